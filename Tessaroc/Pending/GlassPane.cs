/*
 * Remembers the visual that draws the pane with a start and count; Blast changes none of them.
 */
namespace Tessaroc.Demo;

public partial class GlassPane : Component
{
    public MeshVisual? Drawn { get; set; }
    public int DrawnStart { get; set; }
    public int DrawnCount { get; set; }
    public void Blast(Vector3 centre, float strength) { }
}
