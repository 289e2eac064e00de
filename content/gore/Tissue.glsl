// Raw tissue and bone laid open by a wound: the standard surface of tint, picture, relief, gloss, metal and glow, under
// a wet film as thick as the tissue is glossy, and blotched with clotting blood and pale membrane so that no two faces
// of a piece are alike.
#pragma shader "Tessaroc/Tissue"
#include "noise"

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.7;
property float _Metallic = 0;
property color _EmissionColor = (0, 0, 0, 1);
property sampler2D _BumpMap = flat;
property float _BumpScale = 1;

#pragma fragment
#include "wet"

const vec3 CLOT = vec3(0.08, 0.005, 0.005);
const vec3 BLOOD_WASH = vec3(0.75, 0.32, 0.3);
const float DRIEST_GLOSS = 0.3;
const float WETTEST_GLOSS = 0.8;

void surface(inout Surface s)
{
    vec2 uv = vUv * _MainTexTiling.xy + _MainTexTiling.zw;
    vec3 under = s.normal;
    vec3 color = _Color.rgb * vColor.rgb;
#ifdef HAS_MainTex
    color *= toLinear(texture(_MainTex, uv)).rgb;
#endif
#ifdef HAS_BumpMap
    vec3 bump = texture(_BumpMap, uv).xyz * 2.0 - 1.0;
    s.normal = mapNormal(s.normal, uv, vec3(bump.xy * _BumpScale, bump.z));
#endif

    // Blotches a few centimetres across, in the piece's own space so that they ride with it as it tumbles. Dry bone
    // takes fewer of them than wet flesh.
    float film = saturate((_Glossiness - DRIEST_GLOSS) / (WETTEST_GLOSS - DRIEST_GLOSS));
    vec3 metres = vLocal * objectScale();
    float clots = smoothstep(0.52, 0.76, noise(metres * 36.0 + 3.7) + 0.2 * noise(metres * 150.0))
        * mix(0.4, 1.0, film);
    // What has been torn loose is washed in blood, which gathers red in its creases.
    color *= mix(vec3(1.0), BLOOD_WASH, 0.45 * film * smoothstep(0.3, 0.7, noise(metres * 14.0 + 23.0)));
    float membrane = smoothstep(0.68, 0.9, noise(metres * 26.0 + 11.3));
    color *= 1.0 + mix(0.12, 0.36, film) * (noise(metres * 95.0 + 5.1) - 0.5);
    color = mix(color, color * vec3(1.3, 1.1, 1.05), 0.3 * membrane);
    color = mix(color, CLOT, 0.7 * clots);

    // Over red flesh and its clots it is the film that shines, and the sky it mirrors comes back red through its
    // blood and lymph; the flesh beneath it is satin, since its own pale mirror of the sky over red read lilac.
    float wet = max(film, clots);
    float reddened = smoothstep(0.1, 0.45, redness(color)) * wet;
    s.albedo = color;
    s.smoothness = mix(mix(_Glossiness, 0.94, clots), SATIN_UNDER_FILM, reddened);
    s.metallic = _Metallic;
    s.emission = _EmissionColor.rgb;
    s.emission += filmOver(s, under, wet, reddened);
}
