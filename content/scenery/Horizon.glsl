#pragma shader "Tessaroc/Horizon"
#pragma backdrop
#pragma cull off
#include "noise"

property color _Color = (1, 1, 1, 1);
property color _Haze = (0.59, 0.54, 0.46, 1);
property float _HazeStart = 150;
property float _HazeEnd = 2000;
property float _MaxHaze = 0.72;
property float _Windows = 1;

// The land's triangles face down, so the light goes by the mesh's normal whichever side is seen.
varying vec3 vFacing;

#pragma vertex
void displace(inout Vertex v)
{
    vFacing = v.normal;
}

#pragma fragment
#include "far-haze"

// How much of a wall's light its windows take. They melt into an even grey before they can shimmer.
float windows(vec3 normal)
{
    vec2 grid = vec2(dot(vWorld.xz, vec2(-normal.z, normal.x)) / 3.2, vWorld.y / 2.8);
    vec2 blur = fwidth(grid);
    vec2 inside = 1.0 - smoothstep(0.26 - blur, 0.26 + blur, abs(fract(grid) - 0.5));
    float pane = inside.x * inside.y * mix(0.45, 0.95, hash(floor(grid)));
    return mix(pane, 0.2, saturate(max(blur.x, blur.y) * 2.0 - 0.5));
}

#define OWN_FOG
vec4 shade()
{
    vec3 normal = normalize(vFacing);
    vec3 albedo = _Color.rgb * vColor.rgb;

    // Painted bands are brighter than white, and mark chimneys and masts, which have no windows.
    float glazed = _Windows * step(abs(normal.y), 0.5) * step(vColor.r, 1.6);
    albedo *= 1.0 - glazed * windows(normal);

    vec3 color = albedo * (ambientLight(normal) + uSunColor * max(dot(normal, uSunDirection), 0.0));
    float range = distance(vWorld, uEye);

    // A dark skyline needs its haze early to sit behind the fog; open country keeps its colours for longer.
    float depth = saturate((range - _HazeStart) / (_HazeEnd - _HazeStart));
    float haze = _MaxHaze * pow(depth, mix(0.6, 0.3, _Windows));
    return vec4(mix(color, _Haze.rgb, throughFog(haze)), 1.0);
}
