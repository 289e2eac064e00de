// A body part's own surface, skin or plain cloth, with its wounds; or, with _Raw, a loose piece of wet tissue.
#pragma shader "Tessaroc/Flesh"
#include "flesh-surface"

#pragma fragment
// The lowest quality keeps no picture of the scene's depth to blend the lids over the face by, and draws them in the
// face's own skin, solid: drawn whole, each lay round its eye as a dark disc. A lid drawn so is cut out to what of it
// would show, its own skin near its margin out to its eyeball's outline.
const float LID_CUT_AT = 0.7;

// The nose drawn so met the face at a line, its root a pale wedge standing out of the bridge and its sides a peg's.
// Its root and the backs of its sides, which lie nearest the face, are let go pixel by pixel, more of them the nearer
// they lie, so that the face's own bridge and cheeks show through and it rises out of them. Its height from its foot
// and how far forward a point of it lies, between which it goes.
const vec2 NOSE_ROOT_GOES = vec2(0.5, 0.9);
const vec2 NOSE_SIDES_GO = vec2(0.62, 0.2);

float noseKept()
{
    NosePoint n = onNose();
    return smoothstep(NOSE_ROOT_GOES.y, NOSE_ROOT_GOES.x, n.height) * smoothstep(NOSE_SIDES_GO.y, NOSE_SIDES_GO.x, n.forward);
}

// A threshold that differs from pixel to pixel, evenly spread, for what is let go pixel by pixel.
float pixelThreshold()
{
    return fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
}

void surface(inout Surface s)
{
    if (abs(_Lid.w) > 0.5 && lidOutline(lidSight()) < LID_CUT_AT) discard;
    if (_OnHead.w > 0.5 && noseKept() < pixelThreshold()) discard;
    fleshSurface(s);
}
