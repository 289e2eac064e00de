/*
 * Drives the sandbox editor through its setup and its fight on level ground. Put places a palette
 * card for team 0 and gives back the entries made, which hold a soldier's or vehicle's role,
 * squad, seat and place whether or not he has a body in the field. StartFight gives the riders
 * bodies in their seats, and BackToSetup takes them away again. Many editor calls act on
 * editor.Picked, which placing a card changes, so tests set it again before such a call.
 */
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Tests;

/// <summary>Cards of the palette put down on level ground in the editor's setup, and soldiers in vehicles.</summary>
public sealed class EditorPlacingTests : BattleTest
{
    readonly SandboxEditor editor;

    public EditorPlacingTests()
    {
        // Set before the editor begins, to leave room for squads and crews together.
        Director.MaxSoldiers = 90;
        SandboxEditor.Begin(Director);
        Stage.RunFrames(2);
        editor = SandboxEditor.Of(BattleDirector.Instance)!;
    }

    /// <summary>
    /// The names must match the palette exactly: an unknown one gives null here and fails only
    /// where the card is used.
    /// </summary>
    static SandboxEditor.Item Card(SandboxEditor.Item[] shelf, string name) => Array.Find(shelf, item => item.Name == name)!;

    /// <summary>
    /// With a vehicle to board, the list also holds the men who found no seat; they stand on the
    /// ground with Inside false.
    /// </summary>
    List<SandboxEditor.Entry> Put(SandboxEditor.Item item, Vector3 at, float yaw = 0, SandboxEditor.Entry? board = null) =>
        editor.Placed(item, 0, at, yaw, board, out _);

    /// <summary>
    /// The card brings a crew along, so the vehicle is picked out by kind. Its men are reached
    /// through RidersOf.
    /// </summary>
    SandboxEditor.Entry Carrier(Vector3 at) =>
        Put(Card(SandboxEditor.VehicleItems, "BTR-60PB"), at).Single(entry => entry.Kind == SandboxEditor.Kind.Vehicle);

    [Fact]
    public void A_rifle_squad_stands_as_eight_frozen_soldiers_of_one_squad_each_with_a_name_of_his_own()
    {
        List<SandboxEditor.Entry> squad = Put(Card(SandboxEditor.SquadItems, "Rifle squad"), Vector3.Zero, yaw: 90);
        Stage.Run(1);

        Assert.Equal(8, squad.Count);
        Assert.Single(squad.Select(man => man.Group).Distinct());
        // Squads are numbered from 0, and -1 means that a man belongs to none.
        Assert.True(squad[0].Group >= 0);
        Assert.Equal(8, squad.Select(man => man.Name).Distinct().Count());
        Assert.All(squad, man => Assert.True(man.Brain.Exists() && man.Brain.Alive));
        Assert.Equal(squad, editor.Picked);

        // Turned a quarter, "behind" the leader is towards -x: the medic stands 5 m back, inside the wedge.
        SandboxEditor.Entry medic = squad.Single(man => man.Role == Role.Medic);
        Assert.Equal(-5, medic.At.X - squad[0].At.X, 0.2f);
        Assert.True(medic.Brain!.Body.Body.Pelvis.Body.Position.Y > 0.8f, "He should stand where he was put down.");
    }

    [Fact]
    public void A_carrier_comes_with_its_driver_and_gunner_and_a_squad_dropped_on_it_fills_only_its_free_seats()
    {
        SandboxEditor.Entry btr = Carrier(new Vector3(0, 0, 10));
        Place[] places = btr.Car!.Places;
        List<SandboxEditor.Entry> crew = editor.RidersOf(btr);

        Assert.Equal([btr], editor.Picked);
        // Seat 0 is the wheel. The gunner's seat is looked up by its role, since its number
        // depends on the vehicle.
        Assert.Equal([(Role.Driver, 0), (Role.Gunner, Array.FindIndex(places, place => place.Role == SeatRole.Gunner))],
            crew.Select(man => (man.Role, man.Seat)));
        // In the setup a rider is only an entry with a seat; he gets a body when the fight starts
        // or when he is taken out.
        Assert.All(crew, man => Assert.False(man.Brain.Exists()));

        List<SandboxEditor.Entry> squad = Put(Card(SandboxEditor.SquadItems, "Rifle squad"), Vector3.Zero, board: btr);
        // Driver and gunner already hold two places. The squad's eight men fill the rest, and 8 -
        // free of them stay outside with bodies of their own.
        int free = places.Length - 2;
        Assert.Equal(free, squad.Count(man => man.Ride == btr.Id));
        Assert.Contains("In the vehicle: " + free + ", no room for " + (8 - free), Notices);
        Assert.All(squad.Where(man => !man.Inside), man => Assert.True(man.Brain.Exists()));
        Assert.Equal([btr], editor.Picked);
    }

    /// <summary>
    /// The number is the index of the man expected at the wheel: the trained driver at 1, or with
    /// none among them the last man, at 2. The gunner's seat then goes to the first man left, who
    /// is number 0 in both cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { Role.Rifleman, Role.Driver, Role.Rifleman }, 1)]
    [InlineData(new[] { Role.Rifleman, Role.Rifleman, Role.Rifleman }, 2)]
    public void An_empty_vehicle_takes_a_mechanic_driver_at_the_wheel_and_else_the_last_man(Role[] roles, int driver)
    {
        SandboxEditor.Entry btr = Carrier(new Vector3(0, 0, 10));
        // The carrier comes with a crew, which has to leave before the seats can be given out
        // afresh.
        foreach (SandboxEditor.Entry man in editor.RidersOf(btr)) editor.RemoveRider(man);
        List<SandboxEditor.Entry> men = [.. roles.Select((role, i) => editor.Soldier(0, role, null, new(i, 0, 0), 0))];

        Assert.Equal(3, editor.Board(men, btr));
        Assert.Equal(0, men[driver].Seat);
        Assert.Equal(SeatRole.Gunner, btr.Car!.Places[men[driver == 0 ? 1 : 0].Seat].Role);
    }

    [Fact]
    public void When_the_fight_starts_the_riders_sit_in_their_seats_with_the_driver_at_the_wheel()
    {
        SandboxEditor.Entry btr = Carrier(new Vector3(0, 0, 10));
        Put(Card(SandboxEditor.SquadItems, "Fire team"), Vector3.Zero, board: btr);

        editor.StartFight();
        Stage.Run(1);

        List<SandboxEditor.Entry> riders = editor.RidersOf(btr);
        // Two crew and the four men of the fire team.
        Assert.Equal(6, riders.Count);
        Assert.All(riders, man => Assert.Equal((btr.Car, man.Seat), (man.Brain!.Body.Vehicle, man.Brain.Body.VehicleSeat)));
        CombatBrain driver = riders.Single(man => man.Seat == 0).Brain!;
        Assert.True(driver.HoldsWheel && driver.CrewOf == btr.Car && btr.Car!.KeepRiders);

        // Riding, F2 is still the way back to the setup, though it is also the key of the second seat: the prompt's
        // line of seats does not offer it.
        Director.Possess(driver);
        Stage.Run(0.3f);
        string prompt = ActionPrompt.For(driver, Director);
        Assert.Contains("[F1 driver]", prompt);
        Assert.Contains("F3 KPVT", prompt);
        Assert.DoesNotContain("F2", prompt);
        Assert.DoesNotContain("commander", prompt);
        // A seat's key is its number plus one, so seat 1 would be F2. The man sitting there still
        // sees its name, marked as his own and without a key.
        Assert.Contains("<b>[commander]</b>", ActionPrompt.For(riders.Single(man => man.Seat == 1).Brain!, Director));
        Stage.Tap(Key.F2);
        Stage.RunFrames(2);
        Assert.True(editor.IsEditing);
        Assert.Null(Director.Possessed);
        // Going back to the setup takes the bodies away but leaves the six entries in their seats.
        Assert.Equal(6, editor.RidersOf(btr).Count);
    }

    [Fact]
    public void In_the_fight_H_is_the_keys_card_for_the_observer_and_the_drag_for_a_soldier()
    {
        SandboxEditor.Entry man = Put(Card(SandboxEditor.SoldierItems, "Rifleman"), Vector3.Zero).Single();
        Assert.True(Stage.Shows("KEYS"));
        editor.StartFight();
        Stage.Run(0.5f);

        Director.Possess(man.Brain!);
        // While a soldier is possessed H belongs to him, so the card must still be up after the
        // return to the setup.
        Stage.Tap(Key.H);
        Stage.RunFrames(2);
        Director.Release();
        editor.BackToSetup();
        Stage.RunFrames(2);
        Assert.True(Stage.Shows("KEYS"));

        editor.StartFight();
        // With nobody possessed the same key reaches the editor and hides the card, which stays
        // hidden in the setup.
        Stage.Tap(Key.H);
        Stage.RunFrames(2);
        editor.BackToSetup();
        Stage.RunFrames(2);
        Assert.False(Stage.Shows("KEYS"));
    }

    [Fact]
    public void Everyone_out_lines_the_riders_up_in_two_files_on_the_vehicles_right()
    {
        SandboxEditor.Entry btr = Carrier(new Vector3(0, 0, 10));
        Put(Card(SandboxEditor.SquadItems, "Sniper pair"), Vector3.Zero, board: btr);
        // Taken before Unboard, after which these men no longer count as riders. There are four:
        // the crew and the sniper pair.
        List<SandboxEditor.Entry> riders = editor.RidersOf(btr);

        // Works on the picked vehicle; dropping a squad on the carrier has left it picked.
        editor.Unboard();

        Vector3[] spots = [.. riders.Select(man => man.At - btr.At)];
        // The carrier faces +z, so its right is +x. The files stand 3 and 4.5 m out, the rows are
        // 1.6 m apart, and each row is filled from the outer file inwards.
        Assert.Equal([new(4.5f, -1.6f), new(3, -1.6f), new(4.5f, 0), new(3, 0)],
            spots.Select(spot => new Vector2(MathF.Round(spot.X, 1), MathF.Round(spot.Z, 1))));
        Assert.All(riders, man => Assert.True(!man.Inside && man.Brain.Exists()));
    }

    [Fact]
    public void The_role_arrows_wrap_past_the_last_card_and_keep_the_soldiers_id_squad_and_place()
    {
        SandboxEditor.Entry man = Put(Card(SandboxEditor.SoldierItems, "Assault rifleman"), Vector3.Zero)[0];
        (int id, Vector3 at) = (man.Id, man.At);
        Assert.Equal("Squad leader", man.Look);

        editor.ChangeRole(1);

        // The id has to survive the change, because plans and the choice of player refer to a
        // soldier by it. An empty Look means the plain look of the role.
        Assert.Equal((id, at, Role.Rifleman, ""), (man.Id, man.At, man.Role, man.Look));
        Assert.True(man.Brain.Exists());
        editor.ChangeRole(-1);
        Assert.Equal("Squad leader", man.Look);
    }

    [Fact]
    public void Playing_as_the_picked_soldier_twice_leaves_the_player_watching_again()
    {
        SandboxEditor.Entry man = Put(Card(SandboxEditor.SoldierItems, "Medic"), Vector3.Zero)[0];

        // PlayAs is a toggle on the picked soldier: the first call stores his id, the second puts
        // back -1, which stands for nobody.
        editor.PlayAs();
        Assert.Equal(man.Id, editor.PlayerId);
        editor.PlayAs();
        Assert.Equal(-1, editor.PlayerId);
        Assert.Equal(["At the start you are " + Rosters.Shown(man.Name), "Nobody to play as at the start: watching"],
            Notices.TakeLast(2));

        // The game's own name of him is said in the player's language, as the inspector says it.
        GameSettings.Language = 1;
        Assert.DoesNotMatch("[A-Za-z]", Loc.T(Notices[^2]));
    }

    [Fact]
    public void The_inspector_makes_lone_men_a_squad_breaks_it_up_and_picks_a_vehicles_men_but_not_its_crew()
    {
        SandboxEditor.Item rifleman = Card(SandboxEditor.SoldierItems, "Rifleman");
        SandboxEditor.Entry one = Put(rifleman, new Vector3(-4, 0, 0))[0];
        SandboxEditor.Entry two = Put(rifleman, new Vector3(4, 0, 0))[0];
        // Only one of the two has an order, so the plan found on the other afterwards must have
        // come from the squad being made.
        one.Plan.Add(new SandboxEditor.Step { Order = SandboxEditor.OrderKind.Defend });
        editor.Picked.Clear();
        editor.Picked.AddRange([one, two]);
        // The inspector is drawn from Picked, so a frame has to pass before its button for the new
        // choice can be clicked.
        Stage.RunFrames(1);
        Stage.Click("Make a squad");

        Assert.True(one.Group >= 0);
        Assert.Equal((one.Group, "Squad: 2"), (two.Group, Notices[^1]));
        Assert.Equal(SandboxEditor.OrderKind.Defend, Assert.Single(two.Plan).Order);
        // Each man gets a step object of his own; with a shared one, editing one plan would change
        // the other.
        Assert.NotSame(one.Plan[0], two.Plan[0]);
        // With only one man picked, leaving the squad concerns him alone: he keeps his plan, and
        // the other keeps the squad's number.
        editor.Picked.Remove(two);
        Stage.RunFrames(1);
        Stage.Click("Leave the squad");
        Assert.Equal(-1, one.Group);
        Assert.True(two.Group >= 0);
        Assert.Single(one.Plan);

        SandboxEditor.Entry btr = Carrier(new Vector3(0, 0, 12));
        List<SandboxEditor.Entry> crew = editor.RidersOf(btr);
        List<SandboxEditor.Entry> squad = Put(Card(SandboxEditor.SquadItems, "Fire team"), Vector3.Zero, board: btr);
        Stage.RunFrames(1);
        Stage.Click("Orders for the men in it");
        // The button picks the men who boarded and leaves out the driver and gunner, so breaking
        // up the squad next touches only the fire team.
        Assert.Equal(squad, editor.Picked);
        Assert.All(crew, man => Assert.True(editor.IsCrew(man)));
        Stage.RunFrames(1);
        Stage.Click("Break the squad up");
        Assert.All(squad, man => Assert.Equal(-1, man.Group));
    }

    /// <summary>
    /// Counts bodies in the field, not entries, so a man left over from an earlier round would
    /// raise the number.
    /// </summary>
    int Living(int team) => CombatBrain.All.Count(soldier => soldier.Exists() && soldier.Alive && soldier.Team == team);

    [Fact]
    public void Going_back_to_the_setup_and_starting_again_brings_every_crew_and_rifleman_back_each_time()
    {
        SandboxEditor.Item[] cars = SandboxEditor.VehicleItems;
        // The vehicles stand in a row 12 m apart: x = -18, -6, 6 and so on, clear of the riflemen
        // at z = 0.
        for (int i = 0; i < cars.Length; i++) Put(cars[i], new Vector3(-18 + 12 * i, 0, 14));
        SandboxEditor.Item rifleman = Card(SandboxEditor.SoldierItems, "Rifleman");
        for (int i = 0; i < 3; i++) Put(rifleman, new Vector3(-3 + 3 * i, 0, 0));
        // Includes the crews, who are soldier entries although they have no bodies yet.
        int placed = editor.Entries.Count(entry => entry.Kind == SandboxEditor.Kind.Soldier);

        for (int round = 0; round < 3; round++)
        {
            editor.StartFight();
            Stage.Run(0.5f);
            Assert.Equal(placed, Living(0));
            Assert.All(editor.Entries.Where(entry => entry.Inside), man => Assert.NotNull(man.Brain!.Body.Vehicle));
            editor.BackToSetup();
            Stage.RunFrames(2);
            // Back in the setup only the three riflemen have bodies; the crews are entries in
            // their seats again. Three rounds show that nothing is lost or piled up.
            Assert.Equal(3, Living(0));
        }
    }

    [Fact]
    public void A_vehicles_crew_are_two_men_of_two_names()
    {
        SandboxEditor.Entry btr = Carrier(new Vector3(0, 0, 10));
        List<SandboxEditor.Entry> crew = editor.RidersOf(btr);

        Assert.Equal(2, crew.Select(man => man.Name).Distinct().Count());
        foreach (SandboxEditor.Entry man in crew) editor.RemoveRider(man);
        // AddCrew fills the picked vehicle, so the carrier has to be the only thing picked.
        editor.Picked.Clear();
        editor.Picked.Add(btr);
        editor.AddCrew();
        Assert.Equal("Crew in: 2", Notices[^1]);
        Assert.Equal(2, editor.RidersOf(btr).Select(man => man.Name).Distinct().Count());
    }

    [Fact]
    public void In_the_fight_a_click_then_F_takes_the_soldier_and_the_mission_starts_the_player_in_his_own()
    {
        Director.LookFrom(new Vector3(0, 12, -14), new Vector3(0, 0, 6));
        SandboxEditor.Item rifleman = Card(SandboxEditor.SoldierItems, "Rifleman");
        SandboxEditor.Entry one = Put(rifleman, new Vector3(-3, 0, 6))[0];
        SandboxEditor.Entry two = Put(rifleman, new Vector3(3, 0, 6))[0];
        editor.Picked.Clear();
        editor.Picked.Add(two);
        editor.PlayAs();
        editor.MissionName = "Two men";

        editor.StartFight();
        Stage.RunFrames(2);
        // The soldier chosen by PlayAs is possessed as the fight starts, without any key.
        Assert.Equal(two.Brain, Director.Possessed);

        Director.Release();
        // The camera was with the possessed soldier, so it is set up again before a point in the
        // world is turned into a pixel.
        Director.LookFrom(new Vector3(0, 12, -14), new Vector3(0, 0, 6));
        Stage.RunFrames(2);
        Vector3 pixel = Director.View!.WorldToScreen(one.Brain!.Here + 0.7f * Vector3.UnitY);
        // Twelve pixels beside the man's middle: a click close to him has to be enough.
        editor.TestMouse = new Vector2(pixel.X, pixel.Y) + new Vector2(12, 0);
        Stage.RunFrames(1);
        Stage.Tap(Key.MouseLeft);
        // The pointer is moved into a corner before F, so the key must act on the man the click
        // picked and not on one under the pointer.
        editor.TestMouse = new Vector2(5, 5);
        Stage.RunFrames(1);
        Stage.Tap(Key.F);
        Stage.RunFrames(1);
        Assert.Equal(one.Brain, Director.Possessed);
    }
}
