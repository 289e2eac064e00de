// A body part's own surface, skin or plain cloth, with its wounds; or, with _Raw, a loose piece of wet tissue.
#pragma shader "Tessaroc/Flesh"

instanced color _Color = (0.76, 0.58, 0.47, 1);
instanced color _RawColor = (0.45, 0.05, 0.045, 1);
instanced float _Raw = 0;
property float _Cloth = 0;
property float _Region = 0;

#pragma fragment
#include "noise"
#include "wounds"

const float HEAD = 2.0;

void rawTissue(inout Surface s, vec3 metres)
{
    float fibres = noise(metres * vec3(420.0, 140.0, 260.0));
    float smear = smoothstep(0.5, 0.75, noise(metres * 110.0 + 7.0));
    s.albedo = mix(_RawColor.rgb * (0.6 + 0.6 * fibres), 0.6 * FRESH_BLOOD, 0.85 * smear);
    s.smoothness = 0.7;
}

void skin(inout Surface s, vec3 metres)
{
    float flush = noise(metres * 28.0) * (_Region == HEAD ? 0.7 : 0.45);
    s.albedo = _Color.rgb * vColor.rgb * mix(vec3(1.0), vec3(0.97, 0.8, 0.77), flush) * (0.96 + 0.08 * noise(metres * 380.0));
    s.smoothness = 0.34 * vColor.r;
}

void cloth(inout Surface s, vec3 metres)
{
    s.albedo = _Color.rgb * (0.74 + 0.36 * noise(metres * vec3(22.0, 45.0, 22.0)) + 0.16 * noise(metres * 300.0));
    s.smoothness = 0.08;
}

void surface(inout Surface s)
{
    vec3 scale = objectScale();
    if (_Raw > 0.5) rawTissue(s, vLocal * scale);
    else if (_Cloth > 0.5) cloth(s, vLocal * scale);
    else skin(s, vLocal * scale);
    showDamage(s, vLocal, scale, _Cloth);
}
