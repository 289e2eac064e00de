#pragma shader "Tessaroc/Horizon"
#pragma backdrop
#pragma cull off
#include "noise"

property color _Color = (1, 1, 1, 1);
property color _Haze = (0.59, 0.54, 0.46, 1);
property float _HazeStart = 150;
property float _HazeEnd = 2000;
property float _MaxHaze = 0.72;
property float _Windows = 1;

// The land's triangles face down, so the light goes by the mesh's normal whichever side is seen.
varying vec3 vFacing;

#pragma vertex
void displace(inout Vertex v)
{
    vFacing = v.normal;
}

#pragma fragment
#include "far-haze"

const vec2 WINDOW_PITCH = vec2(3.2, 2.8); // metres from one window to the next
const float REVEAL_DEPTH = 0.3;           // metres from the wall's face to the glass
const vec2 GLASS_MIRRORS = vec2(0.24, 0.6);  // of the sky, which dusty glass mirrors seen straight on and edge-on
const float MEAN_PANE = 0.12;             // of a wall that is unbroken glass, on the mean

// A wall's windows, as a share of its colour. Each is a recess: its reveal shows on the side away from the eye, and
// through it a dark room behind glass, parted by a frame; some panes are gone and show only the dark. The glass
// mirrors the sky, more of it the more slanting the look, and that light is its own, not the wall's: lit by the wall's
// light, a shaded wall's panes were as dark as its concrete, and from afar a block in shade was one grey box. They
// melt into an even grey before they can shimmer.
//
// Of a window's cell, how far across from its middle a balcony's parapet reaches and how high it stands.
const vec2 PARAPET = vec2(0.47, 0.36);
const float GLAZED_IN = 0.45;                   // of the balconies, those their tenants have glazed or sheathed
const float RENEWED = 0.62;                      // of the windows, above this share those that are new
const vec2 ENTRANCE_SHADES = vec2(0.84, 1.1);   // of a wall, the darkest and palest an entrance has weathered to
const vec2 PANEL_SHADES = vec2(0.9, 1.1);       // and a panel of it

// A block's balconies, as a share of its wall's colour: its own concrete painted pale, or rust, blue or cream.
vec3 balconyPaint(float block)
{
    float pick = hash(block + 6.4);
    return pick < 0.35 ? vec3(1.15, 1.13, 1.08) : pick < 0.55 ? vec3(0.95, 0.66, 0.5)
        : pick < 0.75 ? vec3(0.78, 0.88, 0.98) : vec3(1.12, 1.02, 0.8);
}

// What the tenants put on a balcony: a glazed-in frame, pale or dark, or a sheet of corrugated iron in a paint of its
// own, as a share of the wall's colour. Left to the block's paint alike, the balconies stood as neat stripes.
vec3 glazedIn(float pick)
{
    return pick < 0.3 ? vec3(1.25, 1.24, 1.2) : pick < 0.45 ? vec3(0.55, 0.42, 0.32)
        : pick < 0.6 ? vec3(0.75, 0.9, 1.05) : pick < 0.75 ? vec3(0.8, 0.95, 0.7) : vec3(1.1, 0.95, 0.75);
}

// On some blocks the stairwells' columns are tiled in a colour of their own, brick red, blue, ochre or green, and
// run up the face as stripes that still show from the far side of the city.
vec3 stairwellTiles(float block)
{
    float pick = hash(block + 16.3);
    return pick < 0.4 ? vec3(1.0) : pick < 0.58 ? vec3(1.12, 0.62, 0.5) : pick < 0.74 ? vec3(0.68, 0.82, 1.12)
        : pick < 0.88 ? vec3(1.15, 0.98, 0.62) : vec3(0.74, 0.95, 0.78);
}

// No two blocks were built to one drawing: each (told apart by its colour, which is its own) has its own pitch and
// size of window, its grid set off from its neighbour's, the joints of its panels, and on some the deep dark bands of
// loggias up the stairwells' sides; so each melts, far off, into a grey of its own rather than one for all. Each is
// cut into entrances a few bays wide, with a stairwell between them whose narrow windows light its landings half a
// storey off the flats' and whose door opens at its foot, and each entrance has weathered to a shade of its own; the
// ground floor's windows are the deep, dark ones of shops. Drawn as one grid from end to end, a block's face repeated
// one window over and over and read as a sheet of graph paper.
vec3 windows(vec3 normal, vec3 sky, float block, out vec3 mirrored)
{
    vec3 across = vec3(-normal.z, 0.0, normal.x);
    vec2 pitch = WINDOW_PITCH * vec2(mix(0.85, 1.25, hash(block * 17.0 + 1.3)), mix(0.95, 1.08, hash(block + 9.1)));
    vec2 halfOpening = vec2(mix(0.19, 0.33, hash(block * 5.0 + 2.7)), mix(0.2, 0.3, hash(block * 3.0 + 4.4)));
    vec2 grid = vec2(dot(vWorld.xz, across.xz) / pitch.x + hash(block + 6.6), vWorld.y / pitch.y);
    vec2 blur = fwidth(grid);
    vec3 toEye = normalize(uEye - vWorld);
    float facing = abs(dot(toEye, normal));
    vec2 slant = vec2(dot(toEye, across), toEye.y) / max(facing, 0.25);

    // The entrance a bay belongs to, and whether it is its stairwell's.
    float column = floor(grid.x), storey = floor(grid.y);
    float bays = 4.0 + floor(4.0 * hash(block + 12.7));
    float shifted = column + floor(bays * hash(block + 3.3));
    float entrance = floor(shifted / bays);
    float stairwell = step(0.2, hash(block + 14.9)) * step(mod(shifted, bays), 0.5);
    float groundFloor = step(storey, 0.5);
    float entranceShade = mix(ENTRANCE_SHADES.x, ENTRANCE_SHADES.y, hash(vec2(block, entrance) + 2.1));

    // A landing's window stands half a storey off the flats', narrower; at the foot of the stairwell is its door.
    vec2 cell = fract(grid) - 0.5;
    cell.y = mix(cell.y, fract(grid.y + 0.5) - 0.5, stairwell * (1.0 - groundFloor));
    vec2 opening = mix(halfOpening, vec2(0.5 * halfOpening.x, 0.65 * halfOpening.y), stairwell);
    opening = mix(opening, stairwell > 0.5 ? vec2(0.22, 0.4) : vec2(0.36, 0.32), groundFloor);
    cell.y += groundFloor * stairwell * (0.48 - opening.y);

    vec2 back = cell - slant * REVEAL_DEPTH / pitch;
    vec2 inOpening = 1.0 - smoothstep(opening - blur, opening + blur, abs(cell));
    vec2 inGlass = 1.0 - smoothstep(opening - blur, opening + blur, abs(back));
    float isOpening = inOpening.x * inOpening.y, glass = isOpening * inGlass.x * inGlass.y;
    vec2 bars = 1.0 - smoothstep(vec2(0.012), 0.012 + blur, abs(back - vec2(0.0, 0.1)));
    float frame = glass * max(bars.x, bars.y);

    // Loggias: on some blocks every few columns a recess the storey's height, dark behind its parapet.
    float every = 3.0 + floor(4.0 * hash(block + 2.2));
    float loggia = step(0.55, hash(block + 8.8)) * step(mod(column, every), 0.5) * (1.0 - stairwell)
        * (1.0 - groundFloor) * step(0.34, cell.y + 0.5) * (1.0 - smoothstep(0.45 - blur.x, 0.45, abs(cell.x)));
    float joint = smoothstep(0.47 - blur.x, 0.5, abs(cell.x)) * step(0.5, hash(block + 4.1));

    // Balconies: on most blocks, a stack up every few columns from the first floor, each a slab and its parapet
    // standing out in front of the lower part of the window, in the block's own paint or glazed in by its tenant, with
    // the shade of the slab above over the top of the window. Far off they are the stripes that tell a panel block
    // from a plain one.
    float balconied = step(0.25, hash(block + 5.3));
    float stacked = 2.0 + floor(3.0 * hash(block + 3.9));
    float balconyColumn = balconied * step(mod(column + floor(4.0 * hash(block + 1.1)), stacked), 0.5)
        * (1.0 - stairwell) * (1.0 - groundFloor)
        * (1.0 - smoothstep(PARAPET.x - blur.x, PARAPET.x + blur.x, abs(cell.x)));
    float parapet = balconyColumn * (1.0 - smoothstep(PARAPET.y - blur.y, PARAPET.y + blur.y, cell.y + 0.5));
    float soffit = balconyColumn * smoothstep(0.36 - blur.y, 0.36 + blur.y, cell.y);
    vec3 paint = balconyPaint(block);
    float tenant = hash(floor(grid) + 5.9);
    vec3 balcony = tenant < GLAZED_IN ? glazedIn(hash(floor(grid) + 8.3)) : mix(paint, paint * 0.55, step(0.8, tenant));

    float gone = step(0.82, hash(floor(grid) + 7.1));
    float curtained = step(0.6, hash(floor(grid) + 1.7)) * (1.0 - stairwell);
    vec3 room = vec3(0.04 + 0.14 * hash(floor(grid))) + curtained * vec3(0.16, 0.13, 0.1) * (1.0 - gone);
    room *= mix(1.0, 0.45, groundFloor);
    // Flat by flat the old frames have been changed for white plastic with a newer, shinier glass, or not.
    float renewed = step(RENEWED, hash(floor(grid) + 11.1)) * (1.0 - stairwell);
    // Each panel was cast and has weathered on its own, a little paler or darker than its neighbours.
    vec3 look = mix(vec3(1.0), vec3(0.45), isOpening) * mix(PANEL_SHADES.x, PANEL_SHADES.y, hash(floor(grid) + 13.7));
    look = mix(look, room, glass * (1.0 - frame));
    look = mix(look, mix(vec3(0.62), vec3(1.1), renewed), frame);
    look = mix(look * (1.0 - 0.18 * joint), vec3(0.2), 0.85 * loggia);
    look = mix(look * (1.0 - 0.6 * soffit), balcony, parapet);
    float melted = saturate(max(blur.x, blur.y) * 2.0 - 0.5);
    float pane = glass * (1.0 - frame) * (1.0 - gone) * (1.0 - parapet) * (0.7 + 0.6 * hash(floor(grid) + 3.3))
        * mix(0.6, 1.7, renewed);
    float mirror = mix(GLASS_MIRRORS.x, GLASS_MIRRORS.y, pow(1.0 - facing, 3.0));
    mirrored = sky * mirror * mix(pane, MEAN_PANE, melted) * (1.0 - loggia);

    // What the wall comes to, seen from too far for its windows: its concrete, its share of openings, and of them
    // its loggias' dark; a stairwell's column is mostly wall, and a ground floor mostly its shops' dark windows.
    float share = 4.0 * opening.x * opening.y;
    float loggias = step(0.55, hash(block + 8.8)) * 0.6 / every;
    float mean = mix(0.45 * (1.2 - 1.6 * (share - 0.15)), 0.2, loggias);
    mean = mix(mean, 0.3, groundFloor * (1.0 - stairwell));
    float balconies = balconied * 2.0 * PARAPET.x * PARAPET.y / stacked * (1.0 - groundFloor);
    vec3 tenants = mix(0.8 * paint, vec3(0.9), GLAZED_IN);
    vec3 tiles = mix(vec3(1.0), stairwellTiles(block), stairwell);
    return entranceShade * tiles * mix(look, mix(vec3(mean), tenants, balconies), melted);
}

// The wear of a wall as it shows from afar: a darker joint at each floor, grime run down from the sills and the
// roof in streaks, and a darker plinth where the wall meets the ground. Like the windows, it fades to its mean before
// it can shimmer.
vec3 weathering(vec3 normal)
{
    vec3 across = vec3(-normal.z, 0.0, normal.x);
    float along = dot(vWorld.xz, across.xz);
    float storey = fract(vWorld.y / WINDOW_PITCH.y);
    float blur = fwidth(vWorld.y / WINDOW_PITCH.y);
    float joint = 1.0 - smoothstep(0.03, 0.03 + blur, abs(storey - 0.5) - 0.44);
    float streaks = smoothstep(0.45, 0.8, noise(vec2(along * 0.9, vWorld.y * 0.04)));
    float plinth = 1.0 - smoothstep(0.0, 3.0, vWorld.y - 0.5);
    float wear = 1.0 - 0.22 * joint - 0.2 * streaks - 0.25 * plinth;
    return vec3(mix(wear, 0.86, saturate(blur * 2.0 - 0.5)));
}

// The air in front of a far town is the fog's own colour where the sun lights it, but the haze that lies before a
// wall in shade, or under the blocks' own dust and smoke, scatters less of it and is cooler: taken at the fog's full
// colour the town stood as pale slabs, all one tone, against the pale sky. Far enough off, it is the fog's alone.
const vec3 SHADED_HAZE = vec3(0.7, 0.74, 0.8);
const vec2 OWN_TONE_LOST = vec2(600.0, 1400.0); // metres over which the town's haze becomes the fog's own

vec3 townHaze(vec3 normal, float range)
{
    float lit = saturate(dot(normal, uSunDirection) * 1.5 + 0.2);
    float own = _Windows * (1.0 - smoothstep(OWN_TONE_LOST.x, OWN_TONE_LOST.y, range)) * (1.0 - 0.6 * lit);
    // Low down, among the blocks, the dust and the smoke of the town itself darken it more.
    own *= mix(1.0, 0.6, smoothstep(8.0, 40.0, vWorld.y));
    return mix(vec3(1.0), SHADED_HAZE, own);
}

// A vertex's red above this is a painted band: the blocks' finishes reach 1.23 at their palest, the bands 1.4.
const float PAINTED_BAND = 1.3;

// Of the sun, what a town's sunlit walls and streets throw back onto a wall in shade. Lit by the sky alone, the far
// blocks' shaded faces were as dark as their windows, and the fog made one grey of both.
const float TOWN_BOUNCE = 0.2;

#define OWN_FOG
vec4 shade()
{
    vec3 normal = normalize(vFacing);
    vec3 albedo = _Color.rgb * vColor.rgb;

    // Painted bands are brighter than any block's finish, and mark chimneys, masts and cranes, which have no windows.
    float glazed = _Windows * step(abs(normal.y), 0.5) * step(vColor.r, PAINTED_BAND);
    vec3 mirrored = vec3(0.0);
    if (glazed > 0.0)
    {
        float block = hash(floor(vColor.rgb * 251.0));
        albedo *= windows(normal, ambientLight(reflect(normalize(vWorld - uEye), normal)), block, mirrored);
        albedo *= weathering(normal);
    }

    // The flat roofs of a town are tarred, and darker than its walls, so that a block reads as a block from afar.
    float roof = _Windows * step(0.5, normal.y) * step(vColor.r, PAINTED_BAND);
    albedo *= mix(1.0, 0.42 + 0.16 * noise(vWorld.xz * 0.08), roof);

    vec3 light = ambientLight(normal) + uSunColor * max(dot(normal, uSunDirection), 0.0);
    light += _Windows * step(abs(normal.y), 0.5) * TOWN_BOUNCE * uSunColor;
    vec3 color = albedo * light + mirrored;
    float range = distance(vWorld, uEye);

    // A dark skyline needs its haze early to sit behind the fog; open country keeps its colours for longer.
    float depth = saturate((range - _HazeStart) / (_HazeEnd - _HazeStart));
    float haze = _MaxHaze * pow(depth, mix(0.6, 0.45, _Windows));
    float fog = _Windows > 0.5 ? throughFog(haze, TOWN_FOG, TOWN_CLOSING) : throughFog(haze);
    return vec4(mix(color, townHaze(normal, range) * _Haze.rgb, fog), 1.0);
}
