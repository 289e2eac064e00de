using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>The sun's one shadow map, which covers a ball of space in front of the camera.</summary>
internal sealed class SunShadows(GpuContext context)
{
    /// <summary>Where the ball's centre lies along the shadow distance. The rest of it is the radius.</summary>
    const float CentreAhead = 0.4f;

    /// <summary>How far beyond the ball towards the sun, in metres, things still cast into it.</summary>
    const float CasterReach = 150;

    /// <summary>
    /// Half the height of the view, one metre from the eye, for which the shadow distance is as many metres as it says.
    /// A narrower view, as through a scope, sees as far again as it magnifies, and the ball reaches that much farther:
    /// a carrier seen through a scope from sixty metres stood in full sun, its hull's shadow gone from inside it.
    /// </summary>
    static readonly float PlainHalfHeight = MathF.Tan(30 * Scalar.DegreesToRadians);

    DepthBuffer? map;
    Viewpoint view;
    Frustum frustum;
    float strength;

    public DrawList Casters { get; } = new(context, shadowPass: true);

    /// <summary>Whether the picture being drawn has shadows.</summary>
    public bool Active { get; private set; }

    public Viewpoint View => view;

    static int Resolution => (int)Quality.ShadowResolution;

    public void Aim(Light? sun, in Viewpoint camera)
    {
        Casters.Clear();
        float magnified = MathF.Max(1, PlainHalfHeight / MathF.Max(camera.HalfHeight, 1e-3f));
        float distance = MathF.Min(Quality.ShadowDistance * magnified, camera.Far);
        Active = sun is { CastsShadows: true } && Quality.Shadows && distance > 0 && !camera.Orthographic;
        if (!Active || sun is null) return;

        // Moving only by whole texels keeps the edges of shadows from crawling as the camera moves.
        float radius = distance * (1 - CentreAhead);
        float texel = 2 * radius / Resolution;
        Quaternion rotation = sun.Entity.Rotation;
        Vector3 centre = rotation.Inverted * (camera.Position + camera.Forward * (distance * CentreAhead));
        centre = rotation * (Vector3.Round(centre / texel) * texel);

        view = new Viewpoint(centre, rotation, radius, 1, -(radius + CasterReach), radius, Orthographic: true);
        frustum = new Frustum(view);
        strength = sun.ShadowStrength;
    }

    public bool Catches(in Bounds box) => Active && frustum.Sees(box, view.Far);

    public void WriteTo(ref FrameData frame)
    {
        if (!Active) return;
        frame.OffsetToShadow = view.OffsetToClip;
        frame.ShadowCentre = view.Position;
        frame.ShadowRadius = view.HalfHeight;
        frame.ShadowStrength = strength;
        frame.ShadowTexel = 1f / Resolution;
    }

    public void Render()
    {
        if (!Active) return;
        if (map?.Width != Resolution)
        {
            map?.Release();
            map = new DepthBuffer(context.Gl, Resolution, Resolution, compares: true);
        }

        map.DrawInto();
        context.Clear(Vector4.Zero);
        context.Gl.Enable(EnableCap.DepthClamp);
        Casters.Prepare(shadowTaps: 0);
        Casters.DrawOpaque();
        context.Gl.Disable(EnableCap.DepthClamp);
        map.Bind(ShaderProgram.ShadowMapUnit);
    }
}
