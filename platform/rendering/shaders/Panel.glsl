#pragma shader "Panel"
#pragma blend premultiplied
#pragma cull off

// A world canvas's picture: the interface is painted over transparency, which leaves its colours multiplied by
// their own opacity already.
property sampler2D _MainTex = white;

#pragma fragment
vec4 shade()
{
    vec4 painted = texture(_MainTex, vUv);
    return vec4(toLinear(painted).rgb, painted.a);
}
