using System.Globalization;
using Engine.Scene;

/// <summary>The channel id as text, for the login model and the gateway loader.</summary>
public sealed class AndroidHelper : Component
{
    /// <summary>The game info's channel number in decimal.</summary>
    public static string GetChannelID() => GameInfo.Channel.ToString(CultureInfo.InvariantCulture);
}
