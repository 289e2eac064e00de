namespace Tessaroc.Demo;

/// <summary>
/// The model of a weapon or a grenade, and the points measured on it. Weapon space is in metres from the right
/// hand's grip: x right, y up, z forward along the bore.
/// </summary>
public sealed class RifleKit : Asset
{
    /// <summary>
    /// One part that is drawn by itself. "Receiver", "Magazine", "Bolt", "Pin" and "Lever" are found by name.
    /// </summary>
    public sealed record Piece(string Name, Mesh Mesh, Material[] Materials, Vector3 Position = default);

    /// <summary>The first is the receiver.</summary>
    public Piece[] Pieces { get; init; } = [];

    /// <summary>Whether the points below were taken from this model.</summary>
    public bool Measured { get; init; }
    public Vector3 Muzzle { get; init; }
    public Vector3 Support { get; init; }
    public Vector3 EjectionPort { get; init; }
    public Vector3 FrontSight { get; init; }
    public Vector3 RearSight { get; init; }
    public Vector3 LensFront { get; init; }
    public Vector3 LensRear { get; init; }

    /// <summary>0 when the model has no telescope.</summary>
    public float LensRadius { get; init; }
    public float BoltTravel { get; init; } = 0.09f;

    /// <summary>The spent case of its cartridge.</summary>
    public Mesh? Case { get; init; }
    public Material? CaseMaterial { get; init; }

    /// <summary>The round that a launcher shows loaded, or that a belt is made of.</summary>
    public Mesh? Round { get; init; }
    public Material[] RoundMaterials { get; init; } = [];
    public Vector3 RoundPosition { get; init; }

    public Mesh? Receiver => Pieces.Length > 0 ? Pieces[0].Mesh : null;
    public bool HasOptic => LensRadius > 0;

    /// <summary>Where the kit of a weapon or a grenade is found.</summary>
    public static string PathOf(string id) => $"Tessaroc/Weapons/{id}/{id}";
}
