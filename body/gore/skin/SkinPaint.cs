using System.Runtime.CompilerServices;

namespace Tessaroc;

/// <summary>
/// The blood and soot on one skin. A texel holds blood in red, soot in blue, and in green and alpha the quarter-second
/// of the level at which it was last bled on. A capsule is unrolled; a box lies in three by two faces. Its texels are
/// made with the skin, as the body is dressed, or taken over from one of the fallen, so that the first blood on a part
/// costs its frame no new texture. It paints straight into its texture, which the card gets at each flush.
/// </summary>
/// <param name="edited">Told of every change that is waiting for a <see cref="Flush"/>.</param>
public sealed class SkinPaint(bool capsule, Vector3 scale, Action? edited = null)
{
    public const int Height = 128;

    const float DryingSeconds = 90;
    const float FlushInterval = 0.1f;
    const int NoiseSize = 256;

    static readonly float[] EdgeNoise =
    [
        .. Enumerable.Range(0, NoiseSize * NoiseSize)
            .Select(i => Noise.Perlin(i % NoiseSize * 0.5f + 0.37f, i / NoiseSize * 0.5f + 0.71f)),
    ];

    // A wave of fresh soldiers would otherwise paint into new textures: those of the fallen wait for them.
    const int MostSpares = 64;

    static readonly Stack<PixelTexture> SpareBoxCanvases = [], SpareCapsuleCanvases = [];

    PixelTexture? canvas = NewCanvas(capsule);
    bool dirty;
    float nextFlush;

    public int Width { get; } = WidthOf(capsule);

    /// <summary>Texels have changed since the last flush.</summary>
    public bool Unflushed => dirty;

    /// <summary>What the shaders see, from the first flush on: the texels as of the last one.</summary>
    public PixelTexture? Texture { get; private set; }

    public int BloodyTexels
    {
        get
        {
            int bloody = 0;
            foreach (Rgba texel in Texels) bloody += texel.R > 40 ? 1 : 0;
            return bloody;
        }
    }

    ReadOnlySpan<Rgba> Texels => canvas is null ? [] : canvas.Pixels;

    /// <summary>
    /// Paints a spot with a ragged edge, which <paramref name="noiseOffset"/> varies. A box's faces lie apart in its
    /// texture, so a spot near an edge is painted on round it as well, on each face that it reaches, as far past the
    /// edge as it reaches: painted on its own face alone, a stain that a wound soaked into a trouser leg or a sleeve
    /// stopped at the edge in a straight line, and read from a few paces as a square patch.
    /// </summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    public void Stamp(Vector3 local, float radius, float blood, float soot, int noiseOffset)
    {
        StampOnFace(local, radius, blood, soot, noiseOffset);
        if (capsule) return;

        int own = FaceOf(local);
        for (int face = 0; face < 6; face++)
        {
            if (face == own) continue;

            Vector3 onFace = OntoFace(local, face);
            float beyond = ((onFace - local) * scale).Length();
            if (beyond < radius) StampOnFace(onFace, radius - beyond, blood, soot, noiseOffset);
        }
    }

    /// <summary>How far inside its edges a point carried onto a face is kept, so that it is read as on that face.</summary>
    const float WithinFace = 0.002f;

    /// <summary>The point of a face of the unit box nearest a point.</summary>
    static Vector3 OntoFace(Vector3 local, int face)
    {
        int axis = face / 2;
        Vector3 onto = Vector3.Clamp(local, new Vector3(WithinFace - 0.5f), new Vector3(0.5f - WithinFace));
        onto[axis] = face % 2 == 0 ? 0.5f : -0.5f;
        return onto;
    }

    void StampOnFace(Vector3 local, float radius, float blood, float soot, int noiseOffset)
    {
        canvas ??= NewCanvas(capsule);
        Span<Rgba> pixels = canvas.Draft<Rgba>();
        dirty = true;
        edited?.Invoke();

        (int centreX, int centreY) = TexelAt(local, out Vector2 metresPerUv);
        Vector2 reach = radius * new Vector2(Width, Height) / metresPerUv;
        // The ragged edge stands out past the radius in places: looked for only within it, a wide stain was cut off
        // there in straight lines, and read as a square patch soaked into the cloth.
        Vector2 ragged = EdgeMost * reach;
        (int left, int right) = Columns(centreX, Scalar.Ceiling(ragged.X) + 1);
        int bottom = Math.Max(0, centreY - Scalar.Ceiling(ragged.Y) - 1);
        int top = Math.Min(Height - 1, centreY + Scalar.Ceiling(ragged.Y) + 1);
        int block = blood > 0 ? 1 : SootBlock(MathF.Min(reach.X, reach.Y));
        int age = Math.Clamp(Scalar.Round(Clock.SinceSceneLoad * 4), 0, ushort.MaxValue);
        reach = Vector2.Max(reach, new Vector2(0.5f));

        for (int row = bottom; row <= top; row += block)
        {
            for (int column = left; column <= right; column += block)
            {
                float radii = (new Vector2(column - centreX, row - centreY) / reach).Length();
                float cover = Coverage(radii, column + noiseOffset, row + noiseOffset);
                if (cover <= 0) continue;

                for (int y = row; y <= Math.Min(top, row + block - 1); y++)
                    for (int x = column; x <= Math.Min(right, column + block - 1); x++)
                        Cover(ref pixels[y * Width + Scalar.Wrap(x, Width)], cover, blood, soot, age);
            }
        }
    }

    /// <summary>The most fresh blood, 0 to 1, within three texels of a point.</summary>
    public float InkAt(Vector3 local)
    {
        ReadOnlySpan<Rgba> pixels = Texels;
        if (pixels.Length == 0) return 0;

        (int centreX, int centreY) = TexelAt(local, out _);
        (int left, int right) = Columns(centreX, 3);
        float most = 0;
        for (int row = Math.Max(0, centreY - 3); row <= Math.Min(Height - 1, centreY + 3); row++)
        {
            for (int column = left; column <= right; column++)
            {
                Rgba texel = pixels[row * Width + Scalar.Wrap(column, Width)];
                float age = Clock.SinceSceneLoad - (texel.G << 8 | texel.A) / 4f;
                most = MathF.Max(most, texel.R / 255f * Scalar.Clamp01(1 - age / DryingSeconds));
            }
        }

        return most;
    }

    /// <summary>Hands changed texels to the texture, ten times a second at most. Says whether it did.</summary>
    public bool Flush()
    {
        if (!dirty || Clock.Now < nextFlush) return false;

        Texture = canvas!;
        Texture.Publish();
        dirty = false;
        nextFlush = Clock.Now + FlushInterval;
        return true;
    }

    /// <summary>Wipes it; the next flush is not held back.</summary>
    public void Clear()
    {
        canvas?.Draft<Rgba>().Clear();
        dirty |= Texture is not null;
        nextFlush = 0;
        edited?.Invoke();
    }

    /// <summary>Hands its texture on to a skin to come, and is left blank without one.</summary>
    public void Release()
    {
        if (canvas.Exists() && SpareCanvases.Count < MostSpares) SpareCanvases.Push(canvas);
        else canvas?.Destroy();

        (canvas, Texture, dirty) = (null, null, false);
    }

    [LoadHook(LoadPhase.Registration)]
    static void ForgetSpares()
    {
        SpareBoxCanvases.Clear();
        SpareCapsuleCanvases.Clear();
    }

    Stack<PixelTexture> SpareCanvases => SparesOf(capsule);

    static Stack<PixelTexture> SparesOf(bool capsule) => capsule ? SpareCapsuleCanvases : SpareBoxCanvases;

    static int WidthOf(bool capsule) => capsule ? 128 : 192;

    static PixelTexture NewCanvas(bool capsule)
    {
        while (SparesOf(capsule).TryPop(out PixelTexture? spare))
        {
            if (!spare.Exists()) continue;

            spare.Draft<Rgba>().Clear();
            return spare;
        }

        return new PixelTexture("Skin paint", WidthOf(capsule), Height)
        {
            WrapU = capsule ? TextureWrap.Repeat : TextureWrap.Clamp,
            WrapV = TextureWrap.Clamp,
        };
    }

    /// <summary>Large clouds of soot are painted in blocks, which bounds the work of a blast.</summary>
    static int SootBlock(float texels) => texels > 40 ? 4 : texels > 14 ? 2 : 1;

    /// <summary>The spot's ragged edge lies from this far inside its radius to as far outside it, in radii.</summary>
    const float EdgeLeast = 0.75f, EdgeMost = 1.25f;

    static float Coverage(float radii, int noiseX, int noiseY)
    {
        if (radii <= 0.4f) return 1;

        float edge = EdgeLeast + (EdgeMost - EdgeLeast)
            * EdgeNoise[Scalar.Wrap(noiseY, NoiseSize) * NoiseSize + Scalar.Wrap(noiseX, NoiseSize)];
        return MathF.Min((1 - radii / edge) * 2.2f, 1);
    }

    static void Cover(ref Rgba texel, float cover, float blood, float soot, int age)
    {
        texel.B = Math.Max(texel.B, (byte)(cover * soot * 255));
        if (blood <= 0) return;

        texel.R = Math.Max(texel.R, (byte)MathF.Min(255, cover * blood * 255 + texel.R * 0.5f));
        if (cover > 0.2f) (texel.G, texel.A) = ((byte)(age >> 8), (byte)age);
    }

    /// <summary>On a capsule the range may run past either edge, but never covers a column twice.</summary>
    (int Left, int Right) Columns(int centre, int reach)
    {
        if (!capsule) return (Math.Max(0, centre - reach), Math.Min(Width - 1, centre + reach));
        return 2 * reach >= Width ? (centre - Width / 2, centre + Width / 2 - 1) : (centre - reach, centre + reach);
    }

    (int X, int Y) TexelAt(Vector3 local, out Vector2 metresPerUv)
    {
        Vector2 uv = ToUv(local, out metresPerUv);
        return (Scalar.Round(uv.X * Width), Scalar.Round(uv.Y * Height));
    }

    /// <summary>Which face of the box a point lies on: +X, -X, +Y, -Y, +Z, -Z.</summary>
    static int FaceOf(Vector3 local)
    {
        Vector3 reach = Vector3.Abs(local);
        int axis = reach.X >= reach.Y && reach.X >= reach.Z ? 0 : reach.Y >= reach.Z ? 1 : 2;
        return 2 * axis + (local[axis] > 0 ? 0 : 1);
    }

    // paintUv in wounds.glsl repeats this mapping.
    Vector2 ToUv(Vector3 local, out Vector2 metresPerUv)
    {
        if (capsule)
        {
            metresPerUv = new Vector2(scale.X * MathF.PI, scale.Y * 2);
            return new Vector2(MathF.Atan2(local.Z, local.X) / MathF.Tau + 0.5f, Scalar.Clamp01((local.Y + 1) / 2));
        }

        int face = FaceOf(local);
        (int axis, int across, int up) = face switch { < 2 => (0, 2, 1), < 4 => (1, 0, 2), _ => (2, 0, 1) };
        metresPerUv = new Vector2(3 * scale[across], 2 * scale[up]);
        return new Vector2(
            (Scalar.Clamp01(local[across] + 0.5f) + face % 3) / 3, (Scalar.Clamp01(local[up] + 0.5f) + face / 3) / 2);
    }
}
