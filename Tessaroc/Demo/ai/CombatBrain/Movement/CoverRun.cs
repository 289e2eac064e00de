namespace Tessaroc.Demo;

// Giving up a cover that he runs for and never gets nearer: his hold pulls him back each time he sets out, he lies
// down on the way, or the way leads round and round it. Left alone, such a man ran for the same few points for the
// rest of the fight and never fired.
public sealed partial class CombatBrain
{
    sealed partial class Movement
    {
        readonly CoverRun run = new();

        /// <summary>
        /// Notes one more think of running for the point. When he has long come no nearer to it, he gives it up and
        /// holds where he stands, and he leaves it alone for a while; true then.
        /// </summary>
        internal bool GivesUp(CoverPoint point)
        {
            if (!run.Stalls(point, Vector3.FlatDistance(brain.Here, point.Position), brain.StepDt)) return false;

            Release();
            brain.SetStep(AlertStep.Hold);
            return true;
        }

        /// <summary>He has reached the point he ran for.</summary>
        internal void Reached(CoverPoint point) => run.Reached(point);

        bool GaveUp(CoverPoint point) => run.GaveUp(point);

        void ForgetTheRuns() => run.Forget();

        /// <summary>
        /// The few cover points that he has lately run for: how near he has come to each, how long he has run for it
        /// since he last came nearer, and until when he leaves alone one that he gave up. What he learnt of a point
        /// holds across his claims of it, since a man pulled back and forth claims the same points again and again.
        /// </summary>
        sealed class CoverRun
        {
            const int Remembered = 4;
            /// <summary>Metres nearer than ever before that count as getting on.</summary>
            const float Stride = 0.5f;
            /// <summary>Seconds of running for a point without getting on, after which he gives it up.</summary>
            const float Patience = 15;
            /// <summary>Seconds for which he leaves a point alone that he gave up.</summary>
            const float LeftAlone = 120;
            /// <summary>A run broken off for longer than this starts again from nothing.</summary>
            const float Forgotten = 20;

            readonly CoverPoint?[] points = new CoverPoint?[Remembered];
            readonly float[] nearest = new float[Remembered];
            readonly float[] stalled = new float[Remembered];
            readonly float[] lastRan = new float[Remembered];
            readonly float[] aloneUntil = new float[Remembered];

            public bool Stalls(CoverPoint point, float distance, float seconds)
            {
                int i = Find(point);
                if (i < 0 || Now - lastRan[i] > Forgotten) i = Begin(i, point, distance);
                else if (distance < nearest[i] - Stride) (nearest[i], stalled[i]) = (distance, 0);
                else stalled[i] += seconds;

                lastRan[i] = Now;
                if (stalled[i] < Patience) return false;

                stalled[i] = 0;
                aloneUntil[i] = Now + LeftAlone;
                return true;
            }

            public void Reached(CoverPoint point)
            {
                int i = Find(point);
                if (i >= 0) points[i] = null;
            }

            public bool GaveUp(CoverPoint point)
            {
                int i = Find(point);
                return i >= 0 && Now < aloneUntil[i];
            }

            public void Forget() => Array.Clear(points);

            int Find(CoverPoint point) => Array.IndexOf(points, point);

            /// <summary>Starts the record of a point in its old place, or in the place least worth keeping.</summary>
            int Begin(int i, CoverPoint point, float distance)
            {
                if (i < 0) i = Spare();
                (points[i], nearest[i], stalled[i], aloneUntil[i]) = (point, distance, 0, 0);
                return i;
            }

            /// <summary>An empty place, else the one least lately run for among those not left alone.</summary>
            int Spare()
            {
                int best = 0;
                for (int i = 0; i < Remembered; i++)
                {
                    if (!points[i].Exists()) return i;
                    if (Worth(i) < Worth(best)) best = i;
                }

                return best;
            }

            float Worth(int i) => Now < aloneUntil[i] ? aloneUntil[i] : lastRan[i];
        }
    }
}
