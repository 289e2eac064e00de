namespace Tessaroc.Content.Maps;

/// <summary>
/// The litter of a town that has been fought over: crumbs of plaster and brick, scraps of paper and card, laths,
/// bottles, cans, twigs, rags and the autumn's leaves, drifted against walls, kerbs and fences as wind and feet have
/// left them. It is only
/// drawn, among what is already drawn of its surface nearby, and shaped from a stream of its own, so that no foot
/// catches on it and the map's objects, its draws and so its battles stay as they were.
/// </summary>
static class Clutter
{
    /// <summary>How far apart the heaps of litter lie along an edge, on the average, in metres.</summary>
    const float HeapSpacing = 1.7f;

    /// <summary>How far apart the heaps lie along a gutter, where traffic has swept most of it away.</summary>
    const float GutterSpacing = 2.6f;

    /// <summary>How far apart the roads are looked at for litter, each way, in metres.</summary>
    const float RoadStep = 2;

    /// <summary>How far from a point of a road another soil must lie for the point to be at the road's edge.</summary>
    const float RoadEdge = 1.4f;

    /// <summary>The chances that a point of a road's edge, or of its open asphalt, has litter.</summary>
    const float RoadEdgeChance = 0.5f, RoadOpenChance = 0.06f;

    /// <summary>How far apart the heaps lie along a fence, where the wind has left what it carried.</summary>
    const float FenceSpacing = 2.4f;

    /// <summary>The share of pieces laid where they would be drawn among the large things of their surface.</summary>
    const float CoarseShare = 0.3f;

    /// <summary>Pieces lying on their own, for each square metre of paving.</summary>
    const float LoneDensity = 0.7f;

    /// <summary>The paving's top above its site's ground, as <see cref="Site.Pavement"/> lays it.</summary>
    const float PavingTop = 0.08f;

    /// <summary>The chances that a heap by a wall or kerb, at a road's edge or by a fence, has leaves in it.</summary>
    const float DriftChance = 0.9f, RoadDriftChance = 0.5f, FenceDriftChance = 0.6f;

    /// <summary>The chance that a point out on a road's asphalt has a few leaves blown onto it.</summary>
    const float RoadScatterChance = 0.35f;

    static readonly Finish Newsprint = Surfaces.Concrete.Painted(0x9f998a, 0.1f);
    static readonly Finish Card = Surfaces.Concrete.Painted(0x8a7050, 0.1f);
    static readonly Finish Rag = Surfaces.Concrete.Painted(0x3d3832, 0.1f);
    static readonly Finish Plaster = Surfaces.Concrete.Painted(0xa9a190);
    static readonly Finish Twig = Surfaces.Planks.Painted(0x3b3128, 0.1f);
    static readonly Finish[] Glass =
        [Surfaces.Metal.Painted(0x2c4528, 0), Surfaces.Metal.Painted(0x4b2d14, 0), Surfaces.Metal.Painted(0x6f7d76, 0)];
    static readonly Finish[] Tins =
        [Surfaces.Metal.Painted(0x8a2a22), Surfaces.Metal.Painted(0x2e4a74), Surfaces.Metal.Painted(0x9a9a95)];

    /// <summary>Birch and poplar leaves as they lie: yellow, ochre, brown and, the oldest, dark.</summary>
    static readonly Finish[] Fallen =
    [
        Surfaces.Concrete.Painted(0xd8b03a, 0.05f), Surfaces.Concrete.Painted(0xe6c24a, 0.05f),
        Surfaces.Concrete.Painted(0xc07a2a, 0.05f), Surfaces.Concrete.Painted(0xa8a046, 0.05f),
        Surfaces.Concrete.Painted(0x8a5a30, 0.05f), Surfaces.Concrete.Painted(0x5a4028, 0.05f),
    ];

    /// <summary>Strews a rectangle of paving laid on a site, thickest along its two long edges.</summary>
    public static void OnPaving(Site site, Vector2 min, Vector2 max)
    {
        Vector2 size = max - min;
        if (size.X <= 0.3f || size.Y <= 0.3f) return;

        int seed = Scalar.Round(site.Origin.X * 41 + site.Origin.Z * 97 + min.X * 13 + min.Y * 29 + size.X);
        // The leaves come from a stream of their own, so that the rest of the litter lies where it always has.
        (Random own, Random leaves) = (new Random(seed), new Random(seed + 1));
        bool alongX = size.X >= size.Y;
        float length = alongX ? size.X : size.Y, width = alongX ? size.Y : size.X;

        foreach (float edge in (ReadOnlySpan<float>)[0, 1])
        {
            for (float at = own.Range(0, HeapSpacing); at < length; at += HeapSpacing * own.Range(0.5f, 1.5f))
            {
                // Against the wall or the kerb, where the wind leaves what it carries.
                float across = MathF.Abs(edge * width - own.Range(0.06f, 0.3f));
                int pieces = own.Range(3, 9);
                for (int piece = 0; piece < pieces; piece++)
                {
                    float along = Math.Clamp(at + own.Range(-0.6f, 0.6f), 0.05f, length - 0.05f);
                    float off = Math.Clamp(across + own.Range(-0.18f, 0.18f), 0.04f, width - 0.04f);
                    Vector2 spot = min + (alongX ? new Vector2(along, off) : new Vector2(off, along));
                    Lay(site.Strewn.At(spot.X, PavingTop, spot.Y, 360 * own.NextSingle()), own);
                }

                if (!leaves.Chance(DriftChance)) continue;
                float drift = Math.Clamp(at + leaves.Range(-0.4f, 0.4f), 0.2f, Math.Max(length - 0.2f, 0.2f));
                float wall = Math.Clamp(MathF.Abs(edge * width - leaves.Range(0.12f, 0.35f)), 0.05f, width - 0.05f);
                Vector2 heap = min + (alongX ? new Vector2(drift, wall) : new Vector2(wall, drift));
                Drift(site.Strewn.At(heap.X, PavingTop, heap.Y, 360 * leaves.NextSingle()), leaves);
            }
        }

        // And in the gutter beyond the kerb, where the paving meets a road.
        foreach (float edge in (ReadOnlySpan<float>)[0, 1])
        {
            for (float at = own.Range(0, GutterSpacing); at < length; at += GutterSpacing * own.Range(0.5f, 1.5f))
            {
                float beyond = edge < 0.5f ? -own.Range(0.05f, 0.45f) : width + own.Range(0.05f, 0.45f);
                Vector2 spot = min + (alongX ? new Vector2(at, beyond) : new Vector2(beyond, at));
                Site gutter = site.Strewn.OnGround(spot.X, spot.Y, 360 * own.NextSingle());
                if (site.Map.Terrain.CoverAt(gutter.Origin)[(int)Soil.Asphalt] < 0.5f) continue;

                for (int piece = 0, pieces = own.Range(1, 5); piece < pieces; piece++)
                {
                    Lay(gutter.At(own.Range(-0.5f, 0.5f), 0.01f, own.Range(-0.5f, 0.5f), 360 * own.NextSingle()), own);
                }
            }
        }

        int lone = (int)(LoneDensity * length * width);
        for (int piece = 0; piece < lone; piece++)
        {
            Vector2 spot = min + size * new Vector2(own.NextSingle(), own.NextSingle());
            Lay(site.Strewn.At(spot.X, PavingTop, spot.Y, 360 * own.NextSingle()), own);
        }
    }

    /// <summary>
    /// Strews the roads of a map: heaps along their edges, where the camber and the traffic have swept what lies on
    /// them, and a piece here and there out on the asphalt.
    /// </summary>
    public static void OnRoads(MapBuilder map)
    {
        Terrain terrain = map.Terrain;
        (Random own, Random leaves) = (new Random(terrain.Cells * 7 + 3), new Random(terrain.Cells * 7 + 4));
        float reach = terrain.Reach - 2 * RoadStep;
        for (float z = -reach; z < reach; z += RoadStep)
        {
            for (float x = -reach; x < reach; x += RoadStep)
            {
                var at = new Vector3(x + own.Range(-0.5f, 0.5f) * RoadStep, 0, z + own.Range(-0.5f, 0.5f) * RoadStep);
                float chance = own.NextSingle(), asphalt = Asphalt(at);
                if (asphalt < 0.3f) continue;

                // A road's edge is where its asphalt fades into the verge, or where it stops short of another soil.
                Vector3 east = Vector3.UnitX * RoadEdge, north = Vector3.UnitZ * RoadEdge;
                bool edge = asphalt < 0.8f || Asphalt(at + east) < 0.4f || Asphalt(at - east) < 0.4f
                    || Asphalt(at + north) < 0.4f || Asphalt(at - north) < 0.4f;
                if (chance > (edge ? RoadEdgeChance : RoadOpenChance)) continue;

                for (int piece = 0, pieces = edge ? own.Range(1, 4) : 1; piece < pieces; piece++)
                {
                    Vector3 spot = at + new Vector3(own.Range(-0.4f, 0.4f), 0, own.Range(-0.4f, 0.4f));
                    Lay(map.World.Strewn.OnGround(spot.X, spot.Z, 360 * own.NextSingle()).At(0, 0.01f, 0), own);
                }

                // The wind and the wheels sweep the leaves off the carriageway to its edges, and leave a few out on it.
                if (!leaves.Chance(edge ? RoadDriftChance : RoadScatterChance)) continue;
                Vector3 heap = at + new Vector3(leaves.Range(-0.5f, 0.5f), 0, leaves.Range(-0.5f, 0.5f));
                Site ground = map.World.Strewn.OnGround(heap.X, heap.Z, 360 * leaves.NextSingle()).At(0, 0.01f, 0);
                Drift(ground, leaves, scattered: !edge);
            }
        }

        float Asphalt(Vector3 point) => terrain.CoverAt(point)[(int)Soil.Asphalt];
    }

    /// <summary>Strews the foot of a fence run between two points of a site, on both sides, on the ground.</summary>
    public static void AlongFence(Site site, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        if (length < 1) return;

        int seed = Scalar.Round(site.Origin.X * 59 + site.Origin.Z * 83 + from.X * 17 + to.Y * 31 + length);
        (Random own, Random leaves) = (new Random(seed), new Random(seed + 1));
        Vector2 along = (to - from) / length, across = new(-along.Y, along.X);
        for (float at = own.Range(0, FenceSpacing); at < length; at += FenceSpacing * own.Range(0.5f, 1.5f))
        {
            float side = own.Chance(0.5f) ? 1 : -1;
            for (int piece = 0, pieces = own.Range(1, 5); piece < pieces; piece++)
            {
                Vector2 spot = from + along * (at + own.Range(-0.5f, 0.5f)) + across * (side * own.Range(0.08f, 0.45f));
                Lay(site.Strewn.OnGround(spot.X, spot.Y, 360 * own.NextSingle()).At(0, 0.01f, 0), own);
            }

            if (!leaves.Chance(FenceDriftChance)) continue;
            float by = side * leaves.Range(0.1f, 0.35f);
            Vector2 heap = from + along * (at + leaves.Range(-0.5f, 0.5f)) + across * by;
            Drift(site.Strewn.OnGround(heap.X, heap.Y, 360 * leaves.NextSingle()).At(0, 0.01f, 0), leaves);
        }
    }

    static void Lay(Site spot, Random own)
    {
        float kind = own.NextSingle();
        Surface surface = kind switch
        {
            < 0.3f => own.Chance(0.5f) ? Surfaces.Concrete : Surfaces.Brick,
            < 0.48f => Surfaces.Concrete,
            < 0.58f => Surfaces.Planks,
            < 0.8f => Surfaces.Metal,
            < 0.9f => Surfaces.Planks,
            _ => Surfaces.Concrete,
        };
        // Where nothing small of its surface lies near, a piece would be drawn from afar and cast its shadow among
        // the larger things: only a few are laid there.
        if (!spot.Map.Begun(surface, spot.Origin, fine: true) && !own.Chance(CoarseShare)) return;

        switch (kind)
        {
            case < 0.3f:
                Crumbs(spot, surface == Surfaces.Concrete ? Plaster : Surfaces.Brick.Painted(0x8a5641), own);
                break;
            case < 0.48f:
                Scrap(spot, own);
                break;
            case < 0.58f:
                Lath(spot, own);
                break;
            case < 0.7f:
                Bottle(spot, own);
                break;
            case < 0.8f:
                Tin(spot, own);
                break;
            case < 0.9f:
                Sprig(spot, own);
                break;
            default:
                spot.Tilted(own.Range(-8, 8), 0, own.Range(-8, 8))
                    .Chunk(Rag.Shaded(own.Range(0.7f, 1.3f)), new Vector3(own.Range(0.15f, 0.35f), 0.05f, 0.2f), own);
                break;
        }
    }

    /// <summary>Bits of plaster and brick knocked from the walls, a large one with its crumbs.</summary>
    static void Crumbs(Site spot, Finish stuff, Random own)
    {
        float size = own.Range(0.05f, 0.14f);
        spot.Tilted(own.Range(-15, 15), 0, own.Range(-15, 15))
            .Chunk(stuff.Shaded(own.Range(0.75f, 1.1f)), new Vector3(1.3f, 0.7f, 1) * size, own);
        for (int crumb = 0, crumbs = own.Range(1, 4); crumb < crumbs; crumb++)
        {
            float turn = MathF.Tau * own.NextSingle(), reach = own.Range(0.06f, 0.25f);
            spot.At(reach * MathF.Cos(turn), 0, reach * MathF.Sin(turn), 360 * own.NextSingle())
                .Chunk(stuff.Shaded(own.Range(0.8f, 1.15f)), new Vector3(0.42f, 0.25f, 0.35f) * size, own, sides: 3);
        }
    }

    /// <summary>A sheet of newspaper or card, lying nearly flat with a fold that lifts one half.</summary>
    static void Scrap(Site spot, Random own)
    {
        Finish paper = (own.Chance(0.6f) ? Newsprint : Card).Shaded(own.Range(0.75f, 1.1f));
        float w = own.Range(0.12f, 0.4f), d = own.Range(0.1f, 0.3f), lift = own.Range(0, 0.05f);
        const float above = 0.004f;
        var flat = new Vector3(-w / 2, above, d / 2);
        spot.Face(paper, flat with { Z = -d / 2 }, flat, flat with { X = 0 }, new(0, above, -d / 2));
        var lifted = new Vector3(w / 2, above + lift, d / 2);
        spot.Face(paper, new(0, above, -d / 2), new(0, above, d / 2), lifted, lifted with { Z = -d / 2 });
    }

    /// <summary>A broken lath or a length of skirting.</summary>
    static void Lath(Site spot, Random own)
    {
        float length = own.Range(0.3f, 1.1f);
        Finish wood = own.Chance(0.3f) ? Surfaces.Charred : Surfaces.Planks.Painted(0x6f5f4b);
        spot.Beam(wood.Shaded(own.Range(0.7f, 1.1f)), new(0, 0.015f, -length / 2),
            new(0, 0.015f + own.Range(0, 0.06f), length / 2), own.Range(0.03f, 0.07f), own.Range(0.012f, 0.025f));
    }

    /// <summary>A bottle on its side, whole or with its neck broken off.</summary>
    static void Bottle(Site spot, Random own)
    {
        Finish glass = own.Pick(Glass);
        float neck = own.Chance(0.3f) ? 0.19f : 0.27f;
        spot.At(0, 0.032f, 0, 0).Tilted(90, 0, 0).Lathe(glass, 6,
            (-0.13f, 0.03f), (0.04f, 0.032f), (0.08f, 0.014f), (neck - 0.13f, 0.012f));
    }

    /// <summary>A tin can, on its side or trodden flat.</summary>
    static void Tin(Site spot, Random own)
    {
        Finish tin = own.Pick(Tins).Shaded(own.Range(0.7f, 1));
        if (own.Chance(0.4f))
        {
            spot.Tilted(0, 0, own.Range(-5, 5)).Box(tin, new(-0.045f, 0, -0.06f), new(0.045f, 0.018f, 0.06f));
            return;
        }
        spot.At(0, 0.033f, 0, 0).Tilted(90, 0, 0).Lathe(tin, 6, (-0.055f, 0.033f), (0.055f, 0.033f));
    }

    /// <summary>A twig fallen or blown from the trees, forked once.</summary>
    static void Sprig(Site spot, Random own)
    {
        Finish bark = Twig.Shaded(own.Range(0.7f, 1.2f));
        float length = own.Range(0.25f, 0.7f);
        var tip = new Vector3(own.Range(-0.08f, 0.08f), 0.01f, length);
        spot.Tube(bark, new(0, 0.012f, 0), tip, 0.011f, 0.004f, 3);
        Vector3 fork = tip * own.Range(0.35f, 0.6f);
        var branch = new Vector3(own.Range(0.06f, 0.16f), 0, own.Range(0.05f, 0.15f));
        spot.Tube(bark, fork, fork + branch, 0.006f, 0.003f, 3);
    }

    /// <summary>
    /// A drift of fallen leaves, thickest at its middle and thinning out round it, each lying a hair above the one
    /// under it, or a few of them scattered wider. On grey paving and asphalt a single leaf is a speck; only as a
    /// drift does the colour read from afar.
    /// </summary>
    static void Drift(Site spot, Random own, bool scattered = false)
    {
        if (spot.Map.Begun(Surfaces.Concrete, spot.Origin, fine: true)) Leaves(spot, own, scattered);
    }

    /// <summary>
    /// Strews round a tree's foot the leaves it has shed, in drifts and scatters out to the reach of its crown, from a
    /// stream of the tree's place. Like the rest of the litter they go only into fine batches already begun, drawn
    /// only near by and casting no shadow: a batch begun for them would be one more object of the map's.
    /// </summary>
    public static void UnderCrown(Site tree, float reach)
    {
        Terrain terrain = tree.Map.Terrain;
        var own = new Random(Scalar.Round(tree.Origin.X * 43 + tree.Origin.Z * 71));
        Site ground = tree.Map.World.Strewn;
        for (int heap = 0, heaps = own.Range(12, 19); heap < heaps; heap++)
        {
            float turn = MathF.Tau * own.NextSingle(), from = 0.4f + reach * MathF.Sqrt(own.NextSingle());
            Vector3 at = tree.Origin + new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn)) * from;
            if (terrain.CoverAt(at).W > 0.3f) continue;

            Drift(ground.OnGround(at.X, at.Z, 360 * own.NextSingle()).At(0, 0.02f, 0), own, scattered: heap % 3 == 2);
        }
    }

    static void Leaves(Site spot, Random own, bool scattered)
    {
        float spread = scattered ? own.Range(0.5f, 1.2f) : own.Range(0.25f, 0.7f);
        int count = scattered ? own.Range(3, 10) : own.Range(20, 48);
        for (int leaf = 0; leaf < count; leaf++)
        {
            float turn = MathF.Tau * own.NextSingle(), reach = spread * MathF.Pow(own.NextSingle(), 1.5f);
            float lying = 0.002f + 0.0005f * leaf;
            Leaf(spot.At(reach * MathF.Cos(turn), lying, 0.6f * reach * MathF.Sin(turn), 360 * own.NextSingle()), own);
        }
    }

    /// <summary>One leaf, folded a little along its midrib with its edges curled up as it dries.</summary>
    static void Leaf(Site spot, Random own)
    {
        Finish colour = own.Pick(Fallen).Shaded(own.Range(0.8f, 1.15f));
        float length = own.Range(0.05f, 0.1f), width = length * own.Range(0.28f, 0.42f);
        float curl = length * own.Range(0.05f, 0.22f);
        Vector3 stem = new(0, 0, -length / 2), tip = new(0, 0, length / 2);
        spot.Face(colour, new(-width, curl, -length / 6), new(-0.7f * width, curl, length / 4), tip, stem);
        spot.Face(colour, stem, tip, new(0.7f * width, curl, length / 4), new(width, curl, -length / 6));
    }
}
