namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    // Every one of these is stored by its number, so a value keeps its place for good.
    public enum Kind
    {
        Soldier,
        Vehicle,
        Supplies,
    }

    public enum WinRule
    {
        None,
        KillAll,
    }

    public enum OrderKind
    {
        Hold,
        Attack,
        Defend,
        Patrol,
        Move,
        Cover,
        Rescue,
        Kill,
        Find,
        Clear,
        Search,
        Retreat,
        Free,
        Board,
        Drive,
        Deliver,
        Unload,
        AllOut,
        GetOut,
        Leave,
        Barrage,
        Smoke,
    }

    /// <summary>What starts a step of a plan.</summary>
    public enum When
    {
        Previous,
        Wait,
        Time,
        Contact,
        Losses,
        Fallen,
        Signal,
    }

    /// <summary>A tab of the palette.</summary>
    public enum Shelf
    {
        Soldiers,
        Squads,
        Roster,
        Vehicles,
        Objects,
    }

    /// <summary>What an order's target must be.</summary>
    public enum Need
    {
        None,
        Place,
        Friend,
        Enemy,
        Car,
        Unit,
    }
}
