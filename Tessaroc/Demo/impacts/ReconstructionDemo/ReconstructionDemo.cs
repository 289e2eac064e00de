namespace Tessaroc.Demo;

/// <summary>
/// The host of a battle scene's world. It owns the blood, the flesh fragments and the shot effects, keeps the register
/// of soldiers, and is the way by which every shot and blast reaches bodies and surfaces.
/// </summary>
public sealed partial class ReconstructionDemo : Component, IBodyWorld
{
    bool started;

    /// <summary>Its blood and fragments exist.</summary>
    public bool Started => started;

    /// <summary>The current scene's host. It is not cleared when the scene goes, so ask whether it exists.</summary>
    public static ReconstructionDemo? Instance { get; private set; }

    // The scene must set these three, or the host switches itself off.
    public Camera View { get; set; } = null!;

    public CharacterMover Player { get; set; } = null!;

    /// <summary>The soldiers that the scene was built with.</summary>
    public ArenaTarget[] SceneTargets { get; set; } = [];

    /// <summary>The first registered soldier's body, on which the lab's keys act.</summary>
    public RagdollBody? Body { get; set; }

    public ShotEffects Effects { get; private set; } = null!;

    /// <summary>The shader of that name, or else an error in the log and the standard one.</summary>
    public static Shader Needed(string name)
    {
        if (Shader.Named(name) is { } shader) return shader;

        Log.Error($"Shader '{name}' is not in the build: keep it under a Resources folder.");
        return Shader.Standard;
    }

    protected override void OnCreate()
    {
        Instance = this;
        if (!Player.Exists() || !View.Exists() || SceneTargets.Length == 0)
        {
            Log.Error("The impact lab needs the scene that its builder makes: open it with ./dev run ImpactLab.");
            Enabled = false;
            return;
        }

        StartBlood();
        LoadLabWeapons();
        SceneTargets = [.. SceneTargets.Union(Scenes.FindAll<ArenaTarget>()).Where(HasBody)];
        StartFlesh();
        AddSingletons();
        RegisterSceneSoldiers();
        BuildWeaponModels();
        Input.PointerLocked = true;
        Effects = new Entity("Shot effects", Entity).Add<ShotEffects>();
        started = true;
    }

    protected override void OnStep() => StepBlood(Clock.Step);

    protected override void OnFrame()
    {
        DrawBlood();
        PoseHeldWeapon();
        if (!AcceptInput) return;

        ReadLabInput();
        if (ShowHud) DrawLabPanel();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (started) DisposeBlood();
        Input.PointerLocked = false;
    }

    void AddSingletons()
    {
        Entity.GetOrAdd<Acoustics>();
        Entity.GetOrAdd<CasingSystem>();
        Entity.GetOrAdd<Ballistics>();
        Entity.GetOrAdd<LoadGovernor>();
        Entity.GetOrAdd<RoomDust>();
    }
}
