namespace Tessaroc.Platform;

public sealed partial class Mesh
{
    /// <summary>
    /// The vertices that carry a share of their first weight on the bone, in their order. Worked out once for the
    /// weights as they stand, and shared with the copies that share them.
    /// </summary>
    public ReadOnlySpan<int> FirstWeightOn(int bone) => Weights.IsEmpty ? [] : Followers().First(bone);

    /// <summary>
    /// The vertices that carry a share of their second weight on the bone, and none of their first, in their order.
    /// </summary>
    public ReadOnlySpan<int> SecondWeightOn(int bone) => Weights.IsEmpty ? [] : Followers().Second(bone);

    BoneFollowers Followers()
    {
        if (WeightChannel.Derived is BoneFollowers known && known.Count == WeightChannel.Count) return known;

        var followers = new BoneFollowers(Weights);
        WeightChannel.Derived = followers;
        return followers;
    }
}
