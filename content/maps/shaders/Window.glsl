// Dusty window glass, which mirrors more of the sky the more aslant it is seen.
#pragma shader "Tessaroc/Window"
#pragma blend alpha
#pragma cull off
#include "noise"
#include "dissolve"

property color _Color = (0.62, 0.7, 0.7, 1);
property color _MirroredOverhead = (0.45, 0.5, 0.56, 1);
property color _MirroredHorizon = (0.63, 0.6, 0.54, 1);

#pragma fragment
vec4 shade()
{
    vec3 sight = normalize(vWorld - uEye);
    float aslant = 1.0 - abs(dot(sight, normalize(vNormal)));
    float dust = noise(vWorld * 2.3);
    vec3 mirrored = reflect(sight, normalize(vNormal));
    vec3 sky = mix(_MirroredHorizon.rgb, _MirroredOverhead.rgb, saturate(mirrored.y * 2.0));

    // Tumbling shards flash as they turn from the ground to the sky and the sun.
    sky = sky * (0.9 + 0.8 * mirrored.y) + uSunColor * pow(saturate(dot(mirrored, uSunDirection)), 24.0);
    // Face on, clean glass lets the dim room show through, and only its dust catches the light.
    float opacity = (0.06 + 0.2 * dust * dust + 0.7 * aslant * aslant) * (1.0 - dissolved());
    return vec4(sky * mix(vec3(1), _Color.rgb, 0.5), opacity);
}
