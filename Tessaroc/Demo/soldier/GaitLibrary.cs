namespace Tessaroc.Demo;

/// <summary>A walk cycle and a run cycle that style the walker's own stepping.</summary>
public sealed class GaitLibrary : Asset
{
    public const string Path = "Tessaroc/Gait";

    static GaitLibrary? loaded;
    static bool looked;

    public required Gait Walk { get; init; }
    public required Gait Run { get; init; }

    /// <summary>Both gaits have enough samples to be read.</summary>
    public bool Ready => Walk.Complete && Run.Complete;

    /// <summary>The library, or null when the game has none. It is looked for once a run.</summary>
    public static GaitLibrary? Get()
    {
        if (looked) return loaded;

        looked = true;
        loaded = Resources.Find<GaitLibrary>(Path);
        return loaded;
    }

    /// <summary>Reads a table that covers one stride and wraps round.</summary>
    public static float Loop(float[] samples, float phase)
    {
        (int from, int to, float between) = Bracket(samples.Length, phase);
        return float.Lerp(samples[from], samples[to], between);
    }

    /// <inheritdoc cref="Loop(float[], float)"/>
    public static Vector3 Loop(Vector3[] samples, float phase)
    {
        (int from, int to, float between) = Bracket(samples.Length, phase);
        return Vector3.Lerp(samples[from], samples[to], between);
    }

    /// <summary>Reads a table whose first sample lies at 0 and whose last lies at 1.</summary>
    public static float Span(float[] samples, float progress)
    {
        float position = Scalar.Clamp01(progress) * (samples.Length - 1);
        int from = Math.Min((int)position, samples.Length - 2);
        return float.Lerp(samples[from], samples[from + 1], Scalar.Clamp01(position - from));
    }

    static (int From, int To, float Between) Bracket(int count, float phase)
    {
        float position = Scalar.Clamp01(phase - MathF.Floor(phase)) * count;
        int from = (int)position % count;
        return (from, (from + 1) % count, position - MathF.Floor(position));
    }

    /// <summary>One cycle. Stride phase runs from 0 to 1 and starts as the left foot leaves the ground.</summary>
    public sealed class Gait
    {
        public string Name { get; init; } = "";

        /// <summary>The speed the cycle was made for, in metres per second.</summary>
        public float Speed { get; init; }

        /// <summary>Seconds a stride takes at that speed.</summary>
        public float Cycle { get; init; }

        public float LegLength { get; init; }

        /// <summary>The stride phase at which the right foot leaves the ground.</summary>
        public float RightToeOff { get; init; }

        /// <summary>Length of the left swing, in stride phase.</summary>
        public float SwingL { get; init; }

        /// <summary>Length of the right swing, in stride phase.</summary>
        public float SwingR { get; init; }

        /// <summary>Highest lift of a swinging foot, as a fraction of the leg's length.</summary>
        public float SwingPeak { get; init; }

        /// <summary>Rise and fall of the hips over a stride.</summary>
        public float[] Bob { get; init; } = [];

        /// <summary>Pelvis angles over a stride, in degrees.</summary>
        public Vector3[] Pelvis { get; init; } = [];

        /// <summary>Spine angles over a stride, in degrees.</summary>
        public Vector3[] Spine { get; init; } = [];

        /// <summary>How far the left toes point up over a stride, in degrees.</summary>
        public float[] ToeL { get; init; } = [];

        /// <summary>How far the right toes point up over a stride, in degrees.</summary>
        public float[] ToeR { get; init; } = [];

        /// <summary>Lift of the foot over a swing, as a fraction of its peak.</summary>
        public float[] Lift { get; init; } = [];

        /// <summary>Progress of the foot over a swing, as a fraction of the step.</summary>
        public float[] Along { get; init; } = [];

        internal bool Complete =>
            Bob.Length >= 2 && Lift.Length >= 2 && Along.Length >= 2
            && Pelvis.Length > 0 && Spine.Length > 0 && ToeL.Length > 0 && ToeR.Length > 0;
    }
}
