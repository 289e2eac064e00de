namespace Tessaroc;

public sealed partial class BloodTracePool
{
    const int SurplusFollowed = 64;

    readonly MarkBatch batch;

    /// <summary>The pose at which each moving surface's marks were last placed.</summary>
    readonly Dictionary<Collider, int> followed = [];

    public void Draw()
    {
        if (!root.Exists() || active.Count == 0) return;

        FollowMoving();
        batch.Submit(material);
    }

    void UpdateTransform(BloodMark mark)
    {
        batch.Place(mark.Slot, mark.Measure(clock));
        index.Update(mark);
        if (mark.Trail is { Sections: > 0 }) mark.Trail.Follow(mark.Surface);
        mark.Dirty = false;
    }

    void ApplyColor(BloodMark mark)
    {
        MarkLook look = mark.Look;
        batch.Paint(mark.Slot, look);
        mark.Trail?.Paint(look);
    }

    void FollowMoving()
    {
        foreach ((Collider surface, List<BloodMark> carried) in index.Moving)
        {
            if (!surface.Exists()) continue;

            int pose = surface.Entity.PoseVersion;
            if (followed.TryGetValue(surface, out int placedAt) && placedAt == pose) continue;

            followed[surface] = pose;
            foreach (BloodMark mark in carried)
            {
                if (mark.Dirty) ApplyColor(mark);
                UpdateTransform(mark);
            }
        }

        if (followed.Count > index.Moving.Count + SurplusFollowed) followed.Clear();
    }
}
