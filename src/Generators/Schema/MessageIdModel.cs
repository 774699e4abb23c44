namespace TQ.Generators.Schema;

/// <summary>One member of the message id enumeration.</summary>
internal sealed class MessageIdModel
{
    public MessageIdModel(string name, int value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public int Value { get; }
}
