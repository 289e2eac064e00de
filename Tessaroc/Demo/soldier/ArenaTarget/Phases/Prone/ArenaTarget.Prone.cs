namespace Tessaroc.Demo;

// Lying prone by order: the prone driver's public face.
public sealed partial class ArenaTarget
{
    /// <summary>Whether there is room ahead to lie down. What he can shove aside is no obstacle.</summary>
    public bool ProneRoom() => prone.Room();

    /// <summary>Drops to the ground in a heap, as a man in a panic does.</summary>
    public void GoProne()
    {
        if (IsUpright) Enter(ActiveRagdollPhase.Collapsing);
    }
}
