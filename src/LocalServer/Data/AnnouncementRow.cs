namespace LocalServer.Data;

/// <summary>One login announcement: its id, title, text and the UTC times it shows between, as the gateway hands them out.</summary>
public sealed record AnnouncementRow(int AnnouncementId, string Title, string Content, string StartsAt, string EndsAt);
