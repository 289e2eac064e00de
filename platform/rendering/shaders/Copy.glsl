#pragma shader "Copy"

property sampler2D _MainTex = black;

#pragma fragment
vec4 screen(vec2 uv) { return texture(_MainTex, uv); }
