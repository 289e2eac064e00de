namespace Tessaroc.Demo;

/// <summary>Tells whether a point is near enough to the main camera for detail that is only for the eye.</summary>
public static class Detail
{
    const float NarrowestZoom = 0.05f;

    static readonly float NormalView = MathF.Tan(30 * Scalar.DegreesToRadians);

    static int frame;
    static Vector3? eye;
    static float zoom = 1;

    /// <summary>Zooming in or looking through a scope brings far detail back. With no camera all is near.</summary>
    public static bool Near(Vector3 point, float metres) => Near(point, metres, slack: 0);

    /// <summary>As <see cref="Near(Vector3, float)"/> for any point within so many metres of this one.</summary>
    public static bool Near(Vector3 point, float metres, float slack)
    {
        if (frame != Clock.Frame) Sample();
        if (eye is not { } from) return true;

        float reach = metres / zoom * ScopeSight.Magnifying;
        return slack > 0
            ? Vector3.Distance(from, point) < reach + slack
            : Vector3.DistanceSquared(from, point) < Scalar.Square(reach);
    }

    /// <summary>As <see cref="Near"/>, with the distance cut by the quality settings.</summary>
    public static bool Shows(Vector3 point, float metres) =>
        Near(point, metres * (GameSettings.Ultra60Fps ? 0.28f : GameSettings.AndroidPreset <= 1 ? 0.52f : 0.72f));

    static void Sample()
    {
        frame = Clock.Frame;
        eye = Camera.Main?.Entity.Position;
        if (Camera.Main is not { } camera) return;

        zoom = Math.Max(MathF.Tan(camera.FieldOfView / 2 * Scalar.DegreesToRadians) / NormalView, NarrowestZoom);
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget() => frame = -1;
}
