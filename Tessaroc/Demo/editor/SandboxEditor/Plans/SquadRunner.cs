using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The running squads of the fight: made from the placed records when it starts or while it runs, each with its own
/// copy of its plan, and moved on to their next steps twice a second when the conditions of those steps hold.
/// </summary>
public sealed class SquadRunner
{
    const float TickSeconds = 0.5f;

    /// <summary>A vehicle's first drive is given way when it is further than this, in metres, and nearly ahead.</summary>
    const float RollingFrom = 12;
    const float RollingAhead = 0.7f;
    const float RollingShare = 0.25f;
    const float RollingMost = 5.5f;

    /// <summary>The men of a squad sent to one place stand on a spiral about it, so far out and further each.</summary>
    const float SpreadFirst = 1.5f;
    const float SpreadEach = 0.35f;
    const float SpreadDegrees = 137.5f;

    readonly SandboxEditor editor;
    readonly OrderBook orders;
    readonly List<Unit> units = [];
    float nextUnits;

    public SquadRunner(SandboxEditor editor, OrderBook orders) => (this.editor, this.orders) = (editor, orders);

    public IReadOnlyList<Unit> Units => units;

    public Unit? UnitOf(int id) => units.Find(unit => unit.Ids.Contains(id));

    public Unit? UnitOf(CombatBrain soldier) => units.Find(unit => unit.Men.Contains(soldier));

    public void Clear() => units.Clear();

    /// <summary>
    /// The live members of the records become running squads, a squad's men together unless their plans differ, each
    /// vehicle alone; every member starts on a hold where he stands, and each squad then starts its first step.
    /// </summary>
    public void Build(IReadOnlyList<Entry> records, bool fresh)
    {
        if (fresh) units.Clear();

        var groups = new List<(string Key, List<Entry> Members)>();
        for (int index = 0; index < records.Count; index++)
        {
            Entry record = records[index];
            if (record.Kind == Kind.Supplies || !(record.Brain.Exists() || record.Car.Exists())) continue;

            string key = record.Kind == Kind.Vehicle ? "v" + record.Id
                : (record.Group >= 0 ? "g" + record.Group : "e" + record.Id) + "|" + PlanKey(record);
            int at = groups.FindIndex(group => group.Key == key);
            if (at < 0) groups.Add((key, [record]));
            else groups[at].Members.Add(record);
        }

        foreach ((string _, List<Entry> members) in groups)
        {
            Entry first = members[0];
            var unit = new Unit
            {
                Plan = first.Plan.ConvertAll(step => step.Copy()), StepAt = Clock.Now, Name = first.Name,
            };
            if (unit.Plan.Count == 0) unit.Plan.Add(new Step { Order = OrderKind.Hold });
            for (int i = 0; i < members.Count; i++)
            {
                Entry member = members[i];
                unit.Ids.Add(member.Id);
                if (member.Brain.Exists()) unit.Men.Add(member.Brain);
                if (member.Car.Exists()) unit.Car = member.Car;

                var hold = new LiveOrder
                {
                    Kind = OrderKind.Hold, HasPoint = !member.Inside, Point = member.At, From = member.At,
                    Facing = member.Forward, Index = i,
                };
                if (member.Brain.Exists()) orders.Give(member.Brain, hold, fromPlan: true);
                else if (member.Car.Exists()) orders.Give(member.Car, hold);
            }

            unit.Start = unit.Men.Count;
            units.Add(unit);
        }

        Tick(now: true);
    }

    /// <summary>A squad made in the fight; a vehicle's gets a step 0 for the order it is carrying out already.</summary>
    public Unit Add(Unit unit)
    {
        if (unit.Plan.Count == 0 && unit.Car.Exists())
        {
            unit.Plan.Add(new Step { Placeholder = true });
            unit.Index = 0;
        }

        unit.StepAt = Clock.Now;
        units.Add(unit);
        return unit;
    }

    /// <summary>Twice a second every squad may start its next step, one at most.</summary>
    public void Tick(bool now)
    {
        if (!now && Clock.Now < nextUnits) return;

        nextUnits = Clock.Now + TickSeconds;
        foreach (Unit unit in units)
        {
            unit.Men.RemoveAll(man => !man.Exists());
            int next = unit.Index + 1;
            if (next < unit.Plan.Count && unit.Plan[next] is { Placeholder: false } step && Ready(unit, step, next))
                Begin(unit, next);
        }
    }

    /// <summary>Whether the step may start now.</summary>
    public bool Ready(Unit unit, Step step, int i)
    {
        switch (step.When)
        {
            case When.Wait:
                return Clock.Now - unit.StepAt >= step.Value;
            case When.Time:
                return (editor.Director?.BattleTime ?? 0) >= step.Value;
            case When.Contact:
                return InContact(unit);
            case When.Losses:
                int alive = unit.Men.Count(BattleDirector.IsAlive);
                return unit.Start - alive >= MathF.Max(step.Value, 1);
            case When.Fallen:
                if (editor.ById(step.Ref) is not { } fallen) return false;

                return fallen.Kind == Kind.Vehicle
                    ? fallen.Car is not { } car || !car.Exists() || car.Wrecked
                    : !BattleDirector.IsAlive(fallen.Brain);
            case When.Signal:
                if (UnitOf(step.Ref) is not { } watched) return false;

                int n = Math.Max((int)MathF.Round(step.Value, MidpointRounding.ToEven), 1);
                return watched.Index >= n || (watched.Index == n - 1 && Finished(watched));
            default:
                return i == 0 || Finished(unit);
        }
    }

    static bool InContact(Unit unit)
    {
        foreach (CombatBrain man in unit.Men)
            if (BattleDirector.IsAlive(man) && man.InContact) return true;

        if (unit.Car is not { } car || !car.Exists()) return false;

        foreach (ArenaTarget? rider in car.Riders)
        {
            if (rider.Exists() && rider.Brain is { } brain && brain.Exists() && brain.InContact) return true;
        }

        return false;
    }

    /// <summary>Whether the squad's running step is done: every man's order, or the vehicle's.</summary>
    public bool Finished(Unit unit)
    {
        if (unit.Car is { Wrecked: false } car && car.Exists())
            return orders.OrderOf(car) is not { Finished: false };

        foreach (CombatBrain man in unit.Men)
        {
            if (!BattleDirector.IsAlive(man) || man.PlayerControlled) continue;
            if (orders.OrderOf(man) is { Finished: false }) return false;
        }

        return true;
    }

    /// <summary>Starts step i of the squad: each living man, or its vehicle, is given its order.</summary>
    public void Begin(Unit unit, int i)
    {
        Step step = unit.Plan[i];
        unit.Index = i;
        unit.StepAt = Clock.Now;
        Entry? target = editor.ById(step.TargetId);

        if (unit.Car is { } car && car.Exists())
        {
            if (i == 0 && step.HasTarget && step.Order is OrderKind.Drive or OrderKind.Deliver or OrderKind.Leave)
                RollingStart(car, step.Target);
            if (!car.Wrecked)
            {
                orders.Give(car, new LiveOrder
                {
                    Kind = step.Order, HasPoint = step.HasTarget,
                    Point = step.HasTarget ? step.Target : car.Entity.Position, From = car.Entity.Position,
                    Facing = FlatUnit(car.Rotation.Forward),
                });
            }
        }

        int living = 0;
        foreach (CombatBrain man in unit.Men)
            if (BattleDirector.IsAlive(man)) living++;

        int a = 0;
        foreach (CombatBrain man in unit.Men.ToArray())
        {
            if (!BattleDirector.IsAlive(man)) continue;

            a++;
            Vector3 here = man.Here;
            var order = new LiveOrder
            {
                Kind = step.Order, HasPoint = step.HasTarget, Point = step.HasTarget ? step.Target : here, From = here,
                Facing = FlatUnit(man.Body.Body.Pelvis.Entity.Forward),
                Unit = target?.Brain ?? step.LiveUnit, Car = target?.Car ?? step.LiveCar, Index = a - 1,
            };
            if (step.HasTarget && living >= 2 && step.Order is OrderKind.Defend or OrderKind.Move or OrderKind.Retreat)
                order.Point += Spread(a);
            orders.Give(man, order, fromPlan: true);
        }

        if (i < 1 || living == 0) return;

        string who = Rosters.Shown(unit.Name) + (living >= 2 ? " +" + (living - 1) : "");
        editor.Notice(who + ": " + Info(step.Order, car: false).Name);
    }

    /// <summary>The a-th man's place about the point: on a golden-angle spiral, so that they do not stand on one spot.</summary>
    public static Vector3 Spread(int a)
    {
        float angle = a * SpreadDegrees * Scalar.DegreesToRadians;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * (SpreadFirst + SpreadEach * a);
    }

    /// <summary>A vehicle sent far and nearly straight ahead sets off already rolling.</summary>
    static void RollingStart(Vehicle car, Vector3 to)
    {
        if (car.Body is not { } body || !body.Exists()) return;

        Vector3 way = (to - car.Entity.Position) with { Y = 0 };
        float d = way.Length();
        Vector3 forward = FlatUnit(car.Rotation.Forward);
        if (d > RollingFrom && forward != Vector3.Zero && Vector3.Dot(forward, way / d) > RollingAhead)
            body.Velocity = forward * MathF.Min(d * RollingShare, RollingMost);
    }
}
