namespace Tessaroc;

/// <summary>A body part as a dressing sees it: an axis to wind about, in the space of the part's collider.</summary>
sealed record PartFrame(Vector3 Centre, Vector3 Axis, Vector3 Side, float RadiusA, float RadiusB, float HalfLength)
{
    /// <summary>With <see cref="Side"/>, spans the plane across the part.</summary>
    public Vector3 Other { get; } = Vector3.Cross(Axis, Side);

    /// <summary>Where along the axis the dressing goes.</summary>
    public float Along { get; private init; }

    /// <summary>A place along the axis near the end that lies toward the chest.</summary>
    public float Near { get; private init; }

    /// <summary>It is dressed with pads, not rolls; so are hands and feet.</summary>
    public bool Trunk { get; private init; }

    public bool Head { get; private init; }

    /// <summary>
    /// The frame for a dressing at a world point, its axis toward the head; none for an odd collider.
    /// </summary>
    public static PartFrame? Of(HitZone zone, Vector3 point)
    {
        if (!zone.Shape.Exists()) return null;

        Entity space = zone.Shape.Entity;
        RagdollBody? body = zone.Owner.OrNull();
        Vector3 upright = body is null
            ? Vector3.Up
            : (body.Head.Entity.Position - body.Pelvis.Entity.Position).Normalized;
        Vector3 up = space.DirectionToLocal(upright);
        if (Around(zone.Shape, zone.Region, up) is not { } frame) return null;

        if (Vector3.Dot(up, frame.Axis) < -0.0001f) frame = frame with { Axis = -frame.Axis };
        float along =
            Math.Clamp(frame.HeightOf(space.PointToLocal(point)), -0.9f * frame.HalfLength, 0.9f * frame.HalfLength);
        bool chestAbove = body is not null && frame.HeightOf(space.PointToLocal(body.Chest.Entity.Position)) > 0;
        return frame with
        {
            Along = frame.Head ? Math.Clamp(along, 0.05f * frame.RadiusA, 0.35f * frame.RadiusA) : along,
            Near = (chestAbove ? 0.85f : -0.85f) * frame.HalfLength,
        };
    }

    /// <summary>A reference direction that is not nearly parallel to the given one.</summary>
    public static Vector3 UpFor(Vector3 direction) => MathF.Abs(direction.Y) > 0.9f ? Vector3.Forward : Vector3.Up;

    public static Vector3 SideOf(Vector3 axis) => Vector3.Cross(axis, UpFor(axis)).Normalized;

    public static Vector3 UnitAxis(int index) => Vector3.Zero.WithElement(index, 1);

    /// <summary>The index of a vector's largest component, whatever its sign.</summary>
    public static int MainAxis(Vector3 vector)
    {
        Vector3 size = Vector3.Abs(vector);
        return size.X > size.Y && size.X > size.Z ? 0 : size.Y > size.Z ? 1 : 2;
    }

    public float HeightOf(Vector3 local) => Vector3.Dot(local - Centre, Axis);

    public Vector3 Across(Vector3 local) => (local - Centre).OnPlane(Axis);

    /// <summary>In radians about the axis, from <see cref="Side"/>.</summary>
    public float AngleOf(Vector3 local) =>
        MathF.Atan2(Vector3.Dot(local - Centre, Other), Vector3.Dot(local - Centre, Side));

    public Vector3 Radial(float angle) => Side * MathF.Cos(angle) + Other * MathF.Sin(angle);

    /// <summary>
    /// From the axis to the part's surface: by its profile, else an oval, or for a box a soft square.
    /// </summary>
    public Vector3 Outline(float angle, RadialProfile? profile)
    {
        if (profile is not null) return Radial(angle) * profile.At(angle);

        (float sin, float cos) = MathF.SinCos(angle);
        float corner = 1 / MathF.Max(MathF.Max(MathF.Abs(cos), MathF.Abs(sin)), 0.7f) - 1;
        return (Side * cos * RadiusA + Other * sin * RadiusB) * (Trunk ? 0.82f * (1 + 0.55f * corner) : 1);
    }

    static PartFrame? Around(Collider shape, BodyRegion region, Vector3 up)
    {
        switch (shape)
        {
            case CapsuleShape capsule:
                float halfLength = MathF.Max(capsule.Height / 2 - capsule.Radius, 0);
                return Round(capsule.Center, UnitAxis((int)capsule.Axis), capsule.Radius, halfLength) with
                {
                    Trunk = region is BodyRegion.Chest or BodyRegion.Pelvis,
                    Head = region == BodyRegion.Head,
                };
            case BoxShape box:
                int main = MainAxis(up);
                (int next, int last) = ((main + 1) % 3, (main + 2) % 3);
                Vector3 half = box.Size / 2;
                return new(box.Center, UnitAxis(main), UnitAxis(next), half[next], half[last], half[main])
                {
                    Trunk = true,
                    Head = region == BodyRegion.Head,
                };
            case SphereShape ball:
                return Round(
                    ball.Center, up.LengthSquared() > 0.01f
                        ? up.Normalized
                        : Vector3.Up, ball.Radius, ball.Radius / 2) with { Head = true };
            default:
                return null;
        }
    }

    static PartFrame Round(Vector3 centre, Vector3 axis, float radius, float halfLength) =>
        new(centre, axis, SideOf(axis), radius, radius, halfLength);
}
