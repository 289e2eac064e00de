namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>What he stands on: the height of the ground under him, smoothed, and what is firm below a point.</summary>
    sealed class Footing(ActiveBody owner) : Collaborator(owner)
    {
        /// <summary>Every layer but the one that rays skip and the bodies' own.</summary>
        const int GroundMask = Layers.Solid;

        const float ProbeReach = 3;

        /// <summary>A loose thing lighter than this, such as a crate or his own foot, is not ground.</summary>
        const float LeastGroundMass = 30;

        readonly RayHit[] hits = new RayHit[8];

        /// <summary>Smoothed height of the ground under him.</summary>
        float groundY;

        public float Height => groundY;

        /// <summary>Takes the ground below a point for his, at once.</summary>
        public void Find(Vector3 from, float otherwise) => groundY = Below(from, otherwise);

        /// <summary>Moves his ground towards what lies below a point, at a rate.</summary>
        public void Follow(Vector3 from, float rate, float dt) =>
            groundY = float.Lerp(groundY, Below(from, groundY), Scalar.Decay(rate, dt));

        /// <summary>The height of the highest firm surface within reach below a point, or the fallback.</summary>
        public float Below(Vector3 from, float otherwise)
        {
            int count = Physics.CastRayAll(from, Vector3.Down, ProbeReach, GroundMask, hits);
            float highest = float.NegativeInfinity;
            for (int i = 0; i < count; i++)
            {
                RigidBody? body = hits[i].Body;
                if (body != null && !body.Kinematic && body.Mass < LeastGroundMass) continue;

                highest = MathF.Max(highest, hits[i].Point.Y);
            }

            return float.IsNegativeInfinity(highest) ? otherwise : highest;
        }
    }
}
