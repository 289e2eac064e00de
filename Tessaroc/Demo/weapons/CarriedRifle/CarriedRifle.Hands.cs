namespace Tessaroc.Demo;

// Where each hand belongs on the weapon, and how firmly it is drawn there.
public sealed partial class CarriedRifle
{
    internal const int LeftArm = 0;
    internal const int RightArm = 1;

    /// <summary>Each hand's rotation relative to the weapon that it holds.</summary>
    public static readonly Quaternion GripRight = new Quaternion(-0.7235f, -0.2464f, 0.02f, 0.6446f).Normalized;
    public static readonly Quaternion GripLeft = new Quaternion(-0.5768f, 0.7113f, 0.3038f, 0.2628f).Normalized;

    /// <summary>
    /// Metres that a shooter's support shoulder is turned forward of where the body has it, which brings his elbow in
    /// under the weapon and his forearm out of the corner of his view. Turned 20 cm forward, the arm folded to a right
    /// angle at the elbow and its forearm stood up almost upright to the handguard; this far, it reaches forward along
    /// the weapon to the hand, with the elbow still a little bent.
    /// </summary>
    const float BladedShoulder = 0.05f;

    /// <summary>
    /// Degrees that the support hand is rolled round the bore toward the weapon's left while the player looks along the
    /// weapon from his own eyes. Cupped square under the handguard the hand is hidden by it; a shooter's thumb and
    /// knuckles lie along its near side, where he sees them, and with his elbow tucked under the weapon the forearm
    /// still rises to them from below. Rolled 26 degrees the hand's heel stood high on that side, and the forearm bent
    /// up to it at the wrist; this far his thumb still shows over the handguard.
    /// </summary>
    const float WatchedSupportRoll = 12;

    /// <summary>
    /// Metres that the support hand is raised off the handguard while the player looks along the weapon from his own
    /// eyes. His thumb lies over the top and his fingers wrap under it and up its far side, and from the eye the
    /// receiver's cover, a span nearer, hid all of the thumb but its root and the fingertips but their very ends, so
    /// that he saw a strip of glove beside the handguard and no hand; raised this far, the thumb shows over the
    /// handguard and the fingertips beside it, as a shooter sees his own. Only his eyes see the hand so held.
    /// </summary>
    const float WatchedSupportLift = 0.015f;

    /// <summary>
    /// Degrees that the support hand's fingers slant forward along the handguard in his own eyes. Further, they no
    /// longer close round it, and stand up beside it like an open hand's.
    /// </summary>
    const float WatchedSupportSweep = 30;

    /// <summary>
    /// The support hand's rotation relative to a pistol held in both hands, and where it lies: it cups the grip hand
    /// from the left, its palm on the grip's left panel over the grip hand's fingertips and its fingers round the front
    /// of the grip hand's, below the trigger guard, as it would cradle a handguard that ran up the grip.
    /// </summary>
    static readonly Quaternion CupLeft = new Quaternion(-0.5264f, -0.0253f, -0.0728f, 0.8468f).Normalized;

    static readonly Vector3 CuppedAt = new(-0.0543f, -0.0284f, -0.0159f);

    /// <summary>The drawn left hand has its palm to the thigh; this turns it up, to cradle what it holds.</summary>
    static readonly Quaternion PalmUp = Turn.Yaw(-130);

    Arm? ArmNow(RagdollBody body, int side) => hands.ArmNow(body, side);

    void ForgetArms() => hands.ForgetArms();

    void SettleHands(float weight) => hands.Settle(weight);

    Pose3 HandTarget(RagdollBody body, int side, bool reloads)
    {
        Quaternion hold = Entity.Rotation * GripOf(side);
        if (reloads && MagazineTransform.Exists())
            return ReloadHand(ReloadProgress, hold, body, side, MagazineTransform);

        if (side == LeftArm && Pistol) return new Pose3(Entity.PointToWorld(CuppedAt), Entity.Rotation * CupLeft);

        bool watched = PointWatchedByPlayer() is not null;
        Vector3 point = HomePoint(side, hold, watched);
        if (side != LeftArm) return new Pose3(point, hold);

        var cupped = new Pose3(point + FitAt(watched ? WatchedSupportFit : SupportFit, point, body, side), hold);
        if (!watched) return cupped;

        Pose3 rolled = SweptAlongHandguard(RolledIntoView(cupped), body, side);
        return rolled with { Position = rolled.Position + WatchedSupportLift * Entity.Up };
    }

    /// <summary>
    /// Turns the support hand about its palm, on the handguard where it lies, so that its fingers slant forward along
    /// the handguard and its wrist comes back towards him. Laid square across the bore, the hand's heel stood over the
    /// handguard's near side and the forearm, which rises to it from the tucked elbow, met it bent some 115 degrees back
    /// at the wrist, as no wrist bends; so slanted, and with the forearm reaching along the weapon, it bends some 65.
    /// </summary>
    Pose3 SweptAlongHandguard(Pose3 hand, RagdollBody body, int side)
    {
        if (ArmNow(body, side) is not { } arm) return hand;

        Entity drawn = arm.Hand.Entity;
        Vector3 heel = drawn.Rotation.Inverted * (arm.Wrist - drawn.Position);
        Vector3 along = -((hand.Rotation * PalmUp) * heel);
        Quaternion sweep = Turn.About(Vector3.Cross(along, Entity.Forward), WatchedSupportSweep);
        return hand with { Rotation = sweep * hand.Rotation };
    }

    /// <summary>
    /// The centre of a hand that is on its grip. Seen from his own eyes, the support hand holds the handguard where
    /// the weapon's model puts it, even where that is ahead of where a body seen from outside reaches.
    /// </summary>
    Vector3 HomePoint(int side, Quaternion hold, bool watched = false) => side == LeftArm
        ? Entity.PointToWorld(watched ? SupportLocal : SupportHoldLocal) + 0.02f * hold.Up
        : Entity.Position + 0.03f * hold.Up;

    /// <summary>Turns the support hand about the bore, which keeps it as clear of a round handguard as it was.</summary>
    Pose3 RolledIntoView(Pose3 hand)
    {
        Quaternion roll = Turn.About(Entity.Forward, -WatchedSupportRoll);
        Vector3 bore = Entity.PointToWorld(new Vector3(0, BoreHeight, 0));
        return new Pose3(bore + roll * (hand.Position - bore), roll * hand.Rotation);
    }

    static Quaternion GripOf(int side) => side == LeftArm ? GripLeft : GripRight;

    /// <summary>
    /// Whether its hands are drawn on it, held and near enough to be seen, and whether the player watches them from his
    /// own eyes, which hold the support hand otherwise: what a drawn hand is shaped to follows from these.
    /// </summary>
    internal (bool Drawn, bool Watched) HandsShown => (HandsSeen, PointWatchedByPlayer() is not null);

    /// <summary>
    /// Where a hand is drawn on the weapon as it stands, as its hold settles it there: none while a tracked hand holds
    /// it, and none for a pistol's support hand, which cups the other hand rather than the weapon.
    /// </summary>
    internal Pose3? HeldOnWeapon(RagdollBody body, int side)
    {
        if (TrackedHand(side) is not null || (side == LeftArm && Pistol)) return null;

        Pose3 hand = HandTarget(body, side, reloads: false);
        return side == LeftArm ? hand with { Rotation = hand.Rotation * PalmUp } : hand;
    }

    /// <summary>
    /// The corners of the weapon's own triangles that come within a reach of a point, three to a triangle, in a hand's
    /// space: what that hand may close round. What only passes through the weapon, a spent case or a magazine in the
    /// hand, is not part of it.
    /// </summary>
    /// <param name="room">The caller's own lists for the weapon's parts and for what is gathered.</param>
    internal void GatherAround(
        Vector3 middle, Matrix4x4 toHand, float reach, (List<MeshVisual> Parts, List<Vector3> Corners) room)
    {
        (List<MeshVisual> parts, List<Vector3> corners) = room;
        parts.Clear();
        corners.Clear();
        Entity.CollectInChildren(parts);
        foreach (MeshVisual visual in parts)
        {
            if (visual.Mesh is not { } mesh || !mesh.Exists() || IsPassing(visual.Entity)) continue;
            Matrix4x4 toWorld = visual.Entity.ToWorld;
            if (mesh.Bounds.Transformed(toWorld).DistanceSquared(middle) > reach * reach) continue;

            ReadOnlySpan<Vector3> points = mesh.Positions;
            for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++)
            {
                ReadOnlySpan<int> triangles = mesh.TrianglesOf(submesh);
                for (int i = 0; i + 2 < triangles.Length; i += 3)
                {
                    Vector3 a = Vector3.Transform(points[triangles[i]], toWorld);
                    Vector3 b = Vector3.Transform(points[triangles[i + 1]], toWorld);
                    Vector3 c = Vector3.Transform(points[triangles[i + 2]], toWorld);
                    Vector3 low = Vector3.Min(a, Vector3.Min(b, c)), high = Vector3.Max(a, Vector3.Max(b, c));
                    if (Vector3.DistanceSquared(Vector3.Clamp(middle, low, high), middle) > reach * reach) continue;

                    corners.Add(Vector3.Transform(a, toHand));
                    corners.Add(Vector3.Transform(b, toHand));
                    corners.Add(Vector3.Transform(c, toHand));
                }
            }
        }
    }

    /// <summary>
    /// Seen from his eyes, the support elbow hangs under the weapon, so that the forearm rises to the handguard from
    /// below it and the weapon hides most of the sleeve, as a shooter who aims squarely holds it.
    /// </summary>
    static Vector3 TuckedElbow(RagdollBody body) => Vector3.Down - TuckedElbowOut * body.Chest.Entity.Right;

    /// <summary>
    /// How far out to his support side the tucked elbow leans, for each metre that it hangs: less than nothing, it
    /// comes in under the weapon towards his middle, so that the forearm rises to the handguard from below the
    /// receiver. Leaning out, the forearm came up from the bottom left corner of the picture, and its sleeve filled
    /// that corner.
    /// </summary>
    const float TuckedElbowOut = -0.3f;

    static Vector3 ElbowHint(RagdollBody body, int side) =>
        Vector3.Down + (side == LeftArm ? -0.5f : 0.5f) * body.Chest.Entity.Right;

    /// <summary>
    /// The hands on the weapon: the arms' settler, how firmly each hand holds on screen, and the owner's arms as they
    /// were looked up for this pose.
    /// </summary>
    sealed class HandHolds(CarriedRifle weapon) : Collaborator(weapon)
    {
        readonly ArmSettler arms = new();

        /// <summary>How firmly each hand holds on screen, 0..1.</summary>
        readonly float[] handHold = [1, 1];

        // The owner's arms, looked up once in a pose for the weapon's reach and for both hands' settling, which move
        // neither the arms' parts nor their joints.
        readonly Arm?[] armsNow = new Arm?[2];
        readonly bool[] armKnown = new bool[2];

        public Arm? ArmNow(RagdollBody body, int side)
        {
            if (!armKnown[side])
            {
                armsNow[side] = Arm.Of(body, side);
                armKnown[side] = true;
            }
            return armsNow[side];
        }

        public void ForgetArms() => armKnown[LeftArm] = armKnown[RightArm] = false;

        /// <summary>How firmly each hand holds on screen, as the settling ahead of the turn found it.</summary>
        public (float Left, float Right) Holds => (handHold[LeftArm], handHold[RightArm]);

        public void RestoreHolds((float Left, float Right) holds) =>
            (handHold[LeftArm], handHold[RightArm]) = holds;

        /// <summary>Whether all that is moved of the owner's arms, if any, was moved by these hands.</summary>
        public bool AloneOn(ArmRests rests) => arms.AloneOn(rests);

        public void Settle(float weight)
        {
            arms.Resettle(weapon.Owner?.ArmRests);
            if (weight > 0 && OwnerBody is { } body)
            {
                SettleHand(body, LeftArm, weight);
                SettleHand(body, RightArm, weight);
            }
            arms.Settled();
        }

        void SettleHand(RagdollBody body, int side, float weight)
        {
            if (ArmNow(body, side) is not { Lost: false } arm) return;
            if (side == LeftArm && (weapon.OwnerThrowing || (weapon.Reloading && !weapon.HandReloads))) return;

            bool reloads = weapon.Reloading && weapon.HandReloads && side == (Pistol ? LeftArm : RightArm);
            bool supports = side == LeftArm && !Pistol;
            Pose3? tracked = weapon.TrackedHand(side);
            Pose3 target = tracked ?? weapon.HandTarget(body, side, reloads);
            if (side == LeftArm && tracked is null && !(Pistol && !reloads)) target.Rotation *= PalmUp;

            // A hand that the body has carried far off lets go, unless it has work to do on the weapon.
            bool clings = reloads || (supports && (weapon.Reloading || weapon.Owner is { HoldingWound: false }));
            float stray = Vector3.Distance(target.Position, arm.Hand.Entity.Position) - (clings ? 3 : 0.5f);
            float goal = (1 - Smooth(4 * stray)) * weight;
            float rate = goal > handHold[side] ? 7 : 2.5f;
            handHold[side] = tracked is null ? Scalar.MoveTowards(handHold[side], goal, rate * Clock.Delta) : 1;

            float hold = MathF.Min(weight, handHold[side]);
            // Seen through his own eyes, the arm under the handguard comes from a shoulder turned forward and hangs its
            // elbow down, out of the view, and not straight out from the side, where its sleeve would cross the
            // bottom of the picture.
            bool elbowDown = supports && weapon.PointWatchedByPlayer() is not null;
            if (hold > 0)
            {
                arms.Reach(arm, target, elbowDown ? TuckedElbow(body) : ElbowHint(body, side), keepsBend: !elbowDown,
                    supports ? 0.25f : 0.06f, hold,
                    bladed: elbowDown ? BladedShoulder : 0);
            }
        }
    }
}
