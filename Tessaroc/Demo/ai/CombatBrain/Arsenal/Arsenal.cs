namespace Tessaroc.Demo;

// The soldier's weapons at work: aiming and shooting, bursts and reloads, changing weapons and picking one up,
// grenades, the bomb bags of his drones, and the rocket launcher from choosing a target to the shot. Its state is its
// own; the brain asks it through the members it names.
public sealed partial class CombatBrain
{
    readonly Arsenal arsenal;

    sealed partial class Arsenal(CombatBrain brain)
    {
        /// <summary>Lets go of the targets and the scratch of a battle that has gone.</summary>
        internal static void Forget()
        {
            ForgetTargets();
            ForgetFriendsHit();
        }
    }
}
