namespace Tessaroc.Platform;

public sealed partial class Entity
{
    /// <summary>
    /// Copies this branch, keeping its local pose. References within the branch point into the copy; see
    /// <see cref="ClonedAttribute"/> for what is carried over. If the copy is active in the scene, its components
    /// have been created and enabled when the call returns.
    /// </summary>
    public Entity Clone(Entity? newParent = null) => Awaken(CloneAsleep(newParent));

    /// <summary>
    /// Like <see cref="Clone(Entity)"/>, with the copy at a world pose before any of its callbacks run.
    /// </summary>
    public Entity Clone(Vector3 position, Quaternion rotation, Entity? newParent = null)
    {
        Entity copy = CloneAsleep(newParent);
        copy.SetPose(position, rotation);
        return Awaken(copy);
    }

    Entity Awaken(Entity copy)
    {
        copy.Active = active;
        return copy;
    }

    Entity CloneAsleep(Entity? newParent)
    {
        ThrowIfDestroyed();
        var cloner = new Cloner();
        Entity copy = CopyBranch(cloner, copyParent: null, copyActive: false);
        copy.SetParent(newParent, keepWorldPose: false);
        cloner.CopyFields();
        return copy;
    }

    Entity CopyBranch(Cloner cloner, Entity? copyParent, bool copyActive)
    {
        var copy = new Entity(Name, copyParent, copyActive)
        {
            Layer = Layer,
            IsStatic = IsStatic,
            localPosition = localPosition,
            localRotation = localRotation,
            localScale = localScale,
        };
        cloner.Pair(this, copy);
        foreach (Component component in components) cloner.CopyOnto(copy, component);
        foreach (Entity child in children) child.CopyBranch(cloner, copy, child.active);
        return copy;
    }
}
