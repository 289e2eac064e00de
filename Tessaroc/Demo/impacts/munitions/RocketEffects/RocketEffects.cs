namespace Tessaroc.Demo;

public enum MotorPhase { Unlit, Burning, Spent }

/// <summary>Everything a rocket shows besides its explosion: back-blast, flame, trail, burst smoke and spall.</summary>
public sealed partial class RocketEffects : Component
{
    /// <summary>What it shows draws from the effects' numbers, never from the battle's.</summary>
    static Random Fx => Rng.Fx;

    const int HeavyLoadLevel = 3;

    // How many particles each of its effects holds at most.
    const int SmokeParticles = 3500;
    const int DustParticles = 900;
    const int HazeParticles = 700;
    const int FireParticles = 400;
    const int SparkParticles = 200;

    static readonly Color WallDust = new(0.55f, 0.52f, 0.47f);
    static RocketEffects? instance;
    static SoundClip? roar;

    readonly Material smokeMaterial = new(ReconstructionDemo.Needed(ParticleKit.SmokeShader));
    readonly Material flashMaterial = new(ReconstructionDemo.Needed(ParticleKit.FlashShader));

    // All made in OnCreate.
    ParticleEmitter smoke = null!, dust = null!, haze = null!, fire = null!, sparks = null!;
    FlashLight flashLight = null!;

    /// <summary>Made on first use in each scene.</summary>
    public static RocketEffects Instance =>
        instance.Exists() ? instance : instance = new Entity("Rocket effects").Add<RocketEffects>();

    /// <summary>
    /// Puts by the room of the particles that the first launch of a battle makes these effects with, as the battle
    /// begins: made with them, their smoke's alone came to some 200 KB in the frame of that launch.
    /// </summary>
    public static void PutByRoom()
    {
        ParticleEmitter.PutBySpareParticles(SmokeParticles, emitters: 1);
        ParticleEmitter.PutBySpareParticles(DustParticles, emitters: 1);
        ParticleEmitter.PutBySpareParticles(HazeParticles, emitters: 1);
        ParticleEmitter.PutBySpareParticles(FireParticles, emitters: 1);
        ParticleEmitter.PutBySpareParticles(SparkParticles, emitters: 1);
    }

    /// <summary>Wipes away every rocket's smoke, dust and fire, in a scene that has shown any.</summary>
    public static void ClearAll()
    {
        if (!instance.Exists()) return;

        ParticleEmitter[] emitters = [instance.smoke, instance.dust, instance.haze, instance.fire, instance.sparks];
        foreach (ParticleEmitter emitter in emitters) emitter.Clear();
        instance.flashLight.Douse();
    }

    /// <summary>The share of the particles that the frame rate allows.</summary>
    static float Budget => LoadGovernor.Instance.OrNull()?.Level >= HeavyLoadLevel ? 0.5f : 1;

    public static SoundClip Roar() =>
        roar.Exists() ? roar : roar = new SoundClip("Rocket motor", RocketRoar.Samples(), RocketRoar.SampleRate);

    public void Ignite(Vector3 at, Vector3 back)
    {
        for (int i = 0; i < 4; i++)
        {
            fire.Puff(
                at + back * Fx.Range(0, 0.5f), back * Fx.Range(3f, 8f), life: Fx.Range(0.05f, 0.09f),
                size: Fx.Range(0.3f, 0.5f), new Color(1, 0.75f, 0.4f));
        }

        for (int i = Afford(10); i > 0; i--)
        {
            smoke.Puff(
                at + back * Fx.Range(0, 0.6f), Fx.Range(1f, 5f) * (back + Fx.InBall() * 0.6f),
                life: Fx.Range(2.5f, 4.5f), size: Fx.Range(0.3f, 0.5f), new Color(0.85f, 0.84f, 0.82f, 0.5f));
        }
    }

    public void Flame(Vector3 tail, Vector3 back)
    {
        for (int i = 0; i < 2; i++)
        {
            fire.Puff(
                tail + back * Fx.Range(0, 0.2f), back * Fx.Range(2f, 6f), life: 0.035f, size: Fx.Range(0.16f, 0.3f),
                new Color(1, 0.82f, 0.5f));
        }
    }

    /// <summary>
    /// Lays smoke evenly along a stretch of flight; <paramref name="gap"/> carries the metres left over.
    /// </summary>
    public void Trail(Vector3 from, Vector3 to, MotorPhase phase, ref float gap)
    {
        float spacing = phase switch { MotorPhase.Unlit => 0.7f, MotorPhase.Burning => 0.2f, _ => 1.2f };
        if (Budget < 1) spacing *= 1.6f;

        Vector3 along = (to - from).Normalized;
        gap += Vector3.Distance(from, to);
        while (gap >= spacing)
        {
            gap -= spacing;
            TrailPuff(to - along * gap, phase);
        }
    }

    public void Burst(Vector3 at, Vector3 normal, bool air)
    {
        for (int i = Afford(30); i > 0; i--)
        {
            smoke.Puff(
                at + Fx.InBall() * 0.4f,
                Fx.Range(1.5f, 5) * (0.6f * normal + Fx.InBall()) + Vector3.Up * Fx.Range(0.5f, 2),
                life: Fx.Range(5f, 10f), size: Fx.Range(0.9f, 1.9f), new Color(0.2f, 0.19f, 0.18f, 0.6f));
        }

        for (int i = air ? 0 : Afford(24); i > 0; i--)
        {
            dust.Puff(
                at + 0.1f * normal, Across(normal) * Fx.Range(4f, 10f) + normal * Fx.Range(1f, 6f),
                life: Fx.Range(3f, 6f), size: Fx.Range(0.6f, 1.4f), new Color(0.52f, 0.49f, 0.44f, 0.6f));
        }

        Vector3 clear = at + 0.5f * normal;
        if (Interior.ForEffects(clear) is { Inside: true } room) Fill(clear, room, 0.8f);
    }

    /// <summary>The cloud that a jet throws out of the far side of a wall.</summary>
    public void Spall(Vector3 at, Vector3 direction)
    {
        for (int i = Afford(26); i > 0; i--)
        {
            dust.Puff(
                at + 0.1f * direction, ParticleKit.Around(direction, 0.7f) * Fx.Range(3f, 12f),
                life: Fx.Range(2, 4.5f), size: Fx.Range(0.3f, 0.8f), WallDust.WithAlpha(0.65f));
        }

        for (int i = 0; i < 4; i++)
        {
            fire.Puff(
                at + direction * Fx.Range(0.1f, 0.6f), direction * Fx.Range(4f, 10f), life: 0.06f,
                size: Fx.Range(0.25f, 0.45f), new Color(1, 0.7f, 0.35f));
        }

        Light(at + 0.5f * direction, intensity: 3, range: 6, seconds: 0.04f);
    }

    protected override void OnCreate()
    {
        smoke = Cloud("Rocket smoke", SmokeParticles, gravity: -0.015f, drag: 2.2f, growth: 3.4f, fadeIn: 0.1f);
        dust = Cloud("Back-blast dust", DustParticles, gravity: 0.03f, drag: 3, growth: 2.6f, fadeIn: 0.12f);
        haze = Cloud("Room haze", HazeParticles, gravity: 0, drag: 1.5f, growth: 1.5f, fadeIn: 0.06f);
        fire = ParticleKit.Make(Entity, "Rocket fire", FireParticles, gravity: 0, flashMaterial, drag: 1, size: (1, 1.6f));
        sparks = ParticleKit.Make(Entity, "Back-blast sparks", SparkParticles, gravity: 0.4f, flashMaterial);
        sparks.Stretch = new Stretch(BySpeed: 0.015f, BySize: 1);
        flashLight = new Entity("Rocket light", Entity).Add<FlashLight>();

        ParticleEmitter Cloud(string name, int capacity, float gravity, float drag, float growth, float fadeIn)
        {
            ParticleEmitter cloud = ParticleKit.Make(Entity, name, capacity, gravity, smokeMaterial, drag, (1, growth));
            cloud.ColorOverLife = Gradient.Fade((0, 0), (fadeIn, 1), (0.6f, 0.75f), (1, 0));
            return cloud;
        }
    }

    protected override void OnDestroy()
    {
        smokeMaterial.Destroy();
        flashMaterial.Destroy();
        if (instance == this) instance = null;
    }

    static int Afford(float particles) => Math.Max(Scalar.Round(particles * Budget), 1);

    /// <summary>A random direction along a surface.</summary>
    static Vector3 Across(Vector3 normal) => Fx.InBall().OnPlane(normal).Normalized;

    void Light(Vector3 at, float intensity, float range, float seconds) =>
        flashLight.Shine(at, new Color(1, 0.62f, 0.28f), intensity, range, seconds);

    void TrailPuff(Vector3 at, MotorPhase phase)
    {
        if (phase == MotorPhase.Burning)
        {
            smoke.Puff(
                at + Fx.InBall() * 0.05f, Fx.InBall() * 0.3f + Vector3.Up * 0.05f, life: Fx.Range(5f, 9f),
                size: Fx.Range(0.28f, 0.42f), new Color(0.9f, 0.9f, 0.88f, 0.65f));
        }
        else
        {
            smoke.Puff(
                at + Fx.InBall() * 0.03f, Fx.InBall() * 0.15f, life: Fx.Range(2, 3.5f), size: Fx.Range(0.12f, 0.2f),
                new Color(0.86f, 0.86f, 0.84f, phase == MotorPhase.Unlit ? 0.3f : 0.18f));
        }
    }
}
