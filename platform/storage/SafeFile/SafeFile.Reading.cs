using System.Text;
using SDL;

namespace Tessaroc.Platform;

// Reading a file of the user's whatever stands at its name: a pipe must not hold the game up for ever, nor a device or
// a file of gigabytes fill its memory.
public static partial class SafeFile
{
    /// <summary>The largest file that is read: settings and teams take a few hundred kilobytes at the most.</summary>
    public const long LargestRead = 16 << 20;

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>What is at a path, following links.</summary>
    public enum Standing { Missing, File, TooLarge, Folder, NotAFile, BrokenLink }

    /// <summary>What stands at a path, found without opening it.</summary>
    public static unsafe Standing Look(string path)
    {
        SDL_PathInfo info;
        if (!SDL3.SDL_GetPathInfo(path, &info))
            return new FileInfo(path).LinkTarget is null ? Standing.Missing : Standing.BrokenLink;

        return info.type switch
        {
            SDL_PathType.SDL_PATHTYPE_FILE => info.size > LargestRead ? Standing.TooLarge : Standing.File,
            SDL_PathType.SDL_PATHTYPE_DIRECTORY => Standing.Folder,
            _ => Standing.NotAFile,
        };
    }

    /// <summary>
    /// Reads a file whole, or gives null when there is none. Anything but a plain file of at most
    /// <see cref="LargestRead"/> bytes throws <see cref="InTheWayException"/> without being opened.
    /// <paramref name="wellFormed"/> is false when the bytes were not all UTF-8: the text then holds stand-ins for the
    /// others, and would not write them back.
    /// </summary>
    public static string? ReadText(string path, out bool wellFormed)
    {
        wellFormed = true;
        Standing standing = Look(path);
        if (standing == Standing.Missing) return null;
        if (standing != Standing.File) throw new InTheWayException(path, standing);

        byte[] bytes = ReadAtMost(path);
        try
        {
            return Strict.GetString(bytes.AsSpan(Preamble(bytes)));
        }
        catch (DecoderFallbackException)
        {
            wellFormed = false;
            return Encoding.UTF8.GetString(bytes.AsSpan(Preamble(bytes)));
        }
    }

    /// <summary>The file's bytes, refusing one that grew past the limit since it was looked at.</summary>
    static byte[] ReadAtMost(string path)
    {
        using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using MemoryStream read = new();
        byte[] buffer = new byte[81920];
        for (int count; (count = stream.Read(buffer)) > 0;)
        {
            read.Write(buffer, 0, count);
            if (read.Length > LargestRead) throw new InTheWayException(path, Standing.TooLarge);
        }

        return read.ToArray();
    }

    static int Preamble(byte[] bytes) => bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
}

/// <summary>Something stands where a file of the user's belongs that cannot be read or replaced as one.</summary>
public sealed class InTheWayException(string path, SafeFile.Standing standing) : IOException(Describe(path, standing))
{
    public string FilePath => path;

    public SafeFile.Standing Standing => standing;

    static string Describe(string path, SafeFile.Standing standing) => standing switch
    {
        SafeFile.Standing.TooLarge => $"{path} is larger than {SafeFile.LargestRead >> 20} MB.",
        SafeFile.Standing.Folder => $"{path} is a folder.",
        SafeFile.Standing.BrokenLink => $"{path} is a link to nothing.",
        SafeFile.Standing.Missing => $"{path} is missing.",
        _ => $"{path} is not a file.",
    };
}
