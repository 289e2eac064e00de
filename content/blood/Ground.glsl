// Open ground: _Color times the vertex colour, worked into soil with damp patches, clods, stones and grit, and under
// the blood that has been spilt on it. With _Textured, pictures projected from the world's axes multiply it too.
// A map's terrain and paving take their colour from the map.
#pragma shader "Tessaroc/Ground"
#pragma queue 2010 // after what stands on it, since it is dear to shade
#pragma keywords TERRAIN PAVED
#include "noise"
#include "blood"
#include "blood-field"
#include "terrain"

property color _Color = (1, 1, 1, 1);
property float _Glossiness = 0.08;
property float _Absorb = 0.3;
property float _Detail = 1;        // how strongly the soil's pattern shows
property float _BumpStrength = 1;  // its relief and its stones; 0 for a smooth floor
property float _Textured = 0;
property sampler2D _SoilTex = white;
property sampler2D _WallTex = white;
property float _TexScale = 0.5;    // repeats to a metre
property float _WallScale = 0.5;
// 1 on a moulded plate whose tiled picture is its studs and seams: they stand proud or sink by the picture's layout,
// and gather the dust and the wear of use.
property float _Studded = 0;

#pragma vertex
// How far, in metres, the earth walls of ditches and holes bulge and slump in and out of the line they were cut to,
// and over how many metres a bulge runs. Only drawn: what is walked on and shot at keeps the line. Cut clean, every
// wall of a trench ran as one smooth ramp from end to end.
const float WALL_SLUMP = 0.09;
const float SLUMP_SPAN = 1.3;

void displace(inout Vertex v)
{
#if defined(TERRAIN)
    float sunk = 1.0 - aColor.a;
    float wall = smoothstep(0.97, 0.75, v.normal.y) * smoothstep(0.03, 0.2, sunk);
    if (wall <= 0.0) return;
    vec2 p = v.position.xz / SLUMP_SPAN;
    float bulge = noise(p) + 0.5 * noise(p * 2.7 + 3.1) - 0.75;
    vec2 outward = v.normal.xz / max(length(v.normal.xz), 1e-3);
    v.position.xz += outward * (WALL_SLUMP * 1.3 * bulge * wall);
    v.position.y += WALL_SLUMP * 0.4 * (noise(p * 1.9 + 7.7) - 0.5) * wall;
#endif
}

#pragma fragment
#include "wet"

const mat2 TURN = mat2(0.8, 0.6, -0.6, 0.8);
const vec3 FRESH_BLOOD = vec3(0.075, 0.0011, 0.0015);

// How much of the ground here lies under blood that is still wet.
float standingBlood = 0.0;

// Noise about 0 at so many features to a metre, which fades out before they become smaller than a pixel.
float layer(vec2 p, float frequency, float pixel)
{
    float seen = smoothstep(0.9, 0.3, frequency * pixel);
    return seen > 0.0 ? (noise(p * frequency) - 0.5) * seen : 0.0;
}

// Stones lie one to a cell at most. Gives the height of the one here, 0 to 1, and a number of its own.
vec2 stone(vec2 p, float share, float roughness)
{
    vec2 cell = floor(p), dice = hash2(cell);
    float size = 0.1 + 0.2 * dice.x * dice.x;
    vec2 offset = (p - cell - 0.32 - 0.36 * dice.yx) * vec2(1.0, 1.0 + 0.6 * dice.y);
    float height = saturate(1.0 - dot(offset, offset) / (size * size) + roughness);
    return vec2(hash(cell) < share ? sqrt(height) : 0.0, dice.y);
}

// Where the ground is not loose, it has no stones and little relief.
void soil(inout Surface s, vec2 p, float loose)
{
    float pixel = sqrt(length(dFdx(p)) * length(dFdy(p)));
    vec2 turned = TURN * p;
    float patches = layer(turned, 0.13, pixel) + 0.7 * layer(p + 31.0, 0.47, pixel);
    float mottle = layer(turned + patches, 1.7, pixel);
    float clods = layer(p + 0.2 * mottle, 5.5, pixel) + 0.7 * layer(turned, 14.0, pixel);
    float grit = layer(TURN * turned, 47.0, pixel) + 0.8 * layer(turned, 130.0, pixel);
    float rough = saturate(0.6 + patches + mottle) * loose;

    float shade = 0.34 * patches + 0.24 * mottle + (0.18 + 0.22 * rough) * clods + 0.38 * grit;
    s.albedo *= 1.0 + _Detail * (shade + patches * vec3(0.1, 0.02, -0.1) * _BumpStrength);
    float height = 0.03 * mottle * loose + 0.016 * clods * rough + 0.0022 * grit;

    float near = smoothstep(0.05, 0.015, pixel) * min(_BumpStrength, 1.0);
    if (near > 0.0)
    {
        vec2 large = stone(turned * 4.3, 0.22 * rough, 0.7 * clods);
        vec2 small = stone(p * 15.0, 0.4 * rough * rough, 0.5 * grit);
        vec2 top = large.x > 0.0 ? large : small;
        vec3 rock = mix(s.albedo, vec3(luminance(s.albedo)), 0.55) * (0.5 + top.x * (0.4 + 1.1 * top.y));
        s.albedo = mix(s.albedo, rock, near * min(_Detail, 1.0) * smoothstep(0.0, 0.3, top.x));
        height += near * (0.01 * large.x + 0.003 * small.x);
    }
    s.normal = bumpNormal(s.normal, height * _BumpStrength);
}

// Blood on another floor, above or below this one, does not count.
vec3 bloodTap(vec2 texel)
{
    vec4 state = fieldState(texel);
    float total = abs(state.b - vWorld.y) < 0.5 ? state.r + state.g : 0.0;
    return total * vec3(1.0, state.r / max(total, 1e-5), _BloodClock - state.a);
}

// All the blood here and the liquid part of it, in millimetres, and its age.
vec3 bloodAt(vec2 texel)
{
    vec2 first = floor(texel - 0.5), t = texel - 0.5 - first;
    vec3 blood = mix(
        mix(bloodTap(first), bloodTap(first + vec2(1, 0)), t.x),
        mix(bloodTap(first + vec2(0, 1)), bloodTap(first + 1.0), t.x), t.y);
    return vec3(blood.xy, blood.z / max(blood.x, 1e-6));
}

// Specks of blood this many to a metre are still drawn as specks; finer, they are drawn by the share they cover.
const float SPECKS_RESOLVED_PER_METRE = 60.0;

void spill(inout Surface s, vec3 level)
{
    vec2 texel = fieldTexelAt(vWorld.xz);
    if (fieldSlot(texel) < 0 || level.y < 0.8) return;
    vec3 blood = bloodAt(texel);
    if (blood.x <= 0.0) return;

    // A texel is far wider than a drop, so a little blood is shown as specks in it and not as a pale wash. Once a
    // pixel spans a speck they are drawn as the share of the ground that they cover: each speck came out a whole pixel
    // of bright red or none, and a blast's spray read from a few paces as confetti strewn on the ground.
    float specks = 0.65 * noise(TURN * vWorld.xz * 90.0) + 0.35 * noise(vWorld.xz * 41.0);
    float resolved = saturate(1.6 - length(fwidth(vWorld.xz)) * SPECKS_RESOLVED_PER_METRE);
    float reach = 0.1 + 1.9 * pow(blood.x, 0.38);
    float sharp = smoothstep(-0.05, 0.05, reach - specks);
    float share = smoothstep(0.25, 0.8, reach);
    float cover = mix(share, sharp, resolved) * smoothstep(0.0, 0.0008, blood.x);
    specks = mix(0.5, specks, resolved);
    float depth = saturate(blood.x * 1.4);
    float wetness = bloodWetness(blood.z, (100.0 + 120.0 * depth) * (1.0 - 0.4 * _Absorb), depth);
    float standing = smoothstep(0.02, 0.25, blood.y) * wetness;

    // Soaked in, it keeps the grain of the soil; standing, it hides it.
    float grain = mix(0.5 + 2.2 * sqrt(luminance(s.albedo)) * (0.4 + specks), 1.15, standing);
    vec3 color = bloodAlbedo(FRESH_BLOOD, 0.45 + 0.55 * sqrt(depth), wetness, _Absorb) * grain;
    s.albedo = mix(s.albedo, color, cover * (2.0 - cover));
    s.occlusion *= 1.0 - 0.55 * cover;
    s.smoothness = mix(s.smoothness, 0.05 + 0.25 * wetness + 0.63 * standing, cover);
    s.normal = normalize(mix(s.normal, level, 0.9 * standing));
    standingBlood = cover * wetness * mix(0.6, 1.0, standing);
}

// A floor laid from a tiled picture is laid in tiles from batches of their own: each a little lighter or darker,
// warmer or cooler than its neighbours, one in seven faded paler, and the whole scuffed pale in broad trails where
// men and vehicles have crossed it and grimed in patches where they stood. Laid alike, the tiles read as one picture
// repeated to the horizon.
vec3 laidTiles(vec2 p, float tilesSeen)
{
    vec2 tile = floor(p * _TexScale);
    float own = hash(tile + 17.3);
    float faded = step(0.86, hash(tile + 5.1));
    vec3 tone = (0.93 + 0.14 * own + 0.1 * faded) * mix(vec3(1.025, 1.0, 0.965), vec3(0.97, 1.0, 1.035), hash(tile + 9.7));
    tone = mix(vec3(1.0), tone, tilesSeen);
    float trail = smoothstep(0.45, 0.75, fbm(p * 0.045 + 3.0));
    float grime = smoothstep(0.5, 0.8, fbm(p * 0.19 + 11.0));
    return tone * (1.0 - 0.14 * grime) * mix(vec3(1.0), vec3(1.07, 1.05, 1.0), trail);
}

// A moulded plate laid out as its tile's picture is (a tile of two metres with a seam round it and a groove across
// its middle, each quarter-metre stud in a ring of its own): the studs stand proud and are worn bright where boots and
// wheels have passed, the grooves and seams hold dust and grime, and the plate is swept, scuffed, skidded on and
// stained in broad patches of its own. Clean and alike, it read from a few paces as a grid drawn on a floor.
// How far the longer side of a pixel's footprint on the ground reaches, in metres: seen low, far longer than its
// width, and what is finer than that along it is lost to the eye.
float footprint(vec2 p)
{
    return max(length(dFdx(p)), length(dFdy(p)));
}

// A moulded plate's picture as the eye resolves it: its seams a few centimetres wide and its studs a quarter-metre
// across go into the plate's mean shade as they grow smaller than the pixels, soonest where the plate is seen low,
// so that beyond a few tens of metres, and close by at a grazing look, it is the plate's broad wear and stains that
// show. Sampled as they stand, their lines ran in a grid to the haze, which the filtering only blurred.
vec3 resolvedPlate(vec3 picture, vec2 uv, float reach)
{
    vec3 mean = textureLod(_SoilTex, uv, 12.0).rgb;
    return mix(mean, picture, smoothstep(0.14, 0.035, reach));
}

// The plate's broad unevenness, patches tens of metres across a little lighter or darker, warmer or cooler, which
// the eye takes in where the tiles and their studs are too fine to tell apart.
vec3 broadWear(vec2 p)
{
    vec2 turned = TURN * p;
    float wide = fbm(turned * 0.018 + 7.3);
    float middling = fbm(p * 0.06 + 2.9);
    return (0.88 + 0.2 * wide + 0.1 * middling) * mix(vec3(1.02, 1.0, 0.97), vec3(0.97, 1.0, 1.03), fbm(p * 0.03 + 1.1));
}

void studdedPlate(inout Surface s, vec2 p)
{
    // Linear, as the plate's own colour is once its picture has been read.
    const vec3 DUST = vec3(0.22, 0.2, 0.17);
    const vec3 GRIME = vec3(0.06, 0.058, 0.055);
    const vec3 RUBBER = vec3(0.025, 0.025, 0.027);
    float pixel = length(fwidth(p));
    float tileSize = 1.0 / _TexScale;
    vec2 inTile = fract(p * _TexScale) * tileSize;
    vec2 toEdge = min(inTile, tileSize - inTile);
    float seam = 1.0 - smoothstep(0.014, 0.022, min(toEdge.x, toEdge.y));
    vec2 toMiddle = abs(inTile - 0.5 * tileSize);
    float groove = 1.0 - smoothstep(0.007, 0.012, min(toMiddle.x, toMiddle.y));
    float cell = tileSize / 4.0;
    float r = length(mod(inTile, cell) - 0.5 * cell) / cell;
    float stud = 1.0 - smoothstep(0.225, 0.245, r);
    float ring = (1.0 - stud) * (1.0 - smoothstep(0.27, 0.295, r));
    float seen = smoothstep(0.03, 0.008, pixel);

    // Sand blown over it lies in drifts that fill its hollows; where men and wheels cross it most, it is swept bare.
    vec2 turned = TURN * p;
    float drift = smoothstep(0.62, 0.85, fbm(turned * 0.11 + 4.0) + 0.25 * (noise(p * 1.3) - 0.5));
    float worn = smoothstep(0.5, 0.75, fbm(p * 0.07 + 13.0));
    float hollow = max(max(ring, seam), groove);

    float height = stud * (0.004 + 0.0015 * (1.0 - r * r / 0.06)) - 0.001 * ring - 0.002 * seam - 0.0012 * groove;
    s.normal = bumpNormal(s.normal, seen * height * (1.0 - 0.8 * drift));

    // Each tile came from a batch of its own, and some were laid later than the rest; from far off, or seen low, the
    // tiles' shades would lay a chequer to the horizon, and give way to the plate's broad wear.
    vec2 tile = floor(p * _TexScale);
    float reach = footprint(p);
    s.albedo *= mix(1.0, 0.9 + 0.2 * hash(tile + 41.0), smoothstep(0.9, 0.25, reach));
    s.albedo *= broadWear(p);
    float grime = (0.8 + 0.4 * noise(p * 23.0)) * (1.0 - drift);
    float lodged = seen * grime * (0.45 * seam + 0.3 * max(ring, groove));
    s.albedo = mix(s.albedo, GRIME * (0.8 + 0.4 * noise(p * 31.0)), lodged);
    s.albedo = mix(s.albedo, DUST * (0.85 + 0.3 * noise(p * 9.0)), seen * hollow * 0.25 * drift);
    s.albedo = mix(s.albedo, DUST * (0.9 + 0.2 * noise(p * 3.1)), 0.5 * drift);
    float polished = stud * worn * smoothstep(0.6, 0.1, r / 0.235) * seen;
    s.albedo *= 1.0 + 0.22 * polished;
    s.smoothness += 0.25 * polished;

    // Skids where wheels slid, black arcs of rubber a hand wide, and the stains of oil and of fires burnt out on it.
    vec2 arc = vec2(turned.x + 4.0 * noise(p * 0.05), turned.y);
    float skid = (1.0 - smoothstep(0.04, 0.09, abs(noise(vec2(arc.x * 0.8, arc.y * 0.08)) - 0.5)))
        * smoothstep(0.6, 0.8, noise(p * 0.09 + 7.0));
    s.albedo = mix(s.albedo, RUBBER, 0.55 * skid * (1.0 - drift));
    vec2 spot = floor(p / 6.0);
    vec2 centre = (spot + 0.2 + 0.6 * hash2(spot)) * 6.0;
    float stained = step(0.7, hash(spot + 2.7)) * (1.0 - smoothstep(0.4, 1.0,
        length(p - centre) / (0.6 + 1.2 * hash(spot + 5.5)) + 0.3 * (noise(p * 2.0) - 0.5)));
    s.albedo *= 1.0 - 0.45 * stained * (1.0 - drift);
    s.smoothness += 0.2 * stained;
    float scuffs = smoothstep(0.62, 0.8, noise(vec2(turned.x * 40.0, turned.y * 1.5))) * worn
        * smoothstep(0.02, 0.005, pixel);
    s.albedo *= 1.0 + 0.12 * scuffs;
}

void surface(inout Surface s)
{
    vec3 level = s.normal;
    bool lying = abs(level.y) > 0.6;
    vec2 p = lying ? vWorld.xz : abs(level.x) > abs(level.z) ? vWorld.zy : vWorld.xy;

    s.albedo = _Color.rgb * vColor.rgb;
    s.smoothness = _Glossiness;
    if (_Textured > 0.5)
    {
        vec3 picture = lying ? texture(_SoilTex, p * _TexScale).rgb : texture(_WallTex, p * _WallScale).rgb;
        if (lying && _Studded > 0.5) picture = resolvedPlate(picture, p * _TexScale, footprint(p));
        s.albedo *= toLinear(picture);
        if (lying) s.albedo *= laidTiles(p, _Studded > 0.5 ? smoothstep(0.9, 0.25, footprint(p)) : 1.0);
        if (lying && _Studded > 0.5) studdedPlate(s, p);
    }
#if defined(TERRAIN)
    soil(s, p, paintTerrain(s, _Color.rgb));
#elif defined(PAVED)
    soil(s, p, paintPaving(s));
#else
    soil(s, p, 1.0);
#endif
    spill(s, level);
    // What blood mirrors of the sky comes back through it, red: in the sky's own pale blue over so dark a red, the
    // specks of a blast's spray read from a few metres as lilac confetti on the ground.
#if defined(TERRAIN) || defined(PAVED)
    float film = max(standingWater, standingBlood);
    s.emission += filmOver(s, level, film, standingBlood / max(film, 1e-4));
#else
    s.emission += filmOver(s, level, standingBlood, 1.0);
#endif
}
