using System.Text;

namespace Tessaroc.Platform;

/// <summary>Writes the user's files so that a crash or a power cut leaves the old one or the new one, whole.</summary>
public static partial class SafeFile
{
    /// <summary>Temporary names tried beside a file before a save gives up; what takes one is the user's.</summary>
    const int MostTemporaryNames = 20;

    /// <summary>Whether the disk or its permissions are at fault, and not the program.</summary>
    public static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException;

    /// <summary>
    /// Writes UTF-8 to a file beside the target, flushes it to the disk, and renames it into place. What is not a
    /// file at the target is not replaced, and the exception says what it is. Through a link, the file it leads to is
    /// the target, and the link stays.
    /// </summary>
    public static void Write(string path, string text)
    {
        path = ThroughLinks(path);

        // A rename asks only the folder's leave, and would replace a file that the user has protected.
        RefuseReadOnly(path);
        Standing standing = Look(path);
        if (standing is Standing.Folder or Standing.NotAFile or Standing.BrokenLink)
            throw new InTheWayException(path, standing);

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = WriteTemporary(path, Encoding.UTF8.GetBytes(text));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Deletes a file, if there is one, unless the user has made it read-only.</summary>
    public static void Delete(string path)
    {
        // A delete, too, asks only the folder's leave.
        RefuseReadOnly(path);
        File.Delete(path);
    }

    static void RefuseReadOnly(string path)
    {
        if (new FileInfo(path) is { Exists: true, IsReadOnly: true })
            throw new UnauthorizedAccessException($"{path} is read-only.");
    }

    /// <summary>
    /// The file that a link leads to, through every link on the way: the user linked it to keep it elsewhere, and a
    /// save renamed onto the link would put a plain file in its place and leave his own as it was. A link to nothing
    /// stays itself, and is in the way.
    /// </summary>
    static string ThroughLinks(string path)
    {
        var link = new FileInfo(path);
        if (link.LinkTarget is null) return path;

        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } target ? target.FullName : path;
        }
        catch (IOException)
        {
            // Links that go round in a circle lead nowhere.
            return path;
        }
    }

    /// <summary>
    /// Writes the bytes under the game's temporary name beside the file, or under the next one where something of
    /// the user's stands on it: a folder or a link there is not ours to remove. Gives the name written.
    /// </summary>
    static string WriteTemporary(string path, byte[] bytes)
    {
        string temporary = $"{path}.tmp";
        for (int number = 2; ; number++)
        {
            if (IsOurs(temporary))
            {
                try
                {
                    using FileStream stream = File.Create(temporary);
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                    return temporary;
                }
                catch (Exception exception) when (IsFileError(exception) && number < MostTemporaryNames)
                {
                    // Taken by a file that we may not write, which a crash of ours did not leave.
                }
            }
            else if (number > MostTemporaryNames) throw new InTheWayException(temporary, Look(temporary));

            temporary = $"{path}.tmp{number}";
        }
    }

    /// <summary>Nothing, or a plain file that a save interrupted by a crash left behind.</summary>
    static bool IsOurs(string temporary) =>
        new FileInfo(temporary).LinkTarget is null && Look(temporary) is Standing.Missing or Standing.File;
}
