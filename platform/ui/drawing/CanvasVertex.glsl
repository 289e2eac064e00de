layout(location = 0) in vec2 aPosition;
layout(location = 1) in vec2 aUv;
layout(location = 2) in vec4 aColor;
layout(location = 3) in vec4 aClip;
layout(location = 4) in vec2 aClipRadiusAndSource;

uniform vec2 uScreen;

out vec2 vUv;
out vec4 vColor;
flat out vec4 vClip;
flat out float vClipRadius;
flat out int vSource;

void main()
{
    vUv = aUv;
    vColor = aColor;
    vClip = aClip;
    vClipRadius = aClipRadiusAndSource.x;
    vSource = int(aClipRadiusAndSource.y);
    gl_Position = vec4(aPosition / uScreen * 2.0 - 1.0, 0.0, 1.0);
}
