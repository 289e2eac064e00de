namespace Tessaroc.Demo;

// The few widget makers that every panel of the editor is built from. The editor builds outside the toolkit's passes,
// so each call makes new nodes and places them in full; a panel that changes is destroyed and made again.
public sealed partial class SandboxEditor
{
    static readonly Color GlassBase = new(0.04f, 0.045f, 0.05f, 0.55f);
    static readonly Color GlassEdge = new(1, 1, 1, 0.1f);
    static readonly UiTints Untinted = new(Color.White, Color.White, Color.White, Color.White);

    const float LitAlpha = 0.38f;
    const float IconAtMost = 18;
    const float GlassEdgeInset = 10;

    /// <summary>Shared by every glass panel; looked for again while the shader is missing.</summary>
    static UiShader? glass;

    [LoadHook(LoadPhase.Registration)]
    static void ForgetGlass() => glass = null;

    public static UiImage Glass(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        glass ??= Resources.Find<UiShader>(UIKit.GlassShaderPath);
        UiImage box = UIKit.Box(parent, name, GlassBase);
        box.CatchesPointer = true;
        if (glass is not null) (box.Shader, box.Color) = (glass, Color.White);
        box.Node.Pin(anchor, position, size);

        UiNode edge = UIKit.Plain(box, "Edge", GlassEdge).Node;
        (edge.AnchorMin, edge.AnchorMax, edge.Pivot) = (Anchor.TopLeft, Anchor.TopRight, new Vector2(0.5f, 1));
        (edge.OffsetMin, edge.OffsetMax) = (new Vector2(GlassEdgeInset, -1), new Vector2(-GlassEdgeInset, 0));
        return box;
    }

    public static UiText Txt(UiElement parent, string text, int size, Color color, Vector2 align, bool bold,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        UiText label = UIKit.Label(parent, text, size, color, align, bold);
        label.Node.Pin(anchor, position, box);
        return label;
    }

    public static UiImage Ico(UiElement parent, string icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        UiImage image = UIKit.IconImage(parent, icon, color, size);
        image.Node.Pin(anchor, position, new Vector2(size));
        return image;
    }

    /// <summary>
    /// An editor button; gives its background. An empty text leaves the icon alone in the middle, and a missing one
    /// with no icon leaves a bare background.
    /// </summary>
    public static UiImage Btn(UiElement parent, string? text, string? icon, Vector2 anchor, Vector2 position,
        Vector2 size, Action? click, int font, Color? tint = null)
    {
        UiImage back = UIKit.Box(parent, "Button " + text, tint ?? Dark);
        back.CatchesPointer = true;
        back.Node.Pin(anchor, position, size);
        UiButton button = UIKit.Ensure<UiButton>(back);
        button.Tints = Untinted;
        button.Clicked = () =>
        {
            UISound.Click();
            click?.Invoke();
        };
        back.Entity.Add<Hover>(hover => (hover.Back, hover.Normal) = (back, tint ?? Dark));

        float left = 0;
        if (!string.IsNullOrEmpty(icon))
        {
            float iconSize = MathF.Min(size.Y - 12, IconAtMost);
            if (string.IsNullOrEmpty(text))
            {
                Ico(back, icon, UIKit.Text, Anchor.Center, Vector2.Zero, iconSize);
                return back;
            }

            Ico(back, icon, UIKit.Text, Anchor.Left, new Vector2(10, 0), iconSize);
            left = iconSize + 16;
        }

        if (text is null) return back;

        UIKit.Label(back, text, font, UIKit.Text, left > 0 ? Anchor.Left : Anchor.Center, bold: true)
            .Fill(left: left, right: 6);
        return back;
    }

    /// <summary>Lights a button in a colour, or puts it back to rest; a picture that is no button is left be.</summary>
    public static void Light(UiImage? back, bool on, Color color)
    {
        if (back.OrNull()?.Entity.Get<Hover>() is not { } hover) return;
        hover.Lit = on ? color.WithAlpha(LitAlpha) : null;
    }

    public static Color OrderColor(OrderKind kind) => kind switch
    {
        OrderKind.Hold or OrderKind.Defend or OrderKind.Cover => new Color(0.4f, 0.7f, 0.98f),
        OrderKind.Attack or OrderKind.Kill or OrderKind.Clear => new Color(0.95f, 0.38f, 0.30f),
        OrderKind.Rescue => new Color(0.45f, 0.9f, 0.55f),
        OrderKind.Retreat => new Color(0.75f, 0.75f, 0.78f),
        _ => UIKit.Accent,
    };

    /// <summary>The side of what an aim points at, or -1 for a bare place or nothing.</summary>
    public static int TeamOf(Aim aim)
    {
        if (aim.Man is { } man) return man.Team;
        if (aim.Brain.Exists()) return aim.Brain.Team;
        if (aim.CarEntry is { } car) return car.Team;
        return aim.Car.Exists() ? aim.Car.Side : -1;
    }

    /// <summary>The name of the weapon a card would give its soldier, found by a trial that takes no id.</summary>
    public string WeaponName(Item card)
    {
        Entry trial = Soldier(palette.Team, card.Role, card.Unit, Vector3.Zero, 0);
        records.TakeBackId();
        return WeaponCatalog.Get(trial.Primary)?.Name is { Length: > 0 } name ? name : trial.Primary;
    }

    /// <summary>A pixel of the window in the marker layer's own units, whose origin is the middle of the screen.</summary>
    public bool Local(Vector2 pixel, out Vector2 local)
    {
        local = default;
        if (overlay.Markers is not { } markerLayer || !markerLayer.Exists()) return false;

        local = markerLayer.ScreenToLocal(pixel);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }
}
