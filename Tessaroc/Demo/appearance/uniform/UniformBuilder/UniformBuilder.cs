using System.Diagnostics;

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
    const int CopiesPutBy = 2;

    /// <summary>
    /// The uniform made from a model, shared by all its wearers and fitted to the first body asked with.
    /// </summary>
    /// <param name="helmet">Keep what the model has on its head.</param>
    public static Result? Get(UniformModel? model, RagdollBody? rest, bool helmet)
    {
        if (model == null || !rest.Exists()) return null;
        if (Built.TryGetValue((model, helmet), out Result? made) && made.Groups[^1].Mesh.Exists()) return made;

        try
        {
            long start = Stopwatch.GetTimestamp();
            made = Build(model, rest, helmet);
            foreach (Group group in made.Groups)
            {
                group.Mesh.Reserve(CopiesPutBy);
                group.Coarse.Reserve(CopiesPutBy);
            }

            return Built[(model, helmet)] = made with { Seconds = (float)Stopwatch.GetElapsedTime(start).TotalSeconds };
        }
        catch (Exception failure)
        {
            Log.Warning($"Uniform of {model.Name} could not be made: {failure.Message}");
            return null;
        }
    }

    public static Result Build(UniformModel model, RagdollBody body, bool helmet)
    {
        var builder = new UniformBuilder(model, helmet);
        builder.SortPieces();
        List<ClothFacet> kept = builder.facets.FindAll(builder.Keeps);
        builder.topology.DropScraps(kept);
        builder.Place(kept, new UniformFit(body));
        return builder.Sew(kept, body, model.Name.Replace("_characterSkin", "", StringComparison.Ordinal));
    }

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
