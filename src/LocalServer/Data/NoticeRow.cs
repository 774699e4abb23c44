namespace LocalServer.Data;

/// <summary>One marquee notice: its id (the marquee version it brings), its text and how often it scrolls.</summary>
public sealed record NoticeRow(int NoticeId, string Content, int Counts);
