/*
 * Lays out the form for hosting a room and hosts it. The fields and selectors write straight into
 * the menu's drafts, so OnClickCreateRoom reads the drafts and not the widgets. It picks the relay
 * or the local network by createOnline, then either moves on to the lobby or leaves the session's
 * error for the page to show. The widget fields are null until BuildCreateTab has run.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The Create tab: a room hosted through the relay, or on the local network and at this machine's address.
public sealed partial class NetMenu
{
    static readonly Color AlphaLabel = new(0.45f, 0.72f, 1);
    static readonly Color BravoLabel = new(1, 0.5f, 0.45f);
    /// <summary>
    /// The labels must keep step with RoomSizes and MaxPlayerIndex: 6 players give index 3, which
    /// shows "6", and picking index 3 stores RoomSizes[3], again 6.
    /// </summary>
    static readonly string[] SizeOptions = ["2", "3", "4", "6", "8"];

    readonly string[] networkModes = new string[2];
    UiField? nameInputCreate;
    UiField? roomInput;
    UiField? portCreateInput;
    UiField? relayUrlCreateInput;
    UiText? hostModeValue;
    UiText? mapSelectorValue;
    UiText? modeSelectorValue;
    UiText? maxPlayersValue;
    UiText? side0Value;
    UiText? side1Value;
    UiText? hostIpInfoText;
    UiText? createErrorText;

    string[] NetworkModes() => networkModes;

    void BuildCreateTab(UiNode body)
    {
        // Has to precede the selectors, which are given modeOptions and networkModes; the entries
        // of both are null until first filled.
        FillModeOptions();
        nameInputCreate = AddInputRow(body, Said(body, "Your name", "Ваше имя", 17, Muted), draftName,
            L("Nickname...", "Никнейм..."), text => draftName = text, -14, 22);
        roomInput = AddInputRow(body, Said(body, "Room name", "Название комнаты", 17, Muted), draftRoom,
            L("Room title...", "Имя комнаты..."), text => draftRoom = text, -66, 28);

        Said(body, "Network mode", "Режим сети", 17, Accent).Place(Anchor.TopLeft, 0, -118, 220, 38);
        hostModeValue = MakeSelectorBox(body, new Vector2(230, -118), 360, networkModes, createOnline ? 0 : 1, choice =>
        {
            createOnline = choice == 0;
            RefreshBrowser();
        });
        Said(body, "Port", "Порт", 17, Muted).Place(Anchor.TopLeft, 620, -118, 130, 38);
        portCreateInput = MakeInput(body, draftPort, "7777", text =>
            {
                // The draft keeps the text as typed, half-finished numbers included;
                // OnClickCreateRoom has ParsedPort turn it into a number.
                draftPort = text;
                WriteHostHint();
            }, 18, 6)
            .Place(Anchor.TopLeft, 755, -118, 310, 42);
        relayUrlCreateInput = AddInputRow(body, Said(body, "Relay server", "Сервер-посредник", 17, Muted),
            draftRelayUrl, RelayUrlHelper.DefaultRelayUrl, text => draftRelayUrl = text, -170, 120);

        Said(body, "Map", "Карта", 17, Muted).Place(Anchor.TopLeft, 0, -224, 220, 38);
        // The index is stored as it comes; MapSceneOf clamps it when the room is made.
        mapSelectorValue = MakeSelectorBox(body, new Vector2(230, -224), 360, MapNames(), selMap, c => selMap = c);
        Said(body, "Mode", "Режим", 17, Muted).Place(Anchor.TopLeft, 620, -224, 130, 38);
        modeSelectorValue = MakeSelectorBox(body, new Vector2(755, -224), 310, modeOptions, selMode, c => selMode = c);

        string[] rosters = RosterNames();
        Said(body, "Team Alpha", "Команда Альфа", 17, AlphaLabel).Place(Anchor.TopLeft, 0, -276, 220, 38);
        side0Value = MakeSelectorBox(body, new Vector2(230, -276), 360, rosters, selSide[0], c => selSide[0] = c);
        Said(body, "Team Bravo", "Команда Браво", 17, BravoLabel).Place(Anchor.TopLeft, 620, -276, 130, 38);
        side1Value = MakeSelectorBox(body, new Vector2(755, -276), 310, rosters, selSide[1], c => selSide[1] = c);

        Said(body, "Max players", "Макс. игроков", 17, Muted).Place(Anchor.TopLeft, 0, -328, 220, 38);
        maxPlayersValue = MakeSelectorBox(body, new Vector2(230, -328), 180, SizeOptions,
            MaxPlayerIndex(selMaxPlayers), c => selMaxPlayers = RoomSizes[Math.Clamp(c, 0, RoomSizes.Length - 1)]);

        UiImage hint = Box(body, "IpHint", new Color(0.08f, 0.1f, 0.13f, 0.85f)).Place(Anchor.TopLeft, 0, -382, 1068, 68);
        hostIpInfoText = Label(hint, "", 15, Text).Wrapped().Place(Anchor.Left, 18, 0, 880, 58);
        Button(hint, "Copy IP", "Коп. IP", "copy", Accent, CopyPrimaryIp, 15).Place(Anchor.Right, -16, 0, 140, 42);
        createErrorText = Label(body, "", 16, Bad).Place(Anchor.BottomLeft, 0, 14, 720, 34);
        Button(body, "Create Room", "Создать комнату", "play", Good, OnClickCreateRoom, 20)
            .Place(Anchor.BottomRight, 0, 8, 290, 54);
    }

    void OnClickCreateRoom()
    {
        // An error from the last try must not outlive this one.
        localError = "";
        string map = MapSceneOf(selMap);
        NetSession session = NetSession.Ensure();
        // Only the local room takes a port, and ParsedPort gives one for whatever was typed: "
        // 8080 " becomes 8080, while "80", "70000" and an empty field become the game's default.
        bool hosted = createOnline
            ? session.HostOnlineRoom(draftRelayUrl, draftRoom, draftName, map, ModeOf(selMode), selSide[0], selSide[1],
                selMaxPlayers)
            : session.HostRoom(draftRoom, ParsedPort(), draftName, map, ModeOf(selMode), selSide[0], selSide[1],
                selMaxPlayers);
        if (hosted)
        {
            UISound.Confirm();
            Show(Page.Lobby);
            return;
        }

        // The drafts are left as they are on failure, so the player can correct one field and
        // press the button again.
        localError = NetSession.ErrorText;
        RefreshBrowser();
    }

    /// <summary>The first of this machine's addresses, with the port typed in the browser.</summary>
    void CopyPrimaryIp()
    {
        // When no address is found the loopback address is copied instead, which reaches only this
        // machine.
        List<string> addresses = NetUtil.GetLocalIPv4List();
        Input.Clipboard = (addresses.Count > 0 ? addresses[0] : "127.0.0.1") + ":" + draftPort;
        UISound.Confirm();
    }
}
