/*
 * Carries one message's texts and button callbacks as a Data entity; LocalStorageService keeps one
 * entity per exact type, so saving another replaces the one before.
 */
using System;

namespace ZKUINew;

/// <summary>What the generic message panel shows and what its buttons do.</summary>
public sealed class GenericPanelData : Data
{
    public string title;
    public string message;
    public string negativeText;
    /// <summary>
    /// Either callback may be null, so code that runs one has to check it first.
    /// </summary>
    public Action? negativeEvent;
    public bool isPositiveButton;
    public Action? positiveEvent;
    public string positiveText;

    public GenericPanelData(string title, string message, string negativeText, Action? negativeEvent,
        bool isPositiveButton, Action? positiveEvent, string positiveText)
    {
        this.title = title;
        this.message = message;
        this.negativeText = negativeText;
        this.negativeEvent = negativeEvent;
        this.isPositiveButton = isPositiveButton;
        this.positiveEvent = positiveEvent;
        this.positiveText = positiveText;
    }
}
