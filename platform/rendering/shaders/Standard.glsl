#pragma shader "Standard"
#pragma keywords CUTOUT

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);
property float _Glossiness = 0.2;
property float _Metallic = 0;
property color _EmissionColor = (0, 0, 0, 1);
property sampler2D _BumpMap = flat;
property float _BumpScale = 1;
property float _Cutoff = 0.5;

#pragma fragment
void surface(inout Surface s)
{
    vec2 uv = vUv * _MainTexTiling.xy + _MainTexTiling.zw;
    vec4 color = _Color * vColor;
#ifdef HAS_MainTex
    color *= toLinear(texture(_MainTex, uv));
#endif
#ifdef CUTOUT
    if (color.a < _Cutoff) discard;
#endif
#ifdef HAS_BumpMap
    vec3 bump = texture(_BumpMap, uv).xyz * 2.0 - 1.0;
    s.normal = mapNormal(s.normal, uv, vec3(bump.xy * _BumpScale, bump.z));
#endif
    s.albedo = color.rgb;
    s.alpha = color.a;
    s.smoothness = _Glossiness;
    s.metallic = _Metallic;
    s.emission = _EmissionColor.rgb;
}
