namespace Tessaroc.Platform;

/// <summary>Cutting rectangles up, as drawing does.</summary>
static class RectShares
{
    extension(Rect area)
    {
        public bool IsEmpty => area.Width <= 0 || area.Height <= 0;

        /// <summary>The point at shares of the size.</summary>
        public Vector2 At(Vector2 share) => area.Min + area.Size * share;

        public Rect Part(Rect shares) => Rect.Between(area.At(shares.Min), area.At(shares.Max));

        public Rect Within(Rect other) =>
            Rect.Between(Vector2.Max(area.Min, other.Min), Vector2.Min(area.Max, other.Max));
    }
}
