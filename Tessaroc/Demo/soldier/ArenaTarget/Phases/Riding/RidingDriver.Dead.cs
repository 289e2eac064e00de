namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    // A rider who has died slumps in his seat as his hands let go, and is then left to the physics; and where a living
    // one steps out of a door.
    sealed partial class RidingDriver
    {
        static readonly Collider[] exitProbe = new Collider[16];

        readonly DeadGrip deadGrip = new();

        /// <summary>A living rider's hands have their full grip, for when he dies.</summary>
        void FreshDeadGrip() => deadGrip.Fresh();

        public void Dead(float dt)
        {
            if (Vehicle is not { } vehicle || !vehicle.Exists())
            {
                Leave();
                return;
            }

            if (!Tied || Stage is RideStage.Boarding or RideStage.GettingOut)
            {
                LetGo(vehicle);
                return;
            }

            if (!deadGrip.Loosening)
            {
                deadGrip.LoosenOver(0.4f + 1.2f * man.Range(0, 1));
                if (Seat == Vehicle.Driver && Stage == RideStage.Seated) vehicle.DriverLost(0.35f);
            }

            float grip = deadGrip.Loosen(dt);
            Grip = 0;
            SeatDrive(0.4f * grip, 0.5f * grip, 0.35f * grip, Place.Standing ? 0 : -10, vehicle.SeatYaw(Seat));
            pulls.Begin(vehicle, Seat);
            for (int side = Left; side <= Right; side++)
            {
                if (!Holding(side) || grip <= 0)
                {
                    LoseHold(side);
                    continue;
                }

                RigidBody? on = vehicle.Body;
                Vector3 goal = Seat == Vehicle.Driver ? vehicle.Grip(side) : vehicle.Hold(Seat, side, out on);
                HoldOn(side, goal, on, grip);
            }
            GiveNowOrTogether(limbsLeft: false);

            if (grip <= 0 || !vehicle.Upright) LetGo(vehicle);
        }

        /// <summary>The vehicle notes who died in which seat, and the body is free.</summary>
        void LetGo(Vehicle vehicle)
        {
            vehicle.LeftDead(man, Seat);
            Leave();
        }

        /// <summary>Where a rider getting out of a door will stand: the first spot with room for him.</summary>
        Vector3 ExitSpot(Vehicle vehicle, Place place)
        {
            Vector3 way = place.Out.Length() > 1e-5f ? place.Out.Normalized : Vector3.Zero;
            Vector3 lateral = Vector3.Cross(Vector3.UnitY, way);
            ReadOnlySpan<(float Along, float Across)> candidates =
                [(0, 0), (0, 1), (0, -1), (1, 0), (1, 1), (1, -1), (2, 0), (2, 1.5f), (2, -1.5f)];
            Vector3 fallback = Vector3.Zero;
            for (int i = 0; i < candidates.Length; i++)
            {
                Vector3 local = new Vector3(place.Door.X, 0, place.Door.Z) + way * (candidates[i].Along + place.Stand) +
                                lateral * candidates[i].Across * 0.9f;
                Vector3 spot = vehicle.World(local);
                spot = spot with { Y = man.GroundAt(spot) + 0.97f * man.StandHeight };
                if (i == 0) fallback = spot;
                if (RoomAt(spot)) return spot;
            }
            return fallback;
        }

        bool RoomAt(Vector3 spot)
        {
            if (Physics.AnyInCapsule(spot + 0.4f * Vector3.Down, spot + 0.7f * Vector3.Up, 0.3f, Layers.Solid & ~(1 << Layers.Wheels)))
                return false;

            int count = Physics.FindInSphere(spot, 0.55f, Layers.BodiesOnly, exitProbe);
            bool room = true;
            for (int i = 0; i < count && room; i++)
                room = ShotQuery.ZoneOf(exitProbe[i]) is not { } zone || zone.Owner == Body;
            Array.Clear(exitProbe, 0, count);
            return room;
        }

        /// <summary>A dead rider's grip, which lets go over the seconds drawn for it as he dies.</summary>
        sealed class DeadGrip
        {
            float grip = 1;
            float seconds = -1;

            /// <summary>The seconds have been drawn, so the hands are letting go.</summary>
            public bool Loosening => seconds >= 0;

            public void Fresh() => (grip, seconds) = (1, -1);

            public void LoosenOver(float time) => seconds = time;

            /// <summary>Lets go by one step's share, and gives what is left of the grip.</summary>
            public float Loosen(float dt) => grip = Scalar.MoveTowards(grip, 0, dt / seconds);
        }
    }
}
