namespace Tessaroc.Demo;

// What a prop does to what touches it: the mine's trigger, the jump pad's throw, heavy blows, and breaking on impact.
public sealed partial class SandboxProp : IContactListener
{
    /// <summary>A landmine goes off under anything that strikes it faster than this.</summary>
    const float MineTouchSpeed = 3.5f;

    /// <summary>The blow of a heavy prop hurts a soldier above this speed.</summary>
    const float StrikeSpeed = 4.2f;

    const float SoldierLaunch = 19, ThingLaunch = 21;
    const float SoldierRelaunch = 0.35f, ThingRelaunch = 0.25f;

    /// <summary>Half the size of the space over the pad where a touch throws, and its centre above the pad's.</summary>
    static readonly Vector3 PadReach = new(1.05f, 0.225f, 1.05f);
    static readonly Vector3 PadReachCentre = new(0, 0.28f, 0);

    /// <summary>A landmine only listens to its trigger this long after it is laid.</summary>
    const float ArmingDelay = 1;

    static readonly Collider[] OnPad = new Collider[32];

    float armedAt, nextJumpAt;

    /// <summary>Laid, or back in the scene: a mine's trigger waits a moment before it listens.</summary>
    void ArmTrigger() => armedAt = Clock.Now + ArmingDelay;

    public void OnContactBegin(in Contact contact)
    {
        if (Destroyed || !contact.Other.Exists()) return;

        Collider other = contact.Other;
        float speed = contact.RelativeVelocity.Length();
        switch (Kind)
        {
            case SandboxPropKind.Landmine:
                if (Clock.Now >= armedAt
                    && (ShotQuery.ZoneOf(other) is not null || other.Entity.FindInParents<Vehicle>() is not null
                        || speed > MineTouchSpeed))
                {
                    DetonateNow();
                    return;
                }

                break;
            case SandboxPropKind.JumpPad:
                if (Clock.Now >= nextJumpAt) LaunchEntity(other);
                return;
            case SandboxPropKind.HeavyAnvil or SandboxPropKind.BowlingBall or SandboxPropKind.GiantTire
                when speed > StrikeSpeed:
                Strike(other, contact.Point, speed);
                break;
        }

        if (Destructible && speed > BreakingSpeed)
            ApplyDamage(12 * speed, contact.Point, (-contact.RelativeVelocity).Normalized);
    }

    void Strike(Collider other, Vector3 point, float speed)
    {
        if (ShotQuery.ZoneOf(other) is not { } part
            || part.Owner.OrNull()?.Entity.Get<ArenaTarget>() is not { } man) return;

        float energy = Kind == SandboxPropKind.HeavyAnvil
            ? Math.Clamp(0.65f * speed, 1.8f, 4.5f)
            : Math.Clamp(0.25f * speed, 0.8f, 2.4f);
        Vector3 away = (part.Entity.Position - Entity.Position).Normalized;
        man.Hit(part, point, away, -away, energy);
        if (part.Body.Exists()) part.Body.AddImpulse(away * speed * 2.5f);
    }

    /// <summary>Throws a soldier, or any other loose body, up off the pad and a little forward.</summary>
    public void LaunchEntity(Collider other)
    {
        Vector3 direction = (Entity.Up + 0.22f * Entity.Forward).Normalized;
        if (ShotQuery.ZoneOf(other) is { Owner: { } ragdoll })
        {
            nextJumpAt = Clock.Now + SoldierRelaunch;
            ragdoll.Entity.Get<ArenaTarget>()?.Unfreeze();
            foreach (HitZone part in ragdoll.Parts)
                if (part.Exists() && part.Body is { Kinematic: false } body) body.Velocity = SoldierLaunch * direction;
        }
        else if (other.Body is { Kinematic: false } body && body != Body)
        {
            nextJumpAt = Clock.Now + ThingRelaunch;
            body.Velocity = ThingLaunch * direction;
        }
        else return;

        UISound.Click();
    }

    /// <summary>A soldier standing on the pad makes no new contact, so the space over it is searched too.</summary>
    void LaunchFromTrigger()
    {
        if (Clock.Now < nextJumpAt) return;

        int found = Physics.FindInBox(Entity.PointToWorld(PadReachCentre), PadReach, Entity.Rotation, ~0, OnPad);
        for (int i = 0; i < found && Clock.Now >= nextJumpAt; i++)
            if (OnPad[i].Exists() && OnPad[i].Entity.FindInParents<SandboxProp>() != this) LaunchEntity(OnPad[i]);
        Array.Clear(OnPad, 0, found);
    }
}
