// Darkens corners and contacts. Pass 0 measures, at half size, how much of the scene leans over each point; pass 1
// blurs that along surfaces and is multiplied into the picture.
#pragma shader "Occlusion"
#pragma passes 2

property sampler2D _MainTex = white;
property int _Taps = 8;

#pragma fragment
const float REACH = 1.3;         // metres
const float LARGEST_REACH = 0.1; // of the picture's height
const float FADED_AT = 70.0;     // metres
const float DARKENING = 6.0;     // how fast the dark closes in as more of the taps lean over a point
const float MOST_DARKNESS = 0.6; // of the light, that a corner takes
const int CONTACT_STEPS = 8;
const float CONTACT_REACH = 0.45;     // metres towards the sun
const float CONTACT_THICKNESS = 0.35; // metres behind a surface that still count as solid
const float CONTACT_DARKNESS = 0.5;   // of the light, where the sun is cut off
const float CONTACT_FADED_AT = 25.0;  // metres

vec3 pointAt(vec2 uv)
{
    uv = (floor(uv * uPictureSize) + 0.5) / uPictureSize;
    return viewPosition(uv, sceneDepth(uv));
}

// The step to the neighbour on whichever side is more likely the same surface.
vec3 slopeAt(vec3 centre, vec2 uv, vec2 pixel)
{
    vec3 ahead = pointAt(uv + pixel) - centre, behind = centre - pointAt(uv - pixel);
    return abs(ahead.z) < abs(behind.z) ? ahead : behind;
}

// The sun's map is too coarse for a boot on the floor or a pouch on a chest. A short walk towards the sun through the
// depth finds what stands in the way close by; past the nearest metres the map does the work alone.
float contactLight(vec3 centre, vec3 normal, float jitter)
{
    if (uSunColor == vec3(0) || centre.z > CONTACT_FADED_AT) return 1.0;
    vec3 sun = vec3(dot(uSunDirection, uEyeRight), dot(uSunDirection, uEyeUp), dot(uSunDirection, uEyeForward));
    float facing = saturate(4.0 * dot(normal, sun));
    if (facing <= 0.0) return 1.0;

    vec3 start = centre + normal * (0.01 + 0.002 * centre.z);
    float blocked = 0.0;
    for (int i = 0; i < CONTACT_STEPS; i++)
    {
        vec3 along = start + sun * (CONTACT_REACH * (float(i) + 0.5 + 0.5 * jitter) / float(CONTACT_STEPS));
        if (along.z <= uNear) break;
        vec2 at = along.xy / (2.0 * uHalfView * along.z) + 0.5;
        if (any(lessThan(at, vec2(0))) || any(greaterThan(at, vec2(1)))) break;
        float infront = along.z - sceneDepth(at);
        blocked = max(blocked, step(0.015 + 0.004 * along.z, infront) * step(infront, CONTACT_THICKNESS));
    }
    return 1.0 - CONTACT_DARKNESS * blocked * facing * (1.0 - smoothstep(0.6 * CONTACT_FADED_AT, CONTACT_FADED_AT, centre.z));
}

vec4 measure(vec2 uv)
{
    vec2 pixel = 1.0 / uPictureSize;
    uv -= 0.25 * pixel;
    vec3 centre = pointAt(uv);
    if (centre.z > FADED_AT) return vec4(1, FADED_AT, 0, 1);
    vec3 normal = normalize(cross(slopeAt(centre, uv, vec2(0, pixel.y)), slopeAt(centre, uv, vec2(pixel.x, 0))));

    float reach = min(REACH, LARGEST_REACH * 2.0 * uHalfView.y * centre.z);
    vec2 onScreen = reach / (2.0 * uHalfView * centre.z);
    ivec2 inTile = ivec2(gl_FragCoord.xy) & 3;
    float jitter = float((inTile.x * 4 + inTile.y) * 7 & 15) / 16.0;
    vec2 direction = vec2(cos(jitter * 2.0 * PI), sin(jitter * 2.0 * PI));

    const mat2 goldenTurn = mat2(-0.737369, 0.675490, -0.675490, -0.737369);
    float covered = 0.0;
    for (int i = 0; i < _Taps; i++)
    {
        direction = goldenTurn * direction;
        vec3 offset =
            pointAt(uv + direction * onScreen * (float(i) + fract(jitter * 3.0) + 0.3) / float(_Taps)) - centre;
        float range = length(offset) + 1e-4;
        float leaning = (dot(offset, normal) - 0.002 * centre.z) / range - 0.1;
        covered += saturate(leaning) * saturate(2.0 - range / reach);
    }
    float strength = (1.0 - smoothstep(0.5 * FADED_AT, FADED_AT, centre.z)) * (1.0 - fogAt(uEye + viewToWorld(centre)));
    // A corner leans over only part of the taps, and by little at their reach: so weighed, at half this the dark
    // where a wall meets the ground or a body lies on the floor was too faint to see. It closes in gently on its
    // most: the foot of a wall sees half the sky and the lit ground besides, and taken down to a fifth of the light
    // the foot of every barrier and kerb stood out black.
    float open = 1.0 - MOST_DARKNESS * (1.0 - exp(-DARKENING * covered / float(_Taps))) * strength;
    return vec4(open * contactLight(centre, normal, jitter) , centre.z, 0, 1);
}

// Four smooth samples span the 4 x 4 tile over which the directions vary.
vec4 blur(vec2 uv)
{
    float depth = min(sceneDepth(uv), FADED_AT);
    vec2 texel = 1.0 / vec2(textureSize(_MainTex, 0));
    vec2 corner = round(uv / texel) * texel;
    vec2 sum = vec2(1e-3);
    for (int i = 0; i < 4; i++)
    {
        vec2 measured = texture(_MainTex, corner + (vec2(i & 1, i >> 1) * 2.0 - 1.0) * texel).rg;
        sum += vec2(measured.r, 1) * saturate(1.0 - abs(measured.g - depth) / (0.08 * depth));
    }
    return vec4(vec3(sum.x / sum.y), 1);
}

vec4 screen(vec2 uv) { return PASS == 0 ? measure(uv) : blur(uv); }
