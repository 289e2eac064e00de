#pragma shader "Tessaroc/Vehicle paint"
#include "noise"

// Paint, steel and rubber that have been through a war: the grain and blotches of a hand-sprayed coat, dust on what
// faces up, mud thrown up low by the wheels, and chips and rubbed edges through to what lies beneath. The patterns
// lie in the part's own space, in metres, so that they travel with it.
property color _Color = (0.3, 0.3, 0.2, 1);
property color _Beneath = (0.45, 0.43, 0.38, 1);
property float _Glossiness = 0.3;
property float _Metallic = 0;
property float _Wear = 1;
property float _Dirt = 1;

#pragma fragment
const vec3 DUST = vec3(0.36, 0.32, 0.25);
const vec3 MUD = vec3(0.16, 0.13, 0.095);

// 1 while features of this size cover a few pixels, 0 once they would only shimmer.
float resolved(float size, float pixel)
{
    return saturate(size / pixel * 0.5 - 0.5);
}

void surface(inout Surface s)
{
    vec3 p = vLocal;
    float pixel = length(fwidth(p));
    float blotch = fbm(p * 2.3);
    float cloud = fbm(p * 7.0 + 3.7);
    float grain = 0.5 + (noise(p * 310.0) - 0.5) * resolved(0.005, pixel);
    float speckle = 0.5 + (noise(p * vec3(120.0, 170.0, 120.0)) - 0.5) * resolved(0.01, pixel);

    vec3 albedo = _Color.rgb * (0.74 + 0.36 * blotch + 0.14 * grain);
    float gloss = _Glossiness * (0.7 + 0.6 * cloud) + 0.06 * (grain - 0.5);

    // Where the surface bends sharply, on rims, tubes and the shoulders of a tyre, it has been rubbed bare.
    float bend = length(fwidth(s.normal)) / max(pixel, 1e-5) * 0.012;
    float rubbed = _Wear * smoothstep(0.25, 0.9, bend) * smoothstep(0.35, 0.7, 0.7 * cloud + 0.3 * speckle);
    float chipped = _Wear * smoothstep(0.86, 0.9, 0.5 * blotch + 0.3 * cloud + 0.2 * speckle);
    albedo = mix(albedo, _Beneath.rgb, max(0.75 * rubbed, chipped));

    // What men walk on, floors, ramps and decks, is scuffed in streaks along the way they walk, and grimed in them.
    float up = smoothstep(0.6, 0.95, s.normal.y);
    float streaks = fbm(vec2(p.x * 9.0, p.z * 1.4) + 5.3);
    float trodden = up * smoothstep(0.35, 0.7, 0.65 * streaks + 0.35 * speckle);
    float grimed = up * _Dirt * smoothstep(0.3, 0.8, blotch);
    albedo = mix(albedo, MUD * (0.9 + 0.3 * grain), 0.45 * grimed);
    albedo = mix(albedo, mix(_Beneath.rgb, MUD, 0.6), min(_Wear, 1.0) * 0.75 * trodden);
    gloss += 0.12 * _Wear * trodden;

    float dust = _Dirt * saturate(s.normal.y) * smoothstep(0.3, 0.75, 0.6 * cloud + 0.4 * blotch);
    float mud = _Dirt * smoothstep(0.85, 0.15, p.y) * smoothstep(0.4, 0.7, 0.7 * fbm(p * 4.0 + 11.0) + 0.3 * cloud);
    albedo = mix(albedo, DUST * (0.85 + 0.3 * grain), 0.3 * dust);
    albedo = mix(albedo, MUD * (0.8 + 0.4 * cloud), 0.7 * mud);

    s.albedo = albedo;
    s.smoothness = saturate(gloss * (1.0 - 0.7 * max(dust, mud)) + 0.1 * rubbed);
    s.metallic = _Metallic * (1.0 - max(dust, mud));
}
