// A bullet hole or a blood stain stuck on cloth or armour. It takes the light that falls on the cloth beneath it, or
// its blood-red rim would glow in the shade of a sleeve; where blood has soaked it, the cloth shines a little wet.
#pragma shader "Tessaroc/Cloth mark"
#pragma blend alpha
#pragma cull off

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;

#pragma fragment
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

void surface(inout Surface s)
{
    vec4 color = _Color * vColor * toLinear(texture(_MainTex, vUv));
    // The hole itself is a pit that neither shines nor sees the sky.
    float pit = 1.0 - smoothstep(0.012, 0.05, max(color.r, color.g));
    // The pale ring round a hole in cloth is the fat under the skin, yellower than the blood round it and not
    // soaked; round a hole in armour it is grey.
    float pale = color.g / max(color.r, 0.02);
    float fat = smoothstep(0.12, 0.3, pale) * smoothstep(0.8, 0.6, pale) * (1.0 - pit);
    float soaked = saturate(4.0 * (color.r - color.g) / max(color.r, 0.02)) * (1.0 - pit) * (1.0 - fat);
    // Down the hole the cloth's torn edge shades what lies in it: lit as if it lay on the cloth, the fat on its far
    // wall caught the sun and shone out of a sleeve as a pale spot.
    vec4 middle = _Color * toLinear(textureLod(_MainTex, vec2(0.5), 0.0));
    float holed = 1.0 - step(HOLE_MIDDLE, max(middle.r, middle.g));
    float inside = holed * smoothstep(HOLE_SHADOW_REACH, 0.55 * HOLE_SHADOW_REACH, length(vUv * 2.0 - 1.0));
    float thick = smoothstep(0.3, 0.85, color.a);
    float tide = smoothstep(0.12, 0.3, color.a) * smoothstep(0.55, 0.3, color.a);
    float drunk = mix(DRUNK_THIN, DRUNK_THICK, thick) * (1.0 - TIDE_LINE * tide);
    float through = PRINT_THROUGH * soaked * (1.0 - holed);
    s.albedo = color.rgb * mix(vec3(1), FAT_TINT, fat) * mix(1.0, drunk, soaked * (1.0 - holed)) * (1.0 - through);
    s.alpha = color.a * (1.0 - through);
    s.smoothness = mix(mix(0.1, 0.5, soaked), FAT_GLOSS, fat) * (1.0 - pit);
    s.occlusion = (1.0 - 0.85 * pit) * (1.0 - HOLE_SKY_SHADE * inside);
    s.sunlight *= 1.0 - HOLE_SUN_SHADE * inside;
}
