namespace Tessaroc.Demo;

// What becomes of prisoners, as the rest of the game asks it. PrisonerRules decides for the computer's soldiers, and
// PlayerPrisoners keeps the player's own.
public sealed partial class BattleDirector
{
    internal PrisonerRules PrisonerRules { get; }
    internal PlayerPrisoners PlayerPrisoners { get; }

    /// <summary>Each team's prison. Without one, the ruin nearest to its base serves.</summary>
    public Entity?[] Prisons => PrisonerRules.Prisons;

    /// <summary>The chance that a prisoner who can walk is taken along and not shot.</summary>
    public float CaptureChance { get => PrisonerRules.CaptureChance; set => PrisonerRules.CaptureChance = value; }

    /// <summary>The chance that a prisoner who cannot walk is shot and not left lying.</summary>
    public float FinishOffChance { get => PrisonerRules.FinishOffChance; set => PrisonerRules.FinishOffChance = value; }

    /// <summary>The prisoners who walk behind the player, first to last.</summary>
    public List<CombatBrain> PlayerEscorted => PlayerPrisoners.PlayerEscorted;

    public List<CombatBrain> PlayerLineup => PlayerPrisoners.PlayerLineup;

    public List<CombatBrain> PlayerFiringSquad => PlayerPrisoners.PlayerFiringSquad;

    public bool PlayerExecutionFiring
    {
        get => PlayerPrisoners.PlayerExecutionFiring;
        set => PlayerPrisoners.PlayerExecutionFiring = value;
    }

    internal static bool IsDown(CombatBrain soldier) => PrisonerRules.IsDown(soldier);

    internal static bool IsCrippled(CombatBrain soldier) => PrisonerRules.IsCrippled(soldier);

    public Vector3 PrisonOf(int team) => PrisonerRules.PrisonOf(team);

    internal void DecideSurrender(CombatBrain prisoner) => PrisonerRules.DecideSurrender(prisoner);

    internal void TakePrisoner(CombatBrain captor, CombatBrain prisoner) =>
        PrisonerRules.TakePrisoner(captor, prisoner);

    /// <summary>Nobody is to shoot this man any longer.</summary>
    internal void Reprieve(CombatBrain prisoner) => PrisonerRules.Reprieve(prisoner);

    public CombatBrain? FindCaptiveForRecruit() => PlayerPrisoners.FindCaptiveForRecruit();

    public CombatBrain? FindCaptiveForEscort() => PlayerPrisoners.FindCaptiveForEscort();

    public bool TryPlayerRecruit() => PlayerPrisoners.TryPlayerRecruit();

    /// <summary>Refused on a client: the host knows no such request, and so no line-up can follow either.</summary>
    public bool TryPlayerTakeEscort() => PlayerPrisoners.TryPlayerTakeEscort();

    public bool TakesEscortKey => PlayerPrisoners.TakesEscortKey;

    public void UpdatePlayerPrisoners() => PlayerPrisoners.UpdatePlayerPrisoners();

    public bool TryPlayerLineupAtWall() => PlayerPrisoners.TryPlayerLineupAtWall();

    public void TriggerPlayerExecutionFire() => PlayerPrisoners.TriggerPlayerExecutionFire();

    public void CancelPlayerExecution() => PlayerPrisoners.CancelPlayerExecution();

    internal bool IsPlayersPrisoner(CombatBrain soldier) => PlayerPrisoners.IsPlayersPrisoner(soldier);

    /// <summary>Finds the prisons, and gives everyone his duty and his rank.</summary>
    internal void WarStart()
    {
        for (int team = 0; team < Teams.Length; team++)
        {
            PrisonerRules.ChoosePrison(team);
            Spawner.AppointAll(team);
        }
    }
}
