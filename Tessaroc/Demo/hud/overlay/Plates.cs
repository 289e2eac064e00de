using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>
/// The labels that stand over men and supply dumps in the world this frame: name tags, casualty marks and supply
/// marks. Wounded men lying together, or a man lying by a dump, would make one unreadable heap of them, so the nearest
/// one's are left to be read and whatever lies under them fades away; a man's mark stands on top of his own tag.
/// They fade as much under the panels drawn over them: the sides' bar at the top, and those that a match lays over the
/// view.
/// </summary>
sealed class Plates
{
    /// <summary>A label has faded away when this much of it lies under a nearer one.</summary>
    const float HidingShare = 0.25f;

    readonly List<Plate> shown = new(capacity: 80);
    readonly List<(Vector2 Low, Vector2 Size)> covers = new(capacity: 8);

    public void Clear()
    {
        shown.Clear();
        covers.Clear();
    }

    /// <summary>
    /// Notes panels, given in the window's pixels, that hide whatever label lies under them at all: a label cut by a
    /// panel's edge would read as a broken one.
    /// </summary>
    public void Cover(UiNode layer, ReadOnlySpan<Rect> pixels)
    {
        foreach (Rect panel in pixels)
        {
            if (panel.Width <= 0 || panel.Height <= 0) continue;

            (Vector2 one, Vector2 other) = (layer.ScreenToLocal(panel.Min), layer.ScreenToLocal(panel.Max));
            (Vector2 low, Vector2 high) = (Vector2.Min(one, other), Vector2.Max(one, other));
            covers.Add((low, high - low));
        }
    }

    /// <summary>
    /// Notes a label that stands over a man, as large as <paramref name="size"/> before its scale. The room above it
    /// is taken by what hangs over the label, such as a tag's alert icon. A nearer label hides a farther one. A label
    /// over no man, such as a dump's, has a null <paramref name="man"/>.
    /// </summary>
    public void Add(UiNode node, Vector2 size, float depth, CombatBrain? man, float roomAbove = 0)
    {
        Vector2 scaled = size * node.Scale;
        Vector2 low = node.Position - scaled * node.Pivot;
        shown.Add(new Plate(node, low, scaled, depth, man, low.Y + scaled.Y + roomAbove * node.Scale.Y));
    }

    /// <summary>How high the labels noted for this man reach, or null when he has none.</summary>
    public float? TopOf(CombatBrain man)
    {
        float? top = null;
        foreach (Plate plate in shown)
        {
            if (plate.Man == man) top = Math.Max(top ?? float.MinValue, plate.Top);
        }

        return top;
    }

    /// <summary>
    /// Gives each label its opacity by how much of it lies under a nearer man's. Once that is enough to hide it, no
    /// other can hide it more, so the search for one ends there.
    /// </summary>
    public void Fade()
    {
        ReadOnlySpan<Plate> plates = CollectionsMarshal.AsSpan(shown);
        foreach (ref readonly Plate plate in plates)
        {
            float covered = 0;
            foreach ((Vector2 low, Vector2 size) in covers)
            {
                if (plate.ShareUnder(low, size) > 0) covered = HidingShare;
            }

            foreach (ref readonly Plate other in plates)
            {
                bool nearerMan = other.Depth < plate.Depth && (other.Man != plate.Man || plate.Man is null);
                if (nearerMan) covered = Math.Max(covered, plate.ShareUnder(other));
                if (covered >= HidingShare) break;
            }

            plate.Node.Opacity = 1 - Scalar.Fraction(0, HidingShare, covered);
        }
    }

    readonly record struct Plate(UiNode Node, Vector2 Low, Vector2 Size, float Depth, CombatBrain? Man, float Top)
    {
        public float ShareUnder(in Plate other) => ShareUnder(other.Low, other.Size);

        public float ShareUnder(Vector2 otherLow, Vector2 otherSize)
        {
            Vector2 low = Vector2.Max(Low, otherLow);
            Vector2 high = Vector2.Min(Low + Size, otherLow + otherSize);
            Vector2 shared = Vector2.Max(high - low, Vector2.Zero) / Size;
            return shared.X * shared.Y;
        }
    }
}
