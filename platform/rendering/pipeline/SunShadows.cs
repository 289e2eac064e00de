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

    /// <summary>How much narrower than a plain one a view is before the map is fitted to it.</summary>
    const float NarrowFrom = 2;

    /// <summary>The degrees by which a fitted map turns round the light as the view turns.</summary>
    const float TurnStep = 5;

    DepthBuffer? map;
    Viewpoint view;

    /// <summary>How far from the map's middle shadows reach, before they fade out.</summary>
    float reach;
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

        Quaternion rotation = sun.Entity.Rotation;
        if (magnified < NarrowFrom || !AimAlong(rotation, camera, distance))
        {
            // Moving only by whole texels keeps the edges of shadows from crawling as the camera moves.
            float radius = distance * (1 - CentreAhead);
            float texel = 2 * radius / Resolution;
            Vector3 centre = rotation.Inverted * (camera.Position + camera.Forward * (distance * CentreAhead));
            centre = rotation * (Vector3.Round(centre / texel) * texel);
            view = new Viewpoint(centre, rotation, radius, 1, -(radius + CasterReach), radius, Orthographic: true);
            reach = radius;
        }

        frustum = new Frustum(view);
        strength = sun.ShadowStrength;
    }

    /// <summary>
    /// Fits the map to what a narrowed view sees, a long and slender cone, as the sun sees it: along the cone's length
    /// as the sun looks down on it, and only as broad as the cone at its far end. A ball round the whole cone spread
    /// the map's texels over a square as broad as the cone is long, and through a scope a carrier's hull no longer
    /// shaded the riders on one side of its compartment. False where the view looks along the sun's light or
    /// against it, where a ball fits the cone as well.
    /// </summary>
    bool AimAlong(Quaternion sunRotation, in Viewpoint camera, float distance)
    {
        Vector3 light = sunRotation.Forward;
        Vector3 along = camera.Forward - light * Vector3.Dot(camera.Forward, light);
        if (along.LengthSquared() < 0.01f) return false;

        // The map turns round the light in steps, and is as much broader as the cone can turn within one: turned
        // with the view, it moved under the shadows as the view turned, and their edges crawled.
        Quaternion plain = sunRotation;
        float turn = MathF.Atan2(Vector3.Dot(along, plain.Right), Vector3.Dot(along, plain.Up));
        float step = TurnStep * Scalar.DegreesToRadians;
        turn = step * MathF.Round(turn / step);
        Quaternion turned = plain * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -turn);
        float halfLength = 0.5f * distance * along.Length();
        float across = distance * camera.HalfHeight * MathF.Max(camera.Aspect, 1) + halfLength * MathF.Sin(step / 2);
        halfLength += across;
        float halfDepth = 0.5f * distance + across;
        var texel = new Vector3(2 * across / Resolution, 2 * halfLength / Resolution, 2 * halfLength / Resolution);
        Vector3 centre = turned.Inverted * (camera.Position + camera.Forward * (0.5f * distance));
        centre = turned * (Vector3.Round(centre / texel) * texel);
        view = new Viewpoint(
            centre, turned, halfLength, across / halfLength, -(halfDepth + CasterReach), halfDepth, Orthographic: true);
        reach = halfDepth;
        return true;
    }

    public bool Catches(in Bounds box) => Active && frustum.Sees(box, view.Far);

    public void WriteTo(ref FrameData frame)
    {
        if (!Active) return;
        frame.OffsetToShadow = view.OffsetToClip;
        frame.ShadowCentre = view.Position;
        frame.ShadowRadius = reach;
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
