namespace Tessaroc.Demo;

// One physics step of a soldier's life.
public sealed partial class ArenaTarget : IFetchedAhead
{
    /// <summary>
    /// The lines that his own fields take, and those of his body, of the first fields and of all the fields of one of
    /// its parts, of a rigid body and of a joint.
    /// </summary>
    const int OwnLines = 12;

    const int BodyLines = 3;
    const int PartLines = 2;
    const int ZoneLines = 5;
    const int RigidBodyLines = 9;
    const int JointLines = 4;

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

    // His step reads and writes much of his own, and of his pelvis and feet, and goes on while the threads drive the
    // standing poses of those before him: so his fields were last written on another processor, in his own pose's
    // turn, and his bodies' in the step's end. They are asked for while the two before him step.
    void IFetchedAhead.FetchOwn() => CacheAhead.Fetch(this, OwnLines);

    void IFetchedAhead.FetchReferred()
    {
        CacheAhead.Fetch(Vitals, lines: 2);
        CacheAhead.Fetch(Response, lines: 2);
        gait.FetchAhead();
        grenade.FetchAhead();
        attention.FetchAhead();
        weaponGrip.FetchAhead();
        condition.FetchAhead();
        reflexes.FetchAhead();
        groundSensor.FetchAhead();
        intention.FetchAhead();
        footwork.FetchAhead();
        jointDrives.FetchAhead();
        balancer.FetchAhead();
        leaps.FetchAhead();
        hands.FetchAhead();
        walking.FetchAhead();
        if (Initialized && Body.Exists()) FetchBodies(Body);
    }

    static void FetchBodies(RagdollBody body)
    {
        CacheAhead.Fetch(body, BodyLines);
        if (body.Pelvis is { } pelvis)
        {
            CacheAhead.Fetch(pelvis, PartLines);
            CacheAhead.Fetch(pelvis.Body, RigidBodyLines);
        }
        foreach (HitZone foot in body.Feet) CacheAhead.Fetch(foot?.Body, RigidBodyLines);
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
