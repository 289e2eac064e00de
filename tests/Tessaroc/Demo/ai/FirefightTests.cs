using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class FirefightTests : SkirmishTest
{
    [Fact]
    public void A_rifleman_kills_a_man_in_the_open()
    {
        Field.Soldier(0, 0, 0);
        CombatBrain foe = Field.Dummy(1, 3, 30);

        Await(() => !foe.Alive, 35);
    }

    [Fact]
    public void He_fires_in_bursts_and_draws_his_pistol_when_the_magazines_are_gone()
    {
        CombatBrain soldier = Harmless(Field.Soldier(0, 0, 0));
        Field.Dummy(1, 0, 40);
        soldier.Primary!.Spare.Clear();
        List<float> shots = [];
        ReconstructionDemo.Instance!.ShotFired += (_, _) => shots.Add(Clock.Now);

        Await(() => soldier.OnSidearm, 30);

        int[] starts = [0, .. Enumerable.Range(1, shots.Count - 1).Where(i => shots[i] - shots[i - 1] > 0.3f)];
        Assert.All(starts.Zip(starts.Skip(1), (start, next) => next - start), rounds => Assert.InRange(rounds, 3, 6));
        Assert.Equal(30, shots.Count);
        Await(() => soldier.Sidearm!.ShotsFired > 0, 5);
    }

    [Fact]
    public void He_holds_his_fire_while_a_friend_stands_in_the_line()
    {
        CombatBrain soldier = Harmless(Field.Soldier(0, 0, 0));
        CombatBrain friend = Field.Dummy(0, 0, 3);
        soldier.OrderSuppress(new Vector3(0, 0, 60));

        Never(() => soldier.LastShotTime > 0, 4);
        friend.Entity.DestroyNow();
        Await(() => soldier.LastShotTime > 0, 2);
    }

    [Fact]
    public void With_his_line_blocked_he_steps_left_and_later_right()
    {
        CombatBrain soldier = Field.Soldier(0, 0, 0);
        Field.Wall(0, 8, width: 20);
        soldier.OrderSuppress(new Vector3(0, 0, 30));

        Await(() => soldier.LineBlocked, 4);
        Assert.InRange(Await(() => soldier.Body.Orders.Move, 2), 1.1f, 1.4f);
        Assert.True(soldier.Body.Orders.MoveTo.X < soldier.Here.X - 1);
        Await(() => soldier.Body.Orders.Move && soldier.Body.Orders.MoveTo.X > soldier.Here.X + 1, 4);
        Assert.Equal(30, soldier.Ammo);
    }

    [Theory]
    [InlineData(2, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void A_group_draws_a_grenade_unless_a_friend_is_near_it(int foes, bool friendNear, bool thrown)
    {
        CombatBrain soldier = Peaceful(Field.Soldier(0, 0, 0, grenades: 2));
        List<CombatBrain> group = [.. Enumerable.Range(0, foes).Select(i => Field.Dummy(1, 5 * i, 20))];
        if (friendNear) Field.Dummy(0, -4, 16);

        Assert.Equal(thrown, Field.RunUntil(() => Spotted(group) && soldier.Grenades < 2, 20));
        if (!thrown) return;

        Await(() => ReconstructionDemo.Instance!.ExplosionCount > 0, 7);
        Assert.InRange(Vector3.FlatDistance(ReconstructionDemo.Instance!.LastExplosionAt, new(2.5f, 0, 20)), 0, 9);
        Assert.True(soldier.Body.Armed);
    }

    [Fact]
    public void Pinned_in_the_open_he_lays_smoke_that_hides_him()
    {
        CombatBrain soldier = Peaceful(Field.Soldier(0, 0, 0));
        CombatBrain foe = Field.Dummy(1, 0, 30);
        Await(() => soldier.Current == Mode.Fight, 5);

        soldier.SuppressTo(1);

        Await(() => !soldier.Sees(foe), 4);
        Assert.Equal(1, soldier.SmokeGrenades);
    }

    [Fact]
    public void A_man_with_a_launcher_and_a_shotgun_takes_the_shotgun_to_a_close_enemy()
    {
        CombatBrain soldier = Peaceful(Field.Soldier(0, 0, 0, third: "rpg7"));
        soldier.EquipShotgun();
        Field.Dummy(1, 0, 10);

        Await(() => soldier.Body.Rifle == soldier.Shotgun, 3);
        Never(() => soldier.Body.Rifle != soldier.Shotgun, 3);
    }

    [Fact]
    public void An_assault_goes_forward_by_turns_and_becomes_a_fight_from_cover()
    {
        Field.StageAssault(perSide: 8);
        List<CombatBrain> fighters = All.FindAll(soldier => soldier.Attacking);
        CombatBrain commander = All.First(soldier => soldier.FollowsAttack);
        bool Orderly()
        {
            Assert.InRange(fighters.Count(fighter => fighter.Bounding), 0, 4);
            Assert.All(All, soldier => Assert.Equal(soldier, soldier.Cover?.Occupant ?? soldier));
            return true;
        }

        Await(() => Orderly() && fighters.Average(fighter => fighter.Here.Z) > -35, 60);
        Assert.InRange(fighters.Average(fighter => fighter.Here.Z) - commander.Here.Z, 8, 30);
        Await(() => Orderly() && FiringFromCover(0), 60);
        Await(() => Orderly() && FiringFromCover(1), 60);
        Await(() => Orderly() && All.Exists(soldier => soldier.Body.Health < 70), 60);
    }

    /// <summary>
    /// Were the wounded counted as the front, he would trail them at a distance for good and the attack would end
    /// there.
    /// </summary>
    [Fact]
    public void A_commander_whose_fighters_all_lie_wounded_goes_on_to_the_objective_himself()
    {
        Field.MapTheGround();
        Vector3 objective = 30 * Vector3.Forward;
        CombatBrain commander = Field.Soldier(0, 0, -20, Role.Commander);
        List<CombatBrain> fighters = [Field.Soldier(0, -2, -5), Field.Soldier(0, 2, -5)];
        foreach (CombatBrain fighter in fighters) Fell(fighter);
        foreach (CombatBrain soldier in (List<CombatBrain>)[commander, .. fighters])
        {
            soldier.AdvanceOn(objective);
            soldier.OrderAttack(true);
        }

        Await(() => fighters.All(fighter => fighter.Current == Mode.Down), 5);
        Await(() => Apart(commander, objective) < 10, 90);
    }

    /// <summary>
    /// A commander stays behind the attackers he leads; the last man of an attack, he leaves his cover and closes on
    /// the enemy himself, or two such men would trade fire across the field for good.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_commander_left_with_nobody_to_lead_closes_on_the_enemy(bool fighterBeside, bool closes)
    {
        Field.Sandbags(0, -30);
        Field.Sandbags(0, -14);
        Field.MapTheGround();
        CombatBrain commander = Harmless(Field.Soldier(0, 0, -33, Role.Commander));
        List<CombatBrain> side = [commander];
        if (fighterBeside) side.Add(Field.Dummy(0, 8, -33));
        CombatBrain foe = Field.Dummy(1, 0, 20);
        foreach (CombatBrain soldier in side)
        {
            soldier.AdvanceOn(foe.Here);
            soldier.OrderAttack(true);
        }

        // The first sandbags are his cover, or lie ahead of the man he trails; the second are a bound beyond them.
        if (closes) Await(() => commander.Here.Z > -20, 40);
        else Never(() => commander.Here.Z > -26, 40);
    }

    /// <summary>
    /// Beyond the range at which he opens fire there is no fight for him to close in; the last man of an attack, a
    /// commander, goes on at the enemy all the same, or the last two men of a mission watch each other for good.
    /// </summary>
    [Fact]
    public void A_commander_left_with_nobody_to_lead_goes_on_at_an_enemy_he_sees_out_of_range()
    {
        Field.Sandbags(0, -47);
        Field.Sandbags(6, -40);
        Field.MapTheGround(side: 140);
        CombatBrain commander = Harmless(Field.Soldier(0, 0, -50, Role.Commander));
        CombatBrain foe = Field.Dummy(1, 0, 50);
        commander.AdvanceOn(foe.Here);
        commander.OrderAttack(true);

        Await(() => Apart(commander, foe.Here) < commander.EngageRange, 60);
    }

    /// <summary>
    /// The only cover from the foe, 18.5 m from his post, lies beyond the ground he holds (2 m and 15 more): each time
    /// he runs for it he is out of place and goes back, and back in place he runs for it again, never firing. He gives
    /// it up and fights from where he stands.
    /// </summary>
    [Fact]
    public void A_defender_gives_up_a_cover_that_his_post_keeps_calling_him_back_from()
    {
        Field.Sandbags(0, 19.4f);
        Field.MapTheGround();
        CombatBrain soldier = Field.Soldier(0, 0, 10);
        soldier.TuneSenses(sightRange: 120, spotDistance: 80, engageRange: 65);
        soldier.HoldAt(Vector3.Zero, radius: 2, watch: 40 * Vector3.Forward);
        Field.Dummy(1, 0, 52);

        Await(() => soldier.Current == Mode.Fight && soldier.Cover is { Low: true }, 10);
        Await(() => soldier.LastShotTime > 0, 60);
        Assert.True(Apart(soldier, Vector3.Zero) < 18, $"{Apart(soldier, Vector3.Zero):0.0} m from his post");
        Assert.Null(soldier.Cover);
    }

    [Fact]
    public void A_man_who_has_marched_off_from_his_post_fights_where_he_meets_the_enemy()
    {
        Field.Sandbags(0, -30);
        Field.MapTheGround();
        CombatBrain soldier = Peaceful(Field.Soldier(0, 0, -33));
        soldier.HoldAt(soldier.Here, radius: 10, watch: Vector3.Zero);
        Await(() => soldier.AtCover, 10);

        CapturePoint point = CapturePoint.Build(null, "A", 35 * Vector3.Forward, owner: -1, home: false);
        soldier.AttackAt(point.Position, point.Position, point, storming: false);
        Await(() => soldier.Here.Z > -8, 20);
        Field.Dummy(1, 0, 30);

        Await(() => soldier.Current == Mode.Fight, 5);
        float contact = soldier.Here.Z;
        Never(() => soldier.Here.Z < contact - 2, 5);
    }

    /// <summary>Both shins broken and thrown off his feet: he will not rise again.</summary>
    static void Fell(CombatBrain soldier)
    {
        foreach (HitZone shin in soldier.Body.Body.Shins)
            soldier.Body.BreakBone(shin, shin.Entity.Position, Vector3.Back, 1);
        soldier.Body.ForceKnockdown(60 * Vector3.Back);
    }

    static bool FiringFromCover(int team) =>
        All.Exists(soldier => soldier.Team == team && soldier.AtCover && Clock.Now - soldier.LastShotTime < 0.1f);

    /// <summary>His weapon fires and kicks, but no round leaves it.</summary>
    static CombatBrain Harmless(CombatBrain soldier)
    {
        Ballistics.Instance!.DestroyNow();
        return soldier;
    }
}
