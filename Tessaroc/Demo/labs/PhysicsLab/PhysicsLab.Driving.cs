namespace Tessaroc.Demo;

// The driven walker goes where the keys and the camera say; the others go on their errands.
public sealed partial class PhysicsLab
{
    const float AimingPace = 0.7f;
    const float KnockImpulse = 120;
    const float CircleRadius = 2.2f;
    const float CirclePull = 0.8f;
    const float RunReach = 5;
    const float RunPeriod = 6;
    const float RunArrived = 0.6f;

    Errand errand = Errand.Walk;

    /// <summary>What the walkers other than the driven one do.</summary>
    Errand Others => errand;

    /// <summary>Sends the walkers other than the driven one on an errand: 0 stand, 1 walk round, 2 run.</summary>
    public void SetOthers(int mode) => errand = (Errand)Math.Clamp(mode, 0, 2);

    void Drive(ActiveBody walker)
    {
        Quaternion walking = Turn.Yaw(yaw);
        Vector3 keys = new(Input.Horizontal + TestMove.X, 0, Input.Vertical + TestMove.Y);
        Vector3 wish = (walking * keys).Capped(1);
        bool aiming = Input.Held(Key.MouseRight) || TestAim;
        bool running = (Input.Held(Key.LeftShift) || TestRun) && !aiming;
        float pace = running ? walker.RunSpeed : aiming ? AimingPace * walker.WalkSpeed : walker.WalkSpeed;
        walker.Move = wish * pace;
        walker.Crouch = Input.Held(Key.LeftControl);
        walker.Face = aiming ? walking.Forward : Vector3.Zero;
        if (Input.Down(Key.K)) walker.KnockDown(walking.Forward * KnockImpulse);
    }

    /// <summary>Writes the commands of a walker that the player does not drive.</summary>
    public void Errands(ActiveBody walker, int index)
    {
        Vector3 home = index < Starts.Length ? Starts[index] : Vector3.Zero;
        Vector3 centre = walker.Part(0).Body.WorldCenterOfMass;
        walker.Crouch = false;
        walker.Face = Vector3.Zero;
        switch (errand)
        {
            case Errand.Stand:
                walker.Move = Vector3.Zero;
                break;
            case Errand.Walk:
                walker.Move = Round(centre, home, index) * walker.WalkSpeed;
                break;
            default:
                float phase = Frac(0.3f * index + Clock.Now / RunPeriod);
                Vector3 goal = home + (phase < 0.5f ? RunReach : -RunReach) * Vector3.Right;
                Vector3 offset = (goal - centre).Flat;
                walker.Move = offset.Length() > RunArrived ? offset.Normalized * walker.RunSpeed : Vector3.Zero;
                break;
        }
    }

    /// <summary>Along a circle round the home point, pulled back onto it when off it.</summary>
    internal static Vector3 Round(Vector3 centre, Vector3 home, int index)
    {
        Vector3 r = (centre - home).Flat;
        if (r.LengthSquared() < 0.01f) r = Vector3.Right;
        Vector3 n = r.Normalized;
        float side = index % 2 == 1 ? -1 : 1;
        return (side * Vector3.Cross(Vector3.Up, n) + (CircleRadius - r.Length()) * CirclePull * n).Normalized;
    }

    static float Frac(float value) => value - MathF.Floor(value);
}
