namespace Tessaroc.Demo;

/// <summary>Marks a field of <see cref="GameSettings"/> as stored. The field's initial value is its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
sealed class SettingAttribute(string name) : Attribute
{
    public string Key { get; } = "tr." + name;

    /// <summary>The range a stored value is brought into when it is loaded.</summary>
    public double Min { get; init; } = double.NegativeInfinity;

    /// <inheritdoc cref="Min"/>
    public double Max { get; init; } = double.PositiveInfinity;

    /// <summary>The default on a budget device, where it differs.</summary>
    public object? Budget { get; init; }

    /// <summary>A reset to factory values leaves this setting alone.</summary>
    public bool Kept { get; init; }
}
