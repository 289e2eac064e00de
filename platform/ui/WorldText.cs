namespace Tessaroc.Platform;

/// <summary>
/// Lettering in the 3D world, centred on its entity and readable from its −z side. It keeps a quad of the right size
/// on the entity and paints the letters into <see cref="Texture"/>, which someone must hand to that quad.
/// </summary>
public sealed class WorldText : Component
{
    const int FontPixels = 96;
    const int Margin = 8;

    public Font Font = Font.BuiltIn;
    public TextStyle Style;
    public Color Color = Color.White;
    public string Text = "";

    /// <summary>The font size in metres.</summary>
    public float Size = 0.2f;

    (string, Font, TextStyle, Color, float) painted;

    /// <summary>The text has changed and lies in a new texture.</summary>
    public event Action? Repainted;

    public Texture? Texture { get; private set; }

    protected override void OnEnable() => Repaint();

    protected override void OnAfterFrame() => Repaint();

    protected override void OnDestroy() => Texture?.Destroy();

    void Repaint()
    {
        if (painted == (Text, Font, Style, Color, Size)) return;

        painted = (Text, Font, Style, Color, Size);
        Texture?.Destroy();
        Texture = PaintLetters();

        MeshVisual quad = Entity.GetOrAdd<MeshVisual>();
        var metres = new Vector3(new Vector2(Texture.Width, Texture.Height) * Size / FontPixels, 1);
        quad.Mesh = Mesh.Combine("World text", [new MeshPiece(Primitives.Quad, Matrix4x4.CreateScale(metres))]);
        quad.Material ??= new Material(Shader.Sprite, "World text");
        quad.Material.Color = Color;
        quad.Shadows = ShadowCasting.Off;
        Repainted?.Invoke();
    }

    Texture PaintLetters()
    {
        var format = new TextFormat(Font, FontPixels, Style) { Align = Anchor.Center };
        TextLayout layout = new TextLayout().Arrange(Text, format, box: Vector2.Zero);
        Vector2 half = layout.Size / 2 + new Vector2(Margin);
        return Painting.ToTexture((int)(half.X * 2), (int)(half.Y * 2), mips: true, canvas =>
        {
            foreach (Letter letter in layout.Letters)
            {
                letter.Glyph.Paint(canvas, half.X + letter.Pen.X, half.Y - letter.Pen.Y, letter.Size);
            }
        });
    }
}
