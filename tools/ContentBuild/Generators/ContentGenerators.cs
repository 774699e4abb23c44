namespace ContentBuild.Generators;

/// <summary>The generators of the committed stand-in content, and running them all.</summary>
public static class ContentGenerators
{
    /// <summary>Every generator, in the order they run; no two make the same file.</summary>
    public static IReadOnlyList<IContentGenerator> All { get; } =
    [
        new DefaultSoundBundles(), new ChapterMapPictures(), new SummonRevealSounds(), new DiceSounds(),
        new EffectTemplates(), new CombatantBundles(), new SkillScriptFiles(),
    ];

    /// <summary>Runs every generator over the content folder <paramref name="contentDir"/> and returns what they make.</summary>
    public static GeneratedFiles Run(string contentDir)
    {
        var files = new GeneratedFiles(contentDir);
        foreach (var generator in All)
        {
            generator.Generate(files);
        }
        return files;
    }
}
