namespace Tessaroc.Demo;

// What every drone knows of its flight, and the start of its frame: time, battery and link, in that order.
public abstract partial class AirDrone
{
    protected CombatBrain? pilot;
    protected int team;
    protected bool playerFlown;
    protected Vector3 velocity;
    protected float stateTime, nextLink, lostFor, spin;
    protected Random random = new(0);
    protected int hits;
    protected bool damaged;

    /// <summary>Every renderer of the airframe, which the pilot's own view hides.</summary>
    protected Visual[] hull = [];
    bool hullShown = true;

    /// <summary>The soldier who launched it and flies it.</summary>
    public CombatBrain? Pilot => pilot;

    /// <summary>The pilot's team at launch, 0 without a pilot.</summary>
    public int Team => team;

    /// <summary>The player steers it.</summary>
    public bool PlayerFlown { get => playerFlown; set => playerFlown = value; }

    /// <summary>World velocity, m/s.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Heading, degrees.</summary>
    public float Yaw;

    /// <summary>The player's sticks, each −1..1: x sideways, y climb, z forward.</summary>
    public Vector3 Stick;

    public string Callsign { get; protected set; } = "";

    /// <summary>From 1 down to 0.</summary>
    public float Battery { get; protected set; } = 1;

    /// <summary>The radio link, 0..100.</summary>
    public float Link { get; protected set; } = 100;

    /// <summary>Seconds since launch.</summary>
    public float FlightTime { get; protected set; }

    /// <summary>Metres above the ground under it.</summary>
    public float Altitude { get; protected set; }

    /// <summary>Why the flight ended; empty while it goes on.</summary>
    public string EndReason { get; protected set; } = "";

    /// <summary>The flight is over and the drone waits to be destroyed.</summary>
    protected abstract bool Gone { get; }

    /// <summary>Spends the battery over the time, and ends the flight when it is empty.</summary>
    protected abstract void Drain(float dt);

    /// <summary>Weighs the radio link, four times a second.</summary>
    protected abstract void UpdateLink();

    /// <summary>Shows or hides the airframe; what hangs under it or is carried before it stays in view.</summary>
    public void ShowHull(bool on)
    {
        hullShown = on;
        foreach (Visual visual in hull)
        {
            if (visual.Exists()) visual.Hidden = !on;
        }
        ShowBlurs();
    }

    /// <summary>Counts the frame's time, drains the battery and weighs the link; false when there is nothing to fly.</summary>
    protected bool BeginFrame(float dt)
    {
        if (dt <= 0 || Gone) return false;

        stateTime += dt;
        FlightTime += dt;
        if (Flying) Drain(dt);
        if (Flying && Clock.Now >= nextLink)
        {
            nextLink = Clock.Now + LinkSeconds;
            UpdateLink();
        }

        return true;
    }
}
