namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>The title of the mission loaded or saved last; empty for none.</summary>
    public string MissionName { get; set; } = "";

    public string Briefing { get; set; } = "";

    public string Objective { get; set; } = "";

    public WinRule Win { get; set; }

    /// <summary>The record of the soldier the player starts as, or -1 to watch.</summary>
    public int PlayerId { get; set; } = -1;

    /// <summary>Every mission the main menu offers: the built-in ones, then the saved, newest first.</summary>
    public static List<MissionFiles.Row> AllMissions() => MissionFiles.AllMissions();

    /// <summary>Reads a mission into the editor, in place of what it holds.</summary>
    public void Load(string address)
    {
        if (!editing) BackToSetup();
    }
}
