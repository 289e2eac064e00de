namespace Tessaroc.Platform;

/// <summary>
/// The ears. The <see cref="SoundFilter"/>s on its entity work on everything that is heard, in order.
/// </summary>
public sealed class Listener : Component
{
    static readonly List<Listener> Running = [];

    /// <summary>The one that is heard through: the first of those that are enabled.</summary>
    public static Listener? Current => Running.Count > 0 ? Running[0] : null;

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
