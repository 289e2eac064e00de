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
#include "wet"

const float LIMB = 0.0;
const float HEAD = 2.0;

void rawTissue(inout Surface s, vec3 metres)
{
    float fibres = noise(metres * vec3(420.0, 140.0, 260.0));
    float smear = smoothstep(0.5, 0.75, noise(metres * 110.0 + 7.0));
    s.albedo = mix(_RawColor.rgb * (0.6 + 0.6 * fibres), 0.6 * FRESH_BLOOD, 0.85 * smear);
    s.smoothness = mix(0.72, 0.93, max(smear, fibres * fibres));
}

void skin(inout Surface s, vec3 metres)
{
    float flush = noise(metres * 28.0) * (_Region == HEAD ? 0.7 : 0.45);
    s.albedo = _Color.rgb * vColor.rgb * mix(vec3(1.0), vec3(0.97, 0.8, 0.77), flush) * (0.96 + 0.08 * noise(metres * 380.0));
    s.smoothness = 0.34 * vColor.r;
}

// The seams down both sides of a sleeve or trouser leg: the cloth doubled into a ridge half a centimetre wide, with a
// row of stitches along each edge. Returns the ridge's height in metres.
float sideSeam(inout Surface s, vec3 metres, float resolved)
{
    float away = length(metres.xz) * abs(abs(atan(metres.x, metres.z)) - 1.5707963);
    float ridge = smoothstep(0.0045, 0.0015, away);
    float stitches = resolved * smoothstep(0.0008, 0.0, abs(away - 0.0028)) * step(0.45, fract(metres.y * 330.0));
    s.albedo *= 1.0 - 0.1 * smoothstep(0.007, 0.0045, away) * (1.0 - ridge) - 0.35 * stitches;
    return 0.0009 * ridge;
}

// Cotton twill: diagonal ribs a millimetre apart, which fade out before a pixel spans one and would shimmer, over
// loose folds that hang down the part, and the fading and grime of a cloth that has been worn. The vertices shade
// what is sculpted into it: the troughs of its folds, a boot's sole.
void cloth(inout Surface s, vec3 metres)
{
    float resolved = saturate(1.0 - length(fwidth(metres)) * 700.0);
    float rib = sin(dot(metres, vec3(2600.0, 2600.0, 1800.0)) + 2.0 * noise(metres * 140.0));
    float drape = noise(metres * vec3(16.0, 5.0, 16.0) + 1.7 * noise(metres * 9.0));
    float fold = exp(-9.0 * (drape - 0.5) * (drape - 0.5));
    float faded = noise(metres * vec3(22.0, 45.0, 22.0));
    s.albedo = _Color.rgb * vColor.rgb * (0.8 + 0.26 * faded + 0.12 * noise(metres * 300.0) + 0.05 * resolved * rib)
        * (1.0 - 0.16 * fold);
    float seam = _Region == LIMB ? sideSeam(s, metres, resolved) : 0.0;
    s.normal = bumpNormal(s.normal, 0.006 * fold + 0.00018 * resolved * rib + seam);
    s.smoothness = 0.06;
}

void surface(inout Surface s)
{
    vec3 under = s.normal;
    vec3 scale = objectScale();
    if (_Raw > 0.5) rawTissue(s, vLocal * scale);
    else if (_Cloth > 0.5) cloth(s, vLocal * scale);
    else skin(s, vLocal * scale);
    showDamage(s, vLocal, scale, _Cloth);
    // Only fresh blood and open flesh are as glossy as this; they lie under a wet film.
    s.emission += wetFilm(s, under, smoothstep(0.6, 0.9, s.smoothness));
}
