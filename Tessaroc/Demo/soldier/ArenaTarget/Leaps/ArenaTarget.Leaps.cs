namespace Tessaroc.Demo;

// Jumps, vaults and climbs, as others ask for them: the leaps' public face.
public sealed partial class ArenaTarget
{
    public enum MoveKind
    {
        None,
        Jump,
        Vault,
        Climb,
    }

    public MoveKind Moving => leaps.Kind;

    bool IsFreeToMove => Phase == ActiveRagdollPhase.Walking && !Throwing && !PickingUp && !KneelingHeld;

    /// <summary>Vaults or climbs what lies in a direction or, if asked, jumps where nothing does.</summary>
    public bool TryMove(Vector3 direction, bool jumpIfNothing) => leaps.TryMove(direction, jumpIfNothing);

    /// <summary>
    /// Says how the obstacle in a direction can be passed, with the point where he meets its face, its top, and where
    /// he would land. A jump means that there is nothing to vault or climb, or no way to.
    /// </summary>
    public MoveKind Probe(
        Vector3 direction, out Vector3 near, out Vector3 top, out Vector3 landing, out Collider? obstacle) =>
        leaps.Probe(direction, out near, out top, out landing, out obstacle);
}
