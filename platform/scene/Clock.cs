namespace Tessaroc.Platform;

/// <summary>Game time, which <see cref="Scale"/> slows or stops, and real time. All in seconds.</summary>
public static class Clock
{
    const float ShortestStep = 1e-4f;

    /// <summary>Lets a step fall due on the frame it should, although 1/60 and 0.02 are not exact in binary.</summary>
    const double StepTolerance = 1e-6;

    static double frameTime;
    static double stepTime;
    static double realTime;
    static double sceneLoadTime;
    static float frameDelta;
    static bool ahead;

    /// <summary>Game time since the program started; inside a physics step, the time of that step.</summary>
    public static float Now => (float)(InStep ? StepTimeSeen : frameTime);

    /// <summary>Game time that this frame covers; inside a physics step, the length of the step.</summary>
    public static float Delta => InStep ? Step : frameDelta;

    /// <summary>Time since the program started, whatever the scale. The host supplies it, frame by frame.</summary>
    public static float RealNow => (float)realTime;

    public static float RealDelta { get; private set; }

    public static float SinceSceneLoad => (float)Math.Max(0, Now - sceneLoadTime);

    /// <summary>The game time of the latest physics step.</summary>
    public static float StepTime => (float)StepTimeSeen;

    /// <summary>The number of this frame, counted from 1.</summary>
    public static int Frame { get; private set; } = 1;

    public static bool InStep { get; private set; }

    /// <summary>Game seconds to a real second. At 0 frames go on, but no physics step runs.</summary>
    public static float Scale { get; set => field = MathF.Max(value, 0); } = 1;

    /// <summary>The length of a physics step in game time.</summary>
    public static float Step { get; set => field = MathF.Max(value, ShortestStep); } = 0.02f;

    /// <summary>The most real time one frame may turn into game time; a slower frame slows the game.</summary>
    public static float MaxDelta { get; set; } = 0.1f;

    /// <summary>How far the frame has got from the latest physics step toward the next, 0..1.</summary>
    public static float StepBlend => Scalar.Clamp01((float)((frameTime - stepTime) / Step));

    /// <summary>The step's time, or the next step's while the game senses ahead for it.</summary>
    static double StepTimeSeen => ahead ? stepTime + Step : stepTime;

    /// <summary>Until disposed, the step's time is the next step's, as if it had begun: for sensing ahead of it.</summary>
    internal static Ahead AheadOfStep()
    {
        ahead = true;
        return default;
    }

    internal static void Restart()
    {
        frameTime = stepTime = realTime = sceneLoadTime = 0;
        frameDelta = RealDelta = 0;
        (Frame, InStep, Scale, Step, MaxDelta) = (1, false, 1, 0.02f, 0.1f);
    }

    internal static void BeginFrame(float realSeconds)
    {
        RealDelta = realSeconds;
        realTime += realSeconds;
        frameDelta = MathF.Min(realSeconds, MathF.Max(MaxDelta, Step)) * Scale;
        frameTime += frameDelta;
    }

    /// <summary>Enters the next physics step if one is due; otherwise returns to the frame's own time.</summary>
    internal static bool NextStep()
    {
        InStep = frameDelta > 0 && stepTime + Step <= frameTime + StepTolerance;
        if (InStep) stepTime += Step;
        return InStep;
    }

    internal static void EndFrame() => Frame++;

    internal static void MarkSceneLoad() => sceneLoadTime = frameTime;

    internal readonly struct Ahead : IDisposable
    {
        public void Dispose() => ahead = false;
    }
}
