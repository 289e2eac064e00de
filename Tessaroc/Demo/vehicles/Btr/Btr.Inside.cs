namespace Tessaroc.Demo;

// The crew compartment: its lining, the bench and seats, the belt boxes and the extinguisher.
public sealed partial class Btr
{
    /// <summary>The lining's back and front ends, and where the driver's compartment begins.</summary>
    const float Firewall = -2.28f;

    const float CabinFront = 2.55f;

    /// <summary>Where the floor and the lower walls end at the front, under the driver's feet.</summary>
    const float NoseWall = 3;

    const float Ceiling = 1.94f;

    static Mesh Inside()
    {
        var mesh = new VehicleMesh();
        mesh.Panel(new(-0.8f, Floor, Firewall), new(0.8f, Floor, Firewall), new(-0.8f, Floor, NoseWall),
            new(0.8f, Floor, NoseWall), Vector3.UnitY, []);
        float length = CabinFront - Firewall;
        mesh.Panel(new(-0.89f, Ceiling, Firewall), new(0.89f, Ceiling, Firewall), new(-0.89f, Ceiling, CabinFront),
            new(0.89f, Ceiling, CabinFront), -Vector3.UnitY,
            [new Rect(0.2f, (0.75f - Firewall) / length, 0.6f, 1 / length)]);

        var door = new Rect((-0.36f - Firewall) / length, 0, 0.72f / length, 1);
        foreach (float s in Sides)
        {
            Vector3 inward = new(-s, 0, 0);
            float lowLength = NoseWall - Firewall;
            mesh.Panel(new(s * 0.8f, Floor, Firewall), new(s * 0.8f, Floor, NoseWall), new(s * 0.8f, 1.15f, Firewall),
                new(s * 0.8f, 1.15f, NoseWall), inward,
                [new Rect((-0.36f - Firewall) / lowLength, 0.04f, 0.72f / lowLength, 1)]);
            mesh.Panel(new(s * 0.8f, 1.15f, Firewall), new(s * 0.8f, 1.15f, CabinFront), new(s * 1.33f, 1.15f, Firewall),
                new(s * 1.33f, 1.15f, CabinFront), Vector3.UnitY, [door]);
            mesh.Panel(new(s * 1.33f, 1.15f, Firewall), new(s * 1.33f, 1.15f, CabinFront), new(s * 1.33f, 1.28f, Firewall),
                new(s * 1.33f, 1.28f, CabinFront), inward, [door]);

            ReadOnlySpan<Rect> openings =
            [
                door, Port(0.4f, length), Port(-0.5f, length), Port(-1.4f, length), Port(1.6f, length),
            ];
            mesh.Panel(new(s * 1.33f, 1.28f, Firewall), new(s * 1.33f, 1.28f, CabinFront), new(s * 0.89f, Ceiling, Firewall),
                new(s * 0.89f, Ceiling, CabinFront), new(-s * 0.83f, -0.55f, 0), openings);

            mesh.Panel(new(s * 0.8f, 1.15f, CabinFront), new(s * 0.8f, 1.15f, 3.35f), new(s * 0.8f, Ceiling, CabinFront),
                new(s * 0.8f, Ceiling, 3.35f), inward, []);
            mesh.Panel(new(s * 0.8f, 1.15f, CabinFront), new(s * 0.8f, 1.15f, 3.35f), new(s * 0.89f, 1.15f, CabinFront),
                new(s * 0.89f, 1.15f, 3.35f), Vector3.UnitY, []);
            mesh.Panel(new(s * 0.89f, 1.15f, CabinFront), new(s * 1.33f, 1.15f, CabinFront), new(s * 0.89f, Ceiling, CabinFront),
                new(s * 1.33f, Ceiling, CabinFront), -Vector3.UnitZ, []);
            mesh.Panel(new(s * 0.8f, 1.15f, Firewall), new(s * 1.33f, 1.15f, Firewall), new(s * 0.89f, Ceiling, Firewall),
                new(s * 1.33f, Ceiling, Firewall), Vector3.UnitZ, []);
        }
        mesh.Panel(new(-0.8f, Floor, Firewall), new(0.8f, Floor, Firewall), new(-0.8f, Ceiling, Firewall),
            new(0.8f, Ceiling, Firewall), Vector3.UnitZ, []);

        mesh.Panel(new(-0.89f, 1.95244f, 2.5134172f), new(0.89f, 1.95244f, 2.5134172f), new(-0.89f, 1.37552f, 3.2634172f),
            new(0.89f, 1.37552f, 3.2634172f), -GlacisNormal,
            [new Rect(0.094f, 0.24f, 0.278f, 0.32f), new Rect(0.628f, 0.24f, 0.278f, 0.32f)]);
        mesh.Panel(new(-0.89f, 1.3755f, 3), new(0.89f, 1.3755f, 3), new(-0.89f, 1.3755f, 3.2634f),
            new(0.89f, 1.3755f, 3.2634f), Vector3.UnitY, []);
        mesh.Panel(new(-0.8f, Floor, 3), new(0.8f, Floor, 3), new(-0.8f, 1.3755f, 3), new(0.8f, 1.3755f, 3),
            -Vector3.UnitZ, []);
        for (int k = 0; k <= 8; k++) mesh.Box(new(0, 0.606f, -2.1f + 0.55f * k), new(1.5f, 0.012f, 0.5f));
        mesh.Box(new(0, 1.5f, 2.95f), new(1.6f, 0.25f, 0.2f), Turn.About(Vector3.UnitX, -30));
        Frames(mesh, Ceiling);
        PortMounts(mesh, Ceiling);
        LampFitting(mesh, Ceiling);
        return mesh.Build("BTR inside");
    }

    /// <summary>
    /// The frame of armour round each firing port, standing out of the sloped wall, with the handle of its shutter,
    /// and a grab rail on brackets along the ceiling over each row of men: the troops' walls were plain sheets with
    /// square holes in them.
    /// </summary>
    static void PortMounts(VehicleMesh mesh, float ceiling)
    {
        const float Opening = 0.16f, Bar = 0.045f, Proud = 0.022f;
        foreach (float s in Sides)
        {
            Vector3 inward = new Vector3(-s * 0.83f, -0.55f, 0).Normalized;
            Vector3 upSlope = new Vector3(s * (0.89f - 1.33f), ceiling - 1.28f, 0).Normalized;
            Quaternion onWall = Turn.Look(Vector3.UnitZ, upSlope);
            Vector3 port = new Vector3(s * 1.33f, 1.28f, 0) + 0.56f * (new Vector3(s * 0.89f, ceiling, 0) - new Vector3(s * 1.33f, 1.28f, 0))
                + inward * (Proud / 2);
            foreach (float z in (ReadOnlySpan<float>)[0.4f, -0.5f, -1.4f, 1.6f])
            {
                Vector3 middle = port with { Z = z };
                float off = (Opening + Bar) / 2;
                foreach (float k in (ReadOnlySpan<float>)[-1, 1])
                {
                    mesh.Box(middle + upSlope * (k * off), new(Proud, Bar, Opening + 2 * Bar), onWall);
                    mesh.Box(middle + Vector3.UnitZ * (k * off), new(Proud, Opening, Bar), onWall);
                }
                Vector3 handle = middle + Vector3.UnitZ * (off + 0.035f) + inward * (Proud / 2);
                mesh.Tube([handle, handle + inward * 0.05f], 0.012f, 6);
            }

            mesh.Tube([new(s * 0.42f, ceiling - 0.09f, -2.0f), new(s * 0.42f, ceiling - 0.09f, 0.55f)], 0.016f, 8);
            foreach (float z in (ReadOnlySpan<float>)[-1.85f, -0.95f, -0.05f, 0.45f])
                mesh.Tube([new(s * 0.42f, ceiling, z), new(s * 0.42f, ceiling - 0.09f, z)], 0.01f, 6);
        }
    }

    /// <summary>The cabin lamp's housing on the ceiling, with the wire guard round its glass.</summary>
    static void LampFitting(VehicleMesh mesh, float ceiling)
    {
        Vector3 root = InteriorLight with { Y = ceiling };
        mesh.Round(root, -Vector3.UnitY, [new(0, 0.085f), new(0.045f, 0.085f), new(0.05f, 0.07f), new(0.05f, 0)], 16);
        foreach (float degrees in (ReadOnlySpan<float>)[0, 60, 120])
        {
            (float sin, float cos) = MathF.SinCos(degrees * Scalar.DegreesToRadians);
            Vector3 across = new(0.075f * cos, 0, 0.075f * sin);
            mesh.Tube([root + across - 0.045f * Vector3.UnitY, root + 0.6f * across - 0.1f * Vector3.UnitY,
                root - 0.6f * across - 0.1f * Vector3.UnitY, root - across - 0.045f * Vector3.UnitY], 0.004f, 4);
        }
    }

    /// <summary>
    /// The frames that the armour is welded to, standing a few centimetres out of the lining: across the ceiling and
    /// down the sloped walls, and round the driver's and commander's windows in the glacis. Without them
    /// the cab's walls are wide flat faces that the light falls on evenly, and read as cardboard.
    /// </summary>
    static void Frames(VehicleMesh mesh, float ceiling)
    {
        var rib = new Vector3(0.05f, 0.035f, 0.05f);
        Vector3 slope = new Vector3(0.89f - 1.33f, ceiling - 1.28f, 0).Normalized;
        float slopeLength = new Vector2(0.89f - 1.33f, ceiling - 1.28f).Length();
        // Clear of the doors, the firing ports and, on the ceiling, the roof hatch's opening.
        foreach (float z in (ReadOnlySpan<float>)[-1.9f, -1, 0.62f, 1.2f, 2, 2.45f])
        {
            if (z is < 0.7f or > 1.8f) mesh.Box(new(0, ceiling - rib.Y / 2, z), new(1.78f, rib.Y, rib.Z));
            foreach (float s in Sides)
            {
                Vector3 foot = new(s * 1.33f, 1.28f, z), middle = foot + slopeLength / 2 * (slope with { X = s * slope.X });
                Quaternion along = Turn.Between(Vector3.UnitY, slope with { X = s * slope.X });
                mesh.Box(middle + along * new Vector3(s * rib.Y / 2, 0, 0), new(rib.Y, slopeLength, rib.Z), along);
            }
        }

        // The glacis's frames: a bar across it above the windows and one below, and a post between the two.
        Vector3 top = new(0, 1.95244f, 2.5134172f), bottom = new(0, 1.37552f, 3.2634172f);
        Vector3 inward = -GlacisNormal * (rib.Y / 2);
        foreach (float w in (ReadOnlySpan<float>)[0.12f, 0.8f])
        {
            mesh.Box(Vector3.Lerp(top, bottom, w) + inward, new(1.78f, rib.Y, rib.Z), OnGlacis);
        }
        float span = Vector3.Distance(top, bottom);
        mesh.Box(Vector3.Lerp(top, bottom, 0.5f) + inward, new(rib.X, rib.Y, span), OnGlacis);
    }

    /// <summary>A firing port's window in the sloped wall, 0.16 m long about <paramref name="z"/>.</summary>
    static Rect Port(float z, float length) => new((z - 0.08f - Firewall) / length, 0.46f, 0.16f / length, 0.2f);

    /// <summary>
    /// The bench, the seats and what stands about the cab in one mesh of the seats' finish: their steel frames and
    /// boxes painted, their cushions in padded covers, the cable looms black. Woven all over, the radio and the seats'
    /// shells read as boxes of chequered tiles.
    /// </summary>
    static Mesh Fittings()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.98f, -0.5f), new(0.6f, 0.08f, 2.4f));
        mesh.Box(new(0, 1.3f, -0.5f), new(0.08f, 0.55f, 2.3f));
        foreach (float z in (ReadOnlySpan<float>)[-1.6f, -1.0f, -0.4f, 0.2f]) mesh.Box(new(0, 0.78f, z), new(0.5f, 0.36f, 0.06f));
        foreach (float s in Sides)
        {
            mesh.Box(new(s * 0.55f, 1.08f, 2.27f), new(0.42f, 0.08f, 0.42f));
            mesh.Box(new(s * 0.55f, 1.4f, 2.02f), new(0.42f, 0.5f, 0.07f), Turn.About(Vector3.UnitX, -10));
            mesh.Box(new(s * 0.55f, 0.85f, 2.27f), new(0.3f, 0.45f, 0.3f));
            mesh.Box(new(s * 0.62f, 0.78f, 1.55f), new(0.22f, 0.32f, 0.4f));
        }
        mesh.Box(new(0, 1.17f, 1.25f), new(0.38f, 0.06f, 0.38f));
        mesh.Tube([new(0, 1.14f, 1.25f), new(0, 0.6f, 1.25f)], 0.04f, 8);
        mesh.Box(new(0.62f, 1.55f, 2.5f), new(0.3f, 0.25f, 0.25f), Turn.About(Vector3.UnitX, -20));
        mesh.Box(new(-0.7f, 1.62f, 1.75f), new(0.2f, 0.28f, 0.4f));
        mesh.Tube([new(-0.55f, 0.95f, 2.95f), SteerPivot - 0.04f * SteerAxis.Normalized], 0.025f, 8);
        mesh.Round(new(0.7f, 0.62f, -1.95f), Vector3.UnitY,
            [new(0, 0), new(0, 0.07f), new(0.42f, 0.07f), new(0.48f, 0.04f), new(0.5f, 0.04f), new(0.5f, 0)], 12);
        var looms = new VehicleMesh();
        CabCables(looms);
        var pads = new VehicleMesh();
        Upholstery(pads);
        SeatPouches(pads);
        SeatFrames(mesh);
        LedgeStowage(mesh, pads, looms);
        return new VehicleMesh().Build("BTR fittings", [(mesh, SeatFrame), (pads, PaddedCover), (looms, Loom)]);
    }

    /// <summary>
    /// The pads that the men sit and lean on: one seat and one back cushion for each man on the bench, each side of
    /// its board, and a seat and back pad on the front seats and the gunner's. Bare, the bench and seats were boards
    /// that the light fell on as flatly as on the walls.
    /// </summary>
    static void Upholstery(VehicleMesh mesh)
    {
        foreach (float s in Sides)
        {
            foreach (float z in (ReadOnlySpan<float>)[0.4f, -0.5f, -1.4f])
            {
                mesh.Pad(new(s * 0.17f, 1.04f, z), new(0.25f, 0.05f, 0.8f), 0.02f, Quaternion.Identity);
                mesh.Pad(new(s * 0.06f, 1.33f, z), new(0.04f, 0.34f, 0.78f), 0.016f, Quaternion.Identity);
            }

            mesh.Pad(new(s * 0.55f, 1.135f, 2.27f), new(0.38f, 0.05f, 0.38f), 0.02f, Quaternion.Identity);
            Quaternion back = Turn.About(Vector3.UnitX, -10);
            mesh.Pad(new Vector3(s * 0.55f, 1.42f, 2.02f) + back * new Vector3(0, 0, 0.05f), new(0.04f, 0.4f, 0.38f),
                0.016f, back * Turn.Yaw(90));
        }
        mesh.Pad(new(0, 1.215f, 1.25f), new(0.34f, 0.045f, 0.34f), 0.018f, Quaternion.Identity);
    }

    /// <summary>The top of the ledges inside, over the troops' feet.</summary>
    const float Ledge = 1.15f;

    /// <summary>Where the spare belt boxes stand along the right ledge, strapped down, and how big each is.</summary>
    static ReadOnlySpan<float> LedgeBeltBoxes => [-0.95f, -1.3f, -1.85f];

    static readonly Vector3 BeltBox = new(0.17f, 0.2f, 0.32f);

    /// <summary>
    /// The tube that the front seats' backs are bent round and the ribs pressed into their shells, and the rail along
    /// the top of the bench's backrest: from behind, the seats were plain dark slabs.
    /// </summary>
    static void SeatFrames(VehicleMesh frames)
    {
        Quaternion back = Turn.About(Vector3.UnitX, -10);
        foreach (float s in Sides)
        {
            Vector3 seat = new(s * 0.55f, 1.4f, 2.02f);
            Span<Vector3> rim = stackalloc Vector3[5];
            ReadOnlySpan<Vector2> corners = [new(-0.2f, -0.24f), new(-0.2f, 0.24f), new(0.2f, 0.24f), new(0.2f, -0.24f)];
            for (int k = 0; k < rim.Length; k++)
                rim[k] = seat + back * new Vector3(corners[k % 4].X, corners[k % 4].Y, -0.036f);
            frames.Tube(rim, 0.012f, 6);
            foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
                frames.Box(seat + back * new Vector3(x, 0, -0.04f), new(0.03f, 0.4f, 0.012f), back);
        }
        frames.Tube([new(0, 1.585f, -1.65f), new(0, 1.585f, 0.65f)], 0.022f, 8);
    }

    /// <summary>The map cases on the front seats' backs, where the men on the bench behind see them.</summary>
    static void SeatPouches(VehicleMesh pads)
    {
        Quaternion back = Turn.About(Vector3.UnitX, -10);
        foreach (float s in Sides)
        {
            Vector3 seat = new(s * 0.55f, 1.4f, 2.02f);
            Quaternion flat = back * Turn.Yaw(90);
            pads.Pad(seat + back * new Vector3(0, -0.04f, -0.05f), new(0.028f, 0.26f, 0.32f), 0.012f, flat);
            pads.Pad(seat + back * new Vector3(0, 0.095f, -0.058f), new(0.02f, 0.06f, 0.33f), 0.008f, flat);
        }
    }

    /// <summary>
    /// What the troops stow on the ledges over their feet, clear of the doors and the firing ports: belt boxes for the
    /// turret's guns strapped down on the right, a ration crate and a kit bag on the left, a rolled groundsheet
    /// aft. Bare, the ledges were long pale shelves the length of the hull.
    /// </summary>
    static void LedgeStowage(VehicleMesh frames, VehicleMesh cloth, VehicleMesh straps)
    {
        foreach (float z in LedgeBeltBoxes)
        {
            Vector3 strap = new(BeltBox.X + 0.008f, BeltBox.Y + 0.008f, 0.035f);
            straps.Box(new(1.06f, Ledge + BeltBox.Y / 2, z + 0.1f), strap);
        }
        frames.Box(new(-1.04f, Ledge + 0.12f, -1.75f), new(0.24f, 0.24f, 0.42f), Turn.Yaw(4));
        cloth.Pad(new(-1.02f, Ledge + 0.1f, 1.05f), new(0.26f, 0.2f, 0.5f), 0.08f, Turn.Yaw(-6));
        float over = Ledge + 0.2f;
        straps.Tube([new(-1.02f, over, 0.86f), new(-1.02f, over + 0.04f, 1.05f), new(-1.02f, over, 1.24f)], 0.01f, 5);
        // The extinguisher's bracket on the wall, its two bands round the bottle.
        foreach (float y in (ReadOnlySpan<float>)[1.3f, 1.52f])
        {
            Span<Vector3> band = stackalloc Vector3[13];
            for (int k = 0; k < band.Length; k++)
            {
                (float sin, float cos) = MathF.SinCos(MathF.Tau * k / (band.Length - 1));
                band[k] = new Vector3(-0.7f + 0.063f * cos, y, -0.95f + 0.063f * sin);
            }
            straps.Tube(band, 0.006f, 4);
        }
        cloth.Tube([new(1.05f, Ledge + 0.08f, 0.6f), new(1.05f, Ledge + 0.08f, 1.3f)], 0.08f, 10);
        foreach (float z in (ReadOnlySpan<float>)[0.75f, 1.15f])
            straps.Tube([new(1.05f, Ledge + 0.08f, z), new(1.05f, Ledge + 0.08f, z + 0.03f)], 0.083f, 10);
    }

    /// <summary>
    /// The looms of cable that run from the compartment forward along the cab's upper walls and down to the dash, and
    /// the lead from the commander's set to his headset's plug, clipped to the walls every few hand-spans.
    /// </summary>
    static void CabCables(VehicleMesh mesh)
    {
        foreach (float s in Sides)
        {
            mesh.Tube([new(s * 0.91f, 1.87f, 1.4f), new(s * 0.91f, 1.87f, 2.48f), new(s * 0.77f, 1.87f, 2.6f),
                new(s * 0.77f, 1.6f, 2.95f), new(s * 0.6f, 1.52f, 2.98f)], 0.016f, 6);
            mesh.Tube([new(s * 0.92f, 1.84f, 1.4f), new(s * 0.92f, 1.84f, 2.47f), new(s * 0.77f, 1.84f, 2.58f),
                new(s * 0.77f, 1.3f, 2.8f)], 0.01f, 5);
            for (float z = 1.6f; z < 2.5f; z += 0.3f) mesh.Box(new(s * 0.91f, 1.87f, z), new(0.02f, 0.05f, 0.03f));
        }
        mesh.Tube([new(0.74f, 1.52f, 2.62f), new(0.66f, 1.3f, 2.5f), new(0.7f, 1.2f, 2.3f)], 0.008f, 5);

        // Aft of the cab, the looms run on along the compartment's upper walls to the engine's firewall.
        foreach (float s in Sides)
        {
            mesh.Tube([new(s * 0.91f, 1.87f, Firewall + 0.05f), new(s * 0.91f, 1.87f, 1.4f)], 0.016f, 6);
            for (float z = Firewall + 0.25f; z < 1.4f; z += 0.4f) mesh.Box(new(s * 0.91f, 1.87f, z), new(0.02f, 0.05f, 0.03f));
        }
    }

    static Mesh BeltBoxes()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            foreach (float z in (ReadOnlySpan<float>)[1.1f, 0.65f]) mesh.Box(new(s * 0.66f, 0.77f, z), new(0.24f, 0.34f, 0.36f));
        }
        mesh.Box(new(0.66f, 1.05f, 0.9f), new(0.24f, 0.22f, 0.5f));
        foreach (float z in LedgeBeltBoxes)
        {
            mesh.Box(new(1.06f, Ledge + BeltBox.Y / 2, z), BeltBox);
            mesh.Box(new(1.06f, Ledge + BeltBox.Y + 0.012f, z), new(0.06f, 0.024f, 0.1f));
        }

        // In the cab: the commander's radio set on his wall, with its knobs, and the driver's junction box on his.
        mesh.Box(new(0.73f, 1.63f, 2.72f), new(0.13f, 0.24f, 0.32f));
        foreach (float z in (ReadOnlySpan<float>)[2.62f, 2.72f, 2.82f])
        {
            mesh.Box(new(0.66f, 1.68f, z), new(0.02f, 0.03f, 0.03f));
        }
        mesh.Box(new(-0.76f, 1.3f, 2.62f), new(0.08f, 0.17f, 0.22f));
        return mesh.Build("BTR belt boxes");
    }

    static Mesh Extinguisher()
    {
        var mesh = new VehicleMesh();
        mesh.Tube([new(-0.7f, 1.2f, -0.95f), new(-0.7f, 1.62f, -0.95f)], 0.06f, 12);
        mesh.Tube([new(-0.7f, 1.62f, -0.95f), new(-0.7f, 1.7f, -0.95f)], 0.022f, 8);
        // The bottle's shoulder, and the valve's lever and the hose's nozzle, clipped to its side.
        mesh.Round(new(-0.7f, 1.62f, -0.95f), Vector3.UnitY,
            [new(0, 0.06f), new(0.025f, 0.052f), new(0.045f, 0.03f), new(0.05f, 0)], 12);
        mesh.Tube([new(-0.7f, 1.7f, -0.95f), new(-0.7f, 1.72f, -0.9f), new(-0.7f, 1.69f, -0.84f)], 0.008f, 5);
        mesh.Tube([new(-0.7f, 1.68f, -0.97f), new(-0.66f, 1.6f, -1.01f), new(-0.645f, 1.3f, -1.0f)], 0.01f, 6);
        return mesh.Build("BTR extinguisher");
    }
}
