namespace Tessaroc.Content;

// TODO(menus): delete this once the main menu has its scene.
/// <summary>Gives the boot sequence somewhere to arrive: a scene with the game's logo and nothing to do.</summary>
static class MenuPlaceholder
{
    [LoadHook(LoadPhase.BeforeSplash)]
    static void Register()
    {
        if (Scenes.Names.Contains(SceneFlow.MenuScene)) return;

        Scenes.Register(SceneFlow.MenuScene, static () =>
            UIKit.GameLogo(UIKit.Canvas(null, "Menu", 0), Anchor.Center, default, 200));
    }
}
