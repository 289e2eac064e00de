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
    float heat = saturate(1.0 - radius / (0.65 + 0.35 * tongues)) * (0.15 + 2.6 * billow * billow + 0.5 * billow);

    // Its rim is its own colour; inward it passes through yellow to white, and it cools with age.
    float glow = heat * (1.0 - 0.45 * age);
    vec3 color = vColor.rgb * 2.2 * heat + vec3(2.2, 1.7, 0.3) * glow * glow + vec3(1.5) * pow(glow, 4.0);
    return vec4(color, vColor.a * softFade(0.04));
}
