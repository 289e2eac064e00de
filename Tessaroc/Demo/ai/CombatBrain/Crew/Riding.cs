namespace Tessaroc.Demo;

// A rider's think: the driver drives, a gunner works the vehicle's gun, a shooter fires from his seat, a passenger
// holds on; each knows when to get out or jump, and everyone leaves a wreck.
public sealed partial class CombatBrain
{
    sealed partial class Crew
    {
        /// <summary>A rider still in a wreck after this many seconds is taken out of it.</summary>
        const float WreckGrace = 10;

        float wreckedAt = -1;
        float enemyAt = LongAgo;
        int gunBurst;
        int lastRounds;
        float gunPause;
        float noDriverFor;

        /// <summary>A man just in holds his seat a while before a vehicle nobody drives lets him out.</summary>
        void JustAboard() => enemyAt = Now;

        void RideStep(Vehicle vehicle)
        {
            Body.Orders = default;
            if (brain.EnemyKnown) enemyAt = Now;
            SeatRole role = Body.SeatRole;
            if (brain.PlayerControlled)
            {
                PlayerRide(vehicle);
                return;
            }

            if (!vehicle.Wrecked)
            {
                wreckedAt = -1;
                if (role == SeatRole.Holder) RideBehind(vehicle);
                else if (role is SeatRole.Shooter or SeatRole.Gunner) CrewTheSeat(vehicle, role);
                else brain.driving.DriveVehicle(vehicle);
                return;
            }

            if (wreckedAt < 0) wreckedAt = Now;
            if (Now - wreckedAt > WreckGrace)
            {
                Body.LeaveVehicleNow();
                vehicle.Eject(Body);
                wreckedAt = -1;
            }
            else if (Body.Seated)
            {
                if (MathF.Abs(vehicle.Speed) > 3) Body.JumpOff();
                else Body.Dismount();
            }
        }

        /// <summary>The vehicle his leader rides in, while the leader lives.</summary>
        Vehicle? LeadersVehicle(out CombatBrain? leader)
        {
            leader = brain.SquadLeader;
            return Living(leader) && leader.HasBody ? leader.Body.Vehicle.OrNull() : null;
        }

        /// <summary>A passenger: he rides on, gets out where he is put down, or jumps when nobody drives.</summary>
        void RideBehind(Vehicle vehicle)
        {
            if (!Body.Seated) return;

            float speed = MathF.Abs(vehicle.Speed);
            if (brain.SquadLeader is not null)
            {
                if (LeadersVehicle(out CombatBrain? leader) == vehicle) return;

                if (speed < 3.5f) Body.Dismount();
                else if (leader is not null && Vector3.Distance(leader.Here, brain.Here) > 22 && speed < 6)
                    Body.JumpOff();
                return;
            }

            if (Motorpool.TaskOf(vehicle) is { } task)
            {
                if (task.Unloading && speed < 0.6f) Body.Dismount();
                return;
            }

            bool gone = DriverGone(vehicle);
            if (vehicle.KeepRiders) return;

            if (speed < 0.8f && (gone || DriverLeaving(vehicle, orStopping: true))) Body.Dismount();
            else if (speed > 4 && gone && brain.Chance(0.006f)) Body.JumpOff();
        }

        /// <summary>The man at the wheel is climbing out, or, for a passenger, has decided to stop.</summary>
        static bool DriverLeaving(Vehicle vehicle, bool orStopping) =>
            vehicle.Riders[Vehicle.Driver] is { } driver && driver.Exists() &&
            (driver.Dismounting || (orStopping && driver.Brain is { Stopping: true }));

        /// <summary>A shooter's or a gunner's seat: when to leave it, and what to fire at from it.</summary>
        void CrewTheSeat(Vehicle vehicle, SeatRole role)
        {
            if (!Body.Seated) return;

            if (Leaves(vehicle)) return;

            CombatBrain? enemy = brain.Enemy;
            bool visible = enemy.Exists() && brain.EnemyVisible;
            Vector3 target = visible ? enemy!.ChestAt : Vector3.Zero;
            GunMount? gun = role == SeatRole.Gunner ? vehicle.Gun : null;
            float range = gun?.Def is { } def
                ? Scalar.Clamp(def.EffectiveRange * 0.4f, 300, 700)
                : brain.MyEngageRange * 1.2f;
            bool inRange = visible && brain.EnemyRange < range;
            if (gun is not null) WorkTheGun(vehicle, gun, target, inRange);
            else ShootFromTheSeat(vehicle, target, inRange);
        }

        /// <summary>Whether he leaves his seat now; with his leader aboard he stays.</summary>
        bool Leaves(Vehicle vehicle)
        {
            float speed = MathF.Abs(vehicle.Speed);
            if (brain.SquadLeader is not null)
            {
                if (LeadersVehicle(out CombatBrain? leader) == vehicle) return false;

                if (speed < 3.5f)
                {
                    Body.Dismount();
                    return true;
                }

                if (leader is not null && Vector3.Distance(leader.Here, brain.Here) > 22 && speed < 6)
                {
                    Body.JumpOff();
                    return true;
                }
            }

            bool gone = DriverGone(vehicle);
            bool slow = speed < 0.8f;
            bool crew = post.CrewOf == vehicle;
            bool leave;
            if (Motorpool.TaskOf(vehicle) is { } task) leave = !crew && task.Unloading && slow;
            else
            {
                leave = !crew && !vehicle.KeepRiders && slow && (gone || DriverLeaving(vehicle, orStopping: false)) &&
                        (Now - enemyAt > 12 || brain.Severity > 0.6f);
            }

            if (leave) Body.Dismount();
            return leave;
        }

        /// <summary>
        /// Aimed bursts at an enemy in range, bursts at the task's point to suppress, or the gun at rest. The line is
        /// looked along again at each think of a burst, not only as it starts: the aim wanders while the gun fires and
        /// men walk across the field in front of it, and a heavy gun's burst lasts a second or more.
        /// </summary>
        void WorkTheGun(Vehicle vehicle, GunMount gun, Vector3 target, bool inRange)
        {
            Vector3 head = brain.HeadAt;
            float speed = MathF.Abs(vehicle.Speed);
            Motorpool.Task? task = Motorpool.TaskOf(vehicle);
            bool aimed = false;
            bool inArc = false;
            bool started = false;
            Vector3 line;
            if (inRange)
            {
                Vector3 aim = brain.arsenal.AimWithError(target, speed * 0.25f + 2.5f);
                gun.Aim = aim;
                float off = gun.Off(aim, out inArc);
                aimed = true;
                line = aim;
                started = gunBurst < 1 && Now >= gunPause && off < 3 && inArc && ClearLine(head, line);
                if (started) (gunBurst, lastRounds) = ((int)brain.Range(6, 15), gun.Rounds);
            }
            else if (task is { HasSuppress: true, Stage: Motorpool.Stage.Unloading or Motorpool.Stage.Support })
            {
                line = task.Suppress + 0.8f * Vector3.Up;
                Vector3 aim = line + 1.5f * InBall();
                gun.Aim = aim;
                float off = gun.Off(aim, out inArc);
                bool near = Vector3.FlatDistance(line, head) <= 450;
                started = gunBurst < 1 && Now >= gunPause && off < 4 && inArc && near && ClearLine(head, line);
                if (started) (gunBurst, lastRounds) = ((int)brain.Range(4, 9), gun.Rounds);
            }
            else
            {
                bool watch = task is { Stage: not Motorpool.Stage.Returning } && task.Target != Vector3.Zero;
                gun.Aim = watch ? task!.Target + 1.5f * Vector3.Up : vehicle.World(new Vector3(0, 1.6f, 30));
                (gun.Fire, gunBurst) = (false, 0);
                return;
            }

            if (gunBurst < 1)
            {
                gun.Fire = false;
                return;
            }

            gunBurst -= Math.Max(lastRounds - gun.Rounds, 0);
            lastRounds = gun.Rounds;
            bool goesOn = gunBurst >= 1 && (!aimed || inArc) && (started || ClearLine(head, line));
            gun.Fire = goesOn;
            if (goesOn) return;

            gunBurst = 0;
            gunPause = aimed ? Now + 0.4f + 0.7f * brain.Range(0, 1) : Now + 2.5f + 3.5f * brain.Range(0, 1);
        }

        /// <summary>A point of the unit ball, drawn from his own numbers.</summary>
        Vector3 InBall()
        {
            while (true)
            {
                var point = new Vector3(brain.Range(-1, 1), brain.Range(-1, 1), brain.Range(-1, 1));
                if (point.LengthSquared() <= 1) return point;
            }
        }

        bool ClearLine(Vector3 head, Vector3 aim)
        {
            Vector3 line = aim - head;
            float distance = line.Length();
            return distance < 1e-4f || brain.arsenal.ClearOfFriends(head, line / distance, distance);
        }

        /// <summary>His own weapon from an open seat, at an enemy in range once his aim has settled.</summary>
        void ShootFromTheSeat(Vehicle vehicle, Vector3 target, bool inRange)
        {
            if (inRange && Body.Armed)
            {
                Vector3 aim = brain.arsenal.AimWithError(target, MathF.Abs(vehicle.Speed) * 0.2f + 1.8f);
                var orders = new CombatOrders { Active = true, Carry = RifleCarry.Aim };
                orders.FaceToward(aim);
                Body.Orders = orders;
                if (Now - brain.perception.EnemyAcquiredAt > brain.AimSettle * 0.6f) brain.Shoot(aim, 0);
                return;
            }

            Body.Orders = new CombatOrders { Active = true, Carry = RifleCarry.LowReady };
        }

        /// <summary>
        /// Nobody drives, or will: the seat is empty or its man dead, and nobody is on his way to it, or it has been
        /// so for 12 s. Counts the time it has been empty.
        /// </summary>
        bool DriverGone(Vehicle vehicle)
        {
            bool empty = vehicle.Riders[Vehicle.Driver] is not { } driver || !driver.Exists() || driver.Body.Dead;
            noDriverFor = empty ? noDriverFor + brain.StepDt : 0;
            return empty && (!Claims(vehicle, Vehicle.Driver, out _) || noDriverFor > 12);
        }
    }
}
