namespace Tessaroc;

/// <summary>
/// All the blood that has reached a surface. On open ground it goes into the <see cref="BloodField"/>; anywhere else it
/// becomes a mark: a quad sized by its volume, wet for a while, running downhill and then dry.
/// </summary>
public sealed partial class BloodTracePool : IDisposable
{
    const int FewestSlots = 32;
    const int MostSlots = 16000;
    const float LongestStep = 0.05f;

    readonly BloodMark[] marks;
    readonly List<BloodMark> active;
    readonly Stack<int> free;
    readonly MarkIndex index;
    readonly KnownSurfaces traits = new();
    readonly Material material;
    readonly Entity root;
    int seedCounter;
    float clock;

    public BloodTracePool(Material traceMaterial, Entity? parent, int capacity)
    {
        ArgumentNullException.ThrowIfNull(traceMaterial);
        int slots = Math.Clamp(capacity, FewestSlots, MostSlots);
        marks = [.. Enumerable.Range(0, slots).Select(slot => new BloodMark(slot, Stir))];
        still = new bool[slots];
        settledSpeck = new float[slots];
        (wettedAt, staysWet, mayBeSpeck) = (new float[slots], new float[slots], new bool[slots]);
        active = new List<BloodMark>(slots);
        free = new Stack<int>(Enumerable.Range(0, slots).Reverse());
        index = new MarkIndex(slots);
        batch = new MarkBatch(slots);
        material = traceMaterial;
        root = new Entity("Blood - surface stains, pools and rivulets", parent);
    }

    /// <summary>The ground's blood. The pool steps, resets and disposes it.</summary>
    public BloodField? Field { get; set; }

    /// <summary>Launches a drop from a position, with a velocity and a volume; false when it is refused.</summary>
    public Func<Vector3, Vector3, float, bool>? Drip { get; set; }

    public IReadOnlyList<BloodMark> Marks => active;

    public int FieldStains { get; private set; }

    public int RunoffDrops { get; private set; }

    /// <summary>Stamps left by body parts.</summary>
    public int Smears { get; private set; }

    public int Merged { get; private set; }

    /// <summary>Metres that runners have run.</summary>
    public float FlowDistance { get; private set; }

    public float TotalDepositedMl { get; private set; }

    public float RecycledMl { get; private set; }

    /// <summary>Millilitres that have dripped off edges.</summary>
    public float DrainedMl { get; private set; }

    /// <summary>A single mark as an object of its own, for the few that are not drawn in batches.</summary>
    public static MeshVisual CreateMark(string name, Entity parent, Material? material)
    {
        var mark = MeshVisual.Create(name, Primitives.Quad, material ?? Material.Default, parent);
        mark.Shadows = ShadowCasting.Off;
        return mark;
    }

    public void StepField(float dt)
    {
        if (dt > 0 && root.Exists()) Field?.Step(MathF.Min(dt, LongestStep));
    }

    public void Clear()
    {
        while (active.Count > 0) Deactivate(active[^1]);
        batch.Clear();
        foreach (BloodSmear strip in smears) strip.End();
        contacts.Clear();
        Field?.Reset();
        FieldStains = RunoffDrops = Smears = Merged = 0;
        FlowDistance = TotalDepositedMl = RecycledMl = DrainedMl = 0;
    }

    public void Dispose()
    {
        Field?.Dispose();
        Field = null;
        foreach (BloodMark mark in marks) mark.Trail?.Dispose();
        foreach (BloodSmear strip in smears) strip.Dispose();
        if (root.Exists()) root.Destroy();
    }

    SurfaceTraits TraitsOf(Collider surface) => traits.Of(surface);

    /// <summary>How many surfaces' blood traits are known now.</summary>
    internal int SurfacesKnown => traits.Count;

    /// <summary>The next mark in a sweep that goes round and round the active ones.</summary>
    BloodMark NextMark(ref int cursor)
    {
        if (++cursor >= active.Count) cursor %= active.Count;
        return active[cursor];
    }

    void Recycle(BloodMark mark)
    {
        RecycledMl += mark.Total;
        Deactivate(mark);
    }

    void Deactivate(BloodMark mark)
    {
        BloodMark last = active[^1];
        active[mark.ActiveIndex] = last;
        int place = mark.ActiveIndex, from = last.ActiveIndex;
        still[place] = still[from];
        settledSpeck[place] = settledSpeck[from];
        wettedAt[place] = wettedAt[from];
        staysWet[place] = staysWet[from];
        mayBeSpeck[place] = mayBeSpeck[from];
        still[from] = false;
        last.ActiveIndex = mark.ActiveIndex;
        active.RemoveAt(active.Count - 1);

        index.Remove(mark);
        mark.End();
        batch.Place(mark.Slot, default);
        free.Push(mark.Slot);
    }
}
