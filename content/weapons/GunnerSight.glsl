// The remote weapon station's camera: a flat, slightly green day picture, or a grey television one, both with the
// noise and the darkened corners of a small sensor.
#pragma shader "Tessaroc/GunnerSight"
#include "noise"

property sampler2D _MainTex = black;
property float _Mode = 0;
property float _Noise = 0.03;
property float _Clock = 0;

#pragma fragment
vec4 screen(vec2 uv)
{
    vec3 picture = texture(_MainTex, uv).rgb;
    float grey = luminance(picture);
    vec3 day = mix(vec3(grey), picture, 0.55) * vec3(0.92, 1.02, 0.94);
    vec3 tv = vec3(smoothstep(0.02, 0.9, grey));
    picture = _Mode < 0.5 ? day : tv;

    vec2 fromMiddle = (uv - 0.5) * vec2(uPictureSize.x / uPictureSize.y, 1.0);
    picture *= 1.0 - 0.35 * smoothstep(0.3, 0.95, length(fromMiddle));
    float grain = hash(vec3(floor(uv * uPictureSize), floor(_Clock * 30.0)));
    picture += (grain - 0.5) * 2.0 * _Noise;

    // The rows of a television picture.
    if (_Mode > 0.5) picture *= 0.93 + 0.07 * step(0.5, fract(uv.y * uPictureSize.y * 0.5));
    return vec4(picture, 1.0);
}
