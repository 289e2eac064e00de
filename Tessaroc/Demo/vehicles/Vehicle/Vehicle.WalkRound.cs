namespace Tessaroc.Demo;

// A parked vehicle is a wall to a man on foot. The soldiers' paths are laid over the ground without the vehicles, so
// they ran straight through it: men walked into a carrier's side, stood with their legs under its ledge and were
// knocked down, or were stuck against it; at a buggy or a quad bike they stood between its wheels, knocked by its
// riders, and climbed in among the seats. While it stands parked, its ground is cut out of the soldiers' mesh and
// their paths lead round it; a man making for a door, the ramp or a seat is still led to where he gets in.
public abstract partial class Vehicle
{
    /// <summary>
    /// How long it must stand, once it has moved, before it cuts again, in seconds: a driver's short stops, and a
    /// hull that creeps along, leave the mesh as it is. Where it is set down it cuts as soon as it has settled, as
    /// the men of a battle that has just begun look for their ways.
    /// </summary>
    const float ParkedAfter = 2;

    /// <summary>The share of its length that it may be nudged or creep once it has cut, before the cut is lifted.</summary>
    const float CutDrift = 0.1f;

    /// <summary>
    /// How much farther than the mesh keeps a walker's feet from a wall his ways keep from the hull, in metres. A bow and
    /// the ledges stand out at a man's hip and chest, past where the feelers at his shins look, and his elbows and
    /// rifle reach beyond his feet: a man whose way grazed a BTR's bow caught his arm or his hip under its plates and
    /// stood there, his swinging foot short of the ground.
    /// </summary>
    const float ArmsBerth = 0.25f;

    (Vector3 Low, Vector3 High) reach;

    /// <summary>The box in the hull's own space that holds every box of the hull, its wheels' guards too.</summary>
    public (Vector3 Low, Vector3 High) Reach => reach;

    /// <summary>Has the hull's standing ground, wheels and all, cut out of the soldiers' mesh while it stands parked.</summary>
    void StandInTheWalkersWay()
    {
        (Vector3 low, Vector3 high) = reach = HullReach();
        Vector3 berth = new(2 * ArmsBerth, 0, 2 * ArmsBerth);
        new Entity("Hull (walk round)", Entity) { Layer = Layers.Unseen }.Add<WalkObstacle>(obstacle =>
        {
            (obstacle.Centre, obstacle.Size) = ((low + high) / 2, high - low + berth);
            (obstacle.SettleAgainTime, obstacle.KeepWithin) = (ParkedAfter, CutDrift * (high.Z - low.Z));
        });
    }

    /// <summary>
    /// Whether a man stuck against the hull that the collider is part of may climb onto it: a carrier's deck bears
    /// him, while a light vehicle's seats and cage are no footing.
    /// </summary>
    public static bool Decked(Collider? collider) =>
        collider.Exists() && HullOf(collider) is { } owner && owner.Exists() && owner.spec.Armoured;

    /// <summary>The box in the hull's space that holds every box of the hull as it was built, its wheels' guards too.</summary>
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
