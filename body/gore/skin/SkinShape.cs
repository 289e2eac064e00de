using System.Buffers;
using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// The form of one skin: its own dense mesh, dented by wounds, bent by a fracture and rippled by an impact. Points are
/// in the mesh's unit space unless they are said to be in metres.
/// </summary>
public sealed class SkinShape
{
    const float RippleReach = 0.14f;
    const float RippleWidth = 0.045f;
    const float RippleRise = 0.012f;
    const float RippleFall = 0.045f;
    const float RippleSeconds = 0.3f;
    const float KinkBand = 0.05f;

    readonly MeshVisual visual;
    readonly Action? edited;
    readonly Vector3 scale;
    readonly Vector3[] built;
    readonly Vector3[] builtNormals;
    readonly List<(Vector3 Centre, float Reach)> pending = [];

    /// <summary>
    /// The points that a ripple moves, the first <see cref="rippleCount"/> of these: taken from the store as it starts
    /// and given back as it dies away, since a list of its own for each skin grew by halves at its first ripple, some
    /// 500 KB in a battle's first two minutes.
    /// </summary>
    int[] rippleSet = [];

    int rippleCount;

    /// <summary>
    /// Taken from the meshes' store when the skin is first dented, and given back with the skin. The form at rest and
    /// the form that a ripple moves are worked out from it and the mesh as built whenever they are shown, into memory
    /// borrowed for the moment, so that a wound costs no arrays a skin beyond this one. It may be longer than the
    /// skin: only its first <c>built.Length</c> items are the skin's.
    /// </summary>
    Vector3[] dentMetres = [];

    /// <summary>Whether the form at rest has been worked out since the skin was made or reset: else it is as built.</summary>
    bool reshaped;

    /// <summary>Skins up to this many points are worked on the stack; larger ones borrow from the shared pool.</summary>
    const int MostOnStack = 8192;

    (Vector3 Point, Vector3 Axis, float Degrees) kink;
    (Vector3 Centre, Vector3 Direction, float Start, float Strength) ripple;
    bool dirty;

    /// <param name="edited">Told of every change that the next <see cref="Update"/> has to apply.</param>
    public SkinShape(MeshVisual visual, Mesh mesh, Action? edited = null)
    {
        this.visual = visual;
        this.edited = edited;
        visual.Mesh = Mesh = mesh;
        scale = visual.Entity.WorldScale;
        built = [.. mesh.Positions];
        builtNormals = [.. mesh.Normals];
    }

    public Mesh Mesh { get; }

    /// <summary>Nothing is left for <see cref="Update"/> to do.</summary>
    public bool Idle => !dirty && rippleCount == 0;

    /// <summary>Asks for the dents within <paramref name="reach"/> metres to be worked out anew.</summary>
    public void Reshape(Vector3 centre, float reach)
    {
        pending.Add((centre, reach));
        dirty = true;
        edited?.Invoke();
    }

    /// <summary>
    /// Takes another form of the same mesh, vertex for vertex, such as a hand that opens as it lets go; its dents are
    /// worked out anew on it.
    /// </summary>
    public void Reform(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        if (positions.Length != built.Length || normals.Length != builtNormals.Length) return;

        positions.CopyTo(built);
        normals.CopyTo(builtNormals);
        Reshape(Vector3.Zero, float.PositiveInfinity);
    }

    /// <summary>
    /// Whether the mesh is one of several forms of the same points, a hand's, each of which carries its place in the
    /// form that they all share as its second set of points: its wounds are laid out on that.
    /// </summary>
    public bool Reforms => built.Length > 0 && Mesh.Uv2.Length == built.Length;

    /// <summary>Each point's place in the shared form, where the mesh has one; else as built.</summary>
    ReadOnlySpan<Vector3> Shared => Reforms ? Mesh.Uv2 : built;

    /// <summary>Where a point by the form that the skin has now lies by the form that all its forms share.</summary>
    public Vector3 ToShared(Vector3 point) => Reforms ? Carried(point, built, Shared) : point;

    /// <summary>Where a point by the shared form lies by the form that the skin has now.</summary>
    public Vector3 FromShared(Vector3 point) => Reforms ? Carried(point, Shared, built) : point;

    /// <summary>How many of the nearest points carry a point from one form to the other.</summary>
    const int CarriedBy = 4;

    /// <summary>
    /// A point near one form, moved as the points of it nearest to it move into the other, the nearer the more: a
    /// wound on a finger goes where that finger goes.
    /// </summary>
    Vector3 Carried(Vector3 point, ReadOnlySpan<Vector3> from, ReadOnlySpan<Vector3> to)
    {
        Span<int> nearest = stackalloc int[CarriedBy];
        Span<float> apart = stackalloc float[CarriedBy];
        apart.Fill(float.PositiveInfinity);
        for (int i = 0; i < from.Length; i++)
        {
            float distance = MetresSquared(from[i], point);
            if (distance >= apart[^1]) continue;

            int at = CarriedBy - 1;
            for (; at > 0 && apart[at - 1] > distance; at--) (apart[at], nearest[at]) = (apart[at - 1], nearest[at - 1]);
            (apart[at], nearest[at]) = (distance, i);
        }

        (Vector3 moved, float weights) = (Vector3.Zero, 0f);
        for (int k = 0; k < CarriedBy && apart[k] < float.PositiveInfinity; k++)
        {
            // A millimetre's slack keeps a point that lies on one of them from being carried by it alone.
            float weight = 1 / (apart[k] + 1e-6f);
            moved += weight * (to[nearest[k]] - from[nearest[k]]);
            weights += weight;
        }
        return weights > 0 ? point + moved / weights : point;
    }

    /// <summary>Bends all that lies below a height about an axis there; no angle straightens it.</summary>
    public void Kink(float height, Vector3 axis, float degrees)
    {
        dirty |= degrees != 0 || kink.Degrees != 0;
        kink = (new Vector3(0, height, 0) * scale, axis, degrees);
        edited?.Invoke();
    }

    public void StartRipple(Vector3 centre, Vector3 direction, float strength)
    {
        edited?.Invoke();
        if (rippleCount > 0 && Clock.Now - ripple.Start < 0.03f)
        {
            ripple.Strength = MathF.Max(ripple.Strength, strength);
            return;
        }

        ripple = (centre, direction, Clock.Now, strength);
        int reached = 0;
        for (int i = 0; i < built.Length; i++)
            if (Reaches(i, centre)) reached++;

        if (rippleSet.Length < reached)
        {
            EndRipple();
            rippleSet = ArrayStore<int>.Take(reached);
        }
        rippleCount = 0;
        for (int i = 0; i < built.Length; i++)
            if (Reaches(i, centre)) rippleSet[rippleCount++] = i;
    }

    bool Reaches(int point, Vector3 centre) => MetresSquared(built[point], centre) < RippleReach * RippleReach;

    /// <summary>Moves no point any more, and gives the ripple's memory back to the store.</summary>
    void EndRipple()
    {
        rippleCount = 0;
        ArrayStore<int>.Give(rippleSet);
        rippleSet = [];
    }

    /// <summary>
    /// Applies what was asked for since the last frame. Dents are <paramref name="depth"/> times as deep.
    /// </summary>
    public void Update(List<FleshDamage.Wound> wounds, float depth)
    {
        if (!dirty && rippleCount == 0) return;

        if (dentMetres.Length == 0)
        {
            dentMetres = ArrayStore<Vector3>.Take(built.Length);
            dentMetres.AsSpan().Clear();
        }
        if (dirty)
        {
            foreach ((Vector3 centre, float reach) in pending) Recompute(wounds, centre, reach, depth);
            pending.Clear();
            Rebuild();
            dirty = false;
        }

        if (rippleCount > 0) Ripple();
    }

    public void Reset()
    {
        pending.Clear();
        EndRipple();
        (kink, dirty) = (default, false);
        if (dentMetres.Length == 0) return;

        Array.Clear(dentMetres);
        reshaped = false;
        Show(built, reshade: true);
        Mesh.Normals = builtNormals;
    }

    /// <summary>Destroys the skin's mesh and gives its dents' memory back to the store, when the skin goes.</summary>
    public void Destroy()
    {
        Mesh.Destroy();
        if (dentMetres.Length > 0) ArrayStore<Vector3>.Give(dentMetres);
        dentMetres = [];
        EndRipple();
    }

    float MetresSquared(Vector3 a, Vector3 b) => ((a - b) * scale).LengthSquared();

    /// <remarks>
    /// A wound's dent is laid out on the shared form, where the wound is. On a skin of several forms it sinks each
    /// point the way that the point faces in the form that it has now, which is not the way that the wound faced as it
    /// was struck once the finger has turned.
    /// </remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    void Recompute(List<FleshDamage.Wound> wounds, Vector3 centre, float reach, float depth)
    {
        ReadOnlySpan<Vector3> shared = Shared;
        bool reforms = Reforms;
        for (int i = 0; i < built.Length; i++)
        {
            if (MetresSquared(shared[i], centre) > reach * reach) continue;

            dentMetres[i] = Vector3.Zero;
            foreach (FleshDamage.Wound wound in wounds)
            {
                Vector3 inward = reforms ? builtNormals[i] : wound.Normal;
                dentMetres[i] -= inward * wound.Crater((shared[i] - wound.Drawn) * scale) * depth;
            }
        }
    }

    [MethodImpl(Precompiler.RareButHeavy)]
    void Rebuild()
    {
        reshaped = true;
        Vector3[]? borrowed = null;
        Span<Vector3> rest = built.Length <= MostOnStack
            ? stackalloc Vector3[built.Length]
            : (borrowed = ArrayPool<Vector3>.Shared.Rent(built.Length)).AsSpan(0, built.Length);
        Rested(rest);
        Show(rest, reshade: true);
        if (borrowed is not null) ArrayPool<Vector3>.Shared.Return(borrowed);
    }

    /// <summary>The form at rest: as built, dented by the wounds and bent by the fracture.</summary>
    void Rested(Span<Vector3> rest)
    {
        if (!reshaped)
        {
            built.CopyTo(rest);
            return;
        }

        Quaternion bend = kink.Degrees == 0 ? Quaternion.Identity : Turn.About(kink.Axis, kink.Degrees);
        for (int i = 0; i < built.Length; i++)
        {
            Vector3 metres = built[i] * scale + dentMetres[i];
            float bent = Scalar.Smoothstep(Scalar.Clamp01((kink.Point.Y - metres.Y) / KinkBand + 0.5f));
            rest[i] = Vector3.Lerp(metres, kink.Point + bend * (metres - kink.Point), bent) / scale;
        }
    }

    void Ripple()
    {
        float age = Clock.Now - ripple.Start;
        if (age > RippleSeconds) EndRipple();

        float fall = (age - RippleRise) / RippleFall;
        float envelope = age < RippleRise ? age / RippleRise : (1 + fall) * MathF.Exp(-fall);
        Vector3 push = ripple.Direction * envelope * ripple.Strength / scale;
        Vector3[]? borrowed = null;
        Span<Vector3> work = built.Length <= MostOnStack
            ? stackalloc Vector3[built.Length]
            : (borrowed = ArrayPool<Vector3>.Shared.Rent(built.Length)).AsSpan(0, built.Length);
        Rested(work);
        foreach (int i in rippleSet.AsSpan(0, rippleCount))
            work[i] += push * MathF.Exp(-MetresSquared(built[i], ripple.Centre) / (RippleWidth * RippleWidth));
        Show(work, reshade: false);
        if (borrowed is not null) ArrayPool<Vector3>.Shared.Return(borrowed);
    }

    void Show(ReadOnlySpan<Vector3> points, bool reshade)
    {
        if (visual.Exists() && visual.Mesh is { } shown && shown != Mesh && shown.VertexCount == points.Length)
            FollowOnCopy(shown, points, reshade);

        Mesh.Positions = points;
        if (reshade) Mesh.ComputeNormals();
    }

    /// <summary>
    /// A carved or cut skin shows a copy of its mesh. That gets the change alone, and so keeps its damage.
    /// </summary>
    void FollowOnCopy(Mesh copy, ReadOnlySpan<Vector3> points, bool reshade)
    {
        Vector3[]? borrowed = null;
        Span<Vector3> moved = points.Length <= MostOnStack
            ? stackalloc Vector3[points.Length]
            : (borrowed = ArrayPool<Vector3>.Shared.Rent(points.Length)).AsSpan(0, points.Length);
        for (int i = 0; i < moved.Length; i++) moved[i] = copy.Positions[i] + points[i] - Mesh.Positions[i];
        copy.Positions = moved;
        if (reshade) copy.ComputeNormals();
        if (borrowed is not null) ArrayPool<Vector3>.Shared.Return(borrowed);
    }
}
