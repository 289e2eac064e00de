// How blood looks wherever it lies, in linear colour.

// A thin film is a deep red and a thick one nearly black; `depth` runs from 0 to 1. `soak` is how far the surface
// drinks blood, from 0 for steel to 0.8 for earth: what it has drunk of a thin film is no longer a film of red over
// it but its own pores darkened, a brown red, as blood on earth, concrete or asphalt goes within moments. Dry blood is
// a dark brown. Brighter, a blast's spray of flecks over pale concrete read as red confetti, not as blood; and with
// no more green than blue in it, a fleck seen half over a grey ground read as mauve.
vec3 bloodAlbedo(vec3 fresh, float depth, float wetness, float soak)
{
    vec3 film = vec3(fresh.r) * mix(vec3(1.1, 0.045, 0.03), vec3(0.62, 0.018, 0.014), depth);
    vec3 drunk = vec3(fresh.r) * mix(vec3(0.6, 0.1, 0.055), vec3(0.42, 0.045, 0.028), depth);
    vec3 wet = mix(film, drunk, saturate(soak * 1.1) * (1.0 - 0.7 * depth));
    vec3 dry = vec3(fresh.r) * mix(vec3(0.6, 0.17, 0.09), vec3(0.34, 0.07, 0.04), depth);
    return mix(dry, wet, wetness);
}

// 1 while fresh and 0 once dry. Thin edges dry first.
float bloodWetness(float age, float drySeconds, float depth)
{
    return 1.0 - smoothstep(0.1, 0.45 + 0.55 * depth, age / max(drySeconds, 1.0));
}
