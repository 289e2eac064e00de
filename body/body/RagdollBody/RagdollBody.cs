
namespace Tessaroc;

/// <summary>A soldier's body: fifteen rigid parts on driven joints. In each pair, index 0 is the left side.</summary>
public sealed partial class RagdollBody : Component
{
    /// <summary>At the highest quality setting.</summary>
    public const int SolverIterations = 48;
    public const int DeadSolverIterations = 6;
    public const float LivingAngularDrag = 0.08f;
    public const float DeadAngularDrag = 0.6f;

    const int LeastSolverIterations = 24;
    const int SolverIterationsPerQuality = 8;
    const float LeastMass = 1;

    public static int ActiveSolverIterations => Scalar.Clamp(
        LeastSolverIterations + SolverIterationsPerQuality * BodyGame.Settings.RagdollQuality,
        LeastSolverIterations,
        SolverIterations);

    /// <summary>A part's place here is its <see cref="HitZone.Index"/>, and its bit in the network's masks.</summary>
    public List<HitZone> Parts { get; set; } = [];

    public HitZone Pelvis { get; set; } = null!;

    public HitZone Chest { get; set; } = null!;

    public HitZone Head { get; set; } = null!;

    /// <summary>A second collider on the chest's body.</summary>
    public CapsuleShape Neck { get; set; } = null!;

    public HitZone[] UpperArms { get; set; } = new HitZone[2];

    public HitZone[] Forearms { get; set; } = new HitZone[2];

    public HitZone[] Hands { get; set; } = new HitZone[2];

    public HitZone[] Thighs { get; set; } = new HitZone[2];

    public HitZone[] Shins { get; set; } = new HitZone[2];

    public HitZone[] Feet { get; set; } = new HitZone[2];

    /// <summary>Of the parts still attached, in kilograms.</summary>
    public float TotalMass { get; set; }

    public bool Dead { get; set; }

    /// <summary>A replica in a network game, whose parts stay kinematic.</summary>
    public bool RemoteProxy { get; set; }

    public bool LegsLost => Thighs[0].Exists() && (AnyLost(Thighs) || AnyLost(Shins) || AnyLost(Feet));

    /// <summary>Of the parts still attached.</summary>
    public Vector3 CenterOfMass =>
        SumByMass(centers: true, velocities: false, out Vector3 centers, out _) is var mass and > 0
            ? centers / mass
            : Entity.Position;

    public static void ApplySolverIterationsAll()
    {
        foreach (RagdollBody body in Scenes.FindAll<RagdollBody>())
        {
            foreach (HitZone part in body.Parts)
            {
                if (IsPhysical(part))
                    part.Body.SolverIterations = body.Dead ? DeadSolverIterations : ActiveSolverIterations;
            }
        }
    }

    /// <summary>Of the parts still attached.</summary>
    public Vector3 CenterVelocity() =>
        SumByMass(centers: false, velocities: true, out _, out Vector3 velocities) is var mass and > 0
            ? velocities / mass
            : Vector3.Zero;

    /// <summary>
    /// <see cref="CenterOfMass"/> and <see cref="CenterVelocity"/> at once, the parts read once for both, as a
    /// balance that weighs where he is and where he goes asks in each step.
    /// </summary>
    public (Vector3 Center, Vector3 Velocity) CenterOfMassAndVelocity() =>
        SumByMass(centers: true, velocities: true, out Vector3 centers, out Vector3 velocities) is var mass and > 0
            ? (centers / mass, velocities / mass)
            : (Entity.Position, Vector3.Zero);

    /// <summary>Hands the body to the simulation; it is built kinematic.</summary>
    public void Release()
    {
        ConfigureSelfCollisions();
        foreach (HitZone part in Parts)
        {
            if (!IsPhysical(part)) continue;

            if (part.Shape.Exists()) part.Shape.Material ??= ContactMaterial(sole: part.Region == BodyRegion.Foot);
            part.Body.Kinematic = RemoteProxy;
            part.Body.SolverIterations = ActiveSolverIterations;
            part.Body.AngularDrag = LivingAngularDrag;
            part.Body.Wake();
        }
    }

    public void Kill()
    {
        Dead = true;
        Release();
        foreach (HitZone part in Parts)
        {
            if (!IsPhysical(part)) continue;

            MakeLimp(part);
            part.Body.AngularDrag = DeadAngularDrag;
            part.Body.SolverIterations = DeadSolverIterations;
        }
    }

    public void Revive() => Dead = false;

    /// <summary>
    /// A thing of his own, such as what he drops, what hangs from him or what his wounds throw out, passes through
    /// every part of him; or, given false, meets him again.
    /// </summary>
    public void LetThrough(Collider collider, bool through = true)
    {
        foreach (HitZone part in Parts) Physics.IgnorePair(collider, part.Shape, through);
        Physics.IgnorePair(collider, Neck, through);
    }

    public void LoseMass(float kg) => TotalMass = MathF.Max(TotalMass - kg, LeastMass);

    public void NetSetDead() => Dead = true;

    public void NetSetKinematic(bool on)
    {
        RemoteProxy = on;
        foreach (HitZone part in Parts)
        {
            if (IsPhysical(part)) part.Body.Kinematic = on;
        }
    }

    public void NetSeverVisual(int partIndex)
    {
        if (partIndex >= 1 && partIndex < Parts.Count) Sever(Parts[partIndex]);
    }

    static bool IsPhysical(HitZone part) => part.Exists() && part.Body.Exists();

    static bool AnyLost(HitZone[] pair) => pair[0].OrNull() is { Lost: true } || pair[1].OrNull() is { Lost: true };

    static void MakeLimp(HitZone part) => JointMotor.Apply(part, part.RestRelative, 0, 0, 0, 0, forceWrite: true);

    /// <summary>
    /// The parts' centres of mass and velocities, as asked, each summed weighed by its part's mass, and the mass of
    /// the parts summed.
    /// </summary>
    /// <remarks>Asked several times in each soldier's step, so it reads the parts in a plain loop.</remarks>
    float SumByMass(bool centers, bool velocities, out Vector3 centerSum, out Vector3 velocitySum)
    {
        centerSum = velocitySum = Vector3.Zero;
        float mass = 0;
        List<HitZone> parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            HitZone part = parts[i];
            if (!IsPhysical(part) || part.Lost) continue;

            RigidBody body = part.Body;
            if (centers) centerSum += body.WorldCenterOfMass * body.Mass;
            if (velocities) velocitySum += body.Velocity * body.Mass;
            mass += body.Mass;
        }
        return mass;
    }
}
