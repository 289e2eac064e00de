using static Tessaroc.Demo.WeaponAttachments;

namespace Tessaroc.Demo;

// What each row shows and steps through.
public sealed partial class SoldierLoadoutModal
{
    static readonly CycleRow[] KitRows =
    [
        Weapon("Основное оружие", LiveLoadout.Primaries, static kit => ref kit.Primary),
        Weapon("Пистолет (2-й слот)", LiveLoadout.Pistols, static kit => ref kit.Pistol),
        Weapon("Труба / Доп. (3-й слот)", LiveLoadout.Thirds, static kit => ref kit.Third),
        new("Кол-во гранат", static kit => $"{kit.Grenades} шт.",
            static (kit, step) => kit.Grenades = Math.Clamp(kit.Grenades + step, 0, Rosters.MostGrenades)),
        Listed("Тип гранат", NamesOf(LiveLoadout.GrenadeTypes), static kit => ref kit.GrenadeType),
        new("Сумка медика",
            static kit => kit.MedicBag ? Tinted("ДА (ЕСТЬ)", UIKit.Good) : Tinted("НЕТ", UIKit.Muted),
            static (kit, _) => kit.MedicBag = !kit.MedicBag),
        Listed("Повязка на руках", CountryArmbands.Names, static kit => ref kit.Armband),
        Listed("Лента на шлем", CountryArmbands.Names, static kit => ref kit.HelmetBand),
    ];

    static readonly CycleRow[] AttachmentRows =
    [
        new("Прицел / Оптика", static kit => OpticNames[kit.Attachments.Optic],
            static (kit, step) => kit.Attachments.Optic = Stepped(kit.Attachments.Optic, step, OpticNames)),
        new("Дульная насадка", static kit => MuzzleNames[kit.Attachments.Muzzle],
            static (kit, step) => kit.Attachments.Muzzle = Stepped(kit.Attachments.Muzzle, step, MuzzleNames)),
        new("Подствол / Планка", static kit => UnderbarrelNames[kit.Attachments.Underbarrel],
            static (kit, step) =>
                kit.Attachments.Underbarrel = Stepped(kit.Attachments.Underbarrel, step, UnderbarrelNames)),
        new("Магазин", static kit => MagNames[kit.Attachments.ExtendedMag ? 1 : 0],
            static (kit, _) => kit.Attachments.ExtendedMag = !kit.Attachments.ExtendedMag),
    ];

    delegate ref int Position(LiveLoadout kit);

    static CycleRow Listed(string label, string[] names, Position position) => new(
        label, kit => names[position(kit)], (kit, step) => position(kit) = Stepped(position(kit), step, names));

    static CycleRow Weapon(string label, (string Id, string Name)[] list, Position position) =>
        Listed(label, NamesOf(list), position) with { Reequips = true };

    static string[] NamesOf((string Id, string Name)[] list) => Array.ConvertAll(list, static entry => entry.Name);

    static int Stepped(int index, int step, string[] names) => Scalar.Wrap(index + step, names.Length);

    static string Tinted(string text, Color colour) => $"<color=#{colour.ToHex()}>{text}</color>";

    static string Statistics(WeaponDef weapon)
    {
        string sound = weapon.Suppressed ? "Глушитель (тихий)" : "Громкий";
        string sight = weapon.Sight switch
        {
            SightKind.Reflex => "Коллиматор",
            SightKind.Scope => $"Оптика {weapon.MinZoom}–{weapon.MaxZoom}×",
            _ => "Механический",
        };
        return $"<b>{weapon.Name}</b> ({weapon.Caliber})\n"
            + $"Магазин: <b>{weapon.Magazine}</b>   ·   Отдача: <b>{weapon.Recoil:0.00}</b>   ·   "
            + $"Разброс: <b>{weapon.Dispersion:0.0} МОА</b>\n"
            + $"Прицел: <b>{sight}</b>   ·   Звук: <b>{sound}</b>   ·   Вес: <b>{weapon.Mass:0.0} кг</b>";
    }

    sealed record CycleRow(
        string Label, Func<LiveLoadout, string> Value, Action<LiveLoadout, int> Step, bool Reequips = false);
}
