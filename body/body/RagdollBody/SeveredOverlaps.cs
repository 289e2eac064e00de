namespace Tessaroc;

/// <summary>
/// The pairs of a body's colliders that a cut has left one inside the other, passing through each other until they
/// have come apart. A limb is born where it overlapped its neighbour at the joint (a thigh 12 cm into the pelvis at
/// the hip, the chest of a crumpled corpse 15 cm into its pelvis); made to collide at once, the solver threw it out at
/// hundreds of metres a second. Once apart they meet again, so that a piece that falls on the body rests on it.
/// </summary>
sealed class SeveredOverlaps
{
    readonly List<(Collider Piece, Collider Other)> passing = [];

    public int Count => passing.Count;

    /// <summary>Lets the two collide now if they are apart, or else once they have come apart.</summary>
    public void Meet(Collider piece, Collider rest)
    {
        bool inside = Inside(piece, rest);
        Physics.IgnorePair(piece, rest, ignore: inside);
        if (inside && !passing.Contains((piece, rest))) passing.Add((piece, rest));
    }

    /// <summary>Lets those that have come apart meet; once a step, on the game's thread.</summary>
    public void Review()
    {
        for (int i = passing.Count - 1; i >= 0; i--)
        {
            (Collider piece, Collider rest) = passing[i];
            if (piece.Exists() && rest.Exists() && ((!Moving(piece) && !Moving(rest)) || Inside(piece, rest))) continue;

            passing.RemoveAt(i);
            Physics.IgnorePair(piece, rest, ignore: false);
        }
    }

    /// <summary>Lets them pass again, after the body's pairs have been set afresh around them.</summary>
    public void Resume()
    {
        foreach ((Collider piece, Collider rest) in passing) Physics.IgnorePair(piece, rest);
    }

    /// <summary>Forgets them all, for a body whose parts are joined again and whose pairs are set afresh.</summary>
    public void Clear() => passing.Clear();

    static bool Moving(Collider collider) => collider.Body is { Kinematic: false, Sleeping: false };

    static bool Inside(Collider first, Collider second) => Physics.FindPenetration(
        first, first.Entity.Position, first.Entity.Rotation, second, second.Entity.Position, second.Entity.Rotation,
        out _, out _);
}
