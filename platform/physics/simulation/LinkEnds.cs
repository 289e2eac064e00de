using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Ends the joints' step, which may put a body back where its joint holds it. A joint reads the poses of its two
/// bodies, and those lie in one group, so the groups go side by side, each in the order that the joints were made.
/// </summary>
sealed class LinkEnds
{
    readonly List<BodyGroup> groups = [];
    readonly List<BodyLink> loose = [];
    readonly Action<Batch> endGroups;
    int drawnFor = -1;
    int linksDrawn;

    public LinkEnds() => endGroups = EndGroups;

    /// <param name="version">The groups' version: the joints are sorted anew whenever it moves.</param>
    public void EndStep(List<BodyLink> links, int version, bool shared)
    {
        if (version != drawnFor || links.Count != linksDrawn) Sort(links, version);

        // A joint to the world alone touches only its own body, which is in no group.
        Workers.Share(groups.Count, endGroups, shared);
        foreach (BodyLink link in loose) link.EndStep();
    }

    void Sort(List<BodyLink> links, int version)
    {
        foreach (BodyGroup group in groups) group.Links.Clear();
        groups.Clear();
        loose.Clear();
        foreach (BodyLink link in links)
        {
            if (link.Own?.Group is not { } group)
            {
                loose.Add(link);
                continue;
            }
            if (group.Links.Count == 0) groups.Add(group);
            group.Links.Add(link);
        }
        (drawnFor, linksDrawn) = (version, links.Count);
    }

    void EndGroups(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            foreach (BodyLink link in groups[i].Links) link.EndStep();
        }
    }
}
