using TQ.Core.Network;

namespace Game.Tests.Net;

/// <summary>Requests made the way the models make them: by id through the factory, then filled.</summary>
internal static class Requests
{
    public static T Make<T>(Action<T>? fill = null)
        where T : PacketDistributed
    {
        var message = (T)PacketDistributed.CreatePacket((int)Enum.Parse<MessageId>(typeof(T).Name))!;
        fill?.Invoke(message);
        return message;
    }

    public static CSCheckNickNameRequest Nickname(string name = "勇者") => Make<CSCheckNickNameRequest>(r => r.NickName = name);

    public static CSPhoneSend Phone(string phone = "13800000000") => Make<CSPhoneSend>(r => r.Phone = phone);

    public static CSGMExRequest Gm(string line = "help") => Make<CSGMExRequest>(r => r.Para = line);
}
