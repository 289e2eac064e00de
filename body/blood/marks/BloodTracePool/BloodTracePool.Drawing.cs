namespace Tessaroc;

public sealed partial class BloodTracePool
{
    const int SurplusFollowed = 64;

    readonly MarkBatch batch;

    /// <summary>The pose at which each moving surface's marks were last placed.</summary>
    readonly Dictionary<Collider, int> followed = [];

    /// <summary>The moving surfaces whose marks this frame lays anew, from a stock kept for the next frames.</summary>
    readonly List<IWorksBeside> movedSurfaces = [];

    readonly List<MovedSurface> movedStock = [];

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

    void ApplyColor(BloodMark mark)
    {
        MarkLook look = mark.Look;
        batch.Paint(mark.Slot, look);
        mark.Trail?.Paint(look);
    }

    /// <summary>
    /// Lays anew the marks of every moving surface that has moved since they were laid. Their quads are measured
    /// on the physics' threads if they are up, a surface's marks to a piece, from its pose as read here; what else
    /// laying them changes, their paint and trails, is done here.
    /// </summary>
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
            }
            MovedSurface moved = movedSurfaces.Count < movedStock.Count ? movedStock[movedSurfaces.Count] : New();
            moved.Hold(surface.Entity.ToWorld, surface.Entity.Rotation, pose, carried);
            movedSurfaces.Add(moved);
        }

        Together.Do(movedSurfaces, readsTheWorld: false);
        for (int i = 0; i < movedSurfaces.Count; i++) movedStock[i].Laid();
        movedSurfaces.Clear();
        if (followed.Count > index.Moving.Count + SurplusFollowed) followed.Clear();
    }

    MovedSurface New()
    {
        var moved = new MovedSurface(this);
        movedStock.Add(moved);
        return moved;
    }

    /// <summary>A moving surface whose marks are to be laid anew, at the pose it stands at for the frame.</summary>
    sealed class MovedSurface(BloodTracePool pool) : IWorksBeside
    {
        Matrix4x4 toWorld;
        Quaternion rotation;
        int pose;
        List<BloodMark>? marks;

        public void Hold(in Matrix4x4 surfaceToWorld, Quaternion turn, int surfacePose, List<BloodMark> carried) =>
            (toWorld, rotation, pose, marks) = (surfaceToWorld, turn, surfacePose, carried);

        /// <summary>Reads only its marks and what it holds, and writes only their quads.</summary>
        public void WorkBeside()
        {
            foreach (BloodMark mark in marks!)
            {
                pool.batch.Place(mark.Slot, mark.MeasureOn(pool.clock, toWorld, rotation, pose));
            }
        }

        /// <summary>Once its marks are measured: their trails follow the surface, and none is dirty.</summary>
        public void Laid()
        {
            foreach (BloodMark mark in marks!)
            {
                if (mark.Trail is { Sections: > 0 }) mark.Trail.Follow(mark.Surface);
                mark.Dirty = false;
            }
        }
    }
}
