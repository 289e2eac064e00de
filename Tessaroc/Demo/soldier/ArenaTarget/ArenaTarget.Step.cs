namespace Tessaroc.Demo;

// One physics step of a soldier's life.
public sealed partial class ArenaTarget
{
    int stepCount;

    /// <summary>The physics steps that he has taken.</summary>
    int StepCount => stepCount;

    protected override void OnStep()
    {
        if (!initialized || !Body.Exists()) return;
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

        if (bleeding.Exists())
        {
            bleeding.Compressed = null;
            bleeding.Pressure = -1;
            bleeding.Lying = true;
        }

        throes.Drive(dt);
    }

    void FeedBleeding()
    {
        if (!bleeding.Exists()) return;

        bleeding.Pressure = Vitals.Pressure;
        bleeding.HeartPhase = Vitals.HeartPhase;
        bleeding.Compressed = HoldingWound ? Response.Wound : null;
        bleeding.Lying = Phase is ActiveRagdollPhase.OnGround or ActiveRagdollPhase.Collapsing;
    }

    void FadeReactions(float dt)
    {
        // Whichever drive presses the wound in this step sets these again.
        HoldingWound = false;
        HandToWoundDistance = 10;
        GripBlend = 0;

        reflexes.Fade(dt);
    }
}
