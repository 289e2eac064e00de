#pragma shader "Tessaroc/Flame"
#pragma blend additive
#pragma cull off
#include "noise"

property float _Ember = 0;
property float _Heat = 1.6;

#pragma fragment
// A teardrop, torn into tongues by noise that climbs through it.
float tongue(vec2 p, float seed)
{
    vec2 rising = p * vec2(2.2, 1.3) + vec2(seed * 37.0, -uTime * 3.4);
    float lick = 0.65 * noise(rising) + 0.35 * noise(rising * 2.7);
    float height = p.y * 0.5 + 0.5;
    p.x = (p.x + (lick - 0.5) * height * 0.9) * (1.25 + 1.6 * height * height);
    return saturate(1.0 - length(p)) * saturate(0.55 + 1.6 * lick - 1.1 * height);
}

vec4 shade()
{
    vec2 p = vUv * 2.0 - 1.0;
    float seed = vUv1.y;
    if (_Ember > 0.5)
    {
        float twinkle = 0.65 + 0.35 * sin(uTime * 17.0 + seed * 60.0);
        return vec4(vColor.rgb * _Heat * twinkle, vColor.a * pow(saturate(1.0 - length(p)), 2.0));
    }

    float body = tongue(p, seed);
    float heat = body * (1.25 - 0.7 * vUv1.x);
    vec3 fire = mix(vec3(0.5, 0.09, 0.005), vec3(0.8, 0.46, 0.07), smoothstep(0.1, 0.7, heat));
    return vec4(fire * vColor.rgb * _Heat, vColor.a * smoothstep(0.05, 0.55, body) * 0.6 * softFade(0.25));
}
