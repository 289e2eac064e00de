namespace Tessaroc.Demo;

/// <summary>
/// Keeps the day out of a closed crew compartment: a box, in the space of the node it sits on, inside which the sky
/// lights what is there only through the doorway, as far as the door stands open, and under the hatch, and the lamp
/// fills it with its light off the walls. Points and directions are in the node's space.
/// </summary>
public sealed class DarkInterior : Component, IOnlyDrawn
{
    /// <summary>Across a doorway, how far from its middle the day comes in whole.</summary>
    const float DoorWidth = 0.6f;

    /// <summary>How much of the day a hatch lets down into the compartment, and how far from under it.</summary>
    const float HatchDay = 0.7f;
    const float HatchWidth = 0.25f;

    public Vector3 Centre { get; set; }

    /// <summary>The box's whole extents.</summary>
    public Vector3 Size { get; set; }

    public Vector3 Lamp { get; set; }

    /// <summary>How far the lamp's light stays strong; off the walls it pales on out to twice as far and more.</summary>
    public float LampReach { get; set; } = 1.6f;

    public Color LampColour { get; set; } = Color.White;

    /// <summary>How strong the lamp's light off the walls is, by the lamp, as a lamp's intensity.</summary>
    public float Glow { get; set; } = 0.3f;

    /// <summary>A point in the doorway.</summary>
    public Vector3 Doorway { get; set; }

    /// <summary>From the doorway into the compartment.</summary>
    public Vector3 Inward { get; set; } = Vector3.UnitZ;

    public float DoorReach { get; set; } = 2.6f;
    public Vector3 Hatch { get; set; }
    public float HatchReach { get; set; } = 1.1f;

    /// <summary>How much of the sky's light the compartment keeps away from its openings.</summary>
    public float Kept { get; set; } = 0.42f;

    /// <summary>
    /// The paint of the compartment's walls, whose colour the day takes as it comes on off them; none leaves it grey.
    /// </summary>
    public Color Walls { get; set; }

    /// <summary>How far the doorway stands open, 0 shut to 1; none for always shut.</summary>
    public Func<float>? Open { get; set; }

    protected override void OnAfterFrame() => Draw.Enclosed(Enclosure());

    /// <summary>The compartment as the renderer takes it, in the world.</summary>
    public Enclosure Enclosure()
    {
        float open = Open is { } opening ? Scalar.Clamp01(opening()) : 0;
        Matrix4x4 box = Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Centre) * Entity.ToWorld;
        var doorway = new Opening(Entity.PointToWorld(Doorway), Entity.DirectionToWorld(Inward), DoorReach, DoorWidth,
            open);
        var hatch = new Opening(Entity.PointToWorld(Hatch), Entity.DirectionToWorld(Vector3.Down), HatchReach,
            HatchWidth, HatchDay);
        return new Enclosure(box, Kept, Entity.PointToWorld(Lamp), LampColour, Glow, LampReach, doorway, hatch, Walls);
    }
}
