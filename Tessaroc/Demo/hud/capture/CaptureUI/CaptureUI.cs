namespace Tessaroc.Demo;

/// <summary>
/// The player's way through a capture match: he chooses a side, deploys, plays, deploys again whenever he is without a
/// soldier, and at last sees the result. This class is the flow; each screen is a class of its own.
/// </summary>
public sealed partial class CaptureUI : Component
{
    const int Order = 30;

    /// <summary>The points' markers lie under the battle display, so that name tags can be read over them.</summary>
    const int MarkerOrder = 9;

    static CaptureUI? activeInstance;

    Views? built;
    bool chipMoved;

    public enum Screen
    {
        Side,
        Deploy,
        Playing,
        End,
    }

    /// <summary>Other menus and the touch controls hold back while this is true.</summary>
    public static bool AnyMenuOpen => activeInstance.Exists() && activeInstance.Open != Screen.Playing;

    /// <inheritdoc cref="CaptureHud.TopPanels"/>
    internal static (Vector2 Low, Vector2 High)? TopPanels =>
        Playing is { } views ? views.Hud.TopPanels : null;

    /// <summary>
    /// Where the match's panels over a playing soldier's view lie in the window's pixels, a hidden one as an empty
    /// rectangle: the sides' strength with the row of points and the ring's panel, the banner, and the command panel.
    /// The labels pinned over men fade under them, as under a nearer man's.
    /// </summary>
    internal static ReadOnlySpan<Rect> Covers => Playing is { } views ? views.Covers : [];

    /// <inheritdoc cref="CaptureHud.MarkerCovers"/>
    internal static ReadOnlySpan<Rect> MarkerCovers => Playing is { } views ? views.Hud.MarkerCovers : [];

    static Views? Playing =>
        activeInstance.Exists() && activeInstance is { Open: Screen.Playing, built: { } views } ? views : null;

    public Screen Open { get; private set; }

    /// <summary>The local player's side, or -1 while he has none.</summary>
    internal int Team { get; private set; } = -1;

    internal CaptureMode Mode => field ??= Entity.Require<CaptureMode>();

    internal BattleDirector Director => Mode.Director;

    internal DeployChoice Choice => field ??= new DeployChoice(this);

    /// <summary>
    /// How far below the top of the window the match's banner ends, in pixels. The battle's own overlay is scaled
    /// otherwise than this canvas, so that what lies under the banner there must be placed by the window's pixels.
    /// </summary>
    internal float BannerFootPixels => CaptureEffects.BannerFoot * Parts.Canvas.PixelsPerUnit;

    /// <summary>The match's banner, which the points' markers keep clear of while it shows.</summary>
    internal UiNode Banner => Parts.Effects.BannerNode;

    Views Parts => built ??= new Views(
        UIKit.Canvas(Entity, "Capture UI", Order), UIKit.Canvas(Entity, "Capture markers", MarkerOrder), this);

    internal void ChooseSide(int side)
    {
        // The man whom the player had picked on his former side is free for its waves again.
        Array.Fill(Mode.ReservedUnit, -1);
        Mode.PlayerTeam = Team = Math.Clamp(side, 0, 1);
        if (NetSession.Active)
        {
            NetSession.SideChosen();
            if (NetSession.LocalTeam != Team) NetSession.SetLocalTeam(Team);
        }

        CountryArmbands.ApplyTeamFlagsToAllSoldiers();
        Parts.Header.LayoutRow();
        UISound.Confirm();
        ShowScreen(Screen.Deploy);
    }

    internal void ShowScreen(Screen screen)
    {
        Open = screen;
        Parts.Show(screen);
        if (screen != Screen.Playing) Input.PointerLocked = Input.PointerHidden = false;
        if (screen == Screen.Side) Parts.Side.Refresh();
        if (screen != Screen.Deploy) return;

        Choice.DefaultChoice();
        UISound.Open();
    }

    protected override void OnStart()
    {
        Mode.PointEvent += Parts.Announcer.OnPointEvent;
        Mode.Reinforced += Parts.Announcer.OnReinforced;
        Mode.Ended += OnEnded;

        Team = NetSession.Active ? NetSession.LocalTeam : 0;
        if (NetSession.Active && !NetSession.JoinedInProgress) ChooseSide(Team);
        else ShowScreen(Screen.Side);
    }

    protected override void OnFrame()
    {
        Parts.Deploy.Map.RenderOnce();
        FollowPossession();
        TrackKills();
        if (Open == Screen.Deploy && !GameMenu.Blocking) RunDeployScreen();
        Parts.Announcer.Warnings();
        EndSlowMotionWhenDue();
    }

    protected override void OnAfterFrame()
    {
        activeInstance = this;
        chipMoved = chipMoved || MoveHudChips();
        // The treatment screen's backdrop lets the world show through, but not the match's panels and markers; and a
        // vehicle's sight, the periscope among them, or a strike's replay draws its own symbols over the whole screen,
        // as the battle's overlay leaves it to them. Only the match's end comes over them.
        Parts.Canvas.Enabled = Parts.Markers.Enabled =
            (GameMenu.Current == GameMenu.State.Playing || Open == Screen.End)
            && !DroneView.Busy && !BattleDirector.InterfaceHidden
            && !((TreatmentScreen.Active || FpvReconReplay.Active || Director.InGunSight) && Open != Screen.End);
        if (!VRSystem.Active)
        {
            ScaleCanvas(Parts.Canvas);
            ScaleCanvas(Parts.Markers);
        }

        if (Open is Screen.Side or Screen.Deploy) Parts.Header.Refresh();
        if (Open == Screen.Playing) Parts.Hud.Refresh();
        else Parts.Orbit.Move();

        Parts.Effects.Refresh(allowBanner: Open != Screen.End,
            held: Open == Screen.Deploy || CommandWheel.Open || ScopeSight.Magnifying > 1);
        if (Open == Screen.Playing) Parts.NoteCovers();
        if (Open == Screen.End) Parts.End.Animate();
    }

    protected override void OnDestroy()
    {
        if (activeInstance == this) activeInstance = null;
        built?.Deploy.Map.Release();
    }

    /// <summary>
    /// The canvas follows the window's height and the interface scale. But the menus fill their whole layout, so they
    /// do not grow beyond it, and in a narrow window they follow the width.
    /// </summary>
    void ScaleCanvas(UiCanvas canvas)
    {
        GameSettings.ScaleCanvas(canvas);
        canvas.Match = 1;
        if (Open == Screen.Playing || canvas.ReferenceSize is not { } scaled) return;

        canvas.ReferenceSize = Vector2.Max(scaled, UIKit.ReferenceSize);
        if (canvas.Extent.X < UIKit.ReferenceSize.X) (canvas.ReferenceSize, canvas.Match) = (UIKit.ReferenceSize, 0);
    }

    /// <summary>
    /// Moves the battle display's chips down, clear of the header. False until they have been built. The battle's
    /// overlay shows in a match only while a soldier is played, so the observer's pill never shows beside the pause's
    /// chip, which stands just under the row of points and above the ring's panel.
    /// </summary>
    bool MoveHudChips()
    {
        Entity.Child("Battle UI/Paused")?.Get<UiNode>()?.Position = new Vector2(0, -140);
        if (Entity.Child("Battle UI/Mode")?.Get<UiNode>() is not { } chip) return false;

        chip.Position = new Vector2(0, -158);
        return true;
    }

    /// <summary>Everything on the canvas, built from back to front.</summary>
    sealed class Views
    {
        public Views(UiCanvas canvas, UiCanvas markers, CaptureUI ui)
        {
            (Canvas, Markers) = (canvas, markers);
            Deploy = new DeployScreen(canvas, ui);
            Side = new SideScreen(canvas, ui);
            Hud = new CaptureHud(canvas, markers, ui);
            Header = new MatchHeader(canvas, ui);
            End = new MatchEndScreen(canvas, ui);
            Effects = new CaptureEffects(canvas);
            Announcer = new MatchAnnouncer(ui, Effects);
            Orbit = new MenuOrbit(ui);
        }

        public UiCanvas Canvas { get; }
        public UiCanvas Markers { get; }
        public DeployScreen Deploy { get; }
        public SideScreen Side { get; }
        public CaptureHud Hud { get; }
        public MatchHeader Header { get; }
        public MatchEndScreen End { get; }
        public CaptureEffects Effects { get; }
        public MatchAnnouncer Announcer { get; }
        public MenuOrbit Orbit { get; }

        public Rect[] Covers { get; } = new Rect[3];

        public void NoteCovers()
        {
            Covers[0] = Hud.TopPanels is var (low, high) ? Rect.Between(low, high) : default;
            Covers[1] = UIKit.OnScreen(Effects.BannerNode);
            Covers[2] = UIKit.OnScreen(Hud.Command);
        }

        public void Show(Screen screen)
        {
            Side.Root.Shown = screen == Screen.Side;
            Deploy.Root.Shown = screen == Screen.Deploy;
            Hud.Root.Shown = Markers.Shown = screen == Screen.Playing;
            End.Root.Shown = screen == Screen.End;
            Header.Root.Shown = screen is Screen.Side or Screen.Deploy;
        }
    }
}
