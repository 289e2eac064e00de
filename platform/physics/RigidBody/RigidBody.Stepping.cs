using Jitter2.Dynamics;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

// The solver's body has no shapes and sits at the centre of mass. It is given this body's state before each step and
// hands it back afterwards, so that between steps everything works whether or not the solver knows the body yet.
public sealed partial class RigidBody
{
    bool settingsChanged;
    bool takesStep;
    bool outgrown;
    Vector3 entryAngularVelocity;

    internal SolverBody? Native { get; private set; }

    /// <summary>Its velocity as the step began, before any contact had changed it.</summary>
    internal Vector3 EntryVelocity { get => entryVelocity; private set => entryVelocity = value; }

    /// <summary>Where that velocity lies, for the tree of boxes to fetch before it pads a room by it.</summary>
    internal ref readonly Vector3 EntryVelocityHeld => ref entryVelocity;

    Vector3 entryVelocity;

    /// <summary>How far turning may carry any of its points in the coming step.</summary>
    internal float SpinReach { get; private set; }

    /// <summary>It was let go, or held, since the last step; marked so only while the contacts see to it.</summary>
    internal bool LetGoOrHeld { get; set; }

    /// <summary>
    /// It touched a body let go or held since the last step, and its contacts of this step start afresh.
    /// </summary>
    internal bool StartsAfresh { get; set; }

    /// <summary>The bodies that it is jointed to, directly or through others; none if it has no joints.</summary>
    internal BodyGroup? Group { get; set; }

    /// <summary>The joints on this body's own entity.</summary>
    internal List<BodyLink> Links { get; } = [];

    internal Vector3 EntryVelocityAt(Vector3 point) =>
        EntryVelocity + Vector3.Cross(entryAngularVelocity, point - previousPose.Apply(localCenter));

    /// <summary>Where a point has got to that kept its offset from the centre of mass during the latest step.</summary>
    internal Vector3 CarriedThroughStep(Vector3 point) =>
        point + pose.Apply(localCenter) - previousPose.Apply(localCenter);

    /// <summary>
    /// Begins the step where that touches nothing but this body, so that bodies may do it side by side, and says how
    /// the body counts for the step and whether it must yet begin in order, with <see cref="BeginStep"/>.
    /// </summary>
    internal Beginning BeginBeside()
    {
        RenewHold();
        bool counted = IsAwake && !Immovable;

        // A body that is awake is only kept awake, which touches nothing but itself; one that wakes wakes its island.
        bool inOrder = settingsChanged || (wakeRequested && Native is not { IsActive: true });
        var beginning = new Beginning(counted, counted ? SolverIterations : 0, inOrder);
        if (inOrder) return beginning;

        takesStep = false;
        if (Native is not { } native) return beginning;

        previousPose = pose;
        if (wakeRequested) native.SetActivationState(true);
        takesStep = IsAwake;
        return beginning;
    }

    /// <summary>
    /// One body at a time and in order, since waking a body or changing its settings may wake the rest of its island.
    /// </summary>
    internal void BeginStep()
    {
        takesStep = false;
        if (Native is not { } native) return;

        previousPose = pose;
        if (settingsChanged) PassSettings(native);
        if (wakeRequested) native.SetActivationState(true);
        takesStep = IsAwake;
    }

    /// <summary>
    /// Hands its motion to the solver, and sees whether its colliders have outgrown their room in the tree of boxes,
    /// which is only read. It touches nothing but this body, so bodies may do it side by side. Says whether the body
    /// has anything left for <see cref="RefitProxies"/> or <see cref="SettleSleep"/>, which few have in a step.
    /// </summary>
    internal bool PassStep(in StepPlan plan)
    {
        if (!takesStep) return sleepRequested;

        if (Immovable) SteerToTarget(plan.Seconds);
        else Slow(plan.Seconds);
        PassMotion(ref Native!.Data, plan);
        PredictReach(plan.Seconds);
        outgrown = false;
        foreach (ColliderProxy proxy in Proxies) outgrown |= !Physics.World.Broadphase.Holds(proxy);
        return outgrown || sleepRequested;
    }

    /// <summary>Fetches the solver's body, and the first collider if the pass reads them, for a pass ahead of it.</summary>
    internal void FetchAhead(bool proxies)
    {
        CacheAhead.Fetch(Native, lines: 1);
        if (proxies && Proxies.Count > 0) CacheAhead.Fetch(Proxies[0], lines: 1);
    }

    /// <summary>
    /// Then brings the tree of boxes up to date with the colliders that have outgrown their room, one body at a time.
    /// Each collider's room is its own, so what one body changes leaves the others' as they were seen.
    /// </summary>
    internal void RefitProxies()
    {
        if (!takesStep || !outgrown) return;

        foreach (ColliderProxy proxy in Proxies) Physics.World.Broadphase.Refit(proxy);
    }

    /// <summary>Whether the latest step moved it.</summary>
    internal bool Moved { get; private set; }

    /// <summary>
    /// Takes the result of the step. It touches nothing but this body, so bodies may take theirs side by side; what
    /// the world must hear of it waits for <see cref="ReportStep"/>, and is said to be there.
    /// </summary>
    internal bool EndStep()
    {
        Moved = TakeStep();

        // One that is awake only starts its own wait again; one that sleeps wakes its island.
        if (strayed && Native is { IsActive: true } native)
        {
            strayed = false;
            native.SetActivationState(true);
        }
        return strayed;
    }

    /// <summary>After every body has ended its step, one at a time.</summary>
    internal void ReportStep()
    {
        if (!strayed) return;

        strayed = false;
        Native?.SetActivationState(true);
    }

    /// <summary>
    /// Brings the colliders to where the step has left the body, if it moved, and has the tree of boxes see whether
    /// they have left their room, moved or not. Bodies may do it side by side.
    /// </summary>
    internal void PlaceProxies(float stepSeconds)
    {
        Broadphase broadphase = Physics.World.Broadphase;
        foreach (ColliderProxy proxy in Proxies)
        {
            if (Moved)
            {
                proxy.Place(pose * proxy.PoseInBody);
                proxy.Anticipate(velocity * stepSeconds, SpinReach);
            }
            broadphase.Look(proxy);
        }
    }

    /// <summary>Then brings the entity there, one body at a time.</summary>
    internal void Arrive() => Physics.World.Poses.ShowOwn(this, pose);

    /// <summary>False if the body lay still.</summary>
    bool TakeStep()
    {
        sleepRequested = false;
        if (Native is not { } native) return false;

        ref RigidBodyData data = ref native.Data;
        if (!data.IsActive)
        {
            // Woken just as its island dozed off, it keeps its motion for the next step.
            if (!wakeRequested) ComeToRest(ref data);
            return false;
        }

        wakeRequested = false;
        if (Immovable)
        {
            pose = moveTarget ?? pose;
            moveTarget = null;
            return pose != previousPose;
        }

        velocity = data.Velocity;
        angularVelocity = ((Vector3)data.AngularVelocity).Capped(MaxAngularSpeed);
        Quaternion rotation = data.Orientation;
        pose = new RigidPose((Vector3)data.Position - rotation * localCenter, rotation);
        NoteIfStrayed();
        return true;
    }

    void EnterSimulation()
    {
        pose = previousPose = shownPose = RigidPose.Of(Entity);
        followsEntity = entityMoved = showsBlend = false;
        Native = Physics.World.Add(this);
        Native.Tag = this;
        Native.Damping = (0, 0);
        ShapeChanged();
    }

    void LeaveSimulation()
    {
        Physics.World.Remove(this);
        Native = null;
        followsEntity = true;
    }

    void SettingsChanged()
    {
        settingsChanged = true;
        Wake();
    }

    void PassSettings(SolverBody native)
    {
        if (!massKnown) Weigh();
        settingsChanged = false;

        MotionType motion = Immovable ? MotionType.Kinematic : MotionType.Dynamic;
        if (native.MotionType != motion) Physics.World.Contacts.LetGoOrHeld(this);
        native.MotionType = motion;
        native.AffectedByGravity = HasGravity;
        native.Data.Position = pose.Apply(localCenter);
        native.Data.Orientation = pose.Rotation;
        native.SetMassInertia(inverseInertia.ToSymmetric(), 1 / Mass, setAsInverse: true);
        PassSleepSettings(native);
    }

    void SteerToTarget(float seconds)
    {
        RigidPose target = moveTarget ?? pose;
        velocity = (target.Apply(localCenter) - pose.Apply(localCenter)) / seconds;
        angularVelocity = moveTarget == null
            ? Vector3.Zero
            : RigidPose.RotationVector(target.Rotation * pose.Rotation.Inverted) / seconds;
    }

    void Slow(float seconds)
    {
        velocity *= MathF.Max(0, 1 - Drag * seconds);
        angularVelocity = (angularVelocity * MathF.Max(0, 1 - AngularDrag * seconds)).Capped(MaxAngularSpeed);
    }

    /// <summary>The solver's own forces would act a step late, so the change per substep is written directly.</summary>
    void PassMotion(ref RigidBodyData data, in StepPlan plan)
    {
        data.Position = pose.Apply(localCenter);
        data.Orientation = pose.Rotation;
        data.Velocity = velocity;
        data.AngularVelocity = angularVelocity;

        Vector3 acceleration = force / Mass + (HasGravity ? Physics.Gravity : Vector3.Zero);
        data.DeltaVelocity = acceleration * plan.SubstepSeconds;
        data.DeltaAngularVelocity = Matrix3.From(data.InverseInertiaWorld) * torque * plan.SubstepSeconds;
        force = torque = Vector3.Zero;
    }

    void PredictReach(float seconds)
    {
        EntryVelocity = velocity;
        entryAngularVelocity = angularVelocity;
        SpinReach = Radius * MathF.Min(angularVelocity.Length() * seconds, 1);
        foreach (ColliderProxy proxy in Proxies) proxy.Anticipate(velocity * seconds, SpinReach);
    }
}

/// <summary>How a body counts for the coming step, and whether it begins it in order.</summary>
readonly record struct Beginning(bool Counted, int Iterations, bool InOrder);
