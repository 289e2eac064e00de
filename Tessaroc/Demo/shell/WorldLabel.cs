namespace Tessaroc.Demo;

/// <summary>Keeps the <see cref="WorldText"/> on its entity drawing with the letters it has now.</summary>
public sealed class WorldLabel : Component
{
    WorldText Lettering => field ??= Entity.Require<WorldText>();

    public void Bind() => Entity.Get<MeshVisual>()?.Properties.Set(PropertyId.MainTexture, Lettering.Texture);

    protected override void OnEnable()
    {
        Lettering.Repainted += Bind;
        Bind();
    }

    protected override void OnDisable() => Lettering.Repainted -= Bind;
}
