// The nose and the lids that the eyes hang on a face, in the face's own skin, drawn over it so that they grow out of
// it: each is a shell set into the head, and drawn solid to its edge it met the face at a line, the nose a peg pushed
// into the bridge and each lid a grey cap laid over the eye, a doll's. Where a lid passes beyond its eyeball it thins
// to nothing at its outline, and where the nose lies within a few millimetres of the face behind it the face shows
// through, so the root of the nose rises out of the bridge and its sides turn into the cheeks.
#pragma shader "Tessaroc/Face feature"
#pragma blend alpha
#include "flesh-surface"

#pragma fragment
// In the lid's own units, in which its dome's radius is 0.5: the eyeball's, which is 1 / 2.27 of the upper lid's
// size and 1 / 2.24 of the lower's, and past which the lid stands over the face rather than over the eye.
const float EYEBALL_IN_UPPER_LID = 0.44;
const float EYEBALL_IN_LOWER_LID = 0.446;

// How far outside its eyeball's outline, seen from the eye that looks at it, a lid still shows, in the lid's units:
// all of its rim's 0.06 beyond the ball, and it read as a shell.
const vec2 LID_THINS = vec2(-0.01, 0.05);

const float IRIS_PROUD = 0.0025;

// Lid's units inside its eyeball's outline over which a shut lid fades into the face round the eye, so that its round
// does not stand on the face as a disc's edge.
const float SHUT_LID_FADES = 0.16;

// Metres in front of the face behind it over which a lid or the nose turns from the face's skin to its own.
const vec2 LID_RISES = vec2(0.0004, 0.0035);
const vec2 NOSE_RISES = vec2(0.0006, 0.008);

// How much of it shows in front of the face behind it; all of it where the quality keeps no picture of the scene's
// depth.
float overTheFace(vec2 rises, float behind)
{
    if (uQuality < 1) return 1.0;
    return smoothstep(rises.x, rises.y, behind - eyeDepth(vWorld));
}

// How far up from its margin each lid is its own skin, in its own units: the upper from its lashes to a little over its
// crease, the lower a narrow rim, and past that it thins out into the face's own socket, which the eye leaves
// undrawn behind it. Drawn whole out to the eyeball's outline, each lid lay on the face as a grey disc, above and
// below the opening, its edge a circle round the eye: a doll's.
// Towards the corners of the eye it narrows to its margin, as a lid's fold runs into the corners: as deep there as
// over the iris, its ends stood at the sides of the eye as the cut ends of a strip. From and to where across it does,
// and what of its depth it keeps at the corners.
const vec2 UPPER_LID_THINS = vec2(0.15, 0.28);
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

// Over its own eyeball a lid is drawn near its margin; beside it, it thins out at its outline and where it goes in
// under the face's skin, which is what lies behind it there.
float lidShown()
{
    float eyeball = (_Lid.w > 0.0 ? EYEBALL_IN_UPPER_LID : EYEBALL_IN_LOWER_LID) * objectScale().x;
    vec3 centre = (objectToWorld() * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
    vec3 sight = uOrthographic > 0.0 ? uEyeForward : normalize(vWorld - uEye);
    float along = dot(centre - vWorld, sight);
    vec3 across = (centre - vWorld) - sight * along;
    float past = length(across) - eyeball;
    float inUnits = past / max(objectScale().x, 1e-6);
    // What of a shutting lid has come down over the opening is drawn whole over its eyeball, to near its outline.
    float outline = max(smoothstep(LID_THINS.y, LID_THINS.x, inUnits) * lidSkin(),
        lidCover() * smoothstep(0.0, -SHUT_LID_FADES, inUnits));
    if (uQuality < 1) return outline;
    // Where the sight passes through the eyeball, what lies behind the lid is the eye unless the face is nearer: the
    // iris stands up to 2 mm proud of the eyeball's round.
    float behind = sceneDepth();
    float ball = eyeDepth(vWorld + sight * (along - sqrt(max(eyeball * eyeball - dot(across, across), 0.0))));
    if (past < 0.0 && behind > ball - IRIS_PROUD) return outline;
    return outline * overTheFace(LID_RISES, behind);
}

float noseShown()
{
    return overTheFace(NOSE_RISES, uQuality < 1 ? 1.0 : sceneDepth());
}

void surface(inout Surface s)
{
    fleshSurface(s);
    s.alpha = abs(_Lid.w) > 0.5 ? lidShown() : noseShown();
    if (s.alpha < 0.004) discard;
}
