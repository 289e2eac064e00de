// In full fog a building would stand flat against the sky, and vanish at the far plane. So it dissolves before that.

#pragma fragment
// By the fog over this point. A surface has found that already, in s.fog, and need not work it out again.
float dissolved(float fog) { return smoothstep(0.8, 1.0, fog); }

float dissolved() { return dissolved(fogAt(vWorld)); }

// For what cannot be half transparent: whether this pixel is among those that have gone.
bool isDissolved(float fog)
{
#ifdef SHADOW_PASS
    return false;
#else
    return dissolved(fog) > fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
#endif
}
