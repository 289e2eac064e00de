namespace Tessaroc.Content;

/// <summary>
/// The drop drone: a folding camera quad in grey plastic, its arms out, a gimbal camera under the chin, the battery
/// sliding in from the back, and the release, a servo with two hooks, bolted under the belly.
/// </summary>
internal static class BomberModel
{
    const float ArmX = 0.2f;
    const float ArmZ = 0.17f;
    const float RotorRadius = 0.12f;

    public static DroneLook Build()
    {
        var model = new ModelBuilder();
        Body(model);
        Battery(model);
        for (int corner = 0; corner < 4; corner++) Arm(model, corner);
        Skids(model);
        Gimbal(model);
        Release(model);
        Model airframe = model.Build("Drop drone airframe");

        var blades = new ModelBuilder();
        for (int blade = 0; blade < 2; blade++)
        {
            using (blades.At(Vector3.Zero, yaw: 180 * blade)) DroneModels.Blade(blades, DroneModels.PropGrey, RotorRadius, 0.022f, 0.003f);
        }

        using (blades.At(new Vector3(0, -0.004f, 0), pitch: -90))
            blades.Lathe(DroneModels.DarkShell, 0, [(0, 0), (0, 0.011f), (0.009f, 0.009f), (0.012f, 0)], sides: 12);
        Model rotor = blades.Build("Drop drone rotor");
        return new DroneLook(airframe.Mesh, airframe.Materials, rotor.Mesh, rotor.Materials);
    }

    /// <summary>A body tapering to the nose, rounded at its edges, with a darker top cover and vents.</summary>
    static void Body(ModelBuilder model)
    {
        Corner[] plan =
        [
            (-0.045f, -0.13f, 0.02f), (0.045f, -0.13f, 0.02f), (0.06f, -0.05f, 0.03f), (0.058f, 0.06f, 0.03f),
            (0.035f, 0.13f, 0.025f), (-0.035f, 0.13f, 0.025f), (-0.058f, 0.06f, 0.03f), (-0.06f, -0.05f, 0.03f),
        ];
        model.Deck(DroneModels.ShellGrey, -0.03f, 0.028f, 0.012f, plan);

        Corner[] cover =
        [
            (-0.04f, -0.1f, 0.015f), (0.04f, -0.1f, 0.015f), (0.045f, 0.04f, 0.02f), (0.028f, 0.07f, 0.01f),
            (-0.028f, 0.07f, 0.01f), (-0.045f, 0.04f, 0.02f),
        ];
        model.Deck(DroneModels.DarkShell, 0.026f, 0.036f, 0.004f, cover);

        // The obstacle sensors' eyes in the nose, and the red strip above them.
        for (int side = -1; side <= 1; side += 2)
        {
            using (model.At(new Vector3(side * 0.018f, 0.0f, 0.128f)))
                model.Lathe(Finish.Lens, 0, [(0, 0), (0, 0.006f), (0.004f, 0.005f), (0.005f, 0)], sides: 10);
        }

        model.Box(DroneModels.RedLead, new Vector3(0, 0.012f, 0.133f), new Vector3(0.03f, 0.008f, 0.01f), 0.002f);
        for (int vent = 0; vent < 4; vent++)
        {
            model.Box(Finish.Recess, new Vector3(0.061f, -0.006f, -0.02f + 0.014f * vent), new Vector3(0.003f, 0.022f, 0.006f));
            model.Box(Finish.Recess, new Vector3(-0.061f, -0.006f, -0.02f + 0.014f * vent), new Vector3(0.003f, 0.022f, 0.006f));
        }
    }

    /// <summary>The pack slid in from the back, with its charge lamps and a grip ridge.</summary>
    static void Battery(ModelBuilder model)
    {
        model.Box(DroneModels.DarkShell, new Vector3(0, 0.006f, -0.125f), new Vector3(0.09f, 0.04f, 0.03f), 0.006f);
        for (int lamp = 0; lamp < 4; lamp++)
        {
            model.Box(DroneModels.GreenLed, new Vector3(-0.015f + 0.01f * lamp, 0.008f, -0.1405f),
                new Vector3(0.005f, 0.003f, 0.002f));
        }

        model.Box(DroneModels.ShellGrey, new Vector3(0, 0.03f, -0.12f), new Vector3(0.05f, 0.006f, 0.02f), 0.002f);
    }

    /// <summary>An arm out to the corner, its motor, and a folding leg under the front ones.</summary>
    static void Arm(ModelBuilder model, int corner)
    {
        (float cx, float cz) = corner switch { 0 => (1f, 1f), 1 => (-1f, 1f), 2 => (1f, -1f), _ => (-1f, -1f) };
        var tip = new Vector3(ArmX * cx, 0.005f, ArmZ * cz);
        float yaw = MathF.Atan2(tip.X, tip.Z) * Scalar.RadiansToDegrees;
        float length = new Vector2(tip.X, tip.Z).Length();
        using (model.At(new Vector3(0, 0.005f, 0), yaw: yaw))
        {
            model.Prism(DroneModels.ShellGrey, 0.03f, length - 0.01f, 0.004f,
                Outline.Rectangle(-0.011f, 0.011f, -0.011f, 0.009f, 0.005f));
            model.Box(DroneModels.DarkShell, new Vector3(0, 0, 0.05f), new Vector3(0.026f, 0.024f, 0.012f), 0.003f);
        }

        // The motor's pod on the arm's end, then the bell with its cooling slots and the shaft.
        using (model.At(tip with { Y = -0.006f }, pitch: -90))
        {
            model.Lathe(DroneModels.ShellGrey, 0, [(0, 0), (0, 0.022f), (0.018f, 0.022f), (0.022f, 0.018f), (0.022f, 0)]);
            model.Lathe(DroneModels.Windings, 0, [(0.021f, 0), (0.021f, 0.017f), (0.025f, 0.017f), (0.025f, 0)]);
            model.Lathe(DroneModels.MotorBell, 0,
                [(0.024f, 0), (0.024f, 0.019f), (0.04f, 0.019f), (0.043f, 0.014f), (0.043f, 0.004f), (0.05f, 0.002f),
                    (0.05f, 0)]);
        }

    }

    /// <summary>The two skids it lands on, each a rail on two struts, with rubber feet at the ends.</summary>
    static void Skids(ModelBuilder model)
    {
        for (int x = -1; x <= 1; x += 2)
        {
            float side = 0.05f * x;
            model.Rod(DroneModels.DarkShell, new(side, -0.094f, -0.09f), new(side, -0.094f, 0.09f), 0.004f);
            foreach (float z in (ReadOnlySpan<float>)[-0.05f, 0.05f])
            {
                model.Rod(DroneModels.DarkShell, new(0.6f * side, -0.03f, 0.8f * z), new(side, -0.094f, z), 0.0035f);
            }

            foreach (float z in (ReadOnlySpan<float>)[-0.09f, 0.09f])
                model.Ball(DroneModels.Strap, new(side, -0.094f, z), 0.006f, sides: 8);
        }
    }

    /// <summary>The three-axis gimbal under the chin and the camera it turns.</summary>
    static void Gimbal(ModelBuilder model)
    {
        model.Box(DroneModels.DarkShell, new Vector3(0, -0.03f, 0.1f), new Vector3(0.04f, 0.012f, 0.03f), 0.003f);
        for (int side = -1; side <= 1; side += 2)
        {
            model.Box(DroneModels.DarkShell, new Vector3(side * 0.025f, -0.045f, 0.1f), new Vector3(0.006f, 0.03f, 0.02f),
                0.002f);
        }

        model.Box(DroneModels.DarkShell, new Vector3(0, -0.047f, 0.1f), new Vector3(0.042f, 0.036f, 0.04f), 0.01f);
        using (model.At(new Vector3(0, -0.047f, 0.118f)))
        {
            model.Lathe(DroneModels.Strap, 0, [(0, 0), (0, 0.015f), (0.006f, 0.015f), (0.008f, 0.012f), (0.008f, 0)]);
            model.Lathe(Finish.Lens, 0, [(0.006f, 0), (0.006f, 0.011f), (0.009f, 0.008f), (0.0095f, 0)]);
        }
    }

    /// <summary>The release under the belly: a servo in a printed cradle, its arm and two open hooks.</summary>
    static void Release(ModelBuilder model)
    {
        model.Box(DroneModels.Tpu, new Vector3(0, -0.037f, -0.03f), new Vector3(0.07f, 0.014f, 0.05f), 0.003f);
        model.Box(DroneModels.Strap, new Vector3(0, -0.052f, -0.03f), new Vector3(0.04f, 0.018f, 0.022f), 0.002f);
        model.Box(Finish.WornSteel, new Vector3(0.012f, -0.063f, -0.03f), new Vector3(0.005f, 0.004f, 0.03f), 0.001f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.035f;
            model.Wire(Finish.WornSteel, 0.0018f,
                [new(x, -0.044f, -0.03f), new(x, -0.062f, -0.03f), new(x - side * 0.006f, -0.068f, -0.03f),
                    new(x - side * 0.012f, -0.064f, -0.03f)], sides: 5);
        }
    }
}
