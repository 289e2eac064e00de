using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>What the passes share of one OpenGL context: its programs, its switches and its two data buffers.</summary>
internal sealed class GpuContext
{
    /// <summary>No vertex array has this name, so the next one is bound whatever it is.</summary>
    const uint NoneKnown = uint.MaxValue;

    /// <summary>The variants last asked for, such as those of one material with and without a wound's paint.</summary>
    const int RecentVariants = 4;

    /// <summary>
    /// Copies of meshes kept as a scene begins, for the meshes that its fight first shows: the copies of the bodies
    /// that its wounds and cuts make, and their pieces. More are kept as copies are let go, up to the most.
    /// </summary>
    const int SpareCopiesForAScene = 512, MostSpareCopies = 2048;

    static int pictures;

    readonly Dictionary<ShaderVariant, ShaderProgram?> programs = [];
    readonly HashSet<Shader> broken = [];

    /// <summary>For each set of channels that meshes have, by its bits, the pool that holds those meshes.</summary>
    readonly VertexPool?[] pools = new VertexPool?[1 << MeshChannels.Count];
    readonly Stack<GpuMesh> spareCopies = new(MostSpareCopies);
    readonly SliceRoom slices = new();
    readonly uint frameBuffer;
    readonly uint instanceBuffer;
    readonly uint instanceTexture;
    readonly uint noVertices;
    (DrawState State, bool Mirrored)? applied;
    uint boundVertexArray;
    bool plainNormals;
    bool plainColors;
    readonly (ShaderVariant Variant, ShaderProgram? Program)[] recent =
        new (ShaderVariant, ShaderProgram?)[RecentVariants];
    int recentCount;
    int nextRecent;

    /// <summary>
    /// Triangles after which a driver that draws on the processor is handed the draws so far. It shades what it was
    /// given only when it must, as when the picture is read or another is drawn into, on threads of its own while the
    /// thread that submits waits; handed over in parts, the first are shaded while the later ones are still being
    /// placed, transformed and sorted into tiles. Each part costs it a reading and writing of the picture's tiles,
    /// so the parts are few.
    /// </summary>
    const long TrianglesToAPart = 80_000;

    readonly bool drawsOnProcessor;
    long trianglesInPart;

    public GpuContext(GL gl)
    {
        Gl = gl;
        frameBuffer = gl.GenBuffer();
        instanceBuffer = gl.GenBuffer();
        instanceTexture = gl.GenTexture();
        noVertices = gl.GenVertexArray();
        Upload(default(FrameData));
        drawsOnProcessor = DrawsOnProcessor(gl.GetStringS(StringName.Renderer) ?? "");
    }

    /// <summary>What the graphics driver calls itself when the processor does the drawing.</summary>
    public static bool DrawsOnProcessor(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Counts a draw's triangles, and hands a driver that draws on the processor its parts.</summary>
    public void Drew(long triangles)
    {
        if (!drawsOnProcessor || (trianglesInPart += triangles) < TrianglesToAPart) return;
        trianglesInPart = 0;
        using var _ = FrameStats.CallDriver();
        Gl.Flush();
    }

    public GL Gl { get; }

    /// <summary>
    /// Numbers the stretches from <see cref="TakeOver"/>, in each of which nothing drawn moves. The count is kept
    /// across contexts, so that what was worked out for one is never taken for another's.
    /// </summary>
    public int Picture { get; private set; }

    /// <summary>The variant's program; null, and one logged error for the shader, if it does not compile.</summary>
    public ShaderProgram? ProgramOf(in ShaderVariant variant)
    {
        // Sorted draws ask for a few variants many times running, and comparing is cheaper than hashing their text.
        for (int i = 0; i < recentCount; i++)
            if (recent[i].Variant == variant) return recent[i].Program;

        ShaderProgram? program = FindProgram(variant);
        recent[nextRecent] = (variant, program);
        nextRecent = (nextRecent + 1) % RecentVariants;
        recentCount = Math.Max(recentCount, nextRecent == 0 ? RecentVariants : nextRecent);
        return program;
    }

    /// <summary>A new scene draws nothing that the programs' last draws did, and must not keep it alive.</summary>
    public void ForgetLastDraws()
    {
        foreach (ShaderProgram? program in programs.Values) program?.ForgetLastDraw();
    }

    /// <summary>Whether the variant has been compiled, or found not to compile.</summary>
    public bool Holds(in ShaderVariant variant) => programs.ContainsKey(variant);

    /// <summary>The variants compiled at a quality level, or found not to compile, added to a list.</summary>
    public void CompiledAt(int quality, List<ShaderVariant> into)
    {
        foreach (ShaderVariant variant in programs.Keys)
            if (variant.Quality == quality) into.Add(variant);
    }

    ShaderProgram? FindProgram(in ShaderVariant variant)
    {
        if (programs.TryGetValue(variant, out ShaderProgram? program)) return program;
        try
        {
            program = new ShaderProgram(Gl, variant, slices);
        }
        catch (FormatException fault)
        {
            if (broken.Add(variant.Shader)) Log.Error(fault.Message);
        }
        return programs[variant] = program;
    }

    /// <summary>A copy of a mesh that was let go, with nothing on the card, or null if none is kept.</summary>
    public GpuMesh? TakeSpareCopy() => spareCopies.TryPop(out GpuMesh? copy) ? copy : null;

    public void GiveBackCopy(GpuMesh copy)
    {
        if (spareCopies.Count < MostSpareCopies) spareCopies.Push(copy);
    }

    /// <summary>Makes up the copies kept to those that a scene's fight first needs, as the scene begins.</summary>
    public void KeepSpareCopiesForAScene()
    {
        while (spareCopies.Count < SpareCopiesForAScene) GpuMesh.PutBy(this);
        GpuResource.MakeRoomFor(spareCopies.Count);
    }

    /// <summary>The pool of the meshes that have these channels.</summary>
    /// <param name="channels">A bit for each location that they have.</param>
    public VertexPool PoolFor(int channels) => pools[channels] ??= new VertexPool(this, channels);

    /// <summary>Call before drawing when other code may have used the context.</summary>
    public void TakeOver()
    {
        Picture = ++pictures;
        applied = null;
        boundVertexArray = NoneKnown;
        (plainNormals, plainColors) = (false, false);
        GpuTexture.ForgetUnits();
        Gl.Disable(EnableCap.ScissorTest);
        Gl.Disable(EnableCap.StencilTest);
        Gl.Enable(EnableCap.DepthTest);
        Gl.Enable(EnableCap.PolygonOffsetFill);
    }

    /// <summary>Leaves the context with no test, culling or blend on, for whoever draws next.</summary>
    public void HandBack()
    {
        Gl.Disable(EnableCap.DepthTest);
        Gl.Disable(EnableCap.PolygonOffsetFill);
        Gl.Disable(EnableCap.CullFace);
        Gl.Disable(EnableCap.Blend);
        GpuTexture.ForgetUnits();
        Gl.ActiveTexture(TextureUnit.Texture0);
        BindVertexArray(0);
    }

    /// <summary>
    /// Successive draws of one mesh keep its vertex array bound. Between <see cref="TakeOver"/> and
    /// <see cref="HandBack"/>, vertex arrays are bound only through here.
    /// </summary>
    /// <param name="vertexArray">The name of a vertex array.</param>
    /// <param name="anew">It was just made, and may have the name of one deleted while it was bound.</param>
    /// <returns>Whether it was not bound already.</returns>
    public bool BindVertexArray(uint vertexArray, bool anew = false)
    {
        if (vertexArray == boundVertexArray && !anew) return false;
        using var _ = FrameStats.CallDriver();
        Gl.BindVertexArray(boundVertexArray = vertexArray);
        return true;
    }

    /// <summary>
    /// Gives a shader what it reads in place of the normals or colours that the bound mesh lacks. A draw from an array
    /// may leave the attribute's own value undefined, so the value is set again after a mesh that has the channel.
    /// </summary>
    public void StandIn(bool normals, bool colors)
    {
        bool setNormals = normals && !plainNormals;
        bool setColors = colors && !plainColors;
        (plainNormals, plainColors) = (normals, colors);
        if (!setNormals && !setColors) return;

        using var _ = FrameStats.CallDriver();
        if (setNormals) Gl.VertexAttrib3(MeshChannels.NormalsLocation, 0f, 1f, 0f);
        if (setColors) Gl.VertexAttrib4(MeshChannels.ColorsLocation, 1f, 1f, 1f, 1f);
    }

    public void Apply(in DrawState state, bool mirrored = false)
    {
        if (applied == (state, mirrored)) return;
        applied = (state, mirrored);
        using var _ = FrameStats.CallDriver();

        ApplyBlend(state.Blend);
        Switch(EnableCap.CullFace, state.Cull != Cull.Off);
        Gl.CullFace(state.Cull == Cull.Front ? TriangleFace.Front : TriangleFace.Back);
        Gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        Gl.DepthMask(state.WritesDepth);
        Gl.PolygonOffset(-state.DepthBias, -2 * state.DepthBias);
        Gl.DepthFunc(state.DepthTest switch
        {
            DepthTest.Nearer => DepthFunction.Lequal,
            DepthTest.Farther => DepthFunction.Gequal,
            _ => DepthFunction.Always,
        });
    }

    /// <summary>Clears the bound framebuffer's colour and depth.</summary>
    public void Clear(Vector4 color)
    {
        Apply(DrawState.Opaque);
        Gl.ClearColor(color.X, color.Y, color.Z, color.W);
        Gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
    }

    public void Upload(in FrameData frame)
    {
        using var _ = FrameStats.CallDriver();
        Gl.BindBufferBase(BufferTargetARB.UniformBuffer, 0, frameBuffer);
        Gl.BufferData(BufferTargetARB.UniformBuffer, new ReadOnlySpan<FrameData>(in frame), BufferUsageARB.StreamDraw);
    }

    public void Upload(ReadOnlySpan<Vector4> instances)
    {
        if (instances.IsEmpty) return;
        using var _ = FrameStats.CallDriver();
        Gl.BindBuffer(BufferTargetARB.TextureBuffer, instanceBuffer);
        Gl.BufferData(BufferTargetARB.TextureBuffer, instances, BufferUsageARB.StreamDraw);
        GpuTexture.ForgetUnits();
        Gl.ActiveTexture(TextureUnit.Texture0 + ShaderProgram.InstancesUnit);
        Gl.BindTexture(TextureTarget.TextureBuffer, instanceTexture);
        Gl.TexBuffer(TextureTarget.TextureBuffer, SizedInternalFormat.Rgba32f, instanceBuffer);
    }

    /// <summary>
    /// Covers the viewport with a full-screen or sky material, wherever nothing nearer has been drawn.
    /// </summary>
    public void Cover(in DrawValues values, int pass = 0)
    {
        if (ProgramOf(values.Variant with { Pass = pass }) is not { } program) return;
        DrawBareTriangle(program, values, values.Material.State with { Cull = Cull.Off, WritesDepth = false });
    }

    /// <summary>Draws three vertices that have no attributes.</summary>
    public void DrawBareTriangle(ShaderProgram program, in DrawValues values, in DrawState state)
    {
        program.Use(values);
        Apply(state);
        BindVertexArray(noVertices);
        Gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        FrameStats.CountDraw(triangles: 1);
    }

    void Switch(EnableCap capability, bool on)
    {
        if (on) Gl.Enable(capability);
        else Gl.Disable(capability);
    }

    void ApplyBlend(Blend blend)
    {
        Switch(EnableCap.Blend, blend != Blend.Opaque);
        (GLEnum drawn, GLEnum behind) = blend switch
        {
            Blend.Premultiplied => (GLEnum.One, GLEnum.OneMinusSrcAlpha),
            Blend.Additive => (GLEnum.SrcAlpha, GLEnum.One),
            Blend.Multiply => (GLEnum.DstColor, GLEnum.Zero),
            _ => (GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha),
        };
        if (behind == GLEnum.OneMinusSrcAlpha) Gl.BlendFuncSeparate(drawn, behind, GLEnum.One, behind);
        else Gl.BlendFuncSeparate(drawn, behind, GLEnum.Zero, GLEnum.One);
    }
}
