namespace Tessaroc.Demo;

// Each frame: the camera at the gimbal, the grain of a weak link, and the overlay.
public sealed partial class BomberScreen
{
    const float DropCircle = 2.4f;
    const float SmallestCircle = 18, LargestCircle = 220;
    const float FlashSeconds = 0.25f;
    const float WideFov = 70;
    const float DroneNear = 0.05f;

    // The picture's own dice, so that the grain never moves the battle's.
    readonly Random fuzz = new(13);

    Vector3 lastEye;
    Quaternion lastLook = Quaternion.Identity;

    /// <summary>
    /// Puts the battle's camera at the drone's gimbal, while its pilot lives, and draws the overlay over it: while the
    /// flight ends only the message shows.
    /// </summary>
    public void Frame(BomberDrone? shown, CombatBrain? pilot, Camera? view, float zoom, bool ending, float flash,
        float pickedAt)
    {
        bool pilotGone = !CombatBrain.Living(pilot);
        if (shown?.Camera is { } eye && eye.Exists()) (lastEye, lastLook) = (eye.Position, eye.Rotation);
        if (!pilotGone && view is not null)
        {
            (view.Entity.Position, view.Entity.Rotation) = (lastEye, lastLook);
            (view.FieldOfView, view.Near) = (WideFov / zoom, DroneNear);
        }

        canvas!.Enabled = !pilotGone;
        float linkNow = shown is { Flying: true } ? shown.Link : 0;
        float weakness = 1 - linkNow / 100;
        grain!.Color = Color.Grey(1, MathF.Min(weakness * weakness, 1) * 0.16f + 0.04f);
        (grain.UvOffset, grain.UvSize) = (new Vector2(fuzz.NextSingle(), fuzz.NextSingle()), new Vector2(2.4f, 1.4f));

        osd!.Shown = !ending;
        if (shown is null || ending) return;

        ShowReadouts(shown, pilot, linkNow, zoom);
        ShowCard(shown, pilot, pickedAt);
        cross!.Color = Clock.RealNow - flash < FlashSeconds ? UIKit.Accent : Color.Grey(1, 0.85f);
        PlaceMarker(shown, view);
    }

    void PlaceMarker(BomberDrone shown, Camera? view)
    {
        Vector3 p = shown.DropPoint();
        Vector3 pixel = view?.WorldToScreen(p) ?? -Vector3.UnitZ;
        marker!.Shown = pixel.Z > 0 && shown.Load > 0 && GameSettings.DropMarker;
        if (!marker.Shown) return;

        marker.Position = root!.ScreenToLocal(pixel.XY);
        float metres = MathF.Max(Vector3.Distance(lastEye, p), 1);
        float pixels = DropCircle / metres * Display.Height / (2 * MathF.Tan(view!.FieldOfView * MathF.PI / 360));
        float across = Scalar.Clamp(pixels / canvas!.PixelsPerUnit, SmallestCircle, LargestCircle);
        for (int i = 0; i < Dashes; i++)
        {
            float a = i * 2 * MathF.PI / Dashes;
            dashes[i].Position = across / 2 * new Vector2(MathF.Cos(a), MathF.Sin(a));
            dashes[i].Angle = a * 180 / MathF.PI;
        }
    }
}
