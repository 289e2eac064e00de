namespace Tessaroc.Demo;

// Taking hold of a body, carrying it each step, letting it go or throwing it, and freezing it in the air.
public sealed partial class SandboxPhysgun
{
    const float Reach = 42;
    const float NearestGrab = 2.2f, FarthestGrab = 26;

    /// <summary>A throw: metres a second along the camera, and up.</summary>
    const float ThrowSpeed = 25, ThrowLift = 4.5f;

    static readonly Color ThrowFlash = new(1, 0.42f, 0.12f, 1), FreezeFlash = new(1, 0.86f, 0.25f, 1);

    static readonly RayHit[] Hits = new RayHit[64];

    RigidBody? heldBody;
    ArenaTarget? heldSoldier;
    SandboxProp? heldProp;
    Vector3 localGrabOffset;
    float grabDistance = 5;

    /// <summary>
    /// Set by a throw or a freeze, and cleared once fire is let go: the trigger that is still down must not take the
    /// same body straight back, or a freeze would last one frame and a throw would be caught.
    /// </summary>
    bool waitForRelease;

    public float GrabDistance => grabDistance;

    /// <summary>Whether something is held.</summary>
    bool Holds => heldBody.Exists();

    /// <summary>The point by which the held body is carried, in the world.</summary>
    Vector3 GrabbedPoint => heldBody!.Entity.PointToWorld(localGrabOffset);

    bool WaitsForRelease => waitForRelease;

    void LetTriggerUp() => waitForRelease = false;

    void Carry(float metres) => grabDistance = Math.Clamp(grabDistance + metres, NearestCarry, FarthestCarry);

    public RigidBody? HeldBody => heldBody.OrNull();

    public ArenaTarget? HeldSoldier => heldSoldier.OrNull();

    public void TryGrab(Camera view)
    {
        Vector3 from = view.Entity.Position, along = view.Entity.Forward.Normalized;
        int count = Physics.CastRayAll(from, along, Reach, ~0, Hits);
        ArenaTarget? self = Director?.Possessed?.Body;
        for (int i = 0; i < count; i++)
        {
            Collider? collider = Hits[i].Collider;
            if (!collider.Exists() || Ignored(collider, self)) continue;

            if (ShotQuery.ZoneOf(collider) is { Body: { } part, Owner: { } ragdoll }
                && ragdoll.Entity.Get<ArenaTarget>() is { } soldier)
            {
                soldier.Unfreeze();
                Take(part, Hits[i], soldier: soldier, prop: null);
                break;
            }

            if ((collider.Body ?? collider.Entity.FindInParents<RigidBody>()) is { } body)
            {
                SandboxProp? prop = body.Entity.FindInParents<SandboxProp>();
                prop?.FrozenByPhysgun = false;
                body.Kinematic = false;
                body.Wake();
                Take(body, Hits[i], soldier: null, prop: prop);
                break;
            }
        }

        Array.Clear(Hits, 0, count);
    }

    static bool Ignored(Collider collider, ArenaTarget? self) =>
        (self.Exists() && collider.Entity.FindInParents<ArenaTarget>() == self)
        || collider.Entity.Name is BaseplateSandbox.FloorName or BaseplateSandbox.BorderName
        || collider.Entity.FindInParents<SandboxShredder>() is not null;

    void Take(RigidBody body, in RayHit hit, ArenaTarget? soldier, SandboxProp? prop)
    {
        (heldBody, heldSoldier, heldProp) = (body, soldier, prop);
        localGrabOffset = body.Entity.PointToLocal(hit.Point);
        grabDistance = Math.Clamp(hit.Distance, NearestGrab, FarthestGrab);
        UISound.Click();
    }

    /// <summary>Each step: the grabbed point is drawn to the carry point by its velocity, never by a force.</summary>
    void Hold()
    {
        if (!Active || !heldBody.Exists() || View is not { } view) return;

        if (heldBody.Kinematic) heldBody.Kinematic = false;
        Vector3 target = view.Entity.Position + view.Entity.Forward * grabDistance;
        Vector3 error = target - heldBody.Entity.PointToWorld(localGrabOffset);
        if (!heldSoldier.Exists())
        {
            heldBody.Velocity = Capped(error * 15, 28);
            heldBody.AngularVelocity *= 0.85f;
            return;
        }

        heldSoldier.Unfreeze();
        heldBody.Velocity = Capped(error * 16, 26);
        heldBody.AngularVelocity *= 0.82f;
        Vector3 follow = 0.85f * heldBody.Velocity;
        foreach (HitZone part in heldSoldier.Body.Parts)
        {
            if (!part.Exists() || part.Body is not { Kinematic: false } other || other == heldBody) continue;

            other.Velocity += (follow - other.Velocity) * 0.25f;
        }
    }

    static Vector3 Capped(Vector3 velocity, float most) =>
        velocity.Length() > most ? velocity.Normalized * most : velocity;

    public void ReleaseHeld(bool throwIt)
    {
        if (throwIt)
        {
            Vector3 forward = View?.Entity.Forward ?? Vector3.Forward;
            Vector3 velocity = forward * ThrowSpeed + Vector3.Up * ThrowLift;
            if (heldSoldier.Exists())
            {
                foreach (HitZone part in heldSoldier.Body.Parts)
                    if (part.Exists() && part.Body is { Kinematic: false } body) body.Velocity = velocity;
            }
            else if (heldBody is { Kinematic: false } body) body.Velocity = velocity;

            Flash(ThrowFlash, 0.2f);
            UISound.Click();
            waitForRelease = true;
        }

        (heldBody, heldSoldier, heldProp) = (null, null, null);
    }

    public void ToggleFreezeHeld()
    {
        if (!heldBody.Exists() || heldSoldier.Exists()) return;

        heldBody.Velocity = heldBody.AngularVelocity = Vector3.Zero;
        heldBody.Kinematic = true;
        heldProp.OrNull()?.FrozenByPhysgun = true;
        Flash(FreezeFlash, 0.25f);
        UISound.Confirm();
        Director?.Notice?.Invoke("Object frozen in mid-air");
        (heldBody, heldSoldier, heldProp) = (null, null, null);
        waitForRelease = true;
    }
}
