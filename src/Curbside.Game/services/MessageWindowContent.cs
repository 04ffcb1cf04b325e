namespace Curbside.Game.Services;

/// <summary>
/// A normal pop-up window as the services ask for one: title, text, text size, a main button and an
/// optional second one, each with the action its tap runs.
/// </summary>
public sealed record MessageWindowContent(
    string Title,
    string Content,
    string MainButtonText,
    Action MainAction,
    string? AdditionalButtonText = null,
    Action? AdditionalAction = null,
    int FontSize = 0);
