namespace Tessaroc.Demo;

/// <summary>The icon, colour and portrait that stand for each job.</summary>
public static class JobLooks
{
    static readonly Dictionary<string, (string Icon, string Card)> Specialists = new()
    {
        ["Commander"] = ("star", "commander"),
        ["Medic"] = ("medic", "medic"),
        ["Sniper"] = ("crosshair", "sniper"),
        ["Machine gunner"] = ("ammo", "gunner"),
        ["Drone operator"] = ("drone", "operator"),
        ["Drop drone operator"] = ("bomber", "bomber"),
        ["Anti-drone rifleman"] = ("shield", "antidrone"),
        ["RPG gunner"] = ("rocket", "grenadier"),
        ["Mechanic-driver"] = ("wheel", "driver"),
    };

    public static string JobIcon(string role, string otherwise) =>
        Specialists.TryGetValue(role, out var look) ? look.Icon : otherwise;

    public static Color JobColour(string role) => role switch
    {
        "Commander" => UIKit.Accent,
        "Medic" => new Color(0.45f, 0.68f, 1),
        "Rifleman" => UIKit.Muted,
        _ => new Color(0.85f, 0.78f, 0.5f),
    };

    /// <summary>The name of a soldier's portrait.</summary>
    public static string CardOf(UnitLoadout unit)
    {
        if (Specialists.TryGetValue(unit.Role, out var look)) return look.Card;
        return unit.Third == "rgm40" ? "vog" : "rifleman";
    }

    /// <summary>The picture of that name in an army's uniform, if there is one.</summary>
    public static Sprite? KitPicture(string? faction, string? camo, string card) =>
        UIKit.Icon(KitIcon(faction, camo, card));

    /// <summary>The icon's name of <see cref="KitPicture"/>.</summary>
    public static string KitIcon(string? faction, string? camo, string card)
    {
        string army = string.IsNullOrEmpty(faction) ? "usa" : faction;
        return camo == "desert" ? $"Sandbox/{army}-desert/{card}" : $"Sandbox/{army}/{card}";
    }
}
