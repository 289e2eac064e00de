using System.Text;

namespace Tessaroc.Demo;

// The panel at the right that shows and edits what is picked. It is made again whole whenever anything it shows
// changes, which its key tells.
public sealed partial class SandboxEditor
{
    const int MostRidersListed = 10;
    const float InspectorWidth = 310;

    UiImage? inspector;
    string inspected = "";

    readonly StringBuilder inspectorKey = new();

    /// <summary>The panel is made again on the next frame, though nothing its key tells has changed.</summary>
    void Reinspect() => inspected = "";

    public void Inspector()
    {
        StringBuilder key = InspectorKey();
        if (key.Equals(inspected.AsSpan())) return;

        inspected = key.ToString();
        if (inspector.Exists()) inspector.Entity.DestroyNow();
        inspector = null;
        if (inspected.Length == 0) return;

        inspector = Glass(overlay.Root!, "Picked", Anchor.Right, new Vector2(-18, 20), new Vector2(InspectorWidth, 400));
        float y = editing ? SetupPanel() : panels.LivePanel(inspector);
        inspector.Node.Size = new Vector2(InspectorWidth, 10 - y);
        UIKit.ApplyFont(inspector);
    }

    /// <summary>
    /// A text that changes whenever anything the inspector shows changes: in the setup, the player's soldier, each
    /// picked entry's id, role, side, squad, plan, name, look and weapon, whether the next order is a further step,
    /// the riders of the picked vehicles and the order waiting for its target. Empty when there is nothing to show.
    /// The fight's panel comes with the live orders.
    /// </summary>
    public StringBuilder InspectorKey()
    {
        StringBuilder key = inspectorKey.Clear();
        if (MenuOpen) return key;
        if (!editing) return LiveKey(key);
        if (selected.Count == 0) return key;

        key.Append('p').Append(PlayerId);
        foreach (Entry entry in selected)
        {
            key.Append(',').Append(entry.Id).Append(':').Append((int)entry.Role).Append(' ').Append(entry.Team).Append(' ')
                .Append(entry.Group).Append(' ').Append(entry.Name).Append('|').Append(entry.Look).Append('|')
                .Append(entry.Primary).Append('|');
            AppendPlanKey(key, entry.Plan);
        }

        key.Append(pick.ThenMode ? " then|" : " only|");
        foreach (Entry car in selected)
        {
            if (car.Kind != Kind.Vehicle) continue;

            foreach (Entry rider in records)
                if (rider.Ride == car.Id) key.Append(',').Append(rider.Id).Append(':').Append(rider.Seat);
        }

        if (pick.Order is { } order) key.Append((int)order);
        return key;
    }

    /// <summary>
    /// The fight's key: the first picked man's squad and how far its plan has come, each picked man and his running
    /// order, the picked vehicle with its order and its riders, and the order waiting for its target.
    /// </summary>
    StringBuilder LiveKey(StringBuilder key)
    {
        CombatBrain? first = live.Find(BattleDirector.IsAlive);
        if (first is null && !live.Car.Exists()) return key;

        key.Append("live ");
        if (first is not null && UnitOf(first) is { } unit) key.Append(unit.Index).Append('/').Append(unit.Plan.Count);
        foreach (CombatBrain soldier in live)
        {
            if (!BattleDirector.IsAlive(soldier)) continue;

            key.Append(',').Append(soldier.Id).Append(':');
            if (OrderOf(soldier) is { } order) key.Append((int)order.Kind);
        }

        if (live.Car.Exists())
        {
            int riders = 0;
            foreach (ArenaTarget? rider in live.Car.Riders)
                if (rider.Exists()) riders++;
            key.Append('|').Append(live.Car.Id).Append(':');
            if (OrderOf(live.Car) is { } carOrder) key.Append((int)carOrder.Kind);
            key.Append(' ').Append(riders);
        }

        key.Append(pick.ThenMode ? " then|" : " only|");
        if (pick.Order is { } pending) key.Append((int)pending);
        return key;
    }

    /// <summary>
    /// A soldier's name is his own and is shown as it was written; a vehicle or the supplies bear their card's name,
    /// which is the game's and so is translated.
    /// </summary>
    public static string ShownName(Kind kind, string name) => kind == Kind.Soldier ? Rosters.Shown(name) : name;

    /// <summary>Fills the inspector for the setup; gives where the panel ends.</summary>
    public float SetupPanel()
    {
        UiImage panel = inspector!;
        Entry lead = selected[0];
        int soldiers = selected.Count(entry => entry.Kind == Kind.Soldier);
        int others = selected.Count - soldiers;

        string kind = selected.Count == 1
            ? lead.Kind switch
            {
                Kind.Soldier => CombatBrain.RoleName((int)lead.Role),
                Kind.Vehicle => "Vehicle",
                _ => "Supplies",
            }
            : soldiers + " soldiers" + (others > 0 ? ", " + others + " other" : "");
        string title = selected.Count == 1 ? ShownName(lead.Kind, lead.Name) : selected.Count + " picked";
        string sideName = director.Exists() ? director.Teams[Math.Clamp(lead.Team, 0, 1)].Name : "";
        float y = Header(panel, title, sideName + "  ·  " + kind, TeamColor(lead.Team));

        if (selected.Count == 1 && lead.Kind == Kind.Soldier) y = SoldierRows(panel, lead);
        if (selected.Count == 1 && lead.Kind == Kind.Vehicle) y = RiderRows(panel, lead, y);
        y = PlanRows(panel, y);
        y = SquadButton(panel, y);

        Btn(panel, "Swap side", "swap", Anchor.TopLeft, new Vector2(12, y), new Vector2(140, 34), SwapTeam, 14);
        Btn(panel, "Copy", "copy", Anchor.TopLeft, new Vector2(156, y), new Vector2(140, 34), Duplicate, 14);
        Btn(panel, "Remove", "trash", Anchor.TopLeft, new Vector2(12, y - 40), new Vector2(284, 34), DeleteSelected,
            14, UIKit.Bad.WithAlpha(0.25f));
        return y - 80;
    }

    /// <summary>
    /// The grid of orders for the picked soldiers, or the picked vehicles when no soldier is picked, lit on their one
    /// order when they share a plan of one step, and that plan's list; a note when their plans differ.
    /// </summary>
    float PlanRows(UiImage panel, float y)
    {
        List<Entry> subjects = selected.FindAll(entry => entry.Kind == Kind.Soldier);
        bool car = subjects.Count == 0;
        if (car) subjects = selected.FindAll(entry => entry.Kind == Kind.Vehicle);
        if (subjects.Count == 0) return y;

        Entry lead = subjects[0];
        bool agree = subjects.TrueForAll(entry => SamePlan(entry.Plan, lead.Plan));
        OrderKind? current = !agree ? null : lead.Plan.Count switch
        {
            0 => OrderKind.Hold,
            1 => lead.Plan[0].Order,
            _ => null,
        };
        y = panels.OrderGrid(panel, y, car ? CarInfos : ManInfos, current, "");
        return agree ? panels.PlanList(panel, y, lead, car)
            : OrderPanels.Note(panel, y, "Their plans differ: an order given now is the plan of them all");
    }

    /// <summary>The stripe, title and subtitle that open a panel; gives where the next section starts.</summary>
    public static float Header(UiElement panel, string title, string subtitle, Color color)
    {
        UIKit.Box(panel, "Stripe", color, UIKit.Pill).Node.Pin(Anchor.TopLeft, new Vector2(14, -18), new Vector2(4, 40));
        Txt(panel, title, 18, UIKit.Text, Anchor.Left, true, Anchor.TopLeft, new Vector2(28, -14), new Vector2(250, 26))
            .Shortened();
        Txt(panel, subtitle, 13, UIKit.Muted, Anchor.Left, false, Anchor.TopLeft, new Vector2(28, -38),
            new Vector2(270, 20)).Shortened();
        return -70;
    }

    float SoldierRows(UiImage panel, Entry soldier)
    {
        Btn(panel, "", "back", Anchor.TopLeft, new Vector2(14, -70), new Vector2(34, 34), () => ChangeRole(-1), 14);
        Txt(panel, CombatBrain.RoleName((int)soldier.Role), 14, UIKit.Text, Anchor.Center, true, Anchor.TopLeft,
            new Vector2(54, -77), new Vector2(202, 20));
        Btn(panel, "", "next", Anchor.TopRight, new Vector2(-14, -70), new Vector2(34, 34), () => ChangeRole(1), 14);
        string weapon = WeaponCatalog.Get(soldier.Primary)?.Name is { Length: > 0 } name ? name : soldier.Primary;
        Txt(panel, weapon, 12, UIKit.Muted, Anchor.Center, false, Anchor.TopLeft, new Vector2(54, -94),
            new Vector2(202, 16));

        bool player = PlayerId == soldier.Id;
        UiImage playAs = Btn(panel, player ? "You play as him at the start" : "Play as him at the start", "user",
            Anchor.TopLeft, new Vector2(12, -118), new Vector2(284, 30), PlayAs, 12);
        Light(playAs, player, UIKit.Good);
        return -154;
    }

    float RiderRows(UiImage panel, Entry car, float y)
    {
        Place[] places = PlacesOf(car);
        List<Entry> riders = RidersOf(car);
        riders.Sort((a, b) => a.Seat.CompareTo(b.Seat));

        Txt(panel, "INSIDE  " + riders.Count + " / " + places.Length, 11, UIKit.Muted, Anchor.Left, true,
            Anchor.TopLeft, new Vector2(16, y), new Vector2(200, 18));
        y -= 22;
        foreach (Entry rider in riders.Take(MostRidersListed))
        {
            string note = rider.Seat == Vehicle.Driver ? "at the wheel"
                : rider.Seat < places.Length && places[rider.Seat].Role == SeatRole.Gunner ? "at the gun" : "";
            Ico(panel, IconOf(rider.Role), TeamColor(rider.Team), Anchor.TopLeft, new Vector2(16, y - 4), 16);
            string shown = ShownName(Kind.Soldier, rider.Name)
                + (note.Length > 0 ? "  <color=#8b9396>" + note + "</color>" : "");
            UiImage name = Btn(panel, shown, null, Anchor.TopLeft, new Vector2(36, y), new Vector2(200, 24),
                () => PickRiders([rider]), 13, Color.Clear);
            if (LabelOf(name) is { } label) (label.Align, label.Style) = (Anchor.Left, TextStyle.Regular);
            Btn(panel, "", "user", Anchor.TopRight, new Vector2(-46, y), new Vector2(28, 24), () => RiderOut(rider), 14);
            Btn(panel, "", "close", Anchor.TopRight, new Vector2(-14, y), new Vector2(28, 24),
                () => RemoveRider(rider), 14);
            y -= 26;
        }

        if (riders.Count > MostRidersListed)
        {
            Txt(panel, "+" + (riders.Count - MostRidersListed), 12, UIKit.Muted, Anchor.Left, false, Anchor.TopLeft,
                new Vector2(40, y), new Vector2(100, 20));
            y -= 22;
        }

        List<Entry> men = riders.FindAll(rider => !IsCrew(rider));
        if (men.Count > 0)
        {
            Btn(panel, "Orders for the men in it", "flag", Anchor.TopLeft, new Vector2(12, y), new Vector2(284, 32),
                () => PickRiders(men), 12, UIKit.Accent.WithAlpha(0.25f));
            y -= 36;
        }

        Btn(panel, "Crew", "plus", Anchor.TopLeft, new Vector2(12, y), new Vector2(140, 32), AddCrew, 12);
        Btn(panel, "Everyone out", "team", Anchor.TopLeft, new Vector2(156, y), new Vector2(140, 32), Unboard, 12);
        Txt(panel, "A name picks him: his orders for when he is out", 11, UIKit.Muted, Anchor.TopLeft, false,
            Anchor.TopLeft, new Vector2(16, y - 40), new Vector2(280, 30)).Wrapped();
        return y - 70;
    }
}
