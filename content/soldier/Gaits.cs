namespace Tessaroc.Content;

/// <summary>
/// The walk and the run that style the soldiers' steps, drawn from the usual figures of human gait: the hips turn
/// with the swinging leg and drop on its side, the spine answers them, and the heel rises early in each swing.
/// </summary>
public static class Gaits
{
    const int StrideSamples = 32;
    const int SwingSamples = 17;

    // The hips answer their drive some tenth of a stride late, and the chest a tenth after the hips: read that much
    // early, their waves turn the hips with the legs and the shoulders against the hips. Read on time, the shoulders
    // turned a quarter of a stride out of step with the hips, as if the trunk were one block.
    const float HipLead = 0.1f;
    const float SpineLead = 0.2f;

    // The turns of the hips and the shoulders are a little fuller than a gait laboratory measures them: at the
    // distances the game is seen from, the measured ones left the trunk looking rigid. The hips drop over the
    // swinging leg as far as a man's do (the walker turns less than half of the table's tilt into them), and the heel
    // comes up enough to land on.
    static readonly Style Walking = new(
        "Walk", Speed: 1.55f, Cycle: 0.98f, Swing: 0.4f, Peak: 0.115f, PeakAt: 0.4f, Hold: 0, Bob: 0.022f,
        HipTurn: 11, HipDrop: 9, SpineTurn: 18, ToeOff: -42, HeelStrike: 26);

    // A runner's foot comes up behind him early and stays high through the middle of its swing and on while the knee
    // drives forward, before it reaches down for the ground late.
    static readonly Style Running = new(
        "Run", Speed: 3.25f, Cycle: 0.72f, Swing: 0.46f, Peak: 0.2f, PeakAt: 0.3f, Hold: 0.3f, Bob: 0.04f,
        HipTurn: 10, HipDrop: 6, SpineTurn: 30, ToeOff: -60, HeelStrike: 12);

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register(GaitLibrary.Path, Create);

    static GaitLibrary Create() => new() { Name = "Gait", Walk = Sample(Walking), Run = Sample(Running) };

    static GaitLibrary.Gait Sample(Style style) => new()
    {
        Name = style.Name,
        Speed = style.Speed,
        Cycle = style.Cycle,
        LegLength = ArenaTarget.LegLength,
        RightToeOff = 0.5f,
        SwingL = style.Swing,
        SwingR = style.Swing,
        SwingPeak = style.Peak,
        Bob = OverStride(phase => -style.Bob * Wave(2 * phase)),
        Pelvis = OverStride(phase => new Vector3(0, -style.HipTurn * Wave(phase + HipLead), HipRoll(style, phase))),
        Spine = OverStride(phase => new Vector3(0, style.SpineTurn * Wave(phase + SpineLead), -HipRoll(style, phase))),
        ToeL = OverStride(phase => Toe(style, phase)),
        ToeR = OverStride(phase => Toe(style, (phase + 0.5f) % 1)),
        Lift = OverSwing(progress => Lift(style, progress)),
        Along = OverSwing(Scalar.Smoothstep),
    };

    static float Wave(float phase) => MathF.Cos(MathF.Tau * phase);

    static float HipRoll(Style style, float phase) => style.HipDrop * Wave(phase - 0.15f);

    /// <summary>The toes trail as they leave the ground, come up to land on the heel, lie flat, and push off.</summary>
    static float Toe(Style style, float phase)
    {
        if (phase < style.Swing) return Scalar.SmoothMix(style.ToeOff, style.HeelStrike, phase / (0.8f * style.Swing));

        float stance = Scalar.Fraction(style.Swing, 1, phase);
        return Scalar.SmoothMix(style.HeelStrike, 0, stance / 0.2f)
            + Scalar.SmoothMix(0, style.ToeOff, (stance - 0.65f) / 0.35f);
    }

    static float Lift(Style style, float progress) => progress < style.PeakAt
        ? MathF.Sin(MathF.PI / 2 * progress / style.PeakAt)
        : Scalar.SmoothMix(1, 0, Scalar.Fraction(style.PeakAt + style.Hold, 1, progress));

    static T[] OverStride<T>(Func<float, T> at) =>
        [.. Enumerable.Range(0, StrideSamples).Select(index => at((float)index / StrideSamples))];

    static float[] OverSwing(Func<float, float> at) =>
        [.. Enumerable.Range(0, SwingSamples).Select(index => at(index / (SwingSamples - 1f)))];

    /// <summary>
    /// Angles are in degrees, the swing in stride phase, the foot's peak and the bob in leg lengths; the foot is at
    /// its highest from <paramref name="PeakAt"/> for <paramref name="Hold"/> more of the swing.
    /// </summary>
    sealed record Style(
        string Name, float Speed, float Cycle, float Swing, float Peak, float PeakAt, float Hold, float Bob,
        float HipTurn, float HipDrop, float SpineTurn, float ToeOff, float HeelStrike);
}
