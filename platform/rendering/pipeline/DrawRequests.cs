using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>The draws asked for through <see cref="Draw"/> in this frame.</summary>
internal sealed class DrawRequests
{
    readonly List<Request> requests = [];
    readonly List<Matrix4x4> placements = [];
    readonly List<PropertyBlock> blocks = [];
    readonly List<Enclosure> enclosures = [];

    public ReadOnlySpan<Request> All => CollectionsMarshal.AsSpan(requests);

    public ReadOnlySpan<Enclosure> Enclosures => CollectionsMarshal.AsSpan(enclosures);

    public void AddEnclosure(in Enclosure enclosure) => enclosures.Add(enclosure);

    /// <param name="besideWindow">Drawn only by cameras that draw into a target: the window shows it some other way,
    /// as the interface pass lays a visor's canvas over the window's picture at the window's own sharpness.</param>
    public void Add(Mesh mesh, int submesh, Material material, int layer, ShadowCasting shadows,
        ReadOnlySpan<Matrix4x4> at, PropertyBlock? properties, bool besideWindow = false)
    {
        if (at.IsEmpty) return;
        if (blocks.Count == requests.Count) blocks.Add(new PropertyBlock());
        PropertyBlock copy = blocks[requests.Count];
        copy.CopyFrom(properties);
        requests.Add(new Request(mesh, submesh, material, layer, shadows, placements.Count, at.Length, copy, null,
            besideWindow));
        placements.AddRange(at);
    }

    public void AddHeld(Mesh mesh, int submesh, Material material, int layer, ShadowCasting shadows,
        Matrix4x4[] at, int count, PropertyBlock? properties)
    {
        if (count <= 0) return;
        if (blocks.Count == requests.Count) blocks.Add(new PropertyBlock());
        PropertyBlock held = properties ?? blocks[requests.Count];
        if (properties is null) held.Clear();
        requests.Add(new Request(mesh, submesh, material, layer, shadows, 0, Math.Min(count, at.Length), held, at));
    }

    public ReadOnlySpan<Matrix4x4> PlacementsOf(in Request request) => request.Held is { } held
        ? held.AsSpan(0, request.Count)
        : CollectionsMarshal.AsSpan(placements).Slice(request.First, request.Count);

    public void Clear()
    {
        requests.Clear();
        placements.Clear();
        enclosures.Clear();
    }

    /// <param name="Held">The owner's own placements, read where they are; else they were copied from
    /// <paramref name="First"/> on.</param>
    /// <param name="BesideWindow">The window's camera leaves it out.</param>
    public readonly record struct Request(Mesh Mesh, int Submesh, Material Material, int Layer, ShadowCasting Shadows,
        int First, int Count, PropertyBlock Properties, Matrix4x4[]? Held, bool BesideWindow = false);
}
