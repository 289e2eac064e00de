namespace Tessaroc.Demo;

/// <summary>
/// What the battle (its director, the capture match and the drones' views) needs of the network game and the screens
/// above it. They hang themselves here as the engine starts, as they do on <see cref="WorldLinks"/>, so that the
/// battle asks and never names them, and the layers' check (<c>scripts/code-map layers</c>) keeps it so. Until they
/// do, the battle is played here alone, with no screen over it.
/// </summary>
public static class BattleHooks
{
    public static IBattleNetwork Network { get; set; } = Nobody.Instance;

    public static IBattleScreens Screens { get; set; } = Nobody.Instance;

    /// <summary>The battle on its own: offline, with nothing drawn over it and no lab or editor to begin.</summary>
    sealed class Nobody : IBattleNetwork, IBattleScreens
    {
        public static readonly Nobody Instance = new();

        static readonly Func<Key, bool> NoKeyTaken = _ => false;

        public void JoinBattle() { }
        public void AskToTakeOver(CombatBrain soldier) { }
        public void AskToRelease() { }
        public void HostPossesses(CombatBrain? soldier) { }
        public void SendClientAction(NetActionKind kind, int first, int second, Vector3 at) { }
        public void AskToPlace(int team, int count, int unit, Vector3 at) { }
        public void StageClientInput(in PlayerInput controls, bool semiAuto, float triggerPulled) { }
        public float? LastClientBlastAt => null;
        public void KillFeed(int killerTeam, int victimTeam, bool isEvent, string killer, string victim, string cause)
        {
        }

        public void RegisterSoldier(CombatBrain soldier) { }
        public bool DroveClientDrone() => false;

        public void AddScreens(BattleDirector director) { }
        public void AddCaptureScreens(BattleDirector director) { }
        public void ForgetNetDeploy(BattleDirector director) { }
        public bool SandboxPending => false;
        public void BeginSandbox(BattleDirector director) { }
        public void BeginEditor(BattleDirector director) { }
        public Func<Key, bool> SandboxKeys => NoKeyTaken;
        public bool SandboxKeepsHold(CombatBrain leaving) => false;
        public bool EditorOn(BattleDirector director) => false;
        public bool Typing => false;
        public bool EditorHoldsShortcut => false;
        public bool EditorTakesWheel => false;
        public bool MissionResultShown => false;
        public bool DesktopMode => false;
        public bool MouseCaptured => false;
        public bool MouseFallback => false;
        public bool CapturedRightDown => false;
        public bool CapturedRightHeld => false;
        public bool InVR => false;
        public void Buzz(bool right, float amplitude, float seconds) { }
        public bool VRGiveUpHeld => false;
        public Func<Key, bool> HeadsetKeys => NoKeyTaken;
        public bool LoadoutOpen => false;
        public void OpenLoadout(CombatBrain soldier) { }
        public bool WheelOpen => false;
        public bool WheelHeldOpen => false;
        public void ShowTreatment(CombatBrain medic, CombatBrain patient) { }
        public float TreatmentClosedAt => -10;
        public string WhereBagsAre(CombatBrain player) => "";
        public float Blackout => 0;
    }
}
