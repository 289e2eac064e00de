/*
 * Stages small scenes on a test range and photographs how soldiers act in them, or the command
 * wheel a player opens. A method places the men, runs the field until the wanted behaviour begins
 * or for a set time, and only then takes a film strip or a snapshot. The order of placing matters,
 * because Wounded runs the field itself before it returns.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tools;

/// <summary>
/// Soldiers left to themselves: fighting, rescuing, treating and taking prisoners, each in his side's uniform and kit as
/// a battle dresses him.
/// </summary>
static class MindShots
{
    [Shot("mind-cover")]
    static Picture FightFromCover(Stage stage)
    {
        var field = new Skirmish(TestRange.On(stage));
        field.Sandbags(0, 0);
        CombatBrain soldier = Dressed(field.Soldier(0, 1, -4));
        // With no trauma from damage, hits wear the dummy down less, so the soldier keeps a target
        // while he is filmed.
        Dressed(field.Dummy(1, 0, 55)).Body.TraumaPerDamage = 0;
        field.RunUntil(() => soldier.Step == AlertStep.InCover, 12);
        return Film(field, soldier, interval: 0.6f);
    }

    [Shot("mind-drag")]
    static Picture Drag(Stage stage)
    {
        var field = new Skirmish(TestRange.On(stage));
        field.Sandbags(-2, -7);
        // Wounded is evaluated first, so the man is already hurt when the dummy is placed; the
        // rescuer comes after both.
        Wounded(field).Reveal(Dressed(field.Dummy(1, 0, 190)));
        CombatBrain rescuer = Dressed(field.Soldier(0, 2, -4));
        field.RunUntil(() => rescuer.Dragging.Exists(), 20);
        return Film(field, rescuer, interval: 0.8f);
    }

    [Shot("mind-medic")]
    static Picture Medic(Stage stage)
    {
        var field = new Skirmish(TestRange.On(stage));
        Wounded(field);
        CombatBrain medic = Dressed(field.Soldier(0, -2, -6, Role.Medic));
        field.RunUntil(() => medic.Treating, 20);
        return Film(field, medic, interval: 2.5f);
    }

    [Shot("mind-escort")]
    static Picture Escort(Stage stage)
    {
        var field = new Skirmish(TestRange.On(stage));
        CombatBrain captor = Dressed(field.Soldier(0, 0, 0));
        CombatBrain prisoner = Dressed(field.Soldier(1, 0, 3));
        prisoner.Surrender();
        prisoner.EscortedBy(captor);
        prisoner.PrisonAt(40 * Vector3.Forward);
        field.Run(seconds: 5);
        field.Range.Look((captor.Here + prisoner.Here) / 2, new Vector3(7, 0.8f, -2));
        return stage.Snapshot();
    }

    [Shot("command-wheel")]
    static Picture Wheel(Stage stage)
    {
        var field = new Skirmish(TestRange.On(stage));
        field.GiveCommand(field.Player(0, 0));
        // The key is pressed and not released, so it is still down when the mouse moves and the
        // picture is taken.
        InputFeed.Press(Keys.Of(Keys.Act.Orders));
        field.Run(seconds: 0.2f);
        InputFeed.MoveMouse(new Vector2(60, 0));
        field.Run(seconds: 0.5f);
        return stage.Snapshot();
    }

    /// <summary>
    /// Hurts a man of team 0 and lets the field run up to six seconds for him to need rescue. He
    /// carries no first aid, so the broken thigh and the cut artery are left for a comrade to
    /// treat.
    /// </summary>
    static CombatBrain Wounded(Skirmish field)
    {
        CombatBrain soldier = Dressed(field.Soldier(0, 0, 0));
        soldier.CarryFirstAid(0, 0, 0);
        field.Run(seconds: 1);
        HitZone thigh = soldier.Body.Body.Thighs[0];
        soldier.Body.BreakBone(thigh, thigh.Entity.Position, Vector3.Back, 1);
        Skirmish.Cut(soldier, thigh, arterial: true);
        field.RunUntil(() => soldier.NeedsRescue, 6);
        return soldier;
    }

    /// <summary>One side in woodland, the other in the American pattern, as two armies meet.</summary>
    static CombatBrain Dressed(CombatBrain soldier)
    {
        LookShots.Dress(soldier.Body, LookShots.Riflemen[soldier.Team == 0 ? 0 : 2]);
        return soldier;
    }

    /// <summary>
    /// The callback aims the camera at where the man is by then, so the view follows him; the fixed
    /// height of 0.7 keeps it from bobbing as he rises or drops.
    /// </summary>
    static Picture Film(Skirmish field, CombatBrain subject, float interval) => field.Range.Stage.FilmStrip(
        interval, () => field.Range.Look(subject.Here.WithY(0.7f), new Vector3(5.5f, 1.8f, -1.5f)));
}
