// Soot and bullet scars, laid just over a wall.
#pragma shader "Tessaroc/Stain"
#pragma blend alpha
#pragma queue 2550
#pragma depth-bias 1
#include "shelter"
#include "dissolve"

property color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;

#pragma fragment
void surface(inout Surface s)
{
    vec4 mark = texture(_MainTex, vUv);
    s.albedo = vColor.rgb * pow(2.0 * mark.r, 1.6);
    s.alpha = mark.a * vColor.a * (1.0 - dissolved(s.fog));
    s.smoothness = 0.0;
    s.sunlight = bakedSun(smoothstep(-0.55, -0.2, vWorld.y - shelterHeights(s.normal).y));
}
