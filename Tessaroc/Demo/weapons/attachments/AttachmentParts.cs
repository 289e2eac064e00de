/*
 * Adds sights, muzzle devices, grips, lamps and lasers to one weapon as plain shapes hung under a
 * single root entity. WeaponAttachments.RebuildVisuals makes the root and calls the Add methods
 * that a choice needs; Strip later discards the root and the shapes with it. Positions derive from
 * the weapon's local points, read once at construction, so the root must share the weapon's frame.
 * The sight methods return a line of sight and the muzzle methods a length, which the caller hands
 * on as AttachmentGeometry.
 */
namespace Tessaroc.Demo;

/// <summary>
/// Builds attachments out of plain shapes, placed by a weapon's own points. A pistol gets smaller ones.
/// </summary>
internal sealed class AttachmentParts(CarriedRifle rifle, Entity root)
{
    /// <summary>The SCAR's rear sight is too far back to mount by; its optics go this far along the rail.</summary>
    const float ScarRail = 0.155f;
    const float SightLineLength = 0.35f;

    readonly bool pistol = rifle.BaseDef.Pistol;
    readonly Vector3 muzzle = rifle.RawMuzzleLocal;
    readonly Vector3 support = rifle.SupportLocal;
    readonly Vector3 rear = rifle.RawRearLocal;
    /// <summary>
    /// Scales how far ahead of the rear sight an optic sits on a long gun: with 0.5 m between the
    /// sights, a reflex sight goes 0.06 m forward and a telescope 0.04 m.
    /// </summary>
    readonly float sightRadius = rifle.RawFrontLocal.Z - rifle.RawRearLocal.Z;

    /// <summary>
    /// Made on first use and then shared by all weapons, as are the materials below, so a change to
    /// one shows on every part that wears it.
    /// </summary>
    static Material MatteBlack => field ??= Material.Lit("Attach_MatteBlack", new(0.08f, 0.085f, 0.095f), 0.3f, 0.35f);
    static Material GunMetal => field ??= Material.Lit("Attach_GunMetal", new(0.16f, 0.17f, 0.19f), 0.45f, 0.65f);
    static Material RedDot => field ??= new(Shader.Unlit, "Attach_RedDot") { Color = new(1, 0.12f, 0.08f) };
    static Material LaserBeam =>
        field ??= new(Shader.Sprite, "Attach_LaserBeam") { Color = new(1, 0.08f, 0.06f, 0.72f) };
    static Material LampBeam => field ??= new(Shader.Sprite, "Attach_LampBeam") { Color = new(1, 1, 1, 0.72f) };
    static Material FlashLens => field ??= new(Shader.Unlit, "Attach_FlashLens") { Color = new(1, 0.96f, 0.82f) };

    static Material DarkGlass => field ??= new(Shader.Standard, "Attach_Glass")
    {
        Color = new(0.06f, 0.12f, 0.18f, 0.35f),
        Glossiness = 0.9f,
        Blend = Blend.Alpha,
    };

    /// <returns>Two points on the line of sight.</returns>
    public (Vector3 Rear, Vector3 Front) AddReflexSight()
    {
        const float wall = 0.004f;
        float foot = rear.Y + Size(0.008f, 0.012f);
        float z = rifle.BaseDef.Id == "scar" ? ScarRail : rear.Z + Size(0.02f, 0.12f * sightRadius);
        float width = Size(0.024f, 0.03f);
        float height = Size(0.024f, 0.032f);
        float depth = Size(0.034f, 0.056f);
        // Lifts the window clear of the iron sights: on a long gun its centre is 0.012 + 0.016 +
        // 0.01 = 0.038 m above the rear sight, on a pistol 0.03 m.
        float y = foot + height / 2 + 0.01f;

        AddRiser("RDS_Riser", foot, z, 0.6f * depth);
        Box("RDS_Mount", new(0, foot + 0.004f, z), new(0.024f, 0.009f, Size(0.042f, 0.068f)), MatteBlack);
        Box("RDS_Left", new(-width / 2, y, z), new(wall, height, depth), MatteBlack);
        Box("RDS_Right", new(width / 2, y, z), new(wall, height, depth), MatteBlack);
        Box("RDS_Top", new(0, y + height / 2, z), new(width + wall, wall, depth), MatteBlack);
        // The side walls are centred on the edges of the width, so the opening is one wall
        // narrower: 0.03 − 0.004 = 0.026 m on a long gun.
        Box("RDS_Glass", new(0, y, z + 0.15f * depth), new(width - wall, height - wall, 0.002f), DarkGlass);
        // Slightly nearer the eye than the glass, and at the height of the returned line, so that
        // the dot marks where the weapon is aimed.
        MakePart(root, "RDS_Dot", Primitive.Sphere, new(0, y, z + 0.12f * depth), new(0.0026f), RedDot);
        return (new(0, y, z - 0.4f * depth), new(0, y, z + SightLineLength));
    }

    /// <returns>Two points on the line of sight.</returns>
    public (Vector3 Rear, Vector3 Front) AddTelescope()
    {
        // Stays null for iron-sighted weapons and for kits without an optic; the placing below
        // then falls back on the rear sight.
        Vector3? ownLens = rifle.BaseDef.Sight != SightKind.Iron && rifle.Kit is { HasOptic: true } kit
            ? kit.LensRear
            : null;
        // The addition binds before the ??, and a missing lens makes the whole sum null, which
        // selects the rear sight's position.
        float z = rifle.BaseDef.Id == "scar" ? ScarRail : ownLens?.Z + 0.04f ?? rear.Z + 0.08f * sightRadius;
        // Takes the higher of the rear sight and the weapon's own lens, so that the rail clears
        // both.
        float rail = MathF.Max(rear.Y, ownLens?.Y ?? rear.Y) + 0.016f;
        float y = rail + 0.028f;

        AddRiser("Scope_Riser", rail, z, 0.07f);
        Box("Scope_Rail", new(0, rail, z), new(0.022f, 0.008f, 0.14f), MatteBlack);
        Box("Scope_RingRear", new(0, rail + 0.013f, z - 0.042f), new(0.026f, 0.026f, 0.014f), GunMetal);
        Box("Scope_RingFront", new(0, rail + 0.013f, z + 0.042f), new(0.026f, 0.026f, 0.014f), GunMetal);
        MakeCylinderZ("Scope_Tube", new(0, y, z), 0.03f, 0.21f, MatteBlack);
        MakeCylinderZ("Scope_ObjBell", new(0, y, z + 0.095f), 0.042f, 0.065f, MatteBlack);
        MakeCylinderZ("Scope_EyeBell", new(0, y, z - 0.092f), 0.038f, 0.048f, MatteBlack);
        MakePart(
            root, "Scope_TurretTop", Primitive.Cylinder, new(0, y + 0.022f, z), new(0.014f, 0.008f, 0.014f), GunMetal);
        Box("Scope_TurretSide", new(0.019f, y, z), new(0.01f, 0.012f, 0.012f), GunMetal);

        // The eye bell ends 0.092 + 0.024 = 0.116 m behind the centre, so this point lies 2 mm
        // behind its face. The front point below likewise clears the objective bell, which ends at
        // 0.1275 m. Moving or resizing a bell means moving its point too.
        var eyepiece = new Vector3(0, y, z - 0.118f);
        // The name passed here must stay the one by which Strip finds the optic to discard.
        ScopeSight.FitCustom(rifle, eyepiece, new(0, y, z + 0.132f), 0.019f, WeaponAttachments.OpticName);
        return (eyepiece, eyepiece + SightLineLength * Vector3.Forward);
    }

    /// <returns>Metres by which the muzzle has moved forward.</returns>
    public float AddCompensator()
    {
        float length = Size(0.038f, 0.062f);
        // Centred half its length ahead, so that its rear face meets the muzzle and the whole
        // length counts as extension.
        Box("DTK_Body", PastMuzzle(length / 2), new(0.024f, 0.022f, length), GunMetal);
        Box("DTK_Port1", PastMuzzle(0.35f * length), new(0.026f, 0.008f, 0.012f), MatteBlack);
        Box("DTK_Port2", PastMuzzle(0.72f * length), new(0.026f, 0.008f, 0.012f), MatteBlack);
        return length;
    }

    /// <returns>Metres by which the muzzle has moved forward.</returns>
    public float AddSuppressor()
    {
        const float gap = 0.005f;
        float diameter = Size(0.026f, 0.035f);
        float length = Size(0.125f, 0.165f);
        // Reaches from the muzzle to 0.024 m, and so hides the 5 mm gap before the body. The
        // result counts that gap too: 0.17 m on a long gun, 0.13 m on a pistol.
        MakeCylinderZ("Suppressor_Collar", PastMuzzle(0.012f), 1.08f * diameter, 0.024f, GunMetal);
        MakeCylinderZ("Suppressor_Body", PastMuzzle(gap + length / 2), diameter, length, MatteBlack);
        return gap + length;
    }

    public void AddForegrip()
    {
        float y = support.Y - 0.01f;
        // Follows the supporting hand but keeps 0.1 m short of the muzzle: a hand at 0.35 with the
        // muzzle at 0.4 gives 0.3.
        float z = Scalar.Clamp(support.Z, 0.22f, muzzle.Z - 0.1f);
        Box("Grip_Mount", new(0, y + 0.008f, z), new(0.024f, 0.012f, 0.044f), GunMetal);
        // A cylinder is two units tall, so this post is 0.096 m long and its top runs into the
        // mount.
        MakePart(root, "Grip_Post", Primitive.Cylinder, new(0, y - 0.042f, z), new(0.024f, 0.048f, 0.024f), MatteBlack);
    }

    public void AddFlashlight()
    {
        // Under the bore on a pistol. On a long gun it sits to the left, a little ahead of the
        // supporting hand and held back from the muzzle.
        Vector3 centre = pistol
            ? new(0, muzzle.Y - 0.024f, muzzle.Z - 0.042f)
            : new(-0.026f, muzzle.Y - 0.004f, Scalar.Clamp(support.Z + 0.1f, 0.28f, muzzle.Z - 0.06f));
        MakeCylinderZ("Tactical_Flashlight", centre, Size(0.02f, 0.024f), Size(0.056f, 0.095f), GunMetal);
        // About half the lamp's length, which puts the lens on its front face; the two pairs of
        // sizes must change together. The beam starts from the lens, since its component is added
        // there.
        Vector3 front = centre + Size(0.028f, 0.048f) * Vector3.Forward;
        MakePart(root, "Flashlight_Lens", Primitive.Sphere, front, new(0.018f, 0.018f, 0.006f), FlashLens)
            .Add<WeaponFlashlightBeam>(beam => (beam.Rifle, beam.BeamMaterial) = (rifle, LampBeam));
    }

    public void AddLaser()
    {
        Vector3 centre = pistol
            ? new(0, muzzle.Y - 0.022f, muzzle.Z - 0.045f)
            : new(0.025f, muzzle.Y - 0.002f, Scalar.Clamp(support.Z + 0.08f, 0.26f, muzzle.Z - 0.07f));
        Entity box =
            Box("PEQ_LaserBox", centre, pistol ? new(0.022f, 0.018f, 0.048f) : new(0.024f, 0.022f, 0.075f), MatteBlack);
        // As a child of the box, the emitter is measured in fractions of it: 0.52 × 0.075 = 0.039
        // m on a long gun, just beyond the front face at 0.0375 m.
        MakePart(box, "PEQ_Emitter", Primitive.Sphere, new(0, 0, 0.52f), new(0.32f, 0.32f, 0.18f), RedDot);
        box.Add<WeaponLaserBeam>(beam =>
            (beam.Rifle, beam.BeamMaterial, beam.DotMaterial) = (rifle, LaserBeam, RedDot));
    }

    /// <summary>A built-in shape that casts no shadow.</summary>
    public static Entity MakePart(
        Entity? parent, string name, Primitive shape, Vector3 position, Vector3 scale, Material? material)
    {
        // The parent is given first, so the position and scale set below count in its frame; under
        // a scaled parent both are multiplied by its scale.
        MeshVisual visual = Primitives.Create(shape, material, parent);
        visual.Shadows = ShadowCasting.Off;
        visual.Entity.Name = name;
        visual.Entity.LocalPosition = position;
        visual.Entity.LocalScale = scale;
        return visual.Entity;
    }

    /// <summary>Optics sit above the iron sights, so a block joins them to the receiver below.</summary>
    void AddRiser(string name, float top, float z, float length) =>
        Box(name, new(0, (muzzle.Y + top) / 2, z), new(0.015f, top - muzzle.Y, length), GunMetal);

    Entity Box(string name, Vector3 centre, Vector3 size, Material material) =>
        MakePart(root, name, Primitive.Cube, centre, size, material);

    /// <summary>
    /// The built-in cylinder stands along y and is two units tall, hence the halved length and the
    /// quarter turn about x that lays it along the bore.
    /// </summary>
    void MakeCylinderZ(string name, Vector3 centre, float diameter, float length, Material material) =>
        MakePart(root, name, Primitive.Cylinder, centre, new(diameter, length / 2, diameter), material)
            .LocalRotation = Turn.Euler(90, 0, 0);

    Vector3 PastMuzzle(float metres) => muzzle + metres * Vector3.Forward;

    float Size(float onPistol, float onLongGun) => pistol ? onPistol : onLongGun;
}
