/*
 * Collects the placed cloth of one group and turns it into two meshes, a near one split by body
 * part and material and a far one split by material alone. The sewing code hands triangles to a
 * MeshBuilder through Corner and Lid, and calls Make once all are in. Make then gives each vertex
 * its bone weights through Four and, through its part's SkinFrame and OnSkin, a point on the skin
 * beneath it.
 */
using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

public sealed partial class UniformBuilder
{
    /// <summary>
    /// The four heaviest of a vertex's weights, made to sum to 1. Of equal ones the lower part comes first.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public static SkinWeight Four(float[] weights)
    {
        // One pass, heaviest first: a later part moves ahead of an earlier one only by weighing more.
        Span<int> parts = stackalloc int[4];
        Span<float> heaviest = stackalloc float[4];
        int held = 0;
        for (int part = 0; part < weights.Length; part++)
        {
            // The held entries stay in falling order. Weights 0.1, 0.4, 0.1, 0.3, 0.2 end as parts
            // 1, 3, 4, 0: part 2 only ties with part 0, so it stays behind it and part 4 pushes it
            // out.
            int at = held;
            while (at > 0 && weights[part] > heaviest[at - 1]) at--;
            if (at == parts.Length) continue;

            held = Math.Min(held + 1, parts.Length);
            for (int later = held - 1; later > at; later--)
                (parts[later], heaviest[later]) = (parts[later - 1], heaviest[later - 1]);
            (parts[at], heaviest[at]) = (part, weights[part]);
        }

        float total = heaviest[0] + heaviest[1] + heaviest[2] + heaviest[3];
        // Dividing by the sum of the chosen four shares out what the dropped parts weighed. If all
        // weights are zero, the vertex goes wholly to part 0.
        return total <= 0 ? new SkinWeight(parts[0], 1) : new SkinWeight(
            parts[0], weights[parts[0]] / total, parts[1], weights[parts[1]] / total,
            parts[2], weights[parts[2]] / total, parts[3], weights[parts[3]] / total);
    }

    /// <summary>The nearest point on the unit capsule or the unit cube.</summary>
    public static Vector3 OnSkin(Vector3 point, bool capsule)
    {
        if (capsule)
        {
            // The axis ends at 0.5 and the radius is 0.5, so (0.2, 0.9, 0) is measured from (0,
            // 0.5, 0) and lands near (0.22, 0.95, 0).
            Vector3 onAxis = Scalar.Clamp(point.Y, -0.5f, 0.5f) * Vector3.Up;
            Vector3 outward = point - onAxis;
            return onAxis + 0.5f * (outward.LengthSquared() <= 1e-8f ? Vector3.Forward : outward.Normalized);
        }

        Vector3 onCube = Vector3.Clamp(point, new Vector3(-0.5f), new Vector3(0.5f));
        // Clamping moves only points outside the cube. One inside comes back unmoved and must
        // still be pushed out to a face.
        if (Vector3.DistanceSquared(onCube, point) >= 1e-10f) return onCube;

        Vector3 reach = Vector3.Abs(point);
        // The largest coordinate is nearest its face: (0.1, -0.3, 0.2) goes to (0.1, -0.5, 0.2). X
        // wins ties, then Y.
        int face = reach.X >= reach.Y && reach.X >= reach.Z ? 0 : reach.Y >= reach.Z ? 1 : 2;
        point[face] = 0.5f * Scalar.Sign(point[face]);
        return point;
    }

    readonly record struct ClothVertex(Vector3 Position, Vector3 Normal, float[] Weights, Vector2 Uv, Color Tint);

    /// <summary>The way from the body's space to the unit shape that a part's wounds are painted on.</summary>
    readonly record struct SkinFrame(Matrix4x4 FromBody, bool Capsule)
    {
        public static SkinFrame Of(Entity bone, Matrix4x4 bindPose)
        {
            if (bone.Child("Surface") is not { } surface) return new(bindPose, Capsule: false);

            bool capsule = surface.Get<MeshVisual>()?.Mesh?.Name.Contains("Capsule") ?? false;
            // Applied from left to right: body to bone, bone to world, world to surface.
            return new(bindPose * bone.ToWorld * surface.ToLocal, capsule);
        }

        public Vector3 Under(Vector3 point) => OnSkin(Vector3.Transform(point, FromBody), Capsule);
    }

    /// <summary>Collects one group's triangles. A vertex is made anew for each part whose triangles use it.</summary>
    sealed class MeshBuilder(SkinFrame[] skins)
    {
        readonly List<(ClothVertex Cloth, int Part)> vertices = [];
        /// <summary>
        /// The part is in the key because the skin point and part number stored with a vertex
        /// differ from part to part.
        /// </summary>
        readonly Dictionary<(int ModelVertex, int Part), int> made = [];
        readonly Dictionary<(int Part, Material Material), List<int>> submeshes = [];

        public void Corner(int modelVertex, ClothVertex cloth, int part, Material material)
        {
            // The count is read before the vertex is appended, so it is the index where the vertex
            // lands.
            if (made.TryAdd((modelVertex, part), vertices.Count)) vertices.Add((cloth, part));
            Submesh(part, material).Add(made[(modelVertex, part)]);
        }

        public void Lid(ClothVertex cloth, int part, Material material)
        {
            Submesh(part, material).Add(vertices.Count);
            vertices.Add((cloth, part));
        }

        public Group Make(string name, Matrix4x4[] bindPoses)
        {
            (int Part, Material Material)[] slots =
                [.. submeshes.Keys.OrderBy(slot => slot.Part)
                    .ThenBy(slot => slot.Material.Name, StringComparer.Ordinal)];
            Mesh near = WithoutTriangles(name, bindPoses);
            // Cloned before any triangles are set, so the far mesh shares the vertex order but
            // gets only its own submeshes.
            Mesh far = near.Clone();
            far.Name = name + " (far)";
            for (int i = 0; i < slots.Length; i++) near.SetTriangles(i, [.. submeshes[slots[i]]]);

            Material[] nearMaterials = Array.ConvertAll(slots, slot => slot.Material);
            // Slots (0, A), (0, B), (1, A) make three near submeshes but two far ones, with A
            // holding the triangles of both parts.
            Material[] distinct = [.. nearMaterials.Distinct()];
            foreach ((int i, Material material) in distinct.Index())
                far.SetTriangles(i,
                    [.. slots.Where(slot => slot.Material == material).SelectMany(slot => submeshes[slot])]);

            int[] parts = Array.ConvertAll(slots, slot => slot.Part);
            return new Group(near, nearMaterials, parts, far, Array.ConvertAll(distinct, UniformMaterials.Far));
        }

        List<int> Submesh(int part, Material material) =>
            submeshes.GetValueOrDefault((part, material)) ?? (submeshes[(part, material)] = []);

        /// <summary>
        /// The shader finds the skin under a vertex in the third texture channel, and its part in the fourth.
        /// </summary>
        Mesh WithoutTriangles(string name, Matrix4x4[] bindPoses) => new(name)
        {
            Positions = [.. vertices.Select(vertex => vertex.Cloth.Position)],
            Normals = [.. vertices.Select(vertex => vertex.Cloth.Normal)],
            Colors = [.. vertices.Select(vertex => vertex.Cloth.Tint)],
            Uv = [.. vertices.Select(vertex => vertex.Cloth.Uv)],
            Uv2 = [.. vertices.Select(vertex => skins[vertex.Part].Under(vertex.Cloth.Position))],
            Uv3 = [.. vertices.Select(vertex => new Vector2(vertex.Part, 0))],
            Weights = [.. vertices.Select(vertex => Four(vertex.Cloth.Weights))],
            BindPoses = bindPoses,
            SubmeshCount = 0,
        };
    }
}
