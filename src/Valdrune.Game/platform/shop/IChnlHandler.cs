using Valdrune.Engine;

/// <summary>The store channel's front: its panel, its services and the component its requests run on.</summary>
public interface IChnlHandler
{
    /// <summary>The store's panel, or null when the build's store has none.</summary>
    IChnlControl? Control { get; }

    /// <summary>The store's services, or null when the build's store has none.</summary>
    IChnlManager? Manager { get; }

    /// <summary>The component on which the store's HTTP requests run.</summary>
    Component RequestHost { get; }
}
