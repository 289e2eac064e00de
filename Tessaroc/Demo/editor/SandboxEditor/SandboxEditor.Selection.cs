using System.Collections;

namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>
    /// The records picked in the setup, in the order they were picked. The panels, the step card, the orders and the
    /// gestures read it; picking, the box, a paste or a placing add to it, and a click elsewhere, an undo or a delete
    /// clear it. Walking it allocates nothing.
    /// </summary>
    public sealed class Selection : IReadOnlyList<Entry>
    {
        readonly List<Entry> entries = [];

        Selection()
        {
        }

        internal static Selection Empty() => new();

        public int Count => entries.Count;

        public Entry this[int index] => entries[index];

        public bool Contains(Entry entry) => entries.Contains(entry);

        public void Add(Entry entry) => entries.Add(entry);

        public void AddRange(IEnumerable<Entry> more) => entries.AddRange(more);

        public bool Remove(Entry entry) => entries.Remove(entry);

        public void Clear() => entries.Clear();

        public Entry? Find(Predicate<Entry> match) => entries.Find(match);

        public List<Entry> FindAll(Predicate<Entry> match) => entries.FindAll(match);

        public bool Exists(Predicate<Entry> match) => entries.Exists(match);

        public bool TrueForAll(Predicate<Entry> match) => entries.TrueForAll(match);

        public Entry[] ToArray() => entries.ToArray();

        public List<Entry>.Enumerator GetEnumerator() => entries.GetEnumerator();

        IEnumerator<Entry> IEnumerable<Entry>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
