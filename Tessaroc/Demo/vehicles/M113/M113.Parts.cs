namespace Tessaroc.Demo;

// The M113's moving and smaller parts: lamps, antennas, ramp, lids, levers, running gear, track shoe and gun.
public sealed partial class M113
{
    static Mesh Lamps()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            mesh.Round(new(0.98f * s, GlacisAt(2.3f) + 0.07f, 2.3f), GlacisNormal,
                [new(-0.04f, 0), new(-0.04f, 0.085f), new(0.02f, 0.085f), new(0.03f, 0)], 14);
            mesh.Box(new(0.98f * s, 0.78f, -2.47f), new(0.08f, 0.12f, 0.03f));
        }
        mesh.Box(new(0, 1.78f, -1.1f), new(0.2f, 0.04f, 0.12f));
        mesh.Box(new(0, 1.78f, 0.25f), new(0.2f, 0.04f, 0.12f));
        return mesh.Build("M113 lamps");
    }

    static Mesh Antennas()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
            mesh.Tube([new(1.12f * s, 1.95f, -2.15f), new(1.12f * s, 3.25f, -2.25f), new(1.1f * s, 4.45f, -2.5f)], 0.008f, 4);
        mesh.Box(new(-0.72f, 1.895f, 1.4f), new(0.56f, 0.004f, 0.4f));
        mesh.Round(new(0, 1.854f, 0.45f), Vector3.UnitY, [new(0, 0), new(0, 0.38f), new(0.002f, 0.38f), new(0.002f, 0)], 24);
        return mesh.Build("M113 antennas");
    }

    /// <summary>In the ramp's own space: the hinge at the origin, the shut ramp rising along y, its outside toward −z.</summary>
    static Mesh Ramp()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.64f, -0.04f), new(1.7f, 1.28f, 0.06f));
        foreach (float y in (ReadOnlySpan<float>)[0.15f, 0.6f, 1.1f]) mesh.Box(new(0, y, -0.09f), new(1.6f, 0.05f, 0.04f));
        mesh.Box(new(0.3f, 0.7f, -0.08f), new(0.62f, 1, 0.025f));
        mesh.Tube([new(0.56f, 0.7f, -0.1f), new(0.56f, 0.7f, -0.16f), new(0.56f, 0.82f, -0.16f)], 0.015f, 6);
        foreach (float s in Sides) mesh.Tube([new(0.7f * s, 0, -0.04f), new(0.5f * s, 0, -0.04f)], 0.045f, 10);
        return mesh.Build("M113 ramp");
    }

    /// <summary>
    /// The ramp's inner face: its plate, the frame of the door let into it and that door's lever, the lips along its
    /// sides and top that seal it shut, the straps by which kit hangs on it, and the ribs that stiffen the plate
    /// beside the door and along its hinge, welded on in grimed beads. A plain plate read from behind the carrier as
    /// a pale slab; with its door's frame and lips alone, lowered in the sun, still as a flat one.
    /// </summary>
    static Mesh RampInside()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.64f, 0), new(1.6f, 1.18f, 0.02f));

        (float x, float y, float width, float height, float bar) = (0.3f, 0.7f, 0.66f, 1.04f, 0.035f);
        foreach (float s in Sides) mesh.Box(new(x + s * width / 2, y, 0.02f), new(bar, height + bar, 0.025f));
        foreach (float s in Sides) mesh.Box(new(x, y + s * height / 2, 0.02f), new(width + bar, bar, 0.025f));
        mesh.Tube([new(x - 0.26f, y, 0.02f), new(x - 0.26f, y, 0.07f), new(x - 0.26f, y - 0.14f, 0.07f)], 0.014f, 6);
        mesh.Box(new(x - 0.26f, y + 0.04f, 0.025f), new(0.06f, 0.08f, 0.03f));

        foreach (float s in Sides) mesh.Box(new(s * 0.79f, 0.64f, 0.02f), new(0.03f, 1.18f, 0.04f));
        mesh.Box(new(0, 1.22f, 0.02f), new(1.6f, 0.03f, 0.04f));
        foreach (float y2 in (ReadOnlySpan<float>)[0.45f, 0.95f])
            mesh.Box(new(-0.48f, y2, 0.015f), new(0.5f, 0.04f, 0.012f));
        return mesh.Build("M113 ramp inside", RampRibs(mesh), Grimed);
    }

    /// <summary>A rib's face across, and how far it stands off the plate.</summary>
    const float RibFace = 0.05f, RibDepth = 0.045f;

    /// <summary>
    /// Adds the ribs to <paramref name="mesh"/>, channels standing 4.5 cm off the plate: one along the hinge the
    /// ramp's width, one up the plate between the door's frame and the straps, and two across the plate beside the
    /// door, clear of the straps; and gives back the weld beads along both feet of each.
    /// </summary>
    static VehicleMesh RampRibs(VehicleMesh mesh)
    {
        var welds = new VehicleMesh();
        const float z = 0.01f + RibDepth / 2, foot = 0.013f, bead = 0.008f;
        (float x, float y, float w, float h) Along(float x0, float x1, float y) => ((x0 + x1) / 2, y, x1 - x0, RibFace);
        ReadOnlySpan<(float x, float y, float w, float h)> ribs =
        [
            Along(-0.775f, 0.775f, 0.09f),
            (-0.14f, 0.66f, RibFace, 1.09f),
            Along(-0.775f, -0.165f, 0.2f),
            Along(-0.775f, -0.165f, 0.7f),
        ];
        foreach ((float x, float y, float w, float h) in ribs)
        {
            mesh.Box(new(x, y, z), new(w, h, RibDepth));
            foreach (float s in Sides)
            {
                Vector3 from = w > h ? new(x - w / 2, y + s * (h / 2 + 0.003f), foot) : new(x + s * (w / 2 + 0.003f), y - h / 2, foot);
                Vector3 to = w > h ? new(x + w / 2, from.Y, foot) : new(from.X, y + h / 2, foot);
                welds.Tube([from, to], bead, 4);
            }
        }
        return welds;
    }

    /// <summary>It reaches back 1.16 m from its hinge at the front.</summary>
    static Mesh CargoLid()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.03f, -0.58f), new(1.3f, 0.06f, 1.16f));
        mesh.Box(new(0, 0.07f, -0.58f), new(0.04f, 0.03f, 1));
        // Its handle at the back edge, and the two arms of its hinge lying along it from the front.
        mesh.Tube([new(-0.15f, 0.06f, -1.06f), new(-0.13f, 0.12f, -1.06f), new(0.13f, 0.12f, -1.06f),
            new(0.15f, 0.06f, -1.06f)], 0.012f, 6);
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f]) mesh.Box(new(x, 0.075f, -0.2f), new(0.06f, 0.03f, 0.4f));
        return mesh.Build("M113 cargo hatch");
    }

    /// <summary>
    /// Its plate and grab handle, and under it the frame that seals it on the coaming, a rib across it and one from
    /// the hinge, and the latch's lever in grimed steel: propped open behind the driver's head its underside faces
    /// whoever looks down at him, and as a plain plate it read as a pale card.
    /// </summary>
    static Mesh DriverLid()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.03f, 0.22f), new(0.6f, 0.06f, 0.44f));
        mesh.Tube([new(-0.1f, 0.06f, 0.36f), new(-0.08f, 0.11f, 0.36f), new(0.08f, 0.11f, 0.36f),
            new(0.1f, 0.06f, 0.36f)], 0.011f, 6);

        const float rim = 0.025f, deep = 0.035f, y = -deep / 2;
        (float half, float near, float far) = (0.26f, 0.04f, 0.4f);
        foreach (float s in Sides)
        {
            mesh.Box(new(s * half, y, (near + far) / 2), new(rim, deep, far - near + rim));
            mesh.Box(new(0, y, s > 0 ? far : near), new(2 * half + rim, deep, rim));
        }
        mesh.Box(new(0, y * 0.7f, (near + far) / 2), new(2 * half, deep * 0.7f, 0.02f));
        mesh.Box(new(-0.1f, y * 0.7f, (near + far) / 2), new(0.02f, deep * 0.7f, far - near));

        var latch = new VehicleMesh();
        latch.Round(new(0.12f, 0, 0.3f), -Vector3.UnitY, [new(0, 0), new(0, 0.025f), new(0.055f, 0.025f), new(0.055f, 0)], 10);
        latch.Tube([new(0.12f, -0.05f, 0.3f), new(0.12f, -0.05f, 0.16f)], 0.01f, 6);
        return mesh.Build("M113 driver's hatch", latch, Grimed);
    }

    static Mesh CupolaLid()
    {
        var mesh = new VehicleMesh();
        mesh.Round(new(0, 0, 0.4f), Vector3.UnitY, [new(0, 0), new(0, 0.38f), new(0, 0.38f), new(0.05f, 0.36f), new(0.06f, 0)], 20);
        return mesh.Build("M113 cupola hatch");
    }

    static Mesh Lever()
    {
        var mesh = new VehicleMesh();
        mesh.Tube([Vector3.Zero, new(0, 0.33f, 0.03f), new(0, 0.55f, 0)], 0.016f, 6);
        mesh.Tube([new(0, 0.47f, 0), new(0, 0.59f, 0)], 0.024f, 8);
        return mesh.Build("M113 lever");
    }

    /// <summary>
    /// A road wheel's arm, forged, from the boss it turns on at the hull (the origin) back along +z to the boss that
    /// carries the wheel's spindle, as long as it is with the wheel at rest; y is up.
    /// </summary>
    static Mesh RoadArm()
    {
        float length = RunningGear.ArmLength;
        var mesh = new VehicleMesh();
        mesh.Round(Vector3.Zero, Vector3.UnitX, Hard([new(-0.035f, 0), new(-0.035f, 0.065f), new(0.035f, 0.065f), new(0.035f, 0)]), 12);
        mesh.Box(new(0, 0, length / 2), new(0.05f, 0.085f, length));
        mesh.Round(new(0, 0, length), Vector3.UnitX, Hard([new(-0.03f, 0), new(-0.03f, 0.06f), new(0.03f, 0.06f), new(0.03f, 0)]), 12);
        return mesh.Build("M113 road wheel arm");
    }

    /// <summary>A dual road wheel of two tyres side by side, about its axle along x.</summary>
    static Mesh RoadTyres()
    {
        var mesh = new VehicleMesh();
        foreach (float x in (ReadOnlySpan<float>)[-0.17f, 0.03f])
        {
            mesh.Round(Vector3.Zero, Vector3.UnitX, Hard(
                [new(x, 0), new(x, 0.28f), new(x + 0.02f, 0.3f), new(x + 0.12f, 0.3f), new(x + 0.14f, 0.28f), new(x + 0.14f, 0)]), 22);
        }
        return mesh.Build("M113 road wheel tyres");
    }

    static Mesh RoadHub()
    {
        var mesh = new VehicleMesh();
        mesh.Round(Vector3.Zero, Vector3.UnitX, Hard(
            [new(-0.19f, 0), new(-0.19f, 0.07f), new(-0.175f, 0.2f), new(0.185f, 0.2f), new(0.2f, 0.07f), new(0.2f, 0)]), 16);
        for (int k = 0; k < 6; k++)
        {
            (float sin, float cos) = MathF.SinCos(k * 60 * Scalar.DegreesToRadians);
            mesh.Box(new(-0.195f, 0.12f * cos, 0.12f * sin), new(0.02f, 0.03f, 0.03f));
        }
        return mesh.Build("M113 road wheel hubs");
    }

    static Mesh SprocketWheel()
    {
        var mesh = new VehicleMesh();
        foreach (float x in (ReadOnlySpan<float>)[-0.15f, 0.09f])
            mesh.Round(Vector3.Zero, Vector3.UnitX, Hard([new(x, 0), new(x, 0.23f), new(x + 0.05f, 0.23f), new(x + 0.05f, 0)]), 20);
        mesh.Round(Vector3.Zero, Vector3.UnitX, Hard([new(-0.2f, 0), new(-0.2f, 0.1f), new(0.2f, 0.1f), new(0.2f, 0)]), 12);
        for (int i = 0; i < 10; i++)
        {
            Quaternion r = Turn.Euler(36 * i, 0, 0);
            foreach (float x in (ReadOnlySpan<float>)[-0.125f, 0.115f]) mesh.Box(r * new Vector3(x, 0.265f, 0), new(0.05f, 0.07f, 0.06f), r);
        }
        return mesh.Build("M113 sprocket");
    }

    static Mesh IdlerWheel()
    {
        var mesh = new VehicleMesh();
        foreach (float x in (ReadOnlySpan<float>)[-0.17f, 0.03f])
        {
            mesh.Round(Vector3.Zero, Vector3.UnitX, Hard(
                [new(x, 0), new(x, 0.25f), new(x + 0.02f, 0.26f), new(x + 0.12f, 0.26f), new(x + 0.14f, 0.25f), new(x + 0.14f, 0)]), 20);
        }
        mesh.Round(Vector3.Zero, Vector3.UnitX, Hard([new(-0.2f, 0), new(-0.2f, 0.08f), new(0.2f, 0.08f), new(0.2f, 0)]), 12);
        return mesh.Build("M113 idler");
    }

    /// <summary>In the shoe's own space: x across the track, y out of the loop, z along it.</summary>
    static Mesh Shoe()
    {
        var mesh = new VehicleMesh();
        mesh.Box(Vector3.Zero, new(0.38f, 0.035f, 0.135f));
        mesh.Box(new(0, 0.028f, -0.02f), new(0.36f, 0.025f, 0.03f));
        foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0.1f]) mesh.Box(new(x, 0.03f, 0.03f), new(0.13f, 0.03f, 0.07f));
        mesh.Box(new(0, -0.05f, 0), new(0.05f, 0.07f, 0.07f));
        return mesh.Build("M113 track shoe");
    }

    /// <summary>In the gun's own space, the bore along z.</summary>
    static Mesh Browning()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0, 0.38f), new(0.16f, 0.17f, 0.78f));
        mesh.Box(new(0, 0.1f, 0.52f), new(0.03f, 0.03f, 0.3f));
        mesh.Tube([new(0, 0.01f, 0.76f), new(0, 0.01f, 1.02f)], 0.036f, 12);
        mesh.Tube([new(0, 0.01f, 1.0f), new(0, 0.01f, 1.56f)], 0.017f, 10);
        mesh.Tube([new(0, 0.01f, 1.55f), new(0, 0.01f, 1.63f)], 0.026f, 10);
        foreach (float s in Sides)
            mesh.Tube([new(0.05f * s, -0.03f, 0), new(0.1f * s, -0.04f, -0.08f), new(0.1f * s, -0.04f, -0.14f)], 0.018f, 6);
        mesh.Box(new(0, -0.02f, -0.03f), new(0.1f, 0.06f, 0.05f));
        mesh.Box(new(-0.17f, -0.05f, 0.32f), new(0.12f, 0.2f, 0.3f));
        mesh.Tube([new(0, -0.1f, 0.3f), new(0, -0.25f, 0.3f)], 0.03f, 8);
        return mesh.Build("M2 Browning");
    }
}
