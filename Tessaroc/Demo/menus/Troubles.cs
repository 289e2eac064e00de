/*
 * Turns the failure marks kept by the settings store, the rosters and the audio into sentences for
 * the player. Now copies them into one value, and Told takes such a snapshot and passes its parts
 * to the settings and teams tellers, which add to a shared list in a fixed order. Nothing is reset
 * here, so the same marks give the same text each time. A caller that compares snapshots to see
 * whether the text has changed depends on every mark used in a sentence being part of State.
 */
namespace Tessaroc.Demo;

/// <summary>
/// What went wrong this run with the player's files or his sound, told in his words: the log alone would leave him
/// wondering where his settings or teams went.
/// </summary>
public static class Troubles
{
    /// <summary>All that the sentences depend on. Comparing two costs nothing, so it may be done every frame.</summary>
    public static State Now => new(
        new Settings(
            Store.SetAsideAs, Store.LeftOut.Count > 0, Store.Unreadable, Store.SaveFailed, GameSettings.Repaired,
            Store.KeptAs, Store.NotAllUtf8, Store.InTheWay),
        new Teams(
            Rosters.Unreadable, Rosters.SetAsideAs, Rosters.SaveFailed, Rosters.ChangedOnReading, Rosters.KeptAs,
            Rosters.InTheWay),
        Audio.Silent);

    /// <summary>One sentence a line, or none at all.</summary>
    public static string Told()
    {
        // Read once, so that all the lines come from the same snapshot. With no trouble the list
        // stays empty and so does the joined text.
        State now = Now;
        List<string> lines = [];
        TellSettings(now.Of, lines);
        TellTeams(now.Team, lines);
        if (now.Silent) lines.Add("No sound device was found, so the game is silent.");
        return string.Join('\n', lines);
    }

    static void TellSettings(Settings now, List<string> lines)
    {
        // A copy together with left-out settings means that the file was partly read; a copy alone
        // means that it was damaged. The pair is tested first, because the second pattern would
        // match it too.
        if (now.Copy is { } partlyRead && now.LeftOut)
        {
            lines.Add("Some settings in the file were of the wrong kind, and their usual values are used. "
                + $"The file was kept as {Path.GetFileName(partlyRead)}.");
        }
        else if (now.Copy is { } settingsCopy)
        {
            lines.Add($"The settings file was damaged. It was kept as {Path.GetFileName(settingsCopy)}, "
                + "and the usual settings are used.");
        }

        // Null when nothing is in the way, and also for a file that is too large: Obstacle has no
        // words for that and would call it "not a file". The general sentences are used then.
        string? inTheWay = now.InTheWay is { } what and not SafeFile.Standing.TooLarge
            ? Obstacle("settings.json", what)
            : null;
        // At most one line comes from this chain, and reading outranks saving. With a folder in
        // the file's place and both marks set, only the reading failure is told, with the folder
        // as its reason.
        if (now.Unreadable && inTheWay is not null)
        {
            lines.Add($"The settings file could not be read, because {inTheWay}. "
                + "It is left as it is, and changes will not be saved.");
        }
        else if (now.Unreadable)
            lines.Add("The settings file could not be read. It is left as it is, and changes will not be saved.");
        else if (now.NotSaved && inTheWay is not null)
            lines.Add($"The settings could not be saved, because {inTheWay}.");
        else if (now.NotSaved) lines.Add("The settings could not be saved. The file may be read-only.");

        // These stand outside the chain above, so each can add its own line. The kept copy comes
        // last, as "the file as it was" leans on the lines before it.
        if (now.Repaired)
            lines.Add("Some stored settings could not be used as they were, and were brought into range.");
        if (now.NotAllUtf8) lines.Add("The settings file held letters that could not be read, and were replaced.");
        if (now.KeptAs is { } kept) lines.Add($"The file as it was is kept as {Path.GetFileName(kept)}.");
    }

    static void TellTeams(Teams now, List<string> lines)
    {
        string? inTheWay = now.InTheWay is { } what and not SafeFile.Standing.TooLarge
            ? Obstacle(Rosters.FileName, what)
            : null;
        // The two unreadable cases promise different things: with an obstacle, that changes are
        // not saved; without one, that a copy is kept before the file is replaced. Keep the
        // wording in step with what Rosters does.
        if (now.Unreadable && inTheWay is not null)
        {
            lines.Add($"The teams file could not be read, because {inTheWay}, so the ready-made teams are shown. "
                + "It is left as it is, and changes will not be saved.");
        }
        else if (now.Unreadable)
        {
            lines.Add("The teams file could not be read, so the ready-made teams are shown. "
                + "A copy is kept before it is replaced.");
        }
        else if (now.Copy is { } teamsCopy)
            lines.Add($"The teams file could not be read. It was kept as {Path.GetFileName(teamsCopy)}.");

        // A set of flags, each tested by itself, so one reading can give several lines: Migrated
        // with Mended gives two.
        Rosters.Changes changes = now.Changes;
        if (changes.HasFlag(Rosters.Changes.Migrated))
            lines.Add("The teams file was of an older version, and its ready-made teams were brought up to date.");
        if (changes.HasFlag(Rosters.Changes.LaterVersion))
        {
            lines.Add("The teams file was made by a later version of the game, "
                + "and what this one does not know is left out.");
        }
        if (changes.HasFlag(Rosters.Changes.NotUnderstood))
            lines.Add("Some of what the teams file held could not be read, and is left out.");
        if (changes.HasFlag(Rosters.Changes.TooManyTeams))
        {
            lines.Add("The teams file held more teams than the game can show, "
                + $"and only the first {Rosters.MostTeams} are used.");
        }
        if (changes.HasFlag(Rosters.Changes.Mended))
            lines.Add("Some teams held what the game does not have, and were mended.");
        if (now.KeptAs is { } kept) lines.Add($"The file as it was is kept as {Path.GetFileName(kept)}.");

        // The test for an unreadable file is needed in both branches. Without it in the second, an
        // unreadable file with an obstacle would fall through and be called read-only.
        if (now.NotSaved && inTheWay is not null && !now.Unreadable)
            lines.Add($"The teams could not be saved, because {inTheWay}.");
        else if (now.NotSaved && !now.Unreadable) lines.Add("The teams could not be saved. The file may be read-only.");
    }

    /// <summary>
    /// What stands where a file belongs, after "because". The game's own temporary and kept names are never in the
    /// way: others are taken beside them.
    /// </summary>
    static string Obstacle(string name, SafeFile.Standing standing) => standing switch
    {
        SafeFile.Standing.Folder => $"{name} is a folder",
        SafeFile.Standing.BrokenLink => $"{name} is a link to nothing",
        _ => $"{name} is not a file",
    };

    public readonly record struct State(Settings Of, Teams Team, bool Silent);

    /// <summary>
    /// Now fills this by position, and four flags stand side by side, so two swapped there would
    /// still compile and tell the wrong trouble.
    /// </summary>
    public readonly record struct Settings(
        string? Copy,
        bool LeftOut,
        bool Unreadable,
        bool NotSaved,
        bool Repaired,
        string? KeptAs,
        bool NotAllUtf8,
        SafeFile.Standing? InTheWay);

    /// <summary>
    /// Here Unreadable comes before Copy, the other way round from Settings.
    /// </summary>
    public readonly record struct Teams(
        bool Unreadable,
        string? Copy,
        bool NotSaved,
        Rosters.Changes Changes,
        string? KeptAs,
        SafeFile.Standing? InTheWay);
}
