using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild board's model: its two row templates and the request for the guild's log.</summary>
public sealed class UnionBlogModel : BaseModel
{
    /// <summary>The template of a date heading.</summary>
    public const string BlogTimePath = "Modules/Union/UnionBlog/BlogTimeItem";

    /// <summary>The template of one event's row.</summary>
    public const string BlogContentPath = "Modules/Union/UnionBlog/BlogContentItem";

    private static UnionBlogModel? s_instance;

    private UnionBlogModel()
    {
        PreBlogTime = ResManager.Load<Template>(BlogTimePath);
        PreBlogContent = ResManager.Load<Template>(BlogContentPath);
    }

    /// <summary>The kinds of the guild's events.</summary>
    public enum BlogType
    {
        /// <summary>The guild was founded.</summary>
        Create = 0,

        /// <summary>A player joined.</summary>
        JoinIn = 1,

        /// <summary>A member left.</summary>
        Exit = 2,

        /// <summary>A member was expelled.</summary>
        KickOut = 3,

        /// <summary>The guild has a new leader.</summary>
        ChangePresident = 4,

        /// <summary>A member became an elder.</summary>
        PromoteOfficer = 5,

        /// <summary>An elder was dismissed.</summary>
        DismissOfficer = 6,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionBlogModel Instance => s_instance ??= new UnionBlogModel();

    /// <summary>The date heading's template; null when the content has none.</summary>
    public Template? PreBlogTime { get; }

    /// <summary>The event row's template; null when the content has none.</summary>
    public Template? PreBlogContent { get; }

    /// <summary>Asks for the guild's log; the reply draws the board while it is open.</summary>
    public void RequestFetchUnionBlogList()
    {
        var request = (CSUnionMsgList)PacketDistributed.CreatePacket((int)MessageId.CSUnionMsgList)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchGuildBlogList, OnFetchUnionBlogListFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The log: the open board draws it; a board closed meanwhile drops it.</summary>
    public void OnFetchUnionBlogListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is SCUnionMsgList reply && UnionBlogView.Instance is { } view && view)
        {
            view.RefreshUI(reply.msgListList);
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchGuildBlogList, OnFetchUnionBlogListFinished);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
