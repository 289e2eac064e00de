namespace Tessaroc.Demo;

// TODO(drones): the FPV goggles and the bomber's screen.
public static class DroneView
{
    /// <summary>Whether a drone's picture, or its end screen, has the display.</summary>
    public static bool Busy => false;
}
