#pragma shader "Tessaroc/Plume"
#pragma blend alpha
#pragma cull off
#pragma backdrop

property sampler2D _MainTex = white;
property float _Far = 0;
property float _SoftFade = 1.2;
property color _Haze = (0.59, 0.54, 0.46, 1);
property float _HazeEnd = 2200;
property color _Glow = (0, 0, 0, 0);
property float _GlowFade = 0.09;
// The middle of the box that the puffs fill, and its half-extents; none while it has not been told.
property vec4 _CloudMiddle = (0, 0, 0, 0);
property vec4 _CloudReach = (0, 0, 0, 0);

// The sky's light is the same over a whole puff, so it is found once at each corner.
varying vec3 vSky;

#pragma vertex
void displace(inout Vertex v)
{
    vSky = ambientLight(vec3(0.0, 1.0, 0.0));
}

#pragma fragment
#define OWN_FOG
const float SOOT_SHADE = 0.3;
const float SOOT_SUNWARD = 1.8;

// The sun reaches a point of the cloud across what of the cloud lies between it and the sun: whole on the cloud's
// sunward face, and less the deeper in it lies, down to a share that the smoke scatters on to its far side. Seen
// through its thick heart a cloud is darker than at its thin edges, which the sky behind lights through: a screen
// lit from behind the onlooker shows its bulk so, where lit face by face it stood as one white mass. The cloud is
// taken as the ball that fills the box of its puffs.
const float FAR_SIDE_SUN = 0.25;
const float CLOUD_DENSITY = 4.0;      // of the sun's light lost over the cloud's whole breadth, as a rate
const float LIGHT_IN_THE_HEART = 0.5;  // of the light on the smoke, seen through the cloud's middle

struct InCloud { float sun; float heart; };

InCloud throughTheCloud(vec3 point, float thickness)
{
    if (_CloudReach.x <= 0.0) return InCloud(1.0, 1.0);
    vec3 reach = max(_CloudReach.xyz, vec3(0.3));
    vec3 at = (point - _CloudMiddle.xyz) / reach;
    vec3 sunward = normalize(uSunDirection / reach);
    float along = dot(at, sunward);
    float toTheFace = -along + sqrt(max(along * along - dot(at, at) + 1.0, 0.0));
    float sun = mix(FAR_SIDE_SUN, 1.0, exp(-CLOUD_DENSITY * saturate(0.5 * toTheFace) * thickness));

    // The share of the cloud's breadth that the eye's line through this point crosses.
    vec3 eye = (uEye - _CloudMiddle.xyz) / reach;
    vec3 look = (point - uEye) / reach;
    float squared = dot(look, look), toward = dot(eye, look);
    float crossed = sqrt(max(toward * toward - squared * (dot(eye, eye) - 1.0), 0.0)) * inversesqrt(max(squared, 1e-8));
    float heart = mix(1.0, LIGHT_IN_THE_HEART, smoothstep(0.15, 0.95, crossed) * thickness);
    return InCloud(sun, heart);
}

vec4 shade()
{
    vec4 puff = texture(_MainTex, vUv);
    float progress = vUv1.x;
    float range = distance(vWorld, uEye);

    // Each puff is lit like a ball that bulges toward the eye: the sun falls on the side toward it and leaves the far
    // side to the sky, and where the eye looks toward the sun it shines through the puff's thin edges. Lit from
    // behind the onlooker, a puff is lit fullest at its middle and stands out from the deeper ones round it; lit as a
    // flat card, a screen seen so stood as one white mass.
    vec3 bulge = vWorld - vUv2;
    float fromMiddle = length(vUv * 2.0 - 1.0);
    float radius = length(bulge) / max(fromMiddle, 1e-3);
    vec3 toEye = normalize(uEye - vWorld);
    vec3 onTheBall = vWorld + toEye * radius * sqrt(max(1.0 - fromMiddle * fromMiddle, 0.0));
    float sunward = dot(onTheBall - vUv2, uSunDirection) / max(radius, 1e-4);
    float lit = saturate(0.5 + 0.7 * sunward);
    float against = pow(saturate(dot(normalize(vWorld - uEye), uSunDirection)), 6.0) * (1.0 - puff.a);
    // Soot swallows most of the light that falls on it and scatters little of it back, where pale smoke is lit
    // through: a column as dark as an engine's fire would otherwise be lifted to the grey of the road. What it does
    // give back it gives on the side the sun is on: a black column's sunward billows stand out brown-grey over its
    // shaded side, which the sky alone lights. Lit as evenly as pale smoke, it stood as one flat dark shape.
    // Inside a hull, what rises from a fire there is lit by what comes in at its openings and off its walls.
    float soot = 1.0 - saturate(max(vColor.r, max(vColor.g, vColor.b)) / 0.3);
    InCloud cloud = throughTheCloud(onTheBall, vColor.a);
    Enclosed inside = enclosedAt(vWorld, vec3(0));
    vec3 light = cloud.heart * ((enclosedSky(vSky, inside) + inside.glow) * (0.5 - SOOT_SHADE * soot + 0.3 * lit)
        + enclosedSun(inside) * cloud.sun * (0.05 + (0.55 + SOOT_SUNWARD * soot) * lit * lit + 0.6 * against));
    vec3 color = vColor.rgb * light * (1.0 - 0.5 * soot) * (0.75 + 0.5 * puff.r);
    color += _Glow.rgb * _Glow.a * puff.r * saturate(1.0 - progress / _GlowFade);

    float haze = backdropHaze(vWorld, 0.7 * sqrt(saturate(range / _HazeEnd)) - 0.1);
    color = _Far > 0.5 ? mix(color, _Haze.rgb, haze) : mix(color, uFogColor.rgb, fogAt(vWorld));

    // Fades out where it meets the ground, and before it fills the lens.
    float soft = _Far > 0.5 ? saturate(vWorld.y / _SoftFade + 0.3) : softFade(_SoftFade + 0.2 * length(bulge));
    return vec4(color, vColor.a * pow(puff.a, 0.75) * soft * saturate(range - 0.3));
}
