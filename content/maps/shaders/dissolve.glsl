// In full fog a building would stand flat against the sky, and vanish at the far plane. So it dissolves before that:
// where the picture draws it again in its far band (a shader that fades far), it is blended there over what stands
// behind it, and otherwise each pixel goes or stays by a pattern. By the pattern alone, a pale block dissolving in
// front of the far town's darker walls sparkled as salt and pepper, and crawled as the eye moved. A shader that
// calls isDissolved says that it fades far (#pragma fades-far), and calls farBandOnly first and keptInFarBand last.

#pragma fragment
// By the fog over this point. A surface has found that already, in s.fog, and need not work it out again.
float dissolved(float fog) { return smoothstep(0.8, 1.0, fog); }

float dissolved() { return dissolved(fogAt(vWorld)); }

// For what cannot be half transparent: whether this pixel is among those that have gone, or, in the far band's draw,
// whether it is none of the band's.
bool isDissolved(float fog)
{
#if defined(SHADOW_PASS)
    return false;
#elif defined(FAR_BAND)
    return dissolved(fog) <= 0.0;
#else
    if (uFarBand.x > 0.0 && distance(vWorld, uEye) > uFarBand.x) return dissolved(fog) > 0.0;
    return dissolved(fog) > fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
#endif
}

// The far band's draw leaves out at once what is not of the band, before a surface's work.
void farBandOnly()
{
#ifdef FAR_BAND
    if (distance(vWorld, uEye) <= uFarBand.x || dissolved() <= 0.0) discard;
#endif
}

// How much of a surface stays, in the far band's draw.
float keptInFarBand(float fog)
{
#ifdef FAR_BAND
    return 1.0 - dissolved(fog);
#else
    return 1.0;
#endif
}
