namespace Tessaroc.Demo;

public enum SeatRole
{
    Driver,
    Holder,
    Shooter,
    Gunner,
}

/// <summary>One seat of a vehicle. Points are in the hull's own space.</summary>
public struct Place
{
    public SeatRole Role;
    public Vector3 Pelvis;

    /// <summary>Zero for an open seat.</summary>
    public Vector3 Door;

    public readonly bool Inside => !Door.Near(Vector3.Zero);
}
