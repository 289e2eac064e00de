namespace Tessaroc.Demo;

// One physics step of a soldier's life.
public sealed partial class ArenaTarget
{
    /// <summary>Seconds he has lived since he was set up: the clock of his own rhythms and pauses.</summary>
    float age;

    /// <summary>Seconds since he entered his phase.</summary>
    float phaseTime;

    int stepCount;

    float Age => age;
    float PhaseTime => phaseTime;

    /// <summary>Goes on in his phase as if he had been in it for so many seconds.</summary>
    void ResumePhaseAt(float seconds) => phaseTime = seconds;

    /// <summary>Sets his clocks back to zero, for a body that is set up again.</summary>
    void RestartClocks() => age = phaseTime = 0;

    /// <summary>The physics steps that he has taken.</summary>
    int StepCount => stepCount;

    protected override void OnStep()
    {
        if (!Initialized || !Body.Exists()) return;
        if (RemoteProxy)
        {
            FeedReplicaBleeding();
            return;
        }

        using var measured = Perf.Target.Measure();
        stepCount++;
        if (Body.Dead) StepDead(Clock.Step);
        else StepAlive(Clock.Step);
    }

    void StepAlive(float dt)
    {
        using (Perf.TargetVitals.Measure()) condition.StepVitals(dt);
        grenade.ReleaseGrenadeWhenDue();
        if (Vitals.Dying)
        {
            Die(Vitals.Cause);
            return;
        }

        FeedBleeding();
        ReleaseBalance();
        if (Driver != null)
        {
            Response.Step(dt);
            Driver.Drive(dt);
            return;
        }

        weaponGrip.TendWeapon(dt);
        using (Perf.TargetResponse.Measure()) Response.Step(dt);
        CareStep(dt);
        FadeReactions(dt);
        phaseTime += dt;
        age += dt;
        condition.Breathe(dt);
        using (Perf.TargetGround.Measure()) groundSensor.Update();
        SupportStrength = Scalar.Clamp01((LegStrength(Left) + LegStrength(Right)) / 2) * Vitality;
        DriverOf(Phase).Step(dt);
    }

    void StepDead(float dt)
    {
        if (Static) return;

        if (Armed) Rifle.Drop(Vector3.Zero, hang: Chance(0.5f));
        if (grenade.GrenadeInHand) grenade.LetGo();
        GoLimp();
        if (Vehicle is not null) RideDead(dt);
        if (Frozen) return;

        if (Bleeding.Exists())
        {
            Bleeding.Compressed = null;
            Bleeding.Pressure = -1;
            Bleeding.Lying = true;
        }

        throes.Drive(dt);
    }

    void FeedBleeding()
    {
        if (!Bleeding.Exists()) return;

        Bleeding.Pressure = Vitals.Pressure;
        Bleeding.HeartPhase = Vitals.HeartPhase;
        Bleeding.Compressed = HoldingWound ? Response.Wound : null;
        Bleeding.Lying = Phase is ActiveRagdollPhase.OnGround or ActiveRagdollPhase.Collapsing;
    }

    void FadeReactions(float dt)
    {
        // Whichever drive presses the wound in this step sets these again.
        hands.ForgetWound();

        reflexes.Fade(dt);
    }
}
