/*
 * Begin puts the mode on the director's entity and runs Setup, which gathers the points, sets the
 * tickets, applies the settings and fills the slots, in that order. A map with too few points of
 * its own gets a generated set: a base for each side and the neutral points between them. The
 * soldier cap and the default tickets both follow from the roster sizes.
 */
namespace Tessaroc.Demo;

// Setting a match up: its points, its tickets and its roster slots.
public sealed partial class CaptureMode
{
    const int FewestAuthoredPoints = 3;
    const int TicketsPerUnit = 9;
    const int FewestTickets = 60;
    const int MostTickets = 220;

    /// <summary>Room under the soldier cap beyond the two rosters.</summary>
    const int SpareSoldiers = 6;

    /// <summary>Where the neutral points lie, in shares of the distance from team 0's base to team 1's.</summary>
    static readonly (string Label, float Along, float ToTheRight)[] NeutralPoints =
    [
        ("A", 0.3f, -0.2f),
        ("B", 0.5f, 0.12f),
        ("C", 0.7f, -0.06f),
    ];

    /// <summary>Tickets for each team; 0 has them worked out from the rosters.</summary>
    public int StartTickets { get; set; }

    public static CaptureMode Begin(BattleDirector director)
    {
        CaptureMode mode = director.Entity.GetOrAdd<CaptureMode>();
        mode.Setup();
        BattleHooks.Screens.AddCaptureScreens(director);
        return mode;
    }

    /// <summary>
    /// The soldier cap never falls below both rosters plus the spare room: two rosters of 20 units
    /// give at least 46, however low the player's limit.
    /// </summary>
    public void ApplySettings()
    {
        float[] intervals = GameSettings.WaveIntervals;
        WaveInterval = intervals[Math.Clamp(GameSettings.Waves, 0, intervals.Length - 1)];
        BodiesKept = GameSettings.BodiesKept;
        Director.MaxSoldiers = Math.Max(GameSettings.SoldierLimit, UnitCount(0) + UnitCount(1) + SpareSoldiers);
    }

    /// <summary>
    /// A quarter turn on the ground that keeps the length, so (0, 0, 1) becomes (1, 0, 0).
    /// </summary>
    static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0, -direction.X);

    /// <summary>
    /// Widens the search from 2 to 38 metres in steps of 4, so the tightest range that finds ground
    /// wins; failing all, the place is returned unchanged.
    /// </summary>
    static Vector3 WalkableNear(Vector3 place)
    {
        for (float range = 2; range <= 38; range += 4)
        {
            if (Navigation.Nearest(place, range, out Vector3 found)) return found;
        }

        return place;
    }

    /// <summary>
    /// FillSlots has to follow GatherPoints, because it tells soldiers to hold and Hold looks
    /// through Points.
    /// </summary>
    void Setup()
    {
        Instance = this;
        GatherPoints();
        TicketsAtStart = StartTickets > 0 ? StartTickets : TicketsForRosters();
        Array.Fill(Tickets, TicketsAtStart);
        ApplySettings();
        FillSlots();
    }

    void GatherPoints()
    {
        if (CapturePoint.All.Count < FewestAuthoredPoints) BuildPoints();

        Points.Clear();
        // NetDeployForPlayer takes a point by its index here, so host and client need the same
        // order.
        Points.AddRange(CapturePoint.All
            .OrderByDescending(point => point.HomeBase)
            .ThenBy(point => point.Label, StringComparer.Ordinal)
            .ThenBy(point => point.Owner));
        foreach (CapturePoint point in Points)
        {
            point.Control = CapturePoint.FullControl(point.Owner);
            point.Credits = 0;
            point.HomeTeam = point.HomeBase ? point.Owner : -1;
            point.ShowFlag();
        }
    }

    void BuildPoints()
    {
        foreach (CapturePoint authored in CapturePoint.All.ToArray()) authored.Entity.DestroyNow();

        var parent = new Entity("Capture points");
        Vector3 first = BuildBase(parent, team: 0).Position;
        Vector3 across = (BuildBase(parent, team: 1).Position - first).Flat;
        foreach ((string label, float along, float toTheRight) in NeutralPoints)
        {
            // Across is not normalised, so both shares scale with the distance: with bases 200
            // metres apart, B lies 100 along and 24 to the right.
            Vector3 place = WalkableNear(first + along * across + toTheRight * RightOf(across));
            CapturePoint.Build(parent, label, place, owner: -1, home: false);
        }
    }

    CapturePoint BuildBase(Entity parent, int team)
    {
        BattleDirector.TeamSetup side = Director.Teams[team];
        Vector3 place = side.Base?.Position ?? Director.BasePoint(team);
        // The label is shown on many screens, and the team's name in it is whatever its player typed.
        return CapturePoint.Build(parent, Rosters.Shown(side.Name) + " base", place, team, home: true);
    }

    int UnitCount(int team) => Director.RosterOf(team).Units.Count;

    int TicketsForRosters()
    {
        // The percentage comes after the clamp and can leave its range: 5 units give 45, raised to
        // 60, and at 50 percent 30.
        int usual = Math.Clamp(TicketsPerUnit * Math.Max(UnitCount(0), UnitCount(1)), FewestTickets, MostTickets);
        return Scalar.Round(usual * GameSettings.TicketsPercent / 100f);
    }
}
