// Burning gas: ragged tongues around a core that is far brighter than white.
#pragma shader "Tessaroc/Shot flash"
#pragma blend additive
#pragma cull off
#include "noise"

#pragma fragment
vec4 shade()
{
    vec2 p = vUv * 2.0 - 1.0;
    float radius = length(p), age = vUv1.x, seed = vUv1.y * 61.0;
    float tongues = noise(p / max(radius, 1e-3) * 2.2 + seed);
    float billow = fbm(p * (2.6 - age) + seed);
    float heat = saturate(1.0 - radius / (0.55 + 0.45 * tongues)) * (0.35 + 1.3 * billow);

    // It cools from white through its own colour to red, both outward and with age.
    float glow = heat * (1.0 - 0.5 * age);
    vec3 flame = vColor.rgb * mix(vec3(1.0, 0.45, 0.25), vec3(1), saturate(glow * 2.5));
    vec3 color = flame * 3.2 * heat + vec3(3.0, 2.5, 1.7) * glow * glow * glow;
    return vec4(color, vColor.a * softFade(0.04));
}
