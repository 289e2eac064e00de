using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

// Writes the texels that vertex.glsl reads.
internal sealed partial class DrawList
{
    readonly Dictionary<SkinnedVisual, int> bonesOf = [];

    /// <summary>The first skin written for each set of bones, where its pose starts.</summary>
    readonly Dictionary<Entity[], (SkinnedVisual Skin, int Start)> skeletons = [];

    int WriteBones(SkinnedVisual? skin)
    {
        if (skin is null) return 0;
        if (bonesOf.TryGetValue(skin, out int start)) return start;

        // The pieces of one body's clothing hang on the same bones from the same rest pose, so they share one pose.
        if (skeletons.TryGetValue(skin.Bones, out var first) && skin.TakePoseOf(first.Skin, context.Picture))
            return bonesOf[skin] = first.Start;

        bonesOf[skin] = start = texels.Count;
        skeletons.TryAdd(skin.Bones, (skin, start));
        ReadOnlySpan<Matrix4x4> pose = skin.Pose(context.Picture);
        Span<Vector4> written = Append(ShaderVariant.MatrixRows * pose.Length);
        for (int i = 0; i < pose.Length; i++) WriteRows(pose[i], written[(i * ShaderVariant.MatrixRows)..]);
        return start;
    }

    int WriteInstances(in DrawItem item)
    {
        ShaderSource source = item.Values.Material.Shader.Source;
        ShaderProperty[] properties = source.Instanced;
        InstanceLayout layout = source.Layout;
        var placed = CollectionsMarshal.AsSpan(placements).Slice(item.FirstPlacement, item.Placements);
        int size = ShaderVariant.MatrixRows + layout.Texels;
        Span<Vector4> written = Append(size * placed.Length);
        for (int i = 0; i < placed.Length; i++) WriteRows(placed[i].Matrix, written[(i * size)..]);

        for (int p = 0; p < properties.Length; p++)
        {
            PropertyValue value = item.Values.Find(properties[p]);
            int texel = ShaderVariant.MatrixRows + layout.TexelOf(p);
            if (layout.LaneOf(p) is var lane and >= 0)
            {
                const int FloatsInTexel = 4;
                WriteLane(MemoryMarshal.Cast<Vector4, float>(written), texel * FloatsInTexel + lane,
                    size * FloatsInTexel, placed, value, properties[p].ForShader(value.Vector).X);
                continue;
            }

            for (int i = 0; i < placed.Length; i++)
                written[i * size + texel] = ValueAt(properties[p], value, placed[i].Index);
        }
        return placed.Length;
    }

    /// <summary>
    /// Writes a single float of each instance into its lane of a shared texel, as <see cref="ValueAt"/> would give it:
    /// the instance's own where the array has one, the fallback otherwise.
    /// </summary>
    static void WriteLane(Span<float> lanes, int first, int stride, ReadOnlySpan<(Matrix4x4 Matrix, int Index)> placed,
        in PropertyValue value, float fallback)
    {
        ReadOnlySpan<float> array = value.Floats;
        for (int i = 0; i < placed.Length; i++)
        {
            int index = placed[i].Index;
            lanes[first + i * stride] = index < array.Length ? array[index] : fallback;
        }
    }

    static Vector4 ValueAt(ShaderProperty property, in PropertyValue value, int index)
    {
        ReadOnlySpan<float> array = value.Floats;
        int width = property.Width == 1 ? 1 : 4;
        if ((index + 1) * width > array.Length) return property.ForShader(value.Vector);
        return width == 1 ? new Vector4(array[index]) : property.ForShader(new Vector4(array[(index * width)..]));
    }

    static void WriteRows(in Matrix4x4 matrix, Span<Vector4> rows)
    {
        Matrix4x4 transposed = Matrix4x4.Transpose(matrix);
        rows[0] = transposed.X;
        rows[1] = transposed.Y;
        rows[2] = transposed.Z;
    }

    Span<Vector4> Append(int count)
    {
        CollectionsMarshal.SetCount(texels, texels.Count + count);
        return CollectionsMarshal.AsSpan(texels)[^count..];
    }
}
