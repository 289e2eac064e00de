namespace Tessaroc.Demo;

/// <summary>
/// Turns a battle of the editor's mode into a scenario editor. In the setup the world's time stands still and the
/// player places, arranges and plans; in the fight time runs and what he placed fights it out. What he placed is kept
/// as plain records (<see cref="Entry"/>), from which the live soldiers, vehicles and supplies are made again whenever
/// the records change; a mission file is those records (<see cref="Scenario"/>).
/// </summary>
public sealed partial class SandboxEditor : Component
{
    /// <summary>The least cap on soldiers that the editor works with.</summary>
    public const int SoldierFloor = 90;

    BattleDirector? director;
    Camera? view;

    // The editor's collaborators, each the owner of its own state.
    readonly SquadRunner squads;
    readonly OrderBook orders;
    readonly OrderMenu orderMenu;
    readonly StepCard stepCard;
    readonly MissionPlay mission;
    readonly EditorTopBar topBar;
    readonly EditorHolograms holograms;
    readonly PlanLines planLines;
    readonly OrderPanels panels;
    readonly EditorPalette palette;
    readonly EditorCounters counters;
    readonly EditorInput facts = new();

    public SandboxEditor()
    {
        orders = new OrderBook(this);
        squads = new SquadRunner(this, orders);
        orderMenu = new OrderMenu(this);
        stepCard = new StepCard(this);
        mission = new MissionPlay(this);
        topBar = new EditorTopBar(this);
        holograms = new EditorHolograms(this);
        planLines = new PlanLines(this);
        panels = new OrderPanels(this);
        palette = new EditorPalette(this);
        counters = new EditorCounters(this);
    }

    /// <summary>True in the setup, false in the fight.</summary>
    bool editing = true;

    readonly Records records = new();

    readonly FightPick live = new();

    /// <summary>
    /// The editor of a battle: it lives on the battle's director, which makes it and ends with it, so that the next
    /// battle starts with none.
    /// </summary>
    public static SandboxEditor? Of(BattleDirector? battle) => battle.OrNull()?.Entity.Get<SandboxEditor>().OrNull();

    /// <summary>The editor of the battle being played, if it is the editor's mode.</summary>
    static SandboxEditor? Current => Of(BattleDirector.Instance);

    /// <summary>The address of a mission that the next editor loads as it starts.</summary>
    public static string Pending { get; private set; } = "";

    /// <summary>Whether the editor's mode can be chosen.</summary>
    public static bool Available => true;

    /// <summary>An editor is in its setup.</summary>
    public static bool Editing => Current is { editing: true };

    /// <summary>The mouse wheel turns what the editor holds or moves, so the camera must leave it alone.</summary>
    public static bool TakesWheel =>
        Current is { } editor && (editor.hand.Card is not null || editor is { editing: true, move.Moving: true });

    /// <summary>A text field has the keyboard.</summary>
    public static bool Typing => Ui.Focused is not null;

    /// <summary>Whether this frame's Escape is the editor's, and so must not open the pause menu.</summary>
    public static bool TakesEscape => Current is { } editor &&
        (editor.MenuOpen || editor.Picking || editor.stepCard.Open || editor.DialogOpen || editor.facts.EscapeUsed);

    /// <summary>The editor's screen is up, its palette along the bottom of the screen.</summary>
    public static bool ScreenUp => Current?.overlay.Canvas is { Enabled: true } shown && shown.Exists();

    /// <summary>A mission has ended, and its result card, the whole screen, is coming up or shows.</summary>
    public static bool ResultComing => Current is { mission.ResultComing: true };

    /// <summary>
    /// A letter that went down with Control is the editor's shortcut until it comes up again, though Control came up
    /// first: the camera must not fly with it meanwhile.
    /// </summary>
    public static bool HoldsShortcut => Current is { facts.HoldsShortcut: true };

    public static string MapName => Scenes.Current;

    public IReadOnlyList<Entry> Entries => records.All;

    public Selection Picked => selected;

    public bool IsEditing => editing;

    public BattleDirector? Director => director.OrNull();

    public Camera? View => view.OrNull();

    /// <summary>A named scenario with something that makes it a mission to play.</summary>
    public bool MissionMode =>
        MissionName.Length > 0 && (Win != WinRule.None || PlayerId >= 0 || Briefing.Length > 0);

    /// <summary>The vehicle is the one thing the inspector speaks of.</summary>
    public bool SubjectIsCar => editing
        ? selected.Count > 0 && selected.TrueForAll(entry => entry.Kind == Kind.Vehicle)
        : !live.Exists(CombatBrain.Living) && live.Car.Exists();

    public int SubjectTeam => editing
        ? selected.Count > 0 ? selected[0].Team : palette.Team
        : live.Find(CombatBrain.Living) is { } soldier ? soldier.Team
        : live.Car.Exists() ? live.Car.Side : 0;

    public bool HasSubject => editing ? selected.Count > 0 : live.Exists(CombatBrain.Living) || live.Car.Exists();

    /// <summary>Made once in a battle of the editor's mode, when the director has started it.</summary>
    public static void Begin(BattleDirector d)
    {
        if (Of(d) is not null) return;

        d.Entity.Add<SandboxEditor>(editor =>
        {
            editor.director = d;
            editor.view = d.Host.Exists() ? d.Host.View : Camera.Main;
        });
        d.MaxSoldiers = Math.Max(d.MaxSoldiers, SoldierFloor);
        foreach (Vehicle car in Vehicle.All.ToArray()) car.Entity.Destroy();
        foreach (SupplyDump dump in SupplyDump.All.ToArray()) dump.Entity.Destroy();
    }

    [LoadHook(LoadPhase.Registration)]
    static void Forget() => (Pending, restarting) = ("", null);

    /// <summary>Onto the battle's message line, when it has one.</summary>
    public void Notice(string text) => director.OrNull()?.Notice?.Invoke(text);

    protected override void OnDestroy() => holograms.Free();
}
