/*
 * Turns simple solids into coloured polygons in the shared assembly. Each shape works out its
 * corners and hands them to Face or Tri, which both end in Outward; that fixes the winding, drops
 * what no camera can see and appends the rest. The pivot is shared state that Outward reads for
 * every face, so a shape must set it before its first face and finish before another begins. Strip
 * also leans on the land's On for its heights.
 */
namespace Tessaroc.Demo;

// Flat-shaded primitives. Each sets the pivot inside its solid, and the faces turn themselves away from it.
public sealed partial class Panorama
{
    const float TopShine = 1.05f;

    /// <summary>
    /// From 5 m below zero to 145 m above it, and Inner to each side. A camera that could leave
    /// this box would find faces missing.
    /// </summary>
    static readonly Bounds Viewpoints = new(Vector3.Up * 70, new Vector3(2 * Inner, 150, 2 * Inner));

    readonly SceneryMesh assembly = new();
    Vector3 pivot;

    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => Outward([a, b, c, d], color);

    void Tri(Vector3 a, Vector3 b, Vector3 c, Color color) => Outward([a, b, c], color);

    /// <summary>
    /// Expects a flat face with its corners in order round the edge, either way round; the normal
    /// comes from the first three, which must not lie in one line. The span is reordered in place.
    /// </summary>
    void Outward(Span<Vector3> corners, Color color)
    {
        Vector3 middle = Vector3.Zero;
        foreach (Vector3 corner in corners) middle += corner / corners.Length;

        Vector3 normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Normalized;
        if (Vector3.Dot(normal, middle - pivot) < 0)
        {
            normal = -normal;
            // Keeps the first corner and turns the rest about, so a, b, c, d becomes a, d, c, b:
            // the same outline, wound the other way.
            corners[1..].Reverse();
        }

        // A third of all faces look away from everywhere a camera can be, and are left out.
        float facing = Vector3.Dot(normal, Viewpoints.Center - middle);
        // The second term is how far the box reaches along the normal, so the sum is the best view
        // that any point in it has of the face. An upward face at 150 m gives -80 + 75 = -5 and is
        // dropped; at 140 m it gives 5 and stays.
        if (facing + Vector3.Dot(Vector3.Abs(normal), Viewpoints.Extents) >= 0)
        {
            assembly.Polygon(corners, normal, color);
        }
    }

    void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, Quaternion.Identity, size, color);

    /// <summary>A box without a bottom.</summary>
    void Box(Vector3 centre, Quaternion rotation, Vector3 size, Color color)
    {
        pivot = centre;
        Face(At(-1, -1, 1), At(-1, 1, 1), At(1, 1, 1), At(1, -1, 1), color);
        Face(At(1, -1, -1), At(1, 1, -1), At(-1, 1, -1), At(-1, -1, -1), color);
        Face(At(1, -1, 1), At(1, 1, 1), At(1, 1, -1), At(1, -1, -1), color);
        Face(At(-1, -1, -1), At(-1, 1, -1), At(-1, 1, 1), At(-1, -1, 1), color);
        Face(At(-1, 1, 1), At(-1, 1, -1), At(1, 1, -1), At(1, 1, 1), color * TopShine);

        // Takes corners as -1 or 1 on each axis: with a size of (4, 2, 6) and no rotation, (1, 1,
        // 1) lies at (2, 1, 3) from the centre.
        Vector3 At(float x, float y, float z) => centre + rotation * (new Vector3(x, y, z) * size / 2);
    }

    /// <summary>A pitched roof whose ridge runs along z.</summary>
    void Gable(Vector3 eaves, Quaternion rotation, float width, float depth, float height, Color color)
    {
        // Raised straight up whatever the rotation, so it is inside the roof only while the
        // rotation keeps the roof upright.
        pivot = eaves + Vector3.Up * (0.3f * height);
        Face(At(-1, 0, 1), At(0, 1, 1), At(0, 1, -1), At(-1, 0, -1), color);
        Face(At(1, 0, -1), At(0, 1, -1), At(0, 1, 1), At(1, 0, 1), color);
        Tri(At(1, 0, 1), At(0, 1, 1), At(-1, 0, 1), color * 0.9f);
        Tri(At(-1, 0, -1), At(0, 1, -1), At(1, 0, -1), color * 0.9f);

        Vector3 At(float x, float y, float z) =>
            eaves + rotation * new Vector3(x * width / 2, y * height, z * depth / 2);
    }

    void Cylinder(Vector3 bottom, float radius, float height, int sides, Color color)
    {
        Vector3 rise = Vector3.Up * height;
        pivot = bottom + rise / 2;
        for (int side = 0; side < sides; side++)
        {
            Vector3 first = bottom + SceneryMesh.Polar(side * MathF.Tau / sides, radius);
            Vector3 second = bottom + SceneryMesh.Polar((side + 1) * MathF.Tau / sides, radius);
            Face(second, second + rise, first + rise, first, color);
            // The top is a fan of triangles round its middle, one for each side; no bottom is
            // made.
            Tri(bottom + rise, first + rise, second + rise, color * TopShine);
        }
    }

    /// <summary>A seven-sided double cone: a tree's crown or a dome.</summary>
    void Lump(Vector3 bottom, float width, float height, Color color)
    {
        const int sides = 7;
        Vector3 apex = bottom + Vector3.Up * height;
        // Also the centre of the widest ring, from which both cones are drawn: a lump 10 m high is
        // widest at 3.8 m.
        pivot = bottom + Vector3.Up * (0.38f * height);
        for (int side = 0; side < sides; side++)
        {
            Vector3 first = pivot + SceneryMesh.Polar(side * MathF.Tau / sides, width / 2);
            Vector3 second = pivot + SceneryMesh.Polar((side + 1) * MathF.Tau / sides, width / 2);
            Tri(apex, first, second, color);
            Tri(bottom, second, first, color * 0.8f);
        }
    }

    /// <summary>
    /// A tree's crown: five-sided, full about its lower middle and rounding over its top, each corner standing out more
    /// or less than the next. Drawn as a double cone, a belt of trees stood on the skyline as a row of diamonds.
    /// </summary>
    void Crown(Vector3 bottom, float width, float height, Color color)
    {
        const int sides = 5;
        (float Up, float Out)[] rings = [(0.28f, 0.5f), (0.64f, 0.4f)];
        Span<Vector3> lower = stackalloc Vector3[sides], upper = stackalloc Vector3[sides];
        Vector3 top = bottom + Vector3.Up * height;
        pivot = bottom + Vector3.Up * (0.45f * height);
        // One side's turn is enough, as a regular five-sided ring looks the same after it.
        float turn = Any(0, MathF.Tau / sides);
        for (int side = 0; side < sides; side++)
        {
            // Neighbours stray by at most 0.2 of a step each, so they stay at least 0.6 of a step,
            // or 43 degrees, apart and the corners keep their order.
            float angle = turn + (side + Any(-0.2f, 0.2f)) * MathF.Tau / sides;
            lower[side] = bottom + Vector3.Up * (rings[0].Up * height)
                + SceneryMesh.Polar(angle, rings[0].Out * width * Any(0.8f, 1.15f));
            // Half a step on from the lower corner, so that each upper corner stands over a gap
            // and the belt between the rings divides into triangles.
            upper[side] = bottom + Vector3.Up * (rings[1].Up * height * Any(0.9f, 1.1f))
                + SceneryMesh.Polar(angle + 0.5f * MathF.Tau / sides, rings[1].Out * width * Any(0.8f, 1.15f));
        }

        // A second pass, because each side needs the next one's corners, and the last side needs
        // the first's. The random corners are made once and shared, which leaves no gaps between
        // faces.
        for (int side = 0; side < sides; side++)
        {
            int next = (side + 1) % sides;
            Tri(bottom, lower[next], lower[side], color * 0.8f);
            Tri(lower[side], lower[next], upper[side], color * 0.92f);
            Tri(upper[side], lower[next], upper[next], color * 0.96f);
            Tri(top, upper[side], upper[next], color);
        }
    }

    /// <summary>A square bar with open ends.</summary>
    void Beam(Vector3 from, Vector3 to, float width, Color color)
    {
        pivot = (from + to) / 2;
        Vector3 along = (to - from).Normalized;
        // A bar within about 26 degrees of upright is nearly parallel to Up, and their cross
        // product would be too short to give a steady direction.
        Vector3 reference = MathF.Abs(along.Y) > 0.9f ? Vector3.Right : Vector3.Up;
        Vector3 side = Vector3.Cross(along, reference).Normalized * (width / 2);
        // Both offsets are half the width long and square to the bar, so their sums and
        // differences are its four edges.
        Vector3 other = Vector3.Cross(along, side).Normalized * (width / 2);
        Flank(-side - other, side - other);
        Flank(side + other, -side + other);
        Flank(side - other, side + other);
        Flank(-side + other, -side - other);

        void Flank(Vector3 first, Vector3 second) => Face(from + first, to + first, to + second, from + second, color);
    }

    /// <summary>A road that follows the ground, just above it.</summary>
    void Strip(Vector3 from, Vector3 to, float width, Color color)
    {
        Vector3 side = Vector3.Cross(Vector3.Up, (to - from).Normalized) * (width / 2);
        Vector3 lift = Vector3.Up * 0.25f;
        // Pieces of 25 m at most, so that the road bends with the land: 60 m makes three of 20 m.
        // Even the shortest road gets one.
        int quads = Math.Max(1, Scalar.Ceiling(Vector3.Distance(from, to) / 25));
        for (int quad = 0; quad < quads; quad++)
        {
            Vector3 near = Vector3.Mix(from, to, (float)quad / quads);
            Vector3 far = Vector3.Mix(from, to, (quad + 1f) / quads);
            (Vector3 nearLeft, Vector3 nearRight) = (On(near - side), On(near + side));
            (Vector3 farLeft, Vector3 farRight) = (On(far - side), On(far + side));
            // Left at ground level, 0.25 below the middle of the lifted face, which makes Outward
            // turn the road upwards.
            pivot = (nearLeft + nearRight + farLeft + farRight) / 4;
            Face(nearLeft + lift, farLeft + lift, farRight + lift, nearRight + lift, color);
        }
    }
}
