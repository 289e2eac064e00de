namespace Tessaroc.Demo;

/// <summary>A heart trace that scrolls to the left and fades as it goes.</summary>
public sealed class EcgTrace : UiPicture
{
    public const int Samples = 180;

    /// <summary>The seconds shown across the width.</summary>
    public const float Window = 3.2f;

    const float SlowestRate = 20;

    /// <summary>While it follows a heart the trace runs a little slow, so that it never gets ahead of it.</summary>
    const float FollowingPace = 0.98f;

    /// <summary>The P, Q, R, S and T waves, placed in shares of one beat.</summary>
    static readonly (float Centre, float Width, float Height)[] Waves =
    [
        (0.1f, 0.025f, 0.12f), (0.19f, 0.008f, -0.15f), (0.215f, 0.012f, 1), (0.24f, 0.01f, -0.3f),
        (0.42f, 0.05f, 0.26f),
    ];

    readonly float[] trace = new float[Samples];
    int head;
    float carry;
    float lastPhase = -1;
    float beatClock = 1;

    /// <summary>Beats a minute.</summary>
    public float Rate { get; set; } = 72;

    public float Strength { get; set; } = 1;

    public float Ragged { get; set; }

    public bool Stopped { get; set; }

    /// <summary>The phase of the heart to follow, 0 to 1. Below zero the trace keeps its own time.</summary>
    public float Phase { get; set; } = -1;

    static float Jitter => Rng.Fx.NextSingle() - 0.5f;

    protected override void OnFrame()
    {
        for (carry += Clock.RealDelta * Samples / Window; carry >= 1; carry--)
        {
            trace[head] = Stopped ? 0.03f * Jitter : NextSample();
            head = (head + 1) % Samples;
        }
    }

    protected override void Paint(UiPainter painter)
    {
        if (painter.Extent.X < 2) return;

        Stroke(painter, width: 6, opacity: 0.22f);
        Stroke(painter, width: 1.8f, opacity: 1);
    }

    static float Beat(float share)
    {
        float level = 0;
        foreach ((float centre, float width, float height) in Waves)
            level += height * MathF.Exp(-Scalar.Square((share - centre) / width));
        return level;
    }

    float NextSample()
    {
        bool following = Phase >= 0;
        if (following)
        {
            if (lastPhase >= 0 && Phase < lastPhase - 0.5f) beatClock = 0;
            lastPhase = Phase;
        }

        float beatSeconds = 60 / Math.Max(Rate, SlowestRate);
        beatClock += (following ? FollowingPace : 1) * (Window / Samples) / beatSeconds;
        if (beatClock >= 1 && !following) beatClock--;
        return Beat(Scalar.Clamp01(beatClock)) * Strength + 0.05f * Jitter + 0.5f * Ragged * Jitter;
    }

    void Stroke(UiPainter painter, float width, float opacity)
    {
        Vector2 previous = default;
        for (int i = 0; i < Samples; i++)
        {
            float across = i / (Samples - 1f);
            float level = Math.Clamp(trace[(head + i) % Samples], -1.1f, 1.1f);
            Vector2 point = painter.Extent * new Vector2(across, 0.5f + 0.45f * level);
            Color color = Color.WithAlpha(opacity * (0.15f + 0.85f * across * across) * Color.A);
            if (i > 0) painter.Line(previous, point, width, color, color);
            previous = point;
        }
    }
}
