namespace Tessaroc.Demo;

// Sliding a hand off the weapon's surface, so that it lies against a thick handguard and not inside it.
public sealed partial class CarriedRifle
{
    // The places a hand is fitted to; the last two take the arm's index on top.
    const int SupportFit = 1;
    const int WatchedSupportFit = 2;
    const int MagazineFit = 10;
    const int HandleFit = 20;

    const int PointsPerMesh = 4000;
    const float HandClearance = 0.004f;
    const float LongestFit = 0.07f;

    void ForgetHandFits() => handFits.Forget();

    /// <summary>
    /// The shift, in the world, of a hand that is to lie at a point. It is worked out once for each place.
    /// </summary>
    Vector3 FitAt(int place, Vector3 point, RagdollBody body, int side) => handFits.At(place, point, body, side);

    /// <summary>Where each place puts a hand, as worked out, and the weapon's points they were tried on.</summary>
    sealed class HandFits(CarriedRifle weapon) : Collaborator(weapon)
    {
        readonly Dictionary<int, Vector3> fits = [];
        Vector3[]? gunPoints;

        public void Forget()
        {
            fits.Clear();
            gunPoints = null;
        }

        /// <summary>Whether where a place puts a hand has been worked out.</summary>
        public bool Knows(int place) => fits.ContainsKey(place);

        public Vector3 At(int place, Vector3 point, RagdollBody body, int side)
        {
            if (!fits.TryGetValue(place, out Vector3 fit) && body.Hands[side].Shape is BoxShape hand)
                fits[place] = fit = HandFit(Entity.PointToLocal(point), GripOf(side), hand);
            return Entity.Rotation * fit;
        }

        /// <summary>
        /// Along the hand's own z, away from the bulk of the weapon, until no point of it is inside the hand.
        /// </summary>
        Vector3 HandFit(Vector3 local, Quaternion hold, BoxShape hand)
        {
            gunPoints ??= SamplePoints();
            Vector3 half = hand.Size / 2;
            float thickness = half.Z + HandClearance;
            float back = 0;
            float forth = 0;
            float bulk = 0;
            int sectionPoints = 0;
            foreach (Vector3 point in gunPoints)
            {
                Vector3 inHand = hold.Inverted * (point - local) - hand.Center;
                if (MathF.Abs(point.Z - local.Z) <= 0.03f)
                {
                    bulk += inHand.Z;
                    sectionPoints++;
                }

                // The fingers, at the far end of the box, are meant to wrap round it.
                bool inPalm = MathF.Abs(inHand.X) <= half.X && inHand.Y >= -0.35f * half.Y && inHand.Y <= half.Y;
                if (!inPalm || MathF.Abs(inHand.Z) > thickness) continue;
                back = MathF.Min(back, inHand.Z - thickness);
                forth = MathF.Max(forth, inHand.Z + thickness);
            }

            return hold.Forward * Scalar.Clamp(sectionPoints == 0 || bulk > 0 ? back : forth, -LongestFit, LongestFit);
        }

        /// <summary>
        /// Counted before they are taken, so that the points of a weapon's every mesh, a few thousand, take one array of
        /// their own rather than a list grown by doubling through them in the frame of its first grip.
        /// </summary>
        Vector3[] SamplePoints()
        {
            List<MeshVisual> visuals = Entity.AllInChildren<MeshVisual>();
            visuals.RemoveAll(visual => !visual.Mesh.Exists() || weapon.IsPassing(visual.Entity));
            int count = 0;
            foreach (MeshVisual visual in visuals)
            {
                int length = visual.Mesh!.VertexCount;
                count += (length + StrideOf(length) - 1) / StrideOf(length);
            }

            var points = new Vector3[count];
            int taken = 0;
            foreach (MeshVisual visual in visuals)
            {
                Matrix4x4 toWeapon = visual.Entity.ToWorld * Entity.ToLocal;
                ReadOnlySpan<Vector3> positions = visual.Mesh!.Positions;
                int stride = StrideOf(positions.Length);
                for (int i = 0; i < positions.Length; i += stride)
                    points[taken++] = Vector3.Transform(positions[i], toWeapon);
            }

            return points;
        }

        static int StrideOf(int vertices) => Math.Max(1, vertices / PointsPerMesh);
    }
}
