using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>Draws the cameras' pictures. There is one while the engine has graphics, and none otherwise.</summary>
internal sealed partial class Renderer
{
    /// <summary>Frames after which the graphics memory of something unused is given back.</summary>
    const int IdleFrames = 600;

    /// <summary>As many sizes of picture as are ever in use together.</summary>
    const int UsualSizes = 6;

    static Renderer? latest;

    readonly GL gl;
    readonly GpuContext context;
    readonly Dictionary<(int Width, int Height), PictureBuffers> buffersBySize = [];
    readonly Material enlarge = BuiltIn("Enlarge");
    int framesDrawn;
    int sceneSeen;
    (int Frame, float Share) windowAsEye = (int.MinValue, 1);

    Renderer(GL gl)
    {
        this.gl = gl;
        context = new GpuContext(gl);
        items = new DrawList(context, shadowPass: false);
        shadows = new SunShadows(context);
        gatherer = new Gatherer(items, shadows, lights);
    }

    public static Renderer? Current => Gpu.Api is not { } api ? null : latest?.gl == api ? latest : latest = new(api);

    public DrawRequests Requests { get; } = new();

    public GpuContext Context => context;

    /// <summary>The <see cref="Clock.Frame"/> in which the cameras were last rendered.</summary>
    public int LastDrawnFrame { get; private set; } = int.MinValue;

    /// <summary>The finished 3D picture of the last frame, at the render height; null if no camera drew one.</summary>
    public RenderTarget? Picture { get; private set; }

    public static void Restart()
    {
        Quality.Reset();
        Shader.Globals.Clear();
        FarForms.NewRun();
        ResetScene();
        if (latest is null) return;
        latest.Requests.Clear();
        latest.LastDrawnFrame = int.MinValue;
    }

    /// <summary>Gives a new scene the default air and light.</summary>
    public static void ResetScene()
    {
        SpareMeshes.DestroyAll();
        Fog.Reset();
        Ambience.Reset();
        latest?.context.ForgetLastDraws();
    }

    /// <summary>Renders the running cameras, and leaves the window bound with the 3D picture filling it.</summary>
    public void DrawFrame()
    {
        LastDrawnFrame = Clock.Frame;
        RehearseAgainAtNewSettings();
        Camera? shown = null;
        for (int i = 0; i < Camera.Running.Count; i++)
        {
            Camera camera = Camera.Running[i];
            if (camera.Target is not null) camera.Render();
            else if (shown is null || camera.Order >= shown.Order) shown = camera;
        }

        int height = WindowPictureHeight();
        int width = Scalar.Round((float)Display.Width * height / Math.Max(Display.Height, 1));
        Picture = shown is null ? null : TakePicture(shown, Math.Max(width, 1), Math.Max(height, 1));
        ShowInWindow();
        ReleaseIdleMemory();
    }

    /// <summary>
    /// A headset whose one view is the window asks, for the frame being drawn, that the window's 3D picture be drawn as
    /// its eyes are: at its share of the window's own height, whatever height a flat game is given.
    /// </summary>
    public void DrawWindowAsEye(float share) => windowAsEye = (Clock.Frame, share);

    int WindowPictureHeight()
    {
        if (windowAsEye.Frame == Clock.Frame)
            return Math.Clamp(Scalar.Round(Display.Height * windowAsEye.Share), 1, Math.Max(Display.Height, 1));

        return Quality.RenderHeight > 0 ? Math.Min(Quality.RenderHeight, Display.Height) : Display.Height;
    }

    /// <summary>Renders a camera into a target now.</summary>
    public void Render(Camera camera, RenderTarget target) =>
        Draw.Screen(TakePicture(camera, target.Width, target.Height), target);

    void ShowInWindow()
    {
        context.TakeOver();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
        gl.Viewport(0, 0, (uint)Display.Width, (uint)Display.Height);
        context.Clear(Vector4.UnitW);
        if (Picture is not null) Cover(Picture.Height < Display.Height ? enlarge : copy, Picture);
        context.HandBack();
    }

    PictureBuffers BuffersFor(int width, int height)
    {
        if (!buffersBySize.TryGetValue((width, height), out PictureBuffers? buffers))
            buffersBySize[(width, height)] = buffers = new PictureBuffers(gl, width, height);
        buffers.LastUsedFrame = framesDrawn;
        return buffers;
    }

    /// <summary>After the first frame of a new scene, whatever it did not draw belonged to the last one.</summary>
    void ReleaseIdleMemory()
    {
        bool newScene = sceneSeen != Scenes.LoadCount;
        sceneSeen = Scenes.LoadCount;
        if (newScene || framesDrawn % IdleFrames == 0) GpuResource.ReleaseIdle(newScene ? 1 : IdleFrames);
        if (newScene) context.KeepSpareCopiesForAScene();
        GpuResource.NextFrame();

        // Resizing the window passes through many sizes, each with large buffers.
        int patience = buffersBySize.Count > UsualSizes ? 1 : IdleFrames;
        foreach (var (size, buffers) in buffersBySize)
        {
            if (framesDrawn - buffers.LastUsedFrame < patience) continue;
            buffers.Release();
            buffersBySize.Remove(size);
        }
        framesDrawn++;
    }
}
