namespace Tessaroc.Demo;

// The cards' pictures, in the uniform of the side being placed where one was made for it.
public sealed partial class SandboxEditor
{
    public const string ThumbFolder = "Tessaroc/UI/Sandbox/";

    /// <summary>Every picture looked up, a missing one as none, so that each is looked for once a run.</summary>
    static readonly Dictionary<string, Sprite?> thumbs = [];

    [LoadHook(LoadPhase.Registration)]
    static void ForgetLooks() => thumbs.Clear();

    /// <summary>The picture of a card for the side being placed: its faction's first, then the plain one.</summary>
    public Sprite? Thumb(string key)
    {
        if (key.Length == 0) return null;

        string? army = director.Exists() && director.RosterOf(palette.Team) is { Faction.Length: > 0 } roster
            ? roster.Faction + (roster.Camo == "desert" ? "-desert" : "")
            : null;
        return ThumbFor(army, key);
    }

    /// <summary>
    /// A card's picture in an army's dress where one was made for it, and otherwise the one for all. The army's is
    /// looked for only where it was made, so that the plain one stands in for it without counting as a miss.
    /// </summary>
    public static Sprite? ThumbFor(string? army, string key)
    {
        string own = army + "/" + key;
        return (army is not null && Resources.Paths.Contains(ThumbFolder + own) ? ThumbAt(own) : null) ?? ThumbAt(key);
    }

    public static Sprite? ThumbAt(string key)
    {
        if (thumbs.TryGetValue(key, out Sprite? known)) return known;

        Sprite? sprite = Resources.Find<object>(ThumbFolder + key) switch
        {
            Sprite picture => picture,
            Texture texture => new Sprite(texture),
            _ => null,
        };
        thumbs[key] = sprite;
        return sprite;
    }
}
