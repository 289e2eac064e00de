namespace Tessaroc.Content;

/// <summary>What one kind of soldier carries over his fatigues, in any army.</summary>
/// <param name="Helmet">False for those who wear their own headgear, with its cap badge or its cross.</param>
/// <param name="Pouch">The size of each pouch in the row across his belly.</param>
/// <param name="Pack">The size of what he has on his back.</param>
sealed record Outfit(string Kind, int Pouches, Vector3 Pouch, Vector3 Pack, Outfit.Extra Extras, bool Helmet = true)
{
    static readonly Vector3 Magazine = new(0.078f, 0.135f, 0.046f);
    static readonly Vector3 WaterBladder = new(0.19f, 0.29f, 0.045f);

    public static readonly Outfit[] All =
    [
        new("Squad leader", 3, Magazine, WaterBladder, Extra.Antenna | Extra.Holster | Extra.Scarf, Helmet: false),
        new("Rifleman", 3, Magazine, new(0.25f, 0.3f, 0.085f), Extra.KneePads),
        new("Light rifleman", 3, Magazine with { Y = 0.11f }, WaterBladder, Extra.Goggles),
        new("Grenadier", 5, new(0.05f, 0.095f, 0.05f), new(0.27f, 0.33f, 0.1f), Extra.KneePads | Extra.Antenna),
        new("Machine gunner", 2, new(0.13f, 0.14f, 0.07f), WaterBladder,
            Extra.KneePads | Extra.Holster | Extra.Goggles),
        new("Marksman", 3, new(0.085f, 0.1f, 0.04f), WaterBladder, Extra.Scarf | Extra.Holster | Extra.Bedroll),
        new("Medic", 3, Magazine, new(0.28f, 0.32f, 0.1f), Extra.KneePads | Extra.RedCross, Helmet: false),
        new("Engineer", 3, Magazine, new(0.27f, 0.34f, 0.1f), Extra.KneePads | Extra.Goggles | Extra.Bedroll),
    ];

    [Flags]
    public enum Extra { KneePads = 1, Scarf = 2, Antenna = 4, Holster = 8, Goggles = 16, Bedroll = 32, RedCross = 64 }

    public bool Has(Extra extra) => Extras.HasFlag(extra);
}
