namespace Tessaroc.Demo;

/// <summary>
/// Shows the game's English in the chosen language. Labels need not ask: after all other work of a frame this
/// component translates whatever was written on them.
/// </summary>
[ExecutionOrder(32000)]
public sealed partial class Loc : Component
{
    public const string TablePath = "Tessaroc/Lang/ru";

    const int MostCached = 6000;

    public static readonly string[] Languages = ["English", "Русский"];

    static readonly Dictionary<string, string> Cache = [];
    static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> CachedLetters =
        Cache.GetAlternateLookup<ReadOnlySpan<char>>();
    static Translator? translator;
    static Loc? instance;

    public static bool English => GameSettings.Language == 0;

    /// <summary>The English pieces that found no translation since the last <see cref="Refresh"/>.</summary>
    public static IReadOnlyCollection<string> Missing => translator?.Missing ?? [];

    /// <summary>The text to show for an English text.</summary>
    public static string T(string english)
    {
        if (English || string.IsNullOrEmpty(english)) return english;
        if (Cache.TryGetValue(english, out string? known)) return known;

        translator ??= new Translator(Resources.Find<string>(TablePath) ?? "");
        if (translator.ByNumbers(english) is { } numbered) return numbered;
        if (Cache.Count > MostCached) Cache.Clear();
        return Cache[english] = translator.Translate(english);
    }

    /// <summary>
    /// The letters to show for English letters: the English itself, a kept translation, or one written into the room
    /// given (as much as <see cref="NumberedTexts.RoomFor"/> says) from texts that differed only in their numbers, so
    /// that a readout written in place costs no string once its shape is known.
    /// </summary>
    static ReadOnlySpan<char> T(ReadOnlySpan<char> english, Span<char> room)
    {
        if (English || english.IsEmpty) return english;
        if (CachedLetters.TryGetValue(english, out string? known)) return known;

        translator ??= new Translator(Resources.Find<string>(TablePath) ?? "");
        return translator.ByNumbers(english, room, out int length) ? room[..length] : T(english.ToString());
    }

    /// <summary>
    /// The text to show for an English phrase, with its first letter in upper case. The table holds such a phrase in
    /// lower case, and a capital put on first would let a shorter template take it, leaving it in English.
    /// </summary>
    public static string Capital(string english) => Phrases.Capital(T(english));

    /// <summary>
    /// A letter or two that stand for a word, such as a bearing or a side of the body, in the chosen language. A
    /// letter alone is also the name of a key, which no language changes, so the table holds the letters under what
    /// they stand for ("bearing N"); the labels' pass leaves the result alone. Called when the language changes.
    /// </summary>
    public static string Abbreviation(string meaning, string english)
    {
        if (English) return english;

        string entry = $"{meaning} {english}";
        string shown = T(entry);
        return UiText.Verbatim(shown == entry ? english : shown);
    }

    public static void Refresh()
    {
        Cache.Clear();
        translator?.Missing.Clear();
    }

    [LoadHook(LoadPhase.BeforeFirstScene)]
    static void Begin()
    {
        if (instance.Exists()) return;

        GameSettings.Load();
        Refresh();
        instance = new Entity("Languages") { IsPersistent = true }.Add<Loc>();
    }
}
