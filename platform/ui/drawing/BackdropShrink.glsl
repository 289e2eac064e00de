// Shrinks the copy of the screen to the backdrop's size in one pass. Each of its texels is the mean of the 8 by 8
// texels of the copy under it, as the third level of the copy's mips would be, read two by two at the texels' corners.

#ifdef VERTEX
out vec2 vUv;

// One triangle that covers the viewport.
void main()
{
    vUv = vec2(gl_VertexID & 2, (gl_VertexID & 1) * 2);
    gl_Position = vec4(vUv * 2.0 - 1.0, 0, 1);
}
#else
const int SHRINK = 8;

uniform sampler2D uCopy;

in vec2 vUv;
out vec4 fragment;

void main()
{
    vec2 texel = 1.0 / vec2(textureSize(uCopy, 0));
    vec2 corner = floor(gl_FragCoord.xy) * float(SHRINK);
    vec4 sum = vec4(0);
    for (int y = 1; y < SHRINK; y += 2)
        for (int x = 1; x < SHRINK; x += 2) sum += textureLod(uCopy, (corner + vec2(x, y)) * texel, 0.0);
    fragment = sum / float(SHRINK * SHRINK / 4);
}
#endif
