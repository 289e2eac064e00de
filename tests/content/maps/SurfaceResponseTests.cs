namespace Tessaroc.Tests;

/// <summary>
/// A ball of a map's weathered finish straight ahead of the eye, with the sun behind the eye, so that the sun's
/// highlight lies at the ball's middle and its edge is where the eye looks along its face.
/// </summary>
public sealed class SurfaceResponseTests : IDisposable
{
    const int Size = 64;
    const int Middle = Size / 2;

    // Nine tenths of the ball's radius out from its middle, on screen.
    const int NearTheEdge = Middle + 12;

    readonly Stage stage = Stage.Offscreen(Size, Size);
    readonly Material finish;

    public SurfaceResponseTests()
    {
        finish = new(Shader.Named("Tessaroc/Weathered")!);
        new Entity("Camera").Add<Camera>(camera => (camera.FieldOfView, camera.Background) = (90, Color.Black));
        new Entity("Sun").Add<Light>().Kind = LightKind.Directional;
        // A flat relief, darker than the pattern's middle so that the highlight stays short of white, with no accent;
        // and open ground all round, so that nothing stands over the ball to take the sun from it.
        finish.Texture = Plain(new Color(0.3f, 0.5f, 0.5f, 0));
        finish.Set("_Shelter", Plain(Color.Black));
        MeshVisual ball = Primitives.Create(Primitive.Sphere, finish);
        ball.Entity.Position = new Vector3(0, 0, 1.2f);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_cloths_sheen_pales_its_edge_and_leaves_the_face_turned_to_the_eye_as_it_was()
    {
        (Color face, Color edge) = Seen(gloss: 0.1f, reflectance: 1, sheen: 0);
        (Color clothFace, Color clothEdge) = Seen(gloss: 0.1f, reflectance: 1, sheen: 0.6f);

        Assert.InRange(clothFace.G - face.G, -0.01f, 0.01f);
        Assert.InRange(clothEdge.G - edge.G, 0.015f, 0.2f);
    }

    [Fact]
    public void What_throws_back_less_of_the_light_shows_a_dimmer_highlight_and_the_same_shade_beside_it()
    {
        (Color paint, Color paintEdge) = Seen(gloss: 0.8f, reflectance: 1, sheen: 0);
        (Color porous, Color porousEdge) = Seen(gloss: 0.8f, reflectance: 0.3f, sheen: 0);

        Assert.InRange(paint.G - porous.G, 0.03f, 1);
        Assert.InRange(paintEdge.G - porousEdge.G, 0, 0.03f);
    }

    static PixelTexture Plain(Color color)
    {
        var texture = new PixelTexture("Plain", 1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    (Color Face, Color Edge) Seen(float gloss, float reflectance, float sheen)
    {
        finish.Glossiness = gloss;
        finish.Set("_Reflectance", reflectance);
        finish.Set("_Sheen", sheen);
        Picture picture = stage.Snapshot();
        return (picture[Middle, Middle], picture[NearTheEdge, Middle]);
    }
}
