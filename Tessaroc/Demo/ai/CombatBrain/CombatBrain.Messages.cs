namespace Tessaroc.Demo;

// How a soldier's words reach the battle log and the player.
public sealed partial class CombatBrain
{
    /// <summary>His name as the battle log prints it.</summary>
    public string Callsign => Entity.Name.Trim();

    /// <summary>His name as a line of text shows it: as typed, if the player named him.</summary>
    public string ShownCallsign => WorldLinks.Battle.Shown(Callsign);

    /// <summary>The soldier whom the player on this machine controls.</summary>
    static CombatBrain? PlayersSoldier => WorldLinks.Battle.Possessed;

    /// <summary>Whoever controls him sits at this machine.</summary>
    bool PlayedHere => !WorldLinks.Network.Active || PlayersSoldier == this;

    /// <summary>Shows a text on this machine's message line.</summary>
    public static void Notice(string text) => WorldLinks.Battle.Notice(text);

    /// <summary>Shows a text to the player who controls him, wherever that player is.</summary>
    public void NotifyOwner(string text)
    {
        if (PlayedHere) Notice(text);
        else if (WorldLinks.Network.IsPlayingHost && OwnerPlayerId > 1)
            WorldLinks.Network.SendNoticeToPlayer(OwnerPlayerId, text);
    }

    /// <summary>Writes his name, and then the text, in his team's battle log.</summary>
    void Report(string deed) => WorldLinks.Battle.Report(ShownCallsign + deed, Team);
}
