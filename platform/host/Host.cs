namespace Tessaroc.Platform;

/// <summary>
/// Everything outside the engine that a run depends on: time, a place to draw, input, the machine, the data folder
/// and the seed. This one has no graphics, and its frames last exactly 1/60 s however quickly they are run.
/// </summary>
public class Host(string dataFolder) : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    public string DataFolder => dataFolder;

    public int Seed { get; init; } = 1;

    /// <summary>The program's command line, less its own name.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>The user's documents, where the game keeps a second copy of what he makes; empty for none.</summary>
    public string DocumentsFolder { get; set; } = "";

    /// <summary>What the game is told about the machine. By default, a capable desktop.</summary>
    public DeviceFacts Device { get; set; } = new("", MemoryMegabytes: 16384, ProcessorCount: 8);

    public (int Width, int Height) PixelSize { get; set; } = (1280, 720);

    /// <summary>Whether somebody is watching and listening: if so, frames are paced and sound is played.</summary>
    internal virtual bool IsInteractive => false;

    internal virtual string Clipboard { get; set; } = "";

    internal virtual bool IsFullscreen => false;

    internal virtual Vector3 RotationRate => Vector3.Zero;

    internal virtual float RefreshRate => 60;

    internal virtual IReadOnlyList<(int Width, int Height)> Resolutions => [(1280, 720), (1600, 900), (1920, 1080)];

    public virtual void Dispose() { }

    /// <summary>Takes in what has happened outside, and gives the real seconds since the last frame.</summary>
    internal virtual float BeginFrame() => FrameSeconds;

    internal virtual void Present() { }

    /// <summary>
    /// Only a window follows the game's wishes; any other host keeps the size that its owner gave it.
    /// </summary>
    internal virtual void SetMode((int Width, int Height)? size, bool fullscreen) { }

    internal virtual void OpenWebAddress(Uri address) { }
}

/// <summary>The machine cannot run the game. The message says what was needed and what was found.</summary>
public sealed class HostException(string message) : Exception(message);
