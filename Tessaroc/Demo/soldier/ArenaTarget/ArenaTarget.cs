using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

/// <summary>
/// A soldier's body controller. It owns his vitals and reflexes, takes his wounds, and in every physics step moves his
/// <see cref="RagdollBody"/> by forces and joint drives alone, as far as it can after the <see cref="Orders"/> of his
/// mind. Each file of this class holds one concern; <c>ArenaTarget.Step.cs</c> shows the order they run in. The state
/// of each concern belongs to a collaborator in a folder beside this file, which the body hands its members on to: his
/// phases are drivers (<c>Phases/</c>), and the rest are named below.
/// </summary>
public sealed partial class ArenaTarget : Component, IBodyOwner
{
    // Every paired array and every side argument puts the left first.
    const int Left = 0;
    const int Right = 1;

    /// <summary>What his mind last asked of him. The body only reads it.</summary>
    [NotCloned] public CombatOrders Orders;

    CombatBrain? brain;
    bool brainLooked;
    Random? rng;

    // The collaborators that own his state, each in its own folder beside this file.
    readonly GaitStyling gait;
    readonly GrenadeThrow grenade;
    readonly Armour armour;
    readonly Corpse corpse;
    readonly DeathThroes throes;
    readonly Attention attention;
    readonly WeaponGrip weaponGrip;
    readonly Condition condition;
    readonly Reflexes reflexes;
    readonly GroundSensor groundSensor;
    readonly Intention intention;
    readonly Footwork footwork;
    readonly JointDrives jointDrives;
    readonly Balancer balancer;
    readonly Leaps leaps;
    readonly Hands hands;

    // The drivers of his own phases, and which of them drives each phase (Phases/).
    readonly WalkDriver walking;
    readonly FallDriver falling;
    readonly GroundDriver ground;
    readonly RisingDriver rising;
    readonly ProneDriver prone;
    readonly RidingDriver riding;
    readonly PhaseDriver[] phaseDrivers = new PhaseDriver[Enum.GetValues<ActiveRagdollPhase>().Length];

    public ArenaTarget()
    {
        gait = new GaitStyling(this);
        grenade = new GrenadeThrow(this);
        armour = new Armour(this);
        corpse = new Corpse(this);
        throes = new DeathThroes(this);
        attention = new Attention(this);
        weaponGrip = new WeaponGrip(this);
        condition = new Condition(this);
        reflexes = new Reflexes(this);
        groundSensor = new GroundSensor(this);
        intention = new Intention(this);
        footwork = new Footwork(this);
        jointDrives = new JointDrives(this);
        balancer = new Balancer(this);
        leaps = new Leaps(this);
        hands = new Hands(this);

        walking = new WalkDriver(this);
        Array.Fill(phaseDrivers, walking);
        falling = new FallDriver(this);
        Drives(falling, ActiveRagdollPhase.Falling);
        ground = new GroundDriver(this);
        Drives(ground, ActiveRagdollPhase.OnGround);
        rising = new RisingDriver(this);
        Drives(rising, ActiveRagdollPhase.Tucking, ActiveRagdollPhase.Kneeling, ActiveRagdollPhase.Standing);
        prone = new ProneDriver(this);
        Drives(prone, ActiveRagdollPhase.Prone);
        Drives(new CollapseDriver(this), ActiveRagdollPhase.Collapsing);
        riding = new RidingDriver(this);
        Drives(riding, ActiveRagdollPhase.Riding);
    }

    /// <summary>The driver of one of his own phases. Every phase that has none of its own is the walker's.</summary>
    PhaseDriver DriverOf(ActiveRagdollPhase phase) => phaseDrivers[(int)phase];

    /// <summary>Hands phases to their driver: the one place that says which drives which.</summary>
    void Drives(PhaseDriver driver, params ReadOnlySpan<ActiveRagdollPhase> phases)
    {
        foreach (ActiveRagdollPhase phase in phases) phaseDrivers[(int)phase] = driver;
    }

    /// <summary>
    /// Moves a body in each physics step. Each of his own phases is one (<c>Phases/</c>); one set as his
    /// <see cref="Driver"/> takes the moving of the body over from all of them, and the body keeps its vitals and its
    /// wounds.
    /// </summary>
    public interface IDriver
    {
        /// <summary>
        /// Runs in every physics step: a phase's in its steps, a driver from outside in place of the phases.
        /// </summary>
        void Drive(float dt);

        /// <summary>Runs after a bullet has hit the living body.</summary>
        void Hit(HitZone zone, Vector3 point, Vector3 direction, float energy);
    }

    /// <summary>The body he moves, linked by whoever builds him or else by <see cref="Initialize"/>.</summary>
    public RagdollBody Body { get; set; } = null!;

    public Physiology Vitals { get; } = new();
    public ProtectiveResponse Response { get; } = new();
    public CarriedRifle? Rifle { get; set; }

    /// <summary>Where the drawn parts of his arms rest while the hands on his weapons have them moved.</summary>
    internal ArmRests ArmRests { get; } = new();

    /// <summary>Asks the world to give him a rifle when it takes him in without one.</summary>
    public bool CarryRifle { get; set; }

    public IDriver? Driver { get; set; }

    /// <summary>He is a network replica: his state comes from the host and he runs no phases.</summary>
    public bool RemoteProxy { get; set; }

    public CombatBrain? Brain
    {
        get
        {
            if (!brainLooked) brain = Entity.Get<CombatBrain>();
            brainLooked = true;
            return brain;
        }
    }

    /// <summary>The player controls him.</summary>
    [MemberNotNullWhen(true, nameof(Brain))]
    public bool Played => Brain.Exists() && Brain.PlayerControlled;

    /// <summary>He has a weapon in his hands.</summary>
    [MemberNotNullWhen(true, nameof(Rifle))]
    public bool Armed => Rifle.Exists() && Rifle.Held;

    bool Alive => Body.Exists() && !Body.Dead;
    RigidBody Pelvis => Body.Pelvis.Body;
    RigidBody Chest => Body.Chest.Body;
    RigidBody Head => Body.Head.Body;

    /// <summary>His own random numbers, so that what one man does never changes what another draws.</summary>
    Random Dice => rng ??= new Random(Id);

    /// <summary>The sign of a side along the body's x axis.</summary>
    static float Outward(int side) => side == Left ? -1 : 1;

    static bool IsTorso(HitZone part) => part.Region is BodyRegion.Chest or BodyRegion.Pelvis;

    float Range(float low, float high) => Dice.Range(low, high);

    bool Chance(float probability) => Dice.Chance(probability);
}
