// Every mark of blood on a surface. Each shape gives a thickness, 0 at its outline and 1 where it lies deepest; the
// colour, the gloss and the rounded edge all follow from that. On a quad, +y is the way the blood was travelling.
#pragma shader "Tessaroc/PoolSurface"
#pragma blend alpha
#pragma queue 2610
#pragma cull off
#pragma depth-bias 1
#include "noise"
#include "blood"

instanced color _Color = (0.22, 0.006, 0.009, 0.97);
instanced float _WetAt = 0;
instanced float _DrySeconds = 0;
instanced float _Seed = 0;
instanced float _Shape = 0;
instanced float _Impact = 0;
instanced float _Absorb = 0.3;
instanced float _Ribbon = 0;
property float _BloodClock = 0;

#pragma fragment
#include "wet"

const int STAIN = 0, POOL = 1, STAMP = 2, WOUND = 4, STRIP = 5, PRINT = 6, RUNNER = 7;

float seed() { return mod(_Seed, 97.0); }

float lobes(vec2 p, float count) { return noise(normalize(p + 1e-5) * count + seed()); }

// A hard landing grows spines and throws satellite drops, mostly forward.
float splash(vec2 p)
{
    float forward = 0.65 + 0.35 * normalize(p + 1e-5).y;
    float spines = pow(lobes(p, 6.0), 4.0) * (0.08 + 0.5 * _Impact) * forward;
    float body = 1.0 - length(p) / (0.36 + 0.2 * lobes(p, 1.3) + spines);
    float size = 0.12 + 0.22 * _Impact * forward * smoothstep(1.0, 0.5, length(p));
    float satellites = min(size - cells(p * 3.5 + seed()), min(0.95 - length(p), _Impact - 0.05));
    return max(body * 1.6, satellites * 2.0);
}

float pool(vec2 p) { return 3.0 * (0.56 + 0.3 * lobes(p, 1.2) + 0.11 * noise(p * 5.0 + seed()) - length(p)); }

float stamp(vec2 p) { return 0.7 * (1.0 - length(p)) - 0.5 * noise(p * vec2(9.0, 2.5) + seed()); }

float wound(vec2 p) { return 2.0 * (0.6 + 0.35 * lobes(p, 3.0) - length(p)); }

// vUv is metres along and 0..1 across; less ink leaves fewer bristles of the streak.
float strip()
{
    float bristles = noise(vec2(vUv.x * 5.0, vUv.y * 13.0) + seed());
    return min(0.25 + 0.45 * vUv1.x - 0.55 * bristles, 1.2 - abs(vUv.y * 2.4 - 1.2));
}

// A sole with chevron lugs and a heel. _Impact is how much blood was on the boot.
float bootPrint(vec2 p)
{
    float sole = 1.0 - length((p - vec2(0, 0.33)) / vec2(0.88, 0.62));
    float heel = 1.0 - length((p + vec2(0, 0.66)) / vec2(0.7, 0.3));
    float lugs = sin(p.y * 36.0 + abs(p.x) * 5.0) + 0.45;
    return min(min(3.0 * max(sole, heel), lugs), 0.55 * _Impact + 0.12 - 0.5 * noise(p * vec2(3, 7) + seed()));
}

// A bead at the front with a tail drawn out behind it.
float runner(vec2 p) { return 1.6 * (1.0 - length(vec2(p.x / (0.36 + 0.14 * p.y), p.y / 0.55))); }

float rivulet() { return 1.3 * (0.6 + 0.4 * noise(vec2(vUv.x * 11.0, seed())) - abs(vUv.y * 2.0 - 1.0)); }

float thicknessAt(vec2 p)
{
    if (_Ribbon > 0.5) return rivulet();
    switch (int(_Shape + 0.5))
    {
        case STAIN: return splash(p);
        case POOL: return pool(p);
        case STAMP: return stamp(p);
        case WOUND: return wound(p);
        case STRIP: return strip();
        case PRINT: return bootPrint(p);
        default: return runner(p);
    }
}

// How many pixels across a fleck must be for its shape to show, and what is left of it below that.
const float FLECK_UNSEEN_PIXELS = 1.0;
const float FLECK_SEEN_PIXELS = 4.0;
const float FLECK_STAIN = 0.4;
const float FLECK_DARKENS = 0.55;
const float FLECK_GLOSS_PIXELS = 16.0;
const float FLECK_DRUNK_GLOSS = 0.15;
// A splash is a bead standing on the ground (so many metres high in its middle) from the depth where its spread edge,
// drunk in at once and as dull as the ground's grain, gives way to it; and how much of what the bead mirrors comes
// back reddened through it.
const float SPLASH_BEAD_HEIGHT = 0.0015;
// A larger splash stands no higher than a fleck does, so its bead was near flat over its middle, and in the sun the
// whole of it glared pink at once. Its middle rises with its size (in metres, as a share of its radius) to so much,
// and lies unevenly, as a splash settles round what it hit, in ripples so many to its radius.
const float SPLASH_BEAD_RISE = 0.12;
const float SPLASH_BEAD_HIGHEST = 0.004;
const float SPLASH_RIPPLES = 3.5;
// A large splash is a film spread thin over the ground round its bead: wet as thickly as a fleck, the sky on its
// sloping edge came back all round it as a pale pink ring.
const float SPLASH_LARGE_FILM = 0.45;
const vec2 SPLASH_BEAD = vec2(0.15, 0.6);
const float SPLASH_EDGE_GLOSS = 0.2;
const float SPLASH_MIRROR_REDDENED = 0.8;

// Earth and concrete drink blood at a mark's edge: past its outline the ground is darkened in fingers that follow its
// pores, so far out at most (in the mark's own thickness, which is 0 at its outline) on the most absorbent ground.
const float SOAK_REACH = 0.3;
const float SOAKED_GROUND_ALPHA = 0.4;
const vec3 SOAKED_GROUND = vec3(0.045, 0.02, 0.011);
const float WET_MIRROR_REDDENED = 0.35;
// The colour of a run's thin film over a pale wall, wet and dry, and from what depth of it to what it gives way to the
// blood's own deep colour.
const vec3 RUN_WET_FILM = vec3(0.42, 0.03, 0.022);
const vec3 RUN_DRY_FILM = vec3(0.2, 0.05, 0.028);
const float RUN_MIDDLE_DARKENS = 0.45;
const vec2 RUN_FILM_THICK = vec2(0.2, 0.75);
// How high, in metres, a mark stands at its deepest: a pool's rounded edge, and a run's film.
const float POOL_RELIEF = 0.0007;
const float RUN_RELIEF = 0.00012;
const float RUN_FILM_SHOWS = 0.85;

// How far out past its outline a mark has soaked into the ground, 0 to 1; 0 on steel, skin and the lowest level.
float soakedRim(vec2 p, float thickness)
{
    int shape = int(_Shape + 0.5);
    if (uQuality < 1 || _Ribbon > 0.5 || (shape != STAIN && shape != POOL && shape != RUNNER)) return 0.0;
    float pores = noise(p * 9.0 + seed()) + 0.5 * noise(p * 23.0 + seed());
    float reach = SOAK_REACH * smoothstep(0.15, 0.8, _Absorb) * (0.35 + 0.65 * pores);
    return smoothstep(-reach, 0.0, thickness) * step(thickness, 0.0);
}

void surface(inout Surface s)
{
    vec3 under = s.normal;
    vec2 p = vUv * 2.0 - 1.0;
    float thickness = thicknessAt(p), depth = saturate(thickness);
    float cover = saturate(thickness / max(fwidth(thickness), 0.02 + 0.08 * _Absorb) + 0.4);
    float rim = cover < 1.0 ? soakedRim(p, thickness) : 0.0;

    // A mark that was given no drying time, such as an open wound, stays wet.
    float wetness = _DrySeconds > 0.0 ? bloodWetness(_BloodClock - _WetAt, _DrySeconds, depth) : 1.0;
    // A run is a film a fraction of a millimetre thick: raised as a pool's edge is, its sides turned from the light and
    // it read as a red line drawn between two dark ones, the reverse of a film, whose thin edges are its palest part.
    float raised = _Ribbon > 0.5 ? RUN_RELIEF : POOL_RELIEF;
    float relief = raised * smoothstep(0.0, 0.5, depth);
    // A drop's splash stood flat over all its middle, raised only at its edge: whole flecks mirrored the sun and
    // the sky as one, and the spray of a blast round a man read as white discs and pale rings round red dots, the
    // floor strewn with glints. Its bead rounds up to the middle, so that it throws back a small hard glint.
    bool spatter = int(_Shape + 0.5) == STAIN && _Ribbon < 0.5;
    float bead = SPLASH_BEAD_HEIGHT;
    if (spatter)
    {
        float radius = 0.5 * min(objectScale().x, objectScale().y);
        bead = clamp(SPLASH_BEAD_RISE * radius, SPLASH_BEAD_HEIGHT, SPLASH_BEAD_HIGHEST);
        float settled = bead > SPLASH_BEAD_HEIGHT ? noise(vec3(p * SPLASH_RIPPLES, seed())) - 0.5 : 0.0;
        relief = bead * (sqrt(saturate(thickness / 1.6)) + 0.5 * settled * smoothstep(0.2, 0.7, depth));
    }
    s.normal = bumpNormal(s.normal, relief * wetness);
    if (cover <= 0.0 && rim <= 0.0) discard;

    s.albedo = bloodAlbedo(_Color.rgb, depth, wetness, _Absorb);
    // A run down a wall is a film a fraction of a millimetre thick but along its middle and where it beads, and the
    // pale wall under it gives back through it what the blood lets by, crimson while wet and a rusty brown once dry:
    // coloured as a pool of its depth is, every run read from a few paces as a near black line drawn down the wall.
    // Its thin edges are its palest part and its middle, where it runs thickest, its darkest: with a film darker than
    // the blood's own colour, each run read as a red line drawn between two dark ones.
    if (_Ribbon > 0.5)
    {
        vec3 film = mix(RUN_DRY_FILM, RUN_WET_FILM, wetness);
        vec3 deep = s.albedo * RUN_MIDDLE_DARKENS;
        s.albedo = mix(deep, film, RUN_FILM_SHOWS * (1.0 - smoothstep(RUN_FILM_THICK.x, RUN_FILM_THICK.y, depth)));
    }
    // Where it stands deep it lies smooth over the ground's grain, as a pool does; its thin edge is already drunk in.
    float standing = smoothstep(0.25, 0.9, depth);
    s.smoothness = mix(0.12, mix(0.8 - 0.45 * _Absorb, 0.95, standing), wetness);
    s.occlusion = 0.55;
    // What the surface of wet blood mirrors comes back through the blood, red: mirrored grey, the sky over so dark a
    // red turned a wet mark mauve wherever it lay in shade.
    s.metallic = WET_MIRROR_REDDENED * wetness;
    // What wet blood mirrors of the sky comes back through it, red: in the sky's own pale blue over so dark a red,
    // the flecks of a blast's spray read from a few metres as lilac and pink confetti on the ground. A pool's deep
    // middle mirrors a little more of the sky's own colour, as it lies thick and smooth; more, and over so dark a red
    // the pale sky turned it mauve.
    float film = wetness * mix(1.0 - 0.7 * _Absorb, 1.0, standing);
    float reddened = 1.0 - 0.2 * depth;
    if (spatter)
    {
        float spread = 1.0 - smoothstep(SPLASH_BEAD.x, SPLASH_BEAD.y, depth);
        float large = smoothstep(SPLASH_BEAD_HEIGHT, SPLASH_BEAD_HIGHEST, bead);
        film *= (1.0 - spread) * mix(1.0, SPLASH_LARGE_FILM, large);
        s.smoothness = mix(s.smoothness, SPLASH_EDGE_GLOSS, spread);
        // So small a bead is all rounded surface, and what it mirrors of the pale sky round its glint came back grey
        // over the dark red: a fleck read mauve.
        s.metallic = SPLASH_MIRROR_REDDENED * wetness;
        reddened = 1.0;
    }
    s.emission = filmOver(s, under, film, reddened);

    // In linear light a few per cent of a pale wall showing through would turn the blood grey.
    s.alpha = saturate(_Color.a * 1.04) * cover * (2.0 - cover);
    // Past the outline, only the ground darkened by what it drank.
    float soaked = rim * (1.0 - cover);
    s.albedo = mix(s.albedo, SOAKED_GROUND * mix(1.0, 1.6, wetness), soaked);
    s.smoothness = mix(s.smoothness, 0.1, soaked);
    s.emission *= 1.0 - soaked;
    s.alpha = max(s.alpha, SOAKED_GROUND_ALPHA * rim * (0.6 + 0.4 * wetness));
    // A fleck that spans a pixel or two has no shape left to draw: each was one whole pixel of solid red or none,
    // and a blast's spray over the ground read from a few paces as red confetti strewn on it. Below a few pixels
    // across it is drawn as the thin stain that so small a drop leaves, darker, so that the spray reads as spatter.
    if (spatter)
    {
        float pixelsAcross = 1.0 / max(max(fwidth(vUv.x), fwidth(vUv.y)), 1e-4);
        float seen = smoothstep(FLECK_UNSEEN_PIXELS, FLECK_SEEN_PIXELS, pixelsAcross);
        s.alpha *= mix(FLECK_STAIN, 1.0, seen);
        s.albedo *= mix(FLECK_DARKENS, 1.0, seen);
        s.emission *= seen;
        // A fleck's wet gloss is far too small to be seen until it spans several times that: glossy as a pool, each
        // fleck a few pixels across mirrored the pale sky at a glancing view, and over so dark a red the floor round
        // a wounded man read as strewn with mauve specks.
        s.smoothness = mix(FLECK_DRUNK_GLOSS, s.smoothness, smoothstep(FLECK_SEEN_PIXELS, FLECK_GLOSS_PIXELS, pixelsAcross));
    }
}
