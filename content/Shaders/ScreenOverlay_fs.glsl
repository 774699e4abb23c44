#version 330
// The screen overlay: a camera's finished picture darkened by the colour, its own alpha kept, no light and no
// fog (a full-screen copy has no place in the scene to be lit or fogged from).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec4 picture = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
    finalColor = vec4(picture.rgb * _Color.rgb * fragColor.rgb, picture.a);
}
