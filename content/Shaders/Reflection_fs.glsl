#version 330
// A hero's shiny surface: lit by its own light direction, a reflection of the surroundings scaled
// by the shine, and a rim of colour around the silhouette.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;
uniform sampler2D _Reflection;
uniform float _Reflection_Set;
uniform float _Shine;
uniform vec4 _RimColor;
uniform vec4 _LightDirection;

uniform vec3 engineLightDir;
uniform vec3 engineLightColor;
uniform vec3 engineAmbient;
uniform vec3 engineViewPos;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(engineViewPos - fragPosition);
    vec3 toLight = length(_LightDirection.xyz) > 0.001 ? normalize(_LightDirection.xyz) : -engineLightDir;
    float diffuse = max(dot(n, toLight), 0.0);
    vec3 r = reflect(-v, n);
    // The reflection map is read as a sphere map; without one a sky gradient stands in.
    vec3 env = _Reflection_Set > 0.5
        ? texture(_Reflection, r.xy * 0.5 + 0.5).rgb
        : mix(vec3(0.25, 0.22, 0.2), vec3(0.75, 0.85, 1.0), r.y * 0.5 + 0.5);
    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    vec3 lit = albedo.rgb * (engineAmbient + engineLightColor * diffuse + vec3(_LightDirection.w))
        + env * _Shine * 0.5 + _RimColor.rgb * rim;
    finalColor = vec4(lit, albedo.a);
}
