/*
 * Shapes the spine, limbs, trunk, ribs, hands and feet by bending grids. Most builders give
 * MeshDraft.Grid a function that takes a position down the shape and one round it and returns a
 * point; the ribcage joins eleven such tubes in one draft. Seeds only move the place where noise
 * is read, so the same arguments give the same mesh.
 */
namespace Tessaroc;

/// <summary>The muscle and bone of trunk and limbs, in metres, with the front towards +z.</summary>
static class BodyMeshes
{
    public static Mesh BuildSpineColumnMesh(int vertebrae, float totalHeight, float radius) => new MeshDraft()
        .Grid(4 * vertebrae, 12, new(1.5f, 0.8f * vertebrae), (down, round) =>
        {
            // One swell for each vertebra. Four rows to a vertebra catch it at 0, 1, 0 and -1;
            // with two rows they would all fall on zero and the column would be smooth.
            float bump = MathF.Sin(MathF.Tau * vertebrae * down.Share);
            // Pulls out a spike at the back, only on the rows where a vertebra is widest. It grows
            // from nothing at a sine of -0.5 to 0.72 of the radius at -1, about 16 mm for a radius
            // of 0.022.
            float ridge = round.Sin < -0.5f && bump > 0.2f ? (-0.5f - round.Sin) * 2 * radius * 0.72f : 0;
            return round.Level(radius * Scalar.Mix(0.86f, 1.1f, bump), (0.5f - down.Share) * totalHeight)
                + Vector3.Back * ridge;
        })
        .Build("SpineColumn");

    /// <summary>A closed spindle along y, thicker at the top.</summary>
    public static Mesh BuildOrganicLimbMuscleMesh(float radius, float halfLength, float seed) => new MeshDraft()
        .Grid(14, 16, new(2, 2.5f), (down, round) =>
        {
            // The power of 0.4 keeps the limb thick until near its ends, where it closes to a
            // point. Max guards against a sine that rounding leaves just below zero, of which Pow
            // would make NaN.
            float profile = MathF.Pow(MathF.Max(down.Sin, 0), 0.4f) * (1.06f - 0.22f * down.Share) * radius;
            float lumps = 0.88f + 0.24f * round.Ragged(2.6f, seed, 5.2f * down.Share + seed);
            return round.Level(profile * lumps, halfLength * (1 - 2 * down.Share));
        })
        .Build("OrganicLimbMuscle");

    public static Mesh BuildOrganicBoneShaftMesh(float radius, float halfLength, float seed) => new MeshDraft()
        .Grid(12, 12, new(1, 3), (down, round) =>
        {
            float height = 1 - 2 * down.Share;
            // The end rings shrink to a tenth to all but close the shaft. Before them it swells
            // into a joint: at a height of 0.86 the share is 0.5 and the factor 1.26.
            float flare = down.Share is 0 or 1 ? 0.1f : Scalar.Mix(1, 1.52f, (MathF.Abs(height) - 0.72f) / 0.28f);
            float girth = flare * radius * (0.9f + 0.2f * round.Ragged(2.5f, seed, 4 * down.Share));
            return round.Level(girth, halfLength * height) * new Vector3(1, 1, 0.92f);
        })
        .Build("OrganicBoneShaft");

    /// <summary>A block with softened corners and a hollow in its front for the organs.</summary>
    public static Mesh BuildOrganicTorsoCavityMesh(Vector3 half, float cavityDepth, float seed) => new MeshDraft()
        .Grid(18, 26, new(3, 2.5f), (down, round) =>
        {
            float height = Squared(down.Cos, 0.75f);
            float taper = 1.02f - 0.14f * down.Share;
            Vector3 point = half
                * new Vector3(
                    taper * down.Sin * Squared(round.Cos, 0.78f), height, down.Sin * Squared(round.Sin, 0.82f));

            // A product of three masks, so the hollow fades out towards top and bottom, the sides
            // and the back. It is gone where the vertical cosine reaches 0.78 or the sideways one
            // about 0.89.
            float hollow = Scalar.Clamp01(1 - MathF.Abs(down.Cos) / 0.78f) * Scalar.Fraction(0.15f, 1, round.Sin)
                * Scalar.Clamp01(1 - 1.12f * MathF.Abs(round.Cos));
            float lump = round.Ragged(3.2f, seed, 4.5f * height + seed) - 0.5f;
            // Pushes the front wall backwards by up to the cavity depth, then adds lumps of about
            // 7 mm either way.
            return point + Vector3.Back * Scalar.Smoothstep(hollow) * cavityDepth
                + round.Level(1, 0.4f * height).Normalized * 0.014f * lump;
        })
        .Build("OrganicTorsoCavity");

    public static Mesh BuildRealisticRibcageMesh()
    {
        var draft = new MeshDraft();
        foreach (int level in Enumerable.Range(-2, 5))
        {
            foreach (int side in (int[])[-1, 1])
            {
                // The left ribs mirror the right ones, which reverses their winding, so they are
                // inverted to keep their faces outwards.
                draft.Grid(16, 8, new(2.5f, 1), invert: side < 0, uAlong: true,
                    shape: (along, round) => Rib(level, side, along.Share, round));
            }
        }

        return draft.Grid(8, 8, new(1, 2), Sternum).Build("RealisticRibcage");
    }

    /// <summary>The meat of a hand or foot.</summary>
    public static Mesh BuildInsetRoundedCoreMesh(Vector3 half, float seed) => new MeshDraft()
        .Grid(10, 14, new(2), (down, round) =>
            round.OnSphere(down) * half * (0.9f + 0.16f * round.Ragged(3, seed, 3 * down.Cos + seed)))
        .Build("InsetRoundedCore");

    /// <summary>A power below 1 pushes a circle's coordinate out towards a square's.</summary>
    static float Squared(float value, float power) => MathF.CopySign(MathF.Pow(MathF.Abs(value), power), value);

    /// <summary>From beside the spine, round the flank, to the breastbone.</summary>
    static Vector3 Rib(int level, int side, float along, Spoke round)
    {
        // Swings from 155 degrees behind to 12 in front, with 0 straight ahead; a side of -1
        // mirrors it. At level 0 the centre line goes from x 0.065, z -0.083 to x 0.032, z 0.090.
        float degrees = (155 - 143 * along) * side;
        var outward = new Vector3(Scalar.SinDegrees(degrees), 0, Scalar.CosDegrees(degrees));
        // Ribs lie 44 mm apart. One sags by 16 mm about 70% of the way along and rises again a
        // little towards the front.
        float height = 0.044f * level + 0.008f - 0.016f * MathF.Sin(0.72f * MathF.PI * along);
        // Levels further from the middle one are smaller by 5.5% each, which rounds the cage off
        // above and below.
        Vector3 centre = outward * new Vector3(0.154f, 0, 0.092f) * (1 - 0.055f * Math.Abs(level));
        return (centre + outward * 0.0036f * round.Cos).WithY(height + 0.0068f * round.Sin);
    }

    static Vector3 Sternum(Spoke down, Spoke round) => new(
        (0.022f - 0.01f * down.Share) * round.Cos,
        0.096f - 0.168f * down.Share,
        0.092f - 0.012f * MathF.Abs(down.Share - 0.35f) + 0.0055f * round.Sin);
}
