namespace Tessaroc.Demo;

// A placed record's live soldier, vehicle or dump, made and taken away again. Records are spawned in the setup too,
// where time stands still, so the map shows the real men frozen where they will start.
public sealed partial class SandboxEditor
{
    const float SoldierFlashSize = 0.9f;
    const float VehicleFlashSize = 2.6f;
    const float SuppliesFlashSize = 1.4f;
    const float BoardFlashSize = 2.2f;

    /// <summary>How far above its record a vehicle is made, so that its wheels settle onto the ground.</summary>
    const float VehicleLift = 0.05f;

    /// <summary>Makes the record's live object afresh at its place. A rider gets none: he is seated at the start.</summary>
    void Live(Entry entry, bool flash)
    {
        Kill(entry);
        if (entry.Inside) return;

        Quaternion rotation = Platform.Turn.Yaw(entry.Yaw);
        switch (entry.Kind)
        {
            case Kind.Supplies:
                entry.Dump = SupplyDump.Create(entry.At, rotation, entry.Team);
                break;
            case Kind.Vehicle:
                entry.Car = Vehicle.Create(VehicleType(entry.Vehicle), entry.At + VehicleLift * Vector3.UnitY,
                    rotation, entry.Team);
                break;
            default:
                entry.Brain = Spawn(entry, entry.At);
                break;
        }

        if (!flash) return;

        float size = entry.Kind switch
        {
            Kind.Vehicle => VehicleFlashSize,
            Kind.Supplies => SuppliesFlashSize,
            _ => SoldierFlashSize,
        };
        SpawnFlash.At(entry.At, TeamColor(entry.Team), size);
    }

    static Type VehicleType(string id) => id switch
    {
        "btr" => typeof(Btr),
        "m113" => typeof(M113),
        "buggy" => typeof(Buggy),
        _ => typeof(QuadBike),
    };

    /// <summary>The soldier of a record, equipped as it says; none at the soldier cap, where the director says so.</summary>
    public CombatBrain? Spawn(Entry entry, Vector3 point)
    {
        if (!director.Exists() || director.Spawn(entry.Team, point, entry.Role, entry.Yaw) is not { } soldier)
            return null;

        soldier.Entity.Name = entry.Name;
        soldier.PlanDuty(entry.Role);
        TeamRoster roster = director.RosterOf(entry.Team);
        UnitLoadout? usual = roster.Units.Count > 0 ? roster.Units[0] : null;

        string pistol = entry.Pistol.Length > 0 ? entry.Pistol : usual?.Pistol ?? "g17";
        int grenades = entry.Grenades >= 0 ? entry.Grenades : entry.Role == CombatBrain.Role.Medic ? 1 : 2;
        string? grenadeType = entry.GrenadeType.Length > 0 ? entry.GrenadeType : usual?.GrenadeType;
        string droneBag = entry.DroneBag.Length > 0 ? entry.DroneBag : "mixed";
        soldier.Equip(entry.Primary, pistol, grenades, grenadeType, entry.Third, droneBag, medicBag: false);
        if (entry.Look.Length > 0) director.DressAs(soldier, entry.Look);
        return soldier;
    }

    /// <summary>Takes the record's live object out of the battle; the record stays.</summary>
    void Kill(Entry entry)
    {
        if (entry.Brain.Exists()) Unmake(entry.Brain);
        if (entry.Car.Exists()) entry.Car.Entity.DestroyNow();
        if (entry.Dump.Exists()) entry.Dump.Entity.DestroyNow();
        (entry.Brain, entry.Car, entry.Dump) = (null, null, null);
    }

    /// <summary>Takes a live soldier out of the battle, first out of the player's hands if he holds him.</summary>
    internal void Unmake(CombatBrain soldier)
    {
        if (director.Exists() && director.Possessed == soldier) director.Release();
        CombatBrain.All.Remove(soldier);
        if (ReconstructionDemo.Instance is { } host && host.Exists() && soldier.Body.Exists()) host.Unregister(soldier.Body);
        soldier.Entity.DestroyNow();
    }
}
