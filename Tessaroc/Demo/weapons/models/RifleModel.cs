namespace Tessaroc.Demo;

/// <summary>Builds a weapon's model under an entity: from a kit, or else the default rifle.</summary>
public static class RifleModel
{
    public const string KitPath = "Tessaroc/AK-74/AK-74";

    /// <summary>
    /// Put before the name of a part that is about to be destroyed, so that nothing finds it meanwhile.
    /// </summary>
    internal const string Stale = "(old)";

    /// <summary>The kit of the default rifle, an AK-74.</summary>
    public static RifleKit? Kit => field ??= Resources.Find<RifleKit>(KitPath);

    public static void Build(Entity root, RifleKit kit)
    {
        foreach (RifleKit.Piece piece in kit.Pieces)
        {
            if (piece.Mesh.Exists())
                MeshVisual.Create(piece.Name, piece.Mesh, piece.Materials, root).Entity.LocalPosition = piece.Position;
        }
    }

    /// <summary>The default rifle. The two materials are used only when there is no kit for it.</summary>
    public static void Build(Entity root, Material? metal, Material? wood) =>
        Build(root, Kit is { Receiver: not null } kit ? kit : PlainRifle.Dress(metal, wood));

    /// <summary>A weapon's own model when it has a measured kit, otherwise the default rifle.</summary>
    public static void Build(Entity root, WeaponDef weapon)
    {
        if (weapon.Kit is { Measured: true } kit) Build(root, kit);
        else Build(root, null, null);
    }

    /// <summary>Replaces an older model of the default rifle by the current one, keeping its materials.</summary>
    public static void Upgrade(Entity root, bool force)
    {
        if (root.Child("Receiver") is not { } receiver) return;

        var shown = receiver.Get<MeshVisual>();
        bool current =
            shown?.Mesh is { } mesh && (Kit is { } kit ? mesh == kit.Receiver : mesh.Name == PlainRifle.Name);
        if (current && !force) return;

        Material? wood = null;
        foreach (Entity child in root.Children.ToArray())
        {
            if (child.Get<MeshVisual>() is not { } visual) continue;
            if (child.Name is "Stock" or "Handguard" or "Grip" or "Furniture") wood ??= visual.Material;
            Discard(child);
        }

        Build(root, shown?.Material, wood);
    }

    /// <summary>The box round the meshes under a root, in the root's space; none when no mesh counts.</summary>
    /// <remarks>
    /// A weapon whose shape was not found is measured again each time it is asked, on whichever thread asks, so the
    /// branch is walked as it stands rather than gathered into a list.
    /// </remarks>
    public static Bounds? Measure(Entity root, Func<Entity, bool>? counts = null)
    {
        Bounds? whole = null;
        Measure(root, root.ToLocal, counts, ref whole);
        return whole;
    }

    /// <summary>Adds the meshes of a branch, switched on or off, parents before their children.</summary>
    static void Measure(Entity branch, in Matrix4x4 toRoot, Func<Entity, bool>? counts, ref Bounds? whole)
    {
        foreach (Component component in branch.Components)
        {
            if (component is not MeshVisual visual) continue;
            if (!visual.Mesh.Exists() || counts?.Invoke(visual.Entity) == false) continue;

            Bounds part = visual.Mesh.Bounds.Transformed(visual.Entity.ToWorld * toRoot);
            whole = whole?.Including(part) ?? part;
        }
        foreach (Entity child in branch.Children) Measure(child, toRoot, counts, ref whole);
    }

    /// <summary>Hides a part at once and destroys it at the end of the frame.</summary>
    internal static void Discard(Entity? part)
    {
        if (!part.Exists()) return;
        part.Name = $"{Stale} {part.Name}";
        part.Active = false;
        part.Destroy();
    }
}
