using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Platform;

/// <summary>
/// Anything that can be destroyed while others still refer to it: an entity, a component or an asset. Ask
/// <see cref="Existence.Exists"/> whether it is still there. A destroyed thing still works as a dictionary key.
/// </summary>
public abstract class Thing
{
    bool destroying;

    private protected Thing(int id) => Id = id;

    /// <summary>For a component, whose kind says which count its id is taken from.</summary>
    private protected Thing() { }

    /// <summary>Positive, unique, well spread in its low bits, and the same in every run with the same seed.</summary>
    public int Id { get; private protected set; }

    internal bool IsDestroyed { get; private set; }

    /// <summary>True from the moment its destruction begins, and so during its own last callbacks.</summary>
    internal bool IsDoomed => destroying;

    /// <summary>Destroys it at the end of this frame; until then it exists and can be found.</summary>
    public void Destroy() => Reaper.Condemn(this);

    /// <summary>Destroys it after so many seconds of game time.</summary>
    public void DestroyAfter(float seconds) => Reaper.Condemn(this, Clock.Now + seconds);

    /// <summary>Destroys it before this call returns. Destroying anything twice is harmless.</summary>
    public void DestroyNow()
    {
        if (destroying) return;

        destroying = true;
        TearDown();
        IsDestroyed = true;
    }

    public sealed override int GetHashCode() => Id;

    private protected abstract void TearDown();
}

public static class Existence
{
    /// <summary>False for null and for anything destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Thing? thing) => thing is { IsDestroyed: false };

    /// <summary>The thing itself while it exists, otherwise null: what <c>?.</c> and <c>??</c> need.</summary>
    public static T? OrNull<T>(this T? thing) where T : Thing => thing.Exists() ? thing : null;
}
