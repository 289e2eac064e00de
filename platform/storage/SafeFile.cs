using System.Text;

namespace Tessaroc.Platform;

/// <summary>Writes the user's files so that a crash or a power cut leaves the old one or the new one, whole.</summary>
public static class SafeFile
{
    /// <summary>Whether the disk or its permissions are at fault, and not the program.</summary>
    public static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException;

    /// <summary>Writes UTF-8 to a file beside the target, flushes it to the disk, and renames it into place.</summary>
    public static void Write(string path, string text)
    {
        // A rename asks only the folder's leave, and would replace a file that the user has protected.
        if (new FileInfo(path) is { Exists: true, IsReadOnly: true })
            throw new UnauthorizedAccessException($"{path} is read-only.");

        string temporary = $"{path}.tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (FileStream stream = File.Create(temporary))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Copies an unreadable file to a free name beside it, before a save replaces it. Gives that name.
    /// </summary>
    public static string KeepCopy(string path)
    {
        string copy = $"{path}.damaged";
        for (int number = 2; File.Exists(copy); number++)
        {
            if (File.ReadAllBytes(copy).SequenceEqual(File.ReadAllBytes(path))) return copy;
            copy = $"{path}.damaged{number}";
        }
        File.Copy(path, copy);
        return copy;
    }
}
