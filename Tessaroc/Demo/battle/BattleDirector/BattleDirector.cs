using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

/// <summary>
/// The root of a battle scene. It fields the two teams, keeps the battle's clock and log, decides the fate of
/// prisoners, and drives the one camera: as a spectator, or from the soldier that the player controls. Each of these
/// is a collaborator's, which keeps its own state (see the folders beside this file); the director keeps the order
/// of the frame, the view mode and who is possessed, and hands its other members on.
/// </summary>
[ExecutionOrder(-40)]
public sealed partial class BattleDirector : Component
{
    /// <summary>The layers that stop the camera and that soldiers are placed on.</summary>
    public const int Solid = Layers.Solid;

    public enum ViewMode
    {
        Spectator,
        Possessed,
    }

    public BattleDirector()
    {
        Spawner = new Spawner(this);
        PrisonerRules = new PrisonerRules(this);
        PlayerPrisoners = new PlayerPrisoners(this);
        SpectatorCamera = new SpectatorCamera(this);
        OwnHead = new OwnHead(this);
        PlayerCamera = new PlayerCamera(this, OwnHead);
        PlayerControl = new PlayerControl(this, PlayerCamera);
        DeathView = new DeathView(this, PlayerCamera);
        Outfitter = new Outfitter(this);
    }

    public static BattleDirector? Instance { get => field.OrNull(); set; }

    /// <summary>The world host. It is looked up in the scene if it is not given.</summary>
    public ReconstructionDemo? Host { get; set; }

    /// <summary>The soldier that every spawn copies.</summary>
    public Entity? SoldierTemplate { get; set; }

    public TeamSetup[] Teams { get; } = [new(), new() { Name = "Bravo", Color = new Color(1, 0.35f, 0.25f) }];

    /// <summary>Soldiers that each team gets at its base beyond its roster.</summary>
    public int StartingSquad { get; set; }

    /// <summary>The cap on living soldiers, both teams together.</summary>
    public int MaxSoldiers { get; set; } = 36;

    /// <summary>Whether the rumble of a distant battle suits this map.</summary>
    public bool AmbientBattle { get; set; } = true;

    public float MasterVolume { get; set; } = 0.9f;

    public ViewMode Mode { get; set; }

    /// <summary>The soldier that the player on this machine controls.</summary>
    public CombatBrain? Possessed { get => field.OrNull(); set; }

    public CombatBrain? Selected { get => field.OrNull(); set; }

    /// <summary>Seconds of game time that the battle has run.</summary>
    public float BattleTime { get; set; }

    public bool ShowPanels { get; set; } = true;

    /// <summary>The message line on the screen.</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>The camera, from the start of the battle on.</summary>
    public Camera? View { get => field.OrNull(); private set; }

    internal Camera ViewCamera => View ?? throw new InvalidOperationException("The battle has not started.");

    internal Entity Eye => ViewCamera.Entity;

    /// <summary>Does nothing unless this machine is a client.</summary>
    internal static void AskHost(NetActionKind kind, int first = 0, int second = 0, Vector3 at = default)
    {
        if (WorldLinks.Network.IsPlayingClient) BattleHooks.Network.SendClientAction(kind, first, second, at);
    }

    /// <summary>Every soldier who is still in the scene, dead or alive.</summary>
    public IEnumerable<CombatBrain> Soldiers => CombatBrain.All.Where(soldier => soldier.Exists());

    public void ResetBattleClock() => BattleTime = 0;

    public void NetSetBattleTime(float seconds) => BattleTime = seconds;

    public int Alive(int team)
    {
        int count = 0;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (IsAlive(soldier) && soldier.Team == team) count++;
        }

        return count;
    }

    public int CountAll() => Alive(0) + Alive(1);

    /// <summary>The team's commander, if he lives and is free.</summary>
    public CombatBrain? CommanderOf(int team)
    {
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (IsFree(soldier) && soldier.Team == team && soldier.Duty == CombatBrain.Role.Commander) return soldier;
        }

        return null;
    }

    public void SetAttack(int team, bool attack)
    {
        Teams[team].Attack = attack;
        foreach (CombatBrain soldier in Soldiers.Where(soldier => soldier.Team == team)) soldier.OrderAttack(attack);
        Say(Rosters.Shown(Teams[team].Name) + (attack ? ": attack" : ": defend"));
    }

    internal static bool IsAlive([NotNullWhen(true)] CombatBrain? soldier) => soldier.Exists() && soldier.Alive;

    internal static bool IsFree([NotNullWhen(true)] CombatBrain? soldier) => IsAlive(soldier) && !soldier.IsPrisoner;

    internal static RagdollBody RagdollOf(CombatBrain soldier) => soldier.Body.Body;

    internal static Vector3 ChestOf(CombatBrain soldier) => RagdollOf(soldier).Chest.Entity.Position;

    internal static string NameOf(CombatBrain soldier) => soldier.Entity.Name;

    internal TeamSetup SetupOf(int team) => Teams[Math.Clamp(team, 0, 1)];

    internal TeamSetup EnemyOf(int team) => Teams[team <= 0 ? 1 : 0];

    internal void Say(string text) => Notice?.Invoke(text);

    internal void Say(string english, string russian) => Say(Loc.English ? english : russian);

    /// <summary>What a map says about one side.</summary>
    public sealed class TeamSetup : ISide
    {
        public string Name { get; set; } = "Alpha";

        public Color Color { get; set; } = new(0.25f, 0.55f, 1);

        /// <summary>Where its soldiers spawn and feel at home, and what the enemy makes for.</summary>
        public Entity? Base { get => field.OrNull(); set; }

        public bool Attack { get; set; }

        public Material? Uniform { get; set; }

        public Material? Helmet { get; set; }

        public Material? Armband { get; set; }

        public Material? Carrier { get; set; }

        public Material? Pocket { get; set; }

        public Material? Cuff { get; set; }
    }
}
