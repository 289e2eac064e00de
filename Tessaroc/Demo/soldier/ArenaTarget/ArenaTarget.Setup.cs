namespace Tessaroc.Demo;

// Bringing a body to life at its spawn point, for the first time or over again.
public sealed partial class ArenaTarget
{
    /// <summary>His wounds' bleeding, found on his body as he is set up.</summary>
    WoundBleeding? bleeding;

    /// <summary>Sets his slow rhythms apart from those of the men around him, in radians.</summary>
    float writhePhase;

    bool initialized;
    Vector3 origin;

    /// <summary>What he shares with the rest of his battle, taken as he is set up.</summary>
    BattleKeep? keep;

    BattleKeep Keep => keep ??= BattleKeep.Here;

    /// <summary>He has been set up, and steps.</summary>
    bool Initialized => initialized;

    WoundBleeding? Bleeding => bleeding;
    float WrithePhase => writhePhase;

    /// <summary>His spawn point, where a reset stands him again.</summary>
    Vector3 Origin => origin;

    // How he was first found, for a reset to return to.
    Quaternion rootRotation = Quaternion.Identity;
    bool initialPatrol;
    Vector3[] restPositions = [];
    Quaternion[] restRotations = [];

    /// <summary>Stands him, whole and rested, at a spawn point and hands his body to the physics.</summary>
    public void Initialize(RagdollBody body, Vector3 spawn)
    {
        keep = BattleKeep.Here;
        Body = body;
        origin = spawn;
        if (restPositions.Length == 0) RememberRestPose();

        LeaveVehicle();
        ResetCondition();
        ResetReactions();
        ResetMovement();
        jointDrives.Reset();
        ReleaseBody();

        groundSensor.StartAt(spawn.Y);
        groundSensor.Update();
        ReplantFeet();
        Phase = ActiveRagdollPhase.Walking;
        attention.RestOn(Head.Position + 4 * Heading.Forward);
        initialized = true;
    }

    /// <summary>Undoes everything that has happened to him, death included.</summary>
    public void ResetPose()
    {
        Unstatic();
        Unfreeze();
        LeaveVehicle();
        if (leaps.Kind != MoveKind.None) leaps.End();
        ShowHiddenParts();
        RestoreRestPose();

        Body.MendAll();
        Body.Revive();
        FieldDressings.ClearAll(Body);
        Body.Entity.Get<UniformSkin>()?.RestoreOriginal();
        Rifle.OrNull()?.Restore(false);

        hands.RestArms();
        PatrolEnabled = initialPatrol;
        Initialize(Body, origin);
    }

    void EnsureInitialized()
    {
        if (!initialized) Initialize(Body, Entity.Position);
    }

    void RememberRestPose()
    {
        rootRotation = Body.Entity.Rotation;
        initialPatrol = PatrolEnabled;
        restPositions = [.. Body.Parts.Select(part => part.Entity.LocalPosition)];
        restRotations = [.. Body.Parts.Select(part => part.Entity.LocalRotation)];
    }

    void RestoreRestPose()
    {
        Body.Entity.SetPose(origin, rootRotation);
        foreach (HitZone part in Body.Parts)
        {
            Halt(part.Body);
            part.Entity.SetLocalPose(restPositions[part.Index], restRotations[part.Index]);
            part.Severed = false;
        }
    }

    void ResetCondition()
    {
        Response.Reset();
        Vitals.Reset();
        Health = 100;
        condition.Reset();
        LastOrgans = Organ.None;
        LastWoundSeverity = 1;
        throes.Reset();
    }

    void ResetReactions()
    {
        reflexes.Reset();
        ForgetKnocks();
        hands.LetGoOfWound();
        ground.Reset();
        attention.GlanceFrom(0);
        falling.Reset();
        writhePhase = Range(0, 6.28f);
    }

    void ResetMovement()
    {
        RestartClocks();
        DesiredVelocity = EvadeVelocity = Vector3.Zero;
        intention.Halt();
        Fleeing = false;
        walking.ForgetFallEvidence();
        rising.ForgetFailures();

        // These are times on his own clock, which has just gone back to zero.
        balancer.CatchUntil(0);
        leaps.ResetClimb();
        prone.Unblock();
        ForgetHelp();
        footwork.Reset();

        intention.StartPatrol();
        Heading = Turn.Yaw(Body.Pelvis.Entity.Rotation.Angles.Y);
        ground.CrawlToward(Heading.Forward);
        falling.Toward(Heading.Forward);
    }

    void ReleaseBody()
    {
        bleeding = Body.Entity.Get<WoundBleeding>();
        Body.Entity.Position = origin;
        Body.Release();

        balancer.EnsureJoint();
        foreach (HitZone part in Body.Parts)
        {
            part.Body.Velocity = part.Body.AngularVelocity = Vector3.Zero;
            part.Strength = 1;
            part.Collision -= ReactToCollision;
            part.Collision += ReactToCollision;
            if (part.Region is BodyRegion.Foot or BodyRegion.Hand) part.Entity.GetOrAdd<ContactStay>();
        }
    }
}
