// Blood that cloth has drunk. Include it in the fragment stage.
//
// Cloth takes blood in as it takes a dye: wet through, its own colour drowns in the blood's and only how light it was
// shows through, so the green, tan and pale blots of a print come out one black red, the paler a shade lighter. Laid
// on as a red filter over the cloth's colour, a stain came out black over a print's green and pink over its tan and
// pale blots, and a desert suit's soak read as pink paint.
const vec3 DRUNK_FRESH = vec3(0.07, 0.005, 0.0038);
const vec3 DRUNK_DRY = vec3(0.04, 0.01, 0.006);
// Out at its edge the blood is thin in the weave, a rusty wash as dark as the cloth was light.
const vec3 DRUNK_THIN = vec3(0.3, 0.115, 0.065);

// What cloth of colour `cloth` looks like with blood in it: `through` is 0 at the stain's thin edge and 1 where the
// cloth is wet through, `fresh` 1 while the blood is wet and 0 once it has dried.
vec3 drunkBlood(vec3 cloth, float through, float fresh)
{
    float light = luminance(cloth);
    vec3 wetThrough = mix(DRUNK_DRY, DRUNK_FRESH, fresh) * (0.55 + 2.0 * light);
    return mix(light * DRUNK_THIN, wetThrough, saturate(through));
}
