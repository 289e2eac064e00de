/*
 * Picks one target position for both kinds of drone by trying sources in order of preference and
 * stopping at the first that qualifies.
 */
namespace Tessaroc.Demo;

// Where a drone is worth sending: where his side saw the enemy, else where shots were heard, else the point at stake.
public sealed partial class CombatBrain
{
    sealed partial class Remote
    {
        const float NearestArea = 25;
        const float FarthestArea = 320;
        const float HeardFresh = 20;
        const float HeardBeyond = 40;

        /// <summary>
        /// On false, area is left at its default, so callers must check the result or have a
        /// fallback.
        /// </summary>
        internal bool DroneArea(out Vector3 area)
        {
            area = default;
            float best = float.MaxValue;
            foreach (CombatBrain mate in All)
            {
                if (mate.Team != brain.Team || !mate.Alive || !mate.EnemyKnown) continue;

                Vector3 seen = mate.perception.EnemyLastSeen;
                float distance = Vector3.Distance(seen, brain.Here);
                // The nearest sighting by any living teammate, himself included, wins if it lies
                // strictly between 25 and 320 m from him: of 20, 90 and 200 m, 90 is taken.
                if (distance > NearestArea && distance < FarthestArea && distance < best) (area, best) = (seen, distance);
            }

            if (best < float.MaxValue) return true;

            Vector3 heard = brain.perception.HeardAt;
            // Only what he heard himself counts, and only if recent and far enough off.
            if (Now - brain.perception.HeardTime < HeardFresh && VectorMath.FlatDistance(heard, brain.Here) > HeardBeyond)
            {
                area = heard;
                return true;
            }

            // No match, or no primary point for his side, simply falls through to false.
            if (WorldLinks.Battle.Match?.Primary[Math.Clamp(brain.Team, 0, 1)] is { } point
                && VectorMath.FlatDistance(point.Entity.Position, brain.Here) < FarthestArea)
            {
                area = point.Entity.Position;
                return true;
            }

            return false;
        }
    }
}
