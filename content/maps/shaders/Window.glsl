// Dusty window glass, which mirrors more of the sky the more aslant it is seen.
#pragma shader "Tessaroc/Window"
#pragma blend alpha
#pragma cull off
#include "noise"
#include "shelter"
#include "dissolve"

property color _Color = (0.62, 0.7, 0.7, 1);
property color _MirroredOverhead = (0.45, 0.5, 0.56, 1);
property color _MirroredHorizon = (0.63, 0.6, 0.54, 1);

#pragma fragment
// A pane's mirror is followed out this far and on, each step longer than the last by this.
const int MIRROR_TAPS = 4;
const float MIRROR_FIRST = 2.0;
const float MIRROR_GROWTH = 2.2;
// The houses across a street as a pane mirrors them, as a share of the sky it would mirror in their place.
const vec3 MIRRORED_WALLS = vec3(0.34, 0.32, 0.29);

// How far what a pane mirrors is a wall or anything else standing up between it and the sky, from the map's picture
// of what stands where, followed out along the mirrored ray.
float mirroredShelter(vec3 mirrored)
{
    float level = length(mirrored.xz);
    if (uQuality < 2 || level < 1e-3) return 0.0;
    vec2 along = mirrored.xz / level;
    float rise = mirrored.y / level;
    float blocked = 0.0;
    for (int tap = 0; tap < MIRROR_TAPS; tap++)
    {
        float metres = MIRROR_FIRST * pow(MIRROR_GROWTH, float(tap));
        float above = shelterAt(vWorld.xz + along * metres) - (vWorld.y + rise * metres);
        blocked = max(blocked, smoothstep(-0.2, 0.6, above));
    }
    return blocked;
}

vec4 shade()
{
    vec3 sight = normalize(vWorld - uEye);
    float aslant = 1.0 - abs(dot(sight, normalize(vNormal)));
    float dust = noise(vWorld * 2.3);
    vec3 mirrored = reflect(sight, normalize(vNormal));
    vec3 sky = mix(_MirroredHorizon.rgb, _MirroredOverhead.rgb, saturate(mirrored.y * 2.0));

    // Tumbling shards flash as they turn from the ground to the sky and the sun.
    // Seen aslant from the street, a shop's window mirrors the houses across it far more than the sky: pale with
    // the sky alone, the glass read as a flat grey sheet with nothing behind it.
    float walls = mirroredShelter(mirrored);
    sky = sky * (0.9 + 0.8 * mirrored.y) * mix(vec3(1.0), MIRRORED_WALLS, walls)
        + (1.0 - walls) * uSunColor * pow(saturate(dot(mirrored, uSunDirection)), 24.0);
    // Face on, clean glass lets the dim room show through, and only its dust catches the light.
    float opacity = (0.06 + 0.2 * dust * dust + 0.7 * aslant * aslant) * (1.0 - dissolved());
    return vec4(sky * mix(vec3(1), _Color.rgb, 0.5), opacity);
}
