using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>What the player sees and hears as his soldier weakens and dies.</summary>
public sealed class DeathView
{
    /// <summary>A death this soon after an explosion, in seconds, is put down to it.</summary>
    const float BlastMemory = 2;

    readonly BattleDirector director;
    readonly PlayerCamera camera;
    bool dying;
    bool deathWasBlast;
    Quaternion deathHead;
    Vector3 deathOffset;
    Vector3 deathBlastCamOrigin;
    float nextBeat;

    public DeathView(BattleDirector director, PlayerCamera camera)
    {
        (this.director, this.camera) = (director, camera);

        // The ringing ears are three seconds of samples: made now, with the battle, not in the frame of the death.
        _ = DeathArt.Ringing;
    }

    Entity Eye => director.Eye;

    CombatBrain? Possessed => director.Possessed;

    /// <summary>Whether the death screen plays for the player's soldier.</summary>
    public bool Dying => dying;

    /// <summary>How close a living soldier is to passing out, 0 to 1.</summary>
    public static float Drowsiness(CombatBrain soldier)
    {
        if (!soldier.Alive) return 0;

        Physiology vitals = soldier.Body.Vitals;
        return Scalar.Clamp01((vitals.BloodLost / Physiology.FatalLoss - 0.35f) / 0.4f)
            * Scalar.Clamp01((0.7f - vitals.Consciousness) * 2);
    }

    /// <summary>Works the death screen and, when it has played out, lets go of the dead man.</summary>
    public void ShowPlayersState()
    {
        if (director.Mode == ViewMode.Spectator)
        {
            DeathScreen.Instance?.Drowsy(0);
            return;
        }

        DeathScreen screen = DeathScreen.Ensure();
        if (IsAlive(Possessed))
        {
            StopDying();
            screen.Drowsy(Drowsiness(Possessed));
            return;
        }

        if (Possessed is { } soldier)
        {
            if (!dying) BeginDying(soldier, screen);
            if (screen.Remaining > 0) return;
            director.Say(Rosters.Shown(NameOf(soldier)) + " was killed");
        }

        director.Release();
    }

    public void StopDying()
    {
        if (dying) DeathScreen.Instance?.Stop();
        dying = false;
    }

    void BeginDying(CombatBrain soldier, DeathScreen screen)
    {
        bool client = WorldLinks.Network.IsPlayingClient;
        bool blast = Clock.Now - soldier.Body.LastBlastAt < BlastMemory
            || (client && Clock.RealNow - BattleHooks.Network.LastClientBlastAt < BlastMemory);
        dying = true;
        deathWasBlast = blast || client;

        Epitaph epitaph = Epitaph.For(soldier.Body.Vitals.Cause, blast, client);
        screen.Play(epitaph.Kind, epitaph.Title, epitaph.Subtitle);
        camera.ShakeLevel = epitaph.Shake ?? camera.ShakeLevel;

        Entity head = RagdollOf(soldier).Head.Entity;
        deathHead = head.Rotation.Inverted * Eye.Rotation;
        deathOffset = head.Rotation.Inverted * (Eye.Position - head.Position);
        deathBlastCamOrigin = ChestOf(soldier) - 2.6f * LevelOrForward(Eye.Forward) + 1.45f * Vector3.Up;
    }

    /// <summary>The camera draws back from a blast, falls with the dead man's head, or turns to watch him.</summary>
    public void DyingView(CombatBrain soldier)
    {
        camera.ShakeLevel = Scalar.MoveTowards(camera.ShakeLevel, 0, 4 * Clock.RealDelta);
        Vector3 chest = ChestOf(soldier);
        if (deathWasBlast)
        {
            Eye.Position = Vector3.Mix(Eye.Position, deathBlastCamOrigin, RealDecay(4.5f));
            if (Vector3.Distance(chest, Eye.Position) > 0.2f) TurnShaking(Turn.Look(chest - Eye.Position), 6);
        }
        else if (director.FirstPerson)
        {
            Entity head = RagdollOf(soldier).Head.Entity;
            Eye.Position = head.Position + head.Rotation * deathOffset;
            TurnShaking(head.Rotation * deathHead, 12);
        }
        else
        {
            TurnShaking(Turn.Look(chest - Eye.Position), 3);
        }
    }

    void TurnShaking(Quaternion target, float rate)
    {
        float pitchShake = (Noise.Perlin(25 * Clock.RealNow, 1) - 0.5f) * camera.ShakeLevel * 2;
        float yawShake = (Noise.Perlin(25 * Clock.RealNow, 7) - 0.5f) * camera.ShakeLevel * 2;
        Eye.Rotation = Turn.Mix(Eye.Rotation, target, RealDecay(rate)) * Turn.Euler(pitchShake, yawShake, 0);
    }

    public void Heart()
    {
        bool possessed = director.Mode == ViewMode.Possessed;
        if (!possessed || Possessed is not { Body: var body } || !GameSettings.Heartbeat) return;

        float level = Scalar.Clamp01(MathF.Max(body.Vitals.BloodLost / 1800, (60 - body.Health) / 50));
        if (level < 0.15f || Clock.Now < nextBeat) return;

        nextBeat = Clock.Now + 60 / Scalar.Clamp(body.Vitals.HeartRate, 40, 190);
        Acoustics.Instance.OrNull()?.Heartbeat(0.5f * level + 0.25f);
    }
}
