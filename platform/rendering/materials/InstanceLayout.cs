namespace Tessaroc.Platform;

/// <summary>
/// Where each instanced property of a shader lies among the texels that follow an instance's matrix. A property of
/// more than one float has a texel of its own; single floats share theirs four to a texel, each in a lane of it: the
/// blood marks' six floats took six texels of each of thousands of marks a frame, where two hold them.
/// </summary>
internal sealed class InstanceLayout
{
    const int Lanes = 4;

    /// <summary>For each instanced property, in the shader's order, its texel after the matrix.</summary>
    readonly int[] texels;

    /// <summary>For each, its lane in a shared texel, or -1 for a texel of its own.</summary>
    readonly int[] lanes;

    public InstanceLayout(ReadOnlySpan<ShaderProperty> instanced)
    {
        texels = new int[instanced.Length];
        lanes = new int[instanced.Length];
        int shared = -1;
        int lane = Lanes;
        for (int i = 0; i < instanced.Length; i++)
        {
            if (!SharesTexel(instanced[i]))
            {
                (texels[i], lanes[i]) = (Texels++, -1);
                continue;
            }

            if (lane == Lanes) (shared, lane) = (Texels++, 0);
            (texels[i], lanes[i]) = (shared, lane++);
        }
    }

    /// <summary>The texels that the instanced properties take in all.</summary>
    public int Texels { get; }

    public int TexelOf(int property) => texels[property];

    public int LaneOf(int property) => lanes[property];

    /// <summary>How the vertex stage reads the property, its texels starting after so many of the matrix.</summary>
    public string Reading(int property, int after)
    {
        string texel = $"instanceData({after + texels[property]})";
        return lanes[property] < 0 ? texel : $"{texel}.{"xyzw"[lanes[property]]}";
    }

    static bool SharesTexel(ShaderProperty property) => property is { Width: 1, Length: 0, IsColor: false };
}
