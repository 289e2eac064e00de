namespace Tessaroc.Platform;

/// <summary>
/// Where particles are born and which way they leave. The axis is the emitter's +z; the default is a point.
/// </summary>
public readonly record struct EmitterShape
{
    enum Form { Point, Cone, Sphere, Hemisphere, Box }

    readonly Form form;
    readonly Vector3 size;
    readonly float degrees;

    EmitterShape(Form form, Vector3 size, float degrees = 0)
    {
        this.form = form;
        this.size = size;
        this.degrees = degrees;
    }

    /// <summary>From a disc, leaning outwards by up to <paramref name="degrees"/> at its rim.</summary>
    public static EmitterShape Cone(float degrees, float radius) => new(Form.Cone, new Vector3(radius), degrees);

    public static EmitterShape Sphere(float radius) => new(Form.Sphere, new Vector3(radius));

    public static EmitterShape Hemisphere(float radius, Vector3 scale) => new(Form.Hemisphere, scale * radius);

    public static EmitterShape Box(Vector3 size) => new(Form.Box, size);

    internal (Vector3 Position, Vector3 Direction) Sample(Random random)
    {
        switch (form)
        {
            case Form.Cone:
                Vector2 onDisc = random.InDisc();
                var leaning = new Vector3(onDisc * Scalar.SinDegrees(degrees), Scalar.CosDegrees(degrees));
                return (new Vector3(onDisc, 0) * size, leaning.Normalized);
            case Form.Sphere or Form.Hemisphere:
                Vector3 inBall = random.InBall();
                if (form == Form.Hemisphere) inBall.Z = MathF.Abs(inBall.Z);
                return (inBall * size, (inBall * size).Normalized);
            case Form.Box:
                var inCube = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
                return ((inCube - new Vector3(0.5f)) * size, Vector3.UnitZ);
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }
}
