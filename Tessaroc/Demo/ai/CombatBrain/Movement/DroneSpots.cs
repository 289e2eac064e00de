namespace Tessaroc.Demo;

// The spots behind cover from which an operator sends his drones up.
public sealed partial class CombatBrain
{
    sealed partial class Movement
    {
        /// <summary>
        /// Claims the best free cover near him that guards against the threat, as his cover; none when nothing fits.
        /// </summary>
        /// <param name="reach">How far he would go for it, horizontally.</param>
        /// <param name="score">The cost of a point for him: distance and his own preferences; lowest wins.</param>
        internal CoverPoint? ClaimDroneSpot(Vector3 threat, float reach, Func<CoverPoint, float?> score)
        {
            Release();
            (CoverPoint? best, float bestScore) = (null, float.MaxValue);
            foreach (CoverPoint point in CoverPoint.All)
            {
                if (!point.Exists() || !point.FreeFor(brain) || Crowded(point)) continue;
                if (VectorMath.FlatDistance(point.Position, brain.Here) > reach) continue;
                if (!point.Protects(threat) && !Shielded(point, threat)) continue;
                if (score(point) is not { } cost || cost >= bestScore) continue;

                (best, bestScore) = (point, cost);
            }

            if (best.Exists()) TakeCover(best);
            return best;
        }
    }
}
