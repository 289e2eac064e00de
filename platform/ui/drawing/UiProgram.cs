using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A <see cref="UiShader"/> as the graphics card runs it.</summary>
sealed class UiProgram
{
    /// <summary>The batch's own textures take the units below these two.</summary>
    public const int AtlasUnit = UiBatch.MostTextures;
    public const int BackdropUnit = AtlasUnit + 1;

    readonly GL gl;
    readonly uint handle;
    readonly int screenSize;

    /// <param name="textures">
    /// How many of the batch's slots hold a texture. A software renderer samples every texture that a program names
    /// for every pixel, whichever one the pixel asks for, so a program names only those.
    /// </param>
    public UiProgram(GL gl, UiShader shader, int textures)
    {
        this.gl = gl;
        handle = gl.CreateProgram();
        Attach(ShaderType.VertexShader, Resources.ReadFile("ui/drawing/CanvasVertex.glsl"));
        Attach(
            ShaderType.FragmentShader,
            $"#define TEXTURES {textures}\n" + Resources.ReadFile("ui/drawing/CanvasFragment.glsl") + shader.Source);
        gl.LinkProgram(handle);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0) Log.Error(gl.GetProgramInfoLog(handle));

        screenSize = gl.GetUniformLocation(handle, "uScreen");
        gl.UseProgram(handle);
        gl.Uniform1(gl.GetUniformLocation(handle, "uAtlas"), AtlasUnit);
        gl.Uniform1(gl.GetUniformLocation(handle, "uBackdrop"), BackdropUnit);
        if (textures > 0) gl.Uniform1(gl.GetUniformLocation(handle, "uTextures"), [.. Enumerable.Range(0, textures)]);
    }

    /// <param name="pixels">The size of what is drawn into; the window when none is given.</param>
    public void Use(Vector2? pixels = null)
    {
        gl.UseProgram(handle);
        gl.Uniform2(screenSize, pixels ?? Display.Size);
    }

    void Attach(ShaderType type, string source)
    {
        uint stage = gl.CreateShader(type);
        gl.ShaderSource(stage, "#version 330 core\n" + source);
        gl.CompileShader(stage);
        if (gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0) Log.Error(gl.GetShaderInfoLog(stage));

        gl.AttachShader(handle, stage);
        gl.DeleteShader(stage);
    }
}
