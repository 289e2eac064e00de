/*
 * Lists the relay's rooms and joins one by a click or a typed code. TriggerFetchOnlineRooms starts
 * a routine whose callback replaces onlineRooms, and RefreshOnlineRoomList then writes the fixed
 * row buttons and the status line from that list, the fetch fields and localError. Both ways of
 * joining end in Join, which opens the lobby or leaves the reason in localError. The drafts are
 * read when a fetch or a join starts, so edits made before then count.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The Online tab: the relay's public rooms, and joining one by its code.
public sealed partial class NetMenu
{
    /// <summary>
    /// Rows are made once, and rooms past this count stay in onlineRooms without a button. Four
    /// rows, 54 apart from -156 and 46 high, end at -364, just above the room code row at -386; a
    /// fifth would run into it.
    /// </summary>
    const int ListedRooms = 4;
    const int ShortestCode = 3;

    UiField? nameInputOnline;
    UiField? relayUrlOnlineInput;
    UiField? roomCodeInput;
    UiText? onlineStatusText;
    /// <summary>
    /// Row i shows onlineRooms[i], so the order of the two lists must agree.
    /// </summary>
    readonly List<ButtonParts> onlineRoomButtons = [];
    readonly List<OnlineRoomInfo> onlineRooms = [];
    Routine? onlineFetchCo;
    bool onlineFetching;
    string onlineFetchError = "";

    void BuildOnlineTab(UiNode body)
    {
        nameInputOnline = AddInputRow(body, Said(body, "Your name", "Ваше имя", 17, Muted), draftName,
            L("Nickname...", "Никнейм..."), text => draftName = text, -14, 22);
        Said(body, "Relay server", "Сервер-посредник", 17, Muted).Place(Anchor.TopLeft, 0, -68, 220, 40);
        relayUrlOnlineInput = MakeInput(body, draftRelayUrl, RelayUrlHelper.DefaultRelayUrl,
            text => draftRelayUrl = text, 17, 120).Place(Anchor.TopLeft, 230, -68, 630, 42);
        Button(body, "Refresh", "Обновить", "restart", Accent, TriggerFetchOnlineRooms, 17)
            .Place(Anchor.TopRight, 0, -68, 190, 42);
        Said(body, "Online Rooms (Click to Join)", "Открытые онлайн-комнаты (нажмите для входа)", 16, Accent, bold: true)
            .Place(Anchor.TopLeft, 0, -122, 720, 26);
        for (int i = 0; i < ListedRooms; i++)
        {
            // A for loop has one variable for its whole run, so lambdas that captured i would pass
            // 4 once the loop had ended; the copy gives each button its own row.
            int index = i;
            onlineRoomButtons.Add(MakeButton(body, "...", "play", Good, () => OnClickJoinOnlineRoom(index), 16)
                .Place(Anchor.TopLeft, 0, -156 - 54 * i, 1068, 46));
            onlineRoomButtons[i].Label.AsWritten();
        }

        Said(body, "Join by Room Code", "Вход по коду комнаты", 16, Text, bold: true)
            .Place(Anchor.TopLeft, 0, -386, 260, 42);
        roomCodeInput = MakeInput(body, draftRoomCode, "A7K9", text => draftRoomCode = text, 18, 8)
            .Place(Anchor.TopLeft, 270, -386, 220, 44);
        Button(body, "Join by Code", "Войти по коду", "play", Good, OnClickJoinByCode, 18)
            .Place(Anchor.TopLeft, 510, -386, 260, 44);
        onlineStatusText = Label(body, "", 16, Muted).Place(Anchor.BottomLeft, 0, 12, 1068, 34);
    }

    /// <summary>One fetch at a time; a new one stops the one under way.</summary>
    public void TriggerFetchOnlineRooms()
    {
        onlineFetchCo?.Stop();
        (onlineFetching, onlineFetchError) = (true, "");
        // Shows the waiting text before the answer comes. The rooms of the last fetch stay listed
        // and can be clicked until the callback clears them.
        RefreshOnlineRoomList();
        onlineFetchCo = Run(RelayRoomBrowser.FetchRooms(draftRelayUrl, (rooms, error) =>
        {
            (onlineFetchCo, onlineFetching, onlineFetchError) = (null, false, error ?? "");
            // Cleared on failure too: when rooms is null the list stays empty and the row buttons
            // are hidden.
            onlineRooms.Clear();
            if (rooms is not null) onlineRooms.AddRange(rooms);
            RefreshOnlineRoomList();
        }));
    }

    /// <summary>
    /// Writes the rows first, then one status, the first that applies: localError, a fetch under
    /// way, rooms found, no rooms, a relay error. While localError is set it therefore hides the
    /// fetch's progress. With 2 rooms, rows 0 and 1 show and the other two are hidden.
    /// </summary>
    void RefreshOnlineRoomList()
    {
        for (int i = 0; i < onlineRoomButtons.Count; i++)
        {
            ButtonParts button = onlineRoomButtons[i];
            button.Back.Shown = i < onlineRooms.Count;
            if (i >= onlineRooms.Count) continue;

            OnlineRoomInfo room = onlineRooms[i];
            string state = room.InMatch ? L(" [IN BATTLE]", " [В БОЮ]") : L(" [LOBBY]", " [ЛОББИ]");
            string mode = room.Mode == 1 ? L("Battle", "Бой") : L("Capture", "Захват");
            button.Label.Text = Literally(
                $"[{room.Id}]  {room.Name}{state}   ·   {MapDisplayName(room.Map)} ({mode})   ·   {room.Players}/{room.MaxPlayers}");
        }

        if (onlineStatusText is null) return;

        (string text, Color color) = localError.Length > 0 ? (Reason(localError), Bad)
            : onlineFetching ? (L("Connecting to the relay server... a sleeping server may take 20-35 s to wake up",
                "Подключение к серверу-посреднику... спящий сервер просыпается 20-35 с"), Accent)
            : onlineFetchError.Length == 0 && onlineRooms.Count > 0
                ? (L("Click any room above to join!", "Нажмите на любую комнату выше для входа!"), Good)
            : onlineFetchError.Length == 0
                ? (L("No active online rooms right now. Create one or enter a room code!",
                    "Сейчас нет открытых онлайн-комнат. Создайте свою или введите код!"), Muted)
            : (L("Relay error: ", "Ошибка сервера: ") + Literally(onlineFetchError), Bad);
        (onlineStatusText.Text, onlineStatusText.Color) = (text, color);
    }

    void OnClickJoinOnlineRoom(int index)
    {
        // The list can be replaced between fetches, so the row's index is checked against its
        // present length.
        if (index < 0 || index >= onlineRooms.Count) return;

        Join(() => NetSession.Ensure().JoinOnlineRoom(draftRelayUrl, onlineRooms[index].Id, draftName));
    }

    void OnClickJoinByCode()
    {
        // Typed " a7k9 " is sent as "A7K9"; the draft itself keeps what was typed. A code that is
        // too short returns below without touching the session.
        string code = draftRoomCode.Trim().ToUpperInvariant();
        if (code.Length < ShortestCode)
        {
            localError = L("Enter 4-letter room code", "Введите код комнаты (4 символа)");
            RefreshOnlineRoomList();
            return;
        }

        Join(() => NetSession.Ensure().JoinOnlineRoom(draftRelayUrl, code, draftName));
    }

    /// <summary>
    /// The lobby shows how the connection goes; an attempt that fails at once, such as at a relay address that is no
    /// address, stays on the browser with the reason.
    /// </summary>
    void Join(Action join)
    {
        // The old error goes first, so that it can't outlive a new attempt. Active is read right
        // after join returns, so it catches only a failure known by then.
        localError = "";
        UISound.Confirm();
        join();
        if (NetSession.Active)
        {
            Show(Page.Lobby);
            return;
        }

        localError = NetSession.ErrorText;
        RefreshBrowser();
    }
}
