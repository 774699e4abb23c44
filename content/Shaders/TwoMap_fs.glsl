#version 330
// Colour from the main texture, coverage from the alpha texture, times colour.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform sampler2D _AlphaTex;
uniform vec4 _AlphaTex_ST;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec3 rgb = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw).rgb;
    float a = texture(_AlphaTex, fragTexCoord * _AlphaTex_ST.xy + _AlphaTex_ST.zw).a;
    finalColor = vec4(rgb, a) * _Color * fragColor;
}
