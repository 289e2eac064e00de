using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>
/// Spent cases, belt links and dropped magazines. Each is a physical body for some seconds and then only a picture of
/// where it came to rest, so they can pile up for the whole battle.
/// </summary>
public sealed partial class CasingSystem : Component
{
    const float LostBelow = -20;

    static readonly SurfaceMaterial Bounce = new()
    {
        Name = "Brass", Bounce = 0.35f, SlidingFriction = 0.4f, StaticFriction = 0.5f, BounceRule = CombineRule.Maximum,
    };

    /// <summary>Oldest first.</summary>
    readonly List<Loose> active = [];

    readonly Dictionary<(Mesh, Material?), Group> groups = [];

    public static CasingSystem? Instance { get; private set; }

    /// <summary>Seconds that an item stays loose.</summary>
    public float SettleAfter { get; set; } = 10;

    /// <summary>
    /// Seconds after which an item that only creeps, or lies on a vehicle or on someone aboard, stops being a body. A
    /// case rolls on the least slope at the most spin that a body is let have, a few centimetres a second, and would
    /// never rest before its time was up; one on a carrier's roof keeps the carrier's whole group of bodies, its
    /// riders among them, to be solved with it, and the heavy guns throw their cases over their own roofs by the
    /// hundred.
    /// </summary>
    public float RestAfter { get; set; } = 2;

    /// <summary>Slower than this, in metres a second, an item is as good as at rest.</summary>
    public float CreepSpeed { get; set; } = 0.3f;

    /// <summary>With this many loose, the next case settles the oldest early.</summary>
    public int ActiveLimit { get; set; } = 240;

    public int SettledLimit { get; set; } = 30000;

    public int Settled { get; private set; }

    public int Flying => active.Count;

    /// <summary>Removes the oldest share, 0 to 1, of each kind of settled item.</summary>
    public void Trim(float share)
    {
        foreach (Group group in groups.Values)
        {
            int count = Scalar.Round(Scalar.Clamp01(share) * group.Copies.Count);
            group.Copies.RemoveRange(0, count);
            Settled -= count;
        }
    }

    public void Clear()
    {
        while (active.Count > 0) Retire(active.Count - 1);
        Trim(1);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            Loose item = active[i];
            float age = Clock.Now - item.Born;
            if (!item.Body.Exists() || item.Body.Position.Y < LostBelow) Retire(i);
            else if (age > SettleAfter || (age > RestAfter && AsGoodAsAtRest(item.Body))) Settle(i);
        }

        foreach (Group group in groups.Values) group.Submit();
    }

    bool AsGoodAsAtRest(RigidBody body) =>
        body.Velocity.LengthSquared() < CreepSpeed * CreepSpeed || Rides(body);

    static bool Rides(RigidBody body)
    {
        IReadOnlyList<Vehicle> vehicles = Vehicle.All;
        for (int i = 0; i < vehicles.Count; i++)
        {
            if (vehicles[i].Body is { } hull && hull.Exists() && body.KeptWith(hull)) return true;
        }

        return false;
    }

    /// <summary>
    /// Leaves a picture where the item lies, unless it lies on a vehicle: the picture would hang in the air once the
    /// vehicle moved on, so such an item is only taken away.
    /// </summary>
    void Settle(int index)
    {
        Loose item = active[index];
        if (item.Body.Exists() && Settled < SettledLimit && !Rides(item.Body))
        {
            item.Group.Copies.Add(item.Body.Entity.ToWorld);
            Settled++;
        }

        Retire(index);
    }

    /// <summary>A case or link goes back to its pool; a magazine, which has none, is destroyed.</summary>
    void Retire(int index)
    {
        Loose item = active[index];
        active.RemoveAt(index);
        if (!item.Body.Exists()) return;

        item.Body.Entity.Active = false;
        if (item.Kind is null) item.Body.Entity.Destroy();
        else item.Kind.Spare.Push(item.Body);
    }

    Group GroupOf(Mesh mesh, Material[] materials)
    {
        (Mesh, Material?) key = (mesh, materials.FirstOrDefault());
        if (!groups.TryGetValue(key, out Group? group)) groups[key] = group = new Group(mesh, materials);
        return group;
    }

    readonly record struct Loose(RigidBody Body, float Born, Group Group, CaseKind? Kind);

    sealed record CaseKind(Group Group, Vector3 Scale)
    {
        public Stack<RigidBody> Spare { get; } = [];
    }

    /// <summary>The settled copies of one mesh.</summary>
    sealed record Group(Mesh Mesh, Material[] Materials)
    {
        public List<Matrix4x4> Copies { get; } = [];

        public void Submit()
        {
            for (int submesh = 0; submesh < Math.Min(Materials.Length, Mesh.SubmeshCount); submesh++)
            {
                Draw.Instances(Mesh, CollectionsMarshal.AsSpan(Copies), Materials[submesh], submesh: submesh);
            }
        }
    }
}
