#pragma shader "Tessaroc/Vehicle paint"
#include "noise"

// Paint, steel and rubber that have been through a war: the grain and blotches of a hand-sprayed coat, dust on what
// faces up, mud thrown up low by the wheels, and chips and rubbed edges through to what lies beneath. The patterns
// lie in the part's own space, in metres, so that they travel with it.
property color _Color = (0.3, 0.3, 0.2, 1);
property color _Beneath = (0.45, 0.43, 0.38, 1);
property float _Glossiness = 0.3;
property float _Metallic = 0;
property float _Wear = 1;
property float _Dirt = 1;
property float _Panels = 0;
property float _Weave = 0;
property float _Track = 0;
// 1 on an armoured hull's coat: its plates carry bolted covers, weld seams, dents and chipped paint.
property float _Plates = 0;
// 1 on a wreck's burnt copy of a paint.
property float _Burnt = 0;
// Metres up its sides to which a vehicle's wheels have thrown their mud and dust: a carrier's, by default, whose
// wheels and tracks are the biggest and throw it highest.
property float _SplashHeight = 1.4;
// 1 on a body moulded in coloured plastic, such as a quad bike's fenders.
property float _Moulded = 0;
// The long edges of an armoured hull's middle: each a corner of its cross-section, (out, up) in metres, with the
// corner's bisector of its two faces' outward normals, whole on an outer corner and half its length on an inner one;
// and the span of the middle along z, back and front, with the count of corners. None by default.
property vec4 _Edges[6];
property vec4 _EdgeSpan = (0, 0, 0, 0);
// How much of the sky's light a finish inside a closed compartment misses.
property float _Shut = 0;
// A wheeled hull's axles along its length, and the wheels' height and its wells' radius, in metres; none by default.
property vec4 _Arches = (0, 0, 0, 0);
property vec4 _Arch = (0, 0, 0, 0);
// A wheel's sag in metres and, on its tyre, the tyre's radius: the rubber and the rim sink by the sag, and the tyre
// flattens on the ground a radius below the wheel's centre, its sidewalls bulging over the flat. A tracked vehicle's
// road wheel sinks on nothing, and carries its radius third instead, for the moulding of its disc and tyre.
instanced vec4 _Sag = (0, 0, 0, 0);
// Where a fire burns on the hull, in the part's own frame, and in w how far in metres its light reaches; none by
// default. The paint takes its flickering light, falling off with the distance.
instanced vec4 _Firelit = (0, 0, 0, 0);
// 1 in x on a plate of wreckage thrown loose from a burnt hull: it takes the burnt look in its own frame, in metres.
instanced vec4 _Loose = (0, 0, 0, 0);

// Where a part drawn in a frame of its own (a ramp or a lid on its hinge, a turret on its ring) stands in its hull's
// frame, along the part's own axes: the weather is laid on it by the height it stands at on the hull, as on the
// plates round it. None on the hull itself.
instanced vec4 _Seat = (0, 0, 0, 0);

// Where a point of the mesh lies before its tyre sinks, about the wheel's own axle.
varying vec3 vUnsunk;

#pragma vertex
// A plate torn off a hull by a blast is not flat: it is folded across one line and curled toward the side the blast
// came from, so its corners stand off the ground. Each plate folds its own way, keyed to its size, which it keeps
// while it tumbles.
void buckle(inout Vertex v)
{
    vec3 size = objectScale();
    float seed = hash(size * 311.0);
    float turn = 6.2832 * seed;
    vec2 fold = vec2(cos(turn), sin(turn));
    vec2 along = vec2(-fold.y, fold.x);
    float reach = (0.04 + 0.07 * hash(seed * 71.0 + 3.0)) * min(size.x + size.z, 1.2);
    float twist = 0.6 * (hash(seed * 53.0 + 9.0) - 0.5);
    vec2 xz = v.position.xz;
    float d = dot(xz, fold), e = dot(xz, along);
    // Metres of lift at a point of the mesh, and how it rises along the mesh's x and z.
    float lift = reach * (4.0 * d * d + twist * 4.0 * d * e);
    vec2 rise = reach * (8.0 * d * fold + twist * 4.0 * (e * fold + d * along));
    float thin = max(size.y, 1e-4);
    v.position.y += lift / thin;
    v.normal = normalize(v.normal - vec3(rise.x, 0.0, rise.y) / thin * v.normal.y);
}

// Pixels across that a rod is drawn at the least, and the share of that which its own width must still make: a bar a
// pixel wide falls between the pixels' centres along much of its length and showed as dashes, while a wire far off,
// drawn two pixels wide, would stand out many times its real width.
const float ROD_PIXELS = 2.0;
const float ROD_SHARE = 0.2;

// A rod, told by its vertices' opacity (one short of 1 by its radius in metres), is drawn two pixels wide from
// as far off as its own width is a fair share of that, its surface pushed out along its normals.
void widenRod(inout Vertex v)
{
    float radius = 1.0 - aColor.a;
    if (radius <= 0.0 || radius > 0.016) return;
    mat3 axes = mat3(objectToWorld());
    vec3 world = axes * v.position + objectToWorld()[3].xyz;
    float depth = uOrthographic > 0.0 ? 1.0 : max(dot(world - uEye, uEyeForward), uNear);
    float pixel = 2.0 * uHalfView.y * depth / uPictureSize.y;
    float wanted = 0.5 * ROD_PIXELS * pixel;
    float share = 2.0 * radius / (ROD_PIXELS * pixel);
    float grown = max(wanted - radius, 0.0) * smoothstep(ROD_SHARE, ROD_SHARE * 1.6, share);
    v.position += v.normal * grown / max(length(axes * v.normal), 1e-4);
}

void displace(inout Vertex v)
{
    vUnsunk = v.position;
    if (_Loose.x > 0.5)
    {
        buckle(v);
        return;
    }
    widenRod(v);
    if (_Sag.x <= 0.0) return;

    // The object's second row gives a point's height in the world from its place in the mesh; along it, scaled
    // back, a point moves up one metre.
    vec3 up = vObjectRow1.xyz;
    vec3 lift = up / max(dot(up, up), 1e-8);
    float height = dot(v.position, up) - _Sag.x;
    v.position -= lift * _Sag.x;
    if (_Sag.y <= 0.0) return;

    float ground = -_Sag.y;
    float pressed = smoothstep(ground + 0.6 * _Sag.x, ground, height);
    if (height < ground) v.position += lift * (ground - height);
    v.normal = normalize(mix(v.normal, -normalize(up), 0.85 * pressed));
    float bulge = smoothstep(ground + 3.5 * _Sag.x, ground + 0.5 * _Sag.x, height);
    v.position.x *= 1.0 + 2.5 * _Sag.x * bulge;
}

#pragma fragment
const vec3 DUST = vec3(0.36, 0.32, 0.25);
const vec3 MUD = vec3(0.16, 0.13, 0.095);
const vec3 BARE_STEEL = vec3(0.5, 0.5, 0.48);
// Of a gloss paint's reflection, what an armoured hull's flat coat throws back; and the pale edge of woven straps.
const float FLAT_COAT_REFLECTANCE = 0.6;
const float STRAP_SHEEN = 0.3;
// Metres up a carrier's side, in its own space, to which the mud thrown up by its tracks or wheels has dried: the
// height for which the dust's tide and the mud's crust below are drawn.
const float SPLASH_HEIGHT = 1.4;

// 1 while features of this size cover a few pixels, 0 once they would only shimmer.
float resolved(float size, float pixel)
{
    return saturate(size / pixel * 0.5 - 0.5);
}

// A seam, a bead or a bolt's head of this half width, a distance away, as much of it as a pixel holds: drawn at least a
// pixel wide and as much fainter as it is narrower. Faded out with the patterns too fine to draw, the plates' seams,
// welds and bolts were gone at ten metres, where a real hull's still darken the pixels they run through.
float seamLine(float distance, float halfWidth, float pixel)
{
    float drawn = max(halfWidth, 0.5 * pixel);
    return (1.0 - smoothstep(0.6 * drawn, 1.4 * drawn, distance)) * halfWidth / drawn;
}

// The two coordinates that lie across a face, from the axis that its normal is nearest to.
vec2 across(vec3 p, vec3 n)
{
    vec3 a = abs(n);
    if (a.x >= a.y && a.x >= a.z) return p.zy;
    if (a.z >= a.y) return p.xy;
    return p.xz;
}

// A direction laid out in a face's two coordinates, as `across` takes them, in the part's own space.
vec3 alongFace(vec2 t, vec3 n)
{
    vec3 a = abs(n);
    if (a.x >= a.y && a.x >= a.z) return vec3(0.0, t.y, t.x);
    if (a.z >= a.y) return vec3(t.x, t.y, 0.0);
    return vec3(t.x, 0.0, t.y);
}

// The lining of a compartment: sheets of steel a little different in tone, their seams darker with a bead of
// grime, a row of rivets along each, and the grime of hands worn in about shoulder height. Returns what the
// albedo is multiplied by; `seam` is 1 in a seam's groove, and `height` the sheet's relief in metres: each sheet
// bowed a few millimetres in or out where it was pulled onto its frame, dented here and there, sunk at its seams
// and welded along some of them, its rivet heads standing proud. Under the lamp and the light from the hatches that
// relief is what shows a wall as sheets of steel rather than one flat face.
float lining(vec2 q, float pixel, out float seam, out float height)
{
    const vec2 SHEET = vec2(0.62, 0.48);
    vec2 cell = floor(q / SHEET);
    vec2 inSheet = fract(q / SHEET) * SHEET;
    vec2 toEdge = min(inSheet, SHEET - inSheet);
    float edge = min(toEdge.x, toEdge.y);
    seam = (1.0 - smoothstep(0.004, 0.012, edge)) * resolved(0.01, pixel);
    float bead = smoothstep(0.035, 0.012, edge);
    vec2 rivetAt = mod(inSheet, 0.08) - 0.04;
    float nearEdge = step(min(toEdge.x, toEdge.y), 0.034) * step(0.02, min(toEdge.x, toEdge.y));
    float rivet = nearEdge * (1.0 - smoothstep(0.006, 0.011, length(rivetAt))) * resolved(0.012, pixel);
    float tone = 0.84 + 0.26 * hash(cell + 3.1);

    vec2 middle = inSheet / SHEET * 2.0 - 1.0;
    float bowed = (1.0 - middle.x * middle.x) * (1.0 - middle.y * middle.y) * (hash(cell + 8.7) - 0.4);
    float dents = smoothstep(0.62, 0.9, noise(q * 9.0 + cell * 3.3)) * step(0.55, hash(cell + 1.9));
    vec2 weldAt = edge == toEdge.x ? vec2(q.y * 90.0, cell.x) : vec2(q.x * 90.0, cell.y);
    float welded = step(0.5, hash(vec2(cell.x + cell.y, 0.0) + (edge == toEdge.x ? 2.3 : 5.1)))
        * (1.0 - smoothstep(0.006, 0.014, edge)) * (0.6 + 0.4 * abs(sin(weldAt.x))) * resolved(0.012, pixel);
    float rivetDome = rivet * (1.0 - length(rivetAt) / 0.011);
    height = 0.015 * bowed - 0.003 * dents - 0.0015 * seam * (1.0 - welded) + 0.0015 * welded + 0.002 * rivetDome;
    return tone * (1.0 - 0.45 * seam * (1.0 - 0.6 * welded)) * (1.0 - 0.12 * bead) * (1.0 + 0.18 * rivet)
        * (1.0 - 0.15 * welded);
}

// An armoured hull's plates as they read from ten metres, where a plain coat read as one smooth moulding: covers
// bolted into them with a dark seam and a ring of bolt heads, weld seams where plates meet, beads rippled and grimed,
// shallow dents where rounds and stones struck with the paint cracked off round the deepest, and the paint chipped
// along the cover's edges. Laid out on cells of the face, so that each plate of the hull has its own. Returns what
// the albedo is multiplied by, the relief in metres, and how far the paint is chipped through and to bare steel.
float armourPlates(vec2 q, vec3 n, float pixel, out float height, out float chipped, out float bare, out vec2 bevel)
{
    const vec2 CELL = vec2(1.35, 0.9);
    vec3 a = abs(n);
    float facing = a.x >= a.y && a.x >= a.z ? 1.0 + step(0.0, n.x) : a.z >= a.y ? 3.0 + step(0.0, n.z)
        : 5.0 + step(0.0, n.y);
    vec2 cell = floor(q / CELL);
    vec2 inCell = q - cell * CELL;
    vec2 seed = cell + facing * 13.7;
    height = 0.0;
    chipped = 0.0;
    bare = 0.0;
    bevel = vec2(0.0);
    float tone = 1.0;

    // Where two plates meet, some of the cells' sides are welded: a rippled bead, grimed darker than the plate.
    vec2 toSide = min(inCell, CELL - inCell);
    float side = min(toSide.x, toSide.y);
    bool acrossJoint = toSide.x < toSide.y;
    vec2 jointAt = acrossJoint ? vec2(cell.x + step(CELL.x * 0.5, inCell.x), cell.y)
        : vec2(cell.x, cell.y + step(CELL.y * 0.5, inCell.y) + 50.0);
    float welded = step(0.55, hash(jointAt + facing * 7.1));
    float along = acrossJoint ? q.y : q.x;
    float bead = welded * (1.0 - smoothstep(0.012, 0.025, side)) * resolved(0.02, pixel);
    height += bead * (0.0025 + 0.0008 * sin(along * 180.0));
    tone *= 1.0 - 0.5 * welded * seamLine(side, 0.018, pixel);

    // A cover in some plates: a raised panel with a dark seam round it and a bolt at each corner and mid-side.
    float covered = step(0.62, hash(seed + 2.3));
    vec2 reach = vec2(0.18, 0.12) + vec2(0.2, 0.12) * hash2(seed + 5.9);
    vec2 centre = CELL * 0.5 + (CELL * 0.5 - reach - 0.12) * (hash2(seed + 8.1) * 2.0 - 1.0);
    vec2 d = abs(inCell - centre) - reach;
    float outside = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0);
    float seam = covered * (1.0 - smoothstep(0.01, 0.022, abs(outside))) * resolved(0.016, pixel);
    float onCover = covered * (1.0 - smoothstep(-0.006, 0.0, outside));
    height += 0.005 * onCover - 0.002 * seam;
    // The cover's edge is rounded off over a centimetre, and that slope lit or shaded is what shows it as a raised
    // panel from ten metres, where its height's step is far narrower than a pixel: it is drawn at least a pixel wide,
    // its slope as much gentler as it is wider, so that it keeps the shade it would give the pixel it lies in.
    float rounding = max(0.01, pixel);
    float onEdge = covered * step(-rounding, outside) * step(outside, 0.0);
    vec2 fromCentre = inCell - centre;
    vec2 outward = d.x > d.y ? vec2(sign(fromCentre.x), 0.0) : vec2(0.0, sign(fromCentre.y));
    bevel = outward * onEdge * 0.006 / rounding;
    tone *= 1.0 - 0.7 * covered * seamLine(abs(outside), 0.016, pixel);
    // Each plate was cut from a sheet of its own and painted over with the rest, its shade a little its own: where
    // two meet, the step in shade shows the joint from further off than its seam does.
    tone *= 1.0 + 0.22 * (hash(seed + 4.2) - 0.5);
    // A cover was taken off and put back, or came from another hull: its paint is a shade of its own, which shows it
    // as a panel further off than its seam does.
    tone *= 1.0 + onCover * (0.24 * hash(seed + 7.7) - 0.12);
    // Dust settles on the cover's top edge, which shows it against the plate from ten metres.
    float lip = covered * step(abs(inCell.x - centre.x), reach.x)
        * seamLine(abs(inCell.y - centre.y - reach.y - 0.02), 0.014, pixel);
    tone *= 1.0 + 0.5 * lip;
    vec2 boltAt = inCell - centre;
    vec2 slot = clamp(floor(boltAt / reach + 0.5), -1.0, 1.0);
    float toBolt = length(boltAt - slot * (reach - 0.045));
    float bolt = covered * step(0.5, abs(slot.x) + abs(slot.y)) * (1.0 - smoothstep(0.016, 0.022, toBolt))
        * resolved(0.02, pixel);
    height += 0.006 * bolt * (1.0 - toBolt / 0.022);
    float boltSeen = covered * step(0.5, abs(slot.x) + abs(slot.y)) * seamLine(toBolt, 0.019, pixel);
    tone *= (1.0 + 0.3 * boltSeen * boltSeen) * (1.0 - 0.45 * covered * step(0.5, abs(slot.x) + abs(slot.y))
        * (1.0 - smoothstep(0.022, 0.03, toBolt)) * (1.0 - bolt) * resolved(0.02, pixel));
    chipped = max(chipped, covered * (1.0 - smoothstep(0.0, 0.02, abs(outside)))
        * step(0.62, noise(q * 60.0 + seed)) * resolved(0.008, pixel));

    // Dents: a shallow bowl in one of every few half-metre squares; the deepest have the paint cracked off their
    // middle to the bare steel, ringed by primer.
    const float DENT_CELL = 0.45;
    vec2 dentCell = floor(q / DENT_CELL);
    vec2 dentAt = (dentCell + 0.25 + 0.5 * hash2(dentCell + facing * 3.3)) * DENT_CELL;
    float dented = step(0.72, hash(dentCell + facing * 9.7));
    float radius = 0.05 + 0.08 * hash(dentCell + 4.4);
    float r = length(q - dentAt) / radius;
    float bowl = dented * (1.0 - smoothstep(0.0, 1.0, r));
    height -= 0.008 * radius / 0.13 * bowl * bowl;
    float struck = dented * step(0.09, radius) * resolved(0.01, pixel);
    bare = max(bare, struck * (1.0 - smoothstep(0.12, 0.2, r + 0.1 * noise(q * 90.0))));
    chipped = max(chipped, struck * (1.0 - smoothstep(0.2, 0.38, r + 0.15 * noise(q * 70.0))));
    return tone;
}

// The coat's tone as it was sprayed. A plain finish varies softly across a part. An armoured hull's was laid on in two
// close tones, in patches a hand or two across with the firm edges that a spray gun leaves: its big plates took soft
// clouds of paint a metre across, which ruled them from ten metres over the weather, the grime and each plate's tone.
float sprayed(vec3 p, float blotch)
{
    if (_Plates < 0.5) return 0.74 + 0.36 * blotch;
    float patches = fbm(p * 5.5 + 1.9);
    float edge = max(fwidth(patches), 0.018);
    return mix(0.85, 1.0, smoothstep(0.5 - edge, 0.5 + edge, patches)) + 0.05 * (blotch - 0.5);
}

// What the weather has done to a hull's plates and panels, at a scale that still reads from twenty metres and more,
// where the welds, bolts and covers are finer than a pixel and a coat of one olive read as a moulding. The sun has
// bleached the paint on every plate that faces up, the more the flatter it lies, so that a hull's sloped upper plates
// part from its upright ones and its decks from both by their tone alone; and rain has washed the grime off the
// decks down the upright and sloping plates in streaks a hand wide, rust-brown where they run from a bolt or a seam.
vec3 weathered(vec3 albedo, vec3 p, vec3 n, float blotch)
{
    const vec3 BLEACHED = vec3(0.5, 0.5, 0.42);
    const vec3 GRIME = vec3(0.13, 0.1, 0.065);
    float facingUp = smoothstep(0.1, 0.9, n.y);
    vec3 bleached = BLEACHED * luminance(albedo) / luminance(BLEACHED) * 1.35;
    albedo = mix(albedo, bleached, 0.6 * facingUp * (0.7 + 0.3 * blotch));
    // Each plate was cut and laid on at its own slope and has weathered its own way: the step in tone where two meet
    // shows the hull's facets where the light alone, under an overcast sky, hardly parts them.
    albedo *= 1.0 + 0.26 * (hash(floor(n * 2.5 + 0.5) + 3.7) - 0.5);
    // The runs fall straight and narrow, with firm edges: wide and soft, they ruled the plates in bands of the grime's
    // one tone that read as camouflage.
    float sloping = 1.0 - smoothstep(0.6, 0.85, abs(n.y));
    // Along the plate level with the ground, whatever its slope: rain falls straight down a sloped plate too.
    float level = abs(n.x) > abs(n.z) ? p.z : p.x;
    float run = noise(vec2(level * 14.0, p.y * 0.08 + 1.3));
    float edge = max(fwidth(run), 0.03);
    float streak = smoothstep(0.64 - edge, 0.64 + edge, run)
        * smoothstep(0.25, 0.5, fbm(vec3(level * 1.3, p.y * 0.5, 5.1)));
    return mix(albedo, GRIME, 0.55 * sloping * streak);
}

// The long edges of an armoured hull's middle, where its plates meet along its length. On an outer corner the paint
// is rubbed through to the primer and the steel in a ragged band, dust lodged along it, and the corner is worn round,
// so that it catches the light as neither face does; in an inner corner, under a ledge, grime and shade gather,
// darkest in the corner itself. Each band keeps its share of a pixel's shade. Without them the hull's faces met at
// edges as clean as a model's, and the sides read as one moulding from ten metres. Returns how rubbed the paint is.
float hullEdges(vec3 p, float pixel, inout vec3 albedo, inout vec3 normal)
{
    if (p.z < _EdgeSpan.x || p.z > _EdgeSpan.y) return 0.0;
    vec2 at = vec2(abs(p.x), p.y);
    float side = p.x < 0.0 ? -1.0 : 1.0;
    float worn = 0.0;
    for (int k = 0; k < 6; k++)
    {
        if (float(k) >= _EdgeSpan.z) break;
        vec4 edge = _Edges[k];
        float d = length(at - edge.xy);
        if (d > 0.2) continue;
        float ragged = noise(vec2(p.z * 6.0, float(k) * 7.3));
        if (dot(edge.zw, edge.zw) > 0.5)
        {
            float band = seamLine(d, 0.016 + 0.014 * ragged, pixel)
                * (0.35 + 0.65 * smoothstep(0.25, 0.7, noise(vec2(p.z * 2.3, float(k) * 3.9))));
            float rubbedThrough = band * smoothstep(0.3, 0.65, 0.6 * ragged + 0.4 * noise(vec2(p.z * 23.0, 1.7 * float(k))));
            albedo = mix(albedo, DUST * (0.95 + 0.2 * ragged), 0.4 * band);
            worn = max(worn, rubbedThrough);
            vec3 round = mat3(objectToWorld()) * vec3(side * edge.z, edge.w, 0.0);
            normal = normalize(mix(normal, normalize(round), 0.55 * band));
        }
        else
        {
            float shade = 1.0 - smoothstep(0.0, 0.09 + 0.05 * ragged, d);
            albedo = mix(albedo, MUD * 0.8, 0.3 * shade);
            albedo *= (1.0 - 0.35 * shade * shade) * (1.0 - 0.45 * seamLine(d, 0.01, pixel));
        }
    }
    return worn;
}

// A burnt-out hull: the fire has blistered the paint and burnt it off in sheets, leaving the steel beneath blued
// and scaled by the heat and rusting already, in rust-orange and brown where the flames lay longest, on the upper
// plates and round the hatches; soot lies thickest on what faces up and streaks down from the openings, and the
// ash of the paint and of what burnt inside lies pale on the flats. One even near-black read as a model painted
// black rather than a burnt vehicle. Returns the albedo, over the burnt copy's own dark colour.
vec3 burntOut(vec3 albedo, vec3 p, vec3 n, float pixel, inout float gloss)
{
    const vec3 RUST = vec3(0.27, 0.13, 0.065);
    const vec3 BROWN = vec3(0.14, 0.085, 0.06);
    const vec3 SCALE = vec3(0.14, 0.135, 0.145);
    const vec3 ASH = vec3(0.42, 0.4, 0.37);
    float heat = smoothstep(0.5, 1.8, p.y) * (0.7 + 0.3 * fbm(p * 0.9 + 2.2));
    float peeled = smoothstep(0.47, 0.57, fbm(p * 1.7 + 6.1) + 0.45 * heat - 0.2);
    float edge = smoothstep(0.0, 0.05, peeled) * (1.0 - smoothstep(0.05, 0.15, peeled)) * resolved(0.01, pixel);
    float rust = smoothstep(0.3, 0.7, noise(p * 6.0 + 1.7) * 0.5 + 0.5 * heat);
    vec3 steel = mix(mix(SCALE, BROWN, 0.6), RUST, rust) * (0.85 + 0.3 * noise(p * 45.0));
    float up = saturate(n.y);
    float soot = (0.4 + 0.6 * up) * smoothstep(0.35, 0.75, fbm(p * 2.1 + 9.4)) * (1.0 - 0.5 * peeled);
    float ash = up * smoothstep(0.6, 0.78, fbm(p * 4.3 + 3.9));
    // Paint that the heat did not lift has burnt to a grey crust, palest where it was hottest.
    vec3 crust = mix(albedo, vec3(0.23, 0.22, 0.21) * (0.8 + 0.4 * noise(p * 20.0)), 0.7 * heat);
    vec3 burnt = mix(crust, steel, peeled);
    burnt *= 1.0 - 0.45 * edge;
    burnt *= 1.0 - 0.5 * soot;
    burnt = mix(burnt, ASH * (0.8 + 0.3 * noise(p * 60.0)), 0.5 * ash);
    gloss *= 1.0 - 0.8 * max(soot, ash);
    return burnt;
}

// Years of use inside: the pale paint yellowed and gone dingy in broad clouds; the grease of hands in smudges a
// hand or two across, darker and a little shinier; scratches through to the grey primer where kit and rifles are
// dragged along the walls; and flakes knocked off by boots and butts, more of them low down. Even and clean, a cab
// lit by daylight through its hatches read as a new model's. Returns what the albedo is multiplied by.
vec3 usedLining(vec3 p, vec2 face, float pixel, inout float gloss)
{
    float dingy = smoothstep(0.35, 0.75, fbm(p * 1.7 + 4.2));
    vec3 used = mix(vec3(1.0), vec3(0.8, 0.78, 0.66), dingy);
    float smudge = smoothstep(0.5, 0.78, fbm(p * 5.0 + 12.3)) * smoothstep(0.6, 1.2, p.y);
    used *= 1.0 - 0.45 * smudge;
    gloss += 0.12 * smudge;

    float scratch = 0.0;
    for (int k = 0; k < 2; k++)
    {
        float a = 0.5 + 1.4 * float(k);
        vec2 r = vec2(cos(a) * face.x - sin(a) * face.y, sin(a) * face.x + cos(a) * face.y);
        float line = 1.0 - smoothstep(0.0, 0.025, abs(noise(vec2(r.x * 3.0, r.y * 140.0) + 7.0 * float(k)) - 0.5));
        scratch = max(scratch, line * smoothstep(0.55, 0.75, noise(r * 2.5 + 3.0 * float(k))));
    }
    scratch *= resolved(0.004, pixel);
    float low = smoothstep(1.3, 0.5, p.y);
    float flake = smoothstep(0.73, 0.76, noise(p * 24.0 + 5.5) + 0.3 * (noise(p * 90.0) - 0.5) + 0.1 * low)
        * mix(0.3, 1.0, low) * resolved(0.008, pixel);
    gloss *= 1.0 - 0.5 * flake;
    return used * (1.0 - 0.5 * max(0.8 * scratch, flake));
}

// What men walk on inside, the floor and the ramp, is tread plate: raised bars in pairs at right angles, a
// little brighter where boots have polished their tops.
const float TREAD_FROM_AFAR = 0.62;
float treadPlate(vec2 q, float pixel, out float top)
{
    const float PITCH = 0.035;
    vec2 cell = floor(q / PITCH);
    vec2 t = fract(q / PITCH) - 0.5;
    bool turned = mod(cell.x + cell.y, 2.0) < 0.5;
    vec2 bar = turned ? t.yx : t;
    bar = vec2(bar.x + bar.y, bar.x - bar.y) * 0.7071;
    float raised = (1.0 - smoothstep(0.07, 0.12, abs(bar.x))) * (1.0 - smoothstep(0.22, 0.3, abs(bar.y)));
    float seen = resolved(PITCH * 0.4, pixel);
    top = raised * seen;
    // From a few metres the bars are finer than a pixel, and what shows is their mean with the grime that lies
    // between them: the plain paint that the pattern faded to read as a clean slab, paler than the plate close by.
    return mix(TREAD_FROM_AFAR, 1.0 - 0.28 * (1.0 - raised), seen);
}

// Seat webbing: straps four centimetres wide woven over and under each other, the shade between them, and the
// fuzz of the cloth.
float weave(vec2 q, float pixel)
{
    const float STRAP = 0.045;
    vec2 cell = floor(q / STRAP);
    vec2 t = fract(q / STRAP);
    bool along = mod(cell.x + cell.y, 2.0) < 0.5;
    float crossing = along ? t.x : t.y;
    float shade = 0.72 + 0.28 * 4.0 * crossing * (1.0 - crossing);
    float gap = smoothstep(0.0, 0.08, min(t.x, 1.0 - t.x)) * smoothstep(0.0, 0.08, min(t.y, 1.0 - t.y));
    float fibre = 0.9 + 0.2 * noise((along ? q.yx : q) * vec2(900.0, 60.0));
    return mix(1.0, shade * mix(0.6, 1.0, gap) * fibre, resolved(STRAP * 0.3, pixel));
}

// A casting's face, as the sand of its mould left it under the paint: shallow pits and ripples a few millimetres
// across, dust caught in the pits, and the paint thin and pale on the grains that stand proud. Returns what the
// albedo is multiplied by and the relief in metres.
float casting(vec3 p, float pixel, out float height)
{
    float pits = smoothstep(0.6, 0.85, noise(p * 130.0));
    float ripple = noise(p * 45.0 + 3.3);
    float grains = noise(p * 300.0);
    float seen = resolved(0.006, pixel);
    height = seen * (0.0004 * ripple - 0.00025 * pits + 0.00005 * grains);
    return mix(1.0, (0.95 + 0.1 * ripple) * (1.0 - 0.15 * pits) * (0.97 + 0.06 * grains), seen);
}

// A seat's padded cover: leatherette stitched into channels a hand wide, each puffed out between its seams, with
// a fine pebbled grain, creased and sat shiny and paler along the middle of the seat, and cracked at its edges.
// Returns what the albedo is multiplied by, the cover's relief in metres for the normal, and how polished it is.
float paddedCover(vec3 p, vec3 n, float pixel, out float height, out float sat)
{
    const float CHANNEL = 0.095;
    float u = abs(n.z) > 0.5 ? p.x : p.z;
    float t = fract(u / CHANNEL);
    float seen = resolved(CHANNEL * 0.2, pixel);
    float seam = (1.0 - smoothstep(0.0, 0.06, min(t, 1.0 - t))) * seen;
    float puff = sqrt(saturate(sin(3.14159 * t)));
    float pebble = noise(p * 700.0) * resolved(0.003, pixel);
    float crease = (1.0 - smoothstep(0.0, 0.05, abs(noise(vec2(u * 14.0, dot(p, vec3(3.0, 17.0, 3.0)))) - 0.5)))
        * smoothstep(0.45, 0.7, noise(p * 6.0 + 2.1)) * resolved(0.006, pixel);
    height = seen * (0.005 * puff - 0.0015 * crease) + 0.0003 * pebble;
    sat = smoothstep(0.55, 0.9, n.y) * puff * smoothstep(0.3, 0.7, noise(p * 4.0 + 8.3));
    float cracked = smoothstep(0.72, 0.8, noise(p * 40.0 + 1.3)) * (1.0 - puff) * resolved(0.006, pixel);
    return (1.0 - 0.55 * seam) * (0.92 + 0.16 * pebble) * (1.0 - 0.2 * crease) * (1.0 + 0.35 * sat)
        * (1.0 + 0.8 * cracked);
}

// A carrier's tyre is a truck's, and a truck's sidewall is not a car's smooth one: a bead worn grey by the rim,
// ribs moulded round it, the maker's lettering in two arcs, and a band of ribs at the shoulder; the tops of the tread
// blocks are scuffed grey by the road, most on the faces that meet it, while the grooves between them stay black,
// packed here and there with the earth the wheel ran through. The sidewall carries a film of dust, thicker toward
// the shoulder where the blocks throw it and gone from the bead where the rim rubs it off: from ten metres that pale
// band is what parts the tread's dark teeth from the sidewall, where one even black read as a car's tyre. Radii are
// shares of the tyre's, as its profile has them: the sidewall runs from 0.64 to 0.92 of it, the crown between the
// blocks lies at 0.985 and the blocks' tops at 1.04. Returns what the albedo is multiplied by, the height of the
// moulding, in metres, for the normal, and how thickly earth and dust lie on it.
float tyreFace(vec3 p, vec3 n, float radius, float pixel, out float height, out float earth)
{
    float rho = length(p.yz) / radius;
    float angle = atan(p.z, p.y);
    float side = smoothstep(0.55, 0.8, abs(n.x));
    height = 0.0;

    float bead = smoothstep(0.635, 0.645, rho) * smoothstep(0.675, 0.665, rho);
    float ribs = 0.0;
    for (int i = 0; i < 3; i++)
    {
        float at = i == 0 ? 0.7 : i == 1 ? 0.725 : 0.895;
        ribs = max(ribs, 1.0 - smoothstep(0.003, 0.006, abs(rho - at)));
    }
    ribs *= resolved(0.006 * radius, pixel);

    // The lettering: glyphs of three strokes by five, each a hash of its place, in two arcs across the axle.
    vec2 glyph = vec2(angle * rho * radius / 0.034, (rho - 0.775) * radius / 0.056);
    float arc = step(0.0, glyph.y) * step(glyph.y, 1.0) * step(0.25, fract(angle / 3.14159 + 0.1))
        * step(fract(angle / 3.14159 + 0.1), 0.65);
    vec2 cell = vec2(floor(glyph.x), 0.0);
    vec2 inGlyph = vec2(fract(glyph.x) * 4.0, glyph.y * 5.0);
    vec2 stroke = floor(inGlyph);
    float bit = stroke.x < 3.0 ? step(0.42, hash(cell * 7.0 + stroke.x * 1.7 + stroke.y * 5.3)) : 0.0;
    float spaced = step(0.18, hash(cell + 41.0));
    float letters = arc * spaced * bit * resolved(0.012, pixel);

    float crown = 1.0 - side;
    // A block's top faces out from the axle; its flanks face round the tyre and across it.
    float outward = dot(n.yz, p.yz) / max(length(p.yz), 1e-5);
    // From ten metres the blocks stand a pixel or two proud and are seen mostly edge on, round the tyre's outline:
    // there the tread reads by its shading alone, the scuffed tops pale against flanks and grooves near black.
    float onBlock = crown * smoothstep(1.0, 1.015, rho);
    float facingOut = smoothstep(0.75, 0.95, outward);
    float tops = onBlock * facingOut;
    float flanks = onBlock * (1.0 - facingOut);
    float grooves = crown * (1.0 - smoothstep(0.975, 0.99, rho)) * smoothstep(0.93, 0.96, rho);
    height = side * (0.0025 * ribs + 0.0015 * letters + 0.002 * bead);

    // Earth packs a few runs of grooves round the tyre, on the floor between the blocks and at their roots; the
    // rest stay black, which is what shows the blocks.
    float filled = smoothstep(0.62, 0.85, noise(vec2(angle * 7.0, p.x / radius * 5.0 + 3.1)));
    float low = crown * (1.0 - smoothstep(0.985, 1.0, rho)) * smoothstep(0.9, 0.95, rho);
    float lumps = 0.7 + 0.3 * noise(vec2(angle * rho * radius * 60.0, p.x * 60.0));
    // The tread runs over the shoulder onto the sidewall in lugs, one to a block, the two rows staggered by half a
    // block: seen from the side, their dark notches ringing the sidewall's edge are what show a truck's tread from ten
    // metres, where the blocks themselves stand only a pixel or two proud of the outline.
    float blocks = floor(radius * 22.0 / 0.31 + 0.5);
    float pitch = fract(angle / 6.28318 * blocks + (p.x < 0.0 ? 0.0 : 0.5));
    float lug = smoothstep(0.1, 0.17, abs(pitch - 0.5));
    float shoulder = side * smoothstep(0.88, 0.9, rho) * (1.0 - smoothstep(0.975, 0.99, rho))
        * resolved(0.7 * 6.28318 * radius / blocks, pixel);
    float notch = shoulder * (1.0 - lug);
    float film = side * smoothstep(0.75, 0.95, rho) * smoothstep(0.35, 0.7, noise(vec2(angle * 3.0, rho * 9.0) + 7.7))
        * (1.0 - notch);
    earth = max(low * filled * lumps, 0.5 * film);
    height -= 0.003 * low * filled * (1.0 - lumps) * resolved(0.01, pixel) + 0.004 * notch;
    // From twenty metres the moulding, the scuffs and the lugs are all finer than a pixel, and as each faded out the
    // tyre went to the rubber's own black, a disc cut out of the picture. What it shows there is their mean: the
    // crown paler than the rubber for its scuffed blocks, and the dust on the sidewall's outer half, thickest toward
    // the ground that the wheel throws it up from, parted from the bead by a darker ring.
    float far = smoothstep(0.025, 0.045, pixel);
    float lowSide = 0.5 - 0.5 * p.y / max(length(p.yz), 1e-5);
    earth = max(earth, far * side * smoothstep(0.66, 0.8, rho) * (0.4 + 0.4 * lowSide)
        * (0.75 + 0.25 * noise(vec2(angle * 4.0, 1.7))));
    float tone = mix(1.0, 1.0 + 0.35 * ribs + 0.5 * letters + 0.9 * bead, side) * (1.0 + 3.2 * tops)
        * (1.0 - 0.5 * flanks) * (1.0 - 0.7 * grooves) * (1.0 - 0.7 * notch) * (1.0 + 1.2 * shoulder * lug);
    return mix(tone, 1.8 + 2.2 * crown, far);
}

// A tracked carrier's road wheel is a pressed disc with a solid rubber tyre, rolled through everything the track
// runs over: on the disc a worn lip where the tyre sits, a dished face, a ring of ten bolts and a hub cap with its
// grease plug; on the tyre a moulded band and edges scuffed grey; and in every hollow the dust and dried mud that the
// spinning leaves, so that nothing of it shines as paint does. The outside of the wheel is its +x, mirrored or not.
// Returns what the albedo is multiplied by, the moulding's height in metres for the normal, and how caked it is.
float roadWheel(vec3 p, vec3 n, float radius, float pixel, out float height, out float caked)
{
    float rho = length(p.yz) / radius;
    float angle = atan(p.z, p.y);
    float face = smoothstep(0.6, 0.85, n.x);
    float hub = 1.0 - step(0.68, rho);
    height = 0.0;

    float lip = smoothstep(0.6, 0.62, rho) * (1.0 - smoothstep(0.66, 0.68, rho));
    float groove = 1.0 - smoothstep(0.0, 0.012, abs(rho - 0.53));
    float dish = smoothstep(0.36, 0.4, rho) * (1.0 - smoothstep(0.5, 0.53, rho));
    vec2 bolt = vec2((fract(angle / 6.28318 * 10.0) - 0.5) * 6.28318 * 0.3 / 10.0, rho - 0.3);
    float bolts = 1.0 - smoothstep(0.04, 0.055, length(bolt));
    float boltFoot = (1.0 - smoothstep(0.055, 0.075, length(bolt))) * (1.0 - bolts);
    float cap = 1.0 - smoothstep(0.17, 0.19, rho);
    float plug = 1.0 - smoothstep(0.05, 0.065, rho);
    float seen = resolved(0.01 * radius, pixel);
    height = face * hub * seen * (-0.004 * dish - 0.002 * groove + 0.005 * bolts + 0.004 * cap + 0.003 * plug);

    // The tyre: a band moulded round the sidewall, and its edges rubbed grey on the track's guides.
    float wall = (1.0 - hub) * face;
    float band = (1.0 - smoothstep(0.004, 0.008, abs(rho - 0.82))) * seen;
    float scuffed = (1.0 - hub) * max(smoothstep(0.9, 0.97, rho) * face, (1.0 - face) * 0.5);
    height += wall * 0.002 * band;

    // What the wheel throws off it cannot reach its hollows: the dish, the root of each bolt and the tyre's foot.
    float hollow = face * hub * max(dish, max(groove, smoothstep(0.3, 0.0, abs(rho - 0.68) * 6.0)));
    caked = saturate(mix(0.1, 0.2, hub) + 0.7 * max(hollow, boltFoot * face * hub));
    float tone = mix(1.0, 1.2, lip * face) * (1.0 + 0.5 * bolts * face * hub) * (1.0 - 0.5 * boltFoot * face * hub)
        * (1.0 - 0.35 * groove * face * hub);
    return tone * (1.0 + 0.9 * scuffed) * (1.0 + 0.4 * band * wall);
}

// A track shoe, in its own space (x across the track, y out from the loop, z along it), worn as a running track
// wears: the grouser's edge and the outer corners of the rubber pads ground bright or grey by the road, the pads
// black and chewed at their edges, the plate rusted brown between them and packed with dried earth at their roots;
// inside, two bright bands where the road wheels' tyres roll and the guide horn's flanks polished by their rims.
// Even and dark, the 132 shoes read as one black band with teeth. Returns the albedo, with the shoe's own gloss,
// metal and how much of it is earth; the grouser is 4 cm tall, the pads 7 cm long, so the detail holds to ten metres.
vec3 trackShoe(vec3 p, vec3 n, float pixel, out float gloss, out float metal, out float earth)
{
    const vec3 RUST = vec3(0.15, 0.105, 0.075);
    const vec3 BRIGHT = vec3(0.46, 0.45, 0.43);
    const vec3 RUBBER = vec3(0.04, 0.04, 0.038);
    float rough = noise(p * 160.0);
    float speck = noise(p * vec3(40.0, 260.0, 40.0));
    float outward = smoothstep(0.55, 0.85, n.y), inward = smoothstep(-0.55, -0.85, n.y);

    // The steel: rust in blotches over a dark oiled grey, lighter rust dust where it dried.
    vec3 steel = mix(vec3(0.11, 0.105, 0.1), RUST, smoothstep(0.25, 0.6, 0.6 * rough + 0.4 * speck));
    gloss = 0.2;
    metal = 0.35;
    earth = 0.0;

    bool pad = abs(abs(p.x) - 0.1) < 0.065 && p.z > -0.005 && p.y > 0.016;
    bool grouser = !pad && p.z < -0.004 && p.z > -0.036 && p.y > 0.016;
    bool horn = abs(p.x) < 0.026 && p.y < -0.018;
    vec3 albedo = steel;
    if (pad)
    {
        // Rubber, its face scuffed dull grey and its edges bitten away into pale nicks by stones.
        float edge = 1.0 - smoothstep(0.0, 0.012, min(0.065 - abs(abs(p.x) - 0.1), min(p.z + 0.005, 0.065 - p.z)));
        float nicks = edge * step(0.55, noise(p * 300.0)) * resolved(0.006, pixel);
        albedo = mix(RUBBER, vec3(0.16, 0.155, 0.15), 0.6 * outward * (0.5 + 0.5 * speck));
        albedo = mix(albedo, vec3(0.3, 0.28, 0.25), 0.7 * nicks);
        gloss = 0.1;
        metal = 0.0;
    }
    else if (grouser)
    {
        // The grouser bites the ground: its top and front edge ground to bright steel, its foot in earth.
        float top = smoothstep(0.033, 0.039, p.y);
        albedo = mix(steel, BRIGHT * (0.85 + 0.3 * speck), max(top * outward, 0.5 * top));
        gloss = mix(0.2, 0.55, top);
        metal = mix(0.35, 0.9, top);
        earth = smoothstep(0.026, 0.018, p.y);
    }
    else if (horn)
    {
        // The road wheels' rims rub the horn's flanks bright; its crown stays dark with grease.
        float flank = smoothstep(0.6, 0.9, abs(n.x));
        albedo = mix(vec3(0.07, 0.068, 0.065), BRIGHT * 0.85, 0.6 * flank * smoothstep(-0.075, -0.04, p.y));
        gloss = mix(0.35, 0.6, flank);
        metal = mix(0.4, 0.9, flank);
    }
    else
    {
        // The plate: outside, earth packed against the pads and grouser; inside, the tyres' two bright bands.
        float band = (1.0 - smoothstep(0.06, 0.075, abs(abs(p.x) - 0.1))) * inward;
        float streak = 0.7 + 0.3 * noise(vec2(p.x * 400.0, p.z * 8.0));
        albedo = mix(steel, BRIGHT * 0.8 * streak, 0.6 * band);
        gloss = mix(0.2, 0.5, band);
        metal = mix(0.35, 0.85, band);
        earth = outward * smoothstep(0.35, 0.65, 0.7 * rough + 0.3 * speck + 0.2 * step(abs(p.x), 0.17));
        // The shoe's ends, what the side of the track shows: rust, the outer edge ground bright where it meets the
        // ground and the hull's skirts, so that the run reads as links rather than as one black band.
        float end = smoothstep(0.6, 0.85, abs(n.x));
        float ground = smoothstep(0.002, 0.014, p.y) * (0.7 + 0.3 * speck);
        albedo = mix(albedo, mix(mix(steel, RUST, 0.5), BRIGHT * 0.8, 0.6 * ground), end);
        gloss = mix(gloss, 0.45, end * ground);
        metal = mix(metal, 0.8, end * ground);
    }
    albedo = mix(albedo, mix(DUST, MUD, 0.5) * (0.8 + 0.4 * speck), 0.85 * earth);
    return albedo;
}

// The light of a fire on the hull over the paint: it falls off with the square of the distance, reaches only the faces
// turned toward it, and flickers as the flames leap, quickest in the small licks. The fire is not in the shadow map,
// so a plate beyond the hull's own edge from it catches its light too: faint there, where the light has fallen off.
vec3 firelight(vec3 p, vec3 n)
{
    const vec3 FIRE = vec3(1.0, 0.42, 0.13);
    vec3 toFire = (_Firelit.xyz - p) * objectScale();
    float d = length(toFire);
    float r = d / _Firelit.w;
    float falloff = (1.0 - smoothstep(0.5, 1.0, r)) / (1.0 + 12.0 * r * r);
    float facing = saturate(0.15 + 0.85 * dot(normalize(n / max(objectScale(), 1e-4)), toFire / max(d, 1e-4)));
    float flicker = 0.65 + 0.25 * noise(vec2(uSceneTime * 7.0, 1.3)) + 0.2 * noise(vec2(uSceneTime * 23.0, 4.1));
    return FIRE * 12.0 * falloff * facing * flicker;
}

// The outline of a plate of wreckage, as its mesh lays it out, corner by corner round its middle.
const vec2 PLATE[6] = vec2[6](vec2(-0.5, -0.42), vec2(-0.1, -0.5), vec2(0.46, -0.35), vec2(0.5, 0.2), vec2(0.12, 0.5),
    vec2(-0.44, 0.38));

// How far out a point of a plate lies toward its outline, along the line from its middle: 0 there, 1 on the edge.
float outToEdge(vec2 xz)
{
    float share = 0.0;
    for (int k = 0; k < 6; k++)
    {
        vec2 a = PLATE[k], b = PLATE[(k + 1) % 6];
        vec2 w = inverse(mat2(a, b)) * xz;
        if (w.x >= -1e-3 && w.y >= -1e-3) share = w.x + w.y;
    }
    return share;
}

// A plate torn off a burnt hull, in its own frame and in metres, so that it does not take the hull's look for the
// height it lies at (as a hull's low side it was dusted and caked pale, and read as a grey pebble). One face is the
// outside of the hull, its paint burnt to a blistered crust and lifted in flakes to the scaled, rusting steel; the
// other the inside, black with soot. Toward the edge the heat lifted more of the paint, and the edge itself is torn
// steel, bright where it ripped last and ragged along its length, with a dark band of soot on the faces behind it.
// The plate is dented and creased where it folded, and scraped where it struck the ground.
void loosePlate(inout Surface s, vec3 p, float pixel)
{
    const vec3 RUST = vec3(0.26, 0.12, 0.06);
    const vec3 SCALE = vec3(0.1, 0.095, 0.1);
    const vec3 TORN = vec3(0.34, 0.33, 0.32);
    vec3 size = objectScale();
    float seed = hash(size * 311.0);
    vec3 q = p * size + seed * 40.0;
    float metre = pixel * max(size.x, size.z);
    // The face's own normal in metres: the mesh's are smoothed round its corners, and its frame is squashed flat.
    vec3 flatNormal = normalize(cross(dFdx(p * size), dFdy(p * size)));
    float onFace = smoothstep(0.55, 0.75, abs(flatNormal.y));
    bool outer = (vLocalNormal.y > 0.0) == (hash(seed * 17.0 + 2.0) > 0.35);

    float around = atan(p.z, p.x);
    float ragged = 0.1 * (noise(vec2(around * 9.0, seed * 30.0)) - 0.5)
        + 0.05 * (noise(vec2(around * 31.0, 7.0)) - 0.5);
    float toEdge = outToEdge(p.xz) + ragged;
    float edge = max(onFace * smoothstep(0.93, 0.99, toEdge) * resolved(0.01, metre), 1.0 - onFace);

    float scaled = noise(q * 60.0);
    float rust = smoothstep(0.35, 0.75, fbm(q * 7.0 + 1.3));
    vec3 steel = mix(SCALE * (0.8 + 0.5 * scaled), RUST * (0.75 + 0.5 * scaled), rust);
    float gloss = 0.22 * (1.0 - 0.6 * rust);
    float metal = 0.35 * (1.0 - rust);

    // The crust of burnt paint, blistered, on the outer face; flakes of it lifted off, most of them near the edge.
    float blisters = smoothstep(0.55, 0.8, noise(q * 140.0)) * resolved(0.004, metre);
    float kept = outer ? 1.0 - smoothstep(0.45, 0.55, fbm(q * 9.0 + 4.4) + 0.4 * smoothstep(0.5, 0.95, toEdge) - 0.1)
        : 0.0;
    vec3 crust = mix(_Color.rgb * 1.6, vec3(0.2, 0.19, 0.18), 0.45 + 0.3 * noise(q * 25.0)) * (1.0 - 0.3 * blisters);
    float lip = kept * (1.0 - smoothstep(0.0, 0.08, kept)) * resolved(0.006, metre);
    vec3 albedo = mix(steel, crust, kept) * (1.0 - 0.5 * lip);

    // Soot: over the whole inner face, in clouds on the outer one, and in a band behind the edge.
    float soot = outer ? smoothstep(0.4, 0.75, fbm(q * 3.5 + 8.1)) : 0.75 + 0.25 * fbm(q * 5.0);
    soot = max(soot, 0.85 * onFace * smoothstep(0.6, 0.9, toEdge) * (1.0 - edge));
    albedo *= 1.0 - 0.65 * soot;
    gloss *= 1.0 - 0.7 * soot;

    // The torn edge: ripped steel, bright in streaks across the thickness, dark where it was cut by the heat.
    float rip = smoothstep(0.45, 0.8, noise(vec2(around * 40.0, p.y * 2.0 + seed * 9.0)));
    vec3 torn = mix(SCALE * (0.6 + 0.5 * scaled), TORN * (0.85 + 0.3 * scaled), rip);
    albedo = mix(albedo, torn, edge);
    gloss = mix(gloss, 0.45 * rip, edge);
    metal = mix(metal, 0.85 * rip, edge);

    // Creases where it folded, dents where fragments struck, and scrapes where it slid on the ground.
    float crease = 1.0 - smoothstep(0.0, 0.12, abs(noise(q.xz * 4.0 + seed * 13.0) - 0.5));
    float dents = smoothstep(0.6, 0.9, noise(q * 18.0 + 5.0));
    s.normal = bumpNormal(s.normal, 0.004 * crease * resolved(0.02, metre) - 0.003 * dents * resolved(0.01, metre)
        + 0.0008 * blisters);
    float scrape = onFace * (1.0 - edge) * smoothstep(0.72, 0.8, noise(vec2(q.x * 3.0, q.z * 60.0)))
        * resolved(0.004, metre);
    albedo = mix(albedo, TORN * 0.8, 0.6 * scrape);
    metal = mix(metal, 0.7, 0.6 * scrape);

    s.albedo = albedo;
    s.smoothness = saturate(gloss + 0.2 * scrape);
    s.metallic = metal;
}

// Metres up, in the part's own space, to which a light vehicle's wheels fleck its plastics with mud, and where the
// flecks lie thickest.
const float FLECKED_TOP = 0.76;
const float FLECKED_FOOT = 0.52;

// A body moulded in coloured plastic. The colour runs through it, so a scuff or a scratch shows the plastic itself,
// whitened where it was stressed, not a primer or steel beneath; its face is pebbled finely enough to break up the
// highlight into a satin sheen; the sun has chalked what faces up pale and dull; and the wheels under it have caked
// the shell's underside with wet mud and flecked its sides with more, dark where fresh and pale where dried. Laid on
// by a hull's heights, the hull's weather took the bike's whole body for the foot of a hull, dried mud from end to
// end, and its fenders read as pale smooth cushions.
void mouldedPlastic(inout Surface s, vec3 p, float pixel, float blotch, float cloud, float grain, float speckle)
{
    vec3 n = vLocalNormal;
    // How sharply the shell turns here, found before the pebbling bends its normal.
    float bend = length(fwidth(s.normal)) / max(pixel, 1e-5) * 0.012;
    float pebbles = noise(p * 620.0) * resolved(0.0016, pixel);
    s.normal = bumpNormal(s.normal, 0.0003 * pebbles);

    vec3 albedo = _Color.rgb * vColor.rgb * (0.9 + 0.2 * blotch + 0.12 * (grain - 0.5));
    float gloss = _Glossiness * (0.8 + 0.4 * cloud) * (1.0 - 0.25 * pebbles);

    float top = smoothstep(0.3, 0.9, n.y);
    albedo = mix(albedo, vec3(luminance(albedo)) * 1.4, 0.4 * top * (0.6 + 0.4 * blotch));
    gloss *= 1.0 - 0.45 * top;

    // Scuffed round its rims and edges, and scratched across its faces by brush and boots.
    float scuffed = _Wear * smoothstep(0.25, 0.9, bend) * smoothstep(0.35, 0.7, 0.7 * cloud + 0.3 * speckle);
    float line = noise(vec2(dot(p, vec3(2.1, 0.7, 1.3)), dot(p, vec3(-1.3, 0.4, 2.1)) * 70.0) + 4.2);
    float scratched = _Wear * smoothstep(0.8, 0.86, line) * smoothstep(0.45, 0.7, fbm(p * 3.0 + 8.7))
        * resolved(0.003, pixel);
    vec3 whitened = mix(albedo, vec3(0.52, 0.53, 0.48), 0.5);
    albedo = mix(albedo, whitened, max(0.8 * scuffed, 0.7 * scratched));
    gloss *= 1.0 - 0.4 * max(scuffed, scratched);

    // The loft's normals turn under smoothly well up its sides: only what faces the wheels is the shell's inside.
    float under = smoothstep(-0.55, -0.85, n.y);
    float low = smoothstep(FLECKED_TOP, FLECKED_FOOT, p.y);
    // Specks of a few millimetres and splashes of a few centimetres, gathered where the spray fell thickest, over a
    // crust along the lowest edge.
    // Too fine to draw, they tint the plastic by their share of it.
    float thicker = 0.25 * (low - 0.5);
    float drawn = max(smoothstep(0.66, 0.71, noise(p * 150.0) + thicker),
        smoothstep(0.72, 0.77, noise(p * 60.0 + 3.3) + thicker));
    float specks = mix(0.15 + 0.35 * low, drawn, resolved(0.006, pixel))
        * smoothstep(0.3, 0.55, fbm(p * 4.0 + 2.1) + 0.25 * low);
    float crust = smoothstep(FLECKED_FOOT + 0.12, FLECKED_FOOT + 0.02, p.y) * smoothstep(0.25, 0.5, fbm(p * 14.0 + 1.3));
    float flecked = _Dirt * (1.0 - under) * low * max(specks, crust);
    float dried = smoothstep(0.45, 0.75, fbm(p * 9.0 + 6.0));
    albedo = mix(albedo, MUD * (0.35 + 0.25 * cloud), 0.9 * _Dirt * under);
    albedo = mix(albedo, mix(MUD * 0.85, DUST * 1.05, dried) * (0.8 + 0.3 * grain), 0.85 * flecked);
    float dust = _Dirt * saturate(s.normal.y) * smoothstep(0.35, 0.8, 0.6 * cloud + 0.4 * blotch);
    albedo = mix(albedo, DUST * (0.85 + 0.3 * grain), 0.3 * dust);
    gloss *= 1.0 - 0.8 * max(max(under, flecked), dust);

    if (_Burnt > 0.5) albedo = burntOut(albedo, p, n, pixel, gloss);
    s.albedo = albedo;
    s.occlusion = 1.0 - _Shut;
    if (_Firelit.w > 0.0) s.emission += albedo * firelight(p, n);
    s.smoothness = saturate(gloss);
    s.metallic = 0.0;
}

void surface(inout Surface s)
{
    vec3 p = vLocal + _Seat.xyz;
    float pixel = length(fwidth(p));
    if (_Loose.x > 0.5)
    {
        loosePlate(s, p, pixel);
        return;
    }
    float blotch = fbm(p * 2.3);
    float cloud = fbm(p * 7.0 + 3.7);
    float grain = 0.5 + (noise(p * 310.0) - 0.5) * resolved(0.005, pixel);
    float speckle = 0.5 + (noise(p * vec3(120.0, 170.0, 120.0)) - 0.5) * resolved(0.01, pixel);
    if (_Moulded > 0.5)
    {
        mouldedPlastic(s, p, pixel, blotch, cloud, grain, speckle);
        return;
    }

    // A mesh darkens a part of itself, such as its grimed welds, by its vertices' colour: white where it has none.
    vec3 albedo = _Color.rgb * vColor.rgb * (sprayed(p, blotch) + 0.14 * grain);
    float gloss = _Glossiness * (0.7 + 0.6 * cloud) + 0.06 * (grain - 0.5);

    vec2 face = across(p, vLocalNormal);
    float seam = 0.0;
    float polished = 0.0;
    // The floor is tread plate, and a lining of 2 is tread plate all over, as a ramp is on its inner face.
    bool underfoot = vLocalNormal.y > 0.7 && p.y < 0.9;
    if (_Panels > 1.5 || (_Panels > 0.5 && underfoot)) albedo *= treadPlate(face, pixel, polished);
    else if (_Panels > 0.5)
    {
        float relief;
        albedo *= lining(face, pixel, seam, relief);
        s.normal = bumpNormal(s.normal, relief);
        // Hands, shoulders and boots have worn the paint dull and dark at the height men sit and lean.
        float handled = smoothstep(0.9, 1.2, p.y) * smoothstep(1.75, 1.35, p.y) * smoothstep(0.45, 0.75, cloud);
        albedo = mix(albedo, albedo * 0.72, 0.6 * handled);
        gloss *= 1.0 - 0.4 * seam;
        // Condensation and oil have run down the walls from the seams and rivets in thin streaks, and the dust of
        // boots lies in a band along their foot; the ceiling is smoked by the lamps and by the men's breath.
        float wall = 1.0 - smoothstep(0.35, 0.6, abs(vLocalNormal.y));
        float runs = smoothstep(0.45, 0.8, noise(vec2(face.x * 30.0, face.y * 1.1 + 7.0)))
            * smoothstep(0.3, 0.55, fbm(vec3(face * 2.2, 1.7))) * resolved(0.008, pixel);
        float foot = smoothstep(1.05, 0.6, p.y);
        albedo = mix(albedo, mix(MUD, DUST, 0.35) * 0.9, wall * (0.6 * runs + 0.5 * foot * cloud));
        albedo *= 1.0 - 0.22 * smoothstep(-0.6, -0.9, vLocalNormal.y) * (0.6 + 0.4 * blotch);
        albedo *= usedLining(p, face, pixel, gloss);
    }
    // A seat's vertices say which part of it they are by their colour's opacity: 1 woven straps, 0.5 a padded
    // cover, 0 the painted steel that the others are held on.
    if (_Weave > 0.5 && vColor.a > 0.75)
    {
        albedo *= weave(face, pixel);
        gloss *= 0.6;
    }
    else if (_Weave > 0.5 && vColor.a > 0.25)
    {
        float relief, sat;
        albedo *= paddedCover(p, vLocalNormal, pixel, relief, sat);
        s.normal = bumpNormal(s.normal, relief);
        gloss = 0.32 + 0.25 * sat + 0.08 * (cloud - 0.5);
    }
    else if (_Weave > 0.5) gloss = max(gloss, 0.28 * (0.7 + 0.6 * cloud));
    // A casting's pits bend the normal only after the rubbed edges are found, which would take each pit for an edge.
    float castRelief = 0.0;
    if (_Weave < 0.5 && vColor.a > 0.25 && vColor.a < 0.75)
    {
        albedo *= casting(p, pixel, castRelief);
        gloss *= 0.75;
    }

    float caked = 0.0;
    if (_Sag.z > 0.0)
    {
        float moulding;
        albedo *= roadWheel(vUnsunk, vLocalNormal, _Sag.z, pixel, moulding, caked);
        s.normal = bumpNormal(s.normal, moulding);
        gloss *= 0.55;
    }
    else if (_Sag.y > 0.0)
    {
        float moulding, earth;
        albedo *= tyreFace(vUnsunk, vLocalNormal, _Sag.y, pixel, moulding, earth);
        s.normal = bumpNormal(s.normal, moulding);
        gloss *= 1.0 - 0.5 * saturate(moulding * 400.0);
        albedo = mix(albedo, mix(DUST, MUD, 0.7) * (0.7 + 0.35 * grain), 0.85 * saturate(_Dirt / 0.55 * earth));
    }

    float shoeEarth = 0.0, shoeMetal = _Metallic;
    if (_Track > 0.5)
    {
        albedo = trackShoe(p, vLocalNormal, pixel, gloss, shoeMetal, shoeEarth);
        gloss *= 1.0 - 0.8 * shoeEarth;
    }

    // Where the surface bends sharply, on rims, tubes and the shoulders of a tyre, it has been rubbed bare.
    float bend = length(fwidth(s.normal)) / max(pixel, 1e-5) * 0.012;
    s.normal = bumpNormal(s.normal, castRelief);
    // A shoe's own wear is laid above, and has no paint to chip.
    float painted = 1.0 - step(0.5, _Track);
    // A mesh draws the gaps where doors and hatches shut in a tint well below the welds': nothing rubs in a slot.
    float slot = 1.0 - smoothstep(0.06, 0.12, luminance(vColor.rgb));
    // A weld's scale is no paint to rub through: a bead bends as sharply as a rim, and rubbed to dark bare steel all
    // round it was lost against the tubes it joins.
    float scaled = saturate(luminance(vColor.rgb) - 1.0);
    float rubbed = painted * (1.0 - slot) * _Wear * smoothstep(0.25, 0.9, bend)
        * smoothstep(0.35, 0.7, 0.7 * cloud + 0.3 * speckle) * (1.0 - 0.85 * scaled);
    float chipped = painted * (1.0 - slot) * _Wear * smoothstep(0.86, 0.9, 0.5 * blotch + 0.3 * cloud + 0.2 * speckle);
    albedo = mix(albedo, _Beneath.rgb, max(0.75 * rubbed, chipped));
    // Rubbed through at the edges the paint shows the steel itself, polished by hands and boots: metal there, with
    // the tight, bright highlight and the sky in it that tell a steel hull from a painted model's. A chip only shows
    // the primer.
    float bare = 0.8 * rubbed;
    albedo = mix(albedo, BARE_STEEL * (0.9 + 0.2 * speckle), bare);

    // What men walk on, floors, ramps and decks, is scuffed in streaks along the way they walk, and grimed in them.
    float up = max(smoothstep(0.6, 0.95, s.normal.y), step(1.5, _Panels));
    float streaks = fbm(vec2(p.x * 9.0, p.z * 1.4) + 5.3);
    float trodden = up * smoothstep(0.35, 0.7, 0.65 * streaks + 0.35 * speckle);
    float grimed = up * _Dirt * smoothstep(0.3, 0.8, blotch);
    albedo = mix(albedo, MUD * (0.9 + 0.3 * grain), 0.45 * grimed);
    albedo = mix(albedo, mix(_Beneath.rgb, MUD, 0.6), min(_Wear, 1.0) * 0.75 * trodden);
    gloss += 0.12 * _Wear * trodden;
    albedo = mix(albedo, _Beneath.rgb * 1.1, 0.5 * polished * trodden);
    gloss += 0.2 * polished;

    // A ramp is the way in from the mud: its plate, rising along its own y from the hinge, carries what boots bring
    // on it, thickest down its middle and toward the end that lies on the ground, over a film of dust everywhere.
    // The pale interior paint lies open to the sky there, so only a thick film keeps it from reading as a clean
    // slab: dust all over, caked into the plate's hollows, dried mud in boot-wide smears that dry paler at their
    // edges, and, where the soles slide as men run down, the paint scraped through to dark steel. A compartment's
    // floor is walked as the ramp is, and carries the same down its aisle.
    if (_Panels > 1.5 || (_Panels > 0.5 && underfoot))
    {
        float path = 1.0 - smoothstep(0.45, 0.85, abs(p.x));
        float prints = fbm(vec2(p.x * 8.0, p.y * 1.6) + 9.1);
        float foot = smoothstep(0.2, 1.2, p.y);
        float tracked = path * mix(0.6, 1.0, foot) * smoothstep(0.28, 0.55, 0.7 * prints + 0.3 * grain);
        float smear = smoothstep(0.5, 0.75, fbm(vec2(p.x * 5.0, p.y * 3.0) + 2.7)) * mix(0.5, 1.0, foot);
        float scraped = path * smoothstep(0.6, 0.78, noise(vec2(p.x * 14.0, p.y * 1.5) + 4.4))
            * resolved(0.03, pixel);
        // The loose film slides off a ramp stood up shut, whose face the men inside see from the lamp: the caked mud
        // and the scrapes stay, and the pale paint and its tread read again where it was a dim brown slab.
        float loose = 1.0 - 0.65 * (1.0 - smoothstep(0.35, 0.75, abs(s.normal.y))) * step(1.5, _Panels);
        albedo = mix(albedo, DUST * (0.5 + 0.3 * grain), 0.65 * _Dirt * loose);
        albedo = mix(albedo, DUST * 0.4, 0.55 * _Dirt * (1.0 - polished) * loose);
        albedo = mix(albedo, MUD * (0.4 + 0.3 * grain), _Dirt * saturate(tracked + 0.55 * blotch));
        albedo = mix(albedo, DUST * (0.75 + 0.3 * cloud), 0.8 * _Dirt * smear * (1.0 - 0.5 * tracked));
        albedo = mix(albedo, vec3(0.11, 0.105, 0.1), 0.6 * _Wear * scraped);
        gloss = gloss * 0.3 * (1.0 - 0.6 * tracked) + 0.12 * scraped;
    }

    // Outside, the rain has run the dust and grime down the upright plates in streaks from every edge and bolt
    // above, and the wheels and tracks have thrown a tide of dust up the hull's sides, paler as it dries. On plates
    // metres across this is what shows a vehicle as a thing that stands out in the weather, not a painted model.
    // Only the hulls' full coats take it, laid in the hull's own space: steel, rubber and the lighter-soiled seats and
    // wheels that hands hold lie in their own parts' spaces, where it would dust them as if they stood on the ground.
    if (_Panels < 0.5 && _Weave < 0.5 && _Sag.x <= 0.0 && _Dirt > 0.9 && _Metallic < 0.3)
    {
        if (_Plates > 0.5)
        {
            float relief, cracked, struck;
            vec2 bevel;
            albedo *= armourPlates(face, vLocalNormal, pixel, relief, cracked, struck, bevel);
            s.normal = bumpNormal(s.normal, relief);
            s.normal = normalize(s.normal + mat3(objectToWorld()) * alongFace(bevel, vLocalNormal));
            albedo = mix(albedo, _Beneath.rgb, cracked);
            albedo = mix(albedo, BARE_STEEL * (0.85 + 0.2 * speckle), struck);
            bare = max(bare, struck);
        }
        albedo = weathered(albedo, p, vLocalNormal, blotch);
        float upright = 1.0 - smoothstep(0.3, 0.6, abs(vLocalNormal.y));
        float runs = smoothstep(0.5, 0.85, noise(vec2(face.x * 22.0, p.y * 0.9 + 3.1)))
            * smoothstep(0.35, 0.65, fbm(vec3(face.x * 1.3, p.y * 0.4, 2.9))) * resolved(0.012, pixel);
        // How high a point stands as a carrier would take it: a light vehicle's low body lies wholly within a
        // carrier's band of dried mud, and its sides read as a pale crust from end to end.
        float thrown = p.y * SPLASH_HEIGHT / _SplashHeight;
        float tide = smoothstep(1.6, 0.5, thrown) * smoothstep(0.25, 0.6, 0.55 * fbm(p * 3.1 + 1.7) + 0.45 * cloud);
        albedo *= 1.0 - 0.32 * _Dirt * upright * runs;
        albedo = mix(albedo, DUST * (0.85 + 0.3 * grain), 0.55 * _Dirt * upright * tide);
        // Low on the sides the tracks and wheels have thrown mud that has dried there, caked thickest at the
        // bottom and ragged at its top a metre up; from ten metres that band, and the pale dust along every edge and
        // lip where it settles and where hands and boots rub the paint, are what part the hull's plates from one
        // another and from the ground, where one even olive read as a painted box.
        float splashTop = SPLASH_HEIGHT + 0.22 * (fbm(vec3(face.x * 2.6, 0.0, 4.1)) - 0.5)
            + 0.06 * (noise(vec2(face.x * 14.0, 2.2)) - 0.5);
        float splash = upright * smoothstep(splashTop, splashTop - 0.35, thrown)
            * smoothstep(0.3, 0.62, 0.6 * fbm(p * 5.5 + 7.3) + 0.4 * cloud + 0.2 * smoothstep(0.9, 0.4, thrown));
        // Dried, it is paler than the paint; only the freshest, lowest is still dark.
        vec3 dried = mix(DUST * 1.15, MUD, 0.6 * smoothstep(1.0, 0.55, thrown) * (0.6 + 0.4 * blotch));
        albedo = mix(albedo, dried * (0.8 + 0.35 * grain), 0.7 * _Dirt * splash);
        float lip = (1.0 - slot) * smoothstep(0.15, 0.5, bend) * (0.6 + 0.4 * speckle);
        albedo = mix(albedo, DUST * (0.9 + 0.3 * grain), 0.4 * _Dirt * lip);
        if (_EdgeSpan.z > 0.5)
        {
            float edgeWorn = _Wear * hullEdges(p, pixel, albedo, s.normal);
            albedo = mix(albedo, mix(_Beneath.rgb, BARE_STEEL, 0.5), 0.8 * edgeWorn);
            bare = max(bare, 0.5 * edgeWorn);
        }
        gloss *= 1.0 - 0.5 * upright * max(max(runs, tide), splash);

        // The wheels' wells: the side behind each wheel lies in its shade, caked black with wet mud, and the arch's
        // lip round it is thick with mud dried pale, ragged at its edge.
        if (_Arch.y > 0.0 && abs(p.x) > 0.7 && p.y < _Arch.x + _Arch.y + 0.15 && abs(vLocalNormal.x) > 0.4)
        {
            vec4 along = abs(p.z - _Arches);
            float nearest = min(min(along.x, along.y), min(along.z, along.w));
            float fromAxle = length(vec2(nearest, p.y - _Arch.x)) + 0.03 * (fbm(p * 9.0) - 0.5);
            float well = 1.0 - smoothstep(_Arch.y - 0.05, _Arch.y + 0.01, fromAxle);
            float rim = smoothstep(_Arch.y - 0.02, _Arch.y + 0.02, fromAxle)
                * (1.0 - smoothstep(_Arch.y + 0.04, _Arch.y + 0.16 + 0.06 * cloud, fromAxle));
            albedo = mix(albedo, MUD * (0.3 + 0.25 * grain) * mix(0.7, 1.0, smoothstep(0.0, _Arch.x, p.y)), 0.9 * well);
            albedo = mix(albedo, mix(DUST, MUD, 0.35) * (0.85 + 0.3 * grain), 0.55 * _Dirt * rim);
            gloss *= 1.0 - 0.7 * max(well, rim);
        }
    }

    float dust = _Dirt * (1.0 - slot) * saturate(s.normal.y) * smoothstep(0.3, 0.75, 0.6 * cloud + 0.4 * blotch);
    // A tyre's own earth is laid above, in its grooves and on its shoulder; a film over the rest would grey its tread.
    float mud = painted * _Dirt * (_Sag.y > 0.0 ? 0.35 : 1.0) * smoothstep(0.85, 0.15, p.y)
        * smoothstep(0.4, 0.7, 0.7 * fbm(p * 4.0 + 11.0) + 0.3 * cloud);
    albedo = mix(albedo, DUST * (0.85 + 0.3 * grain), 0.3 * dust);
    albedo = mix(albedo, MUD * (0.8 + 0.4 * cloud), 0.7 * mud);
    float caking = caked * smoothstep(0.2, 0.7, 0.6 * cloud + 0.4 * speckle);
    albedo = mix(albedo, mix(DUST, MUD, 0.4) * (0.85 + 0.3 * grain), 0.75 * caking);

    if (_Burnt > 0.5)
    {
        albedo = burntOut(albedo, p, vLocalNormal, pixel, gloss);
        bare = 0.0;
    }

    // A tint above white lightens a piece by what lodges on it, the scale of a weld and the dust in its ripples,
    // which is no bright metal.
    float lodged = saturate(luminance(vColor.rgb) - 1.0);
    shoeMetal *= 1.0 - lodged;
    gloss *= 1.0 - 0.5 * lodged;

    s.albedo = albedo;
    s.occlusion = 1.0 - _Shut;
    if (_Firelit.w > 0.0) s.emission += albedo * firelight(p, vLocalNormal);
    float dull = max(max(dust, mud), caking);
    s.smoothness = saturate(mix(gloss * (1.0 - 0.7 * dull) + 0.1 * rubbed, 0.62, bare * (1.0 - dull)));
    s.metallic = mix(shoeMetal, 0.9, bare) * (1.0 - dull) * (_Sag.z > 0.0 ? 0.4 : 1.0);
    // An armoured hull's flat coat is heavy with pigment and throws back less of the light than a gloss paint: under
    // the sun its plates read as painted steel, not a moulding. Where it is rubbed through, the steel takes it all.
    if (_Plates > 0.5) s.reflectance = mix(FLAT_COAT_REFLECTANCE, 1.0, bare);
    // Woven straps catch the pale edge of their fibres, until dust and mud clog them.
    if (_Weave > 0.5 && vColor.a > 0.75) s.sheen = STRAP_SHEEN * (1.0 - dull);
}
