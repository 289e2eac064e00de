/*
 * Records whether the player flies this drone; false until set.
 */
namespace Tessaroc.Demo;

public partial class FpvDrone : Component
{
    public bool PlayerFlown { get; set; }
}
