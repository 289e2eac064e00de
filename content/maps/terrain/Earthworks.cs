namespace Tessaroc.Content.Maps;

/// <summary>The brushes with which maps shape their ground.</summary>
static class Earthworks
{
    /// <summary>How far a point lies from the line between two others.</summary>
    public static float Distance(Vector2 point, Vector2 from, Vector2 to)
    {
        Vector2 line = to - from;
        float share = Vector2.Dot(point - from, line) / MathF.Max(line.LengthSquared(), 1e-6f);
        return Vector2.Distance(point, Vector2.Mix(from, to, share));
    }

    /// <summary>How far a point lies from the nearest leg of a route.</summary>
    public static float Distance(Vector2 point, Vector2[] route)
    {
        float nearest = float.MaxValue;
        for (int leg = 1; leg < route.Length; leg++)
        {
            nearest = MathF.Min(nearest, Distance(point, route[leg - 1], route[leg]));
        }

        return nearest;
    }

    /// <summary>Noise about zero, with features some metres across.</summary>
    public static float Ripple(Vector2 at, float metres) =>
        Noise.Perlin(at.X / metres + 71.3f, at.Y / metres + 19.7f) - 0.5f;

    /// <summary>Lays a cover over the others; with none, wears them all back to bare earth.</summary>
    public static void Lay(ref Vector4 cover, Soil? soil, float amount)
    {
        Vector4 wanted = Vector4.Zero;
        if (soil is { } channel) wanted[(int)channel] = 1;
        cover = Vector4.Lerp(cover, wanted, Scalar.Clamp01(amount));
    }

    /// <summary>
    /// How one shell came in, taken from a hash of where it fell so that the same map always has the same holes:
    /// its way over the ground, how far the hole is drawn out along it, how deep it is and how far short of the
    /// middle its deepest point lies, how high the rim stands and how much higher beyond, how ragged the edge is, and
    /// how many rays the spoil is thrown in, how far they reach as a share of the farthest, and what earth it is; how
    /// long ago it fell; and the <see cref="Hole"/> it left.
    /// </summary>
    readonly record struct Shell(
        Vector2 Way, float Stretch, float Depth, float Short, float Rim, float Throw, float Ragged, float Rays,
        float Spread, Subsoil Earth, float Age, Hole Hole)
    {
        public static Shell At(Vector2 centre)
        {
            int x = Scalar.Round(centre.X * 16), y = Scalar.Round(centre.Y * 16);
            float Draw(int k) => Noise.Cell(x * 31 + k, y * 17 - k);
            float turn = MathF.Tau * Draw(1);
            float depth = 0.18f + 0.1f * Draw(3), thrown = 0.8f * Draw(6), age = Scalar.Square(Draw(9));
            Hole hole = Hole.Drawn(Draw, depth, age);
            // Rain washes a rim down; and one on a narrow bank stands no higher than a man walks over.
            float rim = MathF.Min((0.035f + 0.055f * Draw(5)) * (1 - 0.45f * age), hole.HighestRim(thrown));
            return new Shell(
                new Vector2(MathF.Cos(turn), MathF.Sin(turn)), 1 + 0.35f * Draw(2), depth, 0.25f * Draw(4), rim,
                thrown, (0.15f + 0.25f * Draw(7)) * (1 - 0.4f * age), 2 + 3 * Draw(8), 0.35f + 0.65f * Draw(22),
                new Subsoil(Draw(21), Draw(23)), age, hole);
        }
    }

    /// <summary>
    /// The form a hole was left in. A shallow one may have a flat floor, a deep one narrows to a funnel; a fresh one
    /// has a sharp lip, an old one a bank that rain has spread; on one side its wall may have slumped, the lip fallen
    /// in and its earth slid down in a tongue over the lower wall; and now and then a second, smaller shell fell
    /// beside the first, so that two holes run into one.
    /// </summary>
    /// <param name="Floor">The share of the bowl's reach that is its level floor.</param>
    /// <param name="Funnel">How nearly a hole with no floor is a cone, 0 to 1, its wall straight down from the lip.</param>
    /// <param name="Lip">How wide the rim's bank is, in the hole's radii either side of its crest.</param>
    /// <param name="Slump">The way from the middle to where the wall slumped, as long as how far it did, 0 to 1.</param>
    /// <param name="SlumpWidth">The half-angle, in radians, of the slumped stretch of wall.</param>
    /// <param name="Twin">Where a second shell fell, in the first's radii from its middle.</param>
    /// <param name="TwinSize">The second hole's radius in the first's; 0 for none.</param>
    readonly record struct Hole(float Floor, float Funnel, float Lip, Vector2 Slump, float SlumpWidth, Vector2 Twin, float TwinSize)
    {
        /// <summary>
        /// The steepest that a bowl's wall, or a rim's bank, stands in rise over run before its edge is made ragged:
        /// the two together stay within what a man climbs out of.
        /// </summary>
        const float Steepest = 0.38f;

        public static Hole Drawn(Func<int, float> draw, float depth, float age)
        {
            // The smoothed bowl is steepest halfway down its wall, at 1.5 times its depth over the wall's reach.
            float floor = Scalar.Clamp(1 - 1.5f * depth / Steepest, 0, 0.45f * draw(10));
            float lip = 0.45f + 0.2f * draw(11) + 0.2f * age;
            float turn = MathF.Tau * draw(13);
            float slumped = draw(12) < 0.55f ? 0.5f + 0.5f * draw(14) : 0;
            float twinTurn = MathF.Tau * draw(16);
            bool twinned = draw(15) < 0.22f;
            float funnel = floor > 0 ? 0 : draw(20) * (1 - age);
            return new Hole(floor, funnel, lip, slumped * new Vector2(MathF.Cos(turn), MathF.Sin(turn)), 0.5f + 0.5f * draw(19),
                (0.62f + 0.25f * draw(17)) * new Vector2(MathF.Cos(twinTurn), MathF.Sin(twinTurn)),
                twinned ? 0.42f + 0.2f * draw(18) : 0);
        }

        /// <summary>The highest a rim thrown this much higher beyond keeps its bank within the steepest.</summary>
        public float HighestRim(float thrown) => Steepest * Lip / (1.5f * (1 + thrown));

        /// <summary>How much of the slump lies along a way out of the middle, 0 to 1.</summary>
        public float SlumpedToward(Vector2 outward)
        {
            float share = Slump.Length();
            if (share <= 0) return 0;

            float apart = MathF.Acos(Scalar.Clamp(Vector2.Dot(outward.Normalized, Slump / share), -1, 1));
            return share * Scalar.SmoothMix(1, 0, apart / SlumpWidth);
        }

        /// <summary>How far down, as a share of its full depth, a bowl lies at a distance from its deepest point.</summary>
        public float Bowl(float fromDeepest) => Scalar.Mix(
            Scalar.SmoothMix(1, 0, (fromDeepest - Floor) / (1 - Floor)), Scalar.Clamp01(1 - fromDeepest), Funnel);
    }

    extension(Terrain terrain)
    {
        /// <summary>Patchy grass everywhere; lushness is roughly the share of the ground it covers.</summary>
        public void Sow(float lushness) => terrain.Sculpt((at, ref _, ref cover) =>
            Lay(ref cover, Soil.Grass, lushness + 1.1f * Ripple(at, 23) + 0.7f * Ripple(at, 5)));

        /// <summary>Paints a band along a route, with a frayed edge.</summary>
        public void Paint(Soil? soil, float width, float fray, params Vector2[] route)
        {
            foreach ((Vector2 from, Vector2 to) in route.Zip(route.Skip(1)))
            {
                terrain.Sculpt(from, to, width / 2 + 2 * fray, (at, ref _, ref cover) =>
                {
                    float inside = (width / 2 - Distance(at, from, to)) / fray;
                    if (inside > -1) Lay(ref cover, soil, 0.5f + inside + Ripple(at, 2.3f));
                });
            }
        }

        /// <summary>Paints a rectangle given by two corners.</summary>
        public void Pave(Soil? soil, Vector2 min, Vector2 max) => terrain.Sculpt(min, max, 2, (at, ref _, ref cover) =>
        {
            Vector2 inside = Vector2.Min(at - min, max - at);
            Lay(ref cover, soil, 0.8f + MathF.Min(inside.X, inside.Y) + Ripple(at, 2.3f));
        });

        /// <summary>A dirt road: bare earth with two dark wheel ruts and some grass between them.</summary>
        public void Track(params Vector2[] route)
        {
            terrain.Paint(null, 5, 1.6f, route);
            foreach ((Vector2 from, Vector2 to) in route.Zip(route.Skip(1)))
            {
                terrain.Sculpt(from, to, 2, (at, ref _, ref cover) =>
                {
                    if (Distance(at, from, to) > 2) return;
                    float rut =
                        Scalar.Fraction(0.55f, 0.1f, MathF.Abs(Distance(at, route) + 0.5f * Ripple(at, 9) - 1.05f));
                    cover.W = MathF.Max(cover.W, rut * (0.38f + 0.5f * Ripple(at, 6)));
                });
            }
        }

        /// <summary>
        /// A shell hole: a bowl shallow enough to walk through, a thrown-up rim, and rays of scorched earth. No two
        /// are alike: each shell came in at its own slant, which <see cref="Shell"/> gives from where it fell, so
        /// that its bowl is drawn out along its way, deepest short of the middle, and its rim thrown highest beyond;
        /// and each left its own <see cref="Hole"/>, with its floor, its lip, a slumped wall and a second hole beside.
        /// </summary>
        public void Crater(Vector2 centre, float radius)
        {
            Shell shell = Shell.At(centre);
            Hole hole = shell.Hole;
            Vector2 twinAt = centre + radius * hole.Twin;
            float twinRadius = radius * hole.TwinSize;
            float extent = 2.6f * radius * shell.Stretch + (twinRadius > 0 ? hole.Twin.Length() * radius : 0);
            terrain.Sculpt(centre, centre, extent, (at, ref height, ref cover) =>
            {
                Vector2 outward = at - centre;
                float along = Vector2.Dot(outward, shell.Way), side = outward.X * shell.Way.Y - outward.Y * shell.Way.X;
                // Where the wall slumped the hole has eaten back into the ground behind it.
                float slumped = hole.SlumpedToward(outward);
                var stretched = new Vector2(along / shell.Stretch, side) / (1 + 0.2f * slumped);
                float ragged = 1 + shell.Ragged * Ripple(at, radius * 0.8f);
                float reach = stretched.Length() / radius * ragged;
                float ahead = along / MathF.Max(outward.Length(), 1e-4f);
                float fromDeepest = Vector2.Distance(stretched, new Vector2(-shell.Short * radius, 0)) / radius * ragged;
                float bowl = hole.Bowl(fromDeepest);
                float rim = Scalar.SmoothMix(1, 0, MathF.Abs(reach - 1.05f) / hole.Lip) * (1 + shell.Throw * ahead)
                    * (1 - 0.8f * slumped);
                // The earth that fell in lies as a tongue over the lower wall, under where it came from.
                float tongue = slumped * Scalar.SmoothMix(1, 0, MathF.Abs(reach - 0.5f) / 0.5f);
                float dug = shell.Depth * MathF.Max(bowl - 0.3f * tongue, 0);

                if (twinRadius > 0)
                {
                    float twinReach = Vector2.Distance(at, twinAt) / twinRadius * ragged;
                    float twinDug = shell.Depth * hole.TwinSize * hole.Bowl(twinReach);
                    float twinRim = Scalar.SmoothMix(1, 0, MathF.Abs(twinReach - 1.05f) / hole.Lip) * hole.TwinSize;
                    // Each hole's rim is blown away where the other was dug.
                    rim = MathF.Max(rim * Scalar.Fraction(0.9f, 1.25f, twinReach), twinRim * (1 - bowl));
                    dug = MathF.Max(dug, twinDug);
                    reach = MathF.Min(reach, twinReach * hole.TwinSize + (1 - hole.TwinSize));
                }

                height += radius * (shell.Rim * rim - dug);

                float rays = Ripple(centre + outward.Normalized * 3, 1);
                Lay(ref cover, null, 3 * (1.45f + rays - reach));
                cover.W = MathF.Max(cover.W, Scalar.Fraction(2 + rays, 0.2f, reach) * 0.8f);
            });
        }

        /// <summary>
        /// The earth a shell threw out of its hole, paler than the ground it fell on: banked up on the lip and thrown
        /// out from it in rays that thin with distance, farther on the side its way led, and loose over the floor of
        /// the hole. The holes were not all made in one day: one from this morning lies raw and black in its pale
        /// spoil, one from last month has been rained on and is greening over, its spoil washed into the ground. Nor
        /// did any two throw up the same earth alike: one a narrow bank of pale loess close round its lip, another dark
        /// loam or red clay flung out in long rays, in an even bank or in clods with the grass between. Only drawn.
        /// </summary>
        public void Spoil(Vector2 centre, float radius)
        {
            Shell shell = Shell.At(centre);
            float fresh = 1 - 0.7f * shell.Age;
            float broken = shell.Earth.Breakup / 255f;
            Vector2 twinAt = centre + radius * shell.Hole.Twin;
            terrain.Weather(centre, 1.9f * radius * shell.Stretch, shell.Age);
            terrain.Strew(centre, 2.8f * radius, shell.Earth, at =>
            {
                Vector2 outward = at - centre;
                float ahead = Vector2.Dot(outward, shell.Way) / MathF.Max(outward.Length(), 1e-4f);
                float reach = outward.Length() / radius * (1 + 0.22f * Ripple(at, radius * 0.5f))
                    / (1 + 0.12f * shell.Throw * MathF.Max(ahead, 0));
                float lip = Scalar.SmoothMix(1, 0, MathF.Abs(reach - 1.12f) / (0.55f * (0.7f + 0.3f * shell.Spread)));
                if (shell.Hole.TwinSize > 0)
                {
                    // The second shell banked its own lip, and buried the first's where it dug into it.
                    float twinReach = Vector2.Distance(at, twinAt) / (radius * shell.Hole.TwinSize);
                    lip = MathF.Max(lip * Scalar.Fraction(0.9f, 1.25f, twinReach),
                        Scalar.SmoothMix(1, 0, MathF.Abs(twinReach - 1.12f) / 0.55f));
                    reach = MathF.Min(reach, twinReach);
                }

                float rays = Scalar.Fraction(0.04f, 0.2f, Ripple(centre + outward.Normalized * shell.Rays, 0.7f));
                float thrown = rays * Scalar.Fraction(1.2f + 1.5f * shell.Spread, 1.2f, reach)
                    * Scalar.Fraction(0.75f, 1.05f, reach);
                float floor = 0.45f * Scalar.Fraction(0.95f, 0.6f, reach);
                float lumps = 0.75f + (0.3f + 0.9f * broken) * Ripple(at, 0.6f);
                return fresh * MathF.Max(MathF.Max(lip, 0.85f * thrown), floor) * lumps;
            });
        }

        /// <summary>A heap of rubble, gentle enough to climb.</summary>
        public void Heap(Vector2 centre, float radius, float rise) =>
            terrain.Sculpt(centre, centre, 1.8f * radius, (at, ref height, ref cover) =>
        {
            float reach = Vector2.Distance(at, centre) / radius * (1 + 0.4f * Ripple(at, 2.5f));
            height += rise * Scalar.SmoothMix(1, 0, reach);
            Lay(ref cover, Soil.Rubble, 2 * (1.4f - reach));
        });

        /// <summary>Burns the grass off a patch of ground and blackens it.</summary>
        public void Scorch(Vector2 centre, float radius, float strength) =>
            terrain.Sculpt(centre, centre, 1.3f * radius, (at, ref _, ref cover) =>
            {
                float burn =
                    strength * Scalar.Fraction(radius, 0.3f * radius, Vector2.Distance(at, centre) + Ripple(at, 1.3f));
                cover.X *= 1 - burn;
                cover.W = MathF.Max(cover.W, burn);
            });

        /// <summary>Takes the grass off a rectangle of a site.</summary>
        public void Strip(Site site, Vector2 min, Vector2 max)
        {
            var area = Rect.Between(min, max);
            Vector2 centre = site.ToWorld(area.Center.OnGround()).XZ;
            terrain.Sculpt(centre, centre, area.Size.Length() / 2, (at, ref _, ref cover) =>
            {
                if (area.Contains(site.ToLocal(at.OnGround()).XZ)) cover.X = 0;
            });
        }

        /// <summary>Sets the ground under a building to a depth below its site, and strips it bare.</summary>
        public void Excavate(Site site, Vector2 halfSize, float depth)
        {
            Vector2 centre = site.Origin.XZ;
            Quaternion toSite = site.Rotation.Inverted;
            terrain.Sculpt(centre, centre, halfSize.Length() + 2, (at, ref height, ref cover) =>
            {
                Vector2 outside = Vector2.Abs((toSite * (at - centre).OnGround()).XZ) - halfSize;
                float distance = MathF.Max(outside.X, outside.Y);
                if (distance < 0) height = site.Origin.Y - depth;
                cover.X *= Scalar.Fraction(0, 1.5f, distance);
            });
        }
    }
}
