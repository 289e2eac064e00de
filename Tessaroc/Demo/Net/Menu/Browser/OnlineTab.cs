/*
 * Fetches the relay's list of rooms, shows it as buttons, and joins a room by click or by typed
 * code. TriggerFetch starts a routine through the menu, and its callback stores the rooms or the
 * error and calls RefreshRoomList, which writes the buttons and the status line from those fields.
 * BrowserPage triggers a fetch when the tab opens, and the Refresh button does so through
 * FetchAgain. Both ways of joining end in JoinOnlineRoom with the relay address and player name
 * from the shared drafts.
 */
using static Tessaroc.Demo.NetMenu;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The Online tab: the relay's public rooms, and joining one by its code.</summary>
public sealed class OnlineTab(NetMenu menu, MenuDrafts drafts, MenuTexts texts)
{
    /// <summary>
    /// Counted after trimming; anything shorter is refused without asking the relay.
    /// </summary>
    const int ShortestCode = 3;

    UiField? nameInput;
    UiField? relayUrlInput;
    UiField? roomCodeInput;
    UiText? statusText;
    readonly List<ButtonParts> roomButtons = [];
    /// <summary>
    /// The rooms of the last finished fetch; entry i belongs to roomButtons[i].
    /// </summary>
    readonly List<OnlineRoomInfo> rooms = [];
    /// <summary>
    /// The handle by which a new fetch stops the one under way; the callback drops it when the
    /// answer comes.
    /// </summary>
    Routine? fetch;
    bool fetching;
    /// <summary>
    /// Empty when the last fetch brought no error, which RefreshRoomList takes as a good answer
    /// even if no room came.
    /// </summary>
    string fetchError = "";

    public void Build(UiNode body)
    {
        nameInput = AddInputRow(body, texts.Said(body, "Your name", "Ваше имя", 17, Muted), drafts.Name,
            L("Nickname...", "Никнейм..."), drafts.TypeName, -14, 22);
        texts.Said(body, "Relay server", "Сервер-посредник", 17, Muted).Place(Anchor.TopLeft, 0, -68, 220, 40);
        relayUrlInput = MakeInput(body, drafts.RelayUrl, RelayUrlHelper.DefaultRelayUrl, drafts.TypeRelayUrl, 17, 120)
            .Place(Anchor.TopLeft, 230, -68, 630, 42);
        texts.Button(body, "Refresh", "Обновить", "restart", Accent, FetchAgain, 17)
            .Place(Anchor.TopRight, 0, -68, 190, 42);
        texts.Said(body, "Online Rooms (Click to Join)", "Открытые онлайн-комнаты (нажмите для входа)", 16, Accent,
                bold: true)
            .Place(Anchor.TopLeft, 0, -122, 720, 26);
        for (int i = 0; i < ListedRooms; i++)
        {
            // Each handler keeps its own row number; the loop's i goes on changing after the
            // handler is made.
            int index = i;
            // Rows are 54 apart and 46 high: row 2 stands at -156 - 108 = -264.
            roomButtons.Add(MakeButton(body, "...", "play", Good, () => OnClickJoinOnlineRoom(index), 16)
                .Place(Anchor.TopLeft, 0, -156 - 54 * i, 1068, 46));
            roomButtons[i].Label.AsWritten();
        }

        texts.Said(body, "Join by Room Code", "Вход по коду комнаты", 16, Text, bold: true)
            .Place(Anchor.TopLeft, 0, -386, 260, 42);
        roomCodeInput = MakeInput(body, drafts.RoomCode, "A7K9", drafts.TypeRoomCode, 18, 8)
            .Place(Anchor.TopLeft, 270, -386, 220, 44);
        texts.Button(body, "Join by Code", "Войти по коду", "play", Good, OnClickJoinByCode, 18)
            .Place(Anchor.TopLeft, 510, -386, 260, 44);
        statusText = Label(body, "", 16, Muted).Place(Anchor.BottomLeft, 0, 12, 1068, 34);
    }

    /// <summary>
    /// Writes the fields only; the room list and the status line are left to RefreshRoomList.
    /// </summary>
    public void Refresh()
    {
        nameInput?.Text = drafts.Name;
        relayUrlInput?.Text = drafts.RelayUrl;
        roomCodeInput?.Text = drafts.RoomCode;
    }

    /// <summary>The player asks for the list again: he has read what went wrong before.</summary>
    void FetchAgain()
    {
        // This goes first because an error in the drafts outranks the fetch in the status line and
        // would hide the connecting message.
        BrowserPage.MovedOn(drafts);
        TriggerFetch();
    }

    /// <summary>One fetch at a time; a new one stops the one under way.</summary>
    public void TriggerFetch()
    {
        // Without this, the answer of the older fetch could arrive late and overwrite the newer
        // one's list.
        fetch?.Stop();
        (fetching, fetchError) = (true, "");
        // Shows the connecting message at once. Rooms from the previous fetch stay listed and can
        // be clicked until the new answer comes.
        RefreshRoomList();
        fetch = menu.Run(RelayRoomBrowser.FetchRooms(drafts.RelayUrl, (found, error) =>
        {
            (fetch, fetching, fetchError) = (null, false, error ?? "");
            // Cleared on failure too: when found is null the list stays empty, and only the error
            // is left to show.
            rooms.Clear();
            if (found is not null) rooms.AddRange(found);
            RefreshRoomList();
        }));
    }

    public void RefreshRoomList()
    {
        for (int i = 0; i < roomButtons.Count; i++)
        {
            ButtonParts button = roomButtons[i];
            // Buttons past the end of the list are hidden; rooms past the last button are not
            // shown, but can still be joined by code.
            button.Back.Shown = i < rooms.Count;
            if (i >= rooms.Count) continue;

            OnlineRoomInfo room = rooms[i];
            string state = room.InMatch ? L(" [IN BATTLE]", " [В БОЮ]") : L(" [LOBBY]", " [ЛОББИ]");
            // Mode 1 is Battle, and any other number reads as Capture.
            string mode = room.Mode == 1 ? L("Battle", "Бой") : L("Capture", "Захват");
            // Room A7K9 named Den, in its lobby with 2 of 4 players, starts with "[A7K9]  Den
            // [LOBBY]" and ends in "2/4".
            button.Label.Text = Literally($"[{room.Id}]  {room.Name}") + state + "   ·   " + AnnouncedMap(room.Map)
                + " (" + mode + ")" + Literally($"   ·   {room.Players}/{room.MaxPlayers}");
        }

        // There is no status line before Build. Below, the first case that holds wins: an error in
        // the drafts, a fetch under way, rooms to click, an empty list, and last the fetch's own
        // error.
        if (statusText is null) return;

        (string text, Color color) = drafts.Error.Length > 0 ? (Reason(drafts.Error), Bad)
            : fetching ? (L("Connecting to the relay server... a sleeping server may take 20-35 s to wake up",
                "Подключение к серверу-посреднику... спящий сервер просыпается 20-35 с"), Accent)
            : fetchError.Length == 0 && rooms.Count > 0
                ? (L("Click any room above to join!", "Нажмите на любую комнату выше для входа!"), Good)
            : fetchError.Length == 0
                ? (L("No active online rooms right now. Create one or enter a room code!",
                    "Сейчас нет открытых онлайн-комнат. Создайте свою или введите код!"), Muted)
            : (L("Relay error: ", "Ошибка сервера: ") + Reason(fetchError), Bad);
        (statusText.Text, statusText.Color) = (text, color);
    }

    void OnClickJoinOnlineRoom(int index)
    {
        if (index < 0 || index >= rooms.Count) return;

        // The code is copied out before the join, so a fetch that refills rooms meanwhile cannot
        // change the target.
        string code = rooms[index].Id;
        menu.Join(() => NetSession.Ensure().JoinOnlineRoom(drafts.RelayUrl, code, drafts.Name));
    }

    void OnClickJoinByCode()
    {
        // Typing " a7k9 " gives "A7K9", which passes the length check; "a7" does not.
        string code = drafts.RoomCode.Trim().ToUpperInvariant();
        if (code.Length < ShortestCode)
        {
            drafts.Say(L("Enter 4-letter room code", "Введите код комнаты (4 символа)"));
            // RefreshRoomList is enough to show the reason, since it writes the status line from
            // the drafts.
            RefreshRoomList();
            return;
        }

        menu.Join(() => NetSession.Ensure().JoinOnlineRoom(drafts.RelayUrl, code, drafts.Name));
    }
}
