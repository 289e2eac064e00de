namespace Tessaroc.Demo;

public sealed partial class CombatBrain
{
    sealed partial class Movement
    {
        /// <summary>
        /// The men lying on the ground whom he steps over, his body through theirs and without the berth he would give
        /// them, having stood held by that berth. A man who falls in a doorway, or by a wall along which the ways of
        /// others run, lies where nobody can give him room: the berth turned each who came after aside into the jamb or
        /// the wall, and backing off and asking for a new way only brought him back to the same spot, since the ways
        /// know nothing of a man who lies there alive. He keeps passing a man until he is <see cref="Clear"/> of him.
        /// </summary>
        internal sealed class SteppingOver
        {
            /// <summary>Metres between his hips and those of a man he has stepped over beyond which they meet again.</summary>
            public const float Clear = 2;

            const int MostAtOnce = 4;

            readonly List<CombatBrain> over = new(MostAtOnce);

            public bool Any => over.Count > 0;

            /// <summary>Whether he is stepping over the man.</summary>
            public bool Over(CombatBrain other) => over.Contains(other);

            /// <summary>He steps over the man: his body passes through the living man's from now on.</summary>
            public void Begin(CombatBrain brain, CombatBrain other)
            {
                if (over.Contains(other)) return;

                over.Add(other);
                if (other.Alive) Pass(brain, other, true);
            }

            /// <summary>
            /// Lets each man he has got clear of meet his body again, and forgets those who have gone. A man who died
            /// meanwhile is left passed, as the dead are passed anyway; a man his hands are now on is left to the hands.
            /// </summary>
            public void KeepClear(CombatBrain brain)
            {
                for (int i = over.Count - 1; i >= 0; i--)
                {
                    CombatBrain other = over[i];
                    bool gone = !other.Exists() || !other.HasBody;
                    if (!gone && Vector3.FlatDistance(brain.Here, other.Here) <= Clear) continue;

                    over.RemoveAt(i);
                    bool handsOn = other == brain.medicine.Casualty || other == brain.Dragging;
                    if (!gone && other.Alive && !handsOn) Pass(brain, other, false);
                }
            }

            static void Pass(CombatBrain brain, CombatBrain other, bool passes)
            {
                foreach (HitZone mine in brain.Ragdoll.Parts)
                {
                    if (!mine.Exists()) continue;

                    foreach (HitZone theirs in other.Ragdoll.Parts)
                    {
                        if (theirs.Exists()) Physics.IgnorePair(mine.Shape, theirs.Shape, passes);
                    }
                }
            }
        }
    }
}
