using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>Draws the canvases and the overlay over the finished 3D picture.</summary>
sealed unsafe class UiRenderer
{
    /// <summary>The floats of each attribute, in the order of <see cref="UiVertex"/>.</summary>
    static readonly int[] AttributeSizes = [2, 2, 4, 4, 2];

    static UiRenderer? current;

    readonly GL gl;
    readonly UiComposer composer = new();
    /// <summary>By the shader's source and the number of textures that a batch of it has.</summary>
    readonly Dictionary<(string Source, int Textures), UiProgram> programs = [];
    readonly UiBackdrop backdrop;
    readonly SliceRoom slices = new();
    readonly uint atlas;
    readonly uint vertexArray;
    readonly uint vertexBuffer;

    UiRenderer(GL gl)
    {
        this.gl = gl;
        backdrop = new UiBackdrop(gl);
        atlas = NewTexture(gl, UiProgram.AtlasUnit, UiAtlas.Side, UiAtlas.Side, mips: false);
        gl.BindVertexArray(vertexArray = gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer = gl.GenBuffer());

        nint offset = 0;
        for (uint i = 0; i < AttributeSizes.Length; i++)
        {
            gl.EnableVertexAttribArray(i);
            gl.VertexAttribPointer(i, AttributeSizes[i], GLEnum.Float, false, (uint)sizeof(UiVertex), offset);
            offset += AttributeSizes[i] * sizeof(float);
        }
    }

    int paintedFrame = -1;

    /// <summary>
    /// Forgets the frame last painted, as the clock's frames count again from the start: a world canvas was left
    /// unpainted, and undrawn, in the frame of a new run that bore the number of the last one painted before it.
    /// </summary>
    internal static void Restart()
    {
        if (current is not null) current.paintedFrame = -1;
    }

    public static void DrawFrame()
    {
        if (Gpu.Api is { } gl) (current ??= new UiRenderer(gl)).Draw();
    }

    /// <summary>
    /// Paints each world canvas into its picture and shows that to every camera of the frame, once a frame: the
    /// engine does it before the cameras draw, and a caller that draws a camera earlier does it first.
    /// </summary>
    public static void PaintWorldCanvases()
    {
        if (Gpu.Api is { } gl) (current ??= new UiRenderer(gl)).PaintWorld();
    }

    void PaintWorld()
    {
        if (paintedFrame == Clock.Frame) return;

        paintedFrame = Clock.Frame;
        IReadOnlyList<UiCanvas> canvases = UiCanvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is { IsRunning: true, Space: UiSpace.World } canvas) Paint(canvas);
        }

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
    }

    void Paint(UiCanvas canvas)
    {
        (RenderTarget picture, Material material) = canvas.WorldPicture();
        var pixels = new Vector2(picture.Width, picture.Height);
        using (FrameStats.Submit(FrameStats.Composing)) composer.ComposeWorld(canvas, pixels);
        UiDrawList list = composer.List;

        GpuTexture.DrawInto(gl, picture);
        gl.ClearColor(0, 0, 0, 0);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        if (list.Vertices.Count > 0)
        {
            SetBlending();
            UploadAtlas();
            gl.BindVertexArray(vertexArray);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
            gl.BufferData<UiVertex>(GLEnum.ArrayBuffer, CollectionsMarshal.AsSpan(list.Vertices), GLEnum.StreamDraw);

            // What lies behind a panel in the world is drawn only after it is painted, so a frosted part of it sees
            // black: it keeps the darkness that makes light words on it readable over a bright wall or sky, and only
            // the blur of what is behind is lost.
            backdrop.Blank();
            for (int i = 0; i < list.Batches.Length; i++) DrawBatch(list.Batches[i], list.VertexCountOf(i), pixels);
        }

        Matrix4x4 placement = canvas.WorldPlacement;
        Renderer.Current?.Requests.Add(Primitives.Quad, 0, material, 0, ShadowCasting.Off,
            new ReadOnlySpan<Matrix4x4>(in placement), null, besideWindow: canvas.LaidOverWindow);
    }

    public static void Bind(GL gl, int unit, uint texture)
    {
        GpuTexture.ForgetUnits();
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, texture);
    }

    public static uint NewTexture(GL gl, int unit, int width, int height, bool mips)
    {
        uint texture = gl.GenTexture();
        Bind(gl, unit, texture);
        gl.TexImage2D(
            GLEnum.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0,
            GLEnum.Rgba, GLEnum.UnsignedByte, null);
        GLEnum shrinking = mips ? GLEnum.LinearMipmapNearest : GLEnum.Linear;
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureMinFilter, (int)shrinking);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapS, (int)GLEnum.ClampToEdge);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureWrapT, (int)GLEnum.ClampToEdge);
        return texture;
    }

    void Draw()
    {
        using (FrameStats.Submit(FrameStats.Composing)) composer.Compose();
        UiDrawList list = composer.List;
        if (list.Vertices.Count == 0) return;

        SetState();
        UploadAtlas();
        gl.BindVertexArray(vertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.BufferData<UiVertex>(GLEnum.ArrayBuffer, CollectionsMarshal.AsSpan(list.Vertices), GLEnum.StreamDraw);

        // A visor laid over the window keeps the dark panels that it has where it is painted into the world, which
        // hold its light words readable over a bright wall or sky.
        (bool blanked, bool captured) = (false, false);
        for (int i = 0; i < list.Batches.Length; i++)
        {
            bool laidOver = i < composer.LaidOverBatches;
            if (list.Batches[i].Shader.ReadsBackdrop && laidOver && !blanked)
            {
                backdrop.Blank();
                blanked = true;
            }
            else if (list.Batches[i].Shader.ReadsBackdrop && !laidOver && !captured)
            {
                backdrop.Capture();
                captured = true;
            }

            DrawBatch(list.Batches[i], list.VertexCountOf(i));
        }
    }

    void SetState()
    {
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
        gl.Viewport(0, 0, (uint)Display.Width, (uint)Display.Height);
        SetBlending();
    }

    void SetBlending()
    {
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Disable(EnableCap.ScissorTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFuncSeparate(GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha, GLEnum.One, GLEnum.OneMinusSrcAlpha);
    }

    void UploadAtlas()
    {
        Bind(gl, UiProgram.AtlasUnit, atlas);
        UiAtlas sheet = composer.Atlas;
        foreach (UiAtlas.Patch patch in sheet.Pending)
        {
            gl.TexSubImage2D(GLEnum.Texture2D, 0, patch.Left, patch.Bottom, (uint)patch.Width, (uint)patch.Height,
                GLEnum.Rgba, GLEnum.UnsignedByte, sheet.PixelsOf(patch));
        }

        sheet.Uploaded();
    }

    void DrawBatch(in UiBatch batch, int vertexCount, Vector2? pixels = null)
    {
        if (vertexCount == 0) return;

        // The slots are taken in order, so the textures fill the first of them.
        int textures = 0;
        for (int slot = 0; slot < UiBatch.MostTextures; slot++)
        {
            if (batch.Textures[slot] is not { } texture) continue;
            GpuTexture.Bind(gl, texture, slot, slices);
            textures = slot + 1;
        }

        if (!programs.TryGetValue((batch.Shader.Source, textures), out UiProgram? program))
        {
            programs[(batch.Shader.Source, textures)] = program = new UiProgram(gl, batch.Shader, textures);
        }

        program.Use(pixels);
        gl.DrawArrays(PrimitiveType.Triangles, batch.FirstVertex, (uint)vertexCount);
        FrameStats.CountDraw(vertexCount / 3);
    }
}
