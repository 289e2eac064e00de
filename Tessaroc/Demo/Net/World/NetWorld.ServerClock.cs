namespace Tessaroc.Demo;

public sealed partial class NetWorld
{
    /// <summary>
    /// Client: the host's time as its snapshots tell it, and the render clock that follows it a little behind. The
    /// latest snapshot's time and arrival give the estimate; the gaps between arrivals, against the host's own gaps,
    /// give the jitter that widens the delay. The render clock eases toward its target, or jumps when the host has run
    /// too far from it.
    /// </summary>
    sealed class ServerClock
    {
        float latest;
        float latestArrival;
        float previous;
        float previousArrival;
        float jitter = 0.012f;
        float shown;
        bool known;

        /// <summary>A snapshot has come, so the host's time is known.</summary>
        public bool Known => known;

        /// <summary>The host's time at which replicas are shown now.</summary>
        public float Shown => shown;

        /// <summary>The eased spread of the snapshots' arrivals against their times, in seconds.</summary>
        public float Jitter => jitter;

        /// <summary>The first snapshot sets both the latest and the previous time and arrival.</summary>
        public void Start(float time, float now)
        {
            (latest, previous, latestArrival, previousArrival) = (time, time, now, now);
            known = true;
        }

        public void ShowAt(float time) => shown = time;

        /// <summary>A later snapshot: a sensible gap gives the jitter a sample, and the latest moves on.</summary>
        public void Take(float time, float now)
        {
            float dLocal = now - previousArrival;
            float dServer = time - previous;
            if (dLocal < JitterGapLocal && dServer is > JitterGapMin and < JitterGapMax && dLocal > 0)
            {
                float sample = MathF.Min(MathF.Abs(dLocal - dServer), JitterSampleMax);
                jitter += (sample - jitter) * JitterEase;
            }

            (previous, previousArrival) = (time, now);
            if (time > latest) (latest, latestArrival) = (time, now);
        }

        /// <summary>The host's time now, from the latest snapshot and the time since it, up to a silence.</summary>
        public float Estimate(float now, float longestSilence) =>
            latest + MathF.Min(now - latestArrival, longestSilence);

        /// <summary>Moves the render clock toward its target for this frame; true if it jumped.</summary>
        public bool Follow(float target)
        {
            if (MathF.Abs(target - shown) > ClockJump)
            {
                shown = target;
                return true;
            }

            float err = (target - shown) * ClockGain;
            float rate = err < -ClockLead ? ClockSlowest : 1 + MathF.Min(err, ClockLead);
            shown += MathF.Min(Clock.RealDelta, LongestFrame) * rate;
            return false;
        }
    }
}
