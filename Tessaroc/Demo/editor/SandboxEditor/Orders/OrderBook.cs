using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The live orders of the fight, one for each soldier and vehicle that the editor commands, given by the squads' plans
/// or by the player and applied again twice a second, with what they have told on the message line.
/// </summary>
public sealed class OrderBook
{
    const float TickSeconds = 0.5f;

    /// <summary>A vehicle's first drive is due at once: its last one is taken to be this long ago.</summary>
    const float LongAgo = -10;

    readonly SandboxEditor editor;
    readonly SoldierOrders soldiers;
    readonly VehicleOrders vehicles;
    readonly Dictionary<CombatBrain, LiveOrder> orders = [];

    /// <summary>The side each soldier fought for when his order was given.</summary>
    readonly Dictionary<CombatBrain, int> sides = [];
    readonly Dictionary<Vehicle, LiveOrder> carOrders = [];
    readonly HashSet<string> told = [];
    readonly List<CombatBrain> soldierScratch = [];
    readonly List<Vehicle> vehicleScratch = [];
    float nextTick;

    public OrderBook(SandboxEditor editor)
    {
        this.editor = editor;
        soldiers = new SoldierOrders(editor, this);
        vehicles = new VehicleOrders(editor, this);
    }

    public LiveOrder? OrderOf(CombatBrain? soldier) =>
        soldier.Exists() && orders.TryGetValue(soldier, out LiveOrder? order) ? order : null;

    public LiveOrder? OrderOf(Vehicle? car) =>
        car.Exists() && carOrders.TryGetValue(car, out LiveOrder? order) ? order : null;

    /// <summary>The orders and what they have told are forgotten on the way back to the setup.</summary>
    public void Clear()
    {
        orders.Clear();
        sides.Clear();
        carOrders.Clear();
        told.Clear();
        vehicles.Clear();
    }

    /// <summary>A soldier's new order. One given by hand takes him out of his squad's plan for good.</summary>
    public void Give(CombatBrain soldier, LiveOrder order, bool fromPlan)
    {
        if (!soldier.Exists()) return;

        if (!fromPlan) editor.Detach(soldier);
        (order.Since, order.Next) = (Clock.Now, 0);
        if (order.Kind == OrderKind.Free)
        {
            Forget(soldier);
            Release(soldier);
            return;
        }

        if (soldier.HelpOrdered.Exists() && order.Kind != OrderKind.Rescue) soldier.OrderToHelp(null);
        orders[soldier] = order;
        sides[soldier] = soldier.Team;
        soldiers.Apply(soldier, order);
    }

    public void Give(Vehicle car, LiveOrder order)
    {
        if (!car.Exists()) return;

        (order.Since, order.Next) = (Clock.Now, LongAgo);
        if (order.Kind is OrderKind.Drive or OrderKind.Deliver or OrderKind.Leave
            || order is { Kind: OrderKind.Hold, HasPoint: true })
            car.KeepRiders = true;
        carOrders[car] = order;
        vehicles.Apply(car, order);
    }

    public void Forget(Vehicle car) => carOrders.Remove(car);

    public void Forget(CombatBrain soldier)
    {
        orders.Remove(soldier);
        sides.Remove(soldier);
    }

    /// <summary>Back to his side's own ways: no comrade to help, no place to take, his side's attack and his role.</summary>
    public void Release(CombatBrain soldier)
    {
        soldier.OrderToHelp(null);
        soldier.ForgetCaptureGoal();
        soldier.HoldWithin(0);
        soldier.StandDown();
        if (editor.Director is not { } director) return;

        soldier.OrderAttack(director.Teams[Math.Clamp(soldier.Team, 0, 1)].Attack);
        director.ApplyRole(soldier);
    }

    /// <summary>
    /// Twice a second every order is applied again, so that moving targets are followed and progress is seen; while
    /// the player's side carries out his own squad order, its fighters follow that one and not the editor's. A man who
    /// has gone over to the other side since his order was given is no longer his old squad's: he leaves it, counted
    /// among its losses, and fights as his new side has set him to, not on for the side he left.
    /// </summary>
    public void Tick()
    {
        if (Clock.Now < nextTick) return;

        nextTick = Clock.Now + TickSeconds;
        soldierScratch.Clear();
        soldierScratch.AddRange(orders.Keys);
        foreach (CombatBrain soldier in soldierScratch)
        {
            if (!BattleDirector.IsAlive(soldier))
            {
                Forget(soldier);
                continue;
            }

            if (soldier.Team != sides[soldier])
            {
                Forget(soldier);
                editor.Detach(soldier);
                continue;
            }

            if (soldier.Fighter && CommandOrders.Active(Math.Clamp(soldier.Team, 0, 1))) continue;

            soldiers.Apply(soldier, orders[soldier]);
        }

        vehicleScratch.Clear();
        vehicleScratch.AddRange(carOrders.Keys);
        foreach (Vehicle car in vehicleScratch)
        {
            if (!car.Exists() || car.Wrecked) carOrders.Remove(car);
            else vehicles.Apply(car, carOrders[car]);
        }

        editor.DropFallen();
    }

    /// <summary>A message on the battle's line, once in a fight for its key.</summary>
    public void Tell(string key, string text)
    {
        if (told.Add(key)) editor.Notice(text);
    }
}
