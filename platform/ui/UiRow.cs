namespace Tessaroc.Platform;

/// <summary>Lines its node's shown children up from left to right, each at the size it has.</summary>
public sealed class UiRow : UiElement
{
    public float Spacing;

    /// <summary>Room kept free inside the node's left and right edges.</summary>
    public float Padding;

    /// <summary>Where the row sits in the node: one of the <see cref="Anchor"/> points.</summary>
    public Vector2 Align = Anchor.Left;

    /// <summary>The children share the node's whole width equally.</summary>
    public bool SharesWidth;

    /// <summary>Places the children now; this also happens before every frame is drawn.</summary>
    public void Arrange()
    {
        int count = 0;
        float width = -Spacing;
        foreach (Entity child in Entity.Children)
        {
            if (!child.Active || child.Get<UiNode>() is not { } node) continue;

            count++;
            width += node.Size.X + Spacing;
        }

        float room = Node.Extent.X - 2 * Padding;
        float x = Padding + (SharesWidth ? 0 : (room - width) * Align.X);
        foreach (Entity child in Entity.Children)
        {
            if (!child.Active || child.Get<UiNode>() is not { } node) continue;

            if (SharesWidth) node.Size.X = (room + Spacing) / count - Spacing;
            node.AnchorMin = node.AnchorMax = new Vector2(0, Align.Y);
            node.Position = new Vector2(x, -node.Size.Y * Align.Y) + node.Size * node.Pivot;
            x += node.Size.X + Spacing;
        }
    }

    protected override void OnCreate() => Node.Row = this;
}
