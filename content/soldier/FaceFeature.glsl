// The nose and the lids that the eyes hang on a face, in the face's own skin, drawn over it so that they grow out of
// it: each is a shell set into the head, and drawn solid to its edge it met the face at a line, the nose a peg pushed
// into the bridge and each lid a grey cap laid over the eye, a doll's. Where a lid passes beyond its eyeball it thins
// to nothing at its outline, and where the nose lies within a few millimetres of the face behind it the face shows
// through, so the root of the nose rises out of the bridge and its sides turn into the cheeks.
#pragma shader "Tessaroc/Face feature"
#pragma blend alpha
#include "flesh-surface"

#pragma fragment
const float IRIS_PROUD = 0.0025;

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

// Over its own eyeball a lid is drawn near its margin; beside it, it thins out at its outline and where it goes in
// under the face's skin, which is what lies behind it there.
float lidShown()
{
    LidSight seen = lidSight();
    float outline = lidOutline(seen);
    if (uQuality < 1) return outline;
    // Where the sight passes through the eyeball, what lies behind the lid is the eye unless the face is nearer: the
    // iris stands up to 2 mm proud of the eyeball's round.
    float behind = sceneDepth();
    float nearest = seen.along - sqrt(max(seen.eyeball * seen.eyeball - dot(seen.across, seen.across), 0.0));
    float ball = eyeDepth(vWorld + seen.sight * nearest);
    if (seen.past < 0.0 && behind > ball - IRIS_PROUD) return outline;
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
