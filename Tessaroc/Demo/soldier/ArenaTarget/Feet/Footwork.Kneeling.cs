namespace Tessaroc.Demo;

// The ground under the feet of a kneeling man, felt for ahead of his step.
public sealed partial class ArenaTarget
{
    sealed partial class Footwork
    {
        /// <summary>For each foot, where the probe for its ground began ahead of the step, and what it met.</summary>
        readonly (Vector3 From, bool Met, RayHit Hit)[] kneelingGroundAhead = new (Vector3, bool, RayHit)[2];

        /// <summary>The step that those were felt for, and the changes on the layers that they search as they were.</summary>
        (float StepTime, int Changes) kneelingGroundFrom = (float.NaN, 0);

        /// <summary>
        /// While he kneels, each step puts his feet on the ground under the places beside his knee, probed from above
        /// his pelvis: the probes of his next step are cast here, side by side with the other soldiers', from where he
        /// kneels and where his pelvis is as the step has left them.
        /// </summary>
        public void SenseAhead()
        {
            kneelingGroundFrom.StepTime = float.NaN;
            if (!man.Initialized || !Body.Exists() || man.RemoteProxy || Body.Dead || man.Driver != null) return;
            if (man.walking.Kneel <= 0) return;

            for (int side = Left; side <= Right; side++)
            {
                Vector3 from = man.GroundProbe(KneelPlace(side));
                kneelingGroundAhead[side] = (from, DropHits(from, GroundProbeLength, out RayHit hit), hit);
            }
            kneelingGroundFrom = (Clock.StepTime, Physics.ChangesOn(GroundMask));
        }

        /// <summary>
        /// The height of the ground under a kneeling foot: as felt ahead, if that was for this step, from the same
        /// place, with nothing that the probe can meet moved or changed since; and otherwise felt for now.
        /// </summary>
        float KneelGround(int side, Vector3 place)
        {
            Vector3 from = man.GroundProbe(place);
            (Vector3 aheadFrom, bool met, RayHit hit) = kneelingGroundAhead[side];
            bool holds = kneelingGroundFrom.StepTime == Clock.StepTime
                && kneelingGroundFrom.Changes == Physics.ChangesOn(GroundMask) && aheadFrom == from;
            if (!holds) met = DropHits(from, GroundProbeLength, out hit);
            return man.GroundFrom(met, hit).Height;
        }
    }
}
