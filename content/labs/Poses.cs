namespace Tessaroc.Content;

/// <summary>
/// The lab walker's walk and run, one cycle each: the left foot swings in the first half of the cycle and the right in
/// the second, each arm swings against its leg, and the elbows bend further as he runs.
/// </summary>
public static class Poses
{
    const int Frames = 16;

    /// <summary>The share of the clip's chest turn that the walker puts on the chest, which the head turns back.</summary>
    const float ChestTaken = 0.35f;

    // The walker takes only a third of the chest's turn from its clip and none of the pelvis's, so the clips' chest
    // turns are larger than what should show. Walking, the arms swing from the shoulder with the elbow only a little
    // bent, most as the arm comes forward; running, the elbows stay near a right angle and the trunk leans into the run
    // with the head raised against it. A fuller turn of a walker's chest, or a deeper lean into the run, cost him his
    // balance crouching and his speed running.
    static readonly Cycle Walking = new(
        "Walk", Speed: 1.5f, Seconds: 1.0f, HipBack: 12, HipForward: 24, SwingKnee: 58, StanceKnee: 10,
        ArmSwing: 26, Elbow: 14, ElbowSwing: 20, ChestTurn: 16, Chest: -7, Head: -4, Bob: 0.02f, Sway: 0.025f);

    static readonly Cycle Running = new(
        "Run", Speed: 3.85f, Seconds: 0.62f, HipBack: 20, HipForward: 48, SwingKnee: 105, StanceKnee: 22,
        ArmSwing: 36, Elbow: 80, ElbowSwing: 18, ChestTurn: 30, Chest: 15, Head: -11, Bob: 0.035f, Sway: 0.015f);

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register(PoseLibrary.Path, Create);

    static PoseLibrary Create() => new() { Name = "Poses", Walk = Sample(Walking), Run = Sample(Running) };

    static PoseLibrary.Clip Sample(Cycle cycle)
    {
        var clip = new PoseLibrary.Clip
        {
            Name = cycle.Name,
            Speed = cycle.Speed,
            Cycle = cycle.Seconds,
            Frames = Frames,
            Turn = new Quaternion[Frames * PoseLibrary.Bones],
            Height = new float[Frames],
            Sway = new Vector3[Frames],
            DownL = new bool[Frames],
            DownR = new bool[Frames],
        };

        for (int frame = 0; frame < Frames; frame++)
        {
            float phase = frame / (float)Frames;
            Span<Quaternion> pose = clip.Turn.AsSpan(frame * PoseLibrary.Bones, PoseLibrary.Bones);
            Trunk(cycle, phase, pose);
            for (int side = 0; side < 2; side++) Side(cycle, side, (phase + 0.5f * side) % 1, pose);
            clip.Height[frame] = 0.955f - cycle.Bob * MathF.Sin(4 * MathF.PI * phase - MathF.PI / 2) / 2 - cycle.Bob / 2;
            clip.Sway[frame] = new Vector3(cycle.Sway * MathF.Sin(2 * MathF.PI * phase), 0, 0);
            clip.DownL[frame] = phase >= 0.5f;
            clip.DownR[frame] = phase < 0.5f;
        }

        return clip;
    }

    /// <summary>
    /// The chest turns against the hips, and the head keeps the eyes level. Walking, the chest stands back over hips
    /// that tip forward, so that the trunk stays upright; running, it leans into the run.
    /// </summary>
    static void Trunk(Cycle cycle, float phase, Span<Quaternion> pose)
    {
        float wave = MathF.Cos(2 * MathF.PI * phase);
        pose[0] = Turn.Euler(0, -0.5f * cycle.ChestTurn * wave, 0);
        pose[1] = Turn.Euler(cycle.Chest, cycle.ChestTurn * wave, 0);
        pose[2] = Turn.Euler(cycle.Head, -ChestTaken * cycle.ChestTurn * wave, 0);
    }

    /// <summary>One side's arm and leg at its own phase: 0 as its foot lifts, 0.5 as it lands.</summary>
    static void Side(Cycle cycle, int side, float phase, Span<Quaternion> pose)
    {
        float mirror = side == 0 ? 1 : -1;
        int first = 3 + 6 * side;

        // The arm is furthest forward as its own foot leaves the ground behind him.
        float forward = MathF.Cos(2 * MathF.PI * phase);
        pose[first] = Turn.Euler(-4 - cycle.ArmSwing * forward, 0, mirror * -8);
        pose[first + 1] = Turn.Euler(-cycle.Elbow - cycle.ElbowSwing * Math.Max(forward, 0), 0, 0);
        pose[first + 2] = Quaternion.Identity;

        float thigh, knee, foot;
        if (phase < 0.5f)
        {
            float swing = 2 * phase;
            thigh = float.Lerp(cycle.HipBack, -cycle.HipForward, Scalar.Smoothstep(swing));
            knee = cycle.StanceKnee + (cycle.SwingKnee - cycle.StanceKnee) * MathF.Sin(MathF.PI * MathF.Sqrt(swing));
            foot = -8 * MathF.Sin(MathF.PI * swing);
        }
        else
        {
            float stance = 2 * phase - 1;
            thigh = float.Lerp(-cycle.HipForward, cycle.HipBack, stance);
            knee = cycle.StanceKnee * (0.6f + 0.4f * MathF.Sin(MathF.PI * stance));
            foot = 0;
        }

        pose[first + 3] = Turn.Euler(thigh, 0, mirror * -2);
        pose[first + 4] = Turn.Euler(knee, 0, 0);
        pose[first + 5] = Turn.Euler(foot, 0, 0);
    }

    sealed record Cycle(
        string Name, float Speed, float Seconds, float HipBack, float HipForward, float SwingKnee, float StanceKnee,
        float ArmSwing, float Elbow, float ElbowSwing, float ChestTurn, float Chest, float Head, float Bob, float Sway);
}
