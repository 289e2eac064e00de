namespace Tessaroc.Demo;

/// <summary>Keeps the candidate with the lowest score offered so far. Of equals, the first stays.</summary>
/// <param name="limit">Only a score below this counts at all.</param>
struct Lowest<T>(float limit)
    where T : class
{
    float score = limit;

    public Lowest()
        : this(float.PositiveInfinity)
    {
    }

    public T? Item { get; private set; }

    /// <summary>The winner's score, or the limit while there is none.</summary>
    public readonly float Score => score;

    /// <summary>True if the candidate has taken the lead.</summary>
    public bool Offer(T candidate, float candidateScore)
    {
        if (candidateScore >= score) return false;

        Item = candidate;
        score = candidateScore;
        return true;
    }
}
