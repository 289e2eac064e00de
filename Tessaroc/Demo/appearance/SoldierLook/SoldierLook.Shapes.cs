namespace Tessaroc.Demo;

// The shapes that kit is made of. Their meshes and materials are shared by all soldiers.
public sealed partial class SoldierLook
{
    /// <summary>A shape whose diagonal is shorter than this, in metres, casts no shadow.</summary>
    const float ShadowlessSize = 0.05f;

    // Woven, and so made when first worn, once the content's shaders are known.
    static Material Webbing => field ??= WovenKit("Webbing", new Color(0.13f, 0.14f, 0.10f), 0.12f);
    static Material StrapDark => field ??= WovenKit("Webbing dark", new Color(0.07f, 0.075f, 0.06f), 0.1f);
    // The pads in a helmet are foam in a pale, fuzzy cover of hook-and-loop cloth: in the webbing's dark nylon they
    // were lost in the shade under the rim, and the shell sat on the head with nothing between them, a bowl.
    static Material HelmetPad => field ??= WovenKit("Helmet pad", new Color(0.25f, 0.23f, 0.19f), 0.03f);
    static readonly Material RedTab = Material.Lit("Red tab", new Color(0.55f, 0.07f, 0.05f), 0.25f);
    static readonly Material Polymer = Material.Lit("Polymer", new Color(0.06f, 0.065f, 0.06f), 0.3f);
    static readonly Material Sole = Material.Lit("Boot sole", new Color(0.025f, 0.024f, 0.022f), 0.1f);
    static readonly Material Metal = Material.Lit("Buckle", new Color(0.35f, 0.33f, 0.28f), 0.5f);
    // Made when first worn, once the content's shaders are known: the content sets this class's hooks as it loads.
    static Material BrowHair => field ??= Brow(mirrored: false);
    static Material BrowHairMirrored => field ??= Brow(mirrored: true);
    static Material MouthInside => field ??= LipParting(overTheLips: true);
    static Material MouthCut => field ??= LipParting(overTheLips: false);

    static readonly Dictionary<(string Name, Color Colour, float Gloss), Material> SharedMaterials = [];
    static readonly Dictionary<(int, int, int), Mesh> RoundedMeshes = [];
    static readonly Dictionary<(int, int, int), Mesh> SoftMeshes = [];

    static ReadOnlySpan<int> Sides => [-1, 1];

    /// <summary>
    /// The mesh of a piece of the boots by its name, its place on its part and its scale, in its own space, or none
    /// for the plain shape. The content sets it as it loads.
    /// </summary>
    public static Func<string, Vector3, Vector3, Mesh?>? BootShape { get; set; }

    /// <summary>The one material of that name, colour and gloss.</summary>
    public static Material Shared(string name, Color colour, float gloss) =>
        SharedMaterials.GetValueOrDefault((name, colour, gloss)).OrNull()
        ?? (SharedMaterials[(name, colour, gloss)] = Material.Lit(name, colour, gloss));

    /// <summary>The one woven kit cloth of that name, colour and gloss: the carrier, its pouches and the cuffs.</summary>
    static Material SharedCloth(string name, Color colour, float gloss) =>
        SharedMaterials.GetValueOrDefault((name, colour, gloss)).OrNull()
        ?? (SharedMaterials[(name, colour, gloss)] = WovenKit(name, colour, gloss));

    /// <summary>
    /// Nylon, as the kit shader weaves, bulges and binds it, or plain paint where that shader is not loaded.
    /// </summary>
    public static Material WovenKit(string name, Color colour, float gloss) =>
        Shader.Named("Tessaroc/Kit cloth") is { } woven
            ? new Material(woven, name) { Color = colour, Glossiness = gloss }
            : Material.Lit(name, colour, gloss);

    public static Entity Shape(Mesh mesh, Entity parent, string name, Vector3 at, Vector3 scale, Material material)
    {
        MeshVisual visual = MeshVisual.Create(name, mesh, material, parent);
        visual.Entity.LocalPosition = at;
        visual.Entity.LocalScale = scale;
        if (scale.Length() < ShadowlessSize) visual.Shadows = ShadowCasting.Off;
        return visual.Entity;
    }

    /// <summary>A shape that is marked as kit if it hangs directly on a body part.</summary>
    public static Entity Piece(Mesh mesh, Entity parent, string name, Vector3 at, Vector3 scale, Material material) =>
        MarkAsKit(Shape(mesh, parent, name, at, scale, material));

    public static Entity Rounded(Entity parent, string name, Vector3 at, Vector3 size, Material material)
    {
        (int X, int Y, int Z) key = (Millimetres(size.X), Millimetres(size.Y), Millimetres(size.Z));
        if (!RoundedMeshes.TryGetValue(key, out Mesh? mesh) || !mesh.Exists())
        {
            mesh = RoundedMeshes[key] = FleshMeshes.RoundedBox(size, 0.45f * Thinnest(size), 6);
            mesh.Name = $"Kit {name} {key.X}x{key.Y}x{key.Z}";
        }

        return Piece(mesh, parent, name, at, size, material);
    }

    /// <summary>A pouch that hangs from the middle of its top edge, and swings there.</summary>
    public static Entity Pouch(
        Entity part, string name, Vector3 top, Vector3 size, Material cloth, Material? flap, float looseness,
        bool behind = false)
    {
        Entity pouch = MarkAsKit(new Entity(name, part) { LocalPosition = top, Layer = part.Layer });
        if (behind) pouch.LocalRotation = Turn.Yaw(180);
        pouch.Add<KitSwing>().Looseness = looseness;

        float front = size.Z / 2;
        Shape(SoftMesh(size, bulge: 0.007f, taper: 0.14f), pouch, name + " body", new(0, -size.Y / 2, 0), size, cloth);
        Cube(pouch, "Seam", new(0, -0.006f, front + 0.004f), new(0.96f * size.X, 0.004f, 0.002f), StrapDark);
        if (flap != null) AddFlap(pouch, size, flap);
        foreach (int side in Sides)
        {
            var at = new Vector3(0.28f * side * size.X, 0.006f, 0.003f - front);
            Cube(pouch, "Strap", at, new(0.016f, 0.016f, 0.004f), StrapDark);
        }

        return pouch;
    }

    /// <summary>A rounded box of unit extent whose front bulges, in metres, and whose top narrows by a share.</summary>
    public static Mesh SoftMesh(Vector3 size, float bulge, float taper)
    {
        int depthKey = 100 * Millimetres(size.Z) + 10 * Millimetres(bulge) + Scalar.Round(10 * taper);
        (int, int, int) key = (Millimetres(size.X), Millimetres(size.Y), depthKey);
        if (SoftMeshes.TryGetValue(key, out Mesh? mesh) && mesh.Exists()) return mesh;

        mesh = FleshMeshes.RoundedBox(size, 0.42f * Thinnest(size), 8);
        mesh.Name = $"Pouch {key}";
        mesh.Positions = Array.ConvertAll(mesh.Positions.ToArray(), Soften);
        mesh.ComputeNormals();
        return SoftMeshes[key] = mesh;

        Vector3 Soften(Vector3 point)
        {
            Vector2 fullness = Vector2.Max(Vector2.One - 4 * point.XY * point.XY, Vector2.Zero);
            if (point.Z > 0) point.Z += bulge / size.Z * fullness.X * fullness.Y;
            point.X *= 1 - Scalar.Square(Scalar.Clamp01(point.Y + 0.5f)) * taper;
            return point;
        }
    }

    static void AddFlap(Entity pouch, Vector3 size, Material cloth)
    {
        var flapSize = new Vector3(1.03f * size.X, 0.36f * size.Y, 0.01f);
        var at = new Vector3(0, -0.16f * size.Y, size.Z / 2 + 0.004f);
        Mesh mesh = SoftMesh(flapSize, bulge: 0.002f, taper: 0);
        Shape(mesh, pouch, pouch.Name + " flap", at, flapSize, cloth).LocalRotation = Turn.Euler(-5, 0, 0);
        Cube(pouch, "Flap tab", new(0, -0.33f * size.Y, size.Z / 2 + 0.01f), new(0.018f, 0.02f, 0.004f), StrapDark);
    }

    static Entity Cube(Entity parent, string name, Vector3 at, Vector3 scale, Material material) =>
        Piece(Primitives.Cube, parent, name, at, scale, material);

    static Entity Cylinder(Entity parent, string name, Vector3 at, Vector3 scale, Material material) =>
        Piece(Primitives.Cylinder, parent, name, at, scale, material);

    static Entity MarkAsKit(Entity piece)
    {
        if (piece.Parent?.Get<HitZone>() != null) piece.Add<KitPiece>();
        return piece;
    }

    static int Millimetres(float metres) => Scalar.Round(1000 * metres);

    static float Thinnest(Vector3 size) => MathF.Min(size.X, MathF.Min(size.Y, size.Z));
}
