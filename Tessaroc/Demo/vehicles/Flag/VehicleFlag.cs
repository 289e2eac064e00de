namespace Tessaroc.Demo;

/// <summary>
/// The small cloth flag in team colours on a light vehicle's whip antenna: the antenna bends with the hull's
/// acceleration and the headwind, and the cloth streams and ripples in the wind, or hangs and sags in calm air.
/// </summary>
public sealed partial class VehicleFlag : Component
{
    /// <summary>Of the antenna's line, which has one point more.</summary>
    public const int Segments = 8;

    /// <summary>The cloth's vertices along the flag, from the antenna to the free end, and up the antenna.</summary>
    public const int Cols = 9;

    public const int Rows = 5;

    /// <summary>Beyond this, in metres from the eye, the cloth and the antenna are not redrawn.</summary>
    const float DrawnWithin = 80;

    /// <summary>The flag's length from the antenna, in metres.</summary>
    const float ClothLength = 0.46f;

    /// <summary>The tip's deflection is held to this share of the antenna's length.</summary>
    const float MostBend = 0.7f;

    /// <summary>The world's own breeze, in metres a second.</summary>
    static readonly Vector3 Breeze = new(1.1f, 0, 0.5f);

    static readonly Dictionary<int, Material> flags = [];
    static Material? whipMat;

    Vehicle? vehicle;
    Vector3 mount;
    float length;
    LineVisual? whip;
    Mesh? cloth;
    readonly Vector3[] verts = new Vector3[2 * Rows * Cols];
    Vector2 bend;
    Vector2 bendVelocity;
    Vector3 lastVelocity;
    float phase;
    MeshVisual? flagRenderer;
    int shownTeam = -2;

    public Vector2 Bend => bend;

    public int ShownTeam => shownTeam;

    /// <summary>Stands a flag on its antenna at <paramref name="at"/> of the vehicle, <paramref name="tall"/> metres high.</summary>
    public static VehicleFlag Fit(Vehicle v, Vector3 at, float tall)
    {
        var node = new Entity("Flag on its antenna", v.Entity);
        VehicleFlag flag = node.Add<VehicleFlag>();
        (flag.vehicle, flag.mount, flag.length) = (v, at, tall);
        flag.Make();
        return flag;
    }

    void Make()
    {
        whip = Entity.Add<LineVisual>(line =>
        {
            line.Points = new Vector3[Segments + 1];
            (line.StartWidth, line.EndWidth) = (0.012f, 0.005f);
            line.Material = WhipMaterial();
            (line.Shadows, line.ReceivesShadows) = (ShadowCasting.Off, false);
        });

        var cloth = new Mesh("Flag cloth");
        var uv = new Vector2[verts.Length];
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Cols; c++)
            {
                uv[r * Cols + c] = uv[Rows * Cols + r * Cols + c] = new Vector2(c / (Cols - 1f), r / (Rows - 1f));
            }
        }
        var corners = new List<int>(384);
        int back = Rows * Cols;
        for (int r = 0; r < Rows - 1; r++)
        {
            for (int c = 0; c < Cols - 1; c++)
            {
                int a = r * Cols + c;
                corners.AddRange(a, a + Cols, a + 1, a + 1, a + Cols, a + Cols + 1);
                corners.AddRange(a + back, a + back + 1, a + back + Cols, a + back + 1, a + back + Cols + 1, a + back + Cols);
            }
        }
        cloth.Positions = verts;
        cloth.Uv = uv;
        cloth.Triangles = corners.ToArray();
        this.cloth = cloth;

        var hanging = new Entity("Flag", Entity);
        flagRenderer = MeshVisual.Create("Cloth", cloth, FlagMaterial(-1), hanging);
        flagRenderer.Shadows = ShadowCasting.Off;

        lastVelocity = vehicle!.Body.Exists() ? vehicle.Body!.Velocity : Vector3.Zero;
        phase = Rng.Fx.Range(0f, 10f);
        Shape(Clock.Delta, draw: true);
    }

    public static Material WhipMaterial() =>
        whipMat.Exists() ? whipMat! : whipMat = new Material(Shader.Sprite, "Antenna whip") { Color = new Color(0.1f, 0.1f, 0.1f) };

    /// <summary>The team's flag: its colour, a pale stripe by the antenna, and a darker hem.</summary>
    public static Material FlagMaterial(int team)
    {
        if (flags.TryGetValue(team, out Material? made) && made.Exists()) return made;

        IReadOnlyList<ISide> sides = WorldLinks.Battle.Sides;
        Color colour = team >= 0 && team < sides.Count
            ? sides[team].Color
            : new Color(0.6f, 0.6f, 0.6f);
        Color hem = new(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f, colour.A * 0.7f);
        var texture = PixelTexture.Painted("Flag", 32, 20, (x, y) =>
            x is >= 6 and <= 9 ? new Color(0.92f, 0.92f, 0.9f) : y == 0 || y == 19 || x == 31 ? hem : colour);
        texture.Wrap = TextureWrap.Clamp;
        var material = new Material(Shader.Standard, "Flag (" + team + ")") { Texture = texture, Glossiness = 0.05f };
        flags[team] = material;
        return material;
    }

    protected override void OnAfterFrame()
    {
        if (!vehicle.Exists() || !vehicle.Body.Exists()) return;

        if (shownTeam != vehicle.Team && !vehicle.Wrecked)
        {
            shownTeam = vehicle.Team;
            if (flagRenderer.Exists()) flagRenderer.Material = FlagMaterial(shownTeam);
        }
        // With nothing ever drawn, as in a battle fought without a window, the cloth has nobody to be shaped for.
        bool draw = Display.HasGraphics && (Camera.Main is not { } eye ||
                    Vector3.DistanceSquared(eye.Entity.Position, Entity.Position) < DrawnWithin * DrawnWithin);
        Shape(Clock.Delta, draw);
    }
}
