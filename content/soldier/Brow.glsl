// A brow: short hairs lying over the skin of the ridge, so thin at its edges that the skin shows between them, rather
// than a painted bar. Only the front of its box is drawn; its top and ends caught the sky as a pale rim. Dark hair is
// a poor mirror, each hair shading the next, and what light it gives back takes its own colour: as a plain surface the
// sky it mirrored outshone a dark man's brows and turned them into grey-blue bars.
#pragma shader "Tessaroc/Brow"
#pragma blend alpha
#pragma depth-write off

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.3;

#pragma fragment
// A man's brows are thick enough that from three metres they are the darkest line on his face after the eyes, over
// the shade of the ridge they grow on: as thin as a few hairs each, they were lost in it and the face was a doll's.
const float BROW_THICK = 1.6;
const float BROW_SHADE = 0.75;
// Near by, how thickly its hairs grow over the picture's own: at a third more, all but the last hairs at its edges hid
// the skin, and from a metre the brow was a bar of brown paint with soft ends.
const float BROW_NEAR = 1.05;

void surface(inout Surface s)
{
    vec3 forward = normalize((objectToWorld() * vec4(0.0, 0.0, 1.0, 0.0)).xyz);
    if (dot(s.normal, forward) < 0.5) discard;

    // Its colour is each hair's shade; its alpha, how thickly they grow.
    vec4 hair = toLinear(texture(_MainTex, vUv * _MainTexTiling.xy + _MainTexTiling.zw));
    s.albedo = _Color.rgb * vColor.rgb * hair.rgb * BROW_SHADE;
    // From a few metres a brow is a pixel or two high, and its hairs, their shade on the skin and the shade of the
    // ridge they lie on merge into one dark band, where the picture's thinned-out average left two faint smudges.
    float pixels = 0.0072 / max(length(fwidth(vWorld)), 1e-6);
    float merged = smoothstep(5.0, 1.5, pixels);
    // Near by its hairs show one by one, thinner at its tail and its edges: thickened there as much as from afar, every
    // hair but the last few at its edges was opaque and the brow a solid dark bar.
    s.alpha = saturate(hair.a * _Color.a * mix(BROW_NEAR, BROW_THICK * 1.9, merged));
    if (s.alpha < 0.02) discard;
    s.smoothness = _Glossiness;
    s.metallic = 1.0;
    s.occlusion = 0.8;
}
