namespace Tessaroc.Demo;

public static partial class Plumes
{
    /// <summary>Lights are what makes fire costly; further fires burn unlit.</summary>
    const int MostFireLights = 3;

    static readonly List<Light> Lit = [];

    /// <summary>How many particles a fire's smoke, flames and embers hold at most; a column of smoke as a fire's.</summary>
    const int SmokeParticles = 200, FlameParticles = 90, EmberParticles = 36;

    /// <summary>
    /// The fires and columns of smoke that a fight may start, its hulls' damage and their wrecks' burning, whose
    /// particles' room is put by as the battle begins: two minutes of EasternBattle started some sixteen fires and
    /// twenty columns, and each took its arrays anew, 0.6 MB in all.
    /// </summary>
    const int FiresPutBy = 24, SmokesPutBy = 24;

    /// <summary>Puts by the particles' room of the fires and smoke that the fight to come may start.</summary>
    public static void PutByRoom()
    {
        ParticleEmitter.PutBySpareParticles(SmokeParticles, FiresPutBy + SmokesPutBy);
        ParticleEmitter.PutBySpareParticles(FlameParticles, FiresPutBy);
        ParticleEmitter.PutBySpareParticles(EmberParticles, FiresPutBy);
    }

    /// <summary>Flames, embers and smoke rising from a root's origin.</summary>
    public static void Fire(Entity root, float scale, bool light, bool black)
    {
        Flames(root, scale);
        Embers(root, scale);

        ParticleEmitter smoke = Particles(root, "Smoke", Smoke(far: false, glow: true), SmokeParticles);
        smoke.Entity.LocalPosition = Vector3.Up * (scale * 0.6f);
        if (black) Column(smoke, scale, new Color(0.075f, 0.07f, 0.065f, 0.85f), new Color(0.36f, 0.35f, 0.33f));
        else Column(smoke, scale, new Color(0.3f, 0.29f, 0.27f, 0.7f), new Color(0.55f, 0.54f, 0.52f));

        if (light) Firelight(root, scale);
    }

    /// <summary>
    /// Below this scale a fire's flames shrink only with the root of its scale: an engine fire under a small hull was
    /// a blob of a hand's breadth, lost in a street at ten metres.
    /// </summary>
    const float FullSizeFlames = 0.8f;

    static void Flames(Entity root, float scale)
    {
        scale = MathF.Max(scale, MathF.Sqrt(scale * FullSizeFlames));
        ParticleEmitter flames = Particles(root, "Flames", Flame(ember: false), FlameParticles);
        flames.Lifetime = (0.45f, 0.95f);
        flames.StartSpeed = (scale * 0.3f, scale * 0.9f);
        flames.StartSize = (scale * 1.1f, scale * 2.2f);
        flames.StartColor = Color.White.WithAlpha(0.9f);
        flames.GravityScale = -0.12f;
        flames.Rate = MathF.Sqrt(scale) * 26;
        flames.Shape = EmitterShape.Cone(8, scale * 0.45f);
        flames.SizeOverLife = Curve.Smooth((0, 0.55f), (0.3f, 1), (1, 0.25f));
        flames.ColorOverLife = Gradient.Fade((0, 0), (0.12f, 1), (0.7f, 0.8f), (1, 0));
        flames.Turbulence = new Turbulence(scale * 0.35f, 0.9f);
    }

    static void Embers(Entity root, float scale)
    {
        ParticleEmitter embers = Particles(root, "Embers", Flame(ember: true), EmberParticles);
        embers.Lifetime = (1.8f, 3.8f);
        embers.StartSpeed = (0.6f, 2.2f);
        embers.StartSize = (0.035f, 0.08f);
        embers.StartColor = new Color(1, 0.7f, 0.35f);
        embers.GravityScale = -0.06f;
        embers.Rate = scale * 5;
        embers.Shape = EmitterShape.Cone(25, scale * 0.6f);
        embers.ColorOverLife = Fade(Color.White, new Color(1, 0.35f, 0.15f), (0, 1), (0.7f, 0.8f), (1, 0));
        embers.Turbulence = new Turbulence(1.2f, 0.7f);
    }

    static void Firelight(Entity root, float scale)
    {
        Lit.RemoveAll(static light => !light.Exists());
        if (Lit.Count >= MostFireLights) return;

        var entity = new Entity("Firelight", root) { LocalPosition = Vector3.Up * (scale * 0.8f) };
        Light light = entity.Add<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1, 0.55f, 0.22f);
        light.Range = scale * 3 + 5;
        light.Intensity = 1.5f;
        Lit.Add(light);
        entity.Add<Flicker>();
    }
}
