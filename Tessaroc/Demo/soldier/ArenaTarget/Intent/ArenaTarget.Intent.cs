namespace Tessaroc.Demo;

// Where a standing soldier wants to go and which way he faces: by his orders or, without any, on his own.
public sealed partial class ArenaTarget
{
    const float UsualWalkSpeed = 1.55f;
    const float UsualRunSpeed = 3.25f;

    /// <summary>Metres to either side of his spawn point that he paces when he has no route.</summary>
    const float PacingDistance = 1.45f;

    /// <summary>The way he faces, turned about the vertical only.</summary>
    Quaternion heading = Quaternion.Identity;

    /// <summary>His heading, which whichever of his ways of moving turns him sets.</summary>
    Quaternion Heading
    {
        get => heading;
        set => heading = value;
    }

    public float WalkSpeed { get; set; } = UsualWalkSpeed;
    public float RunSpeed { get; set; } = UsualRunSpeed;

    /// <summary>Without orders he walks his <see cref="Route"/>, or paces to and fro.</summary>
    public bool PatrolEnabled { get; set; } = true;

    public Vector3[]? Route { get; set; }
    public bool AllowThreatRetreat { get; set; } = true;

    /// <summary>A velocity that an owner may ask of a body without orders.</summary>
    public Vector3 DesiredVelocity { get; set; }

    /// <summary>The velocity at which a body without orders backs away from a threat.</summary>
    public Vector3 EvadeVelocity { get; set; }

    public bool Fleeing { get; private set; }

    float HeadingYaw => heading.Forward.Yaw;
    void FacePoint(Vector3 point, float maxDegrees)
    {
        Vector3 way = FromPelvis(point);
        if (way.LengthSquared() > 0.04f) heading = Turn.Towards(heading, Turn.Look(way.Normalized), maxDegrees);
    }

    /// <summary>The horizontal offset of a point from the pelvis.</summary>
    Vector3 FromPelvis(Vector3 point) => (point - Pelvis.Position).Flat;
}
