namespace Tessaroc;

public sealed partial class BloodTracePool
{
    readonly MarkBatch batch;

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

    /// <summary>Lays anew the marks of each surface that has moved since they were laid.</summary>
    void FollowMoving()
    {
        foreach ((Collider surface, CarriedMarks carried) in index.Moving)
        {
            if (!surface.Exists()) continue;

            int pose = surface.Entity.PoseVersion;
            if (!carried.MovedTo(pose)) continue;

            Matrix4x4 toWorld = surface.Entity.ToWorld;
            Quaternion rotation = surface.Entity.Rotation;
            foreach (BloodMark mark in carried.Marks)
            {
                if (mark.Dirty) ApplyColor(mark);
                Follow(mark, toWorld, rotation, pose);
            }
        }
    }
}
