namespace Tessaroc;

/// <summary>
/// How blood behaves on each surface it has reached, worked out once a surface. The surfaces of a battle come and go
/// (body parts, gore, cover that breaks), and what is known of those gone is let go now and then: a surface is asked
/// of only while it exists, so nothing that is still asked of is forgotten.
/// </summary>
sealed class KnownSurfaces
{
    /// <summary>How many surfaces may be known before the first look for those gone.</summary>
    const int FirstLook = 512;

    readonly Dictionary<Collider, SurfaceTraits> traits = [];

    /// <summary>How many known surfaces call for the next look for those gone.</summary>
    int lookAt = FirstLook;

    /// <summary>How many surfaces are known now, gone ones among them until the next look.</summary>
    public int Count => traits.Count;

    public SurfaceTraits Of(Collider surface)
    {
        if (traits.TryGetValue(surface, out SurfaceTraits found)) return found;

        if (traits.Count >= lookAt) ForgetGone();
        traits[surface] = found = SurfaceTraits.Of(surface);
        return found;
    }

    /// <summary>
    /// Lets go of the surfaces gone, and looks again once as many have come as are left, so that the look costs a
    /// known surface's worth at most for each one learnt.
    /// </summary>
    void ForgetGone()
    {
        foreach (Collider surface in traits.Keys)
        {
            if (!surface.Exists()) traits.Remove(surface);
        }

        lookAt = Math.Max(FirstLook, 2 * traits.Count);
    }
}
