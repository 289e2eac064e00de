/*
 * Brings a fallen body to its feet by playing key poses, one table for a body lying on its front
 * and one for its back. Begin records the heading, the pose as it lies and the pelvis height, then
 * enters the GetUp mode; Rise, called in each step of that mode, blends from there through the
 * stages and at the end hands over to Balance. Rise only sets targets on the pose, feet and
 * muscles, and takes its progress from the state's clock, so Begin must come first.
 */
namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>Getting up from the ground in four stages: onto hands or elbows, onto a knee, and up.</summary>
    sealed class GetUp(ActiveBody owner) : Collaborator(owner)
    {
        /// <summary>
        /// Each pose lists three angles for each of nine parts, trunk and left side, and Mirror
        /// fills in the right. The stage times add up to 2.15 s here and 2.2 s from the back.
        /// </summary>
        static readonly Stage[] FromFront =
        [
            new(Pose.Mirror([86, 0, 0, -6, 0, 0, -35, 0, 0, -82, 0, -16, -75, 0, 0, -30, 0, 0, 4, 0, -3, 10, 0, 0, 55, 0, 0]),
                0.18f, 0.45f, 0.35f),
            new(Pose.Mirror([74, 0, 0, -6, 0, 0, -30, 0, 0, -86, 0, -8, -6, 0, 0, -55, 0, 0, -80, 0, -3, 92, 0, 0, 40, 0, 0]),
                0.5f, 0.6f, 0.6f),
            new(Pose.Kneel(), 0.6f, 0.6f, 0.82f),
            new(Pose.Rise(), 0.84f, 0.5f, 1),
        ];

        static readonly Stage[] FromBack =
        [
            new(Pose.Mirror([-22, 0, 0, 36, 0, 0, 6, 0, 0, 35, 0, -16, -10, 0, 0, -55, 0, 0, -72, 0, -3, 6, 0, 0, -10, 0, 0]),
                0.15f, 0.5f, 0.35f),
            new(Pose.Mirror([4, 0, 0, 36, 0, 0, -6, 0, 0, -40, 0, -10, -30, 0, 0, 0, 0, 0, -118, 0, -4, 128, 0, 0, -14, 0, 0]),
                0.2f, 0.55f, 0.55f),
            new(Pose.Kneel(), 0.6f, 0.65f, 0.82f),
            new(Pose.Rise(), 0.84f, 0.5f, 1),
        ];

        readonly Quaternion[] startPose = new Quaternion[Parts];
        int stage;
        bool fromBack;
        float startHeight;

        /// <summary>The stage of the get-up being played.</summary>
        public int StageIndex => stage;

        /// <summary>A stage of the get-up: the pose it ends in, the pelvis's height and the pins' weight by then.</summary>
        sealed record Stage(Quaternion[] Pose, float Height, float Time, float Pin);

        /// <summary>
        /// Only resets what StageIndex reports, since Rise works the stage out afresh from the
        /// state's time.
        /// </summary>
        public void Restart() => stage = 0;

        public void Begin()
        {
            Quaternion chest = walker.PoseOf(1);
            Vector3 up = chest.Up, forward = chest.Forward;
            // A chest facing upward means he lies on his back. He then rises facing where his feet
            // point, otherwise where his head points; if his trunk is nearly upright that
            // direction has no flat length, and the chest's forward serves.
            fromBack = forward.Y > 0;
            Vector3 face = (fromBack ? -up : up).Flat;
            if (face.Length() < 0.03f) face = forward.Flat;
            Quaternion heading = Turn.Look(face);
            walker.gait.FaceTo(heading);
            walker.pose.TurnTo(heading);

            Vector3 pelvis = walker.Centre(0);
            walker.feet.StandOver(pelvis.WithY(0));
            walker.gait.Halt();
            walker.footing.Find(pelvis + 0.3f * Vector3.Up, pelvis.Y - 0.3f);
            for (int k = 0; k < Parts; k++)
            {
                // Turns are stored relative to the parent, and the pelvis's to the heading,
                // because Kinematics composes them down the tree and Rise mixes them with the
                // tables.
                Quaternion own = heading.Inverted * walker.PoseOf(k);
                startPose[k] = k == 0 ? own : (heading.Inverted * walker.PoseOf(PoseLibrary.Parent[k])).Inverted * own;
            }

            walker.feet.Level();
            // Measured over the ground that Find has just looked for, so the footing must be found
            // first.
            startHeight = pelvis.Y - walker.footing.Height;
            walker.Enter(Mode.GetUp);
        }

        public void Rise(float dt)
        {
            Pose pose = walker.pose;
            Feet feet = walker.feet;
            Stage[] stages = fromBack ? FromBack : FromFront;
            float into = walker.StateTime;
            stage = 0;
            // Spends the elapsed time stage by stage: 0.8 s from the front leaves 0.35 s into
            // stage 1. The last stage is never passed, so the index stays in range.
            while (stage < stages.Length - 1 && into > stages[stage].Time)
            {
                into -= stages[stage].Time;
                stage++;
            }

            Stage now = stages[stage];
            float w = Scalar.Smoothstep(Scalar.Clamp01(into / now.Time));
            Quaternion[] fromPose = stage == 0 ? startPose : stages[stage - 1].Pose;
            float fromHeight = stage == 0 ? startHeight : stages[stage - 1].Height;
            float fromPin = stage == 0 ? 0 : stages[stage - 1].Pin;
            for (int k = 0; k < Parts; k++) pose.SetTurn(k, Turn.Mix(fromPose[k], now.Pose[k], w));
            feet.HoldPelvisAt(float.Lerp(fromHeight, now.Height, w));
            // The pins' weight grows from 0, so he isn't snatched off the ground to the pose.
            walker.muscles.PinBodyBy(float.Lerp(fromPin, now.Pin, w));
            feet.PutDown(false);

            if (stage == stages.Length - 1)
            {
                // Stays 0 for the first half of the last stage, then eases to 1 as the pose and
                // height go over to standing at ease.
                float v = Scalar.Smoothstep(Scalar.Clamp01((into / now.Time - 0.5f) * 2));
                for (int k = 0; k < Parts; k++) pose.SetTurn(k, Turn.Mix(pose.TurnOf(k), Pose.AtEaseTurn(k), v));
                feet.HoldPelvisAt(float.Lerp(feet.PoseHeight, walker.Library.StandHeight - 0.015f, v));
                feet.PutDown(v > 0.3f);
            }

            feet.EaseLevel(dt);
            walker.muscles.Rouse(dt);
            Vector3 root = feet.Root;
            walker.footing.Follow(new Vector3(root.X, walker.Centre(0).Y + 0.3f, root.Z), 6, dt);

            if (walker.StateTime <= TotalTime(stages)) return;

            walker.gait.RestartStride();
            // Without this EndStep would give the pose zero velocity in this step.
            pose.Prime();
            walker.Enter(Mode.Balance);
            walker.gait.Halt();
            walker.gait.Walk(dt);
            // Walk has run within this step, so the pose is marked as placed until the next
            // BeginStep clears it.
            pose.MarkPlaced();
        }

        static float TotalTime(Stage[] stages)
        {
            float sum = 0;
            foreach (Stage stage in stages) sum += stage.Time;
            return sum;
        }
    }
}
