namespace Tessaroc.Platform;

/// <summary>
/// A collider's encounters in the order in which they began, linked through the encounters themselves: the ground
/// and the walls that the dead lie on hold hundreds at once, and a list of them grew in the middle of a step as more
/// bodies came to lie there, and moved all those after it whenever one ended.
/// </summary>
sealed class EncounterChain
{
    Encounter? first;

    public Encounter? Last { get; private set; }

    public void Add(Encounter encounter)
    {
        encounter.LinksOn(this) = new EncounterLinks(Last, null);
        if (Last is { } last) last.LinksOn(this).Next = encounter;
        else first = encounter;
        Last = encounter;
    }

    public void Remove(Encounter encounter)
    {
        ref EncounterLinks links = ref encounter.LinksOn(this);
        if (links.Previous is { } previous) previous.LinksOn(this).Next = links.Next;
        else first = links.Next;
        if (links.Next is { } next) next.LinksOn(this).Previous = links.Previous;
        else Last = links.Previous;
        links = default;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator(EncounterChain chain)
    {
        bool begun;

        public Encounter Current { get; private set; } = null!;

        public bool MoveNext()
        {
            Encounter? next = begun ? Current.LinksOn(chain).Next : chain.first;
            begun = true;
            Current = next!;
            return next != null;
        }
    }
}

/// <summary>An encounter's neighbours in the chain of one of its two colliders.</summary>
record struct EncounterLinks(Encounter? Previous, Encounter? Next);
