// A body part's own surface, skin or plain cloth, with its wounds; or, with _Raw, a loose piece of wet tissue.
#pragma shader "Tessaroc/Flesh"
#include "flesh-surface"

#pragma fragment
void surface(inout Surface s)
{
    fleshSurface(s);
}
