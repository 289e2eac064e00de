namespace Tessaroc.Demo;

/// <summary>Three vertices and the sub-mesh that they are drawn in.</summary>
public readonly record struct ClothFacet(int A, int B, int C, int Submesh)
{
    public static List<ClothFacet> AllOf(Mesh mesh)
    {
        List<ClothFacet> facets = [];
        for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
        {
            ReadOnlySpan<int> corners = mesh.TrianglesOf(submesh);
            for (int i = 0; i < corners.Length; i += 3)
                facets.Add(new ClothFacet(corners[i], corners[i + 1], corners[i + 2], submesh));
        }

        return facets;
    }
}

/// <summary>Which of a model's vertices are the same point, what hangs together, and where it is open.</summary>
public sealed class MeshTopology
{
    const float WeldCellsPerMetre = 10_000;
    const int LongestRim = 400;

    // A scrap is what little is left of a piece that was much larger.
    const int ScrapFacets = 3;
    const int SmallPieceFacets = 20;

    readonly List<ClothFacet> facets;
    readonly int[] welded;

    public MeshTopology(Vector3[] positions, List<ClothFacet> facets)
    {
        Dictionary<Vector3, int> cells = [];
        this.facets = facets;
        welded = Array.ConvertAll(positions, position =>
        {
            Vector3 cell = Vector3.Round(position * WeldCellsPerMetre);
            return cells.TryAdd(cell, cells.Count) ? cells.Count - 1 : cells[cell];
        });
        PieceOf = Connect(facets);
    }

    /// <summary>For each vertex, a number that it shares with all those that triangles join it to.</summary>
    public int[] PieceOf { get; }

    public void DropScraps(List<ClothFacet> kept)
    {
        int[] fragmentOf = Connect(kept);
        Dictionary<int, int> pieceSizes = facets.CountBy(facet => PieceOf[facet.A]).ToDictionary();
        Dictionary<int, int> fragmentSizes = kept.CountBy(facet => fragmentOf[facet.A]).ToDictionary();
        kept.RemoveAll(facet =>
            fragmentSizes[fragmentOf[facet.A]] <= ScrapFacets && pieceSizes[PieceOf[facet.A]] > SmallPieceFacets);
    }

    /// <summary>
    /// The closed loops of edges that have a triangle on one side only, each as its vertices in order.
    /// </summary>
    public IEnumerable<List<int>> Rims(List<ClothFacet> kept)
    {
        Dictionary<(int From, int To), int> starts = [];
        foreach ((int a, int b, int c, _) in kept)
        {
            starts[(welded[a], welded[b])] = a;
            starts[(welded[b], welded[c])] = b;
            starts[(welded[c], welded[a])] = c;
        }

        List<(int From, int To)> unused = [.. starts.Keys.Where(edge => !starts.ContainsKey((edge.To, edge.From)))];
        while (unused.Count > 0)
        {
            if (WalkRim(unused) is { Count: >= 3 } rim) yield return rim.ConvertAll(edge => starts[edge]);
        }
    }

    /// <summary>Takes edges from the first on, end to start, until they close. None if they do not.</summary>
    static List<(int From, int To)>? WalkRim(List<(int From, int To)> unused)
    {
        List<(int From, int To)> rim = [];
        int next = 0;
        while (next >= 0 && rim.Count < LongestRim)
        {
            rim.Add(unused[next]);
            unused.RemoveAt(next);
            if (rim[^1].To == rim[0].From) return rim;

            next = unused.FindIndex(edge => edge.From == rim[^1].To);
        }

        return null;
    }

    int[] Connect(List<ClothFacet> joining)
    {
        int[] parents = [.. Enumerable.Range(0, welded.Length)];
        foreach ((int a, int b, int c, _) in joining)
        {
            int root = RootOf(welded[a]);
            parents[RootOf(welded[b])] = root;
            parents[RootOf(welded[c])] = root;
        }

        return Array.ConvertAll(welded, RootOf);

        int RootOf(int point)
        {
            while (parents[point] != point) point = parents[point] = parents[parents[point]];
            return point;
        }
    }
}
