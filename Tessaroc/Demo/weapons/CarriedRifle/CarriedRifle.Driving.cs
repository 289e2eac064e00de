namespace Tessaroc.Demo;

// Holding the weapon in a pose that someone else asks for, such as the player's line of sight.
public sealed partial class CarriedRifle
{
    const float DriveHolds = 0.1f;

    /// <summary>Degrees that an eye pose may point to either side of the chest.</summary>
    const float WidestAim = 40;

    float DriveBlend => driving.Blend;

    public bool Driven => driving.Blend > 0.5f;

    /// <summary>How far the weapon's weight has left it behind the rotation that was asked for.</summary>
    public Quaternion Lag { get; set; } = Quaternion.Identity;

    /// <summary>Asks for a pose; the request lapses unless it is repeated.</summary>
    public void Drive(Vector3 grip, Quaternion rotation, bool inHand = false) => driving.Ask(grip, rotation, inHand);

    public void DriveToEye(Vector3 eye, Quaternion look)
    {
        (Vector3 grip, Quaternion rotation) = EyePose(eye, look);
        Drive(grip, rotation);
    }

    /// <summary>The pose in which an eye looks straight along the sights.</summary>
    public Pose3 EyePose(Vector3 eye, Quaternion look)
    {
        Quaternion rotation = look * Turn.Look(SightLocal).Inverted;
        return new Pose3(eye - rotation * EyeLocal, rotation);
    }

    Pose3 FollowDrive(Pose3 pose, Entity chest) => driving.Follow(pose, chest);

    static Quaternion WithinChestArc(Quaternion rotation, Entity chest)
    {
        Vector3 facing = chest.Forward.Flat;
        Vector3 aim = rotation.Forward.Flat;
        if (facing.LengthSquared() <= 0.01f || aim.LengthSquared() <= 0.01f) return rotation;

        float angle = Vector3.SignedAngle(facing, aim, Vector3.Up);
        return Turn.Yaw(Scalar.Clamp(angle, -WidestAim, WidestAim) - angle) * rotation;
    }

    /// <summary>The pose last asked for from outside, when, and how far it has taken over.</summary>
    sealed class Driving(CarriedRifle weapon) : Collaborator(weapon)
    {
        readonly SwingSpring swing = new();
        Pose3 driven = new(Vector3.Zero, Quaternion.Identity);

        /// <summary>A pose given for the hand turns about the grip; one for the eye turns about the eye.</summary>
        bool drivenInHand;
        float drivenAt = -10;

        /// <summary>How far the outside pose has taken over, 0..1.</summary>
        float drive;

        public float Blend => drive;

        public void Ask(Vector3 grip, Quaternion rotation, bool inHand)
        {
            driven = new Pose3(grip, rotation);
            drivenInHand = inHand;
            drivenAt = Clock.Now;
        }

        public Pose3 Follow(Pose3 pose, Entity chest)
        {
            bool asked = Clock.Now - drivenAt < DriveHolds && !weapon.Reloading;
            drive = Scalar.MoveTowards(drive, asked ? 1 : 0, 6 * Clock.Delta);
            if (drive <= 0)
            {
                swing.Forget();
                weapon.Lag = Quaternion.Identity;
                return pose;
            }

            Quaternion wanted = drivenInHand ? driven.Rotation : WithinChestArc(driven.Rotation, chest);
            Quaternion swung = swing.Follow(wanted, Def.Mass, Clock.Delta);
            weapon.Lag = swung * wanted.Inverted;
            return Pose3.Mix(pose, driven.Pivoted(drivenInHand ? Vector3.Zero : weapon.EyeLocal, swung), Smooth(drive));
        }
    }
}
