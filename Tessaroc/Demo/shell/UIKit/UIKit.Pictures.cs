namespace Tessaroc.Demo;

// Boxes, icons and labels.
public static partial class UIKit
{
    public const string GlassShaderPath = "Tessaroc/UI Glass";

    const float LogoAspect = 3.1f;

    public static Font Font => field ??= Font.FirstOf("Bahnschrift", "Segoe UI", "Arial");

    /// <summary>A stretchable shape, the rounded square unless another is given.</summary>
    public static UiImage Box(UiElement parent, string name, Color color, Sprite? sprite = null)
    {
        UiImage image = Picture(parent, name, sprite ?? Rounded, color);
        if (IsNew(image) && (sprite == Pill || sprite == Soft)) Ensure<RoundEnds>(image);
        return image;
    }

    /// <summary>A flat rectangle.</summary>
    public static UiImage Plain(UiElement parent, string name, Color color) => Picture(parent, name, null, color);

    /// <summary>A bare texture, such as what a camera sees.</summary>
    public static UiImage Raw(UiElement parent, string name, Texture? texture)
    {
        UiImage image = Plain(parent, name, Color.White);
        image.Texture = texture;
        return image;
    }

    /// <summary>Turns a box into dark frosted glass, with a line of light along its top if asked.</summary>
    public static UiImage Glass(this UiImage image, bool edge) => image.Glass(Color.White, edge);

    /// <inheritdoc cref="Glass(UiImage, bool)"/>
    public static UiImage Glass(this UiImage image, Color tint, bool edge)
    {
        if (Resources.Find<UiShader>(GlassShaderPath) is { } glass) (image.Shader, image.Color) = (glass, tint);
        if (edge && image.Entity.Child("Glass edge") is null) TopEdge(image, "Glass edge", opacity: 0.1f, inset: 12);
        return image;
    }

    /// <summary>A white line one pixel thick along the top of a panel.</summary>
    public static UiImage TopEdge(UiElement panel, string name, float opacity, float inset) =>
        Plain(panel, name, Color.Grey(1, opacity)).Stretch(Anchor.TopLeft, Anchor.TopRight, inset, inset, bottom: -1);

    public static UiImage GameLogo(UiElement parent, Vector2 anchor, Vector2 position, float height)
    {
        Sprite? sprite = Icon("logokelvarn");
        float aspect = sprite is null ? LogoAspect : sprite.Size.X / sprite.Size.Y;
        UiImage logo = Picture(parent, "Game logo", sprite, Color.White);
        logo.KeepsAspect = true;
        logo.Node.Pin(anchor, position, new Vector2(aspect * height, height));
        return logo;
    }

    public static UiImage IconImage(UiElement parent, string icon, Color color, float size)
    {
        UiImage image = Picture(parent, "Icon " + icon, Icon(icon), color);
        if (IsNew(image)) (image.KeepsAspect, image.Node.Size) = (true, new Vector2(size));
        return image;
    }

    /// <summary>A text that is translated by itself. Unless aligned to another anchor, it sits at the left.</summary>
    public static UiText Label(
        UiElement parent, string text, int size, Color color, Vector2? align = null, bool bold = false)
    {
        UiText label = Ensure<UiText>(Node(parent, "Text"));
        if (IsNew(label))
        {
            label.Font = Font;
            label.FontSize = size;
            label.Color = color;
            label.Align = align ?? Anchor.Left;
            label.Style = bold ? TextStyle.Bold : TextStyle.Regular;
            label.Text = text;
        }

        Loc.Watch(label);
        return label;
    }

    public static UiText Shadowed(this UiText label, float alpha)
    {
        if (IsNew(label)) label.Shadow ??= new UiEffect(Color.Grey(0, alpha), 1.5f, -1.5f);
        return label;
    }

    /// <summary>Shows the text as it is written: for one that may carry a name typed by someone.</summary>
    public static UiText AsWritten(this UiText label)
    {
        label.Rich = false;
        return label;
    }

    /// <summary>
    /// Cuts a line that is too long for the box short with "…", first letting the text shrink to
    /// <paramref name="smallest"/> points if given. Such a label keeps its size in every language otherwise.
    /// </summary>
    public static UiText Shortened(this UiText label, int? smallest = null)
    {
        if (IsNew(label))
        {
            label.Ellipsis = true;
            if (smallest is { } least) label.BestFit = (least, label.FontSize);
        }

        return label;
    }

    public static UiText Wrapped(this UiText label, float lineSpacing = 1)
    {
        if (IsNew(label)) (label.Wraps, label.LineSpacing) = (true, lineSpacing);
        return label;
    }

    /// <summary>
    /// Gives the interface font to every text under the root that was made without <see cref="Label"/>.
    /// </summary>
    public static void ApplyFont(UiElement root)
    {
        foreach (UiText label in root.Entity.AllInChildren<UiText>(includeInactive: true))
        {
            if (label.Font == Font.BuiltIn) label.Font = Font;
        }
    }

    static UiImage Picture(UiElement parent, string name, Sprite? sprite, Color color)
    {
        UiImage image = Ensure<UiImage>(Child(parent, name, out bool created));
        if (created) (image.Sprite, image.Color) = (sprite, color);
        return image;
    }
}
