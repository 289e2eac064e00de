namespace Tessaroc.Demo;

// What the editor hands on to the mission it plays.
public sealed partial class SandboxEditor
{
    /// <summary>The editor holds its battle in the setup.</summary>
    public bool InSetup => editing;

    /// <summary>
    /// How far below the top of the window what the editor hangs there ends, in its pixels: the mission's objective
    /// bar, or the save dialog or the missions panel while one is open; else 0. The director's notices go below it:
    /// the win rule's, given as its button in the dialog is pressed, stood under the dialog.
    /// </summary>
    public float TopFootPixels =>
        MathF.Max(mission.ObjectiveFootPixels, MathF.Max(FootPixels(saveDialog), FootPixels(loadPanel)));

    /// <summary>How much of the battle's picture the mission's fade from black still hides, 0..1.</summary>
    public float Blackout => mission.Blackout;

    float FootPixels(UiImage? panel) =>
        panel.Exists() && overlay.Canvas is { Enabled: true } canvas && canvas.Exists()
            ? (panel.Node.Extent.Y - panel.Node.Position.Y) * canvas.PixelsPerUnit
            : 0;

    /// <summary>After the fight's units are built: the player's soldier, the count of enemies, the screen.</summary>
    public void MissionBegin() => mission.Begin();

    /// <summary>First thing every frame: the screen's fades and cards, and the win and loss test.</summary>
    public void MissionUpdate() => mission.Update();

    /// <summary>The mission's screen goes and its end is forgotten.</summary>
    public void MissionEnd() => mission.End();

    /// <summary>Ends the mission with a result.</summary>
    public void Over(bool won) => mission.Finish(won);

    /// <summary>Builds the mission's screen afresh.</summary>
    public void BuildMissionUI() => mission.BuildMissionUI();
}
