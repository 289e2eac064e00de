/*
 * Hands live orders to a crewed carrier and checks how its driver, crew and passengers carry them
 * out. The constructor opens the editor and waits for the vehicle navigation; each test then calls
 * Carrier for a running fight with everyone seated, and Give to pass an order. The editor works on
 * the very LiveOrder object that Give returns, so the tests follow progress by reading its
 * Finished, Count and Out while the stage runs. Simulated time moves only inside the Stage calls,
 * so asserts placed straight after Give check what the call itself did.
 */
using OrderKind = Tessaroc.Demo.SandboxEditor.OrderKind;

namespace Tessaroc.Tests;

/// <summary>The editor's orders to a vehicle in the fight, carried out by the soldier at its wheel.</summary>
public sealed class EditorVehicleOrderTests : BattleTest
{
    readonly SandboxEditor editor;

    public EditorVehicleOrderTests()
    {
        Director.MaxSoldiers = 90;
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        editor = SandboxEditor.Of(Director)!;
        VehicleNav.Build();
        // Build returns before the navigation is usable, so frames must run until Ready turns
        // true. An order given earlier would test a vehicle with no way to plan on.
        Assert.True(Stage.RunUntil(() => VehicleNav.Ready, seconds: 30));
    }

    static SandboxEditor.Item Card(SandboxEditor.Item[] shelf, string name) => Array.Find(shelf, item => item.Name == name)!;

    /// <summary>A carrier with its driver and gunner and a fire team aboard, in the fight.</summary>
    (SandboxEditor.Entry Car, List<SandboxEditor.Entry> Riders) Carrier(Vector3 at)
    {
        // Placing a vehicle card yields entries for its crew as well, so Single picks out the one
        // vehicle entry and throws if the card ever gives none or two.
        SandboxEditor.Entry btr = editor.Placed(Card(SandboxEditor.VehicleItems, "BTR-60PB"), 0, at, 0, null, out _)
            .Single(entry => entry.Kind == SandboxEditor.Kind.Vehicle);
        // The team is set down 6 m to the side but with the carrier passed as its vehicle, so once
        // the fight starts its men sit aboard. The check on Body.Vehicle below proves that before
        // any test relies on it.
        editor.Placed(Card(SandboxEditor.SquadItems, "Fire team"), 0, at - 6 * Vector3.UnitX, 0, btr, out _);
        editor.StartFight();
        Stage.Run(1);
        List<SandboxEditor.Entry> riders = editor.RidersOf(btr);
        Assert.All(riders, man => Assert.Same(btr.Car, man.Brain!.Body.Vehicle));
        return (btr, riders);
    }

    /// <summary>
    /// HasPoint is set whatever the kind, so orders that need no place, such as AllOut and Unload,
    /// are given Vector3.Zero. From records where the vehicle stood when the order was made.
    /// </summary>
    SandboxEditor.LiveOrder Give(Vehicle car, OrderKind kind, Vector3 point)
    {
        var order = new SandboxEditor.LiveOrder { Kind = kind, HasPoint = true, Point = point, From = car.Entity.Position };
        editor.Give(car, order);
        return order;
    }

    static int Wreckage() => Scenes.FindAll<RigidBody>().Count(body => body.Entity.Name == "Wreckage");

    /// <summary>
    /// Height is left out of the distance, so a goal at y = 0 compares fairly with a body that
    /// rides above the ground. The vehicle must still have its body.
    /// </summary>
    static float Off(Vehicle car, Vector3 point) => Vector3.FlatDistance(car.Body!.Position, point);

    [Fact]
    public void Take_the_men_to_stops_within_14_m_where_the_passengers_get_out_and_the_crew_stay()
    {
        (SandboxEditor.Entry btr, List<SandboxEditor.Entry> riders) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        Vector3 goal = new(0, 0, 20);
        SandboxEditor.LiveOrder order = Give(car, OrderKind.Deliver, goal);

        Assert.True(Stage.RunUntil(() => order.Finished, seconds: 60), $"{Off(car, goal)} m short");
        Assert.InRange(Off(car, goal), 0, 14);
        // On finishing, the editor turns this same object into a Hold without a point, so the kind
        // that was asked for can no longer be read from it.
        Assert.Equal((OrderKind.Hold, false), (order.Kind, order.HasPoint));
        Assert.False(car.KeepRiders);
        Assert.Contains(car.Kind + ": the men are out", Notices);

        List<CombatBrain> crew = [.. riders.Where(editor.IsCrew).Select(man => man.Brain!)];
        List<CombatBrain> passengers = [.. riders.Where(man => !editor.IsCrew(man)).Select(man => man.Brain!)];
        Assert.Equal(2, crew.Count);
        // The order counts as finished while passengers may still be climbing out, hence the
        // further wait. The 3 s after it give the crew time to follow them, which they must not
        // do.
        Assert.True(Stage.RunUntil(() => passengers.All(man => !man.Body.Vehicle.Exists()), seconds: 15));
        Stage.Run(3);
        Assert.All(crew, man => Assert.Same(car, man.Body.Vehicle));
        Assert.True(MathF.Abs(car.Speed) < 0.6f, $"{car.Speed} m/s after the men got out");
    }

    /// <summary>
    /// A goal that no way leads to: the driver is handed it again each time he stops short, 6 s apart, and a vehicle
    /// that still stands 5 s after the third attempt counts as arrived, so that the plan goes on.
    /// </summary>
    [Fact]
    public void Back_in_the_setup_nothing_of_the_fights_ruts_wreckage_or_replacements_is_left_and_the_next_fight_lays_its_own()
    {
        (SandboxEditor.Entry btr, _) = Carrier(new Vector3(0, 0, -40));
        // Ruts appear as the vehicle drives, so it has to move before it is wrecked; otherwise
        // there would be no trail for the return to setup to clear.
        Give(btr.Car!, OrderKind.Drive, new Vector3(0, 0, 20));
        Assert.True(Stage.RunUntil(() => VehicleTrail.Chunks.Count > 0, seconds: 20));
        btr.Car!.Wreck();
        Stage.RunFrames(2);
        Assert.True(Wreckage() > 0);
        // One wreck brings exactly one replacement on its way for side 0.
        Assert.Single(Vehicle.Coming(0));

        editor.BackToSetup();
        Stage.RunFrames(2);
        Assert.Empty(VehicleTrail.Chunks);
        Assert.Equal(0, Wreckage());
        Assert.Empty(Vehicle.Coming(0));

        editor.StartFight();
        Stage.Run(1);
        // Single also proves that the new fight holds one vehicle, with neither the wreck nor the
        // replacement beside it.
        Give(Vehicle.All.Single(), OrderKind.Drive, new Vector3(0, 0, 20));
        // Age.Count is summed over the chunks, so the wait ends once more than four pieces exist
        // in total, however they are spread.
        Assert.True(Stage.RunUntil(() => VehicleTrail.Chunks.Sum(chunk => chunk.Age.Count) > 4, seconds: 20));
        Assert.All(VehicleTrail.Chunks, chunk => Assert.True(chunk.Laid));
    }

    [Fact]
    public void A_drive_to_where_no_way_leads_gives_up_after_three_attempts_and_counts_as_done()
    {
        (SandboxEditor.Entry btr, _) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        Vector3 goal = new(0, 0, 4000);
        SandboxEditor.LiveOrder order = Give(car, OrderKind.Drive, goal);

        Assert.True(Stage.RunUntil(() => order.Count >= 3, seconds: 120), $"{order.Count} attempts");
        // The time is taken as the third attempt is counted. The order must still be open then and
        // close 5 to 8 s later, which ties the finish to the standing time and not to the attempt
        // itself.
        float third = Clock.Now;
        Assert.False(order.Finished);
        Assert.True(Stage.RunUntil(() => order.Finished, seconds: 30));
        Assert.InRange(Clock.Now - third, 5, 8);
        // Being farther than the 6 m arrival radius shows that the order ended by giving up.
        Assert.True(Off(car, goal) > 6, "it got there");
    }

    [Fact]
    public void A_drive_to_a_point_within_6_m_is_done_at_once_and_a_new_drive_waits_until_the_driver_stops()
    {
        (SandboxEditor.Entry btr, _) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        // An offset of 3 m on both axes is about 4.2 m on the flat, inside the 6 m radius. No
        // frame runs before the assert, so Give itself must finish the order.
        SandboxEditor.LiveOrder near = Give(car, OrderKind.Drive, car.Body!.Position + new Vector3(3, 0, 3));
        Assert.True(near.Finished);

        CombatBrain driver = car.Riders[Vehicle.Driver]!.Brain!;
        Vector3 first = new(0, 0, 40);
        Give(car, OrderKind.Drive, first);
        Assert.False(driver.Stopping);
        Assert.True(Stage.RunUntil(() => MathF.Abs(car.Speed) > 3, seconds: 20));

        // Told again while he drives, he keeps to the first goal until he has stopped.
        Vector3 second = new(-30, 0, -40);
        SandboxEditor.LiveOrder again = Give(car, OrderKind.Drive, second);
        Stage.Run(1);
        Assert.False(driver.Stopping);
        // Count stays 0 until the driver is handed the new goal, so a second into the drive the
        // second order is still waiting.
        Assert.Equal(0, again.Count);
        Assert.True(Stage.RunUntil(() => again.Finished, seconds: 90), $"{Off(car, second)} m short");
        Assert.InRange(Off(car, second), 0, 6);
    }

    [Fact]
    public void Everyone_out_takes_the_crew_out_too_and_they_are_crew_no_longer()
    {
        (SandboxEditor.Entry btr, List<SandboxEditor.Entry> riders) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        // Unlike Deliver, this order also empties the crew seats, and each man loses both his crew
        // tie and his hold on the wheel.
        SandboxEditor.LiveOrder order = Give(car, OrderKind.AllOut, Vector3.Zero);

        Assert.True(Stage.RunUntil(() => order.Finished, seconds: 20));
        Assert.All(riders, man => Assert.False(man.Brain!.Body.Vehicle.Exists()));
        Assert.All(riders, man => Assert.Null(man.Brain!.CrewOf));
        Assert.All(riders, man => Assert.False(man.Brain!.HoldsWheel));
    }

    [Fact]
    public void Let_the_men_out_puts_out_the_man_the_player_holds_only_once_the_vehicle_stands()
    {
        (SandboxEditor.Entry btr, List<SandboxEditor.Entry> riders) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        CombatBrain player = riders.First(man => !editor.IsCrew(man)).Brain!;
        Director.Possess(player);
        Stage.RunFrames(2);
        Give(car, OrderKind.Drive, new Vector3(0, 0, 60));
        Assert.True(Stage.RunUntil(() => MathF.Abs(car.Speed) > 4, seconds: 20));

        SandboxEditor.LiveOrder order = Give(car, OrderKind.Unload, Vector3.Zero);
        // Unload makes the driver brake within the call, where a second Drive lets him roll on to
        // his first goal.
        Assert.True(car.Riders[Vehicle.Driver]!.Brain!.Stopping);
        Assert.True(Stage.RunUntil(() => !player.Body.Seated, seconds: 20));
        // RunUntil returns as soon as the player has left his seat, so this is the speed at which
        // he got out.
        Assert.True(MathF.Abs(car.Speed) < 0.6f, $"{car.Speed} m/s as he got out");
        Assert.True(Stage.RunUntil(() => order.Finished, seconds: 30));
        Assert.All(riders.Where(editor.IsCrew), man => Assert.Same(car, man.Brain!.Body.Vehicle));
    }

    /// <summary>
    /// The number is how far beyond the goal the camera stands. Watched from 30 m the vehicle stays
    /// for a while; turned away at 30 m, or watched from 80 m, it is gone on arrival.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, true)]
    [InlineData(true, 30f, false)]
    [InlineData(true, 80f, true)]
    public void Drive_away_vanishes_on_arrival_unless_the_player_watches_it_go_from_near(bool watched, float from,
        bool goneOnArrival)
    {
        (SandboxEditor.Entry btr, List<SandboxEditor.Entry> riders) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        Vector3 goal = new(0, 0, -10);
        SandboxEditor.LiveOrder order = Give(car, OrderKind.Leave, goal);
        // The camera stands beyond the goal looking back at it, or turned away.
        Vector3 eye = goal + new Vector3(0, 6, from);
        Director.LookFrom(eye, watched ? goal : eye + Vector3.UnitZ * 10);
        List<CombatBrain> men = [.. riders.Select(man => man.Brain!)];

        // Either outcome ends the wait: Out marks an arrival with the vehicle still there, and a
        // missing vehicle means it has vanished already. The next second separates the two cases.
        Assert.True(Stage.RunUntil(() => order.Out || !car.Exists(), seconds: 60));
        Stage.Run(1);
        Assert.Equal(goneOnArrival, !car.Exists());
        if (!goneOnArrival)
        {
            // Watched, it drives on for 20 s after arriving and then goes, in sight or not.
            Assert.True(Stage.RunUntil(() => !car.Exists(), seconds: 40));
        }

        Assert.All(men, man => Assert.False(man.Exists()));
        Assert.Null(btr.Car);
        Assert.Null(editor.OrderOf(car));
    }

    [Fact]
    public void Drive_away_with_nobody_at_the_wheel_vanishes_at_once_and_take_the_men_to_waits_and_says_so_once()
    {
        (SandboxEditor.Entry btr, List<SandboxEditor.Entry> riders) = Carrier(new Vector3(0, 0, -40));
        Vehicle car = btr.Car!;
        CombatBrain driver = car.Riders[Vehicle.Driver]!.Brain!;
        driver.LeaveCrew();
        driver.Body.Dismount();
        // Dismounting takes time, so the orders wait until the seat is really empty.
        Assert.True(Stage.RunUntil(() => !car.Riders[Vehicle.Driver].Exists(), seconds: 10));

        SandboxEditor.LiveOrder deliver = Give(car, OrderKind.Deliver, new Vector3(0, 0, 20));
        Stage.Run(3);
        Assert.False(deliver.Finished);
        // Three seconds of waiting must leave exactly one such notice, so the editor may not
        // repeat it each frame.
        Assert.Single(Notices, text => text == car.Kind + ": nobody at the wheel");

        Give(car, OrderKind.Leave, new Vector3(0, 0, 20));
        Assert.False(car.Exists());
        // The driver got out beforehand and is left out of this check; the men still aboard vanish
        // with the vehicle.
        Assert.All(riders.Where(man => man.Seat != Vehicle.Driver), man => Assert.False(man.Brain.Exists()));
        Assert.Null(btr.Car);
    }
}
