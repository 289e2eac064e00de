// A film of blood, lymph or rain over a surface. Include it in the fragment stage. The film is smoother than what it
// wets, so it mirrors the sky more the more aslant it is seen and throws the sun back in small hard glints, which is
// what tells a wet surface from a red or a dark one.

const float FILM_GLINT_SHARPNESS = 700.0;
const float FILM_GLINT_STRENGTH = 40.0;
const float FILM_SHEEN = 0.035;
// The share of light that open water mirrors face on.
const float WATER_MIRROR = 0.02;
// How much of the sky a film over the reddest flesh still mirrors, and the gloss of the flesh beneath that film.
const float FILM_OVER_RED = 0.6;
const float SATIN_UNDER_FILM = 0.2;

// How red a colour is, 0 for grey, white or anything not red, 1 for pure red.
float redness(vec3 color)
{
    return saturate((color.r - max(color.g, color.b)) / max(color.r, 1e-4));
}

// The light a film sends to the eye, to add to the surface's emission. `under` is the face the film lies on before
// any relief, `film` 0 for none and 1 for a full film, `reddened` how far the film is lymph and blood over red flesh,
// which tints what it mirrors with the flesh's colour. The lowest level leaves it to the surface's own gloss.
vec3 filmOver(Surface s, vec3 under, float film, float reddened)
{
    if (film <= 0.0 || uQuality < 1) return vec3(0);
    vec3 toEye = uOrthographic > 0.0 ? -uEyeForward : normalize(uEye - vWorld);
    // A film fills the finest pits of what lies under it but follows its folds.
    vec3 face = normalize(mix(s.normal, under, 0.45));
    float facing = saturate(dot(face, toEye));
    // The surface's own gloss already mirrors the sky at a grazing angle; the film deepens it, and face on lays a
    // sheen over what is dark beneath it, as the eye expects of a wet surface. Together with that gloss it sends
    // back no more than open water would at this angle, so that a puddle on a smooth road is not lit twice over by
    // the one sky.
    float aslant = pow(1.0 - facing, 5.0);
    float glossy = saturate(s.smoothness);
    float own = 0.04 + 0.96 * pow(1.0 - saturate(dot(s.normal, toEye)), 4.0) * glossy * glossy;
    float water = WATER_MIRROR + (1.0 - WATER_MIRROR) * aslant;
    float fresnel = min(FILM_SHEEN + 0.4 * aslant, max(FILM_SHEEN, water - own));
    vec3 mirrored = reflect(-toEye, face);
    vec3 above = mix(uAmbientSide, uAmbientSky, 0.6 + 0.4 * saturate(mirrored.y)) * 1.9;
    // Inside a hull it mirrors what of the day comes in there, greyed off the walls.
    Enclosed inside = enclosedAt(vWorld, face);
    vec3 sky = enclosedSky(mix(uAmbientGround, above, smoothstep(-0.06, 0.06, mirrored.y)) * uReflection, inside);
    // A pale blue sky laid over pink tissue reads lilac, not wet: seen through blood and lymph it comes back red.
    float peak = max(max(s.albedo.r, s.albedo.g), max(s.albedo.b, 1e-4));
    sky = mix(sky, luminance(sky) * s.albedo / peak * FILM_OVER_RED, saturate(reddened));

    float sun = min(s.sunlight, sunShadow(vWorld, under)) * saturate(dot(face, uSunDirection) * 4.0);
    float glint = pow(saturate(dot(mirrored, uSunDirection)), FILM_GLINT_SHARPNESS) * FILM_GLINT_STRENGTH;
    return film * (sky * fresnel * s.occlusion + enclosedSun(inside) * sun * glint * (0.04 + fresnel));
}

// A clear film, of rain, or of blood whose own colour is already the surface's.
vec3 wetFilm(Surface s, vec3 under, float film) { return filmOver(s, under, film, 0.0); }
