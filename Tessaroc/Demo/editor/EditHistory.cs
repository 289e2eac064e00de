namespace Tessaroc.Demo;

/// <summary>
/// The editor's undo: whole copies of its records, each with the mission's settings as they stood, oldest first. Only
/// the last <see cref="Most"/> are kept.
/// </summary>
public sealed class EditHistory
{
    public const int Most = 40;

    readonly List<Moment> moments = [];

    /// <summary>The records of one moment and the settings that a load or the player's choice would change.</summary>
    public sealed record Moment(
        List<SandboxEditor.Entry> Entries, string MissionName, string Briefing, string Objective,
        SandboxEditor.WinRule Win, int PlayerId);

    public int Count => moments.Count;

    public void Add(Moment moment)
    {
        moments.Add(moment);
        if (moments.Count > Most) moments.RemoveAt(0);
    }

    /// <summary>The last moment, taken off the history; none when it is empty.</summary>
    public Moment? Take()
    {
        if (moments.Count == 0) return null;

        Moment last = moments[^1];
        moments.RemoveAt(moments.Count - 1);
        return last;
    }
}
