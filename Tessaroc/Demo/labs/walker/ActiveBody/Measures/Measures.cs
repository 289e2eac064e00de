namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>The body as measured once, standing at rest, in the frame of its heading.</summary>
    sealed class Measures(ActiveBody owner) : Collaborator(owner)
    {
        const float LeastJointInertia = 0.002f;
        const float SoleDropOfOtherShapes = 0.065f;
        const float ToeReachOfOtherShapes = 0.15f;

        readonly Quaternion[] restRot = new Quaternion[Parts];
        readonly Vector3[] pivotInParent = new Vector3[Parts];
        readonly Vector3[] centreInChild = new Vector3[Parts];
        readonly float[] jointInertia = new float[Parts];
        float thighLength, shinLength, upperArmLength, forearmLength;
        float soleDrop, ankleHeight;

        /// <summary>From the ankle to the front edge of the sole, in the foot's own frame.</summary>
        Vector3 toeInChild;

        /// <summary>Of all his parts, in kilograms.</summary>
        float mass;

        /// <summary>The part's rotation at rest, in the frame of his heading.</summary>
        public Quaternion RestRot(int k) => restRot[k];

        /// <summary>Where the part's joint lies in its parent's frame.</summary>
        public Vector3 PivotInParent(int k) => pivotInParent[k];

        /// <summary>Where the part's centre lies from its joint, in its own frame.</summary>
        public Vector3 CentreInChild(int k) => centreInChild[k];

        /// <summary>Of the part and all that hangs from it, about its joint.</summary>
        public float JointInertia(int k) => jointInertia[k];

        public float ThighLength => thighLength;
        public float ShinLength => shinLength;
        public float UpperArmLength => upperArmLength;
        public float ForearmLength => forearmLength;

        /// <summary>From the foot's centre down to its sole, in metres.</summary>
        public float SoleDrop => soleDrop;

        /// <summary>Of the ankle over the sole, in metres.</summary>
        public float AnkleHeight => ankleHeight;

        public Vector3 ToeInChild => toeInChild;

        public float Mass => mass;

        public float LegLength => thighLength + shinLength;

        public void Measure()
        {
            Quaternion frame = FlatHeading(walker.Part(0).Body.Rotation);
            Vector3 origin = walker.Part(0).Entity.Position;
            var position = new Vector3[Parts];
            var anchor = new Vector3[Parts];
            mass = 0;
            for (int k = 0; k < Parts; k++)
            {
                Entity entity = walker.Part(k).Entity;
                restRot[k] = frame.Inverted * entity.Rotation;
                position[k] = frame.Inverted * (entity.Position - origin);
                Vector3 joint = walker.Part(k).Joint.OrNull() is { } link
                    ? entity.PointToWorld(link.Anchor)
                    : entity.Position;
                anchor[k] = frame.Inverted * (joint - origin);
                mass += walker.Part(k).Body.Mass;
            }

            for (int k = 1; k < Parts; k++)
            {
                int p = PoseLibrary.Parent[k];
                pivotInParent[k] = restRot[p].Inverted * (anchor[k] - position[p]);
                centreInChild[k] = restRot[k].Inverted * (position[k] - anchor[k]);
                jointInertia[k] = MathF.Max(InertiaBelow(k, anchor[k], position), LeastJointInertia);
            }

            thighLength = Vector3.Distance(anchor[6], anchor[7]);
            shinLength = Vector3.Distance(anchor[7], anchor[8]);
            upperArmLength = Vector3.Distance(anchor[3], anchor[4]);
            forearmLength = Vector3.Distance(anchor[4], anchor[5]);
            HitZone foot = walker.Part(8);
            soleDrop = foot.Shape is BoxShape box ? box.Size.Y / 2 : SoleDropOfOtherShapes;
            ankleHeight = anchor[8].Y - (position[8].Y - soleDrop);
            float toeReach = foot.Shape is BoxShape sole ? sole.Size.Z / 2 : ToeReachOfOtherShapes;
            toeInChild = centreInChild[8] + new Vector3(0, -soleDrop, toeReach);
        }

        /// <summary>Of the part and all that hangs from it, about its joint.</summary>
        float InertiaBelow(int k, Vector3 joint, Vector3[] position)
        {
            float sum = 0;
            for (int j = 0; j < Parts; j++)
            {
                if (!Below(j, k)) continue;

                RigidBody body = walker.Part(j).Body;
                Vector3 moments = body.Inertia;
                float largest = MathF.Max(moments.X, MathF.Max(moments.Y, moments.Z));
                sum += largest + body.Mass * Vector3.DistanceSquared(position[j], joint);
            }

            return sum;
        }

        static bool Below(int j, int k)
        {
            for (int at = j; at >= 0; at = PoseLibrary.Parent[at])
            {
                if (at == k) return true;
            }

            return false;
        }

        /// <summary>His legs pass each other, and his arms his trunk, without catching.</summary>
        public void KeepLimbsApart()
        {
            for (int left = 6; left <= 8; left++)
            {
                for (int right = 12; right <= 14; right++) IgnoreAll(walker.Part(left).Entity, walker.Part(right).Entity);
            }

            for (int trunk = 0; trunk <= 1; trunk++)
            {
                RigidBody trunkBody = walker.Part(trunk).Body;
                List<Collider> own = walker.Part(trunk).Entity.AllInChildren<Collider>();
                own.RemoveAll(collider => collider.Body != trunkBody);
                foreach (int arm in (ReadOnlySpan<int>)[3, 4, 5, 9, 10, 11])
                {
                    foreach (Collider limb in walker.Part(arm).Entity.AllInChildren<Collider>())
                    {
                        foreach (Collider collider in own) Physics.IgnorePair(collider, limb);
                    }
                }
            }
        }

        static void IgnoreAll(Entity one, Entity other)
        {
            List<Collider> others = other.AllInChildren<Collider>();
            foreach (Collider first in one.AllInChildren<Collider>())
            {
                foreach (Collider second in others) Physics.IgnorePair(first, second);
            }
        }
    }
}
