namespace Tessaroc.Tests;

/// <summary>A soldier's eye, drawn and read back.</summary>
public sealed class EyeDrawingTests
{
    /// <summary>
    /// The iris's disc is wider than the iris shown and stands proud of the eyeball: past the iris nothing of it is
    /// drawn, and the eyeball's own white shows there. Drawn as the white, it stood round the iris as a pale ring.
    /// Seen straight down the eye's line of sight, with all else hidden and the iris green, what is drawn reaches no
    /// farther out than halfway from the iris's edge to the disc's rim.
    /// </summary>
    [Fact]
    public void Nothing_of_the_iris_disc_is_drawn_past_the_iris()
    {
        using var stage = Stage.Offscreen(200, 200);
        using var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        Entity head = soldier.Body.Head.Entity;
        soldier.HoldEyesOn(head.Position + 3 * head.Forward, seconds: 5);
        range.Run(seconds: 0.6f);

        Entity ball = head.Child("Eye")!;
        Visual iris = ball.Child("Iris")!.Require<Visual>(), pupil = ball.Child("Pupil")!.Require<Visual>();
        foreach (Entity part in (List<Entity>)[.. head.Root.Branch(), .. range.Ground.Root.Branch()])
            foreach (Visual visual in part.GetAll<Visual>())
                visual.Enabled = visual == iris || visual == pupil;
        iris.Material!.Color = new Color(0, 1, 0);
        // In the eyeball's own units, its radius a half: the iris's edge, where the disc is a cosine of 0.875 round
        // from the eye's forward, and the disc's rim, a dome 0.31 across and 0.072 deep on 0.44.
        Vector3 middle = ball.PointToWorld(new Vector3(0, 0, 0.51f));
        Vector3 edge = ball.PointToWorld(new Vector3(0.265f, 0, 0.476f)), rim = ball.PointToWorld(new Vector3(0.31f, 0, 0.44f));
        Camera camera = range.Look(middle, 0.5f * ball.Forward, fieldOfView: 4.5f);
        camera.Background = Color.Black;

        Picture picture = stage.Snapshot();
        Vector2 centre = camera.WorldToScreen(middle).AsVector2();
        float shown = Vector2.Distance(centre, camera.WorldToScreen(edge).AsVector2());
        float disc = Vector2.Distance(centre, camera.WorldToScreen(rim).AsVector2());
        float farthest = 0;
        int green = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                Rgba pixel = picture[x, y];
                if (pixel.G > 12 && pixel.G > 3 * Math.Max(pixel.R, pixel.B)) green++;
                if (pixel.R + pixel.G + pixel.B > 12)
                    farthest = MathF.Max(farthest, Vector2.Distance(centre, new Vector2(x + 0.5f, y + 0.5f)));
            }
        }

        Assert.True(disc - shown > 4, $"The disc's rim lies {disc - shown} pixels past the iris: too close to tell.");
        Assert.True(green > 100, $"The iris is not in the picture: {green} pixels.");
        Assert.True(farthest < (shown + disc) / 2, $"The disc is drawn out to {farthest} pixels; the iris ends at {shown}.");
    }
}
