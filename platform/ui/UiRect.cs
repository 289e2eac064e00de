namespace Tessaroc.Platform;

/// <summary>An upright rectangle between two corners.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Max)
{
    public UiRect(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(x + width, y + height))
    {
    }

    public Vector2 Size => Max - Min;

    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;

    /// <summary>The point at shares of the size.</summary>
    public Vector2 At(Vector2 share) => Min + Size * share;

    internal UiRect Part(UiRect shares) => new(At(shares.Min), At(shares.Max));

    internal UiRect Within(UiRect other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
}
