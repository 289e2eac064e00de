namespace Tessaroc.Platform;

/// <summary>
/// For each bone, the vertices that carry a share of their first weight on it, and those that carry a share of their
/// second on it and not of their first, each in their order. A wound asks which vertices of a uniform's part follow
/// the part that was hit, and walking some nine thousand for each dent of each hit took most of what the hit cost.
/// Its arrays come from the <see cref="ArrayStore{T}"/> and go back with the weights it was made from.
/// </summary>
sealed class BoneFollowers : IDisposable
{
    readonly int[] vertices;

    /// <summary>Where each bone's first followers begin, then its second; one more at the end.</summary>
    readonly int[] starts;

    readonly int bones;

    public BoneFollowers(ReadOnlySpan<SkinWeight> weights)
    {
        Count = weights.Length;
        foreach (SkinWeight weight in weights) bones = Math.Max(bones, Math.Max(weight.Bone0, weight.Bone1) + 1);

        starts = ArrayStore<int>.Take(2 * bones + 1);
        Span<int> counts = starts.AsSpan(0, 2 * bones + 1);
        counts.Clear();
        foreach (SkinWeight weight in weights)
        {
            if (IsFirst(weight)) counts[2 * weight.Bone0 + 1]++;
            if (IsSecond(weight)) counts[2 * weight.Bone1 + 2]++;
        }

        // Counted one place on, each list's count adds up to where it starts.
        Span<int> next = starts.AsSpan(0, 2 * bones + 1);
        for (int list = 1; list < next.Length; list++) next[list] += next[list - 1];
        vertices = ArrayStore<int>.Take(Math.Max(next[^1], 1));

        // Filled from its start on, each list's place ends where the next one starts: they are moved back after.
        for (int vertex = 0; vertex < weights.Length; vertex++)
        {
            SkinWeight weight = weights[vertex];
            if (IsFirst(weight)) vertices[next[2 * weight.Bone0]++] = vertex;
            if (IsSecond(weight)) vertices[next[2 * weight.Bone1 + 1]++] = vertex;
        }

        for (int list = next.Length - 1; list > 0; list--) next[list] = next[list - 1];
        next[0] = 0;
    }

    /// <summary>How many vertices it was made for.</summary>
    public int Count { get; }

    public ReadOnlySpan<int> First(int bone) => List(2 * bone);

    public ReadOnlySpan<int> Second(int bone) => List(2 * bone + 1);

    public void Dispose()
    {
        ArrayStore<int>.Give(vertices);
        ArrayStore<int>.Give(starts);
    }

    static bool IsFirst(SkinWeight weight) => weight.Bone0 >= 0 && weight.Weight0 > 0;

    /// <summary>A second weight on the same bone as a first that counts is met in the first's list already.</summary>
    static bool IsSecond(SkinWeight weight) =>
        weight.Bone1 >= 0 && weight.Weight1 > 0 && !(weight.Bone1 == weight.Bone0 && IsFirst(weight));

    ReadOnlySpan<int> List(int list) =>
        list >= 0 && list < 2 * bones ? vertices.AsSpan(starts[list], starts[list + 1] - starts[list]) : [];
}
