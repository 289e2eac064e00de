namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // The leads: a joint's drive aimed where its moving pose will be by the time the joint gets there (the muscles'
    // own), and the hips of the legs' pose set ahead of his own towards the pace he is asked, so that his legs push
    // him rather than follow him.
    sealed partial class Gait
    {
        readonly PaceNote paceNote = new();

        bool ShortOfPace => paceNote.ShortOf;

        /// <summary>How far the pose has gone toward the run, and whether he falls short of its pace.</summary>
        void NotePace(float run, bool shortOf) => paceNote.Note(run, shortOf);

        /// <summary>
        /// Whether a joint of his legs is driven ahead of its pose: the swinging leg's, and at a run, while he is
        /// short of his pace and not staggering, the carrying leg's too, whose hip, lagging, dragged his trunk forward
        /// over the foot in surges of up to 26°. So too in a crouch once it has sunk: with the carrying leg unled he
        /// walked crouched at 1.0 m/s where 1.1 was asked, and led at 1.07; led as the crouch sank too, he had fallen
        /// more often in crouches taken from a run, and led once it has sunk none of 327 taken 1 to 6.4 s into a
        /// stand, a walk or a run falls.
        /// </summary>
        public bool LeadsLeg(int k)
        {
            Feet feet = walker.feet;
            if (!IsLeg(k) || walker.State is not (Mode.Balance or Mode.Stagger) || !feet.Swinging) return false;
            int side = (k - 6) / 6;
            return side == feet.SwingSide
                || ((paceNote.RunBlend > 0 || Crouched == CrouchDrop) && paceNote.ShortOf
                    && walker.State == Mode.Balance);
        }

        /// <summary>
        /// How far the hips of his legs' pose lie from his own, towards where the pace he is asked for would take him
        /// in half a step beyond his own speed: across his way, and along it while he goes faster than he is asked
        /// or, asked to go no faster than a walk, slower; in a crouch, only once it has sunk and while he is short of
        /// his pace. The pose's hips were his own hips, and with his trunk's weight on its pins his feet bear little
        /// of it: his legs reached their feet from wherever he was and pushed him nowhere. Sent round the lab's circle
        /// of 2.2 m he set his feet 0.1 m outside his centre of mass on the average, as the step's aim says, yet of
        /// the 77 N that turned him the assist gave 45 N; he walked round one of 2.65 m at 1.67 m/s and staggered 9 to
        /// 14 % of the time, and neither leaning his pose into the turn nor aiming his steps further out made it
        /// tighter. Posed from hips so led, his legs push him on the ground towards his pace: the assist gives 24 N,
        /// and he walks round one of 2.45 m at 1.63 m/s without staggering. Led along his way while short of his pace
        /// at a run too, his run fell from 3.79 to 3.36 m/s, his feet behind him, and a runner of the lab's errand
        /// fell as he set off; led across it alone, his walk ran on to 1.85 m/s; led along it only while he outran
        /// his pace, he walked at 1.39 m/s asked for 1.5, and led either way at a walk he walks at 1.51 and round one
        /// of 2.5 m. While he brakes the braking steps have him, and led then he fell turned about from a run; led
        /// while his crouch sank he fell in 2 of 19 crouches taken 1 to 6.4 s into a run, where he had not. Not led in
        /// a crouch at all, though, his legs posed from his own hips held him back there as they had held back his
        /// walk: set off crouched he walked at 0.83 m/s where 1.1 was asked, and upright at 1.09. So they are led
        /// again once the crouch has sunk all the way, and he walks crouched at 1.0 m/s; led then at any pace, he fell
        /// in 2 of 109 crouches taken 1 to 6.4 s into a run, as he slowed from it, where he had fallen in 1; led only
        /// while short of his pace, none of 327 crouches taken into a stand, a walk or a run falls. His trunk and arms
        /// keep the pose at his own hips: their pins would push him as a hand from outside does.
        /// </summary>
        Vector3 HipsLead(Vector3 vFlat)
        {
            if (Overruns(vFlat) || (Crouched > 0 && (Crouched < CrouchDrop || !paceNote.ShortOf))) return Vector3.Zero;

            Vector3 behind = (Velocity - vFlat).Flat;
            if (vFlat.LengthSquared() > 0.01f && walker.Move.Flat.Length() > walker.WalkSpeed)
            {
                Vector3 way = vFlat.Normalized;
                behind -= MathF.Max(Vector3.Dot(behind, way), 0) * way;
            }

            return behind * (walker.feet.StepTime / 2);
        }

        /// <summary>The pace as last noted: how far his pose has gone from the walk towards the run, and whether he
        /// goes slower than it.</summary>
        sealed class PaceNote
        {
            /// <summary>0..1.</summary>
            float runBlend;

            bool shortOf;

            public float RunBlend => runBlend;
            public bool ShortOf => shortOf;

            public void Note(float run, bool slower) => (runBlend, shortOf) = (run, slower);
        }
    }
}
