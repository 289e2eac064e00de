namespace Tessaroc.Demo;

/// <summary>
/// Bends the visible parts of an arm so that the hand lies at a target. Only the children of the arm's parts move,
/// and only until the next <see cref="Release"/>: the bodies and joints underneath know nothing of it.
/// </summary>
internal sealed class ArmSettler
{
    const float ShortestBone = 0.05f;

    /// <summary>Where what the settling moves rests: its owner's, as is what the settling before moved.</summary>
    ArmRests? rests, restsBefore;

    List<Entity> settled = [];

    /// <summary>
    /// While the arm is settled again, what the settling before moved, and whether this one has moved it again; how
    /// many of them, in their order, have been met again in that order.
    /// </summary>
    List<Entity> before = [];

    readonly List<bool> movedAgain = [];
    int metInOrder;

    /// <summary>Puts back everything that this settler has moved.</summary>
    public void Release()
    {
        Settled();
        foreach (Entity child in settled) rests!.PutBack(child);
        settled.Clear();
        rests?.ForgetGone();
    }

    /// <summary>
    /// Begins to settle the arm again, as <see cref="Release"/> and the reaches after it would, but what it moved
    /// stays where it is until <see cref="Settled"/>: moved again, each part goes straight from its old place to its
    /// new one, which is most often the same. Put back first and moved again after, every part that a hand on a weapon
    /// moved was written twice in every frame, and its branch made stale twice.
    /// </summary>
    /// <param name="owner">Where the arms to be settled rest: their owner's.</param>
    public void Resettle(ArmRests? owner)
    {
        Settled();
        (before, settled) = (settled, before);
        (restsBefore, rests) = (rests, owner);
        for (int i = 0; i < before.Count; i++) movedAgain.Add(false);
    }

    /// <summary>Ends a settling begun by <see cref="Resettle"/>: puts back what it did not move again.</summary>
    public void Settled()
    {
        for (int i = 0; i < before.Count; i++)
        {
            if (!movedAgain[i]) restsBefore!.PutBack(before[i]);
        }

        bool any = before.Count > 0;
        before.Clear();
        movedAgain.Clear();
        metInOrder = 0;
        if (any) restsBefore!.ForgetGone();
        restsBefore = null;
    }

    /// <summary>Whether, between settlings, all that is moved of the arms resting there is what it moved.</summary>
    public bool AloneOn(ArmRests rests)
    {
        if (rests.Count != settled.Count) return false;
        foreach (Entity child in settled)
        {
            if (!rests.Keeps(child)) return false;
        }

        return true;
    }

    /// <summary>Notes that this settling has moved again what the one before moved, most often in turn.</summary>
    void MovedAgain(Entity child)
    {
        if (before.Count == 0) return;

        int at = metInOrder < before.Count && before[metInOrder] == child ? metInOrder++ : before.IndexOf(child);
        if (at >= 0) movedAgain[at] = true;
    }

    /// <param name="arm">The arm to bend.</param>
    /// <param name="hand">Where its hand is to be.</param>
    /// <param name="elbowHint">The way the elbow points when nothing better is known.</param>
    /// <param name="keepsBend">Whether the elbow stays on the side where the body has it.</param>
    /// <param name="shoulderGive">Metres that the shoulder may move toward a target out of reach.</param>
    /// <param name="weight">How much of the way the parts go, 0..1.</param>
    /// <param name="bladed">Metres that the shoulder comes forward toward the target whether or not it is in reach.</param>
    public void Reach(
        Arm arm, Pose3 hand, Vector3 elbowHint, bool keepsBend, float shoulderGive, float weight, float bladed = 0)
    {
        (float upper, float fore) = arm.ArmBones;
        Vector3 shoulder = arm.Shoulder;
        Quaternion handTurn = hand.Rotation * arm.Hand.Entity.Rotation.Inverted;
        Vector3 line = hand.Position + handTurn * (arm.Wrist - arm.Hand.Entity.Position) - shoulder;
        if (upper < ShortestBone || fore < ShortestBone || line.LengthSquared() < 0.0001f) return;

        Vector3 bend = keepsBend ? (arm.ForeStart - shoulder).OnPlane(line) : Vector3.Zero;
        if (bend.LengthSquared() < 1e-6f) bend = elbowHint.OnPlane(line);
        if (bend.LengthSquared() < 1e-6f) return;

        Vector3 direction = line.Normalized;
        float reach = upper + fore - 0.002f;
        float give = Scalar.Clamp(line.Length() - reach, 0, shoulderGive) + MathF.Min(bladed, 0.5f * line.Length());
        float span = Scalar.Clamp(line.Length() - give, MathF.Abs(upper - fore) + 0.01f, reach);
        float cosine = Scalar.Clamp((upper * upper + span * span - fore * fore) / (2 * upper * span), -1, 1);
        shoulder += direction * give;
        Vector3 elbow = shoulder + upper * (direction * cosine + bend.Normalized * MathF.Sqrt(1 - cosine * cosine));
        Vector3 wrist = shoulder + direction * span;

        Settle(
            arm.Upper, arm.UpperStart, shoulder, Turn.Between(arm.UpperEnd - arm.UpperStart, elbow - shoulder), weight);
        Settle(arm.Fore, arm.ForeStart, elbow, Turn.Between(arm.ForeEnd - arm.ForeStart, wrist - elbow), weight);
        Settle(arm.Hand, arm.Wrist, wrist, handTurn, weight);
    }

    /// <summary>Carries a part's children from one pivot to another, turning them about it.</summary>
    /// <remarks>
    /// The part stays where it is, so in its own axes the move is the same for every child: worked out once, it takes
    /// each child from its rest pose straight to its new one, without reading or writing either in the world.
    /// </remarks>
    void Settle(HitZone part, Vector3 from, Vector3 to, Quaternion turn, float weight)
    {
        to = Vector3.Mix(from, to, weight);
        turn = Turn.Mix(Quaternion.Identity, turn, weight);

        Entity entity = part.Entity;
        Quaternion rotation = entity.Rotation;
        Quaternion localTurn = rotation.Inverted * turn * rotation;
        Matrix4x4 move = Matrix4x4.CreateTranslation(-from) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(to);
        Matrix4x4 localMove = entity.ToWorld * move * entity.ToLocal;
        foreach (Entity child in entity.Children)
        {
            // One look-up finds the rest pose that another settler left, or keeps this one.
            (Vector3 Position, Quaternion Rotation) rest = rests!.Moving(child);
            settled.Add(child);
            MovedAgain(child);
            child.SetLocalPose(Vector3.Transform(rest.Position, localMove), localTurn * rest.Rotation);
        }
    }
}

