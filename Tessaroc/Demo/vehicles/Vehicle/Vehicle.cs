namespace Tessaroc.Demo;

/// <summary>
/// A drivable vehicle: one rigid hull on wheel contacts, with seats, riders and driving inputs. A type fills its
/// numbers, seats and gun in <see cref="Describe"/>, builds its look in <see cref="Model"/> and its hull's boxes in
/// <see cref="Colliders"/>; the rest is shared.
/// </summary>
[ExecutionOrder(10)]
public abstract partial class Vehicle : Component
{
    /// <summary>The driver's seat.</summary>
    public const int Driver = 0;

    public const int MaxWrecks = 5;

    /// <summary>The soldiers' bodies.</summary>
    public const int Bodies = Layers.BodiesOnly;

    /// <summary>Everything solid but the soldiers' bodies.</summary>
    public const int Solid = Layers.Solid;

    /// <summary>Seconds before a wreck is replaced.</summary>
    public const float ReplaceAfter = 60;

    public const int WheelLayer = Layers.Wheels;

    static readonly List<Vehicle> all = [];

    protected Spec spec;
    protected Place[] places = [];
    protected GunMount? gun;

    /// <summary>The hinges of the hatch lids, each with the turn that shows it open, for a burning wreck to throw open.</summary>
    protected readonly List<(Entity Hinge, Quaternion Open)> hatchLids = [];

    public static IReadOnlyList<Vehicle> All => all;

    /// <summary>0 Alpha, 1 Bravo, −1 nobody's.</summary>
    public int Team { get; set; } = -1;

    /// <summary>Set by the editor's orders: artificial riders stay aboard rather than get out on their own.</summary>
    public bool KeepRiders { get; set; }

    /// <summary>−1 (reverse) to 1, written by the driver's mind, the player's keys or the network.</summary>
    public float Throttle { get; set; }

    /// <summary>−1 (left) to 1.</summary>
    public float SteerInput { get; set; }

    public bool Brake { get; set; }

    public RigidBody? Body { get; set; }

    /// <summary>Who sits in each seat; seat 0 is the driver's.</summary>
    public ArenaTarget?[] Riders { get; set; } = [];

    /// <summary>The minds on their way to each seat.</summary>
    public CombatBrain?[] Claims { get; set; } = [];

    /// <summary>The road wheels' steering angle, in degrees.</summary>
    public float Steer { get; set; }

    /// <summary>The wheels on the ground in the latest step.</summary>
    public int WheelsDown { get; set; }

    /// <summary>The hull's sideways acceleration, smoothed, in metres a second² to its right.</summary>
    public float Lateral { get; set; }

    public bool Wrecked { get; set; }

    /// <summary>How far the left and the right wheels have rolled, in metres.</summary>
    public float RolledLeft { get; set; }

    public float RolledRight { get; set; }

    public int NetId { get; set; }

    /// <summary>A network client's copy, moved only by what the host sends.</summary>
    public bool RemoteProxy { get; set; }

    /// <summary>Where its flag's pole stands; zero for none.</summary>
    public virtual Vector3 FlagMount => Vector3.Zero;

    public virtual float FlagLength => 1.4f;

    /// <summary>Fills <see cref="spec"/>, <see cref="places"/> and <see cref="gun"/>.</summary>
    protected abstract void Describe();

    /// <summary>Builds the look under the hull: one node per wheel that its type lists (or none), and the steering's.</summary>
    protected abstract void Model(out Entity?[] wheelModels, out Entity? steering);

    /// <summary>What holds each drawn wheel to the frame, drawn under the model; none where the hull hides it.</summary>
    protected virtual Suspension? Suspend(Entity? model, Entity?[] wheelModels) => null;

    /// <summary>Adds the hull's boxes through <see cref="Box"/>.</summary>
    protected abstract void Colliders();

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        Field.Forget();
    }

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy()
    {
        ForgetWreck();
        LeaveTheMarks();
        DropTheDead();
        WorldLinks.Network.UnregisterHostVehicle(this);
    }

    [LoadHook(LoadPhase.Registration)]
    static void Fresh()
    {
        all.Clear();
        ForgetTheBattle("");
        Scenes.Loaded -= ForgetTheBattle;
        Scenes.Loaded += ForgetTheBattle;
    }

    /// <summary>The hulls of a battle that has gone would otherwise stay in memory through their colliders.</summary>
    static void ForgetTheBattle(string nextScene) => ForgetTheHulls();
}
