namespace Tessaroc.Demo;

// Feeling for the ground and for what stands on it.
public sealed partial class ArenaTarget
{
    /// <summary>The layers he can stand on: all but bodies and what casts pass through.</summary>
    public const int GroundMask = Layers.Solid;

    readonly bool[] footContact = new bool[2];
    float groundHeight;

    /// <summary>Some part of him bears on the ground.</summary>
    public bool IsGrounded { get; private set; }

    public float GroundHeight => groundHeight;
    public float PelvisHeight => Body.Exists() ? Pelvis.Position.Y - groundHeight : 0;

    /// <summary>Whether a part rests on the ground, or all but does, and where.</summary>
    public static bool Supported(HitZone part, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!part.Exists() || part.Lost || !part.Shape.Exists()) return false;
        if (part.HasSupport)
        {
            point = part.SupportPoint;
            return true;
        }

        // A toe on the edge of a kerb is a footing too, or a runner who lands so would pitch over it helplessly.
        if (part is { Region: BodyRegion.Foot, HasContact: true, ContactNormal.Y: > 0.25f })
        {
            point = part.ContactPoint;
            return true;
        }

        Bounds bounds = part.Shape.Bounds;
        if (!DropHits(bounds.Center.WithY(bounds.Min.Y + 0.04f), 0.07f, out RayHit hit) || hit.Normal.Y < 0.42f)
            return false;

        point = hit.Point;
        return true;
    }

    /// <summary>The height of walkable ground at a place; the last sensed height where there is none.</summary>
    public float GroundAt(Vector3 position) => FindGround(position).Height;

    static bool DropHits(Vector3 from, float distance, out RayHit hit) =>
        Physics.CastRay(from, Vector3.Down, distance, GroundMask, out hit);

    static bool SweepHits(Vector3 from, float radius, Vector3 direction, float distance, out RayHit hit) =>
        Physics.CastSphere(from, radius, direction, distance, GroundMask, out hit);

    /// <summary>The ray starts above the pelvis, not above the place, so that a step up is found too.</summary>
    (float Height, Vector3 Normal) FindGround(Vector3 position) =>
        DropHits(position.WithY(Pelvis.Position.Y + 0.6f), 2.6f, out RayHit hit) && hit.Normal.Y > 0.33f
            ? (hit.Point.Y, hit.Normal)
            : (groundHeight, Vector3.Up);

    /// <summary>Where a foot would stand at a place, and the slope that it would stand on.</summary>
    (Vector3 Point, Vector3 Normal) Foothold(Vector3 position)
    {
        (float height, Vector3 normal) = FindGround(position);
        return (position.WithY(height + FootHeight), normal);
    }

    Vector3 OnGround(Vector3 position, float clearance) => position.WithY(GroundAt(position) + clearance);

    float Over(Vector3 point) => point.Y - GroundAt(point);

    float Over(RigidBody part) => Over(part.Position);

    void UpdateGround()
    {
        GroundSense ground = SensedAhead() ?? SenseGround();
        footContact[Left] = ground.LeftFoot;
        footContact[Right] = ground.RightFoot;
        IsGrounded = ground.Grounded;
        if (ground.Height is { } height) groundHeight = height;
    }

    /// <summary>What bears on the ground, and at what height; none where nothing tells it.</summary>
    GroundSense SenseGround()
    {
        bool leftFoot = Supported(Body.Feet[Left], out Vector3 left);
        bool rightFoot = Supported(Body.Feet[Right], out Vector3 right);
        if (leftFoot && rightFoot)
            return new(true, true, true, MathF.Min((left.Y + right.Y) / 2, GroundUnderLowerFoot()));

        bool onOneFoot = leftFoot || rightFoot;
        float? height = onOneFoot ? leftFoot ? left.Y : right.Y : null;
        bool found = DropHits(Pelvis.Position + 0.2f * Vector3.Up, 3, out RayHit below);
        bool grounded = true;
        if (!onOneFoot) (grounded, height) = SenseGroundUnderBody(heightWanted: !found);
        if (found) height = below.Point.Y;
        return new(leftFoot, rightFoot, grounded, height);
    }

    /// <summary>Astride a step he stands by the lower foot, or that leg could not reach.</summary>
    float GroundUnderLowerFoot()
    {
        float left = Body.Feet[Left].Body.Position.Y;
        float right = Body.Feet[Right].Body.Position.Y;
        return MathF.Min(left, right) - FootHeight + MathF.Min(0.25f * MathF.Abs(left - right), 0.05f);
    }

    /// <summary>
    /// Whether any part bears on the ground, with neither foot doing so, and at what height on average. Where the
    /// height is not wanted the first part that bears is enough, which spares a lying man a ray for each limb.
    /// </summary>
    (bool Grounded, float? Height) SenseGroundUnderBody(bool heightWanted)
    {
        float heights = 0;
        int count = 0;
        foreach (HitZone part in Body.Parts)
        {
            if (part == Body.Feet[Left] || part == Body.Feet[Right] || !Supported(part, out Vector3 point)) continue;

            heights += point.Y;
            count++;
            if (!heightWanted) break;
        }

        return count > 0 ? (true, heights / count) : (false, null);
    }

    /// <param name="Height">Of the ground under him; none leaves the height sensed before.</param>
    readonly record struct GroundSense(bool LeftFoot, bool RightFoot, bool Grounded, float? Height);
}
