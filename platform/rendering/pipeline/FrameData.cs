using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>What all draws of one picture share. It mirrors the block in frame.glsl, field for field.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct FrameData
{
    public const int MaxLamps = 16;
    public const int MaxEnclosures = 8;

    public Matrix4x4 OffsetToClip;
    public Matrix4x4 OffsetToShadow;
    public Vector3 Eye;
    public float Orthographic;
    public Vector3 EyeRight;
    public float Near;
    public Vector3 EyeUp;
    public float Far;
    public Vector3 EyeForward;
    public float Time;
    public Vector2 PictureSize;
    public Vector2 HalfView;
    public Vector3 SunDirection;
    public float SceneTime;
    public Vector3 SunColor;
    public float RealTime;
    public Vector3 ShadowCentre;
    public float ShadowRadius;
    public Vector3 AmbientSky;
    public float ShadowStrength;
    public Vector3 AmbientSide;
    public float ShadowTexel;
    public Vector3 AmbientGround;
    public float Reflection;
    public Vector3 FogColor;
    public int FogMode;
    public float FogStart;
    public float FogEnd;
    public float FogDensity;
    public int QualityLevel;

    /// <summary>
    /// x: metres from the eye past which what fades out in the far fog is drawn a second time, blended
    /// (<see cref="ShaderSource.FadesFar"/>); 0 where this picture does not, and it fades by a pattern instead.
    /// </summary>
    public Vector4 FarBand;
    public LampArray Lamps;
    public EnclosureArray Enclosures;

    public static Vector3 Linear(Color color) => ShaderProperty.ToLinear(color.ToVector()).AsVector3();

    /// <summary>The view, the clocks and the scene's air; the lights and shadows add their own.</summary>
    public static FrameData Of(in Viewpoint view, Vector2 pictureSize) => new()
    {
        OffsetToClip = view.OffsetToClip,
        Eye = view.Position,
        EyeRight = view.Right,
        EyeUp = view.Up,
        EyeForward = view.Forward,
        Orthographic = view.Orthographic ? 1 : 0,
        Near = view.Near,
        Far = view.Far,
        HalfView = view.HalfSizeAt(1),
        PictureSize = pictureSize,
        Time = Clock.Now,
        SceneTime = Clock.SinceSceneLoad,
        RealTime = Clock.RealNow,
        AmbientSky = Linear(Ambience.SkyColor) * Ambience.Intensity,
        AmbientSide = Linear(Ambience.HorizonColor) * Ambience.Intensity,
        AmbientGround = Linear(Ambience.GroundColor) * Ambience.Intensity,
        Reflection = Ambience.Reflection,
        FogColor = Linear(Fog.Color),
        FogMode = Fog.Enabled ? (int)Fog.Mode + 1 : 0,
        FogStart = Fog.Start,
        FogEnd = MathF.Max(Fog.End, Fog.Start + 0.01f),
        FogDensity = Fog.Density,
        QualityLevel = Quality.Level,
    };

    /// <param name="Falloff">Per square metre: how quickly the light weakens with the square of the distance.</param>
    public readonly record struct Lamp(
        Vector3 Position, float InverseRange, Vector3 Color, float ConeEdge, Vector3 Direction, float ConeSharpness,
        float Falloff, Vector3 Unused = default);

    [InlineArray(MaxLamps)]
    public struct LampArray
    {
        Lamp first;
    }

    /// <summary>
    /// An <see cref="Platform.Enclosure"/> as the shaders read it: three rows that take a point of the world into the
    /// unit box; the box's extents in metres and the share of the sky's light kept inside; where its lamp is and how
    /// far the lamp's light off the walls reaches; that light, in linear colour; and for each opening its point and
    /// how far it stands open, then its way in, as long as its reach, and its width; last, the tint that its walls give
    /// the light they throw back, in linear colour of a luminance of one (white for none).
    /// </summary>
    public readonly record struct Enclosure(
        Vector4 ToBoxX, Vector4 ToBoxY, Vector4 ToBoxZ, Vector4 Size, Vector4 Lamp, Vector4 Glow,
        Vector4 First, Vector4 FirstInward, Vector4 Second, Vector4 SecondInward, Vector4 Walls);

    [InlineArray(MaxEnclosures)]
    public struct EnclosureArray
    {
        Enclosure first;
    }
}
