namespace Tessaroc.Demo;

// The walker's posture and pace, as the other phases and his weapon read them.
public sealed partial class ArenaTarget
{
    /// <summary>Pelvis height of a soldier on one knee, in metres.</summary>
    public const float KneelHeight = 0.54f;

    /// <summary>An ordered crouch at least this deep becomes a kneel when he stands still.</summary>
    const float KneelingCrouch = 0.38f;

    /// <summary>Pelvis height when standing, in metres.</summary>
    public float StandHeight { get; set; } = 1;

    public float CrouchAmount => walking.Crouch;
    public float ReachAmount => walking.Reach;
    public float KneelBlend => walking.Kneel;

    /// <summary>The speed he means to walk at, without the push of a blow.</summary>
    float GroundSpeed => (intention.Requested - reflexes.Stagger).Flat.Length();

    float WalkingShare => Scalar.Clamp01(GroundSpeed / MathF.Max(WalkSpeed, 0.3f));
    float RunningShare => Scalar.Clamp01(GroundSpeed / RunSpeed);
    bool OrderedToKneel => Orders is { Active: true, Crouch: >= KneelingCrouch };
}
