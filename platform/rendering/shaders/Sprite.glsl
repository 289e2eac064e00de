#pragma shader "Sprite"
#pragma blend alpha
#pragma cull off

instanced color _Color = (1, 1, 1, 1);
property sampler2D _MainTex = white;

#pragma fragment
vec4 shade()
{
    return _Color * vColor * toLinear(texture(_MainTex, vUv));
}
