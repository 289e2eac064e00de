using System.Text;
using static Tessaroc.Demo.NetMenu;

namespace Tessaroc.Demo;

// Writing the lobby page again from the session, on showing it and on every change the session reports. Names and
// texts that came from other players are shown as they were written.
public sealed partial class LobbyPage
{
    readonly StringBuilder listText = new();

    public void Refresh()
    {
        if (menu.Session is not { } session) return;

        bool host = NetSession.IsHost;
        if (host)
        {
            drafts.TakeRoomFrom(session);
            ShowSelections();
        }

        title?.Text = Literally(session.RoomName);
        string map = MapDisplayName(session.MapScene);
        string mode = ModeName(session.MatchMode);
        subtitle?.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0}   ·   {1}/{2}   ·   {3} ({4})", ConnectionState(session, host), session.Players.Count,
            session.MaxPlayers, map, mode);
        WriteAddressLine(session, host);

        hostControls?.Shown = host;
        startButton?.Back.Shown = host;
        settingsText?.Shown = !host;
        settingsText?.Text = $"{L("Map", "Карта")}: {map}   ·   {L("Mode", "Режим")}: {mode}   ·   "
            + TeamName(session.MatchRosters[0]?.Name ?? "Alpha") + " vs " + TeamName(session.MatchRosters[1]?.Name ?? "Bravo");

        for (int side = 0; side < 2; side++)
        {
            string roster = session.MatchRosters[side]?.Name ?? (side == 0 ? "Alpha" : "Bravo");
            teamHeaders[side]?.Text = (side == 0 ? L("TEAM ALPHA", "КОМАНДА АЛЬФА") : L("TEAM BRAVO", "КОМАНДА БРАВО"))
                + "  ·  " + TeamName(roster);
            if (teamLists[side] is { } list) list.Text = PlayerList(session, side, list);
        }
    }

    /// <summary>A team's name is shown with any markup in it as letters, and translated like the game's own teams.</summary>
    static string TeamName(string name) => UiText.Literal(Loc.T(name));

    static string ConnectionState(NetSession session, bool host)
    {
        if (!session.IsRelaySession)
        {
            return host ? L("HOST ACTIVE", "ХОСТ АКТИВЕН")
                : session.Mode == NetMode.ClientConnecting ? L("CONNECTING...", "ПОДКЛЮЧЕНИЕ...")
                : NetSession.UdpActive ? L("CONNECTED (UDP + TCP)", "ПОДКЛЮЧЕНО (UDP + TCP)")
                : L("CONNECTED (TCP)", "ПОДКЛЮЧЕНО (TCP)");
        }

        return !host
            ? session.Mode == NetMode.ClientConnecting
                ? L("CONNECTING VIA RELAY...", "ПОДКЛЮЧЕНИЕ ЧЕРЕЗ СЕРВЕР...")
                : L("CONNECTED · ONLINE VIA RELAY", "ПОДКЛЮЧЕНО · ОНЛАЙН ЧЕРЕЗ СЕРВЕР")
            : session.RelayHostReady
                ? L("ONLINE HOST VIA RELAY", "ОНЛАЙН-ХОСТ ЧЕРЕЗ СЕРВЕР") + L(" · CODE: ", " · КОД: ")
                    + Literally(session.RelayRoomId)
                : L("CONNECTING TO RELAY (WAKING UP THE SERVER)...", "ПОДКЛЮЧЕНИЕ К СЕРВЕРУ (СЕРВЕР ПРОСЫПАЕТСЯ)...");
    }

    void WriteAddressLine(NetSession session, bool host)
    {
        if (session.IsRelaySession)
        {
            string code = session.RelayRoomId is { Length: > 0 } id ? Literally(id) : "...";
            addressText?.Text = host
                ? L("Room Code: ", "Код комнаты: ") + code
                    + L("  (visible in Online Servers list)", "  (комната видна в онлайн-списке)")
                : L("Online Room Code: ", "Онлайн-комната: ") + code + "  ·  " + Literally(session.RelayUrl);
            copyButton?.Label.Text = L("Copy Code", "Коп. код");
            return;
        }

        addressText?.Text = host
            ? L("Tell your friend to pick your LAN room OR enter IP: ",
                "Друг увидит комнату в локальной сети или может ввести IP: ") + AddressList() + ":" + session.Port
            : L("Connected to host: ", "Подключено к хосту: ") + Literally(session.LastJoinIp) + ":" + session.Port;
        copyButton?.Label.Text = L("Copy IP", "Коп. IP");
    }

    string PlayerList(NetSession session, int side, UiText list)
    {
        listText.Clear();
        foreach (NetPlayerInfo player in session.Players)
        {
            if (player.Team != side) continue;

            string marks = (player.IsHost ? L(" [HOST]", " [ХОСТ]") : "")
                + (player.Id == NetSession.LocalPlayerId ? L(" (You)", " (Вы)") : "")
                + (!player.IsHost && player.PingMs >= 1 ? $"   [{player.PingMs} ms]" : "");
            listText.Append(PlayerLine(player.Name, marks, list)).Append('\n');
        }

        int bots = session.MatchRosters[side]?.Units.Count ?? 0;
        listText.Append('\n').Append(L($"+ {bots} AI soldiers in squad", $"+ {bots} ботов в отряде"));
        return listText.ToString();
    }

    /// <summary>
    /// A player's line stays one line in the column: a name too wide for it, as one of 32 wide letters from another
    /// machine is, is cut short with "…", and his marks after it stay whole.
    /// </summary>
    static string PlayerLine(string name, string marks, UiText list)
    {
        string line = "★  " + Literally(name) + marks;
        for (int kept = name.Length - 1; kept > 0 && list.WidthOf(line) > list.Node.Extent.X; kept--)
        {
            line = "★  " + Literally(name[..kept].TrimEnd() + "…") + marks;
        }

        return line;
    }

    /// <summary>
    /// What the page shows is what is copied: the room's code, or the address on the line with its port. A host
    /// with several addresses gives the first.
    /// </summary>
    void CopyLobbyAddress()
    {
        if (menu.Session is not { } session) return;

        if (session.IsRelaySession)
        {
            if (session.RelayRoomId.Length == 0) return;

            Input.Clipboard = session.RelayRoomId;
        }
        else
        {
            List<string> own = NetUtil.GetLocalIPv4List();
            string address = !NetSession.IsHost ? session.LastJoinIp : own.Count > 0 ? own[0] : "127.0.0.1";
            Input.Clipboard = address + ":" + session.Port;
        }

        UISound.Confirm();
    }
}
