namespace Tessaroc.Tools;

/// <summary>Finds the way through the menus for tests and shots.</summary>
public static class Menus
{
    /// <summary>Loads the main menu and waits until it has faded in.</summary>
    public static Stage OpenMenu(this Stage stage, bool russian = false)
    {
        GameSettings.Load();
        GameSettings.Language = russian ? 1 : 0;
        stage.Load(SceneFlow.MenuScene);
        stage.Run(1.5f);
        return stage;
    }

    /// <summary>Runs until every picture that the screens asked for has been made and shown.</summary>
    public static Stage WithPictures(this Stage stage)
    {
        stage.RunUntil(() => PictureQueue.Done, seconds: 60);
        return stage;
    }

    /// <summary>Clicks one thing after another.</summary>
    public static Stage Follow(this Stage stage, params string[] path)
    {
        foreach (string step in path)
        {
            stage.Click(step);
            stage.RunFrames(1);
        }

        return stage;
    }
}
