namespace Tessaroc;

public enum DropKind : byte
{
    /// <summary>A fine drop, drawn in the lighter colour.</summary>
    Spray,
    Drip,
    Spurt,
    Fling,

    /// <summary>Mist: it feels no gravity, never lands and fades away.</summary>
    Puff,
}

/// <summary>One drop of blood in the air.</summary>
public struct BloodDrop
{
    /// <summary>Position, in metres.</summary>
    public Vector3 P;

    /// <summary>Velocity, in metres a second.</summary>
    public Vector3 V;

    /// <summary>In metres.</summary>
    public float Diameter;

    /// <summary>In millilitres.</summary>
    public float Volume;

    /// <summary>Seconds left before the drop is lost.</summary>
    public float Life;

    public float Age;

    /// <summary>Oxygen saturation, 0 to 1, which tints the drop; negative for no tint.</summary>
    public float Sat;

    public DropKind Kind;

    /// <summary>The id of the body that shed the drop, or 0.</summary>
    public int Source;

    public short Tag;
    public sbyte Part;

    /// <summary>1 for a drop thrown up by a splash, which never splashes again.</summary>
    public byte Seen;
}
