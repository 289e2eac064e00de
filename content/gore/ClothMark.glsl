// A bullet hole or a blood stain stuck on cloth or armour. It takes the light that falls on the cloth beneath it, or
// its blood-red rim would glow in the shade of a sleeve; where blood has soaked it, the cloth shines a little wet.
#pragma shader "Tessaroc/Cloth mark"
#pragma blend alpha
#pragma cull off

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;

#pragma fragment
#include "noise"

const vec3 FAT_TINT = vec3(1.0, 1.12, 0.7);
const float FAT_GLOSS = 0.3;
// A hole's picture is dark in the middle, a stain's is not.
const float HOLE_MIDDLE = 0.008;
// How far from the middle of the picture, in half its width, the cloth's torn edge shades the hole, and how much of
// the sun and of the sky it keeps from what lies in it.
const float HOLE_SHADOW_REACH = 0.5;
const float HOLE_SUN_SHADE = 0.9;
const float HOLE_SKY_SHADE = 0.75;
// Cloth drinks blood in: where the stain is thick the weave is dyed nearly black-red, thinning to a rusty wash at its
// edge, and where it stopped spreading the blood that dried first leaves a darker tide line. Laid on in the blood's own
// red, a stain read as red paint on the cloth rather than blood in it.
const float DRUNK_THICK = 0.4;
const float DRUNK_THIN = 0.75;
const float TIDE_LINE = 0.3;
// Dyed into the cloth, a stain lets its print and weave show through, dimmed: laid over them whole, the stains on a
// pale pack read as spots of paint. The stain is darker by as much as it lets through, so that it is no paler.
const float PRINT_THROUGH = 0.3;

// A round through cloth does not punch it: it tears the weave, which hangs round the hole in a ragged edge with a few
// splits running out from it, the threads pushed in and frayed. Read as its picture has it, each hole was a clean
// circle with a pale ring, a punched eyelet. Each hole's own tear, from the share of its size that it was given.
const float EDGE_RAGGED = 0.45;
const float EDGE_FRAYED = 0.22;
const float SPLITS_REACH = 0.8;

vec2 tornUv(vec2 uv, out float threads)
{
    vec2 p = uv * 2.0 - 1.0;
    float r = length(p);
    vec2 way = p / max(r, 1e-4);
    vec3 scale = objectScale();
    float seed = 40.0 * fract(13.7 * scale.x / max(scale.z, 1e-6) + 3.1 * scale.y / max(scale.z, 1e-6));
    float ragged = noise(way * 2.2 + seed) - 0.5;
    float frayed = noise(way * 14.0 + seed + 5.0) - 0.5;
    float split = pow(noise(way * 4.5 + seed + 11.0), 6.0);
    float reach = max(1.0 + EDGE_RAGGED * ragged + EDGE_FRAYED * frayed + SPLITS_REACH * split, 0.6);
    // Threads stand out of the edge along the tear, a few of them pale where the blood has not reached.
    threads = smoothstep(0.72, 0.86, noise(vec2(atan(p.y, p.x) * 26.0, r * 5.0) + seed));
    return 0.5 + 0.5 * p / reach;
}

void surface(inout Surface s)
{
    vec4 middle = _Color * toLinear(textureLod(_MainTex, vec2(0.5), 0.0));
    float holed = 1.0 - step(HOLE_MIDDLE, max(middle.r, middle.g));
    float threads = 0.0;
    vec2 uv = holed > 0.5 ? tornUv(vUv, threads) : vUv;
    vec4 color = _Color * vColor * toLinear(texture(_MainTex, uv));
    // The hole itself is a pit that neither shines nor sees the sky.
    float pit = 1.0 - smoothstep(0.012, 0.05, max(color.r, color.g));
    // The pale ring round a hole in cloth is the fat under the skin, yellower than the blood round it and not
    // soaked; round a hole in armour it is grey.
    float pale = color.g / max(color.r, 0.02);
    float fat = smoothstep(0.12, 0.3, pale) * smoothstep(0.8, 0.6, pale) * (1.0 - pit);
    // Round a hole the ring of its picture is the torn weave, soaked dark, and only its pushed-in threads are pale.
    float weave = holed * fat;
    fat *= 1.0 - 0.75 * holed;
    float soaked = saturate(4.0 * (color.r - color.g) / max(color.r, 0.02)) * (1.0 - pit) * (1.0 - fat);
    // Down the hole the cloth's torn edge shades what lies in it: lit as if it lay on the cloth, the fat on its far
    // wall caught the sun and shone out of a sleeve as a pale spot.
    float inside = holed * smoothstep(HOLE_SHADOW_REACH, 0.55 * HOLE_SHADOW_REACH, length(uv * 2.0 - 1.0));
    float thick = smoothstep(0.3, 0.85, color.a);
    float tide = smoothstep(0.12, 0.3, color.a) * smoothstep(0.55, 0.3, color.a);
    float drunk = mix(DRUNK_THIN, DRUNK_THICK, thick) * (1.0 - TIDE_LINE * tide);
    float through = PRINT_THROUGH * soaked * (1.0 - holed);
    s.albedo = color.rgb * mix(vec3(1), FAT_TINT, fat) * mix(1.0, drunk, soaked * (1.0 - holed)) * (1.0 - through);
    s.albedo *= mix(1.0, mix(0.35, 0.9, threads), weave);
    s.alpha = color.a * (1.0 - through);
    s.smoothness = mix(mix(0.1, 0.5, soaked), FAT_GLOSS, fat) * (1.0 - pit);
    s.occlusion = (1.0 - 0.85 * pit) * (1.0 - HOLE_SKY_SHADE * inside);
    s.sunlight *= 1.0 - HOLE_SUN_SHADE * inside;
}
