namespace Tessaroc.Demo;

// TODO(drones): the drop drone's screen. No drone flies yet, so it never has anything to show.
public sealed class BomberView : Component
{
    public static BomberView? Instance => null;

    public static bool Busy => false;

    public static bool Active => false;

    public float Zoom => 1;

    public void Begin(AirDrone drone) { }

    public void Drive() { }

    /// <summary>Tells the pilot that his drone lost its link and is flying home by itself.</summary>
    public void LinkLost() { }
}
