/*
 * Holds the materials that the drone models draw on, registers both models under their resource
 * paths and shapes the rotor blade they have in common. Each material is made once, when the class
 * is initialized, and both builders then use the same instance.
 */
namespace Tessaroc.Content;

/// <summary>Registers the modelled airframes of the two drones and the materials they share.</summary>
internal static class DroneModels
{
    public static Material CarbonPlate { get; } = Finish.Plastic("Carbon plate", 0x1b1c1e, 0.5f);
    public static Material ShellGrey { get; } = Finish.Plastic("Drone shell grey", 0x545859, 0.42f);
    public static Material DarkShell { get; } = Finish.Plastic("Drone dark shell", 0x202123, 0.38f);
    public static Material MotorBell { get; } = Finish.Metal("Motor bell", 0x3f4246, 0.6f, 0.8f);
    public static Material Windings { get; } = Finish.Metal("Motor windings", 0x8a4e2a, 0.5f, 0.7f);
    public static Material BatteryWrap { get; } = Finish.Plastic("Battery wrap", 0xc7a224, 0.45f);
    public static Material Strap { get; } = Finish.Plastic("Battery strap", 0x1a1a1a, 0.1f);
    public static Material RedLead { get; } = Finish.Plastic("Red lead", 0xa11c16, 0.4f);
    public static Material Board { get; } = Finish.Plastic("Circuit board", 0x1e3a24, 0.55f);
    public static Material Tpu { get; } = Finish.Plastic("Orange print", 0xc4581c, 0.25f);
    public static Material PropGrey { get; } = Finish.Plastic("Grey propeller", 0x3a3d40, 0.5f);
    public static Material PropOrange { get; } = Finish.Plastic("Orange propeller", 0xb8501e, 0.5f);
    public static Material Tape { get; } = Finish.Plastic("Black tape", 0x141414, 0.55f);
    public static Material GreenLed { get; } = Finish.Glow("Green lamp", 0x3cff64);

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        // The Build methods themselves are handed over here, not finished models.
        Resources.Register(DroneLook.BomberPath, BomberModel.Build);
        Resources.Register(DroneLook.FpvPath, FpvModel.Build);
    }

    /// <summary>A flat blade from the hub out along +x, swept back and twisted to a thin tip.</summary>
    public static void Blade(ModelBuilder model, Material material, float radius, float chord, float thickness)
    {
        // Widths are shares of the chord and lengths shares of the radius, so one outline serves
        // both rotors. With a radius of 0.12 and a chord of 0.022 the blade is widest 36 mm out,
        // at about 23 mm. The root starts 6 mm from the axis, and both callers set a hub cap
        // there.
        Corner[] plan =
        [
            (0.006f, -0.3f * chord), (0.3f * radius, -0.55f * chord, 0.2f * chord), (0.8f * radius, -0.4f * chord),
            (radius, -0.05f * chord, 0.15f * chord), (0.92f * radius, 0.3f * chord), (0.3f * radius, 0.5f * chord),
            (0.006f, 0.3f * chord),
        ];
        // The whole plate is tilted 8 degrees about its length, inside whatever yaw the caller has
        // set for this blade.
        using (model.At(Vector3.Zero, roll: 0, pitch: 8)) model.Deck(material, 0, thickness, thickness * 0.4f, plan);
    }
}
