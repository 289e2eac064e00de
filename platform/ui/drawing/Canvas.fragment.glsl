// Colours stay as they are seen (sRGB) from the texture to the screen.

uniform vec2 uScreen;
uniform sampler2D uAtlas;
uniform sampler2D uBackdrop;
uniform sampler2D uTextures[8];

in vec2 vUv;
in vec4 vColor;
flat in vec4 vClip;
flat in float vClipRadius;
flat in int vSource;

out vec4 fragment;

vec4 shade(vec4 texel, vec4 color);

vec3 backdrop()
{
    const float LEVEL = 2.0;
    vec2 uv = gl_FragCoord.xy / uScreen;
    vec2 reach = 0.7 / vec2(textureSize(uBackdrop, int(LEVEL)));
    return 0.25 * (
        textureLod(uBackdrop, uv + reach * vec2(1.0, 0.4), LEVEL).rgb
        + textureLod(uBackdrop, uv + reach * vec2(-0.4, 1.0), LEVEL).rgb
        + textureLod(uBackdrop, uv + reach * vec2(-1.0, -0.4), LEVEL).rgb
        + textureLod(uBackdrop, uv + reach * vec2(0.4, -1.0), LEVEL).rgb);
}

// This version of the language indexes samplers by constants only.
vec4 sourceTexel()
{
    if (vSource == -2) return vec4(1.0);
    else if (vSource == -1) return textureLod(uAtlas, vUv, 0.0);
    else if (vSource == 0) return texture(uTextures[0], vUv);
    else if (vSource == 1) return texture(uTextures[1], vUv);
    else if (vSource == 2) return texture(uTextures[2], vUv);
    else if (vSource == 3) return texture(uTextures[3], vUv);
    else if (vSource == 4) return texture(uTextures[4], vUv);
    else if (vSource == 5) return texture(uTextures[5], vUv);
    else if (vSource == 6) return texture(uTextures[6], vUv);
    else return texture(uTextures[7], vUv);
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
