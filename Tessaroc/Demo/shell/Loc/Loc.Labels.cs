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

    static void Fit(UiText label, Seen record)
    {
        if (label.BestFit is not null || label.Ellipsis) return;
        if (record.Size == 0) record.Size = label.FontSize;

        Vector2 box = label.Node.Extent;
        label.FontSize = record.Size;
        if (box.X < 8 || box.Y < 4 || string.IsNullOrEmpty(label.Text)) return;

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
    }
}
