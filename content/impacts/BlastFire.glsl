// A blast's fire, one puff of it: a ball of burning gas whose heart is white hot, whose rolling folds cool through
// yellow and orange to a dull red, and whose rim has already turned to soot that hides what lies behind it. Drawn
// adding light alone, as a muzzle's flash is, the puffs of a fireball summed to one flat bright blob; here each is a
// ball facing the eye, hottest where it is thickest, its soot lit by the fire inside it and by the light around.
#pragma shader "Tessaroc/Blast fire"
#pragma blend premultiplied
#pragma cull off
#include "noise"
#include "lit-air"

#pragma fragment
// The light of burning gas by its heat, 0 cold to 1 white hot: nothing, a dull red, orange, yellow, then nearly
// white, far brighter than a lit surface.
vec3 flame(float heat)
{
    vec3 light = mix(vec3(0.0), vec3(0.7, 0.08, 0.015), smoothstep(0.1, 0.3, heat));
    light = mix(light, vec3(3.2, 0.85, 0.12), smoothstep(0.3, 0.55, heat));
    light = mix(light, vec3(8.0, 4.4, 1.1), smoothstep(0.55, 0.8, heat));
    return mix(light, vec3(13.0, 9.5, 4.5), smoothstep(0.8, 1.0, heat));
}

vec4 shade()
{
    const vec3 SOOT = vec3(0.04, 0.035, 0.03);
    vec2 p = vUv * 2.0 - 1.0;
    float body = 1.0 - dot(p, p);
    if (body <= 0.0) discard;

    float age = vUv1.x, seed = vUv1.y * 53.0;
    // The folds roll outward and up as the ball grows; a second, finer layer breaks their edges into tongues.
    float billow = fbm(p * 2.3 + seed - vec2(0.0, 0.9 * age));
    float tongues = noise(p * 6.0 + seed * 1.7 + vec2(0.0, 2.0 * age));
    float depth = sqrt(body);
    float density = smoothstep(0.0, 0.3, body + 0.75 * (billow - 0.5) + 0.15 * (tongues - 0.5));
    if (density <= 0.0) discard;

    // A puff is as hot as its colour says when it is born (a flash's white is hotter than the fire's orange), hottest
    // through its thickest middle and in the folds that turn toward the eye, and it cools as it ages.
    float born = saturate((vColor.g - 0.35) / 0.6);
    float heat = (0.62 + 0.45 * born) * (0.3 + 0.7 * depth) + 0.8 * (billow - 0.5) + 0.2 * (tongues - 0.5)
        - (1.1 - 0.75 * born) * age;
    heat = saturate(heat);
    vec3 fire = flame(heat);

    // The cold rim is soot: lit by the glow of the gas still burning behind it and by whatever lights the air there.
    float sooty = 1.0 - smoothstep(0.12, 0.32, heat);
    vec3 glow = vec3(0.9, 0.3, 0.06) * saturate(1.0 - 1.5 * age) * (0.3 + 0.7 * depth);
    vec3 smoke = SOOT * (0.6 + 0.8 * billow) * (litAir(vWorld) + glow);
    vec3 color = fire + sooty * smoke;

    float clearOfLens = smoothstep(0.05, 0.35, eyeDepth(vWorld));
    float alpha = saturate(vColor.a * 1.15) * density * softFade(0.12) * clearOfLens;
    return vec4(color * alpha, alpha * mix(0.7, 1.0, sooty));
}
