namespace Tessaroc.Demo;

// The white shapes that panels are made of, and the icons.
public static partial class UIKit
{
    /// <summary>A name that found nothing is kept too, so that it is not looked up again.</summary>
    static readonly Dictionary<string, Sprite?> Icons = [];

    public static Sprite Rounded => field ??= Shape("Rounded") ?? RoundedSprite(64, 10);

    public static Sprite Soft => field ??= Shape("Soft") ?? RoundedSprite(64, 30);

    public static Sprite Pill => field ??= Shape("Pill") ?? RoundedSprite(64, 32);

    public static Sprite Circle => Pill;

    /// <summary>Opaque at the left edge, clear at the right.</summary>
    public static Sprite GradientLeft => field ??= Shape("Gradient left") ?? Gradient(horizontal: true);

    /// <summary>Opaque at the bottom, clear at the top.</summary>
    public static Sprite GradientUp => field ??= Shape("Gradient up") ?? Gradient(horizontal: false);

    /// <summary>Clear in the middle, opaque toward the corners.</summary>
    public static Sprite Vignette => field ??= Shape("Vignette") ?? VignetteSprite();

    /// <summary>A drawn icon, or the picture of a model: "w:" and a weapon's id, "g:" and a grenade's.</summary>
    public static Sprite? Icon(string name)
    {
        if (!Icons.TryGetValue(name, out Sprite? icon)) Icons[name] = icon = FindIcon(name);
        return icon;
    }

    /// <summary>Whether the icon has been looked for already, so that asking for it costs nothing.</summary>
    public static bool HasIcon(string name) => Icons.ContainsKey(name);

    public static Sprite RoundedSprite(int size, float radius)
    {
        float IntoCorner(int pixel) => Math.Max(Math.Abs(pixel + 0.5f - size / 2f) - (size / 2f - radius), 0);

        return Sprite.FromOpacity(
            size,
            size,
            (column, row) => radius - float.Hypot(IntoCorner(column), IntoCorner(row)) + 0.5f,
            border: Math.Min(radius, size / 2 - 1));
    }

    /// <summary>Content may replace a generated shape; that it does not is no gap in the content.</summary>
    static Sprite? Shape(string name)
    {
        string path = "Tessaroc/UI/Shapes/" + name;
        return Resources.Paths.Contains(path) ? Resources.Find<Sprite>(path) : null;
    }

    static Sprite Gradient(bool horizontal) => Sprite.FromOpacity(
        horizontal ? 256 : 4,
        horizontal ? 4 : 256,
        (column, row) => Scalar.SmoothMix(1, 0, (horizontal ? column : row) / 255f));

    static Sprite VignetteSprite() => Sprite.FromOpacity(128, 128, static (column, row) =>
    {
        float fromCenter = float.Hypot(column + 0.5f - 64, row + 0.5f - 64) / 64;
        return Scalar.SmoothMix(0, 1, (fromCenter - 0.45f) / 0.75f);
    });

    static Sprite? FindIcon(string name)
    {
        if (name is ['w', ':', .. string weaponId])
        {
            WeaponDef? weapon = WeaponCatalog.Get(weaponId);
            return ModelIcon.Weapon(weapon) ?? Icon(ModelIcon.Fallback(weapon));
        }

        if (name is ['g', ':', .. string grenadeId])
        {
            return ModelIcon.Grenade(GrenadeCatalog.Get(grenadeId)) ?? Icon("grenade");
        }

        object? found = Resources.Find<object>("Tessaroc/UI/" + name);
        return found is Texture texture ? new Sprite(texture) : found as Sprite;
    }

    [LoadHook(LoadPhase.Registration)]
    static void ForgetIcons() => Icons.Clear();
}
