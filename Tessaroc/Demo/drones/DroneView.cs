namespace Tessaroc.Demo;

// TODO(drones): the FPV goggles. No drone flies yet, so they never have anything to show.
public sealed class DroneView : Component
{
    /// <summary>Whether a drone's picture, or its end screen, has the display.</summary>
    public static bool Busy => false;

    public static DroneView? Instance => null;

    /// <summary>Whether the goggles show a drone's picture now.</summary>
    public static bool Active => false;

    public void Begin(AirDrone drone) { }

    public void Drive() { }
}
