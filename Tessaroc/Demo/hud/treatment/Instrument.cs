namespace Tessaroc.Demo;

/// <summary>One of the eight things in a medic's bag.</summary>
/// <param name="Id">What a client calls it when it tells the host.</param>
/// <param name="Name">As on its tile.</param>
/// <param name="Icon">The name of its icon.</param>
/// <param name="Tint">Its colour wherever it is shown or named.</param>
/// <param name="Count">How many a medic has left, or <see cref="Unlimited"/>.</param>
/// <param name="WhyNot">What the player is told when he puts it where it does no good.</param>
sealed record Instrument(string Id, string Name, string Icon, Color Tint, Func<CombatBrain, int> Count, string WhyNot)
{
    public const int Unlimited = -1;

    public static readonly Instrument Dressing = new(
        "dress", "DRESSING", "bandage", new Color(0.95f, 0.95f, 0.92f), static medic => medic.Bandages,
        "No open wound there to dress");

    public static readonly Instrument Tourniquet = new(
        "tq", "TOURNIQUET", "warning", new Color(1, 0.55f, 0.3f), static medic => medic.Tourniquets,
        "A tourniquet goes on an arm or a leg above heavy bleeding");

    public static readonly Instrument Seal = new(
        "seal", "CHEST SEAL", "shield", new Color(0.5f, 0.75f, 1), static medic => medic.Seals,
        "A chest seal goes on the chest (once)");

    public static readonly Instrument Needle = new(
        "needle", "NEEDLE", "plus", new Color(0.5f, 0.9f, 1), static medic => medic.Needles,
        "No air trapped in the chest to let out");

    public static readonly Instrument Splint = new(
        "splint", "SPLINT", "bone", new Color(0.95f, 0.8f, 0.35f), static medic => medic.Splints,
        "Nothing broken there to splint");

    public static readonly Instrument Painkiller = new(
        "inject", "PAINKILLER", "medic", new Color(0.6f, 0.95f, 0.6f), static medic => medic.Injectors,
        "Inject into a thigh or the upper arm");

    public static readonly Instrument BloodBag = new(
        "blood", "BLOOD BAG", "drop", new Color(1, 0.3f, 0.3f), static medic => medic.FluidBags,
        "The line goes into an arm");

    public static readonly Instrument Thermometer = new(
        "temp", "THERMOMETER", "info", new Color(1, 0.8f, 0.5f), static _ => Unlimited,
        "Hold the thermometer to his head");

    /// <summary>In the order of the tiles and of their number keys.</summary>
    public static readonly Instrument[] All =
        [Dressing, Tourniquet, Seal, Needle, Splint, Painkiller, BloodBag, Thermometer];

    /// <summary>Its name in its colour, as rich text.</summary>
    public string Mention { get; } = $"<color=#{Tint.ToHex()}>{Name}</color>";
}
