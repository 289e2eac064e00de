using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

public enum ShadowCasting { On, Off, TwoSided, ShadowOnly }

/// <summary>Something an entity shows. It is drawn while it is enabled, active and not <see cref="Hidden"/>.</summary>
public abstract class Visual : Component
{
    static readonly List<Visual> RunningList = [];

    /// <summary>
    /// For each running visual, its entity's layer, or -1 while it is hidden. Culling reads these in a row and looks
    /// only at the visuals that may be drawn, since most of the rest would each cost a miss of the cache.
    /// </summary>
    static readonly List<int> RunningLayers = [];

    [Cloned] Material[] materials = [];
    PropertyBlock? properties;
    PropertyBlock?[] slotProperties = [];
    int listIndex = -1;
    int lastSeenFrame = int.MinValue;

    /// <summary>One for each sub-mesh. This is the visual's own array: writing a slot changes what is drawn.</summary>
    public Material[] Materials { get => materials; set => materials = [.. value]; }

    /// <summary>The material of the first slot, shared with whatever else uses it.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) materials = [];
            else if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>Keeps it from being drawn without touching <see cref="Component.Enabled"/>.</summary>
    public bool Hidden
    {
        get;
        set
        {
            field = value;
            ListLayer();
        }
    }

    public ShadowCasting Shadows { get; set; }
    public bool ReceivesShadows { get; set; } = true;

    /// <summary>Metres beyond which it is not drawn, at a <see cref="Quality.DetailBias"/> of 1.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Metres added to its distance when transparent things are sorted: less draws it in front.</summary>
    public float SortBias { get; set; }

    /// <summary>The box round it in the world.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether a camera drew it in this frame or the last. If nothing is drawn, whether one could.</summary>
    public bool IsSeen => Renderer.Current?.LastDrawnFrame >= Clock.Frame - 1
        ? lastSeenFrame >= Clock.Frame - 1
        : IsRunning && !Hidden;

    /// <summary>Its own values for every slot, changed in place. A clone starts without them.</summary>
    public PropertyBlock Properties => properties ??= new PropertyBlock();

    public bool HasProperties =>
        properties is { IsEmpty: false } || Array.Exists(slotProperties, block => block is { IsEmpty: false });

    internal static List<Visual> Running => RunningList;

    /// <summary>In the order of <see cref="Running"/>: the layer of each, or -1 for one that is hidden.</summary>
    internal static ReadOnlySpan<int> ShownLayers => CollectionsMarshal.AsSpan(RunningLayers);

    /// <summary>From its mesh's space to the world.</summary>
    internal virtual Matrix4x4 Placement => Matrix4x4.Identity;

    /// <summary>The most that <see cref="Placement"/> stretches its mesh.</summary>
    internal float Scale => ScaleOf(Placement);

    /// <summary>The most that a placement stretches a mesh.</summary>
    internal static float ScaleOf(in Matrix4x4 axes) =>
        MathF.Max(axes.X.Length(), MathF.Max(axes.Y.Length(), axes.Z.Length()));

    internal PropertyBlock? PropertiesIfAny => properties is { IsEmpty: false } ? properties : null;

    /// <summary>The values of one material slot, changed in place. They go before <see cref="Properties"/>.</summary>
    public PropertyBlock PropertiesOf(int slot)
    {
        if (slot >= slotProperties.Length) Array.Resize(ref slotProperties, slot + 1);
        return slotProperties[slot] ??= new PropertyBlock();
    }

    /// <summary>Takes copies of all another visual's blocks.</summary>
    public void CopyPropertiesFrom(Visual source)
    {
        Properties.CopyFrom(source.properties);
        for (int slot = 0; slot < Math.Max(slotProperties.Length, source.slotProperties.Length); slot++)
            PropertiesOf(slot).CopyFrom(source.SlotPropertiesIfAny(slot));
    }

    internal PropertyBlock? SlotPropertiesIfAny(int slot) =>
        slot < slotProperties.Length && slotProperties[slot] is { IsEmpty: false } block ? block : null;

    internal void MarkSeen() => lastSeenFrame = Clock.Frame;

    /// <summary>The mesh to draw for that viewpoint, if there is anything to draw.</summary>
    internal abstract Mesh? MeshFor(in Viewpoint viewpoint);

    /// <summary>Starts fetching what culling reads of it besides itself: its entity and its materials.</summary>
    internal virtual void FetchParts()
    {
        CacheAhead.Fetch(Entity, lines: 3);
        CacheAhead.Fetch(materials, lines: 1);
    }

    /// <summary>Starts fetching what its mesh holds apart, once <see cref="FetchParts"/> has fetched the mesh.</summary>
    internal virtual void FetchMeshParts() { }

    /// <summary>
    /// Starts fetching its first material and its own values, once <see cref="FetchParts"/> has fetched the array that
    /// holds the one and the visual itself: each item made of it reads the material's queue and draw state.
    /// </summary>
    internal void FetchMaterial()
    {
        if (materials.Length > 0) CacheAhead.Fetch(materials[0], lines: 1);
        CacheAhead.Fetch(properties, lines: 1);
    }

    internal override void OnLayerChanged() => ListLayer();

    protected override void OnEnable()
    {
        listIndex = RunningList.Count;
        RunningList.Add(this);
        RunningLayers.Add(0);
        ListLayer();
    }

    protected override void OnDisable()
    {
        Visual last = RunningList[^1];
        RunningList[listIndex] = last;
        RunningLayers[listIndex] = RunningLayers[^1];
        last.listIndex = listIndex;
        RunningList.RemoveAt(RunningList.Count - 1);
        RunningLayers.RemoveAt(RunningLayers.Count - 1);
        listIndex = -1;
    }

    void ListLayer()
    {
        if (listIndex >= 0 && listIndex < RunningList.Count && RunningList[listIndex] == this)
            RunningLayers[listIndex] = Hidden ? -1 : Entity.Layer;
    }
}
