/*
 * Answers the world's questions about the battle, and passes on its commands, through whichever
 * director, match or drone view exists at the moment of the call. It keeps no state, so the single
 * instance that Link registers serves one battle after another. With no director, what is asked of
 * it comes back null, false or empty, and commands sent through its instance do nothing.
 */
namespace Tessaroc.Demo;

/// <summary>Tells the world what it heeds of the battle under way: its director, its log, the player's drone views and
/// his headset.</summary>
sealed class BattleLinks : IWorldBattle
{
    public bool InBattle => BattleDirector.Instance.Exists();

    public CombatBrain? Possessed => BattleDirector.Instance?.Possessed;

    /// <summary>
    /// The pattern also turns down a negative team, so -1 covers both no match and no side, while 0
    /// is a real team.
    /// </summary>
    public int PlayersMatchTeam => CaptureMode.Instance is { PlayerTeam: >= 0 } capture ? capture.PlayerTeam : -1;

    public Component? Director => BattleDirector.Instance;

    public IWorldMatch? Match => CaptureMode.Active ? CaptureMode.Instance : null;

    public IReadOnlyList<ISide> Sides => BattleDirector.Instance?.Teams ?? [];

    /// <summary>
    /// Searches the scene when no instance is set, and gives null only if that finds none; the team
    /// must be a valid index into Teams.
    /// </summary>
    public Color? SideColor(int team) =>
        (BattleDirector.Instance ?? Scenes.Find<BattleDirector>()) is { } director ? director.Teams[team].Color : null;

    public string Shown(string name) => Rosters.Shown(name);

    public void Reprieve(CombatBrain prisoner) => BattleDirector.Instance?.Reprieve(prisoner);

    public void RecruitColors(CombatBrain soldier, int team) => BattleDirector.Instance?.RecruitColors(soldier, team);

    public Camera? View => BattleDirector.Instance?.View;

    public bool LooksDownSights => BattleDirector.Instance is { FirstPerson: true, AimingDownSights: true };

    public void ResetAimCamera() => BattleDirector.Instance?.ResetAimCamera();

    public void Report(string text, int team) => BattleDirector.Report(text, team);

    /// <summary>
    /// Dropped without a director, and also when nothing listens to Notice.
    /// </summary>
    public void Notice(string text) => BattleDirector.Instance?.Notice?.Invoke(text);

    public void Shake(Vector3 at, float strength) => BattleDirector.Instance?.Shake(at, strength);

    public void AttachMedicBag(CombatBrain soldier) => BattleDirector.Instance?.AttachMedicBag(soldier);

    public bool DroneViewShown => DroneView.Active;

    public void FlyFpv(FpvDrone drone) => DroneView.Instance.OrNull()?.Begin(drone);

    public void FlyBomber(BomberDrone drone) => BomberView.Instance.OrNull()?.Begin(drone);

    public bool InVR => BattleHooks.Screens.InVR;

    public void Buzz(bool right, float amplitude, float seconds) => BattleHooks.Screens.Buzz(right, amplitude, seconds);

    public bool BomberViewShown => BomberView.Active;

    public void BomberLinkLost() => BomberView.Instance?.LinkLost();

    public bool ReplaysStrikes => FpvReconReplay.Instance is not null;

    public void StrikeHit(FpvDrone drone, Vector3 at, bool infantry, bool vehicle, string summary) =>
        FpvReconReplay.Instance?.NotifyStrikeHit(drone, at, infantry, vehicle, summary);

    /// <summary>
    /// Must run before the world first reads WorldLinks.Battle.
    /// </summary>
    [LoadHook(LoadPhase.Registration)]
    static void Link() => WorldLinks.Battle = new BattleLinks();
}
