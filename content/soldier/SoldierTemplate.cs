namespace Tessaroc.Content;

/// <summary>The soldier that a scene keeps, inactive, for every soldier in it to be cloned from.</summary>
public static class SoldierTemplate
{
    /// <summary>A whole soldier, with a mind and a rifle, standing at the origin and facing +z.</summary>
    public static Entity Create(Entity? parent = null)
    {
        ArenaTarget soldier = Mindless(Vector3.Zero, Quaternion.Identity);
        Entity root = soldier.Entity;
        root.Name = "Soldier template";
        root.Active = false;
        root.SetParent(parent);
        root.Add<CombatBrain>();
        CarriedRifle.Equip(soldier);
        return root;
    }

    /// <summary>An unarmed soldier who has no mind, and so does what his orders say. He is not yet set up.</summary>
    public static ArenaTarget Mindless(Vector3 position, Quaternion rotation)
    {
        RagdollBody body = SoldierFigure.Create(position, rotation);
        return body.Entity.Add<ArenaTarget>(soldier => soldier.Body = body);
    }
}
