namespace Tessaroc.Demo;

/// <summary>A place and a turn in the world: of a weapon's grip, or of a hand.</summary>
public record struct Pose3(Vector3 Position, Quaternion Rotation)
{
    public readonly Vector3 Forward => Rotation.Forward;

    /// <summary>A point given in this pose's own space, in the world.</summary>
    public readonly Vector3 At(Vector3 local) => Position + Rotation * local;

    public static Pose3 Of(Entity entity) => new(entity.Position, entity.Rotation);

    public static Pose3 Mix(Pose3 from, Pose3 to, float t) =>
        new(Vector3.Mix(from.Position, to.Position, t), Turn.Mix(from.Rotation, to.Rotation, t));

    /// <summary>Turned to a new rotation about one of its own points, which stays where it is.</summary>
    public readonly Pose3 Pivoted(Vector3 local, Quaternion rotation) => new(At(local) - rotation * local, rotation);
}
