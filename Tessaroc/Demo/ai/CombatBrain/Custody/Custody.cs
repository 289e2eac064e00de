namespace Tessaroc.Demo;

// The soldier's side of captivity: whether he gives himself up or makes a last stand, how he behaves as a prisoner, an
// escort or an executioner, and how he wins a prisoner over. Its state is its own; the brain asks it through the
// members it names.
public sealed partial class CombatBrain
{
    readonly Custody custody;

    sealed partial class Custody(CombatBrain brain);
}
