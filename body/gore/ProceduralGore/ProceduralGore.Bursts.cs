/*
 * Throws loose pieces from an opened limb, torso or head. Small fragments go into the world's
 * FleshFragments pool, while larger chunks are thrown as bodies of their own by SpawnFlyingChunk.
 * SpawnLimbChunkBurst works out its counts from the hit's energy; SpawnHeadGoreBurst reads them
 * from the HeadBursts row for the stage and passes the same row on to BleedHead, so pieces and
 * blood match.
 */
namespace Tessaroc;

// The pieces that fly when a part is opened.
public static partial class ProceduralGore
{
    /// <summary>
    /// Limb pieces have a fixed lift, as both ends of the range are equal; those of a head draw
    /// theirs from a wide range and so rise unevenly.
    /// </summary>
    static readonly FragmentThrow LimbFlesh =
        new(FragmentKind.Flesh, (2.4f, 6.6f), (0.85f, 0.85f), 0.028f, (0.011f, 0.023f));
    static readonly FragmentThrow LimbBone =
        new(FragmentKind.Bone, (3.2f, 7.8f), (1.1f, 1.1f), 0.022f, (0.009f, 0.018f));
    static readonly FragmentThrow HeadFlesh =
        new(FragmentKind.Flesh, (2.2f, 6.8f), (0.5f, 2.5f), 0.04f, (0.011f, 0.022f));
    static readonly FragmentThrow HeadBrain =
        new(FragmentKind.Brain, (2.6f, 7.6f), (0.6f, 2.6f), 0.04f, (0.012f, 0.024f));
    static readonly FragmentThrow HeadBone =
        new(FragmentKind.Bone, (3.4f, 9.2f), (0.6f, 2.8f), 0.035f, (0.01f, 0.019f));

    /// <summary>For a pierced, an open and an obliterated head.</summary>
    static readonly HeadBurst[] HeadBursts =
    [
        new(0.62f, Fragments: (3, 2, 2), Chunks: (2, 2, 2), Puffs: 4, Spurts: 16, Splatter: 2.2f, Pool: (1, 5.6f)),
        new(0.85f, Fragments: (6, 5, 5), Chunks: (5, 5, 4), Puffs: 9, Spurts: 30, Splatter: 4.2f, Pool: (1.9f, 11.6f)),
        new(1.15f, Fragments: (9, 8, 7), Chunks: (7, 7, 6), Puffs: 14, Spurts: 44, Splatter: 6.5f, Pool: (3, 17)),
    ];

    /// <summary>
    /// Looked up at each use, so it follows the current world. It is null until that world has
    /// started, and callers must allow for that.
    /// </summary>
    static FleshFragments? FragmentPool =>
        BodyGame.World() is { Started: true } host ? host.Fragments : null;

    static void SpawnLimbChunkBurst(in Hit hit)
    {
        // Without a pool the larger chunks are left out as well.
        if (FragmentPool is null || !GoreLevel.Full) return;

        (Victim victim, HitZone zone, Vector3 point, Vector3 direction, _, float energy) = hit;
        RagdollBody from = victim.Body;
        // The clamps keep at least two bits of flesh and one of bone however weak the hit. Energy
        // 2 gives 5.6, thus 6 of flesh, and 3.2, thus 3 of bone.
        ThrowFragments(from, LimbFlesh, Math.Clamp(Scalar.Round(2.8f * energy), 2, 8), point, direction, 0.65f);
        ThrowFragments(from, LimbBone, Math.Clamp(Scalar.Round(1.6f * energy), 1, 4), point, direction, 0.75f);
        if (energy < 0.8f) return;

        // Energy 2 throws 3 chunks from a limb (2.6 rounded) and 4 from a torso (3.6 rounded);
        // five is the most.
        int chunks = Math.Min(Scalar.Round(energy * (zone.IsTorso ? 1.8f : 1.3f)), 5);
        for (int i = 0; i < chunks; i++)
        {
            // Only the first chunk can be an organ, so a torso hit throws one at most.
            GoreChunkKind kind = i == 0 && zone.IsTorso && energy >= 1.2f ? GoreChunkKind.Organ : GoreChunkKind.Meat;
            SpawnFlyingChunk(from, point, direction, kind, Rng.Range(0.018f, 0.038f), Rng.Range(2.2f, 6.2f), 0.72f);
        }

        ThrowChunks(from, point, direction, GoreChunkKind.BoneSplinter, Math.Min(Scalar.Round(1.1f * energy), 3),
            size: (0.02f, 0.038f), speed: (3.2f, 7.6f), cone: 0.78f);
    }

    static void SpawnHeadGoreBurst(RagdollBody from, Vector3 point, Vector3 direction, HeadStage stage)
    {
        // The rows must stay in the order of the stages, with Pierced first. A stage before
        // Pierced would give a negative index and throw.
        HeadBurst burst = HeadBursts[stage - HeadStage.Pierced];
        if (GoreLevel.Full)
        {
            (float spread, (int flesh, int brain, int bone), (int plates, int meat, int lobes)) =
                (burst.Spread, burst.Fragments, burst.Chunks);
            // Bone gets a wider cone than flesh and brain, here by 0.15 and for the skull plates
            // by 0.18.
            ThrowFragments(from, HeadFlesh, flesh, point, direction, spread);
            ThrowFragments(from, HeadBrain, brain, point, direction, spread);
            ThrowFragments(from, HeadBone, bone, point, direction, spread + 0.15f);
            ThrowChunks(from, point, direction, GoreChunkKind.SkullPlate, plates, (0.032f, 0.058f), (3.4f, 8.6f),
                spread + 0.18f);
            ThrowChunks(from, point, direction, GoreChunkKind.Meat, meat, (0.022f, 0.044f), (2.4f, 6.8f), spread);
            ThrowChunks(from, point, direction, GoreChunkKind.Brain, lobes, (0.022f, 0.04f), (2.6f, 7.2f), spread);
        }

        // Outside the test for full gore, because blood has its own level, which BleedHead checks.
        BleedHead(point, direction, stage, burst);
    }

    static void ThrowFragments(
        RagdollBody from, FragmentThrow manner, int count, Vector3 point, Vector3 direction, float spread)
    {
        for (int i = 0; i < count; i++)
        {
            // The lift is added after the scattered direction is scaled, so it raises each piece
            // by the same range whichever way the blow went.
            Vector3 velocity = Scatter(direction, spread) * manner.Speed.Draw() + Vector3.Up * manner.Lift.Draw();
            Vector3 at = point + Rng.InBall() * manner.Jitter;
            FragmentPool?.Spawn(from, at, velocity, manner.Radius.Draw(), manner.Kind);
        }
    }

    /// <summary>
    /// Speed multiplies a unit direction, and Jitter is how far a piece may start from the wound's
    /// point. Speed, Lift and Radius are drawn anew for each piece.
    /// </summary>
    sealed record FragmentThrow(FragmentKind Kind, Between Speed, Between Lift, float Jitter, Between Radius);

    /// <summary>Counts of pieces and drops, and the millilitres that reach the walls and the floor.</summary>
    sealed record HeadBurst(
        float Spread, (int Flesh, int Brain, int Bone) Fragments, (int Skull, int Meat, int Brain) Chunks,
        int Puffs, int Spurts, float Splatter, (float Usual, float Maximum) Pool);
}
