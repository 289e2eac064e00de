namespace Tessaroc.Demo;

// What the player has typed and chosen. It survives closing the menu, until the menu scene goes.
public sealed partial class NetMenu
{
    int selMap;

    /// <summary>0 Capture, 1 Battle.</summary>
    int selMode;

    int selMaxPlayers = 4;
    readonly int[] selSide = [0, 1];
    string draftName = "Player";
    string draftRoom = "";
    string draftPort = NetProto.DefaultGamePort.ToString(System.Globalization.CultureInfo.InvariantCulture);
    string draftIp = "127.0.0.1";
    string draftRelayUrl = RelayUrlHelper.DefaultRelayUrl;
    string draftRoomCode = "";
    /// <summary>
    /// A room starts on the local network and this machine's address, which work as they are: a relay is a server
    /// that somebody has to run first.
    /// </summary>
    bool createOnline;

    static GameMode ModeOf(int index) => index == 0 ? GameMode.Capture : GameMode.Battle;

    void TakeDrafts(NetSession session)
    {
        draftName = session.PlayerName;
        draftRoom = session.RoomName is { Length: > 0 } room ? room : draftName + "'s Room";
        draftPort = session.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        draftIp = session.LastJoinIp;
        draftRelayUrl = session.RelayUrl is { Length: > 0 } relay ? relay : RelayUrlHelper.DefaultRelayUrl;

        int teams = Rosters.Teams.Count;
        for (int side = 0; side < 2; side++)
            selSide[side] = Math.Clamp(session.SideRosterIndices[side], 0, Math.Max(0, teams - 1));
        if (teams >= 2 && selSide[0] == selSide[1]) selSide[1] = (selSide[0] + 1) % teams;
        selMode = session.MatchMode == GameMode.Capture ? 0 : 1;
    }

    /// <summary>A port that is no number, or outside the usable ones, is the game's own.</summary>
    int ParsedPort() =>
        int.TryParse(draftPort.Trim(), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int port) && port is >= 1024 and <= 65535
            ? port
            : NetProto.DefaultGamePort;

    string MapSceneOf(int index) => SceneFlow.Maps[Math.Clamp(index, 0, SceneFlow.Maps.Length - 1)].Scene;
}
