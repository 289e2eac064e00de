#pragma shader "Panel"
#pragma blend premultiplied
#pragma cull off

// A world canvas's picture: the interface is painted over transparency, which leaves its colours multiplied by
// their own opacity already.
property sampler2D _MainTex = white;

#pragma fragment
// Taps along each side of what one pixel covers of the picture, at most.
const int MOST_TAPS = 4;

// The picture is painted sharper than most views show it: a panel a few steps off, or a window that draws the 3D
// smaller than itself, shrinks it several times, and one sample a pixel then falls between the strokes of its small
// print and breaks its letters up. The samples are spread over the stretch of the picture that the pixel covers,
// as many along each side as it holds pixels of the picture.
vec4 shade()
{
    vec2 acrossX = dFdx(vUv), acrossY = dFdy(vUv);
    vec2 pixels = vec2(textureSize(_MainTex, 0));
    vec2 covered = vec2(length(acrossX * pixels), length(acrossY * pixels));
    ivec2 taps = clamp(ivec2(ceil(covered)), ivec2(1), ivec2(MOST_TAPS));
    vec4 sum = vec4(0.0);
    for (int x = 0; x < taps.x; x++)
    {
        for (int y = 0; y < taps.y; y++)
        {
            vec2 at = (vec2(x, y) + 0.5) / vec2(taps) - 0.5;
            sum += toLinear(texture(_MainTex, vUv + acrossX * at.x + acrossY * at.y));
        }
    }
    return sum / float(taps.x * taps.y);
}
