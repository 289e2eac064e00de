/*
 * Builds the browser page's frame with its three tabs and keeps the selectors' words in the
 * current language. BuildBrowserPanel needs the canvas to exist; it lays three bodies of one size
 * over each other and hands each to the builder of its tab. SwitchTab stores the tab's number, 0
 * Create, 1 Online, 2 LAN / IP, starts or stops the background work to match and calls
 * RefreshBrowser.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The browser page's frame: its title, the three tabs and the way back.
public sealed partial class NetMenu
{
    static readonly Color Backing = new(0.08f, 0.095f, 0.12f, 0.94f);

    UiImage? browserPanel;
    UiNode? createPanel;
    UiNode? onlinePanel;
    UiNode? joinPanel;
    ButtonParts? tabCreateBtn;
    ButtonParts? tabOnlineBtn;
    ButtonParts? tabJoinBtn;

    /// <summary>The modes in the order of the selectors, written again when the language changes.</summary>
    readonly string[] modeOptions = new string[2];
    readonly string[] lobbyModeOptions = new string[2];

    void BuildBrowserPanel()
    {
        UiImage panel = browserPanel = Box(canvas!, "Browser", Panel).Glass(edge: true).Solid()
            .Place(Anchor.Center, 0, 0, 1140, 760);
        panel.Color = Backing;
        Said(panel, "MULTIPLAYER", "МУЛЬТИПЛЕЕР", 30, Text, bold: true).Place(Anchor.TopLeft, 36, -38, 420, 40);
        Said(panel, "Relay  ·  LAN  ·  Radmin VPN  ·  Direct IP", "Сервер  ·  LAN  ·  Radmin VPN  ·  Прямой IP", 15,
                Muted)
            .Place(Anchor.TopLeft, 36, -70, 560, 24);

        tabCreateBtn = Button(panel, "Create", "Создать", "plus", Good, () => SwitchTab(0), 17)
            .Place(Anchor.TopRight, -476, -36, 205, 46);
        tabOnlineBtn = Button(panel, "Online (relay)", "Онлайн (сервер)", "play", Accent, () => SwitchTab(1), 17)
            .Place(Anchor.TopRight, -256, -36, 205, 46);
        tabJoinBtn = Button(panel, "LAN / IP", "LAN / IP", "play", Muted, () => SwitchTab(2), 17)
            .Place(Anchor.TopRight, -36, -36, 205, 46);
        Button(panel, "Back", "Назад", "back", Muted, Close, 18).Place(Anchor.BottomLeft, 36, 26, 190, 52);

        createPanel = Node(panel, "CreateTab").Place(Anchor.Center, 0, -10, 1068, 540);
        onlinePanel = Node(panel, "OnlineTab").Place(Anchor.Center, 0, -10, 1068, 540);
        joinPanel = Node(panel, "JoinTab").Place(Anchor.Center, 0, -10, 1068, 540);
        BuildCreateTab(createPanel);
        BuildOnlineTab(onlinePanel);
        BuildJoinTab(joinPanel);
    }

    public void SwitchTab(int shown)
    {
        tab = shown;
        // The scanner belongs to tab 2 alone, so a switch to another tab stops it even if it was
        // not started, as in going from 0 to 1.
        if (tab == 2) StartScanner();
        else StopScanner();
        // Choosing Online while it is already open asks for the rooms again.
        if (tab == 1) TriggerFetchOnlineRooms();
        RefreshBrowser();
    }

    void RelabelSelectors()
    {
        // The arrays come first, since the texts below are read from them by index.
        FillModeOptions();
        modeSelectorValue?.Text = modeOptions[selMode];
        lobbyModeVal?.Text = lobbyModeOptions[selMode];
        // Online stands first in networkModes, so true becomes 0 and false becomes 1.
        hostModeValue?.Text = NetworkModes()[createOnline ? 0 : 1];
    }

    /// <summary>
    /// Fills the arrays in place, as the selectors are built with these same ones; Capture must
    /// stay at 0 to agree with ModeOf.
    /// </summary>
    void FillModeOptions()
    {
        (modeOptions[0], modeOptions[1]) = (L("Capture", "Захват точек"), L("Battle", "Свободный бой"));
        (lobbyModeOptions[0], lobbyModeOptions[1]) = (L("Capture", "Захват"), L("Battle", "Бой"));
        (networkModes[0], networkModes[1]) =
            (L("Online (relay server)", "Онлайн (сервер-посредник)"), L("LAN / Direct IP", "Локальная сеть (LAN)"));
    }
}
