/*
 * Steers the drone while it flies, giving OnFrame an acceleration to integrate. For the AI,
 * AiSteering asks the current state's method for a goal and a speed, and those methods also move
 * the drone on: TakeOff to Transit to Search, with Scan breaking into Attack from either of the
 * last two and Drop going back to Search. SetOut has to run first, as these states measure from
 * the launch point and search centre. A player's drone skips all that and follows SticksPull.
 */
namespace Tessaroc.Demo;

// The artificial pilot: out to the search area, round it until a man or a vehicle shows, then down onto him.
public sealed partial class FpvDrone
{
    const float OnTargetReach = 1.5f;
    const float DeckReach = 1.4f;
    const float ScanSeconds = 0.5f;
    const float SoldierRange = 140;
    const float VehicleRange = 160;
    const float UnseenLimit = 2.5f;
    const float ClimbBeforeLeaving = 8;
    const float TransitHeight = 40;
    const float SearchRadius = 32;
    const float SearchHeight = 38;
    const float SearchRenewal = 35;

    float nextScan, unseenFor, nextOffset;
    Vector3 searchCentre, launchPoint, aimOffset;

    /// <summary>Where it took off from.</summary>
    Vector3 LaunchPoint => launchPoint;

    /// <summary>Sets out from where it is launched to the area its pilot gave it.</summary>
    void SetOut(Vector3 from, Vector3 area) => (launchPoint, searchCentre) = (from, area);

    Vector3 AiSteering(float dt)
    {
        Vector3 at = Entity.Position;
        (Vector3 goal, float speed) = Now switch
        {
            State.TakeOff => TakeOff(at),
            State.Transit => Transit(at),
            State.Search => Search(),
            _ => Attack(at, dt),
        };
        // AttackVehicle may have exploded the drone, and then there is nothing left to steer.
        if (Now == State.Done) return Vector3.Zero;

        // Now is read again because the state's method may just have changed it.
        bool attacking = Now == State.Attack;
        Vector3 delta = goal - at;
        // Off the attack it slows near its goal: at speed 18 it starts to ease off within 12
        // units. In an attack the added speed keeps the full rate right up to the target.
        Vector3 wanted = delta.LengthSquared() > 0.01f
            ? delta.Normalized * MathF.Min(speed, delta.Length() * 1.5f + (attacking ? speed : 0))
            : Vector3.Zero;
        // An attack is left out, since steering clear of obstacles could turn the drone from the
        // thing it means to hit.
        if (!attacking) wanted = FlyClear(at, wanted, velocity, Radius);

        Vector3 wobble = damaged ? Wobble(stateTime) : Vector3.Zero;
        return (wobble + (attacking ? 3.2f : 1.6f) * (wanted - velocity)).Capped(attacking ? 24 : 12);
    }

    /// <summary>
    /// Each axis reads the noise at its own rate and row, so the three don't swing together.
    /// </summary>
    static Vector3 Wobble(float t) => new Vector3(
        Noise.Perlin(2.3f * t, 1) - 0.5f, Noise.Perlin(2.1f * t, 5) - 0.5f, Noise.Perlin(1.9f * t, 9) - 0.5f) * 16;

    (Vector3, float) TakeOff(Vector3 at)
    {
        bool high = at.Y > launchPoint.Y + ClimbBeforeLeaving;
        // It leaves once it is over 8 units up with a clear way, or after 9 seconds whatever
        // stands there. The goal of 30 keeps it climbing while it waits.
        if ((high && ClearToward(at, Over(searchCentre, TransitHeight), Radius)) || stateTime > 9)
        {
            Become(State.Transit);
        }

        return (launchPoint + Vector3.UnitY * 30, 8);
    }

    (Vector3, float) Transit(Vector3 at)
    {
        Scan();
        // Scan may have just begun an attack, which this check keeps from being overwritten;
        // Search does the same.
        if (Now == State.Transit && VectorMath.FlatDistance(at, searchCentre) < 40) Become(State.Search);

        return (Over(searchCentre, TransitHeight), Cruise);
    }

    (Vector3, float) Search()
    {
        Scan();
        if (Now == State.Search && stateTime > SearchRenewal && pilot.Exists())
        {
            // Starts the wait again even if the pilot has no new area, so he is asked once in each
            // 35 seconds and the old centre stands meanwhile.
            stateTime = 0;
            if (pilot.DroneArea(out Vector3 area)) searchCentre = area;
        }

        float phi = random.Next(100) + stateTime * 0.32f;
        return (Over(searchCentre + new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)) * SearchRadius, SearchHeight), 12);
    }

    (Vector3, float) Attack(Vector3 at, float dt)
    {
        // The dive builds from 14 to 27 over two seconds; after one it is 20.5.
        float speed = 14 + 13 * Scalar.Clamp01(stateTime / 2);
        // Tests for null and not Exists, so a vehicle that has gone still reaches AttackVehicle,
        // which drops it.
        return TargetVehicle is not null ? AttackVehicle(at, dt, speed) : AttackMan(at, dt, speed);
    }

    (Vector3, float) AttackVehicle(Vector3 at, float dt, float speed)
    {
        Vehicle? vehicle = TargetVehicle;
        if (!vehicle.Exists() || vehicle.Wrecked || vehicle.Side == team) return Drop(at);

        Vector3 deck = vehicle.EngineDeck;
        // A line stopped by the vehicle's own collider still counts as seeing it.
        bool hidden = Physics.CastLine(at, deck, Solid, out RayHit hit) && !vehicle.Owns(hit.Collider);
        unseenFor = hidden ? unseenFor + dt : 0;
        if (unseenFor > UnseenLimit) return Drop(at);

        float distance = Vector3.Distance(at, deck);
        if (distance < DeckReach)
        {
            Explode(at, DroneEnd.OnTarget, null);
            return (at, 0);
        }

        // Aims where the deck will be on arrival, at most 1.2 seconds ahead. From 30 units at
        // speed 20 the time is 1.5, cut to 1.2, so a vehicle doing 5 is led by 6. The floor of 8
        // keeps a slow drone from dividing by almost nothing.
        float lead = MathF.Min(distance / MathF.Max(velocity.Length(), 8), 1.2f);
        Vector3 drift = vehicle.Body.Exists() ? vehicle.Body.Velocity : Vector3.Zero;
        return (deck + drift * lead + Vector3.UnitY * 0.2f, speed);
    }

    (Vector3, float) AttackMan(Vector3 at, float dt, float speed)
    {
        if (!Free(Target)) return Drop(at);

        Vector3 chest = ChestOf(Target);
        unseenFor = Seen(at, chest) ? 0 : unseenFor + dt;
        if (unseenFor > UnseenLimit) return Drop(at);

        if (Clock.Now >= nextOffset)
        {
            nextOffset = Clock.Now + 0.6f;
            Vector3 r = random.InBall();
            // The absolute value keeps the error from pointing below the chest.
            aimOffset = new Vector3(r.X * 0.55f, MathF.Abs(r.Y * 0.55f) * 0.4f, r.Z * 0.55f);
        }

        float distance = Vector3.Distance(at, chest);
        float lead = MathF.Min(distance / MathF.Max(velocity.Length(), 8), 1.2f);
        // The aiming error shrinks over the last 12 units, to half at 6. The blast itself is set
        // off in OnFrame, after the move.
        return (chest + ChestVelocityOf(Target) * lead + aimOffset * MathF.Min(distance / 12, 1), speed);
    }

    (Vector3, float) Drop(Vector3 at)
    {
        (Target, TargetVehicle) = (null, null);
        // Both targets are cleared first, so that the next attack starts only from what Scan
        // picks.
        Become(State.Search);
        return (Over(at, 30), 10);
    }

    /// <summary>
    /// Resetting stateTime matters, as the time limits and the dive's speed count from the start of
    /// the state.
    /// </summary>
    void Become(State state) => (Now, stateTime) = (state, 0);

    Vector3 Over(Vector3 p, float height) => p with { Y = GroundUnder(p, GroundProbeUp, GroundProbeLength) + height };

    void Scan()
    {
        if (Clock.Now < nextScan) return;

        nextScan = Clock.Now + ScanSeconds;
        Vector3 at = Entity.Position;
        (CombatBrain? man, Vehicle? vehicle, float best) = (null, null, float.MaxValue);
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (!other.Exists() || other.Team == team || !Free(other)) continue;

            Vector3 chest = ChestOf(other);
            float distance = Vector3.Distance(at, chest);
            if (distance > SoldierRange || Indoors(chest) || !Seen(at, chest)) continue;

            // The lowest score wins. A man standing alone 60 units off scores 60 to 75 before any
            // bunching bonus, and one moving at 5 scores 50 more.
            float score = distance + ChestVelocityOf(other).Flat.Length() * 10 - 18 * Bunched(other, 4)
                + random.Range(0f, 15f);
            if (score < best) (man, vehicle, best) = (other, null, score);
        }

        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle candidate = Vehicle.All[i];
            if (!candidate.Exists() || candidate.Wrecked || !candidate.Body.Exists()) continue;
            if (candidate.Side < 0 || candidate.Side == team) continue;

            Vector3 deck = candidate.EngineDeck;
            float distance = Vector3.Distance(at, deck);
            if (distance > VehicleRange) continue;
            if (Physics.CastLine(at, deck, Solid, out RayHit hit) && !candidate.Owns(hit.Collider)) continue;

            // Competes with the men's scores on the same scale: armour 100 units away scores 30 to
            // 45, like a still man at 30.
            float score = distance - (candidate.Armoured ? 70 : 40) + random.Range(0f, 15f);
            if (score < best) (man, vehicle, best) = (null, candidate, score);
        }

        if (man is null && vehicle is null) return;

        (Target, TargetVehicle, unseenFor) = (man, vehicle, 0);
        Become(State.Attack);
    }

    Vector3 PlayerSteering()
    {
        // A player has no climb to wait for, so his sticks act from the first frame.
        if (Now == State.TakeOff) Become(State.Transit);

        return SticksPull(Stick, Yaw, Pitch, Boost, velocity);
    }

    /// <summary>
    /// The acceleration with which a pilot's sticks take a drone from its velocity toward the one they ask for, as
    /// much as its motors give. A network client flies his own drone's picture by it until the host's word comes.
    /// </summary>
    public static Vector3 SticksPull(Vector3 stick, float yaw, float pitch, bool boost, Vector3 velocity)
    {
        // Forward follows the camera's pitch, so pushing ahead also climbs or dives, while
        // sideways stays level.
        Vector3 forward = Turn.Euler(pitch, yaw, 0) * Vector3.UnitZ;
        Vector3 right = Turn.Yaw(yaw) * Vector3.UnitX;
        float top = boost ? PlayerBoost : PlayerTop;
        Vector3 wanted = forward * stick.Z * top + right * stick.X * top * 0.55f + Vector3.UnitY * stick.Y * 9;
        // From rest, full forward without boost asks for 21 × 2.2 = 46.2 and gets 18. With the
        // sticks let go the wanted velocity is zero, so the same pull brakes.
        return ((wanted - velocity) * 2.2f).Capped(boost ? 26 : 18);
    }
}
