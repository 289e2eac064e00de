namespace Tessaroc.Demo;

/// <summary>The movement of the hand that puts one instrument to use on one part.</summary>
abstract class Gesture
{
    public required Examination Exam { get; init; }

    public required BodyFigure Figure { get; init; }

    public required FigurePart Part { get; init; }

    /// <summary>It is done at 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>What the player is to do.</summary>
    public abstract string Hint { get; }

    /// <summary>Whether the instrument is drawn on the pointer meanwhile.</summary>
    public virtual bool FollowsPointer => false;

    protected static bool Pressing => Input.Held(Key.MouseLeft);

    /// <summary>How far a guiding arrow has nodded.</summary>
    protected static float Wobble => Math.Abs(6 * Pulse.Sine(7));

    protected GestureProps Props => Figure.Props;

    protected string PartName => Phrases.Lower(Part.Name);

    protected Vector2 BelowPart => Part.Centre - new Vector2(0, Part.Size.Y / 2 + 30);

    public static Gesture Begin(Instrument tool, Examination exam, BodyFigure figure, FigurePart part) => tool.Id switch
    {
        "dress" => new DressingGesture { Exam = exam, Figure = figure, Part = part },
        "tq" => new TourniquetGesture { Exam = exam, Figure = figure, Part = part },
        "seal" => new SealGesture { Exam = exam, Figure = figure, Part = part },
        "needle" => new NeedleGesture { Exam = exam, Figure = figure, Part = part },
        "splint" => new SplintGesture { Exam = exam, Figure = figure, Part = part },
        "inject" => new InjectionGesture { Exam = exam, Figure = figure, Part = part },
        "blood" => new DripGesture { Exam = exam, Figure = figure, Part = part },
        _ => new ThermometerGesture { Exam = exam, Figure = figure, Part = part },
    };

    /// <summary>Reads one frame of the hand and draws the guides.</summary>
    public abstract void Work();

    /// <summary>Carries the treatment out. False when it did nothing.</summary>
    public abstract bool Treat();

    /// <summary>What to tell the player when it worked.</summary>
    public abstract string Report { get; }

    /// <summary>Counts the time for which the button is held, out of so many seconds.</summary>
    protected void HoldFor(float seconds, float slipPerSecond = 0) =>
        Progress = Scalar.Clamp01(Progress + Clock.RealDelta * (Pressing ? 1 / seconds : -slipPerSecond));
}
