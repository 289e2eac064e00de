#pragma shader "Tessaroc/Beacon"
#pragma backdrop

// A warning lamp on the horizon: unlit, and seen through any fog.
property color _Color = (1, 1, 1, 1);

#pragma fragment
#define OWN_FOG
vec4 shade()
{
    return vec4(_Color.rgb * 1.5, 1.0);
}
