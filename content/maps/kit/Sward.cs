namespace Tessaroc.Content.Maps;

/// <summary>
/// The short grass between the clumps, drawn only round the eye. Built into the map's meshes over the whole field, as
/// many tufts as it takes to close the bare ground between the clumps held a hundred megabytes for a change seen only
/// within a few metres; here a few thousand tufts follow the eye instead, each where a hash of its square of ground
/// puts it, so that they stand still as the eye walks among them, and they shrink into the sward before the ring ends.
/// </summary>
sealed class Sward : Component, IOnlyDrawn
{
    /// <summary>Metres between the squares of ground that may each hold a tuft.</summary>
    const float Spacing = 0.2f;

    /// <summary>Metres from the eye at which the tufts begin to shrink, and where they are gone.</summary>
    const float FadeFrom = 8;
    const float Reach = 13;

    /// <summary>The sines of the angles below the level at which the eye sees tufts begin to go, and be gone.</summary>
    static readonly Vector2 SteepestSeen = new(0.55f, 0.8f);

    /// <summary>The quality level from which it is drawn: all but the lowest, which the weakest presets take.</summary>
    const int LeastLevel = 1;

    /// <summary>How far, in metres, the eye moves before the tufts round it are laid again.</summary>
    const float Relay = 0.2f;

    /// <summary>A tuft's half height in metres, least and most: lower than the clumps' shortest.</summary>
    const float ShortestHalf = 0.06f;
    const float TallestHalf = 0.17f;

    /// <summary>How grassy, 0..1, the ground must be for a tuft to grow, as the clumps ask, and to grow everywhere.</summary>
    const float Grassy = Plants.GrassyGround;
    const float Lush = 0.8f;
    const float Scorched = Plants.ScorchedGround;

    /// <summary>The clumps' own colours of blade, and the shade of the short grass among them.</summary>
    static readonly int[] Blades = Plants.BladeColours;
    const float BelowClumps = 0.95f;

    static readonly int Capacity = (int)MathF.Ceiling(MathF.Pow(2 * Reach / Spacing + 1, 2));
    /// <summary>A tuft of each colour, made with the first map that has graphics and kept.</summary>
    static Mesh[]? tufts;

    readonly int[] counts = new int[Blades.Length];
    Matrix4x4[][] placements = [];
    Terrain? terrain;
    Material? material;

    /// <summary>For each point of the terrain's grid, how readily a tuft grows there, 0..255.</summary>
    byte[] growth = [];

    Vector3 laidFrom = new(float.NaN);

    /// <summary>Where each tuft laid round the eye stands.</summary>
    internal IEnumerable<Vector3> Laid =>
        placements.SelectMany((kind, k) => kind.Take(counts[k]).Select(placement => placement.Translation));

    /// <summary>Sows the sward of a map, while its ground's cover is still known; without graphics, none.</summary>
    public static void Sow(Terrain terrain, Material grass)
    {
        if (Display.HasGraphics)
            Scenes.BuildOffstage(() => new Entity("Sward").Add<Sward>(sward => sward.Take(terrain, grass)));
    }

    internal void Take(Terrain ground, Material grass)
    {
        (terrain, material) = (ground, grass);
        placements = [.. Blades.Select(_ => new Matrix4x4[Capacity])];
        tufts ??= [.. Blades.Select((rgb, kind) => Tuft(Color.Hex(rgb).Shaded(BelowClumps), kind))];
        int side = ground.Cells + 1;
        growth = new byte[side * side];
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
            {
                Vector4 cover = ground.CoverOf(x, z);
                float share = cover.W < Scorched ? Scalar.Fraction(Grassy, Lush, cover.X) : 0;
                growth[z * side + x] = (byte)(255 * share);
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (terrain is null || !material.Exists()) return;
        if (!GameSettings.AndroidGrass || Quality.Level < LeastLevel || Camera.Main is not { } camera) return;

        Vector3 eye = camera.Entity.Position;
        if (!(Vector3.DistanceSquared(eye, laidFrom) < Relay * Relay)) Lay(eye);
        for (int kind = 0; kind < Blades.Length; kind++)
        {
            if (counts[kind] > 0) Draw.Held(tufts![kind], placements[kind], counts[kind], material!);
        }
    }

    /// <summary>Puts a tuft on each square of grassy ground near enough the eye that chance gives one.</summary>
    internal void Lay(Vector3 eye)
    {
        laidFrom = eye;
        Array.Clear(counts);
        float above = eye.Y - terrain!.Under(eye).Y;
        if (above > Reach) return;

        int firstRow = Scalar.Floor((eye.Z - Reach) / Spacing), lastRow = Scalar.Floor((eye.Z + Reach) / Spacing);
        for (int row = firstRow; row <= lastRow; row++)
        {
            float across = Reach * Reach - MathF.Pow(row * Spacing - eye.Z, 2) - above * above;
            if (across < 0) continue;

            float half = MathF.Sqrt(across) + Spacing;
            int first = Scalar.Floor((eye.X - half) / Spacing), last = Scalar.Floor((eye.X + half) / Spacing);
            for (int column = first; column <= last; column++) Grow(eye, column, row);
        }
    }

    void Grow(Vector3 eye, int column, int row)
    {
        // The tuft's own dice, from its square alone.
        float chance = Noise.Cell(column, row);
        var foot = new Vector3(
            (column + Noise.Cell(row + 7919, column)) * Spacing, 0, (row + Noise.Cell(column - 7919, row)) * Spacing);
        if (MathF.Abs(foot.X) >= terrain!.Reach || MathF.Abs(foot.Z) >= terrain.Reach) return;

        // Most squares of a town are paved or built on: those are passed over before anything dearer is asked.
        float growth = GrowthAt(foot);
        if (chance >= growth) return;

        // The sward comes and goes in patches a few metres across, thickest where the ground is grassiest.
        float patch = Scalar.Fraction(0.3f, 0.65f, Noise.Perlin(foot.X * 0.3f, foot.Z * 0.3f));
        if (chance >= growth * (0.45f + 0.55f * patch) || CapturePoint.OnABase(foot)) return;

        foot = terrain.Under(foot);
        float range = Vector3.Distance(foot, eye);
        float size = Scalar.Mix(ShortestHalf, TallestHalf, Noise.Cell(row - 131, column + 17))
            * (0.55f + 0.45f * patch) * (1 - Scalar.Fraction(FadeFrom, Reach, range)) * Seen(eye, foot, range);
        if (size < 0.01f) return;

        float yaw = MathF.Tau * Noise.Cell(column + 271, row - 31);
        float wide = 1.2f + 0.8f * Noise.Cell(column - 53, row + 97);
        int kind = (int)(Noise.Cell(row + 389, column + 3) * Blades.Length) % Blades.Length;
        placements[kind][counts[kind]++] = Matrix4x4.CreateScale(size * wide, size, size * wide)
            * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(foot);
    }

    /// <summary>
    /// How much of a tuft to show for the slant at which the eye looks down on it. Looked at across the ground it is a
    /// fringe of blades; looked steeply down on, its short cards lie on the earth as a star of slivers, which strewn
    /// round a man's feet read as marks, not grass. Close under him the bare earth shows instead, as it did before.
    /// </summary>
    static float Seen(Vector3 eye, Vector3 foot, float range) =>
        1 - Scalar.Fraction(SteepestSeen.X, SteepestSeen.Y, (eye.Y - foot.Y) / MathF.Max(range, 0.01f));

    float GrowthAt(Vector3 point)
    {
        int side = terrain!.Cells + 1;
        int x = Math.Clamp(Scalar.Round((point.X + terrain.Reach) / terrain.CellSize), 0, side - 1);
        int z = Math.Clamp(Scalar.Round((point.Z + terrain.Reach) / terrain.CellSize), 0, side - 1);
        return growth[z * side + x] / 255f;
    }

    /// <summary>
    /// A tuft a half-height high: a card of blades, as the clumps' tufts have, and two narrower ones crossing it a third
    /// of a turn apart, their feet a little in the ground. Looked down on aslant, two cards crossed drew an X on the
    /// ground; three stand round as a tuft does.
    /// </summary>
    static Mesh Tuft(Color blades, int kind)
    {
        var batch = new Batch();
        Card(batch, blades, Vector3.UnitX * 1.1f, 1);
        for (int card = 1; card < 3; card++)
        {
            float crossing = (60 * card + 15 * kind) * Scalar.DegreesToRadians;
            var across = new Vector3(MathF.Cos(crossing), 0, MathF.Sin(crossing));
            Card(batch, blades.Shaded(1 - 0.06f * card), across * (0.9f - 0.1f * card), 1 - 0.08f * card);
        }
        return batch.ToMesh("Sward tuft");
    }

    /// <summary>What a tuft's cards carry in their colour's alpha, so that the shader gives each tuft a shade of its own.</summary>
    const float OwnShade = 2;

    static void Card(Batch batch, Color tint, Vector3 right, float high)
    {
        Color marked = tint.WithAlpha(OwnShade);
        var centre = Vector3.Up * (high - 0.2f);
        batch.Quad(Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 0));

        int Corner(int u, int v) => batch.Vertex(
            centre + right * (2 * u - 1) + Vector3.Up * (high * (2 * v - 1)), Vector3.Up, new Vector2(u, v), marked);
    }
}
