/*
 * Turns wheel, key and touch input into zoom, dial settings or a range measurement for the scope
 * in use. The dials are kept on the weapon and the measured range on the scope, so a range must be
 * lased before Alt can dial it in.
 */
using static Tessaroc.Demo.BattleDirector;
namespace Tessaroc.Demo;

// The dials and the rangefinder of a telescopic sight.
public sealed partial class PlayerCamera
{
    const float DialClick = 0.1f;

    static bool AltHeld => Input.Held(Key.LeftAlt) || Input.Held(Key.RightAlt);

    /// <summary>
    /// Rounding after each click stops float error from piling up; 1.26 becomes 1.3.
    /// </summary>
    static float ToClicks(float setting) => MathF.Round(setting * 10) / 10;

    void WorkScope(ScopeSight scope, CarriedRifle weapon)
    {
        // Only the wheel's sign counts, so a jump of 3 still turns one click.
        if (director.Touch.Wheel != 0 && AltHeld) TurnDial(weapon, DialClick * MathF.Sign(director.Touch.Wheel));
        else if (director.Touch.Wheel != 0) scope.ChangeZoom(MathF.Sign(director.Touch.Wheel));

        if (Input.Down(Key.MouseMiddle) || director.Touch.TouchMiddleDown) UseRangefinder(scope, weapon);

        if (Input.Down(Key.Backspace))
        {
            weapon.Elevation = weapon.Windage = 0;
            UISound.Toggle(false);
        }
    }

    static void TurnDial(CarriedRifle weapon, float step)
    {
        if (Input.Shift) weapon.Windage = Scalar.Clamp(ToClicks(weapon.Windage + step), -10, 10);
        else weapon.Elevation = Scalar.Clamp(ToClicks(weapon.Elevation + step), -5, 30);
        UISound.Tick();
    }

    /// <summary>Measures the range or, with Alt, dials in the one last measured.</summary>
    void UseRangefinder(ScopeSight scope, CarriedRifle weapon)
    {
        // With nothing measured yet, Alt falls through to a new measurement.
        if (AltHeld && scope.Lased > 0)
        {
            Vector2 solution = scope.Dope();
            weapon.Elevation = ToClicks(solution.X);
            weapon.Windage = ToClicks(solution.Y);
            UISound.Toggle(true);
            return;
        }

        UISound.Tick();
        if (scope.Lase() <= 0) director.Say("Rangefinder: no return");
    }
}
