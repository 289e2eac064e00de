namespace Tessaroc.Content.Maps;

/// <summary>
/// Puts up a house or a block of flats from its plan. It stands centred on its site with its street side toward −z,
/// on a grid of bays: a spine wall down the middle, rooms on both sides of it, and stairwells against the back.
/// </summary>
sealed partial class Building
{
    public const float BayWidth = 3.4f;
    public const float StoreyHeight = 2.8f;

    /// <summary>The ground floor is one easy step above the ground.</summary>
    public const float FloorLevel = 0.1f;

    /// <summary>
    /// Wide enough for two soldiers to pass each other, or for one to step by a man who lies in it, on any grid the
    /// walkable mesh happens to have. Narrower, a door where men come and go under fire jams with them.
    /// </summary>
    public const float DoorWidth = 2;

    /// <summary>The double doors of an outside wall, through which a whole side may come and go.</summary>
    public const float EntranceWidth = 2.4f;
    public const float DoorHeight = 2.2f;

    const float OuterThickness = 0.35f;
    const float SlabThickness = 0.2f;

    readonly Site site;
    readonly BuildingPlan plan;
    readonly float halfLength;
    readonly float halfDepth;

    Building(Site site, BuildingPlan plan)
    {
        this.site = site;
        this.plan = plan;
        halfLength = plan.Bays * BayWidth / 2;
        halfDepth = plan.Depth / 2;
    }

    int LowestStorey => plan.HasBasement ? -1 : 0;

    Func<Vector3, float>? Skyline =>
        plan.Collapses.Length == 0 ? null : point => site.Origin.Y + StandsTo(site.ToLocal(point).XZ);

    public static void Raise(Site site, BuildingPlan plan)
    {
        var building = new Building(site, plan);
        building.Foundations();
        for (int storey = building.LowestStorey; storey < plan.Storeys; storey++)
        {
            building.OuterWalls(storey);
            if (storey < plan.OpenStoreys) building.Inside(storey);
        }

        building.SealUpperStoreys();
        building.Roof();
        building.Wreckage();
    }

    static float FloorOf(int storey) => FloorLevel + storey * StoreyHeight;

    float LeftOf(int bay) => bay * BayWidth - halfLength;

    bool IsStairwell(int bay) => plan.Stairs.Contains(bay);

    /// <summary>How high the building still stands over a point of its plan.</summary>
    float StandsTo(Vector2 point)
    {
        if (plan.Collapses.Length == 0) return float.MaxValue;

        // A tall block shears off more steeply than a cottage crumbles.
        float steepness = 1.1f + 0.2f * plan.Storeys;
        float height = plan.Collapses.Min(fall =>
            fall.Height + steepness * MathF.Max(0, Vector2.Distance(point, new Vector2(fall.X, fall.Z)) - fall.Radius));
        Vector2 world = site.ToWorld(point.OnGround()).XZ;
        return MathF.Max(0.45f, height + 2.6f * Earthworks.Ripple(world, 3.1f) + 0.9f * Earthworks.Ripple(world, 0.6f));
    }

    void Foundations()
    {
        var half = new Vector2(halfLength, halfDepth);
        site.Map.Terrain.Excavate(site, half + new Vector2(plan.HasBasement ? 0.7f : 0), plan.HasBasement ? 3.1f : 0);
        if (!plan.HasBasement) return;

        // An apron of paving all round hides the edge of the pit.
        Vector2 outer = half + new Vector2(1.7f);
        site.Pavement(new Vector2(-outer.X, -outer.Y), new Vector2(outer.X, -half.Y));
        site.Pavement(new Vector2(-outer.X, half.Y), outer);
        site.Pavement(new Vector2(-outer.X, -half.Y), new Vector2(-half.X, half.Y));
        site.Pavement(new Vector2(half.X, -half.Y), new Vector2(outer.X, half.Y));
    }

    void SealUpperStoreys()
    {
        if (plan.OpenStoreys == plan.Storeys) return;

        for (int bay = 0; bay < plan.Bays; bay++)
        {
            if (IsTornOpen(bay)) ExposeBay(bay);
            else FillBay(bay);
        }
    }

    bool IsTornOpen(int bay) =>
        MathF.Min(
            StandsTo(new Vector2(LeftOf(bay), -halfDepth)),
            StandsTo(new Vector2(LeftOf(bay + 1), -halfDepth))) < Eaves + 1;

    /// <summary>One solid block, dark where it is seen through the windows.</summary>
    void FillBay(int bay)
    {
        var min = new Vector3(LeftOf(bay), FloorOf(plan.OpenStoreys), -halfDepth);
        var max = new Vector3(LeftOf(bay + 1), Eaves, halfDepth);
        site.Solid(plan.Facade.Surface, min, max);

        min += new Vector3(bay == 0 ? OuterThickness : 0, 0, OuterThickness + 0.02f);
        max -= new Vector3(bay == plan.Bays - 1 ? OuterThickness : 0, 0, OuterThickness + 0.02f);
        Faces party = (bay > 0 ? Faces.Left : Faces.None) | (bay < plan.Bays - 1 ? Faces.Right : Faces.None);
        site.Box(Surfaces.Concrete.Painted(0x242322), min, max, party | Faces.Caps);
        if (bay > 0 && IsTornOpen(bay - 1)) site.Box(Lining(bay), min, max, Faces.All & ~Faces.Left);
        if (bay < plan.Bays - 1 && IsTornOpen(bay + 1)) site.Box(Lining(bay), min, max, Faces.All & ~Faces.Right);
    }

    /// <summary>Where the front has fallen away, the floors and walls behind it have to be there.</summary>
    void ExposeBay(int bay)
    {
        for (int storey = plan.OpenStoreys; storey < plan.Storeys; storey++)
        {
            Ceiling(bay, storey);
            if (bay > 0 && IsTornOpen(bay - 1))
            {
                CrossWall(site.At(0, FloorOf(storey), 0), Partition(storey), bay, storey);
            }
        }
    }

    /// <summary>What fell lies in heaps at the foot of each collapse.</summary>
    void Wreckage()
    {
        Finish masonry = plan.Facade.Surface.Beneath ?? plan.Facade;
        foreach (Collapse fall in plan.Collapses)
        {
            Site foot =
                site.At(Scalar.Clamp(fall.X, -halfLength, halfLength), 0, Scalar.Clamp(fall.Z, -halfDepth, halfDepth));
            float radius = MathF.Min(fall.Radius + 2.2f + 0.3f * plan.Storeys, 6.5f);
            Debris.Heap(foot, radius, plan.HasBasement ? 0 : 0.17f * radius, masonry, plan.Facade);
        }
    }
}
