namespace Tessaroc.Demo;

/// <summary>
/// Darkens a closed crew compartment: a box drawn over it each frame with a shader that shades what lies inside,
/// told where light gets in (the lamp, the doorway as far as it stands open, and the roof hatch). Points and
/// directions are in the space of the node it sits on.
/// </summary>
public sealed class DarkInterior : Component, IOnlyDrawn
{
    const string ShaderName = "Tessaroc/Interior dark";

    static readonly PropertyId LampId = new("_Lamp");
    static readonly PropertyId DoorId = new("_Doorway");
    static readonly PropertyId InwardId = new("_Inward");
    static readonly PropertyId HatchId = new("_Hatch");
    static readonly PropertyId LampColourId = new("_LampColour");
    static readonly PropertyId KeptId = new("_Kept");

    static Material? material;
    static Mesh? cube;

    PropertyBlock? block;

    public Vector3 Centre { get; set; }

    /// <summary>The box's whole extents.</summary>
    public Vector3 Size { get; set; }

    public Vector3 Lamp { get; set; }
    public float LampReach { get; set; } = 1.6f;
    public Color LampColour { get; set; } = Color.White;

    /// <summary>A point in the doorway.</summary>
    public Vector3 Doorway { get; set; }

    /// <summary>From the doorway into the compartment.</summary>
    public Vector3 Inward { get; set; } = Vector3.UnitZ;

    public float DoorReach { get; set; } = 2.6f;
    public Vector3 Hatch { get; set; }
    public float HatchReach { get; set; } = 1.1f;

    /// <summary>How much of the picture the compartment keeps away from its lamp and openings.</summary>
    public float Kept { get; set; } = 0.42f;

    /// <summary>How far the doorway stands open, 0 shut to 1; none for always shut.</summary>
    public Func<float>? Open { get; set; }

    protected override void OnAfterFrame()
    {
        if (!material.Exists())
        {
            if (Shader.Named(ShaderName) is not { } shader)
            {
                Enabled = false;
                return;
            }
            material = new Material(shader, "Interior dark");
        }
        cube ??= Primitives.Cube;
        block ??= new PropertyBlock();

        Fill(block);
        Matrix4x4 placement = Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Centre) * Entity.ToWorld;
        Draw.Once(cube, placement, material!, block);
    }

    /// <summary>The shader's values, in the world: each point carries its reach, or the doorway its openness.</summary>
    public void Fill(PropertyBlock values)
    {
        float open = Open is { } opening ? Scalar.Clamp01(opening()) : 0;
        Vector3 inward = Entity.DirectionToWorld(Inward);
        inward = inward.Length() > 1e-5f ? inward.Normalized : Vector3.Zero;
        values.Set(LampId, new Vector4(Entity.PointToWorld(Lamp), LampReach));
        values.Set(LampColourId, LampColour);
        values.Set(DoorId, new Vector4(Entity.PointToWorld(Doorway), open));
        values.Set(InwardId, new Vector4(inward, DoorReach));
        values.Set(HatchId, new Vector4(Entity.PointToWorld(Hatch), HatchReach));
        values.Set(KeptId, Kept);
    }
}
