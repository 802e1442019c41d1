namespace Platform;

/// <summary>One parameter of an analytics event: a name and a string, whole number, number or boolean.</summary>
public readonly record struct EventParameter(string Name, object Value)
{
    public EventParameter(string name, string value) : this(name, (object)value) { }
    public EventParameter(string name, long value) : this(name, (object)value) { }
    public EventParameter(string name, double value) : this(name, (object)value) { }
    public EventParameter(string name, bool value) : this(name, (object)value) { }
}
