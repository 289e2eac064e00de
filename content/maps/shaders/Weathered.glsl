// Walls and props: a tiling relief, worn through to another in patches, streaked by rain and splashed with mud.
// The vertex colour is the paint and its alpha the wear, raised by 2 on a window's frame bars and by 4 on rubber; uv
// is in metres.
#pragma shader "Tessaroc/Weathered"
#include "noise"
#include "shelter"
#include "dissolve"
#pragma fades-far

property color _Color = (1, 1, 1, 1);  // the paint that _Accent was chosen for
property color _Accent = (0.5, 0.5, 0.5, 1);
property sampler2D _MainTex = white;   // half the shade, two slopes, and the accent
property float _Tile = 2;
property float _Glossiness = 0.1;
property float _Reflectance = 1;
property float _Metallic = 0;
property float _Sheen = 0;
property vec2 _Panels = (0, 0);
property sampler2D _UnderTex = white;
property color _UnderColor = (1, 1, 1, 1);
property color _UnderAccent = (0.5, 0.5, 0.5, 1);
property float _UnderTile = 2;
property float _UnderDepth = 0;        // metres that the finish stands over what it wore away from
instanced float _Own = 0;

#pragma fragment
const float STOREY = 2.8;
const vec3 DUST = vec3(0.17, 0.145, 0.11);
const vec3 MUD = vec3(0.105, 0.09, 0.068);
const float SPLASH_HEIGHT = 0.45; // metres
const float DAMP_GLOSS = 0.38;     // of the foot of a wall that rain keeps wet
const float ROOM_AT_OPENING = 0.9;  // of a room's light, seen from outside at its window
const float ROOM_AT_BACK = 0.4;     // and at its far wall
const float ROOM_STEP = 1.4;        // metres
const int ROOM_STEPS = 3;
const vec3 ROOM_BOUNCE = vec3(1.12, 1.0, 0.84);
const float ROOM_STRIDE = 1.5; // metres
const vec2 ROOM_ENCLOSED = vec2(0.16, 0.36); // the skylight on the ground of a room deep in a block, and by its windows
const float ROOM_DEEP = 0.75;       // of a room's light, deep in a block
const float ROOM_WINDOWED = 1.5;    // and beside its windows
const float ROOM_CEILING_LIFT = 0.35; // more on a ceiling by the windows, from the daylight on the floor below it
const float ROOM_WARMED = 1.0;      // of the warmth of the light off the floor, in a room lit from its windows
const float GROUND_BOUNCE = 0.25;  // of the sun that sunlit ground throws back onto a wall that stands over it
const float BOUNCE_REACH = 1.5;    // metres out from the wall at which the ground is asked whether it is sunlit
const float BOUNCE_HEIGHT = 7.0;   // metres up the wall over which that light fades
const vec3 EARTH_TINT = vec3(1.1, 0.98, 0.82); // of the light off the street, which has the earth's and dust's colour
const float BAR = 0.06;           // metres: the width of a window's frame bar
const float BAR_SHARP = 1.2;      // pixels: a bar this wide on screen is drawn as it is
const float BAR_LOST = 0.4;       // and one this wide wholly as its share of the opening
const float BAR_SHARE = 0.6;      // of a bar's share of its pixel, as its shade in the opening's on the whole
const float RUBBER_SMOOTHED = 0.9;   // of the relief that rubber laid on a surface fills
const float RUBBER_GLOSS = 0.4;
const float RUBBER_REFLECTANCE = 0.8;

// Each prefabricated panel has its own shade, and a tarred joint round it.
float panelShade()
{
    vec2 grid = vUv / _Panels;
    vec2 fromJoint = (0.5 - abs(fract(grid) - 0.5)) * _Panels;
    vec2 pixel = fwidth(vUv);
    vec2 joint = saturate((0.03 - fromJoint) / pixel + 0.5) * min(vec2(1), 0.06 / pixel);
    float own = hash(vec2(floor(grid.x), floor((vWorld.y - 0.1) / STOREY)));
    return (0.82 + 0.3 * own) * (1.0 - 0.75 * max(joint.x, joint.y));
}

// A prop that stands as an object of its own shares its mesh with every other of its name, so each is given a number
// of its own, from which it takes a shade and a fading; merged scenery has none and keeps its colours as they are.
vec3 ownShade()
{
    if (_Own <= 0.0) return vec3(1);
    vec2 own = vec2(_Own, fract(_Own * 37.31));
    return (0.86 + 0.26 * own.x) * mix(vec3(0.96, 0.98, 1.05), vec3(1.05, 1.0, 0.9), own.y);
}

// An eye used to the daylight out of doors sees a room through its window far darker than one who stands in it, and
// darker the further in from the opening: the reveal of a window or of a shell hole keeps most of the daylight, the
// far wall little of it, so that the opening shows the wall's thickness and a room with depth behind it rather than
// a flat dark blot. How far in a point lies is walked off toward the eye over the map of what stands where, to where
// the roof ends. A room's own walls still have a roof over them a stride out from their face, where a facade under
// its eaves has open sky. At the lowest levels rooms keep one brightness.
float roomSeenFromOutside(vec3 face)
{
    if (uQuality < 2) return 1.0;
    float overEye = shelterAt(uEye.xz) - uEye.y;
    if (overEye > 0.7) return 1.0;
    float overRoom = shelterAt(vWorld.xz + face.xz * ROOM_STRIDE) - vWorld.y;
    float seen = smoothstep(0.25, 0.7, overRoom) * smoothstep(0.7, 0.25, overEye);
    if (seen <= 0.0) return 1.0;

    vec2 toEye = normalize(uEye.xz - vWorld.xz + 1e-4);
    float inside = 0.0;
    for (int step = 1; step <= ROOM_STEPS; step++)
    {
        if (shelterAt(vWorld.xz + toEye * (ROOM_STEP * float(step))) - vWorld.y < 0.25) break;
        inside += ROOM_STEP;
    }
    float light = mix(ROOM_AT_OPENING, ROOM_AT_BACK, smoothstep(0.0, ROOM_STEP * float(ROOM_STEPS), inside));

    // The daylight from the opening falls on the wall that faces it and on the floor; the walls beside it and the
    // ceiling take only what those throw back, so the room's corners show.
    float facing = saturate(0.5 + 0.5 * dot(face.xz, toEye)) * (1.0 - abs(face.y));
    light *= mix(0.6, 1.15, facing) * (face.y < -0.5 ? 0.75 : 1.0) + 0.25 * saturate(face.y);
    return mix(1.0, light, seen);
}

// A room is lit by the daylight from its windows, off its floor and walls: bright and warm beside them, and dim a few
// paces in, where a flat fill of the sky's cold light made every room the same murk. How open a point of a room lies
// is read from the sky that the shelter picture leaves the ground there, blurred over a few paces: most of it in a
// cottage's rooms and beside a block's outer walls, little deep inside a block.
void daylitRoom(inout Surface s, vec3 face, float indoors)
{
    float open = smoothstep(ROOM_ENCLOSED.x, ROOM_ENCLOSED.y, groundLight().y);
    float ceiling = smoothstep(-0.5, -0.8, face.y);
    s.occlusion *= mix(1.0, mix(ROOM_DEEP, ROOM_WINDOWED * (1.0 + ROOM_CEILING_LIFT * ceiling), open), indoors);
    s.albedo *= mix(vec3(1.0), ROOM_BOUNCE, ROOM_WARMED * indoors * (0.4 + 0.6 * open));
}

// Rooms are dim, and dimmer where walls meet floor and ceiling; outside, the foot of a wall is shaded by the ground.
void shelter(inout Surface s, vec3 face, vec2 heights)
{
    float upright = 1.0 - abs(face.y);
    float overhead = heights.x - vWorld.y;
    float indoors = smoothstep(0.25, 0.7, overhead);
    float level = fract((vWorld.y - 0.1) / STOREY) * STOREY;
    float corners = 1.0 - 0.4 * upright * (smoothstep(0.7, 0.0, level) + smoothstep(1.9, 2.65, level));
    float footing = 1.0 - 0.35 * upright * smoothstep(-1.2, 0.0, overhead);
    s.occlusion = mix(footing, (vWorld.y < -0.2 ? 0.5 : 0.8) * corners, indoors);
    if (indoors > 0.0)
    {
        // What light reaches a room from outside has come off its floor and walls, and is warmer than the sky's.
        float room = roomSeenFromOutside(face);
        s.occlusion *= room;
        s.albedo *= mix(vec3(1.0), ROOM_BOUNCE, indoors * saturate(2.0 * (1.0 - room)));
        daylitRoom(s, face, indoors);
    }
    s.sunlight = bakedSun(smoothstep(-0.55, -0.2, vWorld.y - heights.y) * (1.0 - indoors));

    // Indoors the light comes from the windows, so no two walls of a room are equally bright.
    s.occlusion *= 1.0 + 0.22 * indoors * dot(face.xz, normalize(uSunDirection.xz + 1e-4));

    // A street in the sun throws some of it back up the walls over it, warm with the earth's colour and strongest
    // low down: lit by the sky alone, a facade in shade across a sunny street was as grey as one in an alley.
    float overGround = vWorld.y - heights.x;
    float sunlitBelow = groundLight(vWorld.xz + face.xz * BOUNCE_REACH).x;
    float bounce = GROUND_BOUNCE * sunlitBelow * upright * (1.0 - indoors) * step(-0.3, overGround)
        * smoothstep(BOUNCE_HEIGHT, 0.0, overGround);
    s.emission += s.albedo * EARTH_TINT * uSunColor * bounce * s.occlusion;
}

void surface(inout Surface s)
{
    farBandOnly();
    vec3 face = s.normal;
    float upright = 1.0 - abs(face.y);
    vec2 place = vUv + vec2(0.37, 0.0) * (vWorld.x + vWorld.z);
    if (_Panels.x > 0.0) place.y = vWorld.y;
    vec4 weather = texture(_Weather, place * vec2(0.075, 0.09));
    float fine = texture(_Weather, place * vec2(0.3, 0.37)).b;

    // A window's bar seen from afar is thinner than a pixel, and is drawn only where it happens to cover one, as a
    // bright dot on the dark room behind: it fades into what the opening shows on the whole, the room with a little
    // of its frame, by its width on screen, and loses the relief and gloss that made it sparkle.
    float rubber = step(3.5, vColor.a);
    float slender = step(1.5, vColor.a - 4.0 * rubber);
    float wear = vColor.a - 4.0 * rubber - 2.0 * slender;
    float barPixels = BAR * inversesqrt(max(length(cross(dFdx(vWorld), dFdy(vWorld))), 1e-12));
    float lost = slender * smoothstep(BAR_SHARP, BAR_LOST, barPixels);

    vec4 relief = texture(_MainTex, vUv / _Tile);

    // The same picture tiled over a whole facade shows its repeat, the same crack every two metres. From the lower
    // levels up, a second reading takes over in broad patches that differ from wall to wall: mirrored and shifted
    // half a tile along, so that the courses of brick and the rows of blocks keep their heights, and blended only
    // over a narrow border between patches.
    // A third reading, upside down, takes other patches again, so that no crack or stain comes round on a whole
    // storey at one spacing; the courses keep their heights turned over as well.
    if (uQuality >= 1)
    {
        vec2 patches = texture(_Weather, place * vec2(0.021, 0.027) + 0.31).ab;
        float elsewhere = smoothstep(0.44, 0.56, patches.x);
        if (elsewhere > 0.0)
        {
            vec4 other = texture(_MainTex, vec2(0.5 - vUv.x / _Tile, vUv.y / _Tile));
            other.g = 1.0 - other.g;
            relief = mix(relief, other, elsewhere);
        }
        float turned = smoothstep(0.46, 0.54, patches.y) * (1.0 - elsewhere);
        if (turned > 0.0)
        {
            vec4 other = texture(_MainTex, vec2(vUv.x / _Tile, 1.0 - vUv.y / _Tile));
            other.b = 1.0 - other.b;
            relief = mix(relief, other, turned);
        }
    }
    // Rubber laid on a surface keeps none of its relief but a faint mottle, and none of its pores' dullness.
    relief = mix(relief, vec4(0.5 + 0.06 * (relief.r - 0.5), 0.5, 0.5, 0.0), RUBBER_SMOOTHED * rubber);
    vec3 albedo = vColor.rgb * mix(vec3(1), _Accent.rgb / _Color.rgb, relief.a) * pow(2.0 * relief.r, 1.6);
    s.smoothness = mix(_Glossiness, RUBBER_GLOSS, rubber);
    s.reflectance = mix(_Reflectance, RUBBER_REFLECTANCE, rubber);
    s.metallic = _Metallic;
    s.sheen = _Sheen;
    vec2 heights = shelterHeights(face);
    float low = upright * smoothstep(1.3, 0.0, abs(vWorld.y - heights.x));
#ifdef HAS_UnderTex
    float worn = wear * 0.85 + 0.1 + 0.07 * low;
    float loss = worn - (0.8 * weather.r + 0.2 * fine);
    float bare = smoothstep(0.0, 0.008, loss);
    vec4 under = texture(_UnderTex, vUv / _UnderTile);
    vec3 beneath = mix(_UnderColor.rgb, _UnderAccent.rgb, under.a) * pow(2.0 * under.r, 1.6);
    albedo *= 1.0 - 0.3 * smoothstep(-0.05, 0.0, loss);

    // Where the finish broke away it leaves a recess: the edge still standing over it shades its top, and its floor
    // at the bottom catches the light, so that it reads as a chip and not as a dark blot painted on. Its four further
    // readings of the weather are left to the finer levels; at the lowest a chip keeps the darker rim of any wear.
    bool recessed = uQuality >= 1 && _UnderDepth > 0.0;
    float recess = 0.0;
    if (recessed && upright > 0.5)
    {
        vec2 above = place + vec2(0.0, 2.0 * _UnderDepth);
        vec2 below = place - vec2(0.0, _UnderDepth);
        float lossAbove = worn - (0.8 * texture(_Weather, above * vec2(0.075, 0.09)).r
            + 0.2 * texture(_Weather, above * vec2(0.3, 0.37)).b);
        float lossBelow = worn - (0.8 * texture(_Weather, below * vec2(0.075, 0.09)).r
            + 0.2 * texture(_Weather, below * vec2(0.3, 0.37)).b);
        recess = 0.55 * (1.0 - smoothstep(0.0, 0.008, lossAbove)) - 0.2 * (1.0 - smoothstep(0.0, 0.008, lossBelow));
    }
    float rim = recessed ? 1.0 : mix(0.5, 1.0, smoothstep(0.0, 0.025, loss));
    albedo = mix(albedo, beneath * rim * (1.0 - recess), bare);
    relief = mix(relief, under, bare);
    s.smoothness *= 1.0 - bare;
    s.metallic *= 1.0 - bare;
#endif
    if (_Panels.x > 0.0) albedo *= panelShade();
    albedo *= ownShade();

    float streaks = smoothstep(0.45, 0.8, texture(_Weather, place * vec2(0.21, 0.035)).b);
    albedo *= (0.7 + 0.6 * weather.g) * (1.0 - 0.5 * upright * streaks * smoothstep(0.4, 0.62, weather.a));
    albedo = mix(albedo, vec3(luminance(albedo)), 0.12 + 0.3 * weather.b);
    float dust = low * (0.25 + 0.6 * fine) + 0.45 * saturate(face.y) * smoothstep(0.35, 0.7, weather.b);
    s.albedo = mix(albedo, DUST * (0.4 + fine), dust * (1.0 - _Glossiness));
    s.metallic *= 1.0 - dust;

    // Rain throws the ground's mud up the foot of whatever stands outdoors, in splashes that thin upward.
    float aboveGround = vWorld.y - heights.x;
    float splashed = upright * step(-0.3, aboveGround) * smoothstep(SPLASH_HEIGHT, 0.0, aboveGround)
        * smoothstep(0.35, 0.75, fine + 0.35 * weather.g + 0.3 * smoothstep(0.2, 0.0, aboveGround));
    s.albedo = mix(s.albedo, MUD * (0.6 + 0.8 * fine), 0.55 * splashed * (1.0 - _Glossiness));
    // The splashed foot stays damp after the rain has gone: what drank it is darker and has a wet sheen.
    float damp = upright * step(-0.3, aboveGround) * smoothstep(0.5 * SPLASH_HEIGHT, 0.0, aboveGround)
        * smoothstep(0.3, 0.7, fine + 0.3 * weather.g);
    s.albedo *= 1.0 - 0.25 * damp;
    s.smoothness = mix(s.smoothness, DAMP_GLOSS, damp);
    s.reflectance = mix(s.reflectance, 1.0, damp);

    s.albedo *= mix(1.0, min(BAR_SHARE * barPixels, 0.35), lost);
    s.smoothness *= 1.0 - lost;

    vec3 across = upright > 0.02 ? normalize(cross(face, vec3(0, 1, 0))) : vec3(1, 0, 0);
    vec2 slope = (relief.gb * 2.0 - 1.0) * (1.0 - lost);
    s.normal = normalize(face + across * slope.x + cross(across, face) * slope.y);
    shelter(s, face, heights);
    if (isDissolved(s.fog)) discard;
    s.alpha = keptInFarBand(s.fog);
}
