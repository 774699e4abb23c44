using TQ.Generators.Emit;

namespace TQ.Generators.Schema;

/// <summary>A field whose type is resolved, with the names of everything generated for it.</summary>
internal sealed class FieldModel
{
    public FieldModel(FieldDef def, ScalarType? scalar, string? messageType)
    {
        Def = def;
        Scalar = scalar;
        MessageType = messageType;
        string cap = Naming.Capitalize(def.Name);
        Property = cap;
        HasProperty = "Has" + cap;
        HasFlag = "has" + cap;
        Setter = "Set" + cap;
        Storage = Naming.LowerFirst(def.Name) + "_";
        FieldNumberConstant = cap + "FieldNumber";
        ListProperty = def.Name + "List";
        CountProperty = def.Name + "Count";
        Getter = "Get" + cap;
        Adder = "Add" + cap;
    }

    public FieldDef Def { get; }

    public string Name => Def.Name;

    public int Number => (int)Def.Number;

    public FieldLabel Label => Def.Label;

    public bool IsRepeated => Def.Label == FieldLabel.Repeated;

    /// <summary>The scalar type, or null for an embedded message.</summary>
    public ScalarType? Scalar { get; }

    /// <summary>The embedded message's class, or null for a scalar.</summary>
    public string? MessageType { get; }

    public bool IsMessage => MessageType != null;

    public string CsType => MessageType ?? Scalar!.CsType;

    public string Property { get; }

    public string HasProperty { get; }

    public string HasFlag { get; }

    public string Setter { get; }

    public string Storage { get; }

    public string FieldNumberConstant { get; }

    public string ListProperty { get; }

    public string CountProperty { get; }

    public string Getter { get; }

    public string Adder { get; }

    /// <summary>The public members this field adds to its class.</summary>
    public string[] PublicMembers() => IsRepeated
        ? new[] { FieldNumberConstant, ListProperty, CountProperty, Getter, Adder }
        : new[] { FieldNumberConstant, HasProperty, Property, Setter };

    /// <summary>The private members this field adds to its class.</summary>
    public string[] PrivateMembers() => IsRepeated ? new[] { Storage } : new[] { Storage, HasFlag };
}
