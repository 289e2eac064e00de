namespace Tessaroc.Demo;

/// <summary>
/// Marks where the editor has just put something into the battle: a ring on the ground that opens and fades, with a
/// beam up its middle, in the colour of the side that got it. It runs on the real clock, so it plays in the setup
/// too, where the battle's time stands still.
/// </summary>
public sealed class SpawnFlash : Component
{
    const float LifeSeconds = 0.7f;
    const int RingPoints = 48;
    const float Lift = 0.05f;
    const float FirstRadius = 0.3f;
    const float Opening = 1.1f;
    const float RingAlpha = 0.9f;
    const float BeamShare = 0.7f;
    const float ThinnestRing = 0.02f;
    const float RingThickening = 0.06f;
    const float BeamAboveSize = 2.4f;
    const float BeamWidth = 0.55f;

    static Material? mat;

    LineVisual ring = null!;
    LineVisual beam = null!;
    float age;
    float size;
    Color color;

    /// <summary>A flash of the given size, in metres, at a point of the ground.</summary>
    public static SpawnFlash At(Vector3 position, Color color, float size)
    {
        var entity = new Entity("Spawn flash") { Position = position + Vector3.UnitY * Lift };
        SpawnFlash flash = entity.Add<SpawnFlash>(made => (made.color, made.size) = (color, size));
        flash.ring = Line(entity, "Ring", RingPoints, closed: true);
        flash.beam = Line(new Entity("Beam", entity), "Beam", 2, closed: false);
        flash.Shape();
        UISound.Toggle(true);
        return flash;
    }

    static LineVisual Line(Entity entity, string name, int points, bool closed)
    {
        if (!mat.Exists()) mat = new Material(Shader.Sprite, "Spawn flash");

        return entity.Add<LineVisual>(line =>
        {
            (line.Points, line.IsLocal, line.IsClosed) = (new Vector3[points], true, closed);
            (line.Material, line.Shadows, line.ReceivesShadows) = (mat, ShadowCasting.Off, false);
        });
    }

    protected override void OnFrame()
    {
        age += Clock.RealDelta;
        if (age / LifeSeconds >= 1)
        {
            Entity.Destroy();
            return;
        }

        Shape();
    }

    void Shape()
    {
        float k = 1 - age / LifeSeconds;
        float radius = size * (FirstRadius + Opening * Scalar.Clamp01(1 - k * k));
        Vector3[] points = ring.Points;
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.Tau * i / points.Length;
            points[i] = new Vector3(radius * MathF.Cos(angle), 0, radius * MathF.Sin(angle));
        }

        ring.StartColor = ring.EndColor = color.WithAlpha(RingAlpha * k);
        ring.Width = ThinnestRing + RingThickening * k;

        beam.Points[0] = Vector3.Zero;
        beam.Points[1] = Vector3.UnitY * (size + BeamAboveSize);
        beam.StartColor = color.WithAlpha(RingAlpha * k * BeamShare);
        beam.EndColor = color.WithAlpha(0);
        beam.Width = size * BeamWidth * k;
    }
}
