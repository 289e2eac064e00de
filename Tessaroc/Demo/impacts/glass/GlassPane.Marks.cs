/*
 * Rounds that fail to shatter the pane leave a flat crack picture at lastHit, which Hit sets
 * before it calls Mark; Shatter calls RemoveMarks, so no crack hangs in an empty frame.
 */
namespace Tessaroc.Demo;

// The cracked holes of the rounds that a pane has survived.
public sealed partial class GlassPane
{
    const int Variants = 4;

    /// <summary>
    /// Shared by all panes and filled on first use; OnStart asks for every variant, so Mark finds
    /// them painted.
    /// </summary>
    static readonly Material?[] Cracks = new Material?[Variants];

    readonly List<Entity> marks = [];

    static Material CrackMaterial(int variant) => Cracks[variant] ??= new Material(Shader.Sprite, "Glass crack")
    {
        Texture = CrackTexture(variant),
        Color = new Color(0.86f, 0.88f, 0.9f, 0.95f),
        Queue = DrawQueue.Transparent + 1,
    };

    static PixelTexture CrackTexture(int variant)
    {
        var texture = new PixelTexture($"Glass crack {variant}", CrackPainter.Size, CrackPainter.Size, mips: true);
        texture.Wrap = TextureWrap.Clamp;
        new CrackPainter(variant).Paint().CopyTo(texture.Edit<byte>());
        return texture;
    }

    void Mark(float energy)
    {
        Entity mark = InMetres("Bullet mark", lastHit);
        // In metres, as InMetres undoes the pane's scale: energy 1.5 gives 0.27 before the random
        // factor, 3 or more gives 0.38.
        float size = Rng.Fx.Range(0.8f, 1.2f) * (0.16f + 0.22f * Scalar.Clamp01(energy / 3));
        MeshVisual crack = mark.AddShape(
            Primitive.Quad, CrackMaterial(Rng.Fx.Range(0, Variants)), Vector3.Zero, new(size, size, 1),
            new(0, 0, Rng.Fx.Range(0, 360f)));
        crack.Shadows = ShadowCasting.Off;
        crack.ReceivesShadows = false;
        marks.Add(mark);
    }

    void RemoveMarks()
    {
        foreach (Entity mark in marks) mark.Destroy();
        marks.Clear();
    }
}
