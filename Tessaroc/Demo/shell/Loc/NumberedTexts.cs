namespace Tessaroc.Demo;

/// <summary>
/// Translations of texts that differ only in their numbers, such as a readout of blood that falls by a millilitre a
/// frame. Translated afresh, each new number cost a whole translation every frame; here the translation of one such
/// text is kept with its numbers taken out, and the next texts of its shape are written from it. A shape is trusted
/// only once a second text of it has come out the same as written and as translated, and never where a number could
/// change the words: when the table holds an entry with a digit that the shape contains ("1 ticket"), or when the
/// translation moves, drops or adds a number.
/// </summary>
sealed class NumberedTexts
{
    /// <summary>Stands for a run of digits in a shape; a text that holds it itself is left alone.</summary>
    const char Slot = '\uE000';

    /// <summary>Longer texts, and those of more numbers, are not of the changing kind and are translated whole.</summary>
    const int LongestText = 160, MostNumbers = 8;

    /// <summary>A translation with slots longer than this is not written from its shape but translated whole.</summary>
    const int LongestShown = 2 * LongestText;

    /// <summary>Shapes held before all are forgotten, which no screen's texts come near.</summary>
    const int MostShapes = 2000;

    readonly Dictionary<string, Shape> shapes = [];
    readonly Dictionary<string, Shape>.AlternateLookup<ReadOnlySpan<char>> shapeOf;

    /// <summary>The shapes of the table's English that holds a digit: a text whose shape contains one is refused.</summary>
    readonly string[] numberedEntries;

    public NumberedTexts(IEnumerable<string> entries)
    {
        shapeOf = shapes.GetAlternateLookup<ReadOnlySpan<char>>();
        numberedEntries = [.. entries.Where(entry => entry.AsSpan().ContainsAnyInRange('0', '9')).Select(ShapeOf)];
    }

    /// <summary>The text's translation written from a trusted shape, or null when it must be translated.</summary>
    public string? Written(string english)
    {
        Span<char> room = stackalloc char[RoomFor(english)];
        return Written(english, room, out int length) ? Phrases.Say(room[..length]) : null;
    }

    /// <summary>
    /// Writes the text's translation from a trusted shape into the room given, which <see cref="RoomFor"/> of the
    /// text is always enough for; false when it must be translated.
    /// </summary>
    public bool Written(ReadOnlySpan<char> english, Span<char> into, out int length)
    {
        length = 0;
        if (!Fits(english)) return false;

        Span<char> shape = stackalloc char[english.Length];
        Span<Range> numbers = stackalloc Range[MostNumbers];
        if (!Take(english, ref shape, numbers, out int count)) return false;
        if (!shapeOf.TryGetValue(shape, out Shape? known) || !known.Trusted) return false;
        if (known.Shown!.Length + english.Length > into.Length) return false;

        length = Fill(known.Shown, english, numbers[..count], into).Length;
        return true;
    }

    /// <summary>The room that the translation of a text written from a shape may take.</summary>
    public static int RoomFor(ReadOnlySpan<char> english) => Fits(english) ? LongestShown + english.Length : 0;

    /// <summary>Takes note of a text translated whole, which may give a new shape or bear out a kept one.</summary>
    public void Learn(string english, string translation)
    {
        if (!Fits(english)) return;

        Span<char> shape = stackalloc char[english.Length];
        Span<Range> numbers = stackalloc Range[MostNumbers];
        if (!Take(english, ref shape, numbers, out int count)) return;

        if (shapeOf.TryGetValue(shape, out Shape? known))
        {
            known.BearOut(english, numbers[..count], translation);
            return;
        }

        if (!AllDiffer(english, numbers[..count])) return;
        if (shapes.Count >= MostShapes) shapes.Clear();
        string? shown = Refused(shape) ? null : ShownShape(english, numbers[..count], translation);
        shapes[shape.ToString()] = new Shape(english, shown);
    }

    static bool Fits(ReadOnlySpan<char> english) =>
        english.Length <= LongestText && english.ContainsAnyInRange('0', '9') && !english.Contains(Slot);

    /// <summary>
    /// Writes the text's shape, a slot for each run of digits, cutting the span to it, and notes where the runs stand;
    /// false for a text of more runs than there is room for.
    /// </summary>
    static bool Take(ReadOnlySpan<char> text, ref Span<char> shape, Span<Range> numbers, out int count)
    {
        int length = 0;
        count = 0;
        for (int i = 0; i < text.Length;)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                shape[length++] = text[i++];
                continue;
            }

            if (count == numbers.Length) return false;
            int start = i;
            while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            numbers[count++] = start..i;
            shape[length++] = Slot;
        }

        shape = shape[..length];
        return true;
    }

    static string ShapeOf(string entry)
    {
        Span<char> shape = new char[entry.Length];
        Take(entry, ref shape, new Range[entry.Length], out _);
        return new string(shape);
    }

    bool Refused(ReadOnlySpan<char> shape)
    {
        foreach (string entry in numberedEntries)
        {
            if (shape.Contains(entry, StringComparison.OrdinalIgnoreCase)) return true;
        }

        return false;
    }

    /// <summary>A number that stood twice could hide a translation that swaps the two.</summary>
    static bool AllDiffer(ReadOnlySpan<char> text, ReadOnlySpan<Range> numbers)
    {
        for (int i = 0; i < numbers.Length; i++)
        {
            for (int j = i + 1; j < numbers.Length; j++)
            {
                if (text[numbers[i]].SequenceEqual(text[numbers[j]])) return false;
            }
        }

        return true;
    }

    /// <summary>The translation with the text's numbers, in their order, put back as slots; null if they are not so.</summary>
    static string? ShownShape(ReadOnlySpan<char> english, ReadOnlySpan<Range> numbers, string translation)
    {
        if (translation.Length > LongestShown) return null;

        Span<char> shown = stackalloc char[translation.Length];
        Span<Range> shownNumbers = stackalloc Range[MostNumbers];
        if (!Take(translation, ref shown, shownNumbers, out int count) || count != numbers.Length) return null;

        for (int i = 0; i < count; i++)
        {
            if (!translation.AsSpan()[shownNumbers[i]].SequenceEqual(english[numbers[i]])) return null;
        }

        return new string(shown);
    }

    static ReadOnlySpan<char> Fill(string shown, ReadOnlySpan<char> english, ReadOnlySpan<Range> numbers, Span<char> into)
    {
        int length = 0, next = 0;
        foreach (char letter in shown)
        {
            if (letter != Slot)
            {
                into[length++] = letter;
                continue;
            }

            ReadOnlySpan<char> number = english[numbers[next++]];
            number.CopyTo(into[length..]);
            length += number.Length;
        }

        return into[..length];
    }

    /// <param name="first">The text that the shape was taken from.</param>
    /// <param name="shown">The translation with slots for the numbers; null where numbers may change the words.</param>
    sealed class Shape(string first, string? shown)
    {
        public string? Shown => shown;

        /// <summary>Whether a second text of the shape came out alike, written and translated.</summary>
        public bool Trusted { get; private set; }

        /// <summary>Trusts the shape if another text of it, translated whole, comes out as written; else refuses it.</summary>
        public void BearOut(string english, ReadOnlySpan<Range> numbers, string translation)
        {
            if (Trusted || shown is null || english == first) return;

            Span<char> written = stackalloc char[shown.Length + english.Length];
            if (Fill(shown, english, numbers, written).SequenceEqual(translation)) Trusted = true;
            else shown = null;
        }
    }
}
