#pragma shader "Tessaroc/Hologram"
#pragma blend alpha
#pragma depth-write off
#pragma cull back

// What a card in hand would put down: a see-through copy with a bright rim, fine scan lines and a broad band that
// climbs it. It runs on the unscaled clock in _T, since the setup holds the game's time at zero.
property color _Color = (1, 1, 1, 1);
property float _T = 0;

#pragma fragment
vec4 shade()
{
    vec3 toEye = normalize(uEye - vWorld);
    float facing = saturate(abs(dot(normalize(vNormal), toEye)));
    float rim = pow(1.0 - facing, 2.2);
    float lines = smoothstep(0.35, 1.0, sin(vWorld.y * 42.0 - _T * 4.0));
    float band = fract(vWorld.y * 0.28 - _T * 0.35);
    band = smoothstep(0.0, 0.12, band) * (1.0 - smoothstep(0.12, 0.2, band));
    float flicker = 0.95 + 0.05 * sin(_T * 29.0 + vWorld.x * 3.0);

    float glow = 0.45 + 1.3 * rim + 0.35 * lines + 0.8 * band;
    float alpha = 0.2 + 0.7 * rim + 0.14 * lines + 0.3 * band;
    return vec4(_Color.rgb * glow * flicker, saturate(alpha * _Color.a));
}
