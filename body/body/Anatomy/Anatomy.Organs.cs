/*
 * Holds the organs of each body part as simple solids for Trace to test a bullet's path against.
 * ShapesIn picks the table for a region, and each shape answers Meets with the distance tests in
 * the other half of Anatomy. An organ may need several shapes, such as the heart's Mass and Cord,
 * since Trace merges their flags and a second hit adds nothing. Positive x is the body's right, as
 * the lungs show.
 */
namespace Tessaroc;

// In each part's own frame, in metres. A limb is given as the left one, with its vessels toward the body's midline.
public static partial class Anatomy
{
    /// <summary>
    /// Must stay above the tables. Static fields are set in the order they are written, and
    /// OnBothSides reads this one while InChest and InPelvis are being built; further down it would
    /// still be zero, and each left-hand vessel would shrink to a point at the origin.
    /// </summary>
    static readonly Vector3 MirrorX = new(-1, 1, 1);

    static readonly OrganShape[] InHead =
    [
        new Mass(Organ.Brain, new(0, 0.045f, -0.01f), new(0.085f, 0.078f, 0.095f)),
        new Cord(Organ.Brain, new(0, -0.06f, -0.035f), new(0, 0, -0.03f), 0.028f),
    ];

    static readonly OrganShape[] InChest =
    [
        new Cord(Organ.ThoracicSpine, new(0, -0.19f, -0.105f), new(0, 0.16f, -0.1f), 0.024f),
        new Cord(Organ.CervicalSpine, new(0, 0.16f, -0.045f), new(0, 0.31f, -0.03f), 0.022f),
        new Mass(Organ.Heart, new(-0.035f, -0.005f, 0.045f), new(0.058f, 0.065f, 0.055f)),
        new Cord(Organ.Heart, new(-0.012f, -0.17f, -0.055f), new(-0.012f, 0.06f, -0.05f), 0.016f),
        new Mass(Organ.LeftLung, new(-0.1f, 0.035f, -0.01f), new(0.072f, 0.125f, 0.09f)),
        new Mass(Organ.RightLung, new(0.1f, 0.035f, -0.01f), new(0.075f, 0.13f, 0.09f)),
        new Mass(Organ.Liver, new(0.07f, -0.15f, 0.02f), new(0.095f, 0.05f, 0.08f)),
        .. OnBothSides(new(Organ.Artery, new(0.036f, 0.17f, 0.02f), new(0.036f, 0.3f, 0.015f), 0.016f)),
        .. OnBothSides(new(Organ.Vein, new(0.056f, 0.17f, 0.03f), new(0.052f, 0.3f, 0.025f), 0.015f)),
        .. OnBothSides(new(Organ.Artery, new(0.04f, 0.19f, 0.02f), new(0.2f, 0.17f, 0), 0.013f)),
    ];

    static readonly OrganShape[] InPelvis =
    [
        new Cord(Organ.LumbarSpine, new(0, -0.11f, -0.095f), new(0, 0.13f, -0.095f), 0.024f),
        new Mass(Organ.Gut, new(0, 0.01f, 0.035f), new(0.14f, 0.1f, 0.085f)),
        new Cord(Organ.Aorta, new(0, -0.05f, -0.055f), new(0, 0.13f, -0.06f), 0.017f),
        .. OnBothSides(new(Organ.Artery, new(0.06f, 0, 0.04f), new(0.1f, -0.12f, 0.07f), 0.016f)),
    ];

    static readonly OrganShape[] InUpperArm =
        [new Cord(Organ.Artery, new(0.03f, 0.15f, 0.012f), new(0.028f, -0.16f, 0.01f), 0.016f)];

    static readonly OrganShape[] InForearm =
        [new Cord(Organ.Artery, new(0, -0.1f, 0.035f), new(0, -0.19f, 0.033f), 0.01f)];

    /// <summary>
    /// The two cords carry the vessel from the front of the thigh, at z 0.035, to the back, at z
    /// -0.04, on its way down.
    /// </summary>
    static readonly OrganShape[] InThigh =
    [
        new Cord(Organ.Artery, new(0.035f, 0.2f, 0.035f), new(0.02f, -0.2f, 0), 0.022f),
        new Cord(Organ.Artery, new(0, -0.2f, -0.035f), new(0, -0.29f, -0.04f), 0.016f),
    ];

    static readonly OrganShape[] InShin =
    [
        new Cord(Organ.Artery, new(0, 0.25f, -0.03f), new(0, 0.14f, -0.035f), 0.013f),
        new Cord(Organ.Artery, new(0.025f, -0.12f, -0.025f), new(0.02f, -0.24f, -0.02f), 0.009f),
    ];

    static readonly OrganShape[] InHandOrFoot = [new Mass(Organ.Bone, Vector3.Zero, new(0.03f, 0.05f, 0.05f))];

    /// <summary>
    /// A region without an arm of its own, as Hand and Foot are here, gets the single lump of bone.
    /// </summary>
    static OrganShape[] ShapesIn(BodyRegion region) => region switch
    {
        BodyRegion.Head => InHead,
        BodyRegion.Chest => InChest,
        BodyRegion.Pelvis => InPelvis,
        BodyRegion.UpperArm => InUpperArm,
        BodyRegion.Forearm => InForearm,
        BodyRegion.Thigh => InThigh,
        BodyRegion.Shin => InShin,
        _ => InHandOrFoot,
    };

    /// <summary>
    /// Only the sign of x changes, so a vessel at x 0.036 gains a twin at -0.036 with the same
    /// organ and radius.
    /// </summary>
    static Cord[] OnBothSides(Cord right) =>
        [right with { Start = right.Start * MirrorX, End = right.End * MirrorX }, right];

    abstract record OrganShape(Organ Organ)
    {
        public abstract bool Meets(Vector3 from, Vector3 to);
    }

    /// <summary>A bulky organ.</summary>
    sealed record Mass(Organ Organ, Vector3 Center, Vector3 Radii) : OrganShape(Organ)
    {
        /// <summary>
        /// The radii are half-widths along the part's own axes, so a Mass cannot be tilted.
        /// </summary>
        public override bool Meets(Vector3 from, Vector3 to) => Ellipsoid(from, to, Center, Radii);
    }

    /// <summary>A vessel, or a stretch of the spine.</summary>
    sealed record Cord(Organ Organ, Vector3 Start, Vector3 End, float Radius) : OrganShape(Organ)
    {
        /// <summary>
        /// The ends are round, so the cord reaches one Radius beyond Start and End.
        /// </summary>
        public override bool Meets(Vector3 from, Vector3 to) => Capsule(from, to, Start, End, Radius);
    }
}
