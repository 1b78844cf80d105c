namespace Quorvel.Game;

/// <summary>One configured key of the remote-configuration table: its expected type, its default and its current value.</summary>
[Serializable]
public sealed class remoteData
{
    public enum Type
    {
        String = 0,
        Number = 1,
        Bool = 2,
    }

    public string key = "";

    /// <summary>The current value; empty until the table is first filled, unless configured otherwise.</summary>
    public string value = "";

    public string defaultvalue = "";

    public Type valueType;

    /// <summary>Bookkeeping of the scene editor; no behaviour.</summary>
    public Type _lastValueType;

    public remoteData() { }

    public remoteData(string key, Type valueType, string defaultvalue)
    {
        this.key = key;
        this.valueType = valueType;
        this.defaultvalue = defaultvalue;
        _lastValueType = valueType;
    }
}
