// Copies the opaque scene's depth, bound where shaders read the scene's depth, into the depth of the target. Drawn
// as a pass, it waits its turn with the rest of the picture; a software renderer copies a depth buffer itself, and
// first waits for the whole scene to be drawn.
#pragma shader "Copy depth"

#pragma fragment
vec4 screen(vec2 uv)
{
    gl_FragDepth = texelFetch(uSceneDepth, ivec2(gl_FragCoord.xy), 0).r;
    return vec4(0);
}
