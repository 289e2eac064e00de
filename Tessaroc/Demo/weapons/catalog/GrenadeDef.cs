namespace Tessaroc.Demo;

/// <summary>One type of grenade: its fuse, its blast and the capsule it flies as.</summary>
public sealed class GrenadeDef
{
    RifleKit? kit;
    bool looked;

    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public string Blurb { get; init; } = "";
    public string KitPath { get; init; } = "";
    public float FuseMin { get; init; }
    public float FuseMax { get; init; }

    /// <summary>Bursts on a hard knock, once <see cref="ArmAfter"/> seconds have passed.</summary>
    public bool Impact { get; init; }
    public float ArmAfter { get; init; }
    public float Power { get; init; } = 1;
    public float Fragments { get; init; } = 1;
    public float Mass { get; init; } = 0.6f;
    public float Radius { get; init; } = 0.029f;
    public float Height { get; init; } = 0.1f;

    /// <summary>Can be thrown by hand.</summary>
    public bool Hand { get; init; } = true;

    /// <summary>Can be dropped from a drone.</summary>
    public bool Drop { get; init; } = true;

    /// <summary>A fuse time in seconds, drawn afresh on every read.</summary>
    public float Fuse => Rng.Range(FuseMin, FuseMax);

    /// <summary>The model kit. It is looked for once, found or not.</summary>
    public RifleKit? Kit
    {
        get
        {
            if (!looked) kit = Resources.Find<RifleKit>(KitPath);
            looked = true;
            return kit;
        }
    }
}
