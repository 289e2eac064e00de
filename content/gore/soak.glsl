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

// A drop that lands on cloth is drunk where it falls, a spot a centimetre or two across. The weave round it is only
// wet with it, darkened as wet cloth is and browned; the blood's own colour shows in the middle alone, where it went
// deep, and there it is dyed into the cloth's dark and nearly black. Dyed as a wound's soak is, its thin edge kept the
// cloth's red and lost the rest, and each drop of a blast's spray over a suit in the sun was a red dot with a brighter
// rim. The cloth's own colour wet, and the blood's through it as shares of the cloth's lightness.
const vec3 DROP_WETS = vec3(0.5, 0.42, 0.33);
const vec3 DROP_FRESH = vec3(0.45, 0.12, 0.06);
const vec3 DROP_DRY = vec3(0.38, 0.17, 0.09);

vec3 drunkDrop(vec3 cloth, float through, float fresh)
{
    vec3 dyed = luminance(cloth) * mix(DROP_DRY, DROP_FRESH, fresh);
    return mix(cloth * DROP_WETS, dyed, saturate(through));
}

// On leather and polymer blood does not soak in but stands in a film: the colour beneath it darkened and reddened as
// through dark glass, and, while it is wet, glossy.
const vec3 FILM_ON_KIT_FRESH = vec3(0.26, 0.035, 0.03);
const vec3 FILM_ON_KIT_DRY = vec3(0.24, 0.1, 0.07);
const vec3 FILM_ON_KIT_LEAST = vec3(0.004, 0.0006, 0.0005);

vec3 filmOnKit(vec3 kit, float fresh)
{
    return kit * mix(FILM_ON_KIT_DRY, FILM_ON_KIT_FRESH, fresh) + FILM_ON_KIT_LEAST;
}
