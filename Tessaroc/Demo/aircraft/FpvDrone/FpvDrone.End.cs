/*
 * Takes a drone from flying to falling or done. UpdateLink can only make it Fall, while Shot and
 * Struck choose between Fall, which leaves it tumbling until it touches something, and Explode,
 * which finishes it on the spot. Explode also serves impacts, reached targets and the pilot's
 * command, and passes a player's strike to the replay through TellReplay.
 */
namespace Tessaroc.Demo;

// How a flight ends: the link fails, the warhead goes off, or the drone is shot or knocked out of the air.
public sealed partial class FpvDrone
{
    const float WarheadPower = 1.25f;
    const float StrikeLookRadius = 9;
    const float VehicleNear = 6.5f;

    /// <summary>
    /// Every drone shares these two, so TellReplay empties them before it returns, or they would
    /// hold on to the bodies it found.
    /// </summary>
    static readonly Collider[] nearStrike = new Collider[64];
    static readonly HashSet<RagdollBody> struckBodies = [];

    protected override void UpdateLink()
    {
        if (!Free(pilot) || Down(pilot))
        {
            Fall(DroneEnd.SignalLost);
            return;
        }

        // Distance and each blocked line lower the quality. At 450 units with both blocked it is
        // 100 - 50 - 38 - 26 = -14, and Link, going halfway there each time, drops from 100 to 43,
        // 14.5 and 0.25, random part aside.
        Vector3 eye = HeadOf(pilot) + Vector3.UnitY * 0.3f;
        Vector3 at = Entity.Position;
        float quality = 100 - Vector3.Distance(eye, at) / 9;
        if (Physics.CastLine(eye, at, Solid)) quality -= 38;
        if (Physics.CastLine(eye + Vector3.UnitY * 2, at + Vector3.UnitY * 0.5f, Solid)) quality -= 26;
        Link += (quality + random.Range(-3f, 3f) - Link) * 0.5f;

        if (Link > 100) (Link, lostFor) = (100, 0);
        else if (Link >= 6) lostFor = 0;
        else
        {
            // Only an unbroken spell below 6 adds up, since a better reading sets lostFor back to
            // 0.
            Link = MathF.Max(Link, 0);
            lostFor += LinkSeconds;
            if (lostFor > 1.2f) Fall(DroneEnd.SignalLost);
        }
    }

    /// <summary>The warhead goes off at the point; the first of the strong reasons always names the end.</summary>
    void Explode(Vector3 at, string why, Collider? direct)
    {
        if (Now == State.Done) return;

        // Read before Now changes, because Flying is worked out from Now.
        bool wasFlying = Flying;
        Now = State.Done;
        // A falling drone keeps the reason it fell for unless one of these three replaces it: shot
        // down, then exploding on the ground, it ends as Impact.
        if (EndReason.Length == 0 || why is DroneEnd.Detonated or DroneEnd.OnTarget or DroneEnd.Impact) EndReason = why;

        Entity.Position = at;
        // A drone that goes off while falling is no strike on a vehicle or for the replay, unless
        // the pilot set it off.
        bool strikes = wasFlying || why == DroneEnd.Detonated;
        bool vehicleStruck = strikes && Vehicle.DroneStrike(at);
        if (ReconstructionDemo.Instance is { } world)
        {
            Vector3 way = velocity.Length() > 1 ? velocity.Normalized : Entity.Forward;
            // Comes before Detonate, because Blast takes in only living men and would miss those
            // the explosion kills at once.
            DroneTally.Blast(at, team);
            world.Detonate(at, pilot.OrNull()?.Body, WarheadPower, 1, way);
        }

        if (playerFlown && strikes && WorldLinks.Battle.ReplaysStrikes) TellReplay(at, direct, vehicleStruck);
        if (wasFlying) RaiseEnded();
        Finish();
    }

    void TellReplay(Vector3 at, Collider? direct, bool vehicleStruck)
    {
        struckBodies.Clear();
        RagdollBody? own = pilot.Exists() ? pilot.Body.Body : null;
        if (ShotQuery.ZoneOf(direct)?.Owner is { } hitBody && hitBody != own) struckBodies.Add(hitBody);

        bool vehicle = vehicleStruck || (direct.Exists() ? VehicleHolding(direct) : VehicleNearby(at));
        int found = Physics.FindInSphere(at, StrikeLookRadius, Physics.EveryLayer, nearStrike);
        for (int i = 0; i < found; i++)
        {
            // Several colliders may lead to one body; the set counts it once.
            if (ShotQuery.ZoneOf(nearStrike[i])?.Owner is { } body && body != own) struckBodies.Add(body);
        }

        Array.Clear(nearStrike, 0, found);
        int n = struckBodies.Count;
        struckBodies.Clear();
        string summary = (vehicle, n) switch
        {
            (true, > 0) => "VEHICLES AND INFANTRY (×" + n + ")",
            (true, _) => "TRANSPORT / VEHICLES",
            (false, 0) => "FPV DETONATION",
            (false, 1) => "INFANTRY",
            _ => "INFANTRY (×" + n + ")",
        };
        WorldLinks.Battle.StrikeHit(this, at, n > 0, vehicle, summary);
    }

    static bool VehicleHolding(Collider collider)
    {
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (vehicle.Exists() && (vehicle.Owns(collider) || vehicle.Holds(collider))) return true;
        }

        return false;
    }

    static bool VehicleNearby(Vector3 at)
    {
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (vehicle.Exists() && vehicle.Body.Exists()
                && Vector3.Distance(vehicle.Body.WorldCenterOfMass, at) < VehicleNear) return true;
        }

        return false;
    }

    public override void Shot(CombatBrain? by)
    {
        if (Now == State.Done) return;

        // One roll settles the hit. Below 0.3 a first hit in flight only damages; otherwise below
        // 0.62 it falls, and from there up it explodes.
        float r = random.NextSingle();
        if (Flying && hits == 0 && r < 0.3f)
        {
            (hits, damaged) = (1, true);
            velocity += random.InBall() * 4;
            return;
        }

        // The pellets of one shot, or rounds into a drone already falling, strike what is down already: it is shot
        // down once, by the hit that brought it down.
        bool wasFlying = Flying;
        hits++;
        if (wasFlying) DroneTally.CountShotDown();
        if (r < 0.62f)
        {
            Fall(DroneEnd.ShotDown);
            velocity += random.InBall() * 3;
        }
        else Explode(Entity.Position, DroneEnd.ShotDown, null);

        if (wasFlying && by.Exists()) WorldLinks.Battle.Report(by.ShownCallsign + " shoots down a drone", by.Team);
    }

    public override void Struck(CombatBrain? by)
    {
        if (!Flying) return;

        hits++;
        if (random.NextSingle() < 0.25f) Explode(Entity.Position, DroneEnd.KnockedDown, null);
        else
        {
            Fall(DroneEnd.KnockedDown);
            // Set after Fall, which leaves the velocity alone, so it drops with under a third of
            // its speed.
            velocity = velocity * 0.3f + random.InBall() * 2;
        }

        if (by.Exists()) WorldLinks.Battle.Report(by.ShownCallsign + " knocks a drone out of the air", by.Team);
    }
}
