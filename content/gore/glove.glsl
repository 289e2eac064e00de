// A soldier's glove, which his hand's skin wears over all but the fingertips that it leaves bare: stretch nylon over
// the back of the hand and the fingers, suede over the palm and the inside of the fingers, sewn together down the
// sides of each finger and round the palm, and worn by what it has held. Include it in the fragment stage, after
// "noise" and "flesh-light". The hand's vertices tell it which is which: their alpha is 1 on bare skin, and on the
// glove so much of GLOVE_SUEDE_ALPHA as they are suede. Drawn as the skin is, with its sheen and its mottling, the
// glove read from the shooter's eyes as four smooth olive tubes, a rubber mitten's.

const float GLOVE_SUEDE_ALPHA = 0.5;

// Below this alpha a point of a hand is glove rather than bare skin.
const float GLOVE_BARE_FROM = 0.75;

// The nylon's knit, some 1.1 mm to a pair of courses, which fades out before a pixel spans it, where it would shimmer.
const float KNIT_PER_METRE = 900.0;

// The nylon catches a pale edge of light where it turns from the eye, as the kit's does; the suede's nap a fainter one.
const float NYLON_SHEEN = 0.45;
const float SUEDE_SHEEN = 0.2;

// A point of the palm has its texture's first coordinate past this, and it tells how far across the hand it lies from
// the middle, in metres; a finger's says how near one of its joints it lies, 1 at the joint.
const float GLOVE_PALM_MARK = 2.0;

// The back of the hand is cut in panels of nylon, sewn together along the gaps between the knuckles from behind the
// knuckles' guard to the cuff's strap: where the seams lie across the hand, and from and to how far back of the
// knuckles they run, in metres.
const float PANEL_SEAM_ACROSS = 0.019;
const vec2 PANEL_SEAMS_RUN = vec2(0.018, 0.06);
// The back is sewn to the palm along each edge of the hand, which lies so far across it, from the knuckles back to
// the cuff; from the shooter's eyes the edge of his support hand is most of what shows of it.
const float GLOVE_PALM_EDGE = 0.043;
const vec2 EDGE_SEAMS_RUN = vec2(0.006, 0.095);

// Where the suede meets the nylon the two are sewn together: the seam's groove, and the row of stitches beside it on
// the nylon's side, in metres from the join, with the stitches' length along it.
const float SEAM_GROOVE = 0.0007;
const float STITCHES_OFF = 0.0016;
const float STITCH_WIDTH = 0.0005;
const float STITCHES_PER_METRE = 330.0;

// The creases across the back of the fingers and the hand where the nylon gathers as they close, some 2 mm apart.
const float WRINKLES_PER_METRE = 480.0;
const float WRINKLE_DEPTH = 0.00025;
// How much darker the fold over a finger's joint is.
const float JOINT_FOLD_SHADE = 0.4;

// 1 while a wave of this phase spans six pixels or more, fading to 0 at three: finer, it beats against the pixels
// as a moire, which a fade by the metres that a pixel spans missed where the wave's phase is bent by noise.
float sharp(float phase)
{
    return smoothstep(1.0, 0.5, fwidth(phase) * 6.0 / 6.2831853);
}

// Metres from the join between suede and nylon, from how fast the suede's share changes over the surface.
float fromTheSeam(float suede)
{
    float perMetre = length(fwidth(suede)) / max(length(fwidth(vLocal * objectScale())), 1e-6);
    return abs(suede - 0.5) / max(perMetre, 1.0);
}

void glove(inout Surface s, vec3 metres)
{
    float suede = saturate(vColor.a / GLOVE_SUEDE_ALPHA);
    float pixel = metresPerPixel();
    float resolved = saturate(1.2 - pixel * 700.0);
    float fine = saturate(1.5 - 4.0 * pixel * KNIT_PER_METRE);
    // The creases fade out once a pixel spans a quarter of one, before they beat against the pixels.
    float creasesSeen = saturate(2.0 - pixel * WRINKLES_PER_METRE * 4.0);

    // The nylon: a knit of fine courses in a heathered yarn, paler where it has rubbed on stone and rifle. Its loops
    // lie in rows round the finger, faint and broken by the yarn's own unevenness: plain and regular, they beat
    // against the pixels as a moire and banded the back of the hand like a hose.
    float looping = vUv.y * KNIT_PER_METRE * 6.2831853 + 3.0 * noise(metres * 700.0);
    float loops = sin(looping) * sharp(looping);
    float knit = fine * (0.2 * loops + 0.9 * (noise(metres * 1500.0) - 0.5));
    float heather = noise(metres * 260.0 + 2.7) + 0.6 * (noise(metres * 70.0 + 9.4) - 0.5);
    // The suede: a nap brushed in patches a few millimetres across, dark and polished where the hand grips, and grimed.
    float nap = noise(metres * vec3(180.0, 420.0, 180.0) + 6.1);
    float grip = smoothstep(0.35, 0.8, noise(metres * 45.0 + 1.9));
    float rubbed = smoothstep(0.5, 0.85, noise(metres * vec3(60.0, 35.0, 60.0) + 4.4));
    float grime = smoothstep(0.3, 0.9, noise(metres * 22.0 + 8.3));

    vec3 dye = _Color.rgb * vColor.rgb;
    vec3 worn = mix(dye, luminance(dye) * vec3(1.15, 1.1, 0.9), 0.4) * 1.22;
    vec3 nylon = mix(dye, worn, 0.5 * rubbed) * (0.9 + 0.16 * heather) * (1.0 + 0.25 * knit);
    vec3 hide = dye * (0.86 + 0.22 * nap) * (1.0 - 0.22 * grip) * (1.0 - 0.15 * grime);
    s.albedo = mix(nylon, hide, suede);

    // The seam: the nylon turned in at the join, and its stitches in a thread a shade paler than the cloth.
    float seam = fromTheSeam(suede);
    float groove = resolved * smoothstep(SEAM_GROOVE, 0.0, seam);
    float stitchRow = resolved * smoothstep(STITCH_WIDTH, 0.0, abs(seam - STITCHES_OFF)) * (1.0 - suede);
    float stitches = stitchRow * step(0.4, fract((metres.x + metres.y + metres.z) * STITCHES_PER_METRE));
    s.albedo *= 1.0 - 0.35 * groove;
    s.albedo = mix(s.albedo, luminance(dye) * vec3(1.3, 1.25, 1.05), 0.5 * stitches);

    // Where the nylon gathers: creases across the fingers' backs, short, bent and in patches, as its folds lie; in
    // even rows all along each finger they read as the ribs of a hose.
    float gathered = (1.0 - suede) * smoothstep(0.5, 0.8, noise(metres * 70.0 + 3.3));
    float creasing = vUv.y * WRINKLES_PER_METRE * 6.2831853 + 9.0 * noise(metres * vec3(90.0, 140.0, 90.0));
    float crease = sin(creasing) * smoothstep(0.25, 0.6, noise(metres * 260.0 + 7.7)) * sharp(creasing);
    s.albedo *= 1.0 - 0.12 * gathered * creasesSeen * saturate(-crease);
    // The panels' seams over the back of the hand, each a groove with a row of stitches down either side.
    bool palm = vUv.x > 0.5 * (1.0 + GLOVE_PALM_MARK);
    float across = vUv.x - GLOVE_PALM_MARK;
    float panelSeam = min(abs(across), abs(abs(across) - PANEL_SEAM_ACROSS));
    float panels = palm ? resolved * (1.0 - suede) * smoothstep(PANEL_SEAMS_RUN.x, PANEL_SEAMS_RUN.x + 0.006, vUv.y)
        * smoothstep(PANEL_SEAMS_RUN.y, PANEL_SEAMS_RUN.y - 0.006, vUv.y) : 0.0;
    // The edge's seam lies a stitch's way in from the edge on the back, so that its stitches run along the edge.
    float edgeSeam = GLOVE_PALM_EDGE - abs(across) - STITCHES_OFF;
    float edges = palm ? resolved * smoothstep(EDGE_SEAMS_RUN.x, EDGE_SEAMS_RUN.x + 0.006, vUv.y)
        * smoothstep(EDGE_SEAMS_RUN.y, EDGE_SEAMS_RUN.y - 0.006, vUv.y) : 0.0;
    float panelGroove = max(panels * smoothstep(SEAM_GROOVE, 0.0, panelSeam),
        edges * smoothstep(SEAM_GROOVE, 0.0, abs(edgeSeam)));
    float panelStitches = max(panels * smoothstep(STITCH_WIDTH, 0.0, abs(panelSeam - STITCHES_OFF)),
        edges * smoothstep(STITCH_WIDTH, 0.0, abs(abs(edgeSeam) - STITCHES_OFF)))
        * step(0.4, fract(vUv.y * STITCHES_PER_METRE));
    groove = max(groove, panelGroove);
    stitches = max(stitches, panelStitches);
    s.albedo *= 1.0 - 0.35 * panelGroove;
    s.albedo = mix(s.albedo, luminance(dye) * vec3(1.3, 1.25, 1.05), 0.5 * panelStitches);

    // Over each joint of a finger the nylon folds as it closes, in a dark crease or two across its back.
    float overJoint = palm ? 0.0 : (1.0 - suede) * smoothstep(0.7, 0.98, vUv.x);
    float folding = vUv.y * 2.0 * WRINKLES_PER_METRE + 4.0 * noise(metres * 200.0);
    float fold = sin(folding) * sharp(folding);
    s.albedo *= 1.0 - JOINT_FOLD_SHADE * overJoint * (0.6 + 0.4 * saturate(-fold));

    s.normal = bumpNormal(s.normal, 0.00012 * knit + 0.0001 * resolved * nap * suede - 0.0004 * groove
        + 0.0002 * stitches + WRINKLE_DEPTH * (gathered * creasesSeen * crease + 2.0 * overJoint * fold));
    s.smoothness = mix(0.12 * (1.0 - 0.5 * rubbed), 0.08 + 0.2 * grip, suede);
    s.sheen = mix(NYLON_SHEEN * (1.0 - 0.4 * rubbed), SUEDE_SHEEN * (1.0 - grip), suede);
}
