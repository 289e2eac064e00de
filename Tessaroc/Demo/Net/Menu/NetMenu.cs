using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The main menu's multiplayer screen: a browser that creates rooms and finds them online and on the local network,
/// and the lobby of the room once it is hosted or joined. It drives the session and keeps nothing of the network but
/// what the player types. Every text comes in English and Russian, chosen by the interface's language.
/// </summary>
public sealed partial class NetMenu : Component
{
    public enum Page { None, Browser, Lobby }

    const int CanvasOrder = 148;
    const float ScanRefreshSeconds = 0.4f;

    Page page;
    int tab;
    UiCanvas? canvas;
    Action? onClose;
    float nextScanRefresh;
    int builtLanguage = -1;

    /// <summary>The error to show; it takes precedence in every status line.</summary>
    string localError = "";

    public static NetMenu? Instance { get => field.OrNull(); private set; }

    public static bool IsOpen => Instance is { page: not Page.None };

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
        NetSession session = NetSession.Ensure();
        session.LobbyChanged -= OnSessionChanged;
        session.LobbyChanged += OnSessionChanged;
        session.Disconnected -= OnSessionDisconnected;
        session.Disconnected += OnSessionDisconnected;
        Rosters.Load();
        TakeDrafts(session);
        EnsureBuilt();
        localError = NetSession.ErrorText;
        Show(session.Mode is NetMode.HostLobby or NetMode.ClientConnecting or NetMode.ClientLobby
            ? Page.Lobby
            : Page.Browser);
    }

    public void Close()
    {
        StopScanner();
        Show(Page.None);
        onClose?.Invoke();
    }

    public void Show(Page shown)
    {
        page = shown;
        EnsureBuilt();
        ApplyUiScale();
        canvas!.Shown = shown != Page.None;
        browserPanel!.Shown = shown == Page.Browser;
        lobbyPanel!.Shown = shown == Page.Lobby;
        if (shown == Page.Browser)
        {
            if (tab == 2) StartScanner();
            else StopScanner();
            if (tab == 1) TriggerFetchOnlineRooms();
            RefreshBrowser();
            return;
        }

        StopScanner();
        if (shown == Page.Lobby) RefreshLobby();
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
            BuildBrowserPanel();
            BuildLobbyPanel();
            FitReadableLabels(canvas);
            return canvas;
        });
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
        StopScanner();
        if (NetSession.Instance is { } session)
        {
            session.LobbyChanged -= OnSessionChanged;
            session.Disconnected -= OnSessionDisconnected;
        }

        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (builtLanguage != GameSettings.Language && canvas.Exists()) Relabel();
        if (page == Page.Browser && tab == 2 && Clock.RealNow >= nextScanRefresh)
        {
            nextScanRefresh = Clock.RealNow + ScanRefreshSeconds;
            RefreshDiscoveredList();
        }

        if (page == Page.None || !Input.Down(Key.Escape)) return;

        if (page == Page.Lobby) OnClickLeaveRoom();
        else Close();
    }

    void OnSessionChanged()
    {
        if (page == Page.Lobby) RefreshLobby();
        else if (page == Page.Browser && tab == 2) RefreshDiscoveredList();
        else if (page == Page.Browser && tab == 1) RefreshOnlineRoomList();
    }

    void OnSessionDisconnected(string reason)
    {
        localError = reason is { Length: > 0 } ? reason : L("Disconnected", "Отключено");
        if (page == Page.Browser)
        {
            RefreshBrowser();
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
