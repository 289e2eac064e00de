namespace Tessaroc.Demo;

/// <summary>
/// Everything drawn over a battle. It is built once and refreshed in one pass after all other work of a frame.
/// </summary>
public sealed partial class BattleUI : Component
{
    // The tactical palette: white in four strengths, and two colours for trouble.
    public static readonly Color W1 = Color.Grey(1, 0.94f);
    public static readonly Color W2 = Color.Grey(1, 0.56f);
    public static readonly Color W3 = Color.Grey(1, 0.26f);
    public static readonly Color Hair = Color.Grey(1, 0.13f);
    public static readonly Color Alarm = new(0.96f, 0.32f, 0.28f);
    public static readonly Color Warn = new(0.97f, 0.78f, 0.38f);

    const int Order = 10;

    Panels? panels;

    public static BattleUI? Instance { get => field.OrNull(); private set; }

    /// <summary>The menu clears this while it has the screen.</summary>
    public bool Visible
    {
        get;
        set
        {
            field = value;
            panels?.Show(value);
        }
    } = true;

    BattleDirector Director => field ??= Entity.Require<BattleDirector>();

    CombatBrain? Player => Director.Mode == BattleDirector.ViewMode.Possessed ? Director.Possessed : null;

    /// <summary>
    /// A mission's result card is the whole screen once it comes: the name tags and the soldier card showed through its
    /// shade, and the side's count beside its words of the end. A vehicle gun's sight, like the periscope, draws its
    /// own symbols over the whole screen: the scoreboard lay under its compass and the soldier's condition under its
    /// range and rounds.
    /// </summary>
    bool Wanted =>
        Visible
        && (Player is not null || !(CaptureMode.Active || BattleDirector.InterfaceHidden))
        && !(DroneView.Busy || FpvReconReplay.Active || TreatmentScreen.Active || Director.InPeriscope)
        && !Director.InGunSight
        && !SandboxEditor.ResultComing;

    public void ShowHitMarker(bool kill) => panels?.Combat.HitMarker.Show(kill);

    /// <summary>When the hit marker last flashed, by the real clock.</summary>
    internal float HitMarkerShownAt => panels?.Combat.HitMarker.ShownAt ?? -10;

    /// <summary>The observer's card on the soldier he has picked is on the screen.</summary>
    public bool SoldierCardShown => panels?.CardShown == true;

    /// <summary>The line that the director's messages go to.</summary>
    internal NoticeLine? Notice => panels?.Notice;

    protected override void OnStart()
    {
        Instance = this;
        // The hurt's red edges lie beneath the rest, on a canvas of their own: in a headset they must reach over the
        // eyes' whole field, where the read-outs keep their size before them.
        UiCanvas hurt = UIKit.Canvas(Entity, CombatHud.HurtCanvas, Order - 1);
        hurt.Node.BlocksPointer = false;
        panels = new Panels(UIKit.Canvas(Entity, "Battle UI", Order), hurt, Director);
        panels.Show(Visible);
        Director.Notice += panels.Notice.Show;
        ReconstructionDemo.Hit += OnHit;
    }

    protected override void OnAfterFrame()
    {
        if (panels is null || !Director.Exists()) return;

        panels.Show(Wanted);
        if (panels.Canvas.Enabled) panels.Refresh(Player);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        ReconstructionDemo.Hit -= OnHit;
    }

    void OnHit(ArenaTarget? shooter, HitZone zone)
    {
        if (Director.Possessed?.Body is not { } me || shooter != me || !zone.Exists() || zone.Owner == me.Body) return;

        ShowHitMarker(kill: zone.Owner.OrNull() is { Dead: true } || zone.Region == BodyRegion.Head);
    }

    /// <summary>The overlay's parts, in the order in which they are drawn.</summary>
    sealed class Panels
    {
        readonly NameTags tags;
        readonly Scoreboard scoreboard;
        readonly ObserverChips chips;
        readonly SoldierCard card;
        readonly KeyHints hints;
        readonly TacticalHud tactical;
        readonly FrameRateLine frameRate;
        readonly Plates plates = new();

        readonly UiCanvas hurt;

        public Panels(UiCanvas canvas, UiCanvas hurt, BattleDirector director)
        {
            Canvas = canvas;
            this.hurt = hurt;
            tags = new NameTags(canvas, director, plates);
            scoreboard = new Scoreboard(canvas, director);
            chips = new ObserverChips(canvas, director);
            card = new SoldierCard(canvas, director);
            Combat = new CombatHud(canvas, hurt, director, plates);
            hints = new KeyHints(canvas);
            Notice = new NoticeLine(canvas);
            tactical = new TacticalHud(canvas, director);
            frameRate = new FrameRateLine(canvas);
        }

        public UiCanvas Canvas { get; }

        public CombatHud Combat { get; }

        public NoticeLine Notice { get; }

        public bool CardShown => Canvas.Enabled && card.Shown;

        static bool TouchLayout => !AndroidTouchControls.DesktopMode;

        public void Show(bool shown) => Canvas.Enabled = hurt.Enabled = shown;

        public void Refresh(CombatBrain? player)
        {
            GameSettings.ScaleCanvas(Canvas);
            frameRate.Refresh(TouchLayout);
            scoreboard.Refresh();
            chips.Refresh(observing: player is null);
            hints.Refresh(player);
            Notice.Refresh();
            card.Refresh(observing: player is null);
            plates.Clear();
            tags.Refresh(player);
            Combat.Refresh(player, TouchLayout);
            plates.Cover(Canvas.Node, CaptureUI.Covers);
            plates.Cover(Canvas.Node, OrderMarks.Covers);
            if (SandboxEditor.Of(BattleDirector.Instance) is { } editor) plates.Cover(Canvas.Node, editor.LiveCovers);
            plates.Cover(Canvas.Node, tactical.Covers);
            plates.Cover(Canvas.Node, Notice.Covers);
            plates.Fade();
            tactical.Refresh(player, TouchLayout);
        }
    }
}
