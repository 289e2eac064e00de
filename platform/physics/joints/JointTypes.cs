namespace Tessaroc.Platform;

/// <summary>How a joint treats one way of moving.</summary>
public enum Freedom
{
    Locked,
    Limited,
    Free,
}

/// <summary>Which of a joint's drives turn it toward its target.</summary>
public enum TurnDriveMode
{
    /// <summary>The twist drive about x, and the swing drive about y and z.</summary>
    PerAxis,

    /// <summary>
    /// The slerp drive, along the shortest arc. It works on half angles, so it pulls and damps a quarter as hard as
    /// the same numbers do per axis, and gives out at half the torque.
    /// </summary>
    Slerp,
}

/// <summary>A motor that acts as a damped spring toward a target. The default does nothing.</summary>
/// <param name="Spring">In N/m, or N·m per radian.</param>
/// <param name="Damper">In N·s/m, or N·m·s per radian. It acts even with no spring.</param>
/// <param name="MaxForce">In N, or N·m.</param>
public readonly record struct SpringDrive(float Spring, float Damper, float MaxForce)
{
    internal bool Acts => MaxForce > 0 && Spring + Damper > 0;
}
