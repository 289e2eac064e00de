namespace Tessaroc;

/// <summary>The game reads much about scenery from the names its objects and materials were given.</summary>
public static class NameMatching
{
    public static bool ContainsAny(
        this string name, string[] words, StringComparison comparison = StringComparison.Ordinal)
    {
        foreach (string word in words)
        {
            if (name.Contains(word, comparison)) return true;
        }

        return false;
    }
}
