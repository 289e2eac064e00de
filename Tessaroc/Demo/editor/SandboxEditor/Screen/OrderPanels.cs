/*
 * Draws the inspector's sections as fresh widgets on the panel it is given. Heights run downwards
 * as negative numbers: a section takes y, draws below it and returns the y for the next, so
 * callers must pass the result on or sections overlap. PlanList serves the setup, while LivePanel
 * serves the fight and hands over to VehiclePanel when no living soldier is picked; both of these
 * use OrderGrid. Buttons change nothing here but call the editor, with the step, order or men they
 * were drawn for. Hint stands apart and gives the text for a drag or a pick.
 */
using System.Globalization;
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The sections the inspector is built from beside its header: the grid of orders with its explanation, notes, the
/// setup's plan list with its controls for each step, and the fight's panel of the picked soldiers or vehicle with the
/// progress of their squad's plan. Each draws into the panel from a height and gives where the next one starts.
/// </summary>
public sealed class OrderPanels
{
    /// <summary>
    /// PlanList sums up the steps past this number: a plan of 11 shows 8 rows and then "+3".
    /// </summary>
    const int MostStepsListed = 8;
    /// <summary>
    /// LivePlan lists steps from the plan's start up to this number, while its heading counts the
    /// whole plan.
    /// </summary>
    const int MostLiveSteps = 6;
    const int MostRidersListed = 10;

    readonly SandboxEditor editor;

    public OrderPanels(SandboxEditor editor) => this.editor = editor;

    /// <summary>The orders of a table in two columns, the current one and the one waiting for its target lit.</summary>
    public float OrderGrid(UiImage panel, float y, OrderInfo[] table, OrderKind? current, string about)
    {
        Txt(panel, "ORDERS", 11, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, y), new Vector2(200, 18));
        UiImage then = Btn(panel, "Then…", "plus", Anchor.TopRight, new Vector2(-14, y + 3), new Vector2(96, 22),
            editor.ToggleThen, 12);
        Light(then, editor.ThenMode, UIKit.Accent);

        // An order chosen but still without its target; it is lit beside the current one and takes
        // over the explanation below.
        OrderKind? pending = editor.PendingOrder;
        for (int i = 0; i < table.Length; i++)
        {
            OrderInfo row = table[i];
            // Even indices go left and odd ones right, a row for each two: index 3 stands at x 156
            // and 26 + 36 = 62 below y.
            UiImage button = Btn(panel, row.Name, row.Icon, Anchor.TopLeft,
                new Vector2(i % 2 == 0 ? 12 : 156, y - 26 - i / 2 * 36), new Vector2(140, 32),
                () => editor.Order(row.Kind), 12);
            Light(button, row.Kind == current || row.Kind == pending, OrderColor(row.Kind));
        }

        // Rounds the rows up, so an odd last order still gets its height: 5 orders make 3 rows,
        // and y falls by 26 + 108 + 4 = 138.
        y -= 26 + ((table.Length + 1) / 2 * 36 + 4);
        OrderKind? explained = pending ?? current;
        // Compares the array itself, not its contents, so the vehicle's table must be passed as
        // CarInfos and not as a copy, or its orders are looked up among the men's.
        bool car = table == CarInfos;
        // With no order waiting or running there is nothing to explain, and the next section
        // starts right under the grid.
        if (explained is not { } kind || Array.Find(car ? CarInfos : ManInfos, row => row.Kind == kind) is not { } info)
            return y;

        // A waiting pick comes first, since the next click depends on it, then the Then mode, and
        // last the order's own description with its target on a second line.
        string text = pending is not null ? PickHint()
            : editor.ThenMode ? "The next order chosen is added as the next step"
            : about.Length > 0 ? info.Blurb + "\n" + about : info.Blurb;
        Txt(panel, text, 12, pending is not null ? UIKit.Accent : UIKit.Muted, Anchor.TopLeft, false, Anchor.TopLeft,
            new Vector2(16, y), new Vector2(280, 48)).Wrapped();
        return y - 52;
    }

    /// <summary>What the click that the order waits for must be on.</summary>
    public string PickHint() => editor.PendingNeed switch
    {
        Need.Place => "Click the place on the map",
        Need.Friend => "Click the comrade",
        Need.Enemy => "Click the enemy",
        Need.Car => "Click the vehicle",
        Need.Unit => "Click the man, squad or vehicle it waits on",
        _ => "",
    };

    /// <summary>
    /// Takes a fixed 36 of height whatever the text's length, so a note must fit the two or so
    /// lines of its box.
    /// </summary>
    public static float Note(UiImage panel, float y, string text)
    {
        Txt(panel, text, 12, UIKit.Muted, Anchor.TopLeft, false, Anchor.TopLeft, new Vector2(16, y),
            new Vector2(280, 34)).Wrapped();
        return y - 36;
    }

    /// <summary>The plan of the picked, a row for each of its first steps with its condition and its controls.</summary>
    public float PlanList(UiImage panel, float y, Entry owner, bool car)
    {
        // A Group of 0 or more marks a squad, whose men share the plan, so the title warns that a
        // change reaches them too.
        string title = owner.Group >= 0 && !car ? "PLAN  ·  the whole squad" : "PLAN";
        Txt(panel, title, 11, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, y), new Vector2(280, 18));
        y -= 22;
        if (owner.Plan.Count == 0)
            return Note(panel, y, car ? "No orders: it stands where it was put" : "No orders: holds where he was put");

        for (int i = 0; i < owner.Plan.Count && i < MostStepsListed; i++)
        {
            // The click handlers need their own copy: the loop's i is one variable shared by them
            // and would hold its end value by the time of a click.
            int at = i;
            Step step = owner.Plan[i];
            OrderInfo info = Info(step.Order, car);
            UIKit.Box(panel, "Step", new Color(1, 1, 1, 0.04f), UIKit.Rounded).Node
                .Pin(Anchor.TopLeft, new Vector2(10, y + 2), new Vector2(290, 52));
            Txt(panel, (i + 1).ToString(CultureInfo.InvariantCulture), 12, UIKit.Muted, Anchor.Center, true,
                Anchor.TopLeft, new Vector2(12, y - 2), new Vector2(16, 20));
            Ico(panel, info.Icon, OrderColor(step.Order), Anchor.TopLeft, new Vector2(32, y - 3), 16);
            Txt(panel, info.Name + "  <color=#8b9396>" + StepTarget(step, owner.At) + "</color>", 13, UIKit.Text,
                Anchor.Left, true, Anchor.TopLeft, new Vector2(54, y - 1), new Vector2(170, 22)).Shortened();
            // The first step has nothing above it to change places with. One button is enough for
            // the others, as moving a step up also moves its neighbour down.
            if (i > 0)
            {
                UiImage up = Btn(panel, "", "back", Anchor.TopRight, new Vector2(-46, y), new Vector2(24, 22),
                    () => editor.MoveStep(at, -1), 14);
                // The "back" icon is turned to point upwards; the image sits in a child of the
                // button, so the button itself keeps its angle.
                foreach (Entity child in up.Entity.Children)
                {
                    if (child.Get<UiImage>() is { } arrow) arrow.Node.Angle = -90;
                }
            }

            Btn(panel, "", "close", Anchor.TopRight, new Vector2(-16, y), new Vector2(24, 22),
                () => editor.RemoveStep(at), 14);
            // These two conditions get the row's width for their text; the others stop at 186 to
            // leave room for the buttons on the right.
            bool wide = step.When is When.Previous or When.Contact;
            UiImage when = Btn(panel, editor.WhenText(step, i), null, Anchor.TopLeft, new Vector2(32, y - 25),
                new Vector2(wide ? 260 : 186, 22), () => editor.CycleWhen(at), 11);
            if (LabelOf(when) is { } label) label.Align = Anchor.Left;

            // The value buttons close up to the right edge when there is no target button: "+" and
            // "-" stand at -16 and -40 without it, at -42 and -66 with it.
            float x = -16;
            if (HasRef(step.When))
            {
                Btn(panel, "", "target", Anchor.TopRight, new Vector2(-16, y - 25), new Vector2(24, 22),
                    () => editor.PickRef(at), 14);
                x = -42;
            }

            if (HasValue(step.When))
            {
                Btn(panel, "+", null, Anchor.TopRight, new Vector2(x, y - 25), new Vector2(22, 22),
                    () => editor.StepValue(at, 1), 13);
                Btn(panel, "-", null, Anchor.TopRight, new Vector2(x - 24, y - 25), new Vector2(22, 22),
                    () => editor.StepValue(at, -1), 13);
            }

            // The step's box is 52 high, so 56 leaves a gap of 4 before the next.
            y -= 56;
        }

        if (owner.Plan.Count > MostStepsListed)
        {
            Txt(panel, "+" + (owner.Plan.Count - MostStepsListed).ToString(CultureInfo.InvariantCulture), 12,
                UIKit.Muted, Anchor.Left, false, Anchor.TopLeft, new Vector2(16, y), new Vector2(100, 18));
            y -= 20;
        }

        return Note(panel, y, "Shift + an order (or Then…) adds a step");
    }

    /// <summary>Whom or where the step aims at: a record's or a live target's name, or how far its place lies.</summary>
    public string StepTarget(Step step, Vector3 from)
    {
        // The record is looked up by its id on each call, so a new name shows at once, and an id
        // that finds none falls through to the live targets and then to the place.
        if (editor.ById(step.TargetId) is { } target) return "→ " + ShownName(target.Kind, target.Name);
        if (step.LiveUnit.Exists()) return "→ " + Rosters.Shown(step.LiveUnit.Entity.Name);
        if (step.LiveCar.Exists()) return "→ " + step.LiveCar.Kind;
        if (!step.HasTarget) return "";

        // Measured from the point passed in, which PlanList sets to the owner's own place, so a
        // later step shows its distance from there and not from the step before. Halves go to the
        // even number: 12.5 becomes 12.
        int metres = (int)MathF.Round(Vector3.Distance(from, step.Target), MidpointRounding.ToEven);
        return "→ " + metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>The inspector while the fight runs: the picked vehicle with its riders, or the picked soldiers.</summary>
    public float LivePanel(UiImage panel)
    {
        // The dead are dropped first, so a pick whose men have all fallen gives way to the picked
        // vehicle, if there is one.
        List<CombatBrain> picked = [.. editor.LivePicked.Where(BattleDirector.IsAlive)];
        if (picked.Count == 0 && editor.LiveCarPicked is { } car && car.Exists()) return VehiclePanel(panel, car);

        CombatBrain? first = picked.Count > 0 ? picked[0] : null;
        // With nobody left alive and no vehicle the panel is still drawn, for side 0 and "0
        // soldiers". The clamp keeps the index within the two sides.
        int team = Math.Clamp(first?.Team ?? 0, 0, 1);
        string title = picked.Count == 1 ? Rosters.Shown(first!.Entity.Name) : picked.Count + " soldiers";
        string side = editor.Director?.Teams[team].Name ?? "";
        string subtitle = picked.Count == 1 ? side + "  ·  " + CombatBrain.RoleName((int)first!.Duty) : side;
        Header(panel, title, subtitle, editor.TeamColor(team));

        // Collects the different orders among the picked; having no order counts as one of them,
        // as null.
        var kinds = new List<OrderKind?>();
        foreach (CombatBrain man in picked)
        {
            OrderKind? kind = editor.OrderOf(man)?.Kind;
            if (!kinds.Contains(kind)) kinds.Add(kind);
        }

        // Lit in the grid just when the picked agree: two men on Hold and one without an order
        // make two kinds, so none is lit.
        OrderKind? current = kinds.Count == 1 ? kinds[0] : null;
        string about = "";
        if (picked.Count == 1 && editor.OrderOf(first) is { } order)
        {
            // A living man as target goes before a vehicle; an order aimed at neither adds
            // nothing.
            about = BattleDirector.IsAlive(order.Unit) ? "→ " + Rosters.Shown(order.Unit.Entity.Name)
                : order.Car.Exists() ? "→ " + order.Car.Kind : "";
        }

        float y = OrderGrid(panel, -70, ManInfos, current, about);
        // The first living man's squad stands for the whole pick, even when men of other squads
        // are picked with him.
        if (first is not null && editor.UnitOf(first) is { } unit) y = LivePlan(panel, y, unit);
        // True when there are picked men and none has an order; an empty pick gives an empty list
        // and does not match.
        if (kinds is [null])
        {
            Txt(panel, "No order of yours: he fights with his side", 12, UIKit.Muted, Anchor.Left, false,
                Anchor.TopLeft, new Vector2(16, y + 4), new Vector2(280, 20));
            y -= 22;
        }

        Btn(panel, "Take control", "user", Anchor.TopLeft, new Vector2(12, y), new Vector2(284, 34), () =>
        {
            // Checked again at the click, since the man may have died after the panel was drawn.
            if (BattleDirector.IsAlive(first)) editor.Director?.Possess(first);
        }, 13);
        return y - 40;
    }

    /// <summary>
    /// Shows a vehicle's living riders as buttons that pick one man, then a button for its
    /// passengers, then the vehicle's own orders.
    /// </summary>
    float VehiclePanel(UiImage panel, Vehicle car)
    {
        // A vehicle with a negative side takes the colour of side 0.
        int side = Math.Max(car.Side, 0);
        var men = new List<CombatBrain>();
        int riders = 0;
        foreach (ArenaTarget? rider in car.Riders)
        {
            if (!rider.Exists() || rider.Body.Dead) continue;

            // Counted before the test for a brain, so a living rider without one is in the
            // header's number but gets no row.
            riders++;
            if (rider.Brain is { } brain && brain.Exists()) men.Add(brain);
        }

        Header(panel, car.Kind, "In it: " + riders + " / " + car.Places.Length, editor.TeamColor(side));
        float y = -70;
        foreach (CombatBrain man in men.Take(MostRidersListed))
        {
            CombatBrain rider = man;
            Ico(panel, IconOf(man.Duty), editor.TeamColor(man.Team), Anchor.TopLeft, new Vector2(16, y - 4), 16);
            string crew = man.CrewOf == car ? "  <color=#8b9396>crew</color>" : "";
            // Picking the man alone leads LivePanel to his own panel next, because living soldiers
            // go before the vehicle there.
            UiImage name = Btn(panel, Rosters.Shown(man.Entity.Name) + crew, null, Anchor.TopLeft,
                new Vector2(36, y), new Vector2(260, 24), () => editor.PickLive([rider]), 13, Color.Clear);
            if (LabelOf(name) is { } label) (label.Align, label.Style) = (Anchor.Left, TextStyle.Regular);
            y -= 26;
        }

        // The crew is left out, so an order to the passengers does not reach the men who work the
        // vehicle. Passengers beyond the ten listed rows are included.
        List<CombatBrain> passengers = men.FindAll(man => man.CrewOf != car);
        if (passengers.Count > 0)
        {
            // The list was made when the panel was drawn, so riders gone since then are filtered
            // out at the click.
            Btn(panel, "Orders for the men in it", "flag", Anchor.TopLeft, new Vector2(12, y), new Vector2(284, 32),
                () => editor.PickLive(passengers.FindAll(man => man.Exists())), 12, UIKit.Accent.WithAlpha(0.25f));
            y -= 38;
        }

        return OrderGrid(panel, y, CarInfos, editor.OrderOf(car)?.Kind, "");
    }

    /// <summary>How far the squad's plan has come: its first steps, the running one lit.</summary>
    public float LivePlan(UiImage panel, float y, Unit unit)
    {
        // A plan of one step or none adds nothing to the grid above, so y goes back unchanged.
        if (unit.Plan.Count <= 1) return y;

        // A unit with a vehicle and no men has its orders named from the vehicle's table,
        // otherwise from the men's.
        bool car = unit.Car.Exists() && unit.Men.Count == 0;
        Txt(panel, "PLAN  ·  step " + (unit.Index + 1) + " / " + unit.Plan.Count, 11, UIKit.Muted, Anchor.Left, true,
            Anchor.TopLeft, new Vector2(16, y), new Vector2(280, 18));
        int shown = Math.Min(unit.Plan.Count, MostLiveSteps);
        for (int i = 0; i < shown; i++)
        {
            y -= 22;
            Step step = unit.Plan[i];
            string text = (i + 1) + "  " + (step.Placeholder ? "As before" : Info(step.Order, car).Name);
            // The first step is shown without a condition.
            if (i > 0) text += "  <color=#8b9396>" + editor.WhenText(step, i) + "</color>";
            if (i == unit.Index)
            {
                UIKit.Box(panel, "Now", UIKit.Accent.WithAlpha(0.18f), UIKit.Rounded).Node
                    .Pin(Anchor.TopLeft, new Vector2(10, y + 2), new Vector2(290, 22));
            }

            UiText row = Txt(panel, text, 12, i < unit.Index ? UIKit.Muted : UIKit.Text, Anchor.Left, i == unit.Index,
                Anchor.TopLeft, new Vector2(16, y), new Vector2(280, 20));
            row.Shortened();
        }

        // y still stands at the top of the last row, so its 22 is taken off here, with 6 as a gap.
        return y - 22 - 6;
    }

    /// <summary>The hint line while a pick is under way, for each kind of pick: made once, so that no frame makes text.</summary>
    readonly string?[] pickLines = new string?[Enum.GetValues<Need>().Length];

    /// <summary>The hint line's text while a flag is dragged or a pick is under way; none otherwise.</summary>
    public string? Hint()
    {
        // A drag goes before a pick, so its text wins if both are under way.
        if (editor.Dragging is not null) return "Let go where the point is to be";
        if (!editor.Picking) return null;

        // Used as an index into an array with one slot for each value of Need, so those values
        // must run from 0 without gaps.
        int need = (int)editor.PendingNeed;
        // The line depends on the kind of pick alone, which is why it can be kept; text that
        // varies with anything else must not go in here.
        return pickLines[need] ??= PickHint() +
            (editor.PendingNeed == Need.Place ? "  ·  Shift: more points of the way" : "") + "  ·  right click: back";
    }
}
