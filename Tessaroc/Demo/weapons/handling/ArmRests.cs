using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>
/// Where the drawn parts of one man's arms rest while the hands on his weapons have them moved. It is his, and not the
/// weapons', since two of his weapons may move one arm; and only his, so that men whose hands are settled side by side
/// share nothing.
/// </summary>
internal sealed class ArmRests
{
    const int Limit = 4096;

    readonly Dictionary<Entity, (Vector3 Position, Quaternion Rotation)> rests = [];

    /// <summary>How many times a part has been moved or put back: what tells another's moves since.</summary>
    int changes;

    /// <summary>How many parts are moved now.</summary>
    public int Count => rests.Count;

    public int Changes => changes;

    /// <summary>
    /// The rest pose of a part about to be moved: the one kept while it is moved already, else the one it has now, which
    /// is kept from here on.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) Moving(Entity part)
    {
        changes++;
        ref var rest = ref CollectionsMarshal.GetValueRefOrAddDefault(rests, part, out bool displaced);
        if (!displaced) rest = (part.LocalPosition, part.LocalRotation);
        return rest;
    }

    /// <summary>Whether a part is moved now.</summary>
    public bool Keeps(Entity part) => rests.ContainsKey(part);

    /// <summary>Puts a moved part back where it rests, and forgets that it was moved.</summary>
    public void PutBack(Entity part)
    {
        if (!rests.Remove(part, out var rest)) return;

        changes++;
        if (part.Exists()) part.SetLocalPose(rest.Position, rest.Rotation);
    }

    /// <summary>Forgets the parts that are gone, once there are many.</summary>
    public void ForgetGone()
    {
        if (rests.Count <= Limit) return;
        foreach (Entity part in rests.Keys)
        {
            if (!part.Exists()) rests.Remove(part);
        }
    }
}
