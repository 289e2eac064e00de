/*
 * Sets the light's strength and place afresh each frame from the values that OnCreate recorded, so
 * that the noise never adds up; a random seed sets flames out of step.
 */
namespace Tessaroc.Demo;

/// <summary>Makes the light on its entity waver and wander like a flame.</summary>
public sealed class Flicker : Component
{
    const float Wander = 0.25f;

    Light? glow;
    float baseIntensity;
    float seed;
    Vector3 home;

    protected override void OnCreate()
    {
        glow = Entity.Get<Light>();
        baseIntensity = glow?.Intensity ?? 1;
        seed = Rng.Fx.Range(0f, 100f);
        home = Entity.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (!glow.Exists()) return;

        float beat = 6 * Clock.Now + seed;
        // Noise from 0 to 1 gives 0.75 to 1.25 times the base.
        glow.Intensity = baseIntensity * (0.75f + 0.5f * Noise.Perlin(beat, seed));

        float sway = 0.7f * beat;
        var noise = new Vector3(Noise.Perlin(sway, 1), Noise.Perlin(sway, 2), Noise.Perlin(sway, 3));
        // Centred on zero, so it strays up to 0.125 either way on each axis.
        Entity.LocalPosition = home + (noise - new Vector3(0.5f)) * Wander;
    }
}
