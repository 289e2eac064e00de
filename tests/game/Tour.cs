/*
 * Maps names of screens to the steps that bring a fresh stage to them, so that one theory can run
 * over them all by name. A test takes a stage from NewStage and calls Visit, which looks the name
 * up, runs the steps and lets the game go on for a second. The steps build on one another: Menu
 * opens the menu and follows labels, Fight starts a drill with three soldiers, Play takes one of
 * them over, and Ride, Hold and Wounded go on from Play. They meet through statics such as
 * BattleDirector.Instance, GameSettings and InputFeed, so the order within a way matters.
 */
namespace Tessaroc.Tests;

/// <summary>The way to each of the game's screens, for the tests that hold for all of them.</summary>
public static class Tour
{
    /// <summary>
    /// The key is what a test hands to Visit. RussianTests also compares some keys as plain text,
    /// such as "licence", "missions" and "local rooms", so a key renamed here must be renamed there
    /// too.
    /// </summary>
    static readonly Dictionary<string, Action<Stage>> Ways = new()
    {
        ["licence"] = Licence,
        ["main menu"] = stage => Menu(stage),
        ["battle setup"] = stage => Menu(stage, "Play"),
        ["teams"] = stage => Menu(stage, "Teams", "Volk Detachment"),
        ["soldier"] = stage => Menu(stage, "Teams", "Soldier 2"),
        ["armory"] = stage => Menu(stage, "Teams", "Soldier 2", "Primary"),
        ["settings"] = stage => Menu(stage, "Settings"),
        ["credits"] = stage => Menu(stage, "Credits"),
        ["multiplayer"] = stage => Menu(stage, "Multiplayer"),
        ["local rooms"] = stage => Menu(stage, "Multiplayer", "LAN / IP"),
        // The network menu writes its texts in the language of the moment, so its tab goes by its Russian name.
        ["relay rooms"] = stage => Menu(stage, "Multiplayer", "Онлайн (сервер)"),
        ["missions"] = stage => Menu(stage, "Missions"),
        ["lobby"] = Lobby,
        ["support"] = Support,
        ["loading"] = stage => Menu(stage, "Play", "Start battle"),
        ["observer"] = stage => Fight(stage).Selected = Rifleman(),
        ["loadout"] = stage => SoldierLoadoutModal.OpenFor(Fight(stage).Soldiers.First()),
        ["playing"] = stage => Play(stage),
        ["wounded"] = Wounded,
        ["giving up"] = GivingUp,
        ["pause"] = stage => Hold(stage, Key.Escape),
        ["order wheel"] = stage => Hold(stage, Key.Q),
        ["treatment"] = Treatment,
        ["death"] = stage => Play(stage).Body.Die(DeathCause.Brain),
        ["choice of side"] = stage => Capture(stage),
        ["deploy"] = stage => Capture(stage, "Card 0"),
        ["capture"] = stage => Deployed(stage),
        ["waiting to deploy"] = stage => Deployed(stage).Director.Possessed!.Body.Die(DeathCause.Brain),
        ["end of the match"] = EndOfMatch,
        ["touch controls"] = stage => OnTouch(stage, () => Play(stage)),
        ["touch observer"] = stage => OnTouch(stage, () => Fight(stage).Selected = Rifleman()),
        ["touch layout editor"] = stage => OnTouch(
            stage, () => Play(stage), AndroidTouchControls.OpenLayoutEditorFromMenu),
        ["touch button picker"] = stage => OnTouch(
            stage, () => Play(stage), AndroidTouchControls.OpenLayoutEditorFromMenu, () => stage.Click("+ BUTTON")),
        ["editor"] = stage => SandboxEditor.Begin(Fight(stage)),
        ["editor's squads"] = stage => Shelf(stage, "Squads"),
        ["editor's teams"] = stage => Shelf(stage, "Teams"),
        ["editor's vehicles"] = stage => Shelf(stage, "Vehicles"),
        ["editor's objects"] = stage => Shelf(stage, "Objects"),
        ["editor's save"] = stage => Editor(stage).SaveAsked(),
        ["editor's missions"] = stage => Editor(stage).ToggleLoad(),
        ["sandbox"] = stage => stage.StartSandbox(),
        ["sandbox panel"] = stage => SandboxPanel(stage),
        ["sandbox's soldiers"] = stage => SandboxPanel(stage).ShowTab(1),
        ["sandbox's props"] = stage => SandboxPanel(stage).ShowTab(2),
        ["sandbox's world"] = stage => SandboxPanel(stage).ShowTab(3),
        ["physics gun"] = stage => stage.StartSandbox().EquipPlayerWeapon(WeaponCatalog.PhysgunDef),
        ["physics lab"] = stage => stage.Load("PhysicsLab"),
        ["drone goggles"] = stage => Pilot(stage, CombatBrain.Role.Operator, () => DroneView.Active),
        ["drop drone"] = stage => Pilot(stage, CombatBrain.Role.Bomber, () => BomberView.Active),
        ["at the wheel"] = stage => Ride(stage, typeof(Buggy), Vehicle.Driver),
        ["gunner sight"] = stage => GunnerSight(stage, typeof(Buggy), Buggy.Gunner),
        ["M113 gunner sight"] = stage => GunnerSight(stage, typeof(M113), M113.Gunner),
        ["periscope"] = Periscope,
        ["troop seat"] = stage => Ride(stage, typeof(Btr), Btr.Gunner + 1),
        ["editor's carrier"] = EditorsCarrier,
        ["mission"] = Mission,
        ["strike replay"] = StrikeReplay,
        ["vr menu"] = stage => InVr(() => Menu(stage)),
        ["vr battle"] = stage => InVr(() => Play(stage)),
        ["vr death"] = stage => InVr(() => Play(stage).Body.Die(DeathCause.Brain)),
    };

    /// <summary>
    /// Made from the keys of Ways, so a new way is at once a new case in each theory that takes its
    /// data from here.
    /// </summary>
    public static TheoryData<string> Screens => [.. Ways.Keys];

    /// <summary>A game in which the VR mode can be entered, on the simulated headset.</summary>
    public static Stage NewStage() => Stage.Headless(arguments: [VROpenXR.SimulatedSwitch]);

    /// <summary>Goes to the screen in Russian, as on a first run.</summary>
    public static void Visit(this Stage stage, string screen)
    {
        // A name that is not in Ways throws here, before the stage has moved.
        Ways[screen](stage);
        // Several ways end on a bare key press or a death, and this second gives the game the
        // frames to answer before the test looks at the screen.
        stage.Run(1);
    }

    /// <summary>
    /// Comes in by the boot scene and not by Menu. It polls for up to 8 seconds, so a licence that
    /// never shows fails here and not in the test's own checks.
    /// </summary>
    static void Licence(Stage stage)
    {
        stage.Restart(Game.BootScene);
        Assert.True(stage.RunUntil(() => stage.Shows("Accept"), seconds: 8));
    }

    /// <summary>
    /// Follows the labels one after another from the main menu; with no labels it stays there.
    /// </summary>
    static void Menu(Stage stage, params string[] path) => stage.OpenMenu(russian: true).Follow(path);

    /// <summary>A room hosted on this machine, on a port of its own, with its host alone in it, named as players name.</summary>
    static void Lobby(Stage stage)
    {
        Menu(stage, "Multiplayer");
        NetSession.Ensure().HostRoom("Ed", Loopback.FreePort(), "Ed", "CombatZone", GameMode.Capture, 0, 1, 4);
        // The room is hosted by a direct call and not by the menu's button, so the page is turned
        // by hand.
        Scenes.Find<NetMenu>()!.Show(NetMenu.Page.Lobby);
    }

    /// <summary>The prompt and the cards show only where the game has somewhere to send the player.</summary>
    static void Support(Stage stage)
    {
        // Stored first, so that the links are there by the time the menu, and then the prompt, are
        // made.
        foreach (string link in (string[])[Links.CommunityKey, Links.DonationKey, Links.ChannelKey])
        {
            Store.SetString(link, "https://example.org");
        }

        Menu(stage);
        SupportPrompt.Show(new Entity("Prompt"));
    }

    /// <summary>
    /// Puts a rifleman and a medic of team 0 side by side at z = -40 and a rifleman of team 1 at z
    /// = 40, 80 away. Rifleman() takes the first of Soldiers and Treatment looks for a medic kit,
    /// so a change in who is spawned here, or in what order, can change whom the other ways act on.
    /// </summary>
    static BattleDirector Fight(Stage stage)
    {
        BattleDirector director = stage.StartDrill();
        GameSettings.Hints = GameSettings.ShowFps = true;
        director.Spawn(0, new Vector3(0, 0, -40), CombatBrain.Role.Rifleman);
        director.Spawn(0, new Vector3(1.4f, 0, -40), CombatBrain.Role.Medic);
        director.Spawn(1, new Vector3(0, 0, 40), CombatBrain.Role.Rifleman);
        stage.Run(0.3f);
        return director;
    }

    /// <summary>Goes to a screen with the on-screen controls in place of mouse and keyboard, then does the rest.</summary>
    static void OnTouch(Stage stage, Action screen, params Action[] then)
    {
        screen();
        // The switch comes once the screen is up, and each further step waits 2 frames, so that
        // what the step before it opened is there to be used. For the button picker: play, switch,
        // 2 frames, open the layout editor, 2 frames, click "+ BUTTON".
        AndroidTouchControls.SetDesktopMode(false);
        foreach (Action step in then)
        {
            stage.RunFrames(2);
            step();
        }
    }

    /// <summary>
    /// Needs a battle under way. In "Fight(stage).Selected = Rifleman()" C# evaluates Fight first,
    /// so the battle already stands when this looks for its soldiers.
    /// </summary>
    static CombatBrain Rifleman() => BattleDirector.Instance!.Soldiers.First();

    static CombatBrain Play(Stage stage)
    {
        Fight(stage).Possess(Rifleman());
        stage.Run(0.3f);
        // Looked up anew after the 0.3 seconds: this is the possessed soldier as long as he is
        // still the first of Soldiers.
        return Rifleman();
    }

    static void Wounded(Stage stage)
    {
        CombatBrain me = Play(stage);
        Skirmish.Cut(me, me.Body.Body.Forearms[0], arterial: true);
        me.Body.Body.Fracture(me.Body.Body.Shins[0]);
    }

    static void GivingUp(Stage stage)
    {
        CombatBrain me = Play(stage);
        me.Body.LoseLimb(me.Body.Body.Shins[0]);
        // The lost leg has 2 seconds to tell on the soldier before the jump key goes down. The key
        // is asked of Keys, so the way holds whatever key the action is bound to.
        stage.Run(2);
        InputFeed.Press(Keys.Of(Keys.Act.Jump));
    }

    /// <summary>
    /// Press leaves the key down, where Tap lets it go again, so the key is still held through the
    /// second that Visit adds.
    /// </summary>
    static void Hold(Stage stage, Key key)
    {
        Play(stage);
        InputFeed.Press(key);
    }

    /// <summary>
    /// The player is the medic here and not the first rifleman, who becomes the patient. First
    /// throws if nobody in the drill has a medic kit.
    /// </summary>
    static void Treatment(Stage stage)
    {
        BattleDirector director = Fight(stage);
        CombatBrain medic = director.Soldiers.First(soldier => soldier.HasMedicKit);
        CombatBrain patient = Rifleman();
        director.Possess(medic);
        Skirmish.Cut(patient, patient.Body.Body.Forearms[0], arterial: true);
        Skirmish.Cut(patient, patient.Body.Body.Chest);
        patient.Body.Body.Fracture(patient.Body.Body.Shins[0]);
        patient.Body.Vitals.LungDamage = 0.3f;
        patient.CarryFirstAid(0, 0, patient.Injectors);
        // Comes last, when the cuts, the fracture and the lung damage are already on the patient
        // for the screen to list.
        TreatmentScreen.Show(medic, patient);
    }

    static BaseplateSandbox SandboxPanel(Stage stage)
    {
        stage.StartSandbox();
        stage.Run(0.5f);
        // The panel is opened by its key, half a second into the sandbox; the ways to its other
        // tabs then call ShowTab on the instance returned.
        stage.Tap(Key.B);
        return BaseplateSandbox.Instance!;
    }

    /// <summary>The player takes an operator of the drones and sends one up on its key.</summary>
    static void Pilot(Stage stage, CombatBrain.Role role, Func<bool> flying)
    {
        // The drone key acts for the soldier the player has taken over, so the pilot is spawned,
        // possessed and given time before the tap. The caller's flying tells which view to wait
        // for, and the way fails if it is not up within 4 seconds.
        BattleDirector director = Fight(stage);
        CombatBrain pilot = director.Spawn(0, new Vector3(-1.4f, 0, -40), role)!;
        stage.Run(0.3f);
        director.Possess(pilot);
        stage.Run(0.3f);
        stage.Tap(Keys.Of(Keys.Act.Drone));
        Assert.True(stage.RunUntil(flying, seconds: 4));
    }

    /// <summary>The player's soldier put straight into a seat of a vehicle beside him.</summary>
    static BattleDirector Ride(Stage stage, Type type, int seat)
    {
        // The vehicle stands 5 to the side and runs for 0.3 seconds before the soldier is seated;
        // a refused seat fails at once. The director is returned so that a caller such as
        // Periscope can set the view on it.
        CombatBrain me = Play(stage);
        Vehicle vehicle = Vehicle.Create(type, me.Here + new Vector3(5, 0.05f, 0), Quaternion.Identity, team: 0);
        stage.Run(0.3f);
        Assert.True(me.SeatAtOnce(vehicle, seat));
        stage.Run(0.5f);
        return BattleDirector.Instance!;
    }

    static void GunnerSight(Stage stage, Type type, int seat)
    {
        Ride(stage, type, seat);
        // Held and not tapped, so the sight is still up when the test looks.
        InputFeed.Press(Key.MouseRight);
    }

    static void Periscope(Stage stage) => Ride(stage, typeof(Btr), Btr.Gunner).InPeriscope = true;

    /// <summary>
    /// Begins editing on a fresh battle and gives the editor 2 frames before it is fetched, so
    /// callers can place, select or click straight away.
    /// </summary>
    static SandboxEditor Editor(Stage stage)
    {
        SandboxEditor.Begin(Fight(stage));
        stage.RunFrames(2);
        return SandboxEditor.Of(BattleDirector.Instance)!;
    }

    /// <summary>A shelf of the editor's palette other than its soldiers, opened by its tab.</summary>
    static void Shelf(Stage stage, string tab)
    {
        Editor(stage);
        stage.Click(tab);
    }

    /// <summary>A carrier put down in the editor with its crew and a fire team aboard, picked: its panel lists them.</summary>
    static void EditorsCarrier(Stage stage)
    {
        SandboxEditor editor = Editor(stage);
        // Finds a card by its exact name. A name that is not on the shelf gives null, so the names
        // here must follow those of the editor's items.
        SandboxEditor.Item Card(SandboxEditor.Item[] shelf, string name) => Array.Find(shelf, item => item.Name == name)!;
        // Placing a carrier gives back several entries, its crew among them; Single picks the
        // vehicle and throws unless there is just one.
        SandboxEditor.Entry carrier = editor.Placed(Card(SandboxEditor.VehicleItems, "BTR-60PB"), 0, new(6, 0, -30), 0,
            null, out _).Single(entry => entry.Kind == SandboxEditor.Kind.Vehicle);
        // The carrier is handed over as the fifth argument, which was null for the carrier itself;
        // this puts the team aboard and not on the ground at the same spot.
        editor.Placed(Card(SandboxEditor.SquadItems, "Fire team"), 0, new(6, 0, -30), 0, carrier, out _);
        editor.Select(carrier, add: false);
    }

    /// <summary>A mission laid out in the editor, under way after its START.</summary>
    static void Mission(Stage stage)
    {
        // One man for each side, 60 apart and turned to face each other: yaw 0 at z = -30 and yaw
        // 180 at z = 30.
        SandboxEditor editor = Editor(stage);
        editor.Soldier(0, CombatBrain.Role.Rifleman, null, new Vector3(3, 0, -30), 0);
        editor.Soldier(1, CombatBrain.Role.Rifleman, null, new Vector3(3, 0, 30), 180);
        editor.StartFight();
        stage.Run(0.5f);
        Assert.False(editor.IsEditing);
    }

    /// <summary>The player's FPV drone hits a man, and the strike is played back with the game held still.</summary>
    static void StrikeReplay(Stage stage)
    {
        Pilot(stage, CombatBrain.Role.Operator, () => DroneView.Active);
        stage.Run(1);
        FpvDrone drone = DroneView.Instance!.Drone!;
        // The hit is reported by hand, so no man has to be struck, and before Detonate, while the
        // drone is still there to give its position.
        FpvReconReplay.Instance!.NotifyStrikeHit(drone, drone.Entity.Position, infantry: true, vehicle: false,
            "INFANTRY");
        drone.Detonate();
        Assert.True(stage.RunUntil(() => FpvReconReplay.Instance.Now == FpvReconReplay.Phase.Playing, seconds: 4));
    }

    /// <summary>
    /// The screen is reached first and VR is entered on top of it. It needs the simulated headset
    /// that NewStage asks for; if VR can't be entered, its own error becomes the message of the
    /// failure.
    /// </summary>
    static void InVr(Action screen)
    {
        screen();
        Assert.True(VRSystem.TryEnableVR(out string error), error);
    }

    static void Capture(Stage stage, params string[] path)
    {
        BattleDirector director = stage.StartDrill();
        for (int team = 0; team < 2; team++)
        {
            BattleSetup.Teams[team] = Rosters.Teams[2 + team].Copy();
            // Leaves the first 3 units of the copied roster: of 8 units, RemoveRange(3, 5) drops
            // the last five. The count is read from the roster the copy was made of, and fewer
            // than 3 units would throw.
            BattleSetup.Teams[team]!.Units.RemoveRange(3, Rosters.Teams[2 + team].Units.Count - 3);
            director.SpawnUnit(team, 0, director.BasePoint(team));
        }

        // Begins once both teams are set and each has a unit at its base. The path is followed
        // after that: empty, it stays at the choice of side, and "Card 0" goes on to deploying.
        CaptureMode.Begin(director);
        stage.Run(0.3f);
        stage.Follow(path);
    }

    /// <summary>
    /// Takes the first card for a side, then deploys with Space.
    /// </summary>
    static CaptureMode Deployed(Stage stage)
    {
        Capture(stage, "Card 0");
        stage.Tap(Key.Space);
        return CaptureMode.Instance!;
    }

    static void EndOfMatch(Stage stage)
    {
        // Gives team 0 each point in full, then leaves the mode 2 seconds to notice and end the
        // match.
        foreach (CapturePoint point in Deployed(stage).Points) (point.Owner, point.Control) = (0, 1);
        stage.Run(2);
    }
}
