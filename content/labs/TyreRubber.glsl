#pragma shader "Tessaroc/Tyre rubber"
#include "noise"

// A giant tyre made of a drum: round its face the tread's picture and relief, as the standard finish lays them; on
// its two ends, which are flat discs, the sidewall that a tyre has. In the drum's own space its ends lie at y = ±1 and
// its face at a radius of 0.5. Each end is drawn as a tyre's side is seen: the open middle dark with the inside of the
// tyre, a bead rolled round it, the sidewall bulging out between bead and shoulder, with dust in the hollow by the bead
// and on the shoulder, and the moulded ribs only on the shoulder where the tread comes over. Flat, the end read as a
// ribbed disc, lit all alike.
instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.2;
property float _Metallic = 0;
property sampler2D _BumpMap = flat;
property float _BumpScale = 1;

#pragma fragment
// Shares of the end's radius: the open middle, the bead's outer edge, and where the shoulder begins.
const float HOLLOW = 0.4;
const float BEAD = 0.48;
const float SHOULDER = 0.9;
// How far the sidewall bulges out of the end's plane at its fullest, in shares of the radius: what tilts its normals.
const float BULGE = 0.1;

void sidewall(inout Surface s, vec2 uv, vec3 color, vec3 picture)
{
    float r = length(vLocal.xz) / 0.5;
    vec3 outward = mat3(objectToWorld()) * vec3(vLocal.x, 0.0, vLocal.z);
    outward = outward / max(length(outward), 1e-5);
    float pixel = length(fwidth(vLocal.xz)) / 0.5;

    // The sidewall's height over the end's plane, and how it falls away outward: rising from the bead, full between,
    // rolling over into the shoulder.
    float t = saturate((r - BEAD) / (1.0 - BEAD));
    float slope = BULGE * 3.14159 * cos(3.14159 * t) / (1.0 - BEAD) * step(BEAD, r);
    // The bead, a roll of rubber round the opening, and the opening's inner edge turned in toward the tyre's inside.
    float bead = smoothstep(HOLLOW, HOLLOW + 0.02, r) * (1.0 - smoothstep(BEAD - 0.02, BEAD, r));
    float beadTurn = (r - 0.5 * (HOLLOW + BEAD)) / (0.5 * (BEAD - HOLLOW));
    slope -= bead * 1.6 * beadTurn;
    s.normal = normalize(s.normal - outward * clamp(slope, -2.5, 2.5));

    // Through the opening, the tyre's inside: dark, and darker the deeper the eye looks.
    float hollow = 1.0 - smoothstep(HOLLOW - 0.015 - pixel, HOLLOW, r);
    float shade = mix(1.0, 0.12 + 0.25 * smoothstep(0.0, HOLLOW, r), hollow);

    // Only the shoulder carries the picture's moulded ribs; the rest is the plain rubber it is moulded from.
    vec3 plain = toLinear(textureLod(_MainTex, uv, 12.0).rgb);
    color *= mix(plain, picture, smoothstep(SHOULDER - 0.03, SHOULDER + 0.02, r));
    float grain = noise(vLocal.xz * 180.0);
    float dusty = (1.0 - hollow) * max(smoothstep(0.06, 0.0, abs(r - BEAD - 0.03)),
        smoothstep(SHOULDER - 0.05, 1.0, r) * smoothstep(0.35, 0.7, noise(vLocal.xz * 9.0)));
    vec3 albedo = color * shade * (0.92 + 0.16 * grain);
    s.albedo = mix(albedo, vec3(0.16, 0.145, 0.12), 0.45 * dusty);
    s.occlusion = mix(1.0, 0.25, hollow);
    s.smoothness = _Glossiness * (1.0 - 0.6 * dusty) * (1.0 - hollow);
}

void surface(inout Surface s)
{
    vec2 uv = vUv * _MainTexTiling.xy + _MainTexTiling.zw;
    vec3 color = _Color.rgb * vColor.rgb;
    vec3 picture = toLinear(texture(_MainTex, uv).rgb);
    s.metallic = _Metallic;
    if (abs(vLocalNormal.y) > 0.5)
    {
        sidewall(s, uv, color, picture);
        return;
    }

    // The face: the tread's blocks and grooves from the picture and its relief.
    vec3 relief = texture(_BumpMap, uv).xyz * 2.0 - 1.0;
    s.normal = mapNormal(s.normal, uv, vec3(relief.xy * _BumpScale, relief.z));
    s.albedo = color * picture;
    s.smoothness = _Glossiness;
}
