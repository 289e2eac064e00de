namespace Tessaroc;

/// <summary>How far a head is wrecked.</summary>
public enum HeadStage { Whole, Pierced, Open, Obliterated }

/// <summary>
/// What a body has suffered since it was last mended. Damage is summed in the units of a hit's energy.
/// </summary>
public sealed class GoreTally
{
    readonly Dictionary<HitZone, PartTally> parts = [];

    public float HeadDamage { get; internal set; }

    public HeadStage HeadStage { get; internal set; }

    public float TorsoDamage { get; internal set; }

    public bool TorsoBisected { get; internal set; }

    public PlateTally FrontPlate { get; } = new();

    public PlateTally BackPlate { get; } = new();

    public int HelmetHits { get; internal set; }

    public bool HelmetDestroyed { get; internal set; }

    /// <summary>The bullet holes in his clothes and armour.</summary>
    public int StainCount { get; internal set; }

    internal bool PhysicsGutsSpawned { get; set; }

    internal bool OrgansEjected { get; set; }

    internal bool FullBodyMeatBuilt { get; set; }

    internal HeadAnatomy? Head { get; set; }

    internal Insert? Ribcage { get; set; }

    internal List<Insert> TorsoOrganMeshes { get; } = [];

    internal PartTally this[HitZone zone] => parts.TryGetValue(zone, out PartTally? part) ? part : parts[zone] = new();

    internal PlateTally PlateAt(HitZone chest, Vector3 point) =>
        chest.Entity.PointToLocal(point).Z >= 0 ? FrontPlate : BackPlate;
}

public sealed class PlateTally
{
    public int Hits { get; internal set; }

    public bool Blown { get; private set; }

    /// <summary>True only the first time.</summary>
    internal bool TryBlow() => !Blown && (Blown = true);
}

sealed class PartTally
{
    public float ZoneDamage { get; set; }

    public int ZoneBulletHits { get; set; }

    /// <summary>The pellets of the shotgun load that is striking it now.</summary>
    public int Pellets { get; set; }

    public float LastPelletTime { get; set; }

    /// <summary>The root of all that fills it.</summary>
    public Entity? SolidCore { get; set; }

    public Insert? Meat { get; set; }
}

sealed record HeadAnatomy(Insert Meat, Insert Skull, Insert Dura, Insert Brain);
