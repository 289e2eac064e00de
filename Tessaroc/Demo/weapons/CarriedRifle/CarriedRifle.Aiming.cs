namespace Tessaroc.Demo;

// Bringing the weapon to the shoulder, and resting it on something. Both requests lapse unless they are repeated.
public sealed partial class CarriedRifle
{
    const float AimHolds = 0.12f;
    const float RestHolds = 0.15f;

    /// <summary>Metres above the ground below which nothing is worth resting on.</summary>
    const float LowestRest = 0.75f;

    /// <summary>Where the butt sits, from the chest's centre: to the right, up and ahead.</summary>
    static readonly Vector3 Pocket = new(0.11f, 0.17f, 0.155f);

    float Weld => aiming.Weld;

    float Steadiness => aiming.Steadiness;

    /// <summary>An aim asked for holds a moment after the last ask.</summary>
    bool AimHeld => aiming.Held;

    public bool Rested => !Pistol && resting.Asked;
    public float RestBlend => resting.Blend;

    /// <summary>How far it is shouldered, 0..1, for the body to pose its arms by.</summary>
    public float ShoulderBlend => Held && HasStock ? MathF.Max(DriveBlend, aiming.Weld) : 0;

    public void Aim(Vector3 point, float steady) => aiming.Aim(point, steady);

    public void Relax() => aiming.Relax();

    public void Rest(Vector3 support) => resting.Ask(support);

    /// <summary>Looks in front of the shoulder for a level top with a clear line over it.</summary>
    public static bool FindRest(Vector3 shoulder, Vector3 flatDirection, float ground, out Vector3 support)
    {
        support = Vector3.Zero;
        if (flatDirection.Flat.LengthSquared() < 0.0001f || shoulder.Y + 0.03f <= ground + LowestRest) return false;

        Vector3 ahead = flatDirection.Flat.Normalized;
        Vector3 above = shoulder + 0.18f * Vector3.Up;
        float depth = above.Y - (ground + LowestRest);
        foreach (float distance in (ReadOnlySpan<float>)[0.3f, 0.4f, 0.5f, 0.6f, 0.7f])
        {
            if (!Physics.CastRay(above + ahead * distance, Vector3.Down, depth, Layers.Solid, out RayHit top)) continue;

            Vector3 barrelStart = top.Point + 0.07f * Vector3.Up - ahead * (distance - 0.1f);
            if (top.Normal.Y < 0.8f || Physics.CastRay(barrelStart, ahead, distance + 0.5f, Layers.Solid)) continue;

            support = top.Point;
            return true;
        }

        return false;
    }

    /// <summary>Where the butt goes. A chest that faces up or down has no heading, so the caller offers one.</summary>
    public static Vector3 ShoulderPocket(Entity chest, Vector3 fallbackForward, bool prone)
    {
        Vector3 ahead = (chest.Forward.Flat.LengthSquared() > 0.1f ? chest.Forward : fallbackForward).Flat.Normalized;
        Vector3 right = Vector3.Cross(Vector3.Up, ahead);
        return chest.Position + Pocket.Z * ahead + Pocket.X * right + (prone ? 0.03f : Pocket.Y) * Vector3.Up;
    }

    /// <summary>Where the grip must be for the butt to lie at a point.</summary>
    public Vector3 GripForButt(Vector3 butt, Quaternion rotation) =>
        butt - rotation * new Vector3(0, 0.02f, Shape?.Min.Z ?? UsualButt);

    Pose3 WeldToCheek(Pose3 pose, Entity chest) => aiming.WeldToCheek(pose, chest);

    Pose3 LayOnSupport(Pose3 pose) => resting.LayOn(pose);

    /// <summary>The aim asked for, how steadily, and how far the cheek has come to the stock.</summary>
    sealed class Aiming(CarriedRifle weapon) : Collaborator(weapon)
    {
        Vector3 aimPoint;
        float aimedAt = -10;
        float steadiness;

        /// <summary>How far the cheek has come to the stock, 0..1.</summary>
        float weld;

        Quaternion? heldAim;

        public float Weld => weld;

        public float Steadiness => steadiness;

        public bool Held => Clock.Now - aimedAt < AimHolds;

        public void Aim(Vector3 point, float steady)
        {
            aimPoint = point;
            steadiness = Scalar.Clamp01(steady);
            aimedAt = Clock.Now;
        }

        public void Relax()
        {
            aimedAt = -10;
            steadiness = 0;
        }

        public Pose3 WeldToCheek(Pose3 pose, Entity chest)
        {
            bool aiming = Held && !weapon.Reloading;
            weld = Scalar.MoveTowards(weld, aiming ? steadiness : 0, 3.5f * Clock.Delta);
            if (weld <= 0) heldAim = null;

            Vector3 line = aimPoint - pose.At(new Vector3(0, weapon.BoreHeight, 0));
            if (weld <= 0 || line.LengthSquared() <= 0.25f) return pose;

            Quaternion aim = Turn.Look(line, Vector3.Slerp(chest.Up, Vector3.Up, 0.7f));
            if (heldAim is { } last) aim = Turn.Mix(last, aim, Scalar.Decay(16, Clock.Delta));
            heldAim = aim;
            pose.Rotation = Turn.Mix(pose.Rotation, aim, weld);
            if (!weapon.HasStock) return pose;

            Vector3 shouldered = weapon.GripForButt(ShoulderPocket(chest, line, weapon.OwnerProne), pose.Rotation);
            return pose with { Position = Vector3.Mix(pose.Position, shouldered, Smooth(weld)) };
        }
    }

    /// <summary>What the weapon was last asked to rest on, and how far it has come to lie on it.</summary>
    sealed class Resting(CarriedRifle weapon) : Collaborator(weapon)
    {
        Vector3 restSupport;
        float restAt = -10;
        float blend;

        /// <summary>A rest asked for holds a moment after the last ask.</summary>
        public bool Asked => Clock.Now - restAt < RestHolds;

        public float Blend => blend;

        public void Ask(Vector3 support)
        {
            restSupport = support;
            restAt = Clock.Now;
        }

        public Pose3 LayOn(Pose3 pose)
        {
            blend = Scalar.MoveTowards(blend, weapon.Rested && !weapon.Reloading ? 1 : 0, 4 * Clock.Delta);
            if (blend <= 0) return pose;

            Vector3 supportLocal = weapon.SupportLocal;
            Vector3 underside = pose.At(new Vector3(0, supportLocal.Y - 0.03f, MathF.Max(supportLocal.Z, 0.2f)));
            bool level = Physics.CastRay(underside + 0.3f * Vector3.Up, Vector3.Down, 0.65f, Layers.Solid,
                    out RayHit hit)
                && hit.Normal.Y > 0.7f;
            float rise = Scalar.Clamp((level ? hit.Point.Y : restSupport.Y) - underside.Y, -0.3f, 0.15f);
            return pose with { Position = pose.Position + Vector3.Up * (rise * Smooth(blend)) };
        }
    }
}
