namespace Tessaroc.Demo;

/// <summary>
/// A piece of a broken pane. Loose ones are pooled: they fall, freeze where they settle, and shrink away.
/// </summary>
public sealed class GlassShard : Component, IContactListener
{
    public const int MaxLoose = 240;
    const string PieceName = "Glass piece";
    const float LongestFall = 8;
    const float ShrinkFrom = 35;
    const float GoneAt = 38;

    /// <summary>Every pooled shard, in use or parked, oldest first.</summary>
    static readonly Queue<GlassShard> Loose = [];

    static bool warm;

    float born;
    float nextClink;
    float still;

    public Mesh Mesh { get; } = new(PieceName);

    /// <summary>It stayed in the frame and never moves.</summary>
    public bool Stuck { get; private set; }

    /// <summary>It no longer moves or collides.</summary>
    public bool Resting { get; private set; }

    /// <summary>Whether loose glass lies within a radius, for feet to crunch on.</summary>
    public static bool Near(Vector3 at, float radius)
    {
        foreach (GlassShard shard in Loose)
        {
            if (shard.InUse && Vector3.Distance(shard.Entity.Position, at) < radius) return true;
        }

        return false;
    }

    /// <summary>Fills the pool, once in a scene, so that the first broken window does not stall a frame.</summary>
    public static void Warm(int count)
    {
        if (warm) return;

        warm = true;
        for (int i = 0; i < count; i++) Loose.Enqueue(Make());
    }

    /// <summary>A shard ready to fly: a parked one, a new one, or at the limit the oldest, wherever it is.</summary>
    public static GlassShard Take(Material material, Vector3 position, Quaternion rotation)
    {
        while (Loose.Count > 0 && !Loose.Peek().Exists()) Loose.Dequeue();
        GlassShard shard = Loose.Count >= MaxLoose || (Loose.Count > 0 && !Loose.Peek().InUse)
            ? Loose.Dequeue()
            : Make();
        Loose.Enqueue(shard);

        shard.Entity.Active = false;
        shard.Entity.Require<MeshVisual>().Material = material;
        shard.Entity.SetPose(position, rotation);
        shard.Entity.LocalScale = Vector3.One;
        shard.Freeze(false);
        (shard.born, shard.still) = (Clock.Now, 0);
        shard.Entity.Active = true;
        return shard;
    }

    internal static GlassShard Stick(Entity piece, Material material)
    {
        GlassShard shard = Show(piece, material);
        shard.Stuck = true;
        shard.Enabled = false;
        return shard;
    }

    bool InUse => this.Exists() && Entity.Active;

    void IContactListener.OnContactBegin(in Contact contact)
    {
        float speed = contact.RelativeVelocity.Length();
        if (speed < 1.2f || Clock.Now < nextClink) return;

        nextClink = Clock.Now + 0.25f;
        Acoustics.Instance.OrNull()?.GlassTinkle(Entity.Position, MathF.Min(speed / 6, 1));
    }

    protected override void OnFrame()
    {
        float age = Clock.Now - born;
        if (!Resting)
        {
            RigidBody body = Entity.Require<RigidBody>();
            still = body.Sleeping || body.Velocity.Length() < 0.05f ? still + Clock.Delta : 0;
            if (age > LongestFall || still > 0.6f) Freeze(true);
        }

        if (age >= GoneAt) Entity.Active = false;
        else if (age > ShrinkFrom) Entity.LocalScale = new Vector3(1 - Scalar.Fraction(ShrinkFrom, GoneAt, age));
    }

    protected override void OnDestroy() => Mesh.Destroy();

    // The shards belong to the scene and go with it, parked ones too, which were never started and are not told;
    // a pool of them would keep the last battle's bodies.
    [LoadHook(LoadPhase.Registration)]
    static void EmptyPoolWithEachScene()
    {
        EmptyPool("");
        Scenes.Loaded -= EmptyPool;
        Scenes.Loaded += EmptyPool;
    }

    static void EmptyPool(string nextScene)
    {
        Loose.Clear();
        warm = false;
    }

    static GlassShard Make()
    {
        var piece = new Entity(PieceName, active: false) { Layer = Layers.Unseen };
        piece.Add<BoxShape>();
        piece.AddBody(mass: 1, drag: 0.4f, angularDrag: 0.4f).SleepThreshold = 0.1f;
        return Show(piece, Material.Default);
    }

    static GlassShard Show(Entity piece, Material material)
    {
        GlassShard shard = piece.Add<GlassShard>();
        MeshVisual visual = piece.Add<MeshVisual>();
        visual.Mesh = shard.Mesh;
        visual.Material = material;
        visual.Shadows = ShadowCasting.Off;
        return shard;
    }

    void Freeze(bool frozen)
    {
        Resting = Entity.Require<RigidBody>().Kinematic = frozen;
        Entity.Require<BoxShape>().Enabled = !frozen;
    }
}
