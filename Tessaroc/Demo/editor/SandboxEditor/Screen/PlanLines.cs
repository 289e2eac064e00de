/*
 * Draws the arrows and flags anew on each Draw, which first empties the handles and the count of
 * used flags. It then walks the records' plans in the setup, or the picked units' orders and
 * coming steps in the fight. Both walks go through Arrow, which projects the ends to the screen,
 * draws the dashes and asks Flag for a marker from the pool. Flags left unused are hidden at the
 * end. Points therefore holds the handles of the latest Draw, and its places go stale when the
 * view moves.
 */
using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The dashed arrows of plans and running orders over the map, each ending in a diamond flag with the order's icon
/// and the step's number. A plan step's flag is a handle: the editor's pointer takes it up to move the step's place or
/// opens its step card. Flags come from a pool and are reused by index, so a steady frame makes nothing new.
/// </summary>
public sealed class PlanLines
{
    const float FlagRaise = 0.3f;
    const float MarkerRaise = 1.4f;
    const float VehicleRaise = 3.2f;
    const float ByVehicleRaise = 3;
    /// <summary>
    /// How near the pointer must be to a flag's middle to light it, in the overlay's units.
    /// </summary>
    const float HotReach = 16;

    readonly SandboxEditor editor;
    readonly List<(UiImage Diamond, UiImage Icon, UiText Number)> flags = [];
    readonly List<(Vector2 At, StepRef Step)> points = [];
    /// <summary>
    /// How many of the pool's flags are in use since the last Draw began; it is also the index of
    /// the next free one and does not exceed the pool's size.
    /// </summary>
    int flagCount;

    public PlanLines(SandboxEditor editor) => this.editor = editor;

    /// <summary>The handles of plan steps drawn this frame, where they stand on the overlay.</summary>
    public IReadOnlyList<(Vector2 At, StepRef Step)> Points => points;

    public void Draw()
    {
        points.Clear();
        flagCount = 0;
        if (editor.IsEditing) PlanArrows();
        else FightArrows();

        for (int i = flagCount; i < flags.Count; i++)
        {
            (UiImage diamond, UiImage icon, UiText number) = flags[i];
            // Hidden but kept, so a later frame with more flags can take them up again.
            diamond.Shown = icon.Shown = number.Shown = false;
        }
    }

    /// <summary>Each record's plan, once for each squad and plan, from the squad's first man or his vehicle.</summary>
    void PlanArrows()
    {
        IReadOnlyList<Entry> entries = editor.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Kind == Kind.Supplies || entry.Plan.Count == 0 || DrawnBefore(entries, i)) continue;

            // A squad's arrows start at its first soldier in the list, even when his own plan
            // differs: two men of one squad with different plans give two chains from the same
            // point.
            Entry start = entry;
            if (entry is { Kind: Kind.Soldier, Group: >= 0 })
            {
                for (int j = 0; j < i; j++)
                {
                    if (entries[j].Kind == Kind.Soldier && entries[j].Group == entry.Group)
                    {
                        start = entries[j];
                        break;
                    }
                }
            }

            // A man inside a vehicle has his start moved to it. If its record is not found, his
            // own place serves.
            if (start.Inside && editor.ById(start.Ride) is { } ride) start = ride;
            Vector3 from = start.At + HeightOf(start.Kind) * Vector3.UnitY;
            bool car = entry.Kind == Kind.Vehicle;
            for (int k = 0; k < entry.Plan.Count; k++)
            {
                Step step = entry.Plan[k];
                if (editor.ById(step.TargetId) is { } target)
                {
                    // An arrow to a record gets no flag and does not move the chain on: place A,
                    // an enemy, then place B gives start to A, A to the enemy and A to B.
                    Arrow(from, target.At + HeightOf(target.Kind) * Vector3.UnitY, step.Order, car, false,
                        new StepRef(entry, null, k));
                    continue;
                }

                // A step without a target draws nothing, and the next one starts where the last
                // place was.
                if (!step.HasTarget) continue;

                Vector3 to = step.Target + FlagRaise * Vector3.UnitY;
                Arrow(from, to, step.Order, car, true, new StepRef(entry, null, k));
                from = to;
            }
        }
    }

    /// <summary>A squad's plan is drawn once: an earlier man of it with the same plan has drawn it.</summary>
    static bool DrawnBefore(IReadOnlyList<Entry> entries, int i)
    {
        Entry entry = entries[i];
        // Vehicles and soldiers without a squad draw their own plan in any case; the comparison is
        // for men who share one.
        if (entry is not { Kind: Kind.Soldier, Group: >= 0 }) return false;

        for (int j = 0; j < i; j++)
        {
            Entry other = entries[j];
            if (other.Kind == Kind.Soldier && other.Group == entry.Group && SamePlan(other.Plan, entry.Plan))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Draws the running orders of the picked men and vehicle first, then the steps still to come
    /// of one unit, joined to the end of what is running.
    /// </summary>
    void FightArrows()
    {
        IReadOnlyList<CombatBrain> picked = editor.LivePicked;
        foreach (CombatBrain man in picked)
        {
            if (!BattleDirector.IsAlive(man) || editor.OrderOf(man) is not { } order || order.Kind == OrderKind.Hold)
                continue;

            bool toMan = BattleDirector.IsAlive(order.Unit);
            bool toCar = !toMan && order.Car.Exists();
            Vector3 to = toMan ? order.Unit!.Here + MarkerRaise * Vector3.UnitY
                : toCar ? order.Car!.Entity.Position + ByVehicleRaise * Vector3.UnitY
                : order is { Kind: OrderKind.Search } && order.Wp != Vector3.Zero ? order.Wp
                : order.Point + FlagRaise * Vector3.UnitY;
            // Just an order to a place gets a flag, and with no step given it has no number and is
            // no handle.
            Arrow(man.Here + MarkerRaise * Vector3.UnitY, to, order.Kind, false, !toMan && !toCar, null);
        }

        Vehicle? car = editor.LiveCarPicked;
        Vector3 from = Vector3.Zero;
        bool hasFrom = false;
        if (car.Exists())
        {
            from = car.Entity.Position + VehicleRaise * Vector3.UnitY;
            hasFrom = true;
            if (editor.OrderOf(car) is { Kind: OrderKind.Drive or OrderKind.Deliver } drive)
            {
                Vector3 to = drive.Point + FlagRaise * Vector3.UnitY;
                Arrow(from, to, drive.Kind, true, true, null);
                // The coming steps go on from where the vehicle is heading, not from where it is
                // now.
                from = to;
            }
        }

        Unit? unit = null;
        CombatBrain? first = null;
        foreach (CombatBrain man in picked)
        {
            if (!BattleDirector.IsAlive(man)) continue;

            first = man;
            break;
        }

        // A living picked soldier decides whose plan is drawn; the vehicle's plan comes up just
        // when there is none.
        if (first is not null)
        {
            unit = editor.UnitOf(first);
            // Drops the start taken from the vehicle, so a squad without a living man draws no
            // chain from the wrong place.
            hasFrom = false;
            foreach (CombatBrain man in unit?.Men ?? [])
            {
                if (!BattleDirector.IsAlive(man)) continue;

                from = man.Here + MarkerRaise * Vector3.UnitY;
                hasFrom = true;
                // The chain goes on from the man's present goal if he has one, otherwise from
                // himself. He is the squad's first living man and need not be picked.
                if (editor.OrderOf(man) is { HasPoint: true } running && running.Kind != OrderKind.Hold)
                    from = running.Point + FlagRaise * Vector3.UnitY;
                break;
            }
        }
        else if (car.Exists())
        {
            unit = editor.UnitWithCar(car);
        }

        if (unit is null || !hasFrom) return;

        bool carPlan = unit.Car.Exists() && unit.Men.Count == 0;
        // The step at Index is the running one, shown by the orders above, so the chain begins
        // with the one after it.
        for (int i = unit.Index + 1; i < unit.Plan.Count; i++)
        {
            Step step = unit.Plan[i];
            if (step.Placeholder || !step.HasTarget) continue;

            Vector3 to = step.Target + FlagRaise * Vector3.UnitY;
            Arrow(from, to, step.Order, carPlan, true, new StepRef(null, unit, i));
            from = to;
        }
    }

    /// <summary>One order's arrow, dashed from where it starts when that is on screen, with its flag.</summary>
    public void Arrow(Vector3 from, Vector3 to, OrderKind kind, bool car, bool flag, StepRef? step)
    {
        Color c = OrderColor(kind);
        // An end off the screen drops the whole arrow, and its handle with it; a start off the
        // screen drops just the dashes and keeps the flag.
        if (!editor.OnScreen(to, out Vector2 end, out _)) return;

        if (editor.OnScreen(from, out Vector2 start, out _)) editor.Dashed(start, end, c.WithAlpha(0.8f));
        if (!flag) return;

        // Lit while its step is being edited or dragged, or when the pointer is near. A flag
        // without a step stays unlit.
        bool hot = step is { } r && (SameStep(r, editor.EditingStep) || SameStep(r, editor.Dragging)
            || editor.Local(editor.Mouse, out Vector2 pointer) && Vector2.Distance(pointer, end) < HotReach);
        Flag(end, c, Info(kind, car).Icon, step is { } numbered ? CountText(numbered.Index + 1) : null, hot);
        // Added after the checks above, so a handle exists just for a step whose flag is wanted
        // and whose end is on the screen.
        if (step is { } handle) points.Add((end, handle));
    }

    /// <summary>Whether two references name one step: of one running squad, or of one record or squad.</summary>
    public static bool SameStep(StepRef a, StepRef? other)
    {
        if (other is not { } b || a.Index != b.Index) return false;
        // A step of a running unit matches just the same unit's, and is not the same as a record's
        // step with an equal index.
        if (a.Unit is not null || b.Unit is not null) return a.Unit == b.Unit;
        if (a.Owner is null || b.Owner is null) return false;

        // A squad's plan is drawn from one man's record, while the editor may hold the step
        // through another's: index 1 of two soldiers in squad 3 is one step.
        return a.Owner == b.Owner || (a.Owner.Group >= 0 && a.Owner.Group == b.Owner.Group
            && a.Owner.Kind == Kind.Soldier && b.Owner.Kind == Kind.Soldier);
    }

    /// <summary>
    /// Takes the next free flag of the pool and sets it up. One asked for after Draw stays until
    /// the next Draw reuses or hides it.
    /// </summary>
    public void Flag(Vector2 at, Color c, string icon, string? number, bool hot)
    {
        if (editor.LineLayer is not { } layer) return;

        // The pool grows by one when its flags are all in use, so it ends up as large as the
        // busiest frame needed.
        if (flagCount == flags.Count)
        {
            UiImage diamond = UIKit.Box(layer, "Place", Color.White, UIKit.Rounded);
            diamond.Node.Pin(Anchor.Center, Vector2.Zero, new Vector2(24, 24));
            diamond.Node.Angle = 45;
            UiImage image = Ico(layer, "pin", Color.White, Anchor.Center, Vector2.Zero, 14);
            UiText label = Txt(layer, "", 11, UIKit.Text, Anchor.Center, true, Anchor.Center, Vector2.Zero,
                new Vector2(24, 16)).Shadowed(0.9f);
            flags.Add((diamond, image, label));
        }

        (UiImage box, UiImage shown, UiText text) = flags[flagCount++];
        box.Shown = shown.Shown = true;
        box.Node.Position = shown.Node.Position = at;
        // A lit flag has a bright ground, a black icon and 1.3 times the size; an unlit one has
        // its colour darkened to 35% under a coloured icon. Both cases set everything, because the
        // flag keeps the look of its last use.
        box.Color = hot ? c.WithAlpha(0.95f) : new Color(0.35f * c.R, 0.35f * c.G, 0.35f * c.B, 0.92f);
        box.Node.Scale = new Vector2(hot ? 1.3f : 1);
        shown.Sprite = UIKit.Icon(icon);
        shown.Color = hot ? Color.Black : c;
        text.Shown = number is not null;
        if (number is null) return;

        text.Node.Position = at + new Vector2(15, 13);
        // Written just when it differs, so a steady frame leaves the label alone.
        if (text.Text != number) text.Text = number;
    }
}
