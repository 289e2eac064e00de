// Glass in a window that no one can climb through, and the dim room that is seen behind it: walls, floor and ceiling
// found where the line of sight meets them, so that the room keeps its depth as the eye moves. Rooms are a bay wide,
// a storey high and as deep as a room of the block, counted from the wall's own corner (uv is in metres from it).
#pragma shader "Tessaroc/DarkRoom"
#include "noise"
#include "dissolve"
#pragma fades-far

property color _Color = (0.11, 0.13, 0.15, 1);
property float _Glossiness = 0.8;

#pragma fragment
const vec3 ROOM = vec3(3.4, 2.8, 4.2); // metres: a bay, a storey, a room's depth
const vec3 PLASTER = vec3(0.3, 0.28, 0.24);
const vec3 FLOOR = vec3(0.16, 0.11, 0.075);
const vec3 CURTAIN = vec3(0.3, 0.2, 0.16);
const float DAYLIGHT_INDOORS = 0.3; // of the sky's light, at the window

// The way along a wall in which uv.x grows, found from how both change across the screen.
vec3 alongUv(vec3 across, float uvAxis)
{
    float dx = dFdx(uvAxis), dy = dFdy(uvAxis);
    float sense = dot(dFdx(vWorld), across) * dx + dot(dFdy(vWorld), across) * dy;
    return sense < 0.0 ? -across : across;
}

// What is seen of the room behind this point of the glass, lit by the daylight that comes in at its window.
vec3 room(vec3 outward)
{
    vec3 across = alongUv(normalize(cross(vec3(0, 1, 0), outward)), vUv.x);
    vec3 sight = normalize(vWorld - uEye);
    vec3 ray = vec3(dot(sight, across), sight.y, max(-dot(sight, outward), 0.05));
    vec2 cell = floor(vUv / ROOM.xy);
    vec3 start = vec3(vUv - cell * ROOM.xy, 0.0);

    vec3 toWalls = (step(0.0, ray) * ROOM - start) / ray;
    float reach = min(min(toWalls.x, toWalls.y), toWalls.z);
    vec3 seen = start + ray * reach;
    vec3 own = vec3(hash(cell), hash(cell + 7.3), hash(cell + 19.1));

    // The ceiling takes the most of the light that comes in, the far wall the least; some rooms have a door out.
    vec3 albedo = PLASTER * mix(vec3(0.8, 0.9, 1.0), vec3(1.1, 1.0, 0.85), own.x) * (0.7 + 0.5 * own.y);
    if (reach == toWalls.y && ray.y < 0.0) albedo = FLOOR * (0.8 + 0.4 * own.z);
    else if (reach == toWalls.y) albedo *= 1.5;
    else if (reach == toWalls.x) albedo *= 0.8 - 0.2 * step(0.0, ray.x);
    else
    {
        float door = step(abs(seen.x - (0.8 + 1.8 * own.y)), 0.45) * step(seen.y, 2.05) * step(0.4, own.x);
        albedo *= 0.6 * (1.0 - 0.8 * door);
    }
    albedo *= (0.85 + 0.3 * noise(seen * 3.0 + own * 40.0)) * mix(0.7, 1.0, seen.y / ROOM.y);

    // Light falls off away from the window. Some rooms have curtains, drawn back to either side.
    float light = DAYLIGHT_INDOORS * mix(1.0, 0.25, pow(seen.z / ROOM.z, 0.7));
    float drawn = step(0.55, own.z) * step(0.12 + 0.4 * own.y, abs(start.x - 0.5 * ROOM.x));
    vec3 curtains = CURTAIN * (0.7 + 0.6 * own.xyz) * (0.85 + 0.3 * sin(start.x * 40.0 + own.x * 9.0));
    return mix(albedo * light, curtains * DAYLIGHT_INDOORS * 1.3, drawn) * (uAmbientSky + uAmbientSide);
}

void surface(inout Surface s)
{
    farBandOnly();
    if (isDissolved(s.fog)) discard;
    s.alpha = keptInFarBand(s.fog);
    s.albedo = _Color.rgb * vColor.rgb * 0.25;
    // Glass worn right through is an opening with none in it, which mirrors nothing.
    s.smoothness = _Glossiness * (0.9 + 0.1 * noise(vWorld * 2.3)) * step(vColor.a, 0.5);
    // A finish shaded from the material's own colour lights its room so much the more or less: a shell hole lets in
    // more of the day than a window's glass, and a room that burnt is sooted.
    if (uQuality >= 1) s.emission = room(s.normal) * vColor.rgb / max(_Color.rgb, vec3(1e-3));
    else s.albedo = _Color.rgb * vColor.rgb;
}
