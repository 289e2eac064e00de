namespace Tessaroc.Content.Maps;

/// <summary>
/// Turns the places that walls, windows and props offer as cover into cover points, keeping only those where a soldier
/// can stand, is hidden, and can still fire.
/// </summary>
sealed class CoverSurvey
{
    /// <summary>How far from an obstacle's face a soldier shelters, in metres.</summary>
    public const float StandOff = 0.65f;

    const float Spacing = 1.4f;
    const float CrouchedEye = 0.75f;
    const float Chest = 1.2f;
    const float RaisedMuzzle = 1.35f;
    const float Lean = 0.38f;
    const float ShieldReach = 2.8f;
    const float FieldOfFire = 4.5f;

    readonly List<(Vector3 Position, Vector3 Facing)> offers = [];

    public void Offer(Vector3 position, Vector3 facing) => offers.Add((position, facing.Flat.Normalized));

    /// <summary>
    /// Needs the map's colliders and its walkable mesh. Points cut off from <paramref name="home"/> are dropped.
    /// </summary>
    public void Mark(Entity parent, WalkMesh mesh, Vector3 home)
    {
        var holder = new Entity("Cover points", parent);
        List<Vector3> taken = [];
        foreach ((Vector3 offered, Vector3 facing) in offers)
        {
            if (!mesh.Nearest(offered, 0.45f, out Vector3 spot) || !mesh.Connects(home, spot)) continue;
            if (taken.Exists(other => Vector3.DistanceSquared(other, spot) < Spacing * Spacing)) continue;

            bool low = Shields(spot, CrouchedEye, facing) && Sees(spot, facing);
            Vector3 lean = Vector3.Cross(Vector3.Up, facing) * Lean;
            if (!low && !(Shields(spot, Chest, facing) && (Sees(spot + lean, facing) || Sees(spot - lean, facing))))
            {
                continue;
            }

            taken.Add(spot);
            CoverPoint.Create(spot, facing, low, holder);
        }
    }

    static bool Shields(Vector3 feet, float height, Vector3 facing) =>
        Physics.CastRay(feet + Vector3.Up * height, facing, ShieldReach, Interior.Solid);

    static bool Sees(Vector3 feet, Vector3 facing) =>
        !Physics.CastRay(feet + Vector3.Up * RaisedMuzzle, facing, FieldOfFire, Interior.Solid);
}
