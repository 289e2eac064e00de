/*
 * Draws the glowing streaks behind rounds with lines that are reused. TakeLine lends a line,
 * DrawStreak lays it along the flight, and ReturnLine hides it and keeps it for the next round.
 * tracers counts the lines on loan, so each one taken must be returned exactly once, or the count
 * drifts away from the limit.
 */
namespace Tessaroc.Demo;

// The glowing streaks of tracers and the faint ones of buckshot.
public sealed partial class Ballistics
{
    readonly Material tracerMaterial = new(ReconstructionDemo.Needed("Tessaroc/Tracer"));
    readonly Stack<LineVisual> lines = [];
    int tracers;

    /// <summary>Seconds of flight that a bullet's streak spans.</summary>
    public float StreakTime { get; set; } = 0.022f;

    /// <summary>The most streaks at once; a round launched beyond it flies unseen.</summary>
    public int TracerLimit { get; set; } = 96;

    LineVisual? TakeLine()
    {
        // The caller has to cope with null, which means the round goes without a streak.
        if (tracers >= TracerLimit) return null;

        tracers++;
        if (lines.TryPop(out LineVisual? line)) return line;

        line = new Entity("Tracer", Entity).Add<LineVisual>();
        line.Material = tracerMaterial;
        line.Shadows = ShadowCasting.Off;
        // Stays hidden until DrawStreak has given it its points.
        line.Enabled = false;
        return line;
    }

    void ReturnLine(LineVisual line)
    {
        line.Enabled = false;
        lines.Push(line);
        tracers--;
    }

    void DrawStreak(Round round, LineVisual line)
    {
        // A distant streak is widened so that it never falls between pixels.
        float width = Camera.Main is { } view
            ? MathF.Max(0.0016f * Vector3.Distance(view.Entity.Position, round.Position), 0.024f)
            : 0.032f;
        float span = round.Velocity.Length() * StreakTime;
        // Capping at the distance travelled keeps the tail from reaching back past the starting
        // point: a bullet at 800 would span 800 * 0.022 = 17.6, but has a streak of 5 after
        // travelling 5.
        float length = MathF.Min(round.Travelled, round.Pellet ? MathF.Max(span * 2.2f, 1.2f) : MathF.Max(span, 0.6f));
        Color color = round.Pellet ? PelletGlow(round) : TracerGlow(round);

        line.Points[0] = round.Position - round.Velocity.Normalized * length;
        line.Points[1] = round.Position;
        line.EndWidth = round.Pellet ? 0.55f * width : width;
        line.StartWidth = 0.55f * line.EndWidth;
        line.EndColor = color;
        line.StartColor = color.WithAlpha(0);
        line.Enabled = true;
    }

    static Color TracerGlow(Round round)
    {
        // Fades in between 4 and 16 travelled and out between 2.6 and 3 seconds; at 10 travelled
        // and one second, burn is 0.5 * 1.
        float burn = Scalar.Fraction(4, 16, round.Travelled) * (1 - Scalar.Fraction(2.6f, 3, round.Age));
        return ((round.Weapon?.Tracer ?? Color.White) * (2.4f + 2.2f * burn)).WithAlpha(burn);
    }

    static Color PelletGlow(Round round)
    {
        // Pellets fade by distance at both ends: at 40 travelled, seen is 1 * 0.5 and the opacity
        // 0.6 * 0.5 = 0.3.
        float seen = Scalar.Fraction(1, 4, round.Travelled) * (1 - Scalar.Fraction(30, 50, round.Travelled));
        float glow = 0.9f + 0.7f * seen;
        return new Color(glow, 0.84f * glow, 0.58f * glow, 0.6f * seen);
    }
}
