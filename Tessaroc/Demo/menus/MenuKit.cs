using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The widgets that the menus share, beyond those of <see cref="UIKit"/>.</summary>
static class MenuKit
{
    public static readonly Color Sheet = new(0.05f, 0.058f, 0.066f, 0.97f);

    /// <summary>For a button that should not react to the pointer.</summary>
    public static readonly UiTints NoTints = new(Color.White, Color.White, Color.White, Color.White);

    /// <summary>Places an element from its parent's top left corner.</summary>
    public static T At<T>(this T element, float x, float y, float width, float height) where T : UiElement =>
        element.Place(Anchor.TopLeft, x, y, width, height);

    /// <inheritdoc cref="At{T}"/>
    public static ButtonParts At(this ButtonParts button, float x, float y, float width, float height) =>
        button.Place(Anchor.TopLeft, x, y, width, height);

    /// <summary>A hidden canvas with a shade that keeps the pointer from whatever lies behind.</summary>
    public static UiCanvas ShadedCanvas(Entity owner, string name, int order, float shade)
    {
        UiCanvas canvas = Canvas(owner, name, order);
        Plain(canvas, "Dim", new Color(0.01f, 0.012f, 0.015f, shade)).Fill().Solid();
        canvas.Shown = false;
        return canvas;
    }

    public static UiImage GlassPanel(UiElement parent, string name) =>
        Box(parent, name, Sheet).Glass(new Color(0.34f, 0.37f, 0.4f), edge: true);

    public static void Title(UiElement panel, string icon, string text, string? subtitle = null)
    {
        IconImage(panel, icon, Accent, 36).At(36, -34, 36, 36);
        Label(panel, text, 34, Text, bold: true).At(88, -32, 700, 44);
        if (subtitle is not null) Label(panel, subtitle, 15, Muted).At(90, -74, 900, 24);
    }

    public static UiText Caption(UiElement panel, string text, float top, float width) =>
        Label(panel, text, 15, Muted, bold: true).At(40, top, width, 24);

    /// <summary>A quiet paragraph that wraps from the top of its box.</summary>
    public static UiText Note(this UiElement parent, int size, string text = "") =>
        Label(parent, text, size, Muted, Anchor.TopLeft).Wrapped();

    /// <summary>A place for a picture that keeps its proportions. It is empty until <see cref="Display"/>.</summary>
    public static UiImage Frame(UiElement parent, string name) =>
        Plain(parent, name, Color.White).Styled(static image => (image.KeepsAspect, image.Enabled) = (true, false));

    /// <summary>Shows a picture, or nothing at all when there is none.</summary>
    public static void Display(this UiImage image, Sprite? picture) =>
        (image.Sprite, image.Enabled) = (picture, picture is not null);

    /// <summary>A box that is clicked as a whole.</summary>
    public static UiImage Tile(UiElement parent, string name, Action action, float highlight = 1.35f)
    {
        UiImage tile = Box(parent, name, PanelLight);
        UiButton button = tile.Clickable(action);
        button.Tints = button.Tints with { Hovered = Color.Grey(highlight) };
        return tile;
    }

    /// <summary>A button that is no more than an icon.</summary>
    public static ButtonParts IconButton(UiElement parent, string icon, Color accent, Action action, float size = 18)
    {
        ButtonParts button = MakeButton(parent, "", icon, accent, action);
        button.Icon?.Place(Anchor.Center, 0, 0, size, size);
        return button;
    }

    /// <summary>Greys out a button that leads nowhere.</summary>
    public static void Disable(UiElement button) =>
        (Ensure<UiButton>(button).Interactable, button.Node.Opacity) = (false, 0.5f);

    /// <summary>
    /// Fills a node with a selector, or gives new options to the one it holds, in a pass of its own whether or not a
    /// screen is being built.
    /// </summary>
    public static UiText Offer(this UiNode holder, IReadOnlyList<string> options, int index, Action<int>? changed) =>
        OwnPass(() =>
        {
            UiText value = MakeSelector(holder, options, index, changed);
            value.Node.Parent?.Fill();
            return value;
        });

    /// <summary>Rich text in the grey of second lines.</summary>
    public static string Faint(string text) => $"<color=#9aa0a2>{text}</color>";

    /// <inheritdoc cref="Faint(string)"/>
    public static string Faint(string text, int size) => $"<size={size}>{Faint(text)}</size>";
}
