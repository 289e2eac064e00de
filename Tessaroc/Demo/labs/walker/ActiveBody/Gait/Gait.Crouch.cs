namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // The crouch: how low and how fast he goes in it, his chest leant over his knees, and his planted feet on their toes.
    sealed partial class Gait
    {
        const float CrouchSpeed = 1.1f;

        const float CrouchDrop = 0.25f;

        /// <summary>
        /// Degrees that his chest leans forward over his hips in a full crouch. Upright over hips 0.25 m lower, he
        /// bore his weight on feet set straight under them, on shins leant 50° and more, and a foot that stands on its
        /// toes under such a shin rose on them at every step: crouching 1 to 6.4 s into a walk or a run he fell in 16
        /// of 90 tries, where he had fallen in 4 with his feet driven heel up against the ground. Leant, his weight
        /// comes ahead of his hips, his feet come down under it, ahead of them, and his shins stand steeper: he falls
        /// in 3 of those 90, and walks as a man moving low under fire. Over 441 such crouches he falls in 22 against 16
        /// with his feet driven heel up: 2 against 8 from a walk, but 20 against 8 from a run, where his trailing foot,
        /// far behind him, rises on its toes as he sinks and throws him on at up to 4.6 m/s.
        /// </summary>
        const float CrouchLean = 30;

        /// <summary>
        /// How fast his pose sinks into a crouch or rises from it, in m/s. Dropped all at once, his pinned trunk would
        /// be pulled down at three times the pull of gravity and thrown off his feet. His legs bend under it as it
        /// sinks and push along their length, the more the faster it goes: at 0.5 m/s the leg left behind him as he
        /// walked threw him on at 1.6 m/s past his feet, and he fell. A man takes a second.
        /// </summary>
        const float CrouchPace = 0.25f;

        /// <summary>
        /// The most that his ankles are bent by in a crouch, either way, in degrees: their stop. The crouch's pose sets
        /// his hips 0.25 m lower straight over his feet, and a foot laid flat under the shin that reaches it bends the
        /// ankle 50 to 90°, past the stop. With a foot driven level from where the shin really was, the ankle held the
        /// shin not at all: set off crouched he ran on at up to 2.6 m/s where 1.1 was asked. Driven from the pose's
        /// shin but no further than 25°, each planted foot was turned 15° and more heel up against the ground, and
        /// stood him on his toes and threw him up off them: over 15 s of a crouched walk both feet were off the ground
        /// 70 % of the time, he went at 0.2 to 1.7 m/s a second, staggered half the time and swayed across his way by
        /// 3 m. Now a planted foot of the pose stands on its toes for as much as the ankle would bend past its stop
        /// (<see cref="Feet.OnToes"/>), as a man squatting does, and its drive no longer fights the ground; with his
        /// chest leant over them (<see cref="CrouchLean"/>) he goes at 0.68 to 0.88 m/s a second, does not stagger,
        /// and strays 0.6 m from his line.
        /// </summary>
        public const float CrouchAnkleMost = 40;

        readonly Crouching crouching = new();

        public float Crouched => crouching.Depth;

        float CrouchBy(float dt) => crouching.Toward(walker.Crouch ? CrouchDrop : 0, dt);

        /// <summary>
        /// A foot's pose under its shin in a crouch, bent about the ankle's hinge by no more than
        /// <see cref="CrouchAnkleMost"/>; a pose bent further is driven to that bend about the hinge alone.
        /// </summary>
        public Quaternion CrouchedAnkle(int foot, Quaternion relative)
        {
            float degrees = AnkleBend(foot, relative);
            if (MathF.Abs(degrees) <= CrouchAnkleMost) return relative;
            Quaternion rest = walker.measures.RestRot(foot - 1).Inverted * walker.measures.RestRot(foot);
            return rest * Turn.About(Vector3.UnitX, MathF.Sign(degrees) * CrouchAnkleMost);
        }

        /// <summary>
        /// Degrees that a foot's pose under its shin is bent about the ankle's hinge from how it hangs at rest; less
        /// than nothing with the toes drawn up towards the shin.
        /// </summary>
        public float AnkleBend(int foot, Quaternion relative)
        {
            Quaternion bent = (walker.measures.RestRot(foot - 1).Inverted * walker.measures.RestRot(foot)).Inverted
                * relative;
            return 2 * MathF.Atan2(bent.X, bent.W) * Scalar.RadiansToDegrees;
        }

        /// <summary>Metres his pose is sunk by the crouch, which go down into it or up from it at its pace.</summary>
        sealed class Crouching
        {
            float depth;

            public float Depth => depth;

            /// <summary>Moves towards the depth asked for one step, and gives the depth.</summary>
            public float Toward(float asked, float dt) => depth = Scalar.MoveTowards(depth, asked, CrouchPace * dt);
        }
    }
}
