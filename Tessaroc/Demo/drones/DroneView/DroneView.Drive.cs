namespace Tessaroc.Demo;

// The pilot's hands: the mouse and keys on the sticks, his soldier crouched still beside him.
public sealed partial class DroneView
{
    /// <summary>Once a frame while the goggles are busy: flies the drone, or runs its end.</summary>
    public void Drive()
    {
        // The network world drives a replica in flight; here only its end is seen to.
        if (netDrone.OrNull() is { } replica)
        {
            if (!replica.Flying) EndNet(false);
            return;
        }

        if (CombatBrain.Living(pilot)) HoldStill(pilot, director);

        if (drone is { Flying: true } flying && flying.Exists()) Steer(flying);
        else
        {
            if (endUntil <= 0) Static(drone.OrNull()?.EndReason ?? "");
            if (Clock.RealNow > endUntil) End();
        }
    }

    /// <summary>The soldier who flies a drone crouches still and looks ahead, his hands on nothing else.</summary>
    public static void HoldStill(CombatBrain soldier, BattleDirector? director)
    {
        Entity chest = soldier.Body.Body.Chest.Entity;
        soldier.Input = new PlayerInput
        {
            AimPoint = chest.Position + AimAhead * chest.Forward,
            Crouch = true,
            FirstPerson = director?.FirstPerson ?? false,
        };
    }

    void Steer(FpvDrone flying)
    {
        TouchInput.Frame touch = director?.Touch.Now ?? default;
        float sensitivity = (director?.LookSensitivity ?? 1) * LookScale;
        flying.Yaw += sensitivity * touch.TouchLook.X;
        flying.Pitch = Scalar.Clamp(flying.Pitch - sensitivity * touch.LookUp, LowestPitch, HighestPitch);
        flying.Stick = new Vector3(
            Scalar.Clamp(Input.Horizontal + touch.TouchMove.X, -1, 1),
            Scalar.Clamp(touch.TouchVertical + Held(Key.Space) - Held(Key.LeftControl), -1, 1),
            Scalar.Clamp(Input.Vertical + touch.TouchMove.Y, -1, 1));
        flying.Boost = Input.Held(Key.LeftShift) || touch.TouchDroneBoost;
        if (TestFly) (flying.Stick, flying.Pitch) = (TestStick, TestPitch);

        if (touch.TouchDroneAction) flying.Detonate();
        else if (Input.Down(Key.X) || Keys.Down(Keys.Act.Drone)) flying.Fall(DroneEnd.Abandoned);
    }

    static float Held(Key key) => Input.Held(key) ? 1 : 0;
}
