// A flag band round a helmet or a sleeve. Round a helmet the flag's cloth is cut where the band's vertices say that it
// does not lie on the shell, and lit as cloth lying on it rather than as a brim standing round it. It rises from the shell at its lower edge, or
// just above the cut, and runs into it again at its upper edge, both in shade, and it faces up towards the crown as
// the shell under it does, the more so towards its upper edge. Round a sleeve both its edges lie in shade.
#pragma shader "Tessaroc/Helmet band"

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property float _Glossiness = 0.14;
// How steeply the vertices' alpha rises over the band's width from its cut, which lies at a half; 0 for a band that
// is not cut, round a sleeve.
property float _CutSharpness = 60;
// How far it turns up towards the crown of what it lies on: a helmet's shell, not a sleeve.
property float _Rise = 1;

#pragma fragment
#include "noise"

const vec3 DUST = vec3(0.2, 0.17, 0.125);
const float BAND_DUST = 0.16;
const float BAND_RUBBED = 0.2;

void surface(inout Surface s)
{
    vec4 flag = texture(_MainTex, vUv);
    bool cut = _CutSharpness > 0.0;
    if (cut && vColor.a * flag.a < 0.5) discard;
    float aboveEdge = cut ? min((vColor.a - 0.5) / _CutSharpness, vUv.y) : vUv.y;
    float shade = mix(0.4, 1.0, smoothstep(0.0, 0.16, aboveEdge)) * mix(0.5, 1.0, smoothstep(1.0, 0.82, vUv.y));
    float weave = noise(vec2(vUv.x * 900.0, vUv.y * 140.0));
    s.albedo = _Color.rgb * vColor.rgb * toLinear(flag.rgb) * shade * (0.93 + 0.07 * weave);
    // A band worn in the field for days is dusty, and grimed in patches where hands and straps rub it: clean, its
    // white stood out of every figure as a strip of fresh paint.
    float grimed = BAND_DUST * (0.6 + 0.8 * noise(vUv * vec2(14.0, 3.0) + 1.7)) + BAND_RUBBED
        * smoothstep(0.55, 0.8, noise(vUv * vec2(6.0, 2.0) + 4.3));
    s.albedo = mix(s.albedo, DUST * (0.8 + 0.4 * weave), saturate(grimed));
    s.normal = normalize(s.normal + _Rise * vec3(0.0, 0.35 + 0.55 * vUv.y, 0.0));
    s.smoothness = _Glossiness;
    s.reflectance = 0.6;
    s.sheen = 0.35;
}
