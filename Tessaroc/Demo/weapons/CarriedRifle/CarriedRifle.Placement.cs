namespace Tessaroc.Demo;

// Posing a held weapon: it starts from where the hands are, and one influence after another bends that pose.
public sealed partial class CarriedRifle
{
    /// <summary>Metres that the stance lets the support arm reach beyond its bones.</summary>
    const float StanceReach = 0.1f;

    /// <summary>Each weapon sways on a noise of its own.</summary>
    void SeedSway() => carriage.SeedSway();

    bool OwnerProne => Owner is { Prone: true };
    bool OwnerThrowing => Owner is { Throwing: true };

    /// <summary>Poses the weapon in the hands for this frame.</summary>
    public void Place()
    {
        if (OwnerBody is not { } body) return;

        Pose3 pose = KeepOutOfWalls(PosedOrInHands(body));
        Entity.SetPose(pose.Position, pose.Rotation);
    }

    /// <summary>The pose from the hands and the owner's body alone, before the world has its say.</summary>
    Pose3 InHands(RagdollBody body)
    {
        Entity chest = body.Chest.Entity;
        Pose3 pose = BetweenHands(body, chest);
        pose = LiftIntoView(pose, body);
        pose = WeldToCheek(pose, chest);
        pose = FollowDrive(pose, chest);
        pose = LayOnSupport(pose);
        pose = TurnForReload(pose, chest);
        pose = SwayAndRecoil(pose, body);
        pose = BlendIn(pose, DrawSeconds);
        if (StowBlend >= 1) pose = WithinSupportReach(WithinGripReach(pose, body), body);
        pose = SteadyOnChest(pose, chest);
        return KeepOutOfBody(pose, body);
    }

    Pose3 BetweenHands(RagdollBody body, Entity chest)
    {
        Entity right = body.Hands[RightArm].Entity;
        Entity left = body.Hands[LeftArm].Entity;
        Vector3 grip = right.Position - 0.03f * right.Up;
        if (Pistol) return new Pose3(grip, Lowered(chest, 0.4f));

        Vector3 line = left.Position - 0.02f * left.Up - grip;
        if (line.LengthSquared() < 0.0001f) line = chest.Forward;
        return new Pose3(grip, Turn.Look(line, OwnerProne ? Vector3.Up : chest.Up) * Turn.Look(SupportLocal).Inverted);
    }

    /// <summary>The chest's facing, turned part of the way toward the ground.</summary>
    static Quaternion Lowered(Entity chest, float share) =>
        Turn.Look(Vector3.Slerp(chest.Forward, Vector3.Down, share), chest.Up);

    Pose3 TurnForReload(Pose3 pose, Entity chest) => carriage.TurnForReload(pose, chest);

    Pose3 ReloadPose(Pose3 pose, Entity chest)
    {
        if (Launcher)
        {
            // Raised, to be loaded from the muzzle.
            Vector3 raised = (chest.Forward + 1.1f * Vector3.Up).Normalized;
            return pose with { Rotation = Turn.Look(raised, Vector3.Cross(raised, chest.Right)) };
        }

        if (OwnerProne)
        {
            // Lying down, his chest's up points ahead; the weapon is rolled on its side before him.
            Vector3 ahead = (chest.Up.Flat.LengthSquared() < 0.01f ? pose.Forward : chest.Up).Flat.Normalized;
            return new Pose3(
                Vector3.Mix(pose.Position, chest.Position + 0.32f * ahead + 0.1f * Vector3.Down, 0.8f),
                Turn.Look(ahead + 0.06f * Vector3.Down) * Turn.Euler(0, 0, 70));
        }

        if (Def.Id != "scar") return pose with { Rotation = ReloadHeading(chest, 0.3f) * Turn.Euler(0, 0, 28) };

        // Canted one way for the magazine, then over the other way for the handle on its left.
        float over = Ease(ReloadProgress, 0.65f, 0.77f);
        float bump = MathF.Sin(MathF.PI * Scalar.Fraction(0.57f, 0.66f, ReloadProgress));
        return new Pose3(
            pose.Position + chest.DirectionToWorld(new Vector3(-0.035f, 0.055f, 0.03f)),
            ReloadHeading(chest, 0.14f) * Turn.Euler(-(10 - 16 * over + 9 * bump), 20 * over - 8, 38 - 64 * over));
    }

    Pose3 SwayAndRecoil(Pose3 pose, RagdollBody body) => carriage.SwayAndRecoil(pose, body);

    Pose3 WithinGripReach(Pose3 pose, RagdollBody body)
    {
        if (ArmNow(body, RightArm) is not { Hand.Lost: false } arm) return pose;

        Vector3 shoulder = arm.Shoulder;
        return pose with { Position = shoulder + (pose.Position - shoulder).Capped(arm.Length + 0.14f) };
    }

    /// <summary>Draws the weapon toward the left shoulder until the support hand can reach its hold.</summary>
    Pose3 WithinSupportReach(Pose3 pose, RagdollBody body)
    {
        if (!HasStock || DriveBlend >= 0.5f || Reloading || OwnerThrowing) return pose;
        if (ArmNow(body, LeftArm) is not { Lost: false } arm) return pose;

        Vector3 reach = pose.At(SupportHoldLocal) - arm.Shoulder;
        float excess = reach.Length() - (arm.Length + StanceReach + 0.05f);
        if (excess > 0) pose.Position -= reach.Normalized * excess * (1 - 2 * DriveBlend);
        return pose;
    }

    Pose3 SteadyOnChest(Pose3 pose, Entity chest) => carriage.SteadyOnChest(pose, chest);

    /// <summary>
    /// What the pose in the hands carries over from frame to frame: how far it has turned for a reload, the noise it
    /// sways on, and the pose steadied on the chest.
    /// </summary>
    sealed class Carriage(CarriedRifle weapon) : Collaborator(weapon)
    {
        float reloadBlend;
        float swaySeed;

        /// <summary>The pose relative to the chest, smoothed so that the hands' jitter does not show.</summary>
        Pose3? carry;

        public void SeedSway() => swaySeed = Rng.Range(0f, 100f);

        public Pose3 TurnForReload(Pose3 pose, Entity chest)
        {
            reloadBlend = Scalar.MoveTowards(reloadBlend, weapon.ReloadProgress is > 0 and < 0.95f ? 1 : 0,
                4.5f * Clock.Delta);
            return reloadBlend > 0 ? Pose3.Mix(pose, weapon.ReloadPose(pose, chest), Smooth(reloadBlend)) : pose;
        }

        public Pose3 SwayAndRecoil(Pose3 pose, RagdollBody body)
        {
            float pace = MathF.Min(body.Pelvis.Body.Velocity.Flat.Length() / 2.5f, 1);
            float pain = 1.4f * (weapon.Owner?.FeltPain ?? 0);
            float sway = (0.12f + 1.1f * pace + pain + 0.5f * (1 - weapon.Steadiness))
                * (1 - 0.8f * weapon.RestBlend);
            float time = Clock.Now;
            float yaw = 2 * sway * (Noise.Perlin(swaySeed, 0.45f * time) - 0.5f);
            float pitch = sway
                * (0.12f * MathF.Sin(1.6f * time) + 2 * (Noise.Perlin(swaySeed + 7, 0.38f * time) - 0.5f));

            pose.Position -= pose.Forward * weapon.RecoilTravel;
            float felt = 1 - 0.4f * weapon.DriveBlend;
            Vector3 kick = weapon.Kicked;
            Quaternion turned = pose.Rotation
                * Turn.Euler(-(pitch + felt * kick.X), yaw + felt * kick.Y, felt * weapon.KickRoll);

            // Held to the eye, a long gun turns about the eye, so that its sights stay in line.
            return pose.Pivoted(Pistol ? Vector3.Zero : weapon.EyeLocal * Smooth(weapon.DriveBlend), turned);
        }

        public Pose3 SteadyOnChest(Pose3 pose, Entity chest)
        {
            if (weapon.StowBlend < 1 || weapon.DriveBlend >= 0.5f)
            {
                carry = null;
                return pose;
            }

            var local = new Pose3(chest.PointToLocal(pose.Position), chest.Rotation.Inverted * pose.Rotation);
            Pose3 smoothed = carry is { } last && Vector3.Distance(local.Position, last.Position) <= 0.3f
                ? Pose3.Mix(last, local, Scalar.Decay(1 / 0.04f, Clock.Delta))
                : local;
            carry = smoothed;
            var steadied = new Pose3(chest.PointToWorld(smoothed.Position), chest.Rotation * smoothed.Rotation);
            return Pose3.Mix(pose, steadied, 1 - 2 * weapon.DriveBlend);
        }
    }
}
