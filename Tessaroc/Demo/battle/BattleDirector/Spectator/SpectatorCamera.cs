using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>
/// The spectator's camera: flying free, or circling a soldier, and his pointer that picks soldiers, takes them over
/// and drops new ones onto the ground. It runs on real time, so slow motion leaves it alone.
/// </summary>
public sealed partial class SpectatorCamera
{
    /// <summary>Seconds that the right button must be held before it counts as looking round.</summary>
    const float LookDelay = 0.2f;
    const float FollowTheDeadSeconds = 6;

    readonly BattleDirector director;
    float yaw;
    float pitch;
    float followDistance = 6;
    float rightHeldAt;

    public SpectatorCamera(BattleDirector director) => this.director = director;

    Entity Eye => director.Eye;

    /// <summary>Metres a second.</summary>
    public float FlySpeed { get; set; } = 12;

    /// <summary>The soldier that the camera circles.</summary>
    public CombatBrain? Following { get => field.OrNull(); set; }

    /// <summary>The opening view, from above and behind the first team's base.</summary>
    public void ShowStart()
    {
        Vector3 home = director.Teams[0].Base?.Position ?? Eye.Position;
        LookFrom(home + new Vector3(0, 14, -14), home + new Vector3(0, 0, 30));
    }

    public void LookFrom(Vector3 position, Vector3 target)
    {
        Eye.Position = position;
        Eye.LookAt(target);
        AdoptAngles(Eye.Rotation);
    }

    public void Follow(CombatBrain? soldier)
    {
        Following = IsAlive(soldier) ? soldier : null;
        if (Following is not { } followed) return;

        director.Selected = followed;
        followDistance = Scalar.Clamp(Vector3.Distance(Eye.Position, ChestOf(followed)), 3, 14);
        director.Say($"Following: {NameOf(followed)}  (WASD — let go)");
    }

    /// <summary>Selects a soldier and looks at him from behind and above.</summary>
    public void JumpTo(CombatBrain? soldier)
    {
        if (!soldier.Exists()) return;

        director.Selected = soldier;
        Vector3 chest = ChestOf(soldier);
        Vector3 back = -LevelOrForward(RagdollOf(soldier).Chest.Entity.Forward);
        Vector3 wanted = chest + 5 * back + 2.6f * Vector3.Up;
        LookFrom(ClearOfWalls(chest, wanted, radius: 0.3f, gap: 0.2f, nearest: 1), chest);
    }

    /// <summary>This frame's flight or circling, and what the pointer does.</summary>
    public void Spectate(bool overUI)
    {
        if (Input.Down(Key.MouseRight)) rightHeldAt = Clock.RealNow;
        bool look = Input.Held(Key.MouseRight) && Clock.RealNow - rightHeldAt >= LookDelay;

        if (Input.Down(Key.C) && director.Selected is { } selected) Follow(selected == Following ? null : selected);
        if (Following is not null && LetsGoOf(Following)) Following = null;

        if (!look && Input.PointerLocked) FreePointer();
        if (Following is null) FlyFreely(overUI, look);
        else FollowCamera(Following, look, overUI);

        SelectAndSpawn(look, overUI);
    }

    bool LetsGoOf(CombatBrain followed) =>
        (!followed.Alive && Clock.Now - followed.Body.LastAttackTime > FollowTheDeadSeconds)
        || Input.Horizontal != 0 || Input.Vertical != 0 || director.Touch.TouchMove.Length() > 0.2f;

    void FlyFreely(bool overUI, bool look)
    {
        TurnSpectator(lowestPitch: -85, highestPitch: 85);
        if (look && BattleHooks.Screens.EditorOn(director)) DragLook(lowestPitch: -85, highestPitch: 85);
        Eye.Rotation = Turn.Euler(pitch, yaw, 0);

        float speed = FlySpeed * (Input.Held(Key.LeftShift) ? 3.5f : 1) * (Input.Held(Key.LeftAlt) ? 0.25f : 1);
        float rise = director.Touch.TouchVertical + (Input.Held(Key.E) ? 1 : 0) - (Input.Held(Key.Q) ? 1 : 0);
        Vector2 stick = director.Touch.TouchMove;
        var push = new Vector3(Input.Horizontal + stick.X, rise, Input.Vertical + stick.Y);
        // In the editor's setup Control turns the letters into its shortcuts: Ctrl+S saves, and must not fly back.
        IBattleScreens screens = BattleHooks.Screens;
        if (screens.Typing || (WorldLinks.Screens.Editing && Input.Control) || screens.EditorHoldsShortcut)
            push = Vector3.Zero;
        Eye.Position = director.Fly(Eye.Position, Eye.Rotation * push * speed * Clock.RealDelta);

        if (director.Touch.Wheel != 0 && !overUI && !screens.EditorTakesWheel)
            FlySpeed = Scalar.Clamp(FlySpeed * (director.Touch.Wheel > 0 ? 1.2f : 0.83f), 2, 80);
    }

    void FollowCamera(CombatBrain followed, bool look, bool overUI)
    {
        if (look) Input.PointerLocked = Input.PointerHidden = true;
        TurnSpectator(lowestPitch: -10, highestPitch: 80);
        float wheel = director.Touch.Wheel;
        if (wheel != 0 && !overUI) followDistance = Scalar.Clamp(followDistance * (wheel > 0 ? 0.87f : 1.15f), 2, 30);

        Vector3 chest = ChestOf(followed);
        Vector3 wanted = chest - followDistance * Turn.Euler(pitch, yaw, 0).Forward;
        wanted = ClearOfPoles(chest, ClearOfWalls(chest, wanted, CameraRadius, gap: 0.05f, nearest: 0.6f), CameraRadius,
            gap: 0.05f, nearest: 0.6f);
        LookFrom(Vector3.Mix(Eye.Position, wanted, RealDecay(8)), chest);
    }

    void TurnSpectator(float lowestPitch, float highestPitch)
    {
        if (director.Touch.TouchLook == Vector2.Zero) return;

        yaw += director.Touch.TouchLook.X * director.LookSensitivity;
        pitch = Scalar.Clamp(pitch - director.Touch.LookUp * director.LookSensitivity, lowestPitch, highestPitch);
    }

    /// <summary>
    /// The editor's look while the right button is held: the desktop's own mouse, the pointer held still meanwhile,
    /// since its clicks and drags go to the editor and no captured pointer turns the view.
    /// </summary>
    void DragLook(float lowestPitch, float highestPitch)
    {
        Input.PointerLocked = Input.PointerHidden = true;
        Vector2 turn = Input.LookAxes * director.LookSensitivity;
        yaw += turn.X;
        pitch = Scalar.Clamp(pitch - turn.Y, lowestPitch, highestPitch);
    }

    /// <summary>Turns the free camera to a heading and a pitch, in degrees, as when a soldier is let go.</summary>
    public void TurnTo(float heading, float downward) => (yaw, pitch) = (heading, Scalar.Clamp(downward, -80, 80));

    void AdoptAngles(Quaternion look)
    {
        Vector3 angles = look.Angles;
        yaw = angles.Y;
        pitch = Scalar.AngleDelta(0, angles.X);
    }
}
