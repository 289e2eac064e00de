namespace Tessaroc.Demo;

/// <summary>
/// A turn by angles that is worked out afresh only when the angles change: many of a body's drives hold the same
/// bend for steps on end, and a turn by angles costs three sines and three cosines.
/// </summary>
struct HeldTurn
{
    Vector3 degrees;
    Quaternion turn;
    bool known;

    /// <summary>What <see cref="Turn.Euler(Vector3)"/> gives for the angles.</summary>
    public Quaternion Of(Vector3 angles)
    {
        if (known && Exactly.Same(angles, degrees)) return turn;

        degrees = angles;
        turn = Turn.Euler(angles);
        known = true;
        return turn;
    }

    /// <summary>A rotation about the side axis; positive bends forward.</summary>
    public Quaternion Pitch(float angle) => Of(new Vector3(angle, 0, 0));
}

/// <summary>Comparisons to the bit, for answers kept while their question stays the same.</summary>
static class Exactly
{
    /// <summary>Nought and minus nought, which may turn a sum apart, are not the same here.</summary>
    public static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
