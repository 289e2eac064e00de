namespace Tessaroc.Demo;

// The BTR's smaller parts: its number, lamps, turret and guns, steering wheel, door leaves and hatch lids.
public sealed partial class Btr
{
    /// <summary>The lit segments of each digit: 0 top, 1 and 2 upper left and right, 3 middle, 4 and 5 lower, 6 bottom.</summary>
    static readonly Dictionary<char, int[]> Digits = new()
    {
        ['0'] = [0, 1, 2, 4, 5, 6], ['1'] = [2, 5], ['2'] = [0, 2, 3, 4, 6], ['3'] = [0, 2, 3, 5, 6],
        ['4'] = [1, 2, 3, 5], ['5'] = [0, 1, 3, 5, 6], ['6'] = [0, 1, 3, 4, 5, 6], ['7'] = [0, 2, 5],
    };

    /// <summary>The tactical number painted on both upper side plates.</summary>
    const string Number = "317";

    static Mesh Markings()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            Vector3 normal = new Vector3(s * 0.83f, 0.55f, 0).Normalized;
            Vector3 up = Vector3.UnitY.OnPlane(normal).Normalized;
            // Read from outside, the number runs toward the tail on the left side and toward the nose on the right.
            Vector3 right = new(0, 0, s);
            Vector3 centre = new Vector3(s * 1.2f, 1.62f, -1.0f) + 0.012f * normal;
            for (int d = 0; d < Number.Length; d++)
            {
                Vector3 axis = centre + (d - 1) * 0.2f * right;
                foreach (int segment in Digits[Number[d]]) Segment(mesh, axis, right, up, normal, segment);
            }
        }
        return mesh.Build("BTR markings");
    }

    static void Segment(VehicleMesh mesh, Vector3 axis, Vector3 right, Vector3 up, Vector3 normal, int segment)
    {
        const float Thick = 0.028f;
        (float x, float y, bool level) = segment switch
        {
            0 => (0, 0.12f, true), 1 => (-0.065f, 0.06f, false), 2 => (0.065f, 0.06f, false), 3 => (0, 0, true),
            4 => (-0.065f, -0.06f, false), 5 => (0.065f, -0.06f, false), _ => (0, -0.12f, true),
        };
        Vector3 middle = axis + x * right + y * up;
        Vector3 along = (level ? right : up) * ((level ? 0.13f : 0.12f) / 2);
        Vector3 across = (level ? up : right) * (Thick / 2);
        mesh.Quad(middle - along - across, middle + along - across, middle + along + across, middle - along + across, normal);
    }

    static Mesh Headlamps()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            mesh.Round(new(s * 0.8f, 1.4830769f, 3.37f), Vector3.UnitZ,
                [new(0, 0), new(0, 0.05f), new(0.016f, 0.05f), new(0.016f, 0)], 14);
        }
        // The cabin's lamp under its guard on the ceiling, lit whenever the hull's lamps are.
        mesh.Round(InteriorLight + new Vector3(0, 0.045f, 0), -Vector3.UnitY,
            [new(0, 0.056f), new(0.02f, 0.052f), new(0.034f, 0.036f), new(0.04f, 0)], 12);
        return mesh.Build("BTR headlamps");
    }

    static Mesh TailLamps()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            mesh.Box(new(s * 0.62f, 1.62f, -3.62f), new(0.12f, 0.07f, 0.03f));
            mesh.Box(new(s * 0.78f, 1.62f, -3.6f), new(0.06f, 0.07f, 0.03f));
        }
        return mesh.Build("BTR tail lamps");
    }

    static readonly float[] VisionBearings = [-125, -75, -25, 25, 75, 125];

    /// <summary>In the turret's own space, about the gun's pivot 0.28 m above the roof.</summary>
    static Mesh TurretBody()
    {
        var mesh = new VehicleMesh();
        mesh.Round(new(0, -0.28f, 0), Vector3.UnitY,
        [
            new(0, 0), new(0, 0.68f), new(0, 0.68f), new(0.09f, 0.68f), new(0.09f, 0.68f), new(0.12f, 0.65f),
            new(0.12f, 0.65f), new(0.5f, 0.46f), new(0.5f, 0.46f), new(0.55f, 0.41f), new(0.55f, 0.41f), new(0.55f, 0),
        ], 32);
        mesh.Box(new(0, -0.04f, 0.5f), new(0.56f, 0.4f, 0.16f), Turn.About(Vector3.UnitX, -14));
        mesh.Box(new(0, -0.2f, 0.55f), new(0.62f, 0.08f, 0.2f));
        mesh.Box(new(-0.26f, 0.3f, 0.22f), new(0.17f, 0.12f, 0.2f));
        mesh.Box(new(-0.26f, 0.37f, 0.31f), new(0.19f, 0.025f, 0.1f), Turn.About(Vector3.UnitX, -8));
        foreach (float a in VisionBearings)
        {
            (float sin, float cos) = MathF.SinCos(a * Scalar.DegreesToRadians);
            mesh.Box(new(0.5f * sin, 0.08f, 0.5f * cos), new(0.1f, 0.06f, 0.07f), VisionBlock(a));
        }
        mesh.Round(new(0.05f, 0.27f, -0.1f), Vector3.UnitY, [new(0, 0), new(0, 0.25f), new(0.045f, 0.25f), new(0.045f, 0.25f), new(0.045f, 0)], 20);
        mesh.Box(new(0.05f, 0.3f, -0.36f), new(0.18f, 0.05f, 0.06f));
        mesh.Tube([new(0.22f, 0.3f, -0.05f), new(0.24f, 0.36f, -0.02f), new(0.24f, 0.36f, 0.1f), new(0.22f, 0.3f, 0.13f)], 0.01f, 6);
        foreach (float s in Sides)
        {
            foreach (float bearing in (ReadOnlySpan<float>)[130, 143, 156])
            {
                (float sin, float cos) = MathF.SinCos(s * bearing * Scalar.DegreesToRadians);
                Vector3 from = new(0.6f * sin, -0.08f, 0.6f * cos);
                mesh.Tube([from, from + 0.2f * new Vector3(sin, 0.55f, cos).Normalized], 0.036f, 10);
            }
            mesh.Box(new(s * 0.5f, -0.08f, -0.48f), new(0.16f, 0.1f, 0.06f), Turn.Yaw(s * 40));
        }
        foreach (Vector3 at in (ReadOnlySpan<Vector3>)[new(0.38f, 0.14f, 0.12f), new(-0.36f, 0.14f, -0.18f), new(0.3f, 0.14f, -0.3f)])
        {
            mesh.Tube([at + new Vector3(0, 0.12f, -0.06f), at + new Vector3(0, 0.16f, -0.04f), at + new Vector3(0, 0.16f, 0.04f),
                at + new Vector3(0, 0.12f, 0.06f)], 0.008f, 5);
        }
        Lining(mesh);
        return mesh.Build("BTR turret");
    }

    /// <summary>
    /// The turret's walls and roof seen from within, a little inside its shell: from the gunner's seat, whose head is
    /// inside the turret, its outer faces were seen from behind and so not at all, and the field showed through them.
    /// </summary>
    static void Lining(VehicleMesh mesh)
    {
        const int Segments = 32;
        ReadOnlySpan<Vector2> profile =
            [new(0, 0.66f), new(0.09f, 0.66f), new(0.12f, 0.63f), new(0.5f, 0.44f), new(0.53f, 0.39f), new(0.53f, 0)];
        for (int i = 0; i < Segments; i++)
        {
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                Vector3 a = OnLining(profile[j], i), b = OnLining(profile[j], i + 1);
                Vector3 c = OnLining(profile[j + 1], i + 1), d = OnLining(profile[j + 1], i);
                mesh.Quad(a, b, c, d, -(a + b + c + d) / 4);
            }
        }

        static Vector3 OnLining(Vector2 point, int segment)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * segment / Segments);
            return new Vector3(point.Y * sin, point.X - 0.28f, point.Y * cos);
        }
    }

    /// <summary>Faces out along its bearing, its face tipped up.</summary>
    static Quaternion VisionBlock(float bearing) => Turn.Yaw(bearing) * Turn.About(Vector3.UnitX, -40);

    static Mesh TurretGlass()
    {
        var mesh = new VehicleMesh();
        mesh.Quad(new(-0.34f, 0.26f, 0.325f), new(-0.18f, 0.26f, 0.325f), new(-0.18f, 0.34f, 0.325f),
            new(-0.34f, 0.34f, 0.325f), Vector3.UnitZ);
        foreach (float a in VisionBearings)
        {
            (float sin, float cos) = MathF.SinCos(a * Scalar.DegreesToRadians);
            mesh.Box(new(0.545f * sin, 0.065f, 0.545f * cos), new(0.07f, 0.025f, 0.012f), VisionBlock(a));
        }
        return mesh.Build("BTR turret glass");
    }

    /// <summary>The KPVT with its jacket ribs and the coaxial PKT beside it, in the gun's own space.</summary>
    static Mesh Guns()
    {
        var mesh = new VehicleMesh();
        mesh.Round(new(0, 0, 0.2f), Vector3.UnitZ,
        [
            new(0, 0), new(0, 0.085f), new(0, 0.085f), new(0.32f, 0.085f), new(0.32f, 0.085f), new(0.36f, 0.066f),
            new(0.36f, 0.066f), new(1.0f, 0.062f), new(1.0f, 0.062f), new(1.04f, 0.042f), new(1.04f, 0.042f),
            new(1.3f, 0.04f), new(1.3f, 0.04f), new(1.31f, 0.055f), new(1.31f, 0.055f), new(1.45f, 0.055f),
            new(1.45f, 0.055f), new(1.45f, 0),
        ], 16);
        for (int k = 0; k <= 7; k++)
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.063f, 0.063f])
                mesh.Box(new(x, 0, 0.65f + 0.07f * k), new(0.006f, 0.03f, 0.035f));
        }
        mesh.Round(new(0.2f, -0.03f, 0.3f), Vector3.UnitZ,
            [new(0, 0), new(0, 0.03f), new(0.22f, 0.03f), new(0.22f, 0.016f), new(0.66f, 0.013f), new(0.66f, 0)], 10);
        return mesh.Build("KPVT and PKT");
    }

    /// <summary>In the steering node's own space, square to the column.</summary>
    static Mesh SteeringWheel()
    {
        var mesh = new VehicleMesh();
        Quaternion facing = Turn.Look(SteerAxis, Vector3.UnitY);
        Span<Vector3> ring = stackalloc Vector3[25];
        for (int k = 0; k <= 24; k++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * k / 24);
            ring[k] = facing * new Vector3(0.21f * cos, 0.21f * sin, 0);
        }
        mesh.Tube(ring, 0.015f, 8);
        foreach (float degrees in (ReadOnlySpan<float>)[90, 210, 330])
        {
            (float sin, float cos) = MathF.SinCos(degrees * Scalar.DegreesToRadians);
            mesh.Tube([Vector3.Zero, facing * new Vector3(0.2f * cos, 0.2f * sin, 0)], 0.011f, 6);
        }
        WheelGrips(mesh, facing);
        return mesh.Build("BTR steering wheel");
    }

    /// <summary>
    /// What makes the wheel a heavy vehicle's rather than a car's: a cast boss on the column's splines with its nut
    /// and horn button, the spokes flared into it, and the rim's grips where the hands hold it at a quarter to three,
    /// bound in cord and ridged for the fingers. Bare, the thin ring and rods read as a car's.
    /// </summary>
    static void WheelGrips(VehicleMesh mesh, Quaternion facing)
    {
        Vector3 axis = facing * Vector3.UnitZ;
        mesh.Round(Vector3.Zero, axis,
            [new(-0.06f, 0), new(-0.06f, 0.03f), new(-0.02f, 0.05f), new(0.012f, 0.052f), new(0.022f, 0.04f),
                new(0.026f, 0.022f), new(0.026f, 0)], 14);
        foreach (float degrees in (ReadOnlySpan<float>)[90, 210, 330])
        {
            (float sin, float cos) = MathF.SinCos(degrees * Scalar.DegreesToRadians);
            Vector3 out1 = facing * new Vector3(cos, sin, 0);
            mesh.Tube([0.04f * out1 - 0.01f * axis, 0.09f * out1], 0.017f, 6);
        }

        const int Ridges = 7;
        foreach (float middle in (ReadOnlySpan<float>)[0, 180])
        {
            Span<Vector3> grip = stackalloc Vector3[9];
            for (int k = 0; k < grip.Length; k++)
            {
                (float sin, float cos) = MathF.SinCos((middle + 7.5f * (k - 4)) * Scalar.DegreesToRadians);
                grip[k] = facing * new Vector3(0.21f * cos, 0.21f * sin, 0);
            }
            mesh.Tube(grip, 0.0185f, 8);
            for (int k = 0; k < Ridges; k++)
            {
                (float sin, float cos) = MathF.SinCos((middle + 8f * (k - 3)) * Scalar.DegreesToRadians);
                Vector3 at = facing * new Vector3(0.192f * cos, 0.192f * sin, 0);
                mesh.Tube([at - 0.012f * axis, at + 0.004f * axis], 0.008f, 5);
            }
        }
    }

    /// <summary>Hinged at its foot, +x outward.</summary>
    static Mesh LowerLeaf()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0.02f, 0.27f, 0), new(0.04f, 0.55f, 0.72f));
        mesh.Tube([new(0.04f, 0.38f, -0.2f), new(0.09f, 0.38f, -0.16f), new(0.09f, 0.38f, 0.16f), new(0.04f, 0.38f, 0.2f)],
            0.012f, 6);
        return mesh.Build("BTR door, lower leaf");
    }

    /// <summary>Hinged at its head, following the upper side plate, the waist and the ledge down to the lower leaf.</summary>
    static Mesh UpperLeaf()
    {
        var mesh = new VehicleMesh();
        ReadOnlySpan<Vector2> line = [new(0, 0.02f), new(0.45f, -0.66f), new(0.45f, -0.86f), new(-0.08f, -0.86f)];
        for (int k = 1; k < line.Length; k++)
        {
            Vector2 a = line[k - 1], b = line[k];
            Vector2 along = b - a;
            var turned = Turn.Between(Vector3.UnitY, new Vector3(along.X, along.Y, 0));
            mesh.Box(new((a.X + b.X) / 2, (a.Y + b.Y) / 2, 0), new(0.04f, along.Length() + 0.03f, 0.72f), turned);
        }
        mesh.Tube([new(0.26f, -0.28f, -0.22f), new(0.31f, -0.31f, -0.18f), new(0.31f, -0.31f, 0.18f), new(0.26f, -0.28f, 0.22f)],
            0.012f, 6);
        return mesh.Build("BTR door, upper leaf");
    }

    static Mesh RoundLid()
    {
        var mesh = new VehicleMesh();
        mesh.Round(new(0, 0.02f, -0.2f), Vector3.UnitY,
            [new(0, 0), new(0, 0.26f), new(0.05f, 0.24f), new(0.05f, 0.24f), new(0.05f, 0)], 18);
        return mesh.Build("BTR round hatch");
    }

    static Mesh RoofLid()
    {
        var mesh = new VehicleMesh();
        mesh.Box(new(0.3f, 0.03f, 0), new(0.58f, 0.05f, 0.66f));
        mesh.Tube([new(0.3f, 0.05f, -0.15f), new(0.3f, 0.1f, -0.1f), new(0.3f, 0.1f, 0.1f), new(0.3f, 0.05f, 0.15f)], 0.012f, 6);
        return mesh.Build("BTR roof hatch");
    }
}
