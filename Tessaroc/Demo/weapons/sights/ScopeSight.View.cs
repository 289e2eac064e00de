namespace Tessaroc.Demo;

// The picture in the lens. All sights share one camera, since the player looks through only one at a time.
public sealed partial class ScopeSight
{
    static readonly PropertyId LiveId = "_Live", ImageId = "_ScopeTex", MilsId = "_MilPerRadius", EyeId = "_Eye";

    /// <summary>
    /// The share of the full eye relief at which the eye sits at one power. A low-power sight at its lowest is used
    /// with the eye pressed up to it, and its wide field fills the view to within a thin ring of housing at the sides;
    /// any farther back and the eyecup's lip, a finger's width from the eye, swells into a hoop round a small picture.
    /// </summary>
    const float LowPowerRelief = 0.57f;

    /// <summary>
    /// From this power on the eye sits back at the full relief, and the picture is a telescope's bright circle ringed
    /// by the shadow of an eye box that is as tight as the exit pupil is small. Between, the eye backs off and the
    /// shadow closes in as the power rises, as they do on a real variable sight.
    /// </summary>
    const float FullReliefFrom = 6;

    static Camera? view;
    static RenderTarget? image;

    /// <summary>The sight that is being looked through.</summary>
    public static ScopeSight? Current { get; private set; }

    /// <summary>The magnification in use; 1 when there is none.</summary>
    public static float Magnifying { get; private set; } = 1;

    /// <summary>Metres that the eye comes up from the full eye relief at the power in use.</summary>
    public static float EyeCloser { get; private set; }

    public bool Live { get; private set; }

    /// <summary>Shows the lens as an eye at that camera would see it, or dark when there is none.</summary>
    public void LookFrom(Camera? eye)
    {
        if (!eye.Exists() || !Rifle.Exists() || !material.Exists())
        {
            LookAway();
            return;
        }

        Live = true;
        Current = this;
        Magnifying = MathF.Max(Zoom, 1);
        float power = Scalar.Clamp01((Magnifying - 1) / (FullReliefFrom - 1));
        float fullRelief = MathF.Max(Rifle.Def.EyeRelief, 0.03f);
        float relief = fullRelief * Scalar.Mix(LowPowerRelief, 1, power);
        EyeCloser = fullRelief - relief;
        float fieldOfView =
            Scalar.Clamp(2 * MathF.Atan(lensRadius / relief) * Scalar.RadiansToDegrees / Magnifying, 2.5f, 55);
        AimCamera(Rifle, eye, fieldOfView);

        Vector3 offset = Rifle.Entity.PointToLocal(eye.Entity.Position) - lensRear;
        material.Set(LiveId, 1f);
        material.Set(ImageId, image);
        material.Set(MilsId, MathF.Tan(fieldOfView / 2 * Scalar.DegreesToRadians) * 1000);
        material.Set(EyeId, new Vector4(offset.XY / (2 * lensRadius), (-offset.Z - relief) / relief, power));
        ScopeDope.Make();
    }

    protected override void OnAfterFrame() => LookFrom(PlayerEye());

    protected override void OnDisable() => LookAway();

    Camera? PlayerEye() =>
        WorldLinks.Battle is { LooksDownSights: true } battle
        && Rifle is { Held: true } && battle.Possessed?.Body.Rifle == Rifle
            ? battle.View
            : null;

    void LookAway()
    {
        if (Live) material.OrNull()?.Set(LiveId, 0f);
        Live = false;
        if (Current != this) return;

        Current = null;
        Magnifying = 1;
        EyeCloser = 0;
        if (view.Exists()) view.Enabled = false;
    }

    void AimCamera(CarriedRifle rifle, Camera eye, float fieldOfView)
    {
        if (!view.Exists()) view = new Entity("Scope camera") { IsPersistent = true }.Add<Camera>();
        view.Enabled = true;
        view.Target = Image();
        view.Layers = eye.Layers;
        view.Background = eye.Background;
        view.Far = eye.Far;
        view.Order = eye.Order - 1;
        view.FieldOfView = fieldOfView;

        // Past the muzzle, so that the weapon never sees its own barrel.
        view.Near = MathF.Max(0.28f, rifle.MuzzleLocal.Z - lensFront.Z + 0.12f);
        view.Entity.SetPose(rifle.Entity.PointToWorld(lensFront + 0.025f * Vector3.Forward), rifle.Entity.Rotation);
    }

    static RenderTarget Image()
    {
        int side = GameSettings.AndroidPreset < 2 ? 256 : 512;
        if (image.Exists() && image.Width == side) return image;

        image?.DestroyNow();
        return image = new RenderTarget("Scope image", side, side) { Wrap = TextureWrap.Clamp };
    }
}
