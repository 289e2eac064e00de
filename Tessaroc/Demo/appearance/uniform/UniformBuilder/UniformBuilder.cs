using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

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
}
