namespace Tessaroc;

/// <summary>
/// Turns rays into body parts. It remembers its answers, as the same colliders are asked about all the time.
/// </summary>
public static class ShotQuery
{
    const int MaxZones = 4096;
    const int MaxShooters = 8192;

    static readonly RayHit[] Hits = new RayHit[64];
    static readonly Dictionary<int, bool> ShooterById = [];
    static readonly Dictionary<int, HitZone?> ZoneById = [];

    /// <summary>The nearest hit that is not on a shooter's own rig.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float distance, out RayHit nearest)
    {
        nearest = default;
        if (distance <= 1e-4f || direction.LengthSquared() < 1e-5f) return false;

        int count = Physics.CastRayAll(origin, direction, distance, Layers.Seen, Hits);
        ReadOnlySpan<RayHit> nearestFirst = count < Hits.Length
            ? Hits.AsSpan(0, count)
            : Physics.CastRayAll(origin, direction, distance, Layers.Seen);
        foreach (RayHit hit in nearestFirst)
        {
            if (IsShooter(hit.Collider)) continue;

            nearest = hit;
            return true;
        }
        return false;
    }

    /// <summary>The body part that a collider belongs to, if any.</summary>
    public static HitZone? ZoneOf(Collider? collider)
    {
        if (!collider.Exists()) return null;
        if (ZoneById.TryGetValue(collider.Id, out HitZone? known) && known.Exists()) return known;

        if (ZoneById.Count > MaxZones) Forget();
        return ZoneById[collider.Id] = collider.Entity.FindInParents<HitZone>();
    }

    /// <summary>
    /// The same as <see cref="ZoneOf"/>, but it only reads what is remembered, so that several threads may ask at once
    /// while nothing else runs.
    /// </summary>
    public static HitZone? KnownZoneOf(Collider? collider)
    {
        if (!collider.Exists()) return null;
        return ZoneById.TryGetValue(collider.Id, out HitZone? known) && known.Exists()
            ? known
            : collider.Entity.FindInParents<HitZone>();
    }

    public static bool IsShooter(Collider? collider)
    {
        if (!collider.Exists()) return false;
        if (ShooterById.TryGetValue(collider.Id, out bool known)) return known;

        if (ShooterById.Count > MaxShooters) ShooterById.Clear();
        return ShooterById[collider.Id] = collider.Entity.FindInParents<ShooterRig>() != null;
    }

    /// <summary>Drops what it remembers of parts that are gone, and everything if that is not enough.</summary>
    public static void Forget()
    {
        foreach ((int id, HitZone? zone) in ZoneById)
        {
            if (!zone.Exists()) ZoneById.Remove(id);
        }
        if (ZoneById.Count > MaxZones) ZoneById.Clear();
    }

    /// <summary>
    /// Both memories are given room for as many as they keep before forgetting, which a clear keeps: grown in the
    /// first battle, shot by shot, they took some 0.3 MB of its frames.
    /// </summary>
    [LoadHook(LoadPhase.Registration)]
    static void Restart()
    {
        ShooterById.EnsureCapacity(MaxShooters + 1);
        ZoneById.EnsureCapacity(MaxZones + 1);
        ForgetScene();
        Scenes.Loaded += _ => ForgetScene();
    }

    /// <summary>One remembered part would keep its whole battle in memory.</summary>
    static void ForgetScene()
    {
        ShooterById.Clear();
        ZoneById.Clear();
    }
}
