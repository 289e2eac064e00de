// A glowing streak: a white-hot thread inside a sheath of the tracer's own colour.
#pragma shader "Tessaroc/Tracer"
#pragma blend additive
#pragma cull off

#pragma fragment
vec4 shade()
{
    float across = saturate(1.0 - abs(vUv.y * 2.0 - 1.0));
    float tip = smoothstep(1.0, 0.97, vUv.x);
    vec3 thread = vec3(luminance(vColor.rgb)) * pow(across, 5.0) * 0.5;
    return vec4(vColor.rgb * across + thread, vColor.a * tip);
}
