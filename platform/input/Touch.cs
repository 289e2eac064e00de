namespace Tessaroc.Platform;

public enum TouchState
{
    Began,
    Held,

    /// <summary>Lifted or cancelled. The touch is listed this last time.</summary>
    Ended,
}

/// <summary>A finger, numbered from 0, in pixels from the bottom left; with its movement in this frame.</summary>
public readonly record struct Touch(int Finger, TouchState State, Vector2 Position, Vector2 Delta);
