namespace Tessaroc.Demo;

// Keeps every label on screen in the chosen language and at a size that fits its box.
public sealed partial class Loc
{
    const float ScanSeconds = 0.2f;
    const float SmallestShare = 0.66f;
    const int SmallestSize = 8;

    readonly Dictionary<UiText, Seen> seen = [];
    readonly List<UiText> scanned = [];

    /// <summary>Those of <see cref="seen"/> that ran when they were last all looked at, in the order they were met.</summary>
    readonly List<(UiText Label, Seen Record)> running = [];

    /// <summary>The labels' count of starts and stops when they were last all looked at; none are known before.</summary>
    int runningAsOf = -1;

    float nextScan;
    int shownLanguage = -1;

    /// <summary>Has a label translated from this frame on, without waiting for the next scan to find it.</summary>
    public static void Watch(UiText label)
    {
        if (!instance.Exists() || instance.seen.ContainsKey(label)) return;

        instance.seen[label] = new Seen(label.Text);
        instance.runningAsOf = -1;
    }

    protected override void OnAfterFrame()
    {
        if (Clock.RealNow >= nextScan)
        {
            nextScan = Clock.RealNow + ScanSeconds;
            Scenes.Collect(scanned);
            foreach (UiText label in scanned) Watch(label);
            scanned.Clear();
        }

        if (shownLanguage != GameSettings.Language) Cache.Clear();
        shownLanguage = GameSettings.Language;

        // Most labels belong to screens that are not shown. While no label has begun or ceased to run, those that run
        // are the ones that ran last time, and only they are looked at.
        int changes = Scenes.RunningChanges<UiText>();
        if (changes != runningAsOf) FindRunning(changes);
        foreach ((UiText label, Seen record) in running)
        {
            if (label.Exists() && label is { IsRunning: true, Field: null }) Translate(label, record);
        }
    }

    void FindRunning(int changes)
    {
        runningAsOf = changes;
        running.Clear();
        foreach ((UiText label, Seen record) in seen)
        {
            if (!label.Exists()) seen.Remove(label);
            else if (label.IsRunning) running.Add((label, record));
        }
    }

    static void Translate(UiText label, Seen record)
    {
        // Letters written in place stay so until someone asks for them as a string, and even then they have not been
        // rewritten while the version is the one that they were translated at.
        if (label.IsWritten || label.Version == record.ShownVersion)
        {
            TranslateWritten(label, record);
            return;
        }

        bool rewritten = label.Text != record.Shown;
        bool sameEnglish = !rewritten || label.Text == record.Source;
        if (sameEnglish && record.Language == GameSettings.Language && record.Shown is { } shown)
        {
            label.Text = shown;
            return;
        }

        if (rewritten) record.Source = label.Text;
        record.Shown = label.Text = T(record.Source);
        record.Language = GameSettings.Language;
        Fit(label, record);
    }

    /// <summary>
    /// Letters written in place, such as those of a readout whose numbers change every frame, are translated in place:
    /// they are new English if anyone has written them since they were translated, and that English is kept for a
    /// change of language.
    /// </summary>
    static void TranslateWritten(UiText label, Seen record)
    {
        bool rewritten = label.Version != record.ShownVersion;
        if (!rewritten && record.Language == GameSettings.Language) return;

        if (rewritten) record.KeepEnglish(label.Letters);
        Span<char> room = stackalloc char[NumberedTexts.RoomFor(record.English)];
        label.Write(T(record.English, room));
        (record.Shown, record.ShownVersion, record.Language) = (null, label.Version, GameSettings.Language);
        Fit(label, record);
    }

    static void Fit(UiText label, Seen record)
    {
        if (label.BestFit is not null || label.Ellipsis) return;
        if (record.Size == 0) record.Size = label.FontSize;

        Vector2 box = label.Node.Extent;
        label.FontSize = record.Size;
        if (box.X < 8 || box.Y < 4 || label.Letters.IsEmpty) return;

        int smallest = Math.Max(Scalar.Round(SmallestShare * record.Size), SmallestSize);
        while (label.FontSize > smallest && !Fits(label, box)) label.FontSize--;
    }

    static bool Fits(UiText label, Vector2 box) =>
        label.Wraps ? label.PreferredSize.Y <= box.Y * 0.96f : label.PreferredSize.X <= box.X * 0.92f;

    sealed class Seen(string source)
    {
        /// <summary>The English that the game last wrote.</summary>
        public string Source = source;

        /// <summary>What was last put on the label here, and in which language.</summary>
        public string? Shown;

        public int Language = -1;

        /// <summary>The font size before any fitting; 0 until the first fit.</summary>
        public int Size;

        /// <summary>The label's <see cref="UiText.Version"/> once the letters written on it were translated.</summary>
        public int ShownVersion = -1;

        char[] english = [];
        int englishLength;

        /// <summary>The English last written in place on the label.</summary>
        public ReadOnlySpan<char> English => english.AsSpan(0, englishLength);

        public void KeepEnglish(ReadOnlySpan<char> letters)
        {
            if (english.Length < letters.Length) english = new char[Math.Max(letters.Length, 2 * english.Length)];
            letters.CopyTo(english);
            englishLength = letters.Length;
        }
    }
}
