namespace Tessaroc.Platform;

/// <summary>Where the user's settings, teams and log are kept.</summary>
public static class DataFolder
{
    /// <summary>The folder of this run, as the host chose it.</summary>
    public static string Root { get; internal set; } = "";

    /// <summary>The user's documents, as the host found them; empty when there are none to write to.</summary>
    public static string Documents { get; internal set; } = "";

    public static string PathOf(string fileName) => Path.Combine(Root, fileName);

    /// <summary>
    /// The folder that this system expects: under $XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on
    /// Windows, and ~/Library/Application Support on macOS.
    /// </summary>
    public static string Conventional(string application) => Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        application);
}
