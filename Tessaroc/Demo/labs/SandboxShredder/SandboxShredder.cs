namespace Tessaroc.Demo;

/// <summary>
/// A giant machine of the sandbox: a hopper on four legs over two toothed rollers. While it runs it looks into its
/// hopper every few hundredths of a second, drags props to the blades and breaks them, and grinds soldiers limb by
/// limb until nothing is left of them. Its files hold the model, the grinding, and the meat and blood it throws.
/// </summary>
public sealed partial class SandboxShredder : Component
{
    /// <summary>Seconds between two looks into the hopper; a soldier's grind time grows by as much at each.</summary>
    public const float ScanInterval = 0.08f;

    /// <summary>Degrees a second that the rollers turn.</summary>
    const float RollerSpin = 270;

    /// <summary>A prop this close to the grind centre meets the blades.</summary>
    const float BladeReach = 1.35f;

    static readonly Vector3 HopperHalfSize = new(2.1f, 1.05f, 1.45f);

    static readonly Collider[] InHopper = new Collider[256];
    static readonly HashSet<ArenaTarget> HandledThisScan = [];
    static readonly List<ArenaTarget> Vanished = [];

    /// <summary>The shredders in the scene, enabled ones only.</summary>
    public static List<SandboxShredder> All { get; } = [];

    public bool Running { get; set; } = true;

    public int ShreddedCount { get; private set; }

    Entity? rollerL, rollerR, grindCenter;
    readonly Dictionary<ArenaTarget, float> grinding = [];
    readonly Dictionary<ArenaTarget, float> nextTear = [];
    float nextScan;

    /// <summary>Soldiers being ground now, by their grind time in seconds.</summary>
    public IReadOnlyDictionary<ArenaTarget, float> Grinding => grinding;

    public int TearsPending => nextTear.Count;

    public Vector3 GrindCentre => grindCenter.Exists() ? grindCenter.Position : Entity.Position;

    public static SandboxShredder Spawn(Vector3 position, Quaternion rotation)
    {
        EnsureMats();
        var root = new Entity("GiantShredder") { Position = position, Rotation = rotation };
        SandboxShredder shredder = root.Add<SandboxShredder>();
        shredder.BuildModel();
        return shredder;
    }

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);

    protected override void OnFrame()
    {
        if (!Running) return;

        rollerL.OrNull()?.LocalRotation *= Turn.About(Vector3.UnitX, RollerSpin * Clock.Delta);
        rollerR.OrNull()?.LocalRotation *= Turn.About(Vector3.UnitX, -RollerSpin * Clock.Delta);
        if (Clock.Now < nextScan) return;

        nextScan = Clock.Now + ScanInterval;
        ScanHopper();
    }

    public void ScanHopper()
    {
        if (!grindCenter.Exists()) return;

        Vector3 centre = grindCenter.Position;
        int found = Physics.FindInBox(centre, HopperHalfSize, Entity.Rotation, ~0, InHopper);
        HandledThisScan.Clear();
        for (int i = 0; i < found; i++)
        {
            Collider collider = InHopper[i];
            if (!collider.Exists() || collider.Entity.FindInParents<SandboxShredder>() == this) continue;

            if (collider.Entity.FindInParents<SandboxProp>() is { } prop) Pull(prop, centre);
            else if (SoldierOf(collider) is { SandboxInvincible: false } man
                && HandledThisScan.Add(man)) GrindSoldier(man, centre);
        }

        Array.Clear(InHopper, 0, found);
        HandledThisScan.Clear();
        ForgetVanished();
    }

    static ArenaTarget? SoldierOf(Collider collider) =>
        ShotQuery.ZoneOf(collider)?.Owner.OrNull()?.Entity.Get<ArenaTarget>();

    void Pull(SandboxProp prop, Vector3 centre)
    {
        if (prop.Body is { Kinematic: false } body)
        {
            Vector3 toward = (centre + 0.4f * Vector3.Down - prop.Entity.Position).Normalized;
            body.Velocity += (6 * toward - body.Velocity) * 0.5f;
        }

        if (Vector3.Distance(prop.Entity.Position, centre) <= BladeReach) prop.OnShredderGrind(Vector3.Down);
    }

    /// <summary>Both records of soldiers who are gone some other way, so that neither holds a destroyed man.</summary>
    void ForgetVanished()
    {
        foreach (ArenaTarget man in grinding.Keys)
            if (!man.Exists()) Vanished.Add(man);
        foreach (ArenaTarget man in nextTear.Keys)
            if (!man.Exists()) Vanished.Add(man);
        foreach (ArenaTarget man in Vanished)
        {
            grinding.Remove(man);
            nextTear.Remove(man);
        }

        Vanished.Clear();
    }

    [LoadHook(LoadPhase.Registration)]
    static void Reset()
    {
        All.Clear();
        HandledThisScan.Clear();
        Vanished.Clear();
        ForgetMats();
    }
}
