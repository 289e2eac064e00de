namespace Tessaroc.Demo;

// The flag: its colour, its height on the pole and its waving cloth.
public sealed partial class CapturePoint
{
    public static readonly Color Neutral = new(0.86f, 0.86f, 0.82f);

    const int ColumnsN = 9;
    const int RowsN = 6;
    const float Width = 1.5f;
    const float Height = 0.95f;
    const float FlagBottom = 1.9f;
    const float FlagTop = 7;

    /// <summary>
    /// How near the eye may come to the space the cloth waves in, in metres, before the cloth is left undrawn: the
    /// camera over a soldier's shoulder by the pole goes through it, as it has nothing solid to stop at, and a cloth
    /// so near fills half the view.
    /// </summary>
    const float EyeRoom = 0.45f;

    Mesh? cloth;
    MeshVisual? flagRenderer;
    Vector3[] rest = [];
    Vector3[] moving = [];
    float phase;

    public Entity? Flag { get; set; }

    /// <summary>The colour of side 0 or 1, and the neutral one for anything else.</summary>
    public static Color ColorOf(int team) => team is 0 or 1 && WorldLinks.Battle.SideColor(team) is { } color
        ? color
        : Neutral;

    public void ShowFlag()
    {
        if (!Flag.Exists() || !flagRenderer.Exists()) return;

        flagRenderer.Properties.Set(PropertyId.Color, ColorOf(ShownTeam));
        if (WorldLinks.Battle.Match is not null)
            Flag.LocalPosition = Flag.LocalPosition.WithY(Scalar.Mix(FlagBottom, FlagTop, ShownHold));
    }

    protected override void OnStart()
    {
        if (Flag.Exists())
        {
            flagRenderer = Flag.GetOrAdd<MeshVisual>();
            flagRenderer.Mesh = cloth = Cloth();
            rest = cloth.Positions.ToArray();
            moving = cloth.Positions.ToArray();
            phase = Rng.Fx.Range(0f, 10f);
        }

        if (Control == 0) Control = FullControl(Owner);
        ShowFlag();
        ClearTheBase();
    }

    protected override void OnAfterFrame()
    {
        if (cloth is null || !flagRenderer.Exists()) return;

        bool hidden = Camera.Main is { } eye && InTheCloth(eye.Entity.Position);
        if (flagRenderer.Hidden != hidden) flagRenderer.Hidden = hidden;
        if (!flagRenderer.IsSeen) return;

        float time = Clock.Now * 3.2f + phase;
        for (int i = 0; i < rest.Length; i++) moving[i] = rest[i] + Flutter(rest[i], time);
        cloth.Positions = moving;
        cloth.ComputeNormals();
    }

    protected override void OnDestroy() => cloth?.Destroy();

    /// <summary>Whether a point is within <see cref="EyeRoom"/> of the space that the cloth waves in.</summary>
    bool InTheCloth(Vector3 point)
    {
        Bounds waving = cloth!.Bounds;
        Vector3 local = Flag!.PointToLocal(point);
        Vector3 outside = Vector3.Max(Vector3.Abs(local - waving.Center) - waving.Extents, Vector3.Zero);
        return outside.LengthSquared() < EyeRoom * EyeRoom;
    }

    static Vector3 Flutter(Vector3 vertex, float time)
    {
        float fromPole = vertex.X / Width;
        float droop = MathF.Sin(0.3f * time) + 1;
        float billow = MathF.Sin(5.5f * fromPole - time);
        float ripple = MathF.Sin(9 * fromPole - 1.7f * time + 2 * vertex.Y / Height);
        return fromPole * new Vector3(-0.06f * fromPole, -0.05f * droop, 0.16f * (0.5f * billow + 0.2f * ripple));
    }

    /// <summary>A grid with a front and a back, hanging from its top edge, with the pole at x = 0.</summary>
    static Mesh Cloth()
    {
        const int Across = ColumnsN + 1;
        const int PerSide = Across * (RowsN + 1);

        Vector2[] grid = [.. Enumerable.Range(0, 2 * PerSide)
            .Select(i => new Vector2((float)(i % Across) / ColumnsN, (float)(i % PerSide / Across) / RowsN))];
        List<int> triangles = [];
        for (int cell = 0; cell < ColumnsN * RowsN; cell++)
        {
            int front = cell / ColumnsN * Across + cell % ColumnsN;
            int back = front + PerSide;
            triangles.AddRange(front, front + Across, front + 1, front + 1, front + Across, front + Across + 1);
            triangles.AddRange(back, back + 1, back + Across, back + 1, back + Across + 1, back + Across);
        }

        var mesh = new Mesh("Flag")
        {
            Positions = Array.ConvertAll(grid, uv => new Vector3(Width * uv.X, Height * (uv.Y - 1), 0)),
            Uv = grid,
            Triangles = triangles.ToArray(),

            // Roomy enough for any wave.
            Bounds = new Bounds(new Vector3(Width / 2, -Height / 2, 0), new Vector3(Width + 0.4f, Height + 0.4f, 0.6f)),
        };
        mesh.ComputeNormals();
        return mesh;
    }
}
