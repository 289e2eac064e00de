/*
 * Shapes every organ by formula: a public method hands a fresh MeshDraft a function of two shares,
 * and the draft samples it over a grid and builds the mesh. In a grid, down runs from the top pole
 * of the y axis to the bottom one and round circles that axis; a tube instead takes a path and a
 * radius by the share of its length. Bell cuts local grooves, while Arch fades a bulge or bend to
 * nothing at both ends. No vertex is given a normal here, so Build computes them.
 */
namespace Tessaroc;

/// <summary>The organs of chest and belly, in metres; +x is the body's right and +z its front.</summary>
static class OrganMeshes
{
    const float Pi = MathF.PI;

    public static Mesh BuildAnatomicalLungMesh(bool isRight) => new MeshDraft()
        .Grid(14, 18, new(2.2f), (down, round) =>
        {
            Vector3 point = LungWall(isRight, down, round);
            // The groove is deepest where y = -0.012 - 0.85z, so it slants down towards the front:
            // y is -0.012 at z = 0 and -0.046 at z = 0.04.
            float fissures = 0.0085f * Bell(0.85f * point.Z + point.Y + 0.012f, 6500);
            if (isRight && round.Sin > -0.1f) fissures += 0.0065f * Bell(point.Y - 0.018f, 8000);
            // Taking off 0.5 centres the noise, so lumps swell or sink the wall by up to 2.5 mm.
            // The offset of 2 or 9 gives each lung its own lumps.
            float lump = 0.005f * (round.Ragged(3.5f, isRight ? 2 : 9, 5 * down.Share) - 0.5f);
            return point + point.Normalized * (lump - fissures);
        })
        .Build(isRight ? "AnatomicalRightLung" : "AnatomicalLeftLung");

    public static Mesh BuildAnatomicalHeartMesh()
    {
        MeshDraft draft = new MeshDraft().Grid(14, 18, new(2), (down, round) =>
        {
            // The sine closes both poles, while the bracket tapers from 1.12 at the top to 0.36 at
            // the bottom.
            float girth = (1.12f - 0.76f * MathF.Pow(down.Share, 1.15f)) * down.Sin;
            // Bell alone would also mark the back, where the cosine is -0.15 again. At the cut-off
            // the groove has already faded out, so no step shows.
            float groove = round.Sin > 0.2f ? 0.0045f * Bell(round.Cos + 0.15f, 28) : 0;
            return round.Level(girth, down.Cos) * new Vector3(0.042f, 0.056f, 0.036f) - round.Level(groove, 0)
                + new Vector3(-0.014f, 0, 0.008f) * down.Share;
        });

        // The aorta, the pulmonary trunk and the vena cava.
        AddVesselTube(draft, new(0.004f, 0.044f, 0.002f), new(-0.006f, 0.088f, -0.01f), 0.0125f, 7, 10,
            new(0.01f, 0.014f, 0.008f));
        AddVesselTube(draft, new(-0.014f, 0.042f, 0.012f), new(-0.026f, 0.074f, 0.002f), 0.0105f, 5, 8,
            new(-0.004f, 0.006f, 0.004f));
        // With no bend this one runs straight.
        AddVesselTube(draft, new(0.022f, 0.036f, -0.004f), new(0.026f, 0.078f, -0.008f), 0.0095f, 5, 8, Vector3.Zero);
        return draft.Build("AnatomicalHeart");
    }

    public static Mesh BuildAnatomicalLiverMesh() => new MeshDraft().Grid(12, 16, new(2), (down, round) =>
    {
        Vector3 unit = round.OnSphere(down);
        // Maps x from -1..1 to 0..1, so the left end is 0.32 thick, the middle 0.77 and the right
        // end 1.22.
        float thickness = Scalar.Mix(0.32f, 1.22f, (unit.X + 1) / 2);
        // The sign turns below, so the top is pressed down 8 mm and the underside up 4 mm at x =
        // -0.25.
        float ligament = 0.008f * Bell(unit.X + 0.25f, 35) * (unit.Y < 0 ? -0.5f : 1);
        return new(
            0.082f * unit.X, 0.012f * unit.X + 0.042f * unit.Y * thickness - ligament, 0.044f * unit.Z * thickness);
    }).Build("AnatomicalLiver");

    public static Mesh BuildAnatomicalStomachMesh() => new MeshDraft()
        .Tube(16, 10, new(2, 1.5f), uAlong: true,
            path: along =>
                Arc(-0.35f + 2.7f * along, -0.036f, -0.042f) + new Vector3(0.012f, 0.016f, 0.012f * Arch(along)),
            radius: along => 0.028f * Arch(along) * (1.18f - 0.53f * along) + 0.003f)
        .Build("AnatomicalStomach");

    public static Mesh BuildAnatomicalKidneyMesh() => new MeshDraft().Grid(10, 12, new(1.5f), (down, round) =>
    {
        // Only the -x side is dented, by up to 9 mm at mid-height, fading out where the latitude's
        // cosine reaches 0.45 either way.
        float hilum = 0.009f * Scalar.Clamp01(1 - MathF.Abs(down.Cos) / 0.45f) * MathF.Max(-round.Cos, 0);
        return round.OnSphere(down) * new Vector3(0.024f, 0.044f, 0.02f)
            + Vector3.Right * (0.008f * down.Sin * down.Sin + hilum);
    }).Build("AnatomicalKidney");

    /// <summary>The arch of the large bowel, with four loops of the small one hanging in it.</summary>
    public static Mesh BuildDetailedIntestinesMesh()
    {
        var draft = new MeshDraft();
        AppendTube(draft, 32, 0.027f, bulges: 26, uvLength: 7, along =>
            Arc(-0.35f + (Pi + 0.7f) * along, 0.098f, 0.068f) + new Vector3(0, -0.012f, 0.014f * Arch(along) - 0.004f));
        // The sine makes four full swings over 72 rings, 18 to a swing; far fewer rings would turn
        // the loops into corners.
        AppendTube(draft, 72, 0.021f, bulges: 42, uvLength: 10, along => new(
            0.072f * MathF.Sin(8 * Pi * along) * (0.82f + 0.18f * Arch(along)),
            0.036f - 0.092f * along + 0.008f * MathF.Cos(16 * Pi * along),
            0.012f + 0.015f * MathF.Cos(8 * Pi * along)));
        return draft.Build("DetailedIntestines");
    }

    public static Mesh BuildHangingGutsMesh()
    {
        var draft = new MeshDraft();
        foreach (int strand in Enumerable.Range(0, 3))
        {
            (float height, float reach) = strand == 1 ? (0.022f, 0.165f) : (-0.01f, 0.125f + 0.015f * strand);
            // The arch brings z back to 0 at both ends, so a strand hangs out only in between. The
            // strand number also shifts the waves, so that the three differ.
            AppendTube(draft, 22, 0.014f, bulges: 18, uvLength: 4.5f, along => new(
                0.044f * (strand - 1) + 0.052f * (along - 0.5f) + 0.014f * MathF.Sin(3 * Pi * along + strand),
                height + 0.018f * MathF.Cos(1.4f * strand + 2 * Pi * along),
                reach * Arch(along)));
        }

        return draft.Build("HangingIntestines");
    }

    /// <summary>
    /// 1 at no offset, and about 0.37 at 1 / sqrt(sharpness): 12 mm for 6500.
    /// </summary>
    static float Bell(float offset, float sharpness) => MathF.Exp(-sharpness * offset * offset);

    /// <summary>0 at both ends and 1 halfway; never the tiny negative that the sine of a rounded pi is.</summary>
    static float Arch(float along) => MathF.Max(MathF.Sin(Pi * along), 0);

    /// <summary>
    /// An ellipse in the xy plane; a negative width or height mirrors it, as the stomach's path
    /// does.
    /// </summary>
    static Vector3 Arc(float radians, float width, float height) =>
        new(width * MathF.Cos(radians), height * MathF.Sin(radians), 0);

    /// <summary>
    /// Broader and hollow below, flat towards the heart, and on the left notched to make room for it.
    /// </summary>
    static Vector3 LungWall(bool isRight, Spoke down, Spoke round)
    {
        float height = 0.098f * down.Cos;
        // Starts where the cosine drops below -0.55 and grows to 24 mm at the pole, lifting it
        // from -0.098 to -0.074.
        float hollowBase = (1 - 0.5f * down.Sin) * 0.024f * MathF.Max(-0.55f - down.Cos, 0) / 0.45f;
        float x = 0.052f * (0.45f + 0.7f * MathF.Pow(down.Share, 0.65f)) * down.Sin * round.Cos;
        float z = 0.05f * (0.55f + 0.55f * MathF.Pow(down.Share, 0.6f)) * down.Sin * round.Sin;

        // Positive on the side facing the body's midline, which is -x for the right lung and +x
        // for the left.
        float inward = isRight ? -round.Cos : round.Cos;
        // No step appears where the sides meet, since x is 0 there.
        if (inward > 0) x *= 0.58f;
        if (inward > 0 && !isRight && height is > -0.07f and < 0.02f && round.Sin > -0.2f)
            x += 0.024f * Scalar.Clamp01(1 - MathF.Abs(height + 0.025f) / 0.055f) * inward;
        return new Vector3(x, height + hollowBase, z);
    }

    /// <summary>
    /// The path runs from tip to root, so the tube widens from 0.82 to 1.08 of the radius towards
    /// the heart. Both ends stay open.
    /// </summary>
    static void AddVesselTube(
        MeshDraft draft, Vector3 root, Vector3 tip, float radius, int rings, int segments, Vector3 bend) =>
        draft.Tube(rings, segments, Vector2.One,
            along => Vector3.Lerp(tip, root, along) + bend * Arch(along), along => radius * (0.82f + 0.26f * along));

    /// <summary>A length of bowel: it bulges along its way and is pinched and rounded off at both ends.</summary>
    static void AppendTube(
        MeshDraft draft, int rings, float radius, float bulges, float uvLength, Func<float, Vector3> path) =>
        draft.Tube(rings, 8, new(uvLength, 1.5f), path, uAlong: true, domeRings: 3, radius: along =>
            radius * (0.84f + 0.22f * MathF.Sin(along * Pi * bulges))
                * (0.55f + 0.45f * MathF.Pow(Arch(along), 0.25f)));
}
