using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Tessaroc.Tools;

/// <summary>Watches a running battle, and keeps count of what happens in it and of what should not.</summary>
public sealed class BattleWatch : Component
{
    /// <summary>Seconds between looks for the records of soldiers who have left the battle, to close them.</summary>
    const float ClosingEvery = 1;

    /// <summary>The records of the soldiers still in the battle.</summary>
    readonly Dictionary<CombatBrain, SoldierRecord> records = [];

    /// <summary>Every record, of those who have left the battle too.</summary>
    readonly List<SoldierRecord> everyone = [];

    readonly List<CombatBrain> gone = [];
    float nextClosing;

    /// <summary>The records in the order of <see cref="CombatBrain.All"/>, which seldom changes: no look-up.</summary>
    readonly List<SoldierRecord> inOrder = [];
    readonly float[] modeSeconds = new float[Enum.GetValues<CombatBrain.Mode>().Length];

    /// <summary>This frame's records, to have their soldiers' parts looked at on the physics' threads.</summary>
    readonly List<IWorksBeside> looking = [];
    Bounds world;

    /// <summary>Runs after each frame's count.</summary>
    public event Action? AfterFrame;

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    public IReadOnlyCollection<SoldierRecord> Records => everyone;

    /// <summary>The map's walkable area with a margin: whatever leaves it has fallen out of the world.</summary>
    public Bounds World => world;

    /// <summary>Every line of the battle's log; the director keeps only the newest.</summary>
    public List<BattleDirector.Kill> Log { get; } = [];

    /// <summary>The soldier-seconds that the living have spent in each mode.</summary>
    public Dictionary<string, int> Modes => Enum.GetValues<CombatBrain.Mode>()
        .Where(mode => modeSeconds[(int)mode] > 0)
        .ToDictionary(mode => mode.ToString(), mode => Scalar.Round(modeSeconds[(int)mode]));

    public int Deaths(int team) => Records.Count(record => record.DiedFor == team);

    /// <summary>A digest of where every body part is and how everyone fares.</summary>
    public static string StateHash()
    {
        List<float> state = [];
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            state.AddRange(soldier.Body.Health, soldier.Body.Vitals.BloodLost, (int)soldier.Current, soldier.Ammo);
            foreach (HitZone part in soldier.Body.Body.Parts.Where(part => part.Exists()))
                state.AddRange(part.Body.Position.X, part.Body.Position.Y, part.Body.Position.Z);
        }

        return Convert.ToHexStringLower(SHA256.HashData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(state))), 0, 8);
    }

    protected override void OnEnable()
    {
        world = Scenes.Find<CombatNavMesh>()?.Area.Padded(20) ?? new Bounds(Vector3.Zero, new Vector3(1000));
        ReconstructionDemo.Instance?.ShotFired += CountShot;
        ReconstructionDemo.Hit += CountHit;
    }

    protected override void OnDisable() => ReconstructionDemo.Hit -= CountHit;

    protected override void OnAfterFrame()
    {
        List<CombatBrain> soldiers = CombatBrain.All;
        for (int place = 0; place < soldiers.Count; place++) looking.Add(RecordAt(place, soldiers[place]));
        LookAtParts();
        for (int place = 0; place < soldiers.Count; place++)
        {
            CombatBrain soldier = soldiers[place];
            inOrder[place].Look();
            if (soldier.Alive) modeSeconds[(int)soldier.Current] += Clock.Delta;
        }

        KeepLog();
        CloseRecordsOfTheGone();
        AfterFrame?.Invoke();
    }

    /// <summary>
    /// The load governor clears the oldest dead away, and a match brings in new men in waves: the records of those who
    /// went let go of them, or the watch alone would keep every fallen man of a long match, his meshes and pictures.
    /// </summary>
    void CloseRecordsOfTheGone()
    {
        if (Clock.Now < nextClosing) return;

        nextClosing = Clock.Now + ClosingEvery;
        foreach (CombatBrain soldier in records.Keys)
        {
            if (!soldier.Exists()) gone.Add(soldier);
        }
        foreach (CombatBrain soldier in gone)
        {
            records.Remove(soldier, out SoldierRecord? record);
            record?.Close();
        }
        gone.Clear();
    }

    /// <summary>
    /// Everyone's parts, which are most of the watch's work, side by side. A part whose entity the game has moved is
    /// taken in by the first read of it, which only the game's thread may do, so with such a change waiting they are
    /// read here; and the bodies' roots are worked out first, since the threads would otherwise work out a shared one.
    /// </summary>
    void LookAtParts()
    {
        if (Physics.Unsynced)
        {
            foreach (SoldierRecord record in looking) record.LookAtParts();
        }
        else
        {
            foreach (SoldierRecord record in looking)
            {
                if (record.Soldier?.Body.Body.Entity is { } root && root.Exists()) _ = root.Position;
            }

            Together.Do(looking);
        }

        looking.Clear();
    }

    SoldierRecord RecordAt(int place, CombatBrain soldier)
    {
        if (place < inOrder.Count && inOrder[place].Soldier == soldier) return inOrder[place];

        if (!records.TryGetValue(soldier, out SoldierRecord? record))
        {
            records[soldier] = record = new(soldier, world);
            everyone.Add(record);
        }
        if (place < inOrder.Count) inOrder[place] = record;
        else inOrder.Add(record);
        return record;
    }

    void KeepLog()
    {
        if (BattleDirector.Instance is not { } director) return;

        List<BattleDirector.Kill> lines = director.Kills;
        int fresh = Log.Count == 0 ? 0 : lines.LastIndexOf(Log[^1]) + 1;
        for (int line = fresh; line < lines.Count; line++) Log.Add(lines[line]);
    }

    void CountShot(Vector3 muzzle, ArenaTarget? shooter) => Shots++;

    void CountHit(ArenaTarget? shooter, HitZone part) => Hits++;
}
