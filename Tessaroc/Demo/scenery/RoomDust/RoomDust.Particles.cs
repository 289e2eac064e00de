/*
 * Builds the two emitters behind falling dust, small specks and large faint sheets of haze, and
 * feeds them particles. BuildEmitters has to run first, as Emit quietly does nothing while an
 * emitter is null. Shower turns its counts into single particles at random places under a disc of
 * ceiling, and scales both counts by Budget itself, so its callers pass full numbers. Both
 * emitters draw with one painted texture, which every instance shares.
 */
namespace Tessaroc.Demo;

public sealed partial class RoomDust
{
    const int SpecksPerClump = 12;
    const int TextureSize = 32;

    static PixelTexture? texture;

    ParticleEmitter? specks;
    ParticleEmitter? haze;

    /// <summary>The share of particles to emit; less while the machine struggles.</summary>
    public static float Budget => LoadGovernor.Instance.Exists() && LoadGovernor.Instance.Level >= 3 ? 0.4f : 1;

    /// <summary>Drops specks, half of them in clumps, and sheets of haze from a disc of ceiling.</summary>
    public void Shower(Vector3 around, float ceiling, float radius, int count, int sheets, float speed)
    {
        int grains = Scalar.Round(Budget * count);
        // At full budget a count of 60 gives 5 clumps of 6 specks, and the loop after them adds
        // the other 30 singly. Whole division drops remainders, so slightly fewer may fall. Below
        // 12 grains the minimum of one clump keeps the divisor above zero.
        int clumps = Math.Max(1, grains / SpecksPerClump);
        for (int clump = 0; clump < clumps; clump++)
        {
            Vector3 crack = Below(0.03f);
            for (int left = grains / (2 * clumps); left > 0; left--)
            {
                var scatter = new Vector3(Fx.Range(-0.06f, 0.06f), -Fx.Range(0, 0.05f), Fx.Range(-0.06f, 0.06f));
                Emit(specks, crack + scatter, Vector3.Down * Fx.Range(0, 4 * speed) + Fx.InBall() * 0.04f);
            }
        }

        for (int left = grains / 2; left > 0; left--) Emit(specks, Below(0.03f), Fx.InBall() * speed);
        for (int left = Scalar.Round(Budget * sheets); left > 0; left--)
        {
            Emit(haze, Below(0.3f), Vector3.Down * Fx.Range(0.02f, 0.12f));
        }

        // Only the X and Z of around matter here: the height comes from the ceiling less the
        // depth.
        Vector3 Below(float depth) => (around.XZ + Fx.InDisc() * radius).OnGround(ceiling - depth);
    }

    static void Emit(ParticleEmitter? emitter, Vector3 position, Vector3 velocity) =>
        emitter?.Emit(emitter.NewParticle() with { Position = position, Velocity = velocity });

    void BuildEmitters()
    {
        specks = Emitter("Falling dust", 3000);
        specks.Lifetime = (2.5f, 5);
        specks.StartSize = (0.006f, 0.022f);
        specks.GravityScale = 0.22f;
        specks.StartColor = (new Color(0.46f, 0.44f, 0.4f, 0.9f), new Color(0.36f, 0.34f, 0.31f, 0.85f));
        specks.ColorOverLife = Gradient.Fade((0, 0), (0.1f, 1), (0.75f, 1), (1, 0));
        specks.SpeedLimit = 0.9f;
        specks.LimitDamping = 0.25f;
        specks.Turbulence = new Turbulence(0.12f, 0.8f);

        haze = Emitter("Dust haze", 400);
        haze.Lifetime = (3, 6);
        haze.StartSize = (0.9f, 1.9f);
        haze.GravityScale = 0.02f;
        haze.StartColor = (new Color(0.4f, 0.38f, 0.35f, 0.07f), new Color(0.34f, 0.32f, 0.3f, 0.05f));
        haze.SizeOverLife = Curve.Eased((0, 0.6f), (1, 1.8f));
        haze.ColorOverLife = Gradient.Fade((0, 0), (0.2f, 1), (0.5f, 1), (1, 0));
        haze.Turbulence = new Turbulence(0.08f, 0.3f);
    }

    ParticleEmitter Emitter(string name, int capacity)
    {
        ParticleEmitter emitter = new Entity(name, Entity).Add<ParticleEmitter>();
        emitter.Material = new Material(Shader.Sprite, name) { Texture = DustTexture() };
        emitter.Capacity = capacity;
        emitter.Loops = false;
        emitter.ReceivesShadows = false;
        return emitter;
    }

    static PixelTexture DustTexture()
    {
        if (texture.Exists()) return texture;

        texture = PixelTexture.Painted("Dust", TextureSize, TextureSize, (column, row) =>
        {
            float falloff = MathF.Exp(-3.5f * Plumes.FromCentre(column, row, TextureSize).LengthSquared());
            // Alpha is 1.05 in the middle and reaches zero where falloff is about 0.087, some 0.84
            // from the centre as Plumes.FromCentre measures it.
            return Color.White.WithAlpha(1.15f * falloff - 0.1f);
        }, mips: true);
        // Clamping keeps filtering at one edge from blending in texels of the opposite edge.
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }
}
