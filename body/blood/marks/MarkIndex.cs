namespace Tessaroc;

/// <summary>
/// Finds marks near a point: those on scenery by a grid, those on moving things by their collider and body.
/// </summary>
sealed class MarkIndex(int slots)
{
    const float CellSize = 0.12f;

    /// <summary>A mark wider than this reaches far outside its cell, so every query is given it.</summary>
    const float BigMark = 0.45f;

    /// <summary>A query over more columns than this looks in each of its cells.</summary>
    const int MostColumns = 256;

    /// <summary>Columns and rows are noted in blocks of eight by eight.</summary>
    const int BlockShift = 3;

    const int BlockMask = (1 << BlockShift) - 1;

    /// <summary>The first mark of each cell; the rest are chained from it, so the grid never allocates.</summary>
    readonly Dictionary<(int X, int Y, int Z), BloodMark> grid = new(slots, CellKeys.Instance);

    /// <summary>
    /// How many marks each upright column of cells holds, keyed by its cell at height zero, so that a query passes over
    /// the empty ones.
    /// </summary>
    readonly Dictionary<(int X, int Y, int Z), int> columns = new(slots, CellKeys.Instance);

    /// <summary>
    /// The same for each row of cells along Z, keyed by its cell at depth zero: the marks of a floor lie in one layer
    /// of cells, so most of a filled column's cells are empty, and these pass over them.
    /// </summary>
    readonly Dictionary<(int X, int Y, int Z), int> rows = new(slots, CellKeys.Instance);

    /// <summary>
    /// Which of the columns, and which of the rows, hold marks, as a bit for each in blocks of eight by eight, keyed
    /// as the column or row at the block's corner, so that a query reads a few blocks rather than every column and row.
    /// </summary>
    readonly Dictionary<(int X, int Y, int Z), ulong> columnBlocks = new(slots, CellKeys.Instance);

    readonly Dictionary<(int X, int Y, int Z), ulong> rowBlocks = new(slots, CellKeys.Instance);

    readonly Lookup<Collider> movingOn = new();
    readonly Lookup<RagdollBody> movingOf = new();
    readonly List<BloodMark> big = [];
    readonly List<BloodMark> query = [];

    /// <summary>The marks on each moving surface.</summary>
    public Dictionary<Collider, CarriedMarks> Moving => movingOn.Lists;

    public void Add(BloodMark mark)
    {
        if (mark.Static)
        {
            GridAdd(mark);
            return;
        }

        movingOn.Add(mark.Surface, mark);
        if (mark.Owner is not null) movingOf.Add(mark.Owner, mark);
    }

    public void Remove(BloodMark mark)
    {
        if (mark.Static) GridRemove(mark);
        else movingOn.Remove(mark.Surface, mark);

        if (!mark.Static && mark.Owner is not null) movingOf.Remove(mark.Owner, mark);
        if (mark.Big) big.Remove(mark);
        mark.Big = false;
    }

    /// <summary>Takes note that a mark has moved or grown.</summary>
    public void Update(BloodMark mark)
    {
        if (!mark.Static) return;

        if (CellOf(mark.Point) != mark.Cell)
        {
            GridRemove(mark);
            GridAdd(mark);
        }

        if (mark.Big || mark.Diameter <= BigMark) return;

        mark.Big = true;
        big.Add(mark);
    }

    /// <summary>
    /// Marks that may lie within reach of a point, on any surface; callers test them. The list is reused by the next
    /// query.
    /// </summary>
    public List<BloodMark> Near(Vector3 point, float radius, Collider surface)
    {
        query.Clear();
        if (surface.Body.Exists())
        {
            movingOn.AppendTo(query, surface);
            return query;
        }

        query.AddRange(big);
        (int X, int Y, int Z) first = CellOf(point - new Vector3(radius));
        (int X, int Y, int Z) last = CellOf(point + new Vector3(radius));
        int width = last.X - first.X + 1;
        int height = last.Y - first.Y + 1;
        int depth = last.Z - first.Z + 1;
        Span<bool> filled = width * depth <= MostColumns ? stackalloc bool[width * depth] : [];
        if (!filled.IsEmpty) Fill(filled, columnBlocks, first.X, first.Z, depth, Column);
        Span<bool> filledRows = width * height <= MostColumns ? stackalloc bool[width * height] : [];
        if (!filledRows.IsEmpty) Fill(filledRows, rowBlocks, first.X, first.Y, height, Row);

        for (int x = first.X; x <= last.X; x++)
            for (int y = first.Y; y <= last.Y; y++)
            {
                if (!filledRows.IsEmpty && !filledRows[(x - first.X) * height + y - first.Y]) continue;

                for (int z = first.Z; z <= last.Z; z++)
                    if (filled.IsEmpty || filled[(x - first.X) * depth + z - first.Z]) AppendCell((x, y, z));
            }
        return query;
    }

    /// <summary>The marks a body part might wet itself on: those near its contact, and those on its own body.</summary>
    public List<BloodMark> NearContact(Vector3 point, Collider surface, RagdollBody owner)
    {
        Near(point, 0.15f, surface);
        movingOf.AppendTo(query, owner);
        return query;
    }

    void GridAdd(BloodMark mark)
    {
        mark.Cell = CellOf(mark.Point);
        mark.NextInCell = null;
        (int X, int Y, int Z) column = (mark.Cell.X, 0, mark.Cell.Z);
        if (Count(columns, column, +1) == 1) Mark(columnBlocks, BlockOf(column.X, column.Z, Column), true);
        (int X, int Y, int Z) row = (mark.Cell.X, mark.Cell.Y, 0);
        if (Count(rows, row, +1) == 1) Mark(rowBlocks, BlockOf(row.X, row.Y, Row), true);
        if (grid.TryAdd(mark.Cell, mark)) return;

        BloodMark last = grid[mark.Cell];
        while (last.NextInCell is { } next) last = next;
        last.NextInCell = mark;
    }

    void GridRemove(BloodMark mark)
    {
        (int X, int Y, int Z) column = (mark.Cell.X, 0, mark.Cell.Z);
        if (Count(columns, column, -1) == 0) Mark(columnBlocks, BlockOf(column.X, column.Z, Column), false);
        (int X, int Y, int Z) row = (mark.Cell.X, mark.Cell.Y, 0);
        if (Count(rows, row, -1) == 0) Mark(rowBlocks, BlockOf(row.X, row.Y, Row), false);

        BloodMark before = grid[mark.Cell];
        if (before != mark)
        {
            while (before.NextInCell is { } next && next != mark) before = next;
            before.NextInCell = mark.NextInCell;
        }
        else if (mark.NextInCell is { } second)
        {
            grid[mark.Cell] = second;
        }
        else
        {
            grid.Remove(mark.Cell);
        }
    }

    /// <summary>Adds to the count of marks in a column or row, forgetting it at none, and says how many there are now.</summary>
    static int Count(Dictionary<(int X, int Y, int Z), int> counts, (int X, int Y, int Z) key, int change)
    {
        int count = counts.GetValueOrDefault(key) + change;
        if (count > 0) counts[key] = count;
        else counts.Remove(key);
        return count;
    }

    /// <summary>Notes whether a column or row holds marks in its block's bit, forgetting a block with none.</summary>
    static void Mark(Dictionary<(int X, int Y, int Z), ulong> blocks, ((int X, int Y, int Z) Key, int Bit) block, bool held)
    {
        ulong mask = blocks.GetValueOrDefault(block.Key);
        mask = held ? mask | 1UL << block.Bit : mask & ~(1UL << block.Bit);
        if (mask != 0) blocks[block.Key] = mask;
        else blocks.Remove(block.Key);
    }

    static ((int X, int Y, int Z) Key, int Bit) BlockOf(int a, int b, Func<int, int, (int X, int Y, int Z)> key) =>
        (key(a >> BlockShift << BlockShift, b >> BlockShift << BlockShift),
            (a & BlockMask) << BlockShift | (b & BlockMask));

    static readonly Func<int, int, (int X, int Y, int Z)> Column = static (x, z) => (x, 0, z);
    static readonly Func<int, int, (int X, int Y, int Z)> Row = static (x, y) => (x, y, 0);

    /// <summary>
    /// Whether each of the columns or rows from a corner on holds marks, the first coordinate running slowest, as a
    /// query passes over them. Each block is looked up once.
    /// </summary>
    static void Fill(
        Span<bool> filled, Dictionary<(int X, int Y, int Z), ulong> blocks, int firstA, int firstB, int across,
        Func<int, int, (int X, int Y, int Z)> key)
    {
        int firstBlockB = firstB >> BlockShift;
        Span<ulong> masks = stackalloc ulong[((firstB + across - 1) >> BlockShift) - firstBlockB + 1];
        int blockA = int.MinValue;
        for (int i = 0; i < filled.Length; i += across)
        {
            int a = firstA + i / across;
            if (a >> BlockShift != blockA)
            {
                blockA = a >> BlockShift;
                for (int m = 0; m < masks.Length; m++)
                    masks[m] = blocks.GetValueOrDefault(key(blockA << BlockShift, (firstBlockB + m) << BlockShift));
            }

            for (int j = 0; j < across; j++)
            {
                int b = firstB + j;
                ulong mask = masks[(b >> BlockShift) - firstBlockB];
                filled[i + j] = (mask >> ((a & BlockMask) << BlockShift | (b & BlockMask)) & 1) != 0;
            }
        }
    }

    void AppendCell((int X, int Y, int Z) cell)
    {
        for (grid.TryGetValue(cell, out BloodMark? mark); mark is not null; mark = mark.NextInCell) query.Add(mark);
    }

    static (int X, int Y, int Z) CellOf(Vector3 point) =>
        (Scalar.Floor(point.X / CellSize), Scalar.Floor(point.Y / CellSize), Scalar.Floor(point.Z / CellSize));

    /// <summary>
    /// A make-room query looks up some three hundred cells, nearly all of them empty, so a cell's hash is a few
    /// multiplications rather than the general mixing of a tuple's.
    /// </summary>
    sealed class CellKeys : IEqualityComparer<(int X, int Y, int Z)>
    {
        public static readonly CellKeys Instance = new();

        public bool Equals((int X, int Y, int Z) a, (int X, int Y, int Z) b) => a == b;

        public int GetHashCode((int X, int Y, int Z) cell) =>
            unchecked(cell.X * 73856093 ^ cell.Y * 19349663 ^ cell.Z * 83492791);
    }

    /// <summary>
    /// Lists of marks by key. Emptied lists are kept for other keys, so a steady battle allocates nothing.
    /// </summary>
    sealed class Lookup<TKey> where TKey : notnull
    {
        readonly Stack<CarriedMarks> spare = [];

        public Dictionary<TKey, CarriedMarks> Lists { get; } = [];

        public void Add(TKey key, BloodMark mark)
        {
            if (!Lists.TryGetValue(key, out CarriedMarks? carried))
            {
                Lists[key] = carried = spare.Count > 0 ? spare.Pop() : new CarriedMarks();
            }

            carried.Marks.Add(mark);
        }

        public void Remove(TKey key, BloodMark mark)
        {
            if (!Lists.TryGetValue(key, out CarriedMarks? carried) || !carried.Marks.Remove(mark)) return;
            if (carried.Marks.Count > 0) return;

            Lists.Remove(key);
            carried.Forget();
            spare.Push(carried);
        }

        public void AppendTo(List<BloodMark> found, TKey key)
        {
            if (Lists.TryGetValue(key, out CarriedMarks? carried)) found.AddRange(carried.Marks);
        }
    }
}
