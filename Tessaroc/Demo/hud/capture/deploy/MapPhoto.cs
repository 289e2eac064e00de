namespace Tessaroc.Demo;

/// <summary>The ground round the capture points, photographed once from straight above, with north (+z) up.</summary>
sealed class MapPhoto
{
    const int Pixels = 512;

    // In metres.
    const float Surroundings = 60;
    const float Border = 10;
    const float Altitude = 60;

    readonly Vector3 centre;
    readonly float side;

    public MapPhoto(IEnumerable<CapturePoint> points)
    {
        Bounds contested = Bounds.Around([.. points.Select(point => point.Position)]);
        Bounds walkable = contested.Including(Navigation.Mesh?.Extent ?? contested);
        Bounds nearby = contested.Padded(Surroundings);
        Bounds shown = Bounds.Between(Vector3.Max(walkable.Min, nearby.Min), Vector3.Min(walkable.Max, nearby.Max));
        side = Math.Max(shown.Size.X, shown.Size.Z) + 2 * Border;
        centre = shown.Center.WithY(walkable.Max.Y + Altitude);
        Expose(depth: centre.Y - walkable.Min.Y + 40);
    }

    public RenderTarget Texture { get; } = new("Tactical map", Pixels, Pixels);

    /// <summary>
    /// Where a place lies on the picture, from -0.5 to 0.5 each way. What is outside it sits on the edge.
    /// </summary>
    public Vector2 Locate(Vector3 place) =>
        Vector2.Clamp((place - centre).XZ / side, new Vector2(-0.5f), new Vector2(0.5f));

    void Expose(float depth)
    {
        var mount = new Entity("Map camera");
        mount.SetPose(centre, Turn.Euler(90, 0, 0));
        Camera camera = mount.Add<Camera>();
        (camera.Orthographic, camera.HalfHeight) = (true, side / 2);
        (camera.Near, camera.Far) = (1, depth);
        (camera.Background, camera.Target) = (new Color(0.06f, 0.07f, 0.07f), Texture);

        bool foggy = Fog.Enabled;
        Fog.Enabled = false;
        camera.Render();
        Fog.Enabled = foggy;
        mount.DestroyNow();
    }
}
