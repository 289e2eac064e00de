using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Demo;

/// <summary>Carries points from the pose that uniforms are modelled in onto one body at rest, part by part.</summary>
public sealed class UniformFit
{
    const float HeadClearance = 0.009f;
    const float HelmetGrowth = 1.04f;
    const float HelmetDrop = 0.01f;
    const float CuffOverhang = 0.012f;

    /// <summary>A head's width as a share of its depth. Cleared of a round one, ear cups would miss the ears.</summary>
    const float HeadWidth = 0.76f;

    /// <summary>The skeleton of every model: 1.77 m tall, facing +z, its arms angled down and forward.</summary>
    public static readonly IReadOnlyList<ModelAxis> ModelAxes =
    [
        new(new(0, 0.95f, 0.02f), new(0, 1.12f, 0.02f), 0.17f),
        new(new(0, 1.12f, 0.02f), new(0, 1.46f, 0.02f), 0.19f),
        new(new(0, 1.6f, 0.03f), new(0, 1.73f, 0.03f), 0.16f)
            { Weighing = (new(0, 1.5f, 0.02f), new(0, 1.77f, 0.02f)) },
        .. Arm(-1), .. Arm(1), .. Leg(-1), .. Leg(1),
    ];

    readonly (Vector3 Start, Vector3 End)[] bodyAxes;
    readonly Quaternion[] turns = new Quaternion[Count];
    readonly float headRadius;
    readonly float headHalfHeight;
    readonly Vector3 headFront;

    public UniformFit(RagdollBody body)
    {
        bodyAxes = MeasureAxes(body);
        for (int part = 0; part < Count; part++)
            turns[part] = Turn.Between(ModelAxes[part].Span, bodyAxes[part].End - bodyAxes[part].Start);
        turns[Head] = Quaternion.Identity;

        Vector3 skull = body.Head.Entity.Child("Surface")?.LocalScale ?? new Vector3(0.255f, 0.152f, 0.255f);
        (headRadius, headHalfHeight) = (MathF.Max(skull.X, skull.Z) / 2, skull.Y);
        headFront = body.Entity.DirectionToLocal(body.Chest.Entity.Forward).Flat.Normalized;
    }

    /// <summary>How much each part moves a point of a model, by its nearness. The arms leave the trunk alone.</summary>
    public static float[] Weigh(Vector3 point)
    {
        float armpit = 0.175f - 0.045f * Scalar.Clamp01((point.Y - 1.33f) / 0.12f);
        float armShare = Scalar.Smoothstep((MathF.Abs(point.X) - armpit) / 0.045f);
        float[] weights = new float[Count];
        for (int part = 0; part < Count; part++)
        {
            ModelAxis axis = ModelAxes[part];
            float distance =
                MathF.Max(SegmentDistance(point, axis.Weighing.From, axis.Weighing.To) / axis.Radius, 0.001f);
            weights[part] = (IsArm(part) ? armShare : 1) / Scalar.Square(Scalar.Square(distance * distance));
        }

        float total = weights.Sum();
        for (int part = 0; part < Count; part++) weights[part] /= total;
        return weights;
    }

    /// <summary>Whether a point of a model lies on a bare hand, which the uniform leaves to the body.</summary>
    /// <param name="handHeavy">A hand weighs most on it.</param>
    public static bool OnHand(Vector3 point, bool handHeavy)
    {
        ModelAxis forearm = ModelAxes[ForearmBeside(point)];
        Vector3 outward = forearm.Span.Normalized;
        return Vector3.Dot(point - forearm.End, outward) > CuffOverhang
            && (handHeavy || SegmentDistance(point, forearm.Start, forearm.End + 0.2f * outward) < 0.12f);
    }

    public Quaternion TurnOf(int part) => turns[part];

    /// <summary>
    /// A point keeps its share of the way along the part, and its distance from it. The head scales evenly.
    /// </summary>
    public Vector3 Move(int part, Vector3 point)
    {
        ModelAxis axis = ModelAxes[part];
        float length = axis.Span.Length();
        float stretch = Vector3.Distance(bodyAxes[part].Start, bodyAxes[part].End) / length;
        Vector3 offset = point - axis.Start;
        Vector3 along = offset.Along(axis.Span);
        float share = Vector3.Dot(offset, axis.Span) / (length * length);
        float girth = part == Head ? stretch : Scalar.Mix(axis.Girth, axis.EndGirth, share);
        return bodyAxes[part].Start + turns[part] * (along * stretch + (offset - along) * girth);
    }

    /// <summary>The point of a model that <see cref="Move"/> carries to a point of the body.</summary>
    public Vector3 Unmove(int part, Vector3 point)
    {
        ModelAxis axis = ModelAxes[part];
        float length = Vector3.Distance(bodyAxes[part].Start, bodyAxes[part].End);
        float stretch = length / axis.Span.Length();
        Vector3 offset = turns[part].Inverted * (point - bodyAxes[part].Start);
        Vector3 along = offset.Along(axis.Span);
        float share = Vector3.Dot(offset, axis.Span.Normalized) / length;
        float girth = part == Head ? stretch : Scalar.Mix(axis.Girth, axis.EndGirth, share);
        return axis.Start + along / stretch + (offset - along) / girth;
    }

    /// <summary>
    /// The point of a model's helmet that ends up at an offset from the head's centre, the nape apart.
    /// </summary>
    public Vector3 UnmoveHelmet(Vector3 offset) =>
        Unmove(Head, bodyAxes[Head].Start + (offset + HelmetDrop * Vector3.Up) / HelmetGrowth);

    /// <summary>
    /// Moves headwear onto the head. A helmet is made a little larger and lower, most of all at the nape.
    /// </summary>
    public Vector3 MoveHeadwear(Vector3 point, bool helmet)
    {
        Vector3 centre = bodyAxes[Head].Start;
        Vector3 offset = Move(Head, point) - centre;
        if (helmet)
        {
            offset = HelmetGrowth * offset + HelmetDrop * Vector3.Down;
            float low = Scalar.Clamp01((0.03f - offset.Y) / 0.06f);
            float behind = Scalar.Clamp01(-1.6f * Vector3.Dot(offset, headFront) / headRadius - 0.2f);
            offset.Y -= 0.05f * low * behind;
        }

        return centre + ClearOfHead(offset);
    }

    /// <summary>
    /// Pushes an offset from the head's centre out of the head: a cylinder closed by two half-ellipsoids.
    /// </summary>
    Vector3 ClearOfHead(Vector3 offset)
    {
        float capHeight = MathF.Min(headRadius, headHalfHeight / 2);
        float straight = MathF.Max(headHalfHeight - capHeight, 0);
        Vector3 onAxis = Scalar.Clamp(offset.Y, -straight, straight) * Vector3.Up;
        var squash = new Vector3(HeadWidth, capHeight / headRadius, 1);
        Vector3 outward = (offset - onAxis) / squash;
        if (outward.Length() >= headRadius + HeadClearance) return offset;

        if (outward.LengthSquared() <= 1e-8f) outward = MathF.Abs(offset.Y) <= straight ? Vector3.Forward : Vector3.Up;
        return onAxis + outward.Normalized * squash * (headRadius + HeadClearance);
    }

    static float SegmentDistance(Vector3 point, Vector3 from, Vector3 to) => Vector3.Distance(
        point, Vector3.Mix(from, to, Vector3.Dot(point - from, to - from) / Vector3.DistanceSquared(from, to)));

    static ModelAxis[] Arm(int side)
    {
        Vector3 elbow = new(0.335f * side, 1.2f, 0.04f), wrist = new(0.455f * side, 1.1f, 0.155f);
        return
        [
            new(new(0.19f * side, 1.4f, 0), elbow, 0.065f),
            new(elbow, wrist, 0.06f, EndGirth: 1.6f),
            new(wrist, new(0.53f * side, 0.96f, 0.3f), 0.07f, Girth: 1.6f, EndGirth: 1.6f),
        ];
    }

    static ModelAxis[] Leg(int side)
    {
        Vector3 knee = new(0.11f * side, 0.48f, 0.03f), ankle = new(0.11f * side, 0.11f, 0.02f);
        return
        [
            new(new(0.1f * side, 0.9f, 0.02f), knee, 0.1f),
            new(knee, ankle, 0.085f),
            new(ankle, new(0.11f * side, 0, 0.25f), 0.075f),
        ];
    }

    static (Vector3, Vector3)[] MeasureAxes(RagdollBody body)
    {
        var skull = (CapsuleShape)body.Head.Shape;
        float hips = (JointOf(body.Thighs[0]).Y + JointOf(body.Thighs[1]).Y) / 2;
        return
        [
            ((hips + 0.05f) * Vector3.Up, JointOf(body.Chest)),
            (JointOf(body.Chest), JointOf(body.Head)),
            (InBody(body.Head, skull.Center), InBody(body.Head, skull.Center + skull.Height / 2 * Vector3.Up)),
            .. ArmOf(0), .. ArmOf(1), .. LegOf(0), .. LegOf(1),
        ];

        (Vector3, Vector3)[] ArmOf(int side)
        {
            (Vector3 elbow, Vector3 hand) = (JointOf(body.Forearms[side]), JointOf(body.Hands[side]));
            Vector3 wrist = hand + 0.025f * (hand - elbow).Normalized;
            Vector3 fingertips = OnBox(body.Hands[side], Vector3.Down);
            return [(JointOf(body.UpperArms[side]), elbow), (elbow, wrist), (wrist, fingertips)];
        }

        (Vector3, Vector3)[] LegOf(int side)
        {
            (Vector3 knee, Vector3 ankle) = (JointOf(body.Shins[side]), JointOf(body.Feet[side]));
            Vector3 toe = OnBox(body.Feet[side], new(0, -1, 0.93f));
            return [(JointOf(body.Thighs[side]), knee), (knee, ankle), (ankle, toe)];
        }

        Vector3 InBody(HitZone part, Vector3 local) => body.Entity.PointToLocal(part.Entity.PointToWorld(local));
        Vector3 JointOf(HitZone part) => InBody(part, part.Entity.Require<Joint>().Anchor);

        Vector3 OnBox(HitZone part, Vector3 corner)
        {
            var box = (BoxShape)part.Shape;
            return InBody(part, box.Center + corner * box.Size / 2);
        }
    }

    /// <summary>One part of a model's skeleton.</summary>
    /// <param name="Radius">The distance that counts as 1 when points are weighed.</param>
    /// <param name="Girth">How much thicker the body is than the model at its start.</param>
    public sealed record ModelAxis(Vector3 Start, Vector3 End, float Radius, float Girth = 1, float EndGirth = 1)
    {
        /// <summary>The segment that distances are measured from.</summary>
        public (Vector3 From, Vector3 To) Weighing { get; init; } = (Start, End);

        public Vector3 Span => End - Start;
    }
}
