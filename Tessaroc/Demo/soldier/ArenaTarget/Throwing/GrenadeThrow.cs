namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>Seconds that a throw takes.</summary>
    public const float ThrowTime = 1.35f;

    /// <summary>How far through the throw the grenade leaves the hand.</summary>
    public const float ReleaseAt = 0.7f;

    public bool Throwing => grenade.Throwing;

    /// <summary>Above 0 and up to 1 during a throw, otherwise 0.</summary>
    public float ThrowProgress => grenade.ThrowProgress;

    /// <inheritdoc cref="GrenadeThrow.BeginThrow"/>
    public bool BeginThrow(Vector3 aim, Action<Vector3, Vector3> release) => grenade.BeginThrow(aim, release);

    public void SteerThrow(Vector3 aim) => grenade.SteerThrow(aim);

    /// <summary>The grenade throw.</summary>
    sealed class GrenadeThrow : Collaborator
    {
        // The hands' paths from the chest, with z toward the target: the left points the way and the right throws.
        static readonly (float Progress, Vector3 Place)[][] ThrowPaths =
        [
            [
                (0, new(-0.16f, -0.24f, 0.16f)),
                (0.16f, new(-0.01f, 0.05f, 0.27f)),
                (0.3f, new(-0.32f, 0.05f, 0.25f)),
                (0.62f, new(-0.12f, 0.26f, 0.52f)),
                (0.9f, new(-0.16f, -0.24f, 0.16f)),
            ],
            [
                (0, new(0.14f, -0.12f, 0.2f)),
                (0.28f, new(0.03f, 0.02f, 0.27f)),
                (0.6f, new(0.25f, 0.36f, -0.2f)),
                (0.76f, new(0.07f, 0.34f, 0.55f)),
                (1, new(-0.14f, -0.22f, 0.3f)),
            ],
        ];

        float throwStart = -10;
        Vector3 throwAim;
        Action<Vector3, Vector3>? throwRelease;
        bool thrown;

        public GrenadeThrow(ArenaTarget man)
            : base(man)
        {
        }

        public bool Throwing => Clock.Now - throwStart < ThrowTime;

        /// <summary>Above 0 and up to 1 during a throw, otherwise 0.</summary>
        public float ThrowProgress => Throwing ? MathF.Max((Clock.Now - throwStart) / ThrowTime, 0.001f) : 0;

        public bool GrenadeInHand => !thrown && Clock.Now - throwStart < ThrowTime + 0.2f;

        /// <summary>
        /// Starts a throw if he is free to. The release is called once, with the position and velocity of his hand: at
        /// the top of the swing, or as soon as anything spoils the throw.
        /// </summary>
        public bool BeginThrow(Vector3 aim, Action<Vector3, Vector3> release)
        {
            if (Throwing || man.Phase != ActiveRagdollPhase.Walking || !man.Alive) return false;

            throwStart = Clock.Now;
            throwAim = aim;
            throwRelease = release;
            thrown = false;
            return true;
        }

        public void SteerThrow(Vector3 aim)
        {
            if (Throwing && !thrown) throwAim = aim;
        }

        static Vector3 ThrowGoal(int side, float progress, Vector3 from, Vector3 direction)
        {
            (float Progress, Vector3 Place)[] path = ThrowPaths[side];
            int next = 1;
            while (next < path.Length - 1 && progress >= path[next].Progress) next++;

            float between = Scalar.Smoothstep(Scalar.Fraction(path[next - 1].Progress, path[next].Progress, progress));
            return from + Turn.Look(direction) * Vector3.Lerp(path[next - 1].Place, path[next].Place, between);
        }

        /// <summary>The chest winds back to the right, whips round to the left, and settles.</summary>
        public static (float Pitch, float Yaw) ThrowingChest(float progress)
        {
            float windUp = Scalar.Smoothstep(progress / 0.6f);
            float whip = Scalar.Fraction(0.6f, 0.8f, progress);
            float settle = Scalar.Fraction(0.8f, 1, progress);
            return (
                -7 * windUp + 21 * whip - 14 * settle,
                32 * windUp - 58 * Scalar.Smoothstep(whip) + 26 * Scalar.Smoothstep(settle));
        }

        public Vector3 ThrowingHand(int side)
        {
            Vector3 way = (throwAim - Chest.Position).Flat;
            if (way.LengthSquared() <= 0.01f) way = Chest.Rotation.Forward;
            return ThrowGoal(side, ThrowProgress, Chest.Position, way);
        }

        public void ReleaseGrenadeWhenDue()
        {
            if (GrenadeInHand
                && (ThrowProgress >= ReleaseAt || !Throwing || man.Phase != ActiveRagdollPhase.Walking)) LetGo();
        }

        public void LetGo()
        {
            RigidBody hand = Body.Hands[Right].Body;
            thrown = true;
            throwRelease?.Invoke(hand.Position, hand.Velocity);
            throwRelease = null;
        }
    }
}
