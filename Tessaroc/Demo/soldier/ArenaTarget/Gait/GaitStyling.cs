namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// Styles the walker's steps with the gait library, the more the more briskly and squarely he walks.
    /// </summary>
    sealed class GaitStyling : Collaborator
    {
        float gaitWeight;

        /// <summary>How much of the style is the run's rather than the walk's.</summary>
        float runShare;

        float sinceSwing;
        int lastSwing = Right;
        Vector3 stylePelvis;
        Vector3 styleSpine;
        float styleToeL;
        float styleToeR;

        public GaitStyling(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>How much of his stride the style shapes, 0 to 1.</summary>
        public float Weight => gaitWeight;

        /// <summary>The styled sway of the hips and of the spine, in degrees about each axis.</summary>
        public Vector3 PelvisSway => stylePelvis;

        public Vector3 SpineSway => styleSpine;

        /// <summary>The styled pitch of a foot's toes.</summary>
        public float ToePitch(int side) => side == Left ? styleToeL : styleToeR;

        static GaitLibrary? UsableGaits => GaitLibrary.Get() is { Ready: true } gaits ? gaits : null;

        public void GaitStyle(float dt)
        {
            sinceSwing = man.footwork.Swinging == NoFoot ? sinceSwing + dt : 0;
            if (man.footwork.Swinging != NoFoot) lastSwing = man.footwork.Swinging;

            GaitLibrary? gaits = UsableGaits;
            float wanted = man.Keep.Settings.CapturedGait && gaits != null ? StyleWanted() : 0;
            gaitWeight = Scalar.MoveTowards(gaitWeight, wanted, 3 * dt);
            if (gaitWeight <= 0 || gaits is not { Walk: var walk, Run: var run }) return;

            runShare = Scalar.Clamp01((man.GroundSpeed - man.WalkSpeed) / MathF.Max(0.2f,
                0.85f * man.RunSpeed - man.WalkSpeed));
            float inWalk = GaitPhase(walk);
            float inRun = GaitPhase(run);
            stylePelvis =
                Vector3.Lerp(GaitLibrary.Loop(walk.Pelvis, inWalk), GaitLibrary.Loop(run.Pelvis, inRun), runShare);
            styleSpine = Vector3.Lerp(GaitLibrary.Loop(walk.Spine, inWalk), GaitLibrary.Loop(run.Spine, inRun),
                runShare);
            styleToeL = float.Lerp(GaitLibrary.Loop(walk.ToeL, inWalk), GaitLibrary.Loop(run.ToeL, inRun), runShare);
            styleToeR = float.Lerp(GaitLibrary.Loop(walk.ToeR, inWalk), GaitLibrary.Loop(run.ToeR, inRun), runShare);
        }

        float StyleWanted()
        {
            Vector3 velocity = (man.intention.Requested - man.reflexes.Stagger).Flat;
            float forward = Scalar.Clamp01((Vector3.Dot(man.Heading.Forward, velocity.Normalized) - 0.55f) / 0.35f);
            return Scalar.Clamp01((velocity.Length() - 0.12f) / 0.45f) * forward
                * (1 - man.walking.Crouch) * (1 - man.walking.Kneel) * (1 - 0.5f * man.Limp)
                    * (1 - 0.4f * Scalar.Clamp01(man.FeltPain));
        }

        /// <summary>The stride phase follows the real steps, and waits at the next toe-off until one begins.</summary>
        float GaitPhase(GaitLibrary.Gait gait)
        {
            bool left = lastSwing == Left;
            float toeOff = left ? 0 : gait.RightToeOff;
            float swing = left ? gait.SwingL : gait.SwingR;
            if (man.footwork.Swinging != NoFoot) return toeOff + man.footwork.SwingProgress * swing;

            float landing = toeOff + swing;
            float nextToeOff = MathF.Max(landing, left ? gait.RightToeOff : 1);
            return float.Lerp(landing, nextToeOff, Scalar.Clamp01(sinceSwing / 0.14f));
        }

        public bool GaitSwing(float progress, out float along, out float lift, out float peak)
        {
            along = lift = peak = 0;
            if (gaitWeight <= 0 || UsableGaits is not { Walk: var walk, Run: var run }) return false;

            along = float.Lerp(GaitLibrary.Span(walk.Along, progress), GaitLibrary.Span(run.Along, progress), runShare);
            lift = float.Lerp(GaitLibrary.Span(walk.Lift, progress), GaitLibrary.Span(run.Lift, progress), runShare);
            peak = float.Lerp(walk.SwingPeak, run.SwingPeak, runShare) * LegLength;
            return true;
        }
    }
}
