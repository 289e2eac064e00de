namespace Tessaroc.Tools;

/// <summary>
/// Every vehicle as a man sees it across a street, ten metres off at his eye's height: the picture is drawn at the
/// window's size and field of view, and the middle of it is enlarged three times, pixel for pixel, so that what
/// reads there is what the player's screen holds of it, not what a narrower lens would draw.
/// </summary>
static class TenMetreShots
{
    const int Enlarged = 3;

    [Shot("vehicle-ten-metres")]
    static Picture TenMetres(Stage stage) => AllFour(stage, metres: 10);

    /// <summary>The same from twenty metres, where the hulls' plates and the tyres read by their tones alone.</summary>
    [Shot("vehicle-twenty-metres")]
    static Picture TwentyMetres(Stage stage) => AllFour(stage, metres: 20);

    static Picture AllFour(Stage stage, float metres)
    {
        stage.Host.PixelSize = (1280, 720);
        List<Picture> views = [];
        View<Btr>(stage, views, target: 0.9f, metres);
        View<M113>(stage, views, target: 0.9f, metres);
        View<Buggy>(stage, views, target: 0.6f, metres);
        View<QuadBike>(stage, views, target: 0.5f, metres);
        return Picture.Sheet(views, 2);
    }

    /// <summary>The vehicle from its front corner, so many metres off, with its nearest wheels in the middle.</summary>
    static void View<T>(Stage stage, List<Picture> views, float target, float metres) where T : Vehicle, new()
    {
        T vehicle = VehicleShots.Park<T>(stage, new Vector3(12, 1.2f, 12));
        Vector3 eye = vehicle.World(Turn.Yaw(-55) * new Vector3(0, 0, metres) + Vector3.UnitY * 1.7f);
        Camera.Main?.Entity.SetPose(eye, Turn.Look(vehicle.World(new Vector3(0, target, 0)) - eye));
        Camera.Main?.FieldOfView = 60;
        views.Add(Middle(stage.Snapshot()));
        vehicle.Entity.DestroyNow();
    }

    /// <summary>The middle third of a picture, each pixel drawn as a square block.</summary>
    static Picture Middle(Picture whole)
    {
        int width = whole.Width / Enlarged, height = whole.Height / Enlarged;
        int left = (whole.Width - width) / 2, bottom = (whole.Height - height) / 2;
        var enlarged = new Picture(width * Enlarged, height * Enlarged);
        for (int y = 0; y < enlarged.Height; y++)
        {
            for (int x = 0; x < enlarged.Width; x++) enlarged[x, y] = whole[left + x / Enlarged, bottom + y / Enlarged];
        }
        return enlarged;
    }
}
