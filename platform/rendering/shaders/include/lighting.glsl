uniform sampler2DShadow uShadowMap;
uniform int uLampMask;
uniform bool uReceivesShadows;

// 1 in full sun. The point is lifted off its surface by about a texel, which keeps a surface from shadowing itself.
float sunShadow(vec3 point, vec3 normal)
{
#if SHADOW_TAPS == 0
    return 1.0;
#else
    vec3 offset = point - uShadowCentre;
    float strength = uShadowStrength * (1.0 - smoothstep(0.82, 1.0, length(offset) / uShadowRadius));
    if (!uReceivesShadows || strength <= 0.0) return 1.0;

    offset += normal * (uShadowTexel * uShadowRadius * (SHADOW_TAPS > 4 ? 4.0 : 3.0));
    vec3 at = (uOffsetToShadow * vec4(offset, 1)).xyz * 0.5 + 0.5;
    const int side = SHADOW_TAPS > 4 ? 3 : SHADOW_TAPS > 1 ? 2 : 1;
    float lit = 0.0;
    for (int i = 0; i < side * side; i++)
    {
        vec2 tap = vec2(i % side, i / side) - 0.5 * float(side - 1);
        lit += textureLod(uShadowMap, vec3(at.xy + tap * uShadowTexel, at.z), 0.0);
    }
    return mix(1.0, lit / float(side * side), strength);
#endif
}

vec3 ambientLight(vec3 normal)
{
    return mix(uAmbientSide, normal.y > 0.0 ? uAmbientSky : uAmbientGround, abs(normal.y));
}

// The light of one lamp that arrives at a point, and the direction it comes from.
vec3 lampLight(int index, vec3 point, out vec3 toLamp)
{
    Lamp lamp = uLamps[index];
    vec3 offset = lamp.position - point;
    float squared = dot(offset, offset);
    float reach = squared * lamp.inverseRange * lamp.inverseRange;
    toLamp = lamp.inverseRange > 0.0 ? normalize(offset) : -lamp.direction;
    float cone = saturate((dot(-toLamp, lamp.direction) - lamp.coneEdge) * lamp.coneSharpness);
    return lamp.color * (cone * cone * saturate(1.0 - reach * reach) / (1.0 + lamp.falloff * squared));
}

// All the light on something that has no side to it, such as smoke.
vec3 volumeLight(vec3 point)
{
    vec3 light = 0.5 * (uAmbientSky + uAmbientSide) + 0.55 * uSunColor * sunShadow(point, vec3(0));
    vec3 toLamp;
    for (int i = 0; uLampMask >> i != 0; i++)
        if ((uLampMask >> i & 1) != 0) light += 0.6 * lampLight(i, point, toLamp);
    return light;
}
