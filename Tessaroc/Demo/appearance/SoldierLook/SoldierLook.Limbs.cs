namespace Tessaroc.Demo;

// The belt, and the cuffs, pockets, pads and boots.
public sealed partial class SoldierLook
{
    static void BuildBelt(BoxShape shape, KitCloth cloth)
    {
        (Entity pelvis, Vector3 size) = (shape.Entity, shape.Size);
        Rounded(pelvis, "Battle belt", At(0, 0.34f, 0, 0), new(size.X + 0.028f, 0.056f, size.Z + 0.028f), Webbing);
        Cube(pelvis, "Belt", At(0, 0.34f, 0, 0), new(size.X + 0.034f, 0.022f, size.Z + 0.034f), StrapDark);
        Cube(pelvis, "Buckle", At(0, 0.34f, 0, size.Z / 2 + 0.019f), new(0.05f, 0.03f, 0.012f), Metal);
        foreach (int side in Sides)
        {
            Vector3 top = At(0.3f * side, 0.17f, 0.042f, size.Z / 2 + 0.027f);
            AddMagazineSlot(Pouch(pelvis, "Belt pouch", top, new(0.08f, 0.12f, 0.04f), Webbing, null, 0.8f));
        }

        float back = -size.Z / 2;
        Pouch(pelvis, "Dump pouch", At(-0.34f, 0.06f, 0.05f, back - 0.034f), new(0.09f, 0.1f, 0.055f),
            Webbing, null, 1.4f, behind: true);
        Pouch(pelvis, "Belt first aid", At(0.3f, 0.12f, 0.035f, back - 0.03f), new(0.08f, 0.07f, 0.045f),
            Webbing, cloth.Carrier, 0.9f, behind: true);
        Entity canteen = Pouch(pelvis, "Canteen", At(0, 0.1f, 0.048f, back - 0.033f), new(0.07f, 0.095f, 0.05f),
            StrapDark, Webbing, 1.2f, behind: true);
        Cylinder(canteen, "Canteen cap", new(0, 0.006f, 0), new(0.024f, 0.008f, 0.024f), Polymer);

        Vector3 At(float widthShare, float heightShare, float up, float forward) =>
            shape.Center + new Vector3(widthShare * size.X, heightShare * size.Y + up, forward);
    }

    static void BuildLimbs(RagdollBody body, int index, KitCloth cloth)
    {
        if (body.Forearms[index].Shape is CapsuleShape forearm)
            Ring(forearm, "Cuff", 1.4f * forearm.Radius - forearm.Height / 2, 2.18f, 0.022f, cloth.Cuff);
        if (body.Thighs[index].Shape is CapsuleShape thigh) BuildCargoPocket(thigh, Sides[index], cloth);
        if (body.Shins[index].Shape is CapsuleShape shin)
        {
            BuildKneePad(shin);
            BuildBootTop(shin);
        }

        if (body.Feet[index].Shape is BoxShape foot) BuildBoot(foot);
    }

    static void BuildCargoPocket(CapsuleShape thigh, int side, KitCloth cloth)
    {
        Vector3 seam = thigh.Center + new Vector3(side * (thigh.Radius + 0.008f), 0, 0.01f);
        Rounded(thigh.Entity, "Cargo pocket", seam + 0.05f * Vector3.Down, new(0.026f, 0.13f, 0.11f), cloth.Pocket);
        Rounded(thigh.Entity, "Pocket flap", seam + new Vector3(0.006f * side, 0.012f, 0), new(0.02f, 0.034f, 0.118f),
            cloth.Cuff);
        Cylinder(thigh.Entity, "Button", seam + 0.018f * side * Vector3.Right, new(0.012f, 0.003f, 0.012f), Polymer)
            .LocalRotation = Turn.Euler(0, 0, 90);
    }

    static void BuildKneePad(CapsuleShape shin)
    {
        float height = shin.Height / 2 - 1.3f * shin.Radius;
        Vector3 knee = shin.Center + new Vector3(0, height, shin.Radius);
        Domed(Rounded(shin.Entity, "Knee pad", knee + 0.01f * Vector3.Forward, new(0.1f, 0.11f, 0.036f), Polymer),
            KneeDome);
        Domed(Rounded(shin.Entity, "Knee pad cap", knee + new Vector3(0, 0.005f, 0.026f), new(0.07f, 0.075f, 0.02f),
            Webbing), KneeDome);
        foreach (int level in Sides) Ring(shin, "Knee strap", height + 0.042f * level, 2.15f, 0.008f, StrapDark);
    }

    const string DomedMark = " (domed)";

    /// <summary>
    /// How far a pad's face turns away at its rim, as a share of how far it is from the middle, and how much its rim
    /// darkens.
    /// </summary>
    static readonly (float Bulge, float RimShade) KneeDome = (1.3f, 0.3f);

    /// <summary>
    /// Lights a box as the dome that it is moulded to, its broad faces turning away towards their edges and darkening
    /// towards them, rather than as a flat slab: a knee pad over the kneecap, a plate over the chest. The box keeps
    /// its size, and its mesh, shared by every piece of that size, is shaded once.
    /// </summary>
    static void Domed(Entity piece, (float Bulge, float RimShade) dome)
    {
        if (piece.Get<MeshVisual>() is not { Mesh: { } mesh } || mesh.Name.EndsWith(DomedMark, StringComparison.Ordinal))
            return;

        Vector3 size = piece.LocalScale;
        Vector3[] points = mesh.Positions.ToArray();
        Vector3[] normals = mesh.Normals.ToArray();
        mesh.Normals = [.. points.Select((point, i) => DomeNormal(point, normals[i], size, dome.Bulge))];
        mesh.Colors = Array.ConvertAll(points, point =>
        {
            float edge = MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y));
            return Color.Grey(1 - dome.RimShade * Scalar.Smoothstep((edge - 0.3f) / 0.2f));
        });
        mesh.Name += DomedMark;
    }

    /// <summary>
    /// A broad face turned outward towards its rim as a dome's is; the mesh is drawn scaled to the piece's size, which
    /// would squash a normal given as it is meant.
    /// </summary>
    static Vector3 DomeNormal(Vector3 point, Vector3 normal, Vector3 size, float bulge)
    {
        Vector3 meant = (normal / size).Normalized;
        float broad = Scalar.Smoothstep((MathF.Abs(meant.Z) - 0.3f) / 0.6f);
        var dome = new Vector3(bulge * point.X, bulge * point.Y, MathF.Sign(meant.Z)).Normalized;
        return (Vector3.Mix(meant, dome, broad) * size).Normalized;
    }

    static void BuildBootTop(CapsuleShape shin)
    {
        float collar = 0.16f - shin.Height / 2;
        Ring(shin, "Boot top", collar - 0.07f, 2.25f, 0.07f, Sole, boot: true);
        Ring(shin, "Boot collar", collar, 2.32f, 0.008f, Polymer, boot: true);
        for (int lace = 0; lace < 4; lace++)
        {
            Vector3 at = shin.Center + new Vector3(0, collar - 0.02f - 0.03f * lace, 1.12f * shin.Radius);
            BootPiece(shin.Entity, "Boot laces", at, new(0.03f, 0.004f, 0.004f), Webbing, Primitives.Cube);
        }
    }

    static void BuildBoot(BoxShape shape)
    {
        (Entity foot, Vector3 size) = (shape.Entity, shape.Size);
        BootPiece(foot, "Sole", At(0.01f - size.Y / 2, 0.004f), new(size.X + 0.012f, 0.026f, size.Z + 0.014f), Sole,
            Primitives.Cube);
        BootPiece(foot, "Heel", At(0.002f - size.Y / 2, -0.36f * size.Z),
            new(size.X + 0.01f, 0.02f, 0.28f * size.Z), Sole, Primitives.Cube);
        Vector3 toe = At(-0.12f * size.Y, 0.42f * size.Z);
        var toeSize = new Vector3(size.X + 0.006f, 0.7f * size.Y, 0.2f * size.Z);
        if (BootShape?.Invoke("Toe cap", toe, toeSize) is { } cap) Piece(cap, foot, "Toe cap", toe, toeSize, Sole);
        else Rounded(foot, "Toe cap", toe, toeSize, Sole);
        BootPiece(foot, "Laces", At(size.Y / 2 + 0.002f, 0.12f * size.Z), new(0.04f, 0.006f, 0.42f * size.Z), Webbing,
            Primitives.Cube);
        for (int lace = 0; lace < 3; lace++)
        {
            Vector3 at = At(size.Y / 2 + 0.005f, (0.12f * lace - 0.02f) * size.Z);
            BootPiece(foot, "Lace", at, new(0.046f, 0.003f, 0.005f), StrapDark, Primitives.Cube);
        }

        Vector3 At(float up, float forward) => shape.Center + new Vector3(0, up, forward);
    }

    /// <summary>A band round a limb, as many of its radii across as given.</summary>
    static void Ring(
        CapsuleShape limb, string name, float height, float radii, float halfWidth, Material material,
        bool boot = false)
    {
        float across = radii * limb.Radius;
        var scale = new Vector3(across, halfWidth, across);
        Vector3 at = limb.Center + height * Vector3.Up;
        if (boot) BootPiece(limb.Entity, name, at, scale, material, Primitives.Cylinder);
        else Cylinder(limb.Entity, name, at, scale, material);
    }

    /// <summary>
    /// A piece of the boots, in the shape that the content gives it to lie on the boot that the foot and the shin
    /// show, or else in its plain one.
    /// </summary>
    static Entity BootPiece(Entity part, string name, Vector3 at, Vector3 scale, Material material, Mesh plain) =>
        Piece(BootShape?.Invoke(name, at, scale) ?? plain, part, name, at, scale, material);
}
