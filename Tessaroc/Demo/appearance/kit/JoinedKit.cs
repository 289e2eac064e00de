namespace Tessaroc.Demo;

/// <summary>Marks many pieces of kit drawn as one, and owns their joined mesh.</summary>
public sealed class JoinedKit : Component, IWornKit
{
    [field: NotCloned] public Mesh? Mesh { get; set; }

    protected override void OnDestroy() => Mesh.OrNull()?.Destroy();
}
