namespace Tessaroc.Demo;

// What becomes of prisoners, as the rest of the game asks it. PrisonerRules decides for the computer's soldiers, and
// PlayerPrisoners keeps the player's own.
public sealed partial class BattleDirector
{
    readonly PrisonerRules prisoners;
    readonly PlayerPrisoners playerPrisoners;

    /// <summary>Each team's prison. Without one, the ruin nearest to its base serves.</summary>
    public Entity?[] Prisons => prisoners.Prisons;

    /// <summary>The chance that a prisoner who can walk is taken along and not shot.</summary>
    public float CaptureChance { get => prisoners.CaptureChance; set => prisoners.CaptureChance = value; }

    /// <summary>The chance that a prisoner who cannot walk is shot and not left lying.</summary>
    public float FinishOffChance { get => prisoners.FinishOffChance; set => prisoners.FinishOffChance = value; }

    /// <summary>The prisoners who walk behind the player, first to last.</summary>
    public List<CombatBrain> PlayerEscorted => playerPrisoners.PlayerEscorted;

    public List<CombatBrain> PlayerLineup => playerPrisoners.PlayerLineup;

    public List<CombatBrain> PlayerFiringSquad => playerPrisoners.PlayerFiringSquad;

    public bool PlayerExecutionFiring
    {
        get => playerPrisoners.PlayerExecutionFiring;
        set => playerPrisoners.PlayerExecutionFiring = value;
    }

    internal static bool IsDown(CombatBrain soldier) => PrisonerRules.IsDown(soldier);

    internal static bool IsCrippled(CombatBrain soldier) => PrisonerRules.IsCrippled(soldier);

    public Vector3 PrisonOf(int team) => prisoners.PrisonOf(team);

    internal void DecideSurrender(CombatBrain prisoner) => prisoners.DecideSurrender(prisoner);

    internal void TakePrisoner(CombatBrain captor, CombatBrain prisoner) => prisoners.TakePrisoner(captor, prisoner);

    /// <summary>Nobody is to shoot this man any longer.</summary>
    internal void Reprieve(CombatBrain prisoner) => prisoners.Reprieve(prisoner);

    public CombatBrain? FindCaptiveForRecruit() => playerPrisoners.FindCaptiveForRecruit();

    public CombatBrain? FindCaptiveForEscort() => playerPrisoners.FindCaptiveForEscort();

    public bool TryPlayerRecruit() => playerPrisoners.TryPlayerRecruit();

    /// <summary>Refused on a client: the host knows no such request, and so no line-up can follow either.</summary>
    public bool TryPlayerTakeEscort() => playerPrisoners.TryPlayerTakeEscort();

    public void UpdatePlayerPrisoners() => playerPrisoners.UpdatePlayerPrisoners();

    public bool TryPlayerLineupAtWall() => playerPrisoners.TryPlayerLineupAtWall();

    public void TriggerPlayerExecutionFire() => playerPrisoners.TriggerPlayerExecutionFire();

    public void CancelPlayerExecution() => playerPrisoners.CancelPlayerExecution();

    internal bool IsPlayersPrisoner(CombatBrain soldier) => playerPrisoners.IsPlayersPrisoner(soldier);

    /// <summary>Finds the prisons, and gives everyone his duty and his rank.</summary>
    internal void WarStart()
    {
        for (int team = 0; team < Teams.Length; team++)
        {
            prisoners.ChoosePrison(team);
            spawner.AppointAll(team);
        }
    }
}
