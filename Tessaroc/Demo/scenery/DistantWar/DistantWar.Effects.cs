/*
 * Builds the particle emitters and the trail material that the battle draws with, and feeds them.
 * BuildEffects must run first, as OnStart sees to; until then Flash and Puff find no emitter and
 * do nothing. Both add single particles to emitters that all blasts share, so a new effect costs
 * no new entity. The ash runs by itself once made, and OnAfterFrame only moves its source.
 */
namespace Tessaroc.Demo;

public sealed partial class DistantWar
{
    ParticleEmitter? dust;
    ParticleEmitter? flash;
    ParticleEmitter? ash;
    /// <summary>
    /// Stays null if the shader is not found; rockets are then given a null material for their
    /// smoke.
    /// </summary>
    Material? trail;

    /// <summary>The ash falls wherever the viewer is; flakes already in the air stay where they are.</summary>
    protected override void OnAfterFrame()
    {
        if (ash.Exists() && Camera.Main is { } camera) ash.Entity.Position = camera.Entity.Position;
    }

    void Flash(Vector3 at, float size, float seconds, Color color) =>
        flash?.Emit(new Particle(at, Vector3.Zero, seconds, size, color));

    void Puff(Vector3 at, Vector3 velocity, float size, float seconds, Color color) =>
        dust?.Emit(new Particle(at, velocity, seconds, size, color, Whole(0, 359)));

    void BuildEffects()
    {
        dust = Particles("Distant dust and smoke", Plumes.Smoke(far: true, glow: false), 1200);
        // A share of life, then a multiple of the particle's own size: a 20 m puff starts 8 m
        // wide, is 20 m at 15% of its life and ends at 52 m.
        dust.SizeOverLife = Curve.Smooth((0, 0.4f), (0.15f, 1), (1, 2.6f));
        dust.ColorOverLife = Gradient.Fade((0, 0), (0.04f, 1), (0.5f, 0.7f), (1, 0));
        dust.Force = new Vector3(0.9f, 0, 0.3f);
        dust.SpeedLimit = 6;
        dust.LimitDamping = 0.06f;
        dust.MaxScreenSize = 6;

        flash = Particles("Distant flashes", Plumes.Glow(band: false), 64);
        flash.ColorOverLife = Gradient.Fade((0, 1), (0.25f, 0.6f), (1, 0));

        // Their room now, rather than in the frame of the first far blast.
        dust.MakeRoomForParticles();
        flash.MakeRoomForParticles();

        if (Shader.Named("Tessaroc/FarSmoke") is { } shader)
        {
            trail = new Material(shader, "Rocket trail") { Texture = Band() };
            trail.Set("_Haze", Fog.Color);
            trail.Set("_HazeEnd", 3200);
        }

        // Ash is read only here, so setting it after the start neither makes nor removes the
        // flakes.
        if (Ash) MakeAsh();
    }

    ParticleEmitter Particles(string name, Material? material, int max)
    {
        ParticleEmitter emitter = new Entity(name, Entity).Add<ParticleEmitter>();
        emitter.Material = material;
        emitter.Capacity = max;
        emitter.ReceivesShadows = false;
        emitter.SortsByDistance = true;
        return emitter;
    }

    void MakeAsh()
    {
        ash = Particles("Ash in the air", Plumes.Smoke(far: false, glow: false), 400);
        ash.SortsByDistance = false;
        ash.Prewarms = true;
        // At 28 flakes a second that live 14 seconds at most, about 392 are in the air at once,
        // just within the capacity of 400. Raise the rate or the lifetime only together with it.
        ash.Lifetime = (8, 14);
        ash.StartSize = (0.025f, 0.06f);
        ash.StartColor = (new Color(0.12f, 0.11f, 0.1f, 0.9f), new Color(0.55f, 0.53f, 0.5f, 0.7f));
        ash.StartRotation = (0, 360);
        ash.GravityScale = 0.004f;
        ash.Rate = 28;
        ash.Shape = EmitterShape.Box(new Vector3(36, 14, 36));
        ash.ColorOverLife = Gradient.Fade((0, 0), (0.15f, 1), (0.8f, 1), (1, 0));
        ash.Turbulence = new Turbulence(0.35f, 0.25f, 0.2f);
        ash.Drift = new VectorOverLife(new Vector3(0.25f, -0.15f, 0.05f), new Vector3(0.6f, 0.05f, 0.2f));
        ash.Spin = Plumes.SpinUpTo(2);
    }

    /// <summary>A ragged stripe, soft at both edges, for smoke trails.</summary>
    static PixelTexture Band()
    {
        PixelTexture band = PixelTexture.Painted("Trail band", 64, 32, (column, row) =>
        {
            float noise = Noise.Perlin(0.15f * column, 0.3f * row);
            // From almost 0 at the two middle rows to almost 1 at the outer ones: row 15 gives
            // 0.03, row 0 gives 0.97.
            float fromMiddle = MathF.Abs((row + 0.5f) / 16 - 1);
            // The noise moves the factor between 0.85 and 1.35, which makes the edge ragged. At
            // mid-noise row 0 comes to 1 - 0.97 * 1.1, below zero, and is clamped to clear.
            float thickness = Scalar.Clamp01(1 - fromMiddle * (1.1f + 0.5f * (noise - 0.5f)));
            return Color.Grey(0.85f + 0.15f * noise, thickness * thickness);
        });
        band.Wrap = TextureWrap.Clamp;
        return band;
    }
}
