/*
 * Keeps one wind for all, in metres per second, zero until set; the scope's windage and panel read
 * it afresh.
 */
namespace Tessaroc.Demo;

public partial class Ballistics : Component
{
    public static Vector3 Wind { get; set; }
}
