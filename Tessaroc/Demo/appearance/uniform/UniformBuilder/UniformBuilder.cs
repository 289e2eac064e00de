using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

/// <summary>
/// Makes a uniform from a modelled figure: leaves out its face and hands, carries the rest onto a body at rest, skins
/// it to that body's fifteen parts, and closes its neck and cuffs. An instance is the working data of one such build.
/// </summary>
public sealed partial class UniformBuilder
{
    static readonly Dictionary<(UniformModel Model, bool Helmet), Result> Built = [];

    readonly Mesh source;
    readonly Material[] materials;
    readonly Vector3[] positions;
    readonly List<ClothFacet> facets;
    readonly MeshTopology topology;
    readonly bool helmet;

    /// <summary>The facets that the uniform keeps, once it is cut.</summary>
    List<ClothFacet> kept = [];

    /// <summary>For each vertex, how much each part moves it.</summary>
    readonly float[][] weights;

    UniformBuilder(UniformModel model, bool helmet)
    {
        this.helmet = helmet;
        (source, materials) = model.Make();
        positions = source.Positions.ToArray();
        facets = ClothFacet.AllOf(source);
        topology = new MeshTopology(positions, facets);
        weights = new float[positions.Length][];
        Parallel.For(0, positions.Length, vertex => weights[vertex] = UniformFit.Weigh(positions[vertex]));
    }

    /// <summary>
    /// Copies of each of a uniform's meshes whose arrays are put by when it is made, for the first soldiers whom a
    /// battle wounds or cuts.
    /// </summary>
    const int CopiesPutBy = 4;

    /// <summary>
    /// The uniform made from a model, shared by all its wearers and fitted to the first body asked with.
    /// </summary>
    /// <param name="helmet">Keep what the model has on its head.</param>
    public static Result? Get(UniformModel? model, RagdollBody? rest, bool helmet)
    {
        if (model == null || !rest.Exists()) return null;
        if (IsBuilt(model, helmet, out Result? made)) return made;

        try
        {
            long start = Stopwatch.GetTimestamp();
            made = Build(model, rest, helmet);
            return Keep(model, helmet, made, Stopwatch.GetElapsedTime(start));
        }
        catch (Exception failure)
        {
            Log.Warning($"Uniform of {model.Name} could not be made: {failure.Message}");
            return null;
        }
    }

    /// <summary>
    /// Makes those of the uniforms that are not made yet, as <see cref="Get"/> would, but side by side. The first is
    /// made whole here, which readies what they share; the rest are cut on worker threads, and then sewn here in
    /// turn, since sewing gives them the materials that the whole game shares. One that fails is left to
    /// <see cref="Get"/>, which says why.
    /// </summary>
    public static void Prepare(IEnumerable<(UniformModel Model, bool Helmet)> uniforms, RagdollBody? rest)
    {
        if (!rest.Exists()) return;

        (UniformModel Model, bool Helmet)[] wanted =
            [.. uniforms.Distinct().Where(each => !IsBuilt(each.Model, each.Helmet, out _))];
        if (wanted.Length == 0 || Get(wanted[0].Model, rest, wanted[0].Helmet) is null) return;

        var fit = new UniformFit(rest);
        var cuts = new (UniformBuilder? Builder, TimeSpan Took)[wanted.Length];
        Parallel.For(1, wanted.Length, index =>
        {
            long start = Stopwatch.GetTimestamp();
            UniformBuilder? builder = Attempt(() => Cut(wanted[index].Model, fit, wanted[index].Helmet));
            cuts[index] = (builder, Stopwatch.GetElapsedTime(start));
        });

        foreach ((int index, (UniformModel model, bool helmet)) in wanted.Index())
        {
            if (cuts[index] is not ({ } builder, var took)) continue;

            long start = Stopwatch.GetTimestamp();
            if (Attempt(() => builder.Sew(rest, NameOf(model))) is { } made)
                Keep(model, helmet, made, took + Stopwatch.GetElapsedTime(start));
        }
    }

    /// <summary>Keeps a uniform for all its wearers, with arrays put by for the first whom a battle wounds or cuts.</summary>
    static Result Keep(UniformModel model, bool helmet, Result made, TimeSpan took)
    {
        foreach (Group group in made.Groups)
        {
            group.Mesh.Reserve(CopiesPutBy);
            group.Coarse.Reserve(CopiesPutBy);
        }

        return Built[(model, helmet)] = made with { Seconds = (float)took.TotalSeconds };
    }

    /// <summary>What the work gives, or null if it fails: then <see cref="Get"/> tries again and says why.</summary>
    static T? Attempt<T>(Func<T> work) where T : class
    {
        try
        {
            return work();
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static Result Build(UniformModel model, RagdollBody body, bool helmet) =>
        Cut(model, new UniformFit(body), helmet).Sew(body, NameOf(model));

    internal static bool IsBuilt(UniformModel model, bool helmet, [NotNullWhen(true)] out Result? made) =>
        Built.TryGetValue((model, helmet), out made) && made.Groups[^1].Mesh.Exists();

    /// <summary>Models the uniform and carries it onto the body: all that touches nothing shared.</summary>
    static UniformBuilder Cut(UniformModel model, UniformFit fit, bool helmet)
    {
        var builder = new UniformBuilder(model, helmet);
        builder.SortPieces();
        builder.kept = builder.facets.FindAll(builder.Keeps);
        builder.topology.DropScraps(builder.kept);
        builder.Place(builder.kept, fit);
        return builder;
    }

    static string NameOf(UniformModel model) => model.Name.Replace("_characterSkin", "", StringComparison.Ordinal);

    /// <summary>A sub-mesh beyond the materials is drawn in the last of them.</summary>
    Material MaterialOf(ClothFacet facet) => materials[Math.Min(facet.Submesh, materials.Length - 1)];

    /// <summary>A finished uniform.</summary>
    /// <param name="Groups">The head, the left and right upper arms, and the body.</param>
    /// <param name="BackDepth">Metres that it reaches behind the middle of the chest.</param>
    /// <param name="Seconds">The real time that it took to make.</param>
    public sealed record Result(Group[] Groups, bool Helmet, float BackDepth, float Seconds = 0);

    /// <summary>What one visual of a uniform shows, near and far.</summary>
    /// <param name="Mesh">One sub-mesh for each part and material, so that each can show its own part's wounds.</param>
    /// <param name="Parts">The part that each of those sub-meshes covers.</param>
    /// <param name="Coarse">The same triangles with one sub-mesh for each material.</param>
    public sealed record Group(Mesh Mesh, Material[] Materials, int[] Parts, Mesh Coarse, Material[] CoarseMaterials);

    // How each connected piece of the model follows the body, whether it is kept, and where it ends up.

    /// <summary>A piece whose box has a shorter diagonal, in metres, is carried whole by one part.</summary>
    const float BigPiece = 0.3f;

    const float NeckHeight = 1.47f;

    readonly Dictionary<int, Piece> pieces = [];

    /// <summary>Vertices on which a hand weighed most, before the cuffs were given to the forearms.</summary>
    bool[] handHeavy = [];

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

        handHeavy = Array.ConvertAll(weights, row => IsHand(Dominant(row)));
        for (int vertex = 0; vertex < positions.Length; vertex++)
        {
            if (!PieceAt(vertex).Big) continue;

            float[] row = weights[vertex];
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
        if (piece.Big && outOnArms < 0.05f * vertices.Length) Array.ForEach(vertices, KeepOnTrunk);

        piece = piece with { OnHand = Mostly(vertices, IsHand) };
        if (piece.Big) return piece;

        int carrier = Dominant(MeanWeights(vertices));
        Bind(vertices, carrier);
        return piece with { Carrier = carrier };
    }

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
        row.AsSpan(Head..LeftThigh).Clear();
        float total = row.Sum();
        if (total <= 1e-6f) Bind([vertex], Chest);
        else for (int part = 0; part < Count; part++) row[part] /= total;
    }

    bool Keeps(ClothFacet facet)
    {
        bool dark = UniformMaterials.IsDark(MaterialOf(facet));
        return Keeps(facet.A, dark) && Keeps(facet.B, dark) && Keeps(facet.C, dark);
    }

    bool Keeps(int vertex, bool dark)
    {
        Piece piece = PieceAt(vertex);
        bool onHand = piece.Big
            ? UniformFit.OnHand(positions[vertex], handHeavy[vertex])
            : IsHand(dominant[vertex]) || piece.OnHand;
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

        return (blendedPoint, blendedNormal.Normalized);
    }

    /// <param name="Carrier">The one part that carries a small piece.</param>
    sealed record Piece(
        bool Big, Vector3 Centre, bool OnHead = false, bool OnHand = false, bool HasSkin = false, int? Carrier = null);

    // Sorting the placed triangles into the four groups, and closing the openings.

    const float LeastBackDepth = 0.14f;

    static readonly Vector3 NeckHole = new(0, NeckHeight, 0.02f);
    static readonly Vector3 WristHole = new(0.455f, 1.1f, 0.155f);
    static readonly Color PlainSkinTone = new(0.62f, 0.47f, 0.34f);
    static readonly string[] GroupNames = ["head", "left upper arm", "right upper arm", "body"];

    static int GroupOf(int part) => part switch { Head => 0, LeftUpperArm => 1, RightUpperArm => 2, _ => 3 };

    Result Sew(RagdollBody body, string name)
    {
        Entity[] bones = UniformSkin.Bones(body);
        Matrix4x4[] bindPoses = Array.ConvertAll(bones, bone => body.Entity.ToWorld * bone.ToLocal);
        SkinFrame[] skins = [.. bones.Zip(bindPoses, SkinFrame.Of)];
        MeshBuilder[] groups = Array.ConvertAll(GroupNames, _ => new MeshBuilder(skins));

        Color tone = bones[LeftHand].Child("Surface")?.Get<Visual>()?.Material?.Color ?? PlainSkinTone;
        ClothFacet[] sleeves =
            [.. kept.Where(facet => IsArm(PartOf(facet)) && !UniformMaterials.IsSkin(MaterialOf(facet)))];
        var worn = new Dictionary<int, Material>();
        foreach (ClothFacet facet in kept)
        {
            int part = PartOf(facet);
            Material material = WornMaterial(facet, sleeves, tone);
            foreach (int corner in (ReadOnlySpan<int>)[facet.A, facet.B, facet.C])
            {
                groups[GroupOf(part)].Corner(corner, VertexAt(corner), part, material);
                worn[corner] = material;
            }
        }

        foreach (List<int> rim in topology.Rims(kept))
        {
            if (AtNeck(rim)) Close(rim, groups, UniformMaterials.Inside);
            else if (AtWrist(rim)) CloseCuff(rim, groups, worn);
        }
        Group[] made = [.. groups.Zip(GroupNames, (group, suffix) => group.Make($"{name} {suffix}", bindPoses))];
        return new Result(made, helmet, BackDepth(bindPoses[Chest]));
    }

    int PartOf(ClothFacet facet) =>
        Clothed(dominant[facet.B] == dominant[facet.C] ? dominant[facet.B] : dominant[facet.A]);

    ClothVertex VertexAt(int vertex) => new(
        placed[vertex].Position, placed[vertex].Normal, weights[vertex],
        Uv: vertex < source.Uv.Length ? source.Uv[vertex] : Vector2.Zero,
        Tint: vertex < source.Colors.Length ? source.Colors[vertex] : Color.White);

    /// <summary>
    /// A bare arm is sleeved in its own piece's commonest sleeve cloth, or else in the whole model's.
    /// </summary>
    Material WornMaterial(ClothFacet facet, ClothFacet[] sleeves, Color tone)
    {
        if (!UniformMaterials.IsSkin(MaterialOf(facet))) return UniformMaterials.Cloth(MaterialOf(facet));
        if (!IsArm(PartOf(facet)) || sleeves.Length == 0) return UniformMaterials.Skin(tone);

        int piece = topology.PieceOf[facet.A];
        ClothFacet[] own = Array.FindAll(sleeves, sleeve => topology.PieceOf[sleeve.A] == piece);
        return UniformMaterials.Cloth((own.Length > 0 ? own : sleeves).CountBy(MaterialOf).MaxBy(use => use.Value).Key);
    }

    bool AtNeck(List<int> rim) => Vector3.Distance(RimCentre(rim), NeckHole) <= 0.13f;

    bool AtWrist(List<int> rim)
    {
        Vector3 centre = RimCentre(rim);
        return Vector3.Distance(centre.WithX(MathF.Abs(centre.X)), WristHole) < 0.09f;
    }

    Vector3 RimCentre(List<int> rim) => rim.Select(vertex => positions[vertex]).Aggregate(Vector3.Add) / rim.Count;

    /// <summary>Lids an opening with a fan of lining, so that nobody sees through the soldier.</summary>
    void Close(List<int> rim, MeshBuilder[] groups, Material lining, bool printed = false)
    {
        Vector3 centre = rim.Select(vertex => placed[vertex].Position).Aggregate(Vector3.Add) / rim.Count;
        (int From, int To)[] edges = [.. rim.Select((vertex, i) => (vertex, rim[(i + 1) % rim.Count]))];
        Vector3 normal = edges
            .Select(edge => Vector3.Cross(placed[edge.To].Position - centre, placed[edge.From].Position - centre))
            .Aggregate(Vector3.Add).Normalized;

        Vector2 uv = printed ? rim.Select(vertex => VertexAt(vertex).Uv).Aggregate(Vector2.Add) / rim.Count : default;
        var hub = new ClothVertex(centre, normal, MeanWeights(rim), uv, Color.White);
        int part = Clothed(Dominant(hub.Weights));
        foreach ((int from, int to) in edges)
        {
            foreach (ClothVertex corner in (ReadOnlySpan<ClothVertex>)[OnRim(to), OnRim(from), hub])
                groups[GroupOf(part)].Lid(corner, part, lining);
        }

        ClothVertex OnRim(int vertex) => hub with
        {
            Position = placed[vertex].Position, Weights = weights[vertex], Uv = printed ? VertexAt(vertex).Uv : default,
        };
    }

    /// <summary>
    /// Lids a sleeve's end in its own cloth. The glove is drawn where the weapon's hold puts the hand, which can
    /// leave the sleeve's end out beside it, and lined it showed there as a black ball under the hand.
    /// </summary>
    void CloseCuff(List<int> rim, MeshBuilder[] groups, Dictionary<int, Material> worn) =>
        Close(rim, groups, rim.CountBy(vertex => worn[vertex]).MaxBy(use => use.Value).Key, printed: true);

    float BackDepth(Matrix4x4 toChest) => placed
        .Where((_, vertex) => dominant[vertex] == Chest)
        .Select(vertex => Vector3.Transform(vertex.Position, toChest))
        .Where(point => MathF.Abs(point.X) < 0.13f && MathF.Abs(point.Y) < 0.17f)
        .Aggregate(LeastBackDepth, (depth, point) => MathF.Max(depth, -point.Z));
}
