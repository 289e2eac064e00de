// Finds stair-stepped edges by their contrast and blurs along them, never across.
#pragma shader "Smooth edges"

property sampler2D _MainTex = black;

#pragma fragment
const float LONGEST_BLUR = 6.0; // pixels

vec4 colorAt(vec2 uv, vec2 pixels) { return textureLod(_MainTex, uv + pixels / uPictureSize, 0.0); }

vec4 screen(vec2 uv)
{
    vec4 centre = colorAt(uv, vec2(0));
    vec4 corners = vec4(
        luminance(colorAt(uv, vec2(-0.5, -0.5)).rgb), luminance(colorAt(uv, vec2(0.5, -0.5)).rgb),
        luminance(colorAt(uv, vec2(-0.5, 0.5)).rgb), luminance(colorAt(uv, vec2(0.5, 0.5)).rgb));
    float darkest = min(min(min(corners.x, corners.y), min(corners.z, corners.w)), luminance(centre.rgb));
    float lightest = max(max(max(corners.x, corners.y), max(corners.z, corners.w)), luminance(centre.rgb));
    if (lightest - darkest < max(0.03, 0.1 * lightest)) return centre;

    vec2 along = vec2(dot(corners, vec4(1, 1, -1, -1)), dot(corners, vec4(-1, 1, -1, 1)));
    along = clamp(along / (min(abs(along.x), abs(along.y)) + 0.03 * lightest + 0.004), -LONGEST_BLUR, LONGEST_BLUR);
    vec4 narrow = 0.5 * (colorAt(uv, along / 6.0) + colorAt(uv, -along / 6.0));
    vec4 wide = 0.5 * narrow + 0.25 * (colorAt(uv, along / 2.0) + colorAt(uv, -along / 2.0));
    float brightness = luminance(wide.rgb);
    return brightness < darkest || brightness > lightest ? narrow : wide;
}
