#version 330
// One colour: outlines and markers.
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    finalColor = _Color;
}
