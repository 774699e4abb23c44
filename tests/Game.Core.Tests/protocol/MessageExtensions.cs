namespace Game.Tests.Protocol;

/// <summary>Builds a message and changes it in one expression.</summary>
internal static class MessageExtensions
{
    public static T With<T>(this T message, Action<T> change)
    {
        change(message);
        return message;
    }
}
