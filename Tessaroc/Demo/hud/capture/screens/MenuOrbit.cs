namespace Tessaroc.Demo;

/// <summary>Circles the battle's camera slowly round whatever the open screen is about.</summary>
sealed class MenuOrbit(CaptureUI ui)
{
    const float LongestFrame = 0.05f;
    const float CameraRadius = 0.4f;
    const float NearestToPivot = 2;

    Vector3? focus;
    float yaw;

    /// <summary>Takes the next subject at once instead of gliding over to it.</summary>
    public void Refocus() => focus = null;

    public void Move()
    {
        if (ui.Director.View?.Entity is not { } camera) return;

        (Vector3? subject, float height, float distance) = Framing();
        if (focus is null) yaw = camera.Rotation.Angles.Y;

        // A side that holds nothing has no home to look at, and the camera stays where it is.
        Vector3 from = focus ?? subject ?? Vector3.Zero;
        float seconds = Math.Min(Clock.RealDelta, LongestFrame);
        Vector3 centre = Vector3.Mix(from, subject ?? from, Scalar.Decay(2.5f, seconds));
        focus = centre;
        yaw += seconds * (ui.Open == CaptureUI.Screen.Side ? 3 : 7);
        if (VRSystem.Active) return;

        Vector3 wanted = InSightOf(centre + 2 * Vector3.Up, centre + Turn.Yaw(yaw) * new Vector3(0, height, -distance));
        camera.Position = Vector3.Mix(camera.Position, wanted, Scalar.Decay(3, seconds));
        Quaternion toSubject = Turn.Look(centre + 1.2f * Vector3.Up - camera.Position);
        camera.Rotation = Turn.Mix(camera.Rotation, toSubject, Scalar.Decay(4, seconds));
    }

    /// <summary>The wanted place, or one in front of the wall that would hide the pivot from it.</summary>
    static Vector3 InSightOf(Vector3 pivot, Vector3 wanted)
    {
        Vector3 away = wanted - pivot;
        return Physics.CastSphere(pivot, CameraRadius, away.Normalized, away.Length(), Layers.Solid, out RayHit wall)
            ? pivot + away.Normalized * Math.Max(wall.Distance - 0.3f, NearestToPivot)
            : wanted;
    }

    (Vector3? Subject, float Height, float Distance) Framing()
    {
        if (ui.Open == CaptureUI.Screen.Side || ui.Team < 0) return ((Home(0) + Home(1)) / 2 ?? Vector3.Zero, 48, 72);
        if (ui.Open == CaptureUI.Screen.End) return (ui.LastBody?.Here ?? Home(Math.Max(ui.Mode.Winner, 0)), 22, 34);
        if (ui.Choice is { TakeOver: true, Soldier: { } soldier }) return (soldier.Here, 9, 14);
        return ui.Choice.Point is { } point ? (point.Position, 20, 30) : (Home(ui.Team), 30, 40);
    }

    Vector3? Home(int team) => ui.Mode.HomeOf(team)?.Position;
}
