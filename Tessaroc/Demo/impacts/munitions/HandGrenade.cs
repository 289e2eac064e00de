namespace Tessaroc.Demo;

/// <summary>A live grenade: thrown, dropped by a drone, or held against a man's own chest.</summary>
public sealed partial class HandGrenade : Component, IContactListener
{
    const string UsualKind = "mk2";
    const float ClinkSpeed = 1.2f;
    const float ClinkInterval = 0.12f;
    const float ImpactFuseSpeed = 1.5f;

    /// <summary>The air's drag on a flying grenade, a share of its speed lost each second.</summary>
    public const float Drag = 0.04f;

    /// <summary>Seconds a client's mirror outlives its own fuse, by when the host's explosion has arrived.</summary>
    const float ProxyGrace = 0.35f;

    static readonly SurfaceMaterial Bounce =
        new() { Name = "Grenade", Bounce = 0.28f, SlidingFriction = 0.55f, StaticFriction = 0.7f };

    float lit;
    float nextClink;
    bool done;
    bool held;

    public ArenaTarget? Thrower { get; set; }

    /// <summary>Seconds from lighting to the burst.</summary>
    public float Fuse { get; set; } = 4.4f;

    public GrenadeDef? Def { get; set; }

    /// <summary>A client's mirror of the host's grenade: it flies alike but never bursts.</summary>
    public bool RemoteProxy { get; set; }

    /// <summary>While set, the grenade stays at <see cref="HeldAt"/> in this body's space.</summary>
    public RigidBody? HeldTo { get; set; }

    public Vector3 HeldAt { get; set; }

    public static HandGrenade Throw(
        ArenaTarget? thrower, Vector3 at, Quaternion rotation, Vector3 velocity, GrenadeDef? def =
            null, bool spin = true)
    {
        def ??= GrenadeCatalog.GetOr(UsualKind, UsualKind);
        Entity entity = Litter.Make($"{def.Name} grenade", at, rotation);
        Model(entity, pin: false, def, lever: false);
        CapsuleShape shell = entity.AddCapsule(CapsuleAxis.Y, def.Radius, MathF.Max(def.Height, 2.1f * def.Radius));
        shell.Material = Bounce;
        shell.PassThrough(thrower.OrNull()?.Body);
        entity.AddBody(def.Mass, drag: Drag, angularDrag: 0.6f).Launch(velocity, Rng.InBall() * (spin ? 9 : 0.6f));

        HandGrenade grenade = entity.Add<HandGrenade>();
        (grenade.Thrower, grenade.Def, grenade.Fuse) = (thrower, def, def.Fuse);
        grenade.ThrowLever(velocity);
        if (WorldLinks.Network.IsPlayingHost)
            WorldLinks.Network.OnHostGrenadeThrow(thrower, def, at, rotation, velocity);

        return grenade;
    }

    public void Blow()
    {
        if (done) return;

        done = true;
        if (!RemoteProxy && ReconstructionDemo.Instance.Exists())
        {
            ReconstructionDemo.Instance.Detonate(
                Entity.Position + 0.04f * Vector3.Up, Thrower, Def?.Power ?? 1, Def?.Fragments ?? 1);
        }

        Entity.Destroy();
    }

    void IContactListener.OnContactBegin(in Contact contact)
    {
        float speed = contact.RelativeVelocity.Length();
        if (speed > ClinkSpeed && Clock.Now > nextClink && Acoustics.Instance.Exists())
        {
            nextClink = Clock.Now + ClinkInterval;
            Acoustics.Instance.RifleDrop(Entity.Position, speed * 0.5f);
        }

        if (!RemoteProxy && Def is { Impact: true } && speed > ImpactFuseSpeed && Clock.Now - lit >= Def.ArmAfter)
        {
            Blow();
        }
    }

    protected override void OnCreate() => lit = Clock.Now;

    protected override void OnStep()
    {
        RigidBody body = Entity.Require<RigidBody>();
        if (held != HeldTo.Exists()) body.Kinematic = held = !held;

        if (HeldTo.Exists())
        {
            body.MoveTo(HeldTo.Entity.PointToWorld(HeldAt));
        }
        else if (Def is { Hand: false } && body.Velocity.Length() > 2)
        {
            // A round made for dropping has a tail, which turns it into its fall.
            body.AddAngularAcceleration(30 * Vector3.Cross(Entity.Up, body.Velocity.Normalized));
        }

        if (Clock.Now - lit >= Fuse + (RemoteProxy ? ProxyGrace : 0)) Blow();
    }
}
