/*
 * Flies the drop drone frame by frame. OnFrame takes an acceleration from gravity, the player's
 * stick or the artificial pilot, adds gusts while it flies, and passes the resulting step to Move,
 * which advances, slides or crashes. Height, lean, camera, sound and rotors are updated only if
 * the flight goes on, and the next frame's steering reads the height measured here. Drain spends
 * the battery and may send the drone home or drop it.
 */
namespace Tessaroc.Demo;

// The drop drone's own flight: it integrates its velocity and sweeps its sphere through the world along each step,
// sliding off what it brushes slowly and breaking on what it hits hard. Soldiers' bodies do not stop it.
public sealed partial class BomberDrone
{
    const float SweepRadius = 0.25f;
    const float FallDrag = 0.1f;
    const float HardTouch = 7;
    const float SlideKeep = 0.2f;
    const float FastDrain = 1.3f;
    const float HomeReserve = 1.4f;
    const float HomeMargin = 0.06f;
    const float GroundProbeUp = 80;
    const float GroundProbeLength = 300;


    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        if (!BeginFrame(dt)) return;

        // A player's drone that is returning is also flown by AiSteering, so the stick has no say
        // until Returning ends.
        Vector3 acceleration = !Flying ? Physics.Gravity - velocity * FallDrag
            : playerFlown && !Returning ? PlayerSteering()
            : AiSteering(dt);
        // AiSteering may have landed the drone, and a finished flight must not be moved again.
        if (Now == State.Done) return;

        if (Flying) acceleration += Gusts(Clock.Now);
        velocity += acceleration * dt;
        if (Move(velocity * dt)) return;

        Altitude = Entity.Position.Y - GroundUnder(Entity.Position, GroundProbeUp, GroundProbeLength);
        Orient(dt);
        if (Camera.Exists()) Camera.Rotation = Turn.Euler(Scalar.Clamp(-Gimbal, 0, 90), Yaw, 0);
        Sound(acceleration, dt, Hum);
        Spin(dt, Flying ? RotorRate : 0);
    }

    protected override bool Gone => Now == State.Done;

    protected override void Drain(float dt)
    {
        // A charge of 1 lasts 480 seconds, or about 369 when Fast.
        Battery = MathF.Max(Battery - dt / BatterySeconds * (Fast ? FastDrain : 1), 0);
        if (Battery <= 0)
        {
            Fall(DroneEnd.BatteryDead);
            return;
        }

        if (playerFlown || Returning) return;

        Vector3 back = CombatBrain.Living(pilot) ? pilot.Here : Home;
        // The charge needed to get back at Cruise, with 40 per cent to spare. From 576 away that
        // is 48 seconds, 0.1 of the battery, so 0.14, and with HomeMargin it turns back below
        // 0.20.
        float homeCost = VectorMath.FlatDistance(Entity.Position, back) / Cruise / BatterySeconds * HomeReserve;
        if (Battery < homeCost + HomeMargin) GoHome();
    }

    Vector3 Gusts(float t)
    {
        // Damage makes the gusts five times as strong.
        float g = damaged ? 6 : 1.2f;
        return new Vector3((Noise.Perlin(0.3f * t, 2) - 0.5f) * g, 0, (Noise.Perlin(0.27f * t, 7) - 0.5f) * g);
    }

    /// <summary>Moves by the step, or up to what it touches; true once the flight has ended there.</summary>
    bool Move(Vector3 step)
    {
        float length = step.Length();
        Vector3 from = Entity.Position;
        if (length <= 0.0001f) return false;

        Vector3 direction = step / length;
        if (!Physics.CastSphere(from, SweepRadius, direction, length, Solid, out RayHit hit))
        {
            Entity.Position = from + step;
            // A drone that meets nothing would sink for ever, so falling LostBelow under the
            // launch height ends the flight.
            if (Entity.Position.Y > Home.Y - LostBelow) return false;

            Crash(Entity.Position);
            return true;
        }

        Entity.Position = from + direction * MathF.Max(hit.Distance - 0.02f, 0);
        // A falling drone breaks on any touch, a flying one only above HardTouch; slower, it stays
        // up with a fifth of its sliding speed.
        if (!Flying || velocity.Length() > HardTouch)
        {
            Crash(hit.Point);
            return true;
        }

        velocity = Slid(velocity, hit.Normal) * SlideKeep;
        return false;
    }

    void Orient(float dt)
    {
        if (!Flying)
        {
            Entity.Rotation *= Turn.Euler(180 * dt, 120 * dt, 60 * dt);
            return;
        }

        Vector3 local = Turn.Yaw(-Yaw) * velocity;
        // The lean is 1.6 degrees for each unit of speed, so Top gives 24, just inside the limit
        // of 25.
        Quaternion goal = Turn.Euler(Scalar.Clamp(1.6f * local.Z, -25, 25), Yaw, Scalar.Clamp(-1.6f * local.X, -25, 25));
        Entity.Rotation = Quaternion.Slerp(Entity.Rotation, goal, 1 - MathF.Exp(-6 * dt));
    }

    Vector3 PlayerSteering()
    {
        if (Now == State.TakeOff)
        {
            // The stick is ignored until the drone is 3 up or 4 seconds have passed, so a blocked
            // climb cannot hold it here.
            if (Altitude < 3 && stateTime < 4) return ((Vector3.UnitY * 3 - velocity) * 2.4f).Capped(12);

            (Now, stateTime) = (State.Transit, 0);
        }

        Vector3 flat = Turn.Yaw(Yaw) * new Vector3(Stick.X, 0, Stick.Z);
        Vector3 wanted = flat * (Fast ? FastTop : Top) + Vector3.UnitY * Stick.Y * 6;
        // The stick cannot bring it down the last stretch; landing belongs to the returning
        // states.
        if (Altitude < 1.5f && wanted.Y < 0) wanted.Y = 0;

        if (wanted.X * wanted.X + wanted.Z * wanted.Z > 0.1f)
        {
            float reach = velocity.Length() * 0.9f + 1.5f;
            Vector3 ahead = new Vector3(wanted.X, 0, wanted.Z).Normalized;
            if (Physics.CastSphere(Entity.Position, 0.35f, ahead, reach, Solid, out RayHit hit))
            {
                // At speed 10 the reach is 10.5, so a wall 4 ahead leaves 3 / 10.5, about 0.29, of
                // the wanted speed, and one within 1 leaves none.
                float keep = Scalar.Clamp01((hit.Distance - 1) / reach);
                (wanted.X, wanted.Z) = (wanted.X * keep, wanted.Z * keep);
                if (hit.Distance < 3) wanted.Y = MathF.Max(wanted.Y, 2.5f);
            }
        }

        return ((wanted - velocity) * 2.4f).Capped(12);
    }
}
