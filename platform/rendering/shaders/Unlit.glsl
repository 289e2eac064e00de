#pragma shader "Unlit"

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;
property vec4 _MainTexTiling = (1, 1, 0, 0);

#pragma fragment
vec4 shade()
{
    return _Color * toLinear(texture(_MainTex, vUv * _MainTexTiling.xy + _MainTexTiling.zw));
}
