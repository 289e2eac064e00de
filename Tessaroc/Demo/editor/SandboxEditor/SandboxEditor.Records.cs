namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>Probes for the ground, from just above a point and from higher up.</summary>
    static readonly float[] SnapHeights = [0.7f, 3];

    /// <summary>How far below its start a probe still looks for the ground, in metres.</summary>
    const float SnapDepth = 5;

    /// <summary>The first record with the id; none for a negative one.</summary>
    public Entry? ById(int id) => id < 0 ? null : records.Find(entry => entry.Id == id);

    /// <summary>A vehicle gone from the battle is no record's live vehicle; the record stays, to be made again.</summary>
    internal void LoseCar(Vehicle car)
    {
        foreach (Entry entry in records)
        {
            if (entry.Car == car) entry.Car = null;
        }
    }

    /// <summary>The soldiers of a side that the setup holds, those seated in vehicles too, who have no live man yet.</summary>
    public int SoldiersPlaced(int side)
    {
        int count = 0;
        foreach (Entry entry in records)
        {
            if (entry.Kind == Kind.Soldier && entry.Team == side) count++;
        }

        return count;
    }

    /// <summary>Everyone who rides in the vehicle.</summary>
    public List<Entry> RidersOf(Entry? car) =>
        car is null ? [] : records.FindAll(entry => entry.Ride == car.Id && entry != car);

    /// <summary>
    /// The point set down on the ground, keeping to its own level: a point on a roof stays there, and one under a low
    /// overhang does not jump onto it.
    /// </summary>
    public static Vector3 Snap(Vector3 point)
    {
        bool found = false;
        Vector3 best = point;
        foreach (float height in SnapHeights)
        {
            Vector3 from = point + Vector3.UnitY * height;
            if (!Physics.CastRay(from, -Vector3.UnitY, height + SnapDepth, GroundMask, out RayHit hit)) continue;

            if (!found || MathF.Abs(hit.Point.Y - point.Y) < MathF.Abs(best.Y - point.Y)) best = hit.Point;
            found = true;
        }

        return best;
    }

    /// <summary>
    /// Everything placed, in the order it was placed; how everything stood when the fight began (none before the first
    /// fight); and the numbers that the next record and the next squad take, which never fall to one a record holds.
    /// </summary>
    sealed class Records
    {
        List<Entry> entries = [];
        List<Entry>? startState;
        int nextGroup;
        int nextId = 1;

        public IReadOnlyList<Entry> All => entries;

        public int Count => entries.Count;

        public Entry this[int index] => entries[index];

        public List<Entry>.Enumerator GetEnumerator() => entries.GetEnumerator();

        public int NextGroup => nextGroup;

        public int NextId => nextId;

        public int NewId() => nextId++;

        /// <summary>The id that a trial record took, given back since the record is thrown away.</summary>
        public void TakeBackId() => nextId--;

        public int NewGroup() => nextGroup++;

        public void Add(Entry entry) => entries.Add(entry);

        public bool Remove(Entry entry) => entries.Remove(entry);

        public void Clear() => entries.Clear();

        public Entry? Find(Predicate<Entry> match) => entries.Find(match);

        public List<Entry> FindAll(Predicate<Entry> match) => entries.FindAll(match);

        public bool Exists(Predicate<Entry> match) => entries.Exists(match);

        public List<Entry> Copies() => entries.ConvertAll(entry => entry.Copy());

        /// <summary>The records of a load or an undo take the place of these.</summary>
        public void Replace(List<Entry> others)
        {
            entries = others;
        }

        public void KeepStart() => startState = Copies();

        /// <summary>Everything as it stood at the start of the fight, made afresh.</summary>
        public void BackToStart()
        {
            entries.Clear();
            if (startState is not null) entries.AddRange(startState.Select(entry => entry.Copy()));
        }

        /// <summary>What a save keeps: in the fight, how everything stood at its start.</summary>
        public List<Entry> ToSave(bool editing) =>
            (editing || startState is null ? entries : startState).ConvertAll(entry => entry.Copy());

        /// <summary>Files from before ids numbered every record 0: they are numbered in their order.</summary>
        public void NumberOld()
        {
            if (entries.Count < 2 || !entries.TrueForAll(entry => entry.Id == 0)) return;

            for (int i = 0; i < entries.Count; i++) entries[i].Id = i + 1;
        }

        /// <summary>A loaded file's counters, kept above every record that it holds.</summary>
        public void NumberFrom(int group, int id)
        {
            nextGroup = group;
            nextId = Math.Max(id, 1);
            KeepNumbersAbove();
        }

        /// <summary>
        /// No id or group is given twice: the counters never fall to one that a record holds, whatever a load or an
        /// undo brought back.
        /// </summary>
        public void KeepNumbersAbove()
        {
            foreach (Entry entry in entries)
            {
                nextId = Math.Max(nextId, entry.Id + 1);
                nextGroup = Math.Max(nextGroup, entry.Group + 1);
            }
        }
    }
}
