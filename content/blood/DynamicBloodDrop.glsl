// A drop in the air, round and glinting. The faint particles are mist, and are drawn as ragged clouds instead.
#pragma shader "Tessaroc/DynamicBloodDrop"
#pragma blend alpha
#pragma cull off
#include "noise"

#pragma fragment
vec4 shade()
{
    vec2 p = vUv * 2.0 - 1.0;
    float body = saturate(1.0 - dot(p, p));
    vec3 light = volumeLight(vUv2);
    if (vColor.a < 0.5)
    {
        return vec4(vColor.rgb * light * 1.6, vColor.a * body * body * 3.0 * fbm(p * 2.5 + vUv2.xz * 3.0));
    }

    // Blood is near black but where light passes through its middle, and a drop of it throws back the sky in one
    // small sharp point. Lit red all over under a broad soft glint, the drops that ran from a wound sat on the cloth
    // as beads of bright red paint.
    float glint = smoothstep(0.2, 0.05, distance(p, vec2(-0.3, 0.35)));
    return vec4((vColor.rgb * (0.3 + 0.5 * body * body) + 0.16 * glint) * light, vColor.a * smoothstep(0.0, 0.3, body));
}
