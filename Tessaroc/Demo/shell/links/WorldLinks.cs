namespace Tessaroc.Demo;

/// <summary>
/// What the world (its ground and cover, its soldiers and their minds, their weapons, munitions, drones and vehicles)
/// needs of the battle, the network game, the screens and the labs above it, which fill it in as the engine starts.
/// The world asks here and never names them, so that a change to a screen or to the wire cannot reach into a soldier,
/// and the layers' check (<c>scripts/code-map layers</c>) keeps it so. Until a layer above says otherwise, there is no
/// battle, no network game, no screen over it and no lab.
/// </summary>
public static class WorldLinks
{
    public static IWorldNetwork Network { get; set; } = Nobody.Instance;

    public static IWorldScreens Screens { get; set; } = Nobody.Instance;

    public static IWorldLabs Labs { get; set; } = Nobody.Instance;

    public static IWorldBattle Battle { get; set; } = Nobody.Instance;

    /// <summary>The world on its own: played here alone, in play, with nothing of a lab or a battle in it.</summary>
    sealed class Nobody : IWorldNetwork, IWorldScreens, IWorldLabs, IWorldBattle
    {
        public static readonly Nobody Instance = new();

        public bool Active => false;
        public bool IsPlayingHost => false;
        public bool IsPlayingClient => false;
        public void SendOrder(int kind, Vector3 aim) { }
        public void SendNoticeToPlayer(int playerId, string text) { }
        public void UnregisterHostSoldier(CombatBrain soldier) { }
        public void RegisterHostVehicle(Vehicle vehicle) { }
        public void UnregisterHostVehicle(Vehicle vehicle) { }
        public void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value) { }
        public void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir) { }

        public void OnHostGrenadeThrow(
            ArenaTarget? thrower, GrenadeDef? def, Vector3 position, Quaternion rotation, Vector3 velocity)
        {
        }

        public void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit) { }

        public void OnHostShotFx(
            ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon, bool tracer,
            Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet)
        {
        }

        public void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection) { }

        public bool InPlay => true;
        public bool MenuUp => false;
        public bool QuickPause => false;
        public bool Editing => false;
        public bool TreatmentShown => false;
        public bool TreatmentBy(CombatBrain medic) => false;
        public CombatBrain? TreatmentPatient => null;

        public void ShowHitMarker(bool kill) { }
        public void RefreshSceneGraphics() { }
        public void SetResolutionTier(int tier) { }

        public bool SandboxRunning => false;
        public bool SandboxMenuOpen => false;
        public bool PhysgunInHands => false;
        public bool IsPhysgun(CarriedRifle? weapon) => false;
        public bool HitProp(Collider? collider, Vector3 point, Vector3 direction, float energy) => false;
        public void BlastProps(Vector3 centre, float power) { }

        public bool InBattle => false;
        public CombatBrain? Possessed => null;
        public int PlayersMatchTeam => -1;
        public Component? Director => null;
        public IWorldMatch? Match => null;
        public IReadOnlyList<ISide> Sides => [];
        public Color? SideColor(int team) => null;
        public string Shown(string name) => name;
        public void Reprieve(CombatBrain prisoner) { }
        public void RecruitColors(CombatBrain soldier, int team) { }
        public Camera? View => null;
        public bool LooksDownSights => false;
        public void ResetAimCamera() { }
        public void Report(string text, int team) { }
        public void Notice(string text) { }
        public void Shake(Vector3 at, float strength) { }
        public void AttachMedicBag(CombatBrain soldier) { }
        public bool DroneViewShown => false;
        public void FlyFpv(FpvDrone drone) { }
        public void FlyBomber(BomberDrone drone) { }
        public bool InVR => false;
        public void Buzz(bool right, float amplitude, float seconds) { }
        public bool BomberViewShown => false;
        public void BomberLinkLost() { }
        public bool ReplaysStrikes => false;
        public void StrikeHit(FpvDrone drone, Vector3 at, bool infantry, bool vehicle, string summary) { }
    }
}
