namespace Tessaroc.Demo;

/// <summary>
/// The free sandbox: the battle's map cleared down to a flat plate, one soldier of the player's own, and a panel from
/// which he spawns soldiers, props, shredders and vehicles, flies, and plays with the physics gun. It has no goal and
/// no end. Each file of this class holds one concern: the player, the arena, the bots, flight, spawning and the panel.
/// </summary>
public sealed partial class BaseplateSandbox : Component
{
    /// <summary>The map that the sandbox is built on.</summary>
    public const string Map = "CombatZone";

    /// <summary>Soldiers the sandbox allows in all, spawned from the panel or not.</summary>
    const int SoldierCap = 80;

    /// <summary>The key that opens and closes the spawn panel, whatever the player bound to it elsewhere.</summary>
    public const Key MenuKey = Key.B;

    /// <summary>The key that switches flight, whatever the player bound to it elsewhere.</summary>
    public const Key FlightKey = Key.Y;

    const string Greeting = "Baseplate sandbox! [B] menu, [Y] flight, [E] pick up the physics gun";

    BattleDirector? director;

    /// <summary>A launch was asked for from the main menu, and no battle has taken it up yet.</summary>
    public static bool LaunchPending { get; set; }

    /// <summary>
    /// The sandbox of the battle that is on: it lives on the battle's director, and goes with it, so that the next
    /// battle starts without one.
    /// </summary>
    public static BaseplateSandbox? Instance => BattleDirector.Instance?.Entity.Get<BaseplateSandbox>();

    public static bool Active => Instance is { IsRunning: true };

    /// <summary>The spawn panel is open, so play behind it stands still.</summary>
    public static bool MenuOpen => Instance is { PanelOpen: true };

    /// <summary>
    /// Whether the running sandbox keeps a key for itself, so that no battle action bound to it fires as well: one
    /// press of Y switched flight on and also took the nearest man into the squad, and B opened the panel and also
    /// switched the fire mode.
    /// </summary>
    public static bool Takes(Key key) => key is MenuKey or FlightKey && Active;

    public BattleDirector? Director => director.OrNull();

    public static void LaunchFromMenu()
    {
        LaunchPending = true;
        BattleSetup.Mode = GameMode.Sandbox;
        SceneFlow.ToBattle(Map);
    }

    /// <summary>Called once by the battle's start, after its screens are up.</summary>
    public static void Begin(BattleDirector director)
    {
        LaunchPending = false;
        director.Entity.GetOrAdd<BaseplateSandbox>().Initialize(director);
    }

    public static void SetMenuOpen(bool open) => Instance?.SetOpenInternal(open);

    public static void ToggleMenu()
    {
        if (Instance is { } sandbox) sandbox.SetOpenInternal(!sandbox.PanelOpen);
    }

    public void Initialize(BattleDirector battle)
    {
        director = battle;
        battle.MaxSoldiers = SoldierCap;

        ClearCityAndBuildBaseplate();
        SandboxPhysgun.Ensure(battle);
        BuildHudButton();
        BuildSandboxPanel();
        SetOpenInternal(false);
        SpawnAndPossessPlayer();
        SpawnBotsInFront(3, forceTeam: 1, forceAiMode: 0, forceWeaponId: "none");
        SpawnStarterArenaProps();
        Say(Greeting);
    }

    /// <summary>The panel's status line and the battle's message line.</summary>
    void Report(string status, string notice)
    {
        UpdateStatus(status);
        Say(notice);
    }

    void Report(string both) => Report(both, both);

    void Say(string notice) => Director?.Notice?.Invoke(notice);

    protected override void OnFrame()
    {
        ShowHud();
        if (GameMenu.Blocking || TreatmentScreen.Active || CaptureUI.AnyMenuOpen)
        {
            if (PanelOpen) SetOpenInternal(false);
            return;
        }

        WatchOverPlayer();
        if (Input.Down(MenuKey)) ToggleMenu();
        panel.Fit();
        FlightToggles();
        if (Director?.Possessed is { } possessed) possessed.Body.SandboxInvincible = PlayerInvincible;
    }

    protected override void OnStep() => Fly();

    protected override void OnDestroy()
    {
        FreeArena();
    }
}
