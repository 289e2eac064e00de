// A billow of smoke or dust that frays as it ages, lit by the sun on the side toward it and by the sky all round.
#pragma shader "Tessaroc/Shot smoke"
#pragma blend alpha
#pragma cull off
#include "noise"
#include "lit-air"

#pragma fragment
vec4 shade()
{
    vec2 p = vUv * 2.0 - 1.0;
    float body = 1.0 - dot(p, p);
    if (body <= 0.0) discard;

    float age = vUv1.x;
    float billow = fbm(p * (2.8 - 0.8 * age) + vUv1.y * 83.0 + age * 0.7);

    // Thick smoke has a firm edge; thin smoke, such as a rifle's, must stay a haze that the shooter can see through.
    float thick = saturate(2.0 * vColor.a);
    float density = smoothstep(0.0, mix(1.7, 0.55, thick) + 0.4 * age, body + 1.5 * (billow - 0.62));
    density *= saturate(body * 4.0);

    vec3 outward = vWorld - vUv2;
    float size = length(outward) / max(length(p), 1e-3);
    // The sun lights the side of the billow toward it; the sky and the lamps light it all round. A billow is a ball
    // facing the eye, not the flat card it is drawn on: with the sun behind the onlooker its face is lit and its rim
    // dark, with the sun beyond it the face is in its own shade and only the thin rim glows where light comes through.
    vec3 toEye = normalize(uEye - vWorld);
    vec3 ball = outward / max(size, 1e-4) + toEye * sqrt(saturate(body));
    vec3 sunward = normalize(uSunDirection + vec3(0, 0.4, 0));
    float lit = dot(ball, sunward);
    float through = pow(saturate(-dot(toEye, uSunDirection)), 4.0) * (1.0 - density) * 0.6;
    float sunny = saturate(0.45 + 0.55 * lit + through);
    AirLight air = airLight(vWorld);
    vec3 light = air.around * (0.7 + 0.3 * lit) + air.sun * (0.1 + 0.9 * sunny * sunny);
    vec3 color = vColor.rgb * heldLight(light) * (0.6 + 1.5 * billow);

    float clearOfLens = smoothstep(0.05, 0.35, eyeDepth(vWorld));
    return vec4(color, saturate(mix(0.6, 1.25, thick) * vColor.a) * density * softFade(0.3 * size) * clearOfLens);
}
