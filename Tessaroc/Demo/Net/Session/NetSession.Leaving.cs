namespace Tessaroc.Demo;

// Ending the session: by the player, by the host's goodbye, or by a connection that is lost.
public sealed partial class NetSession
{
    public const string HostClosedReason = "Host closed the room";
    public const string ConnectionLostReason = "Connection lost";

    const int HostFlushMs = 120;
    const int ClientFlushMs = 80;

    /// <summary>The session ended while a battle was loading; the menu follows once the load is done.</summary>
    bool menuAfterLoad;

    /// <summary>The session was lost away from the menu, and the menu is to say why once it shows.</summary>
    public bool LostAwayFromMenu { get; set; }

    /// <summary>Says goodbye and ends the session; with <paramref name="loadMenu"/>, goes back to the menu.</summary>
    public static void LeaveSession(bool loadMenu) => Instance?.Leave(loadMenu);

    void Leave(bool loadMenu)
    {
        if (link.Host is not null)
        {
            link.Writer.Reset(NetMsg.Goodbye);
            link.Writer.WriteString(HostClosedReason);
            link.Host.BroadcastTcp(link.Writer.ToArray(), -1);
            link.Host.FlushAllTcp(HostFlushMs);
        }
        else if (link.Client is { Connected: true })
        {
            link.Writer.Reset(NetMsg.Goodbye);
            link.Client.SendTcp(link.Writer.ToArray());
            link.Client.FlushTcp(ClientFlushMs);
        }

        link.Teardown();
        bool battleLoading = early.PendingLoad || (LoadingScreen.Busy && Mode is NetMode.HostPlaying);
        Mode = NetMode.Offline;
        Players.Clear();
        PendingReadyPlayers.Clear();
        seat.Leave();
        latency.Forget();
        early.Forget();
        StatusText = "";
        RaiseLobbyChanged();
        if (!loadMenu) return;

        // A battle that is still loading would start offline: the menu is loaded as soon as it has come in.
        if (LoadingScreen.Busy) menuAfterLoad = battleLoading || Scenes.Current != SceneFlow.MenuScene;
        else if (Scenes.Current != SceneFlow.MenuScene) SceneFlow.ToMenu();
    }

    void ReturnToMenuAfterLoad()
    {
        if (!menuAfterLoad || LoadingScreen.Busy) return;

        menuAfterLoad = false;
        if (Scenes.Current != SceneFlow.MenuScene) SceneFlow.ToMenu();
    }

    /// <summary>The host has gone, or sent something this game cannot play: the session ends and the menu says why.</summary>
    void EndWithReason(string reason)
    {
        Log.Warning("[NetClient] The session ended: " + reason);
        seat.Fail(reason);
        bool away = Scenes.Current != SceneFlow.MenuScene || early.PendingLoad || LoadingScreen.Busy;
        LostAwayFromMenu |= away;
        Leave(loadMenu: true);
        RaiseDisconnected(reason);
    }
}
