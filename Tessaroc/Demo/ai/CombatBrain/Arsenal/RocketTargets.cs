/*
 * Chooses what a bot spends a rocket on and whether he can launch at it. TryRocket scores known
 * enemies and then crewed vehicles, checks comrades and the line of fire, and on success sets the
 * target, draws the tube and starts the Draw step. SpotVehicles and HuntVehicles feed it, by
 * making a visible crew his enemy and by running him toward reported vehicles. The list of known
 * enemies and the ray buffer are static and shared by all soldiers, so Known must run before
 * Worth, and a cast's hits must be used before the next cast.
 */
namespace Tessaroc.Demo;

// What is worth a rocket: a group, a man in a building, a machine gun, or a vehicle with an enemy crew.
public sealed partial class CombatBrain
{
    const float VehicleSight = 200;

    readonly record struct RocketMark(float Worth, Vector3 Point, CombatBrain? Victim = null, Vehicle? Vehicle = null);

    sealed partial class Arsenal
    {
        /// <summary>
        /// Holds the enemies as the last caller of Known saw them, with the point where each was
        /// seen.
        /// </summary>
        static readonly Dictionary<CombatBrain, Vector3> known = [];
        /// <summary>
        /// One cast reports at most 12 hits.
        /// </summary>
        static readonly RayHit[] sightHits = new RayHit[12];

        /// <summary>Lets go of the targets and the rays' hits of a battle that has gone.</summary>
        static void ForgetTargets()
        {
            known.Clear();
            Array.Clear(sightHits);
        }

        /// <summary>What a ray meets, nearest first, in a scratch list that the next cast overwrites.</summary>
        static ReadOnlySpan<RayHit> CastSight(Vector3 from, Vector3 direction, float distance, int layers) =>
            sightHits.AsSpan(0, Physics.CastRayAll(from, direction, distance, layers, sightHits));

        /// <summary>Nobody opens a battle with a rocket.</summary>
        float nextRocketLook = Clock.Now - Clock.SinceSceneLoad + 12;

        /// <summary>He looks for a rocket's target again no sooner than <paramref name="time"/>.</summary>
        void LookForRocketTargetsAt(float time) => nextRocketLook = time;
        float nextVehicleLook;
        Vehicle? huntVehicle;
        float nextHuntLook;

        internal bool HasRocket => brain.Launcher.Exists() && brain.RocketsLeft > 0;

        /// <summary>Looks for a target, and draws the launcher if there is a good one.</summary>
        bool TryRocket()
        {
            if (!HasRocket || brain.Launcher is not { Stowed: true } tube || Now < nextRocketLook) return false;
            if (Switching || brain.Reloading || brain.Body.Throwing || !brain.Walking || !brain.Body.CanHoldRifle)
                return false;

            // Set before the search, so that a look which finds nothing also costs him the wait of
            // 2 to 4 seconds.
            nextRocketLook = brain.After(2, 4);
            bool lobbed = tube.Def.Lobbed;
            // The best soldier is the score to beat, and a vehicle must exceed it; on a tie the
            // soldier stays the target.
            RocketMark mark = BestVehicleMark(lobbed, toBeat: BestSoldierMark(lobbed));
            // A rocket needs 2: two men close together or a lone gunner in the open will do, but a
            // lone rifleman scores 1. An empty mark has a worth of 0 and fails here too.
            if (mark.Worth < (lobbed ? 1.5f : 2) || brain.ComradeNear(mark.Point, 9) || !CanLaunchAt(mark.Point, tube))
                return false;
            // Vehicles are fired at without this roll. A refusal puts off the next look by 6 to 12
            // seconds, as the usual 2 to 4 would soon roll again and make the chance mean little.
            if (mark.Vehicle is null && !brain.Chance(lobbed ? 0.8f : 0.55f))
            {
                nextRocketLook = brain.After(6, 12);
                return false;
            }

            // Must come before the step changes, because RocketFight goes on in the same call to
            // aim at this target.
            AimRocketAt(mark.Point, mark.Victim, mark.Vehicle);
            if (mark.Vehicle is { } vehicle) brain.Report(" takes aim at the " + vehicle.Kind);
            TakeInHand(tube);
            BeginSwitch(0.9f);
            GoTo(RocketStep.Draw);
            return true;
        }

        RocketMark BestSoldierMark(bool lobbed)
        {
            Known();
            (float nearest, float farthest) = lobbed ? (40f, 350f) : (18f, 300f);
            RocketMark best = default;
            foreach ((CombatBrain foe, Vector3 at) in known)
            {
                // Enemies too near or too far for the round are left out as targets, but they
                // still raise the worth of others close to them.
                if (foe.IsPrisoner || brain.RangeTo(at) < nearest || brain.RangeTo(at) > farthest) continue;

                float worth = Worth(at) + (foe.Duty == Role.Gunner ? 1 : 0);
                if (worth > best.Worth) best = new RocketMark(worth, at, foe);
            }

            return best;
        }

        RocketMark BestVehicleMark(bool lobbed, RocketMark toBeat)
        {
            RocketMark best = toBeat;
            // By index: a foreach over the list's interface would box its enumerator at every look.
            for (int i = 0; i < Vehicle.All.Count; i++)
            {
                Vehicle vehicle = Vehicle.All[i];
                // Lobbed rounds are not spent on armour, and a vehicle without a living enemy
                // aboard is no target.
                if ((lobbed && vehicle.Armoured) || EnemyCrew(vehicle) is not { } crewman) continue;
                if (brain.RangeTo(MarkOn(vehicle)) is < 15 or > VehicleSight || !SeesVehicle(vehicle)) continue;

                float worth = vehicle.Armoured ? 5 : vehicle is Buggy ? 3.5f : 2.5f;
                // The crew adds only a little: an armoured vehicle with 3 living riders scores
                // 5.6, a plain one with a single rider 2.7.
                worth += 0.2f * vehicle.Riders.Count(static rider => rider.Exists() && !rider.Body.Dead);
                if (worth > best.Worth) best = new RocketMark(worth, MarkOn(vehicle), crewman, vehicle);
            }

            return best;
        }

        static Vector3 CentreOf(Vehicle vehicle) => vehicle.Body?.WorldCenterOfMass ?? vehicle.Entity.Position;

        static Vector3 MarkOn(Vehicle vehicle) => CentreOf(vehicle) + 0.25f * Up;

        /// <summary>Gathers the enemies whom his side has just seen, and those he is looking at himself.</summary>
        void Known()
        {
            known.Clear();
            foreach ((CombatBrain foe, Sighting sighting) in Intel(brain.Team))
            {
                if (brain.perception.IsOpponent(foe) && sighting.Age < 5) known[foe] = sighting.At;
            }

            // Runs after the reports, so that for a man he recognises himself the present position
            // replaces the reported one, which may be up to 5 seconds old.
            foreach ((CombatBrain? foe, float recognition) in brain.perception.Watching.Values)
            {
                if (foe is not null && brain.perception.IsOpponent(foe) && recognition >= Recognised)
                    known[foe] = foe.ChestAt;
            }
        }

        static float Worth(Vector3 at)
        {
            float worth = Interior.At(at).Inside ? 1.5f : 0;
            foreach (Vector3 other in known.Values)
            {
                // The man at this point is in the list himself and counts 1. So one man outdoors
                // is worth 1, one indoors 2.5, and two outdoors within 7 of each other 2.
                if (Vector3.FlatDistance(other, at) < 7) worth++;
            }

            return worth;
        }

        bool CanLaunchAt(Vector3 mark, CarriedRifle tube)
        {
            // Under a ceiling lower than 2.2 he does not launch at all.
            if (Interior.At(brain.ChestAt) is { Inside: true, Ceiling: < 2.2f }) return false;

            // Estimates the height of the tube as he will hold it, at least 1.45 above the ground:
            // a crouched chest at 0.9 gives 1.15, so 1.45 is used, while a chest at 1.3 gives
            // 1.55.
            Vector3 shoulder = brain.ChestAt.WithY(MathF.Max(brain.Body.GroundHeight + 1.45f, brain.ChestAt.Y + 0.25f));
            // A direct rocket also needs 1.3 of open space behind the shoulder, away from the
            // target, so he does not launch with his back to a wall.
            if (!tube.Def.Lobbed) return WayOpen(shoulder, mark)
                && !Obstructed(shoulder, Heading(mark, shoulder), 1.3f);

            // A lobbed round is checked along its arc and not the straight line, and the last 3
            // before the target are left out.
            return Solve(tube, shoulder, mark, out Vector3 direction, out _)
                && PathClear(tube, shoulder, direction, Vector3.FlatDistance(shoulder, mark) - 3);
        }

        /// <summary>Whatever the rocket would strike is near enough to the target, and far enough from him.</summary>
        static bool WayOpen(Vector3 from, Vector3 to)
        {
            float distance = Vector3.Distance(from, to);
            // Leaves the last 4 before the target unchecked but keeps at least 12 clear, or the
            // whole way if it is shorter: 50 away checks 46, 14 checks 12, and 9 checks 9.
            float clearFor = MathF.Min(distance, MathF.Max(distance - 4, 12));
            return distance < 1 || !Obstructed(from, (to - from) / distance, clearFor);
        }

        /// <summary>
        /// Returns the first living enemy in the order of the riders, or null if the vehicle is
        /// wrecked, is on his own side or carries no such man.
        /// </summary>
        CombatBrain? EnemyCrew(Vehicle vehicle)
        {
            if (vehicle.Wrecked || vehicle.Team == brain.Team) return null;

            foreach (ArenaTarget? rider in vehicle.Riders)
            {
                if (rider.Exists() && Living(rider.Brain) && rider.Brain.Team != brain.Team) return rider.Brain;
            }

            return null;
        }

        bool SeesVehicle(Vehicle vehicle)
        {
            Vector3 line = CentreOf(vehicle) + 0.3f * Up - brain.HeadAt;
            if (line.Length() < 1) return true;

            var nearest = new Lowest<Collider>();
            // The ray runs 1 past the aimed point so that it can reach the hull. The vehicle is
            // seen only if the first thing struck, apart from his own parts, belongs to it;
            // striking nothing counts as not seen.
            foreach (RayHit hit in CastSight(brain.HeadAt, line.Normalized, line.Length() + 1, Layers.Solid))
            {
                if (!brain.IsOwnPart(hit.Collider)) nearest.Offer(hit.Collider, hit.Distance);
            }

            return nearest.Item is { } first && vehicle.Holds(first);
        }

        /// <summary>A man with a launcher makes the crew of any vehicle he sees his enemy.</summary>
        internal void SpotVehicles()
        {
            if (brain.PlayerControlled || !HasRocket || brain.Riding || Now < nextVehicleLook) return;

            nextVehicleLook = brain.After(1.2f, 2);
            for (int i = 0; i < Vehicle.All.Count; i++)
            {
                Vehicle vehicle = Vehicle.All[i];
                if (EnemyCrew(vehicle) is not { } crewman || brain.RangeTo(CentreOf(vehicle)) > VehicleSight) continue;
                if (!SeesVehicle(vehicle)) continue;

                brain.perception.Acquire(crewman, CentreOf(vehicle), secondsAgo: 0);
                // Brings the next look for a target forward to half a second from now at the
                // latest, so that he need not wait out a longer delay. One vehicle per look is
                // enough.
                nextRocketLook = MathF.Min(nextRocketLook, Now + 0.5f);
                return;
            }
        }

        /// <summary>A grenadier runs toward a reported vehicle until he has it in sight and in range.</summary>
        internal void HuntVehicles(ref CombatOrders orders)
        {
            if (!HasRocket || brain.Riding || !brain.Walking || rocket.Step != RocketStep.None)
            {
                // Forgets the vehicle, so that he does not set off again on old news once he is
                // able to hunt.
                huntVehicle = null;
                return;
            }

            // An enemy on foot within 40 comes first: the orders are left as the mode wrote them,
            // but the hunted vehicle is remembered.
            if (brain.perception.SeesEnemyWithin(40) && brain.Enemy is { Riding: false }) return;
            if (Now >= nextHuntLook)
            {
                nextHuntLook = brain.After(1.5f, 2.5f);
                huntVehicle = NearestReportedVehicle();
            }

            // He stops running once he is within 150 and sees the vehicle; from there TryRocket
            // can take over when he is steady. Until then the travel orders replace those of the
            // mode.
            if (!huntVehicle.Exists() || (brain.RangeTo(CentreOf(huntVehicle)) < 150 && SeesVehicle(huntVehicle)))
                return;

            brain.movement.Travel(CentreOf(huntVehicle), 0.85f * brain.Body.RunSpeed, hunch: 0.45f, ref orders);
        }

        Vehicle? NearestReportedVehicle()
        {
            var nearest = new Lowest<Vehicle>(limit: 320);
            foreach ((CombatBrain foe, Sighting sighting) in Intel(brain.Team))
            {
                if (sighting.Age > 20 || !brain.perception.IsOpponent(foe)) continue;
                // A report is used for up to 20 seconds and only says whom to look for: the
                // vehicle is the one that enemy rides now, and its range is taken from where it
                // stands now. Beyond 320 it is not offered.
                if (foe.Body.Vehicle.OrNull() is { Wrecked: false } ride)
                    nearest.Offer(ride, brain.RangeTo(ride.Entity.Position));
            }

            return nearest.Item;
        }
    }
}
