// The look of a body part's own surface, skin or plain cloth, with its wounds, or of a loose piece of wet tissue: shared
// by the flesh drawn as it is and by the features hung on a face, which are drawn over it.

// The common skin, which the tints of every face and hand are measured from, as the figure's own material has it.
instanced color _Color = (0.706, 0.553, 0.451, 1);
instanced color _RawColor = (0.45, 0.05, 0.045, 1);
instanced float _Raw = 0;
property float _Cloth = 0;
instanced float _Region = 0;
// On a hand that wears a glove, which its vertices tell from the bare fingertips (see "glove").
property float _Glove = 0;
// While he wears a helmet or a cap, whose brim shades his face: its rim's height over the head's middle at the front,
// over the ears and at the nape, in metres, and 1; all 0 for none.
instanced vec4 _Brim = (0, 0, 0, 0);
// On the nose hung on the face: where it lies from the head's middle, in metres, and 1; 0 on anything else. Its own
// axes are turned only a little from the head's, and what of it lies under the brim is shaded as the face round it.
instanced vec4 _OnHead = (0, 0, 0, 0);
// On a lid hung on the face: the colour of the face round it, and 1 for the upper lid or -1 for the lower; 0 on
// anything else.
instanced vec4 _Lid = (0, 0, 0, 0);
// On the upper lid: how far it is shut, 0..1, as the eye's closure is.
instanced float _LidShut = 0;
// On a sculpted head: where its right brow lies, in metres from the head's middle, its turn about the head's forward in
// radians, and 1; the left brow mirrors it. 0 while it has none. And the brows' colour.
instanced vec4 _Brow = (0, 0, 0, 0);
instanced color _BrowHair = (0.11, 0.07, 0.04, 1);
// The holes that gore tore in it, for "torn".
instanced vec4 _Torn = (0, 0, 0, 0);
instanced vec4 _EarlierTorn = (0, 0, 0, 0);
instanced vec4 _EarlierTorn2 = (0, 0, 0, 0);

#pragma fragment
#include "noise"
#include "wounds"
#include "torn"
#include "wet"
#include "flesh-light"
#include "glove"

const float LIMB = 0.0;
const float HEAD = 2.0;
const float BLOOD_ON_SKIN_MIRRORS_RED = 0.6;

// A torn-off piece of muscle is dark meat, not a red chip: its fibres run one way through it, pale streaks of fat and
// the white of its sheath part its bundles, clotted blood lies nearly black in its clefts, and the skin it was torn
// from, or the cloth over that, still clings to some of its faces. Lit as one even red, the pieces a blast threw read
// as confetti; darker and duller than this, as dull brown lumps. It is wet all over but for what skin or cloth clings.
const vec3 MEAT_DARKENS = vec3(0.8, 0.6, 0.58);
const vec3 MARBLED_FAT = vec3(0.6, 0.44, 0.26);
const vec3 SHEATH_WHITE = vec3(0.64, 0.52, 0.48);
const vec3 CLOTTED = vec3(0.045, 0.003, 0.003);
const vec3 TORN_SKIN = vec3(0.5, 0.34, 0.26);
const vec3 TORN_CLOTH = vec3(0.16, 0.15, 0.11);

// A piece is cut as a few flat facets about its middle, each of which took the light as one chip: it is drawn round
// and lumpy, as a torn gobbet is, its middle darker where the blood in it lies deep and clotted and its wet rims
// shining, so that a blast's throw of them reads as meat and not as red paper.
const float PIECE_ROUNDED = 0.85;
const float PIECE_LUMPS = 0.6;
const float CORE_DARKENS = 0.55;
const float WET_RIM = 0.35;

void roundPiece(inout Surface s, vec3 metres)
{
    vec3 scale = objectScale();
    vec3 lumps = vec3(noise(metres * 150.0 + 1.1), noise(metres * 150.0 + 4.3), noise(metres * 150.0 + 8.7)) - 0.5;
    vec3 outward = normalize(vLocal + 1e-5) + PIECE_LUMPS * lumps;
    vec3 rounded = normalize(mat3(objectToWorld()) * (outward / (scale * scale)));
    s.normal = normalize(mix(s.normal, rounded, PIECE_ROUNDED));
}

void rawTissue(inout Surface s, vec3 metres)
{
    roundPiece(s, metres);
    vec3 raw = _RawColor.rgb;
    float fibres = noise(metres * vec3(420.0, 140.0, 260.0));
    float smear = smoothstep(0.5, 0.75, noise(metres * 110.0 + 7.0));
    // Bone and brain keep their own colours; meat is what is red.
    float meat = smoothstep(0.5, 0.8, redness(raw));
    vec3 turnedBy = vec3(noise(metres * 7.0), noise(metres * 7.0 + 5.0), noise(metres * 7.0 + 11.0));
    float bundles = noise(metres * vec3(60.0, 25.0, 45.0) + 3.0 * turnedBy);
    float fat = meat * smoothstep(0.62, 0.7, bundles) * smoothstep(0.76, 0.7, bundles);
    float sheath = meat * smoothstep(0.42, 0.46, bundles) * smoothstep(0.5, 0.46, bundles) * 0.6;
    float clefts = smoothstep(0.32, 0.2, noise(metres * 95.0 + 2.0 * turnedBy));
    vec3 flesh = raw * mix(vec3(1.0), MEAT_DARKENS, meat) * (0.7 + 0.5 * fibres);
    flesh = mix(flesh, MARBLED_FAT * (0.8 + 0.3 * fibres), fat);
    flesh = mix(flesh, SHEATH_WHITE * raw.r * 1.6, sheath);
    // One side of a piece is its outside: skin, or the cloth that was over it.
    float outside = meat * smoothstep(0.6, 0.68, noise(normalize(vLocal + 1e-5) * 1.6 + metres * 3.0));
    vec3 cover = mix(TORN_SKIN, TORN_CLOTH, step(0.5, noise(metres * 4.0 + 3.0)));
    flesh = mix(flesh, cover * (0.7 + 0.3 * fibres), outside * (1.0 - smear));
    s.albedo = mix(flesh, 0.6 * FRESH_BLOOD, 0.85 * smear * (1.0 - 0.5 * outside));
    s.albedo = mix(s.albedo, CLOTTED, 0.65 * clefts * meat);
    s.occlusion *= 1.0 - 0.5 * clefts * meat;
    s.smoothness = mix(0.8, 0.95, max(smear, fibres * fibres)) * mix(1.0, 0.55, outside);
    s.normal = bumpNormal(s.normal, meat * (0.0006 * bundles - 0.0008 * clefts + 0.0002 * fibres));
    vec3 toEye = towardsEye();
    float facing = saturate(dot(s.normal, toEye));
    s.albedo *= 1.0 - CORE_DARKENS * meat * smoothstep(0.35, 0.95, facing) * (1.0 - outside);
    Enclosed inside = enclosedAt(vWorld, s.normal);
    vec3 sky = enclosedSky(uAmbientSky + uAmbientSide, inside) + inside.glow;
    s.emission += WET_RIM * meat * pow(1.0 - facing, 3.0) * s.albedo * sky * (1.0 - outside);
}

// Where blood shows through the skin of a face: over the cheekbones and the ears, more than over the rest, which it
// only mottles. In metres from the head's middle. A man's cheeks are weathered, not rouged: over them alone, and three
// times this, it read from three metres as two painted discs, a doll's.
float flushed(vec3 metres)
{
    vec2 cheek = (vec2(abs(metres.x), metres.y) - vec2(0.055, -0.018)) / vec2(0.045, 0.04);
    vec2 ear = (vec2(abs(metres.x), metres.y) - vec2(0.11, -0.005)) / vec2(0.02, 0.03);
    return 0.2 + 0.13 * exp(-dot(cheek, cheek)) * step(0.0, metres.z) + 0.35 * exp(-dot(ear, ear));
}

// How far round past the edge of the sunlight the light that skin takes in comes out again, as a share of a turn
// towards the shade, and the red that it takes on beneath it.
// Redder than this, the band turned every shaded face the orange of varnished wood, and at this it still tanned
// every face alike: a pale man's flesh glows pink under the skin, and only a little. At a red half as strong again
// as its green, the shaded cheeks and jaw of every face read from a metre as fired clay.
const float SKIN_WRAP = 0.55;
const vec3 UNDER_SKIN = vec3(0.9, 0.62, 0.56);

// The sun that a face gives back from under its skin where the plain light of its surface falls off: a face turns
// from its lit side to its shaded one through a warm band, as a face does, rather than at a line that showed every
// change of its slope as an edge, a plane of a carving.
vec3 scattered(Surface s)
{
    return lightThrough(s, SKIN_WRAP, UNDER_SKIN);
}

// The skin's film of oil mirrors the sun in a tighter light than its own broad sheen, on whatever of a face turns to
// it, the chin, a lip, the nose or a cheek, and brokenly, by its pores where they are seen: a face lit from in front
// read as one flat, evenly lit plane, its rises and hollows lost. At its brightest it gives back a tenth of the sun:
// at a quarter, over the skin's own sheen, the forehead, the bridge of the nose and the chin shone as plastic does.
const float OIL_GLINT = 0.1;

vec3 glisten(Surface s, float oily, float cheek, vec3 metres)
{
    vec3 toEye = towardsEye();
    float lit = saturate(dot(s.normal, uSunDirection));
    float aligned = saturate(dot(s.normal, normalize(uSunDirection + toEye)));
    float broken = mix(1.0, 0.4 + 1.2 * noise(metres * 420.0), saturate(1.4 - length(fwidth(metres)) * 900.0));
    float film = (0.45 + 0.55 * oily) * (1.0 - 0.5 * cheek) * broken;
    vec3 sun = enclosedSun(enclosedAt(vWorld, s.normal));
    return sun * min(s.sunlight, sunShadow(vWorld, s.normal)) * lit * OIL_GLINT * film * pow(aligned, 24.0);
}

// How much of the sky a point of a face sees, 0..1, in metres from the head's middle: the sockets lie under the brow
// ridge and behind the bridge of the nose, the folds run down from its wings, the lip lies under the nose, the chin
// under the lower lip, the throat under the jaw, and the forehead under the brim that nearly every man here wears.
// Lit by the whole sky over the same colour, the hollows that the sculpture paints darker shaded the sun as much as
// the shade, and read from three metres as paint on a smooth doll's face, the eyes as beads set in it.
// Under the brow the skin between the lid and the brow lies back out of most of the sky, and the socket round the eye
// deeper still: taking only three tenths and half of the sky there, the skin over the eyes stood from three metres as
// pale as the cheeks, and the eyes lay on the face as two beads rather than in it; taking two fifths and three fifths,
// over a breadth that ran from the nose past the outer corners of the eyes, it lay across the face as a grey band, a
// mask's. The socket is no broader than the eye's opening under the brow.
const float UNDER_THE_BROW = 0.28;
const float IN_THE_SOCKET = 0.42;
// The groove under the nose lies in its shade, but only a little: as deep as the sockets, with the upper lip's own
// shade and a shaven lip's grey under it, it read from three metres as a dark moustache over a slot.
const float UNDER_THE_NOSE = 0.25;
// The inner corners of the eyes lie deepest of all, either side of the nose's root, under the brow and behind the
// bridge: at a quarter of the sky taken, the bridge between the eyes read from three metres as a pale band as broad as
// an eye, the eyes set wide on a flat face, a doll's.
const float INNER_CORNERS = 0.42;
// Where the nose's side meets the cheek, from the inner corner of each eye down to its wing, the face turns in a
// valley that the two lean over: without it the side of the nose and the cheek beside it took the light as one plane
// from the eye to the mouth, and the nose stood out of it as a peg rather than rising out of the face.
const float BESIDE_THE_NOSE = 0.35;
const vec2 NOSE_VALLEY_TOP = vec2(0.019, 0.011);
const vec2 NOSE_VALLEY_FOOT = vec2(0.022, -0.027);
const float NOSE_VALLEY_WIDTH = 0.0035;

// 0..1 across the valley beside the nose, at its deepest along the line from under the eye's inner corner to the wing.
float besideTheNose(vec2 at)
{
    vec2 along = NOSE_VALLEY_FOOT - NOSE_VALLEY_TOP;
    float t = clamp(dot(at - NOSE_VALLEY_TOP, along) / dot(along, along), 0.0, 1.0);
    float off = length(at - NOSE_VALLEY_TOP - t * along) / NOSE_VALLEY_WIDTH;
    return exp(-off * off) * smoothstep(0.0, 0.2, t) * smoothstep(1.0, 0.75, t);
}

float skyOnFace(vec3 metres)
{
    vec2 at = vec2(abs(metres.x), metres.y);
    vec2 socket = (at - vec2(0.039, 0.017)) / vec2(0.02, 0.015);
    vec2 inner = (at - vec2(0.022, 0.012)) / vec2(0.011, 0.014);
    vec2 underBrow = (at - vec2(0.042, 0.036)) / vec2(0.02, 0.008);
    vec2 underNose = (at - vec2(0.0, -0.04)) / vec2(0.018, 0.0065);
    vec2 corner = (at - vec2(0.027, -0.059)) / vec2(0.007, 0.006);
    vec2 underLip = (at - vec2(0.0, -0.077)) / vec2(0.022, 0.006);
    // The fold from the wing of the nose down past the corner of the mouth.
    vec2 foldFrom = vec2(0.022, -0.024), foldAlong = vec2(0.014, -0.04);
    float foldAt = clamp(dot(at - foldFrom, foldAlong) / dot(foldAlong, foldAlong), 0.0, 1.0);
    float fold = exp(-pow(length(at - foldFrom - foldAt * foldAlong) / 0.004, 2.0));
    float open = 1.0 - IN_THE_SOCKET * exp(-dot(socket, socket)) - INNER_CORNERS * exp(-dot(inner, inner)) - 0.2 * fold
        - BESIDE_THE_NOSE * besideTheNose(at)
        - UNDER_THE_BROW * exp(-dot(underBrow, underBrow))
        - UNDER_THE_NOSE * exp(-dot(underNose, underNose)) - 0.35 * exp(-dot(corner, corner))
        - 0.25 * exp(-dot(underLip, underLip));
    float front = step(0.0, metres.z);
    float throat = smoothstep(-0.11, -0.14, metres.y) * smoothstep(0.03, 0.07, metres.z);
    // Only a man with something on his head has a brim over his forehead: a bare forehead sees the sky up to his
    // hair, and shaded as though under one it read as a dim band across the brow.
    float brim = _Brim.w < 0.5 ? 0.0 : smoothstep(0.025, 0.075, metres.y);
    return saturate(mix(1.0, open, front) * (1.0 - 0.4 * throat) * (1.0 - 0.35 * brim * front));
}

// The rim, in metres from the head's middle: an oval round the head at the height that its wearer's headgear gives at
// the front, over the ears and at the nape, and between them as a helmet's rim runs.
const vec2 RIM_REACH = vec2(0.145, 0.15);

float rimHeight(float azimuth)
{
    float round = abs(azimuth);
    float overEars = mix(_Brim.x, _Brim.y, smoothstep(42.0, 78.0, round));
    return mix(overEars, _Brim.z, smoothstep(105.0, 145.0, round));
}

// How much of the sun the brim lets through to a point of the face, 0..1: the sun's ray from it is followed out to the
// rim's oval, and if it is higher than the rim there it has passed through the helmet. The shadow map is far too
// coarse to part a rim from a brow two or three centimetres under it, and a face lit up to the helmet's edge under a
// high sun read as a doll's in a toy's helmet; under a real one his eyes lie in its shade at midday.
// The head's own axes in the world, unscaled: what carries the sun's direction into the head's own space.
mat3 headAxes()
{
    return mat3(normalize(objectToWorld()[0].xyz), normalize(objectToWorld()[1].xyz),
        normalize(objectToWorld()[2].xyz));
}

const float BRIM_EDGE_SOFTENS = 0.08;
// The brim takes the sun from the face under it, but not all of its light: the lit half of the face, the cheeks under
// the shade and the sunlit underside of the brim give some of it back in, and the skin carries it in under its
// surface. Cut to the sky alone, the band of shade across the brow and the eyes under a low sun read from three metres
// as a mask's, grey over a warm lit face. In shares of the sun that the skin would take unshaded.
const float BRIM_SHADE_FILL = 0.3;

float underTheBrim(vec3 metres)
{
    if (_Brim.w < 0.5) return 1.0;
    vec3 sun = uSunDirection * headAxes();
    vec2 inside = metres.xz / RIM_REACH, along = sun.xz / RIM_REACH;
    float a = dot(along, along), b = dot(inside, along), c = dot(inside, inside) - 1.0;
    if (c >= 0.0) return 1.0;
    float reach = a > 1e-6 ? (-b + sqrt(max(b * b - a * c, 0.0))) / a : 1e3;
    vec2 out2 = inside + reach * along;
    float rim = rimHeight(degrees(atan(out2.x, out2.y)));
    // What shows of the head above the rim's oval lies under the headgear itself.
    if (metres.y > rim) return 0.0;
    // The edge softens the further the ray runs to the rim, and the skin carries the light a few millimetres under
    // it: drawn as a hard line across the eyes, the shade read from three metres as a mask's edge.
    float soft = 0.007 + min(BRIM_EDGE_SOFTENS * reach, 0.008);
    float shaded = smoothstep(rim + 0.003 + soft, rim + 0.003 - soft, metres.y + reach * sun.y);
    return mix(BRIM_SHADE_FILL, 1.0, shaded);
}

// Under the rim itself the headgear and its pads stand against the head and take nearly all the sky from the skin in
// the last two centimetres below it, all round: lit to the rim, the shell sat on the head as a bowl set on a ball.
const float RIM_CONTACT = 0.6;
const float RIM_CONTACT_REACH = 0.022;

float againstTheRim(vec3 metres)
{
    if (_Brim.w < 0.5) return 1.0;
    float rim = rimHeight(degrees(atan(metres.x, metres.z)));
    return 1.0 - RIM_CONTACT * smoothstep(rim - RIM_CONTACT_REACH, rim, metres.y);
}

// The nose that the game sets on the face stands two centimetres out of it and shades the cheek beside it and the lip
// under it with the sharpest shadow that a face has, which the shadow map is far too coarse to hold: without it a
// face lit from above or aside read as a smooth mask with a peg stuck on it. In metres from the head's middle, the
// line from its root between the eyes down to its tip, and how broad it is along that line. The sun's ray from a
// point is met with that line where they pass closest: tried against a row of points along it instead, the shadow
// fell down the cheek in stripes, one for each point, that read from three metres as dark streaks. Its edge softens
// with its reach, as a shadow's does, and the light from the rest of the sky fills it the further it falls from the
// nose, so that with a low sun it does not lie down the whole cheek as a dark band.
const vec3 NOSE_ROOT = vec3(0.0, 0.004, 0.124);
const vec3 NOSE_TIP = vec3(0.0, -0.031, 0.14);
const vec2 NOSE_RADII = vec2(0.006, 0.0105);
const float NOSE_SHADE = 0.8;
const vec2 NOSE_SHADE_FADES = vec2(0.015, 0.07);

float byTheNose(vec3 metres, vec3 sun)
{
    vec3 along = NOSE_TIP - NOSE_ROOT, fromRoot = metres - NOSE_ROOT;
    float lengthSquared = dot(along, along), slant = dot(sun, along);
    float apart = lengthSquared - slant * slant;
    float at = apart > 1e-9 ? saturate((dot(along, fromRoot) - slant * dot(sun, fromRoot)) / apart) : 0.0;
    float reach = dot(NOSE_ROOT + at * along - metres, sun);
    if (reach < 0.003) return 1.0;
    at = saturate(dot(metres + reach * sun - NOSE_ROOT, along) / lengthSquared);
    vec3 to = NOSE_ROOT + at * along - metres;
    reach = dot(to, sun);
    if (reach < 0.003) return 1.0;
    float radius = mix(NOSE_RADII.x, NOSE_RADII.y, at), soft = 0.0015 + 0.06 * reach;
    float shade = smoothstep(radius + soft, radius - soft, length(to - reach * sun));
    return 1.0 - NOSE_SHADE * shade * smoothstep(NOSE_SHADE_FADES.y, NOSE_SHADE_FADES.x, reach);
}

// The brow ridge stands a centimetre out over the socket, and a sun from above puts the upper half of the socket, the
// skin between the lid and the brow, in its shade, which the shadow map is far too coarse to hold: lit to the lashes,
// the eyes sat on the face as a doll's do rather than in it. The shade is the eye's breadth: run on from the nose past
// the outer corners, it joined the two sockets into one dark band across the face under a high sun.
float byTheBrow(vec3 metres)
{
    vec2 at = (vec2(abs(metres.x), metres.y) - vec2(0.039, 0.029)) / vec2(0.018, 0.011);
    float high = smoothstep(0.05, 0.55, (uSunDirection * headAxes()).y);
    return 1.0 - 0.75 * exp(-dot(at, at)) * high;
}

// A few days' growth: dark points of hair a millimetre apart with the skin between them, thicker in patches a few
// millimetres across, and a matt nap over it that takes the oil's sheen and glint from the skin. The sculpture lays half
// its shade into the skin's colour and says how thick it grows; drawn here, it reads from three metres as the grain
// of a grown man's jaw, where laid in whole it read as a smooth grey wash over a doll's. The points fade into their
// mean before a pixel spans one, where they would shimmer. Dark hair under the skin shows blue-grey through it.
const vec3 STUBBLE = vec3(0.44, 0.47, 0.54);
// What of the skin its hairs hide together, once a pixel spans many: a few days' growth greys a jaw from across a
// street, and at the hairs' own mean it was lost from three metres, the jaw a boy's; hiding it all, the jaw and lip
// were one dark muzzle from three metres, a mask's, darker than the shade under the jaw.
const float STUBBLE_FROM_AFAR = 0.65;

float stubbleOn(inout Surface s, vec3 metres, float grown)
{
    if (grown <= 0.001) return 0.0;
    float cover = saturate(2.0 * grown) * (0.7 + 0.6 * noise(metres * 260.0 + 4.4));
    float resolved = saturate(1.5 - length(fwidth(metres)) * 1300.0);
    float hairs = mix(STUBBLE_FROM_AFAR, smoothstep(0.4, 0.7, noise(metres * 1100.0 + 2.3)), resolved);
    s.albedo *= mix(vec3(1.0), STUBBLE, saturate(cover * hairs));
    s.normal = bumpNormal(s.normal, 0.00012 * cover * hairs);
    s.smoothness *= 1.0 - 0.65 * saturate(cover);
    return saturate(cover);
}

// A face is oilier down its middle, over the forehead, the bridge and the chin, and drier over the cheeks, so its
// sheen is not one even gloss, which read as plastic; and it is mottled finely enough, a few millimetres at a time,
// that from a few metres it reads as skin and not as paint.
// The skin round the eyes is thin, and the vessels under it show through it dusky, brownish violet, more at the
// inner corners and under the eye; and the lips are moist, the lower one catching the light. With the sockets' skin
// in the tone of the cheeks and the lips as dry as they, a face read from three metres as a doll's, its eyes set
// in a smooth mask and its mouth a line drawn under the nose.
const vec3 ROUND_THE_EYES = vec3(0.78, 0.7, 0.7);
const float MOIST_LIPS = 1.0;
const float PARTING_SHADE = 0.45;
// At four fifths of its own colour a fair man's face still read from three metres as pink as a doll's; at under
// three quarters, greyed towards its own brightness, it read as mauve clay. What keeps a face from pink is the sun's
// tan, which takes more of the blue than of the red from it: weathered to 0.85 and tanned, a fair man's face
// reads as a man's who has been out for weeks.
const float WEATHERED_COLOUR = 0.85;
const vec3 TANNED = vec3(1.0, 0.97, 0.9);

// A face's colour as the weather and the sun have left it.
vec3 sunAndWeather(vec3 colour)
{
    return mix(vec3(luminance(colour)), colour, WEATHERED_COLOUR) * TANNED;
}

// The jaw's lower edge, as the sculpture has it, in metres from the head's middle: its height under the chin, and how
// much higher it runs at its angle under the ear.
const vec2 JAW_EDGE = vec2(-0.107, 0.031);

// A face is no one tone over its breadth, and a man's falls into three bands that read from across a street: the
// forehead, out under the sun between brim and brows, is tanned and sallow; the middle of the face, the nose, the
// cheeks and the ears, where the blood lies nearest the skin and the wind and the cold reach it, is ruddy, each of
// them (as one band across the face, it ran from the nose to the ears as a stripe); and the jaw and the lip under a
// shaven beard are cooler and greyer. In one tone from brow to chin, the face read from three
// metres as a doll's, the nose a pale wedge stuck on it. As ruddy in the middle as a third redder than green, a fair
// man's face read as a pink mask between his sallow brow and his grey jaw. In metres from the head's middle.
const vec3 FOREHEAD_TONE = vec3(1.03, 0.97, 0.88);
const vec3 MIDDLE_TONE = vec3(1.04, 0.93, 0.9);
const vec3 JAW_TONE = vec3(0.9, 0.93, 0.98);
// Under the jaw the throat lies out of the sun and the wind, paler and less ruddy than the face over it; in the
// face's grey jaw tone down to the collar, the jaw did not stand over a throat but ran on down into it in one
// colour, a doll's neck.
const vec3 THROAT_TONE = vec3(1.07, 1.04, 1.02);

vec3 weathered(vec3 metres)
{
    // Round from the face to the sides the tones fade out over a few centimetres: cut off where the head's middle is,
    // the jaw's grey ended on the side of the neck in an upright seam from under the ear to the collar.
    float front = smoothstep(-0.045, 0.015, metres.z);
    float forehead = smoothstep(0.03, 0.065, metres.y) * front;
    vec2 at = vec2(abs(metres.x), metres.y);
    vec2 cheek = (at - vec2(0.052, -0.016)) / vec2(0.034, 0.028);
    vec2 nose = (at - vec2(0.0, -0.018)) / vec2(0.02, 0.026);
    vec2 ear = (at - vec2(0.105, -0.006)) / vec2(0.016, 0.03);
    float middle = max(max(exp(-dot(cheek, cheek)), exp(-dot(nose, nose))) * front, exp(-dot(ear, ear)));
    float round = degrees(atan(abs(metres.x), metres.z));
    float jawEdge = JAW_EDGE.x + JAW_EDGE.y * smoothstep(20.0, 80.0, round);
    float throat = smoothstep(jawEdge - 0.004, jawEdge - 0.018, metres.y) * smoothstep(130.0, 90.0, round);
    float jaw = smoothstep(-0.045, -0.075, metres.y) * (1.0 - throat) * front;
    return mix(vec3(1.0), FOREHEAD_TONE, forehead) * mix(vec3(1.0), MIDDLE_TONE, middle)
        * mix(vec3(1.0), JAW_TONE, jaw) * mix(vec3(1.0), THROAT_TONE, throat);
}

// What the sky lights of a face is also taken in under its skin and given back warmer, most in its hollows, where it
// has crossed the most flesh: lit by the grey sky alone, the shaded sides of a face and its sockets went the grey of
// clay, and it read as a painted mask; warmed as red as the light under the skin, they read as orange clay.
const vec3 SHADE_WARMTH = vec3(0.14, 0.05, 0.025);

vec3 warmShade(Surface s)
{
    Enclosed inside = enclosedAt(vWorld, s.normal);
    vec3 sky = enclosedSky(ambientLight(s.normal), inside) + inside.glow;
    return s.albedo * sky * SHADE_WARMTH * (0.5 + 0.5 * s.occlusion);
}

// The brow takes the sky from the sockets, but not what comes up into them from below: the cheeks under the eyes and
// the ground in front of a man are lit by the sun and the sky and give some of it back up under the brow, warmed by
// the skin it comes off. With the sky alone taken from them, the sockets were the darkest thing on a face from three
// metres, two holes in a mask. In metres from the head's middle, where the brow overhangs; the cheek's slope, which
// says how much of the sun falls on it; and how much of the light under the eyes comes back up into the socket.
const vec3 CHEEK_FACES = vec3(0.0, 0.45, 0.9);
const float SOCKET_BOUNCE = 0.32;
const vec3 OFF_THE_CHEEK = vec3(1.0, 0.86, 0.78);

vec3 upIntoTheSockets(Surface s, vec3 onHead)
{
    vec2 at = vec2(abs(onHead.x), onHead.y);
    vec2 socket = (at - vec2(0.038, 0.02)) / vec2(0.026, 0.02);
    float under = exp(-dot(socket, socket)) * smoothstep(-0.02, 0.03, onHead.z);
    if (under <= 0.001) return vec3(0.0);
    Enclosed inside = enclosedAt(vWorld, s.normal);
    vec3 cheek = normalize(headAxes() * CHEEK_FACES);
    vec3 sunOnCheek = enclosedSun(inside) * saturate(dot(cheek, uSunDirection)) * sunShadow(vWorld, cheek);
    vec3 light = enclosedSky(0.5 * (ambientLight(cheek) + uAmbientGround), inside) + inside.glow + 0.25 * sunOnCheek;
    return s.albedo * light * OFF_THE_CHEEK * SOCKET_BOUNCE * under;
}

// The mouth, in metres from the head's middle. The upper lip faces down and lies in its own shade, darker and duller
// than the skin over it; its edge, the lip's border, turns up into the light as a fine pale line; the lower lip rolls
// out under the parting and faces the sky, fuller in colour and wet along its middle; and under it the chin's hollow
// takes the lip's shade. Drawn in the skin's colour with a dark line between, the mouth read from three metres as a
// slot cut in a carving. Dusky rather than pink: redder, it read as a painted mouth.
// The lips are fullest in the middle and thin out towards the corners, where the upper lip's border comes down and the
// lower's edge comes up to meet at the corner: in metres, how far each edge has come by the lips' half width. The
// lower lip's middle stands out into the light and is paler there, and the corners turn in, into their own shade.
// Drawn as one band of even height and tone from corner to corner, the mouth read as a strip laid across the face.
const float MOUTH_HALF_WIDTH = 0.0235;
const vec2 LIPS_THIN_OUT = vec2(0.0035, 0.0055);
const float LOWER_LIP_MIDDLE_LIGHT = 0.1;
const float CORNERS_TURN_IN = 0.3;
const vec3 UPPER_LIP = vec3(0.8, 0.56, 0.53);
// How much of the sky and the sun the upper lip's turn down takes from it: at nearly half, with its colour and the
// parting's dark under it, the upper lip read from three metres as one dark band with the parting, a moustache.
const float UPPER_LIP_SHADE = 0.28;
const vec3 LOWER_LIP = vec3(0.86, 0.62, 0.6);
const float LIP_BORDER_LIGHT = 0.06;
const float UNDER_LIP_SHADE = 0.55;
const float LOWER_LIP_WET = 0.55;

float lips(inout Surface s, vec3 onHead)
{
    float front = step(0.0, onHead.z);
    float out2 = pow(onHead.x / MOUTH_HALF_WIDTH, 2.0);
    float across = exp(-out2 * out2) * front;
    float top = -0.0485 - LIPS_THIN_OUT.x * out2, bottom = -0.0705 + LIPS_THIN_OUT.y * out2;
    float upper = smoothstep(top, top - 0.003, onHead.y) * smoothstep(-0.0592, -0.0575, onHead.y);
    float lower = smoothstep(-0.0585, -0.0600, onHead.y) * smoothstep(bottom, bottom + 0.0025, onHead.y);
    float border = exp(-pow((onHead.y - top - 0.0002) / 0.0012, 2.0)) * across;
    float middle = exp(-out2 * 2.5), corners = exp(-pow((abs(onHead.x) - 0.8 * MOUTH_HALF_WIDTH) / 0.005, 2.0));
    float underLip = exp(-pow((onHead.y + 0.0728) / 0.0028, 2.0)) * exp(-pow(abs(onHead.x) / 0.022, 2.0)) * front;
    s.albedo *= mix(vec3(1.0), UPPER_LIP, upper * across) * mix(vec3(1.0), LOWER_LIP, lower * across)
        * (1.0 + LIP_BORDER_LIGHT * border) * (1.0 + LOWER_LIP_MIDDLE_LIGHT * middle * lower);
    s.occlusion *= (1.0 - UPPER_LIP_SHADE * upper * across) * (1.0 - UNDER_LIP_SHADE * underLip)
        * (1.0 - CORNERS_TURN_IN * corners * (upper + lower) * across);
    s.sunlight = min(s.sunlight, 1.0 - UPPER_LIP_SHADE * upper * across);
    s.sunlight = min(s.sunlight, 1.0 - 0.6 * underLip * smoothstep(0.2, 0.7, (uSunDirection * headAxes()).y));
    float wet = lower * across * exp(-pow((onHead.y + 0.0636) / 0.003, 2.0));
    s.smoothness = mix(s.smoothness, LOWER_LIP_WET, wet);
    return wet;
}

// The chin's underside and the jaw's lower edge face the ground and lie in the shade of the face over them; lit as
// the front of the chin, the face ran on down past the jaw to the throat in one long lit plane, and the lower face
// read long, a carving's. The shade begins where the bone turns under, along the jaw's edge as the sculpture has it,
// from the chin back up to the angle under the ear: begun a centimetre over that and let in over one and a half, it
// lay on the chin and the cheek as a soft grey wash, and the jaw had no edge from three quarters, a doll's round
// chin on a neck. In metres from the head's middle.
const vec2 JAW_SHADE_FROM = vec2(0.003, -0.009);

float underJaw(vec3 onHead)
{
    float round = degrees(atan(abs(onHead.x), onHead.z));
    float jaw = JAW_EDGE.x + JAW_EDGE.y * smoothstep(20.0, 80.0, round);
    return smoothstep(jaw + JAW_SHADE_FROM.x, jaw + JAW_SHADE_FROM.y, onHead.y) * smoothstep(115.0, 80.0, round);
}

// Thin flesh, the rims of the ears and the wings and tip of the nose, lets a sun behind it through, red: opaque to it,
// an ear against the light was a flat card.
const vec3 THROUGH_THIN_FLESH = vec3(0.55, 0.16, 0.08);

vec3 throughThinFlesh(Surface s, float thin)
{
    vec3 toEye = towardsEye();
    float behind = pow(saturate(dot(-toEye, uSunDirection)), 3.0);
    vec3 sun = enclosedSun(enclosedAt(vWorld, s.normal));
    return s.albedo * THROUGH_THIN_FLESH * sun * behind * thin * sunShadow(vWorld, -uSunDirection);
}

// A man who has been out for days under a helmet is not clean: dust lies on his skin in patches a few centimetres
// across, greying it, and thickest in its creases and round his nostrils and his mouth, and his sweat has gathered in
// a damp band under the rim. Clean, his face read as a doll's, fresh from its mould, among the dust of the streets.
const vec3 DUST_ON_SKIN = vec3(0.76, 0.72, 0.66);
const float FACE_DUST = 0.55;
const float SWEAT_BAND = 0.025;
const float SWEAT_SHEEN = 0.18;

void dustAndSweat(inout Surface s, vec3 onHead, vec3 metres)
{
    float patches = smoothstep(0.45, 0.8, noise(metres * 16.0 + 3.3) + 0.3 * (noise(metres * 55.0 + 1.7) - 0.5));
    vec2 at = vec2(abs(onHead.x), onHead.y);
    vec2 nostrils = (at - vec2(0.014, -0.036)) / vec2(0.012, 0.007);
    vec2 corners = (at - vec2(0.028, -0.06)) / vec2(0.008, 0.009);
    float creases = max(exp(-dot(nostrils, nostrils)), exp(-dot(corners, corners))) * step(0.0, onHead.z);
    float dust = FACE_DUST * saturate(patches + 0.7 * creases);
    s.albedo *= mix(vec3(1.0), DUST_ON_SKIN, dust);
    s.smoothness *= 1.0 - 0.4 * dust;
    if (_Brim.w < 0.5) return;
    float rim = rimHeight(degrees(atan(onHead.x, onHead.z)));
    float sweat = smoothstep(rim - SWEAT_BAND, rim - 0.006, onHead.y) * step(onHead.y, rim)
        * (0.6 + 0.4 * noise(metres * 90.0 + 6.1));
    s.albedo *= 1.0 - 0.08 * sweat;
    s.smoothness += SWEAT_SHEEN * sweat;
}

// The flesh over a man's cheekbones, cheeks and jaw lies full over the bone and turns as one round from the eyes to
// the ear and down to the jaw: the sculpture's hollows under the cheekbones and at the temples, and the edge where its
// face turns back to the sides, took the light each on its own, and from three metres the face read long and gaunt, a
// mask with a seam down each side. Over the sides of the face its light is taken partly from the round of the head
// there, an egg about its middle, in metres; the sockets, the nose and the mouth keep their own. Taken mostly from the
// egg, the cheekbone and the fall of the cheek under it were lost, and seen from three quarters the cheek was one flat
// plane from the eye to the jaw.
const vec3 FULL_FACE_MIDDLE = vec3(0.0, -0.012, 0.0);
const vec3 FULL_FACE_RADII = vec3(0.1, 0.15, 0.125);
const float FULL_FACE = 0.45;

vec3 fullFace(vec3 normal, vec3 onHead)
{
    vec2 at = vec2(abs(onHead.x), onHead.y);
    // It fades out behind the face over a hand's breadth round towards the ear and above the jaw's lower edge,
    // where the egg no longer holds the head's round: cut off over a few centimetres, its light changed along an
    // upright line from under the ear down the neck, a seam.
    float sides = smoothstep(0.03, 0.062, at.x) * smoothstep(0.105, 0.09, at.x) * smoothstep(-0.115, -0.08, at.y)
        * smoothstep(0.06, 0.035, at.y) * smoothstep(-0.04, 0.06, onHead.z);
    vec2 socket = (at - vec2(0.044, 0.02)) / vec2(0.02, 0.016);
    sides *= 1.0 - exp(-dot(socket, socket));
    vec3 egg = (onHead - FULL_FACE_MIDDLE) / (FULL_FACE_RADII * FULL_FACE_RADII);
    vec3 round = normalize(headAxes() * egg);
    return normalize(mix(normal, round, FULL_FACE * sides));
}

// A point of the nose that the game sets on the face, in its own unit shape, as its mesh was shaped: across its width,
// -1 to 1; how far forward it lies, 0 at the back of its box to 1 at its front; and its height, 0 at its foot to 1 at
// its root between the eyes.
struct NosePoint { float across; float forward; float height; };

NosePoint onNose()
{
    NosePoint n;
    n.height = saturate(vLocal.y + 0.5);
    n.across = clamp(vLocal.x / (0.5 * (1.05 - 0.5 * n.height)), -1.0, 1.0);
    n.forward = saturate((vLocal.z - 0.2) / (1.0 - 0.4 * n.height) + 0.5);
    return n;
}

// The nose's back and its foot: its tip, a rounded lobe over the two wings that swell to either side of it behind a curved
// crease, and under them the nostrils, dark holes that the sky barely reaches. Its mesh is a box rounded off and
// narrowed to the root, whose vertices are too few to hold any of that: lit as it is, the nose was a peg of one
// width ending in a round knob, a doll's. Drawn here in its own units, each wing an oval on its side over its foot,
// and each nostril one under it.
const vec2 WING_AT = vec2(0.82, 0.17);
const vec2 WING_SIZE = vec2(0.38, 0.23);
const float WING_CREASE_WIDTH = 0.22;
const vec3 WING_CREASE = vec3(0.92, 0.88, 0.87);
const vec2 WING_CREASE_FADES = vec2(-0.1, 0.6);
const vec2 NOSTRIL_AT = vec2(0.46, 0.48);
const vec2 NOSTRIL_SIZE = vec2(0.18, 0.34);
const float NOSTRIL_SLANT = 0.45;
const vec3 NOSTRIL = vec3(0.3, 0.17, 0.15);
const float NOSE_RELIEF = 0.0012;
const vec2 NOSE_FOOT_SEEN_PIXELS = vec2(12.0, 40.0);
const float NOSE_RIDGE = 2.0;
const float NOSE_SIDES = 0.35;

void noseShape(inout Surface s)
{
    NosePoint n = onNose();
    vec2 wing = (vec2(abs(n.across), n.height) - WING_AT) / WING_SIZE;
    float reach = length(wing);
    // The crease runs round the wing's top and its front, where it meets the tip; behind, it is the cheek's.
    // Once the nose is a few pixels across the crease is finer than one, and drawn it made two dark holes at the
    // wings, a snout's nostrils seen from in front.
    // It is deep over the wing's top and fades out down its front towards the nostril: as deep all the way round,
    // it drew each wing from in front as a ball of its own, and the pair read as two round nostrils.
    float crease = exp(-pow((reach - 1.0) / WING_CREASE_WIDTH, 2.0)) * smoothstep(0.35, -0.2, wing.x)
        * smoothstep(0.1, 0.4, n.forward) * smoothstep(WING_CREASE_FADES.x, WING_CREASE_FADES.y, wing.y)
        * (1.0 - unresolved(0.03, NOSE_FOOT_SEEN_PIXELS));
    float swell = smoothstep(1.0, 0.45, reach);
    vec2 tipAt = vec2(n.across / 0.42, (n.height - 0.24) / 0.22);
    float tip = exp(-dot(tipAt, tipAt)) * smoothstep(0.55, 0.9, n.forward);
    float under = smoothstep(-0.45, -0.8, normalize(vLocalNormal).y);
    // Each runs forward and in towards the tip, and narrows as it goes: an oval square to the nose's axes, each
    // nostril was a round hole seen from below and from three metres, a snout's.
    float along = (n.forward - NOSTRIL_AT.y) / NOSTRIL_SIZE.y;
    float slot = NOSTRIL_SIZE.x * (1.15 - 0.35 * clamp(along, -1.0, 1.0));
    vec2 hole = vec2((abs(n.across) - NOSTRIL_AT.x + NOSTRIL_SLANT * (n.forward - NOSTRIL_AT.y)) / slot, along);
    float nostril = under * smoothstep(1.0, 0.55, length(hole));
    // Over the foot the nose's back is bone, a ridge with flat sides that turn away from it: rounded across as a
    // tube, it took the light as one broad pale stripe from the root down.
    float ridge = smoothstep(0.3, 0.55, n.height) * smoothstep(0.4, 0.75, n.forward);
    s.normal = bumpNormal(s.normal, NOSE_RELIEF * (0.7 * swell + 0.6 * tip - crease - NOSE_RIDGE * ridge * sqrt(n.across * n.across + 0.04)));
    s.albedo *= mix(vec3(1.0), WING_CREASE, crease) * mix(vec3(1.0), NOSTRIL, nostril);
    // Its sides go down into the face in the shade of the cheeks either side, and turned away from the sky they take
    // less of it than its back does: as lit to the cheeks as along its ridge, it stood on a face seen from above as
    // a pale peg set in it.
    float sides = smoothstep(0.45, 0.0, n.forward) + 0.5 * smoothstep(0.55, 1.0, abs(n.across));
    s.occlusion *= (1.0 - 0.2 * crease) * (1.0 - 0.75 * nostril) * (1.0 - 0.3 * under) * (1.0 - NOSE_SIDES * saturate(sides));
    s.sunlight = min(s.sunlight, 1.0 - 0.8 * nostril);
}

// What the sculpture's sheet is too coarse to hold, and its smoothed normals round away: the two ridges down the
// upper lip from the nose with the groove between them, the crease from the wing of the nose past the corner of the
// mouth with the cheek full outside it, the crease between the lower lip and the chin and the chin's pad under it,
// and the jaw's edge, where its bone turns under. Without them
// the lower face was smooth planes between painted shades, a doll's, the bone under the skin nowhere. A height in
// metres, as the face is seen from in front; it fades out before a pixel spans its finest, where it would shimmer.
const float FACE_RELIEF = 0.0009;

float faceRelief(vec3 onHead)
{
    vec2 at = vec2(abs(onHead.x), onHead.y);
    float upperLip = smoothstep(-0.034, -0.038, at.y) * smoothstep(-0.05, -0.046, at.y);
    float philtrum = upperLip * (exp(-pow((at.x - 0.0062) / 0.0022, 2.0)) - 0.6 * exp(-pow(at.x / 0.003, 2.0)));
    vec2 foldFrom = vec2(0.022, -0.024), foldAlong = vec2(0.014, -0.04);
    float foldAt = clamp(dot(at - foldFrom, foldAlong) / dot(foldAlong, foldAlong), 0.0, 1.0);
    vec2 offFold = at - foldFrom - foldAt * foldAlong;
    float side = dot(offFold, vec2(-foldAlong.y, foldAlong.x) / length(foldAlong));
    float fold = -exp(-pow(side / 0.0022, 2.0)) + 0.8 * exp(-pow((side - 0.006) / 0.005, 2.0));
    fold *= smoothstep(0.0, 0.15, foldAt) * smoothstep(1.0, 0.8, foldAt);
    float chinCrease = -exp(-pow((at.y + 0.0775) / 0.0025, 2.0)) * exp(-pow(at.x / 0.02, 2.0));
    vec2 pad = (at - vec2(0.0, -0.093)) / vec2(0.016, 0.009);
    float chinPad = exp(-dot(pad, pad));
    float round = degrees(atan(at.x, onHead.z));
    float jaw = JAW_EDGE.x + JAW_EDGE.y * smoothstep(20.0, 80.0, round);
    float jawBone = exp(-pow((at.y - jaw - 0.004) / 0.004, 2.0)) * smoothstep(110.0, 85.0, round);
    float front = step(0.0, onHead.z);
    float valley = -besideTheNose(at);
    return front * FACE_RELIEF * (0.6 * philtrum + fold + 0.8 * chinCrease + 1.2 * chinPad + jawBone + 1.5 * valley);
}

// Hair cropped a few millimetres short, drawn here from how far into it each of the sculpture's points lies, in widths
// of its fade, and how dark his hair is against the skin there (the points' alpha): painted at the points alone, whose
// rows lie two centimetres apart over the forehead, it met the brow along a straight soft edge, a cap's. The hairline
// comes in over a few millimetres, ragged, its first hairs sparse with the scalp showing between them, and the nape
// keeps its long clipped fade. Over the scalp the hairs lie back in fine streaks with the paler scalp between them, a
// little thicker in some places than others, and their sheen is broken along them: as his hair's own colour all over
// and as smooth, the crown was a doll's moulded dome. The streaks fade into their mean before a pixel spans a few.
// How much finer the hairline's fade is drawn than the sculpture's over the brow and the sideburns, and how far it
// wanders either way, in widths of the sharpened fade (which are some 4.5 mm).
const float HAIRLINE_SHARPENS = 4.0;
const float HAIRLINE_RAGGED = 0.9;
// A clipper fades the nape evenly: as ragged as the hairline over the brow across its long fade, the clipped hair lay
// down the back of the neck under the helmet's rim in dark patches, a smear of dirt from three metres.
const float NAPE_RAGGED = 0.3;
// How much of the scalp his cropped hair hides where it has grown in full.
const float HAIR_HIDES = 0.82;
const float HAIR_SHEEN = 0.22;

float croppedHair(inout Surface s, vec3 metres, vec3 onHead)
{
    float from = (-2.0 - vUv.y) / 0.2;
    if (from < -3.5) return 0.0;
    float round = degrees(atan(abs(onHead.x), onHead.z));
    float nape = smoothstep(95.0, 125.0, round);
    float sharp = mix(HAIRLINE_SHARPENS, 1.0, nape);
    float resolved = saturate(1.5 - length(fwidth(metres)) * 1300.0);
    float ragged = noise(metres * 300.0 + 1.9) - 0.5 + 0.6 * (noise(metres * 800.0 + 7.3) - 0.5);
    float cover = smoothstep(0.0, 1.0, 0.5 + (from - 0.5) * sharp + HAIRLINE_RAGGED * mix(1.0, NAPE_RAGGED, nape) * ragged);
    // Where it comes in, a hair here and a hair there, then more and more of them, close enough to hide the scalp.
    float roots = noise(metres * 1400.0 + 5.1);
    float shown = mix(cover, smoothstep(roots - 0.35, roots + 0.35, cover), resolved);
    if (shown <= 0.001) return 0.0;
    // The hairs lie back over the crown and down over the sides and the nape.
    float streaks = noise(metres * vec3(1500.0, 900.0, 320.0) + 3.3);
    float clumps = noise(metres * 120.0 + 8.7);
    float hides = HAIR_HIDES * (0.93 + 0.14 * clumps) * mix(1.0, 0.8 + 0.3 * streaks, resolved);
    // Mixed with the skin as the sculpture's colours are, before they are made linear.
    s.albedo *= pow(1.0 + shown * hides * (vColor.a - 1.0), 2.2);
    s.normal = bumpNormal(s.normal, 0.00008 * shown * resolved * streaks);
    s.smoothness = mix(s.smoothness, HAIR_SHEEN * (0.3 + 0.9 * streaks * (0.6 + 0.8 * clumps)), shown);
    return shown;
}

// A man's brows are not bars: round the thick of each, which the game's brow draws, sparser hairs lie over the ridge
// a few millimetres above and below it and on past its ends, longest and thickest at its inner end, lying outward and
// a little up, with the skin between them. Drawn as its box alone, seven millimetres high with a soft haze round it,
// each brow read from three metres as a dark bar laid on the face, a doll's painted brow. They are drawn where the brow
// lies, so that they move with it; they fade into their mean before a pixel spans a hair, where they would shimmer.
// In metres: half the brow's box, and how far past its edges the sparse hairs reach, up and down and past its ends.
const vec2 BROW_HALF = vec2(0.019, 0.0036);
const vec2 BROW_FRINGE = vec2(0.005, 0.0035);
// How much of the skin the sparse hairs hide where they are thickest, and their mean from afar.
const float BROW_FRINGE_HIDES = 0.75;
const float BROW_FRINGE_FROM_AFAR = 0.55;

float browFringe(inout Surface s, vec3 onHead, vec3 metres)
{
    if (_Brow.w < 0.5 || onHead.z < 0.0) return 0.0;
    vec2 from = vec2(abs(onHead.x), onHead.y) - _Brow.xy;
    float c = cos(_Brow.z), n = sin(_Brow.z);
    vec2 local = vec2(c * from.x + n * from.y, c * from.y - n * from.x);
    vec2 past = max(abs(local) - BROW_HALF, 0.0) / BROW_FRINGE;
    float reach = length(past);
    if (reach >= 1.0) return 0.0;
    // Thicker at the inner end, where they grow upward, than at the tail.
    float along = clamp(local.x / BROW_HALF.x, -1.0, 1.0);
    float thick = (1.0 - smoothstep(0.0, 1.0, reach)) * mix(1.0, 0.45, smoothstep(-0.6, 1.0, along));
    vec2 lie = normalize(vec2(1.0, mix(1.6, 0.25, smoothstep(-1.0, -0.5, along))));
    vec2 hair = vec2(dot(local, lie), dot(local, vec2(-lie.y, lie.x)));
    float strands = smoothstep(0.5, 0.72, noise(vec3(hair.x * 260.0, hair.y * 2600.0, 7.1 + 3.0 * step(0.0, onHead.x))));
    float resolved = saturate(1.5 - length(fwidth(metres)) * 1300.0);
    float cover = thick * BROW_FRINGE_HIDES * mix(BROW_FRINGE_FROM_AFAR, strands, resolved);
    s.albedo = mix(s.albedo, _BrowHair.rgb * 0.75, cover);
    s.smoothness *= 1.0 - 0.5 * cover;
    return cover;
}

void face(inout Surface s, vec3 metres)
{
    // The nose, when it is drawn in the face's own material, is told where it lies on the head, and is shaded and
    // oiled by where it lies there: measured from its own middle, it took the full sky and shone out as a pink blob.
    vec3 onHead = _OnHead.w > 0.5 ? metres + _OnHead.xyz : metres;
    s.albedo *= weathered(onHead);
    if (_OnHead.w > 0.5) noseShape(s);
    // Only the sculpted head marks its points so; the neck's plain tube shares its material.
    bool sculpted = vUv.y < -0.5;
    if (sculpted) s.normal = fullFace(s.normal, onHead);
    if (sculpted)
        s.normal = bumpNormal(s.normal, faceRelief(onHead) * saturate(1.6 - length(fwidth(metres)) * 500.0));
    float hair = sculpted ? croppedHair(s, metres, onHead) + browFringe(s, onHead, metres) : 0.0;
    float middle = exp(-pow(onHead.x / 0.032, 2.0)) * step(0.0, onHead.z);
    float oily = middle * max(smoothstep(0.02, 0.06, onHead.y), smoothstep(-0.085, -0.11, onHead.y));
    vec2 at = vec2(abs(onHead.x), onHead.y);
    vec2 fromCheek = (at - vec2(0.06, -0.03)) / vec2(0.03, 0.035);
    float cheek = exp(-dot(fromCheek, fromCheek));
    vec2 eye = (at - vec2(0.037, 0.012)) / vec2(0.022, 0.014);
    vec2 tearTrough = (at - vec2(0.028, 0.0)) / vec2(0.012, 0.008);
    float sockets = step(0.0, onHead.z) * max(exp(-dot(eye, eye)), 0.8 * exp(-dot(tearTrough, tearTrough)));
    vec2 lowerLip = (at - vec2(0.0, -0.0635)) / vec2(0.022, 0.005);
    float lip = step(0.0, onHead.z) * exp(-dot(lowerLip, lowerLip));
    // Where the lips meet they lie in each other's shade.
    float parting = step(0.0, onHead.z) * exp(-pow((onHead.y + 0.058) / 0.0017, 2.0) - pow(at.x / 0.025, 4.0));
    s.albedo *= mix(vec3(1.0), ROUND_THE_EYES, sockets) * (1.0 - PARTING_SHADE * parting);
    s.occlusion *= 1.0 - PARTING_SHADE * parting;
    s.smoothness *= mix(1.0, 1.35, oily) * mix(1.0, 0.7, cheek) * mix(1.0, MOIST_LIPS, lip);
    s.albedo *= 0.94 + 0.12 * noise(metres * 140.0 + 2.1);
    // Weather and dust dull a face that has been out for days: in the tones of its own paint it read as a doll's.
    s.albedo = sunAndWeather(s.albedo);
    dustAndSweat(s, onHead, metres);
    float bristled = sculpted ? stubbleOn(s, metres, vUv.x) : 0.0;
    float wetLip = sculpted ? lips(s, onHead) : 0.0;
    float jaw = sculpted ? underJaw(onHead) : 0.0;
    s.occlusion *= (1.0 - 0.45 * jaw) * skyOnFace(onHead) * againstTheRim(onHead);
    s.sunlight = min(s.sunlight, 1.0 - 0.7 * jaw);
    s.sunlight = min(s.sunlight, underTheBrim(onHead));
    if (sculpted && metres.z > 0.0) s.sunlight *= byTheNose(metres, uSunDirection * headAxes()) * byTheBrow(metres);
    float ears = smoothstep(0.092, 0.11, abs(onHead.x)) * smoothstep(-0.04, -0.01, onHead.z + 0.02);
    float thin = sculpted ? ears : (_OnHead.w > 0.5 ? 0.5 * smoothstep(0.25, 0.5, abs(vLocal.x)) : 0.0);
    if (sculpted) s.emission += upIntoTheSockets(s, onHead);
    s.emission += scattered(s) + warmShade(s) + throughThinFlesh(s, thin)
        + glisten(s, max(max(oily, lip), wetLip), cheek, metres) * (1.0 - 0.85 * bristled) * (1.0 - 0.9 * hair);
}

// Skin's own sheen, its oil aside: broad and broken, as a matt surface's is. At a third more, and more even, a face
// from three metres shone over its nose, cheeks and chin as a moulded doll's does.
const float SKIN_SHEEN = 0.26;

// Skin is not one colour: ruddier and sallower patches a few centimetres across lie over it, and close by its pores
// pit it, which fade out before a pixel spans one, where they would shimmer. Its sheen comes and goes with them.
void skin(inout Surface s, vec3 metres)
{
    // Blood shows through the cheeks; a blotch of it the size of a fingertip would turn a whole bare fingertip pink.
    float flush = (0.55 + 0.25 * noise(metres * 28.0)) * (_Region == HEAD ? flushed(metres) : 0.1);
    float ruddy = noise(metres * 45.0 + 3.7);
    float sallow = smoothstep(0.3, 0.8, noise(metres * 17.0 + 9.1));
    vec3 tone = mix(vec3(0.98, 1.0, 1.02), vec3(1.04, 0.95, 0.92), ruddy) * mix(vec3(1.0), vec3(1.0, 1.0, 0.9), sallow);
    float resolved = saturate(1.4 - length(fwidth(metres)) * 1100.0);
    float pits = resolved * smoothstep(0.6, 0.85, noise(metres * 1700.0));
    float grain = resolved * noise(metres * 650.0 + 5.3);
    s.albedo = _Color.rgb * vColor.rgb * mix(vec3(1.0), vec3(0.97, 0.8, 0.77), flush) * tone
        * (0.96 + 0.08 * noise(metres * 380.0)) * (1.0 - 0.07 * pits);
    // Nor is it smooth between them: it is uneven a few millimetres at a time, creased and full, which from a metre
    // or two breaks its sheen and its light into the unevenness of skin rather than the even round of wax.
    float uneven = noise(metres * 110.0 + 4.2) + 0.5 * noise(metres * 260.0 + 1.7);
    s.normal = bumpNormal(s.normal, 0.00003 * grain - 0.00004 * pits + 0.00022 * uneven);
    s.smoothness = SKIN_SHEEN * vColor.r * (0.6 + 0.65 * noise(metres * 60.0 + 1.3)) * (1.0 - 0.3 * pits);
    if (_Region == HEAD) face(s, metres);
}


// The seams down both sides of a sleeve or trouser leg: the cloth doubled into a ridge half a centimetre wide, with a
// row of stitches along each edge. Returns the ridge's height in metres.
float sideSeam(inout Surface s, vec3 metres, float resolved)
{
    float away = length(metres.xz) * abs(abs(atan(metres.x, metres.z)) - 1.5707963);
    float ridge = smoothstep(0.0045, 0.0015, away);
    float stitches = resolved * smoothstep(0.0008, 0.0, abs(away - 0.0028)) * step(0.45, fract(metres.y * 330.0));
    s.albedo *= 1.0 - 0.1 * smoothstep(0.007, 0.0045, away) * (1.0 - ridge) - 0.35 * stitches;
    return 0.0009 * ridge;
}

// Where a heavier thread runs through ripstop cloth every 6 mm each way, 0..1, on a limb round and along it. The
// grid fades out before a pixel spans a square, where it would shimmer.
float ripstop(vec3 metres)
{
    vec2 weave = _Region == LIMB ? vec2(atan(metres.x, metres.z) * length(metres.xz), metres.y) : metres.xy + metres.zy;
    vec2 across = abs(fract(weave / 0.006 + 0.5) - 0.5);
    float resolved = saturate(1.6 - length(fwidth(weave)) * 420.0);
    return resolved * (1.0 - smoothstep(0.05, 0.14, min(across.x, across.y)));
}

// Creases where the cloth gathers towards the ends of a limb, over the bend of the knee and the elbow, the boot's top
// and the cuff: ridges some 3 cm apart, bent and broken up as real ones are, in patches. Returns their height in
// metres, and how deep in a trough the point lies, 0..1.
float creases(vec3 metres, out float trough)
{
    float gathered = smoothstep(0.3, 0.8, abs(vLocal.y)) * smoothstep(0.15, 0.6, noise(metres * vec3(30.0, 12.0, 30.0)));
    float bent = metres.y + 0.012 * sin(2.0 * atan(metres.x, metres.z) + 3.0 * noise(metres * 18.0));
    float wave = sin(bent * 200.0 + 4.0 * noise(metres * 22.0));
    trough = gathered * saturate(-wave);
    return 0.0028 * gathered * wave;
}

// Cotton twill: diagonal ribs a millimetre apart in a ripstop grid, which fade out before a pixel spans them and would
// shimmer, over loose folds that hang down the part; the dye faded unevenly from panel to panel and paler on what
// rubs, and the low end of each limb, the knees, elbows, cuffs and ankles, scuffed and grimed with dust. The vertices
// shade what is sculpted into it: the troughs of its folds, a boot's sole.
void cloth(inout Surface s, vec3 metres)
{
    float resolved = saturate(1.0 - length(fwidth(metres)) * 700.0);
    float rib = sin(dot(metres, vec3(2600.0, 2600.0, 1800.0)) + 2.0 * noise(metres * 140.0));
    float grid = ripstop(metres);
    float drape = noise(metres * vec3(16.0, 5.0, 16.0) + 1.7 * noise(metres * 9.0));
    float fold = exp(-9.0 * (drape - 0.5) * (drape - 0.5));
    float faded = noise(metres * vec3(22.0, 45.0, 22.0));
    float panel = noise(metres * 4.0 + 3.1);
    float worn = noise(metres * vec3(9.0, 6.0, 9.0) + 11.0);
    float rubbed = _Region == LIMB ? smoothstep(-0.15, -0.9, vLocal.y) : 0.0;
    float scuffs = rubbed * smoothstep(0.35, 0.75, noise(metres * vec3(40.0, 24.0, 40.0)) + 0.25 * fold);
    vec3 dye = _Color.rgb * vColor.rgb * (0.9 + 0.14 * panel);
    vec3 bleached = mix(dye, luminance(dye) * vec3(1.18, 1.12, 0.86), 0.45) * 1.25;
    s.albedo = mix(dye, bleached, saturate(0.55 * smoothstep(0.45, 0.85, faded) + 0.6 * scuffs))
        * (0.8 + 0.22 * faded + 0.12 * noise(metres * 300.0) + 0.05 * resolved * rib - 0.07 * grid)
        * (1.0 - 0.3 * fold) * (0.88 + 0.24 * worn);
    vec3 dust = vec3(0.105, 0.09, 0.068);
    s.albedo = mix(s.albedo, dust, 0.4 * rubbed * smoothstep(0.3, 0.8, noise(metres * 11.0 + 5.0)));
    float seam = _Region == LIMB ? sideSeam(s, metres, resolved) : 0.0;
    float trough = 0.0;
    float crease = _Region == LIMB ? creases(metres, trough) : 0.0;
    s.albedo *= 1.0 - 0.45 * trough;
    s.normal = bumpNormal(s.normal, 0.008 * fold + 0.00018 * resolved * rib + 0.00012 * grid + seam + crease);
    s.smoothness = 0.06 - 0.03 * rubbed;
}

// A lid is a shell over the eye in its own unit shape: its margin the rim at y = 0, its front at z > 0, and its skin
// going in under the face's towards its crown and its ends. Only along the margin is it the lid's own skin, thinner
// and duskier than the face's; from there it turns into the face's colour and lies as deep in the socket as the skin
// round it, the upper one's crown under the brow's ridge. In its own tone and lit as the face in the open, each lid
// stood out of the socket as a shell, the upper a pale button over the eye and the lower a dark crescent under it, a
// doll's. The lower lid's margin is wet and pinker.
const vec2 UPPER_LID_MARGIN = vec2(0.03, 0.18);
const vec2 LOWER_LID_MARGIN = vec2(0.05, 0.24);
const vec2 LID_ENDS = vec2(0.28, 0.46);
const float LID_IN_SOCKET = 0.22;
const float LID_UNDER_BROW = 0.55;
const float UPPER_LID_DUSK = 0.16;
const float UPPER_LID_SKY = 0.6;
const float UPPER_LID_SUN = 0.36;
const float UPPER_LID_SHEEN = 0.15;
const float UPPER_LID_CREASE = 0.1;
const float UPPER_LID_CREASE_WIDTH = 0.025;
const float UPPER_LID_CREASE_SHADE = 0.5;
const float UPPER_FOLD_LIT = 0.0;
const float UPPER_FOLD_SKY = 0.5;
const float UPPER_FOLD_SUN = 0.25;

// In the lid's own units, in which its dome's radius is 0.5: the eyeball's, which is 1 / 2.27 of the upper lid's
// size and 1 / 2.24 of the lower's, and past which the lid stands over the face rather than over the eye.
const float EYEBALL_IN_UPPER_LID = 0.44;
const float EYEBALL_IN_LOWER_LID = 0.446;

// How far outside its eyeball's outline, seen from the eye that looks at it, a lid still shows, in the lid's units:
// all of its rim's 0.06 beyond the ball, and it read as a shell.
const vec2 LID_THINS = vec2(-0.01, 0.05);

// How far up from its margin each lid is its own skin, in its own units: the upper from its lashes to a little over its
// crease, the lower a narrow rim, and past that it thins out into the face's own socket, which the eye leaves
// undrawn behind it. Drawn whole out to the eyeball's outline, each lid lay on the face as a grey disc, above and
// below the opening, its edge a circle round the eye: a doll's.
// Towards the corners of the eye it narrows to its margin, as a lid's fold runs into the corners: as deep there as
// over the iris, its ends stood at the sides of the eye as the cut ends of a strip. From and to where across it does,
// and what of its depth it keeps at the corners.
const vec2 UPPER_LID_THINS = vec2(0.11, 0.22);
const vec2 LOWER_LID_THINS = vec2(0.05, 0.16);
// Past the corners, where its margin runs on round the eyeball's side, it goes in under the face: seen from three
// quarters, it stood out past the eye's outer corner as a grey ledge.
const vec2 LID_NARROWS = vec2(0.18, 0.44);
const float LID_AT_CORNERS = 0.3;
const vec2 PAST_THE_CORNERS = vec2(0.44, 0.5);

float lidSkin()
{
    vec2 thins = _Lid.w > 0.0 ? UPPER_LID_THINS : LOWER_LID_THINS;
    float across = abs(vLocal.x);
    thins *= mix(1.0, LID_AT_CORNERS, smoothstep(LID_NARROWS.x, LID_NARROWS.y, across));
    return smoothstep(thins.y, thins.x, vLocal.y) * smoothstep(PAST_THE_CORNERS.y, PAST_THE_CORNERS.x, across);
}

// Lid's units inside its eyeball's outline over which a shut lid fades into the face round the eye, so that its round
// does not stand on the face as a disc's edge.
const float SHUT_LID_FADES = 0.22;

// Where a point of a lid lies against its eyeball, seen from the eye that looks at it: the line of sight, metres along
// it from the point to the eyeball's middle, what it misses the middle by, the eyeball's radius and metres outside its
// outline.
struct LidSight { vec3 sight; float along; vec3 across; float eyeball; float past; };

LidSight lidSight()
{
    LidSight seen;
    seen.eyeball = (_Lid.w > 0.0 ? EYEBALL_IN_UPPER_LID : EYEBALL_IN_LOWER_LID) * objectScale().x;
    vec3 centre = (objectToWorld() * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
    seen.sight = uOrthographic > 0.0 ? uEyeForward : normalize(vWorld - uEye);
    seen.along = dot(centre - vWorld, seen.sight);
    seen.across = (centre - vWorld) - seen.sight * seen.along;
    seen.past = length(seen.across) - seen.eyeball;
    return seen;
}

// As a lid shuts it sweeps down over the eye's opening, 112 degrees from open to shut, and what of it has come down so
// far lies over the eyeball itself: its thin skin bulges round it, in the tone of the face about it and lit as the
// eyeball's round, its crease still folded across it. Thinned into the socket as the open lid is above its margin, a
// shut eye read as a lash line over a hollow, flat, a doll's painted sleep; in the open lid's fold tints and under the
// brow's shade, as a dark disc. In the lid's units, 0..1 for how much of a point lies over the opening.
const float LID_SWEEPS = 112.0;
const vec3 SHUT_LID_TONE = vec3(0.92, 0.84, 0.82);
const float SHUT_LID_SKY = 0.75;
const float SHUT_LID_SUN = 0.7;
// Across, in the lid's units, from and to where what has shut over the opening fades out towards the corners of the
// eye, where the lid's fold runs into them: cut off over a tenth of its breadth, a half-shut lid ended at each corner
// in a hard edge across the eye, as a blind drawn down over it.
const vec2 SHUT_LID_ENDS = vec2(0.16, 0.47);

float lidCover()
{
    if (_Lid.w <= 0.0 || _LidShut <= 0.0) return 0.0;
    float reach = 0.5 * sin(radians(min(LID_SWEEPS * _LidShut, 90.0)));
    return smoothstep(reach + 0.02, reach - 0.12, vLocal.y) * smoothstep(0.0, 0.06, vLocal.z)
        * smoothstep(SHUT_LID_ENDS.y, SHUT_LID_ENDS.x, abs(vLocal.x));
}

// What of a lid shows, 0..1, over the face behind it and over its eyeball: its own skin near its margin, out to its
// eyeball's outline, and what of a shutting lid has come down over the opening, whole over its eyeball to near its
// outline.
float lidOutline(LidSight seen)
{
    float inUnits = seen.past / max(objectScale().x, 1e-6);
    return max(smoothstep(LID_THINS.y, LID_THINS.x, inUnits) * lidSkin(),
        lidCover() * smoothstep(0.0, -SHUT_LID_FADES, inUnits));
}

void lid(inout Surface s)
{
    bool upper = _Lid.w > 0.0;
    vec2 margin = upper ? UPPER_LID_MARGIN : LOWER_LID_MARGIN;
    float intoFace = max(smoothstep(margin.x, margin.y, vLocal.y), smoothstep(LID_ENDS.x, LID_ENDS.y, abs(vLocal.x)));
    vec3 toFace = _Lid.rgb / max(_Color.rgb, vec3(1e-3));
    s.albedo *= mix(vec3(1.0), toFace * ROUND_THE_EYES, intoFace);
    s.occlusion *= 1.0 - LID_IN_SOCKET * intoFace;
    if (upper)
    {
        // The lid's crease lies a few millimetres over its margin, where the lid folds in under the skin of the
        // socket: drawn higher, with the lid dusky and unlit up to it, the lid that showed was half the eye's
        // height, and the eyes read from three metres as heavy-lidded, a sleepy doll's. Over it the fold is the
        // skin of the socket under the brow, in the face's tone and lit as much as the socket round it.
        float ends = smoothstep(LID_ENDS.y, LID_ENDS.x, abs(vLocal.x));
        float crease = exp(-pow((vLocal.y - UPPER_LID_CREASE) / UPPER_LID_CREASE_WIDTH, 2.0)) * ends;
        float fold = smoothstep(UPPER_LID_CREASE, UPPER_LID_CREASE + 2.0 * UPPER_LID_CREASE_WIDTH, vLocal.y);
        float cover = lidCover();
        float underBrow = mix(1.0 - LID_UNDER_BROW * intoFace * (1.0 - UPPER_FOLD_LIT * fold), 1.0, cover);
        s.sunlight = min(s.sunlight, underBrow);
        s.emission *= underBrow;
        s.albedo *= (1.0 - UPPER_LID_DUSK * intoFace * (1.0 - fold) * (1.0 - cover))
            * (1.0 - UPPER_LID_CREASE_SHADE * crease);
        // All of the upper lid lies back under the brow's ridge, out of most of the sky, and is dry: lit and glossed
        // as the open cheek, its margin stood over each eye as a pale band, as a doll's painted lids do; with two
        // fifths of the skin's sheen, its round over the eye mirrored the sky as a blue-grey arc, a painted lid's.
        float sky = mix(mix(UPPER_LID_SKY, UPPER_FOLD_SKY, fold), SHUT_LID_SKY, cover)
            * (1.0 - UPPER_LID_CREASE_SHADE * crease);
        s.occlusion *= sky;
        s.sunlight = min(s.sunlight, mix(mix(UPPER_LID_SUN, UPPER_FOLD_SUN, fold), SHUT_LID_SUN, cover));
        if (cover > 0.0)
        {
            vec3 ball = (objectToWorld() * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
            s.normal = normalize(mix(s.normal, normalize(vWorld - ball), cover));
            // In the face's tone as the weather has left it: in the tone told, a dead man's shut lids were greyer
            // than the tanned face round them.
            s.albedo = mix(s.albedo, sunAndWeather(toLinear(_Lid.rgb)) * SHUT_LID_TONE, cover);
        }
        s.emission *= sky;
        s.smoothness *= UPPER_LID_SHEEN * (1.0 - 0.6 * fold);
        return;
    }

    float wetRim = smoothstep(0.04, 0.0, vLocal.y) * (1.0 - intoFace);
    s.albedo *= mix(vec3(1.0), vec3(1.04, 0.84, 0.84), wetRim);
    s.smoothness = mix(s.smoothness, 0.6, wetRim);
}

void fleshSurface(inout Surface s)
{
    vec3 under = s.normal;
    vec3 scale = objectScale();
    if (_Raw > 0.5) rawTissue(s, vLocal * scale);
    else if (_Cloth > 0.5) cloth(s, vLocal * scale);
    else if (_Glove > 0.5 && vColor.a < GLOVE_BARE_FROM) glove(s, vLocal * scale);
    else skin(s, vLocal * scale);
    if (abs(_Lid.w) > 0.5) lid(s);
    if (_OnHead.w > 0.5 && _Region != HEAD) s.sunlight = min(s.sunlight, underTheBrim(_OnHead.xyz + vLocal * scale));
    // A wound on a finger stays on that finger as the hand closes round another grip or lets go.
    showDamage(s, _SharedForm > 0.5 ? vUv2 : vLocal, scale, _Cloth);
    if (_Raw < 0.5) bloodOn = max(bloodOn, (1.0 - _Cloth) * soakTornEdges(s, vLocal, scale, _Cloth));
    // What the skin gives back from under itself, and the oil on it, are the skin's: blood over it and a hole in it
    // hide them, where a trickle down a cheek glowed in the skin's own warm pink.
    s.emission *= 1.0 - max(bloodOn, laidOpen);
    // Only fresh blood and open flesh are as glossy as this; they lie under a wet film. In a hole and on loose tissue
    // the film over the flesh mirrors the sky back red, and the flesh beneath it is satin: its own pale mirror of
    // the sky in the pit of a hole shone out of the cloth round it as a white spot. Blood run over skin mirrors it
    // partly red as well, as it is a thinner film: in the sky's own colour a trickle of it down a face shone salmon
    // pink, and in the flesh's alone it read as a dull stain.
    float film = smoothstep(0.6, 0.9, s.smoothness);
    float reddened = smoothstep(0.1, 0.45, redness(s.albedo)) * film
        * max(max(laidOpen, _Raw), BLOOD_ON_SKIN_MIRRORS_RED * bloodOn);
    s.smoothness = mix(s.smoothness, SATIN_UNDER_FILM, reddened);
    s.emission += filmOver(s, under, film, reddened);
    // Bone and brain keep their own colours from afar as near by; meat is what is red.
    if (_Raw > 0.5) pieceFromAfar(s, 2.0 * length(vLocal * scale), smoothstep(0.5, 0.8, redness(_RawColor.rgb)));
}
