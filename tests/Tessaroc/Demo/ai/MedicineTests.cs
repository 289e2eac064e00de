/*
 * Wounds soldiers in chosen places and waits for what they do about it: self-aid, a medic's care,
 * the dragging of a casualty to cover, and the player's own use of the instruments. Helpless takes
 * away a patient's supplies so that he cannot treat himself, and DragScene hands over a casualty
 * whom a rescuer already holds. Await returns the seconds it waited, so waits that follow one
 * another directly measure the length of each step, and running the field between them would spoil
 * the figures.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

public sealed class MedicineTests : SkirmishTest
{
    [Fact]
    public void Alone_he_kneels_ties_off_the_artery_and_then_bandages_the_rest()
    {
        CombatBrain soldier = Field.Soldier(0, 0, 0);
        Field.Run(1);
        Skirmish.Cut(soldier, soldier.Body.Body.Forearms[0], arterial: true);
        Skirmish.Cut(soldier, soldier.Body.Body.Thighs[1]);

        Await(() => soldier.AidLabel == "TOURNIQUET" && soldier.Body.KneelingHeld, 2);
        // Tying off takes him 3 seconds from the moment he kneels to it, and uses the only
        // tourniquet he has.
        Assert.Equal(3, Await(() => soldier.Tourniquets == 0, 4), 0.1f);
        // The 4.5 seconds count from the end of the tourniquet, so they cover the whole of the
        // bandaging.
        Assert.Equal(4.5f, Await(() => soldier.Bandages == 1, 6), 0.1f);

        Assert.Equal(0, Bleeding(soldier));
        Await(() => soldier is { Current: Mode.Patrol, Body: { Armed: true, IsBalanced: true } }, 8);
    }

    [Fact]
    public void A_medic_runs_to_a_distant_caller_treats_him_in_order_and_gets_him_up()
    {
        CombatBrain medic = Field.Soldier(0, 0, -75, Role.Medic);
        CombatBrain patient = Helpless(Field.Soldier(0, 0, 75));
        medic.AdvanceOn(medic.Here);
        patient.Body.ApplyBloodLoss(700);
        Field.Run(1);
        // The two stand 150 apart, and blood loss alone does not bring the medic; the call below
        // does.
        Assert.Null(medic.Patient);

        patient.CallMedic();
        Await(() => Apart(medic, patient.Here) < 15, 70);
        // The other wounds are added only when the medic is within 15, so that he sets out for the
        // blood loss alone and has to put the rest in order once he is there.
        Skirmish.Cut(patient, patient.Body.Body.Thighs[0], arterial: true);
        Skirmish.Cut(patient, patient.Body.Body.UpperArms[1]);
        patient.Body.BreakBone(patient.Body.Body.Shins[0], patient.Here, Vector3.Back, 1);
        patient.Body.Body.Forearms[0].Mangled = true;
        patient.Body.GoProne();
        List<Care> steps = [];
        // The condition also records each kind of care the first time it is seen, so the list
        // holds the order in which the steps began, without repeats.
        Await(() =>
        {
            if (medic.Treating && medic.CareGiven != Care.None && !steps.Contains(medic.CareGiven))
                steps.Add(medic.CareGiven);
            return patient.Revived;
        }, 70);

        // He set out with the fluids in mind, and finishes a step before he thinks again.
        Care[] expected = [Care.Fluids, Care.Tourniquet, Care.Bandage, Care.Splint, Care.Lift];
        // An injection may come in among the other steps, so it is left out of the comparison.
        Assert.Equal(expected, steps.Except([Care.Inject]));
        Assert.Equal(0, Bleeding(patient));
        Assert.False(patient.CallingMedic);
        // Distinct folds repeated calls for a medic into one line.
        Assert.Equal(["Alpha 2: \"Medic!\"", "Alpha 1 gets Alpha 2 back on his feet"], Field.BattleLog.Distinct());
        Await(() => patient.Body.IsRecovering, 1);
    }

    /// <summary>
    /// The arm a medic is tying off is torn off and cleared away before he is done: he goes on to the next step of care
    /// rather than working on at a limb that is no more.
    /// </summary>
    [Fact]
    public void A_medic_whose_patients_limb_is_cleared_away_under_his_hands_goes_on_with_the_rest()
    {
        CombatBrain patient = Helpless(Field.Soldier(0, 0, 0));
        Field.Run(1);
        Cripple(patient);
        patient.KeepStill(true);
        Field.Run(2);
        HitZone arm = patient.Body.Body.UpperArms[0];
        Skirmish.Cut(patient, arm, arterial: true);
        // This second wound is what the medic must turn to when the arm is gone; without it no
        // bandage would be due.
        Skirmish.Cut(patient, patient.Body.Body.Thighs[1]);
        CombatBrain medic = Field.Soldier(0, 3, 0, Role.Medic);
        Await(() => medic.Treating && medic.CareGiven == Care.Tourniquet, 10);

        // Taken just before the limb goes, so that an error logged while the medic still refers to
        // it shows up in the comparison at the end.
        int errors = Log.ErrorCount;
        patient.Body.Body.Sever(arm);
        arm.Entity.Destroy();
        Await(() => medic.CareGiven == Care.Bandage, 6);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void Each_step_of_care_takes_its_time_and_nobody_gets_a_third_bag()
    {
        CombatBrain patient = Helpless(Field.Soldier(0, 0, 0));
        Field.Run(1);
        Cripple(patient);
        patient.KeepStill(true);
        Field.Run(2);
        Skirmish.Cut(patient, patient.Body.Body.Forearms[0], arterial: true);
        Skirmish.Cut(patient, patient.Body.Body.UpperArms[1]);
        CombatBrain medic = Field.Soldier(0, 3, 0, Role.Medic);
        // Puts the loss back to 700 at each check, so that the need for fluids outlasts the bags
        // already given. The result is true so that it can lead a condition.
        bool Bled()
        {
            patient.Body.Vitals.NetSetBloodLost(700);
            return true;
        }

        Await(() => Bled() && medic.Treating, 8);
        // The three timed waits run back to back: 2.5 seconds for the tourniquet, 3.6 for the
        // bandage and 6 for the bag. A medic is quicker than a man at his own wounds, who needs 3
        // and 4.5 for the first two.
        Assert.Equal(2.5f, Await(() => medic.CareGiven == Care.Bandage, 4), 0.1f);
        Assert.Equal(3.6f, Await(() => medic.CareGiven == Care.Fluids, 5), 0.1f);
        Assert.Equal(6, Await(() => medic.FluidBags == 3, 7), 0.1f);
        Await(() => Bled() && medic.FluidBags == 2, 30);
        // Two bags are left and the loss is held at 700, so neither a lack of supplies nor a
        // recovered patient explains the refusal; only the limit of two bags for each patient
        // does.
        Never(() => Bled() && medic.CareGiven == Care.Fluids, 20);
    }

    [Fact]
    public void A_medic_gets_off_his_knees_to_haul_a_patient_out_of_sight()
    {
        Field.Sandbags(5, -6);
        // Takes the second cover point out of the choice before the ground is mapped.
        CoverPoint.All[1].Entity.Active = false;
        Field.MapTheGround(40);
        CombatBrain patient = Helpless(Field.Soldier(0, 0, 0));
        Field.Run(1);
        Cripple(patient);
        Skirmish.Cut(patient, patient.Body.Body.Feet[0], arterial: true);
        CombatBrain medic = Peaceful(Field.Soldier(0, 0, -5, Role.Medic));
        Await(() => medic.Treating, 8);
        Field.Run(1);

        CombatBrain foe = Field.Dummy(1, 0, 70);
        // The patient is shown the enemy at once, while the wait below also has the medic's side
        // spot him.
        patient.Reveal(foe);

        Await(() => Spotted([foe]) && medic.Dragging == patient, 6);
        Await(() => medic.Dragging is null, 30);
        // The recorded ending tells a medic's haul from an ordinary rescue, which ends with
        // "arrived", and from one that failed.
        Assert.Equal("medic hauled", medic.RescueEnd);
        Await(() => medic.Treating, 8);
    }

    [Fact]
    public void An_enemy_close_by_breaks_off_the_treatment_until_he_is_gone()
    {
        CombatBrain medic = Peaceful(Field.Soldier(0, 0, 0, Role.Medic));
        CombatBrain patient = Helpless(Peaceful(Field.Soldier(0, 0, 4)));
        Skirmish.Cut(patient, patient.Body.Body.Thighs[0], arterial: true);
        Await(() => medic.Treating, 8);

        // The patient must not see the enemy too, or he might give himself up.
        patient.KeepStill(true);
        // Placed 15 ahead of where the medic now kneels, not of where he started, since he has
        // moved to reach the patient.
        CombatBrain foe = Field.Dummy(1, 0, medic.Here.Z + 15);
        medic.Reveal(foe);
        Await(() => medic.Patient is null, 2);
        foe.Body.Die(DeathCause.Trauma);

        // With the enemy dead he must come back by himself and stop the bleeding; nobody calls him
        // again.
        Await(() => Bleeding(patient) == 0, 15);
    }

    /// <summary>
    /// A medic at work on a man he rode with: their carrier gives its riders' collisions with each other back pair by
    /// pair once they are out of it and apart, and must leave alone those that his hands on his patient pass.
    /// </summary>
    [Fact]
    public void A_carrier_gives_back_no_pair_that_a_medic_at_work_passes()
    {
        CombatBrain patient = Helpless(Field.Soldier(0, 0, 0));
        Field.Run(1);
        Cripple(patient);
        Skirmish.Cut(patient, patient.Body.Body.Thighs[0], arterial: true);
        CombatBrain medic = Peaceful(Field.Soldier(0, 0, -3, Role.Medic));
        // Waiting for the held kneel makes sure that his hands are on the patient, and their
        // collisions passed, before the carrier takes part.
        Await(() => medic.Treating && medic.Body.KneelingHeld, 10);

        Vehicle btr = Vehicle.Create<Btr>(new Vector3(12, 0.05f, 0), Quaternion.Identity, team: 0);
        Field.Run(0.5f);
        // Both board and leave with no step run between, which makes them former riders of one
        // carrier while the treatment is still under way.
        btr.Board(patient.Body, 2);
        btr.Board(medic.Body, 3);
        btr.Leave(patient.Body);
        btr.Leave(medic.Body);

        // Colliding is wrong only while his hands are on the patient; once he lets go, the pairs
        // may meet again. The four seconds leave the carrier time to give its pairs back.
        Never(() => medic.HasHandsOn(patient) && AnyPairCollides(medic, patient), 4);
    }

    /// <summary>
    /// True as soon as one part of either man can still meet one part of the other, so the test
    /// above demands that the whole set of pairs is passed.
    /// </summary>
    static bool AnyPairCollides(CombatBrain one, CombatBrain other) => one.Body.Body.Parts.Any(
        mine => other.Body.Body.Parts.Any(theirs => !Physics.IsPairIgnored(mine.Shape, theirs.Shape)));

    [Fact]
    public void A_casualty_in_the_open_is_dragged_behind_cover()
    {
        (CombatBrain casualty, CombatBrain rescuer) = DragScene();

        Await(() => rescuer.Dragging is null, 35);

        // The text may go on after "arrived", so only its start is compared.
        Assert.StartsWith("arrived", rescuer.RescueEnd);
        Assert.InRange(Apart(casualty, CoverPoint.All[0].Position), 0, 3);
    }

    [Fact]
    public void A_casualty_caught_fast_is_let_go_of_rather_than_pulled_at_for_half_a_minute()
    {
        // He comes from the far side of the cover, so that he backs into the man he holds.
        (CombatBrain casualty, CombatBrain rescuer) = DragScene(from: new Vector2(-3, 5));
        // Kinematic bodies do not yield to forces, so no pull can move him, however long it lasts.
        foreach (HitZone part in casualty.Body.Body.Parts) part.Body.Kinematic = true;

        Await(() => rescuer.Dragging is null, 17);

        // Whether the collar stays put for the whole spell or his hands slip off it first, he lets go on his feet.
        Assert.Matches("^(no headway|lost grip)", rescuer.RescueEnd);
        // Having let go, he must not take up the same hopeless rescue again.
        Never(() => rescuer.Current == Mode.Rescue, 10);
    }

    [Fact]
    public void A_casualty_whose_rescuer_is_killed_can_still_be_treated()
    {
        (CombatBrain casualty, CombatBrain rescuer) = DragScene();

        // He dies with the casualty in his grip, so the medic can take the man over only if the
        // dead rescuer's hold does not count.
        rescuer.Body.Die(DeathCause.Brain);
        CombatBrain medic = Field.Soldier(0, -6, 0, Role.Medic);

        Await(() => medic.Patient == casualty && medic.Treating, 15);
    }

    [Fact]
    public void A_dead_mans_call_does_not_keep_a_medic_from_the_supplies()
    {
        SupplyDump.Create(20 * Vector3.Forward, Quaternion.Identity, team: 0);
        CombatBrain caller = Field.Dummy(0, 3, 0);
        caller.CallMedic();
        CombatBrain medic = Field.Soldier(0, 0, 0, Role.Medic);
        // Without a bag he has reason to go to the dump, and the living man's call is what keeps
        // him from it for the first two seconds.
        medic.CarryFluidBags(0);
        Never(() => medic.Current == Mode.Resupply, 2);

        caller.Body.Die(DeathCause.Brain);

        Await(() => medic.Current == Mode.Resupply, 7);
    }

    [Fact]
    public void The_players_second_injection_warns_and_a_third_press_overdoses()
    {
        CombatBrain player = Field.Player(0, 0, Role.Medic);
        void PressInject()
        {
            // The press is set a hundredth of a second ahead, so it falls within the run that
            // follows, and 1.2 seconds let it take effect before the next one.
            player.Input.InjectAt = Clock.Now + 0.01f;
            Field.Run(1.2f);
        }

        PressInject();
        PressInject();
        // After two presses five injectors are left and there is no overdose: the second press
        // gave only the warning. The third takes the count to four.
        Assert.Equal((5, 0), (player.Injectors, player.Body.Vitals.Overdose));
        Assert.StartsWith("Painkiller active", Field.Notices[^1]);

        PressInject();
        Assert.Equal(4, player.Injectors);
        Assert.True(player.Body.Vitals.Overdose > 0.1f);
    }

    [Fact]
    public void An_instrument_spends_its_supply_only_when_it_does_something()
    {
        CombatBrain medic = Field.Player(0, 0, Role.Medic);
        CombatBrain patient = Field.Dummy(0, 0, 2);
        RagdollBody body = patient.Body.Body;
        Skirmish.Cut(patient, body.Feet[0], arterial: true);

        // The artery is cut in foot 0, so a tourniquet on the other leg is refused, while one on
        // thigh 0, higher up the same leg, is accepted and stops the bleeding.
        Assert.False(medic.MedTourniquet(patient, body.Thighs[1]));
        Assert.False(medic.MedSplint(patient, body.Shins[0]));
        Assert.False(medic.MedNeedle(patient));
        Assert.True(medic.MedTourniquet(patient, body.Thighs[0]));
        Assert.True(medic.MedTransfusion(patient));
        // A second bag straight after the first is refused and must not be spent.
        Assert.False(medic.MedTransfusion(patient));

        Assert.Equal(0, Bleeding(patient));
        // Tourniquets and bags are each one down from four, while splints and needles still stand
        // at three because their use was refused.
        Assert.Equal((3, 3, 3, 3), (medic.Tourniquets, medic.Splints, medic.Needles, medic.FluidBags));
    }

    (CombatBrain Casualty, CombatBrain Rescuer) DragScene(Vector2? from = null)
    {
        Field.Sandbags(5, -6);
        Field.MapTheGround(40);
        CombatBrain casualty = Helpless(Field.Dummy(0, 0, 0));
        Field.Run(1);
        casualty.KeepStill(false);
        Cripple(casualty);
        // The drag should end at the first cover point, from which the caller measures, so the
        // second is switched off before the rescuer comes onto the field.
        CoverPoint.All[1].Entity.Active = false;
        // An enemy far off at 190, made known to the casualty, sets the danger without coming
        // close enough to disturb the drag.
        casualty.Reveal(Field.Dummy(1, 0, 190));
        CombatBrain rescuer = Field.Soldier(0, from?.X ?? -2, from?.Y ?? -4);
        rescuer.TuneCourage(1);
        // Returning only once the drag has begun lets each caller start from a rescuer who has
        // hold of the man.
        Await(() => rescuer.Dragging == casualty, 8);
        return (casualty, rescuer);
    }

    /// <summary>
    /// Counts open wounds only: one that is tied off or bandaged adds nothing, so zero means that
    /// all have been seen to.
    /// </summary>
    static float Bleeding(CombatBrain soldier) => soldier.Entity.Require<WoundBleeding>().OpenBleeding;

    static CombatBrain Helpless(CombatBrain soldier)
    {
        // With nothing of his own to use, his wounds wait for someone else. He is handed back so
        // that the call can wrap the one that places him.
        soldier.CarryFirstAid(0, 0, 0);
        return soldier;
    }
}
