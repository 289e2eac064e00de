namespace Tessaroc.Content;

/// <summary>
/// A laced combat boot on the foot's box, in metres from its middle: a narrow heel, a shaft round the ankle, the
/// instep falling to a toe box that springs up off the ground ahead of the ball of the foot, where the leather is
/// creased by walking. It is narrower than the box, which is the foot's collider and a good deal wider than a boot.
/// </summary>
static class BootSculpture
{
    static readonly Material Leather = Material.Lit("Leather", Color.White);
    static readonly Material Rubber = Material.Lit("Rubber", Color.White);

    /// <summary>Metres that the sole reaches up the boot, and out beyond its leather all round.</summary>
    internal const float SoleDepth = 0.017f;
    internal const float SoleOverhang = 0.004f;

    internal static readonly Rib[] Ribs =
    [
        new(-0.152f, -0.062f, -0.012f, 0.064f, 0.026f, 0.014f),
        new(-0.138f, -0.065f, 0.064f, 0.082f, 0.034f, 0.018f),
        new(-0.07f, -0.065f, 0.066f, 0.092f, 0.04f, 0.016f),
        new(-0.01f, -0.065f, 0.036f, 0.098f, 0.036f, 0.014f),
        new(0.045f, -0.064f, 0.008f, 0.104f, 0.032f, 0.012f),
        new(0.065f, -0.063f, 0.003f, 0.105f, 0.03f, 0.011f),
        new(0.105f, -0.057f, -0.016f, 0.1f, 0.026f, 0.01f),
        new(0.138f, -0.05f, -0.028f, 0.08f, 0.016f, 0.008f),
        new(0.152f, -0.046f, -0.035f, 0.044f, 0.006f, 0.004f),
    ];

    /// <summary>Where the boot bends as he steps off it, and the creases are.</summary>
    const float Ball = 0.055f;

    /// <summary>
    /// Metres above the middle of the foot, to which the shaft is laced round the trouser leg. It stays low enough
    /// over the ankle that the foot's turning does not drive it through the shin.
    /// </summary>
    const float ShaftTop = 0.118f;

    static readonly Dictionary<Vector3, Mesh> Made = [];

    /// <summary>The boot for a foot whose surface has this scale, which carries the unit cube to the box.</summary>
    public static Mesh Mesh(Vector3 scale)
    {
        if (Made.TryGetValue(scale, out Mesh? made) && made.Exists()) return made;

        var boot = new ModelBuilder();
        boot.Loft(Leather, Ribs);
        // The sole is the leather's own outline from below, a little wider and square edged, bending with the toe.
        boot.Loft(Rubber, [.. Ribs.Select(rib => new Rib(rib.Z, rib.Bottom - 0.001f, rib.Bottom + SoleDepth,
            rib.Width + 2 * SoleOverhang, 0.004f, 0.003f))]);
        boot.Rod(Leather, new Vector3(0, 0.02f, -0.062f), new Vector3(0, ShaftTop, -0.058f), 0.05f, sides: 14);
        for (float z = -0.02f; z < 0.04f; z += 0.018f)
        {
            var lace = new Vector3(0, 0.032f - 0.5f * z, z);
            boot.Rod(Leather, lace + 0.022f * Vector3.Left, lace + 0.022f * Vector3.Right, 0.003f, sides: 4);
        }

        Model model = boot.Build("");
        var soft = new SoftModel { Warp = point => point / scale };
        soft.Add(Material.Default, model.Mesh, 0, facing => Color.Grey(0.92f + 0.1f * facing.Y));
        soft.Add(Material.Default, model.Mesh, 1, facing => Color.Grey(0.32f + 0.06f * facing.Y));
        return Made[scale] = Creased(soft.Build("Sculpted boot").Mesh, scale);
    }

    /// <summary>Darkens the rings of the vamp across the ball of the foot, where it folds.</summary>
    static Mesh Creased(Mesh mesh, Vector3 scale)
    {
        Color[] colours = mesh.Colors.ToArray();
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        for (int i = 0; i < colours.Length; i++)
        {
            Vector3 at = positions[i] * scale;
            float fold = MathF.Exp(-Scalar.Square((at.Z - Ball) / 0.012f)) * Scalar.Smoothstep((at.Y + 0.03f) / 0.02f);
            colours[i] = colours[i].Shaded(1 - 0.45f * fold * (0.5f + 0.5f * MathF.Cos(at.Z * 900)));
        }

        mesh.Colors = colours;
        return mesh;
    }
}
