namespace Tessaroc;

// Blood is queued here and painted by the next run of the simulation. Depths are millimetres of liquid.
public sealed partial class BloodField
{
    /// <summary>Tiles this near a deposit get a slot too, so that it has somewhere to spread.</summary>
    const float SpreadMargin = 0.6f;

    const float MlPerSquareMetreMm = 1000;
    const float SoleSquareMetres = 0.0095f;

    readonly List<Dep> pending = [];
    int seed;

    /// <summary>The shader paints each by its number.</summary>
    enum Brush { Stain, Smear, Print, Lift }

    /// <summary>The splat of a drop, <paramref name="aspect"/> times as long as it is wide.</summary>
    public void Stain(
        Vector3 point, Vector3 travel, float volume, float diameter, float aspect, float impact, float absorb)
    {
        float radius = MathF.Max(diameter / 2, 1.4f * texel);
        float depth = volume / (MathF.PI * radius * radius * aspect * MlPerSquareMetreMm);
        var splat = new Dep(
            new(point.XZ, radius, depth), Style(point, absorb, Brush.Stain), new(Heading(travel), aspect, impact),
            point.XZ, Reach: MathF.Max(aspect, 1.6f) * radius * 1.3f);
        Add(splat, volume);
    }

    public void Smear(Vector3 from, Vector3 to, float width, float volume, float absorb)
    {
        float length = Vector3.Distance(from, to) + width / 2;
        float depth = 1.6f * volume / (length * width * MlPerSquareMetreMm);
        var wipe = new Dep(
            new(from.XZ, width, depth), Style(from, absorb, Brush.Smear), new(to.XZ, 0, 0), (from + to).XZ / 2,
            Reach: length / 2 + width);
        Add(wipe, volume);
    }

    public void Print(Vector3 point, Vector3 toe, float volume, float absorb)
    {
        float depth = 2.2f * volume / (SoleSquareMetres * MlPerSquareMetreMm);
        Add(
            new Dep(
                new(point.XZ, 0, depth), Style(point, absorb, Brush.Print), new(Heading(toe), 0, 0), point.XZ,
                Reach: 0.2f), volume);
    }

    /// <summary>
    /// Takes up part of the liquid in a disc whose depth the caller knows, and returns the millilitres.
    /// </summary>
    public float Lift(Vector3 point, float radius, float fraction, float liquidMm)
    {
        float lifted =
            MathF.Min(liquidMm * MathF.PI * radius * radius * MlPerSquareMetreMm * fraction * 0.5f, StoredMl);
        Add(
            new Dep(new(point.XZ, radius, fraction), new(point.Y, 0, (int)Brush.Lift, 0), default, point.XZ, radius),
            -lifted);
        return lifted;
    }

    static Vector2 Heading(Vector3 travel) => travel.XZ.LengthSquared() > 1e-6f
        ? travel.XZ.Normalized
        : (Turn.Yaw(Rng.Fx.Range(0, 360f)) * Vector3.Forward).XZ;

    Vector4 Style(Vector3 point, float absorb, Brush brush) => new(point.Y, absorb, (int)brush, seed++ * 7.31f % 97);

    void Add(in Dep deposit, float volume)
    {
        bool adds = volume > 0;
        if (!Ensure(deposit.Centre, deposit.Reach + (adds ? SpreadMargin : 0), create: adds)) return;

        pending.Add(deposit);
        StoredMl += volume;
        if (adds) Deposits++;
    }

    /// <summary>One deposit: three vectors for the shader, and the square it touches.</summary>
    readonly record struct Dep(Vector4 A, Vector4 B, Vector4 C, Vector2 Centre, float Reach);
}
