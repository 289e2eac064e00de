namespace Tessaroc.Demo;

// The waves that bring the fallen back, and the clearing of their bodies.
public sealed partial class CaptureMode
{
    const float ShortestTimeDown = 5;

    /// <summary>With many men waiting, a wave goes this soon after the last.</summary>
    const float ShortestWaveGap = 10;

    /// <summary>A body within this many metres of the camera is spared for <see cref="SparedSeconds"/>.</summary>
    const float SparedRange = 35;

    const float SparedSeconds = 120;

    readonly WaveLog waves = new();

    /// <summary>When each side's last wave came, and since when each body on the field has lain dead.</summary>
    sealed class WaveLog
    {
        readonly float[] lastWave = new float[2];
        readonly Dictionary<CombatBrain, float> deadSince = [];

        /// <summary>No wave has come yet: the time of the last is the start.</summary>
        public void Begin() => Array.Fill(lastWave, Clock.Now);

        public void Came(int team) => lastWave[team] = Clock.Now;

        public float SinceLast(int team) => Clock.Now - lastWave[team];

        /// <summary>A body seen for the first time has lain dead since now.</summary>
        public void SawDead(CombatBrain body) => deadSince.TryAdd(body, Clock.Now);

        public float DeadSince(CombatBrain body) => deadSince[body];

        public void Cleared(CombatBrain body) => deadSince.Remove(body);
    }

    /// <summary>A wave has put so many soldiers of a team at a point.</summary>
    public event Action<int, CapturePoint, int>? Reinforced;

    /// <summary>The longest wait between a team's waves, in seconds.</summary>
    public float WaveInterval { get; set; } = 24;

    public int BodiesKept { get; set; } = 16;

    /// <summary>"1 man", "4 men".</summary>
    public static string Men(int count) => count == 1 ? "1 man" : $"{count} men";

    void BeginWaves() => waves.Begin();

    void Wave(int team)
    {
        if (Tickets[team] < 1) return;

        List<int> ready =
            [.. Fallen(team).Where(index => DownFor(team, index) >= ShortestTimeDown && index != ReservedUnit[team])];
        if (ready.Count == 0 || !IsWaveDue(team, ready.Count) || FrontSpawn(team) is null) return;

        waves.Came(team);
        foreach ((CapturePoint point, int count) in BringIn(team, ready).CountBy(point => point))
        {
            Report(team, $": reinforcements - {Men(count)} at {Name(point)}");
            Reinforced?.Invoke(team, point, count);
        }
    }

    bool IsWaveDue(int team, int waiting)
    {
        float elapsed = waves.SinceLast(team);
        bool manyWaiting = waiting >= Math.Max(3, SlotCount(team) / 4);
        return elapsed >= WaveInterval || (manyWaiting && elapsed >= ShortestWaveGap);
    }

    /// <summary>
    /// Gives each newcomer's point. It is chosen afresh for each, since credits run out as they come.
    /// </summary>
    List<CapturePoint> BringIn(int team, List<int> ready)
    {
        // The helpless take up no room: they may lie for the rest of the match, and would shut out every wave.
        int fighting = FightingIn(team);
        int room = Math.Max(3, GameSettings.SoldierLimit / 2) - fighting;
        List<CapturePoint> arrivals = [];
        foreach (int index in ready.Take(room))
        {
            if (FrontSpawn(team) is not { } point || Respawn(team, index, point) is null) break;

            arrivals.Add(point);
        }

        return arrivals;
    }

    /// <summary>
    /// Removes the longest dead beyond <see cref="BodiesKept"/>, but not from under the player's eyes.
    /// </summary>
    void Bodies()
    {
        List<CombatBrain> dead = CombatBrain.All.FindAll(soldier =>
            soldier.Exists() && soldier.Body.Exists() && !soldier.Alive && soldier != Director.Possessed);
        foreach (CombatBrain body in dead) waves.SawDead(body);

        int surplus = dead.Count - BodiesKept;
        foreach (CombatBrain body in dead.OrderBy(waves.DeadSince).Where(body => !IsSpared(body)).Take(surplus))
        {
            waves.Cleared(body);
            CombatBrain.All.Remove(body);
            Director.Host?.Unregister(body.Body);
            body.Entity.Destroy();
        }
    }

    bool IsSpared(CombatBrain body) =>
        Clock.Now - waves.DeadSince(body) < SparedSeconds
        && Vector3.Distance(body.Here, Director.View?.Entity.Position ?? Vector3.Zero) < SparedRange;
}
