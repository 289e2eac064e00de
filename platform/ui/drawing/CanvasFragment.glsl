// Colours stay as they are seen (sRGB) from the texture to the screen.

uniform vec2 uScreen;
uniform sampler2D uAtlas;
uniform sampler2D uBackdrop;
#if TEXTURES > 0
uniform sampler2D uTextures[TEXTURES];
#endif

in vec2 vUv;
in vec4 vColor;
flat in vec4 vClip;
flat in float vClipRadius;
flat in int vSource;

out vec4 fragment;

vec4 shade(vec4 texel, vec4 color);

vec3 backdrop()
{
    vec2 uv = gl_FragCoord.xy / uScreen;
    vec2 reach = 0.7 / vec2(textureSize(uBackdrop, 0));
    return 0.25 * (
        textureLod(uBackdrop, uv + reach * vec2(1.0, 0.4), 0.0).rgb
        + textureLod(uBackdrop, uv + reach * vec2(-0.4, 1.0), 0.0).rgb
        + textureLod(uBackdrop, uv + reach * vec2(-1.0, -0.4), 0.0).rgb
        + textureLod(uBackdrop, uv + reach * vec2(0.4, -1.0), 0.0).rgb);
}

// Sprites have no mips, so one that is shown much smaller than it is takes four samples to a pixel.
vec4 read(sampler2D picture, vec2 footprint)
{
    vec2 texels = footprint * vec2(textureSize(picture, 0));
    if (max(texels.x, texels.y) < 1.5) return textureLod(picture, vUv, 0.0);

    return 0.25 * (
        textureLod(picture, vUv + footprint * vec2(0.375, 0.125), 0.0)
        + textureLod(picture, vUv + footprint * vec2(-0.125, 0.375), 0.0)
        + textureLod(picture, vUv + footprint * vec2(-0.375, -0.125), 0.0)
        + textureLod(picture, vUv + footprint * vec2(0.125, -0.375), 0.0));
}

// This version of the language indexes samplers by constants only. The program has as many as its batch has
// textures, the last of them taking whatever source is left.
vec4 sourceTexel()
{
    vec2 footprint = fwidth(vUv);
    if (vSource == -2) return vec4(1.0);
#if TEXTURES == 0
    return textureLod(uAtlas, vUv, 0.0);
#else
    else if (vSource == -1) return textureLod(uAtlas, vUv, 0.0);
#if TEXTURES > 1
    else if (vSource == 0) return read(uTextures[0], footprint);
#endif
#if TEXTURES > 2
    else if (vSource == 1) return read(uTextures[1], footprint);
#endif
#if TEXTURES > 3
    else if (vSource == 2) return read(uTextures[2], footprint);
#endif
#if TEXTURES > 4
    else if (vSource == 3) return read(uTextures[3], footprint);
#endif
#if TEXTURES > 5
    else if (vSource == 4) return read(uTextures[4], footprint);
#endif
#if TEXTURES > 6
    else if (vSource == 5) return read(uTextures[5], footprint);
#endif
#if TEXTURES > 7
    else if (vSource == 6) return read(uTextures[6], footprint);
#endif
    else return read(uTextures[TEXTURES - 1], footprint);
#endif
}

float insideClip()
{
    vec2 halfSize = vClip.zw / 2.0;
    vec2 beyond = abs(gl_FragCoord.xy - vClip.xy - halfSize) - halfSize + vClipRadius;
    float outside = length(max(beyond, 0.0)) + min(max(beyond.x, beyond.y), 0.0) - vClipRadius;
    return clamp(0.5 - outside, 0.0, 1.0);
}

void main()
{
    fragment = shade(sourceTexel(), vColor);
    fragment.a *= insideClip();
}
