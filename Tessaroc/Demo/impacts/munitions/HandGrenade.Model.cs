/*
 * A grenade's looks are put together from the pieces of its kit, and its lever is thrown off as
 * separate litter. Throw builds the model without pin and lever, adds the collider and sets Def,
 * and only then calls ThrowLever, which uses both.
 */
namespace Tessaroc.Demo;

public sealed partial class HandGrenade
{
    const string PinPiece = "Pin";
    const string LeverPiece = "Lever";
    const float LeverSeconds = 45;

    static readonly Vector3 PlainLeverSize = new(0.012f, 0.075f, 0.003f);
    static readonly Material PlainBody = Material.Lit("Grenade body", new Color(0.2f, 0.23f, 0.14f));
    static readonly Material LeverSteel =
        Material.Lit("Grenade lever", new Color(0.32f, 0.33f, 0.3f), 0.5f, metallic: 0.7f);

    /// <summary>
    /// Builds a grenade's model under <paramref name="parent"/>, with or without its pin and its lever.
    /// </summary>
    public static Entity Model(Entity parent, bool pin, GrenadeDef? def = null, bool lever = true)
    {
        def ??= GrenadeCatalog.GetOr(UsualKind, UsualKind);
        var root = new Entity($"{def.Name} grenade", parent) { Layer = parent.Layer };
        // The def's own kit comes first, then the usual kind's; with neither, a plain ball stands
        // in, and pin and lever make no difference.
        if ((def.Kit ?? Resources.Find<RifleKit>(RifleKit.PathOf(UsualKind))) is not { } kit)
        {
            root.AddShape(Primitive.Sphere, PlainBody, Vector3.Zero, new Vector3(0.058f, 0.075f, 0.058f));
            return root;
        }

        foreach (RifleKit.Piece piece in kit.Pieces)
        {
            if ((piece.Name == PinPiece && !pin) || (piece.Name == LeverPiece && !lever)) continue;

            MeshVisual.Create(piece.Name, piece.Mesh, piece.Materials, root).Entity.LocalPosition = piece.Position;
        }

        return root;
    }

    /// <summary>The safety lever springs off as a body of its own.</summary>
    void ThrowLever(Vector3 velocity)
    {
        // Null when Def or its kit is missing or has no lever; a plain steel bar at a set seat is
        // then thrown instead.
        RifleKit.Piece? piece = Def?.Kit?.Pieces.LastOrDefault(candidate => candidate.Name == LeverPiece);
        Vector3 seat = Entity.PointToWorld(piece?.Position ?? new Vector3(0.025f, 0.035f, 0));
        Entity lever = Litter.Make($"{Def?.Name} lever", seat, Entity.Rotation);
        if (piece is null) lever.AddShape(Primitive.Cube, LeverSteel, Vector3.Zero, PlainLeverSize);
        else MeshVisual.Create(LeverPiece, piece.Mesh, piece.Materials, lever);

        BoxShape box =
            lever.Add<BoxShape>().Fit(piece?.Mesh.Bounds ?? new Bounds(default, PlainLeverSize), new Vector3(0.004f));
        // The lever starts against the grenade's shell, and a contact between them would disturb
        // the throw.
        Physics.IgnorePair(box, Entity.Require<Collider>());

        // A seat at the grenade's middle gives no direction to normalise, so the lever then goes
        // to the right.
        Vector3 off = Vector3.Distance(seat, Entity.Position) > 0.001f
            ? (seat - Entity.Position).Normalized
            : Entity.Right;
        lever.AddBody(0.02f, drag: 0.6f, angularDrag: 0.1f).Launch(
            velocity + Rng.Range(2.5f, 4) * (off + 0.6f * Entity.Up).Normalized,
            spin: Vector3.Cross(Entity.Up, off).Normalized * Rng.Range(25f, 45f));
        lever.DestroyAfter(LeverSeconds);
    }
}
