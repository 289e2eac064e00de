namespace Tessaroc.Demo;

/// <summary>
/// The rules of a capture-point match: the points, the tickets, the waves that bring the fallen back and a commander
/// for each side. It waits until <see cref="StartRound"/>, runs until there is a <see cref="Winner"/>, and never
/// restarts: a new match is a new scene.
/// </summary>
public sealed partial class CaptureMode : Component, IWorldMatch
{
    const float CountSeconds = 0.25f;
    const float LongestCount = 0.5f;
    const float ThinkSeconds = 4;

    /// <summary>Team 1 thinks this much more slowly, so that the commanders seldom share a frame.</summary>
    const float ThinkStagger = 0.5f;

    const float WaveCheckSeconds = 2;
    const float BodyCheckSeconds = 3;

    readonly Pace pace = new();

    public static CaptureMode? Instance { get => field.OrNull(); private set; }

    public static bool Active => Instance is { Enabled: true };

    public BattleDirector Director => field ??= Entity.Require<BattleDirector>();

    /// <summary>The bases first, then the others by label. A network game knows a point by its index here.</summary>
    public List<CapturePoint> Points { get; } = [];

    /// <summary>The side that the local player chose, or -1.</summary>
    public int PlayerTeam { get; set; } = -1;

    /// <summary>False until the first deployment.</summary>
    public bool Started { get; private set; }

    /// <summary>-1 while the match runs.</summary>
    public int Winner { get; private set; } = -1;

    public bool Running => Started && Winner < 0;

    /// <summary>"point B", or a base's own name.</summary>
    public static string Name(CapturePoint point) => point.Named;

    public int Owned(int team)
    {
        int count = 0;
        foreach (CapturePoint point in Points)
        {
            if (point.Owner == team) count++;
        }

        return count;
    }

    /// <summary>A base that the team holds, or failing that any point of its own.</summary>
    public CapturePoint? HomeOf(int team)
    {
        var home = new Lowest<CapturePoint>();
        foreach (CapturePoint point in Points)
        {
            if (point.Owner == team) home.Offer(point, point.HomeBase ? 0 : 1);
        }

        return home.Item;
    }

    public IEnumerable<CapturePoint> SpawnPoints(int team) => Points.Where(point => point.Owner == team);

    public void StartRound()
    {
        if (Started) return;

        Started = true;
        Director.ResetBattleClock();
        pace.Start();
        BeginWaves();
        Director.Event("The battle for the points has begun", team: -1);
    }

    /// <summary>Both commanders have something new to think about: a point has changed hands.</summary>
    void ThinkSoon() => pace.ThinkSoon();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (Instance != this || WorldLinks.Screens.MenuUp) return;

        // A client only mirrors the host's match.
        bool rules = !WorldLinks.Network.IsPlayingClient;
        if (rules) CountWhenDue();
        TrackUnits();
        if (!rules || !Running) return;

        for (int team = 0; team < 2; team++)
        {
            if (pace.ThinkDue(team)) Think(team);
            if (pace.WaveDue(team)) Wave(team);
        }

        Bleed();
        if (!LoadGovernor.KeepsCorpses && pace.BodiesDue()) Bodies();
        CheckEnd();
    }

    void CountWhenDue()
    {
        if (pace.CountDue(out float sinceLast) && Running) Capture(Math.Min(sinceLast, LongestCount));
    }

    /// <summary>
    /// When the rules next look at things: each commander's thought and each side's wave, the count at the rings
    /// and the clearing of bodies.
    /// </summary>
    sealed class Pace
    {
        readonly float[] nextWave = new float[2];
        readonly float[] nextThink = new float[2];
        float nextCount;
        float nextBodies;

        /// <summary>The round has begun: the commanders think at once, and the waves are looked at soon.</summary>
        public void Start()
        {
            Array.Clear(nextThink);
            Array.Fill(nextWave, Clock.Now + WaveCheckSeconds);
        }

        public void ThinkSoon()
        {
            nextThink[0] = Math.Min(nextThink[0], Clock.Now + 0.5f);
            nextThink[1] = Math.Min(nextThink[1], Clock.Now + 0.8f);
        }

        public bool ThinkDue(int team) => IsDue(ref nextThink[team], ThinkSeconds + ThinkStagger * team);

        public bool WaveDue(int team) => IsDue(ref nextWave[team], WaveCheckSeconds);

        public bool BodiesDue() => IsDue(ref nextBodies, BodyCheckSeconds);

        /// <summary>Whether the rings count now, and the seconds since they last were due to.</summary>
        public bool CountDue(out float sinceLast)
        {
            sinceLast = Clock.Now - (nextCount - CountSeconds);
            return IsDue(ref nextCount, CountSeconds);
        }

        static bool IsDue(ref float next, float interval)
        {
            if (Clock.Now < next) return false;

            next = Clock.Now + interval;
            return true;
        }
    }

    /// <summary>Writes the team's name and then the words into the battle's log.</summary>
    void Report(int team, string words) => Director.Event(Rosters.Shown(Director.Teams[team].Name) + words, team);
}
