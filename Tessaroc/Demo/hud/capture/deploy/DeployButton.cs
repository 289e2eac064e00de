/*
 * Shows the player what pressing deploy would do, or what prevents it, reading everything from the
 * DeployChoice held by the CaptureUI. The constructor lays out the widgets once with empty labels,
 * and Refresh then derives the wording, colour, wait bar and clickability from the choice as it
 * stands. No result is kept between refreshes, and a click goes straight to ui.Deploy.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// The big button. It says what it will do, or why it cannot, and fills up while the player must wait.
/// </summary>
sealed class DeployButton
{
    static readonly Color Lettering = new(0.03f, 0.05f, 0.04f);
    static readonly Color Waiting = new(0.55f, 0.62f, 0.55f);
    static readonly Color Refused = new(0.42f, 0.3f, 0.28f);

    readonly CaptureUI ui;
    readonly UiImage back;
    readonly UiButton button;
    readonly UiImage waited;
    readonly UiText label;
    readonly UiText info;

    public DeployButton(UiNode panel, CaptureUI ui)
    {
        this.ui = ui;
        back = Box(panel, "Deploy", Good).Place(Anchor.BottomLeft, 0, 0, 920, 92);
        button = back.Pickable(ui.Deploy);
        waited = Box(back, "Wait", Color.Grey(1, 0.22f)).Fill();
        Box(back, "Shine", Color.Grey(1, 0.1f)).Place(Anchor.Top, 0, 0, 920, 40);
        label = Centred(back, "", 28, Lettering, bold: true).Place(Anchor.Center, 0, 9, 900, 40);
        info = Centred(back, "", 14, Lettering.WithAlpha(0.85f)).Place(Anchor.Bottom, 0, 9, 900, 20);
    }

    DeployChoice Choice => ui.Choice;

    public void Refresh()
    {
        string? refusal = Choice.Refusal;
        // A refusal outranks the wait. A choice that is both refused and too early shows its deed
        // in the refused colour, with no countdown.
        bool waiting = refusal is null && Choice.WaitLeft > 0;
        // Rounding up keeps the count from reading 0 while time is left: 0.2 s still shows READY
        // IN 1.
        label.Text = waiting ? $"READY IN {Scalar.Ceiling(Choice.WaitLeft)}" : Deed();
        // News of a replaced man takes this line ahead of the terms, and a refusal is appended to
        // it rather than lost.
        info.Text = Choice.Replaced is { } replaced
            ? $"<b>{UiText.Literal(replaced)}</b>" + (refusal is null ? "" : Dot + refusal)
            : refusal ?? Terms();
        button.Interactable = Choice.CanDeploy;
        back.Color = button.Interactable ? Good : waiting ? Waiting : Refused;
        // With 3 s left of a 12 s wait the bar stands at 1 - 3/12 = 0.75. The floor of 0.1 guards
        // the division when the full wait is set to zero.
        SetBar(waited, waiting ? 1 - Choice.WaitLeft / Math.Max(Choice.FullWait, 0.1f) : 0);
    }

    string Deed() => Choice switch
    {
        { TakeOver: true, Soldier: { } soldier } =>
            "TAKE OVER  " + Rosters.Shown(soldier.Entity.Name.Trim()).ToUpperInvariant(),
        { TakeOver: true } => "TAKE OVER",
        { Point: { } point } => "DEPLOY AT " + ShortTitle(point),
        _ => "DEPLOY",
    };

    string Terms()
    {
        // Terms is reached only without a refusal, so taking over implies a soldier here. SetTab
        // clears Soldier for the other way in.
        if (Choice.Soldier is { Duty: var duty })
            return $"{CombatBrain.RoleName((int)duty)}{Dot}you join the fight where he stands{Dot}no ticket";

        UnitLoadout? unit = ui.Director.RosterOf(ui.Team).Units.ElementAtOrDefault(Choice.Unit);
        string role = unit is null ? "" : Phrases.Lower(CombatBrain.RoleName((int)unit.Duty));
        string who = unit is null ? "" : $"{Rosters.Shown(unit.Name)} ({role})";
        string where = Choice.Point is { } point ? CaptureMode.Name(point) : "-";
        return string.Join(Dot, who, "comes back at " + where, $"1 ticket, {ui.Mode.Tickets[ui.Team]} left");
    }
}
