// A bullet hole or a blood stain stuck on cloth or armour. It takes the light that falls on the cloth beneath it, or
// its blood-red rim would glow in the shade of a sleeve; where blood has soaked it, the cloth shines a little wet.
#pragma shader "Tessaroc/Cloth mark"
#pragma blend alpha
#pragma cull off

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;

#pragma fragment
void surface(inout Surface s)
{
    vec4 color = _Color * vColor * toLinear(texture(_MainTex, vUv));
    // The hole itself is a pit that neither shines nor sees the sky.
    float pit = 1.0 - smoothstep(0.012, 0.05, max(color.r, color.g));
    float soaked = saturate(4.0 * (color.r - color.g) / max(color.r, 0.02)) * (1.0 - pit);
    s.albedo = color.rgb;
    s.alpha = color.a;
    s.smoothness = mix(0.1, 0.5, soaked) * (1.0 - pit);
    s.occlusion = 1.0 - 0.85 * pit;
}
