namespace Tessaroc.Demo;

/// <summary>Keeps the corners of a sliced image at half its short side, so that a pill is a pill at any size.</summary>
public sealed class RoundEnds : UiElement
{
    UiImage Image => field ??= Entity.Require<UiImage>();

    /// <summary>Made once: a pill shown and hidden often, such as a hint's, would make a new one each time.</summary>
    Action Applying => field ??= Apply;

    public void Apply()
    {
        Vector2 size = Node.Extent;
        float shortSide = Math.Min(size.X, size.Y);
        float border = Math.Max(Image.Sprite?.Border ?? 0, 1);
        Image.BorderDensity = shortSide > 0.5f ? Math.Max(border / (shortSide / 2), 0.01f) : 1;
    }

    protected override void OnEnable()
    {
        Image.Resized += Applying;
        Apply();
    }

    protected override void OnDisable() => Image.Resized -= Applying;
}
