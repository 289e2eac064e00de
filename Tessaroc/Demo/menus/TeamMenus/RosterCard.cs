/*
 * Shows one soldier on a card whose parts are made once, on the given background, and refilled by
 * each call of Show. The texts are set directly, while most pictures are requested by name from
 * PictureQueue, with "w:" before a weapon's id and "g:" before a grenade's.
 */
using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>One soldier of a team at a glance: his portrait, name and job, and what he carries.</summary>
sealed class RosterCard(UiImage back)
{
    public static readonly Vector2 Size = new(310, 94);

    static readonly Color Backing = new(0.1f, 0.115f, 0.13f, 0.78f);

    readonly UiImage picture = Frame(back, "Picture").Place(Anchor.Left, 2, 0, 70, 90);
    readonly UiImage role = IconImage(back, "user", Text, 16).Place(Anchor.TopRight, -10, -9, 16, 16);
    readonly UiText name = Label(back, "", 16, Text, bold: true).At(76, -3, 200, 22).Shortened(smallest: 12);
    readonly UiText job = Label(back, "", 12, Muted, bold: true).At(76, -22, 226, 17);
    readonly UiImage weaponIcon = IconImage(back, "rifle", Text, 22).At(74, -39, 58, 22);
    readonly UiText weapon = Label(back, "", 14, Text, bold: true).At(138, -40, 164, 20);
    readonly UiImage pistolIcon = IconImage(back, "pistol", Text, 18).At(88, -60, 30, 16);
    readonly UiText pistol = Label(back, "", 12, Text).At(138, -59, 110, 18);
    readonly UiImage grenadeIcon = IconImage(back, "grenade", Text, 18).At(94, -76, 16, 16);
    readonly UiImage thirdIcon = Frame(back, "Third").Place(Anchor.TopRight, -8, -64, 60, 22);

    /// <summary>
    /// One dot for each grenade that can be carried, 14 apart: the third sits at 140 + 28 = 168.
    /// </summary>
    readonly UiImage[] pips =
    [
        .. Enumerable.Range(0, Rosters.MostGrenades)
            .Select(pip => Box(back, "Pip", Accent, Circle).At(140 + 14 * pip, -80, 9, 9)),
    ];

    /// <summary>With no soldier the card is hidden.</summary>
    public void Show(TeamRoster team, UnitLoadout? unit)
    {
        // A hidden card keeps its old contents, which the next soldier overwrites.
        back.Shown = unit is not null;
        if (unit is null) return;

        back.Color = Backing;
        name.Text = Rosters.Shown(unit.Name);
        PictureQueue.Show(picture, JobLooks.KitIcon(team.Faction, team.Camo, JobLooks.CardOf(unit)));
        (job.Text, job.Color) = (JobLine(unit), JobLooks.JobColour(unit.Role));
        role.Sprite = Icon(JobLooks.JobIcon(unit.Role, otherwise: "user"));
        ShowArms(unit);
    }

    static string JobLine(UnitLoadout unit)
    {
        string line = UnitLoadout.JobName(unit.Role).ToUpperInvariant();
        // A medic's job already says it, so the mark is for others who carry the bag.
        if (unit.MedicBag && unit.Role != "Medic") line += " +MED";
        return Factions.Uniform(unit.Skin) is { } own
            ? $"{line}  ·  {Factions.Get(own.Faction).Short}  ·  {own.Kind.ToUpperInvariant()}"
            : line;
    }

    void ShowArms(UnitLoadout unit)
    {
        // An unknown primary id is shown as the standard weapon, so this line is never blank.
        WeaponDef primary = WeaponCatalog.Get(unit.Primary) ?? WeaponCatalog.Standard;
        weapon.Text = primary.Name;
        PictureQueue.Show(weaponIcon, "w:" + primary.Id);

        // A pistol that the catalog does not know counts as none: a dash, and the general icon
        // almost faded out.
        WeaponDef? sidearm = WeaponCatalog.Get(unit.Pistol);
        (pistol.Text, pistolIcon.Color) = sidearm is null ? ("—", Color.Grey(1, 0.15f)) : (sidearm.Name, Text);
        PictureQueue.Show(pistolIcon, sidearm is null ? "pistol" : "w:" + sidearm.Id);

        PictureQueue.Show(thirdIcon, unit.ThirdWeapon is { } third ? "w:" + third : null);
        PictureQueue.Show(grenadeIcon, "g:" + GrenadeCatalog.GetOr(unit.GrenadeType, "mk2").Id);
        // Two grenades light dots 0 and 1 and dim the rest. A number above the limit lights them
        // all, as the loop runs over the dots.
        for (int i = 0; i < pips.Length; i++) pips[i].Color = i < unit.Grenades ? Accent : Color.Grey(1, 0.1f);
    }
}
