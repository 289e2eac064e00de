// A flying chip of earth or masonry: a hard, faceted grain inside a breath of its own dust. Drawn as long as it
// flies in a frame, the grain rides at the head of its quad and the rest is the blur of its flight; its facets take
// the sun on the side toward it and lie in their own shade on the other, so that a clod reads as a lump, not a speck.
#pragma shader "Tessaroc/BulletImpact"
#pragma blend alpha
#pragma cull off
#include "noise"
#include "lit-air"

#pragma fragment
const float GRAIN_KNEE = 2.2;

vec4 shade()
{
    // The quad's edges in the world, per unit of uv: u runs along the flight, v across it.
    vec3 dx = dFdx(vWorld), dy = dFdy(vWorld);
    vec2 ux = dFdx(vUv), uy = dFdy(vUv);
    float det = ux.x * uy.y - ux.y * uy.x;
    float turned = abs(det) > 1e-12 ? 1.0 / det : 0.0;
    vec3 alongU = (dx * uy.y - dy * ux.y) * turned;
    vec3 alongV = (dy * ux.x - dx * uy.x) * turned;
    float across = max(length(alongV), 1e-5);
    float stretch = clamp(length(alongU) / across, 1.0, 12.0);

    // A chip off a wall is a grain in a breath of dust; a clod or lump that a blast throws fills most of its quad,
    // with less dust round it, or at a few metres it would be a speck of the size of a chip.
    float lump = smoothstep(0.06, 0.14, across);
    vec2 p = vUv * 2.0 - 1.0;
    float head = 1.0 - 1.0 / stretch;
    vec2 q = vec2((p.x - head) * stretch, p.y) / mix(1.0, 1.65, lump);

    float seed = vUv1.y * 97.0;
    float edge = 0.0, facet = 0.0, facing = 0.0;
    for (int side = 0; side < 5; side++)
    {
        vec2 dice = hash2(vec2(seed, side));
        float angle = (float(side) + 0.6 * dice.x) * 0.4 * PI + vUv1.x * 9.0;
        float reach = dot(q, vec2(cos(angle), sin(angle))) / (0.25 + 0.35 * dice.y);
        if (reach > edge)
        {
            facet = dice.x;
            facing = angle;
        }
        edge = max(edge, reach);
    }

    float grain = smoothstep(1.05, 0.9, edge);
    // The blur behind the grain: thin, fading toward the tail, and only as long as the flight drew it.
    float trail = stretch > 1.05 ? saturate((p.x + 1.0) / max(head + 1.0, 1e-3)) * saturate(1.0 - q.y * q.y) : 0.0;
    float dust = max(0.4 * (1.0 - 0.6 * lump) * saturate(1.0 - dot(q, q)), 0.45 * trail * trail);

    // Each facet leans out from the eye toward its own side of the grain; the sun lights those turned to it.
    vec3 toEye = normalize(uEye - vWorld);
    vec3 side = normalize(alongU) * cos(facing) + normalize(alongV) * sin(facing);
    vec3 normal = normalize(side * (0.45 + 0.5 * facet) + toEye * (0.9 - 0.6 * saturate(edge)));
    AirLight air = airLight(vUv2);
    float sunny = saturate(dot(normal, uSunDirection));
    vec3 lit = air.around * (0.75 + 0.4 * facet) + air.sun * (0.15 + 1.1 * sunny);
    // A solid grain is held lower than the air round it: in the flash a clod stays a lump of earth, not a white fleck.
    lit *= GRAIN_KNEE / max(GRAIN_KNEE, luminance(lit));
    vec3 haze = vColor.rgb * litAir(vUv2) * 1.5;
    vec3 color = mix(haze, vColor.rgb * lit, grain);
    return vec4(color, saturate(vColor.a * 1.8) * max(grain, dust));
}
