namespace CorvaneSDK;

/// <summary>One remote value the game reads: its key (also its store key), its type and its default as text.</summary>
public class RemoteConfigData
{
    public enum DATA_TYPE { NUMBER = 0, BOOLEAN = 1, STRING = 2 }

    public string VariableName = "";
    public DATA_TYPE Type;
    /// <summary>A decimal integer for NUMBER; "true" (any capitalisation) or anything else for BOOLEAN.</summary>
    public string DefaultValue = "";

    public RemoteConfigData() { }

    public RemoteConfigData(string variableName, DATA_TYPE type, string defaultValue)
    {
        VariableName = variableName;
        Type = type;
        DefaultValue = defaultValue;
    }
}
