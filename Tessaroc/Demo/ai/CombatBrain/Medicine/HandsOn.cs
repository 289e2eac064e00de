namespace Tessaroc.Demo;

// The man whom his hands are on, dragging him or kneeling at his side, and whose body his own passes.
public sealed partial class CombatBrain
{
    /// <summary>His hands are on the other man, dragging him or working on him, and his body passes the other's.</summary>
    public bool HasHandsOn(CombatBrain? other) => medicine.HasHandsOn(other);

    sealed partial class Medicine
    {
        CombatBrain? handsOn;

        internal bool HasHandsOn(CombatBrain? other) => other.Exists() && handsOn == other;

        /// <summary>
        /// Lets his body pass the body of the man he takes hold of, or works on, and lets go of the last one's. Each
        /// part of his against each of the other's: his hands on the collar, or his knees at the side of a man who lies
        /// still, would otherwise shove him along the ground out of reach, or lever the rescuer over a man held fast.
        /// </summary>
        void LayHandsOn(CombatBrain? other)
        {
            if (other == handsOn) return;

            if (handsOn.Exists()) Pass(handsOn, false);
            handsOn = other;
            if (handsOn.Exists()) Pass(handsOn, true);
        }

        void Pass(CombatBrain other, bool passes)
        {
            foreach (HitZone mine in brain.Ragdoll.Parts)
            {
                foreach (HitZone theirs in other.Ragdoll.Parts) Physics.IgnorePair(mine.Shape, theirs.Shape, passes);
            }
        }
    }
}
