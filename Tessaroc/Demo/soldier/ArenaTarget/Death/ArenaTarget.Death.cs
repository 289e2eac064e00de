namespace Tessaroc.Demo;

// Death and what follows it: a spasm, a fading slump, a few twitches, and stillness.
public sealed partial class ArenaTarget
{
    const float SecondsBetweenScreams = 0.14f;

    public float BrainDeathSpasmChance { get; set; } = 0.4f;

    /// <summary>How long after a brain death the body still twitches.</summary>
    public float ResidualReflexSeconds { get; set; } = 2.4f;

    /// <summary>Game time of death, or of the last violence done to the corpse; -1 while alive.</summary>
    public float DiedAt { get; set; } = -1;

    public float DeadFor => Body.Exists() && Body.Dead && DiedAt >= 0 ? Clock.Now - DiedAt : 0;

    /// <summary>Length of the death spasm in seconds; 0 when there is none.</summary>
    public float SpasmTime => throes.Spasm;

    /// <summary>The only way a simulated soldier dies. On a corpse it keeps the first cause.</summary>
    public void Die(DeathCause cause)
    {
        if (SandboxInvincible) return;

        bool wasAlive = !Body.Dead;
        DiedAt = Clock.Now;
        Vitals.Kill(cause);
        Health = 0;
        GoLimp();
        Body.Kill();
        if (wasAlive && !Played) Scream();
        throes.Plan(cause);
    }

    void GoLimp()
    {
        Response.Deactivate();
        hands.LetGoOfWound();
        Phase = ActiveRagdollPhase.Dead;
        ReleaseBalance();
    }

    /// <summary>A scream heard too soon after another of the battle's is not screamed.</summary>
    void Scream()
    {
        BattleKeep battle = Keep;
        if (Clock.Now - battle.LastScreamAt is >= 0 and < SecondsBetweenScreams) return;
        if (SoundBank.NpcDeathScream() is not { } scream) return;

        battle.Screamed();
        if (Acoustics.Instance.Exists()) Acoustics.Instance.Foley(Head.Position, scream, 1.35f, 55);
        else Audio.PlayAt(scream, Head.Position, GameSettings.EffectsVolume * 0.85f);
    }

    bool AnyPartMoves(float squaredSpeed, float squaredSpin = float.PositiveInfinity)
    {
        foreach (HitZone part in Body.Parts)
        {
            if (part.Body.Kinematic) continue;
            if (part.Body.Velocity.LengthSquared() >= squaredSpeed) return true;
            if (part.Body.AngularVelocity.LengthSquared() >= squaredSpin) return true;
        }

        return false;
    }
}
