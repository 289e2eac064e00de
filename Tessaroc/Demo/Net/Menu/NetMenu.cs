using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The main menu's multiplayer screen: a browser that creates rooms and finds them online and on the local network,
/// and the lobby of the room once it is hosted or joined. It drives the session and keeps nothing of the network but
/// what the player types. Every text comes in English and Russian, chosen by the interface's language. The pages,
/// what is typed and the texts are collaborators of their own (see the folders beside this file); the menu keeps
/// which page shows and the canvas they are drawn on.
/// </summary>
public sealed partial class NetMenu : Component
{
    public enum Page { None, Browser, Lobby }

    const int CanvasOrder = 148;
    const float ScanRefreshSeconds = 0.4f;

    /// <summary>The browser's and the lobby's panel, 1140 units across, with its margins.</summary>
    const float PageWidth = 1200;

    readonly MenuDrafts drafts = new();
    readonly MenuTexts texts = new();
    readonly BrowserPage browser;
    readonly LobbyPage lobby;
    Page page;
    UiCanvas? canvas;
    Action? onClose;

    /// <summary>The session that the menu was opened on, whose lobby it shows and whose events it listens to.
    /// </summary>
    NetSession? session;
    float nextScanRefresh;
    int builtLanguage = -1;

    public NetMenu()
    {
        browser = new BrowserPage(this, drafts, texts);
        lobby = new LobbyPage(this, drafts, texts);
    }

    public static NetMenu? Instance { get => field.OrNull(); private set; }

    public static bool IsOpen => Instance is { page: not Page.None };

    /// <summary>The session that the menu shows; none until it is first opened.</summary>
    internal NetSession? Session => session.OrNull();

    /// <summary>The English or the Russian text, as the interface speaks.</summary>
    public static string L(string en, string ru) => Loc.English ? en : ru;

    public static NetMenu Ensure(Entity parent) =>
        Instance ?? new Entity("NetMenu", parent).Add<NetMenu>();

    /// <summary>
    /// A session lost in a battle brings the player back to a menu that says why, where he can find a room again.
    /// </summary>
    public static void ReopenAfterLoss(Entity parent)
    {
        if (NetSession.Instance is not { LostAwayFromMenu: true } session || NetSession.Active) return;

        session.LostAwayFromMenu = false;
        Ensure(parent).Open();
    }

    public void Open(Action? closeCallback = null)
    {
        onClose = closeCallback;
        session = NetSession.Ensure();
        session.LobbyChanged -= OnSessionChanged;
        session.LobbyChanged += OnSessionChanged;
        session.Disconnected -= OnSessionDisconnected;
        session.Disconnected += OnSessionDisconnected;
        Rosters.Load();
        drafts.TakeFrom(session);
        EnsureBuilt();
        drafts.Say(NetSession.ErrorToShow());
        Show(session.Mode is NetMode.HostLobby or NetMode.ClientConnecting or NetMode.ClientLobby
            ? Page.Lobby
            : Page.Browser);
    }

    public void Close()
    {
        browser.Closed();
        Show(Page.None);
        onClose?.Invoke();
    }

    public void Show(Page shown)
    {
        page = shown;
        EnsureBuilt();
        ApplyUiScale();
        canvas!.Shown = shown != Page.None;
        browser.Shown = shown == Page.Browser;
        lobby.Shown = shown == Page.Lobby;
        if (shown == Page.Browser)
        {
            browser.Opened();
            return;
        }

        browser.Closed();
        if (shown == Page.Lobby) lobby.Refresh();
    }

    public void SwitchTab(int shown) => browser.SwitchTab(shown);

    /// <summary>(Re)starts the fetch of the relay's room list.</summary>
    public void TriggerFetchOnlineRooms() => browser.TriggerFetchOnlineRooms();

    internal void RefreshBrowser() => browser.Refresh();

    /// <summary>
    /// The lobby shows how the connection goes; an attempt that fails at once, such as at a relay address that is no
    /// address, stays on the browser with the reason.
    /// </summary>
    internal void Join(Action join)
    {
        drafts.Say("");
        UISound.Confirm();
        join();
        if (NetSession.Active)
        {
            Show(Page.Lobby);
            return;
        }

        drafts.Say(NetSession.ErrorToShow());
        browser.Refresh();
    }

    void EnsureBuilt()
    {
        if (canvas.Exists()) return;

        builtLanguage = GameSettings.Language;
        OwnPass(() =>
        {
            canvas = Canvas(Entity, "Multiplayer Canvas", CanvasOrder);
            canvas.Shown = false;
            Plain(canvas, "Bg", new Color(0.03f, 0.035f, 0.042f, 0.78f)).Solid().Fill();
            browser.Build(canvas);
            lobby.Build(canvas);
            FitReadableLabels(canvas);
            return canvas;
        });
    }

    void Relabel()
    {
        builtLanguage = GameSettings.Language;
        drafts.Relabel();
        texts.Relabel();
        browser.Relabel();
        lobby.Relabel();
        if (page == Page.Browser) browser.Refresh();
        else if (page == Page.Lobby) lobby.Refresh();
    }

    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            Entity.Destroy();
            return;
        }

        Instance = this;
        GameSettings.Changed += ApplyUiScale;
    }

    protected override void OnDestroy()
    {
        GameSettings.Changed -= ApplyUiScale;
        browser.Dispose();
        if (Session is { } shown)
        {
            shown.LobbyChanged -= OnSessionChanged;
            shown.Disconnected -= OnSessionDisconnected;
        }

        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (builtLanguage != GameSettings.Language && canvas.Exists()) Relabel();

        // The window may have been made narrower since; in VR the canvas is a panel in the world instead.
        if (canvas.Exists() && canvas.ReferenceSize is not null) ApplyUiScale();
        if (page == Page.Browser && browser.Tab == 2 && Clock.RealNow >= nextScanRefresh)
        {
            nextScanRefresh = Clock.RealNow + ScanRefreshSeconds;
            browser.RefreshDiscoveredList();
        }

        if (page == Page.None || !Input.Down(Key.Escape)) return;

        if (page == Page.Lobby) lobby.LeaveRoom();
        else Close();
    }

    void OnSessionChanged()
    {
        if (page == Page.Lobby) lobby.Refresh();
        else if (page == Page.Browser) browser.SessionChanged();
    }

    void OnSessionDisconnected(string reason)
    {
        drafts.Say(reason is { Length: > 0 } ? reason : L("Disconnected", "Отключено"));
        if (page == Page.Browser)
        {
            browser.Refresh();
        }
        else if (page == Page.Lobby)
        {
            Show(Page.Browser);
            SwitchTab(1);
        }
    }

    /// <summary>Larger on a wide screen, as the setting asks, and never too large for a narrow one.</summary>
    void ApplyUiScale()
    {
        if (!canvas.Exists()) return;

        float scale = Math.Clamp(GameSettings.InterfaceScale, 0.72f, 1.25f);
        float shape = Math.Max(Display.Width, 1) / (float)Math.Max(Display.Height, 1) * 1080 / 1200;
        scale = Math.Max(Math.Min(scale, Math.Clamp(shape, 0.78f, 1.25f)), 0.72f);
        (canvas.ReferenceSize, canvas.Match) = (ReferenceSize / scale, 1);

        // Narrower than a page and its margins, the window takes the whole page across, smaller.
        if (canvas.Extent.X < PageWidth)
            (canvas.ReferenceSize, canvas.Match) = (ReferenceSize * (PageWidth / ReferenceSize.X), 0);
    }

    /// <summary>Small texts grow a little, and every text may shrink to fit its box.</summary>
    public static void FitReadableLabels(UiElement root)
    {
        foreach (UiText text in root.Entity.AllInChildren<UiText>(includeInactive: true))
        {
            if (text.Entity.FindInParents<UiField>() is not null)
            {
                text.FontSize = Math.Max(text.FontSize, 20);
                continue;
            }

            if (text.FontSize <= 18) text.FontSize = Math.Min(text.FontSize + 3, 21);
            text.BestFit = (13, Math.Max(22, text.FontSize));
        }
    }
}
