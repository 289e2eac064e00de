// How blood looks wherever it lies, in linear colour.

// A thin film is bright and a deep one nearly black; `depth` runs from 0 to 1. Dry blood is brown. Even the thinnest
// fleck is a deep red, and dries to a dark rust: brighter, a blast's spray of flecks over pale concrete read as red
// confetti, not as blood.
vec3 bloodAlbedo(vec3 fresh, float depth, float wetness)
{
    vec3 wet = fresh * mix(2.0, 1.2, depth);
    vec3 dry = vec3(fresh.r) * mix(vec3(1.5, 0.24, 0.11), vec3(0.95, 0.11, 0.05), depth);
    return mix(dry, wet, wetness);
}

// 1 while fresh and 0 once dry. Thin edges dry first.
float bloodWetness(float age, float drySeconds, float depth)
{
    return 1.0 - smoothstep(0.1, 0.45 + 0.55 * depth, age / max(drySeconds, 1.0));
}
