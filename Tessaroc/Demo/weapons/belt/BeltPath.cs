namespace Tessaroc.Demo;

/// <summary>The curve that a machine gun's belt follows in the weapon's x/y plane, from the feed to the box.</summary>
public sealed class BeltPath
{
    static readonly BeltPath PkmPath = new(pitch: 0.0262f, primerZ: 0.1747f,
    [
        new(-0.0003f, 0.1073f), new(0.0262f, 0.1084f), new(0.0526f, 0.1053f), new(0.0672f, 0.0876f),
        new(0.0648f, 0.0625f), new(0.0619f, 0.0376f), new(0.0619f, 0.0112f), new(0.0599f, -0.0161f),
        new(0.066f, -0.033f), new(0.07f, -0.05f),
    ]);

    static readonly BeltPath M60Path = new(pitch: 0.0238f, primerZ: 0.03f,
    [
        new(-0.012f, 0.104f), new(-0.038f, 0.107f), new(-0.062f, 0.099f), new(-0.082f, 0.083f),
        new(-0.094f, 0.064f), new(-0.1f, 0.047f), new(-0.104f, 0.03f), new(-0.105f, 0.012f),
    ]);

    static readonly BeltPath M249Path = new(pitch: 0.0195f, primerZ: 0.145f,
    [
        new(-0.01f, 0.106f), new(-0.034f, 0.106f), new(-0.056f, 0.096f), new(-0.066f, 0.076f),
        new(-0.064f, 0.052f), new(-0.052f, 0.03f), new(-0.034f, 0.012f),
    ]);

    readonly Vector2[] points;

    /// <summary>The length of the path up to each point.</summary>
    readonly float[] along;

    BeltPath(float pitch, float primerZ, Vector2[] points)
    {
        Pitch = pitch;
        PrimerZ = primerZ;
        this.points = points;
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    /// <summary>Metres between neighbouring rounds.</summary>
    public float Pitch { get; }

    /// <summary>The depth at which the bases of the rounds lie.</summary>
    public float PrimerZ { get; }
    public float Length => along[^1];

    /// <summary>1 when the belt leaves the feed to the right, −1 to the left.</summary>
    public float Side => Scalar.Sign(points[1].X - points[0].X);

    public static BeltPath Of(string weaponId) => weaponId switch
    {
        "m60" => M60Path,
        "m249" => M249Path,
        _ => PkmPath,
    };

    /// <summary>The point at a distance from the feed; the ends for distances beyond them.</summary>
    public Vector2 At(float distance)
    {
        for (int i = 1; i < points.Length; i++)
        {
            if (along[i] >= distance)
                return Vector2.Mix(points[i - 1], points[i], Scalar.Fraction(along[i - 1], along[i], distance));
        }

        return points[^1];
    }
}
