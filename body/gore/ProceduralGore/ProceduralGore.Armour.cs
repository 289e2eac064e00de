/*
 * Answers hits that armour stopped, and turns worn kit into loose rigid bodies. OnArmorHit leaves
 * a hole, throws shards and fibres back towards the shooter, then passes the hit to BatterHelmet
 * or BatterPlate. Those two count hits in the body's tally, so that weak hits add up, and each
 * helmet or plate is lost only once. Everything torn off goes through LetGo, which frees it from
 * its wearer and sets its lifetime; a torso cut uses DetachKitPiecesNear as well.
 */
namespace Tessaroc;

// Bullets that a plate or helmet stopped, and kit that is torn off.
public static partial class ProceduralGore
{
    const float LooseKitSeconds = 22;
    const int MostKitTornOff = 3;

    /// <summary>
    /// Matched against the start of a name, while KitWords may stand anywhere in it.
    /// </summary>
    static readonly string[] NeverTornOff = ["Gore_", "StumpCap_", "Uniform", "Drawn", "Country"];
    static readonly string[] KitWords = ["Pouch", "Carrier", "Pocket", "Armor", "Plate", "Pad"];

    public static void OnArmorHit(
        IBodyOwner target, HitZone zone, Vector3 hitPoint, Vector3 hitDir, float energy, bool isHelmet)
    {
        if (!zone.Exists() || Victim.Of(target) is not { } victim) return;

        Vector3 direction = DirectionOr(hitDir, Vector3.Forward, 0.0001f);
        var hit = new Hit(victim, zone, hitPoint, direction, -direction, energy);
        AttachClothingBulletHole(hit, HoleKind.Armor);
        // The hole above is made at any setting; all that flies off needs dismemberment on and at
        // its full level.
        if (!BodyGame.Settings.Dismemberment || !GoreLevel.Full) return;

        Vector3 before = hitPoint - direction * 0.02f;
        // An energy of 0.5 gives 2.9, so 3 shards; an energy of 2 gives 5.6, rounded to 6 and held
        // to 5.
        int shards = Math.Clamp(Scalar.Round(1.8f * energy + 2), 2, 5);
        ThrowChunks(victim.Body, before, -direction, GoreChunkKind.ArmorShard, shards,
            size: (0.015f, 0.03f), speed: (2.4f, 6), cone: 0.72f, scatter: 0.45f);
        int fibres = Math.Clamp(Scalar.Round(energy + 1), 1, 2);
        SpawnClothScraps(victim, zone, before, -direction, fibres, energy, tinyBulletFibers: true);

        if (isHelmet && hit.OnHead) BatterHelmet(hit);
        else if (zone.Region == BodyRegion.Chest) BatterPlate(hit);
    }

    static void BatterHelmet(in Hit hit)
    {
        // The count is read before it is raised, so this is false for the first hit only. A first
        // hit of 0.9 leaves the helmet on, and a second of any energy knocks it off; one of 1.15
        // does so at once.
        bool struckBefore = hit.Tally.HelmetHits++ > 0;
        bool knocked = !hit.Tally.HelmetDestroyed && (hit.Energy >= 1.15f || struckBefore);
        ThrowChunks(hit.Victim.Body, hit.Point + hit.Outward * 0.025f, Vector3.Up * 0.35f + hit.Outward,
            GoreChunkKind.ArmorShard, knocked ? 7 : 3, size: (0.022f, 0.044f), speed: (3.2f, 7.8f), cone: 0.78f,
            scatter: 0.65f);
        if (!knocked) return;

        hit.Tally.HelmetDestroyed = true;
        // The floor of 1.35 lies above the 0.85 that KnockOffHelmet asks for, so a weak second hit
        // still sends the helmet off.
        KnockOffHelmet(hit.Zone, hit.Direction, MathF.Max(1.25f * hit.Energy, 1.35f));
    }

    static void BatterPlate(in Hit hit)
    {
        DetachKitPiecesNear(hit.Zone, hit.Point, hit.Outward, 0.14f, hit.Energy);
        PlateTally plate = hit.Tally.PlateAt(hit.Zone, hit.Point);
        plate.Hits++;
        // The plate stays on while hits are both weak and fewer than four: at energy 1 it goes on
        // the fourth, at 2.1 on the first. TryBlow must come last, since asking it marks the plate
        // as blown.
        if (hit.Energy < 2.1f && plate.Hits < 4 || !plate.TryBlow()) return;

        Vector3 away = (Vector3.Up * 0.35f + hit.Outward * 0.5f).Normalized;
        ThrowPlate(hit.Victim.Body, hit.Point + hit.Outward * 0.035f, away, Rng.Range(3.2f, 6.5f), cone: 0.38f);
        SpawnClothScraps(hit.Victim, hit.Zone, hit.Point + hit.Outward * 0.025f, away, 3, 1.2f * hit.Energy);
    }

    static void KnockOffHelmet(HitZone head, Vector3 direction, float energy)
    {
        if (energy < 0.85f || head.Entity.Child("Headgear") is not { Active: true } helmet) return;

        RigidBody body =
            LetGo(helmet, head.Owner, mass: 1, () => helmet.Add<SphereShape>(shape => shape.Radius = 0.11f));
        // An energy of 1.35 gives an impulse of 5.4; the limits take hold below 0.95 and above
        // 2.625.
        body.AddImpulse((direction + Vector3.Up * 0.72f).Normalized * Math.Clamp(4 * energy, 3.8f, 10.5f));
        body.AddAngularImpulse(Rng.Direction() * 8.5f);
    }

    /// <summary>
    /// Reaches 2.2 times the radius, measured to the centre of a piece's bounds: 0.14 takes in
    /// pieces up to 0.308 away. It takes the first three found, not the nearest three.
    /// </summary>
    static void DetachKitPiecesNear(HitZone zone, Vector3 point, Vector3 direction, float radius, float energy)
    {
        // Looked at one by one, since tearing off a pouch takes what is on it along.
        IEnumerable<Visual> kit = zone.Entity.AllInChildren<Visual>().Where(visual =>
            visual.Entity != zone.Entity && visual.Entity.IsWithin(zone.Entity) && visual.Enabled
            && IsKit(visual.Entity) && Vector3.Distance(visual.Bounds.Center, point) <= 2.2f * radius);

        // The query must stay lazy. Turned into a list first, it would test everything before the
        // first piece is let go, and what hangs on a pouch would be torn from it as a piece of its
        // own.
        foreach (Visual piece in kit.Take(MostKitTornOff))
        {
            RigidBody body = LetGo(piece.Entity, zone.Owner, mass: 0.45f, () => BoxIn(piece));
            (body.Drag, body.AngularDrag) = (0.12f, 0.35f);
            Vector3 away = (direction + Vector3.Up * 0.45f + Rng.InBall() * 0.5f).Normalized;
            body.Velocity = away * Math.Clamp(3.2f * energy, 2.5f, 8.5f);
            body.AngularVelocity = Rng.Direction() * 12;
        }
    }

    /// <summary>
    /// The forbidden names win over everything else: "UniformPocket" stays on in spite of its
    /// "Pocket", even if it carries an IWornKit.
    /// </summary>
    static bool IsKit(Entity piece) =>
        !StartsWithAny(piece.Name, NeverTornOff) && !piece.Name.Contains("Surface", StringComparison.Ordinal)
        && (IsWornKit(piece) || piece.Name.ContainsAny(KitWords));

    static bool IsWornKit(Entity piece) => piece.Get<IWornKit>() is Component kit && kit.Exists();

    static void BoxIn(Visual piece)
    {
        Bounds bounds = piece.Bounds;
        piece.Entity.Add<BoxShape>(box =>
        {
            box.Center = piece.Entity.PointToLocal(bounds.Center);
            // The size is worked out in world units, at least 0.04 a side, then divided by the
            // scale that the entity will apply again. A side of 0.1 at scale 2 becomes 0.07,
            // stored as 0.035.
            box.Size = Vector3.Max(0.7f * bounds.Size, new Vector3(0.04f)) / Vector3.Abs(piece.Entity.WorldScale);
        });
    }

    /// <summary>Makes something worn into a loose thing that soon goes, and that its wearer passes through.</summary>
    static RigidBody LetGo(Entity piece, RagdollBody wearer, float mass, Action addCollider)
    {
        piece.SetParent(null);
        piece.Layer = Layers.Unseen;
        // A collider that the piece already has is kept. One must be there before the next line,
        // which hands it to the wearer to be let through.
        if (!piece.Get<Collider>().Exists()) addCollider();
        if (wearer.Exists()) wearer.LetThrough(piece.Require<Collider>());
        piece.DestroyAfter(LooseKitSeconds);

        RigidBody body = piece.GetOrAdd<RigidBody>();
        body.Mass = mass;
        return body;
    }
}
