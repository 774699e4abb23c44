namespace Engine.UI;

/// <summary>What a text input accepts as typed or pasted characters.</summary>
public enum InputValidation
{
    /// <summary>Any printable character.</summary>
    None,

    /// <summary>Digits, with one minus sign at the start.</summary>
    Integer,

    /// <summary>Digits with one decimal point, and one minus sign at the start.</summary>
    Float,

    /// <summary>The letters A to Z and a to z and the digits 0 to 9.</summary>
    Alphanumeric,

    /// <summary>Letters and digits of any script (so Chinese names pass), with single spaces between words.</summary>
    Name,
}
