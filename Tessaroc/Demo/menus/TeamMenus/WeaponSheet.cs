/*
 * Lays out a weapon's panel once and refills it for each weapon shown. The constructor walks two
 * tables, one of ratings drawn as bars and one of figures written as text, and keeps one widget
 * for each row. Show then asks the table's function at the widget's own index for its value, so a
 * table's order is both the order on screen and the link between widget and value.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>All that the armory tells about a weapon: its ratings, its figures and a description.</summary>
sealed class WeaponSheet
{
    static readonly (string Name, Func<WeaponDef, float> Of)[] Ratings =
    [
        ("Damage", weapon => weapon.DamageStat),
        ("Range", weapon => weapon.RangeStat),
        ("Rate of fire", weapon => weapon.RateStat),
        ("Accuracy", weapon => weapon.AccuracyStat),
        ("Handling", weapon => weapon.MobilityStat),
    ];

    static readonly (string Name, Func<WeaponDef, string> Of)[] Figures =
    [
        ("Magazine", weapon => weapon.Magazine + (weapon.Class == WeaponClass.MachineGun ? "-round belt" : " rounds")),
        ("Fire", FireModes),
        ("Muzzle speed", weapon => $"{weapon.MuzzleVelocity:0} m/s"),
        ("Sight", weapon => Sight(weapon) + (weapon.Suppressed ? ", suppressed" : "")),
        ("Weight", weapon => $"{weapon.Mass:0.0} kg"),
        ("Effective range", weapon => $"{weapon.EffectiveRange:0} m"),
    ];

    readonly UiText kind;
    readonly UiText name;
    readonly UiText calibre;
    readonly UiText blurb;
    readonly List<UiImage> bars = [];
    readonly List<UiText> values = [];

    public WeaponSheet(UiImage panel)
    {
        kind = Label(panel, "", 16, Accent, bold: true).At(36, -34, 480, 24);
        name = Label(panel, "", 40, Text, bold: true).At(34, -64, 500, 54);
        calibre = Label(panel, "", 18, Muted).At(36, -122, 480, 26);
        blurb = panel.Note(16).Wrapped(1.15f).At(36, -610, 490, 140);
        // Five rows 46 apart put the last at -362. A sixth would stand at -408 and, being 26 high,
        // run into the figures that begin at -416.
        for (int row = 0; row < Ratings.Length; row++)
        {
            Label(panel, Ratings[row].Name, 16, Text).At(36, -178 - 46 * row, 170, 26);
            bars.Add(Bar(panel, Accent, out UiImage groove));
            groove.At(200, -186 - 46 * row, 320, 10);
        }

        // A label to a line, so that a value which has to shrink stays level with its name.
        for (int row = 0; row < Figures.Length; row++)
        {
            Label(panel, Figures[row].Name, 16, Muted).At(36, -416 - 28 * row, 180, 24);
            values.Add(Label(panel, "", 16, Text, bold: true).At(220, -416 - 28 * row, 320, 24));
        }
    }

    public void Show(WeaponDef weapon)
    {
        kind.Text = WeaponCatalog.ClassName(weapon.Class).ToUpperInvariant();
        (name.Text, calibre.Text, blurb.Text) = (weapon.Name, weapon.Caliber, weapon.Blurb);
        foreach ((int row, UiImage bar) in bars.Index()) SetBar(bar, Ratings[row].Of(weapon));
        foreach ((int row, UiText value) in values.Index()) value.Text = Figures[row].Of(weapon);
    }

    /// <summary>
    /// The case with both flags comes first, since the one for automatic alone would match it too.
    /// A weapon without Auto is told as single shots, with no rate.
    /// </summary>
    static string FireModes(WeaponDef weapon) => weapon switch
    {
        { Auto: true, Semi: true } => $"automatic and single, {weapon.Rpm:0} rpm",
        { Auto: true } => $"automatic only, {weapon.Rpm:0} rpm",
        _ => "single shots",
    };

    /// <summary>
    /// Equal zooms are tested before the range: 4 and 4 give "4× scope", while 1 and 6 give "1–6×
    /// scope".
    /// </summary>
    static string Sight(WeaponDef weapon) => weapon.Sight switch
    {
        SightKind.Reflex => "reflex sight",
        SightKind.Scope when weapon.MinZoom == weapon.MaxZoom => $"{weapon.MinZoom:0}× scope",
        SightKind.Scope => $"{weapon.MinZoom:0}–{weapon.MaxZoom:0}× scope",
        _ => "iron sights",
    };
}
