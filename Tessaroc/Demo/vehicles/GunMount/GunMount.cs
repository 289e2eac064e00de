namespace Tessaroc.Demo;

/// <summary>
/// A machine gun on a vehicle: a traversing turret or pintle with an elevating cradle, laid by the soldier in its
/// seat and fired from the vehicle's step. The traverse is a damped spring toward where the gun is wanted, which the
/// gunner's hands pull on too; the elevation slews at a limited rate. Bearings are degrees from the hull's forward,
/// positive to the right; elevations positive up.
/// </summary>
public sealed partial class GunMount
{
    readonly Vehicle vehicle;
    float yaw;
    float pitch;
    float yawVelocity;
    float handTorque;
    float nextShot;
    float reloadUntil;
    float kick;
    int fired;
    float lastShotAt = float.NegativeInfinity;

    public GunMount(Vehicle vehicle, int seat, Vector3 pivot, WeaponDef? def)
    {
        (this.vehicle, Seat, Pivot, Def) = (vehicle, seat, pivot, def);
        Rounds = def?.Magazine ?? 100;
        if (def is { KitPath.Length: > 0, Kit: { } kit })
            (Muzzle, Port) = (kit.Muzzle, kit.EjectionPort);
    }

    public WeaponDef? Def { get; }

    /// <summary>The seat from which it is worked.</summary>
    public int Seat { get; }

    /// <summary>The point in the hull's space about which it traverses.</summary>
    public Vector3 Pivot { get; }

    /// <summary>Either side of forward; 180 or more turns it all round.</summary>
    public float MaxTraverse { get; set; } = 80;

    public float MinPitch { get; set; } = -14;
    public float MaxPitch { get; set; } = 40;

    /// <summary>The lowest that it depresses at a bearing, to clear the hull; <see cref="MinPitch"/> still holds.</summary>
    public Func<float, float>? LowestAt { get; set; }

    /// <summary>Where the gun sits on its cradle.</summary>
    public Vector3 GunLocal { get; set; }

    /// <summary>In the gun's space.</summary>
    public Vector3 Muzzle { get; set; } = new(0, 0.06f, 1.05f);

    public Vector3 Port { get; set; } = new(0, 0, 0.2f);
    public Vector3 GripL { get; set; }
    public Vector3 GripR { get; set; }

    /// <summary>The grips ride on the cradle, rather than turn with the turret alone.</summary>
    public bool GripsElevate { get; set; } = true;

    /// <summary>How much of the gun's turn the gunner's seat turns with.</summary>
    public float SeatTurn { get; set; } = 0.5f;

    public float Inertia { get; set; } = 2;

    /// <summary>The spring that lays it toward the wanted bearing.</summary>
    public float Laying { get; set; } = 900;

    public float Damping { get; set; } = 60;
    public bool Casings { get; set; } = true;
    public Entity? Turret { get; private set; }
    public Entity? Cradle { get; private set; }
    public Entity? Gun { get; private set; }

    /// <summary>The point in the world that it is laid on, written by whoever works it.</summary>
    public Vector3 Aim { get; set; }

    public bool Fire { get; set; }

    public int Rounds { get; set; }

    /// <summary>In degrees a second.</summary>
    public float TurnRate => MathF.Abs(yawVelocity);

    public bool Reloading => Clock.Now < reloadUntil;

    /// <summary>When its last round left the muzzle, by the battle's clock; never, until it fires.</summary>
    public float LastShotAt => lastShotAt;

    public float Yaw => yaw;
    public float Pitch => pitch;
    public float Kick => kick;

    public float SeatYaw => yaw * SeatTurn;

    public Quaternion BoreRotation => vehicle.Rotation * Turn.Euler(-pitch, yaw, 0);

    /// <summary>Where the gunner's sight looks from.</summary>
    public Vector3 SightAt => At(new Vector3(0, 0.25f, MathF.Max(0.45f, 0.55f * Muzzle.Z + 0.15f)));

    /// <summary>A point of the gun's space in the world.</summary>
    public Vector3 At(Vector3 gunSpace) => vehicle.World(Turn.Euler(-pitch, yaw, 0) * (gunSpace + GunLocal) + Pivot);

    /// <summary>A point on the turret, which does not elevate.</summary>
    public Vector3 TurretPoint(Vector3 local) => vehicle.World(Turn.Yaw(yaw) * local + Pivot);

    public void Bearing(Vector3 point, out float wantYaw, out float wantPitch)
    {
        Vector3 d = vehicle.Local(point) - Pivot;
        wantYaw = MathF.Atan2(d.X, d.Z) * Scalar.RadiansToDegrees;
        wantPitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Scalar.RadiansToDegrees;
    }

    public float Lowest(float bearing) => LowestAt is { } floor ? MathF.Max(MinPitch, floor(bearing)) : MinPitch;

    /// <summary>How far off the point the gun is laid, and whether its arcs reach it.</summary>
    public float Off(Vector3 point, out bool inArc)
    {
        Bearing(point, out float bearing, out float elevation);
        inArc = (MaxTraverse >= 180 || MathF.Abs(bearing) <= MaxTraverse) &&
                elevation > Lowest(bearing) - 1 && elevation < MaxPitch;
        float across = Scalar.AngleDelta(yaw, bearing), up = elevation - pitch;
        return MathF.Sqrt(across * across + up * up);
    }

    /// <summary>Where the gunner's hand holds, 0 the left and 1 the right.</summary>
    public Vector3 Grip(int side)
    {
        Vector3 grip = side == 0 ? GripL : GripR;
        return GripsElevate ? At(grip) : TurretPoint(grip);
    }

    /// <summary>A hand's pull on the grips turns the gun about the hull's up axis.</summary>
    public void Pull(Vector3 force, Vector3 at)
    {
        Vector3 torque = Vector3.Cross(at - vehicle.World(Pivot), force);
        handTorque += Vector3.Dot(torque, vehicle.Rotation * Vector3.UnitY);
    }

    /// <summary>Builds its three moving frames under the vehicle's model, and gives the gun's.</summary>
    public Entity Build(Entity model)
    {
        Turret = new Entity("Gun mount", model) { LocalPosition = Pivot };
        Cradle = new Entity("Gun cradle", Turret);
        Gun = new Entity(Def?.Name ?? "Machine gun", Cradle) { LocalPosition = GunLocal };
        return Gun;
    }

    /// <summary>Poses the model as the gun is laid.</summary>
    public void Visual()
    {
        if (Turret.Exists()) Turret.LocalRotation = Turn.Yaw(yaw);
        if (Cradle.Exists()) Cradle.LocalRotation = Turn.About(Vector3.UnitX, -pitch);
        if (Gun.Exists()) Gun.LocalPosition = GunLocal - Vector3.UnitZ * kick;
    }

    /// <summary>What a network client is told of the gun.</summary>
    public void NetSetState(float netYaw, float netPitch, float netKick, int netRounds) =>
        (yaw, pitch, kick, Rounds) = (netYaw, netPitch, netKick, netRounds);
}
