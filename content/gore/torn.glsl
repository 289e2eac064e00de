// The blood round the holes that gore tore in a surface: skin, the cloth of a body's own surface, or the webbing of
// the kit over it. Include it in the fragment stage, after "noise". Each hole is its middle in the surface's own
// space and its radius in metres, as the carve that made it left them; a radius of 0 is none. The shader declares
// the latest three, `_Torn`, `_EarlierTorn` and `_EarlierTorn2`, each a vec4 defaulting to 0, as instanced values
// where it has room for them, so that a torn surface is still drawn in one call with the untorn ones beside it.

#include "soak"

// How far past a hole's radius the blood that wells from it reaches, in radii and in metres besides: the carve's edge
// lies from one radius to nearly one and a half, where the mesh's triangles fall, and the wet spreads a few fingers
// past that. It runs further down a part than up it, before the weave or the skin's creases take it up.
const float TORN_SOAK_RADII = 1.5;
const float TORN_SOAK_METRES = 0.035;
const float TORN_RUNS_DOWN = 1.7;
const float TORN_RUNS_UP = 0.75;

// Skin drinks nothing: the blood that wells from a hole in it runs off down it, and covers it only close to the edge,
// in radii and metres as above. Wetted as far as cloth is, a face under a hole in the crown lay wholly under blood, a
// mask of red with the hole in it, and read from a few paces as one red mass.
const vec2 TORN_SKIN_SOAK = vec2(0.95, 0.025);
const float TORN_SKIN_RUNS_DOWN = 2.6;
const float TORN_SKIN_RUNS_UP = 0.5;

// 0..1: how deep in the wet round a hole a point lies; 1 at the hole's edge. `cloth` is 1 on cloth, 0 on skin.
float tornSoak(vec4 hole, vec3 local, vec3 scale, float cloth)
{
    if (hole.w <= 0.0) return 0.0;
    vec3 from = (local - hole.xyz) * scale;
    vec3 toward = normalize(from + 1e-6);
    float lobes = 0.75 + 0.35 * noise(toward * 3.1 + hole.xyz * 9.0) + 0.25 * noise(toward * 9.0 + 2.7);
    vec2 soaks = mix(TORN_SKIN_SOAK, vec2(TORN_SOAK_RADII, TORN_SOAK_METRES), cloth);
    float reach = (soaks.x * hole.w + soaks.y) * lobes;
    vec2 runs = mix(vec2(TORN_SKIN_RUNS_DOWN, TORN_SKIN_RUNS_UP), vec2(TORN_RUNS_DOWN, TORN_RUNS_UP), cloth);
    vec3 wicking = from * vec3(1.0, 1.0 / (from.y < 0.0 ? runs.x : runs.y), 1.0);
    float frayed = 0.12 * reach * (noise(from * 150.0) - 0.5);
    float soaked = mix(0.4 * hole.w + 0.2 * reach, 0.55 * hole.w + 0.3 * reach, cloth);
    return smoothstep(reach, soaked, length(wicking) + frayed);
}

float tornSoak(vec3 local, vec3 scale, float cloth)
{
    return max(tornSoak(_Torn, local, scale, cloth), max(tornSoak(_EarlierTorn, local, scale, cloth),
        tornSoak(_EarlierTorn2, local, scale, cloth)));
}

// Cloth is torn by what went through it, not cut: round a hole its edge hangs in tatters, soaked nearly black, some
// of them reaching in over the hole, the rest torn back from it, and threads stand out of the tear. The carve leaves
// the edge where the mesh's triangles fell, a radius to a radius and a half out, so that a wide hole in a shirt had
// the square outline of its triangles, cut clean round the ribs. How far out in radii the tatters reach, at most,
// round each of the latest holes.
const float TATTERS_REACH = 1.75;
const vec3 TATTER_SOAKED = vec3(0.05, 0.004, 0.003);
const float TORN_THREAD_PALER = 1.8;
const float TORN_THREAD_SHOWS = 0.7;

// 0..1: how far this point of cloth lies in a tatter round a hole, dark enough to be read as part of it; and how far
// in a thread torn loose from it.
float tattered(vec4 hole, vec3 local, vec3 scale, inout float thread)
{
    if (hole.w <= 0.0) return 0.0;
    vec3 from = (local - hole.xyz) * scale;
    float radii = length(from) / hole.w;
    if (radii > TATTERS_REACH) return 0.0;
    vec3 toward = normalize(from + 1e-6);
    float edge = 1.05 + 0.45 * noise(toward * 4.3 + 1.9) + 0.25 * (noise(toward * 13.0 + 5.1) - 0.5)
        + 0.12 * (noise(from * 240.0) - 0.5);
    thread = max(thread, smoothstep(0.82, 0.92, noise(toward * 70.0 + 3.3)) * smoothstep(edge + 0.3, edge, radii));
    return smoothstep(edge + 0.06, edge - 0.04, radii);
}

float tattered(vec3 local, vec3 scale, out float thread)
{
    thread = 0.0;
    return max(tattered(_Torn, local, scale, thread),
        max(tattered(_EarlierTorn, local, scale, thread), tattered(_EarlierTorn2, local, scale, thread)));
}

// Cloth and webbing drink it in and darken nearly to black, with a darker tide line where it stopped and a dull wet
// sheen; skin is run over by it, a red film in streaks and blots that stands glossy on it. Returns how much of the
// point the blood covers.
float soakTornEdges(inout Surface s, vec3 local, vec3 scale, float cloth)
{
    if (_Torn.w <= 0.0) return 0.0;
    float soak = tornSoak(local, scale, cloth);
    if (soak <= 0.0) return 0.0;

    vec3 metres = local * scale;
    float grain = noise(metres * 90.0 + 1.3) + 0.4 * (noise(metres * 300.0) - 0.5);
    float wet = saturate(soak * (0.75 + 0.5 * grain));
    float tide = smoothstep(0.0, 0.12, wet) * smoothstep(0.3, 0.12, wet);
    vec3 drunk = drunkBlood(s.albedo, wet, 1.0);
    vec3 run = mix(vec3(0.16, 0.005, 0.004), vec3(0.075, 0.01, 0.005), 0.4 * grain);
    // Over skin the blood runs down from the edge in streaks and blots, thick and clotting dark near the hole and
    // leaving the skin bare between its runs further off, the skin under a thin run showing through it red. Laid on
    // evenly, what was left of a face round a hole that took half the head read as a mask of glossy red plastic.
    float bare = 1.0 - cloth;
    float streaks = noise(metres * vec3(70.0, 18.0, 70.0) + 4.1) + 0.3 * (noise(metres * 160.0 + 2.2) - 0.5);
    float covered = mix(1.0, smoothstep(0.35, 0.65, streaks + 0.5 * wet - 0.22), bare);
    float clotted = bare * smoothstep(0.45, 0.75, noise(metres * 35.0 + 6.3) + 0.25 * (grain - 0.5)) * wet;
    run = mix(run, vec3(0.035, 0.003, 0.002), 0.8 * clotted);
    vec3 thin = s.albedo * vec3(0.7, 0.32, 0.28);
    vec3 soaked = mix(mix(thin, run, smoothstep(0.3, 0.8, wet * covered + 0.3 * covered)), drunk, cloth);
    s.albedo = mix(s.albedo, soaked, smoothstep(0.05, 0.45, wet) * mix(1.0, 0.4 + 0.6 * covered, bare));
    s.albedo = mix(s.albedo, vec3(0.04, 0.004, 0.003), 0.7 * cloth * smoothstep(0.55, 0.95, wet));
    s.albedo *= 1.0 - 0.35 * cloth * tide;
    if (cloth > 0.5)
    {
        float thread;
        float tatter = tattered(local, scale, thread);
        s.albedo = mix(s.albedo, TATTER_SOAKED * (0.8 + 0.4 * grain), tatter);
        // The threads torn loose are frayed paler than the weave they came from, where the blood has not reached.
        vec3 frayed = vec3(luminance(s.albedo)) * TORN_THREAD_PALER + vec3(0.02);
        s.albedo = mix(s.albedo, frayed, TORN_THREAD_SHOWS * thread * (1.0 - tatter));
        s.occlusion *= 1.0 - 0.5 * tatter;
        wet = max(wet, tatter);
    }
    float gloss = mix(mix(0.85, 0.45, clotted), 0.5, cloth);
    s.smoothness = mix(s.smoothness, gloss, smoothstep(0.1, 0.6, wet) * mix(1.0, covered, bare));
    return smoothstep(0.1, 0.5, wet) * mix(1.0, covered, bare);
}
