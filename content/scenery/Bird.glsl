#pragma shader "Tessaroc/Bird"
#pragma cull off

instanced float _Flap = 1;
instanced float _Phase = 0;
instanced float _Rate = 7;

#pragma vertex
void displace(inout Vertex v)
{
    float beat = sin((uTime * _Rate + _Phase) * 2.0 * PI);
    v.position.y += aColor.r * (0.12 + 0.6 * _Flap * beat);
}

#pragma fragment
vec4 shade()
{
    return vec4(0.012, 0.011, 0.01, 1.0);
}
