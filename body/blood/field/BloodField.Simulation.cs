namespace Tessaroc;

// A few times a second the wettest tiles are drawn anew into the scratch texture and copied back into the atlas.
public sealed partial class BloodField
{
    const int ScratchCells = 4;
    const int DepositsPerTile = 48;
    const int MostProbes = 128;
    const float RunInterval = 0.16f;
    const int SimulatePass = 0;
    const int CopyPass = 1;
    const int ProbePass = 2;

    readonly RenderTarget scratch = MakeTarget("Blood field scratch", Res * ScratchCells, Res * ScratchCells);
    readonly RenderTarget probes = MakeTarget("Blood field probes", MostProbes, 1);
    readonly PropertyBlock block = new();
    readonly List<Tile> batch = [];
    readonly Vector4[] depA = new Vector4[DepositsPerTile];
    readonly Vector4[] depB = new Vector4[DepositsPerTile];
    readonly Vector4[] depC = new Vector4[DepositsPerTile];
    readonly Vector4[] probePoints = new Vector4[MostProbes];
    readonly List<int> probeKeys = new(MostProbes);
    readonly Dictionary<int, float> answers = [];
    float clock;
    float sinceRun;
    int lastRunFrame = -1;

    /// <summary>Millimetres a second.</summary>
    public float Evaporate { get; set; } = 0.0025f;

    /// <summary>Millimetres a second, on ground of absorbency 1.</summary>
    public float Soak { get; set; } = 0.05f;

    public void Step(float dt)
    {
        if (BloodLevel.Off || dt <= 0) return;

        if (!BloodLevel.Minimum)
        {
            // New blood is simulated at once, but once a frame at most: the picture shows the field once a frame,
            // and each run draws its tiles twice over, so a slow frame's later steps leave theirs to the next.
            sinceRun += dt;
            if (sinceRun < RunInterval && (pending.Count == 0 || lastRunFrame == Clock.Frame)) return;

            Run(MathF.Min(sinceRun, 0.25f));
            (sinceRun, lastRunFrame) = (0, Clock.Frame);
        }

        pending.Clear();
    }

    /// <summary>
    /// The depth last read for a key, in millimetres; the point is noted for the next <see cref="Probe"/>.
    /// </summary>
    public float Liquid(int key, Vector3 point)
    {
        if (probeKeys.Count < MostProbes && !probeKeys.Contains(key))
        {
            probePoints[probeKeys.Count] = new Vector4(point, 0);
            probeKeys.Add(key);
        }

        return answers.GetValueOrDefault(key);
    }

    /// <summary>
    /// Reads the depth at the noted points. It waits for the graphics card, so the game itself never calls it.
    /// </summary>
    public void Probe()
    {
        if (probeKeys.Count == 0) return;

        block.Clear();
        block.Set("_Probes", probePoints);
        Draw.Area(probes, new Rect(0, 0, 1, 1), sim, ProbePass, block);
        Vector4[] depths = probes.ReadValues();
        for (int i = 0; i < probeKeys.Count; i++) answers[probeKeys[i]] = depths[i].X;
        probeKeys.Clear();
    }

    void Run(float dt)
    {
        (float wetSeconds, int mostTiles, float spread) = BloodLevel.Maximum ? (14f, 10, 0.5f) : (4.5f, 6, 0.11f);
        clock += dt;
        batch.Clear();
        foreach (Tile tile in tiles.Values)
        {
            if (clock - tile.LastWet < wetSeconds) batch.Add(tile);
        }

        batch.Sort(static (a, b) => b.LastWet.CompareTo(a.LastWet));
        int count = Math.Min(batch.Count, mostTiles);
        sim.Set("_Spread", spread);
        sim.Set("_Dt", dt);
        sim.Set("_Evaporate", Evaporate);
        sim.Set("_Soak", Soak);

        // All are simulated before any is copied back, so that neighbours see each other's old state.
        for (int cell = 0; cell < count; cell++) Simulate(batch[cell], cell);
        for (int cell = 0; cell < count; cell++) CopyToAtlas(cell, batch[cell]);
    }

    void Simulate(Tile tile, int cell)
    {
        int count = 0;
        foreach (Dep deposit in pending)
        {
            Vector2 apart = Vector2.Abs(deposit.Centre - CentreOf(tile));
            if (count == DepositsPerTile || MathF.Max(apart.X, apart.Y) > TileSize / 2 + 0.02f + deposit.Reach)
            {
                continue;
            }

            (depA[count], depB[count], depC[count]) = (deposit.A, deposit.B, deposit.C);
            count++;
        }

        block.Clear();
        block.Set("_DepCount", count);
        block.Set("_DepA", depA);
        block.Set("_DepB", depB);
        block.Set("_DepC", depC);
        block.Set("_TileOrigin", new Vector4(Res * tile.X, Res * tile.Z, 0, 0));
        Draw.Area(scratch, CellOf(cell, ScratchCells), sim, SimulatePass, block);
    }

    void CopyToAtlas(int cell, Tile tile)
    {
        Rect source = CellOf(cell, ScratchCells);
        block.Clear();
        block.Set("_Scratch", scratch);
        block.Set("_Cell", new Vector4(source.Min, source.Width, source.Height));
        Draw.Area(atlas, CellOf(tile.Slot, SlotsPerSide), sim, CopyPass, block);
    }
}
