/*
 * Throws out what a grind leaves behind, in two ways. SpawnShreddedChunks makes physical lumps
 * that last for a while and are listed per machine; EmitGrindGore sends droplets, fragments and a
 * floor stain through SandboxProp.WorldHost and asks the battle director for a shake. Tear and
 * Finish call both, while GrindSoldier calls EmitGrindGore by itself between tears. The lumps use
 * the shared materials and meshes, so EnsureMats must have run first.
 */
namespace Tessaroc.Demo;

// What comes out of the machine: lumps of meat and bone, blood, small fragments and a stain under the chute.
public sealed partial class SandboxShredder
{
    /// <summary>Chunks one machine keeps before the oldest go.</summary>
    const int MostChunks = 55;

    const float ChunkSeconds = 18, GoreEvery = 0.09f;

    readonly List<Entity> liveMeatChunks = [];
    float nextFx, bloodCoat;

    public IReadOnlyList<Entity> LiveMeatChunks => liveMeatChunks;

    public void SpawnShreddedChunks(Vector3 blades, Vector3 chute, int count, bool includeBone, bool isBrain)
    {
        if (GameSettings.SimpleDismemberment != 0) return;

        // Trimming comes before spawning, so the list can pass the limit until the next call: 55
        // kept and 14 added make 69. A lump whose time ran out may still be listed, hence OrNull.
        while (liveMeatChunks.Count > MostChunks)
        {
            liveMeatChunks[0].OrNull()?.Destroy();
            liveMeatChunks.RemoveAt(0);
        }

        for (int i = 0; i < count; i++)
        {
            // Bone goes before fat. Of 14 lumps with bone, 0, 3, 6, 9 and 12 are bone, 1, 5 and 13
            // fat, and the other six meat. Odd lumps fly up from the blades and even ones drop
            // from the chute.
            bool bone = includeBone && i % 3 == 0;
            bool odd = i % 2 == 1;
            Material material = bone ? shreddedBoneMat! : i % 4 == 1 ? shreddedFatMat! : shreddedMeatMat!;
            MeshVisual lump = MeshVisual.Create(bone ? "ShreddedBone" : "ShreddedMeat",
                irregularChunkMeshes[Rng.Range(0, ChunkShapes)], material);
            lump.Shadows = ShadowCasting.Off;
            Entity chunk = lump.Entity;
            chunk.Layer = Layers.Unseen;
            Vector3 at = odd
                ? blades + 0.45f * Rng.InBall()
                : chute + new Vector3(Rng.Range(-1.1f, 1.1f), Rng.Range(-0.08f, 0.25f), Rng.Range(-0.6f, 0.6f));
            chunk.SetPose(at, Rng.Rotation());
            chunk.LocalScale = bone
                ? new Vector3(Rng.Range(0.025f, 0.045f), Rng.Range(0.08f, 0.18f), Rng.Range(0.025f, 0.045f))
                : new Vector3(Rng.Range(0.06f, 0.14f), Rng.Range(0.05f, 0.11f), Rng.Range(0.06f, 0.14f));
            chunk.Add<BoxShape>(box => box.Size = new Vector3(0.85f));
            RigidBody body = chunk.Add<RigidBody>(body => body.Mass = bone ? 0.25f : 0.45f);
            body.Velocity = odd
                ? Rng.Range(2.8f, 6.8f) * Vector3.Up + 3.2f * Rng.InBall()
                : Rng.Range(1.5f, 4.2f) * Vector3.Down + Scatter(2.4f, 0.3f);
            body.AngularVelocity = 14 * Rng.Direction();
            GoreChunkKind kind = bone ? GoreChunkKind.BoneSplinter : isBrain ? GoreChunkKind.Brain : GoreChunkKind.Meat;
            chunk.Add<FlyingBrainChunk>(piece => piece.Kind = kind);
            liveMeatChunks.Add(chunk);
            chunk.DestroyAfter(ChunkSeconds);
        }
    }

    public void EmitGrindGore(Vector3 centre, Vector3 chute, bool big)
    {
        // A big burst ignores the wait but restarts it. When Tear has just emitted, GrindSoldier's
        // own small burst in the same step is dropped here.
        if (!big && Clock.Now < nextFx) return;

        nextFx = Clock.Now + GoreEvery;
        if (SandboxProp.WorldHost is not { Started: true } host) return;

        bool blood = GameSettings.AndroidBloodLevel != 2;
        if (blood) Spray(host.Droplets, centre, chute, big);
        if (GameSettings.SimpleDismemberment == 0)
        {
            for (int i = 0; i < (big ? 14 : 4); i++)
            {
                // Bone is tested first, so i = 0 is never brain: a small burst gives one bone and
                // three flesh, a big one four bone, two brain and eight flesh.
                FragmentKind kind =
                    i % 4 == 0 ? FragmentKind.Bone : i % 5 == 0 ? FragmentKind.Brain : FragmentKind.Flesh;
                Vector3 velocity = Rng.Range(3.5f, 8.8f) * Vector3.Up + 3.4f * Rng.InBall();
                host.Fragments.Spawn(from: null, centre + 0.5f * Rng.InBall(), velocity,
                    Rng.Range(0.022f, 0.044f), kind);
            }
        }

        // The ray starts 0.4 above the chute, so it reaches 1.8 below it. BuildModel gives
        // ChuteFloor no collider, so the plate does not stop it.
        if (blood && Physics.CastRay(chute + 0.4f * Vector3.Up, Vector3.Down, 2.2f, Layers.Solid, out RayHit floor))
        {
            Vector3 at = floor.Point + new Vector3(Rng.Range(-1.1f, 1.1f), 0, Rng.Range(-0.85f, 0.85f));
            host.SurfaceBlood.DepositSurface(floor.Collider, at, floor.Normal, Vector3.Down, big ? 7.5f : 2.8f, 0.22f);
        }

        BattleDirector.Instance.OrNull()?.Shake(centre, big ? 0.65f : 0.25f);
    }

    /// <summary>A spread across the ground, at a fixed height.</summary>
    static Vector3 Scatter(float across, float up) => new(Rng.Range(-across, across), up, Rng.Range(-across, across));

    /// <summary>
    /// Drops rise from the blades and fall from the chute, 44 in a big burst and 15 in a small one.
    /// </summary>
    static void Spray(BloodDroplets drops, Vector3 centre, Vector3 chute, bool big)
    {
        for (int i = 0; i < (big ? 26 : 9); i++)
        {
            drops.Emit(centre + 0.55f * Rng.InBall(), Rng.Range(2.8f, 8.2f) * Vector3.Up + 3 * Rng.InBall(),
                Rng.Range(0.006f, 0.015f), Rng.Range(0.4f, 0.95f), DropKind.Spurt, life: 2.4f);
        }

        for (int i = 0; i < (big ? 18 : 6); i++)
        {
            Vector3 at = chute + new Vector3(Rng.Range(-1f, 1f), 0.1f, Rng.Range(-0.6f, 0.6f));
            drops.Emit(at, Rng.Range(1.2f, 4f) * Vector3.Down + 1.4f * Rng.InBall(), Rng.Range(0.007f, 0.016f), 0.7f,
                DropKind.Drip, life: 2);
        }
    }
}
