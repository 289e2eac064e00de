/*
 * Keeps a body's hit zones in a list whose order matters: Pelvis reads index 0 and Chest index 1,
 * and both throw while the list is too short.
 */
namespace Tessaroc;

public partial class RagdollBody : Component
{
    public static void ApplySolverIterationsAll() { }
    public bool Dead => false;
    public List<HitZone> Parts { get; } = [];
    public HitZone Pelvis => Parts[0];
    public HitZone Chest => Parts[1];
    public HitZone[] UpperArms { get; } = [];
    public HitZone[] Forearms { get; } = [];
    public HitZone[] Hands { get; } = [];
}
