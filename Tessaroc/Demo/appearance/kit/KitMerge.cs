/*
 * Bakes kit that stands still relative to its body part into joined meshes, leaving each source
 * piece in place but disabled. Merge makes one pass over the body's parts, where Mergeable picks
 * the pieces, and another over the headgear, where being drawn is enough. Join then builds one
 * mesh for each shadow setting, with a sub-mesh per material, and a JoinedKit on the new entity
 * destroys that mesh with it.
 */
namespace Tessaroc.Demo;

/// <summary>Joins the kit that never moves on each body part, so that dozens of draws become one or two.</summary>
public static class KitMerge
{
    /// <summary>Pieces in materials whose names begin so are recoloured or moved later, and stay apart.</summary>
    static readonly string[] Swapped = ["Helmet", "Armband", "Brow", "Mouth", "Command", "Medic"];

    public static void Merge(RagdollBody? body)
    {
        if (!body.Exists()) return;

        foreach (Entity part in body.Parts.Where(part => part.Exists()).Select(part => part.Entity))
            Join(part, part.AllInChildren<MeshVisual>().FindAll(piece => Mergeable(piece, part)));
        if (body.Head.OrNull()?.Entity.Child("Headgear") is { } gear)
            Join(gear, gear.AllInChildren<MeshVisual>().FindAll(Drawn));
    }

    /// <summary>
    /// Only a piece with a single material qualifies, since Join groups by the first material alone
    /// and would lose the others.
    /// </summary>
    static bool Drawn(MeshVisual piece) =>
        piece is { IsRunning: true, HasProperties: false, Materials.Length: 1 }
        && piece.Material.Exists() && piece.Mesh.Exists();

    static bool Mergeable(MeshVisual piece, Entity part)
    {
        if (!Drawn(piece) || piece.Entity.Name.Contains("Surface")) return false;
        if (Swapped.Any(prefix => piece.Materials[0].Name.StartsWith(prefix, StringComparison.Ordinal))) return false;

        bool isKit = false;
        // Climbs from the piece to the part, without testing the part itself. A KitPiece anywhere
        // on the way qualifies it, but swinging kit would freeze if baked, and headgear is left to
        // Merge's second pass.
        for (Entity? link = piece.Entity; link != null && link != part; link = link.Parent)
        {
            if (link.Name == "Headgear" || link.Get<KitSwing>() != null) return false;
            isKit |= link.Get<KitPiece>() != null;
        }

        return isKit;
    }

    /// <summary>The pieces stay where they are, switched off, for whatever looks them up.</summary>
    static void Join(Entity owner, List<MeshVisual> pieces)
    {
        if (pieces.Count < 2) return;

        foreach (IGrouping<ShadowCasting, MeshVisual> alike in pieces.GroupBy(piece => piece.Shadows))
        {
            IGrouping<Material, MeshVisual>[] byMaterial = [.. alike.GroupBy(piece => piece.Materials[0])];
            IEnumerable<MeshPiece> submeshes = byMaterial.Select(group => Combined(owner, group));
            Mesh mesh = Mesh.Combine("Kit " + owner.Name, submeshes, submeshEach: true);

            string name = alike.Key == ShadowCasting.Off ? "Kit (joined, no shadow)" : "Kit (joined)";
            // Materials come from the same array as the sub-meshes, so slot i of one matches slot
            // i of the other.
            MeshVisual joined = MeshVisual.Create(name, mesh, [.. byMaterial.Select(group => group.Key)], owner);
            joined.Shadows = alike.Key;
            joined.Entity.Add<JoinedKit>().Mesh = mesh;
        }

        foreach (MeshVisual piece in pieces) piece.Enabled = false;
    }

    static MeshPiece Combined(Entity owner, IEnumerable<MeshVisual> pieces)
    {
        List<MeshPiece> placed = [];
        foreach (MeshVisual piece in pieces)
        {
            // Takes vertices from the piece's space to the world and then into the owner's, so the
            // joined mesh follows the owner.
            if (piece.Mesh is { } mesh) placed.Add(new MeshPiece(mesh, piece.Entity.ToWorld * owner.ToLocal));
        }

        return new MeshPiece(Mesh.Combine("", placed), Matrix4x4.Identity);
    }
}
