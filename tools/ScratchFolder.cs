namespace Tessaroc.Tools;

/// <summary>A temporary folder that is deleted with all in it.</summary>
public sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tessaroc-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
