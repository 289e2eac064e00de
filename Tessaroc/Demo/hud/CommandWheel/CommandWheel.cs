using Kind = Tessaroc.Demo.CommandOrders.Kind;

namespace Tessaroc.Demo;

/// <summary>
/// The player's radial menu of squad orders. It opens while the Orders key is held; letting go gives the order that the
/// pointer is on, at the point he was aiming at when it opened. It lives on the director's entity.
/// </summary>
public sealed class CommandWheel : Component
{
    const int NoSlot = -1;
    const float HubRadius = 40;
    const float PointerReach = 160;
    const float PixelsPerLookUnit = 24;

    /// <summary>Clockwise from the top.</summary>
    static readonly Kind[] Wheel =
    [
        Kind.Attack, Kind.Suppress, Kind.Flank, Kind.PopSmoke,
        Kind.Defend, Kind.HoldThere, Kind.FollowMe, Kind.Resupply,
    ];

    static CommandWheel? instance;

    BattleDirector? director;
    WheelScreen? screen;
    bool open;
    bool touchOpen;

    /// <summary>It has been shut with the key still down, and stays shut until the key is let go.</summary>
    bool cancelled;
    int chosen = NoSlot;
    Vector2 pointer;
    Vector3 aimAtOpen;
    float nextApply;

    /// <summary>While it is open, fire and look input belong to the wheel.</summary>
    public static bool Open => instance.Exists() && instance.open;

    /// <summary>
    /// Where the open wheel lies in the window's pixels, or an empty rectangle while it is shut. It draws over the
    /// battle's overlay, so what that would show under it must stand aside.
    /// </summary>
    public static Rect Area => instance.Exists() && instance is { open: true, screen: { } screen } ? screen.Area : default;

    /// <summary>Open under the Orders key, and so not waiting for a tap.</summary>
    public static bool HeldOpen => Open && instance is { touchOpen: false };

    /// <summary>Holds the wheel open, as the Orders key does.</summary>
    public bool TestOpen { get; set; }

    /// <summary>Added to the pointer in every frame.</summary>
    public Vector2 TestPointer { get; set; }

    CombatBrain? Soldier => director.OrNull()?.Possessed.OrNull();

    CommandOrders.Order? OrderInForce => Soldier is { } soldier ? CommandOrders.Of(soldier.Team) : null;

    bool Usable =>
        CombatBrain.Living(Soldier) && GameMenu.Current == GameMenu.State.Playing
        && !TreatmentScreen.Active && !DroneView.Busy;

    // On the simulated headset Q is the left Y, which the VR drive reads as the wheel's button or, on the ground, as
    // giving up: only its reading counts then.
    bool Held => Keys.Held(Keys.Act.Orders, VRSystem.TakesKey) || VRSystem.VRCommandWheelHeld || TestOpen;

    public static void ToggleTouchWheel()
    {
        if (!instance.Exists()) return;

        if (instance.touchOpen) instance.Dismiss();
        else if (instance.Usable) (instance.touchOpen, instance.cancelled) = (true, false);
    }

    protected override void OnStart()
    {
        instance = this;
        director = Entity.Get<BattleDirector>();
        screen = new WheelScreen(Entity, Wheel, Decide);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (!director.Exists() || screen is null) return;

        FollowControls(director.AimPoint);
        if (open) Choose();

        CommandOrders.Order? order = OrderInForce;
        if (order is not null && Soldier is { } soldier && Clock.Now >= nextApply)
        {
            nextApply = Clock.Now + 1;
            CommandOrders.Apply(soldier.Team);
        }

        // The order in force stays on the battle's screen, and under the pause menu and the settings it is not.
        screen.Visible = Usable || (order is not null && GameMenu.Current == GameMenu.State.Playing);
        screen.ShowWheel(open, chosen, order is not null, aimAtOpen);
        screen.Marks.Show(order, wheelOpen: open, Soldier, director.View);
    }

    void FollowControls(Vector3 aim)
    {
        bool usable = Usable;
        touchOpen &= usable;
        cancelled &= Held;

        bool wanted = usable && !cancelled && (Held || touchOpen);
        if (wanted && !open) OpenAt(aim);
        else if (open && !usable) Dismiss();
        else if (open && !wanted) Decide(chosen);

        if (open && !touchOpen && Input.Down(Key.MouseLeft)) Decide(chosen);
        if (open && Input.Down(Key.MouseRight)) Dismiss();
    }

    void OpenAt(Vector3 aim)
    {
        open = true;
        chosen = NoSlot;
        pointer = Vector2.Zero;
        aimAtOpen = aim;
        UISound.Open();
    }

    void Choose()
    {
        Vector2 stick = VRSystem.Active ? VRSystem.RightStick : Vector2.Zero;
        if (stick.LengthSquared() > 0.04f) pointer = 150 * stick;
        else pointer += PixelsPerLookUnit * Input.LookAxes + TestPointer;
        pointer = pointer.Capped(PointerReach);

        float slots = pointer.OnGround().Yaw / (360f / Wheel.Length);
        chosen = pointer.Length() > HubRadius ? Scalar.Wrap(Scalar.Round(slots), Wheel.Length) : NoSlot;
    }

    /// <summary>Gives a slot's order. The hub withdraws the order in force, if there is one.</summary>
    void Decide(int slot)
    {
        if (!open) return;

        if (slot != NoSlot) Give(Wheel[slot]);
        else if (OrderInForce is not null) Give(Kind.None);
        else UISound.Back();
        Shut();
    }

    void Dismiss()
    {
        UISound.Back();
        Shut();
    }

    void Shut()
    {
        open = false;
        touchOpen = false;
        cancelled = Held;
    }

    void Give(Kind kind)
    {
        CommandOrders.Give(Soldier, kind, aimAtOpen);
        UISound.Confirm();
        string name = CommandOrders.Name(kind).ToLowerInvariant();
        string target = CommandOrders.Target(kind, aimAtOpen);
        if (CommandOrders.NameSays(kind, target)) target = "";
        CombatBrain.Notice($"Order: {name} {target}".TrimEnd());
    }
}
