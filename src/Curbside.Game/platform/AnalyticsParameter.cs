namespace Curbside.Game.Platform;

/// <summary>One named parameter of an analytics event; its value is an integer, a float or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public AnalyticsParameter(string name, int value)
        : this(name, (object)value)
    {
    }

    public AnalyticsParameter(string name, string value)
        : this(name, (object)(value ?? string.Empty))
    {
    }
}
