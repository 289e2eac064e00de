namespace Tessaroc.Content;

/// <summary>
/// The strike drone: a seven-inch racing quad on a carbon X, a yellow pack strapped on top, the camera in a printed
/// cage at the front, and an anti-tank round taped under its nose with the firing lead run back to the stack.
/// </summary>
internal static class FpvModel
{
    const float MotorReach = 0.127f;
    const float RotorRadius = 0.065f;

    public static DroneLook Build()
    {
        var model = new ModelBuilder();
        Frame(model);
        Stack(model);
        Camera(model);
        Pack(model);
        for (int corner = 0; corner < 4; corner++) Motor(model, corner);
        Model airframe = model.Build("FPV airframe");

        var round = new ModelBuilder();
        Warhead(round);
        Model carried = round.Build("FPV warhead");

        var blades = new ModelBuilder();
        for (int blade = 0; blade < 3; blade++)
        {
            using (blades.At(Vector3.Zero, yaw: 120 * blade))
                DroneModels.Blade(blades, DroneModels.PropOrange, RotorRadius, 0.016f, 0.0025f);
        }

        using (blades.At(new Vector3(0, -0.003f, 0), pitch: -90))
            blades.Lathe(Finish.WornSteel, 0, [(0, 0), (0, 0.007f), (0.007f, 0.005f), (0.009f, 0)], sides: 10);
        Model rotor = blades.Build("FPV rotor");

        return new DroneLook(airframe.Mesh, airframe.Materials, rotor.Mesh, rotor.Materials)
        {
            Carried = carried.Mesh, CarriedMaterials = carried.Materials,
        };
    }

    /// <summary>The two plates of the X, their arms widening to the motor mounts.</summary>
    static void Frame(ModelBuilder model)
    {
        for (int arm = 0; arm < 2; arm++)
        {
            using (model.At(Vector3.Zero, yaw: arm == 0 ? 45 : -45))
            {
                Corner[] plan =
                [
                    (-0.012f, -0.19f, 0.012f), (0.012f, -0.19f, 0.012f), (0.009f, -0.08f), (0.009f, 0.08f),
                    (0.012f, 0.19f, 0.012f), (-0.012f, 0.19f, 0.012f), (-0.009f, 0.08f), (-0.009f, -0.08f),
                ];
                model.Deck(DroneModels.CarbonPlate, -0.006f, 0.006f, 0.0015f, plan);
            }
        }

        model.Box(DroneModels.CarbonPlate, new Vector3(0, 0, 0), new Vector3(0.05f, 0.012f, 0.11f), 0.002f);
        model.Box(DroneModels.CarbonPlate, new Vector3(0, 0.034f, 0), new Vector3(0.045f, 0.003f, 0.1f), 0.001f);
        for (int post = 0; post < 4; post++)
        {
            var at = new Vector3(post % 2 == 0 ? -0.018f : 0.018f, 0, post < 2 ? -0.04f : 0.04f);
            model.Rod(DroneModels.MotorBell, at + Vector3.UnitY * 0.006f, at + Vector3.UnitY * 0.033f, 0.0025f, sides: 6);
        }
    }

    /// <summary>The flight controller and the video transmitter between the plates, with the aerial out the back.</summary>
    static void Stack(ModelBuilder model)
    {
        model.Box(DroneModels.Board, new Vector3(0, 0.014f, 0.005f), new Vector3(0.032f, 0.003f, 0.032f));
        model.Box(DroneModels.Board, new Vector3(0, 0.024f, 0.005f), new Vector3(0.032f, 0.003f, 0.032f));
        model.Box(Finish.WornSteel, new Vector3(0, 0.02f, -0.035f), new Vector3(0.02f, 0.01f, 0.02f), 0.002f);
        model.Wire(DroneModels.Strap, 0.0022f,
            [new(0, 0.024f, -0.045f), new(0, 0.04f, -0.07f), new(0, 0.07f, -0.085f)], sides: 6);
        using (model.At(new Vector3(0, 0.075f, -0.087f), pitch: -70))
            model.Lathe(DroneModels.Strap, 0, [(0, 0), (0, 0.007f), (0.018f, 0.007f), (0.022f, 0)], sides: 10);
    }

    /// <summary>The camera in its orange cage at the front of the stack, tilted up for flying fast.</summary>
    static void Camera(ModelBuilder model)
    {
        model.Box(DroneModels.Tpu, new Vector3(0, 0.02f, 0.058f), new Vector3(0.034f, 0.03f, 0.02f), 0.004f);
        using (model.At(new Vector3(0, 0.025f, 0.062f), pitch: -8))
        {
            model.Box(DroneModels.DarkShell, Vector3.Zero, new Vector3(0.022f, 0.022f, 0.02f), 0.003f);
            model.Lathe(DroneModels.Strap, 0, [(0.009f, 0), (0.009f, 0.008f), (0.016f, 0.007f), (0.016f, 0)], sides: 12);
            model.Lathe(Finish.Lens, 0, [(0.015f, 0), (0.015f, 0.005f), (0.0165f, 0)], sides: 12);
        }
    }

    /// <summary>The battery strapped on top, its strap over it and the lead looped down to the stack.</summary>
    static void Pack(ModelBuilder model)
    {
        model.Box(DroneModels.BatteryWrap, new Vector3(0, 0.05f, -0.01f), new Vector3(0.05f, 0.03f, 0.1f), 0.006f);
        model.Box(DroneModels.Strap, new Vector3(0, 0.05f, -0.01f), new Vector3(0.054f, 0.034f, 0.018f), 0.004f);
        model.Box(DroneModels.Strap, new Vector3(0, 0.066f, -0.01f), new Vector3(0.01f, 0.003f, 0.03f), 0.001f);
        model.Wire(DroneModels.RedLead, 0.0025f,
            [new(0.012f, 0.05f, -0.06f), new(0.014f, 0.045f, -0.075f), new(0.01f, 0.03f, -0.07f), new(0.008f, 0.02f, -0.05f)]);
        model.Wire(DroneModels.Strap, 0.0025f,
            [new(-0.012f, 0.05f, -0.06f), new(-0.014f, 0.045f, -0.075f), new(-0.01f, 0.03f, -0.07f), new(-0.008f, 0.02f, -0.05f)]);
    }

    /// <summary>A motor on the arm's end: the stator's copper under the bell, the bell's slots and the shaft.</summary>
    static void Motor(ModelBuilder model, int corner)
    {
        (float cx, float cz) = corner switch { 0 => (1f, 1f), 1 => (-1f, 1f), 2 => (1f, -1f), _ => (-1f, -1f) };
        using (model.At(new Vector3(MotorReach * cx, 0.005f, MotorReach * cz), pitch: -90))
        {
            model.Lathe(DroneModels.CarbonPlate, 0, [(0, 0), (0, 0.016f), (0.003f, 0.016f), (0.003f, 0)]);
            model.Lathe(DroneModels.Windings, 0, [(0.003f, 0), (0.003f, 0.014f), (0.008f, 0.014f), (0.008f, 0)]);
            model.Lathe(DroneModels.MotorBell, 0,
                [(0.007f, 0), (0.007f, 0.0175f), (0.02f, 0.0175f), (0.022f, 0.013f), (0.022f, 0.004f), (0.028f, 0.002f),
                    (0.028f, 0)]);
        }
    }

    /// <summary>The round under the nose: tail, body, the wider cap and the fuse's nose, taped on in two bands.</summary>
    static void Warhead(ModelBuilder model)
    {
        using (model.At(new Vector3(0, -0.04f, 0)))
        {
            model.Lathe(DroneModels.Tape, 0, [(0.0f, 0), (0.0f, 0.02f), (0.012f, 0.026f), (0.02f, 0.026f), (0.02f, 0)]);
            model.Lathe(Finish.OlivePaint, 0,
                [(0.018f, 0), (0.018f, 0.0275f), (0.26f, 0.0275f), (0.27f, 0.031f), (0.27f, 0)], sides: 18);
            model.Lathe(Finish.Parkerized, 0,
                [(0.268f, 0), (0.268f, 0.031f), (0.3f, 0.031f), (0.305f, 0.024f), (0.305f, 0)], sides: 18);
            model.Lathe(Finish.Parkerized, 0,
                [(0.303f, 0), (0.303f, 0.02f), (0.32f, 0.017f), (0.335f, 0.009f), (0.342f, 0)], sides: 14);
            Markings(model);
        }

        TapeBands(model);
        FiringLeads(model);
    }

    /// <summary>
    /// What the factory stencilled on the round, and what handling has done to it: a black band at the cap, the lot's
    /// lines of lettering down its side, and the paint rubbed through to the steel where it was carried and lashed.
    /// </summary>
    static void Markings(ModelBuilder model)
    {
        model.Tube(Stencil, (0.232f, 0.244f), 0, 0.0279f, 0.027f, sides: 18);
        // Two lines of lettering, each a row of short strokes a few millimetres high, read as stencilling.
        ReadOnlySpan<float> widths = [0.006f, 0.004f, 0.007f, 0.005f, 0.006f, 0.003f, 0.006f, 0.005f, 0.007f];
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            foreach ((int line, float z0) in (ReadOnlySpan<(int, float)>)[(0, 0.105f), (1, 0.118f)])
            {
                float y = 0.008f - 0.0085f * line;
                float z = z0;
                for (int letter = 0; letter < widths.Length - 3 * line; letter++)
                {
                    float width = widths[(letter + 2 * line) % widths.Length];
                    model.Box(Stencil, new Vector3(0.0276f * side, y, z + width / 2),
                        new Vector3(0.0008f, 0.0055f, width));
                    z += width + 0.0022f;
                }
            }
        }

        foreach ((float z, float length, float angle) in (ReadOnlySpan<(float, float, float)>)
            [(0.045f, 0.018f, 40f), (0.2f, 0.012f, 200f), (0.255f, 0.008f, 120f)])
        {
            (float sin, float cos) = MathF.SinCos(angle * MathF.PI / 180);
            model.Box(Finish.WornSteel, new Vector3(0.0277f * cos, 0.0277f * sin, z),
                new Vector3(0.001f, 0.007f, length));
        }
    }

    /// <summary>
    /// The tape that holds the round under the frame, wound on by hand: two bands of their own widths, the nearer
    /// laid on askew, each with its tail turned back where it was torn off the roll, and the straps up to the frame.
    /// </summary>
    static void TapeBands(ModelBuilder model)
    {
        foreach ((float z, float width, float askew) in (ReadOnlySpan<(float, float, float)>)
            [(0.07f, 0.022f, 7f), (0.17f, 0.015f, -3f)])
        {
            using (model.At(new Vector3(0, -0.04f, z + width / 2), pitch: askew))
            {
                model.Tube(DroneModels.Tape, (-width / 2, width / 2), 0, 0.0296f, 0.026f, sides: 18);
                model.Box(DroneModels.Tape, new Vector3(0.021f, -0.022f, width * 0.2f),
                    new Vector3(0.0012f, 0.014f, 0.6f * width), 0.0005f);
            }
            model.Box(DroneModels.Tape, new Vector3(0, -0.014f, z + 0.01f), new Vector3(0.014f, 0.022f, width * 0.6f),
                0.002f);
        }
    }

    static readonly Material Stencil = Finish.Plastic("Stencilled black", 0x16160f, 0.25f);

    /// <summary>
    /// The firing circuit: the initiator taped in a black lump against the fuse's cap, and from it the red and the
    /// black lead twisted round each other back up to the stack, tied down beside each band of tape. One red line
    /// read as a stripe painted on the round; a pair twisted, tied and taped reads as a lead rigged by hand.
    /// </summary>
    static void FiringLeads(ModelBuilder model)
    {
        const float twist = 0.0021f, turns = 5, lead = 0.0016f;
        ReadOnlySpan<Vector3> route =
            [new(0.026f, -0.03f, 0.283f), new(0.03f, -0.03f, 0.2f), new(0.025f, -0.012f, 0.1f), new(0.01f, 0.012f, 0.03f)];
        model.Box(DroneModels.Tape, new Vector3(0.024f, -0.031f, 0.287f), new Vector3(0.02f, 0.016f, 0.026f), 0.006f);

        const int points = 25;
        Span<Vector3> red = stackalloc Vector3[points], black = stackalloc Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float u = i / (points - 1f) * (route.Length - 1);
            int leg = Math.Min((int)u, route.Length - 2);
            Vector3 along = (route[leg + 1] - route[leg]).Normalized;
            Vector3 at = Vector3.Lerp(route[leg], route[leg + 1], u - leg);
            Vector3 side = Vector3.Cross(along, Vector3.UnitY).Normalized, over = Vector3.Cross(side, along);
            float turn = MathF.Tau * turns * i / (points - 1f);
            Vector3 offset = twist * (MathF.Cos(turn) * side + MathF.Sin(turn) * over);
            (red[i], black[i]) = (at + offset, at - offset);
        }

        model.Wire(DroneModels.RedLead, lead, red);
        model.Wire(DroneModels.Tape, lead, black);
        // The ties sit just past each band of tape, along the second leg of the route.
        foreach (float u in (ReadOnlySpan<float>)[1.05f, 1.92f])
        {
            Vector3 at = Vector3.Lerp(route[1], route[2], u - 1);
            model.Box(DroneModels.Tape, at, new Vector3(0.009f, 0.009f, 0.005f), 0.002f);
        }
    }
}
