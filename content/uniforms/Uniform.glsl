// Clothing and kit: woven, mottled with wear, and showing the wounds and blood of the body under it.
#pragma shader "Tessaroc/Uniform"
#pragma keywords UNIFORM_FAR CUTOUT

property color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.1;
property float _Cutoff = 0.5;

property vec3 _PartScale = (1, 1, 1);
property sampler2DArray _FarPaint = clear;
property vec4 _PartInfo[16];
property float _PartU[16];
// The holes that gore tore in it, for "torn".
property vec4 _Torn = (0, 0, 0, 0);
property vec4 _EarlierTorn = (0, 0, 0, 0);
property vec4 _EarlierTorn2 = (0, 0, 0, 0);

#pragma fragment
#include "noise"
#include "wounds"
#include "torn"
#include "wet"

// The vertex colour's alpha says how loose the cloth is: 1 on a sleeve, 0 on a plate.
void crease(inout Surface s)
{
    vec3 drape = vLocal * vec3(13.0, 34.0, 13.0);
    drape.y += 1.6 * noise(vLocal * 9.0);
    float offRidge = 2.0 * noise(drape) - 1.0;
    float fold = vColor.a * exp(-5.0 * offRidge * offRidge);
    s.albedo *= 1.0 + 0.22 * fold - 0.14 * vColor.a;
    s.normal = bumpNormal(s.normal, 0.006 * fold);
}

// Where cloth hangs on a limb and where the limb bends it, in metres that the surface stands out. The garments are
// cut standing at attention, so a limb runs straight down: the legs about x = 0.105, the arms about x = 0.26. Slack
// cloth falls in long folds down the limb; at the knee and the elbow it gathers into rings, deepest in the crook,
// behind the knee and inside the elbow; over the seat it is drawn from the crotch up the front of each thigh.
// Cotton and its blends: a broad, dull highlight, and the pale edge of their loose fibres round every fold.
const float COTTON_REFLECTANCE = 0.6;
const float COTTON_SHEEN = 0.6;
const float KNEE_HEIGHT = 0.5;
const float ELBOW_HEIGHT = 1.085;

float gathered(float y, float joint, float spread, float azimuth, float crook)
{
    float near = exp(-pow((y - joint) / spread, 2.0));
    float wander = 2.6 * noise(vec3(y * 7.0, cos(azimuth) * 1.7, sin(azimuth) * 1.7 + joint * 13.0));
    float ring = sin(120.0 * y + wander + 0.9 * sin(2.0 * azimuth));
    return near * (0.4 + 0.6 * smoothstep(-0.3, 1.0, cos(azimuth - crook))) * ring;
}

// A forearm's sleeve is wider than the arm in it and held in at the cuff: the slack winds round the forearm in broad
// diagonal folds, and just above the cuff it stands in tight rings. Seen from his own eyes, a hand's breadth away,
// these are what tell his sleeve from a tube.
const float CUFF_HEIGHT = 0.768;

float forearmFolds(float y, float azimuth, float wander)
{
    float along = smoothstep(CUFF_HEIGHT + 0.01, CUFF_HEIGHT + 0.05, y) * smoothstep(ELBOW_HEIGHT - 0.02, 0.95, y);
    // Broad rounded ridges between narrow creases, two windings round the arm some 6 cm apart.
    float phase = sin(azimuth + 52.0 * y + 0.8 * wander);
    float winding = 1.0 - 2.0 * exp(-7.0 * phase * phase);
    float rings = exp(-pow((y - CUFF_HEIGHT - 0.03) / 0.022, 2.0)) * sin(280.0 * y + 0.6 * wander + sin(3.0 * azimuth));
    return 0.0045 * along * winding * (0.7 + 0.3 * sin(2.0 * azimuth - wander)) + 0.0022 * rings;
}

float limbFolds(vec3 p)
{
    float side = abs(p.x);
    bool leg = p.y < 0.93 && p.y > 0.23 && side < 0.2;
    bool arm = side > 0.2 && p.y > 0.77 && p.y < 1.3;
    if (!leg && !arm) return 0.0;

    vec2 across = vec2(side - (leg ? 0.105 : mix(0.275, 0.262, saturate((p.y - 1.085) / 0.2))), p.z);
    float azimuth = atan(across.x, across.y);
    float wander = 3.0 * noise(vec3(p.y * 3.2, cos(azimuth) * 1.4 + sign(p.x) * 5.0, sin(azimuth) * 1.4));
    float drape = sin(5.0 * azimuth + wander) * (0.6 + 0.4 * sin(9.0 * p.y + sign(p.x)));
    if (leg)
    {
        float hanging = smoothstep(0.25, 0.3, p.y) * (1.0 - 0.7 * exp(-pow((p.y - KNEE_HEIGHT) / 0.07, 2.0)));
        float seat = smoothstep(0.72, 0.86, p.y) * smoothstep(0.2, -0.4, across.x) * step(0.0, p.z);
        float drawn = seat * sin(90.0 * (p.y - 0.9) - 70.0 * across.x + 2.0 * noise(p * 21.0));
        return 0.0034 * hanging * drape + 0.003 * gathered(p.y, KNEE_HEIGHT, 0.065, azimuth, 3.14159)
            + 0.0022 * drawn;
    }

    return 0.002 * drape * smoothstep(0.84, 0.9, p.y) + 0.0032 * gathered(p.y, ELBOW_HEIGHT, 0.06, azimuth, 0.0)
        + forearmFolds(p.y, azimuth, wander);
}

// Ripstop: a grid of heavier threads every half centimetre over a fine weave. It fades out before a pixel spans a
// whole thread, or it would shimmer.
void weave(inout Surface s)
{
    float resolved = saturate(1.0 - length(fwidth(vLocal)) * 350.0);
    vec3 grid = abs(fract(vLocal * 190.0) - 0.5);
    float ripstop = smoothstep(0.38, 0.5, max(max(grid.x, grid.y), grid.z)) * resolved;
    s.albedo *= 0.88 + 0.24 * noise(vLocal * 31.0) + 0.3 * resolved * (noise(vLocal * 520.0) - 0.5) - 0.06 * ripstop;
    s.normal = bumpNormal(s.normal, 0.00012 * ripstop);
}

// Nylon kit: a coarse weave, and across the carrier's plates and flanks rows of webbing an inch wide and an inch
// apart, sewn down every inch and a half, that pouches are laced to. The carrier is the sewn-on cloth (its vertex
// alpha) over the trunk; rows that a pixel cannot resolve fade to their mean shade.
const float PATCH_LOOSENESS = 0.3;
const float SEAM_TURNS_FROM = 40.0;
const float SEAM_TURNS_TO = 110.0;
const float SEAM_SHADE = 0.38;
const float MOLLE_ROW = 0.0508;
const float MOLLE_TACK = 0.0381;

// Cordura over what it holds is never flat: a pouch bulges round its magazines, and the cloth of it and of the
// carrier puckers between the seams and creases where a strap pulls it. Lit as flat planes, every pouch read as a
// painted box. The edges of every pouch, flap and strap are bound in tape sewn over the seam, and the cloth falls into
// the seam beside it: without them the kit read as shapes painted over the man's. An edge is where the surface turns
// faster than it does round anything but a pouch's corner, in radians a metre. Returns how high it is stuffed, 0..1.
float cordura(inout Surface s, float resolved)
{
    float stuffed = noise(vLocal * 38.0 + 1.3);
    float puckers = noise(vLocal * vec3(150.0, 95.0, 150.0) + 2.0 * stuffed);
    s.normal = bumpNormal(s.normal, 0.006 * stuffed + 0.0008 * resolved * puckers);
    s.albedo *= 0.94 + 0.12 * stuffed;
    float turning = length(fwidth(s.normal)) / max(length(fwidth(vLocal)), 1e-6);
    float bound = resolved * smoothstep(SEAM_TURNS_FROM, SEAM_TURNS_TO, turning);
    s.albedo *= 1.0 - SEAM_SHADE * bound;
    s.occlusion *= 1.0 - 0.5 * SEAM_SHADE * bound;
    return stuffed;
}

void webbing(inout Surface s)
{
    float resolved = saturate(1.0 - length(fwidth(vLocal)) * 260.0);
    cordura(s, resolved);
    vec3 thread = abs(fract(vLocal * 900.0) - 0.5);
    float weave = resolved * saturate(1.0 - length(fwidth(vLocal)) * 900.0) * (thread.x + thread.y + thread.z - 0.75);
    s.albedo *= 1.0 + 0.12 * weave;

    bool carrier = abs(vColor.a - PATCH_LOOSENESS) < 0.03 && vLocal.y > 1.1 && vLocal.y < 1.42 && abs(vLocal.x) < 0.21;
    if (!carrier) return;
    float row = fract((vLocal.y - 1.1) / MOLLE_ROW);
    float band = smoothstep(0.0, 0.05, row) * smoothstep(0.5, 0.45, row);
    float tack = abs(fract((vLocal.x + vLocal.z) / MOLLE_TACK) - 0.5) * 2.0;
    float sewn = band * smoothstep(0.12, 0.0, tack);
    float shade = smoothstep(0.5, 0.56, row) * smoothstep(0.72, 0.56, row);
    s.albedo *= 1.0 - resolved * (0.22 * shade + 0.25 * sewn) + (1.0 - resolved) * -0.06;
    s.normal = bumpNormal(s.normal, resolved * 0.0016 * band * (1.0 - 0.7 * sewn));
}

// Pouches and the rest that is sewn on in the print are the same cordura as the plain kit: stuffed round what they
// hold, puckered between their seams, and bound at every edge, where the cloth falls into the seam beside the tape.
// In the print alone and lit as the planes of its mesh, each read as a box painted in camouflage. Solid kit is told
// by its vertices' alpha.
const float SOLID_KIT = 0.2;

void printedKit(inout Surface s)
{
    // Past a centimetre to a pixel none of it shows, and it costs the far soldiers nothing.
    float pixel = length(fwidth(vLocal));
    if (abs(vColor.a - SOLID_KIT) > 0.03 || pixel > 0.01) return;
    float stuffed = cordura(s, saturate(1.0 - pixel * 260.0));
    // What stands out is rubbed paler, and the cordura has a dull sheen that the cotton has not.
    s.albedo = mix(s.albedo, vec3(luminance(s.albedo)) * 1.15, 0.25 * smoothstep(0.6, 0.85, stuffed));
    s.smoothness = max(s.smoothness, 0.16);
}

// Cloth and kit round a hole torn through them have drunk the blood that welled out of it, which their colour
// keeps, darker and redder the nearer the hole, its blue as dark as its green (0 for none, 1 for the most). On dark
// kit blood shows less by its colour than by its wet sheen: soaked but dull, a vest round a wide hole read as clean,
// and the hole as a disc laid on it. Coyote kit and leather boots are as red, but their blue is darker.
float soakedInBlood()
{
    float red = (vColor.r - vColor.g) / max(vColor.r, 1e-3);
    return smoothstep(0.1, 0.3, red) * smoothstep(0.8, 0.9, vColor.b / max(vColor.g, 1e-3));
}

// Round a cut the cloth has drunk what the stump bled. The cut took the soak's colour into the cloth's own (the cut
// cloth's SoakedCloth) as far as the vertex's second fourth coordinate says, and said so there, since on the olive
// carrier that colour cannot be told from the kit's own hue. That colour, laid on as a filter, turned the olive kit
// round a cut trunk nearly black, which the sky's sheen greyed: the blood is dyed into the cloth's own colour instead.
const vec3 CUT_SOAK_TINT = vec3(0.42, 0.1, 0.075);

const float SOAK_MIRROR_REDDENED = 0.6;

float soakedAtTheCut() { return saturate(vUv3.y); }

vec3 clothUnderTheSoak(vec3 albedo, float atTheCut) { return albedo / mix(vec3(1.0), CUT_SOAK_TINT, atTheCut); }

// A uniform is sewn from panels, each cut from the bolt its own way: the print runs at another angle and from another
// place on every sleeve, on the front and the back of each trouser leg and on each quarter of the jacket, and breaks
// at the seams between them. Printed as one sheet over the whole man, the same blots ran unbroken from his chest down
// his arms, as on a toy. The gradients are the sheet's, turned, so that a seam does not blur the print beside it.
// Sleeves are sewn from an upper and a lower panel at the elbow, trouser legs from a thigh and a shin at the knee, and
// each panel is stretched a little differently as it is cut and sewn, so its blots come out up to a seventh larger or
// smaller than the next panel's: at one size all over, the print read as a sheet laid over him.
const float CUT_PRINT = 1.5;
const float PANEL_STRETCH = 0.15;
// The trouser legs are the broadest plain panels of the suit, and at the jacket's scale their blots read from a few
// metres as printed too large: they are printed finer by this.
const float LEG_PRINT_FINER = 1.25;

// What is sewn onto the suit, a pocket, a pouch, the collar, is cut whole from the bolt on its own, each from its own
// place on it: split by the panels under it, a pouch over the middle of the chest or the back was printed in two
// halves with a seam down between them.
bool sewnOn()
{
    return abs(vColor.a - SOLID_KIT) < 0.03 || abs(vColor.a - PATCH_LOOSENESS) < 0.03;
}

vec4 cutPrint(sampler2D print, vec2 uv, vec3 p)
{
    float side = step(0.0, p.x), back = step(p.z, 0.0);
    bool arm = abs(p.x) > 0.2 && p.y > 0.77 && p.y < 1.45;
    bool leg = p.y < 0.93 && abs(p.x) < 0.2;
    float panel = sewnOn() ? 17.0
        : arm ? 1.0 + side + 2.0 * step(ELBOW_HEIGHT, p.y)
        : leg ? 5.0 + side + 2.0 * back + 4.0 * step(KNEE_HEIGHT, p.y)
        : 13.0 + side + 2.0 * back;
    float turn = fract(sin(panel * 12.9898) * 43758.5453) * 6.2831853;
    vec2 shift = fract(sin(vec2(panel * 78.233, panel * 39.425)) * 43758.5453);
    float stretch = 1.0 + PANEL_STRETCH * (2.0 * fract(sin(panel * 91.7) * 43758.5453) - 1.0);
    if (leg) stretch /= LEG_PRINT_FINER;
    mat2 turned = mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) / stretch;
    return textureGrad(print, turned * uv + shift, turned * dFdx(uv), turned * dFdy(uv));
}

// The seams where the panels of the last are sewn together: down the outside and the inside of each trouser leg and
// round it at the knee, round the sleeve at the elbow, down the front of the shirt and its flanks, and over the crown
// of a helmet's cover, which is sewn from four, front to back and side to side. The cloth of each
// panel is folded under into a ridge some 6 mm wide, the seam itself a groove down its middle, with a row of stitches
// each side; where the print breaks from panel to panel there was no seam to break it, and the cloth read as printed
// on him. Metres from the nearest seam, and what the ridge stands.
const float SEAM_RIDGE = 0.006;

// Each sleeve is set into the jacket round the shoulder, where its print breaks from the jacket's: without a seam
// there the break ran over the shoulder's cap as a line drawn on the cloth. Below the shoulder the arm hangs against
// the flank, and what parts their panels lies in the armpit's shade.
const float ARMHOLE_FROM = 1.22;

float seamAway(vec3 p)
{
    float side = abs(p.x);
    bool arm = side > 0.2 && p.y > 0.77 && p.y < 1.45;
    bool leg = p.y < 0.93 && side < 0.2;
    float armhole = p.y > ARMHOLE_FROM && p.y < 1.45 ? abs(side - 0.2) : 1.0;
    if (arm) return min(abs(p.y - ELBOW_HEIGHT), armhole);
    if (leg) return min(abs(p.z), abs(p.y - KNEE_HEIGHT));
    return min(min(side, abs(p.z)), armhole);
}

void seams(inout Surface s, vec3 p)
{
    float away = seamAway(p);
    if (away > SEAM_RIDGE) return;
    float resolved = saturate(1.0 - length(fwidth(p)) * 500.0);
    float ridge = smoothstep(SEAM_RIDGE, 0.35 * SEAM_RIDGE, away);
    float groove = smoothstep(0.0012, 0.0, away);
    float along = p.y + p.x + p.z;
    float stitches = resolved * smoothstep(0.0007, 0.0, abs(away - 0.0033)) * step(0.45, fract(along * 300.0));
    s.albedo *= 1.0 - 0.25 * groove - 0.3 * stitches + 0.04 * ridge;
    s.occlusion *= 1.0 - 0.4 * groove;
    s.normal = bumpNormal(s.normal, 0.0011 * ridge - 0.0008 * groove);
}

// The plate carrier stands off the shirt by its plates, and the shirt just below its hem lies in its shade, as the
// sleeve does under the strap over the shoulder: without it the vest sat on the man like a sticker. The carrier's hem
// is 1.085 m up, front and back, over the trunk between the arms.
const float VEST_HEM = 1.085;
const float HEM_SHADE = 0.07;

// The sun stands high over a man far more often than low, and the hem's edge, a plate's depth off the shirt, casts its
// shadow down the shirt by about as much: lit right up to the hem, the shirt read from a few metres as one piece with
// the vest. The belt stands off the trousers by its own thickness and shades them so, more narrowly.
const float HEM_SUN_SHADE = 0.03;
const float BELT_LOW = 0.97;
const float BELT_SHADE = 0.028;
const float BELT_SUN_SHADE = 0.012;

void hangsOver(inout Surface s, float below, float shade, float sunShade, float depth)
{
    float ambient = smoothstep(shade, 0.004, below);
    float sun = smoothstep(sunShade, 0.3 * sunShade, below);
    s.occlusion *= 1.0 - depth * ambient * ambient;
    s.sunlight = min(s.sunlight, 1.0 - 0.8 * depth * sun);
}

void underTheVest(inout Surface s, vec3 p)
{
    if (abs(p.x) < 0.2 && p.y < VEST_HEM && p.y > VEST_HEM - HEM_SHADE)
        hangsOver(s, VEST_HEM - p.y, HEM_SHADE, HEM_SUN_SHADE, 0.9);
    if (p.y < BELT_LOW && p.y > BELT_LOW - BELT_SHADE && abs(p.x) < 0.2)
        hangsOver(s, BELT_LOW - p.y, BELT_SHADE, BELT_SUN_SHADE, 0.5);
}

// Where an arm hangs against the trunk, the inside of the sleeve and the flank of the shirt lie in each other's shade,
// deepest up in the armpit: without it arm and trunk were lit as one and the arms read as stuck on. The sleeves are
// cut hanging, their insides and the flanks meeting some 21 cm out from the middle.
const float ARMPIT_OUT = 0.21;
const float ARMPIT_SPREAD = 0.022;
const float ARMPIT_TOP = 1.36;
const float ARMPIT_DEPTH = 0.3;

void underTheArm(inout Surface s, vec3 p)
{
    float between = exp(-pow((abs(p.x) - ARMPIT_OUT) / ARMPIT_SPREAD, 2.0));
    float up = smoothstep(ARMPIT_TOP - ARMPIT_DEPTH, ARMPIT_TOP - 0.04, p.y) * smoothstep(ARMPIT_TOP + 0.02, ARMPIT_TOP - 0.02, p.y);
    s.occlusion *= 1.0 - 0.5 * between * up;
}

// A man kneels, crawls and leans on his elbows: the cloth over the front of each knee and the point of each elbow is
// rubbed thin there, its print faded and its nap worn flat, and ground with dust, in a patch some 12 cm across whose
// edge the wear breaks up. Printed as crisply there as over the thigh, the suit read as never worn.
const float KNEE_WEAR_REACH = 0.065;
const float ELBOW_WEAR_REACH = 0.055;
const vec3 WORN_DUST = vec3(0.16, 0.14, 0.11);

void wornThrough(inout Surface s, vec3 p)
{
    float side = abs(p.x);
    bool arm = side > 0.2 && p.y > 0.77 && p.y < 1.45;
    bool leg = p.y < 0.93 && side < 0.2;
    if (!arm && !leg) return;
    float at = arm ? exp(-pow((p.y - ELBOW_HEIGHT) / ELBOW_WEAR_REACH, 2.0)) * smoothstep(0.0, -0.045, p.z)
        : exp(-pow((p.y - KNEE_HEIGHT) / KNEE_WEAR_REACH, 2.0)) * smoothstep(0.02, 0.065, p.z);
    // Most of the suit lies far from a knee or an elbow, and costs no more than the test.
    if (at < 0.01) return;
    float worn = at * smoothstep(0.3, 0.7, noise(p * 45.0) + 0.35 * at);
    vec3 faded = mix(s.albedo, vec3(luminance(s.albedo)) * vec3(1.12, 1.08, 0.95), 0.6) * 1.15;
    s.albedo = mix(s.albedo, mix(faded, WORN_DUST, 0.3), 0.75 * worn);
    s.smoothness *= 1.0 - 0.5 * worn;
}

// How high the boots' shafts reach, in metres: the mesh stands with its soles at height 0.
const float BOOTS_TOP = 0.235;

// Dried mud, thickest on the boots and thinning out up the legs. The mesh stands with its soles at height 0.
void soil(inout Surface s)
{
    float mud = smoothstep(0.75, 0.0, vLocal.y) * smoothstep(0.25, 0.8, noise(vLocal * 19.0));
    s.albedo = mix(s.albedo, vec3(0.11, 0.088, 0.06), 0.05 + 0.4 * mud);
}

void surface(inout Surface s)
{
    vec3 under = s.normal;
    vec4 color = _Color * vec4(vColor.rgb, 1.0);
#ifdef HAS_MainTex
    vec2 printed = vUv * _MainTexTiling.xy + _MainTexTiling.zw;
    // Only a print that repeats over the cloth is cut; a badge or a flag keeps its one place.
    color *= toLinear(_MainTexTiling.x > CUT_PRINT ? cutPrint(_MainTex, printed, vLocal) : texture(_MainTex, printed));
#endif
#ifdef CUTOUT
    if (color.a < _Cutoff) discard;
#endif
    s.albedo = color.rgb;
    s.smoothness = _Glossiness;
    s.reflectance = COTTON_REFLECTANCE;
    s.sheen = COTTON_SHEEN;
    soil(s);

#ifndef UNIFORM_FAR
#ifdef HAS_MainTex
    // Folds a few millimetres deep are lost once a pixel spans a centimetre, and cost the far soldiers nothing.
    bool foldsShow = vColor.a > 0.9 && length(fwidth(vLocal)) < 0.01;
    float folded = foldsShow ? limbFolds(vLocal) : 0.0;
    s.albedo *= 1.0 + 40.0 * folded;
    s.normal = bumpNormal(s.normal, folded);
    weave(s);
    printedKit(s);
    if (!sewnOn()) seams(s, vLocal);
    wornThrough(s, vLocal);
    underTheVest(s, vLocal);
    underTheArm(s, vLocal);
#else
    webbing(s);
    // Boots, their laces and soles, which reach no higher than this, are leather and polymer, on which blood stands;
    // the plain kit above them, webbing and a knitted gaiter, drinks it as the suit does. Standing wet on a gaiter, a
    // smear of it glared white in the sun.
    bloodStands = 1.0 - smoothstep(BOOTS_TOP - 0.01, BOOTS_TOP + 0.01, vLocal.y);
    s.sheen *= 1.0 - bloodStands;
    s.reflectance = mix(s.reflectance, 1.0, bloodStands);
#endif
    crease(s);
    showDamage(s, vUv2, _PartScale, 1.0);
    // Round a hole torn through it the cloth is wet with what welled out, which shines on the darkest webbing; fresh
    // blood on the boots is a thin film, which mirrors a little of the sky, less red through it, and glints. The two
    // are one film, whose mirror is as red as the share of each in it makes it.
    float welled = 0.6 * soakTornEdges(s, vLocal, vec3(1.0), 1.0);
    float standing = 0.25 * bloodOn;
    if (welled + standing > 0.0)
        s.emission += filmOver(s, under, welled + standing, (welled + 0.75 * standing) / (welled + standing));
    // The blood lies unevenly: pooled in the weave in places, thinner between. What it mirrors comes back red, and
    // smooth over the weave, which it fills.
    float atTheCut = soakedAtTheCut();
    float drunk = max(soakedInBlood(), atTheCut);
    if (drunk > 0.0)
    {
        float soaked = drunk * smoothstep(0.2, 0.7, noise(vLocal * 60.0 + 3.3) + 0.3 * drunk);
        vec3 cloth = clothUnderTheSoak(s.albedo, atTheCut);
        // Between where it pooled the weave round a cut is washed through with it, rusty as the cloth was light.
        vec3 washed = mix(s.albedo, drunkBlood(cloth, 0.0, 1.0), atTheCut);
        s.albedo = mix(washed, drunkBlood(cloth, 0.5 * soaked, 1.0), soaked);
        s.smoothness = mix(s.smoothness, 0.5, soaked);
        // Wet, the fibres lie flat in it. What the cloth under the film mirrors of the sky comes back through the
        // blood, red: mirrored grey over so dark a red, the band round a cut trunk read mauve.
        s.sheen *= 1.0 - max(soaked, atTheCut);
        s.metallic = max(s.metallic, SOAK_MIRROR_REDDENED * max(soaked, atTheCut));
        s.emission += filmOver(s, under, soaked, 1.0);
    }
#elif defined(HAS_FarPaint)
    int part = int(vUv3.x + 0.5);
    showFarDamage(s, _FarPaint, vUv3.x, vUv2, _PartInfo[part], _PartU[part]);
#endif
}
