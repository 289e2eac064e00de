/*
 * Place gives the exact position of the body's head entity, without an offset, and moves nothing
 * itself.
 */
namespace Tessaroc.Demo;

public partial class HelmetCam : Component
{
    public static bool MarksShown => false;
    public CombatBrain? Wearer { get; set; }
    public int Placed { get; set; }
    public static Vector3 Place(RagdollBody body) => body.Head.Entity.Position;
}
