namespace Tessaroc.Demo;

// TODO(drones): the drone that drops grenades. This is what the HUD asks of one.
public abstract class BomberDrone : AirDrone
{
    public enum State { TakeOff, Transit, Search, Line, Home, Landing, Falling, Done }

    public abstract State Now { get; }

    /// <summary>From 1 down to 0.</summary>
    public abstract float Battery { get; }

    public bool Returning => Now is State.Home or State.Landing;
}
