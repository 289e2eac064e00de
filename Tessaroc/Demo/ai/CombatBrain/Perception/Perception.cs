namespace Tessaroc.Demo;

// What the soldier knows of the battle: what he sees and hears, the enemy he has in mind and what his side shares of
// theirs, and what he senses of the ground ahead. Its state is its own; the brain asks it through the members it
// names.
public sealed partial class CombatBrain
{
    readonly Perception perception;

    sealed partial class Perception(CombatBrain brain)
    {
        /// <summary>Lets go of what the sides knew of a battle that has gone.</summary>
        internal static void Forget()
        {
            foreach (Dictionary<CombatBrain, Sighting> sightings in intel) sightings.Clear();
            // The shortlists keep their room, but nothing of a battle that has gone.
            looks.Clear();
            Array.Clear(sight);
        }
    }
}
