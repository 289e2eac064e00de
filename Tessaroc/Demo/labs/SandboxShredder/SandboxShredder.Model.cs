/*
 * Makes the shredder's looks and body. EnsureMats fills a static set of materials and lump meshes
 * that the machines share, and BuildModel, which needs them, hangs the frame, hopper, stripes and
 * rollers under the machine's entity, with y = 0 at the foot of the legs. MakeTiltedBox makes the
 * flat pieces for MakeBox and Funnel, while BuildRoller makes the toothed drums.
 * SpawnShreddedChunks draws on the lump meshes, so EnsureMats has to come before that too.
 * ForgetMats drops the set, and the next EnsureMats makes it anew.
 */
namespace Tessaroc.Demo;

// The machine's steel, its hazard stripes and blades, and the lumps it grinds things into, all made in code.
public sealed partial class SandboxShredder
{
    const int ChunkShapes = 4;

    static Material? steelDarkMat, steelBladeMat, hazardMat, controlRedMat, shreddedMeatMat, shreddedFatMat,
        shreddedBoneMat;
    static readonly Mesh[] irregularChunkMeshes = new Mesh[ChunkShapes];

    /// <summary>
    /// Redden works from these same numbers and darkens them to 0.32, 0.04, 0.04 at a full blood
    /// coat; change both together.
    /// </summary>
    static readonly Color Blade = new(0.55f, 0.57f, 0.6f);
    static readonly Color StripeDark = new(0.08f, 0.08f, 0.09f), StripeYellow = new(0.96f, 0.78f, 0.06f);

    static void EnsureMats()
    {
        // One material stands for the whole set, so everything below is made together, and a
        // missing steelDarkMat remakes it all.
        if (steelDarkMat.Exists()) return;

        PixelTexture wear = WornFinish.Paint("Shredder wear", 5, 0.08f, 0.4f, 0.3f);
        steelDarkMat = WornFinish.Lit("ShredderSteel", new Color(0.2f, 0.22f, 0.25f), wear, 0.45f, 0.78f);
        steelBladeMat = Material.Lit("ShredderBlades", Blade, 0.68f, 0.92f);
        controlRedMat = WornFinish.Lit("ShredderControl", new Color(0.75f, 0.14f, 0.12f), wear);
        shreddedMeatMat = Material.Lit("ShreddedMeat", new Color(0.36f, 0.035f, 0.035f), 0.78f);
        shreddedFatMat = Material.Lit("ShreddedFatMeat", new Color(0.52f, 0.14f, 0.12f), 0.65f);
        shreddedBoneMat = Material.Lit("ShreddedBone", new Color(0.84f, 0.79f, 0.68f), 0.35f);
        hazardMat = Material.Lit("ShredderHazard", Color.White);
        // Bit 16 of x + y flips every 16 pixels: sums 0 to 15 are yellow, 16 to 31 dark. The
        // pattern repeats every 32, so the 64 pixel tile joins itself without a seam, and the
        // tiling of 8 needs the repeat wrap.
        hazardMat.Texture = PixelTexture.Painted("Hazard stripes", 64, 64,
            static (x, y) => ((x + y) & 16) != 0 ? StripeDark : StripeYellow);
        hazardMat.Texture.Wrap = TextureWrap.Repeat;
        hazardMat.Tiling = new Vector4(8, 1, 0, 0);
        for (int k = 0; k < ChunkShapes; k++) irregularChunkMeshes[k] = Lump(k);
    }

    /// <summary>A ball pushed in and out by noise, so that no two lumps of meat look turned out of one mould.</summary>
    static Mesh Lump(int k)
    {
        Mesh mesh = Primitives.Sphere.Clone();
        mesh.Name = "ShredChunk_" + k;
        Span<Vector3> positions = mesh.EditPositions();
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 v = positions[i];
            // The push depends on the vertex's place and k alone, so vertices that share a place
            // move together and no seam opens. Noise of 0.5 gives a factor of 0.97; k shifts the
            // noise to give each lump its own shape.
            positions[i] = v * (0.58f + 0.78f * Noise.Perlin(17.3f * k + 3.1f + 3.2f * v.X, 3.2f * v.Y + 2.7f * v.Z));
        }

        // Normals and bounds still describe the round ball until they are worked out from the
        // moved vertices.
        mesh.ComputeNormals();
        mesh.FitBounds();
        return mesh;
    }

    static void ForgetMats()
    {
        (steelDarkMat, steelBladeMat, hazardMat, controlRedMat) = (null, null, null, null);
        (shreddedMeatMat, shreddedFatMat, shreddedBoneMat) = (null, null, null);
        Array.Clear(irregularChunkMeshes);
    }

    void BuildModel()
    {
        foreach (float x in (ReadOnlySpan<float>)[-2.1f, 2.1f])
            foreach (float z in (ReadOnlySpan<float>)[1.4f, -1.4f])
                MakeBox($"Leg{(z > 0 ? 'F' : 'B')}{(x < 0 ? 'L' : 'R')}", new(x, 0.7f, z), new(0.35f, 1.4f, 0.35f),
                    steelDarkMat!, true);

        MakeBox("WallFront", new(0, 1.75f, 1.55f), new(4.6f, 1.25f, 0.25f), steelDarkMat!, true);
        MakeBox("WallBack", new(0, 1.75f, -1.55f), new(4.6f, 1.25f, 0.25f), steelDarkMat!, true);
        MakeBox("WallLeft", new(-2.2f, 1.75f, 0), new(0.25f, 1.25f, 3.2f), steelDarkMat!, true);
        MakeBox("WallRight", new(2.2f, 1.75f, 0), new(0.25f, 1.25f, 3.2f), steelDarkMat!, true);
        Funnel("FunnelFront", new(0, 2.75f, 1.85f), Turn.About(Vector3.UnitX, 24), new(5.2f, 1.1f, 0.18f));
        Funnel("FunnelBack", new(0, 2.75f, -1.85f), Turn.About(Vector3.UnitX, -24), new(5.2f, 1.1f, 0.18f));
        Funnel("FunnelLeft", new(-2.55f, 2.75f, 0), Turn.About(Vector3.UnitZ, -24), new(0.18f, 1.1f, 4));
        Funnel("FunnelRight", new(2.55f, 2.75f, 0), Turn.About(Vector3.UnitZ, 24), new(0.18f, 1.1f, 4));
        // The stripes reach z = 1.7, past the wall's face at 1.675, so they are not buried in it;
        // the wall already has the collider.
        MakeBox("HazardF", new(0, 2.32f, 1.66f), new(4.7f, 0.22f, 0.08f), hazardMat!, false);
        MakeBox("HazardB", new(0, 2.32f, -1.66f), new(4.7f, 0.22f, 0.08f), hazardMat!, false);
        MakeBox("ControlBox", new(2.45f, 1.65f, 1.2f), new(0.42f, 0.65f, 0.45f), controlRedMat!, true);
        MakeBox("ChuteFloor", new(0, 0.12f, 0), new(3.4f, 0.08f, 2.4f), steelDarkMat!, false);
        rollerL = BuildRoller("RollerLeft", new(0, 1.75f, -0.56f));
        rollerR = BuildRoller("RollerRight", new(0, 1.75f, 0.56f));
        grindCenter = new Entity("GrindCenter", Entity) { LocalPosition = new(0, 1.85f, 0) };
    }

    /// <summary>
    /// A plate of the hopper with a striped cap along its lip: the stripes low on the walls sit under the funnel's
    /// overhang, and a mouth that eats men has to warn from every side.
    /// </summary>
    void Funnel(string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        MakeTiltedBox(name, centre, rotation, size);
        const float LipDepth = 0.2f, LipWrap = 0.04f;
        var lip = new Vector3(size.X + LipWrap, LipDepth, size.Z + LipWrap);
        // The offset is turned with the plate so that the cap follows its tilt. For a plate 1.1
        // high it is 0.455, which puts the cap's top 0.005 past the plate's; with the wrap, no
        // faces coincide and flicker.
        Vector3 up = Vector3.Transform(new Vector3(0, (size.Y - LipDepth) / 2 + 0.005f, 0), rotation);
        MakeTiltedBox(name + "Lip", centre + up, rotation, lip, hazardMat!, false);
    }

    Entity MakeBox(string name, Vector3 centre, Vector3 size, Material material, bool solid) =>
        MakeTiltedBox(name, centre, Quaternion.Identity, size, material, solid);

    Entity MakeTiltedBox(string name, Vector3 centre, Quaternion rotation, Vector3 size, Material? material = null,
        bool solid = true)
    {
        Entity piece = Primitives.Create(Primitive.Cube, material ?? steelDarkMat!, Entity).Entity;
        piece.Name = name;
        piece.SetLocalPose(centre, rotation);
        piece.LocalScale = size;
        piece.IsStatic = true;
        if (solid) piece.Add<BoxShape>();
        return piece;
    }

    /// <summary>A drum across the hopper with forty teeth set round it in a spiral.</summary>
    Entity BuildRoller(string name, Vector3 at)
    {
        var roller = new Entity(name, Entity) { LocalPosition = at };
        // The drum is scaled on its own entity, beside the teeth and not above them, so that its
        // stretch does not reach them.
        Entity drum = Primitives.Create(Primitive.Cylinder, steelBladeMat!, roller).Entity;
        drum.SetLocalPose(Vector3.Zero, Turn.About(Vector3.UnitZ, 90));
        drum.LocalScale = new Vector3(0.68f, 2.05f, 0.68f);
        for (int i = 0; i < 10; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                // Each ring of four is turned 27 degrees on from the last, which makes the spiral:
                // i = 3, j = 1 gives 171 degrees at x = -0.6.
                float a = 27 * i + 90 * j;
                (float sin, float cos) = MathF.SinCos(a * MathF.PI / 180);
                Entity tooth = Primitives.Create(Primitive.Cube, steelBladeMat!, roller).Entity;
                var spot = new Vector3(0.4f * i - 1.8f, 0.42f * sin, 0.42f * cos);
                tooth.SetLocalPose(spot, Turn.About(Vector3.UnitX, a));
                tooth.LocalScale = new Vector3(0.14f, 0.24f, 0.28f);
            }
        }

        return roller;
    }
}
