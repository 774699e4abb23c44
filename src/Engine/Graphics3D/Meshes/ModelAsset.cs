namespace Engine.Graphics3D;

/// <summary>A model file from the resources (glTF binary or text, or OBJ); the window host loads its meshes and materials the first time it is drawn.</summary>
/// <param name="Path">The resource path it was loaded from.</param>
/// <param name="FullPath">The file on disk.</param>
/// <param name="Extension">Its extension (".glb", ".gltf" or ".obj").</param>
public sealed record ModelAsset(string Path, string FullPath, string Extension);
