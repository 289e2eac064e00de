/*
 * Checks a soldier's falls and what he does on and off the ground: getting up, crawling, lying
 * prone, tending wounds, climbing, throwing and kneeling. A test takes a standing man from the
 * range or one already down from Felled or LyingFaceUp, gives him orders and runs the simulation
 * until a condition or a time limit. Soldiers start out facing +Z, so a push along +Z fells them
 * forwards. As physics and some random spread decide the details, results are held to ranges, and
 * the group test allows one man in ten to fail.
 */
using static Tessaroc.Demo.ActiveRagdollPhase;

namespace Tessaroc.Tests;

public sealed class FallingTests : IDisposable
{
    static readonly Vector3 OntoBelly = new(0, 0, 120);
    static readonly Vector3 OntoBack = new(0, 0, -120);

    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Knocked_down_nine_in_ten_get_up_by_stages_at_the_first_try(float way)
    {
        List<Riser> risers =
            [.. Enumerable.Range(0, 10).Select(place => new Riser(range.Soldier(new(5 * place, 0, 0))))];
        range.Run(seconds: 1.5f);

        // A spread of 20 degrees either way keeps the ten falls from being the same; a negative
        // way pushes the men backwards.
        foreach (Riser riser in risers) riser.Soldier.ForceKnockdown(Turn.Yaw(Rng.Range(-20f, 20f)) * OntoBelly * way);
        // Count calls Watch on all ten men in each frame. All would stop at the first man still
        // down, and the others' stages would go unrecorded.
        range.RunUntil(() => risers.Count(riser => riser.Watch()) == risers.Count, seconds: 8);
        range.Run(seconds: 2);

        Assert.InRange(risers.Count(riser => riser.RoseInOrder && riser.Soldier.PelvisHeight > 0.8f), 9, 10);
        // Pushed forwards, at least one man starts on his hands; pushed backwards, at least one
        // has to roll over first.
        Assert.Contains(risers, riser => riser.Stages[0] == (way > 0 ? "Hands" : "Roll"));
        // A pelvis that moves more than 15 cm in one frame has been snapped into place, not
        // raised.
        Assert.All(risers, riser => Assert.InRange(riser.LongestMove, 0, 0.15f));
    }

    [Fact]
    public void Told_to_stay_down_he_does_and_rolls_over_when_told_to()
    {
        ArenaTarget soldier = Felled(OntoBelly);
        soldier.Orders.Dragged = true;

        // RunUntil returns false when the time runs out, so this passes only if he stays on the
        // ground for the whole three seconds.
        Assert.False(range.RunUntil(() => soldier.Phase != OnGround, seconds: 3));

        soldier.Orders.OntoBack = true;
        // The chest's forward axis points out of its front; once it tilts upwards he has turned
        // from his belly.
        Assert.True(range.RunUntil(() => soldier.Body.Chest.Entity.Forward.Y > 0.25f, seconds: 5));
    }

    [Theory]
    [InlineData(false, 0.3f, 0.5f)]
    [InlineData(true, 0.1f, 0.3f)]
    public void Ordered_to_crawl_he_turns_to_the_goal_and_drags_himself_there(bool paralysed, float least, float most)
    {
        ArenaTarget soldier = Felled(OntoBelly);
        var goal = new Vector3(60, 0, 30);
        soldier.Vitals.LegsParalyzed = paralysed;

        // Copying the orders keeps the StayDown set by Felled; new ones would drop it and let him
        // get up. The goal is 67 m away, so he cannot reach it within the 25 s of the test.
        soldier.Orders = soldier.Orders with { Crawl = true, CrawlTo = goal };
        range.Run(seconds: 20);

        Assert.InRange(range.MeasureSpeed(soldier, seconds: 5), least, most);
        // The chest's up axis points to his head, so laid flat it gives the direction in which he
        // crawls.
        Assert.InRange(Vector3.Angle(soldier.Body.Chest.Entity.Up.Flat, goal - soldier.Hips), 0, 30);
    }

    // A crawler makes some 0.35 m/s on the flat, so 10 m take him half a minute once he faces the goal; he must turn
    // round in a few seconds, never crawl off away from it first.
    [Theory]
    [InlineData(0, 36)]
    [InlineData(12, 30)] // lying head uphill on a slope, the goal down it
    public void Ordered_to_crawl_to_a_point_behind_him_he_turns_round_first(float slope, float seconds)
    {
        if (slope > 0) range.Ramp(new Vector3(0, 0, -15), 30, slope, width: 30);
        // The ramp starts 15 m behind the origin, so at 12 degrees its surface there is 15 × tan
        // 12°, about 3.2 m high.
        ArenaTarget soldier = Felled(OntoBelly, at: slope > 0 ? new Vector3(0, 3.2f, 0) : default);
        range.Run(seconds: 1);
        // The goal lies 10 m beyond his feet, straight away from his head.
        Vector3 goal = soldier.Hips - 10 * soldier.Body.Chest.Entity.Up.Flat.Normalized;
        float farthest = 0;

        soldier.Orders = soldier.Orders with { Crawl = true, CrawlTo = goal };

        Assert.True(range.RunUntil(() =>
        {
            float left = Vector3.FlatDistance(soldier.Hips, goal);
            farthest = MathF.Max(farthest, left);
            return left < 2;
        }, seconds), $"{Vector3.FlatDistance(soldier.Hips, goal)} m short");
        // He starts 10 m away, so he may stray at most 1.5 m farther while turning round.
        Assert.InRange(farthest, 10, 11.5f);
    }

    [Fact]
    public void Lying_with_a_chest_wound_he_presses_it_with_both_hands()
    {
        ArenaTarget soldier = LyingFaceUp();

        soldier.Shoot(soldier.Body.Chest, new Vector3(0.02f, -0.05f, 0.127f), energy: 0.5f);
        range.Run(seconds: 3);

        Assert.True(range.RunUntil(() => soldier.HoldingWound, seconds: 2));
        Assert.All(soldier.Body.Hands, hand =>
            Assert.InRange(Vector3.Distance(hand.Body.Position, soldier.Response.WoundPoint), 0, 0.2f));
    }

    [Fact]
    public void On_the_ground_he_covers_his_head_when_afraid_and_reaches_out_when_told_to()
    {
        ArenaTarget soldier = LyingFaceUp();
        RigidBody hand = soldier.Body.Hands[1].Body;
        // LyingFaceUp leaves this order on, and it has to be off before his own reactions are
        // tried.
        soldier.Orders.Dragged = false;

        // The fear lasts 10 s and the two runs take only 4, so he is still afraid when told to
        // reach, and the order must win over the fear.
        soldier.FearUntil = Clock.Now + 10;
        range.Run(seconds: 2);
        Assert.InRange(Vector3.Distance(hand.Position, soldier.Body.Head.Body.Position), 0, 0.3f);

        Vector3 goal = soldier.Body.Chest.Body.Position + new Vector3(0.3f, 0.5f, 0);
        soldier.Orders = soldier.Orders with { Reach = true, ReachTo = goal };
        range.Run(seconds: 2);
        Assert.InRange(Vector3.Distance(hand.Position, goal), 0, 0.2f);
    }

    [Fact]
    public void Sent_to_higher_ground_he_climbs_the_ledge_in_his_way()
    {
        range.Block(new Vector3(0, 0, 8), new Vector3(6, 1.2f, 10));
        ArenaTarget soldier = range.Settled();

        soldier.SendTo(new Vector3(0, 1.2f, 9));

        // The block is 1.2 m high and spans z from 3 to 13, so hips above 2 m at z beyond 8.5 mean
        // that he stands on top, well past its edge.
        Assert.True(range.RunUntil(() => soldier.Hips is { Z: > 8.5f, Y: > 2 }, seconds: 15));
    }

    [Fact]
    public void He_lies_prone_crawls_and_rises_into_a_kneel()
    {
        ArenaTarget soldier = range.Settled();

        soldier.Orders = new CombatOrders { Active = true, Prone = true, Move = true, MoveTo = new(0, 0, 50) };
        range.Run(seconds: 3);
        Assert.True(soldier.Prone);
        Assert.InRange(soldier.PelvisHeight, 0, 0.3f);
        Assert.InRange(range.MeasureSpeed(soldier, seconds: 4), 0.3f, 0.56f);

        // New orders without Prone are what make him leave the ground; a crouch of half is
        // expected to end in a full kneel.
        soldier.Orders = new CombatOrders { Active = true, Crouch = 0.5f };
        range.AwaitPhase(soldier, Walking, seconds: 3);
        range.RunOnFeet(soldier, seconds: 2);
        Assert.Equal(1, soldier.KneelBlend);
    }

    [Fact]
    public void A_hail_of_hits_does_not_launch_him()
    {
        ArenaTarget soldier = range.Settled();

        // No time passes between the hits, so all 70 pushes land on the same moment. They must
        // move him, yet not add up without limit.
        for (int hit = 0; hit < 70; hit++) soldier.Shoot(soldier.Body.Pelvis, Vector3.Zero, energy: 1);

        Assert.InRange(soldier.Body.Pelvis.Body.Velocity.Length(), 3, 12);
    }

    [Fact]
    public void A_graze_does_not_throw_a_prone_soldier_onto_his_feet()
    {
        ArenaTarget soldier = range.Settled();
        soldier.Orders.Prone = true;
        range.Run(seconds: 2);

        soldier.Shoot(soldier.Body.UpperArms[0], Vector3.Zero, energy: 0.2f);

        Assert.False(range.RunUntil(() => soldier.PelvisHeight > 0.4f, seconds: 2));
        Assert.True(soldier.Prone);
    }

    [Theory]
    [InlineData(1, 0.4f, ArenaTarget.MoveKind.Vault, 1.2f, 0)]
    [InlineData(1.5f, 2, ArenaTarget.MoveKind.Climb, 1.875f, 1.5f)]
    public void He_vaults_a_fence_and_climbs_a_block(
        float height, float depth, ArenaTarget.MoveKind kind, float seconds, float groundAfter)
    {
        // Half the depth is added so that the near face is 0.8 m ahead of him whatever the depth.
        range.Block(new Vector3(0, 0, 0.8f + depth / 2), new Vector3(4, height, depth));
        ArenaTarget soldier = range.Settled();
        float start = Clock.Now;

        Assert.True(soldier.TryMove(Vector3.Forward, jumpIfNothing: false));
        Assert.Equal(kind, soldier.Moving);
        range.RunUntil(() => soldier.Moving == ArenaTarget.MoveKind.None, seconds: 3);
        Assert.Equal(seconds, Clock.Now - start, 0.05f);
        range.Run(seconds: 2);

        Assert.True(soldier.IsBalanced, soldier.FallReason);
        // The fence ends at z = 1.2, so he must be past it. On the deeper block the same check
        // only shows that he got onto it, and the ground height of 1.5 confirms it.
        Assert.True(soldier.Hips.Z > 1.2f);
        Assert.Equal(groundAfter, soldier.GroundHeight, 0.05f);
    }

    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(0.16f, 2.8f, 0.64f)] // a stairwell's plaster wall, a flight rising behind it
    public void A_wall_too_high_is_neither_climbed_nor_jumped_through(float depth, float height, float stepBehind)
    {
        range.Block(new Vector3(0, 0, 0.5f + depth / 2), new Vector3(4, height, depth));
        // The step begins exactly at the wall's back face, so a search for footing beyond the wall
        // would find it.
        if (stepBehind > 0) range.Block(new Vector3(0, 0, 0.5f + depth + 1), new Vector3(4, stepBehind, 2));
        ArenaTarget soldier = range.Settled();

        Assert.False(soldier.ProneRoom());
        Assert.False(soldier.TryMove(Vector3.Forward, jumpIfNothing: false));
        // With jumping allowed the move is accepted, but the wall's face at 0.5 m must still stop
        // him.
        Assert.True(soldier.TryMove(Vector3.Forward, jumpIfNothing: true));
        range.Run(seconds: 2);

        Assert.True(soldier.Hips.Z < 0.5f);
    }

    [Theory]
    [InlineData(false, 0.945f)]
    [InlineData(true, 0.5f)]
    public void A_throw_releases_once_at_the_top_of_the_swing_or_on_falling(bool felled, float releasedAt)
    {
        ArenaTarget soldier = range.Settled();
        List<float> releases = [];
        float start = Clock.Now;

        Assert.True(soldier.BeginThrow(new Vector3(0, 0, 20), (_, _) => releases.Add(Clock.Now - start)));
        range.Run(seconds: 0.5f);
        if (felled) soldier.ForceKnockdown(OntoBack);
        // The run goes on well past the release, so that a second one would be recorded and fail
        // Assert.Single. Felled at 0.5 s, he must let go at that moment and not at 0.945 s.
        range.Run(seconds: 2);

        Assert.Equal(releasedAt, Assert.Single(releases), 0.03f);
    }

    [Fact]
    public void He_comes_back_up_from_picking_something_up_and_from_kneeling_at_work()
    {
        ArenaTarget soldier = range.Settled();

        soldier.PickUp(new Vector3(0.1f, 0, 0.35f));
        Assert.True(range.RunUntil(() => soldier.Body.Hands[1].Body.Position.Y < 0.6f, seconds: 2));
        range.AwaitPhase(soldier, Walking, seconds: 5);
        range.RunOnFeet(soldier, seconds: 1);

        Vector3 casualty = (soldier.Hips + 0.5f * Vector3.Forward).WithY(0.3f);
        soldier.HoldKneel(true, casualty);
        // He must hold the kneel for all six seconds; only the call with false below lets him
        // rise.
        Assert.False(range.RunUntil(() => soldier.Phase != Kneeling, seconds: 6));
        Assert.InRange(Vector3.Distance(soldier.Body.Hands[1].Body.Position, casualty), 0, 0.25f);

        soldier.HoldKneel(false, casualty);
        range.AwaitPhase(soldier, Walking, seconds: 3);
        range.RunOnFeet(soldier, seconds: 1);
    }

    /// <summary>A fall may end on his side or with an arm under him, so men are felled until one lies well.</summary>
    ArenaTarget LyingFaceUp() => Enumerable.Range(0, 8)
        .Select(attempt =>
        {
            // The query is lazy: a man is spawned and felled only when the one before him does not
            // fit, 5 m farther on and pushed a little harder. One fits if his chest faces within
            // about 26 degrees of straight up and both hands are in front of it. If none of the
            // eight does, First throws.
            ArenaTarget soldier = Felled((40 + 3 * attempt) * Vector3.Back, at: 5 * attempt * Vector3.Right);
            soldier.Orders.Dragged = true;
            range.Run(seconds: 1.5f);
            return soldier;
        })
        .First(soldier => soldier.Body is { Chest.Entity: { Forward.Y: > 0.9f } chest, Hands: var hands }
            && hands.All(hand => chest.PointToLocal(hand.Body.Position).Z > 0.1f));

    ArenaTarget Felled(Vector3 impulse, Vector3 at = default)
    {
        ArenaTarget soldier = range.Settled(at);
        // StayDown is set before the push, so that he does not begin to get up while the caller
        // prepares him.
        soldier.Orders.StayDown = true;
        soldier.ForceKnockdown(impulse);
        Assert.Equal(Falling, soldier.Phase);
        range.AwaitPhase(soldier, OnGround, seconds: 3);
        return soldier;
    }

    /// <summary>Notes the stages that a soldier passes, and the farthest that his pelvis moves in one frame.</summary>
    sealed class Riser(ArenaTarget soldier)
    {
        /// <summary>
        /// Null until the first call to Watch, which therefore counts as no movement.
        /// </summary>
        Vector3? lastHips;

        public ArenaTarget Soldier => soldier;
        public List<string> Stages { get; } = [];
        public float LongestMove { get; private set; }
        /// <summary>
        /// Leading rolls are skipped, since a man on his back needs them. "Roll Hands Push Knees
        /// Kneel Rise" passes, while going back to Hands after Push fails, so only a first try
        /// counts.
        /// </summary>
        public bool RoseInOrder =>
            string.Join(' ', Stages.SkipWhile(stage => stage == "Roll")) == "Hands Push Knees Kneel Rise";

        /// <summary>True once he is walking again.</summary>
        public bool Watch()
        {
            // A stage lasts many frames and is noted only when it differs from the last one noted;
            // null and empty stages are ignored.
            if (soldier.GetUpStage is { Length: > 0 } stage && stage != Stages.LastOrDefault()) Stages.Add(stage);
            LongestMove = MathF.Max(LongestMove, Vector3.Distance(lastHips ?? soldier.Hips, soldier.Hips));
            lastHips = soldier.Hips;
            return soldier.Phase == Walking;
        }
    }
}
