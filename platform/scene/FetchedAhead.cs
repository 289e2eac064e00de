namespace Tessaroc.Platform;

/// <summary>
/// A component whose step reads much of its own state, which the physics' threads wrote last while its step went on
/// beside them, so that on its own it would wait for each line in turn to come from another processor: the steps just
/// before it ask for those lines meanwhile. Asking changes nothing, so a step reads what it would have read.
/// </summary>
public interface IFetchedAhead
{
    /// <summary>Asks for the component's own fields, two steps before its own.</summary>
    void FetchOwn();

    /// <summary>
    /// Asks for what it refers to, the step before its own, its references then being at hand. It only reads its own
    /// fields, on the stepping thread.
    /// </summary>
    void FetchReferred();
}
