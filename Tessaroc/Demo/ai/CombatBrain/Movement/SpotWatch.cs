namespace Tessaroc.Demo;

public sealed partial class CombatBrain
{
    /// <summary>
    /// How long he has stood on one spot, within <see cref="Reach"/> of where the watch began, as the ground sees it.
    /// A man who rocks between two spots further apart than that, as between a comrade lying down and a wall, steps
    /// off the spot and back again without end, and a watch begun afresh at each step never ran for long: so a step
    /// back onto the spot he left within the last <see cref="Lapse"/> takes up the watch that began there. It does so
    /// from his second time back: a man who turns and walks back the way he came passes his last spot once. Back on it
    /// the first time, the watch runs from then: a man who stepped off a spot and back onto it, and stood there
    /// against a stair's railing, was never on one spot again and never backed off.
    /// </summary>
    internal sealed class SpotWatch
    {
        /// <summary>Metres from the spot within which he is still on it.</summary>
        public const float Reach = 0.35f;

        /// <summary>Seconds within which a spot he left is his again when he comes back to it.</summary>
        public const float Lapse = 2;

        static readonly Spot None = new(default, -1, 0, -1);

        Spot spot = None;
        Spot left = None;
        float leftAt;

        /// <summary>A spot, since when the watch has run on it, how often he has come back to it, and when last.</summary>
        readonly record struct Spot(Vector3 At, float Since, int Returns, float BackAt);

        /// <summary>Seconds that he has been on the spot, 0 while the watch is stopped.</summary>
        public float For(float now) => spot.Since < 0 ? 0 : now - (spot.Returns == 1 ? spot.BackAt : spot.Since);

        /// <summary>Where he is now: on the spot, back on the one he has just left, or on a new one.</summary>
        public void Note(Vector3 here, float now)
        {
            if (spot.Since >= 0 && On(spot.At, here)) return;

            bool back = left.Since >= 0 && now - leftAt < Lapse && On(left.At, here);
            Spot next = back ? left with { Returns = left.Returns + 1, BackAt = now } : new Spot(here, now, 0, -1);
            (left, leftAt) = (spot, now);
            spot = next;
        }

        /// <summary>He has got off the spot of his own accord, by backing away or by a vault.</summary>
        public void Stop() => (spot, left) = (None, None);

        static bool On(Vector3 spot, Vector3 here) => Vector3.FlatDistance(spot, here) <= Reach;
    }
}
