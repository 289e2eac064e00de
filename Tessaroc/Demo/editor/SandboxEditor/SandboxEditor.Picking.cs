namespace Tessaroc.Demo;

// Screen points are pixels from the bottom left of the window, as the pointer's.
public sealed partial class SandboxEditor
{
    /// <summary>Everything but the layer that rays pass and the soldiers' limbs.</summary>
    const int GroundMask = Layers.Solid;

    const float RayReach = 800;

    /// <summary>How near on screen a marker must be to be picked, in pixels.</summary>
    const float EntryReach = 26;
    const float BrainReach = 30;
    const float VehicleReach = 45;

    /// <summary>A vehicle's marker counts this share of its distance, so that the big thing is easy to hit.</summary>
    const float VehicleEase = 0.6f;

    const float SoldierMarker = 2.1f;
    const float VehicleMarker = 3.2f;
    const float SuppliesMarker = 1.8f;
    const float PelvisToChest = 0.6f;
    const float OriginToRoof = 2;

    /// <summary>When set, stands in for the pointer.</summary>
    public Vector2? TestMouse { get; set; }

    public Vector2 Mouse => TestMouse ?? Input.Pointer;

    public static float MarkerHeight(Entry entry) => entry.Kind switch
    {
        Kind.Vehicle => VehicleMarker,
        Kind.Supplies => SuppliesMarker,
        _ => SoldierMarker,
    };

    public bool GroundAt(Vector2 pixel, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!view.Exists()) return false;

        Ray ray = view.ScreenRay(pixel);
        if (!Physics.CastRay(ray.Origin, ray.Direction, RayReach, GroundMask, out RayHit hit)) return false;

        point = hit.Point;
        return true;
    }

    public bool Ground(out Vector3 point) => GroundAt(Mouse, out point);

    /// <summary>The nearest record on screen whose marker is near the point, riders left out.</summary>
    public Entry? EntryUnder(Vector2 pixel, Predicate<Entry>? filter = null)
    {
        if (!view.Exists()) return null;

        var nearest = new Lowest<Entry>();
        foreach (Entry entry in records)
        {
            if (entry.Inside || filter is not null && !filter(entry)) continue;

            if (!OnScreen(entry.At + Vector3.UnitY * MarkerHeight(entry), out Vector2 at)) continue;

            float distance = Vector2.Distance(at, pixel) * (entry.Kind == Kind.Vehicle ? VehicleEase : 1);
            if (distance < EntryReach) nearest.Offer(entry, distance);
        }

        return nearest.Item;
    }

    public Entry? CarUnder(Vector2 pixel)
    {
        if (EntryUnder(pixel, static entry => entry.Kind == Kind.Vehicle) is { } marked) return marked;

        return HitVehicle(pixel) is { } car ? records.Find(entry => entry.Car == car) : null;
    }

    public CombatBrain? BrainUnder(Vector2 pixel, Predicate<CombatBrain>? filter = null)
    {
        if (!view.Exists()) return null;

        var nearest = new Lowest<CombatBrain>();
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!CombatBrain.Living(soldier) || filter is not null && !filter(soldier)) continue;

            if (!OnScreen(soldier.Here + Vector3.UnitY * PelvisToChest, out Vector2 at)) continue;

            float distance = Vector2.Distance(at, pixel);
            if (distance < BrainReach) nearest.Offer(soldier, distance);
        }

        return nearest.Item;
    }

    public Vehicle? VehicleUnder(Vector2 pixel)
    {
        if (HitVehicle(pixel) is { } hit) return hit;

        var nearest = new Lowest<Vehicle>();
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle car = Vehicle.All[i];
            if (!car.Exists() || car.Wrecked) continue;

            if (!OnScreen(car.Entity.Position + Vector3.UnitY * OriginToRoof, out Vector2 at)) continue;

            float distance = Vector2.Distance(at, pixel);
            if (distance < VehicleReach) nearest.Offer(car, distance);
        }

        return nearest.Item;
    }

    /// <summary>The vehicle, not wrecked, that the ray through the point meets first.</summary>
    Vehicle? HitVehicle(Vector2 pixel)
    {
        if (!view.Exists()) return null;

        Ray ray = view.ScreenRay(pixel);
        if (!Physics.CastRay(ray.Origin, ray.Direction, RayReach, GroundMask, out RayHit hit)) return null;

        return hit.Collider.Entity.FindInParents<Vehicle>() is { Wrecked: false } car ? car : null;
    }

    /// <summary>Where a point of the world stands on screen; false when it is behind the camera.</summary>
    bool OnScreen(Vector3 point, out Vector2 pixel)
    {
        Vector3 screen = view!.WorldToScreen(point);
        pixel = new Vector2(screen.X, screen.Y);
        return screen.Z > 0;
    }

    /// <summary>The soldiers and the vehicle picked while the fight runs.</summary>
    sealed class FightPick
    {
        readonly List<CombatBrain> soldiers = [];
        Vehicle? car;

        public IReadOnlyList<CombatBrain> Soldiers => soldiers;

        public Vehicle? Car => car;

        public int Count => soldiers.Count;

        public List<CombatBrain>.Enumerator GetEnumerator() => soldiers.GetEnumerator();

        public CombatBrain? Find(Predicate<CombatBrain> match) => soldiers.Find(match);

        public List<CombatBrain> FindAll(Predicate<CombatBrain> match) => soldiers.FindAll(match);

        public bool Exists(Predicate<CombatBrain> match) => soldiers.Exists(match);

        public bool Contains(CombatBrain soldier) => soldiers.Contains(soldier);

        public CombatBrain[] ToArray() => soldiers.ToArray();

        public void Add(CombatBrain soldier) => soldiers.Add(soldier);

        public void AddRange(IEnumerable<CombatBrain> more) => soldiers.AddRange(more);

        /// <summary>Out of the pick if he was in it, else into it.</summary>
        public void Toggle(CombatBrain soldier)
        {
            if (!soldiers.Remove(soldier)) soldiers.Add(soldier);
        }

        public void PickCar(Vehicle? vehicle) => car = vehicle;

        public void DropCar() => car = null;

        public void ClearSoldiers() => soldiers.Clear();

        /// <summary>Nobody and nothing picked.</summary>
        public void Clear()
        {
            soldiers.Clear();
            car = null;
        }

        /// <summary>The dead leave the pick, and a wreck is no longer the vehicle picked.</summary>
        public void DropFallen()
        {
            soldiers.RemoveAll(soldier => !BattleDirector.IsAlive(soldier));
            if (car is { Wrecked: true }) car = null;
        }
    }
}
