#pragma shader "Tessaroc/FarSmoke"
#pragma blend alpha
#pragma cull off
#pragma backdrop

property sampler2D _MainTex = white;
property color _Haze = (0.59, 0.54, 0.46, 1);
property float _HazeEnd = 2200;

#pragma fragment
#define OWN_FOG
vec4 shade()
{
    vec4 color = vColor * toLinear(texture(_MainTex, vUv));
    float haze = 0.6 * saturate(distance(vWorld, uEye) / _HazeEnd);
    return vec4(mix(color.rgb, _Haze.rgb, haze), color.a * saturate(vWorld.y / 40.0 + 0.3));
}
