namespace Tessaroc.Demo;

// The drone's own flight: it integrates its velocity and sweeps its sphere along each step, so it touches the world
// and soldiers' bodies alike without carrying a physics body.
public sealed partial class FpvDrone
{
    const float FallDrag = 0.15f;
    const float FastTouch = 4;
    const float SlideKeep = 0.3f;
    const float OwnBodyGrace = 1.5f;
    const float BoostDrain = 1.6f;
    const float GroundProbeUp = 60;
    const float GroundProbeLength = 200;

    /// <summary>Layers that the drone bumps into: everything but the ray-ignoring one, so men count.</summary>
    const int Touches = Layers.Seen;

    float roll;

    readonly LaunchCrowd crowd = new();

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        if (!BeginFrame(dt) || Now == State.Done) return;

        Vector3 acceleration = !Flying ? Physics.Gravity - velocity * FallDrag
            : playerFlown ? PlayerSteering()
            : AiSteering(dt);
        if (Now == State.Done) return;

        velocity += acceleration * dt;
        if (Move(velocity * dt)) return;

        Orient(dt);
        Altitude = Entity.Position.Y - GroundUnder(Entity.Position, GroundProbeUp, GroundProbeLength);
        if (!playerFlown && Now == State.Attack && CombatBrain.Living(Target) && !TargetVehicle.Exists()
            && Vector3.Distance(Entity.Position, ChestOf(Target)) < OnTargetReach)
        {
            Explode(Entity.Position, DroneEnd.OnTarget, null);
            return;
        }

        Sound(acceleration, dt, Whine);
        Spin(dt, Flying ? RotorRate : MathF.Max(RotorRate - RotorRunDown * stateTime, 0));
    }

    protected override bool Gone => Now == State.Done;

    protected override void Drain(float dt)
    {
        Battery = MathF.Max(Battery - dt / BatterySeconds * (playerFlown && Boost ? BoostDrain : 1), 0);
        if (Battery <= 0) Fall(DroneEnd.BatteryDead);
    }

    /// <summary>Moves by the step, or up to what it touches; true once the flight has ended there.</summary>
    bool Move(Vector3 step)
    {
        float length = step.Length();
        if (length <= 0.0001f) return false;

        Vector3 from = Entity.Position;
        Vector3 direction = step / length;
        crowd.LeaveBehind(from, Radius);
        if (!Sweep(from, direction, length, out RayHit hit))
        {
            Entity.Position = from + step;
            return FellOffTheMap();
        }

        Entity.Position = from + direction * MathF.Max(hit.Distance - 0.02f, 0);
        if (velocity.Length() > FastTouch || (!Flying && random.NextSingle() < 0.6f))
        {
            Explode(hit.Point + hit.Normal * 0.1f, DroneEnd.Impact, hit.Collider);
            return true;
        }

        if (!Flying)
        {
            (Now, velocity, EndReason) = (State.Done, Vector3.Zero, DroneEnd.Crashed);
            Finish();
            return true;
        }

        velocity = Slid(velocity, hit.Normal) * SlideKeep;
        return false;
    }

    /// <summary>
    /// The nearest touch along the way, passing through the pilot's own body in the first moments and through the men it
    /// rose inside until it is out of them.
    /// </summary>
    bool Sweep(Vector3 from, Vector3 direction, float length, out RayHit nearest)
    {
        int count = Physics.CastSphereAll(from, Radius, direction, length, Touches, sweepHits);
        nearest = default;
        bool found = false;
        for (int i = 0; i < count && !found; i++)
        {
            if (FlightTime <= OwnBodyGrace && IsPilots(sweepHits[i].Collider)) continue;
            if (crowd.PassesThrough(sweepHits[i].Collider)) continue;

            (nearest, found) = (sweepHits[i], true);
        }

        // The shared buffer would otherwise keep the colliders it met, and their battle, after the battle ends.
        Array.Clear(sweepHits, 0, count);
        return found;
    }

    bool IsPilots(Collider collider) =>
        pilot.Exists() && ShotQuery.ZoneOf(collider) is { } zone && zone.Owner == pilot.Body.Body;

    /// <summary>
    /// A drone that dropped off the edge of the map would fall for ever: far below its start it has crashed, as one
    /// that came to rest on the ground.
    /// </summary>
    bool FellOffTheMap()
    {
        if (Entity.Position.Y > LaunchPoint.Y - LostBelow) return false;

        (Now, velocity, EndReason) = (State.Done, Vector3.Zero, DroneEnd.Crashed);
        Finish();
        return true;
    }

    void Orient(float dt)
    {
        if (!Flying)
        {
            Entity.Rotation *= Turn.Euler(220 * dt, 160 * dt, 90 * dt);
            return;
        }

        Quaternion goal;
        if (playerFlown)
        {
            Vector3 right = Turn.Yaw(Yaw) * Vector3.UnitX;
            float side = -Vector3.Dot(velocity, right) * 1.6f;
            roll += Scalar.Clamp01(4 * dt) * (Scalar.Clamp(side, -35, 35) - roll);
            goal = Turn.Euler(Pitch, Yaw, roll);
        }
        else if (Now == State.Attack && velocity.Length() > 2) goal = Turn.Look(velocity);
        else
        {
            float flat = Flat(velocity).Length();
            float heading = flat * flat > 0.25f ? velocity.Yaw : Entity.Forward.Yaw;
            goal = Turn.Euler(MathF.Min(1.4f * flat, 30), heading, 0);
        }

        float rate = playerFlown ? 18 : 5;
        Entity.Rotation = Quaternion.Slerp(Entity.Rotation, goal, 1 - MathF.Exp(-rate * dt));
    }
}
