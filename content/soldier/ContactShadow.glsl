// The soft shade under a body part, on whatever lies in a flat box at the level of the ground.
#pragma shader "Tessaroc/Contact shadow"
#pragma blend multiply
#pragma queue 2700
#pragma cull front
#pragma depth-test always

property float _Darkness = 0.42;

#pragma fragment
vec4 shade()
{
    vec3 inBox = 2.0 * (scenePosition() - objectToWorld()[3].xyz) / objectScale();
    float across = saturate(1.0 - dot(inBox.xz, inBox.xz));
    return vec4(vec3(1.0 - _Darkness * across * across * smoothstep(1.0, 0.45, abs(inBox.y))), 1.0);
}
