namespace Tessaroc.Demo;

// Looking along the lines to the enemies before the step in which he glances, side by side with every other soldier.
public sealed partial class CombatBrain : ISensesAhead
{
    /// <param name="Point">Where on the other the line ends.</param>
    readonly record struct SightLine(Vector3 Point, RagdollBody Other, bool Clear);

    void ISensesAhead.SenseAhead() => perception.SenseAhead();

    sealed partial class Perception
    {
        /// <summary>
        /// The lines looked along ahead, to the parts of the enemies that his glance is likely to take in: at most three
        /// to each of the nearest and the one he fights, room for which is made at once, not in the steps of a battle.
        /// </summary>
        readonly List<SightLine> linesAhead = new(3 * (LooksPerGlance + 1));

        /// <summary>The enemies to look at ahead, nearest first, and how far they are.</summary>
        readonly List<(CombatBrain Foe, float Distance)> foesAhead = new(LooksPerGlance + 1);

        readonly RayHit[] sightAhead = new RayHit[8];

        /// <summary>What the lines were looked along from; a step that finds any of it changed looks again.</summary>
        (float StepTime, int WorldChanges, Vector3 Eye, Vehicle? Riding) linesAheadFrom = (float.NaN, 0, default, null);

        /// <summary>
        /// Only in a step in which he is due to glance, and only along the lines that the glance casts first: the parts
        /// that smoke hides, and the enemies that the step finds otherwise placed, are looked at in the step itself.
        /// </summary>
        internal void SenseAhead()
        {
            linesAheadFrom.StepTime = float.NaN;
            linesAhead.Clear();
            // Kept past the step that chose them, the foes of a dead man's last look kept them in memory after him.
            foesAhead.Clear();
            bool thinks = brain.ThinksInThisStep(brain.ThinkingCadence, Clock.StepTime - brain.LastThinkAt);
            if (brain.RemoteProxy || !brain.Alive || Clock.StepTime < nextPerceive || !thinks) return;

            Vector3 eye = brain.HeadAt;
            ChooseFoesAhead(eye);
            foreach ((CombatBrain foe, _) in foesAhead) LookAlongAhead(eye, foe);
            linesAheadFrom = (Clock.StepTime, Physics.ChangesOn(Layers.Seen), eye, brain.Body.Vehicle);
        }

        /// <summary>
        /// The nearest few enemies in view, as <see cref="ChooseLooks"/> takes them, and the one he fights. The look is
        /// taken from his head's body rather than its shown pose, which only another thread may bring up to date: a
        /// foe chosen wrongly costs a line, never a wrong answer.
        /// </summary>
        void ChooseFoesAhead(Vector3 eye)
        {
            foesAhead.Clear();
            Vector3 look = brain.Ragdoll.Head.Body.Rotation.Forward.Flat is var gaze && gaze.LengthSquared() >= 0.01f
                ? gaze
                : brain.Ragdoll.Chest.Body.Rotation.Forward.Flat;
            for (int i = 0; i < All.Count; i++)
            {
                CombatBrain other = All[i];
                if (!Enemies(other) || BearingOf(other, eye, look) is not { InView: true } bearing) continue;

                int at = foesAhead.Count;
                while (at > 0 && foesAhead[at - 1].Distance > bearing.Distance) at--;
                if (at < LooksPerGlance) foesAhead.Insert(at, (other, bearing.Distance));
                if (foesAhead.Count > LooksPerGlance) foesAhead.RemoveAt(LooksPerGlance);
            }

            // The one he fights is looked for even out of view, while he has lately been seen.
            if (!Living(enemy) || Clock.StepTime - enemySeenAt >= 2) return;
            foreach ((CombatBrain chosen, _) in foesAhead)
            {
                if (chosen == enemy) return;
            }
            foesAhead.Add((enemy, Vector3.Distance(eye, enemy.ChestAt)));
        }

        /// <summary>The lines of <see cref="VisiblePart"/>, in its order, up to the first that is clear.</summary>
        void LookAlongAhead(Vector3 eye, CombatBrain foe)
        {
            RagdollBody other = foe.Ragdoll;
            if (GlanceAhead(eye, foe.ChestAt, other) || GlanceAhead(eye, foe.HeadAt, other)) return;
            GlanceAhead(eye, foe.Here, other);
        }

        bool GlanceAhead(Vector3 eye, Vector3 point, RagdollBody other)
        {
            float distance = Vector3.Distance(eye, point);
            if (distance < 0.01f) return true;

            bool clear = LineClear(eye, point, distance, other, sightAhead, ahead: true);
            linesAhead.Add(new SightLine(point, other, clear));
            return clear;
        }

        /// <summary>
        /// A line looked along ahead, if it holds: in this step, from where his eyes are, to the same point of the
        /// same man, with nothing on the layers that sight meets changed since and nothing of the world waiting to be
        /// taken in.
        /// </summary>
        bool? SeenAhead(Vector3 eye, Vector3 point, RagdollBody other)
        {
            (float stepTime, int changes, Vector3 from, Vehicle? riding) = linesAheadFrom;
            if (stepTime != Clock.StepTime || from != eye || riding != brain.Body.Vehicle || Physics.Unsynced
                || changes != Physics.ChangesOn(Layers.Seen))
                return null;

            foreach (SightLine line in linesAhead)
            {
                if (line.Point == point && line.Other == other) return line.Clear;
            }
            return null;
        }
    }
}
