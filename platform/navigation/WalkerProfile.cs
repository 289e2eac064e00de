namespace Tessaroc.Platform;

/// <summary>The size and abilities of whoever a <see cref="WalkMesh"/> is built for.</summary>
/// <param name="Radius">How far the mesh keeps from walls and drops, in metres.</param>
/// <param name="Height">The headroom needed, in metres.</param>
/// <param name="StepHeight">The highest step taken in stride, in metres.</param>
/// <param name="MaxSlope">The steepest ground, in degrees.</param>
public readonly record struct WalkerProfile(float Radius, float Height, float StepHeight, float MaxSlope)
{
    /// <summary>A person of ordinary build, for a mesh that has no profile of its own.</summary>
    public static WalkerProfile Default => new(0.5f, 2, 0.4f, 45);

    /// <summary>The side of the grid cells in which the ground is measured, in metres.</summary>
    public float CellSize { get; init; } = Radius / 2;

    /// <summary>
    /// Room, in metres, that a long walker needs on each side beyond its radius to pass between two things: ground left
    /// narrower than twice this once the radius is shaved off, a gap or a tongue, is left out. 0 keeps it all.
    /// </summary>
    public float Passage { get; init; }

    /// <summary>Isolated ground smaller than this, in square metres, is left out.</summary>
    public float MinRegionArea { get; init; } = 1;
}
