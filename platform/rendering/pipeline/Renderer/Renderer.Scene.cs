/*
 * Turns what one camera sees into a finished picture in buffers kept for each size. TakePicture
 * runs the steps in order: Survey gathers what to draw and uploads the frame's values, the shadows
 * are rendered, DrawScene fills the linear Light buffer, and Finish tone-maps it and lets the
 * camera's effects work on the result. The draw list, lights and shadows are shared by all
 * cameras, so one picture is completed before the next begins.
 */
namespace Tessaroc.Platform;

// One camera's picture: shadows, opaque things, dark corners, sky, transparent things, then the finish.
internal sealed partial class Renderer
{
    static readonly PropertyId TapsId = "_Taps";

    readonly SceneLights lights = new();
    readonly DrawList items;
    readonly SunShadows shadows;
    readonly Gatherer gatherer;
    readonly Material plainSky = BuiltIn("Plain sky");
    readonly Material measureOcclusion = BuiltIn("Occlusion");
    readonly Material applyOcclusion = BuiltIn("Occlusion");
    readonly Material toneMap = BuiltIn("Tone map");
    readonly Material smoothEdges = BuiltIn("Smooth edges");
    readonly Material copyDepth = BuiltIn("Copy depth");

    static readonly PropertyId GradeId = "_Grade", ShadowTintId = "_ShadowTint", HighlightTintId = "_HighlightTint";

    static void Grade(Material toneMap, in ColorGrade grade, float exposure)
    {
        toneMap.Set(GradeId, new Vector4(grade.Saturation, grade.Contrast, grade.Base, exposure));
        toneMap.Set(ShadowTintId, grade.Shadows.ToVector());
        toneMap.Set(HighlightTintId, grade.Highlights.ToVector());
    }

    static Material BuiltIn(string shader) =>
        new(Shader.Named(shader) ?? throw new InvalidOperationException($"The shader \"{shader}\" is missing."));

    /// <summary>
    /// The result belongs to the buffers of its size, and the next picture of that size draws over
    /// it. It is read only after Finish, whose swaps change which target is the picture.
    /// </summary>
    RenderTarget TakePicture(Camera camera, int width, int height)
    {
        context.TakeOver();
        PictureBuffers buffers = BuffersFor(width, height);
        Survey(camera, new Vector2(width, height));
        shadows.Render();
        DrawScene(camera, buffers);
        Finish(camera, buffers);
        context.HandBack();
        return buffers.Picture;
    }

    /// <summary>
    /// Backdrops share the scene's depth buffer, which loses next to nothing by reaching further. All else is culled at
    /// the camera's own far plane, where the fog has hidden it.
    /// </summary>
    void Survey(Camera camera, Vector2 size)
    {
        using var _ = FrameStats.Submit(FrameStats.Gathering);
        Viewpoint view = camera.Viewpoint;
        bool openSky = camera.Background is null && !view.Orthographic;
        float reach = openSky ? MathF.Max(view.Far, Camera.BackdropReach) : view.Far;

        // The order matters: Aim takes the sun from the lights, Gather asks both lights and
        // shadows what reaches each visual, and FarBandFrom holds this picture's value only after
        // Gather.
        lights.Choose(camera.Layers, view);
        lights.Enclose(Requests.Enclosures, view);
        shadows.Aim(lights.Sun, view);
        gatherer.Gather(view, size.Y, reach, camera.Layers, Requests, intoWindow: camera.Target is null);

        FrameData frame = FrameData.Of(view with { Far = reach }, size);
        frame.FarBand.X = gatherer.FarBandFrom;
        lights.WriteTo(ref frame);
        shadows.WriteTo(ref frame);
        context.Upload(frame);
    }

    void DrawScene(Camera camera, PictureBuffers buffers)
    {
        items.Prepare(shadows.Active ? Quality.Current.ShadowTaps : 0);
        buffers.Scene.DrawInto();
        // Light holds linear light, so the background is converted before it is cleared to.
        context.Clear(ShaderProperty.ToLinear((camera.Background ?? Color.Black).ToVector()));
        items.DrawOpaque();

        bool darkensCorners = Quality.Current.OcclusionTaps > 0 && !camera.Orthographic;
        // Transparent things may read the depth even where no corners are darkened, as with an
        // orthographic camera.
        if (darkensCorners || items.ReadsSceneDepth) CopyDepth(buffers);
        if (darkensCorners) DarkenCorners(buffers);

        // The steps between may have left another buffer bound. The sky comes after the corners
        // are darkened, so the occlusion multiplies only what is opaque.
        buffers.Scene.DrawInto();
        if (camera.Background is null) context.Cover(new DrawValues(Ambience.Sky.OrNull() ?? plainSky));
        items.DrawTransparent();
    }

    /// <summary>Leaves a copy of the opaque scene's depth where shaders read it.</summary>
    void CopyDepth(PictureBuffers buffers)
    {
        buffers.Scene.Bind(ShaderProgram.SceneDepthUnit);
        buffers.DepthCopy.DrawInto();
        if (context.ProgramOf(new DrawValues(copyDepth).Variant) is { } program)
        {
            // The test passes whatever depth the copy still holds from an earlier picture.
            var state = DrawState.Opaque with { Cull = Cull.Off, DepthTest = DepthTest.Always };
            context.DrawBareTriangle(program, new DrawValues(copyDepth), state);
        }
        // From here shaders read the copy, as the scene's own depth is about to be drawn against
        // again.
        buffers.DepthCopy.Bind(ShaderProgram.SceneDepthUnit);
    }

    /// <summary>
    /// Measures into a buffer of half the size, rounded up (1281 wide gives 641), then multiplies
    /// the result over the scene's light with the same shader's second pass.
    /// </summary>
    void DarkenCorners(PictureBuffers buffers)
    {
        measureOcclusion.Set(TapsId, Quality.Current.OcclusionTaps);
        GpuTexture.DrawInto(gl, buffers.Occlusion);
        Cover(measureOcclusion, null);

        applyOcclusion.State = DrawState.Opaque with { Blend = Blend.Multiply, DepthTest = DepthTest.Always };
        buffers.Scene.DrawInto();
        Cover(applyOcclusion, buffers.Occlusion, pass: 1);
    }

    void Finish(Camera camera, PictureBuffers buffers)
    {
        Grade(toneMap, Ambience.Grade, camera.Exposure);
        Draw.Screen(buffers.Light, buffers.Picture, toneMap);
        
        // Enlarging a picture enlarges its stair steps, so those are smoothed at any level.
        bool enlarged = camera.Target is null && buffers.Picture.Height < Display.Height;
        // Arguments are evaluated from left to right: Swap returns the picture so far, and
        // buffers.Picture then names the other target, so a step never reads what it writes.
        if (Quality.Current.SmoothsEdges || enlarged) Draw.Screen(buffers.Swap(), buffers.Picture, smoothEdges);

        foreach (Component component in camera.Entity.Components)
        {
            if (component is not IScreenEffect effect || !component.IsRunning) continue;
            try
            {
                effect.Apply(buffers.Swap(), buffers.Picture);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, component);
                // Swapping back drops the failed effect's output. If A was the picture, the first
                // swap made it B, and this one makes it A again for the next effect.
                buffers.Swap();
            }
        }
    }
}
