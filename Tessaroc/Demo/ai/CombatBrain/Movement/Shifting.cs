namespace Tessaroc.Demo;

// A fit man who has fallen back while getting up crawls a little way before he tries again. Where he lies, wedged in
// a doorway among the dead or against a wall, every attempt would go the same way as the last.
public sealed partial class CombatBrain
{
    const float ShiftMetres = 1.2f;
    const float ShiftSeconds = 5;
    const int ShiftBearings = 8;

    sealed partial class Movement
    {
        int shiftedAfterFall = -1;
        Vector3 shiftTo;
        float shiftUntil;

        internal void ShiftBeforeRising(ref CombatOrders orders)
        {
            if (!brain.Body.FellBackRising || brain.PlayerControlled) return;

            if (brain.Body.Phase == ActiveRagdollPhase.OnGround && shiftedAfterFall != brain.Body.Falls)
            {
                shiftedAfterFall = brain.Body.Falls;
                shiftTo = brain.Here + ShiftMetres * RoomiestBearing();
                shiftUntil = Now + ShiftSeconds;
            }

            if (Now >= shiftUntil || brain.RangeTo(shiftTo) < 0.3f) return;

            orders.StayDown = true;
            orders.Crawl = true;
            orders.CrawlTo = shiftTo;
        }

        /// <summary>
        /// The way along the ground that is clearest of walls and of other men, the living or the dead.
        /// </summary>
        Vector3 RoomiestBearing()
        {
            Vector3 best = Vector3.Zero;
            float most = -1;
            Vector3 from = brain.Here.WithY(brain.Body.GroundHeight + 0.3f);
            for (int i = 0; i < ShiftBearings; i++)
            {
                Vector3 bearing = Turn.Yaw(360f * i / ShiftBearings) * Vector3.Forward;
                float room = Physics.CastSphere(from, 0.25f, bearing, 2, Layers.Solid, out RayHit hit)
                    ? hit.Distance
                    : 2;
                foreach (CombatBrain other in All)
                {
                    if (other == brain || !other.HasBody) continue;

                    Vector3 offset = (other.Here - brain.Here).Flat;
                    float along = Vector3.Dot(offset, bearing);
                    if (along > 0 && (offset - along * bearing).Length() < 0.5f) room = MathF.Min(room, along - 0.3f);
                }

                if (room > most) (most, best) = (room, bearing);
            }

            return best;
        }
    }
}
