#pragma shader "Plain sky"

#pragma fragment
vec3 sky(vec3 direction)
{
    return mix(uFogColor, uAmbientSky * vec3(0.85, 0.98, 1.15), sqrt(saturate(direction.y)));
}
