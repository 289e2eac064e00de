namespace Tessaroc.Demo;

// What the tracked carrier's box of a hull carries outside that reads from ten metres: the welds along its plates,
// grab handles on the roof, the driver's vision blocks round his hatch, and the crew's tools on the left side.
public sealed partial class M113
{
    const float WeldRadius = 0.012f;

    /// <summary>The side plates stop short of the roof by its bevel.</summary>
    const float Bevel = 0.05f, Shelf = 0.98f, RoofFront = 1.75f, RoofBack = -2.3f;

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

    /// <summary>The two radio sets stacked on the left wall, by the heights and places of their middles.</summary>
    static readonly (float Y, float Z)[] Radios = [(1.18f, 0.7f), (1.42f, 0.7f)];

    const float RadioFace = -0.95f;

    /// <summary>In black steel on the sets' inward faces: knobs, switches, handles, and the handset on its hook.</summary>
    static Mesh RadioFronts()
    {
        var mesh = new VehicleMesh();
        foreach ((float y, float z) in Radios)
        {
            for (int knob = 0; knob < 4; knob++)
            {
                float at = z - 0.17f + 0.11f * knob, size = knob % 2 == 0 ? 0.018f : 0.012f;
                mesh.Tube([new(RadioFace, y - 0.05f, at), new(RadioFace + 0.03f, y - 0.05f, at)], size, 8);
            }
            Vector3 toggle = new(RadioFace, y + 0.05f, z + 0.12f);
            mesh.Tube([toggle, toggle + new Vector3(0.025f, 0.01f, 0)], 0.004f, 5);
            float top = y + 0.07f, handle = RadioFace + 0.04f;
            mesh.Tube([new(RadioFace, top, z - 0.2f), new(handle, top, z - 0.18f), new(handle, top, z + 0.18f),
                new(RadioFace, top, z + 0.2f)], 0.007f, 5);
        }

        // The handset hangs by the sets on its hook, its coiled cable looping down to the lower one.
        mesh.Box(new(RadioFace + 0.03f, 1.08f, 0.33f), new(0.05f, 0.2f, 0.06f), Turn.About(Vector3.UnitX, 8));
        mesh.Tube([new(RadioFace, 1.2f, 0.33f), new(RadioFace + 0.05f, 1.2f, 0.33f)], 0.006f, 5);
        Span<Vector3> coil = stackalloc Vector3[17];
        for (int k = 0; k < coil.Length; k++)
        {
            float t = k / (coil.Length - 1f);
            (float sin, float cos) = MathF.SinCos(t * MathF.Tau * 5);
            float sag = 0.1f * MathF.Sin(t * MathF.PI);
            coil[k] = new Vector3(RadioFace + 0.035f + 0.012f * cos, 0.98f - sag + 0.012f * sin, 0.33f + 0.22f * t);
        }
        mesh.Tube(coil, 0.004f, 4);
        return mesh.Build("M113 radio fronts");
    }

    /// <summary>Each set's frequency window, pale behind its glass.</summary>
    static Mesh RadioDials()
    {
        var mesh = new VehicleMesh();
        foreach ((float y, float z) in Radios)
            mesh.Box(new(RadioFace + 0.003f, y + 0.04f, z - 0.08f), new(0.006f, 0.05f, 0.14f));
        return mesh.Build("M113 radio dials");
    }
}
