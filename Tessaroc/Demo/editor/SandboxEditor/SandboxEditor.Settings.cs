namespace Tessaroc.Demo;

// The mission's settings that the screen offers: whom the player starts as, and when the mission is won.
public sealed partial class SandboxEditor
{
    /// <summary>Makes the first picked soldier the one the player starts as, or, when he is already, nobody.</summary>
    public void PlayAs()
    {
        if (selected.Find(entry => entry.Kind == Kind.Soldier) is not { } soldier) return;

        Remember();
        if (PlayerId == soldier.Id)
        {
            PlayerId = -1;
            Notice("Nobody to play as at the start: watching");
        }
        else
        {
            PlayerId = soldier.Id;
            Notice("At the start you are " + ShownName(Kind.Soldier, soldier.Name)
                + (soldier.Inside ? " (in the vehicle)" : ""));
        }

        Reinspect();
    }

    public void CycleWin()
    {
        Win = Win == WinRule.None ? WinRule.KillAll : WinRule.None;
        Notice("Won: " + WinName(Win));
    }

    public static string WinName(WinRule w) => w == WinRule.KillAll ? "every enemy down" : "never (the fight goes on)";

    /// <summary>The title of the map of that scene, or the scene's own name for one that is not in the list.</summary>
    public static string MapTitle(string scene)
    {
        int known = Array.FindIndex(SceneFlow.Maps, map => map.Scene == scene);
        return known < 0 ? scene : SceneFlow.Maps[known].Title;
    }
}
