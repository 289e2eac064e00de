using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Tessaroc.Platform;

// Bodies that touch or are joined fall asleep together, once each has stayed in one place for a while. It is judged
// by place more than by speed, or one trembling hand would keep a whole corpse awake.
public sealed partial class RigidBody
{
    /// <summary>How long, in seconds, a body stays in one place before it may fall asleep.</summary>
    public const float SecondsBeforeSleep = 0.5f;
    const float SmallestSleepRadius = 0.02f;

    /// <summary>It may stray as far as its resting speed carries it in this many seconds.</summary>
    const float StraySeconds = 0.15f;

    /// <summary>How many times its resting speed it may reach while it stays in place.</summary>
    const float TrembleFactor = 4;

    bool wakeRequested;
    bool sleepRequested;
    bool strayed;
    RigidPose restingPose;

    /// <summary>The kinetic energy per kilogram below which it may fall asleep; at 0 it never does.</summary>
    public float SleepThreshold { get; set => ChangeSetting(ref field, value); } = 0.005f;

    public bool Sleeping => sleepRequested || (Native != null && !IsAwake);

    /// <summary>Whether it takes part in the step under way, or took part in the latest.</summary>
    internal bool IsAwake => wakeRequested || Native is { IsActive: true };

    float RestingSpeed => MathF.Sqrt(2 * MathF.Max(SleepThreshold, 0));

    float SleepRadius => MathF.Max(Radius, SmallestSleepRadius);

    /// <summary>
    /// Whether it and the other touch or are joined, directly or through what lies between them, as the latest step
    /// left them: such bodies wake and sleep as one.
    /// </summary>
    public bool KeptWith(RigidBody other) =>
        Native is { Island: { } island } && other.Native is { } theirs && ReferenceEquals(theirs.Island, island);

    /// <summary>Whether it touches no other body and none is joined to it, as the latest step left it.</summary>
    public bool Alone => Native is { Island.Bodies.Count: 1 };

    /// <summary>
    /// Whether nothing that touches it or is joined to it, and may move, is awake, as the latest step left them: only
    /// then does a wish to sleep put it to sleep. Among bodies awake it would only be stopped for a step, its own
    /// pushes such as its wheels' withheld meanwhile, and woken again by them.
    /// </summary>
    public bool AmongSleepers
    {
        get
        {
            if (Native is not { Island: { } island } native) return true;

            foreach (SolverBody neighbour in island.Bodies)
            {
                bool stirs = neighbour.Tag is RigidBody { Sleeping: false, Immovable: false };
                if (stirs && neighbour != native) return false;
            }
            return true;
        }
    }

    /// <summary>A force, a touch or a change to one of its joints wakes it too.</summary>
    public void Wake()
    {
        LetGo();
        sleepRequested = false;
        wakeRequested = true;
    }

    /// <summary>Stops it. It stays stopped if all that is joined to it or touches it sleeps as well.</summary>
    public void Sleep()
    {
        velocity = angularVelocity = force = torque = Vector3.Zero;
        LetGo();
        sleepRequested = true;
        wakeRequested = false;
    }

    /// <summary>Grants a wish to sleep, once every body of the step has made its own known.</summary>
    internal void SettleSleep()
    {
        if (!sleepRequested || Native is not { IsActive: true } native) return;

        native.SetActivationState(false);
        foreach (SolverBody neighbour in native.Island.Bodies)
        {
            if (neighbour.Tag is RigidBody { Sleeping: false, Immovable: false }) return;
        }
        native.World.ForceSleepIsland(native.Island);
    }

    void PassSleepSettings(SolverBody native)
    {
        native.DeactivationTime = TimeSpan.FromSeconds(SecondsBeforeSleep);
        native.DeactivationThreshold = (TrembleFactor * RestingSpeed / SleepRadius, TrembleFactor * RestingSpeed);
    }

    /// <summary>A body that has strayed from where it rested starts its wait for sleep again.</summary>
    void NoteIfStrayed()
    {
        float turned = 2 * (pose.Rotation - restingPose.Rotation).Length();
        float distance = Vector3.Distance(pose.Position, restingPose.Position) + turned * SleepRadius;
        if (distance <= RestingSpeed * StraySeconds) return;

        restingPose = pose;
        strayed = true;
    }

    void ComeToRest(ref RigidBodyData data)
    {
        data.Velocity = data.AngularVelocity = JVector.Zero;
        velocity = angularVelocity = EntryVelocity = entryAngularVelocity = Vector3.Zero;

        // Only what bears it up or slows it can be left waiting here, which a body at rest no longer takes.
        force = torque = Vector3.Zero;
        SpinReach = 0;
    }
}
