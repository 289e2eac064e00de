namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    readonly EditHistory undo = new();

    /// <summary>How many steps back there are.</summary>
    public int UndoSteps => undo.Count;

    /// <summary>Keeps how everything stands, before an edit changes it; nothing while the fight runs.</summary>
    public void Remember()
    {
        if (!editing) return;

        undo.Add(new(records.Copies(), MissionName, Briefing, Objective, Win, PlayerId));
    }

    /// <summary>Back to the last moment kept, its records made live again; the fight is not for undoing.</summary>
    public void Undo()
    {
        if (!editing) return;

        EndMove();
        if (undo.Take() is not { } moment) return;

        foreach (Entry entry in records) Kill(entry);
        records.Replace(moment.Entries);
        (MissionName, Briefing, Objective, Win, PlayerId) =
            (moment.MissionName, moment.Briefing, moment.Objective, moment.Win, moment.PlayerId);
        selected.Clear();
        records.KeepNumbersAbove();
        foreach (Entry entry in records)
        {
            if (!entry.Inside) Live(entry, false);
        }

        Notice("Undone");
    }
}
