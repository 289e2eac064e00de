/*
 * Brings the stage to a screen shown outside play and runs it to the moment worth picturing,
 * leaving it there.
 */
namespace Tessaroc.Tools;

/// <summary>The screens before the menu, and the one between scenes.</summary>
static class ShellShots
{
    [Shot("boot-logo")]
    static void BootLogo(Stage stage)
    {
        stage.Load(Game.BootScene);
        stage.Run(2.5f);
    }

    [Shot("licence-ru")]
    [Shot("licence-en")]
    static void Licence(Stage stage, string name)
    {
        // Set before the boot scene loads, so its screens find the language already chosen.
        GameSettings.Language = name == "licence-ru" ? 1 : 0;
        stage.Load(Game.BootScene);
        stage.Run(6.5f);
    }

    [Shot("loading")]
    static void Loading(Stage stage)
    {
        Scenes.Register("Nowhere", static () => { });
        SceneFlow.ToBattle("Nowhere");
        stage.Run(1);
    }
}
