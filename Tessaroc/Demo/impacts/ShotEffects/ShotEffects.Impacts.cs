/*
 * Shows what happens where rounds, fragments and wheels touch the world. Impact is the full path
 * for a round: it counts the hit, pushes a loose body, throws chips, and leaves a mark whose kind
 * SurfaceOf reads from the struck material's name. Marks from a ray hit and marks placed directly
 * go into the same ring, which SubmitMarks draws with one decal material. The remaining effects
 * only throw particles and do nothing when the particle setting is too low for them.
 */
namespace Tessaroc.Demo;

// What flies off, and what stays behind, where rounds and wheels meet the world.
public sealed partial class ShotEffects
{
    /// <summary>
    /// Kinds of mark, passed on to the ring as plain numbers. SurfaceOf returns one of the first
    /// three; the scorch is chosen by Explosion, which calls Mark itself.
    /// </summary>
    public const int ChipMark = 0;
    public const int EarthMark = 1;
    public const int MetalMark = 2;
    public const int ScorchMark = 3;

    /// <summary>
    /// The same push for every round: Impact normalises the direction, so its length has no effect.
    /// </summary>
    const float ImpactImpulse = 4;

    readonly ImpactMarks marks = new();
    /// <summary>
    /// Owned here and shared by all the marks; DestroyMarks destroys it, so no marks can be
    /// submitted after that.
    /// </summary>
    readonly Material decalMaterial = new(ReconstructionDemo.Needed("Tessaroc/Impact decal"));

    /// <summary>Slots of the ring of marks that are in use.</summary>
    public int Marks => marks.Count;

    /// <summary>Impacts shown so far.</summary>
    public int SurfaceHits { get; private set; }

    /// <summary>The kind of mark that a round leaves on a collider.</summary>
    public static int SurfaceOf(Collider collider)
    {
        // A collider may sit above or below the visual it belongs to, so the search goes down
        // first and then up. With no visual or no material the name is empty, not null, for the
        // tests that follow.
        Visual? visual = collider.Entity.FindInChildren<Visual>() ?? collider.Entity.FindInParents<Visual>();
        string material = visual?.Material?.Name ?? "";
        // Metal is tested first, so a name that passes both tests counts as metal.
        return SurfaceNames.IsMetal(material) ? MetalMark : SurfaceNames.IsEarth(material) ? EarthMark : ChipMark;
    }

    /// <summary>
    /// Call once for each round that lands. Hits on the shooter's own colliders leave before
    /// anything is counted or shown.
    /// </summary>
    public void Impact(in RayHit hit, Vector3 direction)
    {
        if (ShotQuery.IsShooter(hit.Collider)) return;

        SurfaceHits++;
        // Colliders without a body, and kinematic bodies, get chips and a mark but no push.
        if (hit.Collider.Body is { Kinematic: false } body)
        {
            body.AddImpulseAt(direction.Normalized * ImpactImpulse, hit.Point);
        }

        for (int i = 0; i < 12; i++)
        {
            pools.Chips.Puff(
                hit.Point + 0.014f * hit.Normal, hit.Normal * Fx.Range(0.5f, 2.4f) + 1.2f * Fx.InBall(),
                life: Fx.Range(0.15f, 0.5f), size: Fx.Range(0.012f, 0.055f), new Color(0.49f, 0.46f, 0.4f, 0.7f));
        }

        // The kind sets the size as well as the picture: metal takes the smallest marks, 0.06 to
        // 0.08, and whatever is neither metal nor earth the largest, up to 0.15.
        int kind = SurfaceOf(hit.Collider);
        (float smallest, float largest) =
            kind switch { MetalMark => (0.06f, 0.08f), EarthMark => (0.09f, 0.13f), _ => (0.1f, 0.15f) };
        Mark(hit, Fx.Range(smallest, largest), kind);
    }

    /// <summary>
    /// Adds a mark at a ray hit, whatever the particle setting; both Impact and Explosion end here.
    /// </summary>
    public void Mark(in RayHit hit, float size, int kind)
    {
        Entity surface = hit.Collider.Entity;
        // A surface counts as moving if its collider has a body or if it belongs to a carried
        // rifle, which may have none. Static entities skip the search through their parents.
        bool moving =
            hit.Collider.Body.Exists() || (!surface.IsStatic && surface.FindInParents<CarriedRifle>().Exists());
        marks.Add(surface, hit.Point, hit.Normal, size, kind, moving);
    }

    /// <summary>A mark that follows something without a collider, such as a piece of kit.</summary>
    public void MarkOn(Entity? surface, Vector3 point, Vector3 normal, float size, int kind)
    {
        if (SomeParticles && surface.Exists()) marks.Add(surface, point, normal, size, kind, moving: true);
    }

    void ClearMarks() => marks.Clear();

    void SubmitMarks() => marks.Submit(decalMaterial);

    void DestroyMarks() => decalMaterial.Destroy();

    /// <summary>Removes the oldest share, 0 to 1, of the marks.</summary>
    public void Trim(float share) => marks.Trim(share);

    /// <summary>
    /// Streaks along the way the round leaves, and a few chips off the surface along its normal.
    /// The two directions are separate because a glancing round does not leave along the normal.
    /// </summary>
    public void Ricochet(Vector3 at, Vector3 away, Vector3 normal)
    {
        if (!SomeParticles) return;

        for (int i = 0; i < 6; i++)
        {
            // The streaks barely move: their velocity only lays them along their direction.
            pools.Streaks.Puff(
                at, ParticleKit.Around(away, 0.35f) * Pointing, life: Fx.Range(0.03f, 0.07f),
                size: Fx.Range(0.03f, 0.07f), new Color(1, Fx.Range(0.6f, 0.85f), 0.35f));
        }

        for (int i = 0; i < 4; i++)
        {
            pools.Chips.Puff(
                at + 0.01f * normal, normal * Fx.Range(0.4f, 1.5f) + 0.8f * Fx.InBall(), life: Fx.Range(0.2f, 0.5f),
                size: Fx.Range(0.015f, 0.04f), new Color(0.5f, 0.47f, 0.42f, 0.6f));
        }
    }

    /// <summary>Dust and fibres off a soldier's kit, or sparks off his helmet.</summary>
    public void Puff(Vector3 at, Vector3 normal, Vector3 direction, bool metal)
    {
        if (!SomeParticles) return;

        // A missing or very short normal, under 0.1 long, gives no usable axis, so the puff flies
        // back the way the shot came.
        Vector3 axis = normal.LengthSquared() > 0.01f ? normal.Normalized : -direction.Normalized;
        for (int i = metal ? 5 : 9; i > 0; i--)
        {
            pools.GunSmoke.Puff(
                at + 0.02f * axis + 0.01f * Fx.InBall(),
                axis * Fx.Range(0.4f, 1.6f) + 0.45f * Fx.InBall() + 0.15f * Vector3.Up,
                life: Fx.Range(0.5f, 1.2f), size: Fx.Range(0.04f, 0.09f),
                metal ? new Color(0.62f, 0.6f, 0.56f, 0.45f) : new Color(0.55f, 0.52f, 0.45f, 0.5f));
        }

        for (int i = metal ? 3 : 6; i > 0; i--)
        {
            pools.Chips.Puff(
                at + 0.015f * axis, axis * Fx.Range(0.6f, 2.2f) + 0.9f * Fx.InBall(), life: Fx.Range(0.2f, 0.5f),
                size: Fx.Range(0.006f, 0.016f), metal
                    ? new Color(0.35f, 0.35f, 0.33f)
                    : new Color(0.3f, 0.28f, 0.22f));
        }

        if (metal) Sparks(at, axis, count: 6, speed: 6);
    }

    /// <summary>
    /// Each spark gets 0.4 to 1 of the given speed, so a speed of 6 gives 2.4 to 6. The direction
    /// may have any length but zero.
    /// </summary>
    public void Sparks(Vector3 at, Vector3 direction, int count, float speed)
    {
        if (!SomeParticles) return;

        for (int i = 0; i < count; i++)
        {
            pools.Sparks.Puff(
                at, ParticleKit.Around(direction.Normalized, 0.7f) * Fx.Range(0.4f, 1) * speed,
                life: Fx.Range(0.15f, 0.5f),
                size: Fx.Range(0.015f, 0.035f), new Color(1, Fx.Range(0.62f, 0.85f), 0.35f));
        }
    }

    public void WheelDust(Vector3 at, Vector3 velocity, float size, Color tone)
    {
        if (AllParticles)
        {
            // Life grows with the square root of size: a puff four times as large lasts about
            // twice as long.
            pools.WheelDust.Puff(at, velocity, MathF.Sqrt(size) * Fx.Range(1.6f, 3.4f), size * Fx.Range(0.6f, 1.1f), tone);
        }
    }

    /// <summary>A lump of earth thrown up by a wheel or a track.</summary>
    public void Clod(Vector3 at, Vector3 velocity, float size)
    {
        if (!AllParticles) return;

        pools.Chips.Puff(
            at, velocity, Fx.Range(0.5f, 1.2f), size, Fx.Chance(0.5f)
                ? DarkEarth
                : new Color(0.3f, 0.27f, 0.22f, 0.9f));
    }
}
