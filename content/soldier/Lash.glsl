// The upper lashes: a fringe of short dark hairs along the lid's edge, each curving up and out from its root. Hair as
// thin as these is a poor mirror, each hair shading the next, and what light it gives back takes its own colour; the
// fringe lies under the lid's fold and the brow's ridge, out of most of the sky. Lit as a plain surface it took the
// open sky along its length, seen edge-on from in front, and lay over each eye as a blue-grey line of paint.
#pragma shader "Tessaroc/Lash"
#pragma blend alpha
#pragma depth-write off

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.1;

#pragma fragment
// How much finer up the band than along it the picture of the hairs is read.
const float LASH_UP_SHARPENS = 0.3;
// How much of the sky reaches the fringe under the lid's fold and the brow.
const float LASH_SKY = 0.6;
// How much of the sky over a hair comes through it, in shares of its own colour.
const float LASH_LIT_THROUGH = 1.2;
// How much of a plain surface's mirror the fringe keeps.
const float LASH_MIRRORS = 0.25;

void surface(inout Surface s)
{
    // The band is seen nearly edge-on, a few pixels high where it is a hundred long, and filtered as finely up it as
    // along it, its hairs ran together into one smooth dark stroke, an eyeliner's, long before the eye was small.
    vec2 uv = vUv * _MainTexTiling.xy + _MainTexTiling.zw;
    vec2 along = vec2(1.0, LASH_UP_SHARPENS);
    vec4 hair = toLinear(textureGrad(_MainTex, uv, dFdx(uv) * along, dFdy(uv) * along));
    // Near by each hair is drawn or not; from a few metres, where a pixel spans many of them and the skin between,
    // they are as thick as they grow there, and cut off at half of that the fringe stood over the eye as one solid
    // dark line, or went altogether.
    // In pixels across the eyeball.
    float pixels = 0.0344 / max(length(fwidth(vWorld)), 1e-6);
    float resolved = smoothstep(20.0, 60.0, pixels);
    s.alpha = mix(hair.a, smoothstep(0.35, 0.65, hair.a), resolved) * _Color.a;
    if (s.alpha < 0.02) discard;
    s.albedo = _Color.rgb * vColor.rgb * hair.rgb;
    s.smoothness = _Glossiness;
    s.reflectance = LASH_MIRRORS;
    s.occlusion = LASH_SKY;
    // Each hair is thin enough that the light from above and behind it comes through, warmed by it.
    vec3 day = enclosedSky(uAmbientSky, enclosedAt(vWorld, s.normal));
    s.emission = s.albedo * day * LASH_LIT_THROUGH;
}
