// The two kinds of a map's ground: its terrain, painted from a picture of what covers it, and its paving.
#include "shelter"

property sampler2D _MainTex = white;  // terrain: half the shade of earth, grass, asphalt and rubble; paving: a relief
property sampler2D _Cover = clear;    // how much grass, asphalt, rubble and scorch there is
property sampler2D _Spoil = clear;    // red: how thick earth lies thrown out of a shell hole; green: how old it is;
                                      // blue: its tint; alpha: how broken it lies
property color _Grass = (0.37, 0.39, 0.25, 1);
property color _DryGrass = (0.5, 0.47, 0.3, 1);
property float _Tile = 3;

#pragma fragment
#include "far-haze"

const vec3 ASPHALT = vec3(0.082, 0.08, 0.078);
const vec3 MORTAR = vec3(0.17, 0.15, 0.125);
const vec3 BRICK = vec3(0.145, 0.09, 0.062);
const vec3 FAR_COUNTRY = vec3(0.073, 0.068, 0.043);
// The earths a shell throws up from under the topsoil, as shares of the topsoil's colour: a damp loam darker than
// it, the pale loess, a red clay.
const vec3 LOAM = vec3(0.86, 0.82, 0.78);
const vec3 LOESS = vec3(1.55, 1.38, 1.16);
const vec3 CLAY = vec3(1.48, 1.08, 0.8);

vec3 subsoilTint(float tint)
{
    return tint < 0.5 ? mix(LOAM, LOESS, 2.0 * tint) : mix(LOESS, CLAY, 2.0 * tint - 1.0);
}
// The paving's picture holds this many slabs a side; each leans by up to this share of its width.
const float SLABS_PER_TILE = 4.0;
const float SLAB_LEAN = 0.05;
const vec3 JOINT_GRIME = vec3(0.06, 0.052, 0.04);
const vec3 JOINT_MOSS = vec3(0.075, 0.085, 0.035);
// A puddle's mirror is followed out this far and on, each step longer than the last by this.
const int MIRROR_TAPS = 4;
const float MIRROR_FIRST = 2.5;
const float MIRROR_GROWTH = 2.1;
const mat2 ASKEW = mat2(0.6, 0.8, -0.8, 0.6);
const vec2 NEAR_GRIT = vec2(5.0, 18.0); // metres over which the ground's finer grit fades out
const vec2 TORN_FADE = vec2(30.0, 70.0); // metres over which the torn earth of holes and ditches fades out
// The size of a pixel on the ground, in metres, over which a sward's blades fade out, and how far they stand out.
const vec2 BLADES_SEEN = vec2(0.06, 0.02);
const float BLADES_CONTRAST = 0.9;
// The mat's blades: metres between them in each of its layers, the layers, and the shade they come to on the mean.
const float THATCH_CELL = 0.06;
const int THATCH_LAYERS = 3;
const float THATCH_MEAN = 1.02;
// Of the sky's light and of the sun's, what reaches down into a sward on the mean.
const vec2 SWARD_SHADE = vec2(0.7, 0.82);
// The tufts as the maps sow them: a clump every few metres, of straw of this hue, standing so thick that their width
// by their height comes to this over a square metre of ground. They are drawn only nearby; past that the ground takes
// on what they would have shown, from where they may still be drawn to where they are not.
const float CLUMP_SPACING = 2.6;
const float TUFT_SCREEN = 0.16;
const vec3 TUFT_STRAW = vec3(1.08, 1.0, 0.63);
const vec2 TUFTS_TAKE_OVER = vec2(30.0, 62.0);
// A rut's depth and the lip of earth along it, and the pitch of the tread printed in it, in metres.
const float RUT_DEPTH = 0.05;
const float RUT_LIP = 0.02;
const float TREAD_PITCH = 0.09;
// Cycles to a metre of a field's own broad patches: swales and rises, their edges, and stands of weeds.
const vec3 FIELD_SCALES = vec3(1.0 / 173.0, 1.0 / 61.0, 1.0 / 27.0);
const int FAR_TAPS = 4;
// Rain on paving stands in hollows some metres across, and over this share of their depth.
const float PAVING_HOLLOWS = 0.035;
const float PAVING_WATER = 0.78;
// How far the clouds stand out of the deck, as the sky's shader has it for its cover, and the light a puddle mirrors
// of the sky's grey where its clear patches and bellies show and where the crowns of its billows do.
const float MIRRORED_COVER = 0.42;
const vec2 CLOUD_MIRROR = vec2(0.5, 1.35);

#include "road-wear"

// How much of the ground here lies under rain water, for the film that the ground's shader lays over it.
float standingWater = 0.0;

// How far what a level surface here mirrors is a wall or anything else standing up between it and the sky, from
// the map's picture of what stands where, followed out along the mirrored ray.
float mirroredShelter()
{
    vec3 toEye = normalize(uEye - vWorld);
    vec2 along = toEye.xz / max(length(toEye.xz), 1e-3);
    float rise = toEye.y / max(length(toEye.xz), 1e-3);
    float blocked = 0.0;
    for (int tap = 0; tap < MIRROR_TAPS; tap++)
    {
        float metres = MIRROR_FIRST * pow(MIRROR_GROWTH, float(tap));
        float above = shelterAt(vWorld.xz - along * metres) - (vWorld.y + rise * metres);
        blocked = max(blocked, smoothstep(-0.2, 0.4, above));
    }
    return blocked;
}

// The deck of cloud overhead as a puddle mirrors it: the same deck as the sky's, at a cover between the maps', bright
// under the lit crowns of its billows and duller where their bellies and the clear sky between them show. The sky's
// even grey alone laid each puddle flat and pale on the ground as a patch of paint; mottled, and moving with the eye
// as a mirror's picture does, it lies under the surface as water does. Near the horizon it sinks into the dust.
float mirroredClouds()
{
    vec3 toEye = normalize(uEye - vWorld);
    vec3 mirrored = vec3(-toEye.x, toEye.y, -toEye.z);
    float up = max(mirrored.y, 0.0);
    vec2 deck = mirrored.xz / (up + 0.16) * vec2(1.5, 1.9) - uTime * vec2(0.012, 0.004) + 20.0;
    float thickness = 0.55 * noise(deck) + 0.28 * noise(deck * 2.3 + 7.0) + 0.11 * noise(deck * 5.3) - MIRRORED_COVER;
    float crowns = smoothstep(-0.04, 0.14, thickness) * (1.0 - 0.7 * smoothstep(0.1, 0.45, thickness));
    return mix(mix(CLOUD_MIRROR.x, CLOUD_MIRROR.y, crowns), 1.0, exp(-6.0 * up));
}

// Only where it stands deep enough to be level does the water show the clouds.
float mirrorSky(float water) { return mix(1.0, mirroredClouds(), smoothstep(0.5, 0.9, water)); }

void lightGround(inout Surface s)
{
    vec2 light = groundLight();
    s.sunlight = bakedSun(light.x);
    s.occlusion = light.y;
}

// Close by, a sward is a mat of blades over the earth: short strokes lying every way over one another, though
// combed mostly one way in one patch and another in the next, each lit along its length and with the dark under it
// on one side. Drawn as long streaks of noise it lay under the boots as marbled swirls, like brushed paint. The
// strokes fade out before they are finer than a pixel, and so before they could shimmer; their mean is the sward's.
float blades(vec2 p, float combed)
{
    float pixel = length(fwidth(p));
    float seen = smoothstep(BLADES_SEEN.x, BLADES_SEEN.y, pixel);
    if (seen <= 0.0) return 1.0;
    float soft = pixel / THATCH_CELL;
    float shade = 1.0;
    for (int layer = 0; layer < THATCH_LAYERS; layer++)
    {
        vec2 q = p / THATCH_CELL + vec2(0.5, 0.29) * float(layer);
        vec2 cell = floor(q) + 17.0 * float(layer);
        vec2 at = fract(q) - 0.5 - (hash2(cell) - 0.5) * 0.2;
        float turn = 6.0 * combed + 1.4 * (hash(cell + 1.9) - 0.5);
        vec2 along = vec2(cos(turn), sin(turn));
        float x = dot(at, along), y = dot(at, vec2(-along.y, along.x));
        float reach = mix(0.34, 0.5, hash(cell + 4.7));
        float width = mix(0.05, 0.09, hash(cell + 8.3)) * (1.0 - 0.6 * saturate(0.5 + 0.5 * x / reach));
        float lengthwise = 1.0 - smoothstep(reach - soft, reach, abs(x));
        float blade = (1.0 - smoothstep(width - soft, width + soft, abs(y))) * lengthwise;
        float under = (1.0 - smoothstep(0.0, 2.5 * width + soft, y - width)) * step(width, y) * lengthwise;
        shade = mix(shade * (1.0 - 0.3 * under), mix(1.1, 1.45, hash(cell + 6.1)), blade);
    }
    return mix(1.0, shade / THATCH_MEAN, BLADES_CONTRAST * seen);
}

// Beyond the tufts' draw the sward lay bare, a mown lawn out to the fog. Seen from a man's height, tufts a few metres
// apart stand close enough to hide the ground between them, each its own shade, the clumps thick and the gaps
// thin; seen from above they are patches, with the sward between. So the ground there is covered by as much straw
// as they would hide it under, and it fades to its mean before it could shimmer.
vec3 farTufts(vec3 sward, vec2 p, float grassy, vec4 mottle)
{
    float range = distance(vWorld.xz, uEye.xz);
    float far = smoothstep(TUFTS_TAKE_OVER.x, TUFTS_TAKE_OVER.y, range) * smoothstep(0.45, 0.75, grassy);
    if (far <= 0.0) return sward;
    float rise = max(uEye.y - vWorld.y, 0.3) / max(range, 1.0);
    vec2 q = p / CLUMP_SPACING + 0.5 * mottle.rg;
    // Seen low, a pixel spans a few centimetres across the view and metres along it: the clumps are averaged along
    // it over a few readings, and keep what differs across, as the rows of tufts that they are.
    vec2 dx = dFdx(q), dy = dFdy(q);
    vec2 along = dot(dx, dx) > dot(dy, dy) ? dx : dy;
    float spread = length(along);
    float across = sqrt(min(dot(dx, dx), dot(dy, dy)));
    float sharp = 1.0 - smoothstep(0.25, 0.9, across), sharpOwn = 1.0 - smoothstep(0.25, 0.9, 3.7 * across);
    float clump = 0.0, own = 0.0;
    for (int i = 0; i < FAR_TAPS; i++)
    {
        vec2 at = q + along * ((float(i) + 0.5) / float(FAR_TAPS) - 0.5);
        clump += noise(at);
        own += noise(at * 3.7 + 11.0);
    }
    clump = mix(0.5, clump / float(FAR_TAPS), sharp * inversesqrt(max(spread, 1.0)));
    own = mix(0.5, own / float(FAR_TAPS), sharpOwn * inversesqrt(max(3.7 * spread, 1.0)));
    float stand = mix(0.3, 1.7, smoothstep(0.3, 0.75, clump));
    float hidden = 1.0 - exp(-TUFT_SCREEN * stand / rise);
    // Each tuft its own shade; seen from above a clump shows its shaded body and the dark of its roots, from low
    // down the sunlit sides of its blades.
    float side = smoothstep(0.04, 0.4, rise);
    vec3 straw = mix(luminance(sward) * TUFT_STRAW, sward, 0.35) * mix(0.62, 1.25, own);
    straw *= mix(1.0, 0.8, side * smoothstep(0.45, 0.8, clump));
    straw *= mix(vec3(1.0), vec3(0.9, 1.0, 1.06), mottle.g);
    return mix(sward, straw, far * hidden);
}

// Out over a field the ground's pictures, however turned, repeat every few dozen metres in rows of the same blotches.
// A meadow changes over hundreds: a swale greener where water stands, a rise burnt pale, a stand of darker weeds, a
// strip mown. So over it lie broader patches of its own, drawn from no picture, at scales that share no repeat.
vec3 acrossTheField(vec3 sward, vec2 p)
{
    float swale = noise(p * FIELD_SCALES.x + 4.1) * 0.65 + noise(ASKEW * p * FIELD_SCALES.y + 1.7) * 0.35;
    float weeds = noise(ASKEW * p * FIELD_SCALES.z + 9.3);
    vec3 parched = luminance(sward) * vec3(1.3, 1.17, 0.78);
    sward = mix(sward, parched, 0.55 * smoothstep(0.55, 0.8, swale));
    sward = mix(sward, sward * vec3(0.85, 1.0, 0.8), 0.6 * smoothstep(0.5, 0.25, swale));
    return sward * mix(0.78, 1.12, weeds);
}

// A rut is pressed into the track, not painted on it: a trough where the wheels ran, the earth they squeezed out
// banked in a low lip along each side, and in its floor the tread's bars printed across it. Gives the height, in
// metres, over the track round it. The tread is found across the rut from the way its darkness runs in the cover's
// picture, and fades out before its bars could shimmer.
float rutRelief(vec2 p, float pixel, float rut, float bare)
{
    float trough = smoothstep(0.18, 0.55, rut);
    float lip = smoothstep(0.04, 0.16, rut) * (1.0 - smoothstep(0.16, 0.3, rut));
    float height = (RUT_LIP * lip - RUT_DEPTH * trough) * bare;

    float seen = (1.0 - smoothstep(0.02, 0.05, pixel)) * trough * bare;
    if (seen <= 0.0) return height;
    vec2 tap = vec2(0.3, 0.0);
    vec2 across = vec2(
        textureLod(_Cover, mapUv(p + tap.xy), 0.0).a - textureLod(_Cover, mapUv(p - tap.xy), 0.0).a,
        textureLod(_Cover, mapUv(p + tap.yx), 0.0).a - textureLod(_Cover, mapUv(p - tap.yx), 0.0).a);
    vec2 along = vec2(-across.y, across.x) / max(length(across), 1e-4);
    float bars = smoothstep(0.35, 0.65, fract(dot(p, along) / TREAD_PITCH + 0.3 * noise(p * 4.0)));
    return height - 0.005 * bars * seen;
}

// Gives how much of the ground here is loose soil.
float paintTerrain(inout Surface s, vec3 earth)
{
    vec2 p = vWorld.xz;
    vec4 broad = texture(_Weather, p * 0.011), mottle = texture(_Weather, p * 0.083);
    vec4 grain = texture(_MainTex, p * 0.21 + 0.12 * mottle.rg);

    // From the finer levels on, a second reading, turned and at another scale, takes over in broad patches, so that
    // the ground's picture never shows a repeat.
    if (uQuality >= 2)
        grain = mix(grain, texture(_MainTex, ASKEW * p * 0.17 + 0.1 * mottle.ba), smoothstep(0.35, 0.65, broad.a));
    grain = pow(2.0 * grain, vec4(1.6));

    // Close by, the picture alone is soft, a smear of earth under the boots: a finer reading of it, turned, breaks the
    // ground there into crumbs and grit, and fades out before it could shimmer.
    if (uQuality >= 2)
    {
        float near = 1.0 - smoothstep(NEAR_GRIT.x, NEAR_GRIT.y, distance(vWorld, uEye));
        if (near > 0.0)
        {
            vec4 grit = pow(2.0 * texture(_MainTex, ASKEW * p * 1.3 + 0.3 * mottle.gb), vec4(1.6));
            grain *= mix(vec4(1.0), grit, 0.3 * near);
        }
    }
    float beyond = smoothstep(0.92, 1.0, max(abs(p.x), abs(p.y)) / _MapReach);
    vec4 cover = mix(texture(_Cover, mapUv(p)), vec4(0.2 + broad.b, 0, 0, 0), beyond);

    // The borders between covers follow their own grain, so that none is a smooth blend.
    float ragged = mottle.b - 0.5;
    float grass = smoothstep(0.3, 0.7, cover.r + 0.9 * ragged + 0.16 * (grain.g - 1.0)) * step(0.02, cover.r);

    // An old shell hole has had rain and weeks on it: its scorch has faded, and grass has crept back over its rim
    // and down its sides in patches, so that no two holes read alike from afar.
    vec4 spoilAt = texture(_Spoil, mapUv(p)) * (1.0 - beyond);
    float weathered = smoothstep(0.25, 0.9, spoilAt.g);
    float regrown = weathered * smoothstep(0.4, 0.6, 0.55 * weathered + 0.5 * mottle.g + 0.6 * ragged);
    grass = max(grass, regrown * (1.0 - smoothstep(0.75, 0.95, 1.0 - vColor.a)));
    cover.a *= 1.0 - 0.85 * weathered;
    float potholes = smoothstep(0.62, 0.72, mottle.r * 0.7 + broad.b * 0.4);
    float asphalt = smoothstep(0.45, 0.55, cover.g + 0.7 * ragged - 0.6 * potholes);
    float rubble = smoothstep(0.35, 0.55, cover.b + 0.5 * ragged + 0.25 * (grain.a - 1.0)) * step(0.02, cover.b);

    vec3 soil = earth * grain.r * (0.65 + 0.7 * broad.g);
    vec3 sward = mix(_Grass.rgb, _DryGrass.rgb, smoothstep(0.35, 0.65, 0.6 * broad.r + 0.4 * mottle.g)) * grain.g;
    if (uQuality >= 2) sward *= blades(p, mottle.r);
    if (uQuality >= 1) sward = farTufts(sward, p, cover.r, mottle);
    if (uQuality >= 1 && grass > 0.0) sward = acrossTheField(sward, p);
    vec3 road = mix(ASPHALT * grain.b * (0.7 + 0.7 * broad.b), soil, 0.75 * smoothstep(0.42, 0.8, mottle.a));
    float roadRelief = 0.0;
    vec4 patched = vec4(0.0);
    // Left out where there is no road at all, which is most of a field: its derivatives are taken out here.
    float pixel = length(fwidth(p));
    if (uQuality >= 1 && cover.g > 0.02) road = wornRoad(road, soil, p, pixel, mottle, broad, roadRelief, patched);
    vec3 masonry = mix(MORTAR, BRICK, smoothstep(0.4, 0.75, mottle.b)) * mix(grain.a, grain.r, 0.3);
    s.albedo = mix(mix(mix(soil, sward, grass), road, asphalt), masonry, rubble);
    s.albedo *= 1.0 - 0.65 * saturate(cover.a * (1.0 + 1.2 * ragged));
    float paved = smoothstep(0.25, 0.6, cover.g) * (1.0 - rubble);
    s.albedo = mix(s.albedo, patched.rgb, patched.a * paved);
    if (uQuality >= 1) s.normal = bumpNormal(s.normal, roadRelief * max(asphalt, paved) * (1.0 - rubble));

    // Earth thrown out of a shell hole from below the topsoil lies paler than the ground round it and over its
    // blackening, banked on the lip and in rays off it, in clods that catch the light; without it the holes read from
    // afar as dark smudges. Each hole threw up its own: dark loam, pale loess or red clay, in an even bank or broken
    // into clods with the ground between; all of one pale earth in one even ring, every hole read from above as the
    // same pit.
    if (uQuality >= 1)
    {
        float thrown = spoilAt.r;
        float broken = spoilAt.a;
        float clods = smoothstep(0.15 + 0.12 * broken, 0.45,
                thrown + mix(0.5, 1.7, broken) * (0.7 * min(grain.r - 1.0, 0.3) + 0.4 * (mottle.g - 0.5)))
            * smoothstep(0.02, 0.12, thrown);
        vec3 subsoil = earth * subsoilTint(spoilAt.b) * (0.6 + 0.5 * grain.r) * (0.8 + 0.45 * mottle.b);
        subsoil = mix(subsoil, vec3(luminance(subsoil)), 0.25 - 0.1 * smoothstep(0.5, 1.0, spoilAt.b));
        // A hard road sheds most of what lands on it.
        float lying = clods * (1.0 - 0.8 * asphalt) * (1.0 - rubble);
        s.albedo = mix(s.albedo, subsoil, lying);
        s.normal = bumpNormal(s.normal, mix(0.05, 0.12, broken) * lying * grain.r);
    }

    // Rain stands in the deepest potholes of a road: dark, level and mirror-smooth, with a wet rim round it.
    float hollow = mottle.r * 0.7 + broad.b * 0.4;
    float onRoad = smoothstep(0.3, 0.5, cover.g) * (1.0 - grass) * (1.0 - rubble);
    float ragged2 = 0.04 * (grain.r - 1.0) + 0.02 * (grain.b - 1.0);
    float water = smoothstep(0.715, 0.735, hollow + ragged2) * onRoad;
    float damp = smoothstep(0.63, 0.72, hollow + 0.04 * (grain.b - 1.0)) * onRoad;
    // And along the ruts of a dirt track, where the wheels have pressed the earth down.
    float rutted = smoothstep(0.2, 0.45, cover.a) * (1.0 - grass) * (1.0 - asphalt) * (1.0 - rubble);
    if (uQuality >= 1) s.normal = bumpNormal(s.normal, rutRelief(p, pixel, cover.a, (1.0 - grass) * (1.0 - asphalt)));
    water = max(water, smoothstep(0.65, 0.67, hollow + ragged2 + 0.1 * (cover.a - 0.5)) * rutted);
    damp = max(damp, smoothstep(0.58, 0.68, hollow) * rutted);
    // Only where it stands deep enough to be level is it a mirror; towards its rim it wets the road, darker still,
    // and the road's own colour shows through.
    s.albedo *= mix(1.0, 0.55, damp) * mix(1.0, 0.5, water);
    s.smoothness = mix(mix(s.smoothness, 0.32, damp), 0.92, smoothstep(0.6, 0.9, water));

    // Shell holes and the floors of ditches lie below the ground round them (the mesh says how far, in its alpha):
    // their earth is freshly turned, damp and dark, and rain stands in patches at the bottom of the deepest.
    // A fresh one is raw and black; an old one has settled, and the rain of weeks stands wider in it.
    float sunk = 1.0 - vColor.a;
    float pooled = smoothstep(0.85 - 0.3 * weathered, 0.97 - 0.3 * weathered, sunk)
        * smoothstep(0.4 - 0.25 * weathered, 0.55 - 0.25 * weathered, mottle.r) * (1.0 - asphalt);
    float raw = (1.0 - weathered) * smoothstep(0.02, 0.2, spoilAt.r);
    s.albedo *= mix(1.0, mix(0.58, 0.78, weathered) - 0.12 * raw, smoothstep(0.05, 0.75, sunk)) * mix(1.0, 0.6, pooled);
    s.smoothness = mix(mix(s.smoothness, 0.32, smoothstep(0.2, 0.8, sunk)), 0.86, pooled);
    water = max(water, pooled);

    // The sides and lip of a shell hole, and the earth walls of a ditch, are torn ground, not a smooth dish: lumps
    // pushed up out of it, crumbs fallen back, and steps where a side has slumped along the hole's own contours, none
    // of it laid out alike in two holes. Only the drawing has it: the mesh, which is walked on, keeps its bowl. It
    // fades out with distance before its fine relief could shimmer, and rain has smoothed it on an old hole.
    if (uQuality >= 1)
    {
        float torn = max(smoothstep(0.04, 0.35, sunk), smoothstep(0.08, 0.4, spoilAt.r))
            * (1.0 - asphalt) * (1.0 - 0.6 * weathered) * (1.0 - pooled)
            * (1.0 - smoothstep(TORN_FADE.x, TORN_FADE.y, distance(vWorld, uEye)));
        if (torn > 0.0)
        {
            vec4 lumps = texture(_Weather, ASKEW * p * 0.9);
            vec4 crumbs = texture(_Weather, p * 2.7 + lumps.rg);
            float contour = sunk * 3.5 + 0.8 * lumps.b;
            float slump = smoothstep(0.1, 0.5, sunk) * fract(contour) * smoothstep(0.0, 0.08, 1.0 - fract(contour));

            // Clods: a third of a metre apart at most, each its own size and place in its cell, thicker where the
            // earth is most torn.
            vec2 q = ASKEW * p * 3.0;
            vec2 cell = floor(q);
            vec2 offset = (vec2(hash(cell + 1.7), hash(cell + 5.3)) - 0.5) * 0.35;
            float across = length(fract(q) - 0.5 - offset) / mix(0.16, 0.36, hash(cell));
            float clod = step(1.0 - 0.75 * torn, hash(cell + 9.1)) * max(1.0 - across * across, 0.0);

            float relief = 0.22 * (lumps.r - 0.5) + 0.06 * (crumbs.g - 0.5) + 0.06 * slump + 0.09 * clod;
            s.normal = bumpNormal(s.normal, torn * relief);
            float tone = (0.8 + 0.4 * crumbs.a) * (1.0 - 0.3 * smoothstep(0.35, 0.15, lumps.r));
            s.albedo *= mix(1.0, tone * mix(1.0, 1.25, sqrt(clod)), 0.7 * torn);
        }
    }

    // Seen beyond the fog, it takes on the look of the far country that it runs into.
    s.albedo = mix(s.albedo, FAR_COUNTRY, s.fog * beyond);
    s.fog = min(s.fog, throughFog(0.25));
    lightGround(s);

    // A sward is a mat, not a floor: its blades shade the earth and one another, and only their tips see the whole
    // sky and the sun. Lit as bare ground, it lay paler than the tufts that stand in it, as dust round them.
    float matted = grass * (1.0 - asphalt) * (1.0 - rubble);
    s.occlusion *= mix(1.0, SWARD_SHADE.x, matted);
    s.sunlight *= mix(1.0, SWARD_SHADE.y, matted);

    // What stands round a puddle hides much of the sky from it, so it mirrors grey rather than white; and where a
    // wall or a tree stands across what it mirrors, it shows that dark against the sky.
    s.occlusion *= mix(1.0, 0.42, water) * (1.0 - 0.3 * smoothstep(0.1, 0.8, sunk));
    if (uQuality >= 2 && water > 0.0) s.occlusion *= mix(1.0, 0.3, water * mirroredShelter()) * mirrorSky(water);
    standingWater = water;
    return (1.0 - 0.8 * grass) * (1.0 - 0.85 * asphalt * (1.0 - rubble)) * (1.0 - water);
}

// Rain stands where the paving has sunk, over a few slabs and their joints at once, and in the joints round it: dark,
// level and mirror-smooth, with a wet rim; a paving that the sky has rained on is never dry all over.
void standInHollows(inout Surface s, float joint)
{
    vec4 broad = texture(_Weather, ASKEW * vWorld.xz * PAVING_HOLLOWS);
    float hollow = broad.g + 0.35 * broad.a + 0.05 * joint;
    float water = smoothstep(PAVING_WATER - 0.012, PAVING_WATER, hollow);
    water = max(water, 0.8 * joint * smoothstep(PAVING_WATER - 0.09, PAVING_WATER - 0.03, hollow));
    float damp = smoothstep(PAVING_WATER - 0.13, PAVING_WATER - 0.02, hollow);
    s.albedo *= mix(1.0, 0.6, damp) * mix(1.0, 0.55, water);
    s.smoothness = mix(mix(s.smoothness, 0.3, damp), 0.92, smoothstep(0.6, 0.9, water));
    s.normal = normalize(mix(s.normal, vNormal, water));
    s.occlusion *= mix(1.0, 0.42, water);
    if (uQuality >= 2 && water > 0.0) s.occlusion *= mix(1.0, 0.3, water * mirroredShelter()) * mirrorSky(water);
    standingWater = water;
}

float paintPaving(inout Surface s)
{
    vec4 relief = texture(_MainTex, vUv / _Tile);
    vec4 weather = texture(_Weather, vWorld.xz * 0.07);
    vec3 slab = vColor.rgb * pow(2.0 * relief.r, 1.6) * (0.65 + 0.7 * weather.g);
    if (uQuality >= 1)
    {
        // Each slab was laid, has settled and has weathered on its own: a shade, a tint and a lean of its own, so
        // that the paving is no even grid; and dirt has gathered along the joints and in the cracks, where grass and
        // moss have taken root in patches.
        vec2 within = vUv / _Tile * SLABS_PER_TILE;
        vec2 cell = floor(within);
        slab *= (0.8 + 0.34 * hash(cell)) * mix(vec3(1.0), vec3(1.06, 1.0, 0.88), hash(cell + 7.3));
        vec2 lean = hash2(cell + 31.7) - 0.5;
        s.normal = bumpNormal(s.normal, SLAB_LEAN * dot(fract(within) - 0.5, lean) * _Tile / SLABS_PER_TILE);
        float rooted = smoothstep(0.5, 0.8, weather.a + 0.35 * hash(cell + 3.1));
        vec3 joints = mix(JOINT_GRIME, JOINT_MOSS, rooted) * (0.7 + 0.6 * weather.b);
        slab = mix(slab, joints, 0.8 * smoothstep(0.2, 0.8, relief.a));
    }
    vec3 mud = vec3(0.14, 0.115, 0.08) * (0.5 + weather.b);
    s.albedo = mix(slab, mud, 0.8 * smoothstep(0.48, 0.72, weather.r + 0.2 * relief.a));
    lightGround(s);
    if (uQuality >= 1) standInHollows(s, relief.a);
    return 0.1;
}
