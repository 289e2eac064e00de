namespace Tessaroc.Demo;

/// <summary>
/// A stage for looking at soldiers: the mouse turns the camera round them and the wheel brings it closer.
/// </summary>
public abstract class OrbitStage(float distance, float yaw, float nearest, float farthest) : Component
{
    public float Distance { get; set; } = distance;
    public float Yaw { get; set; } = yaw;
    public float Pitch { get; set; } = 8;

    protected static TextFormat Plain => new(Font.BuiltIn, 13);

    protected float TargetDistance { get; set; } = distance;

    /// <summary>The digit from 1 up to a limit that was pressed in this frame, if any.</summary>
    protected static int? DigitPressed(int highest)
    {
        for (int digit = 1; digit <= highest; digit++)
        {
            if (Input.Down(Key.Digit1 + digit - 1)) return digit;
        }

        return null;
    }

    protected void ReadMouse()
    {
        if (Input.Held(Key.MouseLeft) || Input.Held(Key.MouseRight))
        {
            Yaw += 4 * Input.LookAxes.X;
            Pitch = Scalar.Clamp(Pitch - 3 * Input.LookAxes.Y, -20, 70);
        }

        TargetDistance = Scalar.Clamp(TargetDistance * (1 - 0.1f * Input.WheelNotches), nearest, farthest);
    }

    protected void Orbit(Camera? view, Vector3 centre)
    {
        Distance = Scalar.Mix(Distance, TargetDistance, Scalar.Decay(8, Clock.Delta));
        Quaternion rotation = Turn.Euler(Pitch, Yaw, 0);
        view.OrNull()?.Entity.SetPose(centre - Distance * rotation.Forward, rotation);
    }
}
