namespace Tessaroc;

/// <summary>
/// The liquid blood on open ground, as a height field that a shader simulates. The ground is cut into square tiles, and
/// a tile gets a slot in the atlas only when blood first reaches it.
/// </summary>
public sealed partial class BloodField : IDisposable
{
    public const string GroundShader = "Tessaroc/Ground";
    public const string SimulationShader = "Hidden/Tessaroc/BloodFieldSim";

    /// <summary>Texels along a tile's side.</summary>
    const int Res = 128;

    const int SlotsPerSide = 8;
    const int AtlasRes = Res * SlotsPerSide;
    const float NotGround = -1;

    static readonly PropertyId AtlasLayoutId = "_BloodFieldAtlas";

    readonly float texel;
    readonly int worldTiles;

    /// <summary>The world x and z of the field's lowest corner.</summary>
    readonly Vector2 corner;

    readonly Material sim;
    readonly RenderTarget atlas = MakeTarget("Blood field atlas", AtlasRes, AtlasRes);

    /// <summary>One texel to a tile: its slot plus one, or 0.</summary>
    readonly PixelTexture index;

    /// <summary>The absorbency of each collider asked about, by its id.</summary>
    readonly Dictionary<int, float> accepts = [];

    BloodField(Vector3 centre, float worldSize, float tileSize, Shader simulation)
    {
        TileSize = tileSize;
        texel = tileSize / Res;
        worldTiles = Scalar.Ceiling(worldSize / tileSize);
        corner = centre.XZ - new Vector2(worldTiles * tileSize / 2);
        sim = new Material(simulation);
        index = new PixelTexture("Blood field index", worldTiles, worldTiles, format: TextureFormat.SingleFloat)
        {
            Filter = TextureFilter.Point,
            Wrap = TextureWrap.Clamp,
        };
        Bind();
    }

    /// <summary>The field that the ground's shader shows.</summary>
    public static BloodField? Instance { get; private set; }

    public float TileSize { get; }

    /// <summary>Millilitres deposited, less those lifted.</summary>
    public float StoredMl { get; private set; }

    public int Deposits { get; private set; }

    /// <summary>A field over a square of ground, or none when the simulation's shader is missing.</summary>
    public static BloodField? TryCreate(Vector3 centre, float worldSize, float tileSize) =>
        Shader.Named(SimulationShader) is { } simulation
            ? Instance = new BloodField(centre, worldSize, tileSize, simulation)
            : null;

    public static bool IsGround(Visual visual) => visual.Material?.Shader.Name == GroundShader;

    /// <summary>
    /// Whether blood on a surface belongs in the field: it must be level, still, and drawn as ground.
    /// </summary>
    public bool Accepts(Collider? surface, Vector3 normal, out float absorb)
    {
        absorb = 0;
        if (normal.Y < 0.9f || !surface.Exists() || surface.Body.Exists()) return false;

        if (!accepts.TryGetValue(surface.Id, out absorb)) accepts[surface.Id] = absorb = AbsorbencyOf(surface.Entity);
        return absorb >= 0;
    }

    /// <summary>Whether a point lies at least a tile in from the field's edge.</summary>
    public bool Inside(Vector3 point)
    {
        (int x, int z) = TileAt(point.XZ);
        return x >= 1 && z >= 1 && x < worldTiles - 1 && z < worldTiles - 1;
    }

    public void Reset()
    {
        foreach (Tile tile in tiles.Values) freeSlots.Push(tile.Slot);
        tiles.Clear();
        pending.Clear();
        answers.Clear();
        probeKeys.Clear();
        index.Edit<float>().Clear();
        atlas.Clear(Color.Clear);
        StoredMl = 0;
        Deposits = 0;
    }

    public void Dispose()
    {
        if (Instance == this)
        {
            Instance = null;
            Shader.Globals.Set(AtlasLayoutId, Vector4.Zero);
            Shader.Globals.Set("_BloodAtlas", (Texture?)null);
            Shader.Globals.Set("_BloodIndex", (Texture?)null);
        }

        foreach (Asset asset in (Asset[])[atlas, scratch, probes, index, sim]) asset.Destroy();
    }

    static RenderTarget MakeTarget(string name, int width, int height) =>
        new(name, width, height, TextureFormat.Halves) { Filter = TextureFilter.Point };

    static float AbsorbencyOf(Entity ground)
    {
        if (ground.Get<Visual>() is not { Material: { } material } visual || !IsGround(visual)) return NotGround;

        return ground.Get<BloodSurface>()?.Absorbency ?? material.GetFloat(BloodShader.Absorb);
    }

    void Bind()
    {
        Shader.Globals.Set("_BloodAtlas", atlas);
        Shader.Globals.Set("_BloodIndex", index);
        Shader.Globals.Set("_BloodFieldWorld", new Vector4(corner, texel, worldTiles));
        Shader.Globals.Set(AtlasLayoutId, new Vector4(Res, SlotsPerSide, 1f / AtlasRes, 1));
    }
}
