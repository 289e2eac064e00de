namespace Tessaroc.Demo;

/// <summary>
/// Host: how many requests each player has made in the current second of the clock, and whether he may make another.
/// What a peer can have the host do over and over, or tell everyone else, is counted, so that one who floods it has
/// the rest of that second dropped and the others lose nothing by him.
/// </summary>
public sealed class RequestBudget(int mostPerSecond)
{
    readonly Dictionary<int, (float Second, int Count)> spent = [];

    /// <summary>Counts one request of the player's: false once he has had his fill of this second.</summary>
    public bool Take(int playerId)
    {
        float second = MathF.Floor(Clock.RealNow);
        (float at, int count) = spent.GetValueOrDefault(playerId);
        count = at == second ? count + 1 : 1;
        spent[playerId] = (second, count);
        return count <= mostPerSecond;
    }

    public void Forget(int playerId) => spent.Remove(playerId);
}
