namespace Tessaroc.Demo;

/// <summary>
/// Keeps a battle near its target frame rate. While the rate stays low it raises a load level, clearing clutter and
/// thinning ambient effects; after a long good stretch it lowers the level again. It also looks after the dead.
/// </summary>
public sealed partial class LoadGovernor : Component
{
    const int HighestLevel = 5;
    const float LowShare = 0.92f;
    const float HighShare = 1.12f;
    const float SmoothingSeconds = 0.8f;
    const float SecondsBetweenReliefs = 1;

    /// <summary>A longer frame is a loading hitch and says nothing about the load.</summary>
    const float LongestFrame = 0.5f;

    /// <summary>Seconds the frame rate must stay low before the first relief.</summary>
    public float Patience = 1.5f;

    /// <summary>Seconds it must stay high for the level to drop by one.</summary>
    public float RecoverAfter = 10;

    float smoothDt = 1f / 60;
    float? lowSince;
    float? highSince;
    float nextStep;

    public static LoadGovernor? Instance { get; private set; }

    /// <summary>The oldest corpses are removed here, so nobody else need clear them.</summary>
    public static bool KeepsCorpses => GameSettings.CorpseOptimize && GameSettings.CorpseLimit > 0;

    /// <summary>From 0, nothing given up, to 5.</summary>
    public int Level { get; private set; }

    public float Fps => 1 / Math.Max(smoothDt, 0.0001f);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (Clock.RealDelta > LongestFrame || Clock.Scale <= 0) return;

        smoothDt = Scalar.Mix(smoothDt, Clock.RealDelta, Scalar.Decay(1 / SmoothingSeconds, Clock.RealDelta));
        TendCorpses(Clock.RealNow);
        if (GameSettings.CleanUp) Govern(Clock.RealNow);
        else if (Level > 0) SetLevel(0);
    }

    void Govern(float now)
    {
        lowSince = Fps < LowShare * GameSettings.TargetFps ? lowSince ?? now : null;
        highSince = Fps > HighShare * GameSettings.TargetFps ? highSince ?? now : null;
        if (now - lowSince > Patience && now >= nextStep)
        {
            nextStep = now + SecondsBetweenReliefs;
            Relieve();
        }
        else if (now - highSince > RecoverAfter && Level >= 1)
        {
            highSince = now;
            SetLevel(Level - 1);
        }
    }

    void Relieve()
    {
        SetLevel(Math.Min(Level + 1, HighestLevel));
        TrimClutter();
    }

    void SetLevel(int level)
    {
        Level = level;
        ApplyDecor();
    }
}
