namespace Tessaroc.Demo;

// The drone operator at work: where his drones go, the spot he launches them from, the controller in his hands, the
// launches and the ends of flights, for FPV drones and drop drones alike. Its state is its own; the brain asks it
// through the members it names.
public sealed partial class CombatBrain
{
    readonly Remote remote;

    /// <summary>He has a drone in the air, or is about to launch one.</summary>
    public bool Piloting => Duty switch
    {
        Role.Operator => remote.FpvBusy,
        Role.Bomber => remote.BomberBusy,
        _ => remote.Drone.Exists() || remote.Bomber.Exists(),
    };

    /// <summary>Where his side last saw the enemy, or another place worth a drone's look.</summary>
    public bool DroneArea(out Vector3 area) => remote.DroneArea(out area);

    bool WantsToPilot() => remote.WantsToPilot();

    void Pilot(ref CombatOrders orders)
    {
        if (Duty == Role.Bomber) remote.PilotBomber(ref orders);
        else remote.PilotFpv(ref orders);
    }

    void PilotPose(ref CombatOrders orders) => remote.PilotPose(ref orders);

    void AfterDrone() => remote.AfterDrone();

    /// <summary>The controller leaves his hands: the FPV drone drops from the sky, the drop drone flies home.</summary>
    void DropController()
    {
        remote.ForgetFpvLaunch();
        if (remote.Drone.OrNull() is { Flying: true } drone) drone.Fall(DroneEnd.SignalLost);
        remote.DropBomberControls();
    }

    void CancelDroneLaunches()
    {
        remote.ForgetFpvLaunch();
        remote.ForgetBomberLaunch();
    }

    sealed partial class Remote(CombatBrain brain)
    {
        const float TooClose = 35;
        const float HitLately = 4;

        FpvDrone? drone;
        BomberDrone? bomber;
        float launchAt = -1;
        float bombLaunchAt = -1;
        float nextDrone = 10;
        float nextBomb = 15;
        bool playerLaunch, playerBomb;
        float gogglesUpAt = -1;
        CoverPoint? pilotSpot;

        // What the scoring of launch spots reads, kept here with its delegates so that a search allocates nothing.
        Vector3 spotTowards, spotArea;
        bool spotKnown, spotMoving;
        Func<CoverPoint, float?>? fpvSpotScore, bombSpotScore;

        static float Now => Clock.Now;

        internal FpvDrone? Drone => drone;

        internal BomberDrone? Bomber => bomber;

        /// <summary>His FPV drone is in the air, or its launch has begun.</summary>
        internal bool FpvBusy => drone.Exists() || launchAt > 0;

        /// <summary>His drop drone is in the air, or its launch has begun.</summary>
        internal bool BomberBusy => bomber.Exists() || bombLaunchAt > 0;

        internal bool WantsToPilot() => brain.Duty switch
        {
            Role.Operator => drone.Exists() || launchAt > 0 || ReadyToLaunch(),
            Role.Bomber => bomber.Exists() || (bombLaunchAt > 0 && (brain.Current != Mode.Pilot || BomberWaiting))
                || ReadyToBomb(),
            _ => false,
        };

        /// <summary>Fit and free to put his rifle down for the controller.</summary>
        bool FreeToFly => brain.Body.CanHoldRifle && brain.Walking && Now - brain.Body.LastAttackTime >= HitLately
            && !(brain.EnemyVisible && brain.EnemyRange < TooClose);

        internal void PilotPose(ref CombatOrders orders)
        {
            Vector3 forward = brain.ChestHeading;
            if (forward.LengthSquared() < 0.1f) forward = brain.Entity.Forward.Flat.Normalized;

            (orders.Move, orders.Reach, orders.Crouch, orders.Hunch) = (false, true, 1, 0.25f);
            (orders.TwoHands, orders.Face) = (true, true);
            orders.ReachTo = brain.ChestAt + forward * 0.3f - Vector3.UnitY * 0.22f;
            orders.FaceTo = brain.Here + forward * 5;
            if (brain.PlayerControlled && playerLaunch && !drone.Exists() && Now >= launchAt) Launch(true);
            if (brain.PlayerControlled && playerBomb && !bomber.Exists() && Now >= bombLaunchAt) LaunchBomber(true);
        }

        /// <summary>His rifle comes back to his hands a moment after a flight has ended.</summary>
        internal void AfterDrone()
        {
            if (gogglesUpAt < 0 || Now < gogglesUpAt || brain.Piloting) return;

            gogglesUpAt = -1;
            if (brain.Primary is { Stowed: true } rifle && rifle == brain.Weapon && brain.Walking) rifle.Unstow();
        }

        void StowHeld()
        {
            if (brain.HeldWeapon.Exists()) brain.HeldWeapon.Stow();
        }

        /// <summary>His forward and where a drone starts from beside him, with the heading it starts on.</summary>
        (Vector3 Start, float Yaw, Vector3 Forward) LaunchPose(float reach)
        {
            Vector3 forward = brain.ChestHeading;
            if (forward.LengthSquared() < 0.1f) forward = brain.Entity.Forward.Flat.Normalized;
            return (AirDrone.LaunchSpot(brain.Here, forward, reach), forward.Yaw, forward);
        }

        void GiveUpSpot(ref CoverPoint? spot)
        {
            if (spot.Exists() && spot.Occupant == brain && brain.Cover != spot) spot.Occupant = null;
            spot = null;
        }
    }
}
