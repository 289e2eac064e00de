using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessaroc.Platform;

/// <summary>
/// Whole numbers, real numbers and texts under keys, kept in "settings.json" in the data folder. A key that is
/// missing, or holds another type, reads as the fallback.
/// </summary>
public static class Store
{
    static Contents contents = new();
    static bool changed;
    static bool writable;

    internal static string FilePath => DataFolder.PathOf("settings.json");

    /// <summary>Where a damaged file was set aside when it was read, if it was.</summary>
    public static string? SetAsideAs { get; private set; }

    /// <summary>
    /// The keys of the damaged file whose values were of the wrong kind and were left out, when the rest of it could
    /// still be read; empty when the whole file was set aside, or none was.
    /// </summary>
    public static IReadOnlyList<string> LeftOut { get; private set; } = [];

    /// <summary>The file could be neither read nor set aside, and is left alone for the rest of the run.</summary>
    public static bool Unreadable => !writable;

    /// <summary>The latest save failed, as it does when the file is read-only.</summary>
    public static bool SaveFailed { get; private set; }

    /// <summary>
    /// Where the file was kept as the user wrote it, before a save replaced values that the game could not use, if
    /// it was (<see cref="KeepOriginal"/>).
    /// </summary>
    public static string? KeptAs { get; private set; }

    /// <summary>The file held bytes that are not UTF-8, and stand-ins for them were read.</summary>
    public static bool NotAllUtf8 { get; private set; }

    /// <summary>What stands at the file's name instead of a file, when that is why it was not read or saved.</summary>
    public static SafeFile.Standing? InTheWay { get; private set; }

    public static bool Has(string key) =>
        contents.Integers.ContainsKey(key) || contents.Reals.ContainsKey(key) || contents.Texts.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => contents.Integers.GetValueOrDefault(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => contents.Reals.GetValueOrDefault(key, fallback);

    public static string GetString(string key, string fallback = "") =>
        contents.Texts.GetValueOrDefault(key) ?? fallback;

    public static void SetInt(string key, int value) => Set(contents.Integers, key, value);

    public static void SetFloat(string key, float value) => Set(contents.Reals, key, value);

    public static void SetString(string key, string value) => Set(contents.Texts, key, value);

    public static void Remove(string key) =>
        changed |= contents.Integers.Remove(key) | contents.Reals.Remove(key) | contents.Texts.Remove(key);

    /// <summary>Saves the store if anything in it has changed. The engine does so too when it stops.</summary>
    public static void Flush()
    {
        if (!changed || !writable) return;

        changed = false;
        try
        {
            SafeFile.Write(FilePath, Json.Write(contents, indented: true));
            (SaveFailed, InTheWay) = (false, null);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            (SaveFailed, InTheWay) = (true, (exception as InTheWayException)?.Standing);
            Log.Warning($"[Store] The settings could not be saved: {exception.Message}");
        }
    }

    /// <summary>
    /// Keeps the file as it stands beside it, once a run, before a save writes back values that the game has brought
    /// into range: the user may want what he wrote. A file that cannot be kept is not saved over.
    /// </summary>
    public static void KeepOriginal()
    {
        if (!writable || KeptAs is not null || SetAsideAs is not null) return;
        try
        {
            if (SafeFile.Look(FilePath) == SafeFile.Standing.Missing) return;
            KeptAs = SafeFile.KeepCopy(FilePath);
            Log.Warning($"[Store] The settings as they were are kept as {KeptAs}.");
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            writable = false;
            Log.Warning(
                $"[Store] The settings could not be kept as they were, and will not be saved: {exception.Message}");
        }
    }

    internal static void Load()
    {
        (contents, changed, writable, SetAsideAs, SaveFailed, LeftOut) = (new Contents(), false, true, null, false, []);
        (KeptAs, InTheWay, NotAllUtf8) = (null, null, false);
        try
        {
            if (SafeFile.ReadText(FilePath, out bool wellFormed) is { } text) Parse(text, wellFormed);
        }
        catch (InTheWayException exception) when (exception.Standing == SafeFile.Standing.TooLarge)
        {
            // No settings file comes near that size, so it holds nothing of ours; it is moved aside whole.
            SetAside(exception.Message);
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            // What could be neither read nor set aside must not be overwritten.
            (writable, InTheWay) = (false, (exception as InTheWayException)?.Standing);
            Log.Warning($"[Store] The settings could not be read, and will not be saved: {exception.Message}");
        }
    }

    static void SetAside(string why)
    {
        try
        {
            string copy = SetAsideAs = SafeFile.KeepCopy(FilePath);
            changed = true;
            Log.Warning($"[Store] The settings are damaged and were set aside as {copy}: {why}");
        }
        catch (Exception exception) when (SafeFile.IsFileError(exception))
        {
            writable = false;
            Log.Warning($"[Store] The settings could not be read, and will not be saved: {why} {exception.Message}");
        }
    }

    static void Parse(string text, bool wellFormed)
    {
        Parse(text);
        if (wellFormed) return;

        // Letters that were not UTF-8 would be written back as stand-ins.
        NotAllUtf8 = true;
        Log.Warning("[Store] The settings file is not all UTF-8.");
        KeepOriginal();
        changed = true;
    }

    static void Parse(string text)
    {
        try
        {
            contents = Json.Read<Contents>(text);
        }
        catch (JsonException exception)
        {
            string copy = SetAsideAs = SafeFile.KeepCopy(FilePath);
            changed = true;
            List<string> leftOut = [];
            if (ReadEachValue(text, leftOut) is { } usable)
            {
                (contents, LeftOut) = (usable, leftOut);
                Log.Warning($"[Store] Settings of the wrong kind were left out, and the file was kept as {copy}: "
                    + string.Join(", ", leftOut));
            }
            else Log.Warning($"[Store] The settings are damaged and were set aside as {copy}: {exception.Message}");
        }
    }

    /// <summary>
    /// Reads a file of the right shape value by value, so that one value that a hand or another version wrote as the
    /// wrong kind costs only that value. Gives null for a file of another shape.
    /// </summary>
    static Contents? ReadEachValue(string text, List<string> leftOut)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;

            // A table that this version does not know, or that is not a table, costs only itself; a file without
            // one table of ours is of another shape.
            Contents usable = new();
            bool ours = false;
            foreach (JsonProperty table in document.RootElement.EnumerateObject())
            {
                bool known = table.Value.ValueKind == JsonValueKind.Object;
                switch (known ? table.Name : "")
                {
                    case nameof(Contents.Integers):
                        Take(table.Value, usable.Integers, ReadInteger, leftOut);
                        break;
                    case nameof(Contents.Reals):
                        Take(table.Value, usable.Reals, ReadReal, leftOut);
                        break;
                    case nameof(Contents.Texts):
                        Take(table.Value, usable.Texts, ReadText, leftOut);
                        break;
                    default:
                        known = false;
                        leftOut.Add(table.Name);
                        break;
                }
                ours |= known;
            }
            return ours ? usable : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    delegate bool Reader<T>(JsonElement value, out T read);

    static void Take<T>(JsonElement values, SortedDictionary<string, T> table, Reader<T> read, List<string> leftOut)
    {
        foreach (JsonProperty value in values.EnumerateObject())
        {
            if (read(value.Value, out T usable)) table[value.Name] = usable;
            else leftOut.Add(value.Name);
        }
    }

    static bool ReadInteger(JsonElement value, out int read)
    {
        read = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out read);
    }

    /// <summary>As the whole file is read: a number, or the name of one that JSON has no figures for.</summary>
    static bool ReadReal(JsonElement value, out float read)
    {
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out read);

        read = value.ValueKind != JsonValueKind.String ? 0 : value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0,
        };
        return read != 0;
    }

    static bool ReadText(JsonElement value, out string read)
    {
        read = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    static void Set<T>(SortedDictionary<string, T> table, string key, T value) where T : IEquatable<T>
    {
        if (table.TryGetValue(key, out T? held) && value.Equals(held)) return;

        Remove(key);
        table[key] = value;
        changed = true;
    }

    /// <summary>A file of another shape must count as damaged: read as empty, it would be overwritten.</summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    sealed class Contents
    {
        public SortedDictionary<string, int> Integers = [];
        public SortedDictionary<string, float> Reals = [];
        public SortedDictionary<string, string> Texts = [];
    }
}
