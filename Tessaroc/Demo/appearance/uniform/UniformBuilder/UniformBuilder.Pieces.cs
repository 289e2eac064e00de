/*
 * Sorts the model's connected pieces, decides which triangles are worn and moves their vertices
 * onto the body. SortPieces must run first: it fills the piece table and rewrites the weights in
 * place, and both Keeps and Place rely on the results. Place then fills the placed vertices that
 * the sewing code reads. Big pieces bend with blended weights, while small ones and headwear are
 * bound to a single part.
 */
using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

// How each connected piece of the model follows the body, whether it is kept, and where it ends up.
public sealed partial class UniformBuilder
{
    /// <summary>A piece whose box has a shorter diagonal, in metres, is carried whole by one part.</summary>
    const float BigPiece = 0.3f;

    const float NeckHeight = 1.47f;

    readonly Dictionary<int, Piece> pieces = [];

    /// <summary>Vertices on which a hand weighed most, before the cuffs were given to the forearms.</summary>
    bool[] handHeavy = [];

    /// <summary>
    /// The heaviest part of each vertex, taken after all changes to the weights.
    /// </summary>
    int[] dominant = [];
    (Vector3 Position, Vector3 Normal)[] placed = [];

    Piece PieceAt(int vertex) => pieces[topology.PieceOf[vertex]];

    void SortPieces()
    {
        HashSet<int> withSkin =
            [.. facets.Where(facet => UniformMaterials.IsSkin(MaterialOf(facet)))
                .Select(facet => topology.PieceOf[facet.A])];
        IEnumerable<int> vertices = Enumerable.Range(0, positions.Length);
        foreach (IGrouping<int, int> piece in vertices.GroupBy(vertex => topology.PieceOf[vertex]))
            pieces[piece.Key] = Classify([.. piece]) with { HasSkin = withSkin.Contains(piece.Key) };

        // The order matters: Classify has already rewritten weights, and the loop below empties
        // the hands of big pieces, after which no vertex of theirs could count as hand-heavy.
        handHeavy = Array.ConvertAll(weights, row => IsHand(Dominant(row)));
        for (int vertex = 0; vertex < positions.Length; vertex++)
        {
            if (!PieceAt(vertex).Big) continue;

            float[] row = weights[vertex];
            // The row's sum is unchanged: forearm 0.3 and hand 0.5 become forearm 0.8 and hand 0.
            row[ForearmBeside(positions[vertex])] += row[LeftHand] + row[RightHand];
            row[LeftHand] = row[RightHand] = 0;
        }

        dominant = Array.ConvertAll(weights, row => Dominant(row));
    }

    Piece Classify(int[] vertices)
    {
        Bounds box = Bounds.Around(Array.ConvertAll(vertices, vertex => positions[vertex]));
        var piece = new Piece(Big: box.Size.Length() >= BigPiece, box.Center);
        if (Mostly(vertices, part => part == Head))
        {
            Bind(vertices, Head);
            return piece with { OnHead = true };
        }

        int outOnArms = vertices.Count(vertex => MathF.Abs(positions[vertex].X) > 0.34f && positions[vertex].Y > 0.9f);
        // Big pieces with under 5% of their vertices out along the arms are treated as vests: of
        // 1000 vertices, 40 out there lose their arm weights, 60 keep them.
        if (piece.Big && outOnArms < 0.05f * vertices.Length) Array.ForEach(vertices, KeepOnTrunk);

        // Measured before Bind, which overwrites the weights that it judges by.
        piece = piece with { OnHand = Mostly(vertices, IsHand) };
        if (piece.Big) return piece;

        // The mean decides, not a vote: chest 0.6 and pelvis 0.4 on one vertex, 0.3 and 0.7 on
        // another, average 0.45 and 0.55, so the pelvis carries both.
        int carrier = Dominant(MeanWeights(vertices));
        Bind(vertices, carrier);
        return piece with { Carrier = carrier };
    }

    /// <summary>
    /// More than half is needed: 5 of 10 fail, 6 pass.
    /// </summary>
    bool Mostly(int[] vertices, Func<int, bool> onPart) =>
        vertices.Length < 2 * vertices.Count(vertex => onPart(Dominant(weights[vertex])));

    float[] MeanWeights(IReadOnlyCollection<int> vertices) =>
        [.. Enumerable.Range(0, Count).Select(part => vertices.Average(vertex => weights[vertex][part]))];

    void Bind(int[] vertices, int part)
    {
        foreach (int vertex in vertices)
        {
            Array.Clear(weights[vertex]);
            weights[vertex][part] = 1;
        }
    }

    /// <summary>A vest must not follow the head or the arms.</summary>
    void KeepOnTrunk(int vertex)
    {
        float[] row = weights[vertex];
        // Relies on the numbering of the parts: everything from Head up to, but not including,
        // LeftThigh is cleared. The rest is scaled back to a sum of 1, or the chest takes over if
        // nothing is left.
        row.AsSpan(Head..LeftThigh).Clear();
        float total = row.Sum();
        if (total <= 1e-6f) Bind([vertex], Chest);
        else for (int part = 0; part < Count; part++) row[part] /= total;
    }

    bool Keeps(ClothFacet facet)
    {
        bool dark = UniformMaterials.IsDark(MaterialOf(facet));
        // One rejected corner drops the triangle.
        return Keeps(facet.A, dark) && Keeps(facet.B, dark) && Keeps(facet.C, dark);
    }

    bool Keeps(int vertex, bool dark)
    {
        Piece piece = PieceAt(vertex);
        bool onHand = piece.Big
            ? UniformFit.OnHand(positions[vertex], handHeavy[vertex])
            : IsHand(dominant[vertex]) || piece.OnHand;
        // Only small pieces off the head have a carrier, so this cannot match big ones.
        bool hangsOutAtSide = piece.Carrier is Pelvis or Chest && MathF.Abs(piece.Centre.X) > 0.3f;
        bool isFace = (dark && piece.Big && positions[vertex].Y > NeckHeight) || (piece.OnHead && piece.HasSkin);
        bool unwantedOnHead = dominant[vertex] == Head && (!helmet || (dark && piece.Big && !piece.OnHead));
        return !(onHand || hangsOutAtSide || isFace || unwantedOnHead);
    }

    void Place(List<ClothFacet> kept, UniformFit fit)
    {
        bool[] used = new bool[positions.Length];
        foreach ((int a, int b, int c, _) in kept) used[a] = used[b] = used[c] = true;

        placed = new (Vector3, Vector3)[positions.Length];
        Parallel.For(0, positions.Length, vertex =>
        {
            // Each pass writes only its own entry, so the loop needs no lock.
            if (used[vertex]) placed[vertex] = Placed(vertex, fit);
        });
    }

    (Vector3, Vector3) Placed(int vertex, UniformFit fit)
    {
        Piece piece = PieceAt(vertex);
        Vector3 point = positions[vertex];
        Vector3 normal = vertex < source.Normals.Length ? source.Normals[vertex] : Vector3.Up;
        if (piece.OnHead) return (fit.MoveHeadwear(point, helmet), normal);
        if (piece.Carrier is { } carrier)
        {
            Quaternion turn = fit.TurnOf(carrier);
            // Turns the piece rigidly about its centre, so a small item keeps its shape.
            return (fit.Move(carrier, piece.Centre) + turn * (point - piece.Centre), turn * normal);
        }

        (Vector3 blendedPoint, Vector3 blendedNormal) = (Vector3.Zero, Vector3.Zero);
        for (int part = 0; part < Count; part++)
        {
            float weight = weights[vertex][part];
            if (weight <= 1e-4f) continue;
            blendedPoint += weight * fit.Move(part, point);
            blendedNormal += weight * (fit.TurnOf(part) * normal);
        }

        // Blending shortens normals: two at right angles, weighing half each, sum to a length of
        // about 0.71.
        return (blendedPoint, blendedNormal.Normalized);
    }

    /// <param name="Carrier">The one part that carries a small piece.</param>
    sealed record Piece(
        bool Big, Vector3 Centre, bool OnHead = false, bool OnHand = false, bool HasSkin = false, int? Carrier = null);
}
