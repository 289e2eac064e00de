/*
 * Resolves the lab grenade in one call of Explode: cover, sound and the jolt to the held weapon,
 * then each soldier who has a chest, then the fragments. ExplodeOn gives its three effects
 * separate falloffs with distance: the soldier's own reaction, the push on each body part and the
 * wounding. SprayLabFragments casts rays that wound whichever parts they meet, apart from what
 * ExplodeOn has done.
 */
namespace Tessaroc.Demo;

// The Impact Lab's grenade: one size of blast, which ignores cover and whose fragments arrive at once.
public sealed partial class ReconstructionDemo
{
    const float LabPushRadius = 5.2f;
    const float LabWoundRadius = 2.8f;
    const float LabFragmentRange = 22;
    const float LabFuseSeconds = 3.2f;

    static readonly BlastWounding LabWounding = new(
        LimbCutoff: 0.48f, HeadCutoff: 0.7f, MangleAbove: 0.38f, Mangle: new(From: 0.3f, Rate: 1.4f),
        Fracture: new(From: 0.25f, Rate: 1.2f), LimbDamage: 55, ArteryChance: 0.6f, TearAbove: 0.4f,
        TwoTearsAbove: 0.7f, TrunkDamage: 45, SpraySpeed: 2.5f);

    public void Explode(Vector3 centre)
    {
        ExplosionCount++;
        DestructibleCover.BlastRadius(centre, LabPushRadius, 220);
        ShowAndSound(centre, power: 1, thrower: null);
        Jolt(1.5f);
        for (int i = 0; i < roll.Count; i++)
        {
            if (HasChest(roll[i])) ExplodeOn(roll[i], centre);
        }

        SprayLabFragments(centre);
    }

    /// <summary>
    /// The chest's position is read unchecked, so call this only for a soldier who passes HasChest.
    /// </summary>
    void ExplodeOn(ArenaTarget soldier, Vector3 centre)
    {
        float distance = Vector3.Distance(centre, soldier.Body.Chest.Body.Position);
        soldier.SenseShot(centre, centre);
        // Falls to nothing at 6 m; at 3 m it is 0.5 to the power 1.5, about 0.35.
        soldier.Blast(centre, MathF.Pow(Scalar.Clamp01(1 - distance / 6), 1.5f));

        // One victim is passed by reference through all the parts, so what Maim changes in it
        // carries over to the next part.
        var victim = new BlastVictim(soldier);
        foreach (HitZone part in soldier.Body.Parts)
        {
            if (!part.Exists() || !part.Body.Exists()) continue;

            var exposure = Exposure.Of(part, centre, fallback: Vector3.Zero);
            float nearness = MathF.Pow(Scalar.Clamp01(1 - exposure.Distance / LabPushRadius), 1.65f);
            // Lighter parts fly faster. A mass of 3.2 gives a factor of 1; anything under 0.45
            // counts as 0.45 and gives about 1.73, which at the centre would be 10 m/s but for the
            // cap of 8.2.
            float speed = MathF.Min(5.8f * nearness * MathF.Pow(3.2f / MathF.Max(part.Body.Mass, 0.45f), 0.28f), 8.2f);
            part.Body.AddVelocity(speed * exposure.Away + (0.75f * nearness + 0.36f * speed) * Vector3.Up);
            Maim(ref victim, exposure, 1 - exposure.Distance / LabWoundRadius, LabWounding);
        }

        victim.Flesh?.Scorch(centre, LabWoundRadius);
    }

    void SprayLabFragments(Vector3 centre)
    {
        // Counts hits on scenery, not rays: the first 40 leave a mark, and hits on soldiers use up
        // none of them.
        int marks = 0;
        for (int i = 0; i < 150; i++)
        {
            Vector3 direction = Blast.FragmentDirection(Rng.Stream, steep: 0.15f, rebound: 0.3f);
            if (!Physics.CastRay(centre + 0.06f * direction, direction, LabFragmentRange, Layers.Seen, out RayHit hit))
            {
                continue;
            }

            if (ShotQuery.IsShooter(hit.Collider)) continue;

            if (ShotQuery.ZoneOf(hit.Collider) is { } zone)
            {
                // Runs from 1.1 at the centre down to 0.3 at the full 22 m; at 11 m it is 0.7.
                float energy = 1.1f - 0.8f * hit.Distance / LabFragmentRange;
                ApplyShot(zone, hit.Point, hit.Normal, direction, energy, exits: hit.Distance < 4);
            }
            else if (marks++ < 40)
            {
                Effects.Impact(hit, direction);
            }
        }
    }
}
