namespace TQ.Generators.Schema;

/// <summary>One field line of a message: label, type, name and number, with the tokens that locate them.</summary>
internal sealed class FieldDef
{
    public FieldDef(FieldLabel label, SchemaToken type, SchemaToken name, SchemaToken number, long numberValue)
    {
        Label = label;
        TypeToken = type;
        NameToken = name;
        NumberToken = number;
        Number = numberValue;
    }

    public FieldLabel Label { get; }

    public SchemaToken TypeToken { get; }

    public SchemaToken NameToken { get; }

    public SchemaToken NumberToken { get; }

    public long Number { get; }

    public string Name => NameToken.Text;

    public string TypeName => TypeToken.Text;
}
