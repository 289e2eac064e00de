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

    /// <summary>Where the mark's quad was last laid.</summary>
    internal Matrix4x4 QuadOf(BloodMark mark) => batch.Placed(mark.Slot);

    void UpdateTransform(BloodMark mark)
    {
        batch.Place(mark.Slot, mark.Measure(clock));
        index.Update(mark);
        if (mark.Trail is { Sections: > 0 }) mark.Trail.Follow(mark.Surface);
        mark.Dirty = false;
    }

    /// <summary>As <see cref="UpdateTransform"/>, for a mark on a moving surface, by the surface's pose.</summary>
    void Follow(BloodMark mark, in Matrix4x4 surfaceToWorld, Quaternion surfaceRotation, int surfacePose)
    {
        batch.Place(mark.Slot, mark.MeasureOn(clock, surfaceToWorld, surfaceRotation, surfacePose));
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
            Matrix4x4 toWorld = surface.Entity.ToWorld;
            Quaternion rotation = surface.Entity.Rotation;
            foreach (BloodMark mark in carried)
            {
                if (mark.Dirty) ApplyColor(mark);
                Follow(mark, toWorld, rotation, pose);
            }
        }

        if (followed.Count > index.Moving.Count + SurplusFollowed) followed.Clear();
    }
}
