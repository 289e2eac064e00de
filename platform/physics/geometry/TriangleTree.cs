/*
 * Finds the triangles of a mesh that a ray or a box meets without testing each one. The
 * constructor makes the facets, marks their sharp edges and sorts them so that each leaf of the
 * tree is a run of the array. CastRay and Collect then walk the nodes from the front: an entered
 * node leads to the next index, a missed one to its Next, past the whole branch. Without facets
 * there are no nodes, and both find nothing.
 */
namespace Tessaroc.Platform;

/// <summary>A mesh's triangles in a tree of boxes, split at the middle of the longest side.</summary>
sealed class TriangleTree
{
    const int FacetsPerLeaf = 4;
    const float Padding = 1e-4f;

    /// <summary>The cosine of the least bend, about 10°, at which a ridge counts as an edge.</summary>
    const float SmoothBend = 0.985f;

    /// <summary>Corners within about a millimetre are one, however the mesh has split them for shading.</summary>
    const float WeldsPerMetre = 1024;

    readonly Facet[] facets;
    readonly Node[] nodes;

    public TriangleTree(Vector3[] vertices, int[] triangles)
    {
        facets = [.. triangles.Chunk(3)
            .Select(corners => new Facet(vertices[corners[0]], vertices[corners[1]], vertices[corners[2]]))
            .Where(facet => facet.Normal != Vector3.Zero)];
        // Comes before Build, which reorders the facets: neighbours are looked up here by array
        // index. The marks are stored in the facets and so move with them.
        MarkSharpEdges();

        List<Node> built = [];
        if (facets.Length > 0) Build(built, 0, facets.Length);
        nodes = [.. built];
    }

    public Aabb Bounds => nodes.Length > 0 ? nodes[0].Bounds : default;

    public bool CastRay(Vector3 origin, Vector3 direction, ref float limit, out Facet nearest)
    {
        var path = new BoxPath(origin, direction);
        int hit = -1;
        for (int index = 0; index < nodes.Length;)
        {
            ref readonly Node node = ref nodes[index];
            bool entered = path.Entry(node.Bounds, limit) < BoxPath.Miss;
            index = entered ? index + 1 : node.Next;
            for (int i = node.First; entered && i < node.End; i++)
            {
                // Relies on Stops to accept only a facet within limit and to lower limit to it, so
                // that the last one accepted is the nearest.
                if (facets[i].Stops(origin, direction, ref limit)) hit = i;
            }
        }
        nearest = hit >= 0 ? facets[hit] : default;
        return hit >= 0;
    }

    public void Collect(in Aabb box, List<Facet> found)
    {
        for (int index = 0; index < nodes.Length;)
        {
            ref readonly Node node = ref nodes[index];
            bool entered = node.Bounds.Overlaps(box);
            index = entered ? index + 1 : node.Next;
            for (int i = node.First; entered && i < node.End; i++)
            {
                if (facets[i].Bounds.Overlaps(box)) found.Add(facets[i]);
            }
        }
    }

    /// <summary>
    /// In whole grid steps, 0.5 and 0.5004 both become 512. Adding zero turns a negative zero
    /// positive.
    /// </summary>
    static Vector3 Welded(Vector3 corner) => Vector3.Round(corner * WeldsPerMetre) + Vector3.Zero;

    void MarkSharpEdges()
    {
        var facetByEdge = new Dictionary<(Vector3, Vector3), int>(3 * facets.Length);
        for (int i = 0; i < facets.Length; i++)
        {
            for (int edge = 0; edge < 3; edge++)
                facetByEdge[(Welded(facets[i][edge]), Welded(facets[i][edge + 1]))] = i;
        }

        foreach (ref Facet facet in facets.AsSpan())
        {
            for (int edge = 0; edge < 3; edge++)
            {
                // Neighbours wound alike run along their shared edge in opposite directions, hence
                // the reversed key. An edge without a neighbour is sharp.
                bool smooth = facetByEdge.TryGetValue((Welded(facet[edge + 1]), Welded(facet[edge])), out int neighbour)
                    && !IsRidge(facet.Normal, facets[neighbour].Normal, facet[edge + 1] - facet[edge]);
                if (!smooth) facet = facet with { SharpEdges = (byte)(facet.SharpEdges | 1 << edge) };
            }
        }
    }

    /// <summary>
    /// The cross product tells a ridge from a hollow by its sign along the edge. The slack lets in
    /// facets folded flat against each other, whose cross product is about zero.
    /// </summary>
    static bool IsRidge(Vector3 normal, Vector3 neighbourNormal, Vector3 edge) =>
        Vector3.Dot(normal, neighbourNormal) < SmoothBend
        && Vector3.Dot(Vector3.Cross(normal, neighbourNormal), edge) > -Padding * edge.Length();

    void Build(List<Node> built, int first, int end)
    {
        Aabb bounds = Aabb.Nothing;
        for (int i = first; i < end; i++) bounds = bounds.With(facets[i].Bounds);

        int index = built.Count;
        built.Add(default);
        bool leaf = end - first <= FacetsPerLeaf;
        if (!leaf)
        {
            int middle = first + Split(facets.AsSpan(first..end));
            Build(built, first, middle);
            Build(built, middle, end);
        }
        // Filled in only now, since the count after the children is where the branch ends. An
        // inner node gets an empty range, so searches test no facets there.
        built[index] = new Node(bounds.Padded(Padding), first, leaf ? end : first, built.Count);
    }

    /// <summary>Moves the triangles on the low side to the front, and returns how many they are.</summary>
    static int Split(Span<Facet> group)
    {
        Aabb centers = Aabb.Nothing;
        foreach (ref readonly Facet facet in group) centers = centers.With(facet.Bounds.Center);
        int axis = Math.Max(0, Vector3.IndexOf(centers.Size, Aabb.Largest(centers.Size)));

        int low = 0;
        for (int i = 0; i < group.Length; i++)
        {
            if (group[i].Bounds.Center[axis] >= centers.Center[axis]) continue;

            (group[i], group[low]) = (group[low], group[i]);
            low++;
        }
        // Centers at 0, 1, 2, 3 and 10 have their middle at 5 and split four to one. If all
        // coincide, none is low and the group is halved by count, since an empty part would keep
        // Build from ending.
        return low > 0 && low < group.Length ? low : group.Length / 2;
    }

    /// <summary>Nodes lie parents first, so a search needs no stack: it skips a branch by going on at Next.</summary>
    readonly record struct Node(Aabb Bounds, int First, int End, int Next);
}
