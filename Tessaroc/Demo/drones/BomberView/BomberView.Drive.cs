/*
 * Turns a frame of input into the drone's yaw, gimbal, stick and speed, and sees the flight to its
 * end. While the drone flies and endUntil is not positive, Drive steers and returns. Otherwise it
 * starts the end message through Over if none is running, and calls End once the real clock has
 * passed endUntil.
 */
namespace Tessaroc.Demo;

// The pilot's hands: the mouse on the gimbal, the keys on the sticks, the wheel on the zoom, the button on the hook.
public sealed partial class BomberView
{
    const float LookScale = 0.8f;
    const float ZoomStep = 1.25f;
    const float LowestGimbal = -90, LevelGimbal = 0;

    /// <summary>Once a frame while the screen is busy: flies the drone, or runs its end.</summary>
    public void Drive()
    {
        if (CombatBrain.Living(pilot)) DroneView.HoldStill(pilot, director);

        if (drone is { Flying: true } flying && flying.Exists() && endUntil <= 0)
        {
            Steer(flying);
            return;
        }

        if (endUntil <= 0) Over(drone.OrNull()?.EndReason ?? "");
        if (Clock.RealNow > endUntil) End();
    }

    void Steer(BomberDrone flying)
    {
        TouchInput.Frame touch = director?.Touch.Now ?? default;
        // Dividing by the root of the zoom slows the picture's turning when zoomed in: at
        // sensitivity 1 the factor is 0.8 at zoom 1 and 0.4 at zoom 4.
        float sensitivity = (director?.LookSensitivity ?? 1) * LookScale / MathF.Sqrt(zoom);
        flying.Yaw += sensitivity * touch.TouchLook.X;
        flying.Gimbal = Scalar.Clamp(flying.Gimbal + sensitivity * touch.LookUp, LowestGimbal, LevelGimbal);
        flying.Stick = new Vector3(
            Scalar.Clamp(Input.Horizontal + touch.TouchMove.X, -1, 1),
            Scalar.Clamp(touch.TouchVertical + Held(Key.Space) - Held(Key.LeftControl), -1, 1),
            Scalar.Clamp(Input.Vertical + touch.TouchMove.Y, -1, 1));
        flying.Fast = Input.Held(Key.LeftShift) || touch.TouchDroneBoost;
        // Comes after the input so that it overrides stick and gimbal; yaw and Fast still follow
        // the player.
        if (TestFly) (flying.Stick, flying.Gimbal) = (TestStick, TestGimbal);

        float wheel = touch.Wheel;
        // Only the wheel's sign counts. Steps multiply, so one in and one out cancel, short of the
        // limits.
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
            Over("RETURNING HOME");
        }
    }

    static float Held(Key key) => Input.Held(key) ? 1 : 0;
}
