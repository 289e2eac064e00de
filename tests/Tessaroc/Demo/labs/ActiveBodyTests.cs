/*
 * Exercises an ActiveBody, the driver that keeps a soldier on his feet, through standing, shoves,
 * crouching, falls and wounds on a flat simulated range. Tests get their walkers from Walker and
 * then alternate between giving an order or a blow and running the range, because the body moves
 * only while simulated time passes. Results are read back as the walker's State or as distances
 * measured on his parts. Parts are addressed by number, so the expected numbers must change with
 * the body's numbering.
 */
namespace Tessaroc.Tests;

public sealed class ActiveBodyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts on its own
    /// range and Dispose ends it before another case's results can depend on it.
    /// </summary>
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>
    /// Adding the component is not enough: Init ties the walker to his soldier and has to come
    /// before the range runs. He is returned without any simulated time behind him, so tests let
    /// him settle first where they need a steady stance.
    /// </summary>
    ActiveBody Walker(Vector3 at = default, float yaw = 0)
    {
        ArenaTarget soldier = range.Soldier(at, yaw);
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        return walker;
    }

    [Fact]
    public void Four_walkers_left_to_stand_stay_up_and_upright_for_half_a_minute()
    {
        Vector3[] starts = PhysicsLab.UsualStarts;
        // The others are turned to face the first walker. The first gets yaw 0 because his offset
        // from himself is zero and has no direction.
        ActiveBody[] walkers = [.. starts.Select((at, i) => Walker(at, i == 0 ? 0 : (starts[0] - at).Yaw))];
        float most = 0;
        for (float t = 0; t < 30; t += 0.1f)
        {
            range.Run(0.1f);
            foreach (ActiveBody walker in walkers)
            {
                // A stagger still counts as being on his feet. Looking every 0.1 s is enough to
                // catch a fall, since getting up again takes over 2 s.
                Assert.True(walker.State is ActiveBody.Mode.Balance or ActiveBody.Mode.Stagger, $"{walker.State} at {t:F1} s");
                most = MathF.Max(most, walker.Tilt);
            }
        }

        Assert.True(most < 45, $"tilted {most:F1}°");
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 0, 0)]
    public void A_standing_walker_pushed_off_his_feet_steps_and_keeps_them(float x, float y, float z)
    {
        ActiveBody walker = Walker();
        range.Run(2);
        // An impulse divided by mass is a change of speed, so scaling by each part's own mass
        // gives them all the same 0.6 m/s. The body is shoved as a whole instead of being bent by
        // light parts flying ahead of heavy ones.
        foreach (HitZone part in walker.Body!.Parts) part.Body.AddImpulse(0.6f * part.Body.Mass * new Vector3(x, y, z));
        for (float t = 0; t < 8; t += 0.1f)
        {
            range.Run(0.1f);
            Assert.True(walker.State is ActiveBody.Mode.Balance or ActiveBody.Mode.Stagger, $"{walker.State} at {t:F1} s");
        }
    }

    [Fact]
    public void A_standing_walker_crouches_where_he_stands_and_rises_again()
    {
        ActiveBody walker = Walker();
        range.Run(1);
        // Taken after a second of standing, so that both the 0.2 m drop and the return to within 3
        // cm are measured against his settled height.
        float upright = walker.PelvisHeight;
        walker.Crouch = true;
        range.Run(4);
        Assert.Equal(ActiveBody.Mode.Balance, walker.State);
        Assert.True(walker.PelvisHeight < upright - 0.2f, $"{upright:F2} to {walker.PelvisHeight:F2}");

        walker.Crouch = false;
        range.Run(3);
        Assert.Equal(ActiveBody.Mode.Balance, walker.State);
        Assert.InRange(walker.PelvisHeight, upright - 0.03f, upright + 0.03f);
    }

    /// <summary>Knocked forward he lands on his face and gets up from the front, knocked back from his back.</summary>
    [Theory]
    [InlineData(1, 2.15f)]
    [InlineData(-1, 2.2f)]
    public void A_knocked_down_walker_falls_lies_gets_up_and_stands_again(float way, float rising)
    {
        ActiveBody walker = Walker();
        range.Run(1);
        walker.KnockDown(new Vector3(0, 0, 120 * way));
        // KnockDown changes the state at once; no simulated time has passed since the call.
        Assert.Equal(ActiveBody.Mode.Fall, walker.State);
        Assert.True(range.RunUntil(() => walker.State == ActiveBody.Mode.Ground, seconds: 3.1f));
        float down = Clock.Now;
        Assert.True(range.RunUntil(() => walker.State == ActiveBody.Mode.GetUp, seconds: 6));
        Assert.True(Clock.Now - down >= 1.4f);
        float began = Clock.Now;
        // Waits for any state but GetUp, so that slipping back into a fall ends the wait too and
        // is caught by the check for Balance.
        Assert.True(range.RunUntil(() => walker.State != ActiveBody.Mode.GetUp, seconds: 3));
        Assert.Equal(ActiveBody.Mode.Balance, walker.State);
        // The rise has a set length for each side he lies on. From the front, 2.15 s is the least
        // allowed, with two clock steps on top for noticing its start and end.
        Assert.InRange(Clock.Now - began, rising, rising + 2 * Clock.Step);
    }

    [Fact]
    public void A_walker_whose_legs_fail_lies_until_they_carry_him_again()
    {
        ActiveBody walker = Walker();
        range.Run(1);
        walker.Target!.Vitals.LegsParalyzed = true;
        range.Run(0.1f);
        Assert.Equal(ActiveBody.Mode.Fall, walker.State);
        Assert.True(range.RunUntil(() => walker.State == ActiveBody.Mode.Ground, seconds: 3.1f));
        // Here the wait is meant to run out: leaving Ground at any moment of the 4 s fails the
        // test.
        Assert.False(range.RunUntil(() => walker.State != ActiveBody.Mode.Ground, seconds: 4));

        walker.Target.Vitals.LegsParalyzed = false;
        range.Run(0.1f);
        // He has already lain for 4 s, so he must begin to rise within 0.1 s of his legs
        // returning, without a fresh spell on the ground.
        Assert.Equal(ActiveBody.Mode.GetUp, walker.State);
        // Long enough for either rise, the slower being about 2.2 s.
        Assert.True(range.RunUntil(() => walker.State == ActiveBody.Mode.Balance, seconds: 2.4f));
    }

    /// <summary>The part struck, the side of it struck from, and the hand that should come to it (-1 for none).</summary>
    [Theory]
    [InlineData(4, 1, 11)]
    [InlineData(9, -1, 5)]
    [InlineData(1, -1, 11)]
    [InlineData(1, 1, 5)]
    [InlineData(11, -1, -1)]
    [InlineData(2, -1, -1)]
    public void The_hand_that_goes_to_a_wound_is_the_one_that_can_reach_it(int struck, int from, int reaching)
    {
        ActiveBody walker = Walker();
        _ = range.World;
        range.Run(1);
        HitZone zone = walker.Part(struck);
        // The chest's right axis gives the line of the shot. With from at -1 the bullet flies
        // towards his left, so a trunk wound sits 8 cm to his right and hand 11, the right one, is
        // expected.
        RigidBody chest = walker.Part(1).Body;

        // A body wound lies on the side the bullet comes from, a third of the way out to the flank.
        Vector3 point = zone.Body.WorldCenterOfMass + (struck <= 1 ? -from * 0.08f * chest.Rotation.Right : Vector3.Zero);
        // Kept in the struck part's own space, so the distance is measured to the wound as it
        // moves with the part, not to where it was at the hit.
        Vector3 wound = zone.Entity.PointToLocal(point);
        float Reach(int hand) => Vector3.Distance(walker.Part(hand).Body.WorldCenterOfMass, zone.Entity.PointToWorld(wound));
        (float leftWas, float rightWas) = (Reach(5), Reach(11));
        ((ArenaTarget.IDriver)walker).Hit(zone, point, from * chest.Rotation.Right, 1);
        range.Run(1.2f);

        (float left, float right) = (Reach(5), Reach(11));
        string seen = $"left hand {leftWas:F2} to {left:F2} m from the wound, right {rightWas:F2} to {right:F2} m";
        // A wounded arm is brought in to the hand that comes to it, so its own hand moves too.
        bool trunk = struck <= 1;
        // The hand must end within 0.3 m and have come at least 0.25 m nearer, so one that merely
        // hung close by does not pass. For a trunk wound the other hand may not close in by 0.1 m
        // or more.
        if (reaching == 5) Assert.True(left < 0.3f && left < leftWas - 0.25f && (!trunk || right > rightWas - 0.1f), seen);
        else if (reaching == 11) Assert.True(right < 0.3f && right < rightWas - 0.25f && (!trunk || left > leftWas - 0.1f), seen);
        else Assert.True(left > leftWas - 0.1f && right > rightWas - 0.1f, seen);
        Assert.True(walker.State is ActiveBody.Mode.Balance or ActiveBody.Mode.Stagger, $"{walker.State}");
    }

    [Fact]
    public void Once_he_stands_his_legs_pass_each_other_and_his_arms_pass_his_trunk_but_not_each_other()
    {
        ActiveBody walker = Walker();
        _ = range.World;
        range.Run(0.5f);
        // True when physics ignores the pair, meaning that the two parts can pass through each
        // other.
        bool Apart(int one, int other) => Physics.IsPairIgnored(walker.Part(one).Shape, walker.Part(other).Shape);

        Assert.True(Apart(7, 13) && Apart(6, 12), "his shins or thighs collide with each other");
        Assert.True(Apart(11, 0) && Apart(4, 1) && Apart(9, 1), "an arm collides with his trunk");
        Assert.False(Apart(11, 4), "his hand passes through his other forearm");
    }

    [Fact]
    public void A_runner_shot_in_the_forearm_holds_his_other_hand_to_the_wound()
    {
        ActiveBody walker = Walker();
        _ = range.World;
        range.Run(0.5f);
        walker.Move = walker.RunSpeed * Vector3.Forward;
        range.Run(3);
        HitZone forearm = walker.Part(4), hand = walker.Part(11);
        Vector3 wound = forearm.Entity.PointToLocal(forearm.Body.WorldCenterOfMass);
        ((ArenaTarget.IDriver)walker).Hit(forearm, forearm.Entity.PointToWorld(wound), Vector3.Right, 1);

        // His arms swing and spread as he runs, and a hand held no more firmly than a hanging one stays a hand's
        // breadth off the wound.
        float most = 0;
        for (float t = 0; t < 1.4f; t += 0.1f)
        {
            range.Run(0.1f);
            // The first 0.7 s are left for the hand to get there. After that the largest distance
            // counts, so a single swing away from the wound fails even if the hand returns.
            if (t > 0.7f) most = MathF.Max(most, Vector3.Distance(hand.Body.WorldCenterOfMass, forearm.Entity.PointToWorld(wound)));
        }

        Assert.True(most < 0.25f, $"the hand {most:F2} m from the wound");
    }

    [Fact]
    public void A_wounded_forearm_brings_the_other_hand_to_it_and_a_severed_shin_keeps_him_down()
    {
        ActiveBody walker = Walker();
        _ = range.World;
        range.Run(1);
        HitZone forearm = walker.Part(4), hand = walker.Part(11);
        Vector3 wound = forearm.Entity.PointToLocal(forearm.Body.WorldCenterOfMass);
        float HandFromWound() => Vector3.Distance(hand.Body.WorldCenterOfMass, forearm.Entity.PointToWorld(wound));

        // A pistol's bullet reaches him with about this much.
        ((ArenaTarget.IDriver)walker).Hit(forearm, forearm.Entity.PointToWorld(wound), Vector3.Right, 1);
        range.Run(0.15f);
        // Still over 0.5 m away after 0.15 s: the hand has to travel to the wound, not jump there.
        float early = HandFromWound();
        range.Run(1);
        float reached = HandFromWound();
        Assert.True(early > 0.5f && reached < 0.15f, $"{early:F2} m from the wound, then {reached:F2} m");
        // Brings the time since the hit to 3.35 s, by which the hand must have left the wound
        // again.
        range.Run(2.2f);
        Assert.True(HandFromWound() > 0.5f, $"{HandFromWound():F2} m from the wound once the reach is over");

        walker.Body!.Sever(walker.Part(13));
        range.Run(8);
        Assert.Equal(ActiveBody.Mode.Ground, walker.State);
        // Lying on the ground could be a passing stage of getting up; CanStand being false shows
        // that the lost shin is what rules out rising.
        Assert.False(walker.CanStand);
    }
}
