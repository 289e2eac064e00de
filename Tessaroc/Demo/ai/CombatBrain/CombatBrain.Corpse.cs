namespace Tessaroc.Demo;

// What the brain still does for its body after death, and how the living keep clear of the dead.
public sealed partial class CombatBrain
{
    const float BodyCheckSeconds = 2;

    /// <summary>Every corpse that the living pass through, in the order they fell.</summary>
    static readonly List<PassableBody> deadBodies = [];
    /// <summary>What the chest's probe finds, emptied after each look so that no battle's collider outlives it.</summary>
    static readonly Collider[] wedgeHits = new Collider[4];
    /// <summary>The colliders of the one passing the dead, gathered anew each time and emptied after.</summary>
    static readonly List<Collider> passing = [];

    bool laidOut;
    int deadSeen;
    WalkObstacle? corpse;
    float nextCorpseCheck;
    float nextWedgeCheck;
    int wedgedChecks;

    static void ForgetTheDead() => deadBodies.Clear();

    void LieDead()
    {
        if (Current != Mode.Dead) MindDies();
        if (Body.Static)
        {
            ForgetCorpse();
            return;
        }

        LayOut();
        DropClaim();
        Body.Orders = default;
        MarkCorpse();
        CheckWedged();
    }

    /// <summary>Frees everyone and everything he had a claim on, so that others may take over.</summary>
    void MindDies()
    {
        Current = Mode.Dead;
        DropEverything("phase " + ActiveRagdollPhase.Dead);
        custody.EndDespair();
        movement.LeaveFollowCover();
        movement.VacateRefuge();
        medicine.ForgetAid();
        movement.StopBounding();
        medicine.StopCalling();
    }

    void LayOut()
    {
        if (laidOut) return;

        laidOut = true;
        if (keep.Settings.BodiesTrip) return;

        // Every man of the battle passes him with as many colliders as he has.
        List<Collider> colliders = BodyColliders();
        deadBodies.Add(new PassableBody(colliders, passers: All.Count * colliders.Count));
    }

    List<Collider> BodyColliders() => Ragdoll.Entity.AllInChildren<Collider>(includeInactive: true);

    void PassTheDead()
    {
        if (deadSeen > deadBodies.Count) deadSeen = 0;
        if (deadSeen == deadBodies.Count) return;

        Ragdoll.Entity.CollectInChildren(passing, includeInactive: true);
        for (; deadSeen < deadBodies.Count; deadSeen++) deadBodies[deadSeen].LetPass(passing);
        passing.Clear();
    }

    /// <summary>Lays a box over the body, once it has come to rest, for paths to lead round.</summary>
    void MarkCorpse()
    {
        if (Now < nextCorpseCheck) return;

        nextCorpseCheck = Now + BodyCheckSeconds;
        if (Ragdoll.Pelvis.Body.Velocity.Length() > 0.5f) return;

        Vector3 head = HeadAt;
        Vector3 feet = (Ragdoll.Feet[Left].Body.Position + Ragdoll.Feet[Right].Body.Position) / 2;
        if (!corpse.Exists()) corpse = CreateCorpseObstacle();
        Vector3 middle = ((head + feet) / 2).WithY(MathF.Min(head.Y, feet.Y));
        corpse.Entity.SetPose(middle, Turn.Look(HeadingOrNorth(head - feet)));
        corpse.Size = new Vector3(0.55f, 0.5f, MathF.Max(0.8f, Vector3.FlatDistance(head, feet) + 0.25f));
    }

    WalkObstacle CreateCorpseObstacle() =>
        new Entity("Body (walk round)", Entity) { Layer = Layers.Unseen }.Add<WalkObstacle>(static obstacle =>
        {
            obstacle.Centre = 0.25f * Up;
            obstacle.MoveThreshold = 0.2f;
            obstacle.SettleTime = 0.3f;
        });

    void ForgetCorpse()
    {
        corpse.OrNull()?.Entity.Destroy();
        corpse = null;
    }

    /// <summary>A body found inside the scenery twice running is lifted out onto the nearest walkable ground.</summary>
    void CheckWedged()
    {
        if (Now < nextWedgeCheck) return;

        nextWedgeCheck = Now + BodyCheckSeconds;
        wedgedChecks = !Riding && ChestInScenery() ? wedgedChecks + 1 : 0;
        if (wedgedChecks < 2) return;

        wedgedChecks = 0;
        if (!Navigation.Nearest(ChestAt, 4, out Vector3 ground)) return;

        Vector3 shift = ground + (Ragdoll.Dead ? 0.25f : 0.95f) * Up - Here;
        foreach (HitZone part in Ragdoll.Parts)
        {
            part.Body.Teleport(part.Body.Position + shift, part.Body.Rotation);
            part.Body.Velocity = Vector3.Zero;
            part.Body.AngularVelocity = Vector3.Zero;
        }
    }

    bool ChestInScenery()
    {
        int count = Physics.FindInSphere(ChestAt, 0.06f, Layers.Solid, wedgeHits);
        Span<Collider> found = wedgeHits.AsSpan(0, count);
        bool wedged = false;
        foreach (Collider collider in found) wedged |= collider.Body is null or { Kinematic: true };
        found.Clear();
        return wedged;
    }
}
