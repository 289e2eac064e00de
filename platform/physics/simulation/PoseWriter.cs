using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// Writes bodies' poses to their entities, after a step to their colliders first, and lets everything else tell those
/// moves from the game's. A write touches only the branch under the root entity of the body, so the bodies of
/// different roots are written side by side, and those under one root one after another in the order of the world's
/// list, as they would be on one thread.
/// </summary>
sealed class PoseWriter
{
    /// <summary>With fewer bodies, handing their writes to the solver's threads costs more than it saves.</summary>
    const int FewestShared = 96;

    [ThreadStatic] static RigidBody? writer;
    [ThreadStatic] static Queue<(RigidBody Body, RigidPose Pose)>? displaced;

    readonly Dictionary<Entity, List<RigidBody>> byRoot = [];
    readonly List<List<RigidBody>> rows = [];
    readonly Stack<List<RigidBody>> spareRows = [];
    readonly HashSet<Entity> bodyEntities = [];
    readonly Action<Batch> showRows;
    int drawnForBodies = -1;
    int drawnForParents = -1;
    bool nested;
    Showing showing;
    float blend;
    float stepSeconds;

    public PoseWriter() => showRows = ShowRows;

    enum Showing
    {
        /// <summary>Where the latest step has left it, if it moved: its colliders, then its entity.</summary>
        Arrivals,

        /// <summary>Its own pose again, if it was showing a blend.</summary>
        TruePoses,

        /// <summary>Part of the way from its previous pose, if it interpolates.</summary>
        Blends,
    }

    /// <summary>The body whose entity is being moved right now on this thread, if any.</summary>
    public RigidBody? Writer => writer;

    public void Show(RigidBody body, RigidPose pose)
    {
        (RigidBody Body, RigidPose Pose) next = (body, pose);
        do
        {
            writer = next.Body;
            next.Body.WriteToEntity(next.Pose);
        }
        while (displaced?.TryDequeue(out next) == true);
        writer = null;
    }

    /// <summary>Puts back a body that the write under way has moved along with its parent.</summary>
    public void ShowAgain(RigidBody body, RigidPose pose) => (displaced ??= []).Enqueue((body, pose));

    /// <summary>After a step, in place of each moved body's old pose.</summary>
    public void ShowArrivals(List<RigidBody> bodies, int bodiesVersion, float seconds, bool shared)
    {
        stepSeconds = seconds;
        if (ShowAll(bodies, bodiesVersion, Showing.Arrivals, shared)) return;

        foreach (RigidBody body in bodies)
        {
            if (body.Moved) body.PlaceProxies(stepSeconds);
        }
        foreach (RigidBody body in bodies)
        {
            if (body.Moved) body.Arrive();
        }
    }

    public void ShowTruePoses(List<RigidBody> bodies, int bodiesVersion, bool shared)
    {
        if (ShowAll(bodies, bodiesVersion, Showing.TruePoses, shared)) return;

        foreach (RigidBody body in bodies) body.ShowTruePose();
    }

    public void ShowBlends(List<RigidBody> bodies, int bodiesVersion, float blendBy, bool shared)
    {
        blend = blendBy;
        if (ShowAll(bodies, bodiesVersion, Showing.Blends, shared)) return;

        foreach (RigidBody body in bodies) body.ShowBlend(blend);
    }

    /// <summary>
    /// Shows every body of the world's list on the solver's threads, if <paramref name="shared"/> and worth it, and
    /// says whether it has. A body under another's entity is moved by that one's write, and what it then does reaches
    /// the world, so while there is one every write is left to go in order on this thread.
    /// </summary>
    /// <param name="bodiesVersion">Changes whenever a body comes or goes.</param>
    bool ShowAll(List<RigidBody> bodies, int bodiesVersion, Showing what, bool shared)
    {
        if (!shared || bodies.Count < FewestShared) return false;

        if (bodiesVersion != drawnForBodies || Entity.Reparentings != drawnForParents) Draw(bodies, bodiesVersion);
        if (nested) return false;

        showing = what;
        Workers.Share(rows.Count, showRows, shared: true);
        return true;
    }

    /// <summary>Sorts the bodies by their root entities, and sees whether any lies under another.</summary>
    void Draw(List<RigidBody> bodies, int bodiesVersion)
    {
        foreach (List<RigidBody> row in rows)
        {
            row.Clear();
            spareRows.Push(row);
        }
        rows.Clear();
        byRoot.Clear();
        bodyEntities.Clear();

        nested = false;
        foreach (RigidBody body in bodies) nested |= !bodyEntities.Add(body.Entity);
        foreach (RigidBody body in bodies)
        {
            Entity root = body.Entity;
            for (Entity? above = root.Parent; above != null; above = above.Parent)
            {
                nested |= bodyEntities.Contains(above);
                root = above;
            }
            if (!byRoot.TryGetValue(root, out List<RigidBody>? row))
            {
                row = spareRows.TryPop(out List<RigidBody>? used) ? used : [];
                byRoot.Add(root, row);
                rows.Add(row);
            }
            row.Add(body);
        }
        bodyEntities.Clear();
        (drawnForBodies, drawnForParents) = (bodiesVersion, Entity.Reparentings);
    }

    void ShowRows(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            foreach (RigidBody body in rows[i]) ShowOne(body);
        }
    }

    /// <summary>Bodies that share no root touch nothing of each other's, their colliders included.</summary>
    void ShowOne(RigidBody body)
    {
        switch (showing)
        {
            case Showing.Arrivals when body.Moved:
                body.PlaceProxies(stepSeconds);
                body.Arrive();
                break;
            case Showing.TruePoses:
                body.ShowTruePose();
                break;
            case Showing.Blends:
                body.ShowBlend(blend);
                break;
        }
    }
}
