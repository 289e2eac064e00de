namespace Tessaroc.Platform;

/// <summary>
/// A closed space, such as a crew compartment, that the sky's light reaches only through its openings. Inside the box,
/// the placement of the unit cube, the sky and the sun keep <see cref="SkyKept"/> of their light, and that greyed, as
/// light is that has come in off the walls; near each opening the day comes in as far as it stands open. A lamp inside
/// fills the space with <see cref="Glow"/>, its light off the walls, paling out to <see cref="GlowReach"/>: its own
/// light, as one of the scene's, falls only on what faces it. The box's last few centimetres are its walls, whose
/// outside keeps the day. Enclosures do not overlap.
/// </summary>
/// <param name="Glow">How strong the light off the walls is by the lamp, as a lamp's intensity.</param>
public readonly record struct Enclosure(
    Matrix4x4 Box, float SkyKept, Vector3 Lamp, Color LampColour, float Glow, float GlowReach, Opening First,
    Opening Second);

/// <summary>
/// Where day comes into an <see cref="Enclosure"/>: in at a point and on along its inward way for as far as its reach,
/// full across its width and fading over a metre beyond, as far as it stands open, 0 to 1.
/// </summary>
public readonly record struct Opening(Vector3 At, Vector3 Inward, float Reach, float Width, float Open);
