using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tools.Tests.Architecture;

/// <summary>A type named in an assembly's metadata: where it is defined, its namespace and name.</summary>
internal readonly record struct TypeName(string Assembly, string Namespace, string Name)
{
    public string FullName => Namespace.Length > 0 ? Namespace + "." + Name : Name;

    public override string ToString() => $"{FullName} ({Assembly})";
}

/// <summary>
/// What one built assembly of the solution says about itself, read from its metadata without
/// loading it: the assemblies it references, the types it defines (with their base type and the
/// source files of their methods) and refers to, and the string literals it holds.
/// </summary>
internal sealed class CompiledAssembly
{
    private readonly Dictionary<string, TypeName?> _baseTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> _sourceFiles = new(StringComparer.Ordinal);

    private CompiledAssembly(string name, string path)
    {
        Name = name;
        Path = path;
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        MetadataReader reader = pe.GetMetadataReader();

        AssemblyReferences = [.. reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name))];
        TypeReferences = [.. reader.TypeReferences.Select(h => Referenced(reader, h)).Distinct()];

        var defined = new List<TypeName>();
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            TypeName type = Defined(reader, handle);
            defined.Add(type);
            _baseTypes[type.FullName] = BaseOf(reader, reader.GetTypeDefinition(handle).BaseType);
        }

        DefinedTypes = defined;
        Strings = [.. UserStrings(reader).Concat(StringConstants(reader)).Distinct()];
        ReadSourceFiles(reader, System.IO.Path.ChangeExtension(path, ".pdb"));
    }

    /// <summary>The assembly's name.</summary>
    public string Name { get; }

    /// <summary>Where it was read from.</summary>
    public string Path { get; }

    /// <summary>The names of the assemblies it references.</summary>
    public IReadOnlyList<string> AssemblyReferences { get; }

    /// <summary>The types of other assemblies it refers to (outermost type for nested ones).</summary>
    public IReadOnlyList<TypeName> TypeReferences { get; }

    /// <summary>The types it defines, nested ones under their outermost type's namespace.</summary>
    public IReadOnlyList<TypeName> DefinedTypes { get; }

    /// <summary>The string literals of its code and its string constants.</summary>
    public IReadOnlyList<string> Strings { get; }

    /// <summary>The assembly <paramref name="name"/> of the solution, read from the output folder the test project was built against.</summary>
    public static CompiledAssembly Load(string name)
    {
        string key = "Assembly:" + name;
        string path = typeof(CompiledAssembly).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == key)?.Value
            ?? throw new InvalidOperationException($"the test project names no output path for assembly '{name}' (AssemblyMetadata '{key}' in Tools.Tests.csproj)");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"assembly '{name}' was not built at '{path}'", path);
        }

        return new CompiledAssembly(name, path);
    }

    /// <summary>The base type of the type <paramref name="fullName"/> defined here, or null when it has none or is not defined here.</summary>
    public TypeName? BaseTypeOf(string fullName) => _baseTypes.GetValueOrDefault(fullName);

    /// <summary>Whether the type <paramref name="fullName"/> is defined here.</summary>
    public bool Defines(string fullName) => _baseTypes.ContainsKey(fullName);

    /// <summary>The source files (repository-relative, with '/') of the methods of the type <paramref name="fullName"/> and its nested types.</summary>
    public IReadOnlyCollection<string> SourceFilesOf(string fullName) => _sourceFiles.TryGetValue(fullName, out HashSet<string>? files) ? files : [];

    private static TypeName Referenced(MetadataReader reader, TypeReferenceHandle handle)
    {
        TypeReference type = reader.GetTypeReference(handle);
        while (type.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            type = reader.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
        }

        string assembly = type.ResolutionScope.Kind switch
        {
            HandleKind.AssemblyReference => reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name),
            HandleKind.ModuleReference => reader.GetString(reader.GetModuleReference((ModuleReferenceHandle)type.ResolutionScope).Name),
            _ => reader.GetString(reader.GetAssemblyDefinition().Name),
        };
        return new TypeName(assembly, reader.GetString(type.Namespace), reader.GetString(type.Name));
    }

    private static TypeName Defined(MetadataReader reader, TypeDefinitionHandle handle)
    {
        TypeDefinition type = reader.GetTypeDefinition(handle);
        string name = reader.GetString(type.Name);
        while (type.GetDeclaringType() is { IsNil: false } outer)
        {
            type = reader.GetTypeDefinition(outer);
            name = reader.GetString(type.Name) + "+" + name;
        }

        return new TypeName(reader.GetString(reader.GetAssemblyDefinition().Name), reader.GetString(type.Namespace), name);
    }

    private static TypeName? BaseOf(MetadataReader reader, EntityHandle handle) => handle.IsNil ? null : handle.Kind switch
    {
        HandleKind.TypeDefinition => Defined(reader, (TypeDefinitionHandle)handle),
        HandleKind.TypeReference => Referenced(reader, (TypeReferenceHandle)handle),
        HandleKind.TypeSpecification => GenericBase(reader, (TypeSpecificationHandle)handle),
        _ => null,
    };

    // A generic base type (Base<T>) is a signature whose first element names the generic type.
    private static TypeName? GenericBase(MetadataReader reader, TypeSpecificationHandle handle)
    {
        BlobReader blob = reader.GetBlobReader(reader.GetTypeSpecification(handle).Signature);
        if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance)
        {
            return null;
        }

        blob.ReadSignatureTypeCode();
        return BaseOf(reader, blob.ReadTypeHandle());
    }

    private static IEnumerable<string> UserStrings(MetadataReader reader)
    {
        for (UserStringHandle handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
        {
            yield return reader.GetUserString(handle);
        }
    }

    private static IEnumerable<string> StringConstants(MetadataReader reader)
    {
        for (int row = 1; row <= reader.GetTableRowCount(TableIndex.Constant); row++)
        {
            Constant constant = reader.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode == ConstantTypeCode.String)
            {
                BlobReader blob = reader.GetBlobReader(constant.Value);
                yield return blob.ReadUTF16(blob.Length);
            }
        }
    }

    private void ReadSourceFiles(MetadataReader reader, string pdbPath)
    {
        if (!File.Exists(pdbPath))
        {
            return;
        }

        using var stream = File.OpenRead(pdbPath);
        using MetadataReaderProvider provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        MetadataReader pdb = provider.GetMetadataReader();
        foreach (MethodDefinitionHandle method in reader.MethodDefinitions)
        {
            MethodDebugInformation info = pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
            var documents = new HashSet<DocumentHandle>();
            if (!info.Document.IsNil)
            {
                documents.Add(info.Document);
            }

            foreach (SequencePoint point in info.GetSequencePoints())
            {
                documents.Add(point.Document);
            }

            string type = Defined(reader, reader.GetMethodDefinition(method).GetDeclaringType()).FullName;
            foreach (DocumentHandle document in documents)
            {
                string file = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
                if (!_sourceFiles.TryGetValue(type, out HashSet<string>? files))
                {
                    _sourceFiles[type] = files = new HashSet<string>(StringComparer.Ordinal);
                }

                files.Add(Repository.Relative(file));
            }
        }
    }
}
