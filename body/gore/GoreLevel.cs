namespace Tessaroc;

/// <summary>The player's dismemberment settings, read as the questions the gore asks of them.</summary>
public static class GoreLevel
{
    /// <summary>Hits and blasts may open a body and cut it apart.</summary>
    public static bool Opens => BodyGame.Settings.Dismemberment && !Minimal;

    /// <summary>Loose organs, chunks and scraps are wanted.</summary>
    public static bool Full => BodyGame.Settings.SimpleDismemberment == 0;

    public static bool Minimal => BodyGame.Settings.SimpleDismemberment > 1;
}
