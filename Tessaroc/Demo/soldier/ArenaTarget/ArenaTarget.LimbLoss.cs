/*
 * Takes limbs off a soldier or crushes them, alive or dead. LoseLimb measures the cut, severs the
 * joint, dresses both ends, hides or flings the piece, then sees to helmet, weapon and bleeding;
 * only a living man goes on to die or to SufferLoss. One Cut record carries the geometry through
 * these steps. Mangle is a separate path that leaves the part attached. Hidden pieces are noted in
 * hiddenWithParts, which ShowHiddenParts reads to bring them back.
 */
namespace Tessaroc.Demo;

// Losing a limb, or having one crushed.
public sealed partial class ArenaTarget
{
    /// <summary>
    /// Used for the head whatever stump damage the caller passes.
    /// </summary>
    const float NeckStumpDamage = 65;

    // The dismemberment setting: stumps with caps, bare stumps, or parts that simply vanish.
    const int CappedStumps = 0;
    const int VanishingParts = 2;

    /// <summary>What was switched off to make lost parts vanish.</summary>
    readonly List<Component> hiddenWithParts = [];

    /// <summary>Cuts a part off cleanly, with everything beyond it.</summary>
    public void LoseLimb(HitZone part) => LoseLimb(part, Vector3.Zero, -1, arterial: true, venous: true);

    /// <summary>Cuts a part off and flings it by an impulse. A negative stump damage means the usual one.</summary>
    public void LoseLimb(HitZone part, Vector3 impulse, float stumpDamage, bool arterial, bool venous)
    {
        if (!BodyGame.Settings.Dismemberment || !part.Exists() || part.Lost || IsTorso(part)) return;

        // A frozen corpse is held kinematic, so it goes back to the physics before the impulses
        // below.
        DisturbCorpse();
        // Measured before Sever parts the joint, because JointPoint reads the joint's anchor and
        // falls back to the part's own position without one.
        Cut cut = CutAbove(part);
        List<HitZone> beyond = Sever(cut);
        DressStumps(cut);
        if (BodyGame.Settings.SimpleDismemberment >= VanishingParts) HideLimb(part, beyond);
        else FlingLimb(cut, beyond, impulse);

        // The body recoils with 35% of the impulse, against the limb's flight; a clean cut, with
        // zero impulse, pushes nothing.
        cut.Stump?.Body.AddImpulseAt(-0.35f * impulse, cut.Point);
        if (part == Body.Head) KnockHelmetOff(impulse);
        DropWeaponWithArm(cut, impulse);

        if (stumpDamage < 0) stumpDamage = WoundTables.Loss(part.Region).StumpDamage;
        if (part == Body.Head) BleedStump(cut, NeckStumpDamage, arterial: true, venous: true);
        else BleedStump(cut, stumpDamage, arterial, venous);

        if (!Alive) return;

        if (part == Body.Head) Die(DeathCause.Brain);
        else SufferLoss(cut);
    }

    /// <summary>Crushes a part: it stays on, broken and all but useless.</summary>
    public void Mangle(HitZone part, Vector3 point, Vector3 direction)
    {
        // A part that already counts as ruined takes no second break, injury or trauma.
        if (!part.Exists() || IsRuined(part)) return;

        part.Mangled = true;
        part.Strength = 0.03f;
        BreakBone(part, point, direction, 1);
        if (!Alive) return;

        Response.Injure(part, point, -direction, point - 3 * direction, 45);
        Vitals.Stress(1);
        condition.AddTrauma(12);
        if (part.IsLeg) FallUnlessLying();
    }

    /// <summary>The direction of an impulse that is worth the name; otherwise zero.</summary>
    static Vector3 WayOf(Vector3 impulse) => impulse.LengthSquared() > 0.01f ? impulse.Normalized : Vector3.Zero;

    static void SetAirDrag(RigidBody piece, float drag, float angularDrag)
    {
        piece.Drag = drag;
        piece.AngularDrag = angularDrag;
    }

    /// <summary>
    /// The outward direction runs from the stump's body to the joint. A part without a parent uses
    /// its own up, and a zero direction becomes world up, so later steps always have a direction to
    /// work with.
    /// </summary>
    Cut CutAbove(HitZone part)
    {
        HitZone? stump = Body.ParentOf(part);
        Vector3 point = JointPoint(part);
        Vector3 outward = stump.Exists() ? (point - stump.Body.Position).Normalized : part.Entity.Up;
        return new Cut(part, stump, point, outward == Vector3.Zero ? Vector3.Up : outward);
    }

    /// <summary>Parts the joint and the uniform over it, and gives the other parts that come off.</summary>
    List<HitZone> Sever(Cut cut)
    {
        List<HitZone> beyond = [];
        Body.Sever(cut.Part);
        Body.Descendants(cut.Part, beyond);
        Body.Entity.Get<UniformSkin>()?.ApplySever(Body, cut.Part, beyond, cut.Stump, cut.Point, cut.Outward);
        return beyond;
    }

    /// <summary>
    /// Style 0 gives caps and opened flesh, style 1 opened flesh alone. From style 2 the piece
    /// vanishes, so only the end left on the body is dressed.
    /// </summary>
    void DressStumps(Cut cut)
    {
        int style = BodyGame.Settings.SimpleDismemberment;
        if (style == CappedStumps) StumpVisuals.AttachCaps(cut.Part, cut.Stump, cut.Point, cut.Outward);
        if (style < VanishingParts)
        {
            ProceduralGore.LayLimbOpen(cut.Part);
            ProceduralGore.LayLimbOpen(cut.Stump);
            Flesh?.Stump(cut.Part, cut.Point, -cut.Outward);
        }

        if (cut.Stump.Exists()) Flesh?.Stump(cut.Stump, cut.Point, cut.Outward);
    }

    void HideLimb(HitZone part, List<HitZone> beyond)
    {
        HideMinimalSeveredPart(part);
        beyond.ForEach(HideMinimalSeveredPart);
    }

    void HideMinimalSeveredPart(HitZone part)
    {
        Halt(part.Body);
        part.Body.Collides = false;
        SwitchOff(part.Entity, piece => piece is Collider or Visual, hiddenWithParts);
    }

    /// <summary>
    /// Collision comes back on for all parts, not just the hidden ones.
    /// </summary>
    void ShowHiddenParts()
    {
        SwitchBackOn(hiddenWithParts);
        foreach (HitZone part in Body.Parts) part.Body.Collides = true;
    }

    void FlingLimb(Cut cut, List<HitZone> beyond, Vector3 impulse)
    {
        RigidBody piece = cut.Part.Body;
        piece.MaxAngularSpeed = 36;
        // Set before the early return, so a limb that merely drops has this drag too.
        foreach (HitZone part in beyond.Prepend(cut.Part)) SetAirDrag(part.Body, 0.08f, 0.15f);
        if (impulse.LengthSquared() <= 0.0001f) return;

        piece.AddImpulseAt(impulse, cut.Point);
        // Spin grows with the impulse within limits: a length of 10 gives 3.6, 2 is raised to 1.4
        // and 30 is held at 9.
        piece.AddAngularImpulse(TumbleAxis(cut, impulse.Normalized) * Math.Clamp(0.36f * impulse.Length(), 1.4f, 9));
        foreach (HitZone part in beyond) part.Body.AddImpulse(0.72f * impulse);
    }

    Vector3 TumbleAxis(Cut cut, Vector3 way)
    {
        Vector3 axis = Vector3.Cross(cut.Outward, way);
        // A push nearly along the limb gives no usable cross product, so the axis is random.
        return axis.LengthSquared() < 0.01f ? Dice.Direction() : axis.Normalized;
    }

    void KnockHelmetOff(Vector3 impulse)
    {
        if (armour.LoseHelmet() is not { } shell) return;

        shell.SetParent(null);
        if (shell.Get<Collider>() == null) shell.Add<BoxShape>(box => box.Size = new Vector3(0.24f, 0.16f, 0.26f));
        RigidBody loose = shell.GetOrAdd<RigidBody>();
        loose.Mass = 1.35f;
        SetAirDrag(loose, 0.05f, 0.25f);

        Vector3 way = WayOf(impulse);
        float speed = Math.Clamp(0.45f * impulse.Length(), 2.5f, 7.5f);
        // Without a usable impulse the helmet still hops off, along world forward; otherwise a
        // length of 10 gives it 4.5 along the impulse.
        Vector3 toss = way == Vector3.Zero ? 2 * Vector3.Forward : way * speed;
        loose.Velocity = toss + 3.2f * Vector3.Up;
        loose.AngularVelocity = 12 * Dice.Direction();
        shell.DestroyAfter(25);
    }

    void DropWeaponWithArm(Cut cut, Vector3 impulse)
    {
        int side = ArmSide(cut.Part);
        // Losing a leg or the head disarms nobody here, and a pistol stays when the left arm goes.
        if (!Armed || side < 0 || (side == Left && Rifle.Pistol)) return;

        Vector3 toss = 2.2f * (Chest.Position - cut.Point).Normalized + 1.4f * Vector3.Up + 1.5f * WayOf(impulse);
        Rifle.Drop(toss, hang: false);
    }

    void BleedStump(Cut cut, float damage, bool arterial, bool venous)
    {
        if (Bleeding.Exists() && cut.Stump.Exists() && damage > 0)
            Bleeding.RegisterStump(cut.Stump, cut.Part, cut.Point, cut.Outward, damage, arterial, venous);
    }

    void SufferLoss(Cut cut)
    {
        Vitals.Stress(1);
        Vitals.Concuss(0.45f);
        condition.AddTrauma(WoundTables.Loss(cut.Part.Region).Trauma);
        condition.TakeBreath();
        // The AtLeast calls come after the trauma is added, and UpdateHealth and SuccumbToTrauma
        // come last so that they judge the whole loss.
        throes.SpasmAtLeast(0.85f);
        reflexes.JoltAtLeast(1.2f);
        if (cut.Stump.Exists()) Response.Injure(cut.Stump, cut.Point, cut.Outward, cut.Point + Vector3.Up, 45);

        if (cut.Part.IsLeg)
        {
            DropHipToward(cut.Point);
            FallUnlessLying();
        }
        else if (Phase != ActiveRagdollPhase.OnGround && !(Phase == ActiveRagdollPhase.Falling && CanStand))
        {
            Enter(ActiveRagdollPhase.Collapsing);
        }

        UpdateHealth();
        SuccumbToTrauma();
    }

    /// <summary>The hip that has lost its leg goes down first.</summary>
    void DropHipToward(Vector3 point)
    {
        Vector3 centre = Pelvis.WorldCenterOfMass;
        Vector3 way = (point - centre).Flat.Normalized;
        // Pushing 0.22 off the centre of mass tips the pelvis toward the lost leg as well as
        // driving it down.
        if (way != Vector3.Zero) Pelvis.AddImpulseAt(6 * way + 20 * Vector3.Down, centre + 0.22f * way);
    }

    /// <summary>A part, the part it comes off, the place, and the direction in which the stump faces.</summary>
    readonly record struct Cut(HitZone Part, HitZone? Stump, Vector3 Point, Vector3 Outward);
}
