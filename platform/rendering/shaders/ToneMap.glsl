// Linear light to the screen's colours, for a picture whose edges are left as they are.
#pragma shader "Tone map"
#include "tone"

property sampler2D _MainTex = black;

#pragma fragment
vec4 screen(vec2 uv) { return dithered(toneMapped(texelFetch(_MainTex, ivec2(gl_FragCoord.xy), 0))); }
