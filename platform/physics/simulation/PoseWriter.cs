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

    /// <summary>Lines of an entity that the write of a pose reads or changes.</summary>
    const int EntityLines = 4;

    /// <summary>
    /// The bodies that a write has moved along with the body above them, to be put back. Only the game's thread
    /// fills it: while a body lies under another's entity, every write is left to it.
    /// </summary>
    readonly Queue<(RigidBody Body, RigidPose Pose)> displaced = [];

    readonly Dictionary<Entity, List<RigidBody>> byRoot = [];
    readonly Dictionary<RigidBody, Entity> rootOf = [];
    readonly List<List<RigidBody>> rows = [];
    readonly Stack<List<RigidBody>> spareRows = [];

    /// <summary>How many of the world's bodies each entity carries.</summary>
    readonly Dictionary<Entity, int> bodiesOn = [];

    readonly Stack<Entity> below = [];
    readonly Action<Batch> showRows;
    readonly Action<Batch> showHanded;
    readonly Action<Batch> placeProxies;
    List<RigidBody> arriving = [];
    int drawnForParents = -1;
    bool nested;
    bool sharing;
    Showing showing;
    float blend;
    float stepSeconds;

    /// <summary>Moves whenever a row is drawn, joined or left, so that the rows' pieces can be told stale.</summary>
    int rowsVersion;

    /// <summary>The piece of the step's end that took the first body of each row, or -1 if it was in no group.</summary>
    int[] rowPieces = [];

    LinkEnds? mappedFor;
    int mappedForRows = -1;
    int mappedForPieces = -1;

    /// <summary>The step's end whose threads write the rows until the next, if it ended in pieces.</summary>
    LinkEnds? handedBy;

    readonly Handout handout = new();

    public PoseWriter()
    {
        showRows = ShowRows;
        showHanded = ShowHanded;
        placeProxies = PlaceProxies;
    }

    enum Showing
    {
        /// <summary>Where the latest step has left it, if it moved: its colliders, then its entity.</summary>
        Arrivals,

        /// <summary>Its own pose again, if it was showing a blend.</summary>
        TruePoses,

        /// <summary>Part of the way from its previous pose, if it interpolates.</summary>
        Blends,
    }

    public void Show(RigidBody body, RigidPose pose) => Show((body, pose), own: false);

    /// <summary>
    /// Shows the body's own pose. Written by one thread, the entity may take the place that it had under its parent
    /// when it last showed it; with the writes shared, what that reads is more often in another processor's cache
    /// than the sums are long.
    /// </summary>
    public void ShowOwn(RigidBody body, RigidPose pose) => Show((body, pose), own: !sharing);

    void Show((RigidBody Body, RigidPose Pose) next, bool own)
    {
        do
        {
            next.Body.WriteToEntity(next.Pose, own);
            own = false;
        }
        while (!sharing && displaced.TryDequeue(out next));
    }

    /// <summary>Puts back a body that the write under way has moved along with its parent.</summary>
    public void ShowAgain(RigidBody body, RigidPose pose) => displaced.Enqueue((body, pose));

    /// <summary>
    /// After a step, in place of each moved body's old pose. Once the colliders are placed, and while the entities are
    /// written, <paramref name="meanwhile"/> is done, which touches no entity: on one of the threads, if the rest
    /// share the writes, or else once they are done. The colliders may have been <paramref name="placed"/> already.
    /// If the step <paramref name="ended"/> in pieces, each thread writes the rows whose bodies it ended, until the
    /// next step's end.
    /// </summary>
    public void ShowArrivals(
        List<RigidBody> bodies, float seconds, bool shared, Action meanwhile, bool placed, LinkEnds? ended)
    {
        stepSeconds = seconds;
        handedBy = null;
        if (Shares(bodies, shared))
        {
            arriving = bodies;
            if (!placed) Workers.Share(bodies.Count, placeProxies, shared: true);
            showing = Showing.Arrivals;
            handedBy = ended;

            // The refit on one thread is the longest share: its searches wait for the threads to be free again.
            Broadphase broadphase = Physics.World.Broadphase;
            broadphase.SearchLater(true);
            sharing = true;
            try
            {
                if (Handed) Workers.ShareBeside(HandOut(), showHanded, meanwhile);
                else Workers.ShareBeside(rows.Count, showRows, meanwhile);
            }
            finally
            {
                broadphase.SearchLater(false);
                sharing = false;
            }
            broadphase.MeetNeighbours(shared: true);
            return;
        }

        if (!placed)
        {
            foreach (RigidBody body in bodies) body.PlaceProxies(stepSeconds);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            // The entities lie all over memory: the next one is fetched while this one is written.
            if (i + 1 < bodies.Count) CacheAhead.Fetch(bodies[i + 1].Entity, EntityLines);
            if (bodies[i].Moved) bodies[i].Arrive();
        }
        meanwhile();
    }

    public void ShowTruePoses(List<RigidBody> bodies, bool shared)
    {
        if (ShowAll(bodies, Showing.TruePoses, shared)) return;

        foreach (RigidBody body in bodies) body.ShowTruePose();
    }

    public void ShowBlends(List<RigidBody> bodies, float blendBy, bool shared)
    {
        blend = blendBy;
        if (ShowAll(bodies, Showing.Blends, shared)) return;

        foreach (RigidBody body in bodies) body.ShowBlend(blend);
    }

    /// <summary>
    /// Shows every body of the world's list on the solver's threads, if <paramref name="shared"/> and worth it, and
    /// says whether it has. A body under another's entity is moved by that one's write, and what it then does reaches
    /// the world, so while there is one every write is left to go in order on this thread.
    /// </summary>
    bool ShowAll(List<RigidBody> bodies, Showing what, bool shared)
    {
        if (!Shares(bodies, shared)) return false;

        showing = what;
        sharing = true;
        try
        {
            if (Handed) Workers.Share(HandOut(), showHanded, shared: true);
            else Workers.Share(rows.Count, showRows, shared: true);
        }
        finally
        {
            sharing = false;
        }
        return true;
    }

    bool Shares(List<RigidBody> bodies, bool shared)
    {
        if (!shared || bodies.Count < FewestShared) return false;

        if (!Drawn) Draw(bodies);
        return !nested;
    }

    /// <summary>Whether the rows hold every body of the world's list, as they lie under their roots now.</summary>
    bool Drawn => drawnForParents == Entity.Reparentings;

    /// <summary>
    /// A body that has joined the end of the world's list joins the end of its root's row. Bodies come and go in most
    /// steps of a battle, the fallen and their pieces, while entities seldom change parents: so the rows are only
    /// drawn afresh after that.
    /// </summary>
    public void Added(RigidBody body)
    {
        if (!Drawn) return;

        rowsVersion++;
        nested |= Carries(body.Entity) || HasBodyAbove(body.Entity) || HasBodyBelow(body.Entity);
        bodiesOn[body.Entity] = bodiesOn.GetValueOrDefault(body.Entity) + 1;
        Enrol(body, RootOf(body.Entity));
    }

    /// <summary>The rest of its row keep their order. With a body under another, the rows are drawn afresh.</summary>
    public void Removed(RigidBody body)
    {
        if (!Drawn) return;

        rowsVersion++;
        if (nested || !rootOf.Remove(body, out Entity? root))
        {
            drawnForParents = -1;
            return;
        }

        if (bodiesOn[body.Entity] > 1) bodiesOn[body.Entity]--;
        else bodiesOn.Remove(body.Entity);

        List<RigidBody> row = byRoot[root];
        row.Remove(body);
        if (row.Count > 0) return;

        // The order of the rows is of no account: each row is written apart from the others.
        byRoot.Remove(root);
        int index = rows.LastIndexOf(row);
        rows[index] = rows[^1];
        rows.RemoveAt(rows.Count - 1);
        spareRows.Push(row);
    }

    /// <summary>Sorts the bodies by their root entities, and sees whether any lies under another.</summary>
    void Draw(List<RigidBody> bodies)
    {
        rowsVersion++;
        foreach (List<RigidBody> row in rows)
        {
            row.Clear();
            spareRows.Push(row);
        }
        rows.Clear();
        byRoot.Clear();
        rootOf.Clear();
        bodiesOn.Clear();

        nested = false;
        foreach (RigidBody body in bodies)
        {
            nested |= Carries(body.Entity);
            bodiesOn[body.Entity] = bodiesOn.GetValueOrDefault(body.Entity) + 1;
        }
        foreach (RigidBody body in bodies)
        {
            nested |= HasBodyAbove(body.Entity);
            Enrol(body, RootOf(body.Entity));
        }
        drawnForParents = Entity.Reparentings;
    }

    void Enrol(RigidBody body, Entity root)
    {
        if (!byRoot.TryGetValue(root, out List<RigidBody>? row))
        {
            row = spareRows.TryPop(out List<RigidBody>? used) ? used : [];
            byRoot.Add(root, row);
            rows.Add(row);
        }
        row.Add(body);
        rootOf[body] = root;
    }

    bool Carries(Entity entity) => bodiesOn.ContainsKey(entity);

    bool HasBodyAbove(Entity entity)
    {
        for (Entity? above = entity.Parent; above != null; above = above.Parent)
        {
            if (Carries(above)) return true;
        }
        return false;
    }

    bool HasBodyBelow(Entity entity)
    {
        below.Clear();
        foreach (Entity child in entity.Children) below.Push(child);
        while (below.TryPop(out Entity? next))
        {
            if (Carries(next)) return true;

            foreach (Entity child in next.Children) below.Push(child);
        }
        return false;
    }

    static Entity RootOf(Entity entity)
    {
        Entity root = entity;
        for (Entity? above = entity.Parent; above != null; above = above.Parent) root = above;
        return root;
    }

    /// <summary>Each body places and looks at only its own colliders.</summary>
    void PlaceProxies(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) arriving[i].PlaceProxies(stepSeconds);
    }

    /// <summary>Whether the rows go to the threads that ended their bodies' step, as the rows and pieces are now.</summary>
    bool Handed
    {
        get
        {
            if (handedBy is not { } ended) return false;
            if (mappedFor != ended || mappedForRows != rowsVersion || mappedForPieces != ended.PiecesVersion) Map(ended);
            return true;
        }
    }

    /// <summary>
    /// Deals the rows to the threads that ended their first bodies' step, which hold those bodies, and the entities
    /// once they have written them after the step; the rows of bodies in no group are left for any thread. Gives how
    /// many batches to share.
    /// </summary>
    int HandOut()
    {
        Span<int> owners = handout.Owners(rows.Count);
        for (int r = 0; r < rows.Count; r++) owners[r] = rowPieces[r] >= 0 ? handedBy!.ThreadOf(rowPieces[r]) : -1;
        handout.Deal(rows.Count);
        return handout.Rewound();
    }

    /// <summary>Finds the piece of each row's first body: rows are drawn far more seldom than written.</summary>
    void Map(LinkEnds ended)
    {
        if (rowPieces.Length < rows.Count) rowPieces = new int[rows.Count * 2];
        for (int r = 0; r < rows.Count; r++) rowPieces[r] = ended.GroupPiece(rows[r][0]);
        (mappedFor, mappedForRows, mappedForPieces) = (ended, rowsVersion, ended.PiecesVersion);
    }

    void ShowHanded(Batch batch)
    {
        int own = handout.Own();
        int ahead = 0;
        for (int r = handout.Take(own, ref ahead); r >= 0; r = handout.Take(own, ref ahead))
        {
            // Its bodies' entities lie all over memory: the next one is fetched while this one is written.
            List<RigidBody> row = rows[r];
            for (int i = 0; i < row.Count; i++)
            {
                if (i + 1 < row.Count) CacheAhead.Fetch(row[i + 1].Entity, EntityLines);
                ShowOne(row[i]);
            }
        }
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
