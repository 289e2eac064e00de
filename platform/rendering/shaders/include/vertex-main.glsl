vec4 skinRow(int row)
{
    ivec4 at = uFirstBone + aBones * 3 + row;
    return texelFetch(uInstances, at.x) * aWeights.x + texelFetch(uInstances, at.y) * aWeights.y
        + texelFetch(uInstances, at.z) * aWeights.z + texelFetch(uInstances, at.w) * aWeights.w;
}

void main()
{
    vObjectRow0 = instanceData(0);
    vObjectRow1 = instanceData(1);
    vObjectRow2 = instanceData(2);
    READ_INSTANCED_PROPERTIES
    vColor = toLinear(aColor);
    vUv = aUv;
    vUv1 = aUv1;
    vUv2 = aUv2;
    vUv3 = aUv3;

    Vertex v = Vertex(aPosition, aNormal);
#ifdef DISPLACES
    displace(v);
#endif
    vLocal = v.position;
    vLocalNormal = v.normal;

#ifdef SKINNED
    vec4 x = skinRow(0), y = skinRow(1), z = skinRow(2);
#else
    vec4 x = vObjectRow0, y = vObjectRow1, z = vObjectRow2;
#endif
    vec3 origin = vec3(x.w, y.w, z.w);
    vec3 turned = v.position * mat3(x.xyz, y.xyz, z.xyz);
    vWorld = origin + turned;

    // The cofactors keep normals square to the surface under any scale, and the sign keeps them outside a mirrored one.
    mat3 cofactors = mat3(cross(y.xyz, z.xyz), cross(z.xyz, x.xyz), cross(x.xyz, y.xyz));
    vec3 normal = v.normal * cofactors * (dot(x.xyz, cofactors[0]) < 0.0 ? -1.0 : 1.0);
    vNormal = normal * inversesqrt(max(dot(normal, normal), 1e-36));

#ifdef SHADOW_PASS
    gl_Position = uOffsetToShadow * vec4(origin - uShadowCentre + turned, 1);
#else
    gl_Position = uOffsetToClip * vec4(origin - uEye + turned, 1);
#endif
}
