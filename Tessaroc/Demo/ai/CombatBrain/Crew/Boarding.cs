namespace Tessaroc.Demo;

// The vehicle phase of a think: riding, the step away after a ride, the crew seat given him, his leader's vehicle,
// the wait for a lift, a vehicle of his own choice for a far goal, and the walk to the seat claimed.
public sealed partial class CombatBrain
{
    sealed partial class Crew
    {
        /// <summary>On his own he takes a vehicle only for a goal at least this far.</summary>
        const float OwnTripLeast = 90;

        /// <summary>A vehicle farther than this from him is not his to choose.</summary>
        const float ChoiceReach = 40;

        const float ClaimPatience = 35;
        const float CrewPatience = 45;
        const float NoCrewAgain = 150;

        /// <summary>Waiting soldiers queue at a door this far apart.</summary>
        const float QueueSpacing = 1.05f;

        bool rode;
        Vehicle? lastRide;
        Vector3 fanTo;
        float fanUntil;
        float nextVehicleThink;
        float nextWaitCheck;
        bool waiting;
        Vector3 waitAt;
        float mountBest = float.MaxValue;
        float mountBestAt;
        float mountStall;

        /// <summary>A lift or a seat given him ends his wait at a transport's base.</summary>
        void EndTheWait() => waiting = false;

        internal bool VehicleStep()
        {
            if (Body.Vehicle is { } ridden && ridden.Exists())
            {
                (rode, lastRide) = (true, ridden);
                RideStep(ridden);
                return true;
            }

            if (rode) StepAwayFromTheRide();
            if (brain.PlayerControlled)
            {
                post.Unassign();
                return PlayerBoard();
            }

            if (brain.CallingMedic || brain.MedicComing)
            {
                DropClaim();
                (waiting, fanUntil) = (false, 0);
                return false;
            }

            // A man at his own first aid, or off his feet, is left to his own thinking. A walk to a wait or to a
            // step away written over him would stop the aid where he kneels, and its time limit with it, for as
            // long as the wait lasts; a seat claimed is given up as the walk to it would give it up.
            if (brain.Aiding || !brain.OnHisFeet)
            {
                if (post.Claimed is { } claimed) GiveUp(claimed);
                return false;
            }

            if (Now < fanUntil && !brain.EnemyVisible && StepAway()) return true;
            if (CrewStep(out bool busy)) return busy;

            if (brain.SquadLeader is { } leader)
            {
                if (Living(leader) && leader.HasBody && leader.Body.Vehicle is { } carrier && carrier.Exists())
                    return FollowLeaderVehicle(carrier);

                post.DropClaim();
                post.LoseLift();
                return false;
            }

            if (post.Claimed is not null) return GoToVehicle();

            post.LoseLift();
            if (Now >= nextWaitCheck)
            {
                nextWaitCheck = Now + 2;
                waiting = !brain.EnemyKnown && !brain.UnderFire && !brain.IsPrisoner &&
                          Motorpool.WaitHere(brain, out waitAt);
            }

            if (waiting) return WaitForLift();

            ThinkOfVehicle();
            return false;
        }

        /// <summary>He has left a vehicle since his last think: no choice of his own for a while, and a step away.</summary>
        void StepAwayFromTheRide()
        {
            rode = false;
            nextVehicleThink = Now + 60 + 30 * brain.Range(0, 1);
            post.LoseLift();
            if (!lastRide.Exists() || post.CrewOf is not null) return;

            Vector3 from = lastRide.Body.Exists() ? lastRide.Body.Position : lastRide.Entity.Position;
            Vector3 away = (brain.Here - from).Flat;
            Vector3 d = away.LengthSquared() < 1e-10f ? Vector3.Zero : away.Normalized;
            Vector3 side = Vector3.Cross(Vector3.Up, d);
            float u = 2 * brain.Range(0, 1) - 1;
            float c = 2.5f + 1.5f * brain.Range(0, 1);
            if (!Navigation.Nearest(brain.Here + c * d + 2.5f * u * side, 2, out Vector3 spot)) return;

            (fanTo, fanUntil) = (spot, Now + 2.5f);
        }

        bool StepAway()
        {
            var orders = new CombatOrders
            {
                Active = true, Speed = Body.RunSpeed * 0.7f, Crouch = 0, Hunch = 0.5f, Carry = RifleCarry.HighReady,
            };
            if (Vector3.FlatDistance(brain.Here, fanTo) > 0.6f) orders.MoveToward(brain.movement.NextCorner(fanTo));
            else fanUntil = 0;

            brain.movement.Avoid(ref orders);
            Body.Orders = orders;
            return true;
        }

        /// <summary>The crew seat given him: he claims it once it stands near and still, or waits at its base.</summary>
        bool CrewStep(out bool busy)
        {
            busy = false;
            post.ForgetLostCrew();
            if (post.CrewOf is not { } crewOf || post.Claimed is not null) return false;

            // Nobody gets into a hull lying tilted off the level, as on the side of a bank: he is its crew no longer,
            // rather than walk to it, or wait at its base, for as long as it lies there.
            if (Tilted(crewOf))
            {
                LeaveCrew();
                return false;
            }

            bool near = Vector3.FlatDistance(brain.Here, crewOf.Entity.Position) <= 45;
            if (near && MathF.Abs(crewOf.Speed) < 1 && crewOf.Free(post.CrewSeat))
            {
                Claim(crewOf, post.CrewSeat);
                return false;
            }

            if (Motorpool.TaskOf(crewOf) is not { } task || brain.EnemyKnown) return false;

            waitAt = task.Base;
            busy = WaitForLift();
            return true;
        }

        /// <summary>A vehicle of his own choice, for a far goal: a free wheel with a way there, or a seat beside a driver going his way.</summary>
        void ThinkOfVehicle()
        {
            // With no vehicle on the field he draws no number for his next look round, so that a battle without
            // vehicles goes as it always has.
            if (Now < nextVehicleThink || Vehicle.All.Count == 0) return;

            nextVehicleThink = Now + 2 + 1.5f * brain.Range(0, 1);
            bool busy = brain.SquadLeader is not null || !brain.Walking || brain.IsPrisoner || brain.EnemyKnown ||
                        brain.UnderFire || brain.Severity > 0.3f || brain.Piloting || brain.Dragging.Exists() ||
                        brain.DraggedBy.Exists();
            bool free = brain.Current is Mode.Patrol or Mode.Advance or Mode.Guard or Mode.Defend;
            if (!brain.keep.VehicleGround.Ready || Vehicle.All.Count == 0 || busy || !free) return;
            if (!TravelGoal(out Vector3 goal)) return;

            float h = Vector3.FlatDistance(brain.Here, goal);
            if (h < OwnTripLeast) return;

            bool passenger = brain.Duty is Role.Rifleman or Role.Gunner or Role.AntiDrone;
            bool routed = false;
            (Vehicle? best, int bestSeat, float bestScore) = (null, -1, float.MaxValue);
            IReadOnlyList<Vehicle> all = Vehicle.All;
            for (int i = 0; i < all.Count; i++)
            {
                Vehicle vehicle = all[i];
                if (!vehicle.Exists() || !vehicle.Usable(brain.Team)) continue;
                if (Motorpool.Instance is not null && Motorpool.Transport(vehicle)) continue;

                float dv = Vector3.FlatDistance(vehicle.Entity.Position, brain.Here);
                if (dv > ChoiceReach || Vector3.FlatDistance(vehicle.Entity.Position, goal) > h + 25) continue;

                if (vehicle.Free(Vehicle.Driver) && !Crewed(vehicle))
                {
                    // One way asked for in a think: the first vehicle that could be driven is the only one tried.
                    if (routed) continue;

                    routed = true;
                    if (!Drivable(vehicle, goal, h)) continue;

                    float bonus = vehicle.Places.Length <= 2 ? 0 : vehicle.Armoured ? 14 : 8;
                    if (dv - bonus < bestScore) (best, bestSeat, bestScore) = (vehicle, Vehicle.Driver, dv - bonus);
                }
                else if (passenger && DriverGoingMyWay(vehicle, goal) && CrewPlace(vehicle) is >= 0 and int seat)
                {
                    float score = dv - 6 - (vehicle.Armoured ? 4 : 0);
                    if (score < bestScore) (best, bestSeat, bestScore) = (vehicle, seat, score);
                }
            }

            if (best is null) return;

            post.Claim(best, bestSeat);
            brain.driving.AimAt(goal);
        }

        /// <summary>A way on the vehicles' ground that brings him well on, and not far round.</summary>
        bool Drivable(Vehicle vehicle, Vector3 goal, float h)
        {
            if (!brain.driving.Plan(vehicle, goal, out float gap)) return false;

            return h - gap > 60 && brain.driving.RouteLength() < 2.2f * (h - gap) + 40;
        }

        /// <summary>Walks him to the claimed seat, queueing at its door, and gets him in once he is there.</summary>
        bool GoToVehicle()
        {
            Vehicle vehicle = post.Claimed!;
            int seatIndex = post.Seat;
            bool assigned = vehicle == post.CrewOf || vehicle == post.Lift;
            bool withLeader = brain.SquadLeader is { } leader && leader.HasBody && leader.Body.Vehicle == vehicle &&
                              vehicle.Exists() && !vehicle.Wrecked;
            if (GivesUp(vehicle, assigned, withLeader))
            {
                GiveUp(vehicle, forHisWounds: TooHurt(withLeader));
                return false;
            }

            var orders = new CombatOrders
            {
                Active = true, Speed = withLeader ? Body.RunSpeed : Body.RunSpeed * 0.85f, Carry = RifleCarry.LowReady,
            };
            Place place = vehicle.Places[seatIndex];
            Vector3 goal = vehicle.MountPoint(seatIndex, brain.Here);
            if (place.Inside && (InQueueAhead(vehicle) is var ahead && (ahead > 0 || vehicle.DoorBusy(seatIndex, Body))))
            {
                Vector3 door = vehicle.World(place.Door);
                Vector3 back = (goal - door).Flat;
                if (back.LengthSquared() > 1e-8f) goal += (1.3f + QueueSpacing * ahead) * back.Normalized;
            }

            if (Navigation.Nearest(goal, 1.6f, out Vector3 ground)) goal = ground;
            float d = Vector3.FlatDistance(brain.Here, goal);
            if (d < mountBest - 0.15f || Now - mountBestAt > 6) (mountBest, mountBestAt) = (d, Now);

            if (d <= (place.Inside ? 4.5f : 3))
            {
                bool slow = brain.PelvisBody.Velocity.Flat.Length() < 0.25f || Now - mountBestAt > 2;
                mountStall = slow ? mountStall + brain.StepDt : 0;
            }
            else mountStall = 0;

            if (d > (withLeader ? 0.9f : 0.55f) && mountStall < (withLeader ? 1.8f : 2.5f))
            {
                orders.MoveToward(brain.movement.NextCorner(goal));
                if (d < 3) orders.Speed = Body.WalkSpeed;
            }
            else
            {
                orders.FaceToward(vehicle.Seat(seatIndex));
                if (Body.Mount(vehicle, seatIndex))
                {
                    if (seatIndex == Vehicle.Driver) brain.driving.Boarded(vehicle);
                    JustAboard();
                    post.Aboard();
                    Body.Orders = default;
                    return true;
                }
            }

            if (d > 2.5f) brain.movement.Avoid(ref orders);
            Body.Orders = orders;
            return true;
        }

        /// <summary>
        /// Drops his claim; a crewman who waited too long for his seat is nobody's crew for a while, and so is one whose
        /// wounds keep him from it: his claim dropped at once at every think never grew old, and the seat he would never
        /// reach waited for him for as long as he lived, with nobody else sent to it.
        /// </summary>
        void GiveUp(Vehicle vehicle, bool forHisWounds = false)
        {
            if (vehicle == post.CrewOf && (forHisWounds || Now - post.ClaimedAt > CrewPatience))
                post.GiveUpCrew(NoCrewAgain);
            post.DropClaim();
            if (post.Lift == vehicle) post.LoseLift();
        }

        /// <summary>His wounds are past what lets him make for a seat: further with his leader aboard.</summary>
        bool TooHurt(bool withLeader) => brain.Severity > (withLeader ? 0.55f : 0.35f);

        /// <summary>It stands still tilted off the level, where no man can get in.</summary>
        static bool Tilted(Vehicle vehicle) => !vehicle.Level && MathF.Abs(vehicle.Speed) < 1;

        bool GivesUp(Vehicle vehicle, bool assigned, bool withLeader)
        {
            if (!vehicle.Exists()) return true;

            bool usable = vehicle.Usable(brain.Team) || withLeader || (assigned && !vehicle.Wrecked);
            int seatIndex = post.Seat;
            bool mine = seatIndex < vehicle.Claims.Length && vehicle.Claims[seatIndex] == brain &&
                        !vehicle.Riders[seatIndex].Exists();
            float age = Now - post.ClaimedAt;
            bool onHisOwn = !assigned && !withLeader;
            bool tooFast = (assigned || withLeader) && MathF.Abs(vehicle.Speed) > (withLeader ? 4 : 2) &&
                           Vector3.FlatDistance(vehicle.Entity.Position, brain.Here) > 12;
            bool passengerSeat = vehicle.Places[seatIndex].Role != SeatRole.Driver;
            return !usable || !mine ||
                   (onHisOwn && (brain.EnemyKnown || brain.UnderFire || age > ClaimPatience)) ||
                   TooHurt(withLeader) || (assigned && age > CrewPatience) || tooFast ||
                   (assigned && Tilted(vehicle)) ||
                   brain.Body.Phase is not (ActiveRagdollPhase.Walking or ActiveRagdollPhase.Staggering) ||
                   brain.IsPrisoner ||
                   (onHisOwn && passengerSeat && !DriverGoingMyWay(vehicle, brain.driving.Goal));
        }

        /// <summary>Waits spread round the transport base, each at his own spot, looking out.</summary>
        bool WaitForLift()
        {
            int k = brain.Entity.Id;
            float bearing = k % 12 * 30;
            Vector3 spot = waitAt + (6 + 1.5f * (k % 3)) * Turn.Yaw(bearing).Forward;
            var orders = new CombatOrders { Active = true, Speed = Body.WalkSpeed, Carry = RifleCarry.LowReady };
            if (Vector3.FlatDistance(brain.Here, spot) > 1.2f)
            {
                orders.MoveToward(brain.movement.NextCorner(spot));
                brain.movement.Avoid(ref orders);
            }
            else
            {
                Vector3 outward = (brain.Here - waitAt).Flat;
                Vector3 look = outward.LengthSquared() > 1e-8f ? outward.Normalized : Vector3.Forward;
                orders.FaceToward(brain.Here + 10 * look + 1.5f * Vector3.Up);
            }

            Body.Orders = orders;
            return true;
        }

        /// <summary>Into his leader's vehicle, to the best seat left.</summary>
        bool FollowLeaderVehicle(Vehicle vehicle)
        {
            bool fit = !vehicle.Wrecked && brain.Walking && !brain.IsPrisoner && brain.Severity <= 0.55f;
            if (!fit)
            {
                if (post.Claimed == vehicle) post.DropClaim();
                return false;
            }

            if (post.Claimed is { } other && other != vehicle) post.DropClaim();
            int seatIndex = post.Seat;
            if (post.Claimed == vehicle && (seatIndex >= vehicle.Places.Length || vehicle.Riders[seatIndex].Exists() ||
                                            (vehicle.Claims[seatIndex] is { } claimant && claimant != brain)))
                post.DropClaim();

            if (MathF.Abs(vehicle.Speed) > 4 && Vector3.FlatDistance(vehicle.Entity.Position, brain.Here) > 12)
            {
                if (post.Claimed == vehicle) post.DropClaim();
                return false;
            }

            if (post.Claimed is null && SquadPlace(vehicle) is >= 0 and int seat) Claim(vehicle, seat);
            return post.Claimed == vehicle && GoToVehicle();
        }

        /// <summary>The best free seat behind the wheel: a gun, then a seat to shoot from, then any; −1 for none.</summary>
        int CrewPlace(Vehicle vehicle) => BestSeat(vehicle, first: 1);

        int SquadPlace(Vehicle vehicle)
        {
            if (vehicle.Places.Length == 0) return -1;

            bool leaderAboard = brain.SquadLeader is { } leader && leader.HasBody && leader.Body.Vehicle == vehicle;
            bool nobodyDrives = !vehicle.Riders[Vehicle.Driver].Exists();
            bool skipWheel = leaderAboard && nobodyDrives && vehicle.Places.Length > 1;
            return BestSeat(vehicle, first: skipWheel ? 1 : 0);
        }

        static int BestSeat(Vehicle vehicle, int first)
        {
            (int best, int bestRank) = (-1, int.MaxValue);
            for (int seat = first; seat < vehicle.Places.Length; seat++)
            {
                if (!vehicle.Free(seat)) continue;

                int rank = vehicle.Places[seat].Role switch { SeatRole.Gunner => 0, SeatRole.Shooter => 1, _ => 2 };
                if (rank < bestRank) (best, bestRank) = (seat, rank);
            }

            return best;
        }

        /// <summary>How many who claimed a seat behind the same door before him still wait to get in.</summary>
        int InQueueAhead(Vehicle vehicle)
        {
            if (vehicle.Places.Length == 0) return 0;

            (int seatIndex, float claimedAt) = (post.Seat, post.ClaimedAt);
            Vector3 myDoor = vehicle.Places[seatIndex].Door;
            int ahead = 0;
            for (int seat = 0; seat < vehicle.Places.Length; seat++)
            {
                if (seat == seatIndex || !Claims(vehicle, seat, out CombatBrain? other) || other == brain) continue;

                Place place = vehicle.Places[seat];
                if (!place.Inside || vehicle.Riders[seat].Exists() || Vector3.Distance(place.Door, myDoor) > 0.5f)
                    continue;

                float otherAt = other.crew.post.ClaimedAt;
                if (otherAt < claimedAt || (otherAt == claimedAt && seat < seatIndex)) ahead++;
            }

            return ahead;
        }

        /// <summary>A comrade at the wheel, waiting near, who means to drive where he wants to go.</summary>
        bool DriverGoingMyWay(Vehicle vehicle, Vector3 goal)
        {
            CombatBrain? driver = Claims(vehicle, Vehicle.Driver, out CombatBrain? claimant)
                ? claimant
                : vehicle.Riders[Vehicle.Driver].OrNull()?.Brain;
            bool fit = driver.Exists() && driver != brain && driver.Team == brain.Team && driver.Alive &&
                       !driver.PlayerControlled && !driver.Stopping;
            if (!fit || MathF.Abs(vehicle.Speed) > 0.5f) return false;

            Vector3 at = vehicle.Entity.Position;
            if (Vector3.FlatDistance(at, brain.Here) > 25) return false;

            Vector3 his = (driver!.driving.Goal - at).Flat, mine = (goal - at).Flat;
            if (his.LengthSquared() * mine.LengthSquared() < 1e-15f) return true;

            return Vector3.Angle(his, mine) < 40;
        }

        /// <summary>Someone of the other side rides in it.</summary>
        bool Crewed(Vehicle vehicle)
        {
            foreach (ArenaTarget? rider in vehicle.Riders)
            {
                if (rider.Exists() && rider.Brain is { } mind && mind.Team != brain.Team) return true;
            }

            return false;
        }

        /// <summary>His objective while he attacks; his home while he holds it from more than 90 m away.</summary>
        internal bool TravelGoal(out Vector3 goal)
        {
            goal = Vector3.Zero;
            if (brain.Duty is not (Role.Rifleman or Role.Sniper or Role.Gunner or Role.Grenadier or Role.AntiDrone
                or Role.Driver))
                return false;

            if (brain.Attack)
            {
                if (!brain.HasObjective) return false;

                goal = brain.Objective;
                return true;
            }

            if (!brain.HasHome || brain.RangeTo(brain.HomeBase) <= 90) return false;

            goal = brain.HomeBase;
            return true;
        }
    }
}
