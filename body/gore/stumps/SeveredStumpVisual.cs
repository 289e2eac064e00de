namespace Tessaroc;

/// <summary>Marks one cap of a cut, and owns its mesh.</summary>
public sealed class SeveredStumpVisual : Component
{
    public Mesh? ProceduralMesh { get; set; }

    /// <summary>The part that was cut off, for both caps of the cut.</summary>
    public HitZone? ForPart { get; set; }

    protected override void OnDestroy() => ProceduralMesh?.Destroy();
}
