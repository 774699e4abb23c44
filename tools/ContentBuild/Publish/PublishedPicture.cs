namespace ContentBuild.Publish;

/// <summary>
/// One picture the build draws for a published group: the group's file it goes into (a zip archive the
/// client unpacks into its download folder), the bundle inside that archive, the asset's name inside the
/// bundle, its size in pixels, the seed of its drawing and the line written across it, if any.
/// </summary>
public sealed record PublishedPicture(string File, string Bundle, string Asset, int Width, int Height, int Seed, string? Text = null);
