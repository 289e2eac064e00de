/*
 * Describes the window's rows as data: a label, a function that gives the text to show, and an
 * action that steps the value. Both work on the LiveLoadout passed to them, so the static tables
 * hold no soldier's state. Values picked from a list wrap around at the ends, the number of
 * grenades stops at its limits, and the yes-or-no rows flip whichever arrow is pressed.
 */
using static Tessaroc.Demo.WeaponAttachments;

namespace Tessaroc.Demo;

// What each row shows and steps through.
public sealed partial class SoldierLoadoutModal
{
    /// <summary>
    /// The order here is the order on the screen, from the top down.
    /// </summary>
    static readonly CycleRow[] KitRows =
    [
        Weapon("Primary weapon", LiveLoadout.Primaries, static kit => ref kit.Primary),
        Weapon("Pistol (2nd slot)", LiveLoadout.Pistols, static kit => ref kit.Pistol),
        Weapon("Tube / extra (3rd slot)", LiveLoadout.Thirds, static kit => ref kit.Third),
        new("Number of grenades", static kit => $"{kit.Grenades} pcs.",
            static (kit, step) => kit.Grenades = Math.Clamp(kit.Grenades + step, 0, Rosters.MostGrenades)),
        Listed("Grenade type", NamesOf(LiveLoadout.GrenadeTypes), static kit => ref kit.GrenadeType),
        new("Medic bag",
            static kit => kit.MedicBag ? Tinted("YES (CARRIED)", UIKit.Good) : Tinted("NO", UIKit.Muted),
            static (kit, _) => kit.MedicBag = !kit.MedicBag),
        Listed("Armband", CountryArmbands.Names, static kit => ref kit.Armband),
        Listed("Helmet band", CountryArmbands.Names, static kit => ref kit.HelmetBand),
    ];

    /// <summary>
    /// These rows leave Reequips false, because Apply fits the attachments on either path.
    /// </summary>
    static readonly CycleRow[] AttachmentRows =
    [
        new("Sight / optic", static kit => OpticNames[kit.Attachments.Optic],
            static (kit, step) => kit.Attachments.Optic = Stepped(kit.Attachments.Optic, step, OpticNames)),
        new("Muzzle device", static kit => MuzzleNames[kit.Attachments.Muzzle],
            static (kit, step) => kit.Attachments.Muzzle = Stepped(kit.Attachments.Muzzle, step, MuzzleNames)),
        new("Underbarrel / rail", static kit => UnderbarrelNames[kit.Attachments.Underbarrel],
            static (kit, step) =>
                kit.Attachments.Underbarrel = Stepped(kit.Attachments.Underbarrel, step, UnderbarrelNames)),
        new("Magazine", static kit => MagNames[kit.Attachments.ExtendedMag ? 1 : 0],
            static (kit, _) => kit.Attachments.ExtendedMag = !kit.Attachments.ExtendedMag),
    ];

    /// <summary>
    /// Returns a reference to a field of the kit, so one lambda serves for both reading and writing
    /// it. Func cannot return by reference, hence a delegate of its own.
    /// </summary>
    delegate ref int Position(LiveLoadout kit);

    /// <summary>
    /// The names must be in the same order as the list that the index points into, since the index
    /// is all that is stored.
    /// </summary>
    static CycleRow Listed(string label, string[] names, Position position) => new(
        label, kit => names[position(kit)], (kit, step) => position(kit) = Stepped(position(kit), step, names));

    /// <summary>
    /// A changed weapon has to be handed out through Equip, which the flag asks for.
    /// </summary>
    static CycleRow Weapon(string label, (string Id, string Name)[] list, Position position) =>
        Listed(label, NamesOf(list), position) with { Reequips = true };

    static string[] NamesOf((string Id, string Name)[] list) => Array.ConvertAll(list, static entry => entry.Name);

    /// <summary>
    /// With three pistols, stepping on from index 2 gives 3, which wraps to 0, the empty slot.
    /// </summary>
    static int Stepped(int index, int step, string[] names) => Scalar.Wrap(index + step, names.Length);

    static string Tinted(string text, Color colour) => $"<color=#{colour.ToHex()}>{text}</color>";

    /// <summary>
    /// Expects the weapon with its attachments already worked in, and writes rich text in three
    /// lines. A sight that is neither reflex nor scope is shown as iron sights.
    /// </summary>
    static string Statistics(WeaponDef weapon)
    {
        string sound = weapon.Suppressed ? "Suppressor (quiet)" : "Loud";
        string sight = weapon.Sight switch
        {
            SightKind.Reflex => "Reflex sight",
            SightKind.Scope => $"Scope {weapon.MinZoom}–{weapon.MaxZoom}×",
            _ => "Iron sights",
        };
        return $"<b>{weapon.Name}</b> ({weapon.Caliber})\n"
            + $"Magazine: <b>{weapon.Magazine}</b>   ·   Recoil: <b>{weapon.Recoil:0.00}</b>   ·   "
            + $"Spread: <b>{weapon.Dispersion:0.0} MOA</b>\n"
            + $"Sight: <b>{sight}</b>   ·   Sound: <b>{sound}</b>   ·   Weight: <b>{weapon.Mass:0.0} kg</b>";
    }

    /// <summary>
    /// Step receives -1 or 1 from the arrows. Reequips is handed to Change and decides which path
    /// Apply takes.
    /// </summary>
    sealed record CycleRow(
        string Label, Func<LiveLoadout, string> Value, Action<LiveLoadout, int> Step, bool Reequips = false);
}
