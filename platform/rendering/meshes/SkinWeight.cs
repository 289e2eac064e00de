namespace Tessaroc.Platform;

/// <summary>The four bones that move a vertex and how much each counts, the heaviest first.</summary>
public record struct SkinWeight(
    int Bone0, float Weight0, int Bone1 = 0, float Weight1 = 0,
    int Bone2 = 0, float Weight2 = 0, int Bone3 = 0, float Weight3 = 0)
{
    // In the order the graphics card reads them: four bones, then four weights.
    public int Bone0 = Bone0, Bone1 = Bone1, Bone2 = Bone2, Bone3 = Bone3;
    public float Weight0 = Weight0, Weight1 = Weight1, Weight2 = Weight2, Weight3 = Weight3;

    /// <summary>The weighted sum of the four bones' matrices.</summary>
    public readonly Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> bones) =>
        bones[Bone0] * Weight0 + bones[Bone1] * Weight1 + bones[Bone2] * Weight2 + bones[Bone3] * Weight3;
}
