/*
 * Builds the finished uniform from the kept triangles and their placed vertices. Sew deals each
 * triangle to one of four groups by its part, closes the neck and wrist openings with lids, and
 * only then has each group make its meshes, since a lid added later would be missing from them.
 * Sorting and placing must be done beforehand, because the dominant parts, weights and placed
 * positions are read here.
 */
using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

// Sorting the placed triangles into the four groups, and closing the openings.
public sealed partial class UniformBuilder
{
    const float LeastBackDepth = 0.14f;

    static readonly Vector3 NeckHole = new(0, NeckHeight, 0.02f);
    static readonly Vector3 WristHole = new(0.455f, 1.1f, 0.155f);
    static readonly Color PlainSkinTone = new(0.62f, 0.47f, 0.34f);
    /// <summary>
    /// The order must match the numbers that GroupOf returns.
    /// </summary>
    static readonly string[] GroupNames = ["head", "left upper arm", "right upper arm", "body"];

    static int GroupOf(int part) => part switch { Head => 0, LeftUpperArm => 1, RightUpperArm => 2, _ => 3 };

    Result Sew(RagdollBody body, string name)
    {
        Entity[] bones = UniformSkin.Bones(body);
        // Takes body space to world, then to the bone's own space.
        Matrix4x4[] bindPoses = Array.ConvertAll(bones, bone => body.Entity.ToWorld * bone.ToLocal);
        SkinFrame[] skins = [.. bones.Zip(bindPoses, SkinFrame.Of)];
        MeshBuilder[] groups = Array.ConvertAll(GroupNames, _ => new MeshBuilder(skins));

        Color tone = bones[LeftHand].Child("Surface")?.Get<Visual>()?.Material?.Color ?? PlainSkinTone;
        ClothFacet[] sleeves =
            [.. kept.Where(facet => IsArm(PartOf(facet)) && !UniformMaterials.IsSkin(MaterialOf(facet)))];
        foreach (ClothFacet facet in kept)
        {
            int part = PartOf(facet);
            Material material = WornMaterial(facet, sleeves, tone);
            foreach (int corner in (ReadOnlySpan<int>)[facet.A, facet.B, facet.C])
                groups[GroupOf(part)].Corner(corner, VertexAt(corner), part, material);
        }

        foreach (List<int> rim in topology.Rims(kept).Where(IsOpening)) Close(rim, groups);
        Group[] made = [.. groups.Zip(GroupNames, (group, suffix) => group.Make($"{name} {suffix}", bindPoses))];
        return new Result(made, helmet, BackDepth(bindPoses[Chest]));
    }

    /// <summary>
    /// The part that two corners share wins: chest, pelvis, pelvis gives the pelvis. If all three
    /// differ, the first corner decides.
    /// </summary>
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
        // Sleeves of the same connected piece come first, so a jacket's bare arm is not given the
        // cloth of another piece while its own has some.
        ClothFacet[] own = Array.FindAll(sleeves, sleeve => topology.PieceOf[sleeve.A] == piece);
        return UniformMaterials.Cloth((own.Length > 0 ? own : sleeves).CountBy(MaterialOf).MaxBy(use => use.Value).Key);
    }

    bool IsOpening(List<int> rim)
    {
        // Measured on the model's positions before placing, which the hole constants refer to.
        // Dropping the sign of X lets one wrist point serve both sides: (-0.45, 1.12, 0.15) is
        // about 0.02 from it. Other rims stay open.
        Vector3 centre = rim.Select(vertex => positions[vertex]).Aggregate(Vector3.Add) / rim.Count;
        return Vector3.Distance(centre, NeckHole) <= 0.13f
            || Vector3.Distance(centre.WithX(MathF.Abs(centre.X)), WristHole) < 0.09f;
    }

    /// <summary>Lids an opening with a fan of lining, so that nobody sees through the soldier.</summary>
    void Close(List<int> rim, MeshBuilder[] groups)
    {
        Vector3 centre = rim.Select(vertex => placed[vertex].Position).Aggregate(Vector3.Add) / rim.Count;
        (int From, int To)[] edges = [.. rim.Select((vertex, i) => (vertex, rim[(i + 1) % rim.Count]))];
        // The cross products take To before From, like the corners below, so the normal agrees
        // with the winding. That runs each edge against its cloth triangle, as neighbours in one
        // surface do.
        Vector3 normal = edges
            .Select(edge => Vector3.Cross(placed[edge.To].Position - centre, placed[edge.From].Position - centre))
            .Aggregate(Vector3.Add).Normalized;

        // The hub moves with the rim's mean weights, while rim corners keep their own and so stay
        // on the cloth's edge. A rim of 12 gives 12 triangles.
        var hub = new ClothVertex(centre, normal, MeanWeights(rim), Vector2.Zero, Color.White);
        int part = Clothed(Dominant(hub.Weights));
        foreach ((int from, int to) in edges)
        {
            foreach (ClothVertex corner in (ReadOnlySpan<ClothVertex>)[OnRim(to), OnRim(from), hub])
                groups[GroupOf(part)].Lid(corner, part, UniformMaterials.Inside);
        }

        ClothVertex OnRim(int vertex) => hub with { Position = placed[vertex].Position, Weights = weights[vertex] };
    }

    /// <summary>
    /// Finds how far chest cloth reaches towards negative Z in the chest's space, near its middle.
    /// A deepest Z of -0.19 gives 0.19, and -0.1 gives the least depth, 0.14.
    /// </summary>
    float BackDepth(Matrix4x4 toChest) => placed
        .Where((_, vertex) => dominant[vertex] == Chest)
        .Select(vertex => Vector3.Transform(vertex.Position, toChest))
        .Where(point => MathF.Abs(point.X) < 0.13f && MathF.Abs(point.Y) < 0.17f)
        .Aggregate(LeastBackDepth, (depth, point) => MathF.Max(depth, -point.Z));
}
