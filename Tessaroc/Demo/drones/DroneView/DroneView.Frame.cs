/*
 * Renders the goggles' picture after each frame, for a drone flown here, for a replica or for the
 * static of the end. OnAfterFrame first settles the eye's pose, then moves the camera if it may,
 * and then sets the snow, the flash and the noise before the telemetry and marks. The end is timed
 * by endedAt and endUntil on the real clock, and lastEye and lastLook hold the view once the drone
 * is gone.
 */
namespace Tessaroc.Demo;

// What the feed does each frame: the camera at the drone's eye, the noise of a weak link, the static of the end.
public sealed partial class DroneView
{
    const float FlashSeconds = 0.07f;
    const float JoltPitchYaw = 7, JoltRoll = 12;

    // The picture's own dice, so that the feed's grain never moves the battle's.
    readonly Random fuzz = new(11);

    protected override void OnAfterFrame()
    {
        if (!canvas.Exists() || !canvas.Entity.Active) return;

        float now = Clock.RealNow;
        FpvDrone? shown = drone.OrNull();
        NetDroneProxy? replica = netDrone.OrNull();
        // With neither drone nor replica left, the view closes only when the end screen has had
        // its time.
        if (shown is null && replica is null && endUntil <= now)
        {
            End();
            return;
        }

        bool pilotGone = !CombatBrain.Living(pilot);
        if (shown?.Eye is { } eye && eye.Exists()) (lastEye, lastLook) = (eye.Position, eye.Rotation);
        else if (replica is not null && director?.View is { } moved)
        {
            // The network world has put the camera in the replica; the end screen holds it where it was.
            netFlightTime += Clock.Delta;
            (lastEye, lastLook) = (moved.Entity.Position, moved.Entity.Rotation);
        }

        bool ending = endUntil > 0;
        float since = ending ? now - endedAt : -1;
        // The jolt and flash fill the first 0.07 seconds after a blast; the snow waits until they
        // are over.
        bool flashing = blownUp && since is >= 0 and < FlashSeconds;
        Quaternion look = flashing ? lastLook * Jolt() : lastLook;
        // During a replica's flight the camera is already placed, so it is only written here once
        // the end has begun.
        if (!pilotGone && director?.View is { } view && (ending || replica is null))
        {
            view.Entity.Position = lastEye;
            view.Entity.Rotation = look;
            (view.FieldOfView, view.Near) = (GoggleFov, GoggleNear);
        }

        snow!.Shown = ending && !flashing;
        if (snow.Shown) (snow.UvOffset, snow.UvSize, snow.Color) = (Dice2(), new Vector2(1.6f), Color.White);
        flash!.Shown = flashing;
        flash.Color = new Color(1, 0.93f, 0.8f, 0.92f);
        osd!.Shown = !ending;
        canvas.Enabled = !(pilotGone && drone is null && netDrone is null);

        float link = shown is { Flying: true } ? shown.Link : replica is { Flying: true } ? replica.Link : 0;
        Interfere(1 - link / 100, ending, now);
        if (pilotGone) FeedLook.Off(director?.View);
        else if (director?.View is { } feed) FeedLook.On(feed, 1 - link / 100, analogue: true);
        if (shown is not null)
        {
            ShowTelemetry(shown.Callsign, link, shown.Battery, shown.FlightTime, shown.Altitude, shown.Velocity, now);
        }
        else if (replica is not null)
        {
            float height = replica.Entity.Position.Y;
            // The replica's altitude is its height over the pilot, never below 0, or its plain
            // world height without one.
            float altitude = pilot.Exists() ? MathF.Max(0, height - pilot.Here.Y) : height;
            ShowTelemetry(netCallsign, link, replica.Battery, netFlightTime, altitude, replica.Velocity, now);
        }
        else return;

        PlaceMarks(director?.View);
    }

    void Interfere(float weakness, bool ending, float now)
    {
        // Alpha runs from 0.1 at full link through about 0.29 at half to 0.85 at none; the end
        // makes it solid.
        noise!.Color = Color.Grey(1, ending ? 1 : MathF.Min(weakness * weakness, 1) * 0.75f + 0.1f);
        (noise.UvOffset, noise.UvSize) = (Dice2(), new Vector2(2.2f, 1.4f));
        (lines!.UvOffset, lines.UvSize) = (new Vector2(0, 0.35f * now % 1), new Vector2(1, Display.Height * 0.25f));

        // The end darkens to 0.55 in two thirds of a second. In flight, dark frames come only
        // below link 25, with a chance that grows to 0.15 at link 0.
        float dark = ending ? Scalar.Clamp01((now - endedAt) * 1.5f) * 0.55f
            : weakness > 0.75f && fuzz.NextSingle() < (weakness - 0.75f) * 0.6f ? 0.85f : 0;
        blackout!.Color = new Color(0, 0, 0, dark);

        foreach (UiImage tear in tears)
        {
            // Drawn afresh for each tear and frame: at link 0 about half of them show.
            tear.Shown = !ending && fuzz.NextSingle() < weakness * 0.5f;
            if (!tear.Shown) continue;

            tear.Node.Position = new Vector2(fuzz.Next(-60, 60), fuzz.Next(-500, 500));
            tear.Node.Size = new Vector2(2200, fuzz.Next(2, 14));
            tear.Color = Color.Grey(1, 0.08f + 0.27f * fuzz.NextSingle());
        }
    }

    // A random turn in the camera's own frame: the blow of the charge going off.
    Quaternion Jolt() => Turn.Euler(
        (fuzz.NextSingle() * 2 - 1) * JoltPitchYaw, (fuzz.NextSingle() * 2 - 1) * JoltPitchYaw,
        (fuzz.NextSingle() * 2 - 1) * JoltRoll);

    Vector2 Dice2() => new(fuzz.NextSingle(), fuzz.NextSingle());
}
