using System.Runtime.CompilerServices;
using System.Buffers;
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

    /// <summary>The heir of a bone whose weight goes to none.</summary>
    const int Dropped = -1;

    // Metres back from the cut: a hem starts at the first, narrows within the second, and ends at the third.
    const float HemStart = 0.002f;
    const float HemTaper = 0.025f;
    const float HemEnd = 0.08f;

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
    /// The cloth that leaves with the parts, if any, and the sub-mesh that each of its own came from.
    /// </summary>
    public Mesh? Extract(Mesh source, int mask, Entity[] bones, out int[] oldSlots)
    {
        bool[] leaves = Leaving(source, mask);
        List<int[]> submeshes = TrianglesOnSide(source, leaves, leaving: true);
        oldSlots = [.. Enumerable.Range(0, submeshes.Count).Where(slot => submeshes[slot].Length > 0)];
        if (oldSlots.Length == 0) return null;

        Mesh piece = Copy(source, " (detached)", submeshes.FindAll(corners => corners.Length > 0));
        Hem(piece, leaves, leaving: true, bones[Severed], Severed, Outward);
        Rebind(piece, ~mask, _ => Dropped, Severed);
        return piece;
    }

    /// <summary>
    /// The cloth that stays, hemmed on the stump. Every sub-mesh keeps its place, even if it is emptied.
    /// </summary>
    public Mesh Strip(Mesh source, int mask, int stump, Entity[] bones)
    {
        bool[] leaves = Leaving(source, mask);
        stump = Surviving(stump, mask);

        Mesh body = Copy(source, " (stump)", TrianglesOnSide(source, leaves, leaving: false));
        Hem(body, leaves, leaving: false, bones[stump], stump, -Outward);
        Rebind(body, mask, bone => Surviving(bone, mask), stump);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int PartOf(ReadOnlySpan<Vector2> parts, ReadOnlySpan<SkinWeight> weights, int vertex) => Math.Clamp(
        parts.Length == weights.Length ? (int)(parts[vertex].X + 0.5f) : weights[vertex].Bone0, 0, Count - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float WeightOn(SkinWeight weight, int mask) =>
        (InMask(weight.Bone0, mask) ? weight.Weight0 : 0) + (InMask(weight.Bone1, mask) ? weight.Weight1 : 0)
        + (InMask(weight.Bone2, mask) ? weight.Weight2 : 0) + (InMask(weight.Bone3, mask) ? weight.Weight3 : 0);

    [MethodImpl(Precompiler.RareButHeavy)]
    static bool[] Leaving(Mesh mesh, int mask)
    {
        bool[] leaves = new bool[mesh.VertexCount];
        ReadOnlySpan<Vector2> parts = mesh.Uv3;
        ReadOnlySpan<SkinWeight> weights = mesh.Weights;
        for (int vertex = 0; vertex < leaves.Length; vertex++)
        {
            leaves[vertex] =
                InMask(PartOf(parts, weights, vertex), mask) || WeightOn(weights[vertex], mask) >= SeveredShare;
        }

        return leaves;
    }

    /// <summary>For each sub-mesh, the corners of the triangles that leave, or of those that stay.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static List<int[]> TrianglesOnSide(Mesh mesh, bool[] leaves, bool leaving)
    {
        List<int[]> submeshes = [];
        for (int slot = 0; slot < mesh.SubmeshCount; slot++)
        {
            ReadOnlySpan<int> corners = mesh.TrianglesOf(slot);
            int[] kept = ArrayPool<int>.Shared.Rent(corners.Length);
            int count = 0;
            for (int i = 0; i < corners.Length; i += 3)
            {
                (bool a, bool b, bool c) = (leaves[corners[i]], leaves[corners[i + 1]], leaves[corners[i + 2]]);
                if ((a ? b || c : b && c) != leaving) continue;

                (kept[count], kept[count + 1], kept[count + 2]) = (corners[i], corners[i + 1], corners[i + 2]);
                count += 3;
            }

            submeshes.Add(kept[..count]);
            ArrayPool<int>.Shared.Return(kept);
        }

        return submeshes;
    }

    static Mesh Copy(Mesh source, string suffix, List<int[]> submeshes)
    {
        Mesh copy = source.Clone();
        copy.Name += suffix;
        copy.SubmeshCount = 0;
        for (int slot = 0; slot < submeshes.Count; slot++) copy.SetTriangles(slot, submeshes[slot]);
        return copy;
    }

    /// <summary>
    /// Gives each lost bone's weight to its heir, or drops it. A vertex left with none follows the fallback.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    static void Rebind(Mesh mesh, int lost, Func<int, int> heirOf, int fallback)
    {
        int[] heirs = new int[Count];
        for (int bone = 0; bone < Count; bone++) heirs[bone] = InMask(bone, lost) ? heirOf(bone) : bone;

        float[] row = new float[Count];
        using var weights = new ScratchCopy<SkinWeight>(mesh.Weights);
        foreach (ref SkinWeight weight in weights.Items)
        {
            if (WeightOn(weight, lost) == 0) continue;

            Array.Clear(row);
            float total = Pass(weight.Bone0, weight.Weight0) + Pass(weight.Bone1, weight.Weight1)
                + Pass(weight.Bone2, weight.Weight2) + Pass(weight.Bone3, weight.Weight3);
            weight = total < 0.01f ? new SkinWeight(fallback, 1) : UniformBuilder.Four(row);
        }

        mesh.Weights = weights.Items;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        float Pass(int bone, float share)
        {
            if (heirs[bone] == Dropped) return 0;
            row[heirs[bone]] += share;
            return share;
        }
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

    /// <summary>Tucks in the corners that lie on the wrong side of the cut, as it is seen from one bone.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    void Hem(Mesh mesh, bool[] leaves, bool leaving, Entity bone, int boneIndex, Vector3 keptSideWorld)
    {
        Matrix4x4.Invert(mesh.BindPoses[boneIndex], out Matrix4x4 toMesh);
        Vector3 centre = Vector3.Transform(bone.PointToLocal(Anchor), toMesh);
        Vector3 keptSide = Vector3.TransformNormal(bone.DirectionToLocal(keptSideWorld), toMesh).Normalized;

        using var scratch = new ScratchCopy<Vector3>(mesh.Positions);
        Span<Vector3> positions = scratch.Items;
        for (int slot = 0; slot < mesh.SubmeshCount; slot++)
        {
            foreach (int vertex in mesh.TrianglesOf(slot))
            {
                if (leaves[vertex] != leaving)
                    positions[vertex] = Tuck(mesh.Positions[vertex], centre, keptSide, HemRadius);
            }
        }

        mesh.Positions = positions;
    }
}
