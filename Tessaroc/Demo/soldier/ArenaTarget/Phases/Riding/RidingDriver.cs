namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>His place aboard a vehicle, as a phase of his own.</summary>
    // TODO(vehicles): the seat joint and the rider's drives. Until then nobody is ever seated, and a rider falls.
    sealed class RidingDriver : PhaseDriver
    {
        public RidingDriver(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>A rider without a seat joint falls.</summary>
        public override void Step(float dt) => man.Enter(ActiveRagdollPhase.Falling);
    }
}
