/*
 * Calls NetExecuteAction on a player's brain directly and checks what came of it on him and on the
 * soldiers he names. Each test sets its men on the field, lists them in a Roll that turns the ids
 * in the call back into brains, and reads the outcome from supplies, teams, squad leaders or
 * input. The order in the Roll fixes the ids, so it must match the numbers in the calls.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

/// <summary>A remote player's one-shot actions as the host's brain carries them out on the soldier he controls.</summary>
public sealed class RemoteActionTests : SkirmishTest
{
    sealed class Roll(params CombatBrain[] soldiers) : INetSoldiers
    {
        /// <summary>
        /// Ids count from 1 in the order given: with (medic, patient), 2 is the patient. Zero and
        /// ids past the end find nobody and give null.
        /// </summary>
        public CombatBrain? GetSoldier(int netId) => netId >= 1 && netId <= soldiers.Length ? soldiers[netId - 1] : null;
    }

    [Theory]
    [InlineData("dress", 4.0f, true, true)]
    [InlineData("dress", 4.5f, true, false)]
    [InlineData("dress", 4.0f, false, false)]
    [InlineData("seal", 4.0f, false, true)]
    [InlineData("saw", 4.0f, true, false)]
    public void A_treatment_screen_tool_reaches_a_patient_within_four_metres_over_the_ground(
        string tool, float apart, bool withPart, bool done)
    {
        CombatBrain medic = Field.Player(0, 0, Role.Medic);
        CombatBrain patient = Peaceful(Field.Soldier(0, apart, 0));
        // With nothing on the patient himself, the treatment has only the medic's supplies to draw
        // on.
        patient.CarryFirstAid(0, 0, 0);
        Field.Run(1);
        HitZone thigh = patient.Body.Body.Thighs[0];
        Skirmish.Cut(patient, thigh);
        (int bandages, int seals) = (medic.Bandages, medic.Seals);

        // The wound is named by its index in the body's part list, and -1 names none: "dress" then
        // uses nothing, while "seal" still does.
        int part = withPart ? patient.Body.Body.Parts.IndexOf(thigh) : -1;
        medic.NetExecuteAction(NetActionKind.TreatScreenAct, 2, part, default, default, tool, new Roll(medic, patient));
        Field.Run(0.5f);

        int used = bandages - medic.Bandages + seals - medic.Seals;
        Assert.Equal(done ? 1 : 0, used);
    }

    [Fact]
    public void A_prisoner_named_by_id_is_recruited_only_near_or_by_his_own_captor()
    {
        CombatBrain player = Field.Player(0, 0);
        CombatBrain near = Peaceful(Field.Soldier(1, 0, 5));
        CombatBrain far = Peaceful(Field.Soldier(1, 30, 30));
        CombatBrain held = Peaceful(Field.Soldier(1, -30, 30));
        foreach (CombatBrain prisoner in (CombatBrain[])[near, far, held]) prisoner.Surrender();
        Field.Run(0.5f);
        // He lies as far off as the other distant prisoner, some 42 m, so that only his captor
        // sets the two apart.
        held.HeldBy(player, Captivity.Held, held.Here);
        var roll = new Roll(player, near, far, held);

        foreach (int id in (int[])[2, 3, 4])
            player.NetExecuteAction(NetActionKind.RecruitPrisoner, id, 0, default, default, "", roll);

        Assert.Equal((0, 1, 0), (near.Team, far.Team, held.Team));
        Assert.True(far.IsPrisoner);
    }

    [Fact]
    public void What_cannot_be_done_is_not_done()
    {
        CombatBrain player = Field.Player(0, 0);
        CombatBrain mate = Peaceful(Field.Soldier(0, 3, 0));
        var roll = new Roll(player, mate);
        player.NetExecuteAction(NetActionKind.SquadToggle, 2, 1, default, default, "", roll);
        Assert.Equal(player, mate.SquadLeader);

        // A member who is not found is no word to dismiss the squad.
        player.NetExecuteAction(NetActionKind.SquadToggle, 9, 1, default, default, "", roll);
        Assert.Equal(player, mate.SquadLeader);
        player.NetExecuteAction(NetActionKind.SquadToggle, 0, 1, default, default, "", roll);
        Assert.Null(mate.SquadLeader);

        // No bag from thin air, with no supplies of his side at hand.
        player.NetExecuteAction(NetActionKind.TakeMedicBag, 0, 0, default, default, "", roll);
        Assert.False(player.HasMedicBag);

        player.NetExecuteAction(NetActionKind.GiveUp, 0, 0, default, default, "", roll);
        // The reload is sent only once he is dead, so that it is his death that must keep the key
        // from being pressed.
        Await(() => !player.Alive, 1);
        player.NetExecuteAction(NetActionKind.Reload, 0, 0, default, default, "", roll);
        Assert.False(player.Input.Reload);
    }
}
