namespace Tessaroc.Platform;

/// <summary>Finds what lies under a pixel, by the reverse of the drawing order.</summary>
static class HitTest
{
    public static UiNode? At(Vector2 pixel)
    {
        IReadOnlyList<UiCanvas> canvases = UiCanvas.All;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            // A canvas in the world is worked by what points at it there, not by the window's pointer.
            UiCanvas canvas = canvases[i];
            if (canvas is not { IsRunning: true, Space: UiSpace.Screen }) continue;
            if (Under(canvas.Node, canvas.Placement, pixel) is { } hit) return hit;
        }

        return null;
    }

    static UiNode? Under(UiNode node, in UiPlacement placement, Vector2 pixel)
    {
        if (!node.BlocksPointer || (node.Clips && !placement.Contains(pixel))) return null;

        if (node.Row is { IsRunning: true } row) row.Arrange();
        for (int i = node.Entity.Children.Length - 1; i >= 0; i--)
        {
            Entity entity = node.Entity.Children[i];
            if (!entity.Active || entity.Get<UiNode>() is not { RootOf: null } child) continue;
            if (Under(child, child.PlacementIn(placement), pixel) is { } hit) return hit;
        }

        return node.Picture is { CatchesPointer: true, IsRunning: true } && placement.Contains(pixel) ? node : null;
    }
}
