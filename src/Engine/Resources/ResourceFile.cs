namespace Engine.Resources;

/// <summary>A resource file found for a load, handed to the loader of the asked type.</summary>
/// <param name="Path">The resource path without extension, as asked for.</param>
/// <param name="FullPath">The file on disk.</param>
/// <param name="Extension">The extension found, with its dot (".xml").</param>
/// <param name="Bytes">The file's contents; empty for a type whose loader reads the file itself (fonts).</param>
public sealed record ResourceFile(string Path, string FullPath, string Extension, byte[] Bytes);
