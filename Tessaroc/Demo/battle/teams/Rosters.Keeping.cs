using System.Text.Json;

namespace Tessaroc.Demo;

// The player's file as he left it, kept beside the teams file before the game writes over anything of his: what it
// mended, brought up to date, left out or did not understand.
public static partial class Rosters
{
    static bool copyDue;

    /// <summary>What reading the file changed of it, so that a save would not write it back as it was.</summary>
    [Flags]
    public enum Changes
    {
        None = 0,
        Mended = 1,
        Migrated = 2,
        LaterVersion = 4,
        TooManyTeams = 8,
        NotUnderstood = 16,
    }

    public static Changes ChangedOnReading { get; private set; }

    /// <summary>Where the file was kept as it was, before the game wrote over what it changed, if it was.</summary>
    public static string? KeptAs { get; private set; }

    /// <summary>Keeps the file before a save if it could not be kept when it was read; the save fails if it still cannot.
    /// </summary>
    static void KeepIfDue()
    {
        if (copyDue && SafeFile.Look(FilePath) != SafeFile.Standing.Missing) KeptAs = SafeFile.KeepCopy(FilePath);
        copyDue = false;
    }

    static void ForgetKept() => (ChangedOnReading, KeptAs, copyDue) = (Changes.None, null, false);

    /// <summary>Keeps the file now, or else before the next save, which fails while it cannot be kept.</summary>
    static void KeepOriginal()
    {
        copyDue = true;
        try
        {
            (KeptAs, copyDue) = (SafeFile.KeepCopy(FilePath), false);
            Log.Warning($"Teams as they were in the file are kept as {KeptAs}.");
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning("Teams as they were could not be kept, and will not be saved over: " + error.Message);
        }
    }

    /// <summary>
    /// What of the text the records as read do not hold: a later version's, unknown keys, letters not UTF-8.
    /// </summary>
    static Changes Understood(string text, Store stored, bool wellFormed)
    {
        if (stored.Version > CurrentVersion)
        {
            Log.Warning($"The teams file is of version {stored.Version}, later than this game's.");
            return Changes.LaterVersion;
        }

        if (wellFormed && !Loses(text, Json.Write(stored))) return Changes.None;

        Log.Warning("The teams file holds what this game does not read, and it is left out.");
        return Changes.NotUnderstood;
    }

    /// <summary>
    /// Whether the written text would lose a value of the original: a key that it holds and the other does not, or
    /// holds otherwise, or an element of a list. Keys that the writer adds, with their usual values, lose nothing.
    /// </summary>
    static bool Loses(string original, string written)
    {
        using JsonDocument before = JsonDocument.Parse(original);
        using JsonDocument after = JsonDocument.Parse(written);
        return !Holds(after.RootElement, before.RootElement);
    }

    static bool Holds(JsonElement written, JsonElement original)
    {
        if (written.ValueKind != original.ValueKind) return false;

        switch (original.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty key in original.EnumerateObject())
                {
                    if (!written.TryGetProperty(key.Name, out JsonElement value) || !Holds(value, key.Value))
                        return false;
                }

                return true;
            case JsonValueKind.Array:
                if (written.GetArrayLength() != original.GetArrayLength()) return false;
                foreach ((JsonElement one, JsonElement other) in
                    written.EnumerateArray().Zip(original.EnumerateArray()))
                {
                    if (!Holds(one, other)) return false;
                }

                return true;
            case JsonValueKind.String:
                return written.ValueEquals(original.GetString());
            case JsonValueKind.Number:
                return written.GetRawText() == original.GetRawText()
                    || (written.TryGetDecimal(out decimal was) && original.TryGetDecimal(out decimal @is)
                        && was == @is);
            default:
                return true;
        }
    }
}
