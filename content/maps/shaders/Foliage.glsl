// Cut-out cards of leaves or grass. Both sides take the light by the mesh's normal, which rounds a crown.
#pragma shader "Tessaroc/Foliage"
#pragma cull off
#include "noise"
#include "shelter"
#include "dissolve"
#pragma fades-far

property color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property float _Rooted = 0;

// A number of its own for each tuft that is drawn many times over, from the place where it stands.
varying float vOwnTuft;

#pragma vertex
void displace(inout Vertex v)
{
    // The gust goes by where a blade stands in the world: a tuft drawn many times over, each at its own place, would
    // otherwise sway in step with every other.
    vec3 placed = vec3(vObjectRow0.w, vObjectRow1.w, vObjectRow2.w);
    vOwnTuft = hash(floor(placed.xz * 16.0));
    vec3 at = v.position + placed;
    float gust = sin(uTime * 1.7 + at.x * 0.35 + at.z * 0.2) + 0.4 * sin(uTime * 4.3 + at.z);
    v.position.x += 0.035 * aUv.y * gust;
}

#pragma fragment
// How much lighter the half of a folded leaf toward the light is than its middle, and the other half darker.
const float LEAF_FOLD = 0.16;
// How far a tuft drawn many times over round the eye may stray from its colour's shade, darker or paler, and toward
// green or straw; its cards say so by an alpha of 2 or more.
const vec2 OWN_TUFT_SHADE = vec2(0.8, 1.16);
const vec3 GREENER = vec3(0.88, 1.04, 0.8);
const vec3 STRAWIER = vec3(1.1, 1.0, 0.78);
// What reaches the heart of a crown of the sun and of the sky.
const float CROWN_HEART_SUN = 0.2;
const float CROWN_HEART_SKY = 0.55;

void surface(inout Surface s)
{
    farBandOnly();
    // Far off, a picture's holes blur into it; asking less of the alpha there keeps crowns from going bald.
    vec4 leaf = texture(_MainTex, vUv);
    float blur = saturate(fwidth(vUv.y) * 22.0);
    // A tuft's cards stand upright: seen from above or along their edge they are slivers, and crossed they drew an
    // X on the ground. Their blades thin out as they turn edge-on, and from high above the sward on the ground is
    // what shows, as it does of real grass.
    float cutoff = mix(0.5, 0.24, blur);
    if (_Rooted > 0.5)
    {
        vec3 across = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
        float facing = abs(dot(across, normalize(uEye - vWorld)));
        cutoff = mix(cutoff, 1.01, smoothstep(0.4, 0.12, facing));
        // A card's picture ends in a straight line at its foot and its blades' tips stand in a band of one height:
        // close by, those two edges are what show a tuft as a card. The blades are cut short by differing amounts
        // across the card, and its foot rises and falls a little where the blades spring from the sward. The lowest
        // level keeps the card as it is.
        float near = 1.0 - 0.6 * blur;
        float tips = 1.0 - 0.4 * noise(vec2(vUv.x * 13.0, 3.7)) * near;
        float foot = 0.22 * smoothstep(0.3, 0.8, noise(vec2(vUv.x * 17.0, 8.1))) * near;
        if (uQuality >= 1 && (vUv.y > tips || vUv.y < foot)) discard;
    }
    if (leaf.a < cutoff || isDissolved(s.fog)) discard;
    s.alpha = keptInFarBand(s.fog);

    s.albedo = vColor.rgb * pow(2.0 * leaf.r, 1.6);
    // Drawn alike, the short grass round the eye stood as one tuft stamped over and over; each now has its own shade.
    if (vColor.a >= 1.5)
    {
        s.albedo *= mix(OWN_TUFT_SHADE.x, OWN_TUFT_SHADE.y, vOwnTuft);
        s.albedo *= mix(GREENER, STRAWIER, fract(vOwnTuft * 7.31));
    }
    s.normal = normalize(normalize(vNormal) + vec3(0, 0.5, 0));

    // Each leaf of a card has a number of its own in the picture, and from it a tilt of its own, so that close by the
    // sun catches some leaves and not their neighbours, and a spray reads as leaves rather than as one flat card; and
    // a leaf is folded a little along its midrib, so that one half of it takes more of the light than the other. Far
    // off, where the leaves blur together, they tilt alike and lie flat.
    float own = leaf.b;
    float close = (1.0 - blur) * (1.0 - _Rooted);
    vec2 tilt = (vec2(own, fract(own * 13.7)) - 0.5) * 0.9 * close;
    s.normal = normalize(s.normal + vec3(tilt.x, 0.0, tilt.y));
    float fold = 2.0 * (leaf.g - 0.5) * close * (fract(own * 7.3) < 0.5 ? 1.0 : -1.0);
    s.albedo *= 1.0 + LEAF_FOLD * fold;
    s.smoothness = 0.0;
    s.sunlight = bakedSun(smoothstep(-0.6, 0.0, vWorld.y - shelterHeights(vec3(0)).y));

    // A card of a crown says in its colour's alpha how deep in it it lies, from its outside (0) to its heart (1): the
    // leaves round it take most of the sun and much of the sky before it. Lit alike, a crown's inner leaves shone
    // through its gaps as brightly as those on its sunny side, and it read as a sheet of cards.
    if (_Rooted < 0.5)
    {
        float depth = saturate(vColor.a);
        s.sunlight *= mix(1.0, CROWN_HEART_SUN, depth);
        s.occlusion *= mix(1.0, CROWN_HEART_SKY, depth);
    }

    // Leaves and blades are thin: seen against the sun they glow with what comes through them.
    vec3 fromEye = normalize(vWorld - uEye);
    float through = pow(saturate(dot(fromEye, uSunDirection)), 4.0);
    s.emission = s.albedo * uSunColor * (0.35 * through) * s.sunlight;

    // A tuft's blades shade one another toward the root, where the older ones lie brown and the light barely
    // reaches; the tips are the palest, bleached straw. Lit alike from root to tip, it read as a painted card.
    if (_Rooted > 0.5)
    {
        float up = saturate(vUv.y);
        s.albedo *= mix(0.55, 1.06, smoothstep(0.0, 0.7, up));
        s.albedo = mix(s.albedo, vec3(luminance(s.albedo)) * vec3(1.12, 1.02, 0.78), 0.3 * smoothstep(0.6, 1.0, up));
        s.occlusion *= mix(0.7, 1.0, smoothstep(0.0, 0.5, up));
        s.sunlight *= mix(0.75, 1.0, smoothstep(0.05, 0.4, up));
    }
}
