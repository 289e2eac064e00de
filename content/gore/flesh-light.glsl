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
    return s.albedo * tint * uSunColor * min(s.sunlight, sunShadow(vWorld, s.normal)) * beyond;
}
