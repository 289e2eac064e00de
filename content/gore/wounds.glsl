// Wounds, blood and soot on one body part, for its skin and for the cloth over it. Include it in the fragment stage,
// after "noise". A point `q` is on the part's unit surface (a cube of side 1, or a capsule 1 wide and 2 high), and
// `scale` turns it into metres.

property vec4 _Wounds[16];    // centre, radius in metres
property vec4 _WoundInfo[16]; // exit, seed, maturity, hits
property float _WoundCount = 0;
property float _SkinShape = 0;
property sampler2D _Paint = clear;

const float DRYING_SECONDS = 90.0;
const vec3 FRESH_BLOOD = vec3(0.22, 0.003, 0.002);
const vec3 DRY_BLOOD = vec3(0.075, 0.01, 0.005);
const vec3 WOUND_DEPTHS = vec3(0.012, 0.0008, 0.001);

// The same mapping as SkinPaint.ToUv.
vec2 paintUv(vec3 q, float capsule)
{
    if (capsule > 0.5) return vec2(atan(q.z, q.x) / (2.0 * PI) + 0.5, saturate((q.y + 1.0) * 0.5));

    vec3 reach = abs(q);
    vec3 face = vec3(q.xy, q.z > 0.0 ? 4.0 : 5.0);
    if (reach.x >= reach.y && reach.x >= reach.z) face = vec3(q.zy, q.x > 0.0 ? 0.0 : 1.0);
    else if (reach.y >= reach.z) face = vec3(q.xz, q.y > 0.0 ? 2.0 : 3.0);

    // Half a texel in, so that a face does not bleed into the one beside it in the atlas.
    vec2 within = clamp(face.xy + 0.5, 0.008, 0.992);
    return (within + vec2(mod(face.z, 3.0), floor(face.z / 3.0))) / vec2(3.0, 2.0);
}

// `filtered` gives blood and soot; `exact` is the unfiltered texel, whose green and alpha tell when it was bled on.
void showStains(inout Surface s, vec4 filtered, vec4 exact, vec3 metres, float cloth)
{
    if (filtered.r + filtered.b < 0.004) return;

    float grain = 0.6 * noise(metres * 130.0) + 0.4 * noise(metres * 420.0);
    float soot = saturate(filtered.b * (0.65 + 0.7 * grain));
    s.albedo = mix(s.albedo, vec3(0.014, 0.013, 0.012), 0.92 * soot);
    s.smoothness *= 1.0 - 0.8 * soot;

    float bledAt = (exact.g * 65280.0 + exact.a * 255.0) / 4.0;
    float wet = exact.r > 0.1 ? saturate(1.0 - (uSceneTime - bledAt) / DRYING_SECONDS) : 0.5;
    float amount = filtered.r * (0.7 + 0.6 * grain);
    float film = smoothstep(0.04, 0.3, amount);
    float thick = smoothstep(0.25, 0.7, amount);
    vec3 blood = mix(DRY_BLOOD, FRESH_BLOOD, wet) * mix(1.0, 0.75, cloth);

    s.albedo = mix(s.albedo, s.albedo * vec3(0.62, 0.16, 0.13), 0.8 * film);
    s.albedo = mix(s.albedo, blood * (1.25 - 0.6 * saturate(amount)), 0.95 * thick);
    s.occlusion *= 1.0 - 0.4 * thick;
    s.smoothness = mix(s.smoothness, mix(0.1, mix(0.7, 0.25, cloth), wet), thick);
}

// Draws one wound, and gives the height in metres by which it raises or sinks the surface.
float showWound(inout Surface s, vec3 fromCentre, float radius, vec4 info, float cloth)
{
    float ragged = info.x > 0.5 || info.w > 2.5 ? 0.75 : 0.3;
    float tear = noise(normalize(fromCentre + 1e-6) * 2.6 + info.y) - 0.5;
    float fibres = noise(fromCentre * vec3(300.0, 110.0, 300.0) + info.y);
    float rims = length(fromCentre) / (radius * (1.0 + tear * ragged + (fibres - 0.5) * (0.16 + 0.25 * cloth)));

    float bruise = smoothstep(3.2, 1.0, rims) * (0.25 + 0.5 * info.z);
    s.albedo *= mix(vec3(1.0), vec3(0.6, 0.24, 0.24), bruise);

    float collar = smoothstep(1.4, 1.05, rims);
    s.albedo = mix(s.albedo, mix(vec3(0.2, 0.02, 0.016), vec3(0.035, 0.008, 0.006), cloth), 0.85 * collar);

    float open = smoothstep(1.04, 0.9, rims);
    vec3 tissue = mix(vec3(0.09, 0.003, 0.004), vec3(0.34, 0.03, 0.025), fibres);
    float depth = smoothstep(mix(0.9, 0.7, info.x), mix(0.55, 0.2, info.x), rims);
    s.albedo = mix(s.albedo, mix(tissue * (1.0 - 0.35 * info.z), WOUND_DEPTHS, depth), open);
    s.smoothness = mix(s.smoothness, 0.8 - 0.45 * depth, open);
    s.occlusion *= 1.0 - 0.75 * depth;

    return radius * (0.1 * collar * (1.0 - open) - 0.3 * smoothstep(1.0, 0.3, rims)) + 0.0005 * fibres * open;
}

// All that a part shows from near by: the paint in _Paint, then the wounds. `cloth` is 1 on clothing, 0 on skin.
void showDamage(inout Surface s, vec3 q, vec3 scale, float cloth)
{
#ifdef HAS_Paint
    vec2 uv = paintUv(q, _SkinShape);
    ivec2 size = textureSize(_Paint, 0);
    vec4 exact = texelFetch(_Paint, min(ivec2(uv * vec2(size)), size - 1), 0);
    showStains(s, textureLod(_Paint, uv, 0.0), exact, q * scale, cloth);
#endif
    if (_WoundCount < 0.5) return;

    float relief = 0.0;
    for (int i = 0; i < int(_WoundCount); i++)
    {
        vec3 fromCentre = (q - _Wounds[i].xyz) * scale;
        float radius = _Wounds[i].w;
        if (length(fromCentre) < 4.5 * radius) relief += showWound(s, fromCentre, radius, _WoundInfo[i], cloth);
    }
    s.normal = bumpNormal(s.normal, relief);
}

// The paint alone, from one slice of a soldier's distant paint. `part` is its _PartInfo and `fill` its _PartU.
void showFarDamage(inout Surface s, sampler2DArray paint, float slice, vec3 q, vec4 part, float fill)
{
    vec2 uv = paintUv(q, part.w) * vec2(fill, 1.0);
    ivec2 size = textureSize(paint, 0).xy;
    vec4 exact = texelFetch(paint, ivec3(min(ivec2(uv * vec2(size)), size - 1), int(slice + 0.5)), 0);
    showStains(s, textureLod(paint, vec3(uv, slice), 0.0), exact, q * part.xyz, 1.0);
}
