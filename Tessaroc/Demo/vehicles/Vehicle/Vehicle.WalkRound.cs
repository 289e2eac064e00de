namespace Tessaroc.Demo;

// An armoured hull is a wall to a man on foot. The soldiers' paths are laid over the ground without the vehicles, so
// they ran straight through a parked carrier: men walked into its side, stood with their legs under its ledge and were
// knocked down, or were stuck against it. While it stands still, its hull takes its ground out of the soldiers' mesh
// and their paths lead round it; its doors and ramp stand clear of what it takes.
public abstract partial class Vehicle
{
    /// <summary>Has an armoured hull's standing ground cut out of the soldiers' mesh while it stands still.</summary>
    void StandInTheWalkersWay()
    {
        if (!spec.Armoured) return;

        (Vector3 low, Vector3 high) = HullReach();
        new Entity("Hull (walk round)", Entity) { Layer = Layers.Unseen }.Add<WalkObstacle>(obstacle =>
            (obstacle.Centre, obstacle.Size) = ((low + high) / 2, high - low));
    }

    /// <summary>The box in the hull's space that holds every box of the hull as it was built.</summary>
    (Vector3 Low, Vector3 High) HullReach()
    {
        (Vector3 low, Vector3 high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (Collider collider in HullBoxes)
        {
            if (collider is not BoxShape box) continue;

            for (int corner = 0; corner < 8; corner++)
            {
                Vector3 sign = new((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                Vector3 local = Entity.PointToLocal(box.Entity.PointToWorld(box.Center + sign * box.Size / 2));
                (low, high) = (Vector3.Min(low, local), Vector3.Max(high, local));
            }
        }
        return (low, high);
    }
}
