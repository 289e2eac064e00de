namespace Tessaroc.Content.Maps;

/// <summary>
/// The menu's picture of each map. Building three maps to draw a menu would take too long, so they are kept as files.
/// To renew one: ./dev shot combatzone-overview --width 504 --height 279 --out content/maps/pictures
/// </summary>
static class MapPictures
{
    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        foreach ((string scene, _, _) in SceneFlow.Maps)
        {
            Resources.Register($"Tessaroc/UI/Maps/{scene}", () => Load(scene));
        }
    }

    static Sprite Load(string scene)
    {
        using Stream file = Resources.OpenFile($"maps/pictures/{scene.ToLowerInvariant()}-overview.png");
        Picture picture = Picture.Read(file);
        var texture = new PixelTexture(scene, picture.Width, picture.Height) { Wrap = TextureWrap.Clamp };
        picture.Pixels.CopyTo(texture.Edit<Rgba>());
        return new Sprite(texture);
    }
}
