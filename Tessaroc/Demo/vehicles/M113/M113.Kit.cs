namespace Tessaroc.Demo;

// What the tracked carrier's box of a hull carries outside that reads from ten metres: the welds along its plates,
// grab handles on the roof, the driver's vision blocks round his hatch, and the crew's tools on the left side.
public sealed partial class M113
{
    const float WeldRadius = 0.012f;

    /// <summary>The side plates stop short of the roof by its bevel.</summary>
    const float Bevel = 0.05f, Shelf = 0.98f, RoofFront = 1.75f, RoofBack = -2.3f;

    static Mesh? hullKit, visionGlass, tools;

    /// <summary>In the hull's own paint, so that each piece catches the light as the plates do.</summary>
    static Mesh HullKit()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            foreach (Vector2 seam in (ReadOnlySpan<Vector2>)[new(HullHalf, Roof - Bevel), new(HullHalf - Bevel, Roof),
                new(HullHalf, Shelf)])
            {
                mesh.Tube([new(s * seam.X, seam.Y, RoofBack), new(s * seam.X, seam.Y, RoofFront)], WeldRadius, 5);
            }

            foreach (float z in (ReadOnlySpan<float>)[-1.9f, -0.5f, 0.6f])
            {
                const float x = 1.18f, rise = 0.07f, half = 0.15f;
                mesh.Tube(
                [
                    new(s * x, Roof, z - half), new(s * x, Roof + rise, z - half + 0.03f),
                    new(s * x, Roof + rise, z + half - 0.03f), new(s * x, Roof, z + half),
                ], 0.011f, 6);
            }
        }

        mesh.Tube([new(-HullHalf, Roof, RoofFront), new(HullHalf, Roof, RoofFront)], WeldRadius, 5);
        foreach (Vector3 block in VisionBlocks) mesh.Box(block, new(0.14f, 0.09f, 0.12f), Turn.Yaw(block.X * 40));
        return mesh.Build("M113 hull kit");
    }

    /// <summary>The blocks' dark glass, facing out from the driver's hatch.</summary>
    static Mesh VisionGlass()
    {
        var mesh = new VehicleMesh();
        foreach (Vector3 block in VisionBlocks)
        {
            Quaternion facing = Turn.Yaw(block.X * 40);
            mesh.Box(block + facing * new Vector3(0, 0.005f, 0.062f), new(0.11f, 0.05f, 0.006f), facing);
        }
        return mesh.Build("M113 vision glass");
    }

    /// <summary>Round the driver's hatch, forward and to his left.</summary>
    static readonly Vector3[] VisionBlocks =
        [new(-1.0f, 1.92f, 1.66f), new(-0.72f, 1.92f, 1.7f), new(-0.44f, 1.92f, 1.66f)];

    /// <summary>In bare steel: a shovel and a pick on the left side, each in its two clamps.</summary>
    static Mesh Tools()
    {
        var mesh = new VehicleMesh();
        const float x = -HullHalf - 0.025f;
        mesh.Box(new(x, 1.45f, 1.35f), new(0.012f, 0.2f, 0.26f));
        mesh.Tube([new(x, 1.45f, 1.2f), new(x, 1.45f, 0.3f)], 0.018f, 6);
        mesh.Box(new(x, 1.45f, 0.27f), new(0.02f, 0.1f, 0.05f));
        mesh.Tube([new(x, 1.7f, 1.25f), new(x, 1.7f, 0.2f)], 0.018f, 6);
        mesh.Box(new(x, 1.7f, 1.27f), new(0.03f, 0.36f, 0.05f));
        foreach (float z in (ReadOnlySpan<float>)[0.55f, 1.0f])
        {
            mesh.Box(new(x + 0.01f, 1.45f, z), new(0.05f, 0.08f, 0.04f));
            mesh.Box(new(x + 0.01f, 1.7f, z), new(0.05f, 0.08f, 0.04f));
        }
        return mesh.Build("M113 tools");
    }
}
