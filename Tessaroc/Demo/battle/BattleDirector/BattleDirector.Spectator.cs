namespace Tessaroc.Demo;

// The spectator's camera: flying free, or circling a soldier. It runs on real time, so slow motion leaves it alone.
public sealed partial class BattleDirector
{
    /// <summary>Seconds that the right button must be held before it counts as looking round.</summary>
    const float LookDelay = 0.2f;
    const float FollowTheDeadSeconds = 6;

    float yaw;
    float pitch;
    float followDistance = 6;
    float rightHeldAt;

    /// <summary>Metres a second.</summary>
    public float FlySpeed { get; set; } = 12;

    /// <summary>Degrees of turn for one unit of look input.</summary>
    public float LookSensitivity { get; set; } = 2.2f;

    /// <summary>The opening view, from above and behind the first team's base.</summary>
    public void ShowStart()
    {
        Vector3 home = Teams[0].Base?.Position ?? Eye.Position;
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

        Selected = followed;
        followDistance = Scalar.Clamp(Vector3.Distance(Eye.Position, ChestOf(followed)), 3, 14);
        Say($"Following: {NameOf(followed)}  (WASD — let go)");
    }

    /// <summary>Selects a soldier and looks at him from behind and above.</summary>
    public void JumpTo(CombatBrain? soldier)
    {
        if (!soldier.Exists()) return;

        Selected = soldier;
        Vector3 chest = ChestOf(soldier);
        Vector3 back = -LevelOrForward(RagdollOf(soldier).Chest.Entity.Forward);
        Vector3 wanted = chest + 5 * back + 2.6f * Vector3.Up;
        LookFrom(ClearOfWalls(chest, wanted, radius: 0.3f, gap: 0.2f, nearest: 1), chest);
    }

    void Spectate(bool overUI)
    {
        if (Input.Down(Key.MouseRight)) rightHeldAt = Clock.RealNow;
        bool look = Input.Held(Key.MouseRight) && Clock.RealNow - rightHeldAt >= LookDelay;

        if (Input.Down(Key.C) && Selected is not null) Follow(Selected == Following ? null : Selected);
        if (Following is not null && LetsGoOf(Following)) Following = null;

        if (!look && Input.PointerLocked) FreePointer();
        if (Following is null) FlyFreely(overUI);
        else FollowCamera(Following, look, overUI);

        SelectAndSpawn(look, overUI);
    }

    static bool LetsGoOf(CombatBrain followed) =>
        (!followed.Alive && Clock.Now - followed.Body.LastAttackTime > FollowTheDeadSeconds)
        || Input.Horizontal != 0 || Input.Vertical != 0 || TouchMove.Length() > 0.2f;

    void FlyFreely(bool overUI)
    {
        TurnSpectator(lowestPitch: -85, highestPitch: 85);
        Eye.Rotation = Turn.Euler(pitch, yaw, 0);

        float speed = FlySpeed * (Input.Held(Key.LeftShift) ? 3.5f : 1) * (Input.Held(Key.LeftAlt) ? 0.25f : 1);
        float rise = TouchVertical + (Input.Held(Key.E) ? 1 : 0) - (Input.Held(Key.Q) ? 1 : 0);
        var push = new Vector3(Input.Horizontal + TouchMove.X, rise, Input.Vertical + TouchMove.Y);
        if (SandboxEditor.Typing) push = Vector3.Zero;
        Eye.Position = Fly(Eye.Position, Eye.Rotation * push * speed * Clock.RealDelta);

        if (Wheel != 0 && !overUI && !SandboxEditor.TakesWheel)
            FlySpeed = Scalar.Clamp(FlySpeed * (Wheel > 0 ? 1.2f : 0.83f), 2, 80);
    }

    void FollowCamera(CombatBrain followed, bool look, bool overUI)
    {
        if (look) Input.PointerLocked = Input.PointerHidden = true;
        TurnSpectator(lowestPitch: -10, highestPitch: 80);
        if (Wheel != 0 && !overUI) followDistance = Scalar.Clamp(followDistance * (Wheel > 0 ? 0.87f : 1.15f), 2, 30);

        Vector3 chest = ChestOf(followed);
        Vector3 wanted = chest - followDistance * Turn.Euler(pitch, yaw, 0).Forward;
        wanted = ClearOfPoles(chest, ClearOfWalls(chest, wanted, CameraRadius, gap: 0.05f, nearest: 0.6f), CameraRadius,
            gap: 0.05f, nearest: 0.6f);
        LookFrom(Vector3.Mix(Eye.Position, wanted, RealDecay(8)), chest);
    }

    void TurnSpectator(float lowestPitch, float highestPitch)
    {
        if (TouchLook == Vector2.Zero) return;

        yaw += TouchLook.X * LookSensitivity;
        pitch = Scalar.Clamp(pitch - LookUp * LookSensitivity, lowestPitch, highestPitch);
    }

    void AdoptAngles(Quaternion look)
    {
        Vector3 angles = look.Angles;
        yaw = angles.Y;
        pitch = Scalar.AngleDelta(0, angles.X);
    }
}
