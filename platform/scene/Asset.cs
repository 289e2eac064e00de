namespace Tessaroc.Platform;

/// <summary>Data shared by entities, such as a mesh or a clip. It outlives scenes; clones share it.</summary>
public abstract class Asset() : Thing(InstanceIds.NextForAsset())
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name} \"{Name}\"";

    /// <summary>Frees whatever the asset holds outside managed memory.</summary>
    protected virtual void OnDestroy() { }

    private protected sealed override void TearDown() => OnDestroy();
}
