namespace Tessaroc.Demo;

// Putting the weapon away on the back or in the holster, and drawing it again.
public sealed partial class CarriedRifle
{
    const float DrawSeconds = 0.35f;
    const float StowSeconds = 0.4f;

    /// <summary>Worn on the back crosswise to the primary weapon.</summary>
    public bool SecondOnBack;

    /// <summary>A pistol that went into its holster when it would otherwise have been dropped.</summary>
    public bool Holstered;

    /// <summary>How far it has come from where it was to where it belongs, 0..1.</summary>
    float StowBlend => stowage.Blend;

    /// <summary>Starts the glide from where it is now, or, not <paramref name="glides"/>, is there at once.</summary>
    void BlendFromHere(bool glides) => stowage.GlideFromHere(glides);

    public bool Held { get; set; } = true;
    public bool Stowed { get; set; }

    public void Stow()
    {
        if (!Held) return;
        Held = false;
        Stowed = true;
        Holstered = false;
    }

    public void Unstow()
    {
        if (!Stowed) return;
        Stowed = false;
        Holstered = false;
        Held = true;
        stowage.GlideFromHere(true);
        Acoustics.Instance.OrNull()?.Foley(Entity.Position, WeaponSounds.DrawOf(Def), 0.9f, 20);
    }

    void PlaceOnBack()
    {
        Pose3? ahead = PlacedAhead();
        if (OwnerBody is not { } body) return;

        Pose3 pose = ahead ?? PutAway(body);
        Entity.SetPose(pose.Position, pose.Rotation);
    }

    /// <summary>On his back, or a pistol at his hip, as far as it has come there.</summary>
    Pose3 PutAway(RagdollBody body) =>
        BlendIn(Pistol ? AtHip(body.Pelvis.Entity) : OnBack(body.Chest.Entity), StowSeconds);

    Pose3 BlendIn(Pose3 target, float seconds) => stowage.BlendIn(target, seconds);

    static Pose3 AtHip(Entity pelvis) => new(
        pelvis.PointToWorld(new Vector3(0.19f, -0.02f, 0.01f)),
        Turn.Look(0.15f * pelvis.Forward - pelvis.Up, -pelvis.Forward));

    Pose3 OnBack(Entity chest)
    {
        // Without a uniform to measure, each place has a depth of its own.
        float? back = UniformBackDepth();
        if (Launcher)
            return Across(chest, 0.55f, -0.04f, back + 0.06f ?? 0.33f, (MuzzleLocal.Z + PortLocal.Z) / 2 + 0.12f);

        float middle = MuzzleLocal.Z / 2 - 0.13f;
        return SecondOnBack
            ? Across(chest, 0.7f, -0.06f, back + 0.065f ?? 0.27f, middle)
            : Across(chest, -0.75f, -0.06f, back + 0.035f ?? PackDepth(), middle);
    }

    /// <summary>
    /// Flat on the back, muzzle up and slanting to one side, hung from the point at depth <paramref name="middle"/>.
    /// </summary>
    static Pose3 Across(Entity chest, float slant, float height, float depth, float middle)
    {
        Vector3 along = chest.Up + slant * chest.Right;
        Quaternion rotation = Turn.Look(along, MathF.Abs(slant) * chest.Up - Scalar.Sign(slant) * chest.Right);
        return new Pose3(chest.PointToWorld(new Vector3(0, height, -depth)) - rotation.Forward * middle, rotation);
    }

    float? UniformBackDepth() => stowage.UniformBackDepth();

    /// <summary>How far behind the chest's centre the weapon must hang to clear what his role has him carry.</summary>
    float PackDepth() => Owner.OrNull()?.Brain.OrNull() switch
    {
        { Duty: CombatBrain.Role.Operator } => 0.33f,
        { Duty: CombatBrain.Role.Commander or CombatBrain.Role.Grenadier } or { HasMedicKit: true } => 0.3f,
        _ => 0.235f,
    };

    /// <summary>
    /// The glide from where the weapon was to where it belongs, and the uniform on whose back it hangs.
    /// </summary>
    sealed class Stowage(CarriedRifle weapon) : Collaborator(weapon)
    {
        /// <summary>How far it has come from <see cref="blendFrom"/> to where it belongs, 0..1.</summary>
        float blend = 1;
        Pose3 blendFrom;
        UniformSkin? uniform;
        ArenaTarget? uniformOwner;

        public float Blend => blend;

        public void GlideFromHere(bool glides)
        {
            blendFrom = Pose3.Of(Entity);
            blend = glides ? 0 : 1;
        }

        public Pose3 BlendIn(Pose3 target, float seconds)
        {
            if (blend >= 1) return target;
            blend = MathF.Min(1, blend + Clock.Delta / seconds);
            return Pose3.Mix(blendFrom, target, Smooth(blend));
        }

        public float? UniformBackDepth()
        {
            ArenaTarget? owner = weapon.Owner;
            if (uniformOwner != owner || !uniform.Exists()) uniform = owner.OrNull()?.Entity.Get<UniformSkin>();
            uniformOwner = owner;
            return uniform.OrNull()?.BackDepth;
        }
    }
}
