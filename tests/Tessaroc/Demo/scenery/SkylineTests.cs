/*
 * Builds the backdrop beyond the map and checks its placing, its repeatability and its motion.
 * Atmosphere sets fog, sky and camera range when its first frame runs, while its city, smoke and
 * birds are also built here by direct calls. Panorama builds its meshes by itself, so a frame must
 * run before its children are looked up. Meshes are compared corner by corner, which only works
 * because the same input gives the same geometry.
 */
namespace Tessaroc.Tests;

public sealed class SkylineTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_plain_atmosphere_colours_the_fog_and_reins_in_the_cameras()
    {
        Camera far = new Entity("Far").Add<Camera>(camera => camera.Far = 1000);
        Camera near = new Entity("Near").Add<Camera>(camera => camera.Far = 100);
        new Entity("Sky").Add<Atmosphere>();
        stage.RunFrames(1);

        Near.Equal(new Vector3(0.5915f, 0.537f, 0.463f), Fog.Color.ToVector().AsVector3());
        Assert.Equal("War sky", Ambience.Sky?.Name);
        // The far planes are drawn in from both sides: 1000 comes down to 220 and 100 goes up to
        // 180.
        Assert.Equal((220, 180), (far.Far, near.Far));
    }

    [Theory]
    [InlineData(Atmosphere.Skyline.Ruins, 35, 61)]
    [InlineData(Atmosphere.Skyline.PanelCity, 300, 300)]
    public void A_city_stands_clear_of_the_map_and_shares_its_land(Atmosphere.Skyline style, float least, float most)
    {
        Atmosphere sky = new Entity("Sky").Add<Atmosphere>(atmosphere => atmosphere.Style = style);
        sky.BuildCity();
        // The second call adds another city but no second land, and its corners must equal the
        // first's, so the layout may not depend on how often it is built.
        sky.BuildCity();

        List<MeshVisual> built = sky.Entity.AllInChildren<MeshVisual>();
        Assert.Equal(["Distant land", "Distant city", "Distant city"], built.Select(visual => visual.Entity.Name));
        Vector3[] corners = built[1].Mesh!.Positions.ToArray();
        Assert.Equal(corners, built[2].Mesh!.Positions.ToArray());
        Assert.InRange(corners.Max(corner => corner.Y), least, most);
        // Flat drops the height, so this is the distance over the ground from the map's middle.
        Assert.True(corners.Min(corner => corner.Flat.Length()) > 130);
    }

    [Fact]
    public void Smoke_columns_have_already_risen_and_three_flocks_circle_banked()
    {
        Atmosphere sky = new Entity("Sky").Add<Atmosphere>();
        sky.BuildSmoke();
        sky.BuildBirds();
        stage.RunFrames(2);

        // Two frames are far too short for smoke to climb 150 m, so the columns must be filled in
        // advance.
        Assert.Equal(7, sky.Entity.AllInChildren<ParticleEmitter>().Count(smoke => smoke.Bounds.Max.Y > 150));
        List<FlyingBird> birds = sky.Entity.AllInChildren<FlyingBird>();
        Assert.Equal(24, birds.Count);
        Assert.All(birds, bird =>
        {
            Vector3 before = bird.Entity.Position;
            bird.Fly(0.1f);
            // Travel over a step is the chord of a curve while Forward is the heading at its end,
            // so a few degrees are allowed between them.
            Assert.True(Vector3.Angle(bird.Entity.Position - before, bird.Entity.Forward) < 5);
            Assert.Equal(18, Vector3.Angle(bird.Entity.Up, Vector3.Up), 0.05f);
        });
    }

    [Fact]
    public void The_panorama_is_three_meshes_the_same_each_time_under_a_blinking_light()
    {
        // Two panoramas on separate entities show that the scattered country does not change from
        // one build to the next.
        Panorama[] runs = [new Entity("First").Add<Panorama>(), new Entity("Second").Add<Panorama>()];
        stage.RunFrames(1);

        Assert.Equal(22470, Corners(runs[0], "Panorama land").Length);
        Assert.Equal(-8, Corners(runs[0], "Panorama land")[0].Y);
        Assert.All(Corners(runs[0], "Panorama town"), corner => Assert.InRange(corner.Flat.Length(), 1200, 1470));
        Assert.Equal(Corners(runs[0], "Panorama country"), Corners(runs[1], "Panorama country"));

        Entity lamp = runs[0].Entity.Child("Mast light")!;
        // The lamp starts dark and is lit after 1.3 s for 0.7 s, a cycle of 2 s. The second wait
        // starts where the first ended, so the order of these lines matters.
        Assert.Equal(1.3f, SecondsUntil(() => lamp.Active), 0.04f);
        Assert.Equal(0.7f, SecondsUntil(() => !lamp.Active), 0.04f);

        static Vector3[] Corners(Panorama panorama, string name) =>
            panorama.Entity.Child(name)!.Require<MeshVisual>().Mesh!.Positions.ToArray();
    }

    float SecondsUntil(Func<bool> condition)
    {
        float start = Clock.Now;
        // The result is not looked at: if the condition never comes true, about 5 s are returned
        // and the caller's comparison fails.
        stage.RunUntil(condition, 5);
        return Clock.Now - start;
    }
}
