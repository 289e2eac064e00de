using static Tessaroc.Demo.NetMenu;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The browser page's frame: its title, the three tabs and the way back, and the tabs themselves.</summary>
public sealed class BrowserPage : IDisposable
{
    static readonly Color Backing = new(0.08f, 0.095f, 0.12f, 0.94f);

    readonly NetMenu menu;
    readonly MenuDrafts drafts;
    readonly MenuTexts texts;
    readonly CreateTab create;
    readonly OnlineTab online;
    readonly JoinTab join;
    UiImage? panel;
    UiNode? createPanel;
    UiNode? onlinePanel;
    UiNode? joinPanel;
    ButtonParts? tabCreateBtn;
    ButtonParts? tabOnlineBtn;
    ButtonParts? tabJoinBtn;

    public BrowserPage(NetMenu menu, MenuDrafts drafts, MenuTexts texts)
    {
        (this.menu, this.drafts, this.texts) = (menu, drafts, texts);
        create = new CreateTab(menu, drafts, texts);
        online = new OnlineTab(menu, drafts, texts);
        join = new JoinTab(menu, drafts, texts);
    }

    /// <summary>0 Create, 1 Online, 2 LAN / IP.</summary>
    public int Tab { get; private set; }

    public bool Shown
    {
        set => panel?.Shown = value;
    }

    public void Build(UiCanvas canvas)
    {
        UiImage frame = panel = Box(canvas, "Browser", Panel).Glass(edge: true).Solid()
            .Place(Anchor.Center, 0, 0, 1140, 760);
        frame.Color = Backing;
        texts.Said(frame, "MULTIPLAYER", "МУЛЬТИПЛЕЕР", 30, Text, bold: true).Place(Anchor.TopLeft, 36, -38, 420, 40);
        texts.Said(frame, "Relay  ·  LAN  ·  Radmin VPN  ·  Direct IP", "Сервер  ·  LAN  ·  Radmin VPN  ·  Прямой IP",
                15, Muted)
            .Place(Anchor.TopLeft, 36, -70, 560, 24);

        tabCreateBtn = texts.Button(frame, "Create", "Создать", "plus", Good, () => ChooseTab(0), 17)
            .Place(Anchor.TopRight, -476, -36, 205, 46);
        tabOnlineBtn = texts.Button(frame, "Online (relay)", "Онлайн (сервер)", "play", Accent, () => ChooseTab(1), 17)
            .Place(Anchor.TopRight, -256, -36, 205, 46);
        tabJoinBtn = texts.Button(frame, "LAN / IP", "LAN / IP", "play", Muted, () => ChooseTab(2), 17)
            .Place(Anchor.TopRight, -36, -36, 205, 46);
        texts.Button(frame, "Back", "Назад", "back", Muted, Leave, 18).Place(Anchor.BottomLeft, 36, 26, 190, 52);

        createPanel = Node(frame, "CreateTab").Place(Anchor.Center, 0, -10, 1068, 540);
        onlinePanel = Node(frame, "OnlineTab").Place(Anchor.Center, 0, -10, 1068, 540);
        joinPanel = Node(frame, "JoinTab").Place(Anchor.Center, 0, -10, 1068, 540);
        create.Build(createPanel);
        online.Build(onlinePanel);
        join.Build(joinPanel);
    }

    /// <summary>The scanner listens only while the LAN tab shows, and the Online tab asks the relay afresh.</summary>
    public void SwitchTab(int shown)
    {
        Tab = shown;
        Opened();
    }

    /// <summary>The player moves on to another tab: what went wrong before has been read.</summary>
    void ChooseTab(int shown)
    {
        MovedOn(drafts);
        SwitchTab(shown);
    }

    void Leave()
    {
        MovedOn(drafts);
        menu.Close();
    }

    /// <summary>What went wrong before has been read: the menu says it no more, now or when it opens again.</summary>
    internal static void MovedOn(MenuDrafts drafts)
    {
        drafts.Say("");
        NetSession.ErrorRead();
    }

    public void Opened()
    {
        if (Tab == 2) join.StartScanner();
        else join.Dispose();
        if (Tab == 1) online.TriggerFetch();
        Refresh();
    }

    public void Closed() => join.Dispose();

    public void Dispose() => join.Dispose();

    public void TriggerFetchOnlineRooms() => online.TriggerFetch();

    /// <summary>Writing the browser's widgets again from what is typed and what has been found.</summary>
    public void Refresh()
    {
        createPanel?.Shown = Tab == 0;
        onlinePanel?.Shown = Tab == 1;
        joinPanel?.Shown = Tab == 2;
        ShowStrip(tabCreateBtn, Tab == 0);
        ShowStrip(tabOnlineBtn, Tab == 1);
        ShowStrip(tabJoinBtn, Tab == 2);

        create.Refresh();
        online.Refresh();
        join.Refresh();
        if (Tab == 1) online.RefreshRoomList();
        else if (Tab == 2) join.RefreshDiscoveredList();
    }

    /// <summary>What the session reports changes the list that shows.</summary>
    public void SessionChanged()
    {
        if (Tab == 2) join.RefreshDiscoveredList();
        else if (Tab == 1) online.RefreshRoomList();
    }

    public void RefreshDiscoveredList() => join.RefreshDiscoveredList();

    public void Relabel() => create.Relabel();

    static void ShowStrip(ButtonParts? button, bool selected) => button?.Accent.Shown = selected;
}
