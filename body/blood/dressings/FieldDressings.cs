namespace Tessaroc;

/// <summary>
/// The first-aid items that show on a soldier. Each is a few meshes fitted to a body part and hung under its collider.
/// Every call adds one more; what it does medically is the caller's business. Blood amounts run from 0 to 1.
/// </summary>
public static partial class FieldDressings
{
    const float BandageWidth = 0.075f;
    const float LeastStain = 0.05f;
    const string StainName = "Blood through it";

    static readonly Texture Weave = PixelTexture.Painted("Gauze weave", 64, 64, WeaveAt, mips: true);
    static readonly Material Gauze = Woven(Material.Lit("Gauze (bandage cloth)", new Color(0.92f, 0.9f, 0.85f), 0.04f));

    // Gamma-encoded, as a picture is: blood come through a dressing wet through, drawn thin, the tide line where it
    // stopped, and the wash past it. Before the material that is painted with them.
    static readonly Color SeepThrough = new(0.32f, 0.035f, 0.035f), SeepThin = new(0.52f, 0.1f, 0.09f),
        SeepTide = new(0.36f, 0.05f, 0.045f), SeepWash = new(0.72f, 0.34f, 0.3f);
    static readonly Material Seeped = SeepedThrough();
    static readonly Material Strap = Material.Lit("Tourniquet strap (nylon)", new Color(0.09f, 0.1f, 0.08f), 0.2f);
    static readonly Material Seal = Material.Lit("Chest seal (plastic)", new Color(0.14f, 0.15f, 0.15f), 0.55f);
    static readonly Material Wood = Material.Lit("Splint (wood)", new Color(0.38f, 0.28f, 0.17f), 0.12f);
    static readonly Material Metal = Material.Lit("Windlass (metal)", Color.Grey(0.12f), 0.5f);

    /// <summary>Dresses a wound: a roll on a limb, a taped pad on the head or trunk, a cap on a stump nearby.</summary>
    public static void Bandage(HitZone? zone, Vector3 point, float blood)
    {
        if (!zone.Exists() || PartFrame.Of(zone, point) is not { } frame) return;

        if (zone.Owner.OrNull()?.Entity.Get<WoundBleeding>() is { } bleeding)
        {
            bool stump = bleeding.TryGetStumpNear(zone, point, out HitZone? limb, out Vector3 cut, out bool otherWound);
            if (stump) StumpBandage(zone, limb, cut, blood);
            if ((stump && !otherWound) || bleeding.WoundsOn(zone) == 0) return;
        }

        Entity root = Root(zone, "Bandage");
        Vector3 local = root.PointToLocal(point);
        using PartSurface surface = frame.Head ? PartSurface.Skin(zone) : PartSurface.Cloth(zone);
        if (frame.Head) Pad(root, frame, local, surface, new Vector2(0.06f, 0.05f), blood);
        else if (frame.Trunk) Pad(root, frame, local, surface, new Vector2(0.11f, 0.09f), blood);
        else Roll(root, frame, local, surface, blood);
    }

    /// <summary>Removes every dressing of a body, also from the parts it has lost.</summary>
    public static void ClearAll(RagdollBody? body)
    {
        if (!body.Exists()) return;

        List<DressingPiece> pieces = body.Entity.AllInChildren<DressingPiece>(includeInactive: true);
        foreach (HitZone part in body.Parts) part.OrNull()?.Entity.CollectInChildren(pieces, includeInactive: true);
        foreach (DressingPiece piece in pieces.Distinct()) piece.Entity.Destroy();
    }

    static void Roll(Entity root, PartFrame frame, Vector3 wound, PartSurface surface, float blood)
    {
        var turns = new DressingMesh(frame);
        for (int turn = 0; turn < 3; turn++)
        {
            float along = frame.Along + (turn - 1) * 0.45f * BandageWidth;
            turns.Band(
                along, BandageWidth, lift: 0.006f + 0.0025f * turn, tilt: turn == 1 ? -7 : 7, seed: 1.7f * turn,
                surface.Profile(frame, along, BandageWidth));
        }

        Show(root, "Gauze", turns.Build("Bandage"), Gauze);
        if (blood <= LeastStain) return;

        DressingMesh stain = new DressingMesh(frame).Patch(
            frame.Along, 1.05f * BandageWidth, lift: 0.015f, size: Scalar.Mix(0.35f, 1.3f, blood), frame.AngleOf(wound),
            surface.Profile(frame, frame.Along, BandageWidth));
        Show(root, StainName, stain.Build("Bandage stain"), Seeped);
    }

    static void Pad(Entity root, PartFrame frame, Vector3 wound, PartSurface surface, Vector2 size, float blood)
    {
        Vector3 outward = frame.Across(wound).Normalized;
        if (outward == Vector3.Zero) return;

        var oval = new Vector2(
            frame.RadiusA * Vector3.Dot(outward, frame.Side), frame.RadiusB * Vector3.Dot(outward, frame.Other));
        var spot =
            new DressingMesh.Spot(outward, frame.HeightOf(wound), surface.RadiusAt(frame, wound) ?? oval.Length());
        float turn = 24 * (Noise.Perlin(31 * wound.X, 17 * wound.Y) - 0.5f);
        Show(root, "Pad", new DressingMesh(frame).Sheet(spot, size, lift: 0.007f, turn).Build("Dressing pad"), Gauze);

        var strip = new Vector2(size.X + 0.05f, 0.018f);
        DressingMesh tape = new DressingMesh(frame)
            .Sheet(spot, strip, lift: 0.0095f, turn, shift: -0.32f * size.Y)
            .Sheet(spot, strip, lift: 0.0095f, turn, shift: 0.32f * size.Y);
        Show(root, "Tape", tape.Build("Dressing tape"), Gauze);
        if (blood <= LeastStain) return;

        Vector2 spread = Scalar.Mix(0.35f, 0.8f, blood) * size * new Vector2(1, 0.85f);
        Show(
            root, StainName, new DressingMesh(frame).Sheet(spot, spread, lift: 0.0085f, turn + 30).Build("Pad stain"),
            Seeped);
    }

    static Entity Root(HitZone zone, string name) => new Entity(name, zone.Shape.Entity).Add<DressingPiece>().Entity;

    static void Show(Entity root, string name, Mesh mesh, Material material) =>
        MeshVisual.Create(name, mesh, material, root).Shadows = ShadowCasting.Off;

    static Material Woven(Material material)
    {
        material.Texture = Weave;
        return material;
    }

    /// <summary>
    /// Blood come through a bandage or a pad, over the patch that its stain's mesh lays out: wet through and darkest
    /// over the wound, a lighter red further out where the gauze drew it thin, a darker line where it stopped, and
    /// past that a pale wash that fades into the white. Laid on as one dark red sheet, each stain stood on the gauze
    /// as a patch of red cloth with a cut edge.
    /// </summary>
    static Material SeepedThrough()
    {
        var texture = PixelTexture.Painted("Blood through gauze", SeepSize, SeepSize, SeepAt, mips: true);
        texture.Wrap = TextureWrap.Clamp;
        Material seeped = Material.Lit("Blood through gauze", Color.White, 0.3f);
        seeped.Texture = texture;
        seeped.Blend = Blend.Alpha;
        return seeped;
    }

    const int SeepSize = 64;

    static Color SeepAt(int x, int y)
    {
        var point = new Vector2(x + 0.5f, y + 0.5f) * 2 / SeepSize - Vector2.One;
        float turn = MathF.Atan2(point.Y, point.X);
        float edge = 0.92f + 0.14f * (Noise.Perlin(1.6f * MathF.Cos(turn) + 3.3f, 1.6f * MathF.Sin(turn) + 7.1f) - 0.5f)
            + 0.1f * (Noise.Perlin(4.5f * point.X + 1.2f, 4.5f * point.Y + 9.4f) - 0.5f);
        float reach = point.Length() / edge;
        float mottle = 0.08f * (Noise.Perlin(9 * point.X + 5.5f, 9 * point.Y + 2.2f) - 0.5f);
        Color colour = Color.Mix(SeepThrough, SeepThin, Scalar.SmoothMix(0, 1, (reach - 0.3f) / 0.45f + mottle));
        colour = Color.Mix(colour, SeepTide, Scalar.SmoothMix(0, 1, 1 - MathF.Abs(reach - 0.82f) / 0.07f));
        colour = Color.Mix(colour, SeepWash, Scalar.SmoothMix(0, 1, (reach - 0.88f) / 0.06f));
        float cover = Scalar.SmoothMix(1, 0, (reach - 0.88f) / 0.12f) * Scalar.Mix(1, 0.55f, Scalar.Fraction(0.88f, 0.94f, reach));
        return new Color(colour.R, colour.G, colour.B, cover);
    }

    static Color WeaveAt(int x, int y)
    {
        float thread = MathF.Max(MathF.Abs(MathF.Sin(x * MathF.PI / 4)), MathF.Abs(MathF.Sin(y * MathF.PI / 4)));
        float value = 0.9f - 0.12f * thread + 0.06f * (Noise.Perlin(0.2f * x, 0.2f * y) - 0.5f);
        return new Color(value, 0.985f * value, 0.94f * value);
    }

    /// <summary>Marks the root of a dressing, and takes the dressing's meshes with it when it goes.</summary>
    public sealed class DressingPiece : Component
    {
        protected override void OnDestroy()
        {
            foreach (MeshVisual visual in Entity.AllInChildren<MeshVisual>(includeInactive: true))
            {
                visual.Mesh?.Destroy();
            }
        }
    }
}
