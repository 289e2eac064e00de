namespace Tessaroc.Tools;

static class LabWalkersBenchmark
{
    const int Seconds = 60;
    const float Arrived = 0.6f;

    /// <summary>Newton seconds, as the lab's key gives.</summary>
    const float KnockDown = 120;

    /// <summary>The lab's walkers, on their own muscles, walk and run to changing goals in the lanes of "walkers".</summary>
    [Benchmark("lab-walkers")]
    static object Run(int? count)
    {
        using var range = TestRange.Flat();
        int walkers = count ?? 44;
        List<Rambler> ramblers = [.. Enumerable.Range(0, walkers).Select(lane => Build(range, lane - walkers / 2))];
        range.Run(seconds: 5);

        // A man's first falls put his parts on the ground for the first time, and the contacts' lists grow for each
        // part then; knocked down on his face and on his back before the minute, the walkers step steadily in it.
        foreach (Vector3 way in (ReadOnlySpan<Vector3>)[Vector3.Forward, Vector3.Back])
        {
            foreach (Rambler rambler in ramblers) rambler.Entity.Require<ActiveBody>().KnockDown(KnockDown * way);
            range.Run(seconds: 10);
        }

        int fallsBefore = ramblers.Sum(rambler => rambler.Falls);
        int goalsBefore = ramblers.Sum(rambler => rambler.GoalsReached);

        Cost frame = Cost.OfFrames(range.Stage, Scalar.Round(Seconds / Host.FrameSeconds));
        double stepsPerFrame = Host.FrameSeconds / Clock.Step;
        return new
        {
            Walkers = walkers,
            Falls = ramblers.Sum(rambler => rambler.Falls) - fallsBefore,
            GoalsReached = ramblers.Sum(rambler => rambler.GoalsReached) - goalsBefore,
            RealtimeFactor = Math.Round(1000 * Host.FrameSeconds / frame.Milliseconds, 1),
            AllocBytesPerStep = (long)(frame.AllocatedBytes / stepsPerFrame),
        };
    }

    static Rambler Build(TestRange range, int lane)
    {
        Vector3 start = WalkersBenchmark.Lane(range, lane);
        ArenaTarget soldier = range.Soldier(start);
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        return soldier.Entity.Add<Rambler>(rambler => rambler.Start = start);
    }

    /// <summary>Sends its walker to a new place in his lane whenever he arrives, and counts his falls.</summary>
    sealed class Rambler : Component
    {
        Vector3 goal;
        float speed;
        bool wasFalling;

        public Vector3 Start { get; set; }
        public int Falls { get; private set; }
        public int GoalsReached { get; private set; }

        protected override void OnStep()
        {
            ActiveBody walker = Entity.Require<ActiveBody>();
            bool falling = walker.State == ActiveBody.Mode.Fall;
            if (falling && !wasFalling) Falls++;
            wasFalling = falling;

            Vector3 at = walker.Part(0).Body.WorldCenterOfMass;
            if (speed > 0 && Vector3.FlatDistance(at, goal) > Arrived)
            {
                walker.Move = (goal - at).Flat.Normalized * speed;
                return;
            }

            if (speed > 0) GoalsReached++;
            goal = Start + new Vector3(Rng.Range(-2f, 2f), 0, Rng.Range(0, WalkersBenchmark.LaneLength));
            speed = Rng.Chance(0.5f) ? walker.WalkSpeed : walker.RunSpeed;
        }
    }
}
