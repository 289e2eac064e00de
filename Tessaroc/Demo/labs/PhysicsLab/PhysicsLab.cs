namespace Tessaroc.Demo;

/// <summary>
/// The stage for the walkers that keep their feet on their own muscles: four of them, one driven from behind with the
/// keys and the mouse, the others on a simple errand, all of them there to be shot, shoved and knocked down.
/// </summary>
public sealed partial class PhysicsLab : Component
{
    const float SlowMotion = 0.3f;

    ReconstructionDemo? host;
    Camera? view;
    int current;
    bool slow;

    /// <summary>What the walkers other than the driven one do.</summary>
    public enum Errand { Stand, Walk, Run }

    /// <summary>The lab of the scene that is loaded; it goes with its scene.</summary>
    public static PhysicsLab? Instance => Scenes.Find<PhysicsLab>();

    /// <summary>The soldier that every walker is cloned from.</summary>
    public Entity? Template { get; set; }

    /// <summary>Where the walkers stand unless the scene says otherwise.</summary>
    public static readonly Vector3[] UsualStarts = [new(0, 0, -6), new(-3, 0, 4), new(0, 0, 5), new(3, 0, 4)];

    /// <summary>One walker stands at each; the first is the player's first man.</summary>
    public Vector3[] Starts { get; set; } = [.. UsualStarts];

    public List<ActiveBody> Bodies { get; } = [];

    /// <summary>Added to the movement keys: x to the side, y forward.</summary>
    public Vector2 TestMove { get; set; }

    /// <summary>Acts as a held run key.</summary>
    public bool TestRun { get; set; }

    /// <summary>Acts as a held right mouse button.</summary>
    public bool TestAim { get; set; }

    public ActiveBody? Controlled => Bodies.Count == 0 ? null : Bodies[Math.Clamp(current, 0, Bodies.Count - 1)];

    ReconstructionDemo? Host => host;

    /// <summary>The host's camera, which the lab drives.</summary>
    Camera? View => view;

    bool SlowMotionOn => slow;

    /// <summary>The player drives the first walker again.</summary>
    void DriveFirst() => current = 0;

    protected override void OnStart()
    {
        GameSettings.Load();
        host = Scenes.Find<ReconstructionDemo>();
        if (host.Exists())
        {
            view = host.View;
            (host.AcceptInput, host.ShowHud) = (false, false);
            if (view.Exists())
            {
                view.Entity.SetParent(null, keepWorldPose: true);
                view.Near = 0.05f;
            }

            if (host.Player.Exists()) host.Player.Entity.Active = false;
            host.Select(ReconstructionDemo.WeaponKind.AK74);
            HideGuns();
        }

        if (Scenes.Find<Atmosphere>() is null) Entity.Add<Atmosphere>();
        SpawnAll();
        Build();
        LockCursor(true);
    }

    protected override void OnFrame()
    {
        if (Input.Down(Key.Escape))
        {
            SceneFlow.ToMenu();
            return;
        }

        ReadKeys();
        if (!Input.PointerLocked && Input.Down(Key.MouseLeft)) LockCursor(true);
        Look();
        if (Controlled is { } driven && driven.Exists()) Drive(driven);
        for (int i = 0; i < Bodies.Count; i++)
        {
            if (i != current && Bodies[i].Exists()) Errands(Bodies[i], i);
        }

        if (Controlled is { } followed && followed.Exists()) Follow(followed);
        if (Input.PointerLocked) Act();
        Show();
    }

    protected override void OnDestroy()
    {
        LockCursor(false);
    }

    void ReadKeys()
    {
        if (Input.Down(Key.R)) SpawnAll();
        if (Input.Down(Key.T))
        {
            slow = !slow;
            Clock.Scale = slow ? SlowMotion : 1;
        }

        if (Input.Down(Key.Tab) && Bodies.Count > 0)
        {
            current = (current + 1) % Bodies.Count;
            FollowAnew();
        }

        if (Input.Down(Key.Z)) SetOthers((int)Errand.Stand);
        if (Input.Down(Key.X)) SetOthers((int)Errand.Walk);
        if (Input.Down(Key.C)) SetOthers((int)Errand.Run);
        for (int kind = 0; kind < 4; kind++)
        {
            if (!Input.Down(Key.Digit1 + kind) || !host.Exists()) continue;

            host.Select((ReconstructionDemo.WeaponKind)kind);
            HideGuns();
        }
    }

    void Act()
    {
        if (Input.Held(Key.MouseLeft)) host.OrNull()?.Shoot();
        if (Input.Down(Key.G)) Shove();
    }

    static void LockCursor(bool locked) => (Input.PointerLocked, Input.PointerHidden) = (locked, locked);
}
