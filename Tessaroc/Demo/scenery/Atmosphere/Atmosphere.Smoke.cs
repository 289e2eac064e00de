/*
 * Sets smoke columns in a ring beyond CityDistance. BuildSmoke chooses once for the whole ring:
 * with the plume shader present, Plumes.FarColumn makes each column; without it, PlainColumn gives
 * each a particle emitter, and they share one material that PlainSmoke makes from a texture
 * painted by PuffPixel. That material copies the fog's colour when it is made, so the sky has to
 * be built first.
 */
namespace Tessaroc.Demo;

public sealed partial class Atmosphere
{
    const int PuffSize = 64;

    /// <summary>Builds a ring of smoke columns among the distant buildings.</summary>
    public void BuildSmoke()
    {
        if (Shader.Named("Tessaroc/FarSmoke") is not { } shader) return;

        var ring = new Entity("Distant smoke", Entity);
        var random = new Random(7);
        // Null here also means that the plume shader exists, and the loop chooses by it.
        Material? plain = Shader.Named("Tessaroc/Plume") is null ? PlainSmoke(shader) : null;
        for (int column = 0; column < SmokeColumns; column++)
        {
            // Columns shift only forward, by up to 0.7 of a step, so seven of them keep at least
            // 15 degrees apart.
            float angle = (column + random.Range(0, 0.7f)) / SmokeColumns * MathF.Tau;
            Vector3 at =
                Centre + SceneryMesh.Polar(angle, CityDistance + 40 + random.Range(0f, plain is null ? 260 : 220));
            if (plain is null)
            {
                Plumes.FarColumn(ring, at, random.Range(0.7f, 1.5f), random.NextSingle(), random.Chance(0.5f));
            }
            else PlainColumn(ring, at, plain, random.Range(0.12f, 0.32f));
        }
    }

    /// <summary>What stands in for a far plume when the plume shader is missing.</summary>
    static void PlainColumn(Entity ring, Vector3 at, Material material, float grey)
    {
        ParticleEmitter smoke = Plumes.Particles(ring, "Smoke column", material, 220);
        smoke.Entity.Position = at;
        // Puffs live 28 to 40 seconds, so without this the column would be seen growing from
        // nothing.
        smoke.Prewarms = true;
        smoke.Lifetime = (28, 40);
        smoke.StartSpeed = (3, 5);
        smoke.StartSize = (10, 18);
        smoke.StartRotation = (0, 360);
        smoke.StartColor = (
            new Color(grey, 0.97f * grey, 0.95f * grey, 0.75f),
            new Color(grey + 0.1f, grey + 0.09f, grey + 0.08f, 0.55f));
        smoke.Rate = 4;
        smoke.Shape = EmitterShape.Cone(8, 4);
        smoke.SizeOverLife = Curve.Linear((0, 0.6f), (1, 3.4f));
        smoke.ColorOverLife =
            Plumes.Fade(Color.White, new Color(1.4f, 1.35f, 1.3f), (0, 0), (0.08f, 1), (0.6f, 0.7f), (1, 0));
        smoke.Force = new Vector3(1.1f, 0, 0.35f);
        smoke.SpeedLimit = 9;
        smoke.LimitDamping = 0.05f;
        smoke.MaxScreenSize = 4;
    }

    Material PlainSmoke(Shader shader)
    {
        PixelTexture puff = PixelTexture.Painted("Smoke puff", PuffSize, PuffSize, PuffPixel);
        puff.Wrap = TextureWrap.Clamp;
        string name = Style == Skyline.PanelCity ? "Distant smoke (panel city)" : "Distant smoke";
        var material = new Material(shader, name) { Texture = puff };
        material.Set("_Haze", Fog.Color);
        return material;
    }

    static Color PuffPixel(int column, int row)
    {
        float noise =
            0.6f * Noise.Perlin(0.11f * column + 3, 0.11f * row) + 0.4f * Noise.Perlin(0.27f * column, 0.27f * row + 9);
        // Full up to 0.375 from the centre, then falling to nothing at 1.
        float inside = Scalar.Clamp01((1 - Plumes.FromCentre(column, row, PuffSize).Length()) * 1.6f);
        return Color.Grey(0.8f + 0.2f * noise, Scalar.Square(inside * Scalar.Mix(0.5f, 1, noise)));
    }
}
