using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// Keeping the weapon out of its owner and out of walls. It gets clear quickly and comes back slowly. His hands go
// where the weapon is, so this is done however far he is from the camera: done only near it, the same man held his
// weapon otherwise for where the player watched from, and the battle went otherwise.
public sealed partial class CarriedRifle
{
    /// <summary>Kilograms under which a loose thing is brushed aside rather than avoided.</summary>
    const float LightObstacle = 5;

    /// <summary>Metres: the round probe swept along the bore for walls.</summary>
    const float BoreRadius = 0.025f;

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

    /// <summary>Sweeps along the bore from a pose in the hands worked out ahead, for its turn to keep it out of walls.</summary>
    void SweepBoreAhead(Pose3 pose) => clearance.SweepAhead(pose);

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

        /// <summary>
        /// The sweep along the bore made ahead of the turn, from where it began, which way and how far, what the
        /// world's solid things had changed by then, and what it met; it serves one turn at most.
        /// </summary>
        (Vector3 Start, Vector3 Way, float Reach, int Changes, bool Found, RayHit Hit)? sweptAhead;

        public float WallPush => wallPush;

        /// <summary>How far walls have pushed it, and whether the last it met was the ground.</summary>
        public (float Push, bool Ground) Walls => (wallPush, wallIsGround);

        public void RestoreWalls((float Push, bool Ground) walls) => (wallPush, wallIsGround) = walls;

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
            if (!AlongBore(pose, out ArenaTarget? owner, out Vector3 start, out float reach)
                || !SweptAlongBore(start, pose.Forward, reach, out RayHit hit))
                return 0;
            if (hit.Body is { Kinematic: false, Mass: < LightObstacle } || hit.Collider.Entity.IsWithin(owner.Entity))
                return 0;

            wallIsGround = hit.Normal.Y > 0.55f;
            return reach - hit.Distance;
        }

        /// <summary>Where the sweep along the bore starts and how far it goes; none for a weapon that is not swept.</summary>
        bool AlongBore(Pose3 pose, [NotNullWhen(true)] out ArenaTarget? owner, out Vector3 start, out float reach)
        {
            (owner, start, reach) = (weapon.Owner, default, 0);
            if (!owner.Exists() || owner.Vehicle.Exists() || weapon.Rocket) return false;

            float back = weapon.Shape?.Min.Z + 0.12f ?? -0.15f;
            float length = weapon.MuzzleLocal.Z - back;
            reach = length + 0.04f;
            start = pose.At(new Vector3(0, weapon.BoreHeight, back));
            return length > 0.1f;
        }

        /// <summary>
        /// On the physics' threads, with its pose in the hands worked out ahead: the sweep along the bore from there,
        /// and how far the solid things of the world had changed by then. A weapon whose shape is still to be measured
        /// is not swept, since only its turn may measure it.
        /// </summary>
        public void SweepAhead(Pose3 pose)
        {
            sweptAhead = null;
            if (!weapon.ShapeKnown || Physics.Unsynced || !AlongBore(pose, out _, out Vector3 start, out float reach))
                return;

            bool found = Physics.CastSphere(start, BoreRadius, pose.Forward, reach, Layers.Solid, out RayHit hit);
            sweptAhead = (start, pose.Forward, reach, Physics.ChangesOn(Layers.Solid), found, hit);
        }

        /// <summary>
        /// The sweep swept ahead, where it went the same way and nothing solid has changed or waits to be taken in
        /// since, which is so in most turns, since nothing called after a frame moves such things; else swept now.
        /// </summary>
        bool SweptAlongBore(Vector3 start, Vector3 way, float reach, out RayHit hit)
        {
            (Vector3 Start, Vector3 Way, float Reach, int Changes, bool Found, RayHit Hit)? ahead = sweptAhead;
            sweptAhead = null;
            if (ahead is { } swept && swept.Start == start && swept.Way == way && swept.Reach == reach
                && swept.Changes == Physics.ChangesOn(Layers.Solid) && !Physics.Unsynced)
            {
                hit = swept.Hit;
                return swept.Found;
            }

            return Physics.CastSphere(start, BoreRadius, way, reach, Layers.Solid, out hit);
        }
    }
}
