namespace Tessaroc.Demo;

// The fan of feelers that a driver sweeps when the way straight ahead is blocked, felt side by side on the physics'
// threads where they are up: each feeler reads only the world, which nothing changes while he weighs the fan, so each
// comes out as it would have in its turn. The fan is weighed afterwards in its order, as before.
public sealed partial class CombatBrain
{
    sealed partial class Driving
    {
        readonly FanFeelers fan = new();

        /// <summary>The heading of the fan's feeler at that place, in degrees off the hull's, for the way he wants.</summary>
        static float FanAngle(float angle, int place) => Scalar.Clamp(angle + Fan[place], -80, 80);

        /// <summary>
        /// The fan's feelers after the first, which is the straight one already felt; made when he first swerves, each
        /// with a buffer of its own for what its box cast meets.
        /// </summary>
        sealed class FanFeelers
        {
            readonly List<IWorksBeside> pieces = [];
            FanFeeler[] feelers = [];

            /// <summary>
            /// Feels every feeler of the fan at once, if the threads would share them; says whether it did. Where they
            /// would not, they are felt in the fan's turn, as many as it asks.
            /// </summary>
            public bool FeelAtOnce(Driving driving, Vehicle vehicle, float angle, float reach)
            {
                if (!Together.WouldShare(Fan.Length - 1)) return false;

                if (feelers.Length == 0) feelers = MakeFeelers(driving);
                pieces.Clear();
                for (int place = 1; place < Fan.Length; place++)
                {
                    Vector3 localWay = Turn.Yaw(FanAngle(angle, place)) * Vector3.Forward;
                    feelers[place - 1].Aim(Aim(vehicle, localWay, reach));
                    pieces.Add(feelers[place - 1]);
                }

                Together.Do(pieces);
                pieces.Clear();
                return true;
            }

            /// <summary>How far the feeler at that place of the fan, after the straight one, found clear.</summary>
            public float Clear(int place) => feelers[place - 1].Clear;

            static FanFeeler[] MakeFeelers(Driving driving)
            {
                var made = new FanFeeler[Fan.Length - 1];
                for (int i = 0; i < made.Length; i++) made[i] = new FanFeeler(driving);
                return made;
            }
        }

        /// <summary>One feeler of the fan, felt beside the others.</summary>
        sealed class FanFeeler(Driving driving) : IWorksBeside
        {
            readonly RayHit[] hits = new RayHit[16];
            Feeler feeler;
            float clear;

            public float Clear => clear;

            public void Aim(in Feeler aimed) => (feeler, clear) = (aimed, 0);

            void IWorksBeside.WorkBeside()
            {
                clear = driving.FeelAlong(feeler, hits);

                // Kept for the next swerve, it must not hold the hull it was aimed from.
                feeler = default;
            }
        }
    }
}
