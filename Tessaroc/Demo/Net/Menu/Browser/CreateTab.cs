/*
 * Lays out the form for hosting a room and starts the session from it. Build makes the widgets
 * from the shared MenuDrafts, and what the player types or picks goes straight back into those
 * drafts. OnClickCreateRoom therefore reads the drafts and not the widgets; it opens the lobby on
 * success, or else leaves the reason in the drafts and has the browser written again. Refresh
 * copies the drafts into the fields, and Relabel rewrites the two selector values that depend on
 * the language. Both may run before Build, when the widget fields are still null.
 */
using System.Globalization;
using static Tessaroc.Demo.NetMenu;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The Create tab: a room hosted through the relay, or on the local network and at this machine's address.</summary>
public sealed class CreateTab(NetMenu menu, MenuDrafts drafts, MenuTexts texts)
{
    static readonly Color AlphaLabel = new(0.45f, 0.72f, 1);
    static readonly Color BravoLabel = new(1, 0.5f, 0.45f);
    /// <summary>
    /// The selector hands back a position in this list, which Build looks up in RoomSizes, so the
    /// two must keep the same order and length.
    /// </summary>
    static readonly string[] SizeOptions = ["2", "3", "4", "6", "8"];

    /// <summary>
    /// Index 0 is the relay and index 1 the local network; the selector's callback and Relabel both
    /// count on that order.
    /// </summary>
    readonly string[] networkModes = new string[2];
    /// <summary>
    /// Indexed by drafts.Mode: 0 is Capture, 1 is Battle.
    /// </summary>
    readonly string[] modeOptions = new string[2];
    UiField? nameInput;
    UiField? roomInput;
    UiField? portInput;
    UiField? relayUrlInput;
    UiText? hostModeValue;
    UiText? modeSelectorValue;
    UiText? hostIpInfoText;
    UiText? createErrorText;
    ButtonParts? copyIpButton;

    public void Build(UiNode body)
    {
        // Both option arrays hold nulls until this runs, so it must come before the selectors are
        // made from them.
        FillOptions();
        nameInput = AddInputRow(body, texts.Said(body, "Your name", "Ваше имя", 17, Muted), drafts.Name,
            L("Nickname...", "Никнейм..."), text =>
            {
                drafts.TypeName(text);
                // The room field is written again from the drafts, so that it shows the title they
                // hold once the name has been typed. The callback is made before roomInput is
                // assigned, hence the null check.
                roomInput?.Text = drafts.Room;
            }, -14, 22);
        roomInput = AddInputRow(body, texts.Said(body, "Room name", "Название комнаты", 17, Muted), drafts.Room,
            L("Room title...", "Имя комнаты..."), drafts.TypeRoom, -66, 28);

        texts.Said(body, "Network mode", "Режим сети", 17, Accent).Place(Anchor.TopLeft, 0, -118, 220, 38);
        hostModeValue = MakeSelectorBox(body, new Vector2(230, -118), 360, networkModes, drafts.CreateOnline ? 0 : 1,
            choice =>
            {
                drafts.ChooseOnline(choice == 0);
                // The address hint and the copy button depend on the network mode, so the browser
                // is written again at once.
                menu.RefreshBrowser();
            });
        texts.Said(body, "Port", "Порт", 17, Muted).Place(Anchor.TopLeft, 620, -118, 130, 38);
        portInput = MakeInput(body, drafts.Port, "7777", text =>
            {
                drafts.TypePort(text);
                WriteHostHint();
                // Written again from the drafts after the edit, so that the error line agrees with
                // them without waiting for a full Refresh.
                createErrorText?.Text = Reason(drafts.Error);
            }, 18, 6)
            .Place(Anchor.TopLeft, 755, -118, 310, 42);
        relayUrlInput = AddInputRow(body, texts.Said(body, "Relay server", "Сервер-посредник", 17, Muted),
            drafts.RelayUrl, RelayUrlHelper.DefaultRelayUrl, drafts.TypeRelayUrl, -170, 120);

        texts.Said(body, "Map", "Карта", 17, Muted).Place(Anchor.TopLeft, 0, -224, 220, 38);
        MakeSelectorBox(body, new Vector2(230, -224), 360, MapNames(), drafts.Map, drafts.ChooseMap);
        texts.Said(body, "Mode", "Режим", 17, Muted).Place(Anchor.TopLeft, 620, -224, 130, 38);
        modeSelectorValue = MakeSelectorBox(body, new Vector2(755, -224), 310, modeOptions, drafts.Mode,
            drafts.ChooseMode);

        // Both teams choose from this one list; side 0 is Alpha and side 1 is Bravo, here and in
        // the hosting calls.
        string[] rosters = RosterNames();
        texts.Said(body, "Team Alpha", "Команда Альфа", 17, AlphaLabel).Place(Anchor.TopLeft, 0, -276, 220, 38);
        MakeSelectorBox(body, new Vector2(230, -276), 360, rosters, drafts.Side(0), c => drafts.ChooseSide(0, c));
        // Narrower than its cell, so that a long name, shrunk to fit, keeps clear of the selector's arrow.
        texts.Said(body, "Team Bravo", "Команда Браво", 17, BravoLabel).Place(Anchor.TopLeft, 620, -276, 124, 38);
        MakeSelectorBox(body, new Vector2(755, -276), 310, rosters, drafts.Side(1), c => drafts.ChooseSide(1, c));

        texts.Said(body, "Max players", "Макс. игроков", 17, Muted).Place(Anchor.TopLeft, 0, -328, 220, 38);
        // The choice is a position, not a size: picking "4" gives 2, and RoomSizes[2] goes to the
        // drafts. The clamp keeps a position outside RoomSizes at its nearest end.
        MakeSelectorBox(body, new Vector2(230, -328), 180, SizeOptions, MaxPlayerIndex(drafts.MaxPlayers),
            c => drafts.ChooseMaxPlayers(RoomSizes[Math.Clamp(c, 0, RoomSizes.Length - 1)]));

        UiImage hint = Box(body, "IpHint", new Color(0.08f, 0.1f, 0.13f, 0.85f)).Place(Anchor.TopLeft, 0, -382, 1068, 68);
        // The text ends at 18 + 880 = 898 and the copy button starts at 1068 - 16 - 140 = 912, so
        // a wider label would run under the button.
        hostIpInfoText = Label(hint, "", 15, Text).Wrapped().Place(Anchor.Left, 18, 0, 880, 58);
        copyIpButton = texts.Button(hint, "Copy IP", "Коп. IP", "copy", Accent, CopyPrimaryIp, 15);
        copyIpButton.Back.Place(Anchor.Right, -16, 0, 140, 42);
        createErrorText = Label(body, "", 16, Bad).Place(Anchor.BottomLeft, 0, 14, 720, 34);
        texts.Button(body, "Create Room", "Создать комнату", "play", Good, OnClickCreateRoom, 20)
            .Place(Anchor.BottomRight, 0, 8, 290, 54);
    }

    /// <summary>Written without calling the fields' own callbacks: they hold what was typed already.</summary>
    public void Refresh()
    {
        nameInput?.Text = drafts.Name;
        roomInput?.Text = drafts.Room;
        portInput?.Text = drafts.Port;
        relayUrlInput?.Text = drafts.RelayUrl;
        WriteHostHint();
        createErrorText?.Text = Reason(drafts.Error);
    }

    /// <summary>
    /// Refresh leaves the selectors alone, so a change of language needs this. The options are
    /// refilled first, and the values are then read at the positions the drafts hold.
    /// </summary>
    public void Relabel()
    {
        FillOptions();
        modeSelectorValue?.Text = modeOptions[drafts.Mode];
        hostModeValue?.Text = networkModes[drafts.CreateOnline ? 0 : 1];
    }

    /// <summary>
    /// Replaces the entries and not the arrays, so the arrays that Build gave to the selectors are
    /// the ones that change.
    /// </summary>
    void FillOptions()
    {
        (modeOptions[0], modeOptions[1]) = (L("Capture", "Захват точек"), L("Battle", "Свободный бой"));
        (networkModes[0], networkModes[1]) =
            (L("Online (relay server)", "Онлайн (сервер-посредник)"), L("LAN / Direct IP", "Локальная сеть (LAN)"));
    }

    /// <summary>Also as the port is typed, so that the address a friend is told is the one the room will have.</summary>
    void WriteHostHint()
    {
        // A room through the relay is found by its code, which the lobby offers to copy; this machine's address is
        // of no use to a friend there.
        copyIpButton?.Back.Shown = !drafts.CreateOnline;
        // The port is added once, after the whole list of addresses. A draft that parses is
        // printed as a number; one that does not is shown as typed, passed through Literally.
        hostIpInfoText?.Text = drafts.CreateOnline
            ? L("Online mode: the room goes on the public list of the relay by itself and gets a 4-letter code. "
                + "It works over mobile data and Wi-Fi.",
                "Онлайн-режим: комната сама попадает в общий список сервера-посредника и получает код из 4 символов. "
                + "Работает через мобильный интернет и Wi-Fi.")
            : L("Your IPv4 address(es) for friend (LAN / Radmin / Hamachi): ",
                "Ваши IP-адреса для друга (LAN / Radmin / Hamachi): ") + AddressList() + ":"
                + (drafts.ParsedPort() is { } port ? port.ToString(CultureInfo.InvariantCulture) : Literally(drafts.Port));
    }

    /// <summary>
    /// Either hosting call answers whether the room was opened, and that answer alone decides
    /// between the lobby and an error.
    /// </summary>
    void OnClickCreateRoom()
    {
        // Clears the last attempt's reason, so that what shows afterwards belongs to this one.
        drafts.Say("");
        NetSession session = NetSession.Ensure();
        bool hosted;
        if (drafts.CreateOnline)
            hosted = session.HostOnlineRoom(drafts.RelayUrl, drafts.Room, drafts.Name, drafts.MapScene,
                drafts.ChosenMode, drafts.Side(0), drafts.Side(1), drafts.MaxPlayers);
        else if (drafts.ParsedPort() is { } port)
            hosted = session.HostRoom(drafts.Room, port, drafts.Name, drafts.MapScene, drafts.ChosenMode,
                drafts.Side(0), drafts.Side(1), drafts.MaxPlayers);
        else
        {
            // Only the local network needs the port, so a bad one does not stop a room on the
            // relay. This branch has to return, because hosted has no value here.
            drafts.Say(MenuDrafts.BadPortReason);
            menu.RefreshBrowser();
            return;
        }

        if (hosted)
        {
            UISound.Confirm();
            menu.Show(Page.Lobby);
            return;
        }

        // A refused hosting call gives only false; the reason is fetched from NetSession and kept
        // in the drafts, where Refresh finds it.
        drafts.Say(NetSession.ErrorToShow());
        menu.RefreshBrowser();
    }

    /// <summary>The first of this machine's addresses, with the port typed in the browser.</summary>
    internal void CopyPrimaryIp()
    {
        List<string> addresses = NetUtil.GetLocalIPv4List();
        Input.Clipboard = (addresses.Count > 0 ? addresses[0] : "127.0.0.1") + ":" + drafts.Port;
        UISound.Confirm();
    }
}
