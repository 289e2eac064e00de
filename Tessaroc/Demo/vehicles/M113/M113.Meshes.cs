namespace Tessaroc.Demo;

// The M113's hull and its sections.
public sealed partial class M113
{
    static ReadOnlySpan<float> Sides => [-1, 1];

    /// <summary>Out of the glacis, which leans 49.6° forward from the vertical.</summary>
    static Vector3 GlacisNormal => new(0, 0.6476f, 0.7619f);

    static Quaternion OnGlacis => Turn.Between(Vector3.UnitY, GlacisNormal);

    /// <summary>
    /// The right half of a cross-section, bottom centre round to top centre: the lower hull between the tracks, the
    /// step out over them at the shelf, and the roof's chamfered edge.
    /// </summary>
    public static Vector2[] Section(float bottom, float top, float shelf, float lower, float bevel) =>
    [
        new(0, bottom), new(lower - 0.02f, bottom), new(lower, MathF.Min(bottom + 0.05f, shelf - 0.01f)),
        new(lower, shelf), new(HullHalf, shelf), new(HullHalf, top - bevel), new(HullHalf - bevel, top), new(0, top),
    ];

    /// <summary>The glacis's height at z: 1.05 at the nose, the roof's at z 1.75.</summary>
    public static float GlacisAt(float z) => 1.05f + 0.8f * (Nose - z) / 0.68f;

    static Mesh Hull()
    {
        var mesh = new VehicleMesh();
        mesh.Hull(
        [
            (2.43f, Section(0.95f, 1.05f, 0.98f, 0.92f, 0.02f)), (1.95f, Section(0.43f, GlacisAt(1.95f), 0.98f, 0.92f, 0.05f)),
            (1.75f, Section(0.43f, 1.85f, 0.98f, 0.92f, 0.05f)), (-2.3f, Section(0.43f, 1.85f, 0.98f, 0.92f, 0.05f)),
            (-2.43f, Section(0.55f, 1.85f, 0.98f, 0.92f, 0.05f)),
        ], front: true, back: false, inward: false);

        foreach (float s in Sides)
        {
            mesh.Box(new(1.09f * s, 1.42f, -2.4f), new(0.48f, 0.86f, 0.06f));
            mesh.Box(new(0.885f * s, 0.74f, -2.4f), new(0.07f, 0.5f, 0.06f));
        }
        mesh.Box(new(0, 1.81f, -2.4f), new(1.72f, 0.08f, 0.06f));
        foreach (float s in Sides) mesh.Box(new(1.1f * s, 0.7f, -0.4f), new(0.38f, 0.3f, 4));

        mesh.Box(new(0, GlacisAt(2.08f) + 0.03f * GlacisNormal.Y, 2.08f + 0.03f * GlacisNormal.Z), new(2.3f, 0.04f, 0.78f), OnGlacis);
        for (float z = 1.85f; z < 2.35f; z += 0.16f)
            mesh.Box(new(0, GlacisAt(z) + 0.06f * GlacisNormal.Y, z + 0.06f * GlacisNormal.Z), new(2.2f, 0.025f, 0.03f), OnGlacis);

        foreach (float s in Sides)
        {
            mesh.Box(new(0.62f * s, 0.98f, 2.47f), new(0.12f, 0.08f, 0.1f));
            mesh.Box(new(1.43f * s, 1.35f, -1.4f), new(0.2f, 0.3f, 0.8f));
        }
        mesh.Box(new(0, 1.875f, -1.3f), new(1.38f, 0.05f, 1.25f));
        mesh.Box(new(-0.72f, 1.87f, 1.4f), new(0.66f, 0.04f, 0.5f));
        mesh.Round(Cupola, Vector3.UnitY, Hard(
            [new(0, 0.38f), new(0, 0.52f), new(0.06f, 0.52f), new(0.06f, 0.45f), new(0.24f, 0.45f), new(0.26f, 0.4f),
                new(0.26f, 0.38f), new(0, 0.38f)]), 24);
        mesh.Box(new(0.62f, 1.88f, 1.25f), new(0.95f, 0.06f, 0.9f));
        mesh.Tube([new(1.33f, 1.55f, 1.62f), new(1.39f, 1.55f, 1.4f), new(1.39f, 1.5f, 0.75f)], 0.06f, 10);
        mesh.Box(new(1.4f, 1.55f, 1.15f), new(0.04f, 0.22f, 0.9f));
        return mesh.Build("M113 hull");
    }

    /// <summary>A profile with each inner point given twice, so that every edge of the turned shape is hard.</summary>
    static Vector2[] Hard(ReadOnlySpan<Vector2> profile)
    {
        var doubled = new List<Vector2>(2 * profile.Length);
        for (int i = 0; i < profile.Length; i++)
        {
            doubled.Add(profile[i]);
            if (i > 0 && i < profile.Length - 1) doubled.Add(profile[i]);
        }
        return [.. doubled];
    }
}
