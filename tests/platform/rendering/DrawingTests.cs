/*
 * Draws small scenes on a bare stage and checks the pixels, and at times the draw counts, that
 * come back. The constructor makes a stage and a camera for each case, which xUnit runs on an
 * instance of its own, and Dispose lets the stage go. A case builds entities, often through Quad,
 * takes a frame with stage.Snapshot or Centre and compares colours with Shows. FrameStats tells of
 * the frame last drawn, so it is read before the next. Ambience, Quality and Fog are static
 * settings that cases change before they draw.
 */
namespace Tessaroc.Tests;

/// <summary>Reads pixels back. The camera is at the origin, looks along +z and sees as wide as it sees far.</summary>
public sealed class DrawingTests : IDisposable
{
    /// <summary>
    /// With a view of 90 degrees a point lands at pixel 16 + 16 * x / z, and likewise for y,
    /// counted from the bottom. At z = 2 a metre is 8 pixels, so x = -1, 0 and 1 fall on 8, 16 and
    /// 24, the pixels that many cases read.
    /// </summary>
    const int Size = 32;

    static readonly Color Red = new(0.8f, 0, 0);
    static readonly Color Green = new(0, 0.8f, 0);
    static readonly Vector3 Ahead = new(0, 0, 2);

    readonly Stage stage = Stage.Bare(graphics: true);
    readonly Material red = new(Shader.Unlit) { Color = Red };
    readonly Camera camera;

    public DrawingTests()
    {
        stage.Host.PixelSize = (Size, Size);
        camera = MakeCamera();

        // A first frame makes ready again whatever a case before this one left at other settings, so that no case
        // counts those draws among its own.
        stage.Snapshot();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Right_is_x_and_up_is_y_in_the_window_in_a_target_and_in_screen_positions()
    {
        // This lands at 16 + 16 * 1 / 2 = 24 both ways. The pixels that must be black, (24, 8) and
        // (8, 24), are where a flip in height or in breadth would put the quad.
        var place = new Vector3(1, 1, 2);
        Quad(red, place);
        Picture window = stage.Snapshot();
        // The window's picture is taken before this, because from here on the camera draws into
        // the target.
        camera.Target = new RenderTarget("Target", Size, Size);
        camera.Render();

        Near.Equal(new Vector3(24, 24, 2), camera.WorldToScreen(place), 1e-3f);
        Near.Equal(place.Normalized, camera.ScreenRay(new Vector2(24, 24)).Direction, 1e-4f);
        Shows(Red, window[24, 24]);
        Shows(Color.Black, window[24, 8]);
        Shows(Red, camera.Target.ReadPixels().GetPixel(24, 24));
        Shows(Color.Black, camera.Target.ReadPixels().GetPixel(8, 24));
    }

    /// <summary>
    /// Turning by 180 degrees shows the back, which must be left out, while a negative scale
    /// reverses the winding of the triangles and must not count as a turn. With no ambient light,
    /// red passes 0.7 only if the quad is both drawn and lit from the front, so a wrong normal
    /// fails too.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(180, 1, false)]
    [InlineData(0, -1, true)]
    [InlineData(180, -1, false)]
    public void Only_the_front_is_drawn_and_lit_even_when_mirrored(float yaw, float scaleX, bool visible)
    {
        Ambience.Intensity = 0;
        new Entity("Sun").Add<Light>().Kind = LightKind.Directional;
        Entity quad = Quad(Material.Lit("Red", Red, glossiness: 0), Ahead).Entity;
        quad.Rotation = Turn.Yaw(yaw);
        quad.LocalScale = new Vector3(scaleX, 1, 1);

        Assert.Equal(visible, Centre().R > 0.7f);
    }

    [Fact]
    public void A_shadow_only_caster_darkens_the_wall_behind_it_and_the_wall_does_not_shadow_itself()
    {
        Ambience.Intensity = 0;
        // Turned 45 degrees, the sun carries a shadow 1 m to +x for each metre of depth. The
        // caster at z = 1 therefore darkens the wall at z = 2 round x = 1, which is pixel 24, and
        // leaves x = -1, pixel 8, alone.
        Light sun = new Entity("Sun") { Rotation = Turn.Yaw(45) }.Add<Light>();
        (sun.Kind, sun.CastsShadows) = (LightKind.Directional, true);
        Quad(Material.Default, Ahead).Entity.LocalScale = new Vector3(10);
        Rgba lit = stage.Snapshot()[8, 16];

        Quad(Material.Default, new Vector3(0, 0, 1)).Shadows = ShadowCasting.ShadowOnly;
        Shows(Color.Black, stage.Snapshot()[24, 16]);
        Shows(lit, stage.Snapshot()[8, 16]);

        // Without shadows the pixel must be just as bright, which shows that the first value held
        // no shadow of the wall on itself.
        Quality.Shadows = false;
        Shows(lit, stage.Snapshot()[8, 16]);
    }

    /// <summary>
    /// A view narrowed four times, as through a scope, sees shadows as far again: the same caster and wall, sixty
    /// metres off, where the shadows of a view of the usual breadth end at forty-five.
    /// </summary>
    [Fact]
    public void A_narrowed_view_sees_shadows_as_far_again_as_it_magnifies()
    {
        Ambience.Intensity = 0;
        Quality.ShadowDistance = 45;
        Light sun = new Entity("Sun") { Rotation = Turn.Yaw(45) }.Add<Light>();
        (sun.Kind, sun.CastsShadows) = (LightKind.Directional, true);
        Quad(Material.Default, new Vector3(0, 0, 60)).Entity.LocalScale = new Vector3(40);
        // At 60 m the view reaches 8 m from its axis, so a pixel is 0.5 m wide. The caster 4 m
        // before the wall throws its shadow 4 m to +x, which is 8 pixels from the middle, at 24.
        // Pixel 8 is 4 m to the other side, clear of the shadow, which spans x from 1 to 7.
        camera.FieldOfView = 2 * MathF.Atan(8 / 60f) / Scalar.DegreesToRadians;
        Rgba lit = stage.Snapshot()[8, 16];

        MeshVisual caster = Quad(Material.Default, new Vector3(0, 0, 56));
        (caster.Shadows, caster.Entity.LocalScale) = (ShadowCasting.ShadowOnly, new Vector3(6));
        Shows(Color.Black, stage.Snapshot()[24, 16]);
        Shows(lit, stage.Snapshot()[8, 16]);
    }

    /// <summary>
    /// Seen as a scope sees a carrier's open compartment from thirty or sixty metres, a wall stays in the shadow of a
    /// roof 1.2 m before it, as seen from near: the map of a narrowed view reaches as far toward the sun as it is broad,
    /// and its coarser texels do not lift the wall out past the roof.
    /// </summary>
    [Theory]
    [InlineData(60, 2)]
    [InlineData(30, 2)]
    [InlineData(6, 2)]
    public void A_shadow_that_falls_close_behind_its_caster_holds_in_a_narrowed_view(float distance, float halfHeight)
    {
        Ambience.Intensity = 0;
        Quality.ShadowDistance = 45;
        Light sun = new Entity("Sun") { Rotation = Turn.Yaw(45) }.Add<Light>();
        (sun.Kind, sun.CastsShadows) = (LightKind.Directional, true);
        Quad(Material.Default, new Vector3(0, 0, distance)).Entity.LocalScale = new Vector3(40);
        // At each distance the same 2 m of wall fit between the axis and the edge of the view, so
        // the cases differ in the lens and not in what is seen.
        camera.FieldOfView = 2 * MathF.Atan(halfHeight / distance) / Scalar.DegreesToRadians;
        Assert.True(Centre().R > 0.3f);

        // The shadow moves 1.2 m to +x and, 6 m broad, covers x from -1.8 to 4.2, so the middle
        // lies well inside it.
        MeshVisual roof = Quad(Material.Default, new Vector3(0, 0, distance - 1.2f));
        (roof.Shadows, roof.Entity.LocalScale) = (ShadowCasting.ShadowOnly, new Vector3(6));
        Shows(Color.Black, Centre());
    }

    /// <summary>
    /// Through a scope at sixty metres, the shadow of a bar a quarter of a metre deep, 1.2 m before a wall, darkens the
    /// wall behind it: the map is fitted to the narrowed view, where a ball round all that the view sees had texels
    /// half a metre broad, and the bar's shadow was lost in them.
    /// </summary>
    [Fact]
    public void A_narrowed_view_keeps_a_thin_shadow()
    {
        Ambience.Intensity = 0;
        Quality.ShadowDistance = 45;
        Light sun = new Entity("Sun") { Rotation = Turn.Yaw(45) }.Add<Light>();
        (sun.Kind, sun.CastsShadows) = (LightKind.Directional, true);
        Quad(Material.Default, new Vector3(0, 0, 60)).Entity.LocalScale = new Vector3(40);
        camera.FieldOfView = 2 * MathF.Atan(2 / 60f) / Scalar.DegreesToRadians;
        float lit = Centre().R;
        Assert.True(lit > 0.3f);

        // A pixel here is 4 / 32 = 0.125 m, so the bar's 0.25 m of height darkens just two rows,
        // 15 and 16. Moved 1.2 m to +x, the shadow spans -2.8 to 5.2 and still crosses the middle.
        MeshVisual bar = Quad(Material.Default, new Vector3(0, 0, 58.8f));
        (bar.Shadows, bar.Entity.LocalScale) = (ShadowCasting.ShadowOnly, new Vector3(8, 0.25f, 1));
        Assert.InRange(Centre().R, 0, 0.3f * lit);
    }

    /// <summary>
    /// Film's curve keeps the middle grey where it was, deepens a dark and lifts a light without clipping either end;
    /// the tints cool the darks and warm the lights, and the film's base holds the black off nothing.
    /// </summary>
    [Fact]
    public void A_grade_keeps_the_middle_grey_deepens_and_cools_the_darks_warms_the_lights_and_lifts_the_black()
    {
        Quad(red, Ahead);
        // Changes the quad's own material in place and draws a new frame, so one quad serves for
        // each grey.
        Color Graded(float grey)
        {
            red.Color = Color.Grey(grey);
            return Centre();
        }

        Ambience.Grade = new ColorGrade(1, 1, Color.White, Color.White);
        Shows(Color.Grey(0.46f), Graded(0.46f));
        Assert.InRange(Graded(0.15f).G, 0.05f, 0.1f);
        Assert.InRange(Graded(0.8f).G, 0.87f, 0.93f);
        Assert.InRange(Graded(0).G, 0, 0.005f);

        // Red and blue are tinted 0.2 apart, in opposite senses for darks and lights. At full
        // strength that parts them by 0.1 * 0.2 = 0.02 in the dark and 0.8 * 0.2 = 0.16 in the
        // light, and the ranges leave room about both.
        Ambience.Grade = new ColorGrade(1, 0, new Color(0.9f, 1, 1.1f), new Color(1.1f, 1, 0.9f), Base: 0.04f);
        Color dark = Graded(0.1f), light = Graded(0.8f);
        Assert.InRange(dark.B - dark.R, 0.01f, 0.04f);
        Assert.InRange(light.R - light.B, 0.1f, 0.2f);
        Shows(Color.Grey(0.04f), Graded(0));
    }

    /// <summary>
    /// The scene holds nothing to draw, so green can come only from the effect, and black shows
    /// that it is off. The height the effect is given must be 16, half the window's, as
    /// RenderHeight asks.
    /// </summary>
    [Fact]
    public void A_screen_effect_reworks_the_picture_at_the_render_height()
    {
        Quality.RenderHeight = Size / 2;
        Paint effect = camera.Entity.Add<Paint>();
        Shows(Green, Centre());
        Assert.Equal(Size / 2, effect.SourceHeight);

        effect.Enabled = false;
        Shows(Color.Black, Centre());
    }

    /// <summary>
    /// The wall fills the view, so a dark pixel is one that the spot does not reach. Pixel 24 is x
    /// = 1 at z = 2, about 27 degrees off the axis and outside the cone that a new spot has. A mask
    /// without the wall's layer then darkens the middle too.
    /// </summary>
    [Fact]
    public void A_spot_lights_only_its_cone_and_its_layers()
    {
        Ambience.Intensity = 0;
        Light spot = new Entity("Spot").Add<Light>(light => light.Kind = LightKind.Spot);
        Quad(Material.Default, Ahead).Entity.LocalScale = new Vector3(10);
        Assert.InRange(Centre().R, 0.5f, 0.8f);
        Shows(Color.Black, stage.Snapshot()[24, 16]);

        spot.Layers = 1 << 31;
        Shows(Color.Black, Centre());
    }

    /// <summary>
    /// The lamp hangs 1 m before the wall. A core of 1.5 m takes the wall in and keeps it bright,
    /// while one of 0.05 m ends far short of it, so at 20 times that distance hardly any light may
    /// be left.
    /// </summary>
    [Fact]
    public void A_lamp_is_bright_within_its_core_and_weakens_fast_beyond_it()
    {
        Ambience.Intensity = 0;
        Light lamp = new Entity("Lamp") { Position = new Vector3(0, 0, 1) }.Add<Light>();
        (lamp.Kind, lamp.Range, lamp.Intensity) = (LightKind.Point, 10, 0.6f);
        Quad(Material.Lit("Wall", Color.White, glossiness: 0), Ahead).Entity.LocalScale = new Vector3(10);
        Assert.InRange(Centre().R, 0.5f, 1);

        lamp.Core = 1.5f;
        Assert.InRange(Centre().R, 0.5f, 1);

        lamp.Core = 0.05f;
        Assert.InRange(Centre().R, 0, 0.1f);
    }

    /// <summary>The lamp the picture takes first here is a small bright one off to the side.</summary>
    [Fact]
    public void Every_lamp_lights_where_it_stands_not_only_the_first()
    {
        Ambience.Intensity = 0;
        Light lamp = new Entity("Lamp") { Position = new Vector3(0, 0, 1) }.Add<Light>();
        (lamp.Kind, lamp.Range, lamp.Intensity) = (LightKind.Point, 10, 0.6f);
        Quad(Material.Lit("Wall", Color.White, glossiness: 0), Ahead).Entity.LocalScale = new Vector3(10);
        Color alone = Centre();

        // This lamp is 0.1 m off the wall at x = -1.5, which is pixel 4. Its range of 0.5 m ends a
        // metre short of the middle, so the middle must look just as it did with the first lamp
        // alone.
        Light aside = new Entity("Lamp aside") { Position = new Vector3(-1.5f, 0, 1.9f) }.Add<Light>();
        (aside.Kind, aside.Range, aside.Intensity, aside.Color) = (LightKind.Point, 0.5f, 40, Green);
        Color besideIt = stage.Snapshot()[4, Size / 2];
        // Checked first, since a lamp that is not drawn would leave the middle unchanged as well
        // and let the last check pass.
        Assert.True(besideIt.G > 0.5f, $"The lamp aside is not drawn: {besideIt}.");
        Shows(alone, Centre());
    }

    /// <summary>
    /// A wall lit by a blue sky alone: where an enclosure closes round it, the sky keeps a share of its light there,
    /// greyed off the walls; an open doorway lets the day back in, and a lamp inside fills the space with its own.
    /// </summary>
    [Fact]
    public void An_enclosure_keeps_the_sky_out_but_at_its_openings_and_its_lamp_fills_it()
    {
        (Ambience.Intensity, Ambience.HorizonColor) = (1, new Color(0.25f, 0.4f, 0.9f));
        Quad(Material.Lit("Wall", Color.White, glossiness: 0), Ahead).Entity.LocalScale = new Vector3(10);
        Color open = Centre(), beside = stage.Snapshot()[2, Size / 2];
        Enclosing enclosing = new Entity("Enclosure").Add<Enclosing>();
        var box = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(Ahead);
        // The door stands 0.05 m before the wall, in front of the pixel that is read, and begins
        // shut. Later steps copy it with Open at 1, so nothing else about it changes.
        var door = new Opening(new Vector3(0, 0, 1.95f), Vector3.UnitZ, 4, 0.3f, Open: 0);
        enclosing.Enclosure = new Enclosure(box, 0.25f, new Vector3(0, 0, 1.5f), Red, 0, 1, door, default);

        // The share of 0.25 dims the blue, and greying brings red and blue closer together, so
        // both the level and the gap between the channels are checked.
        Color shut = Centre();
        Assert.True(shut.B < 0.6f * open.B, $"The sky comes in: {shut} against {open}.");
        Assert.True(shut.B - shut.R < 0.3f * (open.B - open.R), $"The sky inside is not greyed: {shut}.");
        Shows(beside, stage.Snapshot()[2, Size / 2]);
        // What the eye is told of the day in there is what the picture shows of it.
        Assert.Equal(0.25f, enclosing.Enclosure.DaylightAt(Ahead), 3);
        Assert.Equal(1, enclosing.Enclosure.DaylightAt(Ahead + new Vector3(0.7f, 0, 0)));
        Assert.Equal(1, (enclosing.Enclosure with { First = door with { Open = 1 } }).DaylightAt(Ahead), 2);

        // Walls of a colour give the day that comes on off them their colour, as bright as the grey it was.
        enclosing.Enclosure = enclosing.Enclosure with { Walls = Green };
        Color tinted = Centre();
        // Green must rise above its grey value, not just be left over when the other channels
        // sink, since the brightness is to be kept.
        Assert.True(tinted.G > 2 * tinted.B && tinted.G > shut.G && tinted.R < 0.5f * shut.R,
            $"Not the walls' green: {tinted}.");
        enclosing.Enclosure = enclosing.Enclosure with { Walls = default };

        enclosing.Enclosure = enclosing.Enclosure with { Glow = 1 };
        Color lit = Centre();
        Assert.True(lit.R > shut.R + 0.2f && lit.G - shut.G < 0.1f, $"The lamp does not fill it: {lit}.");

        enclosing.Enclosure = enclosing.Enclosure with { First = door with { Open = 1 }, Glow = 0 };
        Shows(open, Centre());
    }

    /// <summary>Smoke, dust and drops in the air, which light themselves from the sky and the sun, keep to an enclosure.</summary>
    [Fact]
    public void What_is_lit_as_air_keeps_to_an_enclosure_as_surfaces_do()
    {
        (Ambience.Intensity, Ambience.HorizonColor) = (1, new Color(0.25f, 0.4f, 0.9f));
        // The shader returns volumeLight at each point of the quad, so the pixels show the light
        // that smoke would take there, with no surface shading mixed in.
        Quad(new Material(Shader.Register("""
            #pragma shader "Lit air"
            #pragma fragment
            vec4 shade() { return vec4(volumeLight(vWorld), 1); }
            """)), Ahead).Entity.LocalScale = new Vector3(10);
        Color open = Centre();
        new Entity("Enclosure").Add<Enclosing>().Enclosure = new Enclosure(
            Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(Ahead), 0.25f, Ahead, Red, 0, 1, default, default);

        Color shut = Centre();
        Assert.True(shut.B < 0.6f * open.B, $"The sky comes in: {shut} against {open}.");
        Assert.True(shut.B - shut.R < 0.3f * (open.B - open.R), $"The sky inside is not greyed: {shut}.");
    }

    /// <summary>
    /// A carrier's compartment seen from afar, as down a scope, keeps the sky out as one close by does, and a dozen
    /// enclosures behind the eye, nearer than it, take none of the picture's places from it.
    /// </summary>
    [Fact]
    public void An_enclosure_keeps_the_sky_out_however_far_off_it_is_seen_and_those_out_of_sight_take_no_place()
    {
        (Ambience.Intensity, Ambience.HorizonColor) = (1, new Color(0.25f, 0.4f, 0.9f));
        var far = new Vector3(0, 0, 70);
        Quad(Material.Lit("Wall", Color.White, glossiness: 0), far).Entity.LocalScale = new Vector3(300);
        Color open = Centre();
        // Twelve boxes at z = -3, with x from -6 to 5, lie nearer to the eye than the one 70 m
        // off. If places went by distance alone, these could crowd it out.
        for (int i = 0; i < 12; i++)
        {
            new Entity("Behind").Add<Enclosing>().Enclosure = new Enclosure(
                Matrix4x4.CreateTranslation(i - 6, 0, -3), 0.25f, Vector3.Zero, Red, 0, 1, default, default);
        }
        // 12 m across, it still covers the pixel that is read: at 70 m a pixel is about 4.4 m
        // wide, and the middle of pixel 16 lies 2.2 m off the axis.
        new Entity("Far off").Add<Enclosing>().Enclosure = new Enclosure(
            Matrix4x4.CreateScale(12) * Matrix4x4.CreateTranslation(far), 0.25f, far, Red, 0, 1, default, default);

        Color shut = Centre();
        Assert.True(shut.B < 0.6f * open.B, $"The sky comes in: {shut} against {open}.");
    }

    [Fact]
    public void A_slice_written_later_reaches_a_shader_through_a_global()
    {
        var stack = new TextureStack("Stack", 1, 1, slices: 2);
        Shader.Globals.Set("_Stack", stack);
        Quad(new Material(Shader.Register("""
            #pragma shader "Second slice"
            property sampler2DArray _Stack;
            #pragma fragment
            vec4 shade() { return toLinear(texture(_Stack, vec3(vUv, 1))); }
            """)), Ahead);
        Shows(Color.Black, Centre());

        // The global is not set again: it holds the same stack, whose new slice alone must turn
        // the picture green.
        stack.SetSlice(1, PixelTexture.Painted("Green", 1, 1, (_, _) => Green));
        Shows(Green, Centre());
    }

    [Fact]
    public void Fog_hides_what_is_far_but_a_backdrop_shows_beyond_the_far_plane()
    {
        (Fog.Enabled, Fog.Start, Fog.End, Fog.Color) = (true, 40, 50, Green);
        (camera.Far, camera.Background) = (60, null);
        MeshVisual quad = Quad(red, Ahead * 28);
        quad.Entity.LocalScale = new Vector3(1000);
        Shows(Green, Centre());

        quad.Entity.Position = Ahead * 1000;
        quad.Material = new Material(Shader.Register("""
            #pragma shader "Far red"
            #pragma backdrop
            #pragma fragment
            #define OWN_FOG
            vec4 shade() { return toLinear(vec4(0.8, 0, 0, 1)); }
            """));
        Shows(Red, Centre());
    }

    /// <summary>
    /// The quad is as broad as it is far off, so both cases cover the same pixels, 8 to 24. At 45 m
    /// it lies in the far band, near the fog's end at 50, and the green shows through; at 20 m it
    /// is solid and hides the green.
    /// </summary>
    [Theory]
    [InlineData(45, true)]
    [InlineData(20, false)]
    public void What_fades_far_off_is_blended_evenly_over_what_stands_behind_it_past_the_band(float metres, bool fades)
    {
        (Fog.Enabled, Fog.Mode, Fog.Start, Fog.End) = (true, FogMode.Linear, 0, 50);
        (camera.Far, camera.Background) = (60, null);
        MeshVisual behind = Quad(new Material(Shader.Register("""
            #pragma shader "Green behind"
            #pragma backdrop
            #pragma fragment
            #define OWN_FOG
            vec4 shade() { return vec4(0, 0.6, 0, 1); }
            """)), Ahead * 1000);
        behind.Entity.LocalScale = new Vector3(10000);
        // Two forms of the shader divide the quad between them: the one with FAR_BAND keeps what
        // is past uFarBand.x, at half alpha, and the other keeps the rest, solid. Without the
        // discards the solid form would also paint the far part and hide the blend.
        MeshVisual fading = Quad(new Material(Shader.Register("""
            #pragma shader "Red fading far"
            #pragma fades-far
            #pragma fragment
            #define OWN_FOG
            vec4 shade()
            {
                bool far = uFarBand.x > 0.0 && distance(vWorld, uEye) > uFarBand.x;
            #ifdef FAR_BAND
                if (!far) discard;
                return vec4(0.6, 0, 0, 0.5);
            #else
                if (far) discard;
                return vec4(0.6, 0, 0, 1);
            #endif
            }
            """)), Ahead * (metres / 2));
        fading.Entity.LocalScale = new Vector3(metres);

        Picture picture = stage.Snapshot();
        Color seen = picture[Size / 2, Size / 2];
        // Seven neighbours in the row above must match the middle, which a dotted fade would fail.
        for (int x = Size / 2 - 3; x <= Size / 2 + 3; x++) Shows(seen, picture[x, Size / 2 + 1]);
        Assert.Equal(fades, seen.G > 0.3f);
        Assert.True(seen.R > 0.3f);
    }

    [Fact]
    public void A_small_mesh_is_lighter_from_afar_yet_covers_the_same_pixels_and_follows_a_change()
    {
        Mesh ball = Primitives.Sphere.Clone();
        MeshVisual.Create("Ball", ball, red).Entity.Position = Ahead;
        Picture picture = stage.Snapshot();

        // At most half the triangles means that a lighter form was drawn, and at least 50 that it
        // was not cut down to next to nothing.
        Assert.InRange(FrameStats.Triangles, 50, ball.TriangleCount / 2);
        Shows(Red, picture[16, 16]);
        Shows(Red, picture[18, 16]);
        Shows(Color.Black, picture[21, 16]);

        // Moved 1 m to the right, the ball leaves the middle. A lighter form still made from the
        // old positions would leave it red.
        ball.Positions = [.. ball.Positions.ToArray().Select(position => position + Vector3.Right)];
        Shows(Color.Black, Centre());
    }

    /// <summary>Otherwise a shot would show what the shots before it in the same process had drawn from afar.</summary>
    [Fact]
    public void A_mesh_kept_from_an_earlier_run_has_its_forms_for_afar_made_again()
    {
        Mesh ball = Primitives.Sphere.Clone();
        ball.FarForms.Make();
        Assert.False(ball.FarForms.AreDue);

        stage.Restart();

        Assert.True(ball.FarForms.AreDue);
    }

    [Fact]
    public void Slots_of_a_skin_that_look_alike_share_a_draw_until_one_gets_values_of_its_own()
    {
        MeshPiece[] halves = [new(Primitives.Quad, Matrix4x4.CreateTranslation(-1, 0, 2)),
            new(Primitives.Quad, Matrix4x4.CreateTranslation(1, 0, 2))];
        Mesh mesh = Mesh.Combine("Halves", halves, submeshEach: true);
        // The vertices follow bone 0 with full weight, and that bone is the skin's own entity at
        // the origin, so the halves stay where they were built, at pixels 8 and 24.
        mesh.Weights = [.. Enumerable.Repeat(new SkinWeight(0, 1), mesh.VertexCount)];
        mesh.BindPoses = [Matrix4x4.Identity];
        SkinnedVisual skin = new Entity("Skin").Add<SkinnedVisual>();
        (skin.Mesh, skin.Materials, skin.Bones, skin.LocalBounds) = (mesh, [red, red], [skin.Entity], mesh.Bounds);

        Shows(Red, stage.Snapshot()[24, 16]);
        int draws = FrameStats.Draws;

        skin.PropertiesOf(1).Set(PropertyId.Color, Green);
        Picture picture = stage.Snapshot();
        Shows(Red, picture[8, 16]);
        Shows(Green, picture[24, 16]);
        Assert.Equal(draws + 1, FrameStats.Draws);
    }

    [Fact]
    public void Draws_of_one_material_in_a_row_keep_none_of_the_textures_of_the_draw_before()
    {
        static PixelTexture Plain(Color color)
        {
            var texture = new PixelTexture("Plain", 1, 1);
            texture.SetPixel(0, 0, color);
            return texture;
        }

        float[] across = [-1.5f, -0.5f, 0.5f, 1.5f];
        Mesh mesh = Mesh.Combine(
            "Quarters", across.Select(x => new MeshPiece(Primitives.Quad, Matrix4x4.CreateTranslation(x, 0, 2))),
            submeshEach: true);
        mesh.Weights = [.. Enumerable.Repeat(new SkinWeight(0, 1), mesh.VertexCount)];
        mesh.BindPoses = [Matrix4x4.Identity];
        var white = new Material(Shader.Unlit) { Texture = Plain(Color.White) };
        SkinnedVisual skin = new Entity("Skin").Add<SkinnedVisual>();
        (skin.Mesh, skin.Materials, skin.Bones, skin.LocalBounds) = (mesh, [white, white, white, white], [skin.Entity],
            mesh.Bounds);

        // The slots are drawn one by one in their order, the two plain ones together.
        skin.PropertiesOf(0).Set(PropertyId.MainTexture, Plain(Green));
        // The quads lie at pixels 4, 12, 20 and 28, and slots 1 and 3 keep the white texture.
        // Should a texture stay bound from the slot before, pixel 12 would turn green or pixel 28
        // red.
        skin.PropertiesOf(2).Set(PropertyId.MainTexture, Plain(Red));

        for (int frame = 0; frame < 2; frame++)
        {
            Picture picture = stage.Snapshot();
            Shows(Green, picture[4, 16]);
            Shows(Red, picture[20, 16]);
            foreach (int plain in (int[])[12, 28]) Assert.True(picture[plain, 16] is { R: > 220, B: > 220 });
        }
    }

    [Fact]
    public void Skins_on_one_set_of_bones_follow_them_each_from_its_own_rest_pose()
    {
        Entity[] bones = [new("Bone")];
        var blue = new Color(0, 0, 0.8f);
        SkinnedVisual Skin(Color color, Vector3 at, Matrix4x4[] bindPoses)
        {
            Mesh mesh = Mesh.Combine("Quad", [new MeshPiece(Primitives.Quad, Matrix4x4.CreateTranslation(at))]);
            mesh.Weights = [.. Enumerable.Repeat(new SkinWeight(0, 1), mesh.VertexCount)];
            mesh.BindPoses = bindPoses;
            SkinnedVisual skin = new Entity("Skin").Add<SkinnedVisual>();
            (skin.Mesh, skin.Material, skin.Bones) = (mesh, new Material(Shader.Unlit) { Color = color }, bones);
            return skin;
        }

        Matrix4x4[] atRest = [Matrix4x4.Identity];
        // A vertex goes through its bind pose and then the bone, which stands 1 m up. Red goes
        // from (1, 0) to (1, 1), green by way of (-1, 0) to (-1, 1), and blue from (-1, -1) to
        // (-1, 0): pixels (24, 24), (8, 24) and (8, 16).
        Skin(Red, new Vector3(1, 0, 2), atRest);
        Skin(Green, new Vector3(1, 0, 2), [Matrix4x4.CreateTranslation(-2, 0, 0)]);
        Skin(blue, new Vector3(-1, -1, 2), [.. atRest]);
        bones[0].Position = Vector3.UnitY;

        Picture picture = stage.Snapshot();
        Shows(Red, picture[24, 24]);
        Shows(Green, picture[8, 24]);
        Shows(blue, picture[8, 16]);
        Shows(Color.Black, picture[24, 16]);
    }

    [Fact]
    public void Skins_of_one_material_that_take_one_pose_share_a_call_and_the_rest_draw_on_their_own()
    {
        Entity[] bones = [new("Bone")];
        Entity[] others = [new("Other bone")];
        SkinnedVisual Skin(Vector3 at, Entity[] on, Matrix4x4 bindPose)
        {
            Mesh mesh = Mesh.Combine("Quad", [new MeshPiece(Primitives.Quad, Matrix4x4.CreateTranslation(at))]);
            mesh.Weights = [.. Enumerable.Repeat(new SkinWeight(0, 1), mesh.VertexCount)];
            mesh.BindPoses = [bindPose];
            SkinnedVisual skin = new Entity("Skin").Add<SkinnedVisual>();
            (skin.Mesh, skin.Material, skin.Bones) = (mesh, red, on);
            return skin;
        }

        stage.Snapshot();
        int without = FrameStats.Draws;
        Skin(new Vector3(-1, 0, 2), bones, Matrix4x4.Identity);
        Skin(new Vector3(1, 0, 2), bones, Matrix4x4.Identity);

        // Meshes are joined once they lie in a pool, from the frame after the first.
        stage.Snapshot();
        Picture joined = stage.Snapshot();
        Assert.Equal(without + 1, FrameStats.Draws);
        Shows(Red, joined[8, 16]);
        Shows(Red, joined[24, 16]);

        // One bound in another rest pose, and one on other bones, read other bones.
        Skin(new Vector3(1, -1, 2), bones, Matrix4x4.CreateTranslation(-2, 0, 0));
        Skin(new Vector3(1, -1, 2), others, Matrix4x4.Identity);
        others[0].Position = Vector3.UnitY;
        stage.Snapshot();
        Picture apart = stage.Snapshot();
        // One call for the joined pair and one for each of the two others. The rest pose takes one
        // to (-1, -1), pixel (8, 8), and the other bone lifts its skin to (1, 0). Had either read
        // the pair's pose, it would show at (1, -1), pixel (24, 8).
        Assert.Equal(without + 3, FrameStats.Draws);
        Shows(Red, apart[8, 8]);
        Shows(Red, apart[24, 16]);
        Shows(Color.Black, apart[24, 8]);
    }

    [Fact]
    public void A_block_colours_its_own_visual_without_costing_a_draw_and_a_slot_goes_first()
    {
        Quad(red, new Vector3(-1, 0, 2));
        MeshVisual other = Quad(red, new Vector3(1, 0, 2));
        stage.Snapshot();
        int draws = FrameStats.Draws;

        other.Properties.Set(PropertyId.Color, Green);
        Picture picture = stage.Snapshot();
        Shows(Red, picture[8, 16]);
        Shows(Green, picture[24, 16]);
        Assert.Equal(draws, FrameStats.Draws);

        // The slot's block wins over the visual's, which still says green, and both win over the
        // material's red.
        other.PropertiesOf(0).Set(PropertyId.Color, Color.Grey(0.5f));
        Shows(Color.Grey(0.5f), stage.Snapshot()[24, 16]);
    }

    [Fact]
    public void A_visual_is_drawn_while_it_is_shown_on_a_layer_the_camera_sees_wherever_it_moves_in_the_running_list()
    {
        // Behind the camera, so it is never seen: it only holds the place before the other quad in
        // the list.
        MeshVisual before = Quad(red, -Ahead);
        MeshVisual quad = Quad(red, Ahead);
        Shows(Red, Centre());

        // Switching off the one before moves this one into its place among the visuals that run.
        before.Enabled = false;
        quad.Hidden = true;
        Shows(Color.Black, Centre());

        // The camera leaves out layer 5. The quad is put on that layer before Hidden is cleared,
        // so the layer alone keeps it dark.
        camera.Layers = ~(1 << 5);
        quad.Entity.Layer = 5;
        quad.Hidden = false;
        Shows(Color.Black, Centre());

        quad.Entity.Layer = 0;
        before.Enabled = true;
        Shows(Red, Centre());

        // Hidden is set while the visual is off, and must still hold when it comes back on.
        quad.Enabled = false;
        quad.Hidden = true;
        quad.Enabled = true;
        Shows(Color.Black, Centre());
    }

    [Fact]
    public void Instances_keep_their_own_values_when_some_are_culled_and_last_one_frame()
    {
        var block = new PropertyBlock();
        block.Set(PropertyId.Color, [Red.ToVector(), Red.ToVector(), Green.ToVector()]);
        // The default matrix is all zeros and shrinks the first quad to a point, and the second
        // stands behind the camera. Only the third shows, and it must keep the third colour,
        // green, and not take the first when the others are dropped.
        Matrix4x4[] placements = [default, Matrix4x4.CreateTranslation(-Ahead), Matrix4x4.CreateTranslation(Ahead)];
        Draw.Instances(Primitives.Quad, placements, red, block);

        Shows(Green, Centre());
        Shows(Color.Black, Centre());
    }

    /// <summary>
    /// Single floats share texels four to one, on either side of a colour that has one of its own, so a float read
    /// from the wrong lane or texel shows in the picture: those that are not shown hold values that would.
    /// </summary>
    [Fact]
    public void Each_instance_reads_its_own_floats_from_the_texels_that_they_share()
    {
        var block = new PropertyBlock();
        // Each array holds one value for each placement, in order: the first quad gets red 0.8 and
        // green 0, the second the reverse. _Unseen is 1 in both, so read in place of _Green it
        // would light the green that the first quad must not show.
        block.Set("_Red", [0.8f, 0]);
        block.Set(PropertyId.Color, [Vector4.One, Vector4.One]);
        block.Set("_Unseen", [1f, 1]);
        block.Set("_Green", [0, 0.8f]);
        block.Set("_Blue", [0f, 0]);
        block.Set("_Gain", [1f, 1]);
        Matrix4x4[] placements = [Matrix4x4.CreateTranslation(-0.5f, 0, 2), Matrix4x4.CreateTranslation(0.5f, 0, 2)];
        // At four to a texel, five floats need two, so they cannot all come from one. _Gain
        // multiplies the colour and defaults to 0, so the picture turns black if its value is
        // lost.
        Draw.Instances(Primitives.Quad, placements, new Material(Shader.Register("""
            #pragma shader "Shared lanes"
            instanced float _Red = 1;
            instanced color _Color = (1, 1, 1, 1);
            instanced float _Unseen = 1;
            instanced float _Green = 1;
            instanced float _Blue = 1;
            instanced float _Gain = 0;
            #pragma fragment
            vec4 shade() { return _Color * toLinear(vec4(_Red, _Green, _Blue, 1) * _Gain); }
            """)), block);

        Picture picture = stage.Snapshot();
        Shows(Red, picture[12, 16]);
        Shows(Green, picture[20, 16]);
    }

    [Fact]
    public void Rewritten_meshes_and_textures_show_and_row_zero_is_at_the_bottom()
    {
        var texture = PixelTexture.Painted("Rows", 1, 2, (_, row) => row == 0 ? Red : Green);
        texture.Filter = TextureFilter.Point;
        Mesh mesh = Primitives.Quad.Clone();
        Quad(new Material(Shader.Unlit) { Texture = texture }, Ahead).Mesh = mesh;
        // The quad spans rows 12 to 20, so pixel 14 is in its lower half, where row 0 of the
        // texture must be.
        Shows(Red, stage.Snapshot()[16, 14]);

        texture.SetPixel(0, 0, Color.Grey(0.5f));
        mesh.Positions = [.. mesh.Positions.ToArray().Select(point => point + Vector3.Right)];
        Shows(Color.Grey(0.5f), stage.Snapshot()[24, 14]);
    }

    [Fact]
    public void A_mesh_first_drawn_after_another_went_takes_its_copy_on_the_card_and_shows_as_its_own()
    {
        MeshVisual quad = Quad(red, Ahead);
        Mesh first = Primitives.Quad.Clone();
        quad.Mesh = first;
        stage.Snapshot();

        // Rewritten, it leaves the shared buffers for buffers of its own, which go with it.
        first.Positions = [.. first.Positions.ToArray().Select(point => point + Vector3.Up)];
        stage.Snapshot();
        GpuResource? left = first.Resident;
        Mesh second = Primitives.Quad.Clone();
        // Its shape differs from that of the first, right at pixel (24, 16) in place of up at (16,
        // 24), so old contents left in the buffers it takes over would show.
        second.Positions = [.. second.Positions.ToArray().Select(point => point + Vector3.Right)];
        quad.Mesh = second;
        first.DestroyNow();

        Picture shown = stage.Snapshot();
        Assert.Same(left, second.Resident);
        Shows(Red, shown[24, 16]);
        Shows(Color.Black, shown[16, 24]);

        second.Positions = [.. second.Positions.ToArray().Select(point => point - 2 * Vector3.Right)];
        Picture moved = stage.Snapshot();
        Shows(Red, moved[8, 16]);
        Shows(Color.Black, moved[24, 16]);
    }

    [Fact]
    public void A_line_turns_to_each_view_and_takes_a_new_colour_or_width_at_once()
    {
        LineVisual line = new Entity("Line").Add<LineVisual>();
        (line.Material, line.Points, line.Width) = (new Material(Shader.Sprite), [new(-3, 0, 2), new(3, 0, 2)], 0.5f);
        (line.StartColor, line.EndColor) = (Red, Red);
        Shows(Red, stage.Snapshot()[16, 16]);

        camera.Entity.Position = new Vector3(0, 0, -1);
        (line.StartColor, line.EndColor) = (Green, Green);
        Shows(Green, stage.Snapshot()[16, 16]);
        Shows(Color.Black, stage.Snapshot()[16, 4]);

        line.Width = 0.01f;
        // The middle of row 15 is half a pixel off the line, inside the old width of about 2.7
        // pixels but outside the new one of about 0.05.
        Shows(Color.Black, stage.Snapshot()[16, 15]);
    }

    [Fact]
    public void Meshes_of_one_material_in_the_worlds_space_share_a_call_until_one_is_rewritten()
    {
        // The entities stay at the origin and the vertices themselves are moved, so the three
        // share one placement and yet lie at pixels 8, 16 and 24.
        MeshVisual[] quads = [Quad(red, Vector3.Zero), Quad(red, Vector3.Zero), Quad(red, Vector3.Zero)];
        for (int i = 0; i < quads.Length; i++)
        {
            Mesh mesh = Primitives.Quad.Clone();
            mesh.Positions = [.. mesh.Positions.ToArray().Select(point => point + new Vector3(i - 1, 0, 2))];
            quads[i].Mesh = mesh;
        }
        stage.Snapshot();
        foreach (MeshVisual quad in quads) quad.Hidden = true;
        stage.Snapshot();
        int without = FrameStats.Draws;
        foreach (MeshVisual quad in quads) quad.Hidden = false;
        Picture joined = stage.Snapshot();
        Assert.Equal(without + 1, FrameStats.Draws);
        foreach (int x in (int[])[8, 16, 24]) Shows(Red, joined[x, 16]);

        Mesh middle = quads[1].Mesh!;
        middle.Positions = [.. middle.Positions.ToArray().Select(point => point + Vector3.Up)];
        Picture moved = stage.Snapshot();
        Shows(Red, moved[8, 16]);
        Shows(Color.Black, moved[16, 16]);
        Shows(Red, moved[16, 24]);
        Shows(Red, moved[24, 16]);

        // Now in buffers of its own, it is rewritten in place.
        middle.Positions = [.. middle.Positions.ToArray().Select(point => point - 2 * Vector3.Up)];
        Picture back = stage.Snapshot();
        Shows(Color.Black, back[16, 24]);
        Shows(Red, back[16, 8]);
    }

    [Fact]
    public void A_batched_visual_can_still_be_switched_off_or_moved()
    {
        var root = new Entity("Scenery");
        MeshVisual[] quads = [Quad(red, new Vector3(-1, 0, 2)), Quad(red, Ahead), Quad(red, new Vector3(1, 0, 2))];
        foreach (MeshVisual quad in quads)
        {
            quad.Mesh = Primitives.Quad.Clone();
            quad.Entity.IsStatic = true;
            quad.Entity.SetParent(root);
        }
        stage.Snapshot();
        int drawsApart = FrameStats.Draws;
        StaticBatch.Combine(root);
        stage.Snapshot();
        Assert.Equal(drawsApart - 2, FrameStats.Draws);

        // Once joined, each visual must still answer for itself: the second goes, and the third
        // moves up 1 m to row 24 and leaves its old place black.
        quads[1].Enabled = false;
        quads[2].Entity.Position += Vector3.Up;
        Picture picture = stage.Snapshot();
        Shows(Red, picture[8, 16]);
        Shows(Color.Black, picture[16, 16]);
        Shows(Color.Black, picture[24, 16]);
        Shows(Red, picture[24, 24]);
    }

    [Fact]
    public void Particles_and_transparent_things_are_drawn_from_back_to_front()
    {
        ParticleEmitter emitter = new Entity("Smoke").Add<ParticleEmitter>();
        emitter.Material = new Material(Shader.Sprite);
        emitter.SortsByDistance = true;
        // The nearer one is emitted first, so drawing in the order given would put the far red one
        // on top. The quad at z = 8 stands behind both and must be drawn before them.
        emitter.Emit(new Particle(Ahead, default, 9, 1, Green));
        emitter.Emit(new Particle(Ahead * 2, default, 9, 1, Red));
        Quad(new Material(Shader.Sprite) { Color = Red }, Ahead * 4);

        Shows(Green, Centre());
    }

    [Fact]
    public void A_float_target_keeps_values_above_one_in_the_area_painted()
    {
        var target = new RenderTarget("Field", 2, 2, TextureFormat.Halves);
        var material = new Material(Shader.Register("""
            #pragma shader "Two passes"
            #pragma passes 2
            property vec4 _Values[2];
            #pragma fragment
            vec4 screen(vec2 uv) { return _Values[PASS]; }
            """));
        // PASS picks from this array, so the value painted shows which pass ran. 40 and -2 would
        // be cut to 1 and 0 in a target that holds only that range.
        material.Set("_Values", [Vector4.One, new Vector4(40, -2, 0, 7)]);

        // The right half of the breadth and the lower half of the height is one pixel of the four,
        // x = 1 in row 0, which is the second value read back.
        Draw.Area(target, new Rect(0.5f, 0, 0.5f, 0.5f), material, pass: 1);

        Assert.Equal([default, new Vector4(40, -2, 0, 7), default, default], target.ReadValues());
    }

    [Fact]
    public void Loading_a_scene_again_and_again_leaves_no_graphics_memory_behind()
    {
        // The builder makes a texture, a material and a mesh of its own for each load, so whatever
        // is not let go adds up.
        Scenes.Register("Yard", () =>
        {
            MakeCamera();
            Quad(new Material(Shader.Unlit) { Texture = new PixelTexture("Own", 4, 4) }, Ahead)
                .Mesh = Primitives.Cube.Clone();
        });
        stage.DrawEveryFrame = true;

        // What the tests before this one left on the card is collected, and let go by the next scenes drawn.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        stage.Load("Yard");
        // The second load replaces the first, so the count is taken with one such change already
        // behind it, and ten more must leave it equal.
        stage.Load("Yard");
        int objects = FrameStats.GpuObjects;

        for (int i = 0; i < 10; i++) stage.Load("Yard");

        Assert.Equal(objects, FrameStats.GpuObjects);
    }

    static Camera MakeCamera() =>
        new Entity("Camera").Add<Camera>(made => (made.FieldOfView, made.Background) = (90, Color.Black));

    static MeshVisual Quad(Material material, Vector3 position)
    {
        MeshVisual quad = Primitives.Create(Primitive.Quad, material);
        quad.Entity.Position = position;
        return quad;
    }

    /// <summary>
    /// Alpha is dropped before comparing, and a difference of 0.025, about 6 steps of 255, is
    /// allowed.
    /// </summary>
    static void Shows(Color expected, Color actual) =>
        Near.Equal(expected.ToVector().AsVector3(), actual.ToVector().AsVector3(), 0.025f);

    /// <summary>
    /// Draws a new frame at each call, so it shows what was changed since the last, and FrameStats
    /// moves on with it.
    /// </summary>
    Color Centre() => stage.Snapshot()[Size / 2, Size / 2];

    sealed class Enclosing : Component
    {
        public Enclosure Enclosure { get; set; }

        /// <summary>
        /// The value is read afresh for each frame, so a case can swap the record between two
        /// snapshots and see the new one.
        /// </summary>
        protected override void OnAfterFrame() => Draw.Enclosed(Enclosure);
    }

    /// <summary>
    /// Fills the destination with green and does not read the source's pixels. It keeps only the
    /// source's height, which is 0 until the effect has run once.
    /// </summary>
    sealed class Paint : Component, IScreenEffect
    {
        public int SourceHeight { get; private set; }

        public void Apply(RenderTarget source, RenderTarget destination)
        {
            SourceHeight = source.Height;
            destination.Clear(Green);
        }
    }
}
