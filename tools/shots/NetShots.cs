namespace Tessaroc.Tools;

/// <summary>The multiplayer screen: its browser, and the lobby of a room this machine hosts with a guest in it.</summary>
static class NetShots
{
    [Shot("net-browser")]
    static void Browser(Stage stage) => stage.OpenMenu().Follow("Multiplayer").Run(0.5f);

    [Shot("net-browser-ru")]
    static void BrowserInRussian(Stage stage) => stage.OpenMenu(russian: true).Follow("Multiplayer").Run(0.5f);

    [Shot("net-lobby")]
    static void Lobby(Stage stage) => HostWithGuest(stage, russian: false);

    [Shot("net-lobby-ru")]
    static void LobbyInRussian(Stage stage) => HostWithGuest(stage, russian: true);

    /// <summary>The widest names a room lets in: a guest's of wide letters, and both sides' teams.</summary>
    [Shot("net-lobby-long-names")]
    static void LobbyWithLongNames(Stage stage)
    {
        string widest = new('W', Rosters.LongestName);
        (Rosters.Teams[0].Name, Rosters.Teams[1].Name) = (widest, widest[..^1] + "M");
        Rosters.Save();
        HostWithGuest(stage, russian: false, new string('W', NetText.LongestTitle));
    }

    /// <summary>The guest's name carries markup, which the lobby shows as it was typed.</summary>
    static void HostWithGuest(Stage stage, bool russian, string guestName = "<b>Bob</b>")
    {
        stage.OpenMenu(russian).Follow("Multiplayer");
        NetMenu menu = Scenes.Find<NetMenu>()!;
        int port = NetPeers.FreePort();
        NetSession.Ensure().HostRoom("Night Shift", port, "Anna", "EasternBattle", GameMode.Battle, 1, 0, 4);
        menu.Show(NetMenu.Page.Lobby);

        // The guest stays connected for the picture; the session closes the room when the run ends.
        var guest = new NetClientTransport("127.0.0.1", port);
        stage.RunUntil(() => guest.Connected, seconds: 5);
        var hello = new NetWriter(64);
        hello.Reset(NetMsg.Hello);
        hello.WriteUShort(NetProto.ProtocolVersion);
        hello.WriteString(guestName);
        guest.SendTcp(hello.ToArray());
        stage.RunUntil(() => NetSession.PlayerCount == 2, seconds: 5);
        stage.Run(0.5f);
    }
}
