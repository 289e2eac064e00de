namespace Tessaroc.Demo;

// The driver's station as he sees it, head out of his hatch or down in his seat: the vision blocks round the hatch
// with their armoured hoods, clamps, inner windows and brow pads; the padded rim he leans on; his instrument panel
// with its gauges, warning lamps and switches; and the brackets his steering levers pivot in. Each piece goes into
// a mesh that the model already draws, in its paint: a piece on a node of its own would be one more thing made with
// every carrier, and shift what is made after it in a battle.
public sealed partial class M113
{
    /// <summary>The middle of the driver's hatch, on the roof.</summary>
    static readonly Vector3 DriverHatch = new(-0.72f, Roof, 1.4f);

    /// <summary>The instrument panel on the driver's left, leaning in at its top toward him.</summary>
    static readonly Vector3 PanelCentre = new(-1.05f, 1.3f, 1.65f);

    static readonly Quaternion PanelTilt = Turn.About(Vector3.UnitZ, -10);

    /// <summary>
    /// Across the panel's face, as (up, forward, radius) in metres from its middle: two large and three small, on its
    /// front half, which stands clear of the seat beside it.
    /// </summary>
    static readonly (float Up, float Forward, float Radius)[] Gauges =
    [
        (0.065f, 0.09f, 0.04f), (0.065f, 0.19f, 0.04f), (-0.045f, 0.07f, 0.025f), (-0.045f, 0.135f, 0.025f),
        (-0.045f, 0.2f, 0.025f),
    ];

    /// <summary>The warning lamps along the panel's top, by their places across its face.</summary>
    static readonly (float Up, float Forward)[] WarningLamps = [(0.135f, 0.07f), (0.135f, 0.12f), (0.135f, 0.17f)];

    const int GaugeMarks = 7;

    /// <summary>A point on the panel's face, and out of it toward the driver by <paramref name="outward"/>.</summary>
    static Vector3 OnPanel(float up, float forward, float outward) =>
        PanelCentre + PanelTilt * new Vector3(0.09f + outward, up, forward);

    static Vector3 PanelFacing => PanelTilt * Vector3.UnitX;

    /// <summary>Each block's way out, forward and away from the hatch, and its back toward the driver.</summary>
    static Quaternion BlockFacing(Vector3 block) => Turn.Yaw(block.X * 40);

    /// <summary>
    /// In the hull's olive, over each vision block: a flange bolted to the roof, and an armoured hood over its top
    /// that leans out over the glass, so that the blocks read as periscopes set in the roof rather than boxes on it.
    /// Both are castings, their edges rounded, so that from the driver's eye just over them the light rolls over
    /// their rims and the paint is rubbed there: cut as boxes, each was one flat olive face under his chin.
    /// </summary>
    static void VisionBlockHoods(VehicleMesh mesh)
    {
        PeriscopeHousings(mesh);
        foreach (Vector3 block in VisionBlocks)
        {
            Quaternion facing = BlockFacing(block);
            mesh.Pad(new Vector3(block.X, Roof + 0.012f, block.Z), new(0.18f, 0.024f, 0.16f), 0.008f, facing);
            Quaternion hooded = facing * Turn.About(Vector3.UnitX, 14);
            mesh.Pad(block + facing * new Vector3(0, 0.052f, 0.012f), new(0.16f, 0.022f, 0.15f), 0.009f, hooded);
            foreach (float s in Sides)
                mesh.Box(block + facing * new Vector3(s * 0.074f, 0.02f, 0.04f), new(0.014f, 0.07f, 0.06f), facing);
        }
    }

    /// <summary>The inner window on each block's back, where the driver's eyes are when he rides shut in.</summary>
    static void InnerWindows(VehicleMesh mesh)
    {
        PeriscopeWindows(mesh);
        foreach (Vector3 block in VisionBlocks)
        {
            Quaternion facing = BlockFacing(block);
            mesh.Box(block + facing * new Vector3(0, -0.005f, -0.062f), new(0.11f, 0.045f, 0.006f), facing);
        }
    }

    /// <summary>
    /// In steel: the clamps that hold each block down, a bolt at each corner of its flange; and under the roof, the
    /// brackets that the steering levers pivot in, with their pins and the bar of the parking lock between them.
    /// </summary>
    static void DriverSteel(VehicleMesh mesh)
    {
        foreach (Vector3 block in VisionBlocks)
        {
            Quaternion facing = BlockFacing(block);
            foreach (float s in Sides)
            {
                foreach (float along in (ReadOnlySpan<float>)[-0.06f, 0.06f])
                {
                    Vector3 bolt = new Vector3(block.X, Roof + 0.024f, block.Z)
                        + facing * new Vector3(s * 0.075f, 0, along);
                    mesh.Tube([bolt, bolt + new Vector3(0, 0.012f, 0)], 0.009f, 6);
                }
            }
        }

        PeriscopeClamps(mesh);

        foreach (Vector3 pivot in (ReadOnlySpan<Vector3>)[LeverPivotL, LeverPivotR])
        {
            foreach (float s in Sides)
                mesh.Box(pivot + new Vector3(s * 0.03f, 0.01f, 0), new(0.01f, 0.08f, 0.1f));
            mesh.Tube([pivot - new Vector3(0.04f, 0, 0), pivot + new Vector3(0.04f, 0, 0)], 0.01f, 8);
            mesh.Box(pivot - new Vector3(0, 0.05f, 0), new(0.09f, 0.02f, 0.14f));
        }
        Vector3 between = (LeverPivotL + LeverPivotR) / 2 + new Vector3(0, 0.1f, -0.06f);
        mesh.Tube([between - new Vector3(0.16f, 0, 0), between + new Vector3(0.16f, 0, 0)], 0.008f, 6);
        GaugeBezels(mesh);
    }

    /// <summary>The driver's three periscopes, as the fittings place them: yawed round the front of his hatch.</summary>
    static (Vector3 At, Quaternion Facing) Periscope(int k)
    {
        Quaternion yaw = Turn.Yaw(-30 + 30 * k);
        return (DriverHatch + new Vector3(0, 0.06f, 0) + yaw * new Vector3(0, 0, 0.26f), yaw);
    }

    /// <summary>
    /// In the hull's olive over each periscope's dark steel head: a cover sloping down to its window and a lip over
    /// the window, with cheeks down its sides, so that from the driver's eye each reads as a dark periscope in an
    /// armoured housing, where the three were dark boxes.
    /// </summary>
    static void PeriscopeHousings(VehicleMesh mesh)
    {
        for (int k = 0; k < 3; k++)
        {
            (Vector3 at, Quaternion facing) = Periscope(k);
            mesh.Box(at + facing * new Vector3(0, 0.042f, 0.002f), new(0.13f, 0.014f, 0.066f),
                facing * Turn.About(Vector3.UnitX, 18));
            mesh.Box(at + facing * new Vector3(0, 0.032f, 0.032f), new(0.13f, 0.01f, 0.016f), facing);
            foreach (float s in Sides)
                mesh.Box(at + facing * new Vector3(s * 0.058f, 0.005f, 0), new(0.012f, 0.075f, 0.056f), facing);
        }
    }

    /// <summary>On each periscope's back, in steel, the clamp that holds it in its housing, with its wing nut.</summary>
    static void PeriscopeClamps(VehicleMesh mesh)
    {
        for (int k = 0; k < 3; k++)
        {
            (Vector3 at, Quaternion facing) = Periscope(k);
            Vector3 clamp = at + facing * new Vector3(0, -0.005f, -0.029f);
            mesh.Box(clamp, new(0.06f, 0.02f, 0.01f), facing);
            mesh.Tube([clamp, clamp + facing * new Vector3(0, 0, -0.025f)], 0.005f, 6);
            mesh.Box(clamp + facing * new Vector3(0, 0, -0.027f), new(0.03f, 0.008f, 0.006f), facing);
        }
    }

    /// <summary>Each periscope's outer window, the dark glass that mirrors the sky, sloping under its lip.</summary>
    static void PeriscopeWindows(VehicleMesh mesh)
    {
        for (int k = 0; k < 3; k++)
        {
            (Vector3 at, Quaternion facing) = Periscope(k);
            mesh.Box(at + facing * new Vector3(0, 0.002f, 0.0255f), new(0.086f, 0.05f, 0.003f),
                facing * Turn.About(Vector3.UnitX, -12));
        }
    }

    /// <summary>The gauges' steel rims, the switches' guards and their toggles, on the instrument panel's face.</summary>
    static void GaugeBezels(VehicleMesh mesh)
    {
        foreach ((float up, float forward, float radius) in Gauges)
        {
            mesh.Round(OnPanel(up, forward, 0), PanelFacing,
                [new(0, radius + 0.008f), new(0.014f, radius + 0.008f), new(0.014f, radius), new(0.004f, radius)], 16);
        }
        foreach ((float up, float forward) in WarningLamps)
        {
            mesh.Round(OnPanel(up, forward, 0), PanelFacing,
                [new(0, 0.016f), new(0.012f, 0.016f), new(0.012f, 0.011f)], 10);
        }
        for (int toggle = 0; toggle < 4; toggle++)
        {
            float forward = 0.06f + 0.05f * toggle;
            mesh.Tube([OnPanel(-0.115f, forward, 0), OnPanel(-0.105f, forward, 0.03f)], 0.004f, 5);
        }
        mesh.Box(OnPanel(-0.135f, 0.135f, 0.01f), new(0.02f, 0.012f, 0.2f), PanelTilt);
    }

    /// <summary>In black steel, the gauges' dark faces.</summary>
    static void GaugeFaces(VehicleMesh mesh)
    {
        foreach ((float up, float forward, float radius) in Gauges)
        {
            mesh.Round(OnPanel(up, forward, 0), PanelFacing,
                [new(0, 0), new(0, radius), new(0.004f, radius), new(0.004f, 0)], 16);
        }
    }

    /// <summary>
    /// In the lamps' pale glass: the marks round each gauge and its needle, pale on the dark face, and the warning
    /// lamps' lenses.
    /// </summary>
    static void GaugeMarksAndLamps(VehicleMesh mesh)
    {
        foreach ((int gauge, (float up, float forward, float radius)) in Gauges.Index())
        {
            for (int mark = 0; mark < GaugeMarks; mark++)
            {
                float angle = (-135 + 270f * mark / (GaugeMarks - 1)) * Scalar.DegreesToRadians;
                (float sin, float cos) = MathF.SinCos(angle);
                Vector3 at = OnPanel(up + 0.78f * radius * cos, forward + 0.78f * radius * sin, 0.005f);
                mesh.Box(at, new(0.002f, 0.18f * radius, 0.05f * radius), PanelTilt * Radial(angle));
            }
            float needle = (-100 + 47 * gauge % 160) * Scalar.DegreesToRadians;
            (float s, float c) = MathF.SinCos(needle);
            Vector3 middle = OnPanel(up + 0.35f * radius * c, forward + 0.35f * radius * s, 0.007f);
            mesh.Box(middle, new(0.002f, 0.7f * radius, 0.07f * radius), PanelTilt * Radial(needle));
        }
        foreach ((float up, float forward) in WarningLamps)
        {
            mesh.Round(OnPanel(up, forward, 0.012f), PanelFacing,
                [new(0, 0), new(0, 0.011f), new(0.006f, 0.008f), new(0.008f, 0)], 10);
        }
    }

    /// <summary>Turns the panel's up toward its forward by so many radians: a mark's or a needle's way out.</summary>
    static Quaternion Radial(float radians) => Turn.About(Vector3.UnitX, radians / Scalar.DegreesToRadians);

    /// <summary>
    /// Padded rolls along the front and sides of the driver's hatch, on its rim's inner face where his chest and arms
    /// rest as he drives head out, and a brow pad over each block's inner window.
    /// </summary>
    static VehicleMesh HatchPadding()
    {
        var mesh = new VehicleMesh();
        const float Width = 0.66f, Length = 0.5f, Rim = 0.035f, Roll = 0.05f;
        float y = Roof + 0.06f;
        mesh.Pad(DriverHatch + new Vector3(0, y - Roof, Length / 2 - Roll / 2), new(Roll, 0.05f, Width - 2 * Rim), 0.02f,
            Turn.Yaw(90));
        foreach (float s in Sides)
        {
            mesh.Pad(DriverHatch + new Vector3(s * (Width / 2 - Roll / 2), y - Roof, 0), new(Roll, 0.05f, Length - 2 * Roll),
                0.02f, Quaternion.Identity);
        }
        foreach (Vector3 block in VisionBlocks)
        {
            Quaternion facing = BlockFacing(block);
            mesh.Pad(block + facing * new Vector3(0, 0.038f, -0.07f), new(0.03f, 0.028f, 0.12f), 0.012f,
                facing * Turn.Yaw(90));
        }
        return mesh;
    }
}
