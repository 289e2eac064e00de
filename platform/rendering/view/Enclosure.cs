namespace Tessaroc.Platform;

/// <summary>
/// A closed space, such as a crew compartment, that the sky's light reaches only through its openings. Inside the box,
/// the placement of the unit cube, the sky and the sun keep <see cref="SkyKept"/> of their light, and that greyed, or
/// tinted by the <see cref="Walls"/>, as light is that has come in off them; near each opening the day comes in as far
/// as it stands open. A lamp inside fills the space with <see cref="Glow"/>, its light off the walls, paling out to
/// <see cref="GlowReach"/>: its own light, as one of the scene's, falls only on what faces it. The box's last few
/// centimetres are its walls, whose outside keeps the day. Enclosures do not overlap.
/// </summary>
/// <param name="Glow">How strong the light off the walls is by the lamp, as a lamp's intensity.</param>
/// <param name="Walls">
/// The colour of the walls, which tints the day's light that they throw on into the space; none (a clear colour) leaves
/// it grey.
/// </param>
public readonly record struct Enclosure(
    Matrix4x4 Box, float SkyKept, Vector3 Lamp, Color LampColour, float Glow, float GlowReach, Opening First,
    Opening Second, Color Walls = default)
{
    /// <summary>How far in from its faces, in metres, the box's walls close in over the day.</summary>
    const float WallDepth = 0.06f;

    /// <summary>
    /// The share of the sky's light that reaches a point, as the pictures light it: 1 outside the box, and inside it
    /// what the box keeps, brightening to the whole day near an opening as far as it stands open.
    /// </summary>
    public float DaylightAt(Vector3 point)
    {
        if (!Matrix4x4.Invert(Box, out Matrix4x4 toBox)) return 1;
        Vector3 local = Vector3.Transform(point, toBox);
        Vector3 edge = Vector3.Abs(local);
        if (MathF.Max(edge.X, MathF.Max(edge.Y, edge.Z)) > 0.5f) return 1;

        var size = new Vector3(new Vector3(Box.M11, Box.M12, Box.M13).Length(),
            new Vector3(Box.M21, Box.M22, Box.M23).Length(), new Vector3(Box.M31, Box.M32, Box.M33).Length());
        Vector3 inset = (new Vector3(0.5f) - edge) * size;
        float depth = Scalar.Smoothstep(Scalar.Fraction(0, WallDepth, MathF.Min(inset.X, MathF.Min(inset.Y, inset.Z))));
        float day = Scalar.Clamp01(MathF.Max(First.DayAt(point), Second.DayAt(point)));
        return float.Lerp(1, float.Lerp(Scalar.Clamp01(SkyKept), 1, day), depth);
    }
}

/// <summary>
/// Where day comes into an <see cref="Enclosure"/>: in at a point and on along its inward way for as far as its reach,
/// full across its width and fading over a metre beyond, as far as it stands open, 0 to 1.
/// </summary>
public readonly record struct Opening(Vector3 At, Vector3 Inward, float Reach, float Width, float Open)
{
    /// <summary>How much of the day comes in at the opening as far as a point, 0..1.</summary>
    public float DayAt(Vector3 point)
    {
        float length = Inward.Length();
        if (Open <= 0 || length <= 1e-5f) return 0;
        Vector3 way = Inward / length, offset = point - At;
        float along = Vector3.Dot(offset, way), across = (offset - along * way).Length();
        return Scalar.Clamp01(Open) * (1 - Scalar.Smoothstep(Scalar.Fraction(0, MathF.Max(Reach, 1e-3f), along)))
            * (1 - Scalar.Smoothstep(Scalar.Fraction(Width, Width + 1, across)));
    }
}
