/*
 * Answers the questions put to a form by gathering the facets near the other shape and asking each
 * in turn, keeping the nearest answer. Shapes are first brought into this form's own space, and
 * results are turned back by the pose at the end. The list and the FacetForm in the QueryRoom are
 * reused by each question, so a room serves one question at a time, and a span from FacetsIn holds
 * only until its list is next changed.
 */
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>A surface of many triangles, of which a question concerns only the few nearby.</summary>
abstract class FacetedForm : Form
{
    /// <summary>A long sweep looks at this many metres at a time, lest its box take in half the surface.</summary>
    const float SweepStretch = 4;

    /// <summary>Whether what has got behind it is inside it, and not merely on its other side.</summary>
    public abstract bool IsSolidBehind { get; }

    /// <summary>The triangles that may reach into a box, gathered into a list that is emptied first.</summary>
    public ReadOnlySpan<Facet> FacetsIn(in Aabb box, List<Facet> found)
    {
        found.Clear();
        Collect(box, found);
        return CollectionsMarshal.AsSpan(found);
    }

    public sealed override Vector3 ClosestPoint(Vector3 point, QueryRoom room)
    {
        Vector3 closest = Vector3.Clamp(point, LocalBounds.Min, LocalBounds.Max);
        float widest = Vector3.Distance(point, closest) + LocalBounds.Size.Length();
        float nearest = float.MaxValue;
        // A box of this reach is sure to hold whatever lies within that distance, so an answer
        // stands only if it is no further than the reach just searched, which is reach / 2 once
        // doubled. A facet found 0.6 away in a corner of the first box, of reach 0.5, calls for
        // another look at reach 1. The second condition ends the search once a box has covered the
        // widest possible distance; if no facet turns up, the point clamped to the bounds is
        // returned.
        for (float reach = 0.5f; nearest > reach / 2 && reach <= 2 * widest + 0.5f; reach *= 2)
        {
            foreach (ref readonly Facet facet in FacetsIn(new Aabb(point, point).Padded(reach), room.Facets))
            {
                Vector3 candidate = facet.ClosestPoint(point);
                float distance = Vector3.Distance(point, candidate);
                if (distance < nearest) (closest, nearest) = (candidate, distance);
            }
        }
        return closest;
    }

    public sealed override Gap GapTo(in RigidPose pose, in PlacedConvex other, float reach, QueryRoom room)
    {
        PlacedConvex local = other.RelativeTo(pose);
        Gap least = Gap.Far;
        foreach (ref readonly Facet facet in FacetsIn(local.Bounds.Padded(reach), room.Facets))
        {
            // The facet goes first, so the normal points from the surface toward the other shape.
            // With no facet in reach the result stays at an infinite distance.
            Gap gap = Gap.Between(room.Facet.Become(facet), local);
            if (gap.Distance < least.Distance) least = gap;
        }
        return least.At(pose);
    }

    public sealed override bool Overlaps(in RigidPose pose, in PlacedConvex other, QueryRoom room)
    {
        PlacedConvex local = other.RelativeTo(pose);
        foreach (ref readonly Facet facet in FacetsIn(local.Bounds, room.Facets))
        {
            // Passing the room on leaves the list being walked intact, because a convex form does
            // not use it.
            if (room.Facet.Become(facet).Form.Overlaps(RigidPose.Identity, local, room)) return true;
        }
        return false;
    }

    public sealed override bool IsHitBy(
        in RigidPose pose, in ShapeSweep sweep, float limit, out SweepHit hit, QueryRoom room)
    {
        var local = new ShapeSweep(
            sweep.Shape.RelativeTo(pose), pose.Rotation.Inverted * sweep.Direction, sweep.CountsOverlaps);
        Aabb start = local.Shape.Bounds;
        BoxPath path = local.Path;
        (float from, float end) = path.Crossing(LocalBounds, limit);

        hit = new SweepHit(BoxPath.Miss, default, default);
        // A crossing from 1 to 10 is searched from 1, 5 and 9, the last stretch being 1 long. A
        // hit at 4.5 ends it before 5, as later stretches hold nothing nearer.
        for (; from <= end && hit.Distance > from; from += SweepStretch)
        {
            Aabb stretch = Aabb.Around(start.Center + local.Direction * from, start.Size / 2)
                .Swept(local.Direction * MathF.Min(SweepStretch, end - from));
            SweepFacets(FacetsIn(stretch, room.Facets), room.Facet, local, path, limit, ref hit);
        }
        hit = hit with { Point = pose.Apply(hit.Point), Normal = pose.Rotation * hit.Normal };
        return hit.Distance < BoxPath.Miss;
    }

    public sealed override void CollectCorners(List<Vector3> corners) => CollectCorners(corners, []);

    /// <summary>As <see cref="CollectCorners(List{Vector3})"/>, by way of a list of facets emptied first.</summary>
    internal void CollectCorners(List<Vector3> corners, List<Facet> facets)
    {
        facets.Clear();
        // The extra metre keeps facets lying right on the bounds from being missed.
        Collect(LocalBounds.Padded(1), facets);
        foreach (Facet facet in facets) corners.AddRange(facet.A, facet.B, facet.C);
    }

    /// <summary>
    /// Adds to the list without emptying it, which the callers here do beforehand.
    /// </summary>
    protected abstract void Collect(in Aabb box, List<Facet> found);

    static void SweepFacets(
        ReadOnlySpan<Facet> facets, FacetForm each, in ShapeSweep sweep, in BoxPath path, float limit,
        ref SweepHit nearest)
    {
        foreach (ref readonly Facet facet in facets)
        {
            limit = MathF.Min(limit, nearest.Distance);
            if (path.Entry(facet.Bounds, limit) == BoxPath.Miss) continue;
            if (!sweep.Meets(each.Become(facet), limit, out SweepHit hit)) continue;

            // A facet met from behind is passed through, unless the shape overlaps it at the
            // start.
            if (hit.Distance == 0 || Vector3.Dot(hit.Normal, facet.Normal) >= 0) nearest = hit;
        }
    }
}
