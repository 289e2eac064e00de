#pragma shader "Tessaroc/Sky"
#include "noise"

property color _Zenith = (0.17, 0.31, 0.55, 1);
property color _Horizon = (0.63, 0.6, 0.54, 1);
property color _Dust = (0.52, 0.42, 0.32, 1);
property float _Cover = 0.58;
property float _Exposure = 1;

#pragma fragment
float billows(vec2 p)
{
    return 0.55 * noise(p) + 0.28 * noise(p * 2.3 + 7.0);
}

vec3 sky(vec3 direction)
{
    float up = max(direction.y, 0.0);
    float sunward = max(dot(direction, uSunDirection), 0.0);
    vec3 clear = mix(_Horizon.rgb * 1.15, _Zenith.rgb * 1.3, 1.0 - exp(-3.2 * up));
    float halo = 0.16 * pow(sunward, 8.0) + 0.5 * pow(sunward, 200.0);
    clear += uSunColor * (halo + 4.0 * smoothstep(0.9995, 0.9998, sunward));

    // One deck of cloud drifting with the smoke. Where it thins toward the sun, its edge is lit.
    vec2 deck = direction.xz / (up + 0.16) * vec2(1.5, 1.9) - uTime * vec2(0.012, 0.004) + 20.0;
    float broad = billows(deck);
    float cloud = broad + 0.11 * noise(deck * 5.3) + 0.06 * noise(deck * 12.7);
    float thickness = cloud - mix(0.72, 0.2, _Cover);
    float lit = saturate(0.5 + 3.0 * (broad - billows(deck + uSunDirection.xz * 0.22)));
    vec3 belly = mix(_Horizon.rgb, _Zenith.rgb, 0.35) * 0.8;
    vec3 crown = _Horizon.rgb * 1.35 + uSunColor * (0.06 + 0.3 * pow(sunward, 6.0));
    vec3 clouded = mix(crown, belly, smoothstep(0.02, 0.45, thickness + 0.22 * (0.5 - lit)));
    vec3 color = mix(clear, clouded, smoothstep(-0.04, 0.14, thickness)) * _Exposure;

    // The dust at the horizon is the fog's own colour, so that land and sky meet without a seam.
    vec3 dust = toLinear(mix(toDisplay(_Horizon.rgb), toDisplay(_Dust.rgb), 0.35));
    return mix(color, dust, exp(-9.0 * up));
}
