namespace Tessaroc.Platform;

// Meshes for other kinds than the soldiers, made and removed at run time: each kind is an agent with settings of its
// own, its mesh data is added under it, and a query names its kind in a filter.
public static partial class Navigation
{
    /// <summary>The soldiers' kind, whose mesh is <see cref="Mesh"/>.</summary>
    public const int Soldiers = 0;

    /// <summary>How long after it begins a build hands its mesh over, in seconds of the real clock.</summary>
    public const float HandOverAfter = 1;

    static readonly Dictionary<int, WalkerProfile> Agents = [];
    static readonly List<(NavInstance Instance, NavMeshData Data)> Added = [];
    static readonly List<NavBuild> Building = [];
    static int lastAgent;
    static int lastInstance;

    /// <summary>Makes a new kind of walker with these settings, and gives its number.</summary>
    public static int AddAgent(WalkerProfile settings)
    {
        Agents[++lastAgent] = settings;
        return lastAgent;
    }

    public static void RemoveAgent(int agent) => Agents.Remove(agent);

    public static bool HasAgent(int agent) => Agents.ContainsKey(agent);

    public static WalkerProfile? SettingsOf(int agent) =>
        Agents.TryGetValue(agent, out WalkerProfile settings) ? settings : null;

    public static NavInstance Add(NavMeshData data)
    {
        var instance = new NavInstance(++lastInstance);
        Added.Add((instance, data));
        return instance;
    }

    public static void Remove(NavInstance instance) => Added.RemoveAll(entry => entry.Instance == instance);

    /// <summary>
    /// Adds to the list the colliders on those layers whose bounds meet the box, triggers left out, in the order in
    /// which they came into the world.
    /// </summary>
    public static void CollectSources(Bounds bounds, int layers, List<NavSource> into)
    {
        // Taken from the tree as it holds them and put in order after, into the list's room: the ordered list of every
        // collider in the world came to tens of kilobytes for each mesh built again.
        Broadphase colliders = Physics.World.Synced.Broadphase;
        int first = into.Count;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider collider = colliders.ColliderAt(i);
            if (collider.Proxy.Passes(layers, triggers: false) && collider.Bounds.Overlaps(bounds))
                into.Add(new NavSource(collider));
        }
        into.Sort(first, into.Count - first, InArrival);
    }

    static readonly Comparer<NavSource> InArrival =
        Comparer<NavSource>.Create((a, b) => a.Collider.Proxy.Serial.CompareTo(b.Collider.Proxy.Serial));

    /// <summary>
    /// Builds the data's mesh from the sources within the bounds with its agent's settings. The sources' shapes are
    /// taken now, on this thread, into <paramref name="into"/> where it is given (<see cref="WalkGeometry.Gather"/>);
    /// the mesh is built on another and handed over on this one. Given the mesh it replaces, built over the same
    /// bounds, the build bakes only the tiles whose ground has changed since (<see cref="WalkMesh.Rebuild"/>); given
    /// a spare, a mesh before that which is in use no more, it builds in the spare's rooms.
    /// </summary>
    public static NavBuild UpdateAsync(
        NavMeshData data, IEnumerable<NavSource> sources, Bounds bounds, Action<NavBuild>? completed,
        WalkGeometry? into = null, WalkMesh? replacing = null, WalkMesh? spare = null)
    {
        WalkerProfile settings = SettingsOf(data.Agent) ??
            throw new ArgumentException($"No kind of walker {data.Agent} to build for.", nameof(data));
        IEnumerable<Collider> solid = sources.Where(source => source.Area == 0).Select(source => source.Collider);
        WalkGeometry geometry = into ?? new WalkGeometry();
        geometry.Gather(solid);
        var build = new NavBuild(data, geometry, bounds, settings, replacing, spare, completed);
        Building.Add(build);
        return build;
    }

    /// <summary>Each frame on the game's thread: the builds that are due hand their meshes over.</summary>
    internal static void CompleteBuilds()
    {
        for (int i = 0; i < Building.Count; i++)
        {
            if (!Building[i].HandOverIfDue()) continue;

            Building.RemoveAt(i--);
        }
    }

    /// <summary>As the engine starts again: no other kind, its mesh or its build is left of the last run.</summary>
    internal static void Restart()
    {
        Agents.Clear();
        Added.Clear();
        Building.Clear();
    }

    /// <inheritdoc cref="WalkMesh.Nearest"/>
    public static bool SamplePosition(Vector3 point, float range, NavFilter filter, out Vector3 found)
    {
        found = point;
        return MeshFor(filter) is { } mesh && mesh.Nearest(point, range, out found);
    }

    /// <summary>As <see cref="WalkMesh.Blocked"/> on the filter's mesh; blocked when it has none.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, NavFilter filter, out Vector3 stop)
    {
        stop = from;
        return MeshFor(filter) is not { } mesh || mesh.Blocked(from, to, out stop);
    }

    /// <inheritdoc cref="WalkMesh.FindPath"/>
    public static bool FindPath(Vector3 from, Vector3 to, NavFilter filter, WalkPath path)
    {
        path.Reset();
        return MeshFor(filter) is { } mesh && mesh.FindPath(from, to, path);
    }

    /// <summary>The latest built mesh of the filter's kind that is in the system.</summary>
    static WalkMesh? MeshFor(NavFilter filter)
    {
        if (!filter.AllowsGround) return null;
        if (filter.Agent == Soldiers) return Mesh;

        for (int i = Added.Count - 1; i >= 0; i--)
        {
            if (Added[i].Data.Agent == filter.Agent && Added[i].Data.Mesh is { } mesh) return mesh;
        }
        return null;
    }
}
