namespace Tessaroc.Demo;

// Field medicine as the soldier practises it: calling for help and waiting for it, dressing his own wounds, finding,
// dragging and treating the wounded as a medic or a comrade, and the player's own hands at the work. Its state is its
// own; the brain asks it through the members it names.
public sealed partial class CombatBrain
{
    readonly Medicine medicine;

    sealed partial class Medicine(CombatBrain brain)
    {
        /// <summary>Lets go of the casualties and the covering fire of a battle that has gone.</summary>
        internal static void Forget()
        {
            ForgetCallers();
            ForgetCoveringFire();
        }
    }
}
