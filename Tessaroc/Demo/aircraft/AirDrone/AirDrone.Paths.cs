namespace Tessaroc.Demo;

// The three checks of a drone's way that both kinds fly by. None of them sees triggers or soldiers.
public abstract partial class AirDrone
{
    const float LaunchHeight = 0.5f;
    const float LaunchRoom = 0.35f;
    const float RiseProbe = 0.3f;
    const float MostRise = 40;
    const float SideStepPenalty = 0.3f;
    const float MostClearSweep = 25;
    const float CeilingProbe = 3;
    const float WayOutRise = 6;
    const float WayOutReach = 2.5f;

    /// <summary>A point beside the soldier from which a drone can rise: the clear one with most sky above it.</summary>
    /// <param name="man">The soldier's position.</param>
    /// <param name="front">His flat forward direction.</param>
    /// <param name="reach">How far from him, in metres.</param>
    public static Vector3 LaunchSpot(Vector3 man, Vector3 front, float reach)
    {
        Vector3 best = man + front * reach + Vector3.UnitY * LaunchHeight;
        float bestScore = float.MinValue;
        Vector3 shoulder = man + Vector3.UnitY * LaunchHeight;
        for (int i = 0; i < 8; i++)
        {
            Vector3 p = man + Turn.Yaw(i * 45) * front * reach + Vector3.UnitY * LaunchHeight;
            if (Physics.AnyInSphere(p, LaunchRoom, SolidMask) || Physics.CastLine(shoulder, p, SolidMask)) continue;

            float free = Physics.CastSphere(p, RiseProbe, Vector3.UnitY, MostRise, SolidMask, out RayHit hit)
                ? hit.Distance
                : MostRise;
            float score = free - SideStepPenalty * (i % 4);
            if (score > bestScore) (best, bestScore) = (p, score);
        }

        return best;
    }

    /// <summary>Whether a sphere can go the first stretch of the way towards the goal; a goal below counts as level.</summary>
    public static bool ClearToward(Vector3 at, Vector3 goal, float radius)
    {
        Vector3 d = goal - at;
        if (d.Y < 0) d.Y = 0;
        float length = MathF.Min(d.Length(), MostClearSweep);
        if (length < 0.5f) return true;

        return !Physics.CastSphere(at, radius + 0.3f, d.Normalized, length, SolidMask, out _);
    }

    /// <summary>The wanted velocity bent over what stands ahead and out from under a ceiling.</summary>
    public static Vector3 FlyClear(Vector3 at, Vector3 want, Vector3 velocity, float radius)
    {
        if (want.X * want.X + want.Z * want.Z > 0.05f)
        {
            Vector3 ahead = new Vector3(want.X, 0, want.Z).Normalized;
            float length = velocity.Length() * 1.4f + 2.5f;
            if (Physics.CastSphere(at, radius + 0.25f, ahead, length, SolidMask, out RayHit hit))
            {
                float keep = Scalar.Clamp01((hit.Distance - 1.5f) / length);
                (want.X, want.Z, want.Y) = (want.X * keep, want.Z * keep, MathF.Max(want.Y, 7));
            }
        }

        if (want.Y <= 0 || !Physics.CastSphere(at, radius, Vector3.UnitY, CeilingProbe, SolidMask, out _)) return want;

        Vector3 way = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            Vector3 heading = Turn.Yaw(i * 45) * Vector3.UnitZ;
            Vector3 beside = at + heading * WayOutReach;
            if (Physics.CastSphere(beside, radius, Vector3.UnitY, WayOutRise, SolidMask, out _)) continue;
            if (Physics.CastRay(at, heading, WayOutReach, SolidMask)) continue;

            way = heading;
            break;
        }

        return way * 3 + Vector3.UnitY * MathF.Min(want.Y, 1);
    }
}
