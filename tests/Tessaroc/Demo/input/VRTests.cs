/*
 * Plays the game through a simulated headset, and checks sessions, controllers, floating panels,
 * the laser, the eyes' camera, crouching, hand reloading and the wrist display. A test calls Enter
 * to start VR, Possess if it needs a soldier, and then Frame, which changes the device and runs
 * the stage so that the game reads the change. Device poses are in the play space's coordinates
 * and targets in the world's, and AimAt and HoldLeftAt convert between them. Two smaller classes
 * cover VR on a page without a camera and a start with no working runtime.
 */
namespace Tessaroc.Tests;

/// <summary>The VR mode on the simulated headset, in an empty battle on level ground.</summary>
public sealed class VRTests : IDisposable
{
    readonly Stage stage = Stage.Headless(arguments: ["--vr-simulated"]);
    readonly BattleDirector director;
    readonly List<string> notices = [];

    public VRTests()
    {
        director = stage.StartDrill();
        GameSettings.Language = 0;
        director.Notice = notices.Add;
    }

    /// <summary>
    /// The cast holds because the stage is started with the simulated runtime. The property reads
    /// the static at each use and keeps no device of its own.
    /// </summary>
    static SimulatedVr Device => (SimulatedVr)VROpenXR.Runtime!;

    static VRSystem System => VRSystem.Instance!;

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The runtime's own error is the assertion's message, so a refused start tells why. Three
    /// frames then run before the session is used.
    /// </summary>
    void Enter()
    {
        Assert.True(VRSystem.TryEnableVR(out string error), error);
        stage.RunFrames(3);
        Assert.True(VRSystem.Active);
    }

    /// <summary>
    /// The soldier gets 0.3 s before he is taken over and 0.3 s after, so that tests begin with him
    /// standing and the rig at his eyes.
    /// </summary>
    CombatBrain Possess()
    {
        CombatBrain player = director.Spawn(0, Vector3.Zero, CombatBrain.Role.Rifleman, yaw: 0)!;
        stage.Run(0.3f);
        director.Possess(player);
        stage.Run(0.3f);
        return player;
    }

    /// <summary>
    /// What is set on the device stays set after the frames have run. A press therefore lasts until
    /// a later call releases it, and a click takes two calls: one down, one up.
    /// </summary>
    void Frame(Action<SimulatedVr> set, int frames = 1)
    {
        set(Device);
        stage.RunFrames(frames);
    }

    [Fact]
    public void A_session_attaches_the_actions_of_seven_controller_families_once_and_begins()
    {
        Enter();
        Assert.Equal(1, Device.ActionSets);
        Assert.Equal(12, Device.Actions);
        Assert.Equal(7, Device.Suggested.Count);
        // Counts are taken in the order of ProfileNames, so each number of suggested bindings
        // belongs to one controller profile and a shift between two profiles is seen.
        int[] counts = [.. VROpenXR.ProfileNames.Select(profile => Device.Suggested[profile].Count)];
        Assert.Equal([23, 23, 23, 23, 21, 21, 9], counts);
        Assert.Equal(1, Device.SessionsBegun);
        Assert.Equal(VrOrigins.Floor, Device.Origin);

        // A second session gets its actions and begins as the first did.
        VRSystem.DisableVR();
        Assert.False(VRSystem.Active);
        Enter();
        // The count is 1 again and not 2: what is counted starts over with the second session,
        // which must attach its 12 actions anew.
        Assert.Equal(1, Device.SessionsBegun);
        Assert.Equal(12, Device.Actions);
    }

    [Fact]
    public void Button_edges_and_haptics_are_read_as_the_runtime_gives_them()
    {
        Enter();
        // The analogue value alone presses the trigger, with the button bit off. As 0.6 counts as
        // held here and 0.55 as released below, the threshold lies above 0.55 and no higher than
        // 0.6.
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0.6f, false));
        Assert.True(VROpenXR.Right.TriggerHeld && VROpenXR.Right.TriggerDown);
        Assert.Equal(0.6f, VROpenXR.Right.Trigger);
        stage.RunFrames(1);
        // With the trigger still held, one more frame ends the "down" edge, which lasts for a
        // single frame.
        Assert.False(VROpenXR.Right.TriggerDown);
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0.3f, true));
        // The button bit overrides the analogue value: 0.3 with the bit set reads as a full pull.
        Assert.Equal(1, VROpenXR.Right.Trigger);
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0.55f, false));
        Assert.True(VROpenXR.Right.TriggerUp && !VROpenXR.Right.TriggerHeld);

        Device.ForgetPulses();
        // Values out of range are clamped before they reach the device: strength 2 becomes 1, a
        // length of 1 s becomes 0.5 and a length of 0 becomes 0.01. The render scale is likewise
        // held to 1.15.
        VROpenXR.Haptic(right: true, 2, 1);
        VROpenXR.Haptic(right: false, 0.5f, 0);
        Assert.Equal([(true, 1f, 0.5f), (false, 0.5f, 0.01f)], Device.Pulses);
        VROpenXR.SetRenderScale(2);
        Assert.Equal(1.15f, Device.RenderScale);
    }

    [Fact]
    public void The_menu_floats_ahead_the_laser_works_it_and_leaving_gives_the_screens_back()
    {
        // Taken before VR starts, since VR caps the shadow distance at 45. The end of the test
        // compares against this value to see the player's own setting come back.
        float shadows = Quality.ShadowDistance;
        Enter();
        Assert.Equal(MathF.Min(shadows, 45), Quality.ShadowDistance);
        GameMenu.Instance!.Pause();
        stage.Run(0.5f);

        Entity eye = System.HookedCamera!.Entity;
        Vector3 anchor = System.PanelAnchor!.Value;
        // Height is dropped because the panel may hang above or below the eye; its level distance
        // is what must be 1.42 m.
        Vector3 level = (anchor - eye.Position) with { Y = 0 };
        Assert.Equal(1.42f, level.Length(), 2);

        UiCanvas pause = UiCanvas.All.First(c => c.Entity.Name == "Pause menu");
        Assert.Equal(UiSpace.World, pause.Space);
        UiButton resume = pause.Entity.AllInChildren<UiButton>().First(b => b.Usable);
        AimAt(resume.Node, pause);
        Assert.Same(resume, System.HoveredControl);
        // Down in one frame and up in the next makes a click on the control under the laser. The
        // menu is left by this click alone, as no key is pressed.
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (1, true));
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0, false));
        Assert.NotEqual(GameMenu.State.Paused, GameMenu.Current);

        VRSystem.DisableVR();
        stage.RunFrames(1);
        Assert.Equal(UiSpace.Screen, pause.Space);
        Assert.NotNull(pause.ReferenceSize);
        Assert.Equal(shadows, Quality.ShadowDistance);
    }

    [Fact]
    public void The_laser_picks_a_side_in_a_capture_match_over_the_touch_screens_controls_and_takes_a_man_over()
    {
        // Both sides need a name and a roster before the match begins, as the cards for choosing a
        // side are looked up once it runs.
        for (int team = 0; team < 2; team++)
        {
            string name = director.Teams[team].Name = team == 0 ? "Alpha" : "Bravo";
            BattleSetup.Teams[team] = new TeamRoster
            {
                Name = name, Units = [.. Enumerable.Range(0, 6).Select(i => new UnitLoadout { Name = $"{name} {i}" })],
            };
        }

        CaptureMode match = CaptureMode.Begin(director);
        Enter();
        stage.Run(1);
        // Card 1 stands for the team of index 1, which PlayerTeam must hold after the click.
        UiNode card = stage.Widget("Card 1");
        AimAt(card, card.Canvas!);
        Assert.Same(card.Entity.Require<UiButton>(), System.HoveredControl);
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (1, true));
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0, false));
        Assert.Equal(1, match.PlayerTeam);
        CaptureUI ui = match.Entity.Require<CaptureUI>();
        Assert.NotEqual(CaptureUI.Screen.Side, ui.Open);

        // With his side's men in the field the big button offers one of them, and the trigger takes him over.
        CombatBrain man = director.Spawn(1, new Vector3(4, 0, 4), CombatBrain.Role.Rifleman, yaw: 0)!;
        stage.Run(1);
        Assert.Equal(CaptureUI.Screen.Deploy, ui.Open);
        // Single also proves that one "Deploy" button, and no more, is active in the scene; hidden
        // ones are filtered out first.
        UiNode deploy = UiCanvas.All.SelectMany(c => c.Entity.AllInChildren<UiButton>())
            .Single(b => b.Entity.Name == "Deploy" && b.Entity.IsActiveInScene).Node;
        AimAt(deploy, deploy.Canvas!);
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (1, true));
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0, false));
        Assert.Same(man, director.Possessed);
        Assert.Equal(CaptureUI.Screen.Playing, ui.Open);
    }

    [Fact]
    public void The_laser_drags_a_slider()
    {
        Enter();
        GameMenu.Instance!.Pause();
        GameMenu.Instance.OpenSettings();
        stage.Run(0.5f);
        // A slider can be usable and yet lie outside the visible panel, where the laser cannot hit
        // it. The one chosen has the middle of its track on the canvas.
        UiSlider slider = UiCanvas.All.SelectMany(c => c.Entity.AllInChildren<UiSlider>())
            .First(s => s.Usable && OnCanvas(s.Track, s.Node.Canvas!));
        UiCanvas canvas = slider.Node.Canvas!;
        Assert.Equal(UiSpace.World, canvas.Space);
        AimAt(slider.Track, canvas, share: 0.1f);
        // The trigger is left pressed. The next AimAt changes the hand's pose alone, so the slider
        // is dragged from 0.1 to 0.9 of its track rather than clicked twice.
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (1, true), 2);
        // The slider's value is its range taken at the same share: on a slider from 0 to 10,
        // aiming at 0.1 gives 1, give or take 6 % of the range, or 0.6.
        Assert.Equal(float.Lerp(slider.Min, slider.Max, 0.1f), slider.Value, (slider.Max - slider.Min) * 0.06f);
        AimAt(slider.Track, canvas, share: 0.9f);
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0, false));
        Assert.Equal(float.Lerp(slider.Min, slider.Max, 0.9f), slider.Value, (slider.Max - slider.Min) * 0.06f);

        // Let go, the laser leaves the slider where it is.
        AimAt(slider.Track, canvas, share: 0.5f);
        Assert.Equal(float.Lerp(slider.Min, slider.Max, 0.9f), slider.Value, (slider.Max - slider.Min) * 0.06f);
    }

    // Points the right hand from below the head at a share of a node on a panel, halfway up it.
    void AimAt(UiNode node, UiCanvas canvas, float share = 0.5f)
    {
        // One frame runs first so that layout and panel are in place before the node's position is
        // turned into a point of the world.
        stage.RunFrames(1);
        Vector3 target = canvas.UnitsToWorld(node.ShareToUnits(new Vector2(share, 0.5f)));
        Entity root = System.PlaySpace;
        // The hand is 0.3 m under the head in the play space. The target is a world point, so the
        // hand is taken to the world to find the direction, and the direction is then brought back
        // into the space in which the device gives its poses.
        Vector3 hand = Device.HeadPosition + new Vector3(0, -0.3f, 0);
        Vector3 toward = root.DirectionToLocal(target - root.PointToWorld(hand));
        // The second frame lets the hover follow the new pose, so callers can read HoveredControl
        // at once.
        Frame(d => d.Right.Pose = SimulatedVr.HandAt(hand, Turn.Look(toward)), 2);
    }

    static bool OnCanvas(UiNode node, UiCanvas canvas) =>
        node.ShareToUnits(new Vector2(0.5f)) is { X: > 0, Y: > 0 } middle && middle.X < canvas.WorldSize.X
        && middle.Y < canvas.WorldSize.Y;

    /// <summary>
    /// A wall a hand's breadth before the face: the eye, which stands ahead of the head, keeps the flat camera's
    /// distance from it rather than coming up against it, where the headset showed the wall's paint filling the view
    /// or, at a window's jamb, the room behind it.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.06f)] // nearer than the flat camera's sweep, which does not see a wall that it starts against
    public void The_eyes_keep_out_of_a_wall_before_the_face(float headToWall)
    {
        Enter();
        CombatBrain player = Possess();
        // He must not walk or turn while the wall is built from where his head is now.
        player.KeepStill(true);
        stage.Run(0.3f);
        Entity head = player.Body.Body.Head.Entity;
        // Looking up or down must not tilt the wall, so the gaze is levelled and brought back to
        // length 1.
        Vector3 ahead = head.Forward with { Y = 0 };
        ahead = ahead.Normalized;
        var wall = new Entity("Wall") { Position = head.Position + ahead * 0.6f, Rotation = Turn.Look(ahead) };
        // The wall's middle is 0.6 m ahead and its thickness is chosen to bring the near face to
        // the wanted distance: for 0.1 it is 1 m thick, and 0.6 - 0.5 = 0.1.
        wall.Add<BoxShape>(box => box.Size = new Vector3(3, 3, 2 * (0.6f - headToWall)));
        stage.RunFrames(2);

        Vector3 eye = System.HookedCamera!.Entity.Position;
        // The face is measured again by a ray from the head, as the head may have moved a little
        // since the wall was placed.
        Assert.True(Physics.CastRay(head.Position, ahead, 1, Layers.Solid, out RayHit face));
        // The gap is the eye's distance to the face along the gaze, and is negative if the eye is
        // inside the wall. With the face 0.1 m from the head, the eye may be at most 0.015 m ahead
        // of the head; at 0.06 m it has to stand 0.025 m behind it.
        float gap = Vector3.Dot(head.Position + ahead * face.Distance - eye, ahead);
        Assert.True(gap >= 0.085f, $"the eye {gap:0.000} m from the wall, the head's middle {face.Distance:0.000}");
    }

    /// <summary>
    /// In the headset the death screen's darkness and the hurt's red edges reach just past the eyes' field, where a
    /// canvas of the visor's size floated as a square before them and one spread far beyond it took the darkening rim
    /// out of sight; the words stay at their reading size, in front of the darkness.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(52, 50)]
    public void A_death_darkens_the_eyes_whole_field_to_its_edges_and_its_words_stand_before_the_darkness(
        float headsetWide, float headsetHigh)
    {
        Enter();
        // The zero case leaves the device's own field alone, and the camera's field is the measure
        // instead. The other case sets half-angles of 52° and 50°, given to the device as
        // tangents.
        if (headsetWide > 0)
        {
            Device.EyeField = new Vector2(MathF.Tan(headsetWide * Scalar.DegreesToRadians),
                MathF.Tan(headsetHigh * Scalar.DegreesToRadians));
        }

        Possess().Body.Die(DeathCause.Brain);
        stage.Run(0.6f);

        Camera camera = System.HookedCamera!;
        Entity eye = camera.Entity;
        float cameraHigh = camera.FieldOfView / 2;
        // Angles do not scale with the aspect, but their tangents do. For a half-height of 45° and
        // an aspect of 1.5, the half-width is atan(1.5), about 56°, and not 67.5°.
        float cameraWide = MathF.Atan(MathF.Tan(cameraHigh * Scalar.DegreesToRadians) * camera.Aspect)
            * Scalar.RadiansToDegrees;
        (float fieldWide, float fieldHigh) = headsetWide > 0 ? (headsetWide, headsetHigh) : (cameraWide, cameraHigh);
        (float Wide, float High, float Ahead) Seen(string name)
        {
            UiCanvas canvas = UiCanvas.All.Single(c => c.Entity.Name == name);
            Assert.Equal(UiSpace.World, canvas.Space);
            // Corner and middle are taken into the eye's space, and their difference gives the
            // half-angles that the canvas fills. Measuring from its middle keeps a small offset to
            // one side from counting as size.
            Vector3 corner = eye.PointToLocal(canvas.UnitsToWorld(canvas.WorldSize));
            Vector3 middle = eye.PointToLocal(canvas.UnitsToWorld(canvas.WorldSize / 2));
            return (MathF.Atan2(corner.X - middle.X, middle.Z) * Scalar.RadiansToDegrees,
                MathF.Atan2(corner.Y - middle.Y, middle.Z) * Scalar.RadiansToDegrees, middle.Z);
        }

        (float textWide, float textHigh, float ahead) = Seen("Death canvas");
        Assert.True(textWide < 35 && textHigh < 20, $"the words reach {textWide:0}° aside and {textHigh:0}° up");
        foreach (string shade in (string[])[DeathLayers.ShadeCanvas, CombatHud.HurtCanvas])
        {
            (float wide, float high, float behind) = Seen(shade);
            // It covers the field one way and reaches a little past it the other: its rim is in sight.
            Assert.True(wide >= fieldWide && high >= fieldHigh,
                $"{shade} reaches {wide:0.0}° aside and {high:0.0}° up of {fieldWide:0.0}° and {fieldHigh:0.0}°");
            // The smaller of the two overshoots has to be under 4°. Reaching 2° past the width and
            // 9° past the height passes; 5° and 9° fails, since the rim would be out of sight on
            // all sides.
            Assert.True(MathF.Min(wide - fieldWide, high - fieldHigh) < 4,
                $"{shade} reaches {wide:0.0}° aside and {high:0.0}° up of {fieldWide:0.0}° and {fieldHigh:0.0}°");
            // The shade lies behind the words by 1 mm to 5 cm: it never covers them, yet sits at
            // nearly the same depth.
            Assert.InRange(behind - ahead, 0.001f, 0.05f);
        }
    }

    [Fact]
    public void After_a_scene_change_there_is_one_main_camera()
    {
        Enter();
        // The new drill brings a camera of its own while VR runs. The rig has to hook that one and
        // leave no second main camera from the old scene.
        stage.StartDrill();
        stage.RunFrames(3);
        Assert.Single(Camera.Running, camera => camera.IsMain);
        Assert.True(VRSystem.Active);
        Assert.Same(Camera.Main, System.HookedCamera);
    }

    [Fact]
    public void The_stick_turns_once_the_head_crouches_and_lies_down_and_a_double_Y_lets_go()
    {
        Enter();
        CombatBrain player = Possess();
        float yaw = System.RigYaw;
        // The stick is held over for ten frames and still turns him by one step of 45°. It has to
        // come back to the middle before the next push counts.
        Frame(d => d.Right.Stick = new Vector2(1, 0), 10);
        Assert.Equal(45, Scalar.AngleDelta(yaw, System.RigYaw), 1);
        Frame(d => d.Right.Stick = Vector2.Zero, 2);
        Frame(d => d.Right.Stick = new Vector2(1, 0), 2);
        Assert.Equal(90, Scalar.AngleDelta(yaw, System.RigYaw) is var turned && turned < 0 ? turned + 360 : turned, 1);
        Frame(d => d.Right.Stick = Vector2.Zero);

        float stand = System.StandEyeHeight;
        Assert.Equal(SimulatedVr.StandingEyes, stand, 3);
        // The posture follows how far the eyes are below the standing height: 0.35 m lower is a
        // crouch and 0.9 m lower is lying down. The two exclude each other.
        Frame(d => d.HeadPosition = new Vector3(0, stand - 0.35f, 0), 2);
        Assert.True(player.Input.Crouch && !player.Input.Prone);
        Frame(d => d.HeadPosition = new Vector3(0, stand - 0.9f, 0), 2);
        Assert.True(player.Input.Prone && !player.Input.Crouch && !player.Input.Run);
        // He stands up again first, so that the double press is tried from an ordinary stance.
        Frame(d => d.HeadPosition = new Vector3(0, stand, 0), 2);

        // Letting go takes a second press soon after the first. The five frames between them count
        // as one pause, and the check comes on the second press, before its release.
        Frame(d => d.Left.Secondary = true);
        Frame(d => d.Left.Secondary = false, 5);
        Frame(d => d.Left.Secondary = true);
        Assert.Null(director.Possessed);
    }

    /// <summary>
    /// Played at the keyboard, the simulated device's F is the left grip and Q the left Y: the flat soldier's "leave
    /// him" and order wheel must not fire on them as well. Held by a script, the device takes no key.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keys_that_work_the_simulated_headset_are_none_of_the_flat_soldiers(bool keyboardIsTheDevice)
    {
        Enter();
        Device.FollowsInput = keyboardIsTheDevice;
        CombatBrain player = Possess();

        // Losing a shin brings him to the ground, where the left Y asks to give up. That gives Q a
        // meaning in the headset that can be told from the flat game's order wheel.
        player.Body.LoseLimb(player.Body.Body.Shins[0]);
        Assert.True(stage.RunUntil(() => player.Body.Phase == ActiveRagdollPhase.OnGround, 5));
        InputFeed.Press(Key.Q);
        stage.RunFrames(3);
        // Q must do one thing or the other: give up when the keyboard works the device, open the
        // wheel when a script holds it.
        Assert.Equal(keyboardIsTheDevice, VRSystem.VRGiveUpHeld);
        Assert.Equal(!keyboardIsTheDevice, CommandWheel.Open);
        InputFeed.Release(Key.Q);
        stage.RunFrames(3);

        InputFeed.Tap(Key.F);
        stage.RunFrames(3);
        // As the left grip, F leaves the soldier possessed; as the flat game's key it lets him go.
        Assert.Equal(keyboardIsTheDevice ? player : null, director.Possessed);
    }

    [Fact]
    public void A_rifle_is_reloaded_by_hand_with_a_dry_click_until_the_bolt_is_racked()
    {
        Enter();
        CombatBrain player = Possess();
        stage.RunFrames(5);
        CarriedRifle rifle = player.Body.Rifle!;
        VRWeaponRig rig = System.WeaponRig;
        // Both the magazine and the chamber are emptied, so the reload has to go through all its
        // steps, the bolt included.
        rifle.Rounds = 0;
        rifle.VRChambered = false;
        stage.RunFrames(2);
        Assert.Equal("PRESS A OR PULL MAG OUT", rig.CurrentHint);

        Frame(d => d.Right.Primary = true);
        Frame(d => d.Right.Primary = false, 2);
        Assert.False(rifle.VRMagazineInserted);
        Assert.Equal("GRAB MAG FROM CHEST (L-GRIP)", rig.CurrentHint);

        int spares = rifle.Spare.Count;
        HoldLeftAt(VRWeaponRig.GetChestPouchWorld(player.Body.Body));
        Assert.Equal(VRWeaponRig.LeftHoldKind.Magazine, rig.Hold);
        // The magazine leaves the spares when the hand takes it from the pouch, not when it is
        // inserted.
        Assert.Equal(spares - 1, rifle.Spare.Count);
        Assert.Equal("INSERT MAG INTO WELL", rig.CurrentHint);
        // The grip is kept closed on the way: opening it would let go of the magazine before it
        // reached the well.
        HoldLeftAt(VRWeaponRig.GetMagWellWorld(rifle), grip: true);
        // The rounds are in the rifle but none is in the chamber, so the trigger below can give no
        // more than the click.
        Assert.True(rifle.VRMagazineInserted && rifle.Rounds > 0 && !rifle.VRChambered);
        Assert.Equal("RACK BOLT (L-GRIP) OR PRESS A", rig.CurrentHint);
        Frame(d => (d.Left.Grip, d.Left.GripButton) = (0, false), 2);

        Device.ForgetPulses();
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (1, true));
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0, false));
        // The dry click is a short pulse in the right hand, of strength 0.22 for 0.03 s. The list
        // was cleared just before, so pulses of the reload cannot pass for it.
        Assert.Contains(Device.Pulses, p => p is (true, 0.22f, 0.03f));

        // The bolt: grabbed at its handle and drawn back along the bore past 0.72 of its travel, then let go.
        Vector3 handle = VRWeaponRig.GetBoltHandleWorld(rifle);
        HoldLeftAt(handle);
        Assert.Equal(VRWeaponRig.LeftHoldKind.Bolt, rig.Hold);
        Assert.Equal("PULL BOLT BACK", rig.CurrentHint);
        // The hand must travel further than the bolt does. With the least travel of 0.06 m the
        // full pull is 0.06 × 1.45 = 0.087 m.
        float travel = MathF.Max(rifle.VRBoltTravel, 0.06f) * 1.45f;
        // A pull of 0.6 of the way falls short of the 0.72 that counts, so the hint stays and the
        // chamber remains empty.
        HoldLeftAt(handle - rifle.Bore * travel * 0.6f, grip: true);
        Assert.Equal("PULL BOLT BACK", rig.CurrentHint);
        Assert.False(rifle.VRChambered);
        // The handle's place is asked for again because the first pull may have moved it, and the
        // full travel is measured from there.
        HoldLeftAt(VRWeaponRig.GetBoltHandleWorld(rifle) - rifle.Bore * travel, grip: true);
        Assert.Equal("RELEASE BOLT", rig.CurrentHint);
        Frame(d => (d.Left.Grip, d.Left.GripButton) = (0, false), 2);
        // The round is chambered when the drawn bolt is let go, not when it reaches the back.
        Assert.True(rifle.VRChambered);
        Assert.Equal("", rig.CurrentHint);

        // Now it fires, and the shot kicks in the hand.
        int loaded = rifle.Rounds;
        Device.ForgetPulses();
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (1, true), 20);
        Frame(d => (d.Right.Trigger, d.Right.TriggerButton) = (0, false));
        Assert.True(rifle.Rounds < loaded, $"{rifle.Rounds} of {loaded} rounds are left.");
        Assert.Contains(Device.Pulses, p => p.Right && p.Amplitude >= 0.38f);
    }

    // Puts the left hand at a point of the world and squeezes the grip there.
    void HoldLeftAt(Vector3 point, bool grip = false)
    {
        Entity root = System.PlaySpace;
        // Without grip, one frame with the hand open comes first, so the squeeze is a new one and
        // can take hold of something. With grip, the hand moves while still holding what it has.
        if (!grip) Frame(d => (d.Left.Grip, d.Left.GripButton) = (0, false));
        Frame(d =>
        {
            d.Left.Pose = SimulatedVr.HandAt(root.PointToLocal(point));
            (d.Left.Grip, d.Left.GripButton) = (1, true);
        }, 2);
    }

    [Fact]
    public void The_wrist_turned_to_the_face_shows_rounds_spares_and_bleeding()
    {
        Enter();
        CombatBrain player = Possess();
        stage.RunFrames(3);
        VRWristHUD wrist = System.Entity.Get<VRWristHUD>()!;
        Entity eye = System.HookedCamera!.Entity;
        Entity root = System.PlaySpace;

        // The panel faces the eyes when the wrist is held before them turned so.
        Vector3 wristAt = Device.HeadPosition + new Vector3(-0.05f, -0.25f, 0.3f);
        Quaternion facing = FacingTurn(root, eye, wristAt);
        // The wrist is held still for 30 frames, since the display fades in rather than appearing
        // at once.
        Frame(d => d.Left.Pose = SimulatedVr.HandAt(wristAt, facing), 30);
        Assert.True(wrist.Alpha > 0.9f, $"The wrist shows at {wrist.Alpha}.");
        CarriedRifle rifle = player.Body.Rifle!;
        // The line carries rich-text markup between the rounds loaded and the number of spare
        // magazines, so the text is compared with its tags.
        Assert.StartsWith($"{rifle.Loaded} <size=15><color=#9aa0a2>/ {rifle.Spare.Count}m", wrist.AmmoLine);
        Assert.DoesNotContain("BLEED!", wrist.VitalsLine);

        HitZone chest = player.Body.Body.Chest;
        // A wound that is neither arterial nor venous is enough to bring up the warning, which was
        // absent just before.
        player.Body.Body.Entity.Get<WoundBleeding>()!.RegisterHit(chest, chest.Entity.Position, Vector3.Forward, 30,
            arterial: false, venous: false);
        stage.RunFrames(3);
        Assert.Contains("BLEED!", wrist.VitalsLine);
    }

    /// <summary>
    /// Searches for a hand turn that brings the wrist panel to face the eye: 24 × 24 = 576 pitch
    /// and yaw pairs in steps of 15° are tried and the best is kept. The result is near and not
    /// exact, which is enough for the display to show.
    /// </summary>
    static Quaternion FacingTurn(Entity root, Entity eye, Vector3 wrist)
    {
        Vector3 toEye = root.DirectionToLocal(eye.Position - root.PointToWorld(wrist)).Normalized;
        Quaternion best = Quaternion.Identity;
        // Lower than the dot product of two unit directions can be, so the first turn tried is
        // taken.
        float bestFacing = -2;
        for (int x = 0; x < 360; x += 15)
        {
            for (int y = 0; y < 360; y += 15)
            {
                Quaternion turn = Turn.Euler(x, y, 0);
                // The panel sits on the hand at a fixed turn of (70, -90, 0), which is applied
                // before the hand's own. It faces the eye when its Z axis points away from it,
                // hence the minus in the next step.
                Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn * Turn.Euler(70, -90, 0));
                float facing = -Vector3.Dot(toEye, forward);
                if (facing > bestFacing) (bestFacing, best) = (facing, turn);
            }
        }

        return best;
    }
}

/// <summary>VR before any battle, on a page with no camera of its own.</summary>
public sealed class VRBeforeBattleTests
{
    [Fact]
    public void A_page_with_no_camera_floats_before_the_play_spaces_own_eye_until_a_scene_brings_one()
    {
        using Stage stage = Stage.Headless(arguments: ["--vr-simulated"]);
        // The page is registered as a scene that holds a label on a canvas and no camera, so the
        // only eye that VR can use is its own.
        Scenes.Register("Bare page", () => UIKit.Label(UIKit.Canvas(null, "Page", 10), "Accept", 30, Color.White));
        stage.Load("Bare page");
        Assert.True(VRSystem.TryEnableVR(out string error), error);
        stage.RunFrames(20);

        VRSystem vr = VRSystem.Instance!;
        // Exactly one main camera may run, and it must be the one that VR has hooked.
        Camera eye = Assert.Single(Camera.Running, camera => camera.IsMain);
        Assert.Same(eye, vr.HookedCamera);
        UiCanvas page = UiCanvas.All.First(canvas => canvas.Entity.Name == "Page");
        Assert.Equal(UiSpace.World, page.Space);
        Assert.Equal(1.42f, Vector3.Distance(eye.Entity.Position, page.Entity.Position), 1);

        stage.StartDrill();
        stage.RunFrames(3);
        // The drill brings its own camera, which takes over as the only main one. The play space's
        // eye must be gone once VR is switched off.
        Assert.NotSame(eye, Assert.Single(Camera.Running, camera => camera.IsMain));
        VRSystem.DisableVR();
        stage.RunFrames(1);
        Assert.DoesNotContain(eye, Camera.Running);
    }

    [Fact]
    public void Started_in_a_headset_the_menu_stands_ahead_of_the_head()
    {
        using Stage stage = Stage.Headless(arguments: ["--vr-simulated"]);
        Scenes.Register("Bare page", () => UIKit.Label(UIKit.Canvas(null, "Page", 10), "Accept", 30, Color.White));
        stage.Load("Bare page");
        Assert.True(VRSystem.TryEnableVR(out string error), error);
        stage.RunFrames(5);
        // VR is already running on the bare page when the menu scene loads, so the panel has to be
        // placed anew for the menu and its camera.
        stage.Load(SceneFlow.MenuScene);
        stage.RunFrames(20);

        VRSystem vr = VRSystem.Instance!;
        Entity eye = vr.HookedCamera!.Entity;
        Vector3 gaze = eye.Forward with { Y = 0 };
        // Gaze and panel are compared on the level: the panel may hang higher or lower, but its
        // bearing must be within 10° of where the head looks.
        Vector3 toPanel = (vr.PanelAnchor!.Value - eye.Position) with { Y = 0 };
        Assert.InRange(Vector3.Angle(gaze, toPanel), 0, 10);
        Assert.Equal(1.42f, Vector3.Distance(eye.Position, vr.PanelAnchor!.Value), 1);
    }
}

/// <summary>VR asked for where no runtime answers.</summary>
public sealed class VRWithoutRuntimeTests
{
    [Fact]
    public void Asked_for_on_the_command_line_with_no_runtime_the_game_goes_on_flat()
    {
        using Stage stage = Stage.Headless(arguments: ["--VR"]);
        // The refused start must also leave the setting off, or the game would go on believing
        // that it runs in VR.
        Assert.False(VRSystem.Active || GameSettings.VRMode);
        Assert.Contains(stage.Warnings, line => line.Contains("No OpenXR runtime answered", StringComparison.Ordinal));
        stage.StartDrill();
        stage.RunFrames(3);
        Assert.False(VRSystem.Active);
    }

    [Fact]
    public void A_runtime_manifest_naming_a_missing_library_fails_with_the_loaders_error()
    {
        using var folder = new ScratchFolder();
        string manifest = Path.Combine(folder.Path, "runtime.json");
        SafeFile.Write(manifest, """
            { "file_format_version": "1.0.0",
              "runtime": { "name": "Nowhere", "library_path": "./libno_such_runtime.so" } }
            """);
        // The variable belongs to the whole process, so its former value is kept and put back in
        // the finally block even if an assertion fails. A null puts back "not set".
        string? before = Environment.GetEnvironmentVariable("XR_RUNTIME_JSON");
        Environment.SetEnvironmentVariable("XR_RUNTIME_JSON", manifest);
        try
        {
            bool started = new OpenXr().Start("Tessaroc", "1.0", 1, out string error);
            Assert.False(started);
            // Two answers are accepted, because the machine that runs the test may have no OpenXR
            // loader: either the loader refuses the missing library, or the start reports that it
            // is not installed.
            Assert.True(error.StartsWith("the loader answered XR_ERROR_", StringComparison.Ordinal)
                || error.Contains("not installed", StringComparison.Ordinal), error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XR_RUNTIME_JSON", before);
        }
    }
}
