/*
 * Makes the loose pieces: lumps of brain and meat, plates of skull and armour, bone splinters and
 * cloth. Lumps are spheres pushed in and out by noise. Plates give an outline to Slab, which adds
 * a back, two centres and an edge, while splinters and cloth join their fans directly. Noise read
 * at a place set by the seed gives the variation, so a seed gives the same piece again.
 */
using Loop = Tessaroc.MeshDraft.Loop;

namespace Tessaroc;

/// <summary>
/// What flies off a body. All but the armour plate are about one unit across; a seed makes a variant.
/// </summary>
static class DebrisMeshes
{
    /// <summary>
    /// The order matters: the two tips come first and the four corners of the waist follow in
    /// sequence round it, as BuildBoneSplinterMesh addresses them by index.
    /// </summary>
    static readonly (Vector3 At, Vector2 Uv)[] SplinterCorners =
    [
        (new(0, 1.35f, 0), new(0.5f, 1)), (new(0, -1.1f, 0), new(0.5f, 0)),
        (new(-0.32f, 0.25f, 0.14f), new(0, 0.65f)), (new(0.36f, 0.15f, 0.1f), new(1, 0.6f)),
        (new(0.28f, -0.35f, -0.18f), new(0.8f, 0.35f)), (new(-0.3f, -0.25f, -0.16f), new(0.2f, 0.38f)),
    ];

    static readonly Vector2[] PlateOutline =
    [
        new(-0.115f, -0.145f), new(0.115f, -0.145f), new(0.12f, 0.075f), new(0.068f, 0.148f), new(-0.068f, 0.148f),
        new(-0.12f, 0.075f),
    ];

    public static Mesh BuildBrainLobeChunkMesh(float seed) => new MeshDraft().Grid(8, 12, new(1.6f), (down, round) =>
    {
        Vector3 unit = round.OnSphere(down);
        float folds = MathF.Sin(8 * unit.X + seed) * MathF.Cos(8 * unit.Y + 7 * unit.Z);
        // With noise between 0 and 1, the factor stays between about 0.29 and 1.15. Were it to
        // fall below zero, the surface would pass through the centre and turn inside out.
        return unit * new Vector3(1.2f, 0.74f, 1.08f)
            * (0.72f + 0.24f * folds + 0.38f * (Lumps(unit, 3.2f, seed) - 0.5f));
    }).Build("BrainLobeChunk");

    public static Mesh BuildRaggedMeatChunkMesh(float seed)
    {
        // The noise is read at a different place for each axis, so the proportions change with the
        // seed and not just the size. Each axis can move by half its factor, so x lies between
        // 1.05 and 1.65.
        var size = new Vector3(
            1.35f + 0.6f * Jitter(seed, 1.3f),
            0.52f + 0.25f * Jitter(2.7f, seed),
            0.95f + 0.4f * Jitter(seed + 4, seed));
        return new MeshDraft()
            .Grid(7, 10, new(1.8f), (down, round) =>
                round.OnSphere(down) * size * (0.58f + 0.72f * Lumps(round.OnSphere(down), 3.5f, seed)))
            .Build("RaggedMeatChunk");
    }

    /// <summary>The outer face in the first sub-mesh; the inner face and the broken edge in the second.</summary>
    public static Mesh BuildCurvedSkullPlateMesh(float seed)
    {
        var outline = Corners(8).Select(at =>
        {
            Vector3 flat =
                at.Facing(0.72f + 0.52f * at.Ragged(2.4f, seed, seed + 4.1f), 0) * new Vector3(1.08f, 0.92f, 0);
            // Bends the outline over a dome: the height is 0.26 in the middle and has sunk to 0.02
            // at a distance of 1.
            return (flat.WithZ(0.26f - 0.24f * flat.LengthSquared()), at.Planar(0.45f));
        });
        // The centres must fit the dome: 0.26 is its top, and 0.07 is that less the thickness of
        // 0.19 taken off in Inside. Changing one number alone would dent or bulge a face.
        return Slab(outline, Inside, (0.26f, 0.07f), backMesh: 1, edgeMesh: 1).Build("CurvedSkullPlate");

        // Also draws the inner outline in by 5%, so the broken edge slants.
        static Vector3 Inside(Vector3 at) => new(0.95f * at.X, 0.95f * at.Y, at.Z - 0.19f);
    }

    public static Mesh BuildArmorShardMesh(float seed)
    {
        var outline = Corners(6)
            .Select(at => (at.Facing(0.65f + 0.55f * at.Ragged(2.5f, seed, seed), 0.08f), at.Planar(0.4f)));
        // Mirrors the front in z. The rim is 0.16 thick and the centres are 0.28 apart, so the
        // shard thins towards its edge.
        return Slab(outline, at => at.WithZ(-at.Z), (0.14f, -0.14f), backMesh: 0, edgeMesh: 0).Build("ArmorShard");
    }

    /// <summary>In metres. Its faces are the first sub-mesh and its edge the second.</summary>
    public static Mesh BuildBallisticArmorPlateMesh()
    {
        const float Crown = 0.014f;
        const float Thickness = 0.022f;
        // Curves the plate across its width only: at x 0.12 the face lies about 16 mm behind its
        // crown. The texture factors keep the corners within 0.48 of the middle, so the outline
        // does not run past the texture.
        var outline = PlateOutline.Select(at =>
            (new Vector3(at, Crown - 1.1f * at.X * at.X), MeshDraft.Middle + at * new Vector2(4, 3.2f)));
        return Slab(outline, at => at.WithZ(at.Z - Thickness), (Crown, Crown - Thickness), backMesh: 0, edgeMesh: 1)
            .Build("BallisticSapiPlate");
    }

    /// <summary>A jagged double pyramid.</summary>
    public static Mesh BuildBoneSplinterMesh(float seed)
    {
        var draft = new MeshDraft();
        foreach ((int i, (Vector3 at, Vector2 uv)) in SplinterCorners.Index())
        {
            // Swaps and scales the arguments so that corners and axes read different noise. A
            // corner moves by up to 0.08 in x and y and 0.06 in z.
            var jitter =
                new Vector3(Jitter(1.9f * i + seed, seed), Jitter(seed, 2.1f * i + seed), Jitter(i + seed, 0.7f * i));
            draft.Add(at + jitter * new Vector3(0.16f, 0.16f, 0.12f), uv);
        }

        // Starts at vertex 2, after the two tips, and takes four. The lower fan is inverted, since
        // from the other tip the same loop runs the other way round.
        var waist = new Loop(2, 4, Wraps: true);
        draft.Fan(0, waist, 0);
        draft.Fan(0, waist, 1, invert: true);
        return draft.Build("BoneSplinter");
    }

    /// <summary>A warped star, seen from both sides.</summary>
    public static Mesh BuildClothScrapMesh(float seed)
    {
        var draft = new MeshDraft();
        int centre = draft.Add(new Vector3(0, 0, 0.14f), MeshDraft.Middle);
        // The hem rises by 0.18 at the two ends of one axis and falls by as much at those of the
        // other, like a saddle, so the scrap does not lie flat.
        Loop hem = draft.Polygon(Corners(8).Select(at => (
            at.Facing(0.58f + 0.62f * at.Ragged(2.8f, seed, seed + 3.1f), 0.18f * (at.Cos * at.Cos - at.Sin * at.Sin)),
            at.Planar(0.4f))));
        draft.Fan(0, hem, centre);
        // The same triangles with reversed winding, for the back.
        draft.Fan(0, hem, centre, invert: true);
        return draft.Build("ClothScrap");
    }

    /// <summary>
    /// Round also gives a closing spoke at the place of the first one. It is dropped here because
    /// the loops close by themselves, and a double corner would leave an empty triangle.
    /// </summary>
    static IEnumerable<Spoke> Corners(int count) => Spoke.Round(count).Take(count);

    static float Jitter(float x, float y) => Noise.Perlin(x, y) - 0.5f;

    /// <summary>
    /// Adds y and z together, so points with the same x and the same sum share a value. The seed
    /// shifts only the first coordinate.
    /// </summary>
    static float Lumps(Vector3 unit, float frequency, float seed) =>
        Noise.Perlin(frequency * unit.X + seed, frequency * (unit.Y + unit.Z));

    /// <summary>Two faces, each a fan about a centre at its own depth, joined round their outline.</summary>
    static MeshDraft Slab(IEnumerable<(Vector3 At, Vector2 Uv)> outline, Func<Vector3, Vector3> behind,
        (float Front, float Back) centres, int backMesh, int edgeMesh)
    {
        // Sizes the draft by the edge, so the back must not use a higher sub-mesh than the edge
        // does.
        var draft = new MeshDraft(submeshes: edgeMesh + 1);
        Loop front = draft.Polygon(outline);
        // Goes through the outline a second time, which computes a lazy sequence again. It must
        // give the same corners in the same order, because the band joins corner to corner by
        // position.
        Loop back = draft.Polygon(outline.Select(corner => (behind(corner.At), corner.Uv)));
        draft.Fan(0, front, draft.Add(new Vector3(0, 0, centres.Front), MeshDraft.Middle));
        draft.Fan(backMesh, back, draft.Add(new Vector3(0, 0, centres.Back), MeshDraft.Middle), invert: true);
        draft.Band(edgeMesh, front, back, invert: true);
        return draft;
    }
}
