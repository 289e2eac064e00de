namespace Tessaroc.Content;

/// <summary>A model kit in the making. Every shape and point is given in weapon space, in millimetres.</summary>
internal sealed class KitDraft
{
    public const float Millimetre = 0.001f;

    readonly List<(string Name, ModelBuilder Shapes, Vector3 Pivot)> pieces = [];
    ModelBuilder? round;
    (Vector3 Rear, Vector3 Front, float Radius) lens;

    public KitDraft() => Receiver = Piece("Receiver", Vector3.Zero);

    /// <summary>Everything that never moves.</summary>
    public ModelBuilder Receiver { get; }

    /// <summary>A grenade has none, and so no measured points.</summary>
    public Vector3 Muzzle { get; init; }
    public Vector3 Support { get; init; }
    public Vector3 EjectionPort { get; init; }
    public Vector3 RearSight { get; set; }
    public Vector3 FrontSight { get; set; }
    public float BoltTravel { get; init; } = 90;
    public Cartridge? Case { get; set; }
    public Vector3 RoundPosition { get; set; }

    /// <summary>The point of the drawing that lies in the right hand, and so becomes the kit's origin.</summary>
    public Vector3 Grip { get; init; }

    /// <summary>A piece that moves about its own pivot.</summary>
    public ModelBuilder Piece(string name, Vector3 pivot)
    {
        pieces.Add((name, new ModelBuilder(Millimetre), pivot));
        return pieces[^1].Shapes;
    }

    /// <summary>The round of a launcher or a belt, in its own space: base at the origin, nose along +z.</summary>
    public ModelBuilder Round() => round = new ModelBuilder(Millimetre);

    public void FitScope(Material material, Vector3 eyepiece, float length, float lensRadius, float objective)
    {
        Receiver.Telescope(material, eyepiece, length, lensRadius, objective);
        lens = (eyepiece, eyepiece + Vector3.Forward * length, lensRadius);
        if (RearSight != default) return;

        // A rifle without iron sights takes its optic's mount as their place.
        RearSight = eyepiece + new Vector3(0, -20, 60);
        FrontSight = RearSight + Vector3.Forward * 400;
    }

    public RifleKit ToKit(string id)
    {
        Model? loaded = round?.Build($"{id} round");
        return new RifleKit
        {
            Name = id,
            Pieces = [.. pieces.Select(piece => ToPiece(id, piece.Name, piece.Shapes, piece.Pivot))],
            Measured = Muzzle != default,
            Muzzle = FromGrip(Muzzle),
            Support = FromGrip(Support),
            EjectionPort = FromGrip(EjectionPort),
            RearSight = FromGrip(RearSight),
            FrontSight = FromGrip(FrontSight),
            LensRear = FromGrip(lens.Rear),
            LensFront = FromGrip(lens.Front),
            LensRadius = lens.Radius * Millimetre,
            BoltTravel = BoltTravel * Millimetre,
            Case = Case?.Build(),
            CaseMaterial = Case?.Material,
            Round = loaded?.Mesh,
            RoundMaterials = loaded?.Materials ?? [],
            RoundPosition = FromGrip(RoundPosition),
        };
    }

    Vector3 FromGrip(Vector3 point) => (point - Grip) * Millimetre;

    RifleKit.Piece ToPiece(string id, string name, ModelBuilder shapes, Vector3 pivot)
    {
        if (shapes == Receiver) pivot = Grip;
        (Mesh mesh, Material[] materials) = shapes.Build($"{id} {name}", pivot);
        return new RifleKit.Piece(name, mesh, materials, FromGrip(pivot));
    }
}
