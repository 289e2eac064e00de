using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

/// <summary>
/// One cut through a uniform's meshes. A triangle goes to the side that has two of its corners; the third is tucked
/// into a hem and rebound, so that nothing stretches across the gap.
/// </summary>
/// <param name="Severed">The part that comes off.</param>
/// <param name="Parent">The part it was joined to, or -1.</param>
/// <param name="Ancestors">For each part, the one that it hangs from.</param>
/// <param name="Anchor">The middle of the cut, in the world.</param>
/// <param name="Outward">From the body towards the severed part, in the world.</param>
sealed record ClothCut(int Severed, int Parent, int[] Ancestors, Vector3 Anchor, Vector3 Outward, float HemRadius)
{
    /// <summary>A vertex goes with the severed parts if they have this much of its weight.</summary>
    const float SeveredShare = 0.45f;

    /// <summary>
    /// A piece with no more than this share of the source's vertices gets arrays of its own, sized to it: every one
    /// of its vertices costs about three times what the cut changes of a vertex in a shared copy.
    /// </summary>
    const int SmallPiece = 3;

    /// <summary>The heir of a bone whose weight goes to none.</summary>
    const int Dropped = -1;

    // Metres back from the cut: a hem starts at the first, narrows within the second, and ends at the third.
    const float HemStart = 0.002f;
    const float HemTaper = 0.025f;
    const float HemEnd = 0.08f;

    /// <summary>
    /// How much of its colour a tucked corner keeps: the torn edge shades darker towards its frayed ends, as cloth
    /// turned in on itself and soaked does, rather than ending in bright flat teeth.
    /// </summary>
    const float HemShade = 0.45f;

    /// <summary>
    /// Metres back from the cut over which the cloth has drunk what the stump bled, wet through near the cut and
    /// less further back; how far the weave's lie moves that edge in or out; and the colour, as a share of the
    /// cloth's, that the uniform's shader takes for blood drunk. Only darkened at the cut, the cloth round a stump
    /// stood clean to its torn edge. How much of that colour a vertex took goes into the second of its fourth
    /// coordinates too, so that the shader knows the soak on cloth of any colour: told by how red the colour had
    /// turned, a soak on the olive carrier was not told from its own hue, and the band round a cut trunk stood
    /// nearly black and grey, and dry.
    /// </summary>
    const float SoakedBack = 0.075f;
    const float SoakedEdgeWanders = 0.03f;
    const float SoakedThrough = 0.85f;
    static readonly Color SoakedCloth = new(0.42f, 0.1f, 0.075f, 1);

    /// <summary>Whether any vertex was made for, or is moved by, one of the parts.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public static bool Uses(Mesh mesh, int mask)
    {
        ReadOnlySpan<Vector2> parts = mesh.Uv3;
        ReadOnlySpan<SkinWeight> weights = mesh.Weights;
        for (int vertex = 0; vertex < weights.Length; vertex++)
        {
            if (InMask(PartOf(parts, weights, vertex), mask) || WeightOn(weights[vertex], mask) > 0) return true;
        }

        return false;
    }

    /// <summary>
    /// The cloth that leaves with the parts, if any, and the sub-mesh that each of its own came from. A small piece
    /// has only the vertices that its triangles use, so that a hand that comes off costs a hand's worth of cloth; a
    /// large one shares all but what the cut changes with the source. Either way only the vertices that it shows
    /// are rebound.
    /// </summary>
    public Mesh? Extract(Mesh source, int mask, Entity[] bones, out int[] oldSlots)
    {
        bool[] leaves = Leaving(source, mask);
        List<Corners> submeshes = TrianglesOnSide(source, leaves, leaving: true);
        oldSlots = [.. Enumerable.Range(0, submeshes.Count).Where(slot => submeshes[slot].Count > 0)];
        if (oldSlots.Length == 0)
        {
            Corners.ReturnAll(submeshes);
            ArrayStore<bool>.Give(leaves);
            return null;
        }

        submeshes.RemoveAll(corners => corners.Count == 0);
        bool[] shown = Shown(source.VertexCount, submeshes);
        (int[] vertices, int count) = VerticesOf(source.VertexCount, shown);
        bool compact = count * SmallPiece <= source.VertexCount;
        Mesh piece = compact
            ? Compact(source, " (detached)", submeshes, vertices.AsSpan(0, count), ref leaves)
            : Copy(source, " (detached)", submeshes);
        Hem(piece, leaves, leaving: true, bones[Severed], Severed, Outward);
        Rebind(piece, ~mask, _ => Dropped, Severed, compact ? null : shown);
        ArrayStore<int>.Give(vertices);
        ArrayStore<bool>.Give(shown);
        ArrayStore<bool>.Give(leaves);
        return piece;
    }

    /// <summary>
    /// The cloth that stays, hemmed on the stump. Every sub-mesh keeps its place, even if it is emptied.
    /// </summary>
    public Mesh Strip(Mesh source, int mask, int stump, Entity[] bones)
    {
        bool[] leaves = Leaving(source, mask);
        stump = Surviving(stump, mask);

        List<Corners> kept = TrianglesOnSide(source, leaves, leaving: false);
        bool[] shown = Shown(source.VertexCount, kept);
        Mesh body = Copy(source, " (stump)", kept);
        Hem(body, leaves, leaving: false, bones[stump], stump, -Outward);
        Rebind(body, mask, bone => Surviving(bone, mask), stump, shown);
        ArrayStore<bool>.Give(shown);
        ArrayStore<bool>.Give(leaves);
        return body;
    }

    /// <summary>Draws a point in towards the cut's axis, and onto the kept side of it.</summary>
    static Vector3 Tuck(Vector3 point, Vector3 centre, Vector3 keptSide, float radius)
    {
        float depth = Vector3.Dot(point - centre, keptSide);
        float narrowing = depth < HemStart ? 0.8f : Scalar.Mix(0.82f, 1, depth / HemTaper);
        Vector3 outward = (point - centre - depth * keptSide).Capped(radius);
        return centre + Scalar.Clamp(depth, HemStart, HemEnd) * keptSide + narrowing * outward;
    }

    /// <summary>A tucked corner's colour: darker, with its alpha, which says what the cloth is, as it was.</summary>
    static Color Shaded(Color colour) =>
        new(HemShade * colour.R, HemShade * colour.G, HemShade * colour.B, colour.A);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int PartOf(ReadOnlySpan<Vector2> parts, ReadOnlySpan<SkinWeight> weights, int vertex) => Math.Clamp(
        parts.Length == weights.Length ? (int)(parts[vertex].X + 0.5f) : weights[vertex].Bone0, 0, Count - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float WeightOn(SkinWeight weight, int mask) =>
        (InMask(weight.Bone0, mask) ? weight.Weight0 : 0) + (InMask(weight.Bone1, mask) ? weight.Weight1 : 0)
        + (InMask(weight.Bone2, mask) ? weight.Weight2 : 0) + (InMask(weight.Bone3, mask) ? weight.Weight3 : 0);

    /// <summary>For each vertex, whether it leaves with the parts, in a borrowed array.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static bool[] Leaving(Mesh mesh, int mask)
    {
        bool[] leaves = ArrayStore<bool>.Take(mesh.VertexCount);
        ReadOnlySpan<Vector2> parts = mesh.Uv3;
        ReadOnlySpan<SkinWeight> weights = mesh.Weights;
        for (int vertex = 0; vertex < mesh.VertexCount; vertex++)
        {
            leaves[vertex] =
                InMask(PartOf(parts, weights, vertex), mask) || WeightOn(weights[vertex], mask) >= SeveredShare;
        }

        return leaves;
    }

    /// <summary>For each sub-mesh, the corners of the triangles that leave, or of those that stay.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static List<Corners> TrianglesOnSide(Mesh mesh, bool[] leaves, bool leaving)
    {
        List<Corners> submeshes = new(mesh.SubmeshCount);
        for (int slot = 0; slot < mesh.SubmeshCount; slot++)
        {
            ReadOnlySpan<int> corners = mesh.TrianglesOf(slot);
            int[] kept = ArrayStore<int>.Take(corners.Length);
            int count = 0;
            for (int i = 0; i < corners.Length; i += 3)
            {
                (bool a, bool b, bool c) = (leaves[corners[i]], leaves[corners[i + 1]], leaves[corners[i + 2]]);
                if ((a ? b || c : b && c) != leaving) continue;

                (kept[count], kept[count + 1], kept[count + 2]) = (corners[i], corners[i + 1], corners[i + 2]);
                count += 3;
            }

            submeshes.Add(new Corners(kept, count));
        }

        return submeshes;
    }

    /// <summary>A copy that shares all but its triangles with the source, until it is changed.</summary>
    static Mesh Copy(Mesh source, string suffix, List<Corners> submeshes)
    {
        Mesh copy = source.Clone();
        copy.Name += suffix;
        // Written over the source's own, the triangles borrow the arrays put by for a uniform's copies; sub-meshes
        // begun anew would each take a fresh one.
        for (int slot = 0; slot < submeshes.Count; slot++) copy.SetTriangles(slot, submeshes[slot].Span);
        copy.SubmeshCount = submeshes.Count;
        Corners.ReturnAll(submeshes);
        return copy;
    }

    /// <summary>For each vertex, whether the triangles use it, in a borrowed array.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static bool[] Shown(int vertexCount, List<Corners> submeshes)
    {
        bool[] used = ArrayStore<bool>.Take(vertexCount);
        Array.Clear(used, 0, vertexCount);
        foreach (Corners corners in submeshes)
        {
            foreach (int vertex in corners.Span) used[vertex] = true;
        }

        return used;
    }

    /// <summary>The vertices that are shown, in their order, in a borrowed array of which so many are used.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static (int[] Borrowed, int Count) VerticesOf(int vertexCount, bool[] shown)
    {
        int[] vertices = ArrayStore<int>.Take(vertexCount);
        int count = 0;
        for (int vertex = 0; vertex < vertexCount; vertex++)
        {
            if (shown[vertex]) vertices[count++] = vertex;
        }

        return (vertices, count);
    }

    /// <summary>
    /// A mesh of the triangles given and of the vertices that they use, in their order. The marks go with them, in
    /// another borrowed array, and the one they came in is given back.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static Mesh Compact(Mesh source, string suffix, List<Corners> submeshes, ReadOnlySpan<int> kept, ref bool[] marks)
    {
        int[] newIndex = ArrayStore<int>.Take(source.VertexCount);
        for (int i = 0; i < kept.Length; i++) newIndex[kept[i]] = i;

        Mesh piece = source.Subset(kept);
        piece.Name += suffix;
        for (int slot = 0; slot < submeshes.Count; slot++)
        {
            Span<int> corners = submeshes[slot].Span;
            foreach (ref int vertex in corners) vertex = newIndex[vertex];
            piece.SetTriangles(slot, corners);
        }

        bool[] picked = ArrayStore<bool>.Take(kept.Length);
        for (int i = 0; i < kept.Length; i++) picked[i] = marks[kept[i]];
        ArrayStore<bool>.Give(marks);
        marks = picked;
        ArrayStore<int>.Give(newIndex);
        Corners.ReturnAll(submeshes);
        return piece;
    }

    /// <summary>
    /// Gives each lost bone's weight to its heir, or drops it. A vertex left with none follows the fallback, and so
    /// does one that no triangle shows: it only has to stop following the lost parts, so that a wound on one of them
    /// does not reach it.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static void Rebind(Mesh mesh, int lost, Func<int, int> heirOf, int fallback, bool[]? shown = null)
    {
        int[] heirs = new int[Count];
        for (int bone = 0; bone < Count; bone++) heirs[bone] = InMask(bone, lost) ? heirOf(bone) : bone;

        Span<SkinWeight> weights = mesh.EditWeights();
        for (int vertex = 0; vertex < weights.Length; vertex++)
        {
            if (WeightOn(weights[vertex], lost) == 0) continue;

            weights[vertex] = shown is null || shown[vertex]
                ? Inherited(weights[vertex], heirs, fallback)
                : new SkinWeight(fallback, 1);
        }
    }

    /// <summary>
    /// A vertex's weights once each bone has passed its share to its heir: the same four heaviest parts, in the same
    /// order, that <see cref="UniformBuilder.Four"/> picks from a full row of parts, found among the four heirs alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static SkinWeight Inherited(SkinWeight weight, int[] heirs, int fallback)
    {
        var heaviest = new Heirs();
        float total = heaviest.Pass(heirs[weight.Bone0], weight.Weight0)
            + heaviest.Pass(heirs[weight.Bone1], weight.Weight1)
            + heaviest.Pass(heirs[weight.Bone2], weight.Weight2)
            + heaviest.Pass(heirs[weight.Bone3], weight.Weight3);
        if (total < 0.01f) return new SkinWeight(fallback, 1);

        heaviest.Rank();
        float sum = heaviest.Shares[0] + heaviest.Shares[1] + heaviest.Shares[2] + heaviest.Shares[3];
        return sum <= 0 ? new SkinWeight(heaviest.Parts[0], 1) : new SkinWeight(
            heaviest.Parts[0], heaviest.Shares[0] / sum, heaviest.Parts[1], heaviest.Shares[1] / sum,
            heaviest.Parts[2], heaviest.Shares[2] / sum, heaviest.Parts[3], heaviest.Shares[3] / sum);
    }

    /// <summary>The heirs of a vertex's four bones, each with what it inherits.</summary>
    struct Heirs
    {
        public Quad<int> Parts;
        public Quad<float> Shares;
        int count;

        /// <summary>Adds a bone's share to its heir's, in the order of the vertex's bones, as a row of parts would.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Pass(int heir, float share)
        {
            if (heir == Dropped) return 0;

            int slot = 0;
            while (slot < count && Parts[slot] != heir) slot++;
            if (slot == count) (Parts[count], Shares[count], count) = (heir, 0, count + 1);
            Shares[slot] += share;
            return share;
        }

        /// <summary>
        /// Heaviest first, and of equal ones the lower part; then the parts that weigh nothing, from the lowest up.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Rank()
        {
            int heavy = 0;
            for (int i = 0; i < count; i++)
            {
                (int part, float share) = (Parts[i], Shares[i]);
                if (share <= 0) continue;

                int at = heavy++;
                for (; at > 0 && (share > Shares[at - 1] || (share == Shares[at - 1] && part < Parts[at - 1])); at--)
                    (Parts[at], Shares[at]) = (Parts[at - 1], Shares[at - 1]);
                (Parts[at], Shares[at]) = (part, share);
            }

            for (int part = 0, held = heavy; held < 4; part++)
            {
                bool weighs = false;
                for (int i = 0; i < heavy; i++) weighs |= Parts[i] == part;
                if (!weighs) (Parts[held], Shares[held], held) = (part, 0, held + 1);
            }
        }
    }

    [InlineArray(4)]
    struct Quad<T>
    {
        T first;
    }

    /// <summary>The part itself, or the nearest of its ancestors that is not lost.</summary>
    int Surviving(int part, int lost)
    {
        for (int step = 0; step <= Count; step++, part = Ancestors[part])
        {
            if (!InMask(part, lost)) return part;
        }

        return Pelvis;
    }

    /// <summary>
    /// Tucks in the corners that lie on the wrong side of the cut, as it is seen from one bone: those that belong to
    /// the other side, and those of the cloth made for the two parts at the cut that lie past it. Which side a corner
    /// belongs to is told by its weights, and over the waist they run a hand's breadth below the joint: the cloth that
    /// left with the chest reached that far down past the cut, and its corners drawn up into the hem stood out of it
    /// as teeth a hand long. The cloth of the parts beyond, such as a sleeve hanging beside the waist, stays as it is.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void Hem(Mesh mesh, bool[] leaves, bool leaving, Entity bone, int boneIndex, Vector3 keptSideWorld)
    {
        Matrix4x4.Invert(mesh.BindPoses[boneIndex], out Matrix4x4 toMesh);
        Vector3 centre = Vector3.Transform(bone.PointToLocal(Anchor), toMesh);
        Vector3 keptSide = Vector3.TransformNormal(bone.DirectionToLocal(keptSideWorld), toMesh).Normalized;

        // A corner is tucked once, however many triangles share it.
        bool[] tucked = ArrayStore<bool>.Take(mesh.VertexCount);
        Array.Clear(tucked, 0, mesh.VertexCount);
        Span<Vector3> positions = mesh.EditPositions();
        Span<Color> colours = mesh.Colors.Length == mesh.VertexCount ? mesh.EditColors() : [];
        ReadOnlySpan<Vector2> parts = mesh.Uv3;
        ReadOnlySpan<SkinWeight> weights = mesh.Weights;
        for (int slot = 0; slot < mesh.SubmeshCount; slot++)
        {
            foreach (int vertex in mesh.TrianglesOf(slot))
            {
                if (tucked[vertex]) continue;
                if (leaves[vertex] == leaving && !(AtTheCut(PartOf(parts, weights, vertex))
                    && Vector3.Dot(positions[vertex] - centre, keptSide) < 0)) continue;

                tucked[vertex] = true;
                positions[vertex] = Tuck(positions[vertex], centre, keptSide, HemRadius);
                if (!colours.IsEmpty) colours[vertex] = Shaded(colours[vertex]);
            }
        }

        ArrayStore<bool>.Give(tucked);
        if (colours.IsEmpty) return;
        Span<Vector2> soaked = mesh.Uv3.Length == mesh.VertexCount ? mesh.EditUv3() : [];
        Soak(colours, soaked, positions, centre, keptSide);
    }

    /// <summary>Whether cloth made for a part lies over the cut: the severed part's own, or its parent's.</summary>
    bool AtTheCut(int part) => part == Severed || part == Parent;

    /// <summary>Soaks the cloth kept on this side of the cut, back from the cut and round its axis.</summary>
    void Soak(Span<Color> colours, Span<Vector2> soaked, ReadOnlySpan<Vector3> positions, Vector3 centre,
        Vector3 keptSide)
    {
        for (int vertex = 0; vertex < positions.Length; vertex++)
        {
            Vector3 from = positions[vertex] - centre;
            float depth = Vector3.Dot(from, keptSide);
            // What lies further on the far side is the cloth that went with the other side of the cut.
            if (depth is < -HemEnd or > SoakedBack + SoakedEdgeWanders) continue;
            if ((from - depth * keptSide).Length() > HemRadius) continue;

            Vector3 at = positions[vertex];
            float back = depth + SoakedEdgeWanders * 2 * (Noise.Perlin(23 * at.X + 3.7f, 23 * at.Y + 17 * at.Z) - 0.5f);
            float soak = SoakedThrough * Scalar.Fraction(SoakedBack, 0.3f * SoakedBack, back);
            if (soak <= 0) continue;

            // Cloth soaked already, redder than it is bright, drinks no darker.
            Color was = colours[vertex];
            float already = Scalar.Clamp01((was.R - was.G) / MathF.Max(was.R, 1e-3f) / 0.6f);
            float drinks = soak * (1 - already);
            Color drunk = Color.Mix(was, was * SoakedCloth, drinks);
            colours[vertex] = new Color(drunk.R, drunk.G, drunk.B, was.A);
            if (!soaked.IsEmpty) soaked[vertex].Y = MathF.Max(soaked[vertex].Y, drinks);
        }
    }

    /// <summary>Triangle corners in a borrowed array, of which the first <paramref name="Count"/> are used.</summary>
    readonly record struct Corners(int[] Borrowed, int Count)
    {
        public Span<int> Span => Borrowed.AsSpan(0, Count);

        public static void ReturnAll(List<Corners> all)
        {
            foreach (Corners corners in all) ArrayStore<int>.Give(corners.Borrowed);
            all.Clear();
        }
    }
}
