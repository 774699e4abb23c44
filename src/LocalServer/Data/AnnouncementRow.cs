namespace LocalServer.Data;

/// <summary>One login announcement: its id, title, text and the times it shows between (UTC+8 wall-clock texts), as the gateway hands them out.</summary>
public sealed record AnnouncementRow(int AnnouncementId, string Title, string Content, string StartsAt, string EndsAt);
