namespace Tessaroc.Demo;

// The buggy's meshes, in the hull's own space unless said.
public sealed partial class Buggy
{
    static readonly float[] Sides = [-1, 1];

    static Mesh Cage()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            mesh.Tube([new(0.74f * s, 0.62f, 1.0f), new(0.76f * s, 0.64f, -1.35f)], 0.036f, 8);
            mesh.Tube([new(0.74f * s, 0.62f, -0.18f), new(0.68f * s, 1.5f, -0.2f), new(0.6f * s, 1.74f, -0.22f)], 0.03f, 8);
            mesh.Tube(
            [
                new(0.74f * s, 0.7f, 0.95f), new(0.66f * s, 1.3f, 0.62f), new(0.6f * s, 1.66f, 0.3f),
                new(0.6f * s, 1.74f, -0.22f), new(0.6f * s, 1.6f, -0.95f), new(0.66f * s, 1.1f, -1.45f),
                new(0.7f * s, 0.8f, -1.55f),
            ], 0.03f, 8);
            mesh.Tube([new(0.74f * s, 0.64f, -0.82f), new(0.62f * s, 1.62f, -0.85f)], 0.024f, 8);
            mesh.Tube([new(0.68f * s, 0.92f, -0.2f), new(0.7f * s, 0.9f, 0.62f)], 0.024f, 8);
        }

        foreach ((float z, float y) in (ReadOnlySpan<(float, float)>)[(-0.22f, 1.74f), (0.3f, 1.66f), (-0.95f, 1.6f)])
            mesh.Tube([new(-0.6f, y, z), new(0.6f, y, z)], 0.03f, 8);
        mesh.Tube([new(-0.66f, 1.3f, 0.62f), new(0.66f, 1.3f, 0.62f)], 0.024f, 8);
        mesh.Tube([new(-0.7f, 0.8f, -1.55f), new(0.7f, 0.8f, -1.55f)], 0.03f, 8);
        mesh.Tube([new(-0.5f, 0.45f, 1.6f), new(-0.5f, 0.7f, 1.66f), new(0.5f, 0.7f, 1.66f), new(0.5f, 0.45f, 1.6f)],
            0.039f, 8);
        mesh.Tube([new(0.18f, 1.1f, 0.66f), new(0.22f, 1.15f, 0.62f), new(0.52f, 1.15f, 0.62f), new(0.56f, 1.1f, 0.66f)],
            0.018f, 8);
        foreach (float s in Sides) mesh.Tube([new(0.3f * s, 0.75f, -1.6f), new(0.3f * s, 0.72f, -1.78f)], 0.04f, 10);
        return mesh.Build("Buggy cage", Welds(), Beaded);
    }

    /// <summary>
    /// What the cage's paint is multiplied by on its welds: the heat burnt the paint off them, and the bare scale has
    /// rusted to a warm brown that dust lodges in. Pale grey, they matched the tubes' own worn steel under the sky and
    /// were lost beyond a few metres; by their hue each joint shows as a ring from ten, and still from twenty, where a
    /// collar spans a pixel or two.
    /// </summary>
    static readonly Color Beaded = new(5.4f, 3.3f, 1.9f);

    /// <summary>
    /// The beads where each tube of the cage was welded onto another: a collar round the joining tube's end, rippled
    /// and darkened by the heat, its edges rubbed bright, which shows the cage as tubes welded into a frame rather
    /// than one bent rod.
    /// </summary>
    static VehicleMesh Welds()
    {
        const float Bead = 0.012f, Length = 0.075f;
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            foreach ((Vector3 end, Vector3 from, float radius) in (ReadOnlySpan<(Vector3, Vector3, float)>)
            [
                (new(0.74f * s, 0.62f, -0.18f), new(0.68f * s, 1.5f, -0.2f), 0.03f),
                (new(0.6f * s, 1.74f, -0.22f), new(0.68f * s, 1.5f, -0.2f), 0.03f),
                (new(0.74f * s, 0.7f, 0.95f), new(0.66f * s, 1.3f, 0.62f), 0.03f),
                (new(0.74f * s, 0.64f, -0.82f), new(0.62f * s, 1.62f, -0.85f), 0.024f),
                (new(0.62f * s, 1.62f, -0.85f), new(0.74f * s, 0.64f, -0.82f), 0.024f),
                (new(0.68f * s, 0.92f, -0.2f), new(0.7f * s, 0.9f, 0.62f), 0.024f),
                (new(0.7f * s, 0.9f, 0.62f), new(0.68f * s, 0.92f, -0.2f), 0.024f),
                (new(0.6f * s, 1.74f, -0.22f), new(0, 1.74f, -0.22f), 0.03f),
                (new(0.6f * s, 1.66f, 0.3f), new(0, 1.66f, 0.3f), 0.03f),
                (new(0.6f * s, 1.6f, -0.95f), new(0, 1.6f, -0.95f), 0.03f),
                (new(0.66f * s, 1.3f, 0.62f), new(0, 1.3f, 0.62f), 0.024f),
                (new(0.7f * s, 0.8f, -1.55f), new(0, 0.8f, -1.55f), 0.03f),
            ])
            {
                Vector3 along = (from - end).Normalized;
                mesh.Tube([end + along * 0.02f, end + along * (0.02f + Length)], radius + Bead, 8);
            }
        }
        return mesh;
    }

    static Mesh Panels()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, 0.54f, -0.1f), new(1.48f, 0.05f, 2.65f));
        mesh.Loft([(0.72f, 1.3f, 0.92f, 0.22f), (0.95f, 1.4f, 0.9f, 0.28f), (1.3f, 1.4f, 0.84f, 0.28f), (1.55f, 1.2f, 0.7f, 0.22f)], 0);
        mesh.Box(new(0, 0.85f, -1.38f), new(1.08f, 0.52f, 0.68f));
        mesh.Box(new(0, 0.64f, -0.6f), new(0.5f, 0.08f, 0.42f));
        for (float y = 0.7f; y < 1.05f; y += 0.07f) mesh.Box(new(0, y, -1.725f), new(0.9f, 0.025f, 0.02f));
        foreach (float s in Sides)
        {
            Quaternion roll = Turn.About(Vector3.UnitZ, -8 * s);
            mesh.Box(new(0.82f * s, 0.86f, 1.2f), new(0.36f, 0.04f, 0.8f), roll);
            mesh.Box(new(0.82f * s, 0.9f, -1.15f), new(0.36f, 0.04f, 0.75f), roll);
            mesh.Tube([new(0.45f * s, 0.82f, 1.55f), new(0.45f * s, 0.82f, 1.6f)], 0.06f, 12);
        }

        // The driver's instrument plate, painted as the body is and screwed to the black dash under its dials and
        // switches, which stand out of it.
        mesh.Box(OnDash(-0.15f, -0.005f, 0.001f), new(0.84f, 0.23f, 0.002f), DashTilt);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.25f])
        {
            foreach (float y in (ReadOnlySpan<float>)[-0.1f, 0.09f])
                mesh.Round(OnDash(x, y, 0.002f), DashFacing, [new(0, 0.008f), new(0.003f, 0.006f), new(0.004f, 0)], 8);
        }

        // The lid of the map box in the passenger's half of the dash, with its latch and two hinges.
        mesh.Box(OnDash(0.44f, -0.01f, 0.004f), new(0.34f, 0.15f, 0.008f), DashTilt);
        mesh.Box(OnDash(0.44f, 0.045f, 0.012f), new(0.06f, 0.016f, 0.012f), DashTilt);
        foreach (float x in (ReadOnlySpan<float>)[0.32f, 0.56f])
            mesh.Tube([OnDash(x - 0.03f, -0.088f, 0.006f), OnDash(x + 0.03f, -0.088f, 0.006f)], 0.007f, 6);
        return mesh.Build("Buggy panels");
    }

    static Mesh Seats()
    {
        var mesh = new VehicleMesh();
        ReadOnlySpan<Vector3> at = [new(-0.38f, 0.86f, 0.2f), new(0.38f, 0.86f, 0.2f), new(-0.42f, 0.98f, -0.82f), new(0.42f, 0.98f, -0.82f)];
        foreach (Vector3 p in at)
        {
            mesh.Box(new(p.X, p.Y - 0.04f, p.Z + 0.03f), new(0.44f, 0.1f, 0.44f), Turn.About(Vector3.UnitX, -4));
            mesh.Box(new(p.X, p.Y + 0.3f, p.Z - 0.2f), new(0.44f, 0.58f, 0.09f), Turn.About(Vector3.UnitX, -12));
            mesh.Box(new(p.X, p.Y - 0.25f, p.Z), new(0.3f, p.Y - 0.58f, 0.3f));
        }

        // On the back of each front seat, a grab handle for the man behind it to hold while they ride.
        foreach (float x in (ReadOnlySpan<float>)[-0.36f, 0.36f])
        {
            mesh.Tube([new(x - 0.1f, 1.32f, -0.06f), new(x - 0.1f, 1.32f, -0.17f), new(x + 0.1f, 1.32f, -0.17f),
                new(x + 0.1f, 1.32f, -0.06f)], 0.013f, 6);
        }
        return mesh.Build("Buggy seats");
    }

    /// <summary>
    /// The dash, black as the makers built it, but shaped so that the light shows its form: a moulded fascia with its
    /// edges rolled over, a hood over the driver's dials, a ribbed mat on its top against the glare, the wiring loom
    /// along its foot, and below its middle a console with the radio in its cradle.
    /// </summary>
    static Mesh Dash()
    {
        var mesh = new VehicleMesh();
        Quaternion across = DashTilt * Turn.Yaw(90);
        mesh.Pad(DashCentre, new(0.14f, 0.28f, 1.36f), 0.045f, across);
        mesh.Pad(OnDash(-0.38f, 0.12f, 0.02f), new(0.05f, 0.025f, 0.46f), 0.01f, across);
        for (int rib = 0; rib < 5; rib++)
        {
            float depth = -0.045f + 0.0225f * rib;
            mesh.Box(DashCentre + DashTilt * new Vector3(0.1f, 0.141f, depth), new(0.9f, 0.006f, 0.009f), DashTilt);
        }
        mesh.Tube([OnDash(-0.62f, -0.15f, -0.03f), OnDash(-0.2f, -0.165f, -0.02f), OnDash(0.2f, -0.16f, -0.03f),
            OnDash(0.6f, -0.15f, -0.04f)], 0.013f, 6);

        // The console and the set in it: a box with its dials, knobs and the handset hung on its side.
        mesh.Box(new(0.06f, 0.74f, 0.66f), new(0.24f, 0.3f, 0.2f));
        mesh.Box(new(0.06f, 0.8f, 0.55f), new(0.22f, 0.1f, 0.03f));
        foreach (float x in (ReadOnlySpan<float>)[-0.02f, 0.04f, 0.1f])
            mesh.Tube([new(x, 0.8f, 0.535f), new(x, 0.8f, 0.515f)], 0.012f, 8);
        mesh.Pad(new(0.2f, 0.78f, 0.6f), new(0.04f, 0.05f, 0.16f), 0.015f, Turn.About(Vector3.UnitX, 80));
        mesh.Tube([new(-0.38f, 0.95f, 0.86f), SteerPivot + new Vector3(0, -0.02f, 0.03f)], 0.025f, 8);

        // The dials' bezels and needles, and a row of toggles with their guard.
        foreach ((float x, float y, float radius) in Dials)
        {
            mesh.Round(OnDash(x, y, 0), DashFacing,
                [new(0, radius + 0.008f), new(0.014f, radius + 0.008f), new(0.014f, radius), new(0.004f, radius)], 16);
            mesh.Box(OnDash(x, y + 0.3f * radius, 0.007f), new(0.004f, 0.6f * radius, 0.003f),
                DashTilt * Turn.About(Vector3.UnitZ, 35));
        }
        for (int toggle = 0; toggle < 5; toggle++)
        {
            float x = 0.02f + 0.05f * toggle;
            mesh.Tube([OnDash(x, -0.08f, 0), OnDash(x, -0.07f, 0.03f)], 0.005f, 5);
        }
        mesh.Box(OnDash(0.12f, -0.1f, 0.01f), new(0.28f, 0.012f, 0.03f), DashTilt);
        return mesh.Build("Buggy dash");
    }

    /// <summary>The faces of the dials, pale behind their glass.</summary>
    static Mesh Gauges()
    {
        var mesh = new VehicleMesh();
        foreach ((float x, float y, float radius) in Dials)
            mesh.Round(OnDash(x, y, 0), DashFacing, [new(0, 0), new(0, radius), new(0.004f, radius), new(0.004f, 0)], 16);
        return mesh.Build("Buggy gauges");
    }

    static readonly Vector3 DashCentre = new(0, 1.0f, 0.78f);
    static readonly Quaternion DashTilt = Turn.About(Vector3.UnitX, -20);

    /// <summary>Out of the dash's face, toward the seats.</summary>
    static Vector3 DashFacing => DashTilt * -Vector3.UnitZ;

    /// <summary>Across and up the dash's face from its middle, in metres, and out of it.</summary>
    static Vector3 OnDash(float across, float up, float outward) =>
        DashCentre + DashTilt * new Vector3(across, up, -0.07f) + outward * DashFacing;

    /// <summary>The speedometer and the rev counter behind the wheel, and the gauges of fuel and heat beside it.</summary>
    static readonly (float X, float Y, float Radius)[] Dials =
        [(-0.47f, 0.03f, 0.045f), (-0.29f, 0.03f, 0.045f), (-0.08f, 0.05f, 0.028f), (0.02f, 0.05f, 0.028f)];

    /// <summary>In the steering node's own space, facing the driver along the column.</summary>
    static Mesh SteeringWheel()
    {
        var mesh = new VehicleMesh();
        Quaternion facing = Turn.Look(new Vector3(0, 0.5f, -0.866f), Vector3.UnitY);
        Span<Vector3> ring = stackalloc Vector3[25];
        for (int k = 0; k <= 24; k++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * k / 24);
            ring[k] = facing * new Vector3(0.18f * cos, 0.18f * sin, 0);
        }
        mesh.Tube(ring, 0.016f, 8);
        foreach (float degrees in (ReadOnlySpan<float>)[0, 180, 270])
            mesh.Tube([Vector3.Zero, facing * (Turn.About(Vector3.UnitZ, degrees) * new Vector3(0.17f, 0, 0))], 0.012f, 6);
        mesh.Tube([facing * new Vector3(0, 0, -0.03f), facing * new Vector3(0, 0, 0.03f)], 0.04f, 10);
        return mesh.Build("Buggy steering wheel");
    }

    static Mesh Post()
    {
        var mesh = new VehicleMesh();
        mesh.Tube([new(0, 1.74f, -0.22f), GunPivot - new Vector3(0, 0.04f, 0)], 0.035f, 10);
        mesh.Tube([GunPivot - new Vector3(0, 0.06f, 0), GunPivot - new Vector3(0, 0.02f, 0)], 0.07f, 12);

        // The swivel's head: a collar with its locking handle and a ring round it, round so that it reads alike
        // however the gun is laid; it gives the mount the bulk by which it reads as one from ten metres.
        mesh.Tube([GunPivot - new Vector3(0, 0.16f, 0), GunPivot - new Vector3(0, 0.06f, 0)], 0.05f, 12);
        mesh.Tube([GunPivot - new Vector3(0, 0.13f, 0), GunPivot - new Vector3(0, 0.115f, 0)], 0.085f, 14);
        mesh.Tube([GunPivot - new Vector3(0.05f, 0.1f, 0), GunPivot - new Vector3(0.15f, 0.12f, 0)], 0.012f, 6);
        return mesh.Build("Buggy gun post");
    }

    /// <summary>
    /// The pintle's fork, in the mount's own frame, which turns with the gun: a cradle's two cheeks standing up from a
    /// base plate on the swivel, with the trunnion bolt through them. Laid on the post's thin collar alone, the gun
    /// read from ten metres as a rifle balanced on a stick.
    /// </summary>
    /// <summary>Canvas is duller and browner than the can's paint.</summary>
    static readonly Color BagCanvas = new(0.85f, 0.78f, 0.62f);

    static Mesh Yoke()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0, -0.085f, 0), new(0.2f, 0.03f, 0.12f));
        foreach (float s in Sides)
        {
            mesh.Box(new(s * 0.085f, -0.035f, 0), new(0.022f, 0.1f, 0.1f));
            mesh.Tube([new(s * 0.075f, 0, 0), new(s * 0.11f, 0, 0)], 0.022f, 10);
        }
        return mesh.Build("Buggy gun yoke");
    }

    /// <summary>
    /// What the gun carries on its cradle, in the cradle's frame, which lifts with the gun: a spare two-hundred-round
    /// can on a tray at its right, and at its left a canvas bag under the port that catches the spent cases and links,
    /// a tint of the can's paint, duller and browner.
    /// </summary>
    static Mesh CanAndBag()
    {
        var can = new VehicleMesh();
        can.Box(new(0.18f, -0.14f, -0.05f), new(0.1f, 0.18f, 0.27f));
        can.Box(new(0.18f, -0.04f, -0.05f), new(0.115f, 0.025f, 0.29f));
        can.Tube([new(0.18f, -0.025f, -0.13f), new(0.18f, 0, -0.09f), new(0.18f, 0, -0.01f), new(0.18f, -0.025f, 0.03f)],
            0.008f, 6);
        can.Box(new(0.09f, -0.235f, -0.05f), new(0.2f, 0.015f, 0.29f));
        can.Box(new(0.02f, -0.17f, -0.05f), new(0.03f, 0.12f, 0.05f));

        var bag = new VehicleMesh();
        bag.Pad(new(-0.1f, -0.16f, -0.1f), new(0.1f, 0.14f, 0.2f), 0.04f, Quaternion.Identity);
        bag.Tube([new(-0.1f, -0.09f, -0.19f), new(-0.05f, -0.03f, -0.1f), new(-0.1f, -0.09f, -0.01f)], 0.006f, 5);

        return can.Build("Buggy gun can and bag", bag, BagCanvas);
    }

    /// <summary>The glass in the fronts of the headlamps.</summary>
    static Mesh Lenses()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides) mesh.Tube([new(0.45f * s, 0.82f, 1.598f), new(0.45f * s, 0.82f, 1.606f)], 0.05f, 12);
        return mesh.Build("Buggy lamps");
    }

    /// <summary>Upright across the tail, its axle fore and aft.</summary>
    static Mesh Spare()
    {
        var mesh = new VehicleMesh();
        mesh.Lathe(
        [
            new(-0.14f, 0.26f), new(-0.15f, 0.34f), new(-0.12f, 0.39f), new(0.12f, 0.39f), new(0.15f, 0.34f),
            new(0.14f, 0.26f), new(0.1f, 0.25f), new(-0.1f, 0.25f),
        ], 24);
        Mesh built = mesh.Build("Buggy spare");
        Vector3[] positions = built.Positions.ToArray();
        Quaternion across = Turn.Yaw(90);
        for (int i = 0; i < positions.Length; i++) positions[i] = across * positions[i] + new Vector3(0, 1.2f, -1.66f);
        built.Positions = positions;
        built.ComputeNormals();
        built.FitBounds();
        return built;
    }
}
