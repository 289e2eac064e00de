namespace Tessaroc.Demo;

/// <summary>
/// Any small drone in the air: a bomber, an FPV drone or a replica of one. It keeps the battle's list of drones and
/// the way back from a collider to its drone; the kinds fly themselves, kinematically, every frame.
/// </summary>
public abstract partial class AirDrone : Component
{
    /// <summary>The world that drones fly into: every layer but the ray-ignoring one and the soldiers' bodies.</summary>
    public const int SolidMask = Layers.Solid;

    static readonly List<AirDrone> every = [];
    static readonly Dictionary<Collider, AirDrone> byCollider = [];
    readonly List<Collider> registered = [];

    /// <summary>Every enabled drone of any kind, in the order they were enabled.</summary>
    public static IReadOnlyList<AirDrone> Every => every;

    public abstract bool Flying { get; }

    /// <summary>Whether a soldier on the ground can pick it out.</summary>
    public virtual bool Spottable => true;

    /// <summary>The drone that the collider belongs to.</summary>
    public static AirDrone? Of(Collider? collider) =>
        collider.Exists() && byCollider.TryGetValue(collider, out AirDrone? drone) && drone.Exists() ? drone : null;

    /// <summary>Hit by a round or a fragment.</summary>
    public abstract void Shot(CombatBrain? by);

    /// <summary>Knocked by a thrown rifle.</summary>
    public abstract void Struck(CombatBrain? by);

    /// <summary>Hands it to the player, breaking off whatever it was doing by itself.</summary>
    public abstract void ResumePlayerFlight();

    /// <summary>Maps the collider to this drone; a later registration of the same collider replaces the earlier.</summary>
    public void Register(Collider? collider)
    {
        if (!collider.Exists()) return;

        byCollider[collider] = this;
        if (!registered.Contains(collider)) registered.Add(collider);
    }

    protected override void OnEnable()
    {
        every.Add(this);
        Enlist(true);
    }

    protected override void OnDisable()
    {
        every.Remove(this);
        Enlist(false);
        StopRotors();
        foreach (Collider collider in Entity.AllInChildren<Collider>(includeInactive: true)) Forget(collider);
        foreach (Collider collider in registered) Forget(collider);
    }

    void Forget(Collider collider)
    {
        if (byCollider.TryGetValue(collider, out AirDrone? owner) && owner == this) byCollider.Remove(collider);
    }

    [LoadHook(LoadPhase.Registration)]
    static void Reset()
    {
        every.Clear();
        byCollider.Clear();
    }
}
