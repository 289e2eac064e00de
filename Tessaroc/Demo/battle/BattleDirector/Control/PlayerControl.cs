using static Tessaroc.Demo.BattleDirector;
using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

/// <summary>
/// The player's hands on his soldier: his keys, his stance, his action keys and his squad key. They only ever fill in
/// his controls; his brain turns those into orders. Where he looks is left to <see cref="PlayerCamera"/>.
/// </summary>
public sealed partial class PlayerControl
{
    const float NeverPressed = -10;

    /// <summary>Real seconds after the treatment screen closes in which the key that closed it does nothing.</summary>
    const float UseDeadTime = 0.25f;

    readonly BattleDirector director;
    readonly PlayerCamera camera;
    bool aimOn;

    /// <summary>Whether the crouch and run keys were down in the last frame, for the keys that are held.</summary>
    bool crouchKeyHeld;
    bool runKeyHeld;
    bool proneWas;
    float lastHealth;

    /// <summary>When each one-shot action was last asked for. The rest of this record is unused.</summary>
    PlayerInput presses;

    public PlayerControl(BattleDirector director, PlayerCamera camera) =>
        (this.director, this.camera) = (director, camera);

    public bool PlayerAim => aimOn;

    public bool PlayerCrouch { get; private set; }

    public bool PlayerRun { get; private set; }

    public bool PlayerProne { get; private set; }

    /// <summary>The game time at which the player's soldier last lost health.</summary>
    public float LastHurt { get; set; } = -100;

    // Inputs for scripts, which act as if the control were held. Rest and use are cleared when they are read.
    public bool TestAim { get; set; }

    public bool TestFire { get; set; }

    public bool TestRest { get; set; }

    public bool TestUse { get; set; }

    public Vector2 TestMove { get; set; }

    /// <summary>Holds a vehicle's brake as the jump key would, for tests and scripted runs.</summary>
    public bool TestBrake { get; set; }

    const int MostSeatKeys = 8;

    /// <summary>Degrees a second.</summary>
    public float TestTurn { get; set; }

    bool TriggerHeld => TestFire || director.Touch.TouchFire;

    static bool TreatmentJustClosed => Clock.RealNow - BattleHooks.Screens.TreatmentClosedAt <= UseDeadTime;

    /// <summary>The state of a button that either toggles or must be held down.</summary>
    public static bool Held(bool toggle, ref bool on, bool pressed, bool held)
    {
        if (toggle && pressed) on = !on;
        return toggle ? on : held;
    }

    /// <summary>This frame's controls of the player's soldier, and the camera that goes with them.</summary>
    public void Control()
    {
        if (director.Possessed is not { } player || !HasControl(player)) return;

        bool leftSight = camera.CycleView();
        ReadDroneKeys(player);
        HoldPointerForWheel();
        ReadAimButton();
        if (leftSight) aimOn = false;
        ReadStance(player.Body);

        // The physics gun's right button throws what it holds: it must not also pull the camera over the shoulder
        // and leave it there until the next throw, as the aim toggle would.
        bool physgun = WorldLinks.Labs.PhysgunInHands;
        if (physgun) aimOn = false;
        ArenaTarget body = player.Body;
        bool aiming = (aimOn || TestAim) && !physgun && WeaponReady(body) && !body.Throwing;
        camera.ChooseVehicleSight(player, aimOn || TestAim);
        camera.LookAndAim(player, aiming);
        ReadFireMode(player);
        ReadTrigger(player);
        camera.PlaceCamera(player, aiming);
        camera.FindAimPoint(player);
        camera.PlaceSightCamera(player);

        bool openedTreatment = ReadActionKeys(player);
        ReadSeatKeys();
        Hand(player, Controls(player.Input, openedTreatment));
        camera.ShoulderWeapon(player, aiming, TriggerHeld);

        if (body.Health < lastHealth - 0.5f) LastHurt = Clock.Now;
        lastHealth = body.Health;
    }

    /// <summary>False in a frame in which the player lets go, or something else has his keys.</summary>
    bool HasControl(CombatBrain player)
    {
        if (Keys.Down(Act.Release, BattleHooks.Screens.HeadsetKeys) && !BattleHooks.Screens.SandboxKeepsHold(player))
        {
            director.Release();
            return false;
        }

        if (WorldLinks.Battle.InVR) return false;

        if (WorldLinks.Screens.TreatmentShown || WorldLinks.Labs.SandboxMenuOpen || BattleHooks.Screens.LoadoutOpen)
        {
            FreePointer();
            Hand(player, new PlayerInput { AimPoint = camera.AimPoint, FirstPerson = camera.FirstPerson });
            return false;
        }

        if (!Input.Down(Key.U) || BattleHooks.Screens.WheelOpen) return true;

        BattleHooks.Screens.OpenLoadout(player);
        return false;
    }

    /// <summary>
    /// The order wheel goes by the mouse's travel. A free cursor would come back wherever it last clicked, point at
    /// another order than the lit one, and stop at the edge of the screen.
    /// </summary>
    static void HoldPointerForWheel()
    {
        if (BattleHooks.Screens.WheelHeldOpen) Input.PointerLocked = true;
        else if (Input.PointerLocked) FreePointer();
    }

    internal static bool WeaponReady(ArenaTarget body) => body.Armed && body.Rifle is { ReloadProgress: 0 };

    void ReadAimButton()
    {
        IBattleScreens screens = BattleHooks.Screens;
        if (screens.MouseCaptured || screens.MouseFallback)
        {
            (bool pressed, bool held) = (screens.CapturedRightDown, screens.CapturedRightHeld);
            aimOn = Held(GameSettings.ToggleAim, ref aimOn, pressed, held);
        }
        else if (director.Touch.TouchAimToggle)
        {
            aimOn = !aimOn;
        }
    }

    /// <summary>
    /// Crouching and running each go by the setting: a press that turns them on and the next that turns them off, or
    /// a key held for as long as they last. Either way the press that starts one may end what it cannot go with.
    /// </summary>
    void ReadStance(ArenaTarget body)
    {
        bool crouchHeld = Keys.Held(Act.Crouch);
        bool crouchStarts = GameSettings.ToggleCrouch ? Keys.Down(Act.Crouch) && !PlayerCrouch
            : crouchHeld && !crouchKeyHeld;
        bool crouchEnds = GameSettings.ToggleCrouch ? Keys.Down(Act.Crouch) && PlayerCrouch
            : !crouchHeld && crouchKeyHeld;
        crouchKeyHeld = crouchHeld;
        if (crouchStarts) (PlayerCrouch, PlayerProne) = (true, false);
        else if (crouchEnds) PlayerCrouch = false;

        ReadProne(body);
        bool runHeld = Keys.Held(Act.Run);
        bool runStarts = director.Touch.TouchAutoRun
            || (GameSettings.ToggleRun ? Keys.Down(Act.Run) && !PlayerRun : runHeld && !runKeyHeld);
        bool runEnds = GameSettings.ToggleRun ? Keys.Down(Act.Run) : !runHeld && runKeyHeld;
        runKeyHeld = runHeld;
        if (runStarts) (PlayerRun, PlayerCrouch, PlayerProne) = (true, false, false);
        else if (runEnds) PlayerRun = false;
    }

    void ReadProne(ArenaTarget body)
    {
        proneWas = PlayerProne;
        if (Keys.Down(Act.Prone)) PlayerProne = !PlayerProne;
        if (!PlayerProne) return;

        if (!proneWas && body.Phase == ActiveRagdollPhase.Walking && !body.ProneRoom())
        {
            PlayerProne = false;
            director.Say("Not enough room to lie down");
        }
        else if (Keys.Down(Act.Jump) || Keys.Down(Act.Run))
        {
            PlayerProne = false;
        }
        else
        {
            PlayerCrouch = false;
        }
    }

    void ReadTrigger(CombatBrain player)
    {
        bool pulled = director.Touch.TouchFireDown || (TestFire && Clock.Now - player.TriggerPulled > 0.4f);
        if (pulled) player.NoteTriggerPulled();
    }

    /// <summary>This frame's controls. A one-shot stays set until the brain has acted on it.</summary>
    PlayerInput Controls(in PlayerInput last, bool openedTreatment) => presses with
    {
        Move = WalkingDirection(),
        AimPoint = camera.AimPoint,
        Run = PlayerRun,
        Crouch = PlayerCrouch,
        Prone = PlayerProne,
        Lean = camera.Leaning,
        FirstPerson = camera.FirstPerson || camera.UsingHelmetCamera,
        Aim = !WorldLinks.Labs.PhysgunInHands && (aimOn || TestAim),
        Fire = !WorldLinks.Labs.PhysgunInHands && !BattleHooks.Screens.WheelOpen && TriggerHeld,
        Reload = !WorldLinks.Labs.PhysgunInHands && (last.Reload || Keys.Down(Act.Reload)),
        PickUp = last.PickUp || (Keys.Down(Act.Use) && !openedTreatment && !TreatmentJustClosed),
        Drag = last.Drag || Keys.Down(Act.Drag),
        Throw = last.Throw || Keys.Down(Act.Throw),
        Jump = last.Jump || (Keys.Down(Act.Jump) && !proneWas),
        Weapon = SlotAskedFor() ?? last.Weapon,
        Throttle = director.Touch.TouchDriveButtonsActive ? director.Touch.TouchDrive.Y
            : Keys.Axis(Act.Forward, Act.Back) + TestMove.Y + director.Touch.TouchMove.Y,
        Steer = director.Touch.TouchDriveButtonsActive ? director.Touch.TouchDrive.X
            : Keys.Axis(Act.Right, Act.Left) + TestMove.X + director.Touch.TouchMove.X,
        Brake = Keys.Held(Act.Jump) || director.Touch.TouchBrakeHeld || TestBrake,
    };

    /// <summary>F1 to F8, or the touch seat button, ask for a seat by its number; a later key in a frame wins.</summary>
    void ReadSeatKeys()
    {
        for (int seat = 1; seat <= MostSeatKeys; seat++)
        {
            if (Input.Down(Key.F1 + seat - 1)) (presses.SeatTo, presses.SeatAt) = (seat, Clock.Now);
        }

        if (director.Touch.TouchSeatTo < 1) return;

        (presses.SeatTo, presses.SeatAt) = (director.Touch.TakeSeat(), Clock.Now);
    }

    static int? SlotAskedFor()
    {
        if (Keys.Down(Act.Weapon1)) return 1;
        if (Keys.Down(Act.Weapon2)) return 2;
        return Keys.Down(Act.Weapon3) ? 3 : null;
    }

    Vector3 WalkingDirection()
    {
        // The helmet camera wobbles with the head, and the feet should not follow it.
        Vector3 ahead = (camera.UsingHelmetCamera ? camera.LookRotation.Forward : director.Eye.Forward).Flat.Normalized;
        var keys = new Vector2(Keys.Axis(Act.Right, Act.Left), Keys.Axis(Act.Forward, Act.Back));
        Vector2 push = keys + TestMove + director.Touch.TouchMove;
        return push.Y * ahead + push.X * Vector3.Cross(Vector3.Up, ahead);
    }

    /// <summary>On a client the controls go on to the host, and each press goes only once.</summary>
    static void Hand(CombatBrain player, in PlayerInput controls)
    {
        player.Input = controls;
        if (!WorldLinks.Network.IsPlayingClient) return;

        BattleHooks.Network.StageClientInput(controls, player.SemiAuto, player.TriggerPulled);
        player.Input.ClearOneShots();
    }

    /// <summary>Lets the aim button go, as when the weapon's sight has been changed.</summary>
    public void AimOff() => aimOn = false;

    /// <summary>Notes his health, so that only what he loses from now on counts as a hurt.</summary>
    public void NoteHealth(CombatBrain player) => lastHealth = player.Body.Health;

    /// <summary>Forgets what was pressed for the last soldier, for one just taken over.</summary>
    public void ForgetPresses(CombatBrain player)
    {
        PlayerRun = PlayerCrouch = aimOn = false;
        presses.RestAt = presses.UseAt = presses.SeatAt = NeverPressed;
        presses.BandageAt = presses.InjectAt = presses.MedicAt = NeverPressed;
        player.ForgetTrigger(NeverPressed);
    }
}
