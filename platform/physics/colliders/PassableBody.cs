namespace Tessaroc.Platform;

/// <summary>
/// A body, such as a corpse, that others pass through whole: <see cref="LetPass"/> ignores every collider of a list
/// against every one of the body's colliders that is enabled at the call, just as <see cref="Physics.IgnorePair"/>
/// would pair by pair. It is held as one set of those who passed, so that a crowd passing a body costs a set entry
/// for each of them rather than one for each pair of colliders, in both.
/// </summary>
/// <param name="passers">
/// About how many colliders will pass it, for the set of them to be made with room for all at once: grown as a crowd
/// passed a corpse, it left as much again of garbage, some tens of kilobytes for each man fallen.
/// </param>
public sealed class PassableBody(List<Collider> colliders, int passers = 0)
{
    PassGroup? current;

    /// <summary>How many passers the set of those who passed it has room for.</summary>
    internal int PasserRoom => current?.Passers.EnsureCapacity(0) ?? 0;

    public void LetPass(List<Collider> passing)
    {
        colliders.RemoveAll(static collider => !collider.Exists());
        if (colliders.Count == 0)
        {
            // The body has gone: nothing of it is left to pass, and a group kept for it would hold on to every
            // passer, the dead among them, for as long as the battle keeps the body's place in its list.
            current = null;
            return;
        }

        if (current is null || !current.Holds(colliders))
            current = PassGroup.Of(colliders, Math.Max(passers, current?.Passers.Count ?? 0));
        if (current is null) return;

        bool added = false;
        foreach (Collider collider in passing)
        {
            if (collider.Exists() && current.Passers.Add(collider))
            {
                collider.Repassed();
                added = true;
            }
        }
        if (added) current.Repassed();
    }
}

/// <summary>
/// Colliders that every one of its passers passes through. A body whose colliders are enabled or disabled between two
/// passes gets a new group for the colliders enabled at the second, so that each pass ignores what it did pair by pair.
/// </summary>
sealed class PassGroup(int passers)
{
    readonly List<Collider> members = [];

    public HashSet<Collider> Passers { get; } = new(passers);

    /// <summary>None where none of the colliders is enabled.</summary>
    /// <param name="passers">How many passers to make room for at once.</param>
    public static PassGroup? Of(List<Collider> colliders, int passers)
    {
        if (!colliders.Exists(static collider => collider.Enabled)) return null;

        var group = new PassGroup(passers);
        foreach (Collider collider in colliders)
        {
            if (!collider.Enabled) continue;

            group.members.Add(collider);
            collider.JoinPassGroup(group);
        }
        return group;
    }

    /// <summary>Whether its members are exactly those of the colliders that are enabled.</summary>
    public bool Holds(List<Collider> colliders)
    {
        int enabled = 0;
        foreach (Collider collider in colliders)
        {
            if (!collider.Enabled) continue;
            if (!collider.IsInPassGroup(this)) return false;

            enabled++;
        }
        return enabled == members.Count;
    }

    /// <summary>A member goes; once the last has gone, the group makes nobody pass and lets go of its passers.</summary>
    public void Leave(Collider member)
    {
        members.Remove(member);
        if (members.Count > 0) return;

        foreach (Collider passer in Passers) passer.Repassed();
        Passers.Clear();
    }

    /// <summary>Its members pass others than they did.</summary>
    public void Repassed()
    {
        foreach (Collider member in members) member.Repassed();
    }

    /// <summary>
    /// Takes one passer out of the group, leaving it ignored pair by pair against each member, so that one of those
    /// pairs may be undone while the rest of the group passes as before. The whole group was once turned back into
    /// pairs for this: a corpse passed by a crowd gave each of its colliders a set entry for every one of theirs, some
    /// megabytes in a battle whose riders climbed out past the dead.
    /// </summary>
    public void Release(Collider passer)
    {
        if (Passers.Remove(passer)) passer.Repassed();
        foreach (Collider member in members)
        {
            if (member == passer) continue;

            member.SetIgnored(passer, true);
            passer.SetIgnored(member, true);
        }
    }
}
