namespace Tessaroc.Demo;

// The brain's shorthand for its own body and for the space around it.
public sealed partial class CombatBrain
{
    const int Left = 0;
    const int Right = 1;
    const int NoArm = -1;

    static Vector3 Up => Vector3.Up;

    RagdollBody Ragdoll => Body.Body;

    Physiology Vitals => Body.Vitals;

    WoundBleeding? Wounds => Entity.Get<WoundBleeding>();

    Entity Chest => Ragdoll.Chest.Entity;

    Entity Pelvis => Ragdoll.Pelvis.Entity;

    /// <summary>
    /// The body that <see cref="pelvisBody"/>, <see cref="chestBody"/> and <see cref="headBody"/> were found on. The
    /// searches over everyone read where each other man's pelvis, chest and head are, and through his body's parts
    /// each read would go through one object more. Set last, since the senses ahead may read them meanwhile.
    /// </summary>
    RagdollBody? partsFoundOn;

    RigidBody pelvisBody = null!;
    RigidBody chestBody = null!;
    RigidBody headBody = null!;

    bool PartsKnown => ReferenceEquals(Volatile.Read(ref partsFoundOn), Body.Body);

    RigidBody PelvisBody => PartsKnown ? pelvisBody : Ragdoll.Pelvis.Body;

    RigidBody ChestBody => PartsKnown ? chestBody : Ragdoll.Chest.Body;

    Vector3 HeadAt => (PartsKnown ? headBody : Ragdoll.Head.Body).Position;

    Vector3 ChestAt => ChestBody.Position;

    Vector3 ChestHeading => Chest.Forward.Flat.Normalized;

    Vector3 ChestVelocity => ChestBody.Velocity;

    Vector3 GroundVelocity => PelvisBody.Velocity.Flat;

    bool Walking => Body.Phase == ActiveRagdollPhase.Walking;

    bool OnHisFeet => Walking || Body.Phase == ActiveRagdollPhase.Staggering;

    bool Lying => Body.Phase == ActiveRagdollPhase.OnGround;

    bool Fallen => Lying || Body.Phase == ActiveRagdollPhase.Falling;

    bool GoingDown => Fallen || Body.Phase == ActiveRagdollPhase.Collapsing;

    bool Riding => Body.Vehicle.Exists();

    CombatBrain? LastAttacker => Body.LastAttacker.OrNull()?.Brain;

    bool HitWithin(float seconds) => Now - Body.LastAttackTime < seconds;

    /// <summary>Another living soldier of his own team.</summary>
    bool IsComrade(CombatBrain other) => other != this && other.Team == Team && other.Alive;

    bool ComradeNear(Vector3 point, float radius)
    {
        foreach (CombatBrain mate in All)
        {
            if (IsComrade(mate) && mate.RangeTo(point) < radius) return true;
        }

        return false;
    }

    bool IsOwnPart(Collider collider) => ShotQuery.ZoneOf(collider) is { } part && part.Owner == Ragdoll;

    void RiseFromKneel()
    {
        if (Body.KneelingHeld) Body.HoldKneel(false, Vector3.Zero);
    }

    /// <summary>How far away a point is, over the ground.</summary>
    float RangeTo(Vector3 point) => Vector3.FlatDistance(Here, point);

    static Vector3 Heading(Vector3 from, Vector3 to) => (to - from).Flat.Normalized;

    /// <summary>The heading of an offset, or the world's forward when it is too short to have one.</summary>
    static Vector3 HeadingOrNorth(Vector3 offset) =>
        offset.Flat.LengthSquared() > 0.01f ? offset.Flat.Normalized : Vector3.Forward;

    static Vector3 RightOf(Vector3 direction) => Vector3.Cross(Up, direction).Normalized;

    static bool Obstructed(Vector3 from, Vector3 to) => Physics.CastLine(from, to, Layers.Solid);

    static bool Obstructed(Vector3 from, Vector3 direction, float length) =>
        length > 0 && Physics.CastRay(from, direction, length, Layers.Solid);

    static void DestroyProp(ref Entity? prop)
    {
        prop?.Destroy();
        prop = null;
    }

    /// <summary>Finds his parts' bodies once for each body he has: they never change within one.</summary>
    void KnowParts()
    {
        RagdollBody ragdoll = Body.Body;
        if (ReferenceEquals(partsFoundOn, ragdoll)) return;

        (pelvisBody, chestBody, headBody) = (ragdoll.Pelvis.Body, ragdoll.Chest.Body, ragdoll.Head.Body);
        Volatile.Write(ref partsFoundOn, ragdoll);
    }
}
