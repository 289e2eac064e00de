using static Tessaroc.GoreMaterials;
using static Tessaroc.GoreShapes;

namespace Tessaroc;

// Guts and organs that leave the body.
public static partial class ProceduralGore
{
    /// <summary>Loose organs are drawn a little larger than life, to be seen.</summary>
    const float LooseOrganScale = 1.24f;

    static LooseOrgan LooseHeart(float mass) =>
        new("Gore_LooseBeatingHeart", AnatomicalHeartMesh, HeartMat, mass, IsHeart: true);

    static LooseOrgan LooseLung(Mesh lung, float mass) => new("Gore_LooseLung", lung, LungMat, mass);

    /// <summary>Spills the belly from a point of the pelvis, unless it has spilled already.</summary>
    static void SpillGutsOnce(
        Victim victim, Vector3 local, Vector3 outward, Vector3 launch, int strands, float maxLength)
    {
        if (victim.Tally.PhysicsGutsSpawned) return;

        victim.Tally.PhysicsGutsSpawned = true;
        SpawnPhysicsIntestineCluster(
            victim, new(victim.Body.Pelvis.Entity, local), outward, launch, strands, maxLength);
    }

    static void SpillAtHip(Victim victim, HitZone thigh, Vector3 outward, Vector3 launch)
    {
        if (victim.Body.Pelvis.OrNull() is not { } pelvis) return;

        Vector3 hip = 0.55f * pelvis.Entity.PointToLocal(thigh.Entity.Position);
        SpillGutsOnce(victim, hip, outward, launch, strands: 2, maxLength: 0.72f);
    }

    /// <summary>The first strand hangs as a loop held at both ends; the rest hang free.</summary>
    static void SpawnPhysicsIntestineCluster(
        Victim victim, RopeAnchor centre, Vector3 outward, Vector3 launch, int strands, float maxLength)
    {
        for (int strand = 0; strand < strands; strand++)
        {
            var offset = new Vector3(Rng.Range(-0.065f, 0.065f), Rng.Range(-0.03f, 0.035f), Rng.Range(-0.018f, 0.028f));
            RopeAnchor start = centre with { Local = centre.Local + offset };
            RopeAnchor? end = strand > 0 ? null : start with
            {
                Local = start.Local + new Vector3(Rng.Range(0.055f, 0.105f), Rng.Range(-0.025f, 0.025f), 0.008f),
            };
            float length = end is null ? Rng.Range(0.74f * maxLength, maxLength) : Rng.Range(0.48f, 0.68f);
            var shape = new RopeShape(end is null ? 15 : 12, length, Rng.Range(0.028f, 0.04f));
            Vector3 velocity = launch * Rng.Range(0.55f, 1.15f) + outward * Rng.Range(1.4f, 3) + Rng.InBall() * 1.1f;
            victim.State.AttachedParts.Add(
                PhysicsIntestineRope.Create(start, end, shape, velocity, IntestineMat).Entity);
        }
    }

    /// <summary>An organ that dangles from a part: held by an unseen spring, and seemingly by a vessel.</summary>
    static void SpawnTetheredPhysicsOrgan(
        Victim victim, LooseOrgan organ, HitZone holder, RopeAnchor anchor, Vector3 launch)
    {
        RigidBody body = BuildOrgan(organ, anchor.World + Vector3.Down * 0.06f, radius: 0.042f);
        (body.Drag, body.AngularDrag) = (0.25f, 0.65f);
        body.Velocity = launch + Rng.InBall() * 1.2f;
        body.AngularVelocity = Rng.Direction() * 8;
        // It hangs among his own parts, pulled toward his chest by its leash: caught under his arm on a carrier's roof,
        // this light piece set the arm spinning until the forearm was flung at 150 m/s.
        holder.Owner.LetThrough(body.Entity.Require<Collider>());
        body.Entity.Add<Tether>(tether =>
        {
            tether.ConnectedBody = holder.Body;
            tether.ConnectedAnchor = holder.Entity.PointToLocal(anchor.World);
            (tether.MinLength, tether.MaxLength) = (0.04f, 0.26f);
            (tether.Spring, tether.Damper) = (65, 6);
        });

        var vessel = PhysicsIntestineRope.Create(anchor, new RopeAnchor(body.Entity, Vector3.Zero),
            new RopeShape(Nodes: 10, Length: 0.34f, Radius: 0.012f, Vessel: true), launch * 0.5f, CavityFleshMat);
        victim.State.AttachedParts.AddRange(body.Entity, vessel.Entity);
    }

    static void SpawnLoosePhysicsOrgan(
        RagdollBody from, LooseOrgan organ, Vector3 point, Vector3 direction, float speed)
    {
        RigidBody body = BuildOrgan(organ, point + Rng.InBall() * 0.04f, organ.IsHeart ? 0.042f : 0.052f);
        from.LetThrough(body.Entity.Require<Collider>());
        (body.Drag, body.AngularDrag) = (0.14f, 0.55f);
        body.Velocity = Scatter(direction, 0.72f) * speed + Vector3.Up * Rng.Range(0.9f, 2.8f);
        body.AngularVelocity = Rng.Direction() * 12;
    }

    static RigidBody BuildOrgan(LooseOrgan organ, Vector3 point, float radius)
    {
        var scale = new Vector3(LooseOrganScale);
        Entity entity = Loosen(Show(organ.Name, organ.Mesh, [organ.Material], shadows: true), point, scale);
        entity.Add<SphereShape>(shape => (shape.Radius, shape.Material) = (radius, WetTissuePhys));
        RigidBody body = entity.Add<RigidBody>(body => (body.Mass, body.Interpolate) = (organ.Mass, true));
        entity.Add<PhysicsOrganBody>(piece => (piece.BaseScale, piece.IsHeart) = (scale, organ.IsHeart));
        return body;
    }

    sealed record LooseOrgan(string Name, Mesh Mesh, Material Material, float Mass, bool IsHeart = false);
}
