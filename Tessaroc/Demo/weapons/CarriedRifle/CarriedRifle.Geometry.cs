namespace Tessaroc.Demo;

// The points on the weapon. Attachments have the first say, then the measured kit, then the default rifle.
public sealed partial class CarriedRifle
{
    const float SupportReach = 0.36f;
    const float DrivenSupport = 0.28f;

    /// <summary>However long the handguard, an arm takes hold no farther out than this.</summary>
    const float FarthestHold = 0.26f;
    const float UsualButt = -0.3f;

    static readonly Vector3 FrontSightTip = new(0, 0.1039f, 0.56f);
    static readonly Vector3 RearSightTop = new(0, 0.1086f, 0.19f);
    static readonly string[] AttachmentPrefixes = ["Laser", "RDS_", "Scope_", "Suppressor", "Brake", "Flash"];

    /// <summary>Metres from the rear sight back to the eye, on a model that was not measured.</summary>
    public float EyeRelief = 0.09f;

    bool ShapeKnown => outline.Known;

    void Fit(AttachmentGeometry geometry) => outline.Fit(geometry);

    /// <summary>A weapon of other parts is measured again.</summary>
    void ForgetShape() => outline.Forget();

    public RifleKit? Geometry => Kit is { Measured: true } ? Kit : null;
    public Vector3 RawMuzzleLocal => Geometry?.Muzzle ?? new Vector3(0, 0.055f, 0.65f);
    public Vector3 MuzzleLocal => RawMuzzleLocal + Vector3.Forward * outline.Fitted.MuzzleExtension;
    public float BoreHeight => MuzzleLocal.Y;
    public Vector3 SupportLocal => Geometry?.Support ?? new Vector3(0, 0, DrivenSupport);
    public float SupportHold => MathF.Min(SupportLocal.Z, FarthestHold);

    /// <summary>Where the support hand really holds.</summary>
    public Vector3 SupportHoldLocal => Pistol ? SupportLocal : SupportLocal.WithZ(SupportHold);

    /// <summary>Metres that the support hand reaches ahead of the other.</summary>
    public float Reach => Pistol ? 0.05f : Geometry?.Support.Z ?? SupportReach;
    public Vector3 PortLocal => Geometry?.EjectionPort ?? new Vector3(0.018f, 0.06f, 0.15f);
    public float Travel => Geometry?.BoltTravel ?? BoltTravel;
    public bool ChargesFromTheBack => Def.Id is "hk416" or "urgi" or "uar10";

    /// <summary>Whether he aims through the kit's own lens.</summary>
    public bool Optic => LensLocal is not null;
    public Vector3 RawRearLocal => Geometry?.RearSight ?? RearSightTop;
    public Vector3 RawFrontLocal => Geometry?.FrontSight ?? FrontSightTip;
    public Vector3 RearLocal => outline.Fitted.Sight?.Rear ?? LensLocal ?? RawRearLocal;
    public Vector3 FrontLocal =>
        outline.Fitted.Sight?.Front ?? LensLocal + 0.3f * Vector3.Forward ?? RawFrontLocal;
    public Vector3 SightLocal => (FrontLocal - RearLocal).Normalized;
    public Vector3 EyeLocal => RearLocal - SightLocal * (Geometry is null ? EyeRelief : Def.EyeRelief);

    /// <summary>Metres from the bore up to the line of sight.</summary>
    public float SightHeight => RearLocal.Y - MuzzleLocal.Y;

    /// <summary>The eye relative to the butt, within what a head can do, for the aiming camera.</summary>
    public Vector3 EyeFromButt => Vector3.Clamp(
        EyeLocal - new Vector3(0, 0.02f, ButtZ),
        new Vector3(-0.12f, -0.05f, 0.08f),
        new Vector3(0.12f, 0.28f, 0.52f));

    /// <summary>
    /// Metres that the eye of a player who looks through his own eyes sits back along open sights from the weapon's
    /// eye point: at least so far, back to where his cheek on the stock puts it, and back to a span behind the rear
    /// sight, short of the butt. On a rifle whose rear sight stands well forward the eye point lies over the receiver,
    /// and on a machine gun whose sights stand high on it the receiver's cover lies a hand's breadth under the eye:
    /// from there either would fill the bottom of his view.
    /// </summary>
    public float CheekStandOff(float least)
    {
        float fromCheek = EyeLocal.Z - ButtZ - CheekFromButt;
        float fromRearSight = MathF.Min(RearSightToEye - (RearLocal.Z - EyeLocal.Z), EyeLocal.Z - ButtZ - EyeFromButtEnd);
        return MathF.Max(least, MathF.Max(fromCheek, fromRearSight));
    }

    /// <summary>Metres from the butt forward to the eye of a shooter whose cheek lies on the stock.</summary>
    const float CheekFromButt = 0.17f;

    /// <summary>Metres from the rear sight back to the eye of a player at open sights, at the least.</summary>
    const float RearSightToEye = 0.3f;

    /// <summary>Metres that his eye stays forward of the butt's end however far back the rear sight puts it.</summary>
    const float EyeFromButtEnd = 0.05f;

    float ButtZ => Scalar.Clamp(Shape?.Min.Z ?? UsualButt, -0.42f, -0.06f);

    public Vector3 Bore => Entity.Forward;
    public Vector3 Muzzle => Entity.PointToWorld(MuzzleLocal);
    public Vector3 EjectionPort => Entity.PointToWorld(PortLocal);

    /// <summary>Where a launcher's round sits.</summary>
    public Vector3 GrenadeSeat => Entity.PointToWorld(Kit?.RoundPosition ?? MuzzleLocal);
    public Vector3 SightEye => Entity.PointToWorld(EyeLocal);
    public Vector3 SightLine => Entity.Rotation * SightLocal;
    public Quaternion SightRotation => Entity.Rotation * Turn.Look(SightLocal);

    Vector3? LensLocal => Geometry is { HasOptic: true } kit && Def.Sight != SightKind.Iron ? kit.LensRear : null;

    /// <summary>The box round the weapon without its attachments; none when there is too little to measure.</summary>
    Bounds? Shape => outline.Shape;

    /// <summary>Something under the weapon's entity that is only on its way in or out.</summary>
    bool IsPassing(Entity? part) => part is not null && part != Entity
        && (part.Name is ShellName or HandMagazineName
            || part.Name.StartsWith(RifleModel.Stale, StringComparison.Ordinal)
            || IsPassing(part.Parent));

    bool IsAttachment(Entity? part) => part is not null && part != Entity
        && (part.Name is WeaponAttachments.PartsName or WeaponAttachments.OpticName or ScopeSight.OpticName
            || NamesAttachment(part.Name)
            || IsAttachment(part.Parent));

    static bool NamesAttachment(string name)
    {
        foreach (string prefix in AttachmentPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>What the attachments fitted change of the weapon's points, and the box round its own parts.</summary>
    sealed class Outline(CarriedRifle weapon) : Collaborator(weapon)
    {
        AttachmentGeometry fitted;
        Bounds shape3;
        bool shapeKnown;

        /// <summary>The parts of the weapon's own shape; kept, since an unknown shape is measured often.</summary>
        Func<Entity, bool>? ofShape;

        public AttachmentGeometry Fitted => fitted;

        public bool Known => shapeKnown;

        public void Fit(AttachmentGeometry geometry) => fitted = geometry;

        public void Forget() => shapeKnown = false;

        public Bounds? Shape
        {
            get
            {
                if (!shapeKnown) Measure();
                return shapeKnown ? shape3 : null;
            }
        }

        void Measure()
        {
            ofShape ??= part => !weapon.IsPassing(part) && !weapon.IsAttachment(part);
            shape3 = RifleModel.Measure(Entity, ofShape) ?? default;
            shapeKnown = shape3.Size.Z > 0.15f;
        }
    }
}
