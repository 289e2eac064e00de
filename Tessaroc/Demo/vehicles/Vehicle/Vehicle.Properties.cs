namespace Tessaroc.Demo;

// What the rest of the battle reads of a vehicle.
public abstract partial class Vehicle
{
    /// <summary>Below this squared speed a hull counts as standing still.</summary>
    const float StillSquared = 1;

    public Place[] Places => places;

    public GunMount? Gun => gun;

    public string Kind => spec.Name;

    public bool EngineRunning => RemoteProxy
        ? !Wrecked && NetEngineRunning
        : !Wrecked && Body.Exists() &&
          (DriverAboard || Body.Velocity.LengthSquared() > StillSquared ||
           ThrottleHeld);

    public Vector3 EngineCentre => spec.EngineCentre;

    /// <summary>The top of the engine, in the world.</summary>
    public Vector3 EngineDeck => Entity.PointToWorld(spec.EngineCentre + Vector3.UnitY * spec.EngineSize.Y / 2);

    /// <summary>The side of its first living rider who has a mind, else its own.</summary>
    public int Side
    {
        get
        {
            foreach (ArenaTarget? rider in Riders)
            {
                if (rider.Exists() && !rider.Body.Dead && rider.Brain.Exists()) return rider.Brain.Team;
            }
            return Team;
        }
    }

    public float MaxSteer => spec.MaxSteer;

    public bool Armoured => spec.Armoured;

    public bool Tracked => spec.Tracked;

    /// <summary>Across its front wheels' tyres, in metres.</summary>
    public float Width => spec.Wheels is { Length: > 0 } wheels ? wheels[0].Width + 2 * MathF.Abs(wheels[0].At.X) : 1.2f;

    /// <summary>From the front of its foremost tyre to the back of its rearmost, and a little, in metres.</summary>
    public float Length
    {
        get
        {
            if (spec.Wheels is not { Length: > 0 } wheels) return 2;

            (float front, float back) = (float.MinValue, float.MaxValue);
            foreach (Wheel wheel in wheels)
                (front, back) = (MathF.Max(front, wheel.At.Z + wheel.Radius), MathF.Min(back, wheel.At.Z - wheel.Radius));
            return front - back + 0.4f;
        }
    }

    public Vector3 CameraOffset => spec.CameraOffset;

    /// <summary>Metres a second along the hull; negative in reverse.</summary>
    public float Speed => RemoteProxy ? NetSpeed : Body.Exists() ? Vector3.Dot(Body.Velocity, Rotation.Forward) : 0;

    public Quaternion Rotation => Body.Exists() ? Body.Rotation : Entity.Rotation;

    /// <summary>Its up axis leans less than about 63° from the vertical.</summary>
    public bool Upright => (Rotation * Vector3.UnitY).Y > 0.45f;

    public bool Level => (Rotation * Vector3.UnitY).Y > 0.9f;

    /// <summary>From the hull's own space to the world's, as the simulation has it.</summary>
    public Vector3 World(Vector3 local) =>
        Body.Exists() ? Body.Position + Body.Rotation * local : Entity.PointToWorld(local);

    public Vector3 Local(Vector3 world) =>
        Body.Exists() ? Body.Rotation.Inverted * (world - Body.Position) : Entity.PointToLocal(world);

    public Vector3 PointVelocity(Vector3 at) => Body.Exists() ? Body.VelocityAt(at) : Vector3.Zero;

    /// <summary>
    /// A rider's pull on the hull at a point of the world, in newtons. A hull held still takes it as the ground would,
    /// as it takes the weight on his seat: what its crew do aboard lets go of it no more than it would stir it.
    /// </summary>
    public void Push(Vector3 at, Vector3 force)
    {
        if (Body.Exists() && !Body.HeldStill) Body.AddForceAt(force, at);
    }
}
