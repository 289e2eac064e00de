using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// Turning a card of the palette into placed records.
public sealed partial class SandboxEditor
{
    /// <summary>The records of one card, added to the scenario; nothing is spawned.</summary>
    public List<Entry> Make(Item item, int side, Vector3 point, float yaw)
    {
        var made = new List<Entry>();
        if (item.Kind != Kind.Soldier)
        {
            Add(new Entry
            {
                Id = records.NewId(), Kind = item.Kind, Team = side, Vehicle = item.Vehicle, Name = item.Name,
                At = point, Yaw = yaw,
            });
            return made;
        }

        var slots = Slots(item);
        int group = slots.Length > 1 ? records.NewGroup() : -1;
        Quaternion turn = Platform.Turn.Yaw(yaw);
        for (int i = 0; i < slots.Length; i++)
        {
            (Role role, Vector2 offset, UnitLoadout? unit) = slots[i];
            Entry soldier = Soldier(side, role, unit, point + turn * new Vector3(offset.X, 0, offset.Y), yaw);
            soldier.Group = group;
            if (KitOf(item, i) is { } card) Kit(soldier, card);
            Add(soldier);
        }

        return made;

        // One at a time, so that each soldier's name is taken before the next one is chosen.
        void Add(Entry entry)
        {
            records.Add(entry);
            made.Add(entry);
        }
    }

    /// <summary>One soldier's record with his name and kit; not yet in the scenario.</summary>
    public Entry Soldier(int side, Role role, UnitLoadout? unit, Vector3 point, float yaw)
    {
        var soldier = new Entry { Id = records.NewId(), Kind = Kind.Soldier, Team = side, Role = role, At = point, Yaw = yaw };
        if (unit is null)
        {
            soldier.Name = NameFor(side, role);
            soldier.Primary = role is Role.Sniper or Role.Gunner ? TeamWeapon(side, role) : TeamRifle(side);
            soldier.Third = role == Role.AntiDrone ? TeamWeapon(side, Role.AntiDrone) : UnitLoadout.NoThird;
            return soldier;
        }

        soldier.Name = records.Exists(other => other.Kind == Kind.Soldier && other.Name == unit.Name)
            ? NameFor(side, role)
            : unit.Name;
        (soldier.Primary, soldier.Pistol, soldier.Grenades) = (unit.Primary, unit.Pistol, unit.Grenades);
        (soldier.GrenadeType, soldier.DroneBag) = (unit.GrenadeType, unit.DroneBag);
        soldier.Third = unit.ThirdWeapon ?? UnitLoadout.NoThird;
        return soldier;
    }

    /// <summary>
    /// Puts one card down, in either state: its records, spawned with a flash, or its soldiers seated in the vehicle
    /// they were dropped on. <paramref name="fresh"/> is every record added, the crew of a new vehicle among them.
    /// </summary>
    public List<Entry> Placed(Item item, int side, Vector3 point, float yaw, Entry? board, out List<Entry> fresh)
    {
        Remember();
        var before = new HashSet<Entry>(records.All);
        List<Entry> made = Make(item, side, Snap(point), yaw);

        if (item.Kind == Kind.Soldier && board is not null) BoardPlaced(made, board);
        else PutDown(item, made);

        fresh = records.FindAll(entry => !before.Contains(entry));
        return made;
    }

    void PutDown(Item item, List<Entry> made)
    {
        foreach (Entry entry in made)
        {
            entry.At = Snap(entry.At);
            Live(entry, true);
            if (entry.Kind == Kind.Vehicle) Crew(entry);
        }

        selected.Clear();
        selected.AddRange(made);
        if (item.Kind == Kind.Vehicle) VehicleNav.Build();
    }

    void BoardPlaced(List<Entry> made, Entry board)
    {
        int seated = Board(made, board);
        foreach (Entry left in made)
        {
            if (left.Inside) continue;

            left.At = Snap(left.At);
            Live(left, true);
        }

        SpawnFlash.At(board.At, TeamColor(board.Team), BoardFlashSize);
        int outside = made.Count - seated;
        Notice("In the vehicle: " + seated + (outside > 0 ? ", no room for " + outside : ""));
        selected.Clear();
        selected.Add(board);
    }

    /// <summary>
    /// <see cref="Placed"/>, and while the fight runs the new men are seated, made a running unit and selected.
    /// </summary>
    void Place(Item item, int side, Vector3 at, float yaw, Entry? board)
    {
        List<Entry> made = Placed(item, side, at, yaw, board, out List<Entry> fresh);
        if (editing) return;

        SeatRiders(fresh.FindAll(entry => entry.Inside));
        squads.Build(fresh, false);
        live.ClearSoldiers();
        foreach (Entry entry in fresh)
            if (!entry.Inside && entry.Brain.Exists()) live.Add(entry.Brain);

        List<Entry> outside = made.FindAll(entry => !entry.Inside);
        if (outside is [{ Kind: Kind.Vehicle, Car: { } car }] && car.Exists()) live.PickCar(car);
        if (board?.Car is { } boarded && boarded.Exists() && !boarded.Wrecked) live.PickCar(boarded);
    }

    public Color TeamColor(int side) =>
        director.Exists() ? director.Teams[Math.Clamp(side, 0, 1)].Color : UIKit.Accent;
}
