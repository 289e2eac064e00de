#pragma shader "Tessaroc/Glow"
#pragma blend additive
#pragma cull off
#pragma backdrop

// 1 fades a quad toward all its edges; 0 fades a trail only toward its sides.
property float _Band = 1;

#pragma fragment
#define OWN_FOG
vec4 shade()
{
    float core = saturate(1.0 - length((vUv * 2.0 - 1.0) * vec2(_Band, 1.0)));
    return vec4(vColor.rgb * (1.0 + 3.0 * core * core), vColor.a * core * core);
}
