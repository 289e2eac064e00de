namespace Tessaroc.Demo;

/// <summary>
/// A ring on the ground that the sides fight over, with a flag that shows who holds it and how firmly.
/// </summary>
public sealed partial class CapturePoint : Component
{
    public const float MaxCredits = 8;

    /// <summary>A soldier this many metres above or below the centre, on a roof or in a cellar, is not on it.</summary>
    public const float HeightReach = 4;

    /// <summary>Control this close to zero leans to neither side.</summary>
    const float Undecided = 0.001f;

    int nextSpawn;

    /// <summary>What happened to a point, or to a side.</summary>
    public enum Change
    {
        None,
        Lost,
        Captured,

        /// <summary>Concerns no point: the side has a quarter of its tickets left.</summary>
        TicketsLow,
    }

    /// <summary>Every enabled point, in the order they were enabled.</summary>
    public static List<CapturePoint> All { get; } = [];

    /// <summary>A letter, or the full name of a base.</summary>
    public string Label { get; set; } = "A";

    /// <summary>0, 1, or -1 for nobody.</summary>
    public int Owner { get; set; } = -1;

    public bool HomeBase { get; set; }

    /// <summary>Whose base this was at the start; -1 if it is no base.</summary>
    public int HomeTeam { get; set; } = -1;

    public float Radius { get; set; } = 8;

    public Entity[] Spawns { get; set; } = [];

    /// <summary>From +1, wholly team 0's, to -1, wholly team 1's.</summary>
    public float Control { get; set; }

    /// <summary>How many fighting soldiers each team had inside at the last count.</summary>
    public int[] Present { get; } = new int[2];

    /// <summary>Each whole credit pays for one soldier who comes back here.</summary>
    public float Credits { get; set; }

    public Vector3 Position => Entity.Position;

    /// <summary>As the log and the orders speak of it: a base by its full name, any other as "point A".</summary>
    public string Named => HomeBase ? Label : "point " + Label;

    /// <summary>A team's own base needs no credits.</summary>
    public bool Unlimited => HomeBase && HomeTeam >= 0 && Owner == HomeTeam;

    public bool HasCredit => Unlimited || Credits >= 1;

    public bool Contested => Present[0] > 0 && Present[1] > 0;

    /// <summary>The side that is moving the control now, or -1.</summary>
    public int Taking => (Present[0] > 0, Present[1] > 0) switch
    {
        (true, false) when Control < 1 => 0,
        (false, true) when Control > -1 => 1,
        _ => -1,
    };

    /// <summary>The side that the control leans to, or -1.</summary>
    public int FlagTeam => Control switch
    {
        > Undecided => 0,
        < -Undecided => 1,
        _ => -1,
    };

    public float FlagHeight => Math.Abs(Control);

    /// <summary>The side whose colour the point wears, or -1.</summary>
    public int ShownTeam => FlagTeam >= 0 ? FlagTeam : Owner;

    /// <summary>How far the flag is up its pole, 0..1.</summary>
    public float ShownHold => Owner >= 0 && FlagTeam < 0 ? 1 : Math.Min(FlagHeight, 1);

    /// <summary>The control of a point that is wholly this team's; 0 for nobody.</summary>
    public static float FullControl(int team) => team switch
    {
        0 => 1,
        1 => -1,
        _ => 0,
    };

    public bool Contains(Vector3 place) =>
        Math.Abs(place.Y - Position.Y) < HeightReach && Vector3.FlatDistance(place, Position) < Radius;

    /// <summary>Moves the control. A point is lost as it crosses zero, and captured only at full control.</summary>
    public Change Push(float delta)
    {
        float before = Control;
        Control = Math.Clamp(before + delta, -1, 1);

        Change change = Change.None;
        if (Owner >= 0 && Control * FullControl(Owner) <= 0) (Owner, change) = (-1, Change.Lost);
        if (Owner < 0 && FlagHeight >= 1) (Owner, change) = (FlagTeam, Change.Captured);
        if (Control != before) ShowFlag();
        return change;
    }

    /// <summary>The spawn spots in turn, or the centre when there is none.</summary>
    public Vector3 Spawn()
    {
        Entity? spot = Spawns.Length > 0 ? Spawns[nextSpawn++ % Spawns.Length] : null;
        return spot.Exists() ? spot.Position : Position;
    }

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);

    [LoadHook(LoadPhase.Registration)]
    static void ForgetAll() => All.Clear();
}
