namespace Tessaroc.Tools;

/// <summary>How a client's replicas move as the host's snapshots pose them, watched frame by frame.</summary>
static class ReplicaWatch
{
    /// <summary>A replica that moves no more than this in a second is standing; one that moves more is on the go.</summary>
    const float Going = 0.5f;

    /// <param name="Moved">Replicas that moved a hand, a foot or the whole of them by more than 5 cm.</param>
    /// <param name="JointGap">The widest that any joint of theirs stood open.</param>
    /// <param name="Jump">The longest step that the pelvis of a replica on the go took in one frame, in metres.</param>
    /// <param name="JumpInStride">
    /// The longest of those steps that did not come straight after a frame in which the replica stood still. A replica
    /// is carried on only a little past the newest pose it has, then stands until the next comes and goes on to where
    /// that puts him: after a lost or late snapshot, a far man (sent one in four) takes his longest steps so.
    /// </param>
    /// <param name="Jerk">
    /// The most that a replica's pelvis changed its step from one frame to the next, in metres, out of vehicles: a man
    /// at a steady run changes it little, one snapped to a late snapshot a great deal.
    /// </param>
    /// <param name="TypicalJerk">The middle one of the replicas' own most, which a few far men do not sway.</param>
    /// <param name="Frames">The frames watched.</param>
    /// <param name="Stalls">
    /// Frames that came more than <see cref="Stall"/> seconds of the wall clock after the last, or in which the render
    /// clock was set anew because the host's snapshots had stopped and came again: the machine held one of the two
    /// processes up, and the world moved on meanwhile. The steps into them count for no jump or jerk, since any game
    /// shows the world where it has got to after such a wait.
    /// </param>
    public readonly record struct Motion(
        int Moved, float JointGap, float Jump, float JumpInStride, float Jerk, float TypicalJerk, int Frames,
        int Stalls);

    /// <summary>A step shorter than this in a frame is a replica standing still.</summary>
    const float Still = 0.002f;

    /// <summary>Three frames' time: a frame of the wall clock later than this is a stall of the machine's.</summary>
    const double Stall = 0.05;

    /// <summary>Watches for so many seconds of the wall clock, the frames kept to it as a window keeps them.</summary>
    public static Motion Measure(Stage stage, float seconds)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Dictionary<CombatBrain, Vector3[]> from = CombatBrain.All.Where(soldier => soldier.Exists())
            .ToDictionary(soldier => soldier, PartsAt);
        Dictionary<CombatBrain, List<Vector3>> pelvis = from.Keys.ToDictionary(soldier => soldier, _ => new List<Vector3>());
        float gap = 0;
        int frames = (int)(seconds / Host.FrameSeconds), stalls = 0, jumps = NetWorld.Instance?.RenderClockJumps ?? 0;
        double last = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            KeepTime(wall, frame);
            stage.RunFrames(1);
            double now = wall.Elapsed.TotalSeconds;
            int jumped = NetWorld.Instance?.RenderClockJumps ?? 0;
            bool stalled = frame > 0 && (now - last > Stall || jumped != jumps);
            jumps = jumped;
            (last, stalls) = (now, stalls + (stalled ? 1 : 0));
            foreach ((CombatBrain soldier, List<Vector3> track) in pelvis)
            {
                if (!soldier.Exists() || !soldier.Alive) continue;

                // A rider goes where his seat does, and a man who falls or rises where his limbs take him: only a walk
                // counts; nor does the step into a frame that the machine held up.
                if (stalled || soldier.Body.Vehicle.Exists() || soldier.Body.Phase != ActiveRagdollPhase.Walking)
                    track.Add(new Vector3(float.NaN));
                else track.Add(soldier.Here);
                foreach (HitZone part in soldier.Body.Body.Parts)
                {
                    if (part.Exists() && !part.Lost && part.Joint.OrNull() is { ConnectedBody: not null } joint)
                        gap = MathF.Max(gap, joint.Stretch);
                }
            }
        }

        int moved = from.Count(pair => pair.Key.Exists()
            && PartsAt(pair.Key).Zip(pair.Value).Any(step => Vector3.Distance(step.First, step.Second) > 0.05f));
        float jump = 0, inStride = 0;
        List<float> jerks = [];
        foreach (List<Vector3> track in pelvis.Values)
        {
            float most = 0;
            for (int i = 2; i < track.Count; i++)
            {
                Vector3 step = track[i] - track[i - 1], before = track[i - 1] - track[i - 2];
                if (float.IsFinite(step.X + before.X)) most = MathF.Max(most, (step - before).Length());
            }

            jerks.Add(most);

            if (track.Count < 2 || !(Vector3.Distance(track[0], track[^1]) >= Going * seconds)) continue;

            for (int i = 1; i < track.Count; i++)
            {
                float length = Vector3.Distance(track[i - 1], track[i]);
                if (!float.IsFinite(length)) continue;

                jump = MathF.Max(jump, length);
                float before = i > 1 ? Vector3.Distance(track[i - 2], track[i - 1]) : float.NaN;
                if (!(before < Still)) inStride = MathF.Max(inStride, length);
            }
        }

        jerks.Sort();
        float typical = jerks.Count > 0 ? jerks[jerks.Count / 2] : 0;
        return new Motion(moved, gap, jump, inStride, jerks.LastOrDefault(), typical, frames, stalls);
    }

    /// <summary>
    /// A stage's frame is a sixtieth of a second of its clocks however long it takes, but the network's packets come
    /// in the wall clock's time: a peer that ran ahead of it would wait on snapshots that have not been sent.
    /// </summary>
    public static void KeepTime(System.Diagnostics.Stopwatch wall, int frame)
    {
        double ahead = frame * Host.FrameSeconds - wall.Elapsed.TotalSeconds;
        if (ahead > 0.001) BenchWire.Pause((int)(1000 * ahead));
    }

    static Vector3[] PartsAt(CombatBrain soldier) => [.. soldier.Body.Body.Parts.Select(part => part.Entity.Position)];
}
