namespace Tessaroc.Demo;

/// <summary>
/// The user's settings, read directly by the whole game. Whoever changes one calls <see cref="Apply"/> afterwards.
/// </summary>
public static partial class GameSettings
{
    static readonly StoredSetting[] Stored;
    static bool loaded;

    // A static constructor runs after every field initialiser, whichever file it is in.
    static GameSettings() => Stored = StoredSetting.Of(typeof(GameSettings));

    /// <summary>Some stored value could not be used as it was, and was brought into range.</summary>
    public static bool Repaired { get; internal set; }

    /// <summary>Raised at the end of every <see cref="Apply"/>.</summary>
    public static event Action? Changed;

    static int DefaultQuality => Math.Max(QualityNames().Length - 2, 0);

    /// <summary>
    /// Reads every setting from the store and applies it. Only the first call of a run does anything.
    /// </summary>
    public static void Load()
    {
        if (loaded) return;
        loaded = true;

        bool budget = IsBudgetAndroidGpu();
        foreach (StoredSetting setting in Stored) setting.Load(budget);
        ClampToLists();
        MigrateOlderInstalls();
        Keys.Load();

        bool firstTuning = FirstTime("tr.android_autotune_v17");
        if (firstTuning && budget) ApplyAndroidPreset(WeakPreset);
        else if (firstTuning && DrawsOnAGraphicsCard()) ApplyAndroidPreset(HighPreset);
        else Apply(save: false);

        // What was brought into range is written back, so that the player hears of it once; his file is kept.
        if (Repaired)
        {
            Store.KeepOriginal();
            Save();
        }

        Store.Flush();
    }

    public static void Save()
    {
        foreach (StoredSetting setting in Stored) setting.Save();
        Store.Flush();
    }

    /// <summary>Back to factory values, but for the language, the window and most of the device tuning.</summary>
    public static void Reset()
    {
        foreach (StoredSetting setting in Stored)
        {
            if (!setting.Kept) setting.RestoreDefault();
        }

        VSync = true;
        AndroidCustomDrawDistance = Device.IsMobile ? 180 : 400;
        AndroidLodBias = Device.IsMobile ? 0.7f : 1;
        AndroidRagdollQuality = Device.IsMobile ? 2 : 3;
        Apply(save: true);
    }

    /// <summary>A process may hold several runs one after another; each starts from the declared values.</summary>
    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        (loaded, Repaired) = (false, false);
        ForgetResolutions();
        Changed = null;
        foreach (StoredSetting setting in Stored) setting.RestoreDefault();
    }

    static void ClampToLists()
    {
        Language = Math.Min(Language, Loc.Languages.Length - 1);

        int lastBand = CountryArmbands.Names.Length - 1;
        Team0FlagArmband = Math.Min(Team0FlagArmband, lastBand);
        Team1FlagArmband = Math.Min(Team1FlagArmband, lastBand);
        Team0HelmetBand = Math.Min(Team0HelmetBand, lastBand);
        Team1HelmetBand = Math.Min(Team1HelmetBand, lastBand);

        if (Resolution < 0 || Resolution >= Resolutions().Count) Resolution = CurrentResolution(Resolutions());
    }
}
