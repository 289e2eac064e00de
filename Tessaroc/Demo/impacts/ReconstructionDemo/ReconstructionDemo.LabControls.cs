/*
 * Turns one frame's mouse and keys into looking, walking, shooting, weapon choice and debugging,
 * and draws the lab's help line and crosshair. ReadLabInput is the way in: looking, walking and
 * shooting need the pointer locked, while weapon choice, reloading and the debug keys work without
 * it. ResetTargets restores the soldiers, picks the Body that the debug keys act on and reloads
 * the weapons. The pitch and the vertical speed carry over from one call to the next.
 */
namespace Tessaroc.Demo;

// Walking, shooting and the debugging keys of the Impact Lab. A battle switches all of it off.
public sealed partial class ReconstructionDemo
{
    const string LabHelp = "WASD: move   Shift: run   Mouse: look   LMB: shoot / throw   1-5: weapon   R: reload   "
        + "T: restore   C: clean   Esc: release cursor\n";

    const float WalkSpeed = 3.5f;
    const float RunSpeed = 6;
    const float JumpSpeed = 5;
    const float DegreesPerLook = 2;

    /// <summary>
    /// Degrees, held within -80 to 80. Look rebuilds the view's rotation from it, so it has to be
    /// kept here.
    /// </summary>
    float pitch;
    float verticalSpeed;

    /// <summary>The crosshair shows a hit until this time.</summary>
    float hitMarker;

    (WeaponKind Kind, int Ammo, bool Reloading, int Language) panelState;
    string? panelText;

    public bool AcceptInput { get; set; } = true;

    public bool ShowHud { get; set; } = true;

    /// <summary>Stands every soldier up whole again and refills the weapons.</summary>
    public void ResetTargets()
    {
        // Goes first, because the loop below reads each soldier's Body without a check.
        roll.StrikeOffBodiless();
        foreach (ArenaTarget soldier in roll)
        {
            soldier.ResetPose();
            soldier.Entity.Get<WoundBleeding>()?.ResetWounds();
            soldier.Body.Entity.Get<FleshDamage>()?.ResetDamage();
            soldier.Entity.Get<CombatBrain>()?.ResetBrain();
        }

        // Null when the roll is empty; ReadDebugKeys checks for that before it uses Body.
        Body = roll.First?.Body;
        LoadLabWeapons();
    }

    void ReadLabInput()
    {
        if (Input.Down(Key.Escape)) Input.PointerLocked = false;
        // The click that locks the pointer ends the call, so it does not fire a shot as well.
        if (Input.Down(Key.MouseLeft) && !Input.PointerLocked)
        {
            Input.PointerLocked = true;
            return;
        }

        if (Input.PointerLocked)
        {
            Look();
            Walk();
            if (Spec.Auto ? Input.Held(Key.MouseLeft) : Input.Down(Key.MouseLeft)) Shoot();
        }

        ChooseWeapon();
        Reload();
        ReadDebugKeys();
    }

    void Look()
    {
        // Yaw turns the whole player but pitch only the view, so looking up or down does not tilt
        // the walking direction.
        Player.Entity.Rotation *= Turn.Yaw(DegreesPerLook * Input.LookAxes.X);
        pitch = Math.Clamp(pitch - DegreesPerLook * Input.LookAxes.Y, -80, 80);
        View.Entity.LocalRotation = Turn.Euler(pitch, 0, 0);
    }

    void Walk()
    {
        // On the ground the speed is set afresh on each call; otherwise gravity would go on adding
        // to it while he stands.
        if (Player.IsGrounded) verticalSpeed = Input.Down(Key.Space) ? JumpSpeed : -2;
        verticalSpeed += Physics.Gravity.Y * Clock.Delta;
        // The cap keeps diagonals from being faster: (1, 0, 1) is 1.41 long and is cut to 1.
        Vector3 wish = Player.Entity.DirectionToWorld(new Vector3(Input.Horizontal, 0, Input.Vertical).Capped(1));
        Player.Move(
            (wish * (Input.Held(Key.LeftShift) ? RunSpeed : WalkSpeed) + Vector3.Up * verticalSpeed) * Clock.Delta);
    }

    void ChooseWeapon()
    {
        for (int i = 0; i < Weapons.Length; i++)
        {
            if (Input.Down(Key.Digit1 + i)) Select((WeaponKind)i);
        }

        // Runs even when the wheel is still: the sign is then 0 and Select returns at once. One
        // notch up from the grenade gives 4 + 1 = 5, which wraps to 0, the pistol.
        Select((WeaponKind)Scalar.Wrap((int)Current + Math.Sign(Input.WheelNotches), Weapons.Length));
    }

    void ReadDebugKeys()
    {
        if (Input.Down(Key.T)) ResetTargets();
        if (Input.Down(Key.C)) ClearBlood();
        if (Input.Down(Key.P)) roll.ForEach(static soldier => soldier.PatrolEnabled = !soldier.PatrolEnabled);
        if (Input.Down(Key.G)) roll.Find(HasBody)?.ForceKnockdown(Vector3.Zero);
        if (!Body.Exists()) return;

        if (Input.Down(Key.B)) Burst(Body.Chest, Body.Chest.Entity.Position, Vector3.Right * 2);
        if (Input.Down(Key.K)) Body.Kill();
    }

    /// <summary>
    /// The text is rebuilt and translated only when panelState changes. Anything added to it that
    /// can change by itself must join that tuple, or the panel goes stale.
    /// </summary>
    void DrawLabPanel()
    {
        // The panel is drawn straight onto the screen, where the labels' pass never reads it: it is translated here.
        if (panelText is null || panelState != (Current, Ammo, Reloading, GameSettings.Language))
        {
            panelState = (Current, Ammo, Reloading, GameSettings.Language);
            panelText = Loc.T($"{LabHelp}{Spec.Name}   {(Reloading ? "Reloading..." : $"Ammo: {Ammo} / {Spec.Magazine}")}");
        }

        Overlay.Label(new Rect(16, 12, 1000, 44), panelText);
        Vector2 middle = View.PixelSize / 2;
        Overlay.Label(new Rect((int)middle.X - 5, (int)middle.Y - 12, 24, 24), Clock.Now < hitMarker ? "X" : "+");
    }

    /// <summary>
    /// Each hit restarts the time; hits in quick succession do not add up.
    /// </summary>
    void MarkHit() => hitMarker = Clock.Now + HitMarkerSeconds;
}
