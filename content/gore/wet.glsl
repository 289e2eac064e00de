// A film of blood, lymph or rain over a surface. Include it in the fragment stage. The film is smoother than what it
// wets, so it mirrors the sky more the more aslant it is seen and throws the sun back in small hard glints, which is
// what tells a wet surface from a red or a dark one.

const float FILM_GLINT_SHARPNESS = 700.0;
const float FILM_GLINT_STRENGTH = 40.0;
const float FILM_SHEEN = 0.035;

// The light the film sends to the eye, to add to the surface's emission. `under` is the face the film lies on before
// any relief, `film` 0 for none and 1 for a full film. The lowest level leaves it to the surface's own gloss.
vec3 wetFilm(Surface s, vec3 under, float film)
{
    if (film <= 0.0 || uQuality < 1) return vec3(0);
    vec3 toEye = uOrthographic > 0.0 ? -uEyeForward : normalize(uEye - vWorld);
    // A film fills the finest pits of what lies under it but follows its folds.
    vec3 face = normalize(mix(s.normal, under, 0.45));
    float facing = saturate(dot(face, toEye));
    // The surface's own gloss already mirrors the sky at a grazing angle; the film deepens it, and face on lays a
    // sheen over what is dark beneath it, as the eye expects of a wet surface.
    float fresnel = FILM_SHEEN + 0.4 * pow(1.0 - facing, 5.0);
    vec3 mirrored = reflect(-toEye, face);
    vec3 above = mix(uAmbientSide, uAmbientSky, 0.6 + 0.4 * saturate(mirrored.y)) * 1.9;
    vec3 sky = mix(uAmbientGround, above, smoothstep(-0.06, 0.06, mirrored.y)) * uReflection;

    float sun = min(s.sunlight, sunShadow(vWorld, under)) * saturate(dot(face, uSunDirection) * 4.0);
    float glint = pow(saturate(dot(mirrored, uSunDirection)), FILM_GLINT_SHARPNESS) * FILM_GLINT_STRENGTH;
    return film * (sky * fresnel * s.occlusion + uSunColor * sun * glint * (0.04 + fresnel));
}
