namespace Tessaroc.Demo;

public enum SeatRole
{
    /// <summary>Seat 0 of every vehicle: his hands on the wheel turn it.</summary>
    Driver,

    /// <summary>He holds on with his hands, and what he pulls on feels it.</summary>
    Holder,

    /// <summary>As a holder, but he may use his own weapon from the seat.</summary>
    Shooter,

    /// <summary>He works the vehicle's gun.</summary>
    Gunner,
}

/// <summary>One seat of a vehicle. Points and directions are in the hull's own space.</summary>
public struct Place
{
    public SeatRole Role;

    /// <summary>Where his pelvis sits.</summary>
    public Vector3 Pelvis;

    public Vector3 FootL;
    public Vector3 FootR;

    /// <summary>What his hands hold on to.</summary>
    public Vector3 HoldL;

    public Vector3 HoldR;

    /// <summary>The side on which he gets on and off: −1 left, +1 right, 0 whichever he comes from.</summary>
    public int Side;

    /// <summary>
    /// How far from the seat, in metres, he stands to get on: sideways from an open seat, out along
    /// <see cref="Out"/> from a door.
    /// </summary>
    public float Stand;

    /// <summary>How far his trunk leans forward as he rides, in degrees.</summary>
    public float Lean;

    /// <summary>Which way he faces, in degrees to the right of the hull's forward.</summary>
    public float Yaw;

    /// <summary>He stands at his place rather than sits.</summary>
    public bool Standing;

    /// <summary>The door through which he gets in; zero for an open seat.</summary>
    public Vector3 Door;

    /// <summary>Out of that door, of any length.</summary>
    public Vector3 Out;

    public readonly bool Inside => !Door.Near(Vector3.Zero);
}
