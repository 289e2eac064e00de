/*
 * Turns a hit, a head wound or a torso cut into flying drops and into marks that stay on solid
 * surfaces. Each of the three Emit or Bleed methods first asks whether blood flows, then sends
 * drops through BloodJet and hands the marks to SprayWallSplatter for walls. Head wounds and cuts
 * also cast a ray down and mark the floor, with smears carried on along the blow. The smaller
 * helpers don't check the blood level's off state themselves, so call them only after that test.
 */
namespace Tessaroc;

// The blood that flies from a hit, a wrecked head and a cut torso, and what it leaves on walls and floor.
public static partial class ProceduralGore
{
    /// <summary>
    /// This raises wall marks only; the floor pools have their own volumes for the maximum level.
    /// </summary>
    static float SplatterGain => BloodLevel.Maximum ? 1.8f : 1;

    static void EmitImpactBloodSpray(in Hit hit)
    {
        if (!GoreBlood.Flows) return;

        // The square root flattens strong hits: energy 0.5 gives 0.71 and 3.5 gives 1.87, so seven
        // times the energy throws only about 2.6 times as hard.
        float vigour = MathF.Sqrt(Math.Clamp(hit.Energy, 0.5f, 3.5f));
        Vector3 exit = hit.Point + hit.Direction * (hit.OnHead ? 0.18f : 0.15f);
        // A head scales the count before rounding: 6 becomes 8.1, thus 8.
        int back = Scalar.Round(GoreBlood.Count(minimum: 3, full: 6, maximum: 10) * (hit.OnHead ? 1.35f : 1));
        int mist = BloodLevel.Minimum ? 0 : hit.OnHead ? 4 : 2;
        int through = Scalar.Round(GoreBlood.Count(minimum: 4, full: 9, maximum: 14) * (hit.OnHead ? 1.45f : 1));

        BloodJet.BackSpray.Emit(back, hit.Point + hit.Outward * 0.018f, hit.Outward, vigour);
        BloodJet.Mist.Emit(mist, hit.Point + hit.Direction * 0.08f, hit.Direction, vigour);
        BloodJet.ExitJet.Emit(through, exit, hit.Direction, vigour);
        // Weaker hits still throw drops but mark no wall.
        if (hit.Energy < 0.85f) return;

        (float reach, float volume, int rays) = hit.OnHead ? (4.2f, 2.2f, 4) : (3.2f, 1.1f, 2);
        SprayWallSplatter(exit, hit.Direction, reach, volume * vigour * SplatterGain, rays);
    }

    static void BleedHead(Vector3 point, Vector3 direction, HeadStage stage, HeadBurst burst)
    {
        if (!GoreBlood.Flows) return;

        // The burst's own number is the full count. For a pierced head, 4 puffs become 2, 4 or 8
        // and 16 spurts become 6, 16 or 32; the integer division alone would leave 1 and 5 at the
        // minimum.
        int puffs = GoreBlood.Count(Math.Max(burst.Puffs / 3, 2), burst.Puffs, 2 * burst.Puffs);
        int spurts = GoreBlood.Count(Math.Max(burst.Spurts / 3, 6), burst.Spurts, 2 * burst.Spurts);
        (BloodJet.HeadPuffs with { Scatter = 1.2f + 0.45f * (int)stage }).Emit(puffs, point, direction);
        (BloodJet.HeadSpurts with { Scatter = 1.6f + 0.55f * (int)stage }).Emit(spurts, point, direction);

        bool open = stage > HeadStage.Pierced;
        SprayWallSplatter(point + direction * 0.08f, direction, 4.8f, burst.Splatter * SplatterGain, open ? 7 : 4);
        // The ray starts a little above the wound, so that a head resting on the floor still has
        // the surface ahead of the ray.
        if (Physics.CastRay(point + Vector3.Up * 0.12f, Vector3.Down, 3.8f, Layers.Solid, out RayHit floor))
            PoolUnderHead(floor, direction, burst, open);
    }

    static void PoolUnderHead(in RayHit floor, Vector3 direction, HeadBurst burst, bool open)
    {
        bool most = BloodLevel.Maximum;
        float volume = most ? burst.Pool.Maximum : burst.Pool.Usual;
        GoreBlood.Mark(floor, Vector3.Down * 0.45f, volume, most ? 0.16f : 0.11f);
        // The two smears carry 0.62 and 0.38 of the pool, so an open head leaves the pool's volume
        // once beneath it and once more along the blow. A pierced head stops after the first.
        Smear(floor, direction, most ? 0.24f : 0.18f, direction * 1.8f + Vector3.Down * 0.6f, 0.62f * volume,
            most ? 0.13f : 0.085f);
        if (!open) return;

        Smear(floor, direction, most ? 0.52f : 0.36f, direction * 2.4f + Vector3.Down * 0.5f, 0.38f * volume,
            most ? 0.11f : 0.07f);
    }

    static void BleedCut(Cut cut)
    {
        if (!GoreBlood.Flows) return;

        BloodJet.CutPuffs.Emit(GoreBlood.Count(minimum: 4, full: 12, maximum: 20), cut.Point, cut.Away);
        BloodJet.CutSpurts.Emit(GoreBlood.Count(minimum: 14, full: 42, maximum: 70), cut.Point, cut.Away);
        // The volume is for the whole fan: each of the 8 rays starts from an eighth of it.
        SprayWallSplatter(cut.Point, cut.Away, 5, 7.5f * SplatterGain, rays: 8);
        if (!Physics.CastRay(cut.Point + Vector3.Up * 0.15f, Vector3.Down, 4, Layers.Solid, out RayHit floor)) return;

        float volume = BloodLevel.Maximum ? 21.85f : 11.5f;
        GoreBlood.Mark(floor, Vector3.Down * 0.5f, volume, diameter: 0.22f);
        Smear(floor, cut.Away, 0.34f, cut.Away * 2 + Vector3.Down * 0.5f, 0.65f * volume, diameter: 0.16f);
    }

    /// <summary>Marks the floor that many metres on from a pool, unless the blow came straight at it.</summary>
    static void Smear(in RayHit floor, Vector3 direction, float metres, Vector3 velocity, float volume, float diameter)
    {
        // Only the part of the blow that runs along the floor can carry a smear. For a unit
        // direction the limit of 0.01 is a length of 0.1, so a blow within about 6 degrees of the
        // floor's normal leaves none; normalising so short a vector would give a meaningless
        // direction.
        Vector3 along = direction.OnPlane(floor.Normal);
        if (along.LengthSquared() > 0.01f)
            GoreBlood.Mark(floor with { Point = floor.Point + along.Normalized * metres }, velocity, volume, diameter);
    }

    /// <summary>
    /// A fan of rays: near walls get small heavy marks, far ones wide thin marks. The marks are only seen, and only
    /// with blood shown, so the fan is spread with the effects' numbers.
    /// </summary>
    static void SprayWallSplatter(Vector3 origin, Vector3 direction, float reach, float millilitres, int rays)
    {
        for (int ray = 0; ray < rays; ray++)
        {
            // The first ray keeps to the blow itself, so even a fan of one follows the shot.
            Vector3 way = ray == 0 ? direction : (direction + Rng.Fx.InBall() * 0.28f).Normalized;
            // A ray that meets nothing loses its share; the others don't take it over.
            if (!Physics.CastRay(origin, way, reach, Layers.Solid, out RayHit wall)) continue;
            if (ShotQuery.IsShooter(wall.Collider)) continue;

            // The mark's share falls with distance from 1.3. The factor 1.15 keeps it from
            // reaching 0.45: at full reach it is about 0.56.
            float share = Scalar.Mix(1.3f, 0.45f, wall.Distance / (1.15f * reach));
            GoreBlood.Mark(
                wall, way * 3.5f, millilitres / rays * share, Scalar.Mix(0.03f, 0.11f, wall.Distance / reach));
        }
    }

    /// <summary>A part's fountain, the one it has or a new one; none with blood off.</summary>
    static HeadArterialFountain? FountainOn(Victim victim, HitZone part)
    {
        // Callers must allow for null, as OpenHeadFountain does with its conditional call.
        if (BloodLevel.Off) return null;

        HeadArterialFountain fountain = part.Entity.GetOrAdd<HeadArterialFountain>();
        // A part struck again gets its old fountain back, so the list is checked to keep each
        // fountain in it once.
        if (!victim.State.Fountains.Contains(fountain)) victim.State.Fountains.Add(fountain);
        return fountain;
    }
}
