// The white, the iris and the pupil of an eye, under the wet, clear dome in front of them that gives back the bright
// sky as a point of light: without it an eye read from a few metres as a dull bead, and a face as a doll's.
#pragma shader "Tessaroc/Eye"

instanced color _Color = (1, 1, 1, 1);
property float _Glossiness = 0.8;
// Where the eyeball's middle lies along this part's own forward axis, in its own units: 0 for the eyeball itself,
// further back for the flattened iris and pupil that stand just proud of it.
property float _Centre = 0;
// On the iris, the cosine of the angle from the eye's forward past which its disc is drawn as the white it lies over;
// 0 to draw it to its rim.
property float _IrisShown = 0;
// The axis of the upper lid's dome, in the eyeball's own axes, and 1; 0 while it has not been told.
instanced vec4 _LidEdge = (0, 0, 0, 0);
// The same for the lower lid.
instanced vec4 _LowerLidEdge = (0, 0, 0, 0);

#pragma fragment
// The light that the wet eye mirrors: the open sky over the shoulder of whoever looks at it, a little above and to
// one side of his line of sight, as a broad window is mirrored in a portrait's eyes.
vec3 skyInTheEye(vec3 toEye)
{
    return normalize(toEye + 0.24 * uEyeUp - 0.24 * uEyeRight);
}

// The white lies in the shade of the lids and the socket where it turns away towards the corners of the eye, and is
// pinker there: lit evenly all over, a white as large as the opening read from a few metres as a doll's. The white
// just beside the iris, whose rim lies some 0.78 of the way round towards the eye's forward, stays white: shaded from
// there, the little of it that the lids leave showed grey, and the eye as a dark blot under a heavy lid.
// Out towards the corners the lids close in over it and it lies deep, so that little light reaches it there: shaded
// only as far as its own turn, the white spanned the whole eyeball from corner to corner, wider than a man's eye
// shows, and the eyes read from three metres as a doll's, too large for the face.
const vec3 WHITE_IN_THE_CORNERS = vec3(0.46, 0.35, 0.33);

void shadedWhite(inout Surface s, float round)
{
    float turned = 1.0 - smoothstep(0.5, 0.8, round);
    s.albedo *= mix(vec3(1.0), WHITE_IN_THE_CORNERS, turned);
}

// A tired man's whites are not a clean white: a little yellowed, the vessels at their corners showing pink.
// Lit beside the face's skin, a white any brighter than this read from a metre as a doll's china.
const vec3 TIRED_WHITE = vec3(0.8, 0.72, 0.66);

// The iris ends in a dark ring a millimetre or so wide, and past it the white shows: the iris's disc is wider than a
// man's iris is beside his eyeball, and drawn to its rim it left little white in the opening of the lids. What of the
// disc lies past the iris is not drawn at all, and the eyeball's own white shows through there, in its own shade.
// Drawn as the white, in the white's tone and the eyeball's round for its light, it still stood round the iris as a
// pale ring at arm's length, brighter than the white beyond it: the disc stands proud of the eyeball, and the
// eyeball's shade from its corners in towards the iris, which its coarse mesh carries, never reached the disc.
void irisEdge(inout Surface s, float round)
{
    if (round < _IrisShown) discard;
    float limbus = smoothstep(_IrisShown + 0.035, _IrisShown + 0.008, round);
    s.albedo *= 1.0 - 0.4 * limbus;
}

// The iris lies under the clear dome of the cornea, a dish behind a lens: the light that comes through the dome is
// gathered on the side of the dish away from it, and the side towards it lies in the dome's rim's shade. Lit as a
// flat disc of colour, it read as a painted one.
const float IRIS_GATHERS_LIGHT = 0.8;
const float IRIS_RIM_SHADE = 0.35;

void irisDepth(inout Surface s, float round, vec3 outward, vec3 forward)
{
    vec3 across = outward - forward * dot(outward, forward);
    vec3 light = uSunDirection - forward * dot(uSunDirection, forward);
    float side = dot(normalize(across + 1e-5), normalize(light + 1e-5));
    float towardsRim = smoothstep(0.995, _IrisShown + 0.02, round);
    float lit = saturate(dot(forward, uSunDirection) + 0.3) * s.sunlight;
    s.albedo *= 1.0 + IRIS_GATHERS_LIGHT * lit * towardsRim * saturate(-side);
    s.albedo *= 1.0 - IRIS_RIM_SHADE * towardsRim * saturate(side);
}

// An eye lies deep in its socket, under the brow and the upper lid and its lashes, which take most of the sky from it
// and hang a band of shade across its top: lit by the open sky, a white as bright as paper stared out of the face from
// a few metres as a doll's does. Its own up turns with its gaze, a little, where the lid's does not.
// The edge of the upper lid and its lashes lie over the eye a millimetre or two in front of it, and hang a band of
// shade on it beneath them that moves with the lid; without it the lid sat on the eye as a cap set on a ball.
const vec2 LID_SHADOW = vec2(-0.42, -0.02);
// The iris faces the sky in front of the face more than the white in the corners does: as shaded as they, a brown or
// hazel iris went black, and the eyes read from three metres as a doll's black beads.
const float IRIS_SKY = 0.8;

void underLid(inout Surface s, vec3 outward)
{
    vec3 scale = objectScale();
    vec3 up = _LidEdge.w > 0.5
        ? normalize(mat3(objectToWorld()) * (_LidEdge.xyz / (scale * scale)))
        : normalize((objectToWorld() * vec4(0.0, 1.0, 0.0, 0.0)).xyz);
    float lidded = smoothstep(-0.05, 0.4, dot(outward, up));
    float shadow = _LidEdge.w > 0.5 ? smoothstep(LID_SHADOW.x, LID_SHADOW.y, dot(outward, up)) : lidded;
    s.occlusion *= (_IrisShown > 0.0 ? IRIS_SKY : 0.5) * (1.0 - 0.55 * lidded) * (1.0 - 0.45 * shadow);
    s.sunlight = min(s.sunlight, 0.62 - 0.5 * lidded);
    s.sunlight = min(s.sunlight, 1.0 - 0.85 * shadow);
    s.albedo *= 1.0 - 0.3 * shadow;
}

// Past a metre or two an eye spans a few pixels, and what of it they show is mostly the shade in the opening of the
// lids: the lashes, the lids' own thickness and the socket's rim, which its mesh is too coarse to hold. Lit as its
// white alone, it stared out of a face from three metres as a doll's bead with a grey ring round a dark dot.
// In pixels across the eyeball, from fully resolved down to where the opening reads as one shaded slit.
const vec2 EYE_RESOLVED_PIXELS = vec2(14.0, 4.0);
// How much darker the white is once the eye is a few pixels across, and the iris. The white still shows beside the
// iris from across a room, as a man's does, greyed in the lids' shade: darkened as much as the iris, the whites went
// and each eye was a dark almond from three metres, a doll's bead under a heavy lid. The lashes blended over the
// opening from afar give it much of the shade that these stood in for while they were cut away there: with both kept
// as deep, the iris was black from three metres.
const float WHITE_FROM_AFAR = 0.15;
const float IRIS_FROM_AFAR = 0.2;

float unresolved()
{
    float pixels = 0.0344 / max(length(fwidth(vWorld)), 1e-6);
    return smoothstep(EYE_RESOLVED_PIXELS.x, EYE_RESOLVED_PIXELS.y, pixels);
}


// How bright that point is once the eye spans a few pixels, where it is a pixel or more of the face: as bright as
// close by, it stared out of every face from three metres as a doll's glass eye.
const float GLINT_FROM_AFAR = 0.45;

// The cheek under the eye and the ground in front of the man give some of their light back up under the brow, and
// it falls on the lower half of the eye, which the lids and the brow leave open to it: with the sky alone taken from
// it, each eye was from three metres the darkest thing on the face, a hole in a mask.
const float EYE_BOUNCE = 0.9;

vec3 upFromTheCheek(Surface s, vec3 outward, vec3 up, Enclosed inside)
{
    float below = smoothstep(0.3, -0.45, dot(outward, up));
    vec3 light = enclosedSky(0.5 * (uAmbientSide + uAmbientGround), inside) + inside.glow;
    return s.albedo * light * EYE_BOUNCE * below;
}

// The lower lid's wet rim and its lashes stand in front of the white along its bottom, and shade it: lit to the lid,
// the band of white under the iris stared out of a face from three metres, startled, a doll's.
const vec2 OVER_THE_LOWER_LID = vec2(-0.28, -0.5);
const float LOWER_LID_SHADE = 0.5;

// Each lid's margin is a millimetre or two thick where it meets the eye: the upper's dark with the roots of its lashes
// and in their shade, the lower's a wet pink rim that stands in front of the white along its bottom. Drawn only as the
// lids' thin shells, the upper lid's edge stood high on the iris as a painted line, the lower lid's a little under
// it, and between them the iris stood round and whole in its white, wide open and startled from three metres, a
// doll's. The upper lid's weight lies over the top of the iris: its margin, its lashes' roots and the shade that they
// hang there take the top of the iris's round, as a man's lid, at rest, covers it; darkened only to the lashes' tone,
// which a brown iris is already as dark as, its round stood whole under the lid's line, and the eye stared. In shares
// of the eyeball's radius from each lid's edge, the upper's darkest colour and how much darker than that it makes
// what is as dark already, and what the lower's tints the white by.
const vec2 UPPER_MARGIN = vec2(0.3, 0.07);
const vec3 UPPER_MARGIN_TONE = vec3(0.22, 0.16, 0.14);
const float UPPER_MARGIN_DEEPENS = 0.45;
const vec2 LOWER_MARGIN = vec2(0.16, 0.06);
const vec3 WATERLINE = vec3(0.74, 0.46, 0.43);

vec3 lidAxis(vec4 told)
{
    vec3 scale = objectScale();
    return normalize(mat3(objectToWorld()) * (told.xyz / (scale * scale)));
}

void lidMargins(inout Surface s, vec3 outward)
{
    if (_LidEdge.w > 0.5)
    {
        float margin = smoothstep(-UPPER_MARGIN.x, -UPPER_MARGIN.y, dot(outward, lidAxis(_LidEdge)));
        s.albedo = mix(s.albedo, min(s.albedo, UPPER_MARGIN_TONE) * (1.0 - UPPER_MARGIN_DEEPENS * margin), margin);
        s.sunlight *= 1.0 - 0.8 * margin;
        s.smoothness *= 1.0 - 0.7 * margin;
    }
    if (_LowerLidEdge.w > 0.5)
    {
        float rim = smoothstep(-LOWER_MARGIN.x, -LOWER_MARGIN.y, dot(outward, lidAxis(_LowerLidEdge)));
        s.albedo *= mix(vec3(1.0), WATERLINE, rim);
    }
}

// What of the eyeball lies under either lid is not drawn: the lid's skin thins out away from its margin into the face's
// own socket behind it, which would otherwise show the white through it. In shares of the eyeball's radius past each
// lid's edge, far enough that the white still meets the margin seen from above or below.
// Towards the corners, where the lids turn about the eye's own side and meet, that reach comes to nothing between the
// shares of the eyeball's radius across given here: kept to the corners, it left a sliver of the white standing out
// past a shut eye's outer corner, a small dark hook in a dead man's face.
const float UNDER_THE_LID = 0.1;
const vec2 LIDS_MEET = vec2(0.6, 0.95);

void hiddenUnderTheLids(vec3 outward)
{
    vec3 side = normalize((objectToWorld() * vec4(1.0, 0.0, 0.0, 0.0)).xyz);
    float reach = UNDER_THE_LID * (1.0 - smoothstep(LIDS_MEET.x, LIDS_MEET.y, abs(dot(outward, side))));
    if (_LidEdge.w > 0.5 && dot(outward, lidAxis(_LidEdge)) > reach) discard;
    if (_LowerLidEdge.w > 0.5 && dot(outward, lidAxis(_LowerLidEdge)) > reach) discard;
}

void surface(inout Surface s)
{
    vec3 middle = (objectToWorld() * vec4(0.0, 0.0, _Centre, 1.0)).xyz;
    vec3 outward = normalize(vWorld - middle);
    hiddenUnderTheLids(outward);
    s.albedo = _Color.rgb * vColor.rgb;
    if (_Centre == 0.0) s.albedo *= TIRED_WHITE;
    s.smoothness = _Glossiness;
    vec3 forward = normalize((objectToWorld() * vec4(0.0, 0.0, 1.0, 0.0)).xyz);
    float round = dot(outward, forward);
    if (_Centre == 0.0) shadedWhite(s, round);
    else if (_IrisShown > 0.0) irisEdge(s, round);
    underLid(s, outward);
    lidMargins(s, outward);
    vec3 up = normalize((objectToWorld() * vec4(0.0, 1.0, 0.0, 0.0)).xyz);
    float lowered = smoothstep(OVER_THE_LOWER_LID.x, OVER_THE_LOWER_LID.y, dot(outward, up));
    s.albedo *= 1.0 - LOWER_LID_SHADE * lowered;
    s.occlusion *= 1.0 - LOWER_LID_SHADE * lowered;
    if (_IrisShown > 0.0) irisDepth(s, round, outward, forward);
    float far = unresolved();
    s.albedo *= 1.0 - (_Centre == 0.0 ? WHITE_FROM_AFAR : IRIS_FROM_AFAR) * far;
    s.occlusion *= 1.0 - 0.3 * far;
    vec3 toEye = uOrthographic > 0.0 ? -uEyeForward : normalize(uEye - vWorld);
    vec3 halfway = normalize(skyInTheEye(toEye) + toEye);
    // About 2 mm across, a pixel or so at three metres, where a smaller one would flicker in and out; close by, where
    // the eye is many pixels across, a point of a millimetre, as the sky's mirror on a wet eye is: at 2 mm it stood
    // on the iris at arm's length as a painted white dot.
    float sharp = 1.0 - far;
    float glint = smoothstep(mix(0.9872, 0.9952, sharp), mix(0.9965, 0.9992, sharp), dot(outward, halfway));
    // Inside a hull the point is what comes in at its openings and the lamp's light off its walls.
    Enclosed inside = enclosedAt(vWorld, s.normal);
    vec3 mirrored = 0.75 * (enclosedSky(uAmbientSky, inside) + inside.glow) + 0.25 * enclosedSun(inside);
    s.emission += glint * mirrored * mix(GLINT_FROM_AFAR, 0.9, sharp) + upFromTheCheek(s, outward, up, inside);
}
