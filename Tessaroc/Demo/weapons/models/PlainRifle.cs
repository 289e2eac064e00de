/*
 * Puts together a whole rifle from scaled primitive shapes, so that one can be shown without
 * loading a kit. Dress is the way in: it pairs four meshes with the caller's materials, and each
 * mesh is combined from its pieces on first use and shared by the kits after that. The receiver
 * and furniture are laid out directly in weapon space, while the magazine and bolt are built about
 * their own origins and placed by the kit, so that each can move alone.
 */
namespace Tessaroc.Demo;

/// <summary>An AK-74 of boxes and tubes: the model of last resort, for when no kit can be found.</summary>
internal static class PlainRifle
{
    /// <summary>
    /// Also the name of the receiver's mesh, by which RifleModel.Upgrade tells a current model from
    /// an older one when there is no kit. Change it when the shape changes, or models already built
    /// are kept.
    /// </summary>
    public const string Name = "AK-74 v3";

    static Mesh MetalMesh => field ??= Mesh.Combine(Name, MetalParts());
    static Mesh WoodMesh => field ??= Mesh.Combine($"{Name} wood", WoodParts());
    static Mesh MagazineMesh => field ??= Mesh.Combine($"{Name} magazine", MagazineParts());

    /// <summary>
    /// The second box is the handle: it spans x 0 to 0.012, so it stands 9 mm out of the body's
    /// right side, which ends at 0.003.
    /// </summary>
    static Mesh BoltMesh => field ??= Mesh.Combine($"{Name} bolt",
        [Box(Vector3.Zero, new(0.006f, 0.012f, 0.06f)), Box(new(0.006f, 0, 0.026f), new(0.012f, 0.01f, 0.012f))]);

    /// <summary>The shared meshes as a kit, in the given materials or plain ones.</summary>
    public static RifleKit Dress(Material? metal, Material? wood)
    {
        metal ??= Material.Lit("Rifle metal", new Color(0.07f, 0.075f, 0.08f));
        wood ??= Material.Lit("Rifle wood", new Color(0.3f, 0.15f, 0.07f));
        // The receiver must come first, since RifleKit.Receiver takes the first piece. Upgrade
        // finds the wood's material by the name "Furniture". Measured stays false, so the kit's
        // points are not to be read as taken from this model.
        return new RifleKit
        {
            Pieces =
            [
                new("Receiver", MetalMesh, [metal]),
                new("Furniture", WoodMesh, [wood]),
                new("Magazine", MagazineMesh, [metal], new Vector3(0, 0.008f, 0.118f)),
                new("Bolt", BoltMesh, [metal], CarriedRifle.BoltRest),
            ],
        };
    }

    static MeshPiece[] MetalParts() =>
    [
        // Receiver, dust cover and rear sight.
        Box(new(0, 0.033f, 0.07f), new(0.034f, 0.054f, 0.29f)),
        Soft(new(0, 0.07f, 0.052f), new(0.031f, 0.024f, 0.245f), 0.011f),
        Box(new(0, 0.0815f, -0.04f), new(0.0315f, 0.003f, 0.006f)),
        Box(new(0, 0.0815f, -0.018f), new(0.0315f, 0.003f, 0.006f)),
        Box(new(0, 0.0815f, 0.004f), new(0.0315f, 0.003f, 0.006f)),
        Box(new(0.0172f, 0.03f, 0.035f), new(0.002f, 0.03f, 0.12f)),
        Box(new(0, 0.073f, 0.2f), new(0.03f, 0.028f, 0.05f)),
        Box(new(0, 0.0895f, 0.206f), new(0.02f, 0.006f, 0.058f), -3),
        Box(new(0, 0.05f, 0.226f), new(0.036f, 0.044f, 0.025f)),

        // Barrel, gas block, front sight, brake and cleaning rod.
        Tube(new(0, 0.055f, 0.412f), 0.017f, 0.36f),
        Box(new(0, 0.074f, 0.445f), new(0.022f, 0.04f, 0.03f)),
        Tube(new(0, 0.083f, 0.405f), 0.013f, 0.05f),
        Box(new(0, 0.066f, 0.555f), new(0.02f, 0.028f, 0.03f)),
        Box(new(-0.008f, 0.088f, 0.556f), new(0.004f, 0.02f, 0.012f)),
        Box(new(0.008f, 0.088f, 0.556f), new(0.004f, 0.02f, 0.012f)),
        Box(new(0, 0.085f, 0.556f), new(0.003f, 0.014f, 0.003f)),
        Box(new(0, 0.038f, 0.548f), new(0.012f, 0.012f, 0.028f)),
        Tube(new(0, 0.055f, 0.627f), 0.023f, 0.072f),
        Box(new(0, 0.066f, 0.627f), new(0.014f, 0.006f, 0.05f)),
        Tube(new(0, 0.037f, 0.5f), 0.006f, 0.12f),

        // Trigger group, selector, swivels and butt plate.
        Box(new(0, -0.003f, 0.038f), new(0.007f, 0.005f, 0.082f)),
        Box(new(0, 0.012f, 0.078f), new(0.007f, 0.03f, 0.006f)),
        Box(new(0, 0.01f, 0.045f), new(0.005f, 0.02f, 0.007f), 15),
        Box(new(0, 0.004f, 0.087f), new(0.012f, 0.014f, 0.01f)),
        Box(new(0.0185f, 0.046f, 0.055f), new(0.004f, 0.013f, 0.12f), -5),
        Box(new(0, -0.002f, -0.06f), new(0.006f, 0.012f, 0.02f)),
        Box(new(0, 0.046f, 0.43f), new(0.006f, 0.012f, 0.016f)),
        Box(new(0, -0.03f, -0.31f), new(0.04f, 0.132f, 0.012f), -3),
    ];

    /// <summary>
    /// The two tapers of the stock share the rectangle at z -0.19; change it in both, or a step
    /// shows at the joint.
    /// </summary>
    static MeshPiece[] WoodParts() =>
    [
        Soft(new(0, 0.05f, 0.33f), new(0.042f, 0.046f, 0.19f), 0.015f),
        Box(new(0, 0.05f, 0.3f), new(0.0425f, 0.03f, 0.005f)),
        Box(new(0, 0.05f, 0.37f), new(0.0425f, 0.03f, 0.005f)),
        Box(new(0, 0.082f, 0.31f), new(0.03f, 0.022f, 0.14f)),
        Box(new(0, 0.0935f, 0.31f), new(0.022f, 0.005f, 0.136f)),
        Soft(new(0, -0.036f, -0.01f), new(0.028f, 0.1f, 0.04f), 0.012f, -18),
        Taper(new(0, 0.026f, -0.075f), new(0.031f, 0.058f), new(0, 0.004f, -0.19f), new(0.035f, 0.088f)),
        Taper(new(0, 0.004f, -0.19f), new(0.035f, 0.088f), new(0, -0.03f, -0.304f), new(0.039f, 0.13f)),
    ];

    /// <summary>A curved stack of eight boxes, three of them ribbed.</summary>
    static IEnumerable<MeshPiece> MagazineParts()
    {
        Vector3 top = Vector3.Zero;
        for (int segment = 0; segment < 8; segment++)
        {
            // Each box leans 4.5 degrees more than the one above, and the step leans with it. At
            // segment 4 the bend is 18 degrees, the step about 25.7 mm down and 8.3 mm forward,
            // and the depth 58.8 mm.
            float bend = 4.5f * segment;
            float depth = 0.062f - 0.0008f * segment;
            Vector3 step = new Vector3(0, -Scalar.CosDegrees(bend), Scalar.SinDegrees(bend)) * 0.027f;
            // A box is 27.5 mm tall but a step only 27, so neighbours overlap and the curve shows
            // no gaps.
            yield return Box(top + step / 2, new(0.026f, 0.0275f, depth), -bend);
            if (segment is 1 or 3 or 5) yield return Box(top + step / 2, new(0.028f, 0.004f, depth + 0.002f), -bend);
            top += step;
        }

        yield return Box(top + new Vector3(0, -0.002f, 0.005f), new(0.029f, 0.009f, 0.066f), -32);
        // Reaches 12 mm above the magazine's origin, which the kit puts 2 mm inside the receiver's
        // underside, so this lug is hidden while the magazine is in.
        yield return Box(new(0, 0.006f, 0), new(0.022f, 0.012f, 0.055f));
    }

    /// <summary>
    /// The size is the scale of a unit cube along its own axes, and the pitch, in degrees, turns it
    /// about its centre.
    /// </summary>
    internal static MeshPiece Box(Vector3 centre, Vector3 size, float pitch = 0) =>
        new(Primitives.Cube, Matrix4x4.Place(centre, Turn.Euler(pitch, 0, 0), size));

    /// <summary>A cylinder laid along z.</summary>
    internal static MeshPiece Tube(Vector3 centre, float diameter, float length) =>
        new(Primitives.Cylinder, Matrix4x4.Place(centre, Turn.Euler(90, 0, 0), new(diameter, length / 2, diameter)));

    /// <summary>
    /// The size is used twice, for shaping the rounding and as the scale, so both must stay the
    /// same.
    /// </summary>
    static MeshPiece Soft(Vector3 centre, Vector3 size, float radius, float pitch = 0) =>
        new(FleshMeshes.RoundedBox(size, radius, 5), Matrix4x4.Place(centre, Turn.Euler(pitch, 0, 0), size));

    /// <summary>The unit cube, whose faces have their own vertices, drawn out between two rectangles.</summary>
    static MeshPiece Taper(Vector3 front, Vector2 frontSize, Vector3 back, Vector2 backSize)
    {
        // Cloned because Box uses the same shared cube; moving its corners in place would bend
        // every box built from it.
        Mesh block = Primitives.Cube.Clone();
        // Only the sign of a corner's z counts: it picks the rectangle. Corner (0.5, 0.5, 0.5) of
        // the first stock piece lands at (0.0155, 0.055, -0.075).
        block.Positions = block.Positions.ToArray().Select(corner => corner.Z > 0
            ? front + new Vector3(corner.XY * frontSize, 0)
            : back + new Vector3(corner.XY * backSize, 0)).ToArray();
        // The sides now slant, so the cube's own normals no longer fit them.
        block.ComputeNormals();
        return new MeshPiece(block, Matrix4x4.Identity);
    }
}
