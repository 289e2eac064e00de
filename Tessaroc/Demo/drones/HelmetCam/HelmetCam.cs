namespace Tessaroc.Demo;

/// <summary>
/// Turns the battle camera into one strapped to a soldier, in picture and sound. The director places the camera and
/// stamps <see cref="Placed"/> every frame; when the stamps stop, this switches itself off.
/// </summary>
public sealed partial class HelmetCam : Component
{
    const int UnplacedFramesAllowed = 2;
    const float DirtyingReach = 12;
    const float BlastGlitchSeconds = 0.2f;
    const float LeastHurt = 0.5f;

    public static readonly string[] MountNames =
        ["Helmet, right side", "Helmet, left side", "Helmet, top front", "Chest"];

    static readonly List<HelmetCam> Shown = [];

    CombatBrain? lastWearer;
    Quaternion? lastRotation;
    float? lastHealth;
    int? seenBlasts;
    float glitchUntil = -1;
    float seed;
    float motion, skew, smear;

    /// <summary>Whether a recording's marks take up the top left of the screen.</summary>
    public static bool MarksShown => Shown.Exists(static camera => camera.marks is { Shown: true });

    /// <summary>Where a recording's marks lie in the window's pixels; an empty rectangle while none show.</summary>
    public static Rect MarksCover
    {
        get
        {
            foreach (HelmetCam camera in Shown)
            {
                if (camera.marks is { Shown: true } marks) return marks.Covers();
            }

            return default;
        }
    }

    public CombatBrain? Wearer { get => field.OrNull(); set; }

    /// <summary>The frame in which the director last placed the camera.</summary>
    public int Placed { get; set; }

    /// <summary>How much earth is on the lens, 0..1.</summary>
    public float Dirt { get; private set; }

    /// <summary>1 while the recording breaks up, else 0.</summary>
    public float Glitch => Clock.Now < glitchUntil ? 1 : 0;

    float? WearersHealth => Wearer?.Body.OrNull()?.Health;

    /// <summary>Where the lens is, on the mount chosen in the settings.</summary>
    public static Vector3 Place(RagdollBody body) => GameSettings.HelmetMount switch
    {
        3 => OnChest(body.Chest),
        2 => body.Head.Entity.PointToWorld(new Vector3(0, 0.185f, 0.13f)),
        1 => body.Head.Entity.PointToWorld(new Vector3(-0.178f, 0.05f, 0.11f)),
        _ => body.Head.Entity.PointToWorld(new Vector3(0.178f, 0.05f, 0.11f)),
    };

    protected override void OnEnable()
    {
        marks ??= new RecordingMarks();
        marks.Begin();
        ResetLook();
        SwitchMicrophoneOn();
        Shown.Add(this);
    }

    protected override void OnAfterFrame()
    {
        if (Clock.Frame - Placed > UnplacedFramesAllowed)
        {
            Enabled = false;
            return;
        }

        if (Wearer != lastWearer) ResetLook();
        FollowTurning(Clock.RealDelta);
        FeelHurt();
        FeelBlasts();
        Dirt = Scalar.MoveTowards(Dirt, 0, Clock.RealDelta * 0.05f * (1 + Dirt));
        FeedMicrophone();
        marks?.Update(Wearer);
    }

    protected override void OnDisable()
    {
        marks?.Shown = false;
        ReleaseFrames();
        SwitchMicrophoneOff();
        Shown.Remove(this);
    }

    protected override void OnDestroy()
    {
        look.OrNull()?.Destroy();
        marks?.Destroy();
    }

    static Vector3 OnChest(HitZone chest)
    {
        Vector3 half = chest.Shape is BoxShape box ? box.Size / 2 : Vector3.Zero;
        return chest.Entity.PointToWorld(new Vector3(-0.07f, half.Y + 0.1f, half.Z + 0.1f));
    }

    void ResetLook()
    {
        motion = skew = smear = Dirt = 0;
        glitchUntil = -1;
        (lastWearer, lastHealth, lastRotation) = (Wearer, WearersHealth, null);
        seenBlasts = ReconstructionDemo.Instance.OrNull()?.ExplosionCount;
        ReleaseFrames();
    }

    void FollowTurning(float seconds)
    {
        Quaternion rotation = Entity.Rotation;
        if (seconds > 0 && lastRotation is { } before)
        {
            float turnRate = MathF.Abs(Scalar.AngleDelta(0, Turn.Angle(before, rotation))) / seconds;
            float yawRate = Scalar.AngleDelta(before.Angles.Y, rotation.Angles.Y) / seconds;
            motion = Scalar.Mix(motion, Scalar.Fraction(140, 520, turnRate), Scalar.Decay(10, seconds));
            skew = Scalar.Mix(skew, Scalar.Clamp(-yawRate / 2600, -0.05f, 0.05f), Scalar.Decay(20, seconds));
            smear = Scalar.Mix(smear, 0.4f * Scalar.Clamp01(MathF.Abs(yawRate) / 500), Scalar.Decay(10, seconds));
        }

        lastRotation = rotation;
    }

    void FeelHurt()
    {
        if (WearersHealth is not { } health) return;

        if (lastHealth - health is > LeastHurt and float loss)
            glitchUntil = Clock.Now + 0.15f + 0.3f * Scalar.Clamp01(loss / 40);
        lastHealth = health;
    }

    void FeelBlasts()
    {
        if (ReconstructionDemo.Instance.OrNull() is not { } world) return;

        bool isNew = seenBlasts is { } seen && seen != world.ExplosionCount;
        seenBlasts = world.ExplosionCount;
        float nearness = 1 - Vector3.Distance(world.LastExplosionAt, Entity.Position) / DirtyingReach;
        if (!isNew || nearness <= 0) return;

        Dirt = Scalar.Clamp01(Dirt + 0.9f * nearness);
        seed = Rng.Fx.Range(0f, 50f);
        glitchUntil = MathF.Max(glitchUntil, Clock.Now + BlastGlitchSeconds);
    }
}
