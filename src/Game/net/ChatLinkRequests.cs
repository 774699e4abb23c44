namespace TQ.Core.Network;

// The chat link's six requests, each able to carry the ticket that binds a link.
public partial class UCSInitRequest : IChatLinkRequest;

public partial class UCSWorldChatRequest : IChatLinkRequest;

public partial class UCSPrivateChatRequest : IChatLinkRequest;

public partial class CSFetchAllPrivateChatRequest : IChatLinkRequest;

public partial class UCSUnionChatRequest : IChatLinkRequest;

public partial class CSFetchUnionChatRequest : IChatLinkRequest;
