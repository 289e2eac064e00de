namespace Tessaroc.Demo;

/// <summary>
/// The sandbox's physics gun. In the hands of the player's soldier it shoots nothing: it grabs the body under the
/// crosshair, carries it in front of the camera, throws it or freezes it in the air. One lives on the battle
/// director's entity; its files hold the frame's input, the hold, and the beam with its panel.
/// </summary>
public sealed partial class SandboxPhysgun : Component
{
    public const string GunId = "physgun";

    const float NearestCarry = 1.8f, FarthestCarry = 28;
    const float WheelStep = 1.4f, ButtonStep = 2.2f;

    /// <summary>The box a loose physics gun lies in: its body is bulkier than a rifle's.</summary>
    static readonly Vector3 LooseCentre = new(0, 0.16f, 0.28f), LooseSize = new(0.28f, 0.34f, 0.72f);

    BattleDirector? director;
    bool touchThrowPulse, touchFreezePulse;

    /// <summary>The gun of the battle that is on, which lives on its director and goes with it.</summary>
    public static SandboxPhysgun? Instance => BattleDirector.Instance?.Entity.Get<SandboxPhysgun>();

    public static bool IsPhysgun(CarriedRifle? weapon) => weapon.Exists() && weapon.Def.Id == GunId;

    public static bool IsOwnedBy(CombatBrain? soldier) => soldier.Exists() && soldier.Alive
        && IsPhysgun(soldier.Primary);

    /// <summary>The gun that the player's living soldier holds in his hands on foot now, if any.</summary>
    public static CarriedRifle? ActiveRifle =>
        Instance?.director.OrNull()?.Possessed is { Alive: true } brain && brain.Body.Exists()
            && !brain.Body.Vehicle.Exists()
            && brain.Body.Rifle is { Held: true } rifle && IsPhysgun(rifle)
            ? rifle
            : null;

    public static bool Active => ActiveRifle is not null;

    public static bool Holding => Active && Instance!.Holds;

    public static SandboxPhysgun Ensure(BattleDirector director)
    {
        SandboxPhysgun gun = director.Entity.GetOrAdd<SandboxPhysgun>();
        gun.director = director;
        gun.EnsureVisualsAndHud();
        return gun;
    }

    /// <summary>A physics gun lying in the world, glowing, to be taken like any loose weapon.</summary>
    public static CarriedRifle SpawnWorldPickup(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        var entity = new Entity("Physgun") { Position = position, Rotation = rotation };
        CarriedRifle gun = entity.Add<CarriedRifle>();
        gun.SetWeapon(WeaponCatalog.PhysgunDef);
        (gun.LooseColliderCenter, gun.LooseColliderSize) = (LooseCentre, LooseSize);
        entity.Add<SandboxPhysgunGlow>();
        gun.Drop(velocity, hang: false);
        return gun;
    }

    /// <summary>Every physics gun that lies loose: none in a soldier's hands or on his back.</summary>
    public static void ClearWorldPickups()
    {
        foreach (CarriedRifle weapon in CarriedRifle.All.ToArray())
            if (IsPhysgun(weapon) && !weapon.Held && !weapon.Stowed) weapon.Entity.Destroy();
    }

    bool Usable => ActiveRifle is not null && !GameMenu.Blocking && !BaseplateSandbox.MenuOpen
        && !TreatmentScreen.Active
        && !CommandWheel.Open && director is { Mode: BattleDirector.ViewMode.Possessed };

    protected override void OnFrame()
    {
        if (!director.Exists()) return;

        bool usable = Usable;
        ShowPanel(usable);
        if (!usable)
        {
            if (Holds) ReleaseHeld(throwIt: false);
            HideBeam();
            return;
        }

        if (View is not { } view) return;

        bool fire = director.TestFire || BattleDirector.TouchFire
            || (AndroidTouchControls.DesktopMode && Input.Held(Key.MouseLeft));
        bool freeze = touchFreezePulse || Input.Down(Key.R);
        bool throwIt = touchThrowPulse || (!Device.IsMobile && Input.Down(Key.MouseRight));
        touchThrowPulse = touchFreezePulse = false;

        if (!fire) LetTriggerUp();
        if (fire && Holds)
        {
            float wheel = Input.WheelNotches + BattleDirector.TouchScroll;
            if (MathF.Abs(wheel) > 0.01f) Carry(WheelStep * wheel);
            if (freeze) ToggleFreezeHeld();
            else if (throwIt) ReleaseHeld(throwIt: true);
        }
        else if (fire && !WaitsForRelease) TryGrab(view);
        else if (!fire && Holds) ReleaseHeld(throwIt: false);

        ShowHoldButtons(Holds);
        UpdateBeamVisual(view, ActiveRifle);
    }

    protected override void OnStep() => Hold();

    protected override void OnDestroy()
    {
        DestroyVisuals();
    }

    Camera? View => director?.View ?? Camera.Main;

    /// <summary>The director whose player's soldier uses the gun.</summary>
    BattleDirector? Director => director;
}
