namespace Tessaroc.Platform;

/// <summary>Walks the canvases and the overlay and gathers what they show into one draw list.</summary>
sealed class UiComposer
{
    const float Invisible = 0.002f;

    readonly UiPainter painter;
    readonly List<UiCanvas> laidOver = [];

    public UiComposer() => painter = new UiPainter(List, Atlas);

    public UiDrawList List { get; } = new();

    public UiAtlas Atlas { get; } = new();

    /// <summary>The first batches of the list, which the world canvases laid over the window's picture take.</summary>
    public int LaidOverBatches { get; private set; }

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
        GatherLaidOverWindow(canvases);
        // What is drawn straight onto the screen goes in among the canvases, after those of its order.
        int overlaid = int.MinValue;
        for (int i = 0; i < canvases.Count; i++)
        {
            UiCanvas canvas = canvases[i];
            // Any other world canvas is a picture in the 3D world, drawn before it.
            if (!canvas.IsRunning || canvas.Space != UiSpace.Screen) continue;

            if (canvas.Order > overlaid)
            {
                Overlay.Paint(painter, overlaid, canvas.Order - 1);
                overlaid = canvas.Order;
            }
            Gather(canvas.Node, canvas.Placement, UiClip.WholeScreen, opacity: 1);
        }

        Overlay.Paint(painter, overlaid, Overlay.OverAll);
    }

    /// <summary>
    /// The world canvases laid over the window's picture, under the screen's own, the farthest first as the 3D
    /// picture would have drawn them.
    /// </summary>
    void GatherLaidOverWindow(IReadOnlyList<UiCanvas> canvases)
    {
        laidOver.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            UiCanvas canvas = canvases[i];
            if (canvas.IsRunning && canvas.LaidOverWindow && canvas.IsSeen) laidOver.Add(canvas);
        }

        // An insertion sort keeps canvases at one depth in their order.
        for (int i = 1; i < laidOver.Count; i++)
        {
            for (int j = i; j > 0 && laidOver[j].SeenDepth > laidOver[j - 1].SeenDepth; j--)
            {
                (laidOver[j], laidOver[j - 1]) = (laidOver[j - 1], laidOver[j]);
            }
        }

        foreach (UiCanvas canvas in laidOver) Gather(canvas.Node, canvas.Placement, UiClip.WholeScreen, opacity: 1);
        laidOver.Clear();
        List.Break();
        LaidOverBatches = List.Batches.Length;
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
