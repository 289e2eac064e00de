/*
 * Answers queries by carrying the ray or box into the unscaled space of the tree, and carrying the
 * facets it finds back out.
 */
namespace Tessaroc.Platform;

/// <summary>A shared tree of triangles at one collider's scale.</summary>
sealed class MeshForm : FacetedForm
{
    readonly TriangleTree tree;
    readonly Vector3 scale;
    readonly bool solidBehind;

    public MeshForm(TriangleTree tree, Vector3 scale, bool solidBehind)
    {
        (this.tree, this.solidBehind) = (tree, solidBehind);
        this.scale = Vector3.CopySign(Vector3.Max(Vector3.Abs(scale), new Vector3(Thinnest)), scale);
        LocalBounds = tree.Bounds.Scaled(this.scale);
    }

    public override bool IsSolidBehind => solidBehind;

    public override bool CastRay(Vector3 origin, Vector3 direction, float limit, out float distance, out Vector3 normal)
    {
        distance = limit;
        // Origin and direction are divided alike, so a distance along the ray means the same in
        // both spaces and needs no conversion, though the divided direction is no longer a unit
        // vector.
        bool hit = tree.CastRay(origin / scale, direction / scale, ref distance, out Facet facet);
        normal = facet.Scaled(scale).Normal;
        return hit;
    }

    protected override void Collect(in Aabb box, List<Facet> found)
    {
        tree.Collect(box.Scaled(Vector3.One / scale), found);
        if (scale == Vector3.One) return;

        // Scales the whole list, so it must hold only this tree's facets.
        for (int i = 0; i < found.Count; i++) found[i] = found[i].Scaled(scale);
    }
}
