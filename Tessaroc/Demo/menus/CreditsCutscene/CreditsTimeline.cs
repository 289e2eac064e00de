namespace Tessaroc.Demo;

/// <summary>When each thing happens in the credits, in seconds, given how long the two spoken lines are.</summary>
sealed class CreditsTimeline(float? line1Seconds = null, float? line2Seconds = null)
{
    public const float Line1At = 0.3f;

    /// <summary>Each part of the speech, and the share of the speech at which it ends.</summary>
    static readonly (float Until, string Text)[] Speech =
    [
        (0.1f, "\"Guys!\""),
        (0.29f, "\"Thanks to everyone who plays the game!\""),
        (0.56f, "\"I will try to keep it going and add more to it.\""),
        (0.89f, "\"You can also go to my Telegram channel - news about the game and its APK files are posted there.\""),
        (float.MaxValue, "\"Thank you!\""),
    ];

    readonly float speechSeconds = line2Seconds ?? 17.8f;

    public float PanStartAt { get; } = line1Seconds + 0.48f ?? 2.13f;

    public float PanEndAt => PanStartAt + 1.12f;

    public float Line2At => PanEndAt + 0.12f;

    public float CutStartAt => Line2At + speechSeconds + 0.35f;

    public float EndAt => CutStartAt + 0.85f;

    /// <summary>How far the camera has come up from the floor, 0..1.</summary>
    public float Pan(float time) => Scalar.Fraction(PanStartAt, PanEndAt, time);

    /// <summary>The share of the speech that has been said; below 0 before it, above 1 after it.</summary>
    public float Spoken(float time) => (time - Line2At) / Math.Max(speechSeconds, 1);

    public string? SubtitleAt(float time)
    {
        if (time >= Line1At - 0.05f && time < PanStartAt + 0.15f) return "\"Hit record!\"";
        if (time < Line2At - 0.05f || time > CutStartAt) return null;

        foreach ((float until, string text) in Speech)
        {
            if (Spoken(time) < until) return text;
        }

        return null;
    }
}
