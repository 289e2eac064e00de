/*
 * Shows one man of the side as a card, either standing in the field or fallen and waiting to
 * return. Show stores the pair of unit and soldier as the entry, then fills in identity,
 * highlight, state and health from the roster, the soldier and the current choice. A press copies
 * the entry, and the click hands that copy to DeployChoice.ChooseCard, which decides whether it
 * fits the active tab.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

/// <summary>One man of the side: his job and weapon, and where he is or when he can come back.</summary>
sealed class UnitCard
{
    readonly CaptureUI ui;
    readonly UiImage back;
    readonly UiImage stripe;
    readonly UiImage jobBack;
    readonly UiImage job;
    readonly UiText name;
    readonly UiText kit;
    readonly UiText state;
    readonly UiImage health;
    readonly UiImage healthBack;
    (int Unit, CombatBrain? Soldier) entry;
    (int Unit, CombatBrain? Soldier)? pressed;

    public UnitCard(UiNode grid, string nodeName, Vector2 place, CaptureUI ui)
    {
        this.ui = ui;
        back = Box(grid, nodeName, PanelLight).Place(Anchor.TopLeft, place, new Vector2(302, 44));
        back.Pickable(ChooseAsPressed);
        // The entry is a value tuple, so this is a copy that later calls to Show leave alone.
        back.Node.Pressed += _ => pressed = entry;
        stripe = Plain(back, "Stripe", Accent).Place(Anchor.Left, 0, 0, 4, 44);
        jobBack = Box(back, "Job", Color.Clear).Place(Anchor.Left, 10, 0, 34, 34);
        job = IconAt(jobBack, "rifle", Text, 20, Anchor.Center, 0, 0);
        name = Label(back, "", 15, Text, bold: true).Place(Anchor.TopLeft, 52, -3, 150, 20);
        kit = Label(back, "", 11, Muted).Place(Anchor.BottomLeft, 52, 3, 170, 16);
        state = Label(back, "", 12, Muted, Anchor.Right, bold: true).Place(Anchor.TopRight, -10, -4, 90, 18);
        health = Bar(back, Good, out healthBack);
        healthBack.Place(Anchor.BottomRight, -10, 8, 64, 4);
    }

    public void Hide() => back.Shown = false;

    /// <summary>A fallen unit has no soldier, and a recruit from the other side has no unit.</summary>
    public void Show(int unit, CombatBrain? soldier)
    {
        entry = (unit, soldier);
        back.Shown = true;
        // An index outside the roster, such as -1, gives a null loadout, and ShowIdentity then
        // relies on the soldier.
        ShowIdentity(ui.Director.RosterOf(ui.Team).Units.ElementAtOrDefault(unit), soldier);

        bool chosen = ui.Choice.TakeOver ? soldier == ui.Choice.Soldier : unit == ui.Choice.Unit;
        (back.Color, stripe.Color, jobBack.Color) = chosen
            ? (ChosenBack, Good, Good.Shaded(0.3f).WithAlpha(0.9f))
            : (PanelLight, SideColor(ui.Team).WithAlpha(0.55f), Color.Grey(0, 0.35f));

        (state.Text, state.Color) = soldier is null ? Readiness(chosen) : (Whereabouts(soldier), Text);
        // Only a man in the field has a health bar. For a fallen one the method returns below with
        // the old bar untouched but hidden.
        healthBack.Shown = soldier is not null;
        if (soldier?.Body.Health is not { } left) return;

        // The limits belong to the lower band: 61 is Good, 60 is Accent and 30 is Bad. Health
        // counts to 100, so 45 fills 0.45 of the bar.
        health.Color = left > 60 ? Good : left > 30 ? Accent : Bad;
        SetBar(health, left / 100);
    }

    /// <summary>
    /// The grid is rewritten while the button is held, and men move up as others fall or come back, so a click takes
    /// the man the card showed when it was pressed, not whoever has moved into his place since.
    /// </summary>
    void ChooseAsPressed()
    {
        (int unit, CombatBrain? soldier) = pressed ?? entry;
        // Forgotten once used, so that the next click starts from its own press or from the
        // current entry.
        pressed = null;
        ui.Choice.ChooseCard(unit, soldier);
    }

    /// <summary>
    /// Roles without a case of their own, Rifleman among them, share the rifle.
    /// </summary>
    static string JobIcon(Role duty) => duty switch
    {
        Role.Medic => "medic",
        Role.Commander => "star",
        Role.Sniper => "crosshair",
        Role.Gunner => "ammo",
        Role.Operator => "drone",
        Role.Grenadier => "rocket",
        Role.Bomber => "bomber",
        Role.AntiDrone => "shield",
        Role.Driver => "wheel",
        _ => "rifle",
    };

    void ShowIdentity(UnitLoadout? loadout, CombatBrain? soldier)
    {
        // The living soldier's duty wins over the roster's, and a rifleman is assumed when neither
        // is known.
        Role duty = soldier?.Duty ?? loadout?.Duty ?? Role.Rifleman;
        // A medic is not marked twice. For a man in the field his own bag decides, even when the
        // answer is no; the roster is asked only when there is no soldier.
        bool carriesBag = duty != Role.Medic && (soldier?.HasMedicBag ?? loadout?.MedicBag ?? false);
        string work = CombatBrain.RoleName((int)duty) + (carriesBag ? " +Medic" : "");
        job.Sprite = Icon(JobIcon(duty));
        name.Text = Rosters.Shown(soldier?.Entity.Name.Trim() ?? loadout?.Name ?? "Soldier");
        // The weapon is read from the roster even for a man in the field, unlike his name and
        // duty.
        kit.Text = Phrases.Join(work, Dot, WeaponCatalog.Get(loadout?.Primary)?.Name ?? "");
    }

    (string Words, Color Color) Readiness(bool chosen)
    {
        // Checked before the wait, because without a ticket no countdown would lead to a return.
        if (ui.Mode.Tickets[ui.Team] < 1) return ("NO TICKETS", Bad);

        float wait = ui.Choice.WaitLeft;
        // The wait belongs to the player's choice and not to each man, so only the chosen card
        // counts down: 2.3 s left reads IN 3 S.
        return (chosen && wait > 0 ? $"IN {Scalar.Ceiling(wait)} S" : "READY", Good);
    }

    string Whereabouts(CombatBrain soldier)
    {
        // Squared distances rank the points as true ones would. With no points on the map there is
        // no place to name, and the text stays empty.
        if (ui.Mode.Points.MinBy(point => Vector3.DistanceSquared(point.Position, soldier.Here)) is not { } nearest)
            return "";

        // The edge itself counts as outside: with a radius of 10, a man at 9.9 is ON the point and
        // one at 10 is NEAR it.
        string how = Vector3.Distance(nearest.Position, soldier.Here) < nearest.Radius ? "ON" : "NEAR";
        string fighting = soldier.Current == CombatBrain.Mode.Fight ? "<color=#f08a4b>FIGHTING</color>  " : "";
        return $"{fighting}{how} {(nearest.HomeBase ? "BASE" : nearest.Label)}";
    }
}
