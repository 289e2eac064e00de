namespace Tessaroc.Platform;

/// <summary>
/// A full-screen effect. A running component with it, on a camera's entity, reworks that camera's picture.
/// </summary>
public interface IScreenEffect
{
    /// <summary>
    /// Must fill <paramref name="destination"/>, usually by <see cref="Draw.Screen"/>. Both hold sRGB.
    /// </summary>
    void Apply(RenderTarget source, RenderTarget destination);
}

/// <summary>
/// Looks along its entity's +z. While it runs it is rendered every frame, into its target or else the window; a
/// disabled one can be rendered on demand. Screen positions are pixels of the window or target, from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>How far, in metres, backdrop shaders are drawn under an open sky, whatever the far plane.</summary>
    public const float BackdropReach = 3200;

    static readonly List<Camera> RunningList = [];

    /// <summary>The first running camera marked <see cref="IsMain"/>.</summary>
    public static Camera? Main => RunningList.Find(static camera => camera.IsMain);

    /// <summary>A live list of the running cameras, oldest first.</summary>
    public static IReadOnlyList<Camera> Running => RunningList;

    public bool IsMain { get; set; }

    /// <summary>From the bottom of the picture to the top, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic picture, in metres.</summary>
    public float HalfHeight { get; set; } = 5;

    /// <summary>A bit for each layer that it sees.</summary>
    public int Layers { get; set; } = ~0;

    /// <summary>The plain colour behind everything; null shows the sky.</summary>
    public Color? Background { get; set; }

    public RenderTarget? Target { get; set; }

    /// <summary>Of the cameras that draw into the window, the one with the highest order is seen.</summary>
    public int Order { get; set; }

    /// <summary>What the picture's light is multiplied by before it is brought into the screen's range: 1 as lit.</summary>
    public float Exposure { get; private set; } = 1;

    /// <summary>Opens or stops down the picture, as an eye does that has got used to a darker or a brighter place.</summary>
    public void Expose(float exposure) => Exposure = MathF.Max(exposure, 0);

    public Vector2 PixelSize =>
        Target.Exists() ? new Vector2(Target.Width, Target.Height) : new Vector2(Display.Width, Display.Height);

    public float Aspect => PixelSize.X / PixelSize.Y;

    internal Viewpoint Viewpoint
    {
        get
        {
            float halfHeight = Orthographic ? HalfHeight : MathF.Tan(FieldOfView / 2 * Scalar.DegreesToRadians);
            return new Viewpoint(Entity.Position, Entity.Rotation, halfHeight, Aspect, Near, Far, Orthographic);
        }
    }

    /// <summary>Renders into <see cref="Target"/> before returning, with everything as it stands now.</summary>
    public void Render()
    {
        if (Target.Exists()) Renderer.Current?.Render(this, Target);
    }

    /// <summary>
    /// Pixels, and in z the depth in metres. Behind the camera z is negative and x and y are mirrored.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 point) => WorldToPicture(point) * new Vector3(PixelSize, 1);

    /// <summary>As <see cref="WorldToScreen"/>, with x and y running 0..1 over the picture.</summary>
    public Vector3 WorldToPicture(Vector3 point)
    {
        Vector3 local = Entity.DirectionToLocal(point - Entity.Position);
        Vector2 halfSize = Viewpoint.HalfSizeAt(local.Z == 0 ? VectorMath.Negligible : local.Z);
        return new Vector3((local.XY / halfSize + Vector2.One) / 2, local.Z);
    }

    /// <summary>The ray through a pixel, starting on the near plane.</summary>
    public Ray ScreenRay(Vector2 pixel) => PictureRay(pixel / PixelSize);

    /// <summary>The ray through a point of the picture given in 0..1, starting on the near plane.</summary>
    public Ray PictureRay(Vector2 point)
    {
        Vector2 fromCentre = point * 2 - Vector2.One;
        Vector3 toNear = Entity.DirectionToWorld(new Vector3(fromCentre * Viewpoint.HalfSizeAt(Near), Near));
        return new Ray(Entity.Position + toNear, Orthographic ? Entity.Forward : toNear);
    }

    protected override void OnEnable() => RunningList.Add(this);

    protected override void OnDisable() => RunningList.Remove(this);
}
