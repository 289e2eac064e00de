/*
 * Builds single physical chunks of flesh, bone, armour and cloth and sets them flying.
 * SpawnFlyingChunk takes mesh, materials and mass from BuildOf, while SpawnClothScraps takes its
 * material from the victim's uniform. Both then follow the same order: Loosen places and scales
 * the visual's entity, a collider is added, and Launch gives it a rigid body, after which the
 * velocities are set. ThrowChunks and ThrowPlate only choose numbers for SpawnFlyingChunk.
 */
using static Tessaroc.GoreMaterials;
using static Tessaroc.GoreShapes;

namespace Tessaroc;

// Chunks of body, armour and cloth, thrown to live on their own.
public static partial class ProceduralGore
{
    /// <summary>
    /// The size of the plate's box collider before the entity's scale; ThrowPlate uses scale 1, so
    /// there it holds as written.
    /// </summary>
    static readonly Vector3 PlateSize = new(0.23f, 0.28f, 0.028f);

    /// <summary>
    /// A chunk that passes through the man it came from, if any: piled in and on him, the pieces of his wounds pushed
    /// at his own parts, and a drone's grenade that killed a man lying among some eighty of them flung him out of the
    /// world at 730 m/s.
    /// </summary>
    public static void SpawnFlyingChunk(
        RagdollBody? from, Vector3 point, Vector3 direction, GoreChunkKind kind, float scale, float speed,
        float spreadCone)
    {
        // Comes first, so that a cloth scrap asked for here throws before any entity is made.
        ChunkBuild build = BuildOf(kind);
        bool isPlate = kind == GoreChunkKind.ArmorPlate;
        MeshVisual visual = Show($"GoreChunk_{kind}", build.Mesh, build.Materials, shadows: isPlate);
        Entity chunk = Loosen(visual, point + Rng.InBall() * 0.035f, new Vector3(scale));
        // The radius is in the chunk's own units and the entity carries the scale: at scale 0.03
        // the ball is about 0.017 in radius.
        if (isPlate) chunk.Add<BoxShape>(box => (box.Size, box.Material) = (PlateSize, build.Surface));
        else chunk.Add<SphereShape>(ball => (ball.Radius, ball.Material) = (0.55f, build.Surface));

        // The collider must already be on the chunk, since Launch requires one to let it pass
        // through the body.
        RigidBody body = Launch(chunk, from, kind, build.Mass, drag: isPlate ? 0.06f : 0.14f, build.AngularDrag);
        // The upward part is added after the speed, so even a slow chunk gets some rise.
        body.Velocity = Scatter(direction, spreadCone) * speed + Vector3.Up * Rng.Range(0.55f, 2.4f);
        body.AngularVelocity =
            Rng.Direction() * (kind is GoreChunkKind.SkullPlate or GoreChunkKind.ArmorShard ? 20 : 11);
    }

    static ChunkBuild BuildOf(GoreChunkKind kind)
    {
        // Shapes and some materials are drawn at random on each call, so a build describes one
        // chunk and shouldn't be kept for a whole kind.
        return kind switch
        {
            GoreChunkKind.Brain => Soft(BrainChunkMeshes, BrainMat, 0.075f),
            GoreChunkKind.Meat =>
                Soft(MeatChunkMeshes, Rng.Chance(0.65f) ? LooseMuscleMat : LooseCavityFleshMat, 0.09f),
            GoreChunkKind.Organ => Soft(BrainChunkMeshes, Rng.Chance(0.5f) ? LooseLungMat : IntestineMat, 0.11f),
            GoreChunkKind.SkullPlate =>
                new(Rng.Pick(SkullPlateMeshes), [SkullBoneMat, CavityFleshMat], BonePhys, 0.055f),
            GoreChunkKind.BoneSplinter => new(Rng.Pick(BoneSplinterMeshes), [SkullBoneMat], BonePhys, 0.035f),
            GoreChunkKind.ArmorPlate =>
                new(ArmorPlateMesh, [ArmorPlateMat, ArmorCeramicMat], ArmorPhys, 1.6f),
            GoreChunkKind.ArmorShard => new(Rng.Pick(ArmorShardMeshes),
                [Rng.Chance(0.55f) ? ArmorPlateMat : ArmorCeramicMat], ArmorPhys, 0.06f),
            _ => throw new ArgumentException("Cloth scraps take their look from a uniform.", nameof(kind)),
        };

        // Soft kinds share one wet surface and a higher angular drag, 0.65 against the record's
        // 0.25, so they stop tumbling sooner than bone and armour.
        ChunkBuild Soft(IReadOnlyList<Mesh> shapes, Material material, float mass) =>
            new(Rng.Pick(shapes), [material], WetTissuePhys, mass, AngularDrag: 0.65f);
    }

    /// <summary>Throws several chunks, each along the direction moved by up to <paramref name="scatter"/>.</summary>
    static void ThrowChunks(
        RagdollBody from, Vector3 point, Vector3 direction, GoreChunkKind kind, int count, Between size,
        Between speed, float cone, float scatter = 0)
    {
        // Scatter bends the direction first and the cone then spreads it again. The sum needn't
        // have unit length, because the chunk's own spread normalises it.
        for (int i = 0; i < count; i++)
            SpawnFlyingChunk(from, point, direction + Rng.InBall() * scatter, kind, size.Draw(), speed.Draw(), cone);
    }

    static void ThrowPlate(RagdollBody from, Vector3 point, Vector3 direction, float speed, float cone) =>
        SpawnFlyingChunk(from, point, direction, GoreChunkKind.ArmorPlate, scale: 1, speed, cone);

    static void SpawnClothScraps(Victim victim, HitZone zone, Vector3 point, Vector3 direction, int count,
        float energy, bool tinyBulletFibers = false)
    {
        // Tested here, so callers needn't ask for the full level.
        if (!GoreLevel.Full) return;

        int bone = BoneIndexOf(victim.Body, zone);
        // The fallback cloth serves three cases: a part without a bone index, a victim without a
        // uniform, and a uniform with no material for that bone.
        Material cloth = (bone < 0 ? null : victim.Uniform?.GetMaterialForBone(bone)) ?? FallbackClothMat;
        // The square root keeps the range narrow, from 0.77 at energy 0.6 to 1.58 at 2.5.
        float vigour = MathF.Sqrt(Math.Clamp(energy, 0.6f, 2.5f));
        (Between sizes, float jitter) = tinyBulletFibers ? ((0.015f, 0.028f), 0.022f) : ((0.036f, 0.072f), 0.045f);
        for (int i = 0; i < count; i++)
        {
            // Width and height are stretched separately while depth keeps the drawn size, so
            // scraps of one mesh differ in outline.
            Vector3 scale = sizes.Draw() * new Vector3(Rng.Range(0.8f, 1.35f), Rng.Range(0.7f, 1.25f), 1);
            MeshVisual visual = Show("GoreChunk_ClothScrap", Rng.Pick(ClothScrapMeshes), [cloth]);
            Entity scrap = Loosen(visual, point + Rng.InBall() * jitter, scale);
            scrap.Add<SphereShape>(ball => ball.Radius = 0.35f);

            // The drag of 1.65, against 0.14 for a flesh chunk, makes light cloth lose its speed
            // quickly.
            RigidBody body =
                Launch(scrap, victim.Body, GoreChunkKind.ClothScrap, mass: 0.016f, drag: 1.65f, angularDrag: 0.55f);
            body.Velocity = vigour * Scatter(direction, 0.85f) * Rng.Range(2, 5.4f) + Vector3.Up * Rng.Range(0.6f, 2);
            body.AngularVelocity = Rng.Direction() * 18;
        }
    }

    /// <summary>
    /// Gives back the visual's own entity, not a new one, turned at random so that equal meshes
    /// don't look alike.
    /// </summary>
    static Entity Loosen(MeshVisual visual, Vector3 point, Vector3 scale)
    {
        visual.Entity.SetPose(point, Rng.Rotation());
        visual.Entity.LocalScale = scale;
        return visual.Entity;
    }

    static RigidBody Launch(
        Entity chunk, RagdollBody? from, GoreChunkKind kind, float mass, float drag, float angularDrag)
    {
        RigidBody body = chunk.Add<RigidBody>();
        (body.Mass, body.Drag, body.AngularDrag, body.Interpolate) = (mass, drag, angularDrag, true);
        // Without a source body there is nothing to pass through, and the chunk collides as usual.
        if (from.Exists()) from.LetThrough(chunk.Require<Collider>());
        // This component goes on chunks of every kind, not only brain; Kind tells them apart.
        chunk.Add<FlyingBrainChunk>().Kind = kind;
        return body;
    }

    /// <summary>
    /// The cone is the radius of a ball around the direction's tip: for a unit direction, 0.55
    /// bends it by at most about 33 degrees. The result has unit length, so callers set the speed
    /// themselves.
    /// </summary>
    static Vector3 Scatter(Vector3 direction, float cone) => (direction + Rng.InBall() * cone).Normalized;

    sealed record ChunkBuild(
        Mesh Mesh, Material[] Materials, SurfaceMaterial Surface, float Mass, float AngularDrag = 0.25f);
}
