namespace Tessaroc.Demo;

/// <summary>Soldiers for show: they have the body and the kit, but no mind, no weapon and no physics.</summary>
public static class Mannequin
{
    public static Entity Copy(Entity reference, Entity? parent)
    {
        // Nothing starts under an inactive holder, so the copy can be stripped in peace.
        var holder = new Entity("Mannequin holder", active: false);
        Entity figure = reference.Clone(holder);
        figure.Name = "Figure";
        foreach (Component part in figure.Components.ToArray())
        {
            if (part is not RagdollBody) part.DestroyNow();
        }

        foreach (CarriedRifle rifle in figure.AllInChildren<CarriedRifle>(includeInactive: true))
        {
            rifle.Entity.DestroyNow();
        }

        foreach (RigidBody body in figure.AllInChildren<RigidBody>(includeInactive: true))
        {
            (body.Kinematic, body.Collides) = (true, false);
        }

        figure.SetLocalPose(reference.LocalPosition.Y * Vector3.Up, Quaternion.Identity);
        figure.SetParent(parent, keepWorldPose: false);
        figure.Active = true;
        holder.DestroyNow();
        return figure;
    }

    public static void GiveEyes(Entity figure, Entity? head, int seed)
    {
        if (head is null || figure.Get<Eyes>() is not null) return;

        figure.Add<Eyes>().BuildStill(head, head.Child("Surface")?.Get<MeshVisual>()?.Material, seed);
    }

    public static void Wear(this MenuPose pose, UniformCatalog.Entry? uniform) =>
        UniformSkin.WearOn(pose.Entity, Array.ConvertAll(UniformSkin.PartNames, pose.Bone), uniform);
}
