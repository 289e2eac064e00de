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
        // The iris's material is every brown-eyed man's: it is given back its colour once it is drawn.
        Color brown = iris.Material!.Color;
        iris.Material.Color = new Color(0, 1, 0);
        // In the eyeball's own units, its radius a half: the iris's edge, where the disc is a cosine of 0.875 round
        // from the eye's forward, and the disc's rim, a dome 0.31 across and 0.072 deep on 0.44.
        Vector3 middle = ball.PointToWorld(new Vector3(0, 0, 0.51f));
        Vector3 edge = ball.PointToWorld(new Vector3(0.265f, 0, 0.476f)), rim = ball.PointToWorld(new Vector3(0.31f, 0, 0.44f));
        Camera camera = range.Look(middle, 0.5f * ball.Forward, fieldOfView: 4.5f);
        camera.Background = Color.Black;

        Picture picture = stage.Snapshot();
        iris.Material.Color = brown;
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

    /// <summary>
    /// Each lid is its own skin only near its margin, and thins out from there into the face's own socket behind it,
    /// where the eyeball under it is left undrawn: drawn whole over the eyeball, each lid lay on the face as a grey
    /// disc with a circle for its edge. Seen from in front, across the upper half of the eyeball's outline, well over
    /// the lid's crease, the eye is drawn as the face with no eye would be; the opening still shows the eye.
    /// </summary>
    /// <remarks>
    /// The lowest quality keeps no picture of the scene's depth, draws the lids solid in the face's own skin and cuts
    /// them out to what of them would show.
    /// </remarks>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Away_from_their_margins_the_lids_thin_out_into_the_face_round_the_eye(int quality)
    {
        using var stage = Stage.Offscreen(240, 240);
        using var range = TestRange.On(stage);
        _ = range.World;
        int level = Quality.Level;
        try
        {
            Quality.Level = quality;
            SeeTheLidsThinOut(stage, range);
        }
        finally
        {
            Quality.Level = level;
        }
    }

    static void SeeTheLidsThinOut(Stage stage, TestRange range)
    {
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        Entity head = soldier.Body.Head.Entity;
        soldier.HoldEyesOn(head.Position + 3 * head.Forward, seconds: 5);
        range.Run(seconds: 0.6f);

        Entity ball = head.Child("Eye")!;
        Vector3 middle = ball.Position;
        float radius = 0.5f * ball.WorldScale.X;
        Camera camera = range.Look(middle, 0.4f * head.Forward, fieldOfView: 9);
        Picture withEye = stage.Snapshot();
        string[] eye = ["Eye", "Iris", "Pupil", "Upper lid", "Lower lid", "Lash"];
        foreach (Visual visual in head.Root.Branch().SelectMany(part => part.GetAll<Visual>()))
            if (eye.Contains(visual.Entity.Name)) visual.Enabled = false;
        Picture faceAlone = stage.Snapshot();

        Vector2 centre = camera.WorldToScreen(middle).AsVector2();
        float across = Vector2.Distance(centre, camera.WorldToScreen(middle + radius * head.Right).AsVector2());
        Assert.True(across > 40, $"The eyeball spans {across} pixels: too few to tell.");
        var differences = new List<float>();
        // Screen y grows downwards: the upper half of the outline, between 0.88 and 0.97 of the eyeball's radius.
        for (float degrees = 30; degrees <= 150; degrees += 5)
        {
            for (float reach = 0.88f; reach <= 0.97f; reach += 0.03f)
            {
                Vector2 at = centre + reach * across * new Vector2(Scalar.CosDegrees(degrees), -Scalar.SinDegrees(degrees));
                differences.Add(Difference(withEye[(int)at.X, (int)at.Y], faceAlone[(int)at.X, (int)at.Y]));
            }
        }

        differences.Sort();
        float typical = differences[differences.Count / 2], worst = differences[^(differences.Count / 10 + 1)];
        Assert.True(typical < 6 && worst < 16,
            $"Over the lid's outline the eye differs from the face by {typical} typically and {worst} at the nine-tenths.");
        // Across the opening, the white beside the iris.
        float opening = Enumerable.Range(-7, 15).Select(i => centre + new Vector2(0.1f * i * across, 0))
            .Max(at => Difference(withEye[(int)at.X, (int)at.Y], faceAlone[(int)at.X, (int)at.Y]));
        Assert.True(opening > 12, $"The eye's opening is not drawn: it differs from the face by {opening} at most.");

        static float Difference(Rgba a, Rgba b) => (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3f;
    }
}
