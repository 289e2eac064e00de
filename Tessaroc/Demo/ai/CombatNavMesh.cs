namespace Tessaroc.Demo;

/// <summary>The battle area: how far it extends, and the walkable mesh that is in use while this is enabled.</summary>
public sealed class CombatNavMesh : Component
{
    const float SoldierHeight = 1.8f;

    /// <summary>The mesh, in world space.</summary>
    public WalkMesh? Data
    {
        get;
        set
        {
            field = value;
            if (IsRunning && value is not null) Navigation.Use(value);
        }
    }

    public float AgentRadius { get; set; } = 0.38f;

    public float StepHeight { get; set; } = 0.12f;

    public float MaxSlope { get; set; } = 30;

    /// <summary>The extent of the battle: a box that stands on this entity's position.</summary>
    public Vector3 Size { get; set; } = new(170, 12, 170);

    public Bounds Area => new(Entity.Position + Size.Y / 2 * Vector3.Up, Size);

    public WalkerProfile Settings() => new(AgentRadius, SoldierHeight, StepHeight, MaxSlope);

    /// <summary>Builds the mesh from the scenery that stands in the area now.</summary>
    public void Bake() =>
        Data = WalkMesh.Build(new WalkGeometry(Physics.StaticColliders(Layers.Solid)), Area, Settings());

    protected override void OnEnable()
    {
        if (Data is not null) Navigation.Use(Data);
    }

    protected override void OnDisable() => Navigation.Remove(Data);
}
