using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class MovementTests : SkirmishTest
{
    [Fact]
    public void Calm_soldiers_think_every_third_step_and_not_all_in_the_same_one()
    {
        List<CombatBrain> squad = [.. Enumerable.Range(0, 12).Select(i => Field.Soldier(0, 3 * i, 0))];
        Field.Run(1);
        var thinks = squad.ToDictionary(soldier => soldier, _ => new HashSet<float>());

        for (int frame = 0; frame < 72; frame++)
        {
            Field.Range.Stage.RunFrames(1);
            foreach (CombatBrain soldier in squad) thinks[soldier].Add(soldier.LastThinkAt);
        }

        Assert.All(thinks.Values, times => Assert.InRange(times.Count, 20, 21));
        Assert.Equal(3, squad.Select(soldier => soldier.LastThinkAt).Distinct().Count());
    }

    [Fact]
    public void Two_patrols_round_a_corner_and_a_corpse_and_pass_each_other_on_their_feet()
    {
        Field.Wall(0, 0, width: 8);
        Field.Wall(4, -3, width: 0.4f, depth: 6);
        Field.MapTheGround(40);
        Field.Dummy(0, -2.5f, 4).Body.Die(DeathCause.Trauma);
        Field.Run(4);
        Vector3 south = new(1, 0, -5), north = new(0, 0, 7);
        CombatBrain first = Patrolling(south, north);
        CombatBrain second = Patrolling(north, south);
        bool firstArrived = false, secondArrived = false;

        Await(() =>
        {
            Assert.All([first, second], soldier => Assert.NotEqual(ActiveRagdollPhase.Falling, soldier.Body.Phase));
            firstArrived |= Apart(first, north) < 0.8f;
            secondArrived |= Apart(second, south) < 0.8f;
            return firstArrived && secondArrived;
        }, 30);
    }

    /// <summary>
    /// Two comrades lie in a doorway that everyone's way takes by its jamb. The berth a man gives each turned whoever
    /// came after into the jamb, and backing off and planning again brought him back to the same spot, as the ways know
    /// nothing of men lying there alive: he stood in the doorway for good. Held by that berth, he steps over them, and
    /// once he is clear of them his body and theirs meet again.
    /// </summary>
    [Theory]
    [InlineData(-0.35f, -0.9f, -1.1f, -0.6f)]
    [InlineData(-0.9f, -0.9f, -0.2f, -0.5f)]
    public void Two_comrades_lying_in_a_doorway_do_not_hold_up_the_men_who_go_through_it(
        float x1, float z1, float x2, float z2)
    {
        Field.Wall(-10.6f, 0, width: 18.8f);
        Field.Wall(10.6f, 0, width: 18.8f);
        Field.MapTheGround(40);
        // Each looks along the wall and goes down, sliding on into the doorway or just out of it.
        List<CombatBrain> lying = [Field.Player(x1, z1), Field.Player(x2, z2)];
        foreach (CombatBrain man in lying)
        {
            man.Input.AimPoint = man.Here + 50 * Vector3.Right;
            man.Input.Prone = true;
        }

        Field.Run(3);
        Vector3 inside = new(1, 0, -4), outside = new(-6, 0, 5);
        CombatBrain walker = Patrolling(inside, outside);

        Await(() => Apart(walker, outside) < 0.8f, 25);
        Assert.All(lying, man => Assert.True(man.Body.PelvisHeight < 0.6f));
        Await(() => lying.TrueForAll(man => Apart(walker, man.Here) > 3), 5);
        Assert.All(lying, man => Assert.False(
            Physics.IsPairIgnored(walker.Body.Body.Pelvis.Shape, man.Body.Body.Pelvis.Shape)));
    }

    [Fact]
    public void A_shared_way_never_sends_him_back_to_a_corner_he_has_passed()
    {
        Field.Wall(-4, 2, width: 11);
        Field.Wall(4, 4.5f, width: 7);
        Field.Wall(-4, 7, width: 11);
        Field.MapTheGround(40);
        CombatBrain soldier = Patrolling(new Vector3(0.5f, 0, 0.5f), 10 * Vector3.Forward);
        float farthest = 0;

        Await(() =>
        {
            farthest = MathF.Max(farthest, soldier.Here.Z);
            Assert.InRange(farthest - soldier.Here.Z, 0, 0.3f);
            return farthest > 9;
        }, 20);
    }

    /// <summary>
    /// On an upper floor walled in but for its stair, the objective beyond its outer wall and no cover to bound to,
    /// twelve metres toward the objective are in the air over the street, where the walkable ground is more than 4 m
    /// off: he ran at the wall for each bound and never came down. His bound takes him down the stair instead.
    /// </summary>
    [Fact]
    public void A_bound_from_an_upper_floor_with_no_cover_goes_down_its_stair()
    {
        const float Up = 4;
        Field.Range.Block(new Vector3(0, 0, 3), new Vector3(6, Up, 6));
        foreach ((float x, float z, float width, float depth) in new[]
            { (3.2f, 3f, 0.4f, 6.8f), (-3.2f, 3f, 0.4f, 6.8f), (0f, 6.2f, 6.4f, 0.4f), (-2.25f, -0.2f, 1.5f, 0.4f),
              (2.25f, -0.2f, 1.5f, 0.4f) })
            Field.Range.Block(new Vector3(x, Up, z), new Vector3(width, 2.2f, depth));
        Field.Range.Ramp(new Vector3(0, 0, -8.58f), length: 9.47f, degrees: 25, width: 3);
        Field.MapTheGround(60);
        CombatBrain attacker = Field.Soldier(0, 0, 3, height: Up);
        attacker.AttackAt(new Vector3(25, 0, 3), home: attacker.Here, point: null, storming: false);

        Await(() => attacker.Here.X > 6 && attacker.Body.GroundHeight < 0.5f, 40);
    }

    [Fact]
    public void He_hops_down_from_a_platform_that_no_path_leaves()
    {
        Field.Wall(0, 0, width: 3, depth: 3, height: 0.8f);
        Field.MapTheGround(40);
        CombatBrain soldier = Patrolling(0.8f * Vector3.Up, 10 * Vector3.Forward);

        Await(() => soldier.Here.Z > 9, 20);
    }

    [Fact]
    public void A_low_wall_that_the_map_does_not_know_is_vaulted()
    {
        Field.MapTheGround(40);
        Field.Wall(0, 5, width: 30, height: 0.9f);
        CombatBrain soldier = Patrolling(Vector3.Zero, 10 * Vector3.Forward);

        Await(() => soldier.Body.Moving == ArenaTarget.MoveKind.Vault, 10);
        Await(() => soldier.Here.Z > 9, 10);
    }

    /// <summary>
    /// A parked vehicle across his way is walked round, never gone over. The paths were laid without it and ran
    /// straight through it: men vaulted a quad bike, whose plates slope and whose wheels give no footing, and came
    /// down on their backs, and stood against a carrier's side with their legs under its ledge until they climbed
    /// onto its roof and fell off.
    /// </summary>
    [Theory]
    [InlineData(typeof(QuadBike))]
    [InlineData(typeof(Buggy))]
    [InlineData(typeof(M113))]
    public void A_parked_vehicle_across_his_way_is_walked_round(Type kind)
    {
        Field.MapTheGround(40);
        Vehicle.Create(kind, new Vector3(0, 0.05f, 5), Turn.Yaw(90), team: -1);
        Field.Run(1);
        CombatBrain soldier = Patrolling(Vector3.Zero, 10 * Vector3.Forward);

        bool leapt = false, fell = false;
        Await(() =>
        {
            leapt |= soldier.Body.Moving is ArenaTarget.MoveKind.Vault or ArenaTarget.MoveKind.Climb;
            fell |= soldier.Body.Phase == ActiveRagdollPhase.Falling;
            return soldier.Here.Z > 7;
        }, 30);
        Assert.False(leapt, "went over it");
        Assert.False(fell, soldier.Body.FallReason);
    }

    /// <summary>
    /// A carrier that parks across a way already laid is walked round, clear of its hull. The way was kept until it
    /// was due again, some seconds on, and led him into the hull; the way laid round it then grazed its bow, which
    /// stands out at a man's hip and chest, and he caught his arm on its plates. At a base a man so stood with his hip
    /// under a BTR's bow and his swinging foot short of the ground, for twenty seconds.
    /// </summary>
    [Fact]
    public void A_carrier_parked_across_a_way_already_laid_is_walked_round()
    {
        Field.MapTheGround(80);
        CombatBrain soldier = Patrolling(Vector3.Zero, 40 * Vector3.Forward);
        Await(() => soldier.Here.Z > 0.5f, 3);
        // Only the hands and feet keep their touches fresh while they last; here every part of him does.
        foreach (HitZone part in soldier.Body.Body.Parts) part.Entity.GetOrAdd<ContactStay>();
        // Its bow toward his way, the tip 0.3 m across it, three metres ahead of him.
        Vehicle carrier = Vehicle.Create(typeof(Btr), new Vector3(3.4f, 0.05f, soldier.Here.Z + 3), Turn.Yaw(-90), -1);

        bool touched = false;
        Await(() =>
        {
            touched |= soldier.Body.Body.Parts.Exists(part =>
                part.HasContact && part.ContactCollider!.Entity.FindInParents<Vehicle>() == carrier);
            return soldier.Here.Z > carrier.Entity.Position.Z + 3;
        }, 15);
        Assert.False(touched, "walked into its hull");
    }

    [Fact]
    public void Shot_at_he_runs_to_cover_and_peeks_then_searches_and_calms_down()
    {
        Field.Sandbags(4, 2);
        Field.MapTheGround(60);
        CombatBrain soldier = Field.Soldier(0, 0, 0);
        Field.Run(1);

        soldier.Body.SenseShot(new Vector3(4, 1.4f, 20), new Vector3(-3, 1.4f, -16));

        Await(() => soldier is { Current: Mode.Alert, Step: AlertStep.InCover, Body.Orders.Crouch: 0.85f }, 6);
        Assert.Equal(soldier, CoverPoint.All[0].Occupant);
        Await(() => soldier.Step == AlertStep.Search, 9);
        Assert.InRange(soldier.Body.Response.ThreatAge, 8, 8.3f);
        Await(() => soldier.Current == Mode.Patrol, 16);
        Never(() => soldier.Current != Mode.Patrol, 2);
        Assert.Null(CoverPoint.All[0].Occupant);
    }

    [Fact]
    public void Defenders_take_separate_posts_that_face_the_enemy_and_free_them_when_they_die()
    {
        foreach (float x in (float[])[-12, -4, 4, 12]) Field.Sandbags(x, 6);
        Field.Sandbags(0, 36);
        Field.MapTheGround();
        List<CombatBrain> defenders = [.. Enumerable.Range(0, 3).Select(i => Field.Soldier(0, 3 * i, 0))];
        defenders.ForEach(defender => defender.HoldAt(Vector3.Zero, radius: 0, watch: 100 * Vector3.Forward));

        Await(() => defenders.TrueForAll(defender => defender.AtCover), 15);

        Assert.Equal(3, defenders.Select(defender => defender.Cover).Distinct().Count());
        Assert.All(defenders, defender => Assert.InRange(defender.Here.Z, 4, 6));
        defenders.ForEach(defender => defender.Body.Die(DeathCause.Trauma));
        Await(() => CoverPoint.All.TrueForAll(point => point.Occupant is null), 0.1f);
    }

    [Fact]
    public void A_squad_keeps_its_places_behind_the_player_and_turns_on_whoever_hits_him()
    {
        Field.MapTheGround();
        CombatBrain player = Field.Player(0, 0);
        List<CombatBrain> squad = [.. Enumerable.Range(0, 4).Select(i => Peaceful(Field.Soldier(0, 4 * i - 6, -20)))];
        Assert.All(squad, member => Assert.True(player.ToggleSquadMember(member)));

        Await(() => squad.TrueForAll(member => Apart(member, player.Here) < 7), 15);
        Assert.All(squad, member => Assert.Equal(3.2f, Apart(player, member.HomeBase), 0.2f));
        Assert.All(squad, member => Assert.True(member.HomeBase.Z < player.Here.Z));

        CombatBrain sniper = Field.Dummy(1, 0, -150);
        (player.Body.LastAttacker, player.Body.LastAttackTime) = (sniper.Body, Clock.Now);
        Await(() => squad.TrueForAll(member => member.Enemy == sniper), 0.2f);
    }

    [Theory]
    [InlineData(90, true)]
    [InlineData(110, false)]
    public void Out_of_grenades_he_goes_to_a_dump_if_one_is_near_enough(float distance, bool goes)
    {
        SupplyDump.Create(distance * Vector3.Forward, Quaternion.Identity, team: 0);
        CombatBrain soldier = Field.Soldier(0, 0, 0, grenades: 2);
        soldier.CarryGrenades(0);

        Assert.Equal(goes, Field.RunUntil(() => soldier.Current == Mode.Resupply, 8));
        if (!goes) return;

        Await(() => soldier.Body.Orders.Crouch > 0, 60);
        Assert.Equal(1.85f, Await(() => soldier.Grenades == 2, 3), 0.1f);
    }

    [Fact]
    public void A_man_who_cannot_rise_under_a_low_roof_crawls_out_from_under_it_and_stands()
    {
        CombatBrain soldier = Patrolling(Vector3.Zero, 10 * Vector3.Forward);
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        Field.Run(1);
        // Flat on his face before the roof comes: one who fell back would roll over as he rose, and a roof put over
        // a man still falling would catch him as he fell, so whether he was under it when he tried would be luck.
        soldier.Body.ForceKnockdown(120 * Vector3.Forward);
        Await(() => soldier.Body.Phase == ActiveRagdollPhase.OnGround
            && soldier.Body.Body.Parts.All(part => part.Entity.Position.Y < 0.45f), 5);
        Vector3 lying = soldier.Here;
        Field.Range.Block(lying.WithY(0.75f), new Vector3(2.2f, 0.1f, 2.2f));

        Await(() => soldier.Body.FellBackRising, 15);
        Await(() => soldier.Body.IsBalanced && Apart(soldier, lying) > 1.2f, 40);

        // He fell once; sinking back while he tried to rise is not falling again.
        SoldierRecord record = Assert.Single(watch.Records);
        Assert.Equal(1, record.UnhurtFalls);
        Assert.InRange(record.FailedRises, 1, 10);
    }

    CombatBrain Patrolling(Vector3 from, Vector3 to)
    {
        CombatBrain soldier = Field.Soldier(0, from.X, from.Z, height: from.Y);
        PatrolRoute route = new Entity("Route").Add<PatrolRoute>();
        soldier.FollowRoute(route);
        foreach (Vector3 waypoint in (Vector3[])[from, to]) new Entity("Waypoint", route.Entity).Position = waypoint;
        return soldier;
    }
}
