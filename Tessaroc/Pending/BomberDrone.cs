/*
 * Returns at once when asked to resume the player's flight.
 */
namespace Tessaroc.Demo;

public partial class BomberDrone : Component
{
    public void ResumePlayerFlight() { }
}
