uniform sampler2DShadow uShadowMap;
// A bit for each of the frame's lamps that reaches this draw; above those, one for each enclosure that it reaches into.
uniform int uLampMask;
int lampsReaching() { return uLampMask & ((1 << MAX_LAMPS) - 1); }
uniform bool uReceivesShadows;

// 1 in full sun. The point is lifted off its surface by about a texel, which keeps a surface from shadowing itself,
// but by no more than a hand's breadth: a narrowed view's map has texels as broad as a hand or more, and lifted by
// one a point inside a carrier's compartment came out through its side into the sun.
const float MOST_LIFT = 0.1;

float sunShadow(vec3 point, vec3 normal)
{
#if SHADOW_TAPS == 0
    return 1.0;
#else
    vec3 offset = point - uShadowCentre;
    float strength = uShadowStrength * (1.0 - smoothstep(0.82, 1.0, length(offset) / uShadowRadius));
    if (!uReceivesShadows || strength <= 0.0) return 1.0;

    offset += normal * min(uShadowTexel * uShadowRadius * (SHADOW_TAPS > 4 ? 4.0 : 3.0), MOST_LIFT);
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

// How much of the day comes in at an opening as far as a point.
float dayThrough(vec4 opening, vec4 inward, vec3 point)
{
    float reach = length(inward.xyz);
    if (opening.w <= 0.0 || reach <= 0.0) return 0.0;
    vec3 offset = point - opening.xyz;
    float along = dot(offset, inward.xyz) / reach;
    float across = length(offset - along * inward.xyz / reach);
    return opening.w * (1.0 - smoothstep(0.0, reach, max(along, 0.0)))
        * (1.0 - smoothstep(inward.w, inward.w + 1.0, across));
}

// The light at a point as an enclosure leaves it: the share of the sky's and the sun's light that gets in, how much of
// that has greyed off the walls, and what its lamp gives off the walls. Open ground keeps the day whole.
struct Enclosed { float sky; float greyed; vec3 glow; vec3 walls; };

// How far, in its reaches, a lamp's light off the walls pales to nothing, and how much more of it falls on what faces
// the lamp than on what is turned away.
const float GLOW_SPREAD = 2.2;
const float GLOW_FACING = 0.6;

Enclosed enclosedAt(vec3 point, vec3 normal)
{
    int reached = uLampMask >> MAX_LAMPS;
    for (int i = 0; reached >> i != 0; i++)
    {
        if ((reached >> i & 1) == 0) continue;
        Enclosure box = uEnclosures[i];
        vec4 at = vec4(point, 1.0);
        vec3 local = vec3(dot(box.toBoxX, at), dot(box.toBoxY, at), dot(box.toBoxZ, at));
        vec3 edge = abs(local);
        if (max(edge.x, max(edge.y, edge.z)) > 0.5) continue;

        // The box's skin is the hull's own plating, whose outside keeps its daylight: the enclosure closes in over
        // the last few centimetres.
        vec3 inset = (0.5 - edge) * box.size.xyz;
        float depth = smoothstep(0.0, 0.06, min(inset.x, min(inset.y, inset.z)));
        float day = max(dayThrough(box.first, box.firstInward, point), dayThrough(box.second, box.secondInward, point));
        day = saturate(day);

        vec3 toLamp = box.lamp.xyz - point;
        float distance = length(toLamp);
        float glow = 1.0 - smoothstep(0.0, GLOW_SPREAD * box.lamp.w, distance);
        // What has no side to it, smoke or dust, takes the light off every wall as a ball does, a quarter of it full.
        float facing = dot(normal, normal) > 0.0 ? saturate(dot(normal, toLamp / max(distance, 1e-3))) : 0.25;
        glow *= glow * (1.0 - GLOW_FACING + GLOW_FACING * facing);
        return Enclosed(mix(1.0, mix(box.size.w, 1.0, day), depth), depth * (1.0 - day), box.glow.rgb * glow * depth,
            box.walls.rgb);
    }
    return Enclosed(1.0, 0.0, vec3(0), vec3(1));
}

// The sky's light as an enclosure leaves it: what has come in off its walls has their colour.
vec3 enclosedSky(vec3 light, Enclosed inside)
{
    return mix(light, luminance(light) * inside.walls, inside.greyed) * inside.sky;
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

// The sun as it reaches a point, as an enclosure leaves it.
vec3 enclosedSun(Enclosed inside) { return uSunColor * inside.sky; }

// The light on something that has no side to it, such as smoke: all round it, from the sky, the lamps and the walls
// of an enclosure it is in, and the sun's where its shadow lets it through, both as the enclosure leaves them.
struct AirLight { vec3 around; vec3 sun; };

AirLight airLight(vec3 point)
{
    Enclosed inside = enclosedAt(point, vec3(0));
    vec3 around = enclosedSky(0.5 * (uAmbientSky + uAmbientSide), inside) + inside.glow;
    vec3 toLamp;
    int lamps = lampsReaching();
    for (int i = 0; lamps >> i != 0; i++)
        if ((lamps >> i & 1) != 0) around += 0.6 * lampLight(i, point, toLamp);
    return AirLight(around, enclosedSun(inside) * sunShadow(point, vec3(0)));
}

// All the light on something that has no side to it.
vec3 volumeLight(vec3 point)
{
    AirLight air = airLight(point);
    return air.around + 0.55 * air.sun;
}
