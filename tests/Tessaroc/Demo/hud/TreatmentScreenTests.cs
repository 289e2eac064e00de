/*
 * Plays a medic treating a comrade, working the screen with drags, clicks and keys and reading the
 * result from the texts shown and from both men's state. Each test wounds the patient first, opens
 * the screen by the use key or through Open, then works with Put, Pull, Sweep and Hold. Put leaves
 * the pointer on the part of the body, and Pull and Hold go on from there, so they must follow a
 * Put. AssertTranslated is called between steps because each step puts other words on the screen.
 */
namespace Tessaroc.Tests;

public sealed class TreatmentScreenTests : HudTest
{
    readonly CombatBrain medic;
    readonly CombatBrain patient;

    /// <summary>
    /// Runs anew before each test. The medic stands at the origin facing the patient 1.5 m ahead,
    /// and he must be possessed because the use key and the overlay belong to the man being played.
    /// The short runs let each spawn and the change of player take effect before a test wounds
    /// anyone.
    /// </summary>
    public TreatmentScreenTests()
    {
        medic = Director.Spawn(0, Vector3.Zero, CombatBrain.Role.Medic, yaw: 0)!;
        patient = Dummy(0, 0, 1.5f);
        Stage.Run(0.3f);
        Director.Possess(medic);
        Stage.Run(0.3f);
    }

    /// <summary>
    /// This is the patient's body, looked up afresh at each use; the medic's is reached through his
    /// own field.
    /// </summary>
    RagdollBody Body => patient.Body.Body;

    Physiology Vitals => patient.Body.Vitals;

    [Fact]
    public void An_artery_takes_a_tourniquet_above_it_pulled_tight()
    {
        Skirmish.Cut(patient, Body.Forearms[0], arterial: true);
        int tourniquets = medic.Tourniquets;
        Tap(Keys.Act.Use);
        Assert.True(Stage.RunUntil(() => All("Fleck").Count > 0, 2));
        AssertShows("TOURNIQUET</color> onto the <color=#6fe08a>LEFT UPPER ARM");
        AssertShows("Left forearm: artery bleeding");
        AssertTranslated();

        // A hand is refused with a hint and costs nothing, so the next drag can still take the
        // same tourniquet to the upper arm.
        Put("tq", "Left hand");
        AssertShows("A tourniquet goes on an arm or a leg above heavy bleeding");
        Put("tq", "Left upper arm");
        // These three pulls come to 200 units up and 310 down, and the tourniquet is still not
        // spent. Only the further 15 down finish it, so the pair of checks pins the pull needed to
        // within 15 units.
        Pull(0, 200);
        Pull(0, -200);
        Pull(0, -110);
        Assert.Equal(tourniquets, medic.Tourniquets);
        AssertTranslated();

        Pull(0, -15);
        Assert.Equal(tourniquets - 1, medic.Tourniquets);
        AssertShows("Tourniquet on the left upper arm - the bleeding below it stops");
        AssertTranslated();
        Stage.Run(0.7f);
        // The wait has to fail: no fleck may show at any moment of the 1.5 seconds. The 0.7
        // seconds before it give those already in the air time to go.
        Assert.False(Stage.RunUntil(() => All("Fleck").Count > 0, 1.5f));
    }

    [Fact]
    public void Bearings_and_the_sides_of_the_body_are_written_in_the_language_shown_and_never_cut_short()
    {
        // Looking 14° to the right of north puts north 14° to the left and north-east, at 45°, 31°
        // to the right, so both should be written in full.
        Director.LookAngles = (14, 0);
        GameSettings.Language = 1;
        Stage.RunFrames(2);
        Assert.Contains(UiText.Verbatim("СВ"), Stage.Texts());
        Assert.DoesNotContain("NE", Stage.Texts());

        // North-west lies 59° to the left, where its tick still shows but its letters would be cut by the edge.
        Assert.Contains(UiText.Verbatim("С"), Stage.Texts());
        Assert.DoesNotContain(UiText.Verbatim("СЗ"), Stage.Texts());

        Skirmish.Cut(patient, Body.Forearms[0], arterial: true);
        Tap(Keys.Act.Use);
        Stage.RunFrames(2);
        // Assert.Subset takes the larger set first: both side letters must be among all the texts
        // on the screen.
        Assert.Subset(Stage.Texts().ToHashSet(), new HashSet<string> { UiText.Verbatim("П"), UiText.Verbatim("Л") });

        GameSettings.Language = 0;
        Stage.RunFrames(2);
        Assert.Subset(Stage.Texts().ToHashSet(), new HashSet<string> { "R", "L" });
    }

    /// <summary>
    /// The prompt is checked before he faints, so that its absence afterwards can come only from
    /// his lost consciousness and not from a patient out of reach.
    /// </summary>
    [Fact]
    public void A_medic_who_has_passed_out_is_offered_no_treatment_and_opens_none()
    {
        Skirmish.Cut(patient, Body.Forearms[0], arterial: true);
        Stage.Run(0.2f);
        AssertShows("E</color>  treat");

        medic.Body.Vitals.NetSetMedicalState(0, consciousness: 0, 0, 0);
        Stage.RunFrames(2);
        Assert.False(Stage.Shows("E</color>  treat"));
        Tap(Keys.Act.Use);
        Assert.False(TreatmentScreen.Active);
    }

    [Fact]
    public void A_medic_who_lies_awake_is_offered_no_treatment_that_would_shut_at_once()
    {
        Skirmish.Cut(patient, Body.Forearms[0], arterial: true);
        Stage.Run(0.2f);
        AssertShows("E</color>  treat");

        medic.Body.ForceKnockdown(60 * Vector3.Forward);
        Assert.True(Stage.RunUntil(() => medic.Body.Phase == ActiveRagdollPhase.OnGround, 5));
        // He is conscious and the patient is still treatable from where he lies. With both of
        // these held true, his lying down is what withholds the prompt.
        Assert.False(medic.Body.PassedOut);
        Assert.Same(patient, medic.TreatableNear());
        Assert.False(Stage.Shows("E</color>  treat"));
    }

    /// <summary>
    /// Both thighs are without strength and he is knocked down, so he lies before the screen opens.
    /// The bandage count is taken then, to be compared after a dressing given up and one finished.
    /// </summary>
    [Fact]
    public void A_dressing_takes_six_full_sweeps_and_then_he_can_be_lifted()
    {
        Skirmish.Cut(patient, Body.Pelvis);
        foreach (HitZone thigh in Body.Thighs) thigh.Strength = 0;
        patient.Body.ForceKnockdown(200 * Vector3.Right);
        Assert.True(Stage.RunUntil(() => patient.Body.Phase == ActiveRagdollPhase.OnGround, 5));
        int bandages = medic.Bandages;
        Open();
        // Pressed while he still bleeds, this button must neither lift him nor shut the screen, or
        // the drag that follows would find no tools.
        Stage.Click("STOP THE BLEEDING FIRST");

        Put("dress", "Belly and pelvis");
        // A reach of 60 makes a sweep 120 units wide, which does not count; a reach of 80 makes
        // 160, which does. So four short sweeps leave 0 / 6 and five long ones give 5 / 6.
        Sweep(times: 4, reach: 60);
        AssertShows("0 / 6");
        Sweep(times: 5, reach: 80);
        AssertShows("5 / 6");
        AssertTranslated();
        // The right button gives up the dressing one sweep short, and a bandage is spent only when
        // the work is finished, so the count must be unchanged.
        Stage.Tap(Key.MouseRight);
        Assert.Equal(bandages, medic.Bandages);

        Put("dress", "Belly and pelvis");
        Sweep(times: 6, reach: 80);
        Assert.Equal(bandages - 1, medic.Bandages);
        AssertTranslated();
        Stage.Click("GET HIM BACK ON HIS FEET");
        Assert.False(TreatmentScreen.Active);
        Assert.True(Stage.RunUntil(() => patient.Body.Phase == ActiveRagdollPhase.Walking, 10));
    }

    /// <summary>A comrade who thinks for himself, not one who only stands, from E to his rising.</summary>
    [Fact]
    public void A_comrade_on_his_own_mind_is_dressed_and_got_back_on_his_feet()
    {
        CombatBrain comrade = Soldier(0, -1f, 0.2f);
        Stage.Run(0.5f);
        Skirmish.Cut(comrade, comrade.Body.Body.Pelvis);
        foreach (HitZone thigh in comrade.Body.Body.Thighs) thigh.Strength = 0;
        comrade.Body.ForceKnockdown(150 * Vector3.Forward);
        Assert.True(Stage.RunUntil(() => comrade.Body.Phase == ActiveRagdollPhase.OnGround, 5));
        Stage.Run(1);

        Tap(Keys.Act.Use);
        // The unhurt dummy stands near enough to be treated too, so this shows that the key chose
        // the wounded man.
        Assert.Equal(comrade, TreatmentScreen.Patient);

        // The battle paused under the screen, which says so, goes on working, and goes on from where it stood.
        Stage.Tap(Key.P);
        AssertShows("PAUSED  ·  P");
        AssertTranslated();
        Put("dress", "Belly and pelvis");
        Sweep(times: 6, reach: 80);
        Stage.Tap(Key.P);
        Assert.False(GameMenu.QuickPause);
        Assert.True(TreatmentScreen.Active);
        Stage.Click("GET HIM BACK ON HIS FEET");
        Assert.False(TreatmentScreen.Active);
        Assert.True(Stage.RunUntil(() => comrade.Body.Phase == ActiveRagdollPhase.Walking, 10));
    }

    [Fact]
    public void A_lung_hit_wants_the_seal_and_then_the_needle()
    {
        (Vitals.LungDamage, Vitals.Oxygen) = (0.6f, 0.6f);
        Open();
        Stage.Run(0.8f);
        Assert.Equal(3, All("Fleck").Count);
        AssertShows("CHEST SEAL</color> onto");
        AssertTranslated();

        // Hold gives back the seconds it took, so each of these lines checks both that the
        // treatment worked and how long the button had to be down. The seal comes first because
        // the advice turns to the needle only once the chest is sealed.
        Assert.Equal(1.1f, Hold("seal", "Chest", () => patient.SealedChest), 0.05f);
        AssertShows("NEEDLE</color> onto");
        AssertTranslated();
        Assert.Equal(1.4f, Hold("needle", "Chest", () => patient.Decompressed), 0.05f);
        // The pattern takes three characters: a 9, then anything from 1 upward, then the per cent
        // sign. "93%" passes, while "90%" and the 60% he began with do not.
        Assert.Contains(Stage.Texts(), text => text is ['9', >= '1', '%']);
        AssertTranslated();
    }

    [Fact]
    public void The_splint_the_injector_and_the_thermometer_do_their_work()
    {
        Body.Fracture(Body.Forearms[1]);
        Open();
        Put("splint", "Right forearm");
        Stage.Tap(Key.MouseLeft);
        AssertTranslated();
        Stage.Run(0.5f);
        AssertShows("0 / 3");
        // All gives a new list, so the loop keeps its marks even if a click changes what the
        // screen shows.
        foreach (UiNode mark in All("Strap here")) Stage.Click(mark);
        Assert.True(patient.IsSplinted(Body.Forearms[1]));
        AssertTranslated();

        Assert.Equal(0.9f, Hold("inject", "Left thigh", () => patient.Body.Analgesia > 0), 0.05f);
        // Only the first digit is asked for, so any reading in the thirties will do.
        Assert.Equal(1.3f, Hold("temp", "Head", () => Stage.Shows("Temperature 3")), 0.05f);
        AssertShows("All seen to");
        AssertTranslated();
    }

    [Fact]
    public void A_bag_of_blood_runs_at_one_pace_across_closing_and_reopening()
    {
        Vitals.BloodLost = 800;
        Open();
        Put("blood", "Right upper arm");
        Assert.True(Stage.RunUntil(() => patient.TransfusionLeft > 0, 0.1f));
        float hungAt = Clock.Now;

        Stage.Run(3);
        Stage.Tap(Key.E);
        // He is let off standing still and told to hold his place instead, so the blood must go on
        // running into a man who acts for himself while the screen is shut.
        patient.KeepStill(false);
        patient.HoldAt(patient.Here, radius: 0, watch: 40 * Vector3.Forward);
        Stage.Run(3);
        Open();

        Assert.True(Stage.RunUntil(() => patient.TransfusionLeft <= 0, 12));
        // Three seconds open and three shut leave about 9.6 of the 15.6, within the 12 allowed.
        // Had the bag stopped while the screen was shut it would have taken 18.6, and had it begun
        // again on reopening, over 21.
        Assert.Equal(15.6f, Clock.Now - hungAt, 0.2f);
    }

    /// <summary>
    /// The drag is made by hand, since Stage.Drag would finish it in one go. The button goes down
    /// on the tool, the key puts the tool away, and only then is the button let go over the chest,
    /// which must start no dressing.
    /// </summary>
    [Fact]
    public void Putting_an_instrument_down_by_its_key_ends_the_drag()
    {
        Skirmish.Cut(patient, Body.Chest);
        Open();
        InputFeed.PlacePointer(Middle("Tool dress"));
        InputFeed.Press(Key.MouseLeft);
        Stage.RunFrames(1);
        Stage.Tap(Key.Digit1);

        InputFeed.PlacePointer(Middle("Chest"));
        InputFeed.Release(Key.MouseLeft);
        Stage.Run(0.3f);

        AssertShows("NEXT:");
        AssertShows("Click a part of him");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("too far")]
    [InlineData("medic falls")]
    [InlineData("patient dies")]
    public void It_covers_the_overlay_until_it_closes_and_does_not_reopen_at_once(string cause)
    {
        Open();
        Assert.False(Stage.Shows("FIT TO FIGHT"));

        if (cause == "Escape") Stage.Tap(Key.Escape);
        else if (cause == "too far") patient.Entity.Position += 1.6f * Vector3.Forward;
        else if (cause == "medic falls") medic.Body.ForceKnockdown(200 * Vector3.Right);
        else patient.Body.Die(DeathCause.Brain);

        Assert.True(Stage.RunUntil(() => !TreatmentScreen.Active, 8));
        Assert.Equal(GameMenu.State.Playing, GameMenu.Current);
        // No frame may run between the closing and this call, for it is the refusal to reopen at
        // once that is tested. Open, used later in other tests, expects the same call to succeed.
        TreatmentScreen.Show(medic, patient);
        Assert.False(TreatmentScreen.Active);
        Stage.RunFrames(1);
        AssertShows("DRESSINGS ×");
        // The first Escape, in that case, only shut the screen and left the battle playing; with
        // no screen open, Escape pauses the battle.
        Stage.Tap(Key.Escape);
        Assert.Equal(GameMenu.State.Paused, GameMenu.Current);
    }

    [Fact]
    public void A_badly_mauled_patient_is_described_in_Russian_and_costs_no_garbage()
    {
        patient.Body.LoseLimb(Body.Shins[0]);
        (Vitals.InternalBleeding, Vitals.Overdose, Vitals.BloodLost) = (0.3f, 0.3f, 1600);
        Open();
        Stage.Click("Left shin");
        Stage.Run(0.3f);

        AssertShows("<b>Left shin</b> torn away - tourniquet above it or dress the stump");
        AssertShows("<b>Left foot</b> lost");
        AssertShows("TOURNIQUET</color> onto the <color=#6fe08a>LEFT THIGH");
        AssertTranslated();
        // This comes last because the helper stops the clock and leaves it stopped.
        Assert.Equal(0, GarbageWhileStill());
    }

    /// <summary>The monitor's count of the blood he has lost changes in every frame while he bleeds.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_patient_losing_blood_in_every_frame_costs_no_garbage(int language)
    {
        GameSettings.Language = language;
        Open();
        Clock.Scale = 0;
        long least = long.MaxValue;
        for (int frame = 0; frame < 50; frame++)
        {
            Vitals.BloodLost += 2;
            long allocated = Cost.OfFrames(Stage, 1).AllocatedBytes;
            // The first ten frames are a warm-up. Of the other forty the least is kept, so a stray
            // allocation in one frame does not matter, but one made in every frame fails the test.
            if (frame >= 10) least = Math.Min(least, allocated);
        }

        Assert.Equal(0, least);
        Assert.Contains($"{Vitals.BloodLost:0} <size=14>{(language == 0 ? "ml" : "мл")}</size>", Stage.Texts());
    }

    /// <summary>
    /// Opens the screen without the key or its prompt, and fails here, not in a later drag, if the
    /// screen refuses.
    /// </summary>
    void Open()
    {
        TreatmentScreen.Show(medic, patient);
        Stage.RunFrames(2);
        Assert.True(TreatmentScreen.Active);
    }

    Vector2 Middle(string name) => Stage.Widget(name).ShareToScreen(Anchor.Center);

    void Put(string tool, string part) => Stage.Drag(Middle("Tool " + tool), Middle(part));

    /// <summary>Drags by so many of the figure's units.</summary>
    void Pull(float right, float up)
    {
        UiNode figure = Stage.Widget("Figure");
        Vector2 from = figure.ScreenToLocal(Input.Pointer);
        // The distance is reckoned in the figure's own units and turned back into pixels, so a
        // pull means the same at any size of window.
        Stage.RunFrames(1);
        Stage.Drag(Input.Pointer, figure.LocalToScreen(from + new Vector2(right, up)));
    }

    /// <summary>Sweeps across the middle of the figure, beginning on the right.</summary>
    void Sweep(int times, float reach)
    {
        UiNode figure = Stage.Widget("Figure");
        for (int i = 0; i < times; i++)
        {
            // Each sweep starts on the side where the last one ended: with a reach of 80 the first
            // goes from 80 to -80 and the second from -80 to 80.
            var from = new Vector2(i % 2 == 0 ? reach : -reach, 0);
            Stage.Drag(figure.LocalToScreen(from), figure.LocalToScreen(-from));
        }
    }

    /// <summary>Gives the seconds for which the button had to be held.</summary>
    float Hold(string tool, string part, Func<bool> done)
    {
        Put(tool, part);
        AssertTranslated();
        // Real time is read, which the battle's clock does not scale, and only after the frames
        // that AssertTranslated runs, so they do not count towards the hold.
        float start = Clock.RealNow;
        InputFeed.Press(Key.MouseLeft);
        Assert.True(Stage.RunUntil(done, 3));
        float seconds = Clock.RealNow - start;
        InputFeed.Release(Key.MouseLeft);
        // One frame lets the release be seen before the next tool is picked up.
        Stage.RunFrames(1);
        return seconds;
    }
}
