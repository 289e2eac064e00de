using static System.StringComparison;

namespace Tessaroc.Demo;

/// <summary>Leaves a bullet mark where a shot enters or leaves a soldier's kit.</summary>
public static class KitHoles
{
    /// <summary>The probe starts this far outside the wound, and looks a little beyond it.</summary>
    const float ProbeStart = 0.3f;
    const float ProbeLength = 0.315f;

    /// <summary>Metres across a mark of size 1.</summary>
    const float MarkScale = 0.12f;

    const int HardShellMark = 2;
    const int FabricMark = 4;

    public static void Hit(HitZone? zone, Vector3 point, Vector3 direction, float energy, bool exit)
    {
        if (ShotEffects.Instance is not { } effects || !zone.Exists() || direction.LengthSquared() < 1e-6f) return;

        Vector3 inward = (exit ? -direction : direction).Normalized;
        Vector3 origin = point - ProbeStart * inward;
        if (NearestKit(zone, origin, inward) is not var (piece, distance, normal)) return;

        float size = Scalar.Clamp(0.006f + 0.0006f * energy, 0.006f, 0.0085f) * (exit ? Rng.Fx.Range(1.5f, 2.1f) : 1);
        bool hard = piece.Name == "Helmet" || (piece.Name.Contains("plate") && !piece.Name.Contains("Plate carrier"));
        effects.MarkOn(piece, origin + distance * inward, normal, size / MarkScale, hard ? HardShellMark : FabricMark);
    }

    /// <summary>Whether it is kit that takes marks, and not skin or a part of the face.</summary>
    public static bool Kit(Visual visual)
    {
        Entity piece = visual.Entity;
        string name = piece.Name;
        if (name is "Iris" or "Pupil" or "Mouth" or "Nose" || name.StartsWith("Eye", Ordinal)) return false;
        if (name.StartsWith("Brow", Ordinal) || name.Contains("Surface") || name.Contains("lid")
            || name.Contains("Lash"))
            return false;
        return piece.FindInParents<KitPiece>() != null
            || piece.Parent is { Name: "Headgear" } or { Parent.Name: "Headgear" };
    }

    /// <summary>Whether a ray enters a box from outside: after how many of its lengths, and by which face.</summary>
    public static bool Slab(Vector3 origin, Vector3 direction, Bounds box, out float entry, out Vector3 normal)
    {
        (entry, normal) = (float.MinValue, Vector3.Zero);
        float leaving = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < 1e-7f)
            {
                if (origin[axis] < box.Min[axis] || origin[axis] > box.Max[axis]) return false;
                continue;
            }

            float toLow = (box.Min[axis] - origin[axis]) / direction[axis];
            float toHigh = (box.Max[axis] - origin[axis]) / direction[axis];
            leaving = MathF.Min(leaving, MathF.Max(toLow, toHigh));
            if (MathF.Min(toLow, toHigh) <= entry) continue;

            (entry, normal) = (MathF.Min(toLow, toHigh), Vector3.Zero);
            normal[axis] = toLow > toHigh ? 1 : -1;
        }

        return entry >= 0 && entry <= leaving;
    }

    /// <summary>Merged pieces count, though they are no longer drawn themselves: their boxes are tighter.</summary>
    static (Entity Piece, float Distance, Vector3 Normal)? NearestKit(HitZone zone, Vector3 origin, Vector3 direction)
    {
        (Entity, float Distance, Vector3)? nearest = null;
        LookUnder(zone.Entity, origin, direction, ref nearest);
        return nearest;
    }

    /// <summary>
    /// Each visual on the entity, then under each of its active children in turn: walked where it stands, since a
    /// list of them for every round that struck a man came to some 300 B a hit.
    /// </summary>
    static void LookUnder(
        Entity entity, Vector3 origin, Vector3 direction, ref (Entity Piece, float Distance, Vector3 Normal)? nearest)
    {
        foreach (Component component in entity.Components)
        {
            if (component is MeshVisual visual) Look(visual, origin, direction, ref nearest);
        }
        foreach (Entity child in entity.Children)
        {
            if (child.Active) LookUnder(child, origin, direction, ref nearest);
        }
    }

    static void Look(
        MeshVisual visual, Vector3 origin, Vector3 direction, ref (Entity Piece, float Distance, Vector3 Normal)? nearest)
    {
        Entity piece = visual.Entity;
        if (piece.Get<JoinedKit>() != null || !Kit(visual) || visual.Mesh?.Bounds is not { } box) return;

        (Vector3 start, Vector3 perMetre) = (piece.PointToLocal(origin), piece.VectorToLocal(direction));
        if (!Slab(start, perMetre, box, out float distance, out Vector3 normal)) return;
        if (distance >= (nearest?.Distance ?? ProbeLength)) return;

        if (piece.Name == "Helmet") normal = (start + distance * perMetre - box.Center) / (box.Extents * box.Extents);
        nearest = (piece, distance, piece.DirectionToWorld(normal).Normalized);
    }
}
