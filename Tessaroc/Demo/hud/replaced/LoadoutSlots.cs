/*
 * Lays out two rows of tiles at the lower right, weapons and first aid, with captions, a line on
 * the bag and a progress bar for care under way. Everything hangs under one group node, so hiding
 * that node hides it all and makes Refresh return at once. Refresh uses a single list for both
 * rows: it is filled with weapons and laid out, then refilled with first aid and laid out again.
 * Each filling must therefore be laid out before the next one begins.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// Tiles for the weapons and the first aid, with the bag's contents above. They are hidden: the
/// <see cref="KeySlots"/> and the <see cref="AidHints"/> replace them.
/// </summary>
sealed class LoadoutSlots
{
    readonly UiNode group;
    readonly Slot[] weaponSlots;
    readonly Slot[] aidSlots;
    readonly UiText bag;
    readonly UiText aid;
    readonly UiImage aidBack;
    readonly UiImage aidFill;
    /// <summary>
    /// Scratch list reused by both rows to spare a new one on each refresh; between calls it holds
    /// the first-aid items.
    /// </summary>
    readonly List<CarriedItem> items = [];

    public LoadoutSlots(UiNode hud)
    {
        group = Node(hud, "Slots").Fill().Hidden();
        Caption("WEAPONS", y: 262);
        // Slot 0 is the rightmost tile and the index grows to the left, which Lay relies on.
        weaponSlots = Several(5, i => new Slot(group, $"Weapon slot {i}", i, y: 184));
        Caption("FIRST AID", y: 362);
        aidSlots = Several(3, i => new Slot(group, $"Aid slot {i}", i, y: 284));
        bag = Caption("", y: 382);
        aid = Readout(group, 14, Good, Anchor.Right).Shadowed(0.75f).Place(Anchor.BottomRight, -24, 414, 420, 20);
        aidFill = Bar(group, Good, out aidBack);
        aidBack.Place(Anchor.BottomRight, -24, 404, 200, 5);
    }

    /// <summary>Its texts are worked out only while it is shown, which they are not while the key slots are.</summary>
    public void Refresh(CombatBrain player)
    {
        if (!group.Shown) return;

        CarriedItem.ListWeapons(player, items);
        Lay(weaponSlots);
        ListFirstAid(player);
        Lay(aidSlots);

        string drone = player.Duty == CombatBrain.Role.Bomber ? DroneLoad(player) : "";
        bag.Text = Join(drone, "   ·   ", BagContents(player));
        // Care progress above zero is what brings up the label and its bar; at zero both vanish,
        // though their values are still written.
        aidBack.Shown = aid.Shown = player.CareProgress > 0;
        aid.Text = player.AidLabel;
        SetBar(aidFill, player.CareProgress);
    }

    static string BagContents(CombatBrain player)
    {
        int smoke = player.SmokeGrenades;
        // Without a medic's kit only smoke is worth a line, and with no smoke left the text is
        // empty.
        if (!player.HasMedicKit) return smoke > 0 ? Say($"SMOKE ×{smoke}") : "";

        return Say(
            $"MEDIC BAG   seals {player.Seals}   splints {player.Splints}   fluids {player.FluidBags}   smoke {smoke}");
    }

    static string DroneLoad(CombatBrain player)
    {
        // Rounding up keeps a nearly spent battery from reading as empty: a charge of 0.004 shows
        // as 1%.
        string flight = player.Bomber.OrNull() is BomberDrone drone
            ? Say($"   <color=#f2b340>in the air · {Scalar.Ceiling(100 * drone.Battery)}%</color>")
            : "";
        return Say($"DROP DRONE   load {player.BombAmmo.Name}   {player.BagSummary()}{flight}");
    }

    void ListFirstAid(CombatBrain player)
    {
        // The tile is marked as current only while he is giving aid and the bleeding is above a
        // trickle, so other aid does not light it.
        bool dressing = player.Aiding && player.Body.OpenBleeding > HudReadings.Trickle;
        string dressings = player.Tourniquets > 0 ? Say($"DRESS · TQ {player.Tourniquets}") : "DRESSING";
        // The weapons are still in the list here and would be laid out as first aid if it were not
        // emptied.
        items.Clear();
        // The count shows bandages alone, but a tourniquet also keeps the tile available: with no
        // bandages and one tourniquet it is not greyed out.
        items.Add(new CarriedItem(
            "4", "bandage", dressings, CarriedItem.Times(player.Bandages), dressing,
            Available: player.Bandages + player.Tourniquets > 0));
        items.Add(CarriedItem.Counted("5", "plus", "PAINKILLER", player.Injectors, current: false));
        items.Add(new CarriedItem(
            "6", "medic", player.MedicComing ? "COMING" : "CALL MEDIC", "", player.MedicComing, Available: true));
    }

    void Lay(Slot[] slots)
    {
        // Reads the list from its end, since slot 0 is rightmost, so the items run left to right
        // in list order. Three items in five slots put items[2] in slot 0 and items[0] in slot 2,
        // and slots 3 and 4 get null and hide. With more items than slots, the earliest ones are
        // left out.
        for (int i = 0; i < slots.Length; i++) slots[i].Show(i < items.Count ? items[^(i + 1)] : null);
    }

    UiText Caption(string words, float y) => Label(group, words, 12, Muted, Anchor.Right, bold: true)
        .Shadowed(0.75f).Place(Anchor.BottomRight, -24, y, 420, 16);

    sealed class Slot
    {
        readonly UiImage frame;
        readonly UiImage back;
        readonly UiText key;
        readonly UiText count;
        readonly UiImage icon;
        readonly UiText name;

        public Slot(UiNode parent, string nodeName, int fromRight, float y)
        {
            // A step of 80 leaves 8 units between tiles 72 wide, so slot 2 stands at -184.
            frame = Box(parent, nodeName, Accent).Place(Anchor.BottomRight, -24 - 80 * fromRight, y, 72, 74);
            // The inset of 2 lets the frame's colour show around the edge as a border.
            back = Box(frame, "Back", Panel).Fill(2, 2, 2, 2);
            UiImage cap = Box(back, "Key", Text.WithAlpha(0.9f)).Place(Anchor.TopLeft, 4, -4, 20, 18);
            key = Readout(cap, 13, new Color(0.06f, 0.07f, 0.08f), Anchor.Center).Fill();
            count = Readout(back, 14, Text, Anchor.Right).Place(Anchor.TopRight, -6, -3, 46, 20);
            icon = IconImage(back, "rifle", Text, 30).Centred(0, 1, 32, 32);
            name = Readout(back, 10, Muted, Anchor.Center).Place(Anchor.Bottom, 0, 4, 70, 14);
        }

        public void Show(CarriedItem? carried)
        {
            frame.Shown = carried is not null;
            if (carried is not { } item) return;

            (frame.Color, back.Color, name.Color) = item.Current
                ? (Accent, new Color(0.16f, 0.13f, 0.07f, 0.96f), Accent)
                : (Color.Grey(1, 0.1f), new Color(0.05f, 0.056f, 0.064f, 0.95f), Muted);
            (key.Text, name.Text) = (item.Key, item.Name);
            (count.Text, count.Color) = (item.Count, item.Available ? Text : Bad);
            icon.Sprite = Icon(item.Icon);
            // Icon names that begin with "w:" get a wide box, and the rest a square one.
            icon.Node.Size = item.Icon is ['w', ':', ..] ? new Vector2(64, 30) : new Vector2(32);
            // Being unavailable outranks being current, so a weapon in hand with nothing left is
            // still dimmed.
            icon.Color = !item.Available ? Color.Grey(1, 0.22f) : item.Current ? Color.White : Text;
        }
    }
}
