using System.Collections.Generic;

namespace TQ.Generators.Emit;

/// <summary>How one scalar schema type maps to C# and to the codec.</summary>
internal sealed class ScalarType
{
    private static readonly Dictionary<string, ScalarType> ByName = new Dictionary<string, ScalarType>
    {
        ["int32"] = new ScalarType("int", "0", 0, "Int32", fixedSize: 0, packable: true),
        ["int64"] = new ScalarType("long", "0L", 0, "Int64", fixedSize: 0, packable: true),
        ["uint32"] = new ScalarType("uint", "0U", 0, "UInt32", fixedSize: 0, packable: true),
        ["uint64"] = new ScalarType("ulong", "0UL", 0, "UInt64", fixedSize: 0, packable: true),
        ["bool"] = new ScalarType("bool", "false", 0, "Bool", fixedSize: 1, packable: true),
        ["float"] = new ScalarType("float", "0F", 5, "Float", fixedSize: 4, packable: true),
        ["double"] = new ScalarType("double", "0D", 1, "Double", fixedSize: 8, packable: true),
        ["string"] = new ScalarType("string", "\"\"", 2, "String", fixedSize: 0, packable: false),
        ["bytes"] = new ScalarType("byte[]", "global::System.Array.Empty<byte>()", 2, "Bytes", fixedSize: 0, packable: false),
    };

    private ScalarType(string csType, string defaultValue, int wireType, string codecName, int fixedSize, bool packable)
    {
        CsType = csType;
        DefaultValue = defaultValue;
        WireType = wireType;
        CodecName = codecName;
        FixedSize = fixedSize;
        Packable = packable;
    }

    /// <summary>The C# type of the value.</summary>
    public string CsType { get; }

    /// <summary>The C# expression of the initial value.</summary>
    public string DefaultValue { get; }

    /// <summary>The wire type of one value.</summary>
    public int WireType { get; }

    /// <summary>The suffix of the codec's Read/Write/Compute...SizeNoTag methods.</summary>
    public string CodecName { get; }

    /// <summary>The encoded size of one value when it is fixed (bool, float, double), else 0.</summary>
    public int FixedSize { get; }

    /// <summary>Whether a repeated field of this type may arrive packed.</summary>
    public bool Packable { get; }

    /// <summary>Whether a value can be missing in C# (and so a setter must refuse null).</summary>
    public bool IsReference => CsType == "string" || CsType == "byte[]";

    public static ScalarType? Find(string name) => ByName.TryGetValue(name, out ScalarType? type) ? type : null;
}
