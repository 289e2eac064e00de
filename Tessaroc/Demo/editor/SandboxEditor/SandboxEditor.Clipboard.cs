using System.Globalization;

namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>What Ctrl+C copied, riders and all; none before the first copy.</summary>
    List<Entry>? clipboard;

    bool HasCopied => clipboard is not null;

    /// <summary>Ctrl+C: copies of the selection and its riders go onto the clipboard.</summary>
    void CopySelected()
    {
        clipboard = WithRiders(selected);
        Notice("Copied: " + clipboard.Count(entry => !entry.Inside).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds copies of the clipboard about a point of the ground, and picks them.</summary>
    public void Paste(Vector3 at)
    {
        EndMove();
        Remember();
        if (clipboard is null || !clipboard.Exists(entry => !entry.Inside)) return;

        Vector3 centre = Centre(clipboard.FindAll(entry => !entry.Inside));
        selected.Clear();
        var ids = new Dictionary<int, int>();
        var groups = new Dictionary<int, int>();
        var fresh = new List<Entry>();
        foreach (Entry original in clipboard)
        {
            Entry copy = original.Copy();
            copy.Id = records.NewId();
            ids[original.Id] = copy.Id;
            if (!copy.Inside) copy.At = Snap(at + (original.At - centre));
            if (copy.Group >= 0)
            {
                if (!groups.TryGetValue(original.Group, out int group)) groups[original.Group] = group = records.NewGroup();
                copy.Group = group;
            }

            if (copy.Kind == Kind.Soldier) copy.Name = NameFor(copy.Team, copy.Role);
            records.Add(copy);
            fresh.Add(copy);
        }

        foreach (Entry copy in fresh)
        {
            if (copy.Inside && !ids.TryGetValue(copy.Ride, out copy.Ride)) (copy.Ride, copy.Seat) = (-1, -1);
            foreach (Step step in copy.Plan)
            {
                if (ids.TryGetValue(step.TargetId, out int target)) step.TargetId = target;
                if (ids.TryGetValue(step.Ref, out int watched)) step.Ref = watched;
            }
        }

        foreach (Entry copy in fresh)
        {
            if (copy.Inside && ById(copy.Ride) is { } car) copy.At = car.At;
            else
            {
                Live(copy, true);
                selected.Add(copy);
            }
        }
    }

    /// <summary>Copies the selection and puts the copies down to its right, as the camera sees it.</summary>
    public void Duplicate()
    {
        if (selected.Count == 0) return;

        clipboard = WithRiders(selected);
        List<Entry> outside = clipboard.FindAll(entry => !entry.Inside);
        if (outside.Count == 0) return;

        Vector3 right = view.Exists() ? view.Entity.Right : Vector3.UnitX;
        Paste(Centre(outside) + right * DuplicateStep);
    }

    /// <summary>The selection and its riders go over to the other side.</summary>
    public void SwapTeam()
    {
        if (selected.Count == 0) return;

        Remember();
        foreach (Entry entry in AndRiders(selected))
        {
            entry.Team = 1 - entry.Team;
            if (entry.Kind == Kind.Soldier) entry.Name = NameFor(entry.Team, entry.Role);
            if (!entry.Inside) Live(entry, true);
        }
    }
}
