/*
 * Compiles a vertex and a fragment shader and links them into a program, which the caller then
 * owns. Attach handles each stage and returns an empty string or the driver's log, in which
 * WithLines quotes the source; a failed link throws with what was gathered.
 */
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

internal static partial class GlslCompiler
{
    /// <summary>
    /// Takes the digits after a 0 and a colon or bracket: "0:12" and "0(12)" both give 12, which
    /// WithLines looks up as lines[11].
    /// </summary>
    [GeneratedRegex(@"0[:(](\d+)")]
    private static partial Regex LineNumber { get; }

    /// <exception cref="FormatException">With the driver's complaint and the line that it is about.</exception>
    public static uint Link(GL gl, string name, string vertexText, string fragmentText)
    {
        uint program = gl.CreateProgram();
        string complaint = Attach(gl, program, ShaderType.VertexShader, vertexText)
            + Attach(gl, program, ShaderType.FragmentShader, fragmentText);
        gl.LinkProgram(program);
        if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) != 0) return program;

        // The linker's own log is read only when neither stage complained, and before the program
        // is deleted, since it goes with it.
        if (complaint.Length == 0) complaint = gl.GetProgramInfoLog(program);
        gl.DeleteProgram(program);
        throw new FormatException($"Shader \"{name}\" does not compile:\n{complaint}");
    }

    static string Attach(GL gl, uint program, ShaderType stage, string text)
    {
        uint shader = gl.CreateShader(stage);
        gl.ShaderSource(shader, text);
        gl.CompileShader(shader);
        bool compiled = gl.GetShader(shader, ShaderParameterName.CompileStatus) != 0;
        string complaint = compiled ? "" : $"{stage}: {WithLines(gl.GetShaderInfoLog(shader), text.Split('\n'))}\n";
        gl.AttachShader(program, shader);
        // A shader that is still attached is only marked here, and goes when its program is
        // deleted.
        gl.DeleteShader(shader);
        return complaint;
    }

    /// <summary>The text is put together from several files, so a line's number alone would lead nowhere.</summary>
    static string WithLines(string log, string[] lines) => string.Join('\n', log.Trim().Split('\n').Select(entry =>
        int.TryParse(LineNumber.Match(entry).Groups[1].Value, out int number)
            ? $"{entry}\n    {lines.ElementAtOrDefault(number - 1)?.Trim()}"
            : entry));
}
