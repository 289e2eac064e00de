namespace Tessaroc.Demo;

/// <summary>
/// A mission played in the editor's battle: whom the player starts as, and the mission's own screen and its end.
/// The editor starts it when the fight starts, steps it every frame and ends it when it goes back to the setup.
/// </summary>
public sealed class MissionPlay
{
    readonly SandboxEditor editor;

    /// <summary>The player's side in the mission: that of his soldier, else the first.</summary>
    int playerTeam;

    public MissionPlay(SandboxEditor editor) => this.editor = editor;

    public int PlayerTeam => playerTeam;

    /// <summary>The fight has started: the player takes the soldier the mission gives him.</summary>
    public void Begin()
    {
        playerTeam = 0;
        if (editor.ById(editor.PlayerId) is not { } own) return;

        playerTeam = own.Team;
        if (editor.Director is not { } director || !BattleDirector.IsAlive(own.Brain)) return;

        director.Possess(own.Brain);
        if (director.Possessed != own.Brain) return;

        if (GameSettings.HelmetCam) (director.FirstPerson, director.HelmetCam) = (false, true);
        else director.FirstPerson = true;
    }

    // TODO(mission-play): the fade, the intro and objective cards, the win and loss test and the result card.
    public void Update()
    {
    }

    // TODO(mission-play): the mission's screen is hidden and its end forgotten.
    public void End()
    {
    }
}
