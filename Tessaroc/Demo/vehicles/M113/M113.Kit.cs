namespace Tessaroc.Demo;

// What the tracked carrier's box of a hull carries outside that reads from ten metres: the welds along its plates,
// the grimed gap round its ramp, the bolts of its trim vane, grab handles on the roof, the driver's vision blocks
// round his hatch, and the crew's tools on the left side.
public sealed partial class M113
{
    /// <summary>
    /// A bead about three centimetres wide, two pixels from ten metres: at the 2.4 cm of a real fillet weld, drawn in
    /// the hull's own olive, the seams were thinner than a pixel there and the plates read as one moulding.
    /// </summary>
    const float WeldRadius = 0.017f;

    /// <summary>The side plates stop short of the roof by its bevel.</summary>
    const float Bevel = 0.05f, Shelf = 0.98f, RoofFront = 1.75f, RoofBack = -2.3f;

    /// <summary>
    /// In the hull's own paint, so that each piece catches the light as the plates do; the weld beads and the grab
    /// handles in it too, but grimed darker.
    /// </summary>
    static Mesh HullKit()
    {
        var mesh = new VehicleMesh();
        var castings = new VehicleMesh();
        foreach (Vector3 block in VisionBlocks) castings.Box(block, new(0.14f, 0.09f, 0.12f), Turn.Yaw(block.X * 40));
        VisionBlockHoods(castings);
        LiftingEyes(mesh);
        HatchCoamings(mesh);
        var gaps = new VehicleMesh();
        RampSeam(gaps);
        return mesh.Build("M113 hull kit", [(WeldsAndHandles(), Grimed), (gaps, Gap), (castings, Cast)]);
    }

    /// <summary>
    /// The beads along the roof's bevel, the shelf and across the roof's front, and three grab handles a side on the
    /// roof, standing a hand's height off it in a bar as thick as a hand closes round.
    /// </summary>
    static VehicleMesh WeldsAndHandles()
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
                const float x = 1.18f, rise = 0.1f, half = 0.16f, bar = 0.016f;
                mesh.Tube(
                [
                    new(s * x, Roof, z - half), new(s * x, Roof + rise, z - half + 0.03f),
                    new(s * x, Roof + rise, z + half - 0.03f), new(s * x, Roof, z + half),
                ], bar, 6);
            }
        }

        mesh.Tube([new(-HullHalf, Roof, RoofFront), new(HullHalf, Roof, RoofFront)], WeldRadius, 5);
        SideJoints(mesh);
        CornerWelds(mesh);
        VaneBolts(mesh);
        return mesh;
    }

    /// <summary>Where the side plates were butted together along the hull, on the paint's plates' own joints.</summary>
    static ReadOnlySpan<float> SideJointsAt => [-1.35f, 0, 1.35f];

    /// <summary>
    /// The upright beads where each side's plates were butted together, from the shelf to the roof's bevel: with the
    /// plates' shades stepping at them, the side reads as three plates welded up, where it was one plain sheet.
    /// </summary>
    static void SideJoints(VehicleMesh mesh)
    {
        foreach (float s in Sides)
        {
            foreach (float z in SideJointsAt)
                mesh.Tube([new(s * HullHalf, Shelf + 0.02f, z), new(s * HullHalf, Roof - Bevel - 0.01f, z)], WeldRadius, 5);
        }
    }

    /// <summary>How thick a grimed gap is drawn: two pixels from ten metres.</summary>
    const float GapRadius = 0.012f;

    /// <summary>
    /// The gap round the shut ramp, where it closes on the rear plate: grime down both its sides and under the
    /// lintel, which shows the ramp from ten metres where a plate in the hull's paint, flush with the rest, read as
    /// one slab.
    /// </summary>
    static void RampSeam(VehicleMesh mesh)
    {
        const float x = 0.862f, z = Tail - 0.016f, top = 1.768f;
        float bottom = RampHinge.Y + 0.02f;
        mesh.Tube([new(-x, bottom, z), new(-x, top, z), new(x, top, z), new(x, bottom, z)], GapRadius, 5);
    }

    /// <summary>
    /// The rows of bolt heads that hold the trim vane's brackets to the glacis, on the plate just above and below the
    /// vane: each head a grimed stud, so that from ten metres the vane's edges read as dotted lines across the nose.
    /// The lower row stops short of the headlamps.
    /// </summary>
    static void VaneBolts(VehicleMesh mesh)
    {
        const float Pitch = 0.16f, Along = 2.08f, Above = -0.43f, Below = 0.44f, Out = 0.012f;
        Vector3 down = Vector3.Cross(Vector3.UnitX, GlacisNormal);
        Vector3 middle = new Vector3(0, GlacisAt(Along), Along) + Out * GlacisNormal;
        foreach ((float edge, float reach) in (ReadOnlySpan<(float, float)>)[(Above, 1.05f), (Below, 0.8f)])
        {
            for (float x = -reach; x <= reach + 1e-3f; x += Pitch)
                mesh.Box(middle + edge * down + Vector3.UnitX * x, new(0.035f, 0.022f, 0.035f), OnGlacis);
        }
    }

    /// <summary>
    /// The beads that hold the box's corners: down each edge where the glacis meets a side, up each rear corner, and
    /// across the nose where the glacis meets the bow. Seen against the sky or the ground at a corner, these are the
    /// lines that show a hull as plates welded together from ten metres.
    /// </summary>
    static void CornerWelds(VehicleMesh mesh)
    {
        const float inset = 0.02f, lowest = Shelf + 0.02f;
        foreach (float s in Sides)
        {
            float x = s * (HullHalf - inset);
            mesh.Tube([new(x, GlacisAt(RoofFront) - inset, RoofFront), new(x, GlacisAt(Nose - 0.06f) - inset, Nose - 0.06f)],
                WeldRadius, 5);
            mesh.Tube([new(s * HullHalf, lowest, Tail + 0.01f), new(s * HullHalf, Roof - Bevel, Tail + 0.01f)], WeldRadius, 5);
        }
        mesh.Tube([new(-0.92f, GlacisAt(Nose) - 0.01f, Nose), new(0.92f, GlacisAt(Nose) - 0.01f, Nose)], WeldRadius, 5);
    }

    /// <summary>
    /// A lifting eye at each corner of the roof, a thick plate with its hole standing up off the bevel: from the
    /// ground they are the notches that break the roof's long straight edge.
    /// </summary>
    static void LiftingEyes(VehicleMesh mesh)
    {
        foreach (float s in Sides)
        {
            foreach (float z in (ReadOnlySpan<float>)[RoofFront - 0.12f, RoofBack + 0.12f])
            {
                const float x = HullHalf - 0.06f;
                mesh.Box(new(s * x, Roof + 0.015f, z), new(0.1f, 0.03f, 0.14f));
                mesh.Tube([new(s * x, Roof + 0.03f, z - 0.05f), new(s * x, Roof + 0.1f, z - 0.03f),
                    new(s * x, Roof + 0.1f, z + 0.03f), new(s * x, Roof + 0.03f, z + 0.05f)], 0.016f, 6);
            }
        }
    }

    /// <summary>
    /// The raised rims that the cargo and driver's hatches close on, and their hinges' knuckles: flush with the roof,
    /// a lid reads as a painted square; standing a few centimetres proud, with their hinges, they read as hatches.
    /// </summary>
    static void HatchCoamings(VehicleMesh mesh)
    {
        const float rim = 0.035f, high = 0.09f;
        Rim(mesh, new(0, Roof + high / 2, -1.3f), 1.38f, 1.25f, rim, high);
        Rim(mesh, new(-0.72f, Roof + high / 2, 1.4f), 0.66f, 0.5f, rim, high);
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0, 0.5f])
            mesh.Tube([new(x - 0.1f, 1.89f, -0.7f), new(x + 0.1f, 1.89f, -0.7f)], 0.03f, 8);
        foreach (float x in (ReadOnlySpan<float>)[-0.92f, -0.52f])
            mesh.Tube([new(x - 0.07f, 1.89f, 1.16f), new(x + 0.07f, 1.89f, 1.16f)], 0.025f, 8);
    }

    static void Rim(VehicleMesh mesh, Vector3 centre, float width, float length, float rim, float high)
    {
        foreach (float s in Sides)
        {
            mesh.Box(centre + new Vector3(s * (width + rim) / 2, 0, 0), new(rim, high, length + 2 * rim));
            mesh.Box(centre + new Vector3(0, 0, s * (length + rim) / 2), new(width, high, rim));
        }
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
        InnerWindows(mesh);
        return mesh.Build("M113 vision glass");
    }

    /// <summary>Round the driver's hatch, forward and to his left.</summary>
    static readonly Vector3[] VisionBlocks =
        [new(-1.0f, 1.92f, 1.66f), new(-0.72f, 1.92f, 1.7f), new(-0.44f, 1.92f, 1.66f)];

    const float ToolsX = -HullHalf - 0.025f;

    /// <summary>
    /// In bare steel: a shovel and a pick on the left side, each in its two clamps; and in the mesh's second slot
    /// their wooden handles: all in steel, the tools were lost against the olive plate from a few metres.
    /// </summary>
    static Mesh Tools()
    {
        var mesh = new VehicleMesh();
        const float x = ToolsX;
        mesh.Box(new(ToolsX, 1.45f, 1.35f), new(0.012f, 0.2f, 0.26f));
        mesh.Box(new(ToolsX, 1.45f, 0.27f), new(0.02f, 0.1f, 0.05f));
        mesh.Box(new(ToolsX, 1.7f, 1.27f), new(0.03f, 0.36f, 0.05f));
        foreach (float z in (ReadOnlySpan<float>)[0.55f, 1.0f])
        {
            mesh.Box(new(x + 0.01f, 1.45f, z), new(0.05f, 0.08f, 0.04f));
            mesh.Box(new(x + 0.01f, 1.7f, z), new(0.05f, 0.08f, 0.04f));
        }

        // A crowbar behind them, and on the right side the tow cable coiled back along the plate from its eye by
        // the exhaust: long dark lines across the side's plain plate, as a carrier in the field is seen to carry them.
        mesh.Tube([new(x, 1.3f, -0.05f), new(x, 1.3f, -0.9f)], 0.014f, 6);
        mesh.Box(new(x, 1.3f, -0.92f), new(0.02f, 0.03f, 0.06f));
        foreach (float z in (ReadOnlySpan<float>)[-0.2f, -0.75f]) mesh.Box(new(x + 0.01f, 1.3f, z), new(0.05f, 0.07f, 0.04f));
        TowCable(mesh);
        return mesh.Build("M113 tools", ToolHandles());
    }

    /// <summary>The shovel's and the pick's wooden handles.</summary>
    static VehicleMesh ToolHandles()
    {
        var mesh = new VehicleMesh();
        mesh.Tube([new(ToolsX, 1.45f, 1.22f), new(ToolsX, 1.45f, 0.3f)], 0.018f, 6);
        mesh.Tube([new(ToolsX, 1.7f, 1.25f), new(ToolsX, 1.7f, 0.2f)], 0.02f, 6);
        return mesh;
    }

    /// <summary>
    /// The tow cable on the right side: two runs of steel rope one over the other from the loop at the back to the
    /// loop at the front, sagging a little between the clamps that hold it to the plate.
    /// </summary>
    static void TowCable(VehicleMesh mesh)
    {
        const float x = HullHalf + 0.03f, front = 0.55f, back = -1.85f, radius = 0.016f;
        Span<Vector3> run = stackalloc Vector3[13];
        foreach (float y in (ReadOnlySpan<float>)[1.06f, 1.14f])
        {
            for (int k = 0; k < run.Length; k++)
            {
                float t = k / (run.Length - 1f);
                float sag = 0.012f * MathF.Abs(MathF.Sin(t * MathF.PI * 4));
                run[k] = new Vector3(x, y - sag, front + (back - front) * t);
            }
            mesh.Tube(run, radius, 6);
        }
        foreach (float z in (ReadOnlySpan<float>)[front, back])
        {
            float end = z > 0 ? z + 0.08f : z - 0.08f;
            mesh.Tube([new(x, 1.06f, z), new(x, 1.04f, end), new(x, 1.1f, end + (z > 0 ? 0.06f : -0.06f)),
                new(x, 1.16f, end), new(x, 1.14f, z)], radius, 6);
        }
        for (int k = 0; k <= 4; k++)
            mesh.Box(new(x - 0.01f, 1.1f, front + (back - front) * k / 4), new(0.05f, 0.16f, 0.04f));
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
        GaugeFaces(mesh);
        return mesh.Build("M113 radio fronts");
    }

    /// <summary>Each set's frequency window, pale behind its glass.</summary>
    static Mesh RadioDials()
    {
        var mesh = new VehicleMesh();
        foreach ((float y, float z) in Radios)
            mesh.Box(new(RadioFace + 0.003f, y + 0.04f, z - 0.08f), new(0.006f, 0.05f, 0.14f));
        GaugeMarksAndLamps(mesh);
        return mesh.Build("M113 radio dials");
    }
}
