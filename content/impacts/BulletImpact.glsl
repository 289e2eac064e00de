// A flying chip of earth or masonry: a hard, faceted grain inside a breath of its own dust.
#pragma shader "Tessaroc/BulletImpact"
#pragma blend alpha
#pragma cull off
#include "noise"
#include "lit-air"

#pragma fragment
vec4 shade()
{
    vec2 p = vUv * 2.0 - 1.0;
    float seed = vUv1.y * 97.0;
    float edge = 0.0, facet = 0.0;
    for (int side = 0; side < 5; side++)
    {
        vec2 dice = hash2(vec2(seed, side));
        float angle = (float(side) + 0.6 * dice.x) * 0.4 * PI + vUv1.x * 9.0;
        float reach = dot(p, vec2(cos(angle), sin(angle))) / (0.25 + 0.35 * dice.y);
        if (reach > edge) facet = dice.x;
        edge = max(edge, reach);
    }

    float grain = smoothstep(1.05, 0.9, edge);
    float dust = 0.4 * saturate(1.0 - dot(p, p));
    vec3 color = vColor.rgb * litAir(vUv2) * mix(1.7, 0.35 + 1.3 * facet, grain);
    return vec4(color, saturate(vColor.a * 1.8) * max(grain, dust));
}
