namespace Tessaroc.Demo;

// Where the soldier goes and how: his paths, cover and vantage points, the advance and the bounds of a firefight,
// patrols, posts and standby, shifting after a fall, and keeping clear of walls and comrades. Its state is its own;
// the brain asks it through the members it names.
public sealed partial class CombatBrain
{
    readonly Movement movement;

    sealed partial class Movement(CombatBrain brain)
    {
        /// <summary>Lets go of the shortlists of a battle that has gone; its ways went with its keep.</summary>
        internal static void Forget()
        {
            // The shortlists keep their room, but nothing of a battle that has gone.
            ForgetVantages();
            ForgetBoundCandidates();
        }
    }
}
