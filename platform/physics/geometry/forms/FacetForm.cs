/*
 * Lends a single triangle the methods of a convex form, with one face and no radius. Become swaps
 * the triangle and its plane in place, so whatever an earlier call returned now stands for the new
 * triangle too: finish with one before taking the next.
 */
namespace Tessaroc.Platform;

/// <summary>Stands for one triangle after another, so that each can be treated like any convex form.</summary>
sealed class FacetForm : ConvexForm
{
    Facet facet;

    public FacetForm() => HoldFaces(1);

    public override Vector3 Middle => (facet.A + facet.B + facet.C) / 3;

    public PlacedConvex Become(in Facet next)
    {
        facet = next;
        Vector3 normal = facet.Normal;
        HoldFaces(1)[0] = new Plane(normal, -Vector3.Dot(normal, facet.A));
        return new PlacedConvex(this, RigidPose.Identity);
    }

    public override Vector3 Support(Vector3 direction)
    {
        Vector3 further = Vector3.Dot(facet.A - facet.B, direction) > 0 ? facet.A : facet.B;
        return Vector3.Dot(further - facet.C, direction) > 0 ? further : facet.C;
    }

    public override int FaceCorners(int face, Span<Vector3> corners)
    {
        (corners[0], corners[1], corners[2]) = (facet.A, facet.B, facet.C);
        return 3;
    }

    public override Vector3 ClosestPoint(Vector3 point) => facet.ClosestPoint(point);
}
