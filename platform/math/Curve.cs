namespace Tessaroc.Platform;

/// <summary>A point of a <see cref="Curve"/>, with the slopes at which the curve arrives and leaves.</summary>
public readonly record struct CurveKey(float Time, float Value, float SlopeIn = 0, float SlopeOut = 0);

/// <summary>A cubic Hermite curve through keys in order of time; level before the first and after the last.</summary>
public sealed class Curve(params CurveKey[] keys)
{
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Level at each point, so it eases from one to the next.</summary>
    public static Curve Eased(params (float Time, float Value)[] points) =>
        new([.. points.Select(point => new CurveKey(point.Time, point.Value))]);

    /// <summary>Straight from each point to the next.</summary>
    public static Curve Linear(params (float Time, float Value)[] points) => new([.. StraightKeys(points)]);

    /// <summary>Through the points with no corner: each takes the mean of the slopes to its neighbours.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points) =>
        new([.. StraightKeys(points).Select(WithoutCorner)]);

    public float At(float time)
    {
        if (keys.Length == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;

        for (int i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time) return Between(keys[i - 1], keys[i], time);
        }
        return keys[^1].Value;
    }

    static float Between(CurveKey from, CurveKey to, float time)
    {
        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        float bend = from.SlopeOut * (1 - t) - to.SlopeIn * t;
        return Scalar.SmoothMix(from.Value, to.Value, t) + span * t * (1 - t) * bend;
    }

    static IEnumerable<CurveKey> StraightKeys((float Time, float Value)[] points)
    {
        return points.Select((point, i) => new CurveKey(point.Time, point.Value, SlopeAfter(i - 1), SlopeAfter(i)));

        float SlopeAfter(int i)
        {
            if (points.Length < 2) return 0;

            i = Math.Clamp(i, 0, points.Length - 2);
            float span = points[i + 1].Time - points[i].Time;
            return span > 0 ? (points[i + 1].Value - points[i].Value) / span : 0;
        }
    }

    static CurveKey WithoutCorner(CurveKey key)
    {
        float slope = (key.SlopeIn + key.SlopeOut) / 2;
        return key with { SlopeIn = slope, SlopeOut = slope };
    }
}
