/*
 * Shows the rooms a LanDiscoveryScanner has heard as a column of buttons, and joins one of them or
 * a typed address. The scanner gathers rooms on its own thread, and RefreshDiscoveredList copies
 * them into foundRooms and writes the buttons and the status line from that copy. A click finds
 * its room in the same copy by the button's position. BrowserPage calls StartScanner when this tab
 * opens and Dispose when another tab opens or the page closes, so the pair may run many times over
 * one object's life.
 */
using static Tessaroc.Demo.NetMenu;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The LAN / IP tab: the rooms heard on the local network, and joining by address. The scanner listens only while
/// this tab shows.
/// </summary>
public sealed class JoinTab(NetMenu menu, MenuDrafts drafts, MenuTexts texts) : IDisposable
{
    UiField? nameInput;
    UiField? ipInput;
    UiField? portInput;
    UiText? statusText;
    readonly List<ButtonParts> roomButtons = [];
    /// <summary>
    /// The rooms as last collected; entry i belongs to roomButtons[i], so the two are refreshed
    /// together.
    /// </summary>
    readonly List<DiscoveredRoom> foundRooms = [];
    LanDiscoveryScanner? scanner;

    // The rooms are heard on the port in use, which a setting of the environment may move off the usual one.
    static readonly string Heading = $"LAN Rooms (Auto-Discovery on port {NetProto.DiscoveryPort})";
    /// <summary>
    /// Built once, when the class is first used, from the port held then.
    /// </summary>
    static readonly string SearchingEn =
        $"Searching for LAN rooms on port {NetProto.DiscoveryPort}... or enter Host IP below.";
    static readonly string SearchingRu =
        $"Поиск комнат в сети (порт {NetProto.DiscoveryPort})... или введите IP хоста ниже.";

    public void Build(UiNode body)
    {
        nameInput = AddInputRow(body, texts.Said(body, "Your name", "Ваше имя", 17, Muted), drafts.Name,
            L("Nickname...", "Никнейм..."), drafts.TypeName, -16, 22);
        texts.Said(body, Heading, "Комнаты в локальной сети (автопоиск)", 16, Accent,
            bold: true).Place(Anchor.TopLeft, 0, -76, 680, 26);
        for (int i = 0; i < ListedRooms; i++)
        {
            // The click handler needs a copy for each row: a for loop has one i, and every handler
            // would see its final value.
            int index = i;
            // Rows are 56 apart and 48 high, which leaves a gap of 8: the first stands at -110,
            // the second at -166.
            roomButtons.Add(MakeButton(body, "...", "play", Good, () => OnClickJoinDiscovered(index), 16)
                .Place(Anchor.TopLeft, 0, -110 - 56 * i, 1068, 48));
            roomButtons[i].Label.AsWritten();
        }

        texts.Said(body, "Direct Connect by IP (LAN / Radmin VPN / Hamachi / Internet)",
                "Подключение по IP (LAN / Radmin VPN / Hamachi / Интернет)", 16, Text, bold: true)
            .Place(Anchor.TopLeft, 0, -352, 820, 26);
        texts.Said(body, "Host IP", "IP хоста", 16, Muted).Place(Anchor.TopLeft, 0, -388, 110, 42);
        ipInput = MakeInput(body, drafts.Ip, "192.168.1.10", drafts.TypeIp, 18, 46)
            .Place(Anchor.TopLeft, 115, -388, 400, 44);
        texts.Said(body, "Port", "Порт", 16, Muted).Place(Anchor.TopLeft, 540, -388, 70, 42);
        portInput = MakeInput(body, drafts.Port, "7777", drafts.TypePort, 18, 6)
            .Place(Anchor.TopLeft, 615, -388, 130, 44);
        texts.Button(body, "Connect", "Подключиться", "play", Accent, OnClickDirectConnect, 18)
            .Place(Anchor.TopRight, 0, -388, 280, 46);
        statusText = Label(body, "", 16, Muted).Place(Anchor.BottomLeft, 0, 14, 1068, 34);
    }

    public void Refresh()
    {
        nameInput?.Text = drafts.Name;
        ipInput?.Text = drafts.Ip;
        portInput?.Text = drafts.Port;
    }

    /// <summary>
    /// Calling this again keeps the running scanner, and with it the rooms already heard.
    /// </summary>
    public void StartScanner() => scanner ??= new LanDiscoveryScanner();

    /// <summary>
    /// Setting the field to null lets StartScanner make a fresh scanner later, and makes a second
    /// call harmless.
    /// </summary>
    public void Dispose()
    {
        scanner?.Dispose();
        scanner = null;
    }

    public void RefreshDiscoveredList()
    {
        // Collect clears the list itself, but without a scanner it is not called, and old rooms
        // would stay on show.
        foundRooms.Clear();
        scanner?.Collect(foundRooms);
        for (int i = 0; i < roomButtons.Count; i++)
        {
            ButtonParts button = roomButtons[i];
            // Buttons without a room are hidden, and rooms beyond the last button are not shown.
            button.Back.Shown = i < foundRooms.Count;
            if (i >= foundRooms.Count) continue;

            DiscoveredRoom room = foundRooms[i];
            string state = room.InGame ? L(" [IN BATTLE]", " [В БОЮ]") : L(" [LOBBY]", " [ЛОББИ]");
            button.Label.Text = Literally(room.RoomName) + state + "   ·   " + Announced(room.MapName, room.ModeName)
                + Literally($"   ·   {room.PlayerCount}/{room.MaxPlayers}   ·   {room.Address}:{room.Port}");
        }

        // There is no status line before Build. Below, the first case that holds wins: an error,
        // then a connection under way, then rooms found, then the search.
        if (statusText is null) return;

        (string text, Color color) = drafts.Error.Length > 0 ? (Reason(drafts.Error), Bad)
            : menu.Session is { Mode: NetMode.ClientConnecting } session ? (Literally(session.StatusText), Accent)
            : foundRooms.Count > 0 ? (L("Click any room above to join.", "Нажмите на любую комнату выше для входа."), Good)
            : (L(SearchingEn, SearchingRu), Muted);
        (statusText.Text, statusText.Color) = (text, color);
    }

    void OnClickJoinDiscovered(int index)
    {
        if (index < 0 || index >= foundRooms.Count) return;

        // The record is taken out now, so a later refresh that refills foundRooms cannot change
        // which room is joined.
        DiscoveredRoom room = foundRooms[index];
        menu.Join(() => NetSession.Ensure().JoinRoom(room.Address, room.Port, drafts.Name));
    }

    void OnClickDirectConnect()
    {
        // A port that does not parse ends here with a reason on show, before any session is made.
        if (drafts.ParsedPort() is not { } port)
        {
            drafts.Say(MenuDrafts.BadPortReason);
            menu.RefreshBrowser();
            return;
        }

        // A blank address means a host on this same machine; otherwise spaces around the typed
        // text are dropped.
        string address = string.IsNullOrWhiteSpace(drafts.Ip) ? "127.0.0.1" : drafts.Ip.Trim();
        menu.Join(() => NetSession.Ensure().JoinRoom(address, port, drafts.Name));
    }
}
