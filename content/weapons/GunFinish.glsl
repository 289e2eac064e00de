#pragma shader "Tessaroc/Gun finish"
#include "noise"

// Metal, polymer and wood that have seen use. All patterns lie in the part's own space, in metres.
property color _Color = (0.2, 0.2, 0.2, 1);
property color _Beneath = (0.5, 0.5, 0.5, 1);
property float _Glossiness = 0.4;
property float _Metallic = 0;
property float _Grain = 0;
property float _Stipple = 0;

#pragma fragment

// 1 while features of this size cover a few pixels, 0 once they would only shimmer.
float resolved(float size, float pixel)
{
    return saturate(size / pixel * 0.5 - 0.5);
}

// Growth rings round an axis near z, and the pores that run along them.
float woodGrain(float blotch, float pixel)
{
    float rings = noise(vec2((vLocal.y + 0.6 * vLocal.x + 0.1 * vLocal.z) * 230.0 + blotch * 3.0, vLocal.z * 9.0));
    float pores = noise(vLocal * vec3(1300.0, 1300.0, 70.0));
    return (rings - 0.5) * resolved(0.008, pixel) + 0.55 * (pores - 0.5) * resolved(0.0015, pixel);
}

// Steel and alloy rubbed through their finish at the edges are bright bare metal. Such an edge is a bevel narrower than
// a pixel that turns through a quarter of a turn, so it mirrors a broad fan of the surroundings, the sky over it
// among them; drawn with its one normal and the smooth finish's narrow mirror, it saw only the dim ground or the
// horizon beside it and, with its colour gone from the diffuse light into the mirror, read darker than the finish round
// it. So the mirror widens with how fast the normal turns under the pixel, and the bare metal keeps a little of the
// diffuse light that its scratches scatter.
const float BARE_METAL_FROM = 0.3;
const vec3 BARE_STEEL = vec3(0.56, 0.56, 0.57);
const float BARE_METALLIC = 0.8;

void bareEdges(inout Surface s, float rubbed, float pixel)
{
    float bare = saturate(1.2 * rubbed);
    float turning = saturate(length(fwidth(s.normal)) * 1.5);
    s.albedo = mix(s.albedo, BARE_STEEL, 0.85 * bare);
    s.metallic = mix(s.metallic, BARE_METALLIC, bare);
    float matte = 1.0 - s.smoothness;
    s.smoothness = mix(s.smoothness, 1.0 - sqrt(matte * matte + 0.5 * turning), bare);
}

void surface(inout Surface s)
{
    float pixel = length(fwidth(vLocal));
    float blotch = noise(vLocal * vec3(45.0, 45.0, 24.0));
    float speckle = 0.5 + (noise(vLocal * vec3(700.0, 700.0, 330.0)) - 0.5) * resolved(0.003, pixel);

    vec3 albedo = _Color.rgb * (0.74 + 0.36 * blotch + 0.16 * speckle);
    float gloss = _Glossiness + 0.16 * (blotch - 0.5) + 0.12 * (speckle - 0.5);
    if (_Grain > 0.0) albedo *= 1.0 + _Grain * woodGrain(blotch, pixel) * vec3(0.85, 1.0, 1.1);

    if (_Stipple > 0.0)
    {
        vec2 diamonds = abs(fract(vec2(vLocal.y + vLocal.z, vLocal.y - vLocal.z) * 260.0) - 0.5);
        float groove = mix(0.4, smoothstep(0.25, 0.5, max(diamonds.x, diamonds.y)), resolved(0.003, pixel));
        albedo *= 1.0 - 0.6 * groove;
        gloss *= 0.6;
    }

    // Bevels rub bare in patches, and a few chips show on the flats where handling is heaviest.
    float rubbed = vUv1.x * (0.3 + 0.7 * resolved(0.002, pixel)) * smoothstep(0.3, 0.75, 0.6 * blotch + 0.4 * speckle);
    float chipped = 0.5 * smoothstep(0.78, 0.86, 0.45 * blotch + 0.55 * speckle);
    s.albedo = mix(albedo, _Beneath.rgb, max(0.8 * rubbed, chipped));
    s.smoothness = saturate(gloss + 0.1 * rubbed);
    s.metallic = _Metallic;
    if (_Metallic > BARE_METAL_FROM) bareEdges(s, rubbed, pixel);
}
