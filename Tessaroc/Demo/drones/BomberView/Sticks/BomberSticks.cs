namespace Tessaroc.Demo;

/// <summary>
/// The pilot's hands: the mouse on the gimbal, the keys on the sticks, the wheel on the zoom, the button on the hook.
/// It keeps the zoom and when a grenade was last let go and a load last picked, for the screen to show.
/// </summary>
public sealed class BomberSticks
{
    public const float LeastZoom = 1, MostZoom = 12;
    const float LookScale = 0.8f;
    const float ZoomStep = 1.25f;
    const float LowestGimbal = -90, LevelGimbal = 0;

    readonly BomberView view;
    float zoom = 1;
    float flash = -10;
    float pickedAt = -10;

    public BomberSticks(BomberView view) => this.view = view;

    /// <summary>How far the camera is zoomed in, 1 to 12.</summary>
    public float Zoom => zoom;

    /// <summary>When a grenade was last let go, by the real clock.</summary>
    public float Flash => flash;

    /// <summary>When the pilot last picked the next load, by the real clock.</summary>
    public float PickedAt => pickedAt;

    /// <summary>A new flight starts at the widest view.</summary>
    public void Reset() => zoom = 1;

    /// <summary>The zoom that someone else's hands chose, held to the lens's range.</summary>
    public void ZoomTo(float value) => zoom = Scalar.Clamp(value, LeastZoom, MostZoom);

    /// <summary>A grenade was let go now.</summary>
    public void Flashed() => flash = Clock.RealNow;

    /// <summary>Flies the drone by the player's hands, or by a test's stick and gimbal where one is given.</summary>
    public void Steer(BomberDrone flying, CombatBrain? pilot, float lookSensitivity, TouchInput.Frame touch,
        (Vector3 Stick, float Gimbal)? test)
    {
        float sensitivity = lookSensitivity * LookScale / MathF.Sqrt(zoom);
        flying.Yaw += sensitivity * touch.TouchLook.X;
        flying.Gimbal = Scalar.Clamp(flying.Gimbal + sensitivity * touch.LookUp, LowestGimbal, LevelGimbal);
        flying.Stick = new Vector3(
            Scalar.Clamp(Input.Horizontal + touch.TouchMove.X, -1, 1),
            Scalar.Clamp(touch.TouchVertical + Held(Key.Space) - Held(Key.LeftControl), -1, 1),
            Scalar.Clamp(Input.Vertical + touch.TouchMove.Y, -1, 1));
        flying.Fast = Input.Held(Key.LeftShift) || touch.TouchDroneBoost;
        if (test is { } given) (flying.Stick, flying.Gimbal) = given;

        float wheel = touch.Wheel;
        if (wheel != 0) zoom = Scalar.Clamp(zoom * (wheel > 0 ? ZoomStep : 1 / ZoomStep), LeastZoom, MostZoom);

        if (touch.TouchDroneAction)
        {
            if (flying.Release()) flash = Clock.RealNow;
            else UISound.Back();
        }

        if ((Input.Down(Key.N) || Keys.Down(Keys.Act.NextLoad)) && pilot.Exists())
        {
            pilot.NextBombAmmo();
            pickedAt = Clock.RealNow;
            UISound.Click();
        }

        if (Input.Down(Key.H) || Input.Down(Key.X) || Keys.Down(Keys.Act.Drone))
        {
            flying.GoHome();
            view.Over("RETURNING HOME");
        }
    }

    static float Held(Key key) => Input.Held(key) ? 1 : 0;
}
