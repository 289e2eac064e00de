using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The colours, words and small widgets that the capture screens share.</summary>
static class CaptureStyle
{
    /// <summary>Stands between the parts of a line.</summary>
    public const string Dot = "  ·  ";

    /// <summary>The dark inside of badges and markers.</summary>
    public static readonly Color Ink = new(0.03f, 0.035f, 0.04f, 0.9f);

    /// <summary>The back of the chosen tile or card.</summary>
    public static readonly Color ChosenBack = new(0.2f, 0.24f, 0.22f, 0.97f);

    static readonly UiTints PickTints =
        UiTints.Default with
        {
            Normal = Color.White, Hovered = Color.Grey(1.35f), Pressed = Color.Grey(0.8f),
            Multiplier = 1.5f, FadeSeconds = 0.08f,
        };

    public static string MapTitle => Array.Find(SceneFlow.Maps, map => map.Scene == Scenes.Current).Title ?? "";

    public static Color SideColor(int side) => CapturePoint.ColorOf(side);

    public static Color Lighter(Color color, float share) => Color.Mix(color, Color.White, share);

    public static string Painted(string text, Color color) => $"<color=#{color.ToHex()}>{text}</color>";

    public static string InGrey(string text) => $"<color=#9aa2a4>{text}</color>";

    public static string InRed(string text) => $"<color=#e8473a>{text}</color>";

    public static string InAmber(string text) => $"<color=#f2b340>{text}</color>";

    /// <summary>"POINT B", or a base's name in capitals.</summary>
    public static string Title(CapturePoint point) =>
        point.HomeBase ? Phrases.Upper(point.Label) : ShortTitle(point);

    /// <summary>"POINT B", or just "BASE".</summary>
    public static string ShortTitle(CapturePoint point) =>
        point.HomeBase ? "BASE" : Phrases.Say($"POINT {point.Label}");

    /// <summary>The root of a screen that shades the battle behind it.</summary>
    public static UiNode Backdrop(UiElement canvas, string name, Color shade, float vignette)
    {
        UiNode root = Node(canvas, name).Fill();
        Plain(root, "Dim", shade).Fill();
        Box(root, "Vignette", Color.Grey(0, vignette), Vignette).Fill();
        return root;
    }

    public static UiText Centred(UiElement parent, string text, int size, Color color, bool bold = false) =>
        Label(parent, text, size, color, Anchor.Center, bold);

    /// <summary>Gives a text the shadow that it needs over the battlefield.</summary>
    public static UiText OverScene(this UiText label) => label.Shadowed(0.8f);

    public static UiImage IconAt(
        UiElement parent, string icon, Color color, float size, Vector2 anchor, float x, float y) =>
        IconImage(parent, icon, color, size).Place(anchor, x, y, size, size);

    public static UiImage Disc(UiElement parent, string name, Color color, float size) =>
        Box(parent, name, color, Circle).Place(Anchor.Center, 0, 0, size, size)
            .Styled(static disc => disc.Sliced = false);

    /// <summary>Makes a card, a tile or a dot answer to clicks.</summary>
    public static UiButton Pickable(this UiImage face, Action picked)
    {
        UiButton button = face.Clickable(picked);
        button.Tints = PickTints;
        return button;
    }
}
