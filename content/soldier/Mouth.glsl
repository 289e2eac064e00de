// The parting of the lips, on the front of the box that stands for the mouth: dark in its depth, its edges soft into
// the lips round it, and drawn only where the lips lie close behind it. The box is flat where the lips curve back
// round the face, and drawn solid it stood out past them as a dark bar seen half from the side.
#pragma shader "Tessaroc/Mouth"
#pragma blend alpha

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.2;

#pragma fragment
// Metres behind it within which lips must lie for the parting to be drawn over them.
const vec2 ON_THE_LIPS = vec2(0.0035, 0.0065);
// At the lowest quality: from how far out from the middle, as shares of the box's half, the parting fades to nothing,
// and how dark it is at most.
const vec2 LOW_REACH = vec2(0.75, 0.15);
const float LOW_DEPTH = 0.6;

void surface(inout Surface s)
{
    vec3 forward = normalize((objectToWorld() * vec4(0.0, 0.0, 1.0, 0.0)).xyz);
    if (dot(s.normal, forward) < 0.5) discard;

    vec4 parting = toLinear(texture(_MainTex, vUv * _MainTexTiling.xy + _MainTexTiling.zw));
    s.albedo = _Color.rgb * vColor.rgb * parting.rgb;
    s.alpha = parting.a * _Color.a;
    if (uQuality >= 1) s.alpha *= smoothstep(ON_THE_LIPS.y, ON_THE_LIPS.x, sceneDepth() - eyeDepth(vWorld));
    // Without the scene's depth to tell where the lips lie behind it, it is drawn where they lie close in the
    // common face: along the middle of the mouth, the lips rounding back from it towards the corners, and thinner
    // than the box, whose edges stand past the lips' own line. Drawn whole, it lay over the mouth as a dark bar.
    else s.alpha *= smoothstep(LOW_REACH.x, LOW_REACH.y, abs(2.0 * vUv.x - 1.0))
        * smoothstep(LOW_REACH.x, LOW_REACH.y, abs(2.0 * vUv.y - 1.0)) * LOW_DEPTH;
    if (s.alpha < 0.01) discard;
    s.smoothness = _Glossiness;
    // Deep in the parting little of the sky reaches, and what it gives back is the dark red of the mouth: mirrored as
    // a plain surface, the sky drew the parting as a grey-blue line.
    s.metallic = 1.0;
    s.occlusion *= 0.35;
}
