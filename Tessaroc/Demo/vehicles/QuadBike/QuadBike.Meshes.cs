/*
 * Shapes the bike in code: a builder fills a new VehicleMesh with lofts, tubes, boxes or lathed
 * profiles and returns what Build makes of it. Meshes calls the builders together and keeps the
 * results in static fields, one mesh for one paint, so parts that share a paint can share a mesh.
 * The handlebar and grips are laid out from the steering pivot, the tyre and rim from the wheel's
 * centre with the axle along x. The numbers repeat positions used by Describe and Colliders, so a
 * part moved here must be moved there too.
 */
namespace Tessaroc.Demo;

// The bike's meshes, in the hull's own space unless said.
public sealed partial class QuadBike
{
    /// <summary>
    /// Multiplies x to mirror a part: −1 for the left, 1 for the right.
    /// </summary>
    static readonly float[] Sides = [-1, 1];

    /// <summary>
    /// Front fenders, rear fenders and a narrow piece ahead of the saddle. The first number of a
    /// station is its z: the fenders leave a gap from −0.22 to 0.12, which the saddle bridges by
    /// reaching from −0.8 to 0.16.
    /// </summary>
    static Mesh Plastics()
    {
        var mesh = new VehicleMesh();
        mesh.Loft([(0.12f, 0.44f, 0.79f, 0.1f), (0.3f, 1.0f, 0.81f, 0.24f), (0.5f, 1.16f, 0.81f, 0.3f),
            (0.75f, 1.16f, 0.78f, 0.3f), (0.93f, 1.06f, 0.71f, 0.26f), (1.05f, 0.8f, 0.61f, 0.18f)], 0);
        mesh.Loft([(-1.1f, 0.72f, 0.7f, 0.16f), (-1.02f, 1.0f, 0.77f, 0.24f), (-0.88f, 1.16f, 0.83f, 0.3f),
            (-0.65f, 1.16f, 0.84f, 0.3f), (-0.42f, 1.08f, 0.83f, 0.26f), (-0.22f, 0.44f, 0.81f, 0.1f)], 0);
        mesh.Loft([(0.05f, 0.3f, 0.83f, 0.14f), (0.2f, 0.34f, 0.86f, 0.16f), (0.34f, 0.3f, 0.84f, 0.14f)], 0);
        return mesh.Build("Quad bike plastics");
    }

    static Mesh Saddle()
    {
        var mesh = new VehicleMesh();
        mesh.Loft([(-0.8f, 0.26f, 0.87f, 0.1f), (-0.7f, 0.34f, 0.9f, 0.12f), (-0.2f, 0.34f, 0.89f, 0.12f),
            (0.05f, 0.3f, 0.875f, 0.11f), (0.16f, 0.2f, 0.86f, 0.09f)], 0);
        return mesh.Build("Quad bike seat");
    }

    static Mesh Frame()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            // The lower rails, which the suspension seems to hang from: its lower bushes stand at
            // x 0.19, inside this tube's 0.178 to 0.222.
            mesh.Tube([new(0.2f * s, 0.3f, -0.85f), new(0.2f * s, 0.28f, 0.85f)], 0.022f, 8);
            mesh.Tube([new(0.19f * s, 0.3f, 0.8f), new(0.2f * s, 0.62f, 0.55f), new(0.18f * s, 0.72f, 0.1f),
                new(0.17f * s, 0.74f, -0.7f), new(0.2f * s, 0.33f, -0.85f)], 0.022f, 8);
            mesh.Tube([new(0.28f * s, 0.36f, 1.0f), new(0.32f * s, 0.58f, 1.12f), new(0.12f * s, 0.62f, 1.14f)], 0.0264f, 8);
            // Rack side rails. The crossbars below end on the same x and height, so the two must
            // change together.
            mesh.Tube([new(0.42f * s, 0.84f, 0.5f), new(0.42f * s, 0.84f, 0.98f)], 0.0176f, 8);
            mesh.Tube([new(0.42f * s, 0.89f, -0.62f), new(0.42f * s, 0.89f, -1.06f)], 0.0176f, 8);
            mesh.Tube([new(0.2f * s, 0.62f, 0.55f), new(0.19f * s, 0.34f, 0.45f)], 0.022f, 8);
        }

        foreach (float z in (ReadOnlySpan<float>)[0.5f, 0.66f, 0.82f, 0.98f])
            mesh.Tube([new(-0.42f, 0.84f, z), new(0.42f, 0.84f, z)], 0.0154f, 8);
        // Only the bar at −0.62 passes the test and gets the thicker tube.
        foreach (float z in (ReadOnlySpan<float>)[-0.62f, -0.77f, -0.92f, -1.06f])
            mesh.Tube([new(-0.42f, 0.89f, z), new(0.42f, 0.89f, z)], z > -0.63f ? 0.0242f : 0.0154f, 8);

        // On the right side only, so kept out of the mirrored loop; the fatter tube swallows the
        // pipe's last 13 cm.
        mesh.Tube([new(0.12f, 0.45f, -0.15f), new(0.26f, 0.55f, -0.55f), new(0.3f, 0.62f, -0.95f)], 0.028f, 8);
        mesh.Tube([new(0.3f, 0.62f, -0.82f), new(0.3f, 0.62f, -1.08f)], 0.055f, 10);
        // Stays within the engine box that Describe gives, which has the same centre and is
        // slightly wider and taller.
        mesh.Box(new(0, 0.42f, -0.05f), new(0.34f, 0.26f, 0.5f));
        mesh.Box(new(0, 0.58f, -0.08f), new(0.22f, 0.14f, 0.26f), Turn.About(Vector3.UnitX, -12));
        mesh.Box(new(0, 0.26f, 0), new(0.46f, 0.025f, 1.2f));
        mesh.Tube([new(0, 0.5f, 0.24f), new(0, 0.9f, 0.38f)], 0.03f, 8);
        return mesh.Build("Quad bike frame");
    }

    static Mesh Footboards()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            mesh.Box(new(0.36f * s, 0.31f, -0.05f), new(0.22f, 0.02f, 0.8f));
            // Ribs sink a millimetre into the board, whose top is at 0.32, so no gap shows; the
            // board itself runs on to z 0.35.
            for (float z = -0.4f; z < 0.32f; z += 0.08f) mesh.Box(new(0.36f * s, 0.325f, z), new(0.2f, 0.012f, 0.018f));
            mesh.Box(new(0.47f * s, 0.345f, -0.05f), new(0.015f, 0.06f, 0.8f));
        }
        return mesh.Build("Quad bike footboards");
    }

    /// <summary>In the handlebar node's own space.</summary>
    static Mesh Handlebar()
    {
        var mesh = new VehicleMesh();
        mesh.Tube([new(-0.37f, 0.11f, 0.04f), new(-0.2f, 0.09f, 0.07f), new(-0.06f, 0.06f, 0.07f), new(0.06f, 0.06f, 0.07f),
            new(0.2f, 0.09f, 0.07f), new(0.37f, 0.11f, 0.04f)], 0.014f, 8);
        mesh.Tube([Vector3.Zero, new(0, 0.06f, 0.07f)], 0.025f, 8);
        mesh.Box(new(0, 0.07f, 0.14f), new(0.2f, 0.09f, 0.1f), Turn.About(Vector3.UnitX, -10));
        return mesh.Build("Quad bike handlebar");
    }

    /// <summary>
    /// Must lie where Describe puts the hands: GripR less SteerPivot is (0.34, 0.11, 0.04), within
    /// this grip's 0.28 to 0.385.
    /// </summary>
    static Mesh Grips()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides) mesh.Tube([new(0.28f * s, 0.103f, 0.052f), new(0.385f * s, 0.112f, 0.038f)], 0.019f, 10);
        return mesh.Build("Quad bike grips");
    }

    static Mesh Lamps()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides) mesh.Tube([new(0.26f * s, 0.66f, 0.99f), new(0.26f * s, 0.66f, 1.04f)], 0.045f, 12);
        mesh.Box(new(0, 1.0f, 0.555f), new(0.12f, 0.05f, 0.01f), Turn.About(Vector3.UnitX, -10));
        return mesh.Build("Quad bike lamps");
    }

    static Mesh Tyre()
    {
        var mesh = new VehicleMesh();
        mesh.Lathe(
        [
            new(-0.105f, 0.2f), new(-0.11f, 0.25f), new(-0.105f, 0.285f), new(-0.085f, 0.3f), new(-0.05f, 0.305f),
            new(0.05f, 0.305f), new(0.085f, 0.3f), new(0.105f, 0.285f), new(0.11f, 0.25f), new(0.105f, 0.2f),
            new(0.08f, 0.185f), new(-0.08f, 0.185f),
        ], 28);
        for (int m = 0; m < 22; m++)
        {
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                // Lugs stand 16.4° apart, so the 8° shift sets the right row about midway between
                // those of the left. The opposite yaws slant the two rows in mirror image.
                Quaternion about = Turn.About(Vector3.UnitX, 360f * m / 22 + (side < 0 ? 0 : 8));
                mesh.Box(about * new Vector3(side * 0.05f, 0.31f, 0), new(0.075f, 0.025f, 0.05f), about * Turn.Yaw(side * 22));
            }
        }
        return mesh.Build("Quad bike tyre");
    }

    /// <summary>
    /// The outer radius of 0.186 overlaps the tyre's inner 0.185 by a millimetre to close the seam.
    /// The two faces differ, which is why Model mirrors alternate wheels.
    /// </summary>
    static Mesh Rim()
    {
        var mesh = new VehicleMesh();
        mesh.Lathe(
        [
            new(-0.07f, 0.05f), new(-0.07f, 0.17f), new(-0.05f, 0.186f), new(0.06f, 0.186f), new(0.075f, 0.17f),
            new(0.075f, 0.07f), new(0.04f, 0.045f),
        ], 20);
        mesh.Tube([new(-0.09f, 0, 0), new(-0.05f, 0, 0)], 0.045f, 8);
        return mesh.Build("Quad bike rim");
    }
}
