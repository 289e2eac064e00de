// How the light reaches flesh: shared by the skin of a body part, which a face's features are drawn in, and by the
// tissue that a wound lays open. Include it in the fragment stage.

// The way from this point to the eye that looks at it, in a view with perspective or without.
vec3 towardsEye()
{
    return uOrthographic > 0.0 ? -uEyeForward : normalize(uEye - vWorld);
}

// The sun that flesh takes in and gives back from under its surface where the plain light of that surface falls off,
// `wrap` how far round past the edge of the sunlight, as a share of a turn towards the shade, and `tint` the colour
// that the blood it crossed gives it: it turns from its lit side to its shaded one through a warm band, rather than at
// a line that shows every change of its slope as an edge.
vec3 lightThrough(Surface s, float wrap, vec3 tint)
{
    float facing = dot(s.normal, uSunDirection);
    float wrapped = saturate((facing + wrap) / (1.0 + wrap));
    float beyond = max(wrapped - saturate(facing), 0.0) * (1.0 - saturate(facing));
    vec3 sun = enclosedSun(enclosedAt(vWorld, s.normal));
    return s.albedo * tint * sun * min(s.sunlight, sunShadow(vWorld, s.normal)) * beyond;
}

// Metres that one pixel spans at this point.
float metresPerPixel()
{
    return max(length(fwidth(vWorld)) * 0.7071, 1e-6);
}

// How far a thing so many metres across has shrunk past being seen whole: 0 while it spans the second of `pixels` or
// more, 1 once it spans the first or fewer.
float unresolved(float metres, vec2 pixels)
{
    return smoothstep(pixels.y, pixels.x, metres / metresPerPixel());
}

// A loose piece of flesh a few pixels across shows none of the lumps, pits, clots and wet rims that make it read as
// meat close by: what a pixel of it shows is their mean, a dark, wet red, and little of the sky that its rims mirror.
// Lit and coloured as close by, each piece that a blast threw was a pixel or two of bright red, and from ten metres
// they lay round him as red flecks among blood specks long gone dark. `metres` is how far the piece reaches across.
const vec3 PIECE_FROM_AFAR = vec3(0.075, 0.012, 0.01);
const vec2 PIECE_SEEN_PIXELS = vec2(2.0, 12.0);
const float PIECE_FROM_AFAR_GLOSS = 0.55;
const float PIECE_FROM_AFAR_MIRROR_REDDENED = 0.5;

// Flesh merged `far` of the way into its mean colour from afar.
void mergedFromAfar(inout Surface s, vec3 mean, float far)
{
    s.albedo = mix(s.albedo, mean, far);
    s.smoothness = mix(s.smoothness, PIECE_FROM_AFAR_GLOSS, far);
    s.metallic = max(s.metallic, PIECE_FROM_AFAR_MIRROR_REDDENED * far);
    s.emission *= 1.0 - far;
}

void pieceFromAfar(inout Surface s, float metres, float meat)
{
    mergedFromAfar(s, PIECE_FROM_AFAR, meat * unresolved(metres, PIECE_SEEN_PIXELS));
}
