namespace Tessaroc.Platform;

/// <summary>How a drawn colour meets the one behind it.</summary>
public enum Blend { Opaque, Alpha, Premultiplied, Additive, Multiply }

/// <summary>Which side of a triangle is left undrawn.</summary>
public enum Cull { Back, Front, Off }

/// <summary>Where a surface is drawn: in front of what is there, behind it, or regardless.</summary>
public enum DepthTest { Nearer, Farther, Always }

/// <summary>
/// The order of drawing. From <see cref="FirstSorted"/> on, things are drawn back to front, after the sky.
/// </summary>
public static class DrawQueue
{
    public const int Opaque = 2000;
    public const int FirstSorted = 2501;
    public const int Decal = 2600;
    public const int Transparent = 3000;
}

/// <summary>The switches of a draw that are not shader code. A depth bias above 0 pulls towards the viewer.</summary>
public readonly record struct DrawState(
    Blend Blend, Cull Cull, DepthTest DepthTest, bool WritesDepth, int Queue, float DepthBias)
{
    public static DrawState Opaque { get; } = new(Blend.Opaque, Cull.Back, DepthTest.Nearer, true, DrawQueue.Opaque, 0);

    /// <summary>This state with another blend, and the depth writing and queue that usually go with it.</summary>
    public DrawState Blended(Blend blend) => this with
    {
        Blend = blend,
        WritesDepth = blend == Blend.Opaque,
        Queue = blend == Blend.Opaque ? DrawQueue.Opaque : DrawQueue.Transparent,
    };
}
