/*
 * Builds the brain, the flesh under it, the skull shell and the vessels of the neck as bent grids.
 * The brain joins two hemispheres and a cerebellum in one draft, and the flesh switches between
 * Dish and JawAndThroat by height. The parts are modelled round a common origin in the head, apart
 * from the neck vessels, which are centred on their own length. No seed is taken, so a builder
 * gives the same shape for the same arguments.
 */
namespace Tessaroc;

/// <summary>What lies inside a head and neck, in metres, with the face towards +z.</summary>
static class HeadMeshes
{
    public static Mesh BuildSculptedBrainMesh() => new MeshDraft()
        .Grid(14, 20, new(2.2f, 1.8f), (down, round) => Hemisphere(-1, round.OnSphere(down)))
        .Grid(14, 20, new(2.2f, 1.8f), (down, round) => Hemisphere(1, round.OnSphere(down)))
        .Grid(8, 14, new(2.4f), Cerebellum)
        .Build("SculptedBrain");

    /// <summary>A column that narrows into the neck, topped by a shallow dish for the brain.</summary>
    public static Mesh BuildHeadMeatCoreMesh() => new MeshDraft().Grid(18, 24, new(2.5f), (down, round) =>
    {
        // The two halves meet at a cosine of 0.1, where both give a height of 0.036 and almost the
        // same width. A change to that limit must also be made inside both methods, or the rim
        // tears into a step.
        Vector3 point = down.Cos > 0.1f ? Dish(down, round) : JawAndThroat(down, round);
        float lump = round.Ragged(3.8f, 4.2f, 24 * point.Y + 9.1f) - 0.5f;
        return point + round.Level(1, 0.2f).Normalized * 0.011f * lump;
    }).Build("HeadMeatCore");

    /// <summary>A shell open at the bottom; inverted, it is the lining seen from within.</summary>
    public static Mesh BuildHeadSkullShellMesh(float radiusScale, bool invertNormals) => new MeshDraft()
        .Grid(16, 22, new(2.2f), invert: invertNormals, shape: (ring, round) =>
        {
            // Stops at 86% of the way from pole to pole, about 155 degrees, which leaves the
            // opening for the neck.
            Spoke down = Spoke.Down(0.86f * ring.Share);
            // Handles the signs apart because Pow gives NaN for a negative base with a fractional
            // power. The two powers also make the crown fuller than the underside.
            float height = down.Cos > 0 ? MathF.Pow(down.Cos, 0.84f) : -MathF.Pow(-down.Cos, 0.92f);
            float pinch = Scalar.Mix(1, 0.78f, (-0.25f - down.Cos) / 0.75f);
            Vector3 point = round.Level(down.Sin * pinch, height) * new Vector3(0.111f, 0.124f, 0.113f) * radiusScale;
            // The bumps are not multiplied by the scale, so shells of different scale keep
            // parallel surfaces.
            return point + point.Normalized * 0.0045f * (round.Ragged(3.5f, 2.7f, 3.5f * down.Cos + 6.1f) - 0.5f);
        })
        .Build(invertNormals ? "DuraLinerShell" : "InnerSkullBoneShell");

    /// <summary>The windpipe in the first sub-mesh, the two great vessels in the second.</summary>
    public static Mesh BuildTracheaAndVesselsMesh()
    {
        MeshDraft draft = new MeshDraft(submeshes: 2).Grid(14, 10, new(1, 3), (down, round) =>
            round.Level(0.015f * (1 + 0.14f * MathF.Sin(14 * MathF.PI * down.Share)), 0.125f * (0.5f - down.Share)));
        foreach (float side in (float[])[-1, 1])
        {
            // The vessels run 25 mm to either side of the windpipe and 6 mm behind it, and are 7
            // mm shorter.
            draft.Grid(6, 8, new(1, 2), submesh: 1, shape: (down, round) =>
                round.Level(0.0068f, 0.118f * (0.5f - down.Share)) + new Vector3(0.025f * side, 0, -0.006f));
        }

        return draft.Build("TracheaAndVessels");
    }

    static Vector3 Hemisphere(float side, Vector3 unit)
    {
        // Flattens the half that faces the other hemisphere to a fifth. At z 0 the right one
        // reaches from x 0.027 to 0.080 before the folds are added.
        float across = side * unit.X < 0 ? 0.2f * unit.X : unit.X;
        float narrowing = Scalar.Mix(1, 0.84f, unit.Z);
        // Raises the underside towards the front by up to 10 mm.
        float lift = unit.Y < 0 && unit.Z > 0.1f ? 0.01f * unit.Z : 0;
        var at = new Vector3(0.036f * side + 0.044f * across * narrowing, 0.056f * unit.Y + lift, 0.082f * unit.Z);

        float lumps = Noise.Perlin(38 * at.X + 4.3f, 38 * at.Z + 34 * at.Y) - 0.5f;
        // Works from the position in the head and not within the hemisphere, so the folds of left
        // and right are not copies of each other. With the lumps, they move the surface by up to
        // about 6 mm.
        float folds = MathF.Cos(110 * at.Z + 120 * at.Y) * MathF.Sin(130 * at.X + 1.6f * MathF.Cos(95 * at.Z));
        return at + at.Normalized * (0.0045f * lumps + 0.0042f * folds);
    }

    static Vector3 Cerebellum(Spoke down, Spoke round)
    {
        // The ripple depends on height alone, so its grooves run level round the shape; it changes
        // the radii by 2.2 mm either way.
        Vector3 radii = new Vector3(0.048f, 0.028f, 0.036f) + new Vector3(0.0022f * MathF.Sin(28 * down.Cos));
        return round.OnSphere(down) * radii + new Vector3(0, -0.044f, -0.036f);
    }

    static Vector3 Dish(Spoke down, Spoke round)
    {
        // Runs from 0 at the rim to 1 in the middle, where the floor lies 44 mm below the rim.
        float inwards = (down.Cos - 0.1f) / 0.9f;
        return round.Level(down.Sin * Scalar.Mix(1, 0.12f, inwards), 0.036f - 0.044f * inwards)
            * new Vector3(0.098f, 1, 0.1f);
    }

    static Vector3 JawAndThroat(Spoke down, Spoke round)
    {
        float depth = Scalar.Clamp01((0.1f - down.Cos) / 1.1f);
        // The floor of 0.06 keeps the bottom ring from closing to a point: about 19 mm of radius
        // remain for the throat.
        float girth = MathF.Pow(MathF.Max(down.Sin, 0.06f), 0.42f) * (1 - 0.38f * Scalar.SmoothMix(0.45f, 1, depth));
        // Pushes the front out by 5% between 18% and 68% of the way down, for the jaw.
        float face = round.Sin > 0 && depth is > 0.18f and < 0.68f ? 1.05f : 1;
        return round.Level(girth, 0.036f - 0.186f * depth) * new Vector3(0.098f, 1, 0.1f * face);
    }
}
