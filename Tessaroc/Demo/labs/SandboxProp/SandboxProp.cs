namespace Tessaroc.Demo;

public enum SandboxPropKind
{
    Watermelon, WoodCrate, ExplosiveBarrel, Landmine, ConcreteWall, GiantTire, HeavyAnvil, GlassWall, JumpPad,
    BowlingBall, FireBarrel,
}

/// <summary>
/// A physical toy of the free sandbox, from a watermelon to a burning barrel. Bullets, blasts, blows and the shredder
/// break what breaks, barrels and mines go off, heavy things hurt whom they strike, and the jump pad throws whatever
/// lands on it into the air. Each file of this class holds one concern: the shapes, the looks, damage, and contacts.
/// </summary>
public sealed partial class SandboxProp : Component
{
    /// <summary>The props in the scene, enabled ones only.</summary>
    public static List<SandboxProp> All { get; } = [];

    public SandboxPropKind Kind { get; private set; }

    public float Health { get; set; } = 40;

    public bool Destructible { get; private set; } = true;

    public RigidBody? Body { get; private set; }

    /// <summary>The physics gun holds it still in the air.</summary>
    public bool FrozenByPhysgun { get; set; }

    public static SandboxProp Spawn(SandboxPropKind kind, Vector3 position, Quaternion rotation)
    {
        _ = Paints;
        var root = new Entity("Prop_" + kind, active: false);
        root.SetPose(position, rotation);
        SandboxProp prop = root.Add<SandboxProp>();
        prop.Kind = kind;
        prop.Build();
        root.Active = true;
        return prop;
    }

    /// <summary>Hands a bullet's hit to the prop that owns the collider; false when none does.</summary>
    public static bool HitCollider(Collider? collider, Vector3 point, Vector3 direction, float energy)
    {
        if (collider.OrNull()?.Entity.FindInParents<SandboxProp>() is not { } prop) return false;

        prop.OnBulletHit(point, direction, energy);
        return true;
    }

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
        ArmTrigger();
    }

    protected override void OnDisable() => All.Remove(this);

    protected override void OnFrame()
    {
        if (Destroyed) return;

        if (FuseBurntDown) DetonateNow();
        else BlinkLed();
    }

    protected override void OnStep()
    {
        if (Kind == SandboxPropKind.JumpPad && !Destroyed) LaunchFromTrigger();
    }

    [LoadHook(LoadPhase.Registration)]
    static void Reset()
    {
        All.Clear();
        ForgetLooks();
    }
}
