namespace Tessaroc.Demo;

// The body's phase, and what a change of phase clears away.
public sealed partial class ArenaTarget
{
    public ActiveRagdollPhase Phase { get; private set; }

    // Settings and state that a clone copies over, as it does every public auto-property with a public setter.
    public DownedAction Downed { get; set; }

    /// <summary>What a downed soldier cowers from, until the game time <see cref="FearUntil"/>.</summary>
    public Vector3 FearFrom { get; set; }

    public float FearUntil { get; set; }

    /// <summary>Why he last fell, for displays and logs.</summary>
    public string FallReason { get; set; } = "";

    /// <summary>He is on his way up from the ground, or down on his knees at some work.</summary>
    public bool IsRecovering =>
        Phase is ActiveRagdollPhase.Tucking or ActiveRagdollPhase.Kneeling or ActiveRagdollPhase.Standing;

    public bool Prone => Phase == ActiveRagdollPhase.Prone;

    /// <summary>How many times he has gone into a fall, for a mind that wants to tell one fall from the next.</summary>
    public int Falls { get; private set; }

    public bool IsBalanced => Alive && !IsDown && !IsRecovering && PelvisHeight > 0.7f && Pelvis.Rotation.Up.Y > 0.7f;

    /// <summary>What he is doing, in a few words.</summary>
    public string State => Phase switch
    {
        _ when Body.Exists() && Body.Dead => $"Dead ({Vitals.Cause})",
        ActiveRagdollPhase.Walking => Fleeing ? "Fleeing" : Health < 99 ? "Wounded / walking" : "Balanced / walking",
        ActiveRagdollPhase.OnGround => Vitals.Consciousness < 0.3f ? "Down / unconscious" : $"Down / {Downed}",
        _ => Phase.ToString(),
    };

    bool IsUpright => Phase is ActiveRagdollPhase.Walking or ActiveRagdollPhase.Staggering;
    bool HasFallen => Phase is ActiveRagdollPhase.Falling or ActiveRagdollPhase.OnGround;
    bool IsDown => HasFallen || Phase == ActiveRagdollPhase.Collapsing;

    /// <summary>Changes phase, unless a vehicle's seat holds him in it.</summary>
    public void Enter(ActiveRagdollPhase phase)
    {
        if (RideIntercepts(phase)) return;

        // A stagger stands him up, which from his belly would fling him into the air.
        if (phase == ActiveRagdollPhase.Staggering && Prone) return;

        if (phase > ActiveRagdollPhase.Staggering)
        {
            footwork.FootSlip(Left, false);
            footwork.FootSlip(Right, false);
        }

        if (phase != ActiveRagdollPhase.Walking && leaps.Kind != MoveKind.None) leaps.End();
        if (phase == ActiveRagdollPhase.Collapsing) ReplantFeet();

        Phase = phase;
        ResumePhaseAt(0);
        walking.ForgetFallEvidence();
        if (phase != ActiveRagdollPhase.Walking) CapHips(float.MaxValue);
        rising.PhaseChanged(phase);
        if (phase == ActiveRagdollPhase.Falling)
        {
            Falls++;
            FallReason = "";
            falling.Begin();
        }

        if (phase == ActiveRagdollPhase.OnGround) ground.Begin();
    }

    /// <summary>
    /// Falls, with the reason on record until the next fall; one that gives none leaves it empty. A man still reeling
    /// from a knock has that named too, since it is the knock that put him off his stride.
    /// </summary>
    void Fall(string reason)
    {
        bool reeling = Phase == ActiveRagdollPhase.Staggering && ReelingFromKnock;
        Enter(ActiveRagdollPhase.Falling);
        if (Phase != ActiveRagdollPhase.Falling) return;

        FallReason = reeling ? $"{reason} after a knock by {LastKnocker}" : reason;
    }

    void FallUnlessLying()
    {
        if (Phase != ActiveRagdollPhase.OnGround) Enter(ActiveRagdollPhase.Falling);
    }
}
