namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // Where his pose puts his pelvis over the ground. Walking, it is where his pelvis is, and his steps catch him.
    // Standing on both feet, it is over his feet, so that a lean becomes a pull of his trunk's pins and an error in the
    // joints of his legs, which bring him back. Left where his pelvis is, it held him nowhere: of four men left to stand
    // one fell within ten seconds, and a man stopped from a walk drifted on by a metre or two.
    sealed partial class Gait
    {
        /// <summary>Slower than this, and asked for less, he stands rather than walks, in m/s.</summary>
        const float StillPace = 0.12f;

        const float StillWish = 0.1f;

        /// <summary>
        /// How fast the pose's pelvis moves onto his feet or off them, in m/s. His pins take his trunk along at this
        /// pace, and it leads his capture point by pace / ω, about 0.08 m: short of the tenth of a metre off the
        /// middle of his feet at which he steps to keep his balance. At 0.5 m/s each such step moved the pose on to
        /// his new feet fast enough to call for the next.
        /// </summary>
        const float ShiftPace = 0.25f;

        /// <summary>
        /// How fast it follows his feet while they settle under his weight, in the first second after he is stood up
        /// or has got up, in m/s.
        /// </summary>
        const float SettlingPace = 2;

        const float SettlingTime = 1;

        readonly PelvisHold hold = new();

        /// <summary>
        /// He walks, or is asked to: his trunk's pins then bear his weight and keep him upright, but no longer pull
        /// him along over the ground. The pose leans him back as he falls short of his pace, and a pinned chest pulled
        /// to that lean would drag him backwards against his own legs.
        /// </summary>
        public bool Going => walker.State is Mode.Balance or Mode.Stagger && !Standing;

        bool Standing => Velocity.Length() <= StillPace && walker.Move.Flat.Length() <= StillWish;

        /// <summary>The pose's pelvis right over his feet, as he is stood up where he is.</summary>
        public void StandOverFeet() => hold.Over(OverFeet());

        /// <summary>His pose lets go of the place it held his pelvis at, as he changes mode.</summary>
        public void LeaveStance() => hold.Over(Vector3.Zero);

        /// <summary>
        /// The pose's pelvis over the ground: his own, moved so that his centre of mass comes over his feet.
        /// </summary>
        Vector3 PelvisPlace(float dt)
        {
            bool standing = Standing;
            bool swinging = walker.feet.Swinging;
            float pace = standing && walker.StateTime < SettlingTime ? SettlingPace : ShiftPace;
            Vector3 here = walker.Centre(0).Flat;

            // Standing, the pose's pelvis is a place on the ground, which moves towards the one over his feet at the
            // pose's pace and stays where it is while a foot steps to keep his balance. Were it an offset from his own
            // pelvis, it would go with him as his pins moved him and pull him on without end: stopped from a walk with
            // his feet behind him, he was pulled back past them at 3 m/s and fell.
            if (standing && (hold.Holding || !swinging))
                return hold.Stand(here, swinging ? null : here + OverFeet(), pace * dt);

            // While a foot swings to keep his balance, the step catches him as it does when he walks.
            Vector3 overFeet = hold.Ease(pace * dt, out Vector3 moved);

            // As he sets off the pose leaves his feet at its own pace, which his limbs' pins must not take for his:
            // they would pull his arms back as his first step begins.
            if (!standing) walker.pose.MoveLast(moved);

            return here + overFeet;
        }

        /// <summary>
        /// How far his centre of mass is from the middle of his planted ankles, over the ground: the point about
        /// which he steps to keep his balance. Brought over the middle of his soles instead, 6 cm further on, he stood
        /// always off it and stepped, and crept forward a step at a time.
        /// </summary>
        Vector3 OverFeet() => ((walker.feet.Anchor(0) + walker.feet.Anchor(1)) / 2 - walker.Body!.CenterOfMass).Flat;

        /// <summary>
        /// The offset of the pose's pelvis from his own, over the ground; while he stands, the place on the ground
        /// where the pose holds his pelvis instead, and whether it holds it.
        /// </summary>
        sealed class PelvisHold
        {
            Vector3 overFeet;
            Vector3 standPlace;
            bool holding;

            public bool Holding => holding;

            /// <summary>The offset is set anew, and no place is held.</summary>
            public void Over(Vector3 offset)
            {
                overFeet = offset;
                holding = false;
            }

            /// <summary>
            /// Holds a place on the ground, taken from the offset when none was held, and moves it towards where his
            /// feet would have it, if they are set, by so much; gives the place.
            /// </summary>
            public Vector3 Stand(Vector3 here, Vector3? settleTo, float step)
            {
                if (!holding) standPlace = here + overFeet;
                if (settleTo is { } to) standPlace = Vector3.MoveTowards(standPlace, to, step);
                overFeet = standPlace - here;
                holding = true;
                return standPlace;
            }

            /// <summary>Lets go of the place, eases the offset towards none by a step; gives it and its move.</summary>
            public Vector3 Ease(float step, out Vector3 moved)
            {
                holding = false;
                Vector3 was = overFeet;
                overFeet = Vector3.MoveTowards(overFeet, Vector3.Zero, step);
                moved = overFeet - was;
                return overFeet;
            }
        }
    }
}
