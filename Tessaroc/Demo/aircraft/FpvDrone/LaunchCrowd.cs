namespace Tessaroc.Demo;

/// <summary>
/// The men whose bodies an FPV drone rose inside, which it passes through until it is out of each. Its launch spot
/// looks for room among walls and the ground only, so in a crowd it can stand in a comrade, and a sweep that starts
/// inside a body touches it at once: the drone hung in him, stuck, until its battery ran down.
/// </summary>
sealed class LaunchCrowd
{
    const int MostParts = 16;

    /// <summary>Shared by every drone, on the game's thread, and cleared after each use.</summary>
    static readonly Collider[] touching = new Collider[MostParts];

    readonly List<RagdollBody> among = [];

    /// <summary>Takes in the men whose bodies a sphere at the launch point overlaps.</summary>
    public void RiseAt(Vector3 at, float radius)
    {
        int count = Physics.FindInSphere(at, radius, Layers.BodiesOnly, touching);
        for (int i = 0; i < count; i++)
        {
            if (ShotQuery.ZoneOf(touching[i])?.Owner is { } body && !among.Contains(body)) among.Add(body);
        }

        Array.Clear(touching, 0, count);
    }

    /// <summary>Whether the drone passes through what it touched: a part of a man it has not yet come out of.</summary>
    public bool PassesThrough(Collider collider) =>
        among.Count > 0 && ShotQuery.ZoneOf(collider)?.Owner is { } body && among.Contains(body);

    /// <summary>Lets go of each man whom the drone's sphere no longer overlaps: from then on it bumps into him.</summary>
    public void LeaveBehind(Vector3 at, float radius)
    {
        if (among.Count == 0) return;

        int count = Physics.FindInSphere(at, radius, Layers.BodiesOnly, touching);
        for (int man = among.Count - 1; man >= 0; man--)
        {
            if (!Overlaps(among[man], count)) among.RemoveAt(man);
        }

        Array.Clear(touching, 0, count);
    }

    bool Overlaps(RagdollBody body, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (ShotQuery.ZoneOf(touching[i])?.Owner == body) return true;
        }

        return false;
    }
}
