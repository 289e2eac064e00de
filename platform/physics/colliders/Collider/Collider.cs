namespace Tessaroc.Platform;

/// <summary>
/// A shape that things bump into and queries find. It follows its entity's pose and scale, and belongs to the nearest
/// <see cref="RigidBody"/> on that entity or above it; with none it is scenery.
/// </summary>
public abstract partial class Collider : Component
{
    HashSet<Collider>? ignored;
    List<PassGroup>? passGroups;

    /// <summary>
    /// A trigger stops nothing. It is reported to <see cref="ITriggerListener"/>, and found on request.
    /// </summary>
    public bool IsTrigger { get; set => Reshape(ref field, value); }

    /// <summary>
    /// Takes no share of its body's mass: it stops what meets it without changing how the body moves, as a guard
    /// round a part that the body's own numbers already weigh.
    /// </summary>
    public bool Weightless { get; set => Reshape(ref field, value); }

    /// <summary>Friction and bounce; with none it has those of <see cref="SurfaceMaterial.Plain"/>.</summary>
    public SurfaceMaterial? Material { get; set; }

    /// <summary>The box along the world's axes that holds it now.</summary>
    public Bounds Bounds => Current.Form.BoundsAt(Proxy.Pose).ToBounds();

    /// <summary>A ray against this collider alone, enabled or not. One that starts inside it misses.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float distance, out RayHit hit) =>
        Current.CastRay(new Ray(origin, direction), distance, out hit);

    /// <summary>The point of the collider nearest to another; a point inside is its own nearest.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RigidPose pose = Current.Pose;
        Vector3 local = pose.Undo(point);
        Vector3 closest = Proxy.Form.ClosestPoint(local, Physics.World.Broadphase.Rooms.Own);
        return closest == local ? point : pose.Apply(closest);
    }

    /// <summary>Appends its surface in world space, three corners to a triangle, (b − a) × (c − a) outward.</summary>
    public void CollectTriangles(List<Vector3> corners) => CollectTriangles(corners, facets: null);

    /// <summary>As <see cref="CollectTriangles(List{Vector3})"/>, a faceted shape's facets gathered by way of a list
    /// that the caller keeps for the next.</summary>
    internal void CollectTriangles(List<Vector3> corners, List<Facet>? facets)
    {
        int first = corners.Count;
        if (facets != null && Current.Form is FacetedForm faceted) faceted.CollectCorners(corners, facets);
        else Current.Form.CollectCorners(corners);
        for (int i = first; i < corners.Count; i++) corners[i] = Proxy.Pose.Apply(corners[i]);
    }

    /// <summary>
    /// Moves whenever what this collider passes through may have changed, so that a list of the pairs that it meets,
    /// drawn up without those it passes, is known to still hold while this stays.
    /// </summary>
    internal int Passes { get; private set; }

    /// <summary>Its pass group has taken in or let go of a passer, or gone.</summary>
    internal void Repassed() => Passes++;

    internal bool Ignores(Collider other) =>
        (ignored != null && ignored.Contains(other)) || (other != this && (PassedBy(other) || other.PassedBy(this)));

    bool PassedBy(Collider other)
    {
        if (passGroups == null) return false;

        foreach (PassGroup group in passGroups)
        {
            if (group.Passers.Contains(other)) return true;
        }
        return false;
    }

    internal void JoinPassGroup(PassGroup group)
    {
        (passGroups ??= []).Add(group);
        Passes++;
    }

    internal bool IsInPassGroup(PassGroup group) => passGroups != null && passGroups.Contains(group);

    internal void LeavePassGroup(PassGroup group)
    {
        if (passGroups?.Remove(group) == true) Passes++;
    }

    /// <summary>Any group that makes these two pass each other lets the one go, as pairs, so that a pair may be undone.</summary>
    internal void ReleaseFromPassGroupsWith(Collider other)
    {
        ReleaseFromGroupsPassedBy(other);
        other.ReleaseFromGroupsPassedBy(this);
    }

    void ReleaseFromGroupsPassedBy(Collider other)
    {
        if (passGroups == null) return;

        foreach (PassGroup group in passGroups)
        {
            if (group.Passers.Contains(other)) group.Release(other);
        }
    }

    /// <summary>
    /// Gives the set of those it passes through room for so many more at once, at least doubling it, as adding them
    /// one by one would have grown it step after step.
    /// </summary>
    internal void MakeRoomToIgnore(int more)
    {
        if (more <= 0) return;

        if (ignored == null)
        {
            ignored = Physics.World.SparePassSets.Take(more);
            return;
        }
        int needed = ignored.Count + more;
        if (ignored.Capacity < needed) ignored.EnsureCapacity(Math.Max(needed, 2 * ignored.Capacity));
    }

    /// <summary>An emptied set goes back to the world's stock for the next collider that passes through another.</summary>
    internal void SetIgnored(Collider other, bool ignore)
    {
        bool changed = ignore ? (ignored ??= Physics.World.SparePassSets.Take(1)).Add(other)
            : ignored?.Remove(other) == true;
        if (changed) Passes++;
        if (ignored is { Count: 0 }) GiveBackIgnored();
    }

    internal void ForgetIgnored()
    {
        if (ignored == null) return;

        foreach (Collider other in ignored) other.SetIgnored(this, false);
        GiveBackIgnored();
        Passes++;
    }

    void GiveBackIgnored()
    {
        if (ignored == null) return;

        Physics.World.SparePassSets.Give(ignored);
        ignored = null;
    }

    protected sealed override void OnDestroy()
    {
        if (passGroups != null)
        {
            foreach (PassGroup group in passGroups) group.Leave(this);
            passGroups = null;
        }
        if (ignored == null) return;

        foreach (Collider other in ignored) other.SetIgnored(this, false);
        GiveBackIgnored();
    }
}
