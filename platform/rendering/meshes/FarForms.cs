namespace Tessaroc.Platform;

/// <summary>
/// The lighter forms in which a small mesh is drawn from afar, each twice as coarse as the last. They are made when
/// first needed, and dropped if the mesh changes; a wound changes a body's mesh, so the forms dropped are kept and made
/// again in place, and a wounded man seen far off costs no new meshes.
/// </summary>
internal sealed class FarForms(Mesh mesh)
{
    /// <summary>The cell of the finest form, as a share of the mesh's diagonal.</summary>
    const float FinestCell = 1f / 128;

    const int Count = 6;
    const int FewestTriangles = 100;

    /// <summary>Metres. Larger meshes are scenery, whose wires and thin layers would not survive.</summary>
    const float LargestDiagonal = 3.5f;

    /// <summary>A form that keeps more of the last one's triangles would only split instanced draws.</summary>
    const float LargestShareKept = 0.7f;

    /// <summary>A mesh that is being reshaped would only have its forms made again and again.</summary>
    const int FramesAfterChange = 60;

    /// <summary>
    /// Counts the engine's runs. A mesh kept from an earlier run starts again without forms, so that what one run
    /// drew, such as a shot taken before another in the same process, never changes the next one's pictures.
    /// </summary>
    static int run;

    readonly Mesh[] forms = new Mesh[Count];
    int made;

    /// <summary>At each level, the form last made there and since dropped, to be made again in its place.</summary>
    readonly Mesh?[] spares = new Mesh?[Count];

    int version = mesh.Version;
    int changedAt = Clock.Frame - FramesAfterChange;
    int madeIn = run;

    /// <summary>Whether there are none, and the mesh has kept its shape for long enough to get them.</summary>
    public bool AreDue
    {
        get
        {
            if (madeIn != run) StartAfresh();
            else if (version != mesh.Version) Forget();
            return made == 0 && Math.Abs(Clock.Frame - changedAt) >= FramesAfterChange;
        }
    }

    public static void NewRun() => run++;

    /// <summary>Which run of the engine this is, counted as <see cref="NewRun"/> is called.</summary>
    public static int Run => run;

    public static bool Suit(Mesh mesh, float scale) =>
        mesh.TriangleCount >= FewestTriangles && scale * mesh.Bounds.Size.Length() is > 0 and < LargestDiagonal;

    /// <summary>The coarsest level, below 0 for none, that keeps all detail larger than the grain.</summary>
    public int LevelFor(float grain) => Math.Min(MathF.ILogB(grain / CellAt(0)), Count - 1);

    public Mesh At(int level) => level >= 0 && level < made ? forms[level] : mesh;

    public void Make()
    {
        Mesh last = mesh;
        for (int level = 0; level < Count; level++)
        {
            // A form that is not light enough is not made at all, so it is never left for the collector undestroyed.
            float fewerThan = LargestShareKept * last.TriangleCount;
            Mesh? form = MeshSimplifier.Simplify(last, CellAt(level), fewerThan, spares[level]);
            if (form is not null) (last, spares[level]) = (form, null);
            forms[level] = last;
        }
        made = Count;
    }

    /// <summary>Drops the forms, keeping each for the next making.</summary>
    public void Forget()
    {
        for (int level = 0; level < made; level++)
            if (forms[level] != (level == 0 ? mesh : forms[level - 1])) spares[level] = forms[level];
        Array.Clear(forms);
        (made, version, changedAt) = (0, mesh.Version, Clock.Frame);
    }

    /// <summary>Gives the forms, made and kept, for others to be made in, as the mesh goes.</summary>
    public void Destroy() => LetGo(keep: madeIn == run);

    void LetGo(bool keep)
    {
        Forget();
        for (int level = 0; level < Count; level++)
        {
            if (spares[level] is not { } spare) continue;

            if (keep) MeshSimplifier.GiveBack(spare);
            else spare.DestroyNow();
            spares[level] = null;
        }
    }

    /// <summary>
    /// Makes so many sets of the forms of a mesh whose copies a battle will wound, and keeps them for forms to be made
    /// in: the mesh's own, and its first copies'. No set is made once the forms kept are at their most, since it would
    /// only be destroyed. False if nothing draws them, or the mesh would have none.
    /// </summary>
    public static bool PutBySparesFor(Mesh mesh, int sets)
    {
        if (Gpu.Api is null || !Suit(mesh, scale: 1)) return false;

        var made = new Mesh?[Count];
        for (int set = 0; set < sets && !MeshSimplifier.SparesFull; set++)
        {
            Mesh last = mesh;
            for (int level = 0; level < Count; level++)
            {
                var room = new Mesh(mesh.Name);
                if (MeshSimplifier.Simplify(last, CellOf(mesh, level), LargestShareKept * last.TriangleCount, room)
                    is not { } form)
                {
                    room.DestroyNow();
                    continue;
                }

                made[level] = last = form;
            }

            foreach (Mesh? form in made)
            {
                if (form is not null) MeshSimplifier.GiveBack(form);
            }
            Array.Clear(made);
        }
        return true;
    }

    /// <summary>
    /// Puts by more sets of the forms of these meshes, whose copies a battle will wound, one of each in turn, until
    /// the forms kept have so many bytes of room in all, or can keep no more.
    /// </summary>
    public static void PutBySparesUntil(IReadOnlyList<Mesh> meshes, long bytes)
    {
        // Each round adds a set of every mesh; a few rounds are as many as a battle's first wounds need.
        const int Rounds = 4;
        for (int round = 0; round < Rounds; round++)
        {
            foreach (Mesh mesh in meshes)
            {
                if (MeshSimplifier.SparesHold(bytes) || MeshSimplifier.SparesFull) return;
                PutBySparesFor(mesh, sets: 1);
            }
        }
    }

    /// <summary>As a mesh that this run has just made.</summary>
    void StartAfresh()
    {
        LetGo(keep: false);
        (changedAt, madeIn) = (Clock.Frame - FramesAfterChange, run);
    }

    float CellAt(int level) => CellOf(mesh, level);

    static float CellOf(Mesh mesh, int level) => MathF.ScaleB(FinestCell * mesh.Bounds.Size.Length(), level);
}
