namespace Tessaroc.Demo;

/// <summary>Emitters that never emit by themselves: effects hand them each particle.</summary>
static class ParticleKit
{
    public const string SmokeShader = "Tessaroc/Shot smoke";
    public const string FlashShader = "Tessaroc/Shot flash";
    public const string FireShader = "Tessaroc/Blast fire";

    /// <summary>Its particles fade out evenly and grow or shrink, eased, from one size factor to the other.</summary>
    public static ParticleEmitter Make(
        Entity parent, string name, int capacity, float gravity, Material material, float drag = 0,
        (float Birth, float Death)? size = null)
    {
        ParticleEmitter emitter = new Entity(name, parent).Add<ParticleEmitter>();
        emitter.Capacity = capacity;
        emitter.GravityScale = gravity;
        emitter.Material = material;
        emitter.Drag = drag;
        emitter.ColorOverLife = Gradient.Fade((0, 1), (1, 0));
        if (size is (float birth, float death)) emitter.SizeOverLife = Curve.Eased((0, birth), (1, death));
        return emitter;
    }

    /// <summary>Emits one particle, turned at random.</summary>
    public static void Puff(
        this ParticleEmitter emitter, Vector3 at, Vector3 velocity, float life, float size, Color color) =>
        emitter.Emit(new Particle(at, velocity, life, size, color, Rng.Fx.Range(0, 360f)));

    /// <summary>A random direction within about <paramref name="spread"/> radians of an axis.</summary>
    public static Vector3 Around(Vector3 axis, float spread) => (axis + Rng.Fx.InBall() * spread).Normalized;
}
