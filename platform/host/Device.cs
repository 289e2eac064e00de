namespace Tessaroc.Platform;

/// <summary>What the game may ask about the machine, to choose its settings.</summary>
public sealed record DeviceFacts(string GraphicsName, int MemoryMegabytes, int ProcessorCount, bool IsMobile = false);

/// <summary>The machine, as the host describes it.</summary>
public static class Device
{
    public static string GraphicsName => Engine.Host.Device.GraphicsName;

    public static int MemoryMegabytes => Engine.Host.Device.MemoryMegabytes;

    public static int ProcessorCount => Engine.Host.Device.ProcessorCount;

    public static bool IsMobile => Engine.Host.Device.IsMobile;

    /// <summary>Radians a second about the screen's axes (x right, y up); zero without a gyroscope.</summary>
    public static Vector3 RotationRate => Engine.Host.RotationRate;

    /// <summary>Opens an http or https address in the user's browser. Anything else is refused.</summary>
    public static bool OpenWebAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
            return false;

        Engine.Host.OpenWebAddress(uri);
        return true;
    }

    /// <summary>
    /// Shows a folder of the game's in the system's file browser. The address is built from the folder's full path
    /// and handed over whole, never to a command line, so nothing in the name can be read as a command.
    /// </summary>
    public static bool OpenFolder(string path)
    {
        if (!Directory.Exists(path)) return false;

        Engine.Host.OpenWebAddress(new Uri(Path.GetFullPath(path)));
        return true;
    }
}
