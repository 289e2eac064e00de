// Stretches the picture over the window, giving back some of the crispness that smooth filtering takes from it.
#pragma shader "Enlarge"

property sampler2D _MainTex = black;

#pragma fragment
const float SHARPENING = 0.7;
const float LARGEST_CHANGE = 0.035; // keeps halos off strong edges

vec4 screen(vec2 uv)
{
    vec2 aside = vec2(0.9, 0.6) / vec2(textureSize(_MainTex, 0));
    vec4 centre = textureLod(_MainTex, uv, 0.0);
    vec4 around = 0.5 * (textureLod(_MainTex, uv + aside, 0.0) + textureLod(_MainTex, uv - aside, 0.0));
    return centre + clamp(SHARPENING * (centre - around), -LARGEST_CHANGE, LARGEST_CHANGE);
}
