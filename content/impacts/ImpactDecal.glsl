// Bullet holes and scorches, projected along the box's z onto whatever lies inside it. A mark multiplies the picture,
// so it keeps the light and the grain of the surface it is on; above 1 it shows fresh, paler material.
#pragma shader "Tessaroc/Impact decal"
#pragma blend multiply
#pragma queue 2600
#pragma cull front
#pragma depth-test always
#include "noise"

instanced float _Kind = 0;
instanced float _Seed = 0;

#pragma fragment
float inside(float edge, float radius, float softness) { return smoothstep(edge + softness, edge - softness, radius); }

// Noise that depends only on the direction from the middle.
float spokes(vec2 p, float count) { return noise(normalize(p + 1e-5) * count + _Seed); }

// `light` is above 0 on the lower wall of a crater, which faces the sky, and below 0 on the upper one.
vec3 chippedHole(vec2 p, float radius, float light)
{
    float grain = noise(p * 14.0 + _Seed), rim = 0.3 + 0.32 * spokes(p, 1.6) + 0.1 * grain;
    float cracks = smoothstep(0.8, 0.92, spokes(p, 9.0)) * inside(0.75, radius, 0.2);
    vec3 tint = vec3(1.0 - 0.3 * inside(0.6, radius, 0.38) * (0.5 + grain) - 0.3 * cracks);
    tint = mix(tint, vec3(1.5, 1.45, 1.35) * (0.65 + 0.4 * grain + 0.4 * light), inside(rim, radius, 0.03));
    return mix(tint, vec3(0.04), inside(0.17 + 0.06 * grain, radius, 0.06));
}

vec3 earthHole(vec2 p, float radius, float light)
{
    float clods = noise(p * 8.0 + _Seed);
    float thrown = smoothstep(0.35, 0.65, clods + 0.5 * spokes(p, 3.0) - 0.6 * radius) * inside(0.85, radius, 0.14);
    vec3 tint = mix(vec3(1), vec3(0.5, 0.44, 0.38) * (1.0 + 0.25 * light), thrown);
    return mix(tint, vec3(0.08, 0.065, 0.05), inside(0.25 + 0.14 * clods, radius, 0.14));
}

vec3 metalHole(vec2 p, float radius, float light)
{
    float flaked = 0.42 + 0.25 * spokes(p, 2.6);
    vec3 tint = vec3(1.0 - 0.45 * inside(0.7, radius, 0.28));
    tint = mix(tint, vec3(3.0, 3.0, 3.4) * (0.7 + 0.4 * spokes(p, 14.0) + 0.45 * light), inside(flaked, radius, 0.03));
    return mix(tint, vec3(0.02), inside(0.25, radius, 0.04));
}

// A blast blackens the ground in rays and streaks that reach out unevenly from a torn-up middle of turned earth, with
// burnt crumbs strewn over it and ash in flecks; an even disc of soot reads as a black blob, not as a burst.
vec3 scorch(vec2 p, float radius)
{
    float rays = 0.6 * spokes(p, 5.0) + 0.4 * spokes(p, 17.0), blotches = fbm(p * 7.0 + _Seed);
    float reach = 0.3 + 0.65 * rays;
    float soot = smoothstep(reach, 0.3 * reach, radius) * (0.55 + 0.45 * blotches);
    float streaks = smoothstep(0.5, 0.8, spokes(p, 23.0)) * smoothstep(0.95, 0.25, radius);
    soot = saturate(soot + 0.3 * streaks);
    vec3 tint = mix(vec3(1), vec3(0.13, 0.12, 0.11), soot);

    float turned = inside(0.1 + 0.07 * blotches, radius, 0.05);
    tint = mix(tint, vec3(1.2, 1.06, 0.88) * (0.55 + 0.6 * noise(p * 26.0 + _Seed)), 0.8 * turned);
    float crumbs = smoothstep(0.82, 0.9, noise(p * 38.0 + _Seed)) * inside(0.8, radius, 0.25);
    float ash = smoothstep(0.74, 0.84, noise(p * 52.0 + _Seed + 3.0)) * soot;
    return tint * (1.0 - 0.55 * crumbs) + 0.35 * ash;
}

vec4 shade()
{
    vec3 point = scenePosition(), local = worldToObject(point);
    vec3 facing = normalize(cross(dFdx(point), dFdy(point)));
    vec2 p = local.xy * 2.0;
    float radius = length(p);
    if (radius > 1.0 || abs(local.z) > 0.5) discard;

    mat4 placement = objectToWorld();
    float light = -normalize(point - placement[3].xyz + 1e-6).y;
    vec3 tint = _Kind < 0.5 ? chippedHole(p, radius, light)
        : _Kind < 1.5 ? earthHole(p, radius, light)
        : _Kind < 2.5 ? metalHole(p, radius, light)
        : scorch(p, radius);

    // Faces that lie along the projection would only get streaks.
    float square = smoothstep(0.1, 0.4, abs(dot(facing, normalize(placement[2].xyz))));
    return vec4(mix(vec3(1), tint, square * smoothstep(0.5, 0.35, abs(local.z))), 1);
}
