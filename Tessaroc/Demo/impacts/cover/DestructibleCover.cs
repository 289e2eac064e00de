namespace Tessaroc.Demo;

/// <summary>A prop that rounds and blasts wear down until it bursts into pieces and is no cover any more.</summary>
public sealed partial class DestructibleCover : Component
{
    const int DebrisPieces = 8;
    const float LeastBlastDamage = 2;

    Bounds worldBounds;
    Color shardColor = new(0.42f, 0.36f, 0.28f);

    /// <summary>Every cover that still stands.</summary>
    public static List<DestructibleCover> All { get; } = [];

    public float MaxHealth { get; set; } = 80;

    public float Health { get; set; } = 80;

    public bool Destroyed { get; private set; }

    public static void HitCollider(Collider? collider, Vector3 point, Vector3 direction, float damage) =>
        collider.OrNull()?.Entity.FindInParents<DestructibleCover>()?.ApplyDamage(damage, point, direction);

    public static void BlastRadius(Vector3 centre, float radius, float power)
    {
        for (int i = All.Count - 1; i >= 0; i--)
        {
            // A cover takes the covers among its children with it.
            if (i >= All.Count) continue;

            Vector3 nearest = All[i].WorldBounds().ClosestPoint(centre);
            float damage = Scalar.Square(Scalar.Clamp01(1 - Vector3.Distance(nearest, centre) / radius)) * power;
            if (damage > LeastBlastDamage) All[i].ApplyDamage(damage, nearest, (nearest - centre).Normalized);
        }
    }

    /// <summary>A network client's cover takes none: it breaks when the host says so.</summary>
    public void ApplyDamage(float amount, Vector3 hitPoint, Vector3 hitDir)
    {
        if (amount <= 0 || Destroyed || WorldLinks.Network.IsPlayingClient) return;

        Health -= amount;
        if (Health <= 0) Shatter(hitPoint, hitDir);
    }

    public void Shatter(Vector3 hitPoint, Vector3 hitDir)
    {
        if (Destroyed) return;

        Destroyed = true;
        WorldLinks.Network.OnHostCoverBreak(this, hitPoint, hitDir);
        Bounds box = WorldBounds();
        var rubble = Material.Lit("Cover debris", shardColor);
        for (int i = 0; i < DebrisPieces; i++)
        {
            ThrowDebris(box, hitDir.LengthSquared() > 0.001f ? hitDir.Normalized : Vector3.Up, rubble);
        }

        rubble.DestroyAfter(3.2f);
        CoverPoint.InvalidateNear(box.Center, MathF.Max(1.8f, box.Extents.Length() + 0.9f));
        Entity.Active = false;
    }

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);

    static void ThrowDebris(Bounds box, Vector3 direction, Material rubble)
    {
        Entity piece = MeshVisual.Create("Cover debris", Primitives.Cube, rubble).Entity;
        var offset = new Vector3(Rng.Range(-0.7f, 0.7f), Rng.Range(-0.3f, 0.7f), Rng.Range(-0.7f, 0.7f));
        var shape = new Vector3(Rng.Range(0.6f, 1.5f), Rng.Range(0.4f, 0.9f), Rng.Range(0.6f, 1.4f));
        piece.SetPose(box.Center + offset * box.Extents, Rng.Rotation());
        piece.LocalScale = Math.Clamp(0.18f * box.Extents.Length(), 0.07f, 0.24f) * shape;

        DebrisMotion motion = piece.Add<DebrisMotion>();
        motion.Velocity = direction * Rng.Range(2.2f, 5.5f) + Vector3.Up * Rng.Range(1.8f, 4.6f) + Rng.InBall() * 2.1f;
        motion.Angular = Rng.InBall() * 260;
        motion.GroundY = MathF.Max(0.02f, box.Min.Y);
        piece.DestroyAfter(Rng.Range(1.8f, 3));
    }

    /// <summary>A cover that a scene placed itself was never wired, so it is measured when first needed.</summary>
    Bounds WorldBounds()
    {
        if (worldBounds == default)
        {
            worldBounds = Entity.FindInChildren<Collider>()?.Bounds ?? new Bounds(Entity.Position, default);
        }

        return worldBounds;
    }

    /// <summary>
    /// Tumbles a piece of debris and bounces it on a level floor, without the cost of a physical body.
    /// </summary>
    public sealed class DebrisMotion : Component
    {
        public Vector3 Velocity { get; set; }

        /// <summary>Degrees a second about its own axes.</summary>
        public Vector3 Angular { get; set; }

        public float GroundY { get; set; }

        protected override void OnFrame()
        {
            Velocity += Physics.Gravity * Clock.Delta;
            Vector3 position = Entity.Position + Velocity * Clock.Delta;
            if (position.Y < GroundY)
            {
                position.Y = GroundY;
                Velocity = (0.65f * Velocity).WithY(0.25f * MathF.Abs(Velocity.Y));
            }

            Entity.SetPose(position, Entity.Rotation * Turn.Euler(Angular * Clock.Delta));
        }
    }
}
