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
}
