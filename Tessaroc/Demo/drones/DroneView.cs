namespace Tessaroc.Demo;

// TODO(drones): the FPV goggles. No drone flies yet, so they never have anything to show.
public sealed class DroneView : Component
{
    /// <summary>Whether a drone's picture, or its end screen, has the display.</summary>
    public static bool Busy => false;

    public static DroneView? Instance => null;

    public void Begin(AirDrone drone) { }

    public void Drive() { }
}
