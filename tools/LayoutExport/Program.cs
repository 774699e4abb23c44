using LayoutExport;

// dotnet run --project tools/LayoutExport -- NAME... [--content FOLDER]
// Writes each battlefield's layout file from its scene's round references, inside the content folder
// (the repository's content/ unless another is given).
string? content = null;
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--content" && i + 1 < args.Length)
    {
        content = args[++i];
    }
    else
    {
        names.Add(args[i]);
    }
}

content ??= FindContent(AppContext.BaseDirectory) ?? FindContent(Directory.GetCurrentDirectory());
if (names.Count == 0 || content is null)
{
    Console.Error.WriteLine("usage: LayoutExport NAME... [--content FOLDER]  (the battlefield names, e.g. Battle_Field_01)");
    return 2;
}

var exporter = new LayoutExporter(content);
int failed = 0;
foreach (string name in names)
{
    try
    {
        Console.WriteLine("ok... " + exporter.Export(name));
    }
    catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(name + ": " + e.Message);
        failed++;
    }
}

return failed == 0 ? 0 : 1;

static string? FindContent(string start)
{
    for (DirectoryInfo? folder = new(start); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
        {
            return Path.Combine(folder.FullName, "content");
        }
    }

    return null;
}
