namespace Tessaroc.Platform;

// The user's own file, kept beside the one that the game writes in its place.
public static partial class SafeFile
{
    /// <summary>
    /// Keeps a file to a free name beside it, before a save replaces it, and gives that name. A copy of the same bytes
    /// made before serves again. A file too large to be read is moved aside whole, not copied; what is not a file at
    /// all cannot be kept and throws <see cref="InTheWayException"/>.
    /// </summary>
    public static string KeepCopy(string path)
    {
        Standing standing = Look(path);
        if (standing is not (Standing.File or Standing.TooLarge)) throw new InTheWayException(path, standing);

        string copy = $"{path}.damaged";
        for (int number = 2; IsTaken(copy); number++)
        {
            if (standing == Standing.File && Look(copy) == Standing.File && SameBytes(copy, path)) return copy;
            copy = $"{path}.damaged{number}";
        }

        if (standing == Standing.TooLarge) File.Move(path, copy);
        else File.Copy(path, copy);
        return copy;
    }

    /// <summary>Anything at all at the name, a dangling link too.</summary>
    static bool IsTaken(string name) => Look(name) != Standing.Missing || new FileInfo(name).LinkTarget is not null;

    static bool SameBytes(string one, string other) =>
        File.ReadAllBytes(one).AsSpan().SequenceEqual(File.ReadAllBytes(other));
}
