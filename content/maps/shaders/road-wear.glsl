// What a fought-over road has on it besides its asphalt: squares cut out and filled again, cracks that wander over
// it and gather where the surface has tired, the grit, leaves and soil that the rain has washed to its edges, oil
// where vehicles stood, and the litter that nobody has swept up. Only drawing: the ground under a boot is the same.
// Included by the terrain's fragment stage, after its own constants: it needs "noise", _Cover and ASKEW.

// Patches are cut in a grid of cells this size, in metres, one to a cell at most, over this share of them.
const vec2 PATCH_CELL = vec2(7.0, 5.0);
const float PATCH_SHARE = 0.3;
const float PATCH_SEAM = 0.035; // metres of tar poured round a patch
// Cracks are this wide, in metres, and fade out when a pixel is this many times wider.
const float CRACK_WIDTH = 0.012;
const float CRACK_LOST = 5.0;
// The road's edge is looked for this far to each side, in metres; grit lies up to there.
const float GUTTER = 0.9;
// Litter lies in cells of this size; what lies in one is up to this share of it.
const float LITTER_CELL = 0.55;
const float LITTER_SIZE = 0.22;
const vec2 LITTER_SEEN = vec2(25.0, 45.0); // metres over which litter fades to its mean tint
const float NOISE_SLOPE = 1.2; // how fast a noise changes on the mean, to a cycle
const vec3 TAR = vec3(0.028, 0.027, 0.026);
const vec3 GRIT = vec3(0.15, 0.125, 0.09);
const vec3 LEAF_LITTER = vec3(0.2, 0.13, 0.055);

// Whether a crack runs here: where a noise of so many cycles to a metre crosses its middle, as a line of a given
// width in pixels. The noise's slope is taken as its typical one rather than measured across the pixel, so that the
// road's wear can be left out wherever there is no road, with no derivative taken where neighbours may not run.
float crackLine(float value, float cycles, float pixel, float widthPixels)
{
    float pixels = abs(value - 0.5) / max(NOISE_SLOPE * cycles * pixel, 1e-5);
    return saturate(widthPixels + 0.5 - pixels);
}

// How far a point lies from the border between the two nearest of points scattered one to a unit cell: the
// asphalt's tired surface breaks into such blocks.
float blockBorder(vec2 p)
{
    vec2 cell = floor(p);
    float nearest = 8.0, second = 8.0;
    for (int i = 0; i < 9; i++)
    {
        vec2 other = cell + vec2(i % 3 - 1, i / 3 - 1);
        float d = distance(p, other + 0.15 + 0.7 * hash2(other));
        second = d < nearest ? nearest : min(second, d);
        nearest = min(nearest, d);
    }
    return second - nearest;
}

// How far into the road from its edge a point lies, 0 on the edge itself to 1 a gutter's width in.
float roadEdge(vec2 p)
{
    vec2 side = vec2(GUTTER, 0.0);
    vec4 around = vec4(
        textureLod(_Cover, mapUv(p + side.xy), 0.0).g, textureLod(_Cover, mapUv(p - side.xy), 0.0).g,
        textureLod(_Cover, mapUv(p + side.yx), 0.0).g, textureLod(_Cover, mapUv(p - side.yx), 0.0).g);
    return smoothstep(0.35, 0.9, min(min(around.x, around.y), min(around.z, around.w)));
}

// One piece of litter, if any lies here: its colour in rgb and how much of the pixel it covers in a.
vec4 litterAt(vec2 p, float gutter, float pixel)
{
    vec2 q = p / LITTER_CELL;
    vec2 cell = floor(q);
    float dice = hash(cell + 41.3);
    // Far more of it lies along the edges, where the wind and the rain leave it.
    if (dice > 0.015 + 0.3 * gutter) return vec4(0.0);
    vec2 centre = cell + 0.25 + 0.5 * hash2(cell + 2.9);
    float turn = 6.2832 * hash(cell + 8.1);
    mat2 spin = mat2(cos(turn), sin(turn), -sin(turn), cos(turn));
    vec2 size = LITTER_SIZE * mix(vec2(0.2, 0.15), vec2(0.9, 0.6), hash2(cell + 13.7));
    vec2 d = abs(spin * (q - centre)) - size;
    float inside = saturate(0.5 - max(d.x, d.y) / max(pixel / LITTER_CELL, 1e-4));
    float kind = hash(cell + 23.9);
    vec3 colour = kind < 0.25 ? vec3(0.34, 0.32, 0.29)      // paper, greyed by rain
        : kind < 0.45 ? vec3(0.24, 0.17, 0.1)               // cardboard
        : kind < 0.55 ? vec3(0.12, 0.16, 0.2)               // a plastic bag or bottle
        : kind < 0.6 ? vec3(0.24, 0.09, 0.06)               // a crushed can
        : kind < 0.72 ? vec3(0.08, 0.1, 0.07)               // broken glass
        : LEAF_LITTER;
    return vec4(colour * (0.75 + 0.5 * hash(cell + 5.5)), inside);
}

// The road's colour here, with all that has happened to it, and how far it is sunk or raised, in metres. A patch is
// given apart, as its colour and how much of the pixel it covers: it is cut into the road wherever the road shows
// at all, through the dust that lies over the rest.
vec3 wornRoad(vec3 road, vec3 soil, vec2 p, float pixel, vec4 mottle, vec4 broad, out float relief, out vec4 patched)
{
    relief = 0.0;
    patched = vec4(0.0);
    float near = 1.0 - smoothstep(LITTER_SEEN.x, LITTER_SEEN.y, distance(vWorld, uEye));

    // A patch: a rectangle of newer, blacker asphalt, or of older, paler, in its seam of tar.
    // Each row of cells is set off along from the next, so that the patches never line up in a grid.
    vec2 cellAt = p / PATCH_CELL;
    cellAt.x += hash(floor(cellAt.y) + 0.7);
    vec2 cell = floor(cellAt);
    if (hash(cell + 71.1) < PATCH_SHARE)
    {
        vec2 reach = PATCH_CELL * mix(vec2(0.08, 0.1), vec2(0.3, 0.34), hash2(cell + 3.3));
        vec2 centre = (cell + 0.5 + (hash2(cell + 9.7) - 0.5) * 0.3) * PATCH_CELL;
        centre.x -= hash(cell.y + 0.7) * PATCH_CELL.x;
        vec2 d = abs(p - centre) - reach + 0.04 * (noise(p * 6.0) - 0.5);
        float outside = max(d.x, d.y);
        float patch = saturate(0.5 - outside / max(pixel, 1e-4));
        float seam = saturate(1.0 - abs(outside) / max(PATCH_SEAM, pixel)) * saturate(0.03 / pixel);
        // A fresh one is black and clean of the dust that greys the road round it; an old one has bleached paler.
        float fresh = hash(cell + 17.0);
        vec3 filled = fresh > 0.45 ? ASPHALT * mix(0.7, 1.0, fresh) : mix(road, soil, 0.3) * mix(1.15, 1.35, fresh);
        patched = vec4(mix(filled, TAR, 0.85 * seam), max(patch, 0.85 * seam));
        relief -= 0.004 * patch * fresh;
    }

    // Cracks: long ones that wander across it, and where the surface has tired a web of short ones between them.
    if (uQuality >= 2)
    {
        float seen = 1.0 - smoothstep(CRACK_WIDTH, CRACK_WIDTH * CRACK_LOST, pixel);
        {
            float widthPixels = CRACK_WIDTH / max(pixel, 1e-4);
            float tired = smoothstep(0.45, 0.7, broad.r * 0.6 + mottle.b * 0.6);
            // A crack zigzags at every scale: bent by a coarse noise, then jagged by a fine one.
            vec2 bent = p + 0.35 * vec2(noise(p * 0.9), noise(p * 0.9 + 5.2))
                + 0.045 * vec2(noise(p * 9.0), noise(p * 9.0 + 2.7));
            float wide = widthPixels * (0.6 + 0.8 * noise(p * 3.0));
            float longCracks = crackLine(noise(ASKEW * bent * 0.22), 0.22, pixel, wide)
                * smoothstep(0.35, 0.55, noise(p * 0.05 + 3.0)) * smoothstep(0.3, 0.5, noise(p * 0.7 + 1.3));
            float border = blockBorder(bent * 1.7) / 1.7;
            float web = saturate(widthPixels * 0.8 + 0.5 - border / max(pixel, 1e-4))
                * smoothstep(0.25, 0.55, noise(p * 1.1 + 7.7));
            float crack = saturate(longCracks + web * tired) * seen;
            road = mix(road, mix(TAR, soil * 0.5, 0.35), 0.85 * crack);
            relief -= 0.006 * crack;
        }
    }

    // Where vehicles have stood, oil has soaked in, darker in the middle of each stain.
    float oil = smoothstep(0.66, 0.8, noise(p * 0.45 + 13.0) * 0.8 + mottle.g * 0.35) * (1.0 - 0.5 * broad.g);
    road *= 1.0 - 0.35 * oil;

    // The edges: grit, soil and dead leaves washed against the kerb, and more litter there.
    float gutter = 1.0 - roadEdge(p);
    float washed = gutter * smoothstep(0.3, 0.7, mottle.a + 0.4 * gutter + 0.2 * (noise(p * 3.0) - 0.5));
    vec3 grime = mix(soil * 0.9, GRIT, 0.5) * (0.7 + 0.6 * noise(p * 7.0));
    grime = mix(grime, LEAF_LITTER * (0.6 + 0.8 * noise(p * 11.0)), 0.4 * smoothstep(0.55, 0.8, noise(p * 2.1)));
    road = mix(road, grime, 0.85 * washed);
    relief += 0.006 * washed;

    if (uQuality >= 2 && near > 0.0)
    {
        vec4 litter = litterAt(p, gutter, pixel);
        road = mix(road, litter.rgb, litter.a * near);
        relief += 0.004 * litter.a * near;
    }
    return road;
}
