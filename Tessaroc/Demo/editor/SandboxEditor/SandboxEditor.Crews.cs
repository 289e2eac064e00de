using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// Soldiers in vehicles. A rider stays a record of his own, marked with his vehicle's id and his seat; in the setup he
// has no live soldier, and the fight's start seats him for real.
public sealed partial class SandboxEditor
{
    /// <summary>The seat roles after the driver's, in the order they are filled.</summary>
    static readonly SeatRole[] SeatOrder = [SeatRole.Gunner, SeatRole.Shooter, SeatRole.Holder];

    /// <summary>Where a rider who gets out stands: so far to the vehicle's right, the second file further, in metres.</summary>
    const float OutRight = 3;
    const float OutFile = 1.5f;
    const float OutRank = 1.6f;

    /// <summary>How far beyond the vehicle's side a rider is made before he is put into his seat, in metres.</summary>
    const float SeatFrom = 1.5f;

    public static Place[] PlacesOf(Entry car) => car.Car.Exists() ? car.Car.Places : [];

    /// <summary>A rider at his vehicle's wheel or its gun, who stays with it when the men get out.</summary>
    public bool IsCrew(Entry rider)
    {
        if (ById(rider.Ride) is not { } car) return false;

        Place[] places = PlacesOf(car);
        return rider.Seat == Vehicle.Driver
            || (rider.Seat > 0 && rider.Seat < places.Length && places[rider.Seat].Role == SeatRole.Gunner);
    }

    /// <summary>Seats as many of the soldiers as there are free seats; the number seated.</summary>
    public int Board(List<Entry> soldiers, Entry car)
    {
        Place[] places = PlacesOf(car);
        if (places.Length == 0) return 0;

        List<Entry> riders = RidersOf(car);
        var taken = new bool[places.Length];
        foreach (Entry rider in riders)
            if (rider.Seat >= 0 && rider.Seat < taken.Length) taken[rider.Seat] = true;
        List<Entry> waiting = soldiers.FindAll(soldier => soldier.Kind == Kind.Soldier && soldier.Ride != car.Id);
        int seated = 0;

        if (!taken[Vehicle.Driver])
        {
            Entry? driver = waiting.Find(soldier => soldier.Role == Role.Driver);
            if (driver is null && riders.Count == 0 && waiting.Count > 0) driver = waiting[^1];
            if (driver is not null) Put(driver, Vehicle.Driver);
        }

        foreach (SeatRole role in SeatOrder)
        {
            for (int seat = 1; seat < places.Length && waiting.Count > 0; seat++)
            {
                if (taken[seat] || places[seat].Role != role) continue;

                Entry? gunner = role == SeatRole.Gunner ? waiting.Find(soldier => soldier.Role == Role.Gunner) : null;
                Put(gunner ?? waiting[0], seat);
            }
        }

        if (waiting.Count > 0 && !taken[Vehicle.Driver]) Put(waiting[0], Vehicle.Driver);
        return seated;

        void Put(Entry soldier, int seat)
        {
            Kill(soldier);
            (soldier.Ride, soldier.Seat, soldier.At) = (car.Id, seat, car.At);
            taken[seat] = true;
            waiting.Remove(soldier);
            seated++;
        }
    }

    /// <summary>Gives a vehicle the driver and the gunner it lacks; the number seated.</summary>
    public int Crew(Entry car)
    {
        Place[] places = PlacesOf(car);
        List<Entry> riders = RidersOf(car);
        bool Free(int seat) => !riders.Exists(rider => rider.Seat == seat);

        // Each goes into the records as soon as he is made, so that the next one's name is not his too.
        var crew = new List<Entry>();
        if (places.Length > 0 && Free(Vehicle.Driver)) Enlist(Role.Driver);
        int gun = Array.FindIndex(places, place => place.Role == SeatRole.Gunner);
        if (gun >= 0 && Free(gun)) Enlist(Role.Gunner);

        int seated = Board(crew, car);
        foreach (Entry left in crew)
            if (!left.Inside) records.Remove(left);
        return seated;

        void Enlist(Role role)
        {
            Entry man = Soldier(car.Team, role, null, car.At, car.Yaw);
            records.Add(man);
            crew.Add(man);
        }
    }

    /// <summary>The inspector's "Crew": crews the first vehicle picked.</summary>
    public void AddCrew()
    {
        if (selected.Find(entry => entry.Kind == Kind.Vehicle) is not { } car) return;

        Remember();
        Notice("Crew in: " + Crew(car));
    }

    /// <summary>"Everyone out": the riders of the vehicles picked, then the riders picked themselves.</summary>
    public void Unboard()
    {
        var leaving = new List<Entry>();
        foreach (Entry car in selected)
            if (car.Kind == Kind.Vehicle) leaving.AddRange(RidersOf(car).Where(rider => !leaving.Contains(rider)));
        leaving.AddRange(selected.Where(entry => entry.Inside && !leaving.Contains(entry)));
        if (leaving.Count == 0) return;

        Remember();
        foreach (Entry rider in leaving) Unboard(rider);
    }

    /// <summary>
    /// Lets one rider out on his vehicle's right, in two files: the more are still inside, the further back he stands.
    /// </summary>
    public void Unboard(Entry rider)
    {
        Entry? car = ById(rider.Ride);
        (rider.Ride, rider.Seat) = (-1, -1);
        if (car is not null)
        {
            int still = RidersOf(car).Count;
            Quaternion heading = Platform.Turn.Yaw(car.Yaw);
            float right = OutRight + (still % 2 == 1 ? OutFile : 0);
            Vector3 offset = new(right, 0, -(still / 2) * OutRank);
            rider.At = Snap(car.At + heading * offset);
            rider.Yaw = car.Yaw;
        }

        Live(rider, true);
    }

    public void PickRiders(List<Entry> riders)
    {
        if (riders.Count == 0) return;

        selected.Clear();
        selected.AddRange(riders);
    }

    public void RemoveRider(Entry rider)
    {
        Remember();
        records.Remove(rider);
        selected.Remove(rider);
    }

    public void RiderOut(Entry rider)
    {
        Remember();
        Unboard(rider);
    }

    /// <summary>Makes each rider's soldier beside his vehicle and puts him into his seat at once.</summary>
    void SeatRiders(List<Entry> riders)
    {
        foreach (Entry rider in riders)
        {
            Entry? car = ById(rider.Ride);
            if (car?.Car is not { } vehicle || !vehicle.Exists())
            {
                rider.Ride = -1;
                Live(rider, false);
                continue;
            }

            Vector3 beside = vehicle.Entity.Position + vehicle.Rotation.Right * (vehicle.Width / 2 + SeatFrom);
            if (Spawn(rider, beside) is not { } soldier) continue;

            rider.Brain = soldier;
            if (!soldier.SeatAtOnce(vehicle, rider.Seat))
            {
                Notice(ShownName(Kind.Soldier, rider.Name) + ": no room in the vehicle");
                continue;
            }

            bool gunner = rider.Seat < vehicle.Places.Length && vehicle.Places[rider.Seat].Role == SeatRole.Gunner;
            if (rider.Seat == Vehicle.Driver) soldier.TakeWheelOf(vehicle);
            else if (gunner) soldier.CrewAt(vehicle, rider.Seat);
            vehicle.KeepRiders = true;
        }
    }
}
