// A body part's own surface, skin or plain cloth, with its wounds; or, with _Raw, a loose piece of wet tissue.
#pragma shader "Tessaroc/Flesh"
#include "flesh-surface"

#pragma fragment
// The lowest quality keeps no picture of the scene's depth to blend the lids over the face by, and draws them in the
// face's own skin, solid: drawn whole, each lay round its eye as a dark disc. A lid drawn so is cut out to what of it
// would show, its own skin near its margin out to its eyeball's outline.
const float LID_CUT_AT = 0.7;

void surface(inout Surface s)
{
    if (abs(_Lid.w) > 0.5 && lidOutline(lidSight()) < LID_CUT_AT) discard;
    fleshSurface(s);
}
