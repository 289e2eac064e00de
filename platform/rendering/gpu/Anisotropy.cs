using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>
/// Samples along the slant of a surface seen aslant, so that ground running off into the distance stays sharp rather
/// than smearing into its coarsest mips. Not every driver has it; where it is missing textures sample as before.
/// </summary>
internal static class Anisotropy
{
    /// <summary>The parameter that the extension adds, which later versions took in as it is.</summary>
    public const TextureParameterName MostSamples = (TextureParameterName)0x84FE;

    const GetPName Limit = (GetPName)0x84FF;

    /// <summary>What the last context asked was found to have; a new one, with its own driver, is asked anew.</summary>
    static (GL? Context, bool Supported, int Limit) known;

    public static bool Supported(GL gl)
    {
        if (known.Context == gl) return known.Supported;

        bool supported = gl.IsExtensionPresent("GL_EXT_texture_filter_anisotropic")
            || gl.IsExtensionPresent("GL_ARB_texture_filter_anisotropic");
        // A driver that draws on the processor walks every texel under a slanted footprint, and a pixel of ground
        // beside the horizon, seen from low down, spans thousands of them: a single frame took minutes. There the
        // textures sample once, as the first-run settings on such a driver have them do anyway.
        bool walksFootprint = GpuContext.DrawsOnProcessor(gl.GetStringS(StringName.Renderer) ?? "");
        known = (gl, supported, supported && !walksFootprint ? Math.Max(1, (int)gl.GetFloat(Limit)) : 1);
        return supported;
    }

    /// <summary>The samples that the current quality level asks for, within what the driver allows.</summary>
    public static int For(GL gl) => Supported(gl) ? Math.Clamp(Quality.Current.SlantSamples, 1, known.Limit) : 1;
}
