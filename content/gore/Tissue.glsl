// Raw tissue and bone laid open by a wound: the standard surface of tint, picture, relief, gloss, metal and glow, under
// a wet film as thick as the tissue is glossy, and blotched with clotting blood and pale membrane so that no two faces
// of a piece are alike. _Kind tells fat, bone, muscle, the flesh of a cavity and gut from the rest, which the pictures
// they share do not.
#pragma shader "Tessaroc/Tissue"
#pragma keywords CUTOUT
#include "noise"

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.7;
property float _Metallic = 0;
property color _EmissionColor = (0, 0, 0, 1);
property sampler2D _BumpMap = flat;
property float _BumpScale = 1;
property float _Kind = 0;
// 1 on the frame of an open wound, whose pieces say by their v where they lie: the funnel from its inner lip (0) to
// the skin (1), each flap and splinter from its root (0) to its tip (1). With CUTOUT its flaps fray.
property float _Collar = 0;
// The last crater that cut this piece, in its own space: its middle and its radius (0 for none). With CUTOUT the
// edge that it left tears further back, unevenly.
instanced vec4 _Rim = (0, 0, 0, 0);
// The three craters that cut it before that, the latest first, as _Rim; on a piece of bone, whose every break splinters.
instanced vec4 _EarlierRim = (0, 0, 0, 0);
instanced vec4 _EarlierRim2 = (0, 0, 0, 0);
instanced vec4 _EarlierRim3 = (0, 0, 0, 0);
// 1 on muscle whose faces lay under bone and skin, and show where these were carved away only clotted blood over a
// sheath: away from the edge that a crater left in it, if any.
property float _Sheathed = 0;
// On the muscle of the trunk's wall, whose front faces look into its cavity and are its lining: 1 round the chest,
// where the ribs lie under it, 2 round the belly.
property float _Lined = 0;
// 1 on a piece torn loose, one side of which is still what lay over the muscle it came from.
property float _Loose = 0;
// 1 on the ribs and the breastbone.
property float _Ribbed = 0;
// 1 on the flesh of a torso's cut face, round whose rim flaps of its wall stand out of the face, each from its root
// (its v 0) to its tip (1) and across it in u.
property float _CapFlaps = 0;

// A rib's own mesh runs from the spine (its u 0) to the front (2.5), and ends short of the breastbone, which lies
// within 2.6 cm of the middle.
const float RIB_U_AT_FRONT = 2.5;
const float BREASTBONE_HALF_WIDTH = 0.026;

// A rib is no hoop at one height: round the side from the spine it falls forward and down, and its cartilage climbs
// again to the breastbone, the lower ribs falling further than the upper. The mesh lays every rib at its level, and
// through an opened chest they stood as a rack of straight, level bars: they are drawn bent so. The fall at u along a
// rib, in metres, for a rib at the mesh's middle height; everything that the wound decides of a rib, where it breaks
// and what clings to it, is decided where the mesh has it (`unbent`).
float ribFall(float u)
{
    float along = u / RIB_U_AT_FRONT;
    return 0.024 * smoothstep(0.1, 0.75, along) - 0.012 * smoothstep(0.82, 1.0, along);
}

// How far a point of a rib is drawn down: the fall along it, scaled by the point's height in the mesh (its rib's
// level, give or take its thickness), so that the lowest ribs fall the furthest.
float ribDrop(float u, float level)
{
    return ribFall(u) * (1.0 - 4.5 * level);
}

#pragma vertex
void displace(inout Vertex v)
{
    if (_Ribbed < 0.5 || abs(v.position.x) <= BREASTBONE_HALF_WIDTH) return;
    v.position.y -= ribDrop(aUv.x, v.position.y);
}

#pragma fragment
#include "wet"
#include "flesh-light"

// How far a face lies in a fold, from the way its normal turns across the pixels beside it (per metre, as one over a
// radius): a loop of gut some 3 cm in radius bulges at 20 to 30, the waists between its rings, the clefts between one
// loop and the next and the pits of a torn piece hardly at all or inwards.
const float FOLD_FROM = -12.0;
const float FOLD_FULL = 8.0;
float folded(vec3 normal)
{
    vec3 dx = dFdx(vWorld), dy = dFdy(vWorld);
    float bulge = (dot(dFdx(normal), dx) + dot(dFdy(normal), dy)) / max(dot(dx, dx) + dot(dy, dy), 1e-10);
    return smoothstep(FOLD_FROM, FOLD_FULL, -bulge);
}

const float FAT = 1.0;
const float BONE = 2.0;
const float MUSCLE = 3.0;
const float CAVITY = 4.0;
const float GUT = 5.0;
const float LUNG = 6.0;
// How much of the blood that clots on, pools in and runs down other loose tissue stays on a gut. A gut that has
// come out through a wound has come through the blood in it: with a third of it the loops lay clean and salmon pink,
// as if out of a butcher's tray.
const float GUT_HOLDS_BLOOD = 0.75;
// A gut's skin is smooth: of the rings of its picture only a faint ripple shows through it, in its colour and in its
// relief. Its texture runs along it some 9 cm to a length, and 1.5 lengths round a gut some 3 cm in radius. Ringed as
// its picture is, a loop of it read as a striped sausage, its rings thrown back by the sky as white chevrons.
const float GUT_RINGS_SMOOTHED = 0.96;
const float GUT_RELIEF = 0.07;
const float GUT_METRES_ALONG = 0.093;
const float GUT_RADIUS = 0.032;
// The vessels of its sheet run over it in fine red threads, and it is dusky, blue-grey and purple, where it was
// bruised or its blood stood.
const vec3 GUT_VESSELS = vec3(0.42, 0.045, 0.05);
const vec3 GUT_DUSKY = vec3(0.66, 0.5, 0.58);
// Its skin over the pale flesh is a greyish salmon: greyed as much in its blue as in its green, the loops read lilac
// under the sky, as rubber rather than flesh.
const vec3 GUT_SEROSA = vec3(0.58, 0.8, 0.72);
// Blood smeared on it as it slid out through the wound, in streaks that run along it, a few centimetres to their
// length; and the smooth, taut skin of a loop, which throws the sun back in a broad sheen that slides along it with
// the light. Clean, evenly pink and satin, the loops read as rubber tubes.
const vec3 GUT_SMEAR = vec3(0.16, 0.012, 0.01);
const float GUT_SMEARS_PER_METRE_ALONG = 14.0;
const float GUT_SMEARS_ROUND = 70.0;
const float GUT_SHEEN = 0.62;
// How far the sky that a gut's skin mirrors takes on the colour of the flesh beneath it.
const float GUT_MIRROR_TINT = 0.7;
// A loop from afar: the pixels across it from which its marks merge, and the mean they merge to, of its greyish pink
// skin and the blood on it; and the smears that still show, a hand's breadth long and more, which darken it to the
// blood's own dark. Merged into the blood's red alone, the loops that a blast threw out lay round a man at ten metres
// as red shapes, and flew from him as red hoses, one red from end to end.
const vec2 GUT_SEEN_PIXELS = vec2(5.0, 30.0);
const vec3 GUT_FROM_AFAR = vec3(0.13, 0.058, 0.052);
const vec3 GUT_SMEARED_AFAR = vec3(0.05, 0.009, 0.008);
const float GUT_DARKENS_AFAR = 0.8;
// A gut came out through the wound's blood unevenly: some stretches of it, a hand's breadth long or more, are smeared
// and clotted over, others came out nearly clean. Evenly smeared, the streaks merged from a few paces into one red.
const float GUT_STRETCHES_PER_METRE = 8.0;
const float GUT_CLEAN_HOLDS = 0.45;
// How far this point of a gut is seen from afar, 0..1; 0 on anything but a gut.
float gutAfar = 0.0;
vec3 gutAfarColor = vec3(0.0);
const vec3 CLOT = vec3(0.08, 0.005, 0.005);
const vec3 BLOOD_WASH = vec3(0.75, 0.32, 0.3);
const float DRIEST_GLOSS = 0.3;
const float WETTEST_GLOSS = 0.8;
// A muscle cut across: its picture's mean level, the bundles of its fibres, and the skins between them.
const float MEAN_LEVEL = 9.0;
const float BUNDLES_PER_METRE = 90.0;
const vec3 BINDING_TINT = vec3(2.2, 1.6, 1.5);
const float BUNDLE_RELIEF = 0.0025;
// Fat under the skin, cut clean: lumps of pale yellow with the red of its vessels between them.
const vec3 FAT_TINT = vec3(0.52, 0.37, 0.16);
const vec3 FAT_VESSELS = vec3(0.42, 0.12, 0.08);
// What the blood that soaks fat makes of its own tint.
const vec3 SOAKED_FAT = vec3(0.5, 0.16, 0.15);
// What clings to a bone laid open: the muscle torn from it and its red skin, wet with blood.
const vec3 TORN_MUSCLE = vec3(0.15, 0.014, 0.013);
// Muscle laid open in a wound, soaked, as the flesh round a wound's frame shows it.
const vec3 RAW_MUSCLE = vec3(0.2, 0.022, 0.02);
// Skin torn back from a wound, under the blood that ran over it.
const vec3 BLOODIED_SKIN = vec3(0.13, 0.03, 0.024);
// Skin itself, where the blood that ran over a flap left it bare in streaks.
const vec3 BARE_SKIN = vec3(0.42, 0.26, 0.19);
// Bone seen in a wound is stained with what it lay in.
const vec3 STAINED_BONE = vec3(0.78, 0.6, 0.52);
// How often, up a piece of bone, what clings to it changes: at about every rib; and along a rib, every few
// centimetres.
const float RIB_VARIETY_PER_METRE = 34.0;
const float RIB_LENGTHS_PER_METRE = 12.0;
// The tint of the red skin that still covers bone in patches.
const vec3 BONE_SKIN = vec3(0.85, 0.5, 0.45);
// What the blood of a shattered head leaves on the splinters that stand round it: on the chips of it that lie in the
// wound, and, paler, on the splinters that stand at its rim, which the blood ran off.
const vec3 SPLINTER_STAIN = vec3(0.72, 0.5, 0.44);
const vec3 SPLINTER_IVORY = vec3(0.9, 0.8, 0.7);
// How often, per metre, it changes from splinters that the blood ran off to those it still covers: coarser than a
// splinter, so that each is one or the other, as every splinter has the same texture coordinates.
const float SPLINTERS_APART = 14.0;
// The brain crushed to pulp in blood, a dusky greyish pink; the height in an opened head's muscle from which blood ran
// down its sides, in metres up its own frame, and its radius, in metres.
const vec3 BRAIN_PULP = vec3(0.32, 0.17, 0.17);
const float HEAD_RIM_HEIGHT = 0.036;
const float HEAD_ROUND = 0.1;
// The dish of an opened head's muscle overhangs its wall, from this radius out to its rim, in metres; and how far back
// from that rim, in metres over the dish and down the wall, the muscle tore away at most. Cut round, it stood as a can
// with its lid on.
const float HEAD_WALL_ROUND = 0.083;
const float HEAD_DISH_ROUND = 0.0995;
const float HEAD_RIM_TORN = 0.05;
// How high the crushed brain heaps up over the pools in it, in metres.
const float HEAP_HEIGHT = 0.006;
// Blood stands in pools on what faces up in an open wound, and hides the grain of the flesh under it.
const vec3 POOLED_BLOOD = vec3(0.1, 0.004, 0.003);
// Of the contrast of muscle's fibres in its picture, what shows along a torn face, where blood and lymph fill the
// furrows between them: at full contrast a wall of muscle reads as a ribbed can.
const float FIBRES_SEEN = 0.4;
const vec3 SOAKED_MUSCLE = vec3(0.5, 0.3, 0.3);
const float FIBRE_SWAY = 0.25;
// How far flesh tears back from the edge that a crater left, in its radii at most, and how wide in metres the blood
// lies along it beyond that.
const float RIM_TEAR = 0.35;
const float RIM_BLOODIED = 0.016;
// A rib snaps rather than tears: back from the crater by a few millimetres to a couple of centimetres, in splinters
// a few millimetres across that stand out of the break further than the rest of it. The carve takes whole segments
// of a rib some 2 cm long, and torn back less than that, a rib shot through ended in it as a sawn plank's end.
const vec2 RIB_BREAK = vec2(0.002, 0.024);
const float RIB_SPLINTERS_PER_METRE = 420.0;
// The marrow inside a broken rib, dark red and spongy, which shows in its break.
const vec3 MARROW = vec3(0.22, 0.035, 0.03);
// A rib's mesh runs some 30 cm from the spine to the front: its last few centimetres are cartilage, smoother and
// pinker than the bone, and a wound that opened the chest tore them from the breastbone raggedly. Ended there as bone
// cut square, the ribs stood round the breastbone as planks; torn back by less than a centimetre, their ends still read
// as sawn.
const float RIB_LENGTH = 0.3;
const float CARTILAGE_LENGTH = 0.035;
const float CARTILAGE_TORN = 0.02;
const vec3 CARTILAGE = vec3(0.6, 0.47, 0.47);
// A rib is some 7 mm thick and 14 mm tall, but rounded: lit as the flattened section its mesh gives it, its face
// turned one way over its whole height and read as a plank. How far its normal turns up and down more than that.
const float RIB_ROUNDING = 2.2;
// Bone freshly laid open is wet with blood and lymph over what shows of it.
const float RIB_WET = 0.6;
// A rib's own skin, as a share of the bone's colour; and how far back from its break, in metres, and how thickly at
// the break, the blood that welled there soaks it.
const vec3 PERIOSTEUM = vec3(0.78, 0.45, 0.4);
const float RIB_SOAKED_FROM_BREAK = 0.045;
const float RIB_BREAK_SOAKED = 0.85;
const float RIB_SUNK_IN_WALL = 0.7;
// A rib laid open lies in a red cavity, and what light reaches its front, away from the sun, is the sky's light thrown
// back off the wet muscle round it: lit by the grey sky alone, the face of every rib turned to the eye was a dull grey
// band under a pale top, and the rack read as bars. How much of the sky's light the cavity's walls give it back, and
// in what red; and how far round past the edge of the sunlight the light that wet bone and its skin take in comes out
// again, warmed by the blood in them, as a share of a turn towards the shade.
const vec3 CAVITY_BOUNCE = vec3(0.62, 0.2, 0.16);
const float CAVITY_BOUNCE_SHARE = 0.55;
const float BONE_WRAP = 0.7;
const vec3 UNDER_BONE = vec3(0.95, 0.5, 0.42);
// A rib's wet round throws back a soft band of the sky along its length, broken where blood has clotted on it.
const float RIB_SHEEN = 0.35;
const float BREASTBONE_LIT = 0.35;
const float LIMB_BONE_MOST_RADIUS = 0.035;
// How often the strips of muscle clinging along a limb's bone change, across it and along it, per metre, and how much
// of the blood smeared on it covers its skin.
const vec3 SHAFT_STRIPS = vec3(70.0, 9.0, 70.0);
const float SHAFT_SMEARED = 0.45;
// From how far off that edge, in metres, sheathed muscle begins to show its sheath, and from how far only that.
const float SHEATH_FROM = 0.012;
const float SHEATH_FULL = 0.04;
// How far up its length the shortest flap of torn skin round a wound held before it tore loose, and how wide the split
// that parts a flap into tongues opens at its tip, across the flap.
const float FLAP_SHORTEST = 0.22;
const float FLAP_SPLIT_WIDTH = 0.09;
// How narrow the narrowest flap is, as a share of the widest: all as wide, they stood round a head as petals.
const float FLAP_NARROWEST = 0.45;
// How much of a flap's skin the blood that ran down it left bare; the raw flesh and fat of its torn thickness, and how
// far edge on to the eye it shows as that.
const float FLAP_BARE = 0.4;
const vec3 FLAP_CUT = vec3(0.11, 0.012, 0.01);
const vec2 FLAP_EDGE_ON = vec2(0.45, 0.85);
const float FLAP_THICKNESS_SHOWS = 0.85;
const float FUNNEL_EDGE_DULLS = 0.7;
const float FUNNEL_SKY = 0.6;
const float FUNNEL_MIRROR_REDDENED = 0.6;
// How much of the funnel's soaked flesh shows raw rather than clotted, least and most.
const vec2 FUNNEL_RAW = vec2(0.1, 0.3);
// How far out from its inner lip towards the skin the funnel of a wound reaches where it reaches least, as a share of
// its breadth, and the share of its round that is torn away.
const float FUNNEL_SHORTEST = 0.3;
const float FUNNEL_GAPS = 0.36;
const float FUNNEL_GAPS_ROUND = 4.1;
// How far a wound's funnel is lit as the face of the wound rather than by its own sides.
const float FUNNEL_FLATTENED = 0.8;
// How much of the grain of flesh the wet film over it smooths away.
const float FILM_SMOOTHS_GRAIN = 0.6;
// Blood runs down what stands steep in a wound, in runs some millimetres wide and a few centimetres long.
const float RUNS_ACROSS_PER_METRE = 110.0;
const float RUNS_ALONG_PER_METRE = 9.0;

// The inside of the trunk's wall, seen through a hole across the cavity, is no torn muscle but its lining: a
// smooth wet skin over the ribs and the muscle between them, the ribs pale bands under it, a rib every 2.6 cm, sloping
// down from the spine round the flank. Torn red like the faces of the wound itself, the far wall of an opened chest
// read as more of one red mass.
const float RIB_PITCH = 0.026;
const float RIB_SLOPE = 0.2;
const float RIB_RELIEF = 0.0035;
const vec3 LINING_OVER_RIB = vec3(0.46, 0.22, 0.2);
const vec3 LINING_OVER_MUSCLE = vec3(0.2, 0.028, 0.032);
// The lining mirrors the sky through its own pale skin more than through blood.
const float LINING_MIRROR_TINT = 0.8;
// The far wall of an opened trunk sees the sky only through the hole it is seen through: lit by the whole sky, as the
// wound's own faces are, it stood at the bottom of the hole as bright as its rim, and the chest read as a red disc
// laid on the man rather than a hollow opened in him.
const float INSIDE_THE_TRUNK = 0.35;
// Of the muscle's fibres behind it, the lining lets only a blur show.
const float LINING_SMOOTHED = 0.6;
// Nor does their relief show through it but as slow swells: at the muscle's, the sky that the wet lining mirrored came
// back from its ridges in pale wavy streaks.
const float LINING_RELIEF = 0.3;

// A lung is pink under its own clear skin, where its picture is the red of the flesh round it, and bruised dusky
// where blood has filled it; its lobules show faintly through the skin. As red as the muscle, the lungs of an opened
// chest were lost in it.
const vec3 LUNG_PLEURA = vec3(1.45, 2.4, 2.0);
const float LUNG_LOBULES_SMOOTHED = 0.55;
const float LUNG_HOLDS_BLOOD = 0.6;
const float LUNG_MIRROR_TINT = 0.55;
// A pale organ from afar, a lung or a stomach: about how far it reaches across, the pixels across it from which its
// lobules, bruises and the blood on it merge, and the mean they merge to. Its skin is pink only between the dark
// blood that fills and smears it; in that pink whole, one thrown onto the ground read from ten metres as a sweet
// dropped there. How pale a colour is, by its green to its red, from which it counts as pink.
const float ORGAN_ACROSS = 0.2;
const vec2 ORGAN_SEEN_PIXELS = vec2(10.0, 60.0);
const vec3 ORGAN_FROM_AFAR = vec3(0.12, 0.03, 0.034);
const float ORGAN_DARKENS_AFAR = 0.9;
const vec2 PINK_FROM = vec2(0.1, 0.25);

// A piece torn loose from a man keeps on one side of it what lay over the muscle it came from: his skin, on a layer of
// fat a few millimetres thick, pale yellow under the blood that soaks it, the skin bloodied in streaks. The side is the same way out of
// every piece, in its own space; its edge wanders. Torn muscle all round, the pieces that a wound threw lay about it
// as red confetti.
const vec3 LOOSE_OUTSIDE = vec3(0.33, 0.82, 0.47);
const vec3 TORN_OFF_SKIN = vec3(0.3, 0.18, 0.13);
const float FAT_FROM = 0.22;
const float SKIN_FROM = 0.5;

void looseOutside(inout vec3 color, inout float clots, inout float dry, inout Surface s, vec3 under, vec3 metres)
{
    vec3 round = normalize(vLocal + 1e-5);
    float side = dot(round, LOOSE_OUTSIDE) + 0.18 * (noise(metres * 110.0 + 2.0) - 0.5);
    float fat = smoothstep(FAT_FROM, FAT_FROM + 0.06, side);
    float skin = smoothstep(SKIN_FROM, SKIN_FROM + 0.04, side);
    float lumps = noise(metres * 260.0 + 1.7);
    vec3 soakedFat = mix(FAT_TINT * SOAKED_FAT * 1.6, FAT_TINT * 0.7, smoothstep(0.4, 0.7, lumps));
    color = mix(color, soakedFat * (0.8 + 0.3 * lumps), fat * (1.0 - skin));
    float bloodied = smoothstep(0.5, 0.75, noise(metres * 70.0 + 3.0) + 0.3 * (noise(metres * 200.0) - 0.5));
    vec3 cover = mix(TORN_OFF_SKIN * (0.92 + 0.12 * lumps), CLOT * 2.0, 0.85 * bloodied);
    color = mix(color, cover, skin);
    clots *= 1.0 - 0.7 * fat;
    // Skin is dull, but for the blood on it; the fat satin.
    dry = max(dry, max(0.85 * skin * (1.0 - bloodied), 0.5 * fat * (1.0 - skin)));
    s.normal = normalize(mix(s.normal, under, 0.9 * skin));
}

// A piece torn from a lung keeps its pink skin on one side only; the rest of it is its torn inside, a dark red sponge
// with blood standing in its pits. Pink all round, the pieces a blast threw read as sweets strewn on the ground.
const float PLEURA_FROM = 0.35;
const vec3 TORN_LUNG = vec3(0.2, 0.022, 0.026);
void tornLung(inout vec3 color, inout float clots, vec3 metres)
{
    vec3 round = normalize(vLocal + 1e-5);
    float side = dot(round, LOOSE_OUTSIDE) + 0.25 * (noise(metres * 90.0 + 4.0) - 0.5);
    float torn = 1.0 - smoothstep(PLEURA_FROM, PLEURA_FROM + 0.08, side);
    float sponge = noise(metres * 320.0 + 2.7);
    color = mix(color, TORN_LUNG * (0.6 + 0.7 * sponge), torn);
    clots = max(clots, 0.6 * torn * smoothstep(0.45, 0.75, noise(metres * 60.0 + 8.0)));
}

// A torn piece is darkest in its pits and clefts, where the blood stands and the light does not reach.
void darkInItsPits(inout vec3 color, inout float clots, inout Surface s, vec3 under)
{
    float pits = folded(under);
    color = mix(color, CLOT, 0.7 * pits);
    clots = max(clots, 0.6 * pits);
    s.occlusion *= 1.0 - 0.45 * pits;
}

// The lining of the trunk's cavity: the ribs under it, the vessels in it, the blood that lies on it.
void lining(inout vec3 color, inout float clots, inout float film, inout Surface s, vec3 metres)
{
    float wave = 0.005 * (noise(metres * 18.0 + 2.1) - 0.5);
    float along = (metres.y + RIB_SLOPE * abs(metres.x) + wave) / RIB_PITCH;
    float ribbed = _Lined < 1.5 ? 1.0 : 0.0;
    float mid = abs(fract(along) - 0.5) * 2.0;
    float rib = ribbed * smoothstep(0.75, 0.25, mid) * (0.75 + 0.25 * noise(metres * 30.0 + 6.0));
    vec3 over = mix(LINING_OVER_MUSCLE * (0.75 + 0.5 * noise(metres * 70.0 + 4.0)),
        LINING_OVER_RIB * (0.85 + 0.3 * noise(metres * 45.0 + 1.0)), rib);
    vec3 warp = vec3(noise(metres * 35.0 + 1.3), noise(metres * 35.0 + 7.9), 0.0);
    float vessels = smoothstep(0.03, 0.0, abs(noise(metres * 22.0 + 0.7 * warp + 3.1) - 0.5));
    over = mix(over, GUT_VESSELS, 0.6 * vessels);
    // Blood has run over it and stands on it in smears and pools; between them the lining is bare.
    float bloodied = smoothstep(0.4, 0.66, noise(metres * 11.0 + 5.5) + 0.3 * (noise(metres * 48.0) - 0.5));
    color = mix(over, color, bloodied);
    clots *= bloodied;
    film = max(film, 0.85);
    s.normal = bumpNormal(s.normal, RIB_RELIEF * rib * (1.0 - bloodied));
}

// Torn muscle parts along no plane: it comes away in lumps a centimetre to a few across, each bulging, and split by
// clefts that wander through it, in which blood stands in shadow. Smooth and evenly grained, the face that a wide hole
// laid bare read as a disc of red texture laid on the cloth, and the wall of an opened head as a can.
const float LUMPS_PER_METRE = 30.0;
const float CLEFTS_PER_METRE = 13.0;
// How high a lump bulges over the clefts round it, in metres, and how wide a cleft is at most, as a share of the
// noise that draws it.
const float LUMP_RELIEF = 0.01;
const float CLEFT_WIDTH = 0.1;
// How much of the relief of its fibres a torn face keeps.
const float TORN_FIBRE_RELIEF = 0.6;

// The torn face at this point: x how far into a cleft it lies (1 at its bottom), y how high on its lump, 0..1, and z a
// number that changes from lump to lump.
vec3 tornAt(vec3 metres)
{
    vec3 warp = vec3(noise(metres * 18.0 + 1.7), noise(metres * 18.0 + 8.9), noise(metres * 18.0 + 4.1)) - 0.5;
    float height = smoothstep(0.25, 0.75, fbm(metres * LUMPS_PER_METRE + 1.2 * warp));
    float split = abs(noise(metres * CLEFTS_PER_METRE + 2.0 * warp + 3.3) - 0.5);
    float parted = smoothstep(0.3, 0.6, noise(metres * 9.0 + 6.2));
    float width = CLEFT_WIDTH * parted * (0.4 + 0.6 * noise(metres * 60.0 + 2.8));
    float cleft = smoothstep(width, 0.0, split);
    return vec3(cleft, height * (1.0 - cleft), noise(metres * 45.0 + 9.9));
}

// How far blood running down a steep face covers this point of it, 0..1. The runs lie in the piece's own space, so
// that they ride with it, and run down however it is turned.
float bloodRuns(vec3 metres, vec3 face)
{
    mat3 axes = mat3(objectToWorld());
    vec3 down = -vec3(axes[0].y, axes[1].y, axes[2].y) / objectScale();
    vec3 side = cross(down, normalize(vLocalNormal));
    if (dot(side, side) < 1e-4) return 0.0;
    float along = dot(metres, down), across = dot(metres, normalize(side));
    float wander = 0.6 * noise(vec2(across * 20.0, along * 14.0));
    float run = noise(vec2(across * RUNS_ACROSS_PER_METRE + wander * 4.0, along * RUNS_ALONG_PER_METRE));
    float steep = 1.0 - smoothstep(0.45, 0.8, abs(face.y));
    return steep * smoothstep(0.56, 0.66, run);
}

// The frame of an open wound. Its funnel is the soaked flesh round the hole, blotched with clots, with a fleck of the
// fat under the skin towards the skin: as an even band, pale or red, or one that darkened towards its lip, the
// funnels of a wound hit again and again lay rings inside one another like a target. Its flaps are torn skin, raw and wet on the
// face that lay under the skin, bloodied skin on the other, drying dark towards frayed tips and edges: all raw, they
// stand out of a shattered head like the petals of a flower. Its splinters are bone, bloodied at the foot and pale at
// the break.
// A wound's flaps are single sheets drawn from both sides over one set of normals, those of whichever side is the
// larger: seen from the other, a flap was lit as if it faced away, by the light behind it, showed the same face on
// both sides, and glowed through round an opened head like red paper. 1 where the eye sees the side that its normals
// are those of, -1 where it sees the other.
float flapFacing = 1.0;

// How far the eye sees the torn thickness of a sheet of the frame rather than its face: as it is turned edge on, and
// towards its edges (`edge` 0..1), over which a sheet a few millimetres thick rounds off.
float edgeOnThickness(float edge)
{
    float edgeOn = 1.0 - abs(dot(normalize(vNormal), towardsEye()));
    return smoothstep(FLAP_EDGE_ON.x, FLAP_EDGE_ON.y, edgeOn + 0.25 * edge);
}

void collar(inout vec3 color, inout float clots, inout float film, inout float dry, vec3 metres)
{
    float v = saturate(vUv.y);
    float grain = noise(metres * 160.0 + 4.7);
    float blotches = noise(metres * 55.0 + 2.2);
    if (abs(_Kind - FAT) < 0.5)
    {
        // The funnel is torn flesh and no ring: it reaches out towards the skin further in some places than in
        // others, ragged, and here and there not at all. Whole, the funnels of a wound hit again and again lay
        // over the flesh of the hole as flat dark rings, and round an opened head as ribbons.
#ifdef CUTOUT
        float reach = FUNNEL_SHORTEST + (1.0 - FUNNEL_SHORTEST) * noise(vec2(vUv.x * 2.7, 3.3))
            + 0.22 * (noise(metres * 210.0 + 7.7) - 0.5);
        // Where it is torn away it is torn to the lip, raggedly: kept there all round, a funnel that stood free round
        // an opened head's crown was one thin unbroken ribbon.
        float gap = noise(vec2(vUv.x * FUNNEL_GAPS_ROUND, 8.1)) + 0.12 * (noise(metres * 150.0 + 2.1) - 0.5);
        if (v > reach || gap < FUNNEL_GAPS && v > 0.15 * smoothstep(0.0, -0.12, gap - FUNNEL_GAPS)) discard;
#endif
        float flecks = smoothstep(0.8, 0.9, noise(metres * 90.0 + 6.1)) * smoothstep(0.55, 0.8, v);
        vec3 soaked = mix(CLOT, RAW_MUSCLE * (0.6 + 0.5 * grain), FUNNEL_RAW.x + FUNNEL_RAW.y * blotches);
        color = mix(soaked, FAT_TINT * (0.5 + 0.3 * grain), 0.45 * flecks);
        clots = max(clots, 0.35 * smoothstep(0.5, 0.9, blotches));
        dry = 0.3 * smoothstep(0.3, 1.0, v);
        // Where it stands free of the flesh, as round the crown of an opened head, it is skin and fat a few
        // millimetres thick: edge on to the eye what shows is that torn thickness, dark and raw, and it takes the
        // sky only as clotted blood does. Lit as the face of the wound to its edge and mirroring the sky there, it
        // stood round an opened head as a thin pink ribbon.
        float thickness = edgeOnThickness(v);
        color = mix(color, FLAP_CUT * (0.7 + 0.6 * grain), FLAP_THICKNESS_SHOWS * thickness);
        clots = max(clots, 0.6 * thickness);
        film *= 1.0 - FUNNEL_EDGE_DULLS * thickness;
    }
    else if (abs(_Kind - BONE) < 0.5)
    {
        // Even at the break the bone has lain in the blood of the wound: pale, it stood out of the red round the
        // rim as a ring of white teeth.
        // A skull is two tables of hard bone with a spongy layer between them, and its splinters show that: ivory
        // on the tables, pitted, and a band of dark red marrow across the break. One even salmon, wet to the tip,
        // they stood round an opened head as red paper, mirroring the sky edge on.
        // The blood ran off only a few of the splinters towards their tips, and off none all over: ivory to their
        // points, every one, they stood round an opened head as a ring of white spikes.
        float covered = smoothstep(0.42, 0.58, noise(metres * SPLINTERS_APART + 4.4));
        float bloodied = max(smoothstep(0.55, 0.1, v + 0.35 * (grain - 0.5)), 0.9 * covered)
            + 0.6 * smoothstep(0.55, 0.75, blotches);
        bloodied = saturate(bloodied);
        float pores = smoothstep(0.62, 0.8, noise(metres * 700.0 + 1.9));
        float spongy = smoothstep(0.12, 0.0, abs(v - 0.55 - 0.12 * (blotches - 0.5))) * (0.6 + 0.4 * grain);
        vec3 broken = STAINED_BONE * SPLINTER_IVORY * (0.75 + 0.3 * grain) * (1.0 - 0.35 * pores);
        broken = mix(broken, MARROW * (0.8 + 0.5 * grain), 0.8 * spongy);
        color = mix(broken, TORN_MUSCLE * 1.6, bloodied);
        film = max(0.08 + 0.5 * spongy, bloodied);
    }
    else
    {
        // Across a flap, 0 on its outline and 1 down its middle: it is widest a little above its root.
        float breadth = (v < 0.55 ? mix(0.5, 0.3, v / 0.55) : mix(0.3, 0.02, (v - 0.55) / 0.45))
            * mix(FLAP_NARROWEST, 1.0, noise(vec2(atan(vLocal.y, vLocal.x) * 5.0, 7.7)));
        float inside = saturate(1.0 - abs(fract(vUv.x) - 0.5) / breadth);
        // Skin tears along no line: its outline frays, and more towards the tip. Each flap tore loose as far up as
        // its skin held, some near their tips and some short of their middles, and many split again from the tip
        // into tongues: whole and all alike, they stood round an opened head as the petals of a flower.
#ifdef CUTOUT
        float around = atan(vLocal.y, vLocal.x);
        float held = FLAP_SHORTEST + (1.0 - FLAP_SHORTEST) * noise(vec2(around * 4.5, 5.0))
            + 0.18 * (noise(metres * 180.0 + 2.9) - 0.5);
        float split = abs(fract(vUv.x) - 0.5 - 0.3 * (noise(vec2(around * 3.0, 9.0)) - 0.5) - 0.1 * (v - 0.5));
        bool tongues = split < FLAP_SPLIT_WIDTH * smoothstep(0.25, 1.0, v)
            && v > 0.3 + 0.4 * noise(vec2(around, 2.0));
        float frayed = 0.75 * noise(metres * 240.0 + 1.3) + 0.35 * (noise(metres * 70.0 + 5.2) - 0.5);
        if (v > held || tongues || inside < frayed * smoothstep(0.2, 0.9, v)) discard;
#endif
        float torn = saturate(smoothstep(0.5, 0.0, inside + 0.3 * (grain - 0.5)) + smoothstep(0.3, 1.0, v));
        vec2 radial = normalize(vLocal.xy + 1e-6);
        float skinSide = smoothstep(0.0, -0.3, dot(flapFacing * normalize(vLocalNormal), vec3(-radial, 1.0)));
        // Blood ran down the skin's face from the rim, leaving it bare between its runs towards the tip.
        float bare = smoothstep(0.55, 0.75, noise(vec2(vUv.x * 9.0, v * 2.5) + 3.0 * blotches))
            * smoothstep(0.3, 0.8, v);
        vec3 skinFace = mix(BLOODIED_SKIN * (0.8 + 0.4 * blotches), BARE_SKIN * (0.8 + 0.3 * grain), FLAP_BARE * bare);
        color = mix(color, skinFace, skinSide * smoothstep(0.15, 0.5, v));
        color = mix(color, CLOT * (0.9 + 0.6 * grain), 0.9 * torn);
        // A flap is skin and the fat under it, a few millimetres thick: turned edge on to the eye, what shows of it is
        // that thickness, torn raw and dark, and on its faces the light falls off towards its edges as it would over a
        // rounded sheet. Drawn as the single sheet that it is, lit to its edge, each flap stood round an opened head as
        // a thin pink ribbon.
        float thickness = edgeOnThickness(1.0 - saturate(2.0 * inside));
        color = mix(color, FLAP_CUT * (0.7 + 0.6 * grain), FLAP_THICKNESS_SHOWS * thickness);
        clots = max(clots, 0.5 * thickness);
        dry = max(0.85 * torn, 0.6 * skinSide) * (1.0 - 0.6 * thickness);
    }
}

// A torso's cut face is ringed with flaps torn from its wall, flesh a centimetre or so thick: wet and raw at the root
// where they tore from the wall, clotting and drying dark towards frayed tips and edges, each torn off at its own
// length, and edge on showing their torn thickness. Drawn as the single sheets that they are, lit to their edges in
// one even grain of red, they stood round the cut as paper-thin red shards. They stand out of the face (z, in metres,
// beyond the first) at its rim (beyond the second), where its vessels' stubs do not reach.
const vec2 CAP_FLAP_STANDS = vec2(0.002, 0.07);
// Of its colour and of the light, what the inside of a shell of muscle keeps.
const vec2 SHELL_INSIDE = vec2(0.55, 0.4);
const float CAP_FLAP_SHORTEST = 0.45;
// How far the light falls off from a flap's middle to its edges, as over a rounded sheet.
const float CAP_FLAP_ROUNDED = 0.45;
bool onCapFlap = false;

// Across a cut face's flap, 0 on its outline and 1 down its middle: its mesh is widest at its root and comes to a
// point.
float capFlapInside(float v)
{
    float breadth = v < 0.55 ? mix(0.5, 0.3, v / 0.55) : mix(0.3, 0.01, (v - 0.55) / 0.45);
    return saturate(1.0 - abs(vUv.x - 0.5) / breadth);
}

void capFlap(inout vec3 color, inout float clots, inout float film, inout float dry, vec3 metres)
{
    float v = saturate(vUv.y);
    float grain = noise(metres * 160.0 + 4.7);
    float inside = capFlapInside(v);
#ifdef CUTOUT
    float around = atan(vLocal.y, vLocal.x);
    float held = CAP_FLAP_SHORTEST + (1.0 - CAP_FLAP_SHORTEST) * noise(vec2(around * 4.5, 5.0))
        + 0.18 * (noise(metres * 180.0 + 2.9) - 0.5);
    float frayed = 0.75 * noise(metres * 240.0 + 1.3) + 0.35 * (noise(metres * 70.0 + 5.2) - 0.5);
    if (v > held || inside < frayed * smoothstep(0.15, 0.9, v)) discard;
#endif
    float torn = saturate(smoothstep(0.45, 0.0, inside + 0.3 * (grain - 0.5)) + smoothstep(0.3, 1.0, v));
    color *= mix(1.0 - CAP_FLAP_ROUNDED, 1.0, smoothstep(0.0, 0.7, inside));
    color = mix(color, CLOT * (0.9 + 0.6 * grain), 0.85 * torn);
    float thickness = edgeOnThickness(1.0 - saturate(2.0 * inside));
    color = mix(color, FLAP_CUT * (0.7 + 0.6 * grain), FLAP_THICKNESS_SHOWS * thickness);
    clots = max(clots, max(0.5 * thickness, 0.5 * torn));
    film *= 1.0 - 0.5 * thickness;
    dry = max(dry, 0.8 * torn * smoothstep(0.35, 1.0, v) * (1.0 - 0.6 * thickness));
}

// What a crater took the skin from below its rim is not one clot: the fat under the skin clings to it in yellow lumps,
// the sheaths of the face's muscles show pale and glossy through thin blood, and shreds of the skin itself still hang
// on it, bloodied, from the edge down. Clotted over all of it, what was left of a face read from a few paces as one red
// mass in the shape of a head.
const vec3 HEAD_SHEATH = vec3(0.46, 0.25, 0.23);
const float HEAD_FAT_LEFT = 0.75;
// The fat clings in lobules a few millimetres across, so many to a metre, each smeared thinly with the blood that ran
// over it, more on some than on others, in this red: as clean, smooth lumps of one yellow, it lay on the face's
// muscle as olive paint.
const float HEAD_FAT_LOBULES = 160.0;
const vec3 FAT_BLOODIED = vec3(0.34, 0.1, 0.06);
const float HEAD_FAT_SMEARED = 0.75;
const float HEAD_SHEATH_SHOWS = 0.65;
const float HEAD_SKIN_LEFT = 0.85;

void flayedFace(inout vec3 color, inout float clots, inout Surface s, vec3 metres, float wall)
{
    if (wall <= 0.0) return;
    float fat = wall * smoothstep(0.58, 0.72, noise(metres * 52.0 + 3.3) + 0.3 * (noise(metres * 170.0 + 1.4) - 0.5))
        * smoothstep(0.3, 0.6, noise(metres * HEAD_FAT_LOBULES + 7.7));
    float sheath = wall * (1.0 - fat) * smoothstep(0.5, 0.68, noise(metres * 21.0 + 6.6));
    float shreds = wall * smoothstep(0.6, 0.7, noise(metres * vec3(34.0, 70.0, 34.0) + 1.2))
        * smoothstep(0.2, 0.5, noise(metres * 9.0 + 13.0));
    float smeared = smoothstep(0.25, 0.75, noise(metres * 90.0 + 5.7));
    vec3 clean = FAT_TINT * (0.65 + 0.45 * noise(metres * 210.0 + 2.9));
    vec3 lobules = mix(clean, FAT_BLOODIED, HEAD_FAT_SMEARED * smeared);
    color = mix(color, lobules, HEAD_FAT_LEFT * fat);
    color = mix(color, HEAD_SHEATH * (0.8 + 0.3 * noise(metres * 90.0 + 4.4)), HEAD_SHEATH_SHOWS * sheath);
    vec3 skin = mix(BLOODIED_SKIN, BARE_SKIN, smoothstep(0.45, 0.7, noise(metres * 60.0 + 8.8)));
    color = mix(color, skin, HEAD_SKIN_LEFT * shreds);
    clots = mix(clots, 0.15, max(fat, shreds));
    clots = mix(clots, 0.45, sheath);
    s.normal = bumpNormal(s.normal, 0.0025 * fat + 0.001 * shreds);
}

// What lies in an opened head over the muscle beneath the brain: what faces up holds a pool of blood, with the pulp of
// the brain in it in dusky pink lumps and the chips of the skull in white; down its sides the blood has run from the
// rim in streaks some centimetres wide, of every length. Clean and evenly red, its walls and its dish stood as a can.
void openedHead(inout vec3 color, inout float clots, inout Surface s, vec3 metres)
{
    float dish = smoothstep(0.35, 0.75, normalize(vLocalNormal).y);
    // The rim tore back by the mouthful, deeper in some places than in others, and raggedly; what shows within the
    // gap is the inside of the muscle, in shadow.
    vec2 round = normalize(metres.xz + 1e-6);
    float inward = HEAD_DISH_ROUND - length(metres.xz);
    float down = HEAD_DISH_ROUND - HEAD_WALL_ROUND + HEAD_RIM_HEIGHT - metres.y;
    float bitten = smoothstep(0.3, 0.7, noise(round * 3.1 + 0.7) + 0.35 * (noise(round * 9.0 + 4.4) - 0.5));
    float left = (normalize(vLocalNormal).y > 0.35 ? inward : down) - HEAD_RIM_TORN * bitten
        - 0.007 * noise(metres * 170.0 + 2.3);
#ifdef CUTOUT
    if (left < 0.0) discard;
#endif
    if (!gl_FrontFacing)
    {
        color *= 0.45;
        s.occlusion *= 0.35;
    }

    // The brain lies crushed over it in heaps, whose folds still show, furrowed with blood, between pools; the heaps
    // stand up out of the pools and the blood lies in their shadow. Pale and level all over, it read as a lid.
    float heaps = smoothstep(0.5, 0.68, noise(metres * 38.0 + 9.7) + 0.3 * (noise(metres * 120.0) - 0.5));
    vec3 warp = vec3(noise(metres * 45.0 + 2.2), noise(metres * 45.0 + 5.1), noise(metres * 45.0 + 8.3));
    float furrows = smoothstep(0.06, 0.0, abs(noise(metres * 110.0 + 1.5 * warp) - 0.5));
    float pulp = heaps * mix(0.3, 1.0, dish);
    float chips = smoothstep(0.88, 0.91, noise(metres * 260.0 + 4.2)) * mix(0.3, 1.0, dish);
    color = mix(color, CLOT * (0.7 + 0.5 * noise(metres * 40.0 + 6.6)), 0.9 * dish);
    vec3 smeared = mix(BRAIN_PULP, CLOT * 2.0, 0.5 * smoothstep(0.3, 0.7, noise(metres * 60.0 + 3.9)));
    vec3 brain = mix(smeared * (0.75 + 0.4 * noise(metres * 150.0 + 1.1)), CLOT * 1.4, 0.85 * furrows);
    color = mix(color, brain, 0.85 * pulp);
    color = mix(color, STAINED_BONE * SPLINTER_STAIN * (0.8 + 0.3 * noise(metres * 300.0)), 0.85 * chips);
    clots = mix(max(clots, dish), 0.5, max(pulp, chips));
    s.normal = bumpNormal(s.normal, dish * HEAP_HEIGHT * (heaps - 0.3 * furrows * heaps));
    s.occlusion *= 1.0 - 0.5 * dish * (1.0 - heaps);

    // The edge that tore is clotted.
    float lip = smoothstep(0.01, 0.0, left);
    color = mix(color, CLOT * (1.1 + 0.6 * noise(metres * 90.0)), 0.8 * lip);
    clots = max(clots, lip);

    // Round the head, seamlessly, and down from its rim.
    vec2 onRim = round * HEAD_ROUND;
    float below = HEAD_RIM_HEIGHT - metres.y;
    float streak = noise(vec3(onRim * 24.0, 3.7 + 0.3 * noise(vec3(onRim * 9.0, below * 30.0))));
    float reach = 0.01 + 0.1 * noise(vec3(onRim * 13.0, 8.2));
    float runs = smoothstep(0.56, 0.66, streak) * smoothstep(reach, 0.4 * reach, below) * (1.0 - dish);
    color = mix(color, POOLED_BLOOD * (1.3 + 0.5 * noise(metres * 80.0)), 0.9 * runs);
    clots = max(clots, runs);
    flayedFace(color, clots, s, metres, (1.0 - dish) * (1.0 - runs));
}


// How far in metres this point lies out from the edge that the last crater left, once the flesh has torn back from it;
// large away from the edge. The crater cuts along a sphere, and an opened head's wall of muscle so cut ran round it
// as the clean rim of a can.
// How far back from a break bone is gone, in metres between the shortest and the longest given: most of the break
// stands short, and splinters a few millimetres across stand out of it.
float splintered(vec3 metres, vec2 reach)
{
    float splinters = smoothstep(0.35, 0.8, noise(metres * RIB_SPLINTERS_PER_METRE));
    return mix(reach.x, reach.y, saturate(0.15 + 0.35 * noise(metres * 90.0 + 1.7) + 0.6 * splinters));
}

// Where this point lies in the mesh, before a rib is drawn bent (`ribDrop`): a bent point's height y' is
// y - f (1 - 4.5 y), so y is (y' + f) / (1 + 4.5 f).
vec3 unbent()
{
    if (_Ribbed < 0.5 || abs(vLocal.x) <= BREASTBONE_HALF_WIDTH) return vLocal;
    float fall = ribFall(vUv.x);
    return vec3(vLocal.x, (vLocal.y + fall) / (1.0 + 4.5 * fall), vLocal.z);
}

// Metres from a rib's front end, where its cartilage tore from the breastbone; large on the breastbone itself.
float fromRibsFront()
{
    return abs(vLocal.x) > BREASTBONE_HALF_WIDTH ? (1.0 - vUv.x / RIB_U_AT_FRONT) * RIB_LENGTH : 1.0;
}

float beyondTornRim(vec4 crater, vec3 metres)
{
    if (crater.w <= 0.0) return 1.0;
    float scale = length(objectScale()) * 0.57735;
    float past = (length(unbent() - crater.xyz) - crater.w) * scale;
    if (_Ribbed > 0.5) return past > RIB_BREAK.y + 0.01 ? 1.0 : past - splintered(metres, RIB_BREAK);
    float radii = past / (crater.w * scale);
    if (radii > RIM_TEAR + 0.3) return 1.0;
    float tear = RIM_TEAR * saturate(0.1 + 0.8 * noise(metres * 60.0 + 3.3) + 0.5 * (noise(metres * 170.0) - 0.5));
    return (radii - tear) * crater.w * scale;
}

float beyondTornRim(vec3 metres)
{
    float rim = beyondTornRim(_Rim, metres);
    if (_Ribbed < 0.5) return rim;
    float front = fromRibsFront();
    if (front < CARTILAGE_TORN + 0.005) rim = min(rim, front - splintered(metres, vec2(0.001, CARTILAGE_TORN)));
    return min(min(rim, beyondTornRim(_EarlierRim, metres)),
        min(beyondTornRim(_EarlierRim2, metres), beyondTornRim(_EarlierRim3, metres)));
}

// Whether a bone is a limb's, laid open: its shaft runs along y, no thicker than a few centimetres round it, where a
// skull is far broader.
bool limbShaft(vec3 metres)
{
    return _Ribbed < 0.5 && _Collar < 0.5 && _Loose < 0.5 && length(metres.xz) < LIMB_BONE_MOST_RADIUS;
}

// The light that a rib in an opened chest has beyond its surface's own: the red that the cavity round it throws
// back on every face of it, the sun that comes through its wet skin and the blood in it past the edge of its light,
// and a soft sheen of the sky along its round.
vec3 laidOpenBone(Surface s, vec3 metres, float clots)
{
    Enclosed inside = enclosedAt(vWorld, s.normal);
    vec3 sky = enclosedSky(0.5 * (uAmbientSky + uAmbientSide), inside) + inside.glow;
    vec3 bounce = s.albedo * CAVITY_BOUNCE * sky * CAVITY_BOUNCE_SHARE;
    vec3 through = lightThrough(s, BONE_WRAP, UNDER_BONE);
    vec3 toEye = towardsEye();
    float edgeOn = 1.0 - abs(dot(s.normal, toEye));
    float band = smoothstep(0.55, 0.95, 1.0 - edgeOn) * (1.0 - 0.8 * clots)
        * (0.6 + 0.8 * noise(metres * vec3(30.0, 200.0, 30.0) + 1.4));
    vec3 sheen = mix(sky, luminance(sky) * vec3(1.0, 0.55, 0.5), 0.5) * RIB_SHEEN * band * s.occlusion;
    return bounce + through + sheen * s.albedo / max(max(s.albedo.r, s.albedo.g), 1e-3);
}

// What a pale organ shows from afar, whole: the mean of its skin and of the blood on it, and little of the sky that its
// wet skin mirrors, which took the pink of the skin and turned it paler still.
void organFromAfar(inout Surface s)
{
    float pink = smoothstep(PINK_FROM.x, PINK_FROM.y, min(s.albedo.g, s.albedo.b) / max(s.albedo.r, 1e-3));
    mergedFromAfar(s, ORGAN_FROM_AFAR, ORGAN_DARKENS_AFAR * pink * unresolved(ORGAN_ACROSS, ORGAN_SEEN_PIXELS));
}

void surface(inout Surface s)
{
    float rim = beyondTornRim(unbent() * objectScale());
#ifdef CUTOUT
    if (rim < 0.0) discard;
#endif
    vec2 uv = vUv * _MainTexTiling.xy + _MainTexTiling.zw;
    onCapFlap = _CapFlaps > 0.5 && vLocal.z > CAP_FLAP_STANDS.x && length(vLocal.xy) > CAP_FLAP_STANDS.y;
    if (_Collar > 0.5 && abs(_Kind - FAT) > 0.5 && abs(_Kind - BONE) > 0.5 || onCapFlap)
    {
        vec3 toEye = towardsEye();
        flapFacing = dot(s.normal, toEye) < 0.0 ? -1.0 : 1.0;
        s.normal *= flapFacing;
    }
    vec3 under = s.normal;
    vec3 metres = unbent() * objectScale();
    bool gut = abs(_Kind - GUT) < 0.5;
    bool lung = abs(_Kind - LUNG) < 0.5;
    bool lined = _Lined > 0.5 && gl_FrontFacing;
    // What marks a gut rides with it, in metres along and round it: in the world's frame, where a loose one lies,
    // its blotches swam over it as it moved.
    float turned = vUv.y * PI / 0.75;
    vec3 onGut = vec3(vUv.x * GUT_METRES_ALONG, GUT_RADIUS * cos(turned), GUT_RADIUS * sin(turned));
    vec3 runsAt = metres;
    if (gut) metres = onGut;
    vec3 color = _Color.rgb * vColor.rgb;
    vec3 picture = vec3(1.0);
    // Muscle's fibres run along its piece, and so does the grain of its picture; where a face is cut across them,
    // the picture would draw its fibres out from the middle like the spokes of a wheel, where the cut ends of the
    // bundles show instead, parted by the paler skins that bind them.
    float across = abs(_Kind - MUSCLE) < 0.5 ? smoothstep(0.55, 0.85, abs(normalize(vLocalNormal).y)) : 0.0;
    bool torn = abs(_Kind - MUSCLE) < 0.5 || abs(_Kind - CAVITY) < 0.5;
#if defined(HAS_BumpMap) && !defined(HAS_MainTex)
    // The flesh of a stump's cap has no picture of its own, only the relief of muscle: it is torn flesh all the same.
    // Lit only by that relief, clots and a wash of blood, each cap was one red disc, ringed as its mesh is cut, and
    // read from a few paces as a red shape.
    torn = torn || _Kind < 0.5 && _Loose < 0.5 && _Collar < 0.5 && redness(_Color.rgb) > 0.5;
#endif
    float softened = torn ? max(across, 1.0 - FIBRES_SEEN) : across;
    // Fibrous all over, the muscle of an opened head read as a can wrapped in red hair.
    float sheathed = _Sheathed * (_Rim.w > 0.0 ? smoothstep(SHEATH_FROM, SHEATH_FULL, rim) : 1.0);
    softened = max(softened, 0.8 * sheathed);
    if (gut) softened = GUT_RINGS_SMOOTHED;
    if (lung) softened = LUNG_LOBULES_SMOOTHED;
    if (lined) softened = max(softened, LINING_SMOOTHED);
    // Torn and pulled, the fibres (which run along the picture's v) sway and part rather than run ruler-straight.
    if (torn) uv.x += FIBRE_SWAY * (noise(uv * vec2(2.0, 7.0) + 5.3) - 0.5);
#ifdef HAS_MainTex
    picture = toLinear(mix(texture(_MainTex, uv), textureLod(_MainTex, uv, MEAN_LEVEL), softened)).rgb;
    color *= picture;
    if (lung) color *= LUNG_PLEURA;
#endif
#ifdef HAS_BumpMap
    vec3 bump = texture(_BumpMap, uv).xyz * 2.0 - 1.0;
    // The lumps of torn flesh carry its relief, over which its fibres only ripple.
    float relief = gut ? _BumpScale * GUT_RELIEF : _BumpScale * (1.0 - 0.5 * softened - 0.35 * sheathed)
        * (torn ? mix(1.0, TORN_FIBRE_RELIEF, 1.0 - across) : 1.0);
    if (lined) relief *= LINING_RELIEF;
    s.normal = mapNormal(s.normal, uv, vec3(bump.xy * relief, bump.z));
#endif
    bool breastbone = _Ribbed > 0.5 && abs(vLocal.x) <= BREASTBONE_HALF_WIDTH;
    if (_Ribbed > 0.5 && !breastbone)
    {
        // Rounded up and down, and shaded where it goes down into the muscle that holds it.
        vec3 local = normalize(vLocalNormal);
        vec3 rounded = normalize(mat3(objectToWorld()) * normalize(local * vec3(1.0, RIB_ROUNDING, 1.0)));
        s.normal = normalize(s.normal - under + rounded);
        under = rounded;
        s.occlusion *= 1.0 - 0.45 * smoothstep(0.3, 0.9, abs(local.y));
        // It lies sunk in the chest's wall, which takes much of the sky from it.
        s.occlusion *= RIB_SUNK_IN_WALL;
    }
    if (across > 0.0)
    {
        vec2 cut = metres.xz * BUNDLES_PER_METRE;
        float bundle = noise(cut + 0.3 * vec2(noise(cut * 0.5), noise(cut * 0.5 + 7.7)));
        float binding = smoothstep(0.035, 0.0, abs(bundle - 0.5)) * across;
        // The mean of the picture is paler than its dark fibres let it look: the cut face is darkened to match.
        color *= mix(vec3(1.0), vec3(0.45 + 0.35 * noise(cut * 0.7 + 2.9) + 0.15 * noise(cut * 3.1)), across);
        color = mix(color, color * BINDING_TINT, 0.6 * binding);
        s.normal = bumpNormal(s.normal, across * BUNDLE_RELIEF * (1.0 - binding) * noise(cut * 2.3));
    }

    // Blotches a few centimetres across, in the piece's own space so that they ride with it as it tumbles. Dry bone
    // takes fewer of them than wet flesh.
    float film = saturate((_Glossiness - DRIEST_GLOSS) / (WETTEST_GLOSS - DRIEST_GLOSS));
    float soaked = 0.0;
    float clots = smoothstep(0.52, 0.76, noise(metres * 36.0 + 3.7) + 0.2 * noise(metres * 150.0))
        * mix(0.4, 1.0, film);
    if (abs(_Kind - FAT) < 0.5)
    {
        // Round a hole the fat is a narrow rim under the skin that has drunk the blood welling past it, so that it
        // keeps the grain and dusky red of the flesh beside it and shows pale and lumpy only where it was cut clean:
        // pale all round, the rims of a few holes together read as the rings of a target.
        float lumps = noise(metres * 160.0 + 2.3);
        float creases = smoothstep(0.4, 0.15, lumps) + smoothstep(0.45, 0.7, noise(metres * 45.0 + 9.1));
        vec3 clean = FAT_TINT * vColor.rgb * (0.82 + 0.3 * lumps) * (0.85 + 0.15 * luminance(picture));
        clean = mix(clean, FAT_VESSELS, 0.7 * saturate(creases));
        float bare = smoothstep(0.66, 0.8, noise(metres * 70.0 + 14.2) + 0.3 * (noise(metres * 190.0) - 0.5));
        soaked = 1.0 - bare;
        color = mix(color * SOAKED_FAT, clean, bare);
        clots *= 0.35;
    }
    else if (abs(_Kind - BONE) < 0.5)
    {
        // A bone laid open keeps the torn muscle and red skin that held it over much of it, so that only patches of
        // it show pale: evenly white along their length, the ribs read as bars.
        float clinging = smoothstep(0.4, 0.6, noise(metres * 38.0 + 6.7) + 0.35 * (noise(metres * 110.0) - 0.5));
        // Ribs lie one over another, and no two are laid bare alike: some are still wrapped in their muscle nearly
        // whole, others bared along a stretch, so that they do not stand in a wound as a rack of even bars.
        float wrapped = noise(metres * vec3(RIB_LENGTHS_PER_METRE, RIB_VARIETY_PER_METRE, RIB_LENGTHS_PER_METRE) + 3.7)
            + 0.3 * (noise(metres * 24.0 + 1.1) - 0.5);
        clinging = max(clinging, smoothstep(0.36, 0.56, wrapped));
        // Blood smears even a small bone, as the cut end of one in a stump, in streaks a few millimetres across.
        float smeared = smoothstep(0.38, 0.6, noise(metres * vec3(140.0, 60.0, 140.0) + 2.2));
        clinging = max(clinging, 0.7 * smeared);
        // The muscle between the ribs is torn from their upper and lower edges last, so that what shows of a rib is
        // its rounded crest: laid bare across their whole breadth, the ribs read as planks.
        float edge = smoothstep(0.3, 0.7, abs(normalize(vLocalNormal).y) + 0.3 * (noise(metres * 90.0 + 4.4) - 0.5));
        clinging = max(clinging, edge);
        // The shaft of a limb's bone is bared along its length: the muscle torn from it still clings in strips that
        // run along it, a few millimetres to a centimetre across, and blood streaks it; between them its own skin
        // shows, pink and wet. Wrapped as a rib is, in patches at every few centimetres up it, the femur in an opened
        // thigh read as a red bar with hardly a fleck of bone.
        if (limbShaft(metres))
        {
            float strips = smoothstep(0.52, 0.7, noise(metres * SHAFT_STRIPS + 3.3) + 0.3 * (noise(metres * 120.0) - 0.5));
            clinging = max(strips, SHAFT_SMEARED * smeared);
            clinging = max(clinging, edge);
        }
        float ends = smoothstep(0.55, 0.8, noise(metres * 60.0 + 1.9));
        // What shows is stained unevenly, pinker where its skin still covers it and streaked with blood.
        float membrane = smoothstep(0.45, 0.75, noise(metres * 75.0 + 13.1));
        color *= STAINED_BONE * mix(vec3(1.0), vec3(0.8, 0.55, 0.5), ends) * mix(vec3(1.0), BONE_SKIN, membrane);
        if (_Ribbed > 0.5)
        {
            float cartilage = smoothstep(CARTILAGE_LENGTH, 0.6 * CARTILAGE_LENGTH, fromRibsFront());
            color = mix(color, CARTILAGE * (0.9 + 0.15 * noise(metres * 140.0 + 2.6)), cartilage);
            clinging *= 1.0 - 0.3 * cartilage;
            film = max(film, 0.8 * cartilage);
            // The breastbone is a flat plate under the chest's muscles, which are torn from it in strips and leave its
            // skin red over most of it: bare and pale, it stood in an opened chest as a sheet of paper.
            if (breastbone)
                clinging = max(clinging, smoothstep(0.3, 0.6, noise(metres * vec3(40.0, 90.0, 40.0) + 4.2)));
        }
        if (_Ribbed > 0.5 || limbShaft(metres))
        {
            // What is bared of a rib is still under its own skin, the periosteum, pink and streaked with vessels, and
            // shows ivory only along its crest where the round scraped it: bared pale along its whole round, a rib
            // stood in the wound as a bar of plastic. Towards its breaks it is the more soaked, so that each runs
            // out of the flesh and back into it rather than lying on it with pale ends. A limb's bone, upright in
            // its own frame where a rib lies level, is scraped in streaks along its length.
            vec3 scraped = _Ribbed > 0.5 ? vec3(20.0, 80.0, 20.0) : vec3(80.0, 20.0, 80.0);
            float crest = smoothstep(0.55, 0.15, abs(normalize(vLocalNormal).y)) * smoothstep(0.45, 0.7,
                noise(metres * scraped + 8.3));
            color *= mix(PERIOSTEUM * (0.85 + 0.3 * noise(metres * 160.0 + 4.1)), vec3(1.0), crest);
            clinging = max(clinging, RIB_BREAK_SOAKED * smoothstep(RIB_SOAKED_FROM_BREAK, 0.0, rim));
        }
        color = mix(color, TORN_MUSCLE * (0.55 + 0.7 * noise(metres * 210.0)), 0.95 * clinging);
        film = max(film, 0.6 * clinging);
        if (_Ribbed > 0.5) film = max(film, RIB_WET);
        // Where it broke, what is seen of its inside is the marrow, and the bone round it bloodied.
        if (_Ribbed > 0.5 && !gl_FrontFacing)
        {
            color = MARROW * (0.6 + 0.8 * noise(metres * 900.0 + 3.1));
            film = 1.0;
            s.occlusion *= 0.6;
        }
    }
    else
    {
        // What has been torn loose is washed in blood, which gathers red in its creases. A gut's smooth skin sheds
        // most of it: clotted and streaked as the flesh it tore from, its strands flew from a blast as red ribbons.
        float holds = gut ? GUT_HOLDS_BLOOD : lung ? LUNG_HOLDS_BLOOD : 1.0;
        float stretch = smoothstep(0.38, 0.62, noise(vec3(metres.x * GUT_STRETCHES_PER_METRE, 2.7, 5.1)));
        if (gut) holds *= mix(GUT_CLEAN_HOLDS, 1.0, stretch);
        clots *= holds;
        if (gut)
        {
            vec3 warp = vec3(noise(metres * 40.0 + 1.3), noise(metres * 40.0 + 7.9), 0.0);
            float threads = smoothstep(0.035, 0.0, abs(noise(metres * 26.0 + 0.6 * warp) - 0.5))
                + 0.6 * smoothstep(0.025, 0.0, abs(noise(metres * 70.0 + 0.4 * warp + 5.5) - 0.5));
            float dusky = smoothstep(0.45, 0.8, noise(metres * 16.0 + 3.3) + 0.25 * (noise(metres * 55.0) - 0.5));
            color *= GUT_SEROSA * mix(vec3(1.0), GUT_DUSKY, 0.8 * dusky) * (0.9 + 0.2 * noise(metres * 90.0 + 8.8));
            color = mix(color, GUT_VESSELS, 0.8 * saturate(threads));
            vec3 alongIt = metres * vec3(GUT_SMEARS_PER_METRE_ALONG, GUT_SMEARS_ROUND, GUT_SMEARS_ROUND);
            float smeared = smoothstep(0.4, 0.6, noise(alongIt + 6.1) + 0.3 * (noise(metres * 60.0 + 2.2) - 0.5))
                * mix(GUT_CLEAN_HOLDS, 1.0, stretch);
            color = mix(color, GUT_SMEAR * (0.8 + 0.5 * noise(metres * 120.0 + 1.7)), 0.9 * smeared);
            clots = max(clots, 0.45 * smeared);
            // Blood stands dark in the folds between its rings and between one loop and the next.
            float inFolds = folded(under);
            color = mix(color, GUT_SMEAR * 0.6, 0.8 * inFolds);
            clots = max(clots, 0.6 * inFolds);
            s.occlusion *= 1.0 - 0.4 * inFolds;
            // From a few paces its threads, smears and folds are finer than a pixel, and what shows of a loop is their
            // mean, greyish pink where it came out clean and the blood's dark where it is smeared over, under a sheen
            // that takes the red of what it lies over: in the pale colour of its skin all along, with the sky mirrored
            // as it is, a hanging loop read from afar as a pink rubber hose, and in the blood's red as a red one. The
            // blood that pools, runs and clots on it is as fine, and the mean is laid over that too.
            gutAfar = unresolved(2.0 * GUT_RADIUS, GUT_SEEN_PIXELS);
            gutAfarColor = mix(GUT_FROM_AFAR, GUT_SMEARED_AFAR, 0.85 * stretch);
        }
        color *= mix(vec3(1.0), BLOOD_WASH, 0.45 * holds * film * smoothstep(0.3, 0.7, noise(metres * 14.0 + 23.0)));
        float level = smoothstep(0.45, 0.85, under.y);
        float pooled = holds * film * level
            * smoothstep(0.4, 0.6, noise(metres * 30.0 + 4.1) + 0.2 * level - 0.3 * noise(metres * 120.0));
        color = mix(color, POOLED_BLOOD, 0.9 * pooled);
        // A pool's face is level, whatever the flesh beneath it does.
        s.normal = normalize(mix(s.normal, under, 0.6 * pooled));
        clots = max(clots, 0.6 * pooled);
        float runs = holds * film * bloodRuns(runsAt, under);
        color = mix(color, POOLED_BLOOD * 1.6, 0.85 * runs);
        clots = max(clots, 0.5 * runs);
        if (torn && !lined)
        {
            // Torn muscle has drunk the blood that welled through it: dusky over much of it, and bright red where it
            // was torn last. Dusky over most of it, a chest laid open read as one dark red mass.
            float fresh = smoothstep(0.4, 0.62, noise(metres * 22.0 + 8.1) + 0.3 * (noise(metres * 85.0) - 0.5));
            color *= mix(SOAKED_MUSCLE, vec3(1.0), fresh);
            // Blood clots on it in cakes a few centimetres across, so that a face laid bare by a wide hole is not
            // one sheet of red.
            float caked = smoothstep(0.56, 0.76, noise(metres * 16.0 + 12.5) + 0.25 * (noise(metres * 70.0) - 0.5))
                * (1.0 - across);
            color = mix(color, CLOT * 1.5, 0.8 * caked);
            clots = max(clots, 0.6 * caked);
            color = mix(color, CLOT * (1.2 + 0.8 * noise(metres * 70.0 + 2.6)), 0.7 * sheathed);
            clots = max(clots, 0.55 * sheathed);
            // The lumps bulge, no two alike in their red, and the blood that stands in the clefts between them lies
            // in their shadow.
            float lumped = 1.0 - across;
            vec3 lump = tornAt(metres);
            color *= mix(1.0, (0.7 + 0.6 * lump.z) * (0.75 + 0.4 * lump.y), lumped);
            s.normal = bumpNormal(s.normal, lumped * LUMP_RELIEF * lump.y);
            color = mix(color, CLOT * 0.7, 0.85 * lump.x * lumped);
            clots = max(clots, 0.8 * lump.x * lumped);
            s.occlusion *= 1.0 - 0.55 * lump.x * lumped;
            if (_Sheathed > 0.5) openedHead(color, clots, s, metres);
        }
        if (lined)
        {
            lining(color, clots, film, s, metres);
            s.occlusion *= INSIDE_THE_TRUNK;
        }
    }
    // How far what has bled here has dried to a dull crust.
    float dry = 0.0;
    if (_Collar > 0.5) collar(color, clots, film, dry, metres);
    if (onCapFlap) capFlap(color, clots, film, dry, metres);
    // A shell of muscle that a cut or a hole has opened shows its inside there, the depth of the body, which the
    // light barely reaches: lit as its outside, each sliver of it left standing by a cut through the trunk read as a
    // shard of red paper.
    if (abs(_Kind - MUSCLE) < 0.5 && !gl_FrontFacing && _Loose < 0.5 && _Sheathed < 0.5 && _Lined < 0.5)
    {
        color *= SHELL_INSIDE.x;
        s.occlusion *= SHELL_INSIDE.y;
        clots = max(clots, 0.4);
    }
    // A funnel lies over the flesh of the hole it opens onto, and of the holes that were there before it: lit by
    // its own steep sides, those of a wound hit again and again stood out of the flesh beneath as pale arcs. It
    // takes the light as the face of the wound does.
    if (_Collar > 0.5 && abs(_Kind - FAT) < 0.5)
    {
        vec3 outward = normalize(mat3(objectToWorld()) * vec3(0.0, 0.0, 1.0));
        s.normal = normalize(mix(s.normal, outward, FUNNEL_FLATTENED));
        under = normalize(mix(under, outward, FUNNEL_FLATTENED));
        // It lines the hole it opens onto, whose walls take much of the sky from it: open to the whole sky, its
        // clotted flesh mirrored it as a pale sheen.
        s.occlusion *= FUNNEL_SKY;
    }
    float bloodied = smoothstep(RIM_BLOODIED, 0.0, rim);
    color = mix(color, CLOT * 1.3, 0.75 * bloodied);
    clots = max(clots, 0.8 * bloodied);
    float membrane = smoothstep(0.68, 0.9, noise(metres * 26.0 + 11.3));
    color *= 1.0 + mix(0.12, 0.36, film) * (noise(metres * 95.0 + 5.1) - 0.5);
    // Over a hand's breadth flesh is no one red: where it was torn last it is bright and wet, where blood has stood on
    // it a while it is dark and dull, in swathes larger than any lump. Even from near to far, a wide wound's face
    // read as one field of red grain.
    float swathes = smoothstep(0.3, 0.7, noise(metres * 7.0 + 17.0) + 0.2 * (noise(metres * 19.0 + 4.0) - 0.5));
    bool meat = abs(_Kind - FAT) > 0.5 && abs(_Kind - BONE) > 0.5 && !gut && !lung && !lined;
    if (meat) color *= mix(0.65, 1.5, swathes);
    color = mix(color, color * vec3(1.3, 1.1, 1.05), 0.3 * membrane);
    if (_Loose > 0.5 && lung) tornLung(color, clots, metres);
    else if (_Loose > 0.5) looseOutside(color, clots, dry, s, under, metres);
    if (_Loose > 0.5) darkInItsPits(color, clots, s, under);
    // Clotted blood is near black only where it lies thick; over most clots the flesh's red still shows through.
    color = mix(color, CLOT, 0.55 * clots);
    if (gut) color = mix(color, gutAfarColor, GUT_DARKENS_AFAR * gutAfar);

    // Over red flesh and its clots it is the film that shines, and the sky it mirrors comes back red through its
    // blood and lymph; the flesh beneath it is satin, since its own pale mirror of the sky over red read lilac.
    float wet = max(film, clots) * (1.0 - dry);
    // The brightest, freshest swathes lie under the thickest film.
    if (meat) wet = min(1.0, wet * mix(0.85, 1.2, swathes));
    float reddened = smoothstep(0.1, 0.45, redness(color)) * max(wet, soaked);
    // The blood on bone is a thin film over a pale ground, pink rather than red, and it too mirrors the sky red: with
    // the sky's own colour the cut end of a bone in a stump shone white.
    if (abs(_Kind - BONE) < 0.5) reddened = max(reddened, smoothstep(0.02, 0.2, redness(color)) * wet);
    // A gut's skin is a clear, smooth membrane over pale flesh, and throws the sky back nearly as it is, which is what
    // tells a loop of it from a sausage: tinted by its flesh, its mirror was lost in its own pink.
    if (gut) reddened *= mix(GUT_MIRROR_TINT, 1.0, gutAfar);
    if (lung) reddened *= LUNG_MIRROR_TINT;
    if (lined) reddened *= LINING_MIRROR_TINT;
    // The flaps of a wound's frame are thin and stand out into the sky, which they mirror edge on: however little
    // of their blood is still wet, it mirrors it red, where they stood round an opened head as white blades.
    if (_Collar > 0.5 && abs(_Kind - FAT) > 0.5 && abs(_Kind - BONE) > 0.5 || onCapFlap)
        reddened = smoothstep(0.1, 0.45, redness(color));
    float gloss = abs(_Kind - BONE) < 0.5 ? mix(_Glossiness, 0.75, film) : _Glossiness;
    s.albedo = color;
    s.smoothness = mix(mix(gloss, 0.94, clots), SATIN_UNDER_FILM, reddened);
    if (gut) s.smoothness = max(s.smoothness, mix(GUT_SHEEN, SATIN_UNDER_FILM, gutAfar));
    s.metallic = _Metallic;
    // What the funnel's clotted surface gives back of the sun and the sky comes back through its blood, red: the
    // grey sheen that any surface has turned it, where it stood free round an opened head, into a pale pink ribbon.
    if (_Collar > 0.5 && abs(_Kind - FAT) < 0.5) s.metallic = max(s.metallic, FUNNEL_MIRROR_REDDENED);
    s.emission = _EmissionColor.rgb;
    // A film of blood and lymph fills the fine grain of torn flesh and lies over it smooth, in slow swells: over every
    // grain the sun glinted, and a wound's face was strewn with white specks as with salt.
    Surface filmed = s;
    filmed.normal = normalize(mix(s.normal, under, FILM_SMOOTHS_GRAIN));
    s.emission += filmOver(filmed, under, wet, reddened);
    // The breastbone lies flat under the chest's muscles, which take most of that from it.
    if (_Ribbed > 0.5) s.emission += laidOpenBone(s, metres, clots) * (breastbone ? BREASTBONE_LIT : 1.0);
    // A limb's bone laid open lies in the same red of the wound as a rib does, and is as round: lit by the grey sky
    // alone it stood in an opened thigh as a flat red plank. Its sheen runs along it.
    if (abs(_Kind - BONE) < 0.5 && limbShaft(metres)) s.emission += laidOpenBone(s, metres.yxz, clots);
    if (_Loose > 0.5) pieceFromAfar(s, 2.0 * length(vLocal * objectScale()), 1.0);
    else if (!gut && !lined) organFromAfar(s);
}
