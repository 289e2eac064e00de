namespace Tessaroc.Demo;

// Keeping the weapon out of its owner and out of walls. It gets clear quickly and comes back slowly. His hands go
// where the weapon is, so this is done however far he is from the camera: done only near it, the same man held his
// weapon otherwise for where the player watched from, and the battle went otherwise.
public sealed partial class CarriedRifle
{
    /// <summary>Kilograms under which a loose thing is brushed aside rather than avoided.</summary>
    const float LightObstacle = 5;

    public static bool BodyClearance { get; set; } = true;

    /// <summary>Metres that a shouldered weapon has slid forward along its bore to clear the chest.</summary>
    public float StockSlide { get; set; }

    /// <summary>Metres by which its muzzle would be in a wall.</summary>
    public float WallPush => clearance.WallPush;

    /// <summary>Whether the weapon is kept out of its owner's body.</summary>
    bool ClearsBody => BodyClearance && (HasStock || !Driven);

    Pose3 KeepOutOfBody(Pose3 pose, RagdollBody body) => clearance.OutOfBody(pose, body);

    /// <summary>Pulls back a little, then tips the muzzle: down against a wall, up against the ground.</summary>
    Pose3 KeepOutOfWalls(Pose3 pose) => clearance.OutOfWalls(pose);

    static float GiveWay(float value, float needed, float rate, float returnSpeed) => needed > value
        ? float.Lerp(value, needed, Scalar.Decay(rate, Clock.Delta))
        : Scalar.MoveTowards(value, needed, returnSpeed * Clock.Delta);

    /// <summary>How far the weapon has been pushed out of its owner and of walls, which way, and what it met.</summary>
    sealed class Clearance(CarriedRifle weapon) : Collaborator(weapon)
    {
        float bodyPush;
        Vector3 pushWay;
        bool wallIsGround;
        float wallPush;

        public float WallPush => wallPush;

        public Pose3 OutOfBody(Pose3 pose, RagdollBody body)
        {
            if (!weapon.ClearsBody)
            {
                bodyPush = 0;
                weapon.StockSlide = 0;
                return pose;
            }

            if (weapon.Shape is not { } outline) return pose;

            // Recoil is meant to drive it into the shoulder, so it is tested where it would be without.
            var probe = new TorsoProbe(
                pose with { Position = pose.Position + pose.Forward * weapon.RecoilTravel }, outline, body);
            bool shouldered = weapon.HasStock && (weapon.DriveBlend > 0.3f || weapon.Weld > 0.3f);
            Vector3 push = shouldered ? Vector3.Zero : probe.PushOut();
            weapon.StockSlide =
                GiveWay(weapon.StockSlide, shouldered ? probe.SlideOut() : 0, 30, shouldered ? 0.15f : 1);
            bodyPush = GiveWay(bodyPush, push.Length(), 30, shouldered ? 1 : 0.25f);
            if (push.Length() > 0.0001f) pushWay = push.Normalized;
            return pose with { Position = pose.Position + pose.Forward * weapon.StockSlide + pushWay * bodyPush };
        }

        public Pose3 OutOfWalls(Pose3 pose)
        {
            wallPush = GiveWay(wallPush, DepthInWall(pose), 25, 0.8f);
            if (wallPush <= 0.001f) return pose;

            float pullBack = MathF.Min(wallPush, Pistol ? 0.05f : 0.1f);
            float tilt = 60 * Scalar.Clamp01((wallPush - pullBack) / 0.35f);
            return new Pose3(
                pose.Position - pose.Forward * pullBack,
                pose.Rotation * Turn.Euler(wallIsGround ? -MathF.Min(tilt, 14) : tilt, 0, 0));
        }

        float DepthInWall(Pose3 pose)
        {
            ArenaTarget? owner = weapon.Owner;
            if (!owner.Exists() || owner.Vehicle.Exists() || weapon.Rocket) return 0;

            float back = weapon.Shape?.Min.Z + 0.12f ?? -0.15f;
            float length = weapon.MuzzleLocal.Z - back;
            float reach = length + 0.04f;
            Vector3 start = pose.At(new Vector3(0, weapon.BoreHeight, back));
            if (length <= 0.1f || !Physics.CastSphere(start, 0.025f, pose.Forward, reach, Layers.Solid, out RayHit hit))
                return 0;
            if (hit.Body is { Kinematic: false, Mass: < LightObstacle } || hit.Collider.Entity.IsWithin(owner.Entity))
                return 0;

            wallIsGround = hit.Normal.Y > 0.55f;
            return reach - hit.Distance;
        }
    }
}
