// The gloom of a closed crew compartment, laid over whatever lies inside the box it is drawn on: seen from within or
// through an open door, the walls, the benches and the men go dark, save where the lamp's red light falls, where day
// comes in through the doorway as far as the door stands open, and under the hatch.
#pragma shader "Tessaroc/Interior dark"
#pragma blend multiply
#pragma queue 2650
#pragma cull front
#pragma depth-test always

// Points in the world: the lamp and its reach, the doorway and its openness, the way in and how far day reaches in
// from the doorway, and the hatch with its reach.
instanced vec4 _Lamp = (0, 0, 0, 1.6);
instanced color _LampColour = (1, 1, 1, 1);
instanced vec4 _Doorway = (0, 0, 0, 0);
instanced vec4 _Inward = (0, 0, 1, 2.6);
instanced vec4 _Hatch = (0, 0, 0, 1.1);
// How much of the picture a shut compartment keeps away from its lamp and openings: by default enough that a man sees
// the bench across from him and the kit on the far wall, rather than only the shapes of the men beside the lamp.
instanced float _Kept = 0.42;

#pragma fragment

// The lamp's reach is where its light is still strong; it goes on paling, bounced off the walls, to this many times it.
const float LAMP_SPREAD = 2.2;

// How much of the lamp's colour its light off the walls loses, and how much the gloom's lifting round it does.
const float BOUNCE_GREYS = 0.6;
const float POOL_GREYS = 0.8;

// How far, in lamp reaches, a surface turned to the lamp still takes its light off the walls, and how strongly.
const float FACING_SPREAD = 2.6;
const float FACING_LIFT = 0.9;
const float FACING_GLOW = 0.8;

vec4 shade()
{
    vec3 point = scenePosition(), local = worldToObject(point);
    vec3 edge = abs(local);
    if (max(edge.x, max(edge.y, edge.z)) > 0.5) discard;

    // The box's skin is the hull's own plating: let it fade in over the last few centimetres, so that the outside of
    // the hull where it meets the box keeps its daylight.
    vec3 scale = objectScale();
    vec3 inset = (0.5 - edge) * scale;
    float depth = smoothstep(0.0, 0.06, min(inset.x, min(inset.y, inset.z)));

    vec3 lit = vec3(_Kept);
    float toLamp = length(point - _Lamp.xyz);
    float reach = max(_Lamp.w, 1e-3);
    float lamp = 1.0 - smoothstep(0.0, reach, toLamp);
    float bounce = 1.0 - smoothstep(0.0, LAMP_SPREAD * reach, toLamp);

    // A coloured lamp's light off pale walls still carries a little of every colour, so the men and kit keep theirs;
    // what has bounced off the walls more than once has given up most of the lamp's tint for the walls' own grey.
    vec3 bounced = mix(_LampColour.rgb, vec3(dot(_LampColour.rgb, vec3(1.0 / 3.0))), BOUNCE_GREYS);
    // Under the lamp the gloom only lifts: the lamp's own light already carries its colour onto what it falls on, and
    // the gloom tinted by it too laid the red twice over on the faces nearest it.
    vec3 pool = mix(_LampColour.rgb, vec3(max(_LampColour.r, max(_LampColour.g, _LampColour.b))), POOL_GREYS);
    lit += pool * (1.1 * lamp * lamp) + bounced * (0.4 * bounce) + vec3(0.24 * bounce);
    // What faces the lamp across the compartment, the far wall and the shut ramp, still takes its light off the
    // ceiling and walls about it: lifted only by the distance, they stayed as dim as what the lamp looks past.
    vec3 surfaceNormal = normalize(cross(dFdx(point), dFdy(point)));
    surfaceNormal *= sign(dot(surfaceNormal, uEye - point));
    float facing = saturate(dot(surfaceNormal, (_Lamp.xyz - point) / max(toLamp, 1e-3)));
    float lifted = 1.0 - smoothstep(0.0, FACING_SPREAD * reach, toLamp);
    float turnedToLamp = facing * lifted * (1.0 - lamp);
    lit += bounced * (FACING_LIFT * turnedToLamp);

    vec3 fromDoor = point - _Doorway.xyz;
    float along = dot(fromDoor, _Inward.xyz);
    float across = length(fromDoor - along * _Inward.xyz);
    float day = _Doorway.w * (1.0 - smoothstep(0.0, max(_Inward.w, 1e-3), max(along, 0.0)))
        * (1.0 - smoothstep(0.6, 1.6, across));
    lit += vec3(0.95, 0.93, 0.88) * day;

    float hatch = 1.0 - smoothstep(0.0, max(_Hatch.w, 1e-3), length(point - _Hatch.xyz));
    lit += vec3(0.8, 0.82, 0.85) * (0.7 * hatch);

    // The light off the walls is more than the scene's own lamp gives what faces it from across the compartment, so
    // there the gloom may brighten what it lies over a little, where lifted only to the scene's light it stayed dim.
    vec3 kept = min(lit, vec3(1.0)) + bounced * (FACING_GLOW * turnedToLamp);
    return vec4(mix(vec3(1.0), kept, depth), 1.0);
}
