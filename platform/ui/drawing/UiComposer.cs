namespace Tessaroc.Platform;

/// <summary>Walks the canvases and the overlay and gathers what they show into one draw list.</summary>
sealed class UiComposer
{
    const float Invisible = 0.002f;

    readonly UiPainter painter;

    public UiComposer() => painter = new UiPainter(List, Atlas);

    public UiDrawList List { get; } = new();

    public UiAtlas Atlas { get; } = new();

    public void Compose()
    {
        int generation = Atlas.Generation;
        Gather();

        // The atlas filled up on the way, which voided the letters placed before that.
        if (Atlas.Generation != generation) Gather();
    }

    /// <summary>One world canvas, laid over a picture of so many pixels.</summary>
    public void ComposeWorld(UiCanvas canvas, Vector2 pixels)
    {
        int generation = Atlas.Generation;
        GatherWorld(canvas, pixels);
        if (Atlas.Generation != generation) GatherWorld(canvas, pixels);
    }

    void GatherWorld(UiCanvas canvas, Vector2 pixels)
    {
        List.Clear();
        var placement = new UiPlacement(Matrix3x2.CreateScale(pixels / canvas.WorldSize), canvas.WorldSize);
        Gather(canvas.Node, placement, new UiClip(Rect.Between(Vector2.Zero, pixels), 0), opacity: 1);
    }

    void Gather()
    {
        List.Clear();
        IReadOnlyList<UiCanvas> canvases = UiCanvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            UiCanvas canvas = canvases[i];
            // A world canvas is a picture in the 3D world, drawn before it.
            if (canvas.IsRunning && canvas.Space == UiSpace.Screen)
                Gather(canvas.Node, canvas.Placement, UiClip.WholeScreen, opacity: 1);
        }

        Overlay.Paint(painter);
    }

    void Gather(UiNode node, in UiPlacement placement, UiClip clip, float opacity)
    {
        opacity *= node.Opacity;
        if (opacity < Invisible || clip.Area.IsEmpty) return;

        if (node.Picture is { IsRunning: true } picture && (picture.Color.A > 0 || picture is not UiImage))
        {
            painter.Begin(placement, clip, opacity, picture.Tint);
            painter.Paint(picture);
        }

        if (node.Row is { IsRunning: true } row) row.Arrange();
        if (node.Clips) clip = clip.NarrowedTo(placement, node.ClipRadius);
        foreach (Entity entity in node.Entity.Children)
        {
            if (entity.Active && entity.Get<UiNode>() is { RootOf: null } child)
            {
                Gather(child, child.PlacementIn(placement), clip, opacity);
            }
        }
    }
}
