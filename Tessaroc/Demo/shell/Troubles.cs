namespace Tessaroc.Demo;

/// <summary>
/// What went wrong this run with the player's files or his sound, told in his words: the log alone would leave him
/// wondering where his settings or teams went.
/// </summary>
public static class Troubles
{
    /// <summary>All that the sentences depend on. Comparing two costs nothing, so it may be done every frame.</summary>
    public static State Now => new(
        Store.SetAsideAs, Store.LeftOut.Count > 0, Store.Unreadable, Store.SaveFailed, GameSettings.Repaired,
        Rosters.Unreadable, Rosters.SetAsideAs, Rosters.SaveFailed, Rosters.Mended, Audio.Silent);

    /// <summary>One sentence a line, or none at all.</summary>
    public static string Told()
    {
        State now = Now;
        List<string> lines = [];
        if (now.SettingsCopy is { } partlyRead && now.SettingsLeftOut)
        {
            lines.Add("Some settings in the file were of the wrong kind, and their usual values are used. "
                + $"The file was kept as {Path.GetFileName(partlyRead)}.");
        }
        else if (now.SettingsCopy is { } settingsCopy)
        {
            lines.Add($"The settings file was damaged. It was kept as {Path.GetFileName(settingsCopy)}, "
                + "and the usual settings are used.");
        }

        if (now.SettingsUnreadable)
            lines.Add("The settings file could not be read. It is left as it is, and changes will not be saved.");
        else if (now.SettingsNotSaved) lines.Add("The settings could not be saved. The file may be read-only.");
        if (now.SettingsRepaired)
            lines.Add("Some stored settings could not be used as they were, and were brought into range.");

        if (now.TeamsUnreadable)
        {
            lines.Add("The teams file could not be read, so the ready-made teams are shown. "
                + "A copy is kept before it is replaced.");
        }
        else if (now.TeamsCopy is { } teamsCopy)
            lines.Add($"The teams file could not be read. It was kept as {Path.GetFileName(teamsCopy)}.");
        if (now.TeamsMended) lines.Add("Some teams held what the game does not have, and were mended.");
        if (now.TeamsNotSaved) lines.Add("The teams could not be saved. The file may be read-only.");

        if (now.Silent) lines.Add("No sound device was found, so the game is silent.");
        return string.Join('\n', lines);
    }

    public readonly record struct State(
        string? SettingsCopy,
        bool SettingsLeftOut,
        bool SettingsUnreadable,
        bool SettingsNotSaved,
        bool SettingsRepaired,
        bool TeamsUnreadable,
        string? TeamsCopy,
        bool TeamsNotSaved,
        bool TeamsMended,
        bool Silent);
}
