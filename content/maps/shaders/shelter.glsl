// A map seen from above (see ShelterMap): what roofs and walls take from the light, at any distance.

property sampler2D _Shelter = white;
property float _MapReach = 128;
property sampler2D _Weather = white;

#pragma fragment
vec2 mapUv(vec2 ground) { return ground / (2.0 * _MapReach) + 0.5; }

// The height of whatever is topmost and the height up to which shadow falls, a little way out from a surface: some
// two and a half of the picture's texels, since nearer the texels of a roof and of the street before its facade blend,
// and the lower storeys of a facade counted as under a roof and lost the sun.
vec2 shelterHeights(vec3 normal)
{
    return textureLod(_Shelter, mapUv(vWorld.xz + normal.xz * _MapReach * 0.005), 0.0).rg * 32.0 - 4.0;
}

// The height of whatever is topmost over a point of the ground.
float shelterAt(vec2 ground) { return textureLod(_Shelter, mapUv(ground), 0.0).r * 32.0 - 4.0; }

// The sunlight and the skylight on the open ground, here and at another point of it.
vec2 groundLight(vec2 ground) { return textureLod(_Shelter, mapUv(ground), 0.0).ba; }
vec2 groundLight() { return groundLight(vWorld.xz); }

// Where real shadows reach they do better: they let the sun in at the windows.
float bakedSun(float sun)
{
#if SHADOW_TAPS > 0
    return mix(sun, 1.0, uShadowStrength * smoothstep(0.82, 0.7, distance(vWorld, uShadowCentre) / uShadowRadius));
#else
    return sun;
#endif
}
