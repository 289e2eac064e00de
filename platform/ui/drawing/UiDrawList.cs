using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// One corner of a triangle, in screen pixels. It carries its own clip, so a mask costs no extra draw.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
record struct UiVertex(Vector2 Position, Vector2 Uv, Vector4 Color, Rect Clip, float ClipRadius, float Source)
{
    public const float FlatSource = -2;
    public const float AtlasSource = -1;
}

/// <summary>A run of triangles that is drawn at once: one shader, the atlas and a handful of textures.</summary>
struct UiBatch(UiShader shader, int firstVertex)
{
    public const int MostTextures = 8;

    public readonly UiShader Shader = shader;
    public readonly int FirstVertex = firstVertex;
    public InlineArray8<Texture?> Textures;
}

/// <summary>
/// The triangles of one frame's interface, from the bottom up, in as few batches as their order allows.
/// </summary>
sealed class UiDrawList
{
    /// <summary>
    /// Corners that a frame's interface is given room for from the start. A battle's HUD with the patient monitor's
    /// trace over it takes some ten thousand, and the list grew past eight thousand in the frame the trace first
    /// showed, a megabyte at once.
    /// </summary>
    const int CornersMadeRoomFor = 16384;

    readonly List<UiBatch> batches = [];

    public List<UiVertex> Vertices { get; } = new(CornersMadeRoomFor);

    public Span<UiBatch> Batches => CollectionsMarshal.AsSpan(batches);

    public void Clear()
    {
        Vertices.Clear();
        batches.Clear();
    }

    public int VertexCountOf(int batch) =>
        (batch + 1 < batches.Count ? batches[batch + 1].FirstVertex : Vertices.Count) - batches[batch].FirstVertex;

    public void UseShader(UiShader shader)
    {
        if (batches.Count > 0 && batches[^1].Shader == shader) return;

        if (batches.Count > 0 && batches[^1].FirstVertex == Vertices.Count) batches.RemoveAt(batches.Count - 1);
        if (batches.Count == 0 || batches[^1].Shader != shader) batches.Add(new UiBatch(shader, Vertices.Count));
    }

    /// <summary>Closes the open batch, so that what follows is drawn apart from what came before.</summary>
    public void Break()
    {
        if (batches.Count > 0 && batches[^1].FirstVertex < Vertices.Count)
            batches.Add(new UiBatch(batches[^1].Shader, Vertices.Count));
    }

    /// <summary>The slot that the texture has in the open batch; a new batch is opened when all are taken.</summary>
    public int SlotOf(Texture texture)
    {
        ref UiBatch open = ref Batches[^1];
        for (int slot = 0; slot < UiBatch.MostTextures; slot++)
        {
            if ((open.Textures[slot] ??= texture) == texture) return slot;
        }

        batches.Add(new UiBatch(open.Shader, Vertices.Count));
        return SlotOf(texture);
    }
}
