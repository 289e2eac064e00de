namespace Tessaroc.Demo;

// From the player's choice to an order: in the setup it is written into the picked records' plans, in the fight it is
// given at once or added to a running squad's plan. An order that needs a target waits for the player to pick it.
public sealed partial class SandboxEditor
{
    readonly PendingPick pick = new();

    public OrderKind? PendingOrder => pick.Order;

    public Need PendingNeed => pick.Need;

    public bool ThenMode => pick.ThenMode;

    public void ToggleThen() => pick.ToggleThen();

    /// <summary>The first row of the table for the kind; without one, standing still or holding position.</summary>
    public static OrderInfo Info(OrderKind kind, bool car) =>
        Array.Find(car ? CarInfos : ManInfos, row => row.Kind == kind) ?? (car ? CarInfos[0] : ManInfos[3]);

    public LiveOrder? OrderOf(CombatBrain? soldier) => orders.OrderOf(soldier);

    public LiveOrder? OrderOf(Vehicle? car) => orders.OrderOf(car);

    public void Give(CombatBrain soldier, LiveOrder order, bool fromPlan) => orders.Give(soldier, order, fromPlan);

    public void Give(Vehicle car, LiveOrder order) => orders.Give(car, order);

    public void Tell(string key, string text) => orders.Tell(key, text);

    public void TickOrders() => orders.Tick();

    /// <summary>Takes the soldier out of the men of every running squad: a hand's order is his own from then on.</summary>
    public void Detach(CombatBrain soldier)
    {
        foreach (Unit unit in squads.Units) unit.Men.Remove(soldier);
    }

    /// <summary>The dead leave the fight's pick, and a wreck is no longer the vehicle picked.</summary>
    internal void DropFallen()
    {
        live.DropFallen();
    }

    /// <summary>Where the side's base stands: its base object, else the director's base point.</summary>
    public Vector3 BaseOf(int side)
    {
        if (!director.Exists()) return Vector3.Zero;

        int team = Math.Clamp(side, 0, 1);
        return director.Teams[team].Base is { } place ? place.Position : director.BasePoint(team);
    }

    /// <summary>Waits for a click on the world whose aim goes to the edit.</summary>
    public void ArmPick(Need need, Action<Aim> then) => pick.ArmFor(need, then);

    public static bool Satisfies(Need need, Aim aim) => need switch
    {
        Need.Place => aim.HasPoint,
        Need.Friend or Need.Enemy => aim.Man is not null || aim.Brain.Exists(),
        Need.Car => aim.CarEntry is not null || aim.Car.Exists(),
        Need.Unit => aim.Man is not null || aim.CarEntry is not null,
        _ => true,
    };

    /// <summary>What the pointer designates, for what the pick needs.</summary>
    public Aim AimAt(Vector2 screen, Need need)
    {
        int side = SubjectTeam;
        switch (need)
        {
            case Need.Friend or Need.Enemy:
                bool friend = need == Need.Friend;
                if (editing)
                {
                    return new Aim
                    {
                        Man = EntryUnder(screen, entry => entry.Kind == Kind.Soldier && (entry.Team == side) == friend
                            && !selected.Contains(entry)),
                    };
                }

                return new Aim
                {
                    Brain = BrainUnder(screen, soldier => (soldier.Team == side) == friend && !live.Contains(soldier)),
                };
            case Need.Car:
                return editing ? new Aim { CarEntry = CarUnder(screen) } : new Aim { Car = VehicleUnder(screen) };
            case Need.Unit:
                Entry? man = EntryUnder(screen, static entry => entry.Kind == Kind.Soldier);
                return man is not null ? new Aim { Man = man } : new Aim { CarEntry = CarUnder(screen) };
            default:
                bool hit = GroundAt(screen, out Vector3 point);
                return new Aim { HasPoint = hit, Point = point };
        }
    }

    /// <summary>An order chosen from the grid; one that needs a target the aim does not give waits for a pick.</summary>
    public void Order(OrderKind kind, Aim? aim = null, bool? append = null)
    {
        if (!HasSubject) return;

        bool then = pick.TakeThen();
        bool adds = append ?? (facts.Shift || then);
        bool car = SubjectIsCar;
        Need need = Info(kind, car).Need;
        if (need != Need.None && (aim is not { } given || !Satisfies(need, given)))
        {
            pick.Wait(kind, car, adds, need);
            return;
        }

        Apply(kind, aim ?? default, adds);

        // A place given with Shift held is the first point of a way: the next clicks with Shift add the others.
        if (need == Need.Place && facts.Shift)
            pick.WaitForMore(kind, car, need);
    }

    /// <summary>An order chosen from the context menu, on what the menu was opened on when that fits.</summary>
    public void Choose(OrderInfo info)
    {
        Aim aim = orderMenu.Aim;
        CloseMenu();
        int side = SubjectTeam;
        bool fits = Satisfies(info.Need, aim)
            && (info.Need != Need.Friend || TeamOf(aim) == side)
            && (info.Need != Need.Enemy || TeamOf(aim) != side);
        if (info.Kind == OrderKind.Retreat && aim.HasPoint)
        {
            Apply(OrderKind.Retreat, aim, facts.Shift);
            return;
        }

        Order(info.Kind, fits ? aim : null);
    }

    /// <summary>Carries the chosen order out: into the plans in the setup, to the men or the vehicle in the fight.</summary>
    public void Apply(OrderKind kind, Aim a, bool append)
    {
        bool car = SubjectIsCar;
        if (editing)
        {
            ApplyToPlans(kind, a, append, car);
            return;
        }

        if (append)
        {
            AppendLive(new Step
            {
                Order = kind, HasTarget = a.HasPoint, Target = a.Point, LiveUnit = a.Brain, LiveCar = a.Car,
            });
            Notice("Then: " + Info(kind, car).Name);
            return;
        }

        if (car && live.Car is { } vehicle && vehicle.Exists())
        {
            Vector3 at = vehicle.Entity.Position;
            Give(vehicle, new LiveOrder
            {
                Kind = kind, HasPoint = a.HasPoint, Point = a.HasPoint ? a.Point : at, From = at,
                Facing = FlatUnit(vehicle.Rotation.Forward),
            });
            return;
        }

        int count = live.Soldiers.Count(BattleDirector.IsAlive);
        int d = 0;
        foreach (CombatBrain soldier in live.ToArray())
        {
            if (!BattleDirector.IsAlive(soldier)) continue;

            d++;
            Vector3 here = soldier.Here;
            var order = new LiveOrder
            {
                Kind = kind, HasPoint = a.HasPoint, Point = a.HasPoint ? a.Point : here, From = here,
                Facing = FlatUnit(soldier.Body.Body.Pelvis.Entity.Forward), Unit = a.Brain, Car = a.Car, Index = d - 1,
            };
            if (a.HasPoint && count > 1 && kind is OrderKind.Defend or OrderKind.Move or OrderKind.Retreat)
                order.Point += SquadRunner.Spread(d);
            Give(soldier, order, fromPlan: false);
        }

        string whom = count == 1 && live.Find(BattleDirector.IsAlive) is { } one
            ? Rosters.Shown(one.Entity.Name)
            : count + " soldiers";
        Notice(Info(kind, car: false).Name + ": " + whom);
    }

    void ApplyToPlans(OrderKind kind, Aim a, bool append, bool car)
    {
        Remember();
        if (kind == OrderKind.Board && a.CarEntry is { } vehicle && !append)
        {
            List<Entry> onFoot = selected.FindAll(entry => entry.Kind == Kind.Soldier && !entry.Inside);
            int seated = Board(onFoot, vehicle);
            int left = onFoot.Count - seated;

            Notice("In the vehicle: " + seated + (left > 0 ? ", no room for " + left : ""));
            selected.Clear();
            selected.Add(vehicle);
            return;
        }

        if (kind is OrderKind.Unload or OrderKind.AllOut && car && !append)
        {
            foreach (Entry carEntry in selected.ToArray())
            {
                foreach (Entry rider in RidersOf(carEntry))
                    if (kind == OrderKind.AllOut || !IsCrew(rider)) Unboard(rider);
            }

            return;
        }

        foreach (Entry owner in PlanOwners())
        {
            if ((owner.Kind == Kind.Vehicle) != car) continue;

            var step = new Step
            {
                Order = kind, HasTarget = a.HasPoint, Target = a.Point,
                TargetId = a.Man?.Id ?? a.CarEntry?.Id ?? -1,
            };
            if (!append) owner.Plan.Clear();
            owner.Plan.Add(step);
        }
    }

    /// <summary>
    /// A step added to the picked men's plan in the fight: to their squad's when they are all of it, else to a new squad
    /// of theirs, whose first step stands for what they are doing now.
    /// </summary>
    public void AppendLive(Step s)
    {
        List<CombatBrain> sel = live.FindAll(BattleDirector.IsAlive);
        if (sel.Count > 0 || !live.Car.Exists())
        {
            if (sel.Count == 0) return;

            if (UnitOf(sel[0]) is { } unit && sel.TrueForAll(unit.Men.Contains)
                && unit.Men.Count(BattleDirector.IsAlive) == sel.Count)
            {
                unit.Plan.Add(s);
                return;
            }

            foreach (CombatBrain soldier in sel) Detach(soldier);
            var made = new Unit { Name = sel[0].Entity.Name, Start = sel.Count, Index = 0 };
            made.Men.AddRange(sel);
            made.Plan.Add(new Step { Placeholder = true });
            made.Plan.Add(s);
            AddUnit(made);
            return;
        }

        Vehicle car = live.Car!;
        Unit? own = squads.Units.FirstOrDefault(unit => unit.Car == car);
        own ??= AddUnit(new Unit { Car = car, Name = car.Kind });
        own.Plan.Add(s);
    }

    /// <summary>The pick's click: refused with the back sound when it does not fit, else it completes the pick.</summary>
    void CompletePick()
    {
        Aim aim = AimAt(Mouse, pick.Need);
        if (!Satisfies(pick.Need, aim))
        {
            UISound.Back();
            return;
        }

        UISound.Click();
        if (pick.Then is { } then)
        {
            CancelPick();
            then(aim);
            return;
        }

        if (pick.Order is not { } kind) return;

        bool chain = facts.Shift && pick.Need == Need.Place;
        bool append = pick.Append || chain;
        Need need = pick.Need;
        pick.Done();
        Apply(kind, aim, append);
        if (!chain) return;

        pick.Again(kind, need);
    }

    /// <summary>The root of the editor's screen, once it is built.</summary>
    internal UiNode? Root => overlay.Root;

    internal void CloseOrders() => CloseMenu();

    /// <summary>
    /// The step's owner becomes the pick: in the fight the squad's living men, or its vehicle when it has no men; in the
    /// setup the record whose plan holds it.
    /// </summary>
    internal void PickStepOwner(StepRef r)
    {
        if (r.Unit is { } unit)
        {
            live.Clear();
            live.AddRange(unit.Men.Where(BattleDirector.IsAlive));
            if (unit.Men.Count == 0) live.PickCar(unit.Car);
            return;
        }

        selected.Clear();
        if (r.Owner is { } owner) Select(owner, add: false);
    }

    public StepRef? EditingStep => stepCard.Editing;

    public void OpenStepCard(StepRef r, Vector2 screen) => stepCard.OpenFor(r, screen);

    public void CloseStepCard() => stepCard.Forget();

    /// <summary>Whom the menu of orders speaks to.</summary>
    internal string MenuTitle()
    {
        if (editing) return selected.Count == 1 ? ShownName(selected[0].Kind, selected[0].Name) : selected.Count + " picked";

        List<CombatBrain> living = live.FindAll(BattleDirector.IsAlive);
        if (living.Count == 1) return Rosters.Shown(living[0].Entity.Name);
        if (living.Count == 0 && live.Car.Exists()) return live.Car.Kind;
        return living.Count + " soldiers";
    }

    /// <summary>The soldiers picked while the fight runs.</summary>
    public IReadOnlyList<CombatBrain> LivePicked => live.Soldiers;

    public Vehicle? LiveCarPicked => live.Car.OrNull();

    internal UiNode? LineLayer => overlay.Lines;

    public Unit? UnitWithCar(Vehicle car) => squads.Units.FirstOrDefault(unit => unit.Car == car);

    /// <summary>These soldiers alone become the fight's pick; the vehicle is let go.</summary>
    public void PickLive(List<CombatBrain> soldiers)
    {
        live.Clear();
        live.AddRange(soldiers);
    }

    /// <summary>The flags of plan steps drawn in the last frame, where they stood on the overlay.</summary>
    public IReadOnlyList<(Vector2 At, StepRef Step)> FlagPoints => planLines.Points;

    public bool StepCardOpen => stepCard.Open;

    /// <summary>
    /// An order chosen and waiting for its target to be picked: what the pick must be, whether it is for a vehicle,
    /// whether it adds to the plan; or a pick whose result goes to an edit rather than to an order. And the THEN toggle,
    /// by which the next order chosen adds to the plan.
    /// </summary>
    sealed class PendingPick
    {
        OrderKind? order;
        Need need;
        bool car;
        bool append;
        Action<Aim>? then;
        bool thenMode;

        public OrderKind? Order => order;

        public Need Need => need;

        public bool Append => append;

        public Action<Aim>? Then => then;

        public bool Picking => order is not null || then is not null;

        public bool ThenMode => thenMode;

        public void ToggleThen() => thenMode = !thenMode;

        /// <summary>The toggle as it stood, now spent by the order being chosen.</summary>
        public bool TakeThen()
        {
            bool was = thenMode;
            thenMode = false;
            return was;
        }

        public void ForgetThen() => thenMode = false;

        public void Cancel()
        {
            order = null;
            then = null;
            need = Need.None;
        }

        /// <summary>Waits for a click on the world whose aim goes to the edit.</summary>
        public void ArmFor(Need pickNeed, Action<Aim> edit)
        {
            order = null;
            need = pickNeed;
            then = edit;
        }

        public void Wait(OrderKind kind, bool forCar, bool adds, Need pickNeed) =>
            (order, car, append, then, need) = (kind, forCar, adds, null, pickNeed);

        /// <summary>The next points of a way given with Shift: each adds to the plan.</summary>
        public void WaitForMore(OrderKind kind, bool forCar, Need pickNeed) =>
            (order, car, append, need) = (kind, forCar, true, pickNeed);

        /// <summary>The pick made, the order is no longer waiting.</summary>
        public void Done()
        {
            order = null;
            need = Need.None;
        }

        /// <summary>A place picked with Shift held waits for the next point of the way.</summary>
        public void Again(OrderKind kind, Need pickNeed) => (order, need, append) = (kind, pickNeed, true);
    }
}
