namespace Tessaroc.Demo;

/// <summary>
/// The toolkit that every screen is built with, in pixels of a 1920 by 1080 screen, y up. Any element serves as a
/// parent and the placing calls chain:
/// <code>UIKit.Label(panel, "Pause", 28, UIKit.Text, bold: true).Place(Anchor.Top, 0, -20, 400, 40);</code>
/// Between <see cref="BeginBuild"/> and <see cref="EndBuild"/> the same calls find the nodes of an earlier build by
/// name and leave their look alone, so a screen can be built again without doubling.
/// </summary>
public static partial class UIKit
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    public static readonly Color Panel = new(0.045f, 0.052f, 0.06f, 0.86f);
    public static readonly Color PanelLight = new(0.11f, 0.125f, 0.14f, 0.92f);
    public static readonly Color PanelHover = new(0.17f, 0.19f, 0.21f, 0.95f);
    public static readonly Color Line = new(1, 1, 1, 0.07f);
    public static readonly Color Text = new(0.93f, 0.94f, 0.91f);
    public static readonly Color Muted = new(0.6f, 0.64f, 0.65f);
    public static readonly Color Accent = new(0.95f, 0.7f, 0.25f);
    public static readonly Color Good = new(0.42f, 0.86f, 0.48f);
    public static readonly Color Bad = new(0.92f, 0.27f, 0.22f);
    public static readonly Color Blood = new(0.78f, 0.1f, 0.12f);

    /// <summary>How often each name has been asked for under each parent in this pass.</summary>
    static readonly Dictionary<(Entity Parent, string Name), int> Counters = [];

    static readonly HashSet<Entity> Fresh = [];
    static bool building;

    public static void BeginBuild()
    {
        EndBuild();
        building = true;
    }

    /// <summary>
    /// Where a shown node lies in the window's pixels, or an empty rectangle while it is hidden or faded out, for what
    /// is laid out on another canvas to keep clear of it.
    /// </summary>
    public static Rect OnScreen(UiNode node)
    {
        if (!node.IsRunning || node.Opacity <= 0) return default;

        Vector2 one = node.LocalToScreen(-node.Extent * node.Pivot);
        Vector2 other = node.LocalToScreen(node.Extent * (Vector2.One - node.Pivot));
        return Rect.Between(Vector2.Min(one, other), Vector2.Max(one, other));
    }

    [LoadHook(LoadPhase.Registration)]
    public static void EndBuild()
    {
        building = false;
        Counters.Clear();
        Fresh.Clear();
    }

    /// <summary>
    /// Builds in a pass of its own, as refilling one node does, and then takes up the pass that was under way, if any,
    /// where it stood: ending that pass early would leave the rest of its screen counting names afresh, and the next
    /// build of that screen would then miss its nodes and double them.
    /// </summary>
    public static T OwnPass<T>(Func<T> build)
    {
        if (!building)
        {
            BeginBuild();
            try { return build(); }
            finally { EndBuild(); }
        }

        Dictionary<(Entity Parent, string Name), int> counters = new(Counters);
        Entity[] fresh = [.. Fresh];
        EndBuild();
        building = true;
        try { return build(); }
        finally
        {
            Counters.Clear();
            foreach ((var key, int count) in counters) Counters[key] = count;
            Fresh.UnionWith(fresh);
        }
    }

    /// <summary>Made in this build pass. Outside a pass everything counts as new.</summary>
    public static bool IsNew(UiElement element) => !building || Fresh.Contains(element.Entity);

    /// <summary>Destroys the child of that name unless it carries the marker of this layout.</summary>
    public static void Renew(Entity parent, string name, string layout)
    {
        if (parent.Child(name) is { } screen && screen.Child(layout) is null) screen.DestroyNow();
    }

    public static void Mark(UiElement screen, string layout)
    {
        if (screen.Entity.Child(layout) is null) _ = new Entity(layout, screen.Entity, active: false);
    }

    public static UiCanvas Canvas(Entity? parent, string name, int order)
    {
        Entity entity = parent?.Child(name) ?? new Entity(name, parent);
        if (entity.Get<UiCanvas>() is not { } canvas)
        {
            canvas = entity.Add<UiCanvas>();
            canvas.ReferenceSize = ReferenceSize;
            if (building) Fresh.Add(entity);
        }

        canvas.Order = order;
        return canvas;
    }

    /// <summary>
    /// Lays a screen out for the size given, unless the window is too narrow to show so many units across at that
    /// scale, as a window beside another on half a screen is: then the canvas follows the window's width, and the
    /// whole of the screen shows, smaller, where its sides ran off the window or its panels over each other.
    /// </summary>
    public static void FitWidth(UiCanvas canvas, Vector2 size, float widest)
    {
        (canvas.ReferenceSize, canvas.Match) = (size, 0.5f);
        if (canvas.Extent.X < widest) (canvas.ReferenceSize, canvas.Match) = (size * (widest / size.X), 0);
    }

    public static UiNode Node(UiElement parent, string name) => Child(parent, name, out _);

    /// <summary>
    /// Within a pass, the second node of a name under one parent is "name (1)", the third "name (2)".
    /// </summary>
    public static UiNode Child(UiElement parent, string name, out bool created)
    {
        name = name.Replace('/', '-');
        if (building)
        {
            int earlier = Counters.GetValueOrDefault((parent.Entity, name));
            Counters[(parent.Entity, name)] = earlier + 1;
            if (earlier > 0) name = $"{name} ({earlier})";
        }

        Entity? found = building ? parent.Entity.Child(name) : null;
        created = found is null;
        Entity entity = found ?? new Entity(name, parent.Entity);
        if (created && building) Fresh.Add(entity);
        return entity.GetOrAdd<UiNode>();
    }

    /// <summary>The component of that type on the element's node, added if it is missing.</summary>
    public static T Ensure<T>(UiElement element) where T : Component, new() => element.Entity.GetOrAdd<T>();

    /// <summary>Hangs a new element by one of its points on the same point of its parent.</summary>
    public static T Place<T>(this T element, Vector2 anchor, Vector2 position, Vector2 size) where T : UiElement
    {
        if (IsNew(element)) element.Node.Pin(anchor, position, size);
        return element;
    }

    /// <inheritdoc cref="Place{T}(T, Vector2, Vector2, Vector2)"/>
    public static T Place<T>(this T element, Vector2 anchor, float x, float y, float width, float height)
        where T : UiElement => element.Place(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Starts an element out of sight, for a screen that shows it only when it has something to say.
    /// </summary>
    public static T Hidden<T>(this T element) where T : UiElement
    {
        element.Shown = false;
        return element;
    }

    /// <summary>Stretches a new element over its parent, less the insets.</summary>
    public static T Fill<T>(this T element, float left = 0, float right = 0, float top = 0, float bottom = 0)
        where T : UiElement => element.Stretch(Anchor.BottomLeft, Anchor.TopRight, left, right, top, bottom);

    /// <summary>
    /// Stretches a new element between two points of its parent, less the insets. Along an edge, a negative inset
    /// gives the thickness: <c>Stretch(Anchor.TopLeft, Anchor.TopRight, bottom: -1)</c> is a line along the top.
    /// </summary>
    public static T Stretch<T>(
        this T element, Vector2 from, Vector2 to, float left = 0, float right = 0, float top = 0, float bottom = 0)
        where T : UiElement
    {
        if (!IsNew(element)) return element;

        UiNode node = element.Node;
        (node.AnchorMin, node.AnchorMax) = (from, to);
        node.OffsetMin = new Vector2(left, bottom);
        node.OffsetMax = new Vector2(-right, -top);
        return element;
    }

    /// <summary>Styles an element if it is new.</summary>
    public static T Styled<T>(this T element, Action<T> style) where T : UiElement
    {
        if (IsNew(element)) style(element);
        return element;
    }

    /// <summary>Makes a picture stop the pointer, as shades and panels must.</summary>
    public static T Solid<T>(this T picture) where T : UiPicture
    {
        picture.CatchesPointer = true;
        return picture;
    }
}
