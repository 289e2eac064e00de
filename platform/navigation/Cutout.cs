namespace Tessaroc.Platform;

/// <summary>An upright box that takes the ground under and around it out of a mesh.</summary>
sealed class Cutout(Vector3 centre, Vector3 size, Vector3 forward)
{
    readonly Vector2 along = forward.XZ.Normalized == Vector2.Zero
        ? Vector2.UnitY
        : forward.XZ.Normalized;

    public Vector3 Centre => centre;

    /// <summary>How far from the centre the box reaches over the ground.</summary>
    public float Reach => new Vector2(size.X, size.Z).Length() / 2;

    /// <summary>Whether a walker standing at a point would touch the box.</summary>
    public bool Obstructs(Vector3 feet, in WalkerProfile walker)
    {
        Vector3 offset = feet - centre;
        if (offset.Y > size.Y / 2 || offset.Y + walker.Height < -size.Y / 2) return false;

        float side = MathF.Abs(offset.X * along.Y - offset.Z * along.X) - size.X / 2;
        float ahead = MathF.Abs(offset.X * along.X + offset.Z * along.Y) - size.Z / 2;
        return Vector2.Max(new Vector2(side, ahead), Vector2.Zero).Length() < walker.Radius;
    }
}
