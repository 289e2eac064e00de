namespace Tessaroc;

/// <summary>A range from which a value is drawn at random, written as a pair.</summary>
readonly record struct Between(float Least, float Most)
{
    public static implicit operator Between((float Least, float Most) pair) => new(pair.Least, pair.Most);

    public float Draw() => Rng.Range(Least, Most);

    public float Draw(Random from) => from.Range(Least, Most);
}
