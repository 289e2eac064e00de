// A frosted panel. It is dark whatever lies behind it, so that light text on it can always be read.
vec4 shade(vec4 texel, vec4 color)
{
    const vec3 SMOKE = vec3(0.035, 0.041, 0.048);
    vec3 behind = backdrop();
    behind = mix(vec3(dot(behind, vec3(0.3, 0.59, 0.11))), behind, 0.7);
    return vec4(SMOKE + behind * sqrt(color.rgb) * 0.3, texel.a * color.a);
}
