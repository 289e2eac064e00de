/*
 * Bullets, blasts, hard contacts and the shredder all wear a prop down through ApplyDamage, which
 * takes the health and decides between a burning fuse and the end. The end is either DetonateNow,
 * for barrels and mines, or breaking into loose pieces. Both raise the destroyed flag before
 * anything else happens, and each way in checks it, so a prop ends once even when its own blast
 * comes back to it.
 */
namespace Tessaroc.Demo;

// Bullets, blasts and blades: damage, the barrel's fuse, explosions, and breaking apart.
public sealed partial class SandboxProp
{
    /// <summary>A barrel at this much health or less has a burning fuse.</summary>
    const float FuseHealth = 35;

    const float BarrelPower = 1.55f, MinePower = 1.35f;

    /// <summary>How long broken pieces lie about.</summary>
    const float DebrisSeconds = 14;

    float detonateAt;
    bool destroyed, fuseLit;

    public bool Destroyed => destroyed;

    public bool FuseLit => fuseLit;

    /// <summary>
    /// The fuse is checked first because detonateAt means nothing until one is lit: its starting
    /// zero would count as long past.
    /// </summary>
    bool FuseBurntDown => fuseLit && Clock.Now >= detonateAt;

    bool Explosive => Kind is SandboxPropKind.ExplosiveBarrel or SandboxPropKind.Landmine;

    /// <summary>The battle's world host, or the one a stage without a battle stands on.</summary>
    internal static ReconstructionDemo? WorldHost => BattleDirector.Instance?.Host ?? Scenes.Find<ReconstructionDemo>();

    /// <summary>
    /// A prop frozen in the air is kinematic: it takes damage but no push.
    /// </summary>
    bool Dynamic => Body.Exists() && !Body.Kinematic;

    public void OnBulletHit(Vector3 point, Vector3 direction, float energy)
    {
        if (destroyed) return;

        // Both effects have a floor, but only the push has a ceiling. Energy 1 gives a push of 9
        // and 34 damage; energy 0.2 is raised to 2 and 14.
        if (Dynamic) Body!.AddImpulseAt(direction.Normalized * Math.Clamp(9 * energy, 2, 22), point);
        ApplyDamage(MathF.Max(34 * energy, 14), point, direction);
    }

    /// <summary>Pushes and damages every prop within reach of a blast.</summary>
    public static void BlastRadius(Vector3 centre, float power)
    {
        // A power of 1.55 reaches about 10 m; weak blasts still reach 5.2 m.
        float reach = MathF.Max(power, 0.8f) * 6.5f;
        // Walks a copy, so props that break on the way cannot upset the loop; the check below
        // passes over those already gone.
        foreach (SandboxProp prop in All.ToArray())
        {
            if (!prop.Exists() || prop.destroyed) continue;

            Vector3 at = prop.Entity.Position;
            float distance = Vector3.Distance(at, centre);
            if (distance > reach) continue;

            // Falls evenly from 1 at the centre to 0 at the edge. With power 1.55 at 5 m it is
            // about 0.5, which makes some 109 damage.
            float falloff = Scalar.Clamp01(1 - distance / reach);
            Vector3 push = ((at - centre).Normalized + 0.45f * Vector3.Up).Normalized;
            // The push grows with mass so that heavy props move too, but only between 4 and 32
            // units of mass; beyond that, heavier props move less.
            if (prop.Dynamic)
                prop.Body!.AddImpulse(push * power * 18 * falloff * Math.Clamp(0.25f * prop.Body.Mass, 1, 8));
            prop.ApplyDamage(falloff * 140 * power, at, push);
        }
    }

    public void ApplyDamage(float damage, Vector3 point, Vector3 direction)
    {
        if (destroyed || !Destructible) return;

        Health -= damage;
        // The first hit that brings a barrel to 35 or less lights the fuse instead of setting it
        // off. Once it burns, a hit that leaves no health falls to the branch below and explodes
        // at once: 20 left, less 34, is -14.
        if (Kind == SandboxPropKind.ExplosiveBarrel && Health <= FuseHealth && !fuseLit)
        {
            fuseLit = true;
            // Even a killing hit waits 0.05 seconds, so a barrel caught in a blast does not go off
            // inside the loop that damaged it.
            detonateAt = Clock.Now + (Health <= 0 ? 0.05f : 0.65f);
            ShotEffects.Instance.OrNull()?.Sparks(point, Vector3.Up, 16, 6);
            ShotEffects.Instance.OrNull()?.Flare(point, 0.45f);
        }
        else if (Health <= 0) ShatterOrDetonate(point, direction);
    }

    /// <summary>The shredder's blades reach it: what explodes explodes, what breaks breaks, the rest holds.</summary>
    public void OnShredderGrind(Vector3 pull)
    {
        if (destroyed) return;

        if (Explosive) DetonateNow();
        else ApplyDamage(999, Entity.Position, pull);
    }

    public void DetonateNow()
    {
        if (destroyed) return;

        // Set before the blast, which may reach this prop again; the centre is read before the
        // entity is destroyed.
        destroyed = true;
        Vector3 centre = Entity.Position + 0.25f * Vector3.Up;
        float power = Kind == SandboxPropKind.ExplosiveBarrel ? BarrelPower : MinePower;
        Entity.Destroy();
        if (WorldHost is { } host)
            host.Detonate(centre, null, power, 1.15f);
        else ShotEffects.Instance.OrNull()?.Explosion(centre, power);
    }

    public void ShatterOrDetonate(Vector3 point, Vector3 direction)
    {
        if (destroyed) return;

        // Handed over before the flag is raised, since DetonateNow does nothing on a prop already
        // marked destroyed.
        if (Explosive)
        {
            DetonateNow();
            return;
        }

        destroyed = true;
        Vector3 at = Entity.Position;
        // A kind without a case here leaves no pieces and simply vanishes.
        switch (Kind)
        {
            case SandboxPropKind.Watermelon:
                SpawnDebrisChunks(at, direction, 7, Paints.MelonPulp, new Vector3(0.09f, 0.08f, 0.09f), 6.5f);
                SpawnDebrisChunks(at, direction, 5, Paints.MelonRind, new Vector3(0.11f, 0.04f, 0.09f), 7.5f);
                SprayJuice(at, direction);
                break;
            case SandboxPropKind.WoodCrate:
                SpawnDebrisChunks(at, direction, 9, Paints.Crate, new Vector3(0.45f, 0.05f, 0.14f), 6);
                break;
            case SandboxPropKind.GlassWall:
                SpawnDebrisChunks(at, direction, 12, Paints.Glass, new Vector3(0.26f, 0.22f, 0.025f), 7.2f);
                Acoustics.Instance.OrNull()?.Glass(at, breaks: true);
                break;
        }

        Entity.Destroy();
    }

    static void SprayJuice(Vector3 at, Vector3 direction)
    {
        if (WorldHost is not { Started: true } host) return;

        BloodDroplets drops = host.Droplets;

        for (int i = 0; i < 16; i++)
        {
            Vector3 velocity = (direction + 1.4f * Rng.InBall()) * Rng.Range(2f, 6f) + 1.5f * Vector3.Up;
            drops.Emit(at, velocity, 0.008f, 0.4f, DropKind.Spray, life: 2);
        }
    }

    public static void SpawnDebrisChunks(
        Vector3 position, Vector3 direction, int count, Material material, Vector3 size, float speed)
    {
        for (int i = 0; i < count; i++)
        {
            MeshVisual piece = Primitives.Create(Primitive.Cube, material);
            Entity chunk = piece.Entity;
            chunk.Name = "SandboxDebris";
            chunk.Layer = Layers.Unseen;
            piece.Shadows = ShadowCasting.Off;
            chunk.SetPose(position + 0.25f * Rng.InBall(), Rng.Rotation());
            chunk.LocalScale = new Vector3(
                size.X * Rng.Range(0.6f, 1.3f), size.Y * Rng.Range(0.6f, 1.3f), size.Z * Rng.Range(0.6f, 1.3f));
            chunk.Add<BoxShape>();
            RigidBody body = chunk.Add<RigidBody>(body => body.Mass = 0.25f);
            // The hit's direction, a random spread and a lift are mixed, then scaled to between
            // 45% and 100% of the given speed.
            body.Velocity = (0.6f * direction + Rng.InBall() + 0.6f * Vector3.Up).Normalized
                * Rng.Range(0.45f * speed, speed);
            body.AngularVelocity = 12 * Rng.Direction();
            chunk.DestroyAfter(DebrisSeconds);
        }
    }
}
