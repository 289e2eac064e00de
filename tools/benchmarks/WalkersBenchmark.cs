namespace Tessaroc.Tools;

static class WalkersBenchmark
{
    const int Seconds = 60;
    const float LaneWidth = 8;
    public const float LaneLength = 30;

    /// <summary>Unhurt soldiers walk and run to changing goals, each in a lane with a hill and two kerbs.</summary>
    [Benchmark("walkers")]
    static object Run(int? count)
    {
        using var range = TestRange.Flat();
        int soldiers = count ?? 44;
        List<Rambler> ramblers =
            [.. Enumerable.Range(0, soldiers).Select(lane => BuildLane(range, lane - soldiers / 2))];
        range.Run(seconds: 5);

        Cost frame = Cost.OfFrames(range.Stage, Scalar.Round(Seconds / Host.FrameSeconds));
        double stepsPerFrame = Host.FrameSeconds / Clock.Step;
        return new
        {
            Soldiers = soldiers,
            Falls = ramblers.Sum(rambler => rambler.Falls),
            GoalsReached = ramblers.Sum(rambler => rambler.GoalsReached),
            RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / frame.Milliseconds, 1),
            AllocBytesPerStep = (long)(frame.AllocatedBytes / stepsPerFrame),
        };
    }

    static Rambler BuildLane(TestRange range, int lane) => range.Soldier(Lane(range, lane)).Entity.Add<Rambler>();

    /// <summary>Lays out a lane with its hill and kerbs, and gives the point where its walker starts.</summary>
    public static Vector3 Lane(TestRange range, int lane)
    {
        const float slopeLength = 4;
        float slope = 8 + 4 * Scalar.Wrap(lane, 3);
        var start = new Vector3(lane * LaneWidth, 0, 0);
        Vector3 foot = start + 12 * Vector3.Forward;
        range.Ramp(foot, slopeLength, slope, LaneWidth);
        range.Ramp(foot + Turn.Euler(-slope, 0, 0).Forward * slopeLength, slopeLength, -slope, LaneWidth);
        range.Block(start + 6 * Vector3.Forward, new Vector3(LaneWidth, 0.12f, 2));
        range.Block(start + 24 * Vector3.Forward, new Vector3(LaneWidth, 0.15f, 2));
        return start;
    }

    /// <summary>Sends its soldier to a new place in his lane whenever he arrives, and counts his falls.</summary>
    /// <remarks>
    /// It gives its orders before the bodies step, as a mind does in a battle. Stepping between them, it would have each
    /// body's standing pose done alone before the next body stepped, rather than all of them together on the physics'
    /// threads.
    /// </remarks>
    [ExecutionOrder(-50)]
    sealed class Rambler : Component
    {
        bool wasFalling;

        public int Falls { get; private set; }
        public int GoalsReached { get; private set; }

        protected override void OnStep()
        {
            ArenaTarget soldier = Entity.Require<ArenaTarget>();
            bool falling = soldier.Phase == ActiveRagdollPhase.Falling;
            if (falling && !wasFalling) Falls++;
            wasFalling = falling;

            if (soldier.Orders.Move)
            {
                if (Vector3.FlatDistance(soldier.Body.Pelvis.Body.Position, soldier.Orders.MoveTo) > 0.6f) return;
                GoalsReached++;
            }

            soldier.Orders.Move = true;
            soldier.Orders.MoveTo = Entity.Position + new Vector3(Rng.Range(-2f, 2f), 0, Rng.Range(0, LaneLength));
            soldier.Orders.Speed = Rng.Chance(0.5f) ? soldier.WalkSpeed : soldier.RunSpeed;
        }
    }
}
