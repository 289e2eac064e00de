namespace Tessaroc.Platform;

/// <summary>Whether a canvas lies over the whole screen or stands in the world as a flat panel.</summary>
public enum UiSpace { Screen, World }

/// <summary>
/// A layer of interface over the whole screen, or a panel in the world. Disabling it hides it and leaves its entities
/// running.
/// </summary>
public sealed class UiCanvas : UiElement
{
    static readonly List<UiCanvas> Live = [];

    /// <summary>Canvases of a higher order lie on top.</summary>
    public int Order;

    /// <summary>The screen size the canvas is laid out for; null makes one unit one pixel.</summary>
    public Vector2? ReferenceSize;

    /// <summary>Whether the scale follows the screen's width (0), its height (1) or something between.</summary>
    public float Match = 0.5f;

    /// <summary>
    /// In the world, the canvas is <see cref="WorldSize"/> units wide and high, stands at its entity, faces along the
    /// entity's +z (read from its −z side) and is as many metres large as its entity's scale makes the units.
    /// </summary>
    public UiSpace Space;

    public Vector2 WorldSize = new(1920, 1080);

    /// <summary>The point of the panel that stands at its entity, in shares of its size.</summary>
    public Vector2 WorldPivot = Anchor.Center;

    /// <summary>The camera that sees a world canvas; the main one when none is given.</summary>
    public Camera? EventCamera;

    /// <summary>How sharply a world canvas is painted, in pixels a unit; 0 for about 1280 pixels across.</summary>
    public float WorldPixelsPerUnit;

    /// <summary>
    /// Whether a world canvas is drawn over whatever stands nearer than it, as a visor before the eyes is, rather than
    /// hidden behind it.
    /// </summary>
    public bool WorldOnTop;

    RenderTarget? worldPicture;
    Material? worldMaterial;
    DrawState usualWorldState;

    /// <summary>Every canvas that is not destroyed, bottom one first.</summary>
    public static IReadOnlyList<UiCanvas> All
    {
        get
        {
            // An insertion sort: it keeps equals in the order they were made and has nothing to do on most frames.
            for (int i = 1; i < Live.Count; i++)
            {
                for (int j = i; j > 0 && Live[j].Order < Live[j - 1].Order; j--)
                {
                    (Live[j], Live[j - 1]) = (Live[j - 1], Live[j]);
                }
            }

            return Live;
        }
    }

    public float PixelsPerUnit => ReferenceSize is { } reference
        ? MathF.Pow(Display.Size.X / reference.X, 1 - Match) * MathF.Pow(Display.Size.Y / reference.Y, Match)
        : 1;

    /// <summary>The screen's size in this canvas's units, or a world canvas's own size.</summary>
    public Vector2 Extent => Space == UiSpace.World ? WorldSize : Display.Size / PixelsPerUnit;

    /// <summary>
    /// On the screen, or for a world canvas where its camera sees it, the window's one view: the panel's plane as seen
    /// from its centre, which is exact while it faces the camera squarely and close while it is turned a little.
    /// </summary>
    internal UiPlacement Placement => Space == UiSpace.World
        ? new UiPlacement(SeenFrom(Seer), WorldSize)
        : new UiPlacement(Matrix3x2.CreateScale(PixelsPerUnit), Extent);

    Camera? Seer => EventCamera.Exists() ? EventCamera : Camera.Main;

    /// <summary>
    /// A world canvas drawn over everything before a camera that draws into the window, as a visor before the eyes,
    /// is laid over the window's picture by the interface pass, at the window's own sharpness: painted into the
    /// 3D picture, it came out at that picture's height (a lower one where the 3D is drawn smaller and enlarged),
    /// smoothed and shrunk again, and its small print was a blur. Cameras that draw into a target, such as a
    /// headset's eyes, still see it in their pictures.
    /// </summary>
    internal bool LaidOverWindow => Space == UiSpace.World && WorldOnTop && Seer is { Target: null };

    /// <summary>How far before its camera a world canvas stands, in metres.</summary>
    internal float SeenDepth => Seer is { } camera ? camera.WorldToScreen(Entity.Position).Z : 0;

    /// <summary>Where a world canvas is seen, with nothing of it behind its camera.</summary>
    public bool IsSeen => Space == UiSpace.Screen || Placement.ToScreen != default;

    /// <summary>A point of the world in a world canvas's units, from its bottom left corner.</summary>
    public Vector2 WorldToUnits(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point, Entity.ToLocal);
        return local.XY + WorldSize * WorldPivot;
    }

    /// <summary>A point of a world canvas, given in its units, in the world.</summary>
    public Vector3 UnitsToWorld(Vector2 units) =>
        Vector3.Transform(new Vector3(units - WorldSize * WorldPivot, 0), Entity.ToWorld);

    /// <summary>A point of the canvas in its units as a pixel of the window.</summary>
    public Vector2 UnitsToScreen(Vector2 units) => Vector2.Transform(units, Placement.ToScreen);

    Matrix3x2 SeenFrom(Camera? camera)
    {
        if (!camera.Exists()) return default;

        Vector2 half = WorldSize / 2;
        Vector3 middle = camera.WorldToScreen(UnitsToWorld(half));
        if (middle.Z <= camera.Near) return default;

        Vector2 across = (camera.WorldToScreen(UnitsToWorld(half + new Vector2(half.X, 0))).XY - middle.XY) / half.X;
        Vector2 up = (camera.WorldToScreen(UnitsToWorld(half + new Vector2(0, half.Y))).XY - middle.XY) / half.Y;
        return new Matrix3x2(across.X, across.Y, up.X, up.Y, middle.X - across.X * half.X - up.X * half.Y,
            middle.Y - across.Y * half.X - up.Y * half.Y);
    }

    protected override void OnCreate()
    {
        Node.RootOf = this;
        Live.Add(this);
    }

    /// <summary>
    /// The picture a world canvas is painted into, at its own sharpness or else at about 1280 pixels across, but at
    /// least half and at most three pixels a unit, and the material that shows it.
    /// </summary>
    internal (RenderTarget Picture, Material Material) WorldPicture()
    {
        float perUnit = WorldPixelsPerUnit > 0 ? WorldPixelsPerUnit : 1280 / MathF.Max(WorldSize.X, 1);
        Vector2 pixels = Vector2.Round(WorldSize * Scalar.Clamp(perUnit, 0.5f, 3));
        (int width, int height) = (Math.Max(1, (int)pixels.X), Math.Max(1, (int)pixels.Y));
        if (worldPicture is null || worldPicture.Width != width || worldPicture.Height != height)
        {
            worldPicture?.Destroy();
            worldPicture = new RenderTarget(Entity.Name, width, height);
        }

        if (worldMaterial is null)
        {
            worldMaterial = new Material(Shader.Named("Panel") ?? Shader.Sprite, Entity.Name);
            usualWorldState = worldMaterial.State;
        }

        worldMaterial.Texture = worldPicture;
        // Drawn after everything else of the world and over it.
        worldMaterial.State = WorldOnTop
            ? usualWorldState with { DepthTest = DepthTest.Always, Queue = DrawQueue.Transparent + 500 }
            : usualWorldState;
        return (worldPicture, worldMaterial);
    }

    /// <summary>
    /// Paints the world canvases as they stand now for this frame's cameras. The engine does it before it draws; one
    /// who draws a camera earlier in the frame, as a headset's eyes are, calls it first.
    /// </summary>
    public static void PaintWorld() => UiRenderer.PaintWorldCanvases();

    /// <summary>The unit quad stretched over a world canvas.</summary>
    internal Matrix4x4 WorldPlacement =>
        Matrix4x4.CreateScale(WorldSize.X, WorldSize.Y, 1)
        * Matrix4x4.CreateTranslation(new Vector3((Vector2.One / 2 - WorldPivot) * WorldSize, 0)) * Entity.ToWorld;

    protected override void OnDestroy()
    {
        Live.Remove(this);
        worldPicture?.Destroy();
        worldMaterial?.Destroy();
    }
}
