namespace Tessaroc.Content.Maps;

/// <summary>On a breakable prop: takes its shade out of the map's shelter picture when it breaks.</summary>
sealed class ShadeCaster : Component
{
    public ShelterPicture? Shelter { get; set; }

    public MapSolid Solid { get; set; }

    protected override void OnDisable()
    {
        if (Display.HasGraphics && Entity.Get<DestructibleCover>() is { Destroyed: true }) Shelter?.Remove(Solid);
    }
}
