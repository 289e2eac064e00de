/*
 * Steers the drone as a state machine. AiSteering asks the handler of the current state for a goal
 * and a speed, and turns them into a capped acceleration. Handlers change Now themselves through
 * Become, which restarts stateTime, the clock behind their timeouts. Transit and Search call Scan,
 * which picks Target and starts the run; Run compares DropPoint with the man's expected place,
 * releases, and either tries again, gives up to Search or goes home. Homeward and Landing also
 * serve a player's drone that is returning.
 */
namespace Tessaroc.Demo;

// The artificial pilot: up, out to the search area, round it at working height, then a bombing run over a man in
// the open and home again when the drone is empty or tired.
public sealed partial class BomberDrone
{
    const float ScanSeconds = 0.7f;
    const float ScanRange = 70;
    const float SearchRadius = 25;
    const float SearchRenewal = 40;
    const float LowestRun = 22;
    const float HighestRun = 32;
    const float HoverBeforeDrop = 0.35f;
    const float StillEnough = 1.8f;
    const float NearTolerance = 1.6f;
    const float LateTolerance = 2.4f;
    const float GiveUpRun = 25;
    const float HiddenRun = 6;
    /// <summary>
    /// Must stay above SweepRadius plus the 0.02 gap that Move leaves, 0.27 in all, or a drone
    /// resting on flat ground would never count as down and would wait for the timeout.
    /// </summary>
    const float LandBelow = 0.35f;
    const float FriendSafe = 11;
    const float FriendSafeF1 = 16;
    const int DropSteps = 300;
    const float DropStep = 1f / 30;

    /// <summary>What a step of the fall keeps of the speed: the thrown grenade's own drag, so that the mark stays true.</summary>
    const float DropDrag = 1 - HandGrenade.Drag * DropStep;

    /// <summary>
    /// hoverFor is the unbroken time spent on the mark; one frame off it sets it back to zero.
    /// </summary>
    float nextScan, hoverFor;
    Vector3 searchCentre, home;

    /// <summary>Where it took off from, and lands again.</summary>
    Vector3 Home => home;

    /// <summary>Sets out from where it is launched to the area its pilot gave it.</summary>
    void SetOut(Vector3 from, Vector3 area) => (home, searchCentre) = (from, area);

    Vector3 AiSteering(float dt)
    {
        Vector3 at = Entity.Position;
        (Vector3 goal, float speed) = Now switch
        {
            State.TakeOff => TakeOff(at),
            State.Transit => Transit(at),
            State.Search => Search(),
            State.Line => Run(at, dt),
            State.Home => Homeward(at),
            _ => Landing(at),
        };
        // Landing may have just ended the flight through Land.
        if (Now == State.Done) return Vector3.Zero;

        Vector3 delta = goal - at;
        // Speed falls with distance close to the goal: at Cruise, 12, it begins to slow 10 away,
        // and within 0.1 it asks for a standstill.
        Vector3 wanted = delta.LengthSquared() > 0.01f ? delta.Normalized * MathF.Min(speed, 1.2f * delta.Length()) : default;
        // Landing has to close on the ground, so it alone goes without FlyClear.
        if (Now != State.Landing) wanted = FlyClear(at, wanted, velocity, 0.3f);

        return ((wanted - velocity) * 1.8f).Capped(9);
    }

    (Vector3, float) TakeOff(Vector3 at)
    {
        // Leaves once it is above 12 with a clear way to the search area, or after 10 seconds
        // whatever the view.
        if ((Altitude > 12 && ClearToward(at, Over(searchCentre, WorkHeight), 0.3f)) || stateTime > 10) Become(State.Transit);

        return (home + Vector3.UnitY * WorkHeight, 6);
    }

    (Vector3, float) Transit(Vector3 at)
    {
        Scan();
        // Scan may have begun a run already, and without the check on Now this would overwrite it
        // with Search.
        if (Now == State.Transit && VectorMath.FlatDistance(at, searchCentre) < 30) Become(State.Search);

        return (Over(searchCentre, WorkHeight), Cruise);
    }

    (Vector3, float) Search()
    {
        Scan();
        if (Now == State.Search && stateTime > SearchRenewal && pilot.Exists())
        {
            // Restarting the clock makes the pilot be asked again after another SearchRenewal; if
            // he names no area, the old centre stays.
            stateTime = 0;
            if (pilot.DroneArea(out Vector3 area)) searchCentre = area;
        }

        float phi = random.Next(100) + 0.18f * stateTime;
        return (Over(searchCentre + new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)) * SearchRadius, WorkHeight), 7);
    }

    /// <summary>The bombing run: hang above where he will be when a grenade dropped now comes down, and drop.</summary>
    (Vector3, float) Run(Vector3 at, float dt)
    {
        if (!Free(Target) || Load < 1)
        {
            Target = null;
            Become(Load < 1 ? State.Home : State.Search);
            // The present position as goal makes it brake for this frame, before the new state's
            // handler takes over.
            return (at, 0);
        }

        Vector3 chest = ChestOf(Target);
        float fall = FallTime(Altitude);
        // Leads the man by his level speed over the fall. From 32 up under gravity of 9.81 the
        // fall takes about 2.6 seconds, so a man moving at 1.5 is led by about 4.
        Vector3 aim = chest + ChestVelocityOf(Target).Flat * fall;
        Vector3 goal = aim with { Y = GroundUnder(aim, GroundProbeUp, GroundProbeLength) + Scalar.Clamp(Altitude, LowestRun, HighestRun) };

        Vector3 drop = DropPoint();
        // After 12 seconds on the run a looser mark is accepted.
        float tolerance = stateTime > 12 ? LateTolerance : NearTolerance;
        hoverFor = VectorMath.FlatDistance(drop, aim) < tolerance && velocity.Length() < StillEnough ? hoverFor + dt : 0;
        if (hoverFor > HoverBeforeDrop && !OwnNear(drop))
        {
            // The last grenade makes Release switch to Home; with one left the state stays Line,
            // and the cleared clocks give the second drop a full run of its own.
            Release();
            (hoverFor, stateTime) = (0, 0);
        }
        else if (stateTime > GiveUpRun) Abandon();

        // Now is checked again because Release or Abandon may have changed it: an emptied drone
        // must not be sent from Home back to Search.
        if (Now == State.Line && stateTime > HiddenRun && !Seen(at, chest)) Abandon();

        return (goal, 9);
    }

    void Abandon()
    {
        Target = null;
        Become(State.Search);
    }

    (Vector3, float) Homeward(Vector3 at)
    {
        Vector3 spot = home;
        if (CombatBrain.Living(pilot) && VectorMath.FlatDistance(pilot.Here, home) > 4)
        {
            // A pilot who has moved more than 4 from the launch point gets the drone 2 in front of
            // his chest.
            spot = pilot.Here + pilot.Body.Body.Chest.Entity.Forward.Flat.Normalized * 2;
        }

        float d = VectorMath.FlatDistance(at, spot);
        if (d < 2.5f) Become(State.Landing);

        // Comes in high, then drops to 2 above the ground within 15. Speed is 19 from 40 away,
        // 11.5 at 23 and 4 inside 6.
        return (Over(spot, d > 15 ? 22.4f : 2), 4 + 15 * Scalar.Clamp01((d - 6) / 34));
    }

    (Vector3, float) Landing(Vector3 at)
    {
        // The time limit ends the flight even where the height never gets below LandBelow.
        if (Altitude < LandBelow || stateTime > 8) Land();

        // The goal moves down with the drone, so the sink rate holds at 1.6 instead of fading near
        // a fixed point.
        return (at - Vector3.UnitY * 3, 1.6f);
    }

    /// <summary>
    /// Target and hoverFor are left alone, so callers clear them where needed.
    /// </summary>
    void Become(State state) => (Now, stateTime) = (state, 0);

    Vector3 Over(Vector3 p, float height) => p with { Y = GroundUnder(p, GroundProbeUp, GroundProbeLength) + height };

    /// <summary>
    /// The drag-free time plus 3 per cent; the floor of 0.1 keeps the root valid when the height is
    /// zero or negative.
    /// </summary>
    static float FallTime(float height) => MathF.Sqrt(2 * MathF.Max(height, 0.1f) / Physics.GravityStrength) * 1.03f;

    void Scan()
    {
        if (Load < 1 || Clock.Now < nextScan) return;

        nextScan = Clock.Now + ScanSeconds;
        Vector3 at = Entity.Position;
        (CombatBrain? best, float bestScore) = (null, float.MaxValue);
        foreach (CombatBrain man in CombatBrain.All)
        {
            if (!man.Exists() || man.Team == team || !Free(man) || man.Body.Vehicle.Exists()) continue;

            Vector3 chest = ChestOf(man);
            float distance = VectorMath.FlatDistance(at, chest);
            if (distance > ScanRange || Indoors(chest) || !Seen(at, chest) || OwnNear(chest)) continue;

            // The lowest score wins. A still man at 40 scores 40 and a sniper lying at 50 scores
            // 22, before bunching and up to 10 of chance, so the sniper is taken; walking at 2
            // would add 24.
            float score = distance + ChestVelocityOf(man).Flat.Length() * 12 - 15 * Bunched(man, 5)
                - (Worth(man.Duty) ? 20 : 0) - (man.Body.Phase == ActiveRagdollPhase.OnGround ? 8 : 0)
                + random.Range(0f, 10f);
            if (score < bestScore) (best, bestScore) = (man, score);
        }

        // With nobody fit, the state and its clock run on untouched.
        if (best is null) return;

        (Target, hoverFor) = (best, 0);
        Become(State.Line);
    }

    static bool Worth(CombatBrain.Role role) => role is CombatBrain.Role.Commander or CombatBrain.Role.Sniper
        or CombatBrain.Role.Gunner or CombatBrain.Role.Operator or CombatBrain.Role.Grenadier or CombatBrain.Role.Bomber;

    /// <summary>A living man of the drone's own side too near the point for a grenade to fall there.</summary>
    bool OwnNear(Vector3 p)
    {
        // With no Ammo set, the shorter distance applies.
        float safe = Ammo?.Id == "f1" ? FriendSafeF1 : FriendSafe;
        foreach (CombatBrain man in CombatBrain.All)
        {
            if (man.Exists() && man.Team == team && man.Alive && VectorMath.FlatDistance(man.Here, p) < safe) return true;
        }

        return false;
    }

    /// <summary>Where a grenade let go now would come down, falling from under the belly with the drone's speed.</summary>
    public Vector3 DropPoint()
    {
        Vector3 p = Entity.Position - Vector3.UnitY * 0.15f;
        Vector3 v = velocity;
        for (int i = 0; i < DropSteps; i++)
        {
            Vector3 next = p + v * DropStep;
            if (Physics.CastLine(p, next, Solid, out RayHit hit)) return hit.Point;

            v = (v + Physics.Gravity * DropStep) * DropDrag;
            p = next;
        }

        // Nothing was struck in 300 steps, 10 seconds of fall, so this is a point still in the
        // air.
        return p;
    }
}
