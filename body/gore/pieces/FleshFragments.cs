namespace Tessaroc;

/// <summary>
/// A scene's small pieces of flesh, bone and brain. They bleed as they fly and land, then lie as debris; once the pool
/// is full the oldest is thrown again.
/// </summary>
public sealed class FleshFragments(
    Material material, Entity parent, BloodTracePool? traces, Func<Vector3, Vector3, float, bool>? drip, int capacity)
    : IDisposable
{
    static readonly PropertyId RawId = "_Raw", RawColorId = "_RawColor";

    static readonly Mesh[] Chunks = [.. Enumerable.Range(0, 8).Select(i => FleshMeshes.Chunk(101 + 17 * i, false))];
    static readonly Mesh[] Shards = [.. Enumerable.Range(0, 6).Select(i => FleshMeshes.Chunk(907 + 31 * i, true))];

    static readonly SurfaceMaterial Tissue = new()
    {
        Name = "Wet tissue", StaticFriction = 1, SlidingFriction = 0.85f, Bounce = 0.02f,
        FrictionRule = CombineRule.Maximum, BounceRule = CombineRule.Minimum,
    };

    static readonly SurfaceMaterial Bone = new()
    {
        Name = "Bone", StaticFriction = 0.6f, SlidingFriction = 0.45f, Bounce = 0.25f,
    };

    readonly Entity root = new("Flesh fragments", parent);
    readonly List<FleshFragment> live = [];
    readonly Random random = new(4127);

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<FleshFragment> Live => live;

    public int Spawned { get; private set; }

    /// <summary>A piece that passes through the man it comes from, if any, as all that his wounds throw does.</summary>
    public void Spawn(RagdollBody? from, Vector3 position, Vector3 velocity, float radius, FragmentKind kind)
    {
        if (!BodyGame.Settings.Dismemberment || !GoreLevel.Full || !root.Exists()) return;

        bool isBone = kind == FragmentKind.Bone;
        FleshFragment piece = Take();
        piece.Entity.SetPose(position, Rng.Rotation());
        piece.Entity.LocalScale = new Vector3(2 * radius);
        Dress(piece.Entity, kind);

        (piece.Kind, piece.Born, piece.Impacts) = (kind, Clock.Now, 0);
        piece.ThrownFrom(from);
        piece.Blood = isBone ? random.Range(0.15f, 0.4f) : random.Range(0.4f, 1.1f) * radius / 0.01f;

        float ball = 4f / 3 * MathF.PI * radius * radius * radius;
        piece.Body.Mass = MathF.Max(0.002f, ball * (isBone ? 1900 * 0.4f : 1050 * 0.85f));
        piece.Body.AngularDrag = isBone ? 0.3f : 1.2f;
        piece.Entity.Active = true;
        piece.Body.Velocity = velocity;
        piece.Body.AngularVelocity = Rng.InBall() * (isBone ? 35 : 18);

        live.Add(piece);
        Spawned++;
    }

    public void Step(float dt)
    {
        live.RemoveAll(static piece => !piece.Exists());
        foreach (FleshFragment piece in live)
        {
            RigidBody body = piece.Body;
            if (body.Sleeping) continue;

            float speedSquared = body.Velocity.LengthSquared();
            if (piece.Blood > 0.05f && speedSquared > 1 && Rng.Fx.Chance(14 * dt)) Drip(piece);

            bool still = speedSquared < 0.0004f && body.AngularVelocity.LengthSquared() < 0.01f;
            if (still && Clock.Now - piece.Born > 4) body.Sleep();
        }
    }

    /// <summary>Removes the oldest share, 0 to 1, of the pieces.</summary>
    public void Trim(float share)
    {
        int count = Scalar.Round(Scalar.Clamp01(share) * live.Count);
        for (int i = 0; i < count; i++) live[i].OrNull()?.Entity.Destroy();
        live.RemoveRange(0, count);
    }

    public void Clear() => Trim(1);

    public void Dispose() => root.OrNull()?.Destroy();

    internal void Impact(FleshFragment piece, in Contact contact)
    {
        if (piece.Blood <= 0.01f || contact.Points.IsEmpty || traces is null) return;
        if (!contact.Other.Exists() || contact.Other.Entity.Get<FleshFragment>().Exists()) return;

        float speed = contact.RelativeVelocity.Length();
        if (speed < 0.35f && piece.Impacts > 0) return;

        float share = piece.Impacts > 0 ? 0.3f : piece.Kind == FragmentKind.Bone ? 0.5f : 0.65f;
        float volume = MathF.Min(piece.Blood, share * piece.Blood + 0.02f);
        Vector3 velocity = piece.Body.Velocity * 0.3f - speed * contact.Normal;
        if (!GoreBlood.StainsSoldier(contact, volume))
            traces.DepositSurface(contact.Other, contact.Point, contact.Normal, velocity, volume, diameter: 0.004f);
        piece.Blood -= volume;
        piece.Impacts++;
    }

    /// <summary>An inactive piece: a new one, or the oldest.</summary>
    FleshFragment Take()
    {
        if (live.Count < Math.Max(capacity, 8)) return Build();

        FleshFragment oldest = live[0];
        live.RemoveAt(0);
        if (!oldest.Exists()) return Build();

        oldest.Entity.Active = false;
        return oldest;
    }

    FleshFragment Build()
    {
        var entity = new Entity("Fragment", root, active: false) { Layer = Layers.Unseen };
        entity.Add<MeshVisual>().Material = material;
        entity.Add<BoxShape>();
        entity.Add<RigidBody>(body => (body.Interpolate, body.Drag) = (true, 0.05f));
        return entity.Add<FleshFragment>(piece => piece.Pool = this);
    }

    void Dress(Entity piece, FragmentKind kind)
    {
        Mesh mesh = random.Pick(kind == FragmentKind.Bone ? Shards : Chunks);
        BoxShape box = piece.Require<BoxShape>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size * 0.85f;
        box.Material = kind == FragmentKind.Bone ? Bone : Tissue;

        MeshVisual visual = piece.Require<MeshVisual>();
        visual.Mesh = mesh;
        visual.Properties.Set(RawId, 1);
        visual.Properties.Set(RawColorId, kind switch
        {
            FragmentKind.Bone => new Color(0.86f, 0.8f, 0.7f),
            FragmentKind.Brain => new Color(0.72f, 0.52f, 0.52f),
            _ => new Color(0.45f, 0.05f, 0.045f),
        });
    }

    /// <summary>
    /// A drop is only seen, and whether the drops take it depends on the blood setting and on how many are in the air,
    /// so how often a piece drips and which way draw the effects' numbers, not the pool's, which shape the pieces.
    /// </summary>
    void Drip(FleshFragment piece)
    {
        float amount = MathF.Min(piece.Blood * 0.2f, 0.04f);
        Vector3 velocity = piece.Body.Velocity * 0.85f + Rng.Fx.InBall() * 0.3f;
        if (drip?.Invoke(piece.Body.Position, velocity, amount) == true) piece.Blood -= amount;
    }
}
